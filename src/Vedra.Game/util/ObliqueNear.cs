using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Util;

/// <summary>
/// On a camera: before each culling pass, the near clipping plane becomes the horizontal plane
/// through <see cref="plane"/> (kept side below it), so nothing above that plane is drawn.
/// </summary>
public class ObliqueNear : Script
{
    public Transform plane = null!;

    public override void OnPreCull()
    {
        var cam = GetComponent<Camera>()!;
        cam.ResetProjectionMatrix();
        var clip = cam.CameraSpacePlane(plane.Position, -Vector3.UnitY);
        cam.projectionMatrix = cam.CalculateObliqueMatrix(clip);
    }
}
