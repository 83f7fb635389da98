using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Content;

/// <summary>
/// One piece of a model: its mesh (vertices relative to the part's pivot), the texture and
/// colour it should be drawn with, and where its pivot sits in its parent (another part by
/// name, or the model's root when Parent is null). Rotating a part about its pivot is how a
/// door swings, a drawer slides out or an arm bends.
/// </summary>
/// <param name="Texture">A texture name of the library, or null for plain colour.</param>
public sealed record ContentPart(string Name, Mesh Mesh, string? Texture, Color Color, Vector3 LocalPosition, Quaternion LocalRotation, string? Parent = null)
{
    /// <summary>The pivot's Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles => EulerMath.ToEuler(LocalRotation);
}
