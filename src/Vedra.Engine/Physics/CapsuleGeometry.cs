using System.Numerics;
using System.Runtime.CompilerServices;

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

    /// <summary>The capsule's axis; rounding noise of quarter turns is cleared so upright and lying capsules stay exact.</summary>
    public static Vector3 Axis(in Quaternion rotation) => Snap(Vector3.Transform(Vector3.UnitY, rotation));

    /// <summary>A unit axis with rounding noise of quarter turns cleared.</summary>
    public static Vector3 Snap(Vector3 a)
    {
        if (MathF.Abs(a.X) < 1e-6f) a.X = 0f;
        if (MathF.Abs(a.Y) < 1e-6f) a.Y = 0f;
        if (MathF.Abs(a.Z) < 1e-6f) a.Z = 0f;
        return a.LengthSquared() > 0f ? Vector3.Normalize(a) : Vector3.UnitY;
    }

    public static void Bounds(in Vector3 center, in Quaternion rotation, float r, float halfSegment, out Vector3 min, out Vector3 max)
    {
        var axis = Axis(rotation) * halfSegment;
        var e = Vector3.Abs(axis) + new Vector3(r);
        min = center - e;
        max = center + e;
    }

    /// <summary>Ray (unit direction) against the capsule, worked in world space so axis-aligned cases stay exact.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Raycast(in Vector3 center, in Quaternion rotation, float r, float halfSegment, in Vector3 origin, in Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var axis = Axis(rotation) * halfSegment;
        var pa = center - axis;
        var pb = center + axis;
        // Origin inside: no hit.
        if ((origin - PhysicsMath.ClosestOnSegment(origin, pa, pb)).LengthSquared() < r * r) return false;
        var ba = pb - pa;
        var oa = origin - pa;
        float baba = Vector3.Dot(ba, ba);
        if (baba < 1e-12f) return PhysicsMath.RaySphere(origin, dir, center, r, out t, out normal) && t <= maxT;
        float bard = Vector3.Dot(ba, dir);
        float baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(dir, oa);
        float oaoa = Vector3.Dot(oa, oa);
        float a = baba - bard * bard;
        float b = baba * rdoa - baoa * bard;
        float c = baba * oaoa - baoa * baoa - r * r * baba;
        float h = b * b - a * c;
        float best = float.PositiveInfinity;
        if (a > 1e-12f && h >= 0f)
        {
            float tc = (-b - MathF.Sqrt(h)) / a;
            float y = baoa + tc * bard;
            if (tc >= 0f && y >= 0f && y <= baba)
            {
                best = tc;
                var p = origin + dir * tc;
                normal = (p - (pa + ba * (y / baba))) / r;
            }
        }
        if (!float.IsFinite(best))
        {
            // The round ends.
            if (PhysicsMath.RaySphere(origin, dir, pa, r, out float t0, out var n0) && t0 < best) { best = t0; normal = n0; }
            if (PhysicsMath.RaySphere(origin, dir, pb, r, out float t1, out var n1) && t1 < best) { best = t1; normal = n1; }
        }
        if (!(best <= maxT)) return false;
        t = best;
        return true;
    }
}
