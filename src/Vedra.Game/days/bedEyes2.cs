using System.Numerics;

namespace Vedra.Game.Days;

/// <summary>The view from under bed 2.</summary>
public class bedEyes2 : BedView
{
    protected override string CameraName => "BedCam2";
    public override Vector3 RestEuler => new(0, -90, 0);
}
