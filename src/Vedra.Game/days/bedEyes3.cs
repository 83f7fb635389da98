using System.Numerics;

namespace Vedra.Game.Days;

/// <summary>The view from under bed 3.</summary>
public class bedEyes3 : BedView
{
    protected override string CameraName => "BedCam3";
    public override Vector3 RestEuler => new(0, 270, 0);
}
