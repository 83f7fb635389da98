using System.Numerics;

namespace Vedra.Engine.Physics;

/// <summary>The nearest contact found by a shape sweep.</summary>
internal struct ShapeHit
{
    /// <summary>Fraction of the sweep travelled before contact (0 when the shapes start touching).</summary>
    public float Fraction;
    /// <summary>Contact normal, from the obstacle toward the moving shape.</summary>
    public Vector3 Normal;
    /// <summary>Normal of the obstacle's face at the contact (a box face, a triangle), toward the mover; equals Normal on round shapes.</summary>
    public Vector3 FaceNormal;
    public Vector3 Point;
    public Collider? Collider;
    /// <summary>The shapes overlapped or touched at the start of the sweep.</summary>
    public bool StartedInside;

    public static ShapeHit None => new() { Fraction = float.PositiveInfinity };
}
