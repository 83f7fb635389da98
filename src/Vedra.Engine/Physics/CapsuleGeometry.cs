using System.Numerics;

namespace Vedra.Engine.Physics;

/// <summary>World shape of a capsule standing along the +y axis of its rotated frame.</summary>
internal static class CapsuleGeometry
{
    /// <summary>Radius and half of the straight part from a total height and radius already scaled.</summary>
    public static void Dimensions(float height, float radius, out float r, out float halfSegment)
    {
        r = MathF.Max(1e-4f, MathF.Abs(radius));
        halfSegment = MathF.Max(0f, MathF.Abs(height) * 0.5f - r);
    }

    public static void Bounds(in Vector3 center, in Quaternion rotation, float r, float halfSegment, out Vector3 min, out Vector3 max)
    {
        var axis = Vector3.Transform(Vector3.UnitY, rotation) * halfSegment;
        var e = Vector3.Abs(axis) + new Vector3(r);
        min = center - e;
        max = center + e;
    }

    public static bool Raycast(in Vector3 center, in Quaternion rotation, float r, float halfSegment, in Vector3 origin, in Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(rotation);
        var lo = Vector3.Transform(origin - center, inv);
        var ld = Vector3.Transform(dir, inv);
        if (!PhysicsMath.RayLocalCapsule(lo, ld, halfSegment, r, out t, out var ln) || t > maxT) { normal = default; return false; }
        normal = Vector3.Transform(ln, rotation);
        return true;
    }
}
