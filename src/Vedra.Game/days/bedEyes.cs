using System.Numerics;

namespace Vedra.Game.Days;

/// <summary>The view from under bed 1.</summary>
public class bedEyes : BedView
{
    protected override string CameraName => "BedCam1";
    public override Vector3 RestEuler => new(0, -90, 0);
}
