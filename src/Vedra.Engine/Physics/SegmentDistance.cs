using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Engine.Physics;

/// <summary>
/// Exact closest points between a line segment (the core of a capsule) and the primitive shapes.
/// The character controller sweeps its capsule with these: they are exact and cheap where a
/// general convex search crawls when a round shape nearly rests on a flat face.
/// </summary>
internal static class SegmentDistance
{
    /// <summary>Closest points between segments [p0, p1] and [q0, q1]; returns the squared distance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SegmentSegment(in Vector3 p0, in Vector3 p1, in Vector3 q0, in Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        const float Eps = 1e-12f;
        if (a <= Eps && e <= Eps)
        {
            onP = p0;
            onQ = q0;
            return Vector3.DistanceSquared(p0, q0);
        }
        if (a <= Eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        onP = p0 + d1 * s;
        onQ = q0 + d2 * t;
        return Vector3.DistanceSquared(onP, onQ);
    }

    /// <summary>
    /// Closest points between a segment and a box given in the box's frame (centre, unit axes,
    /// half extents); returns the squared distance (0 when the segment enters the box).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SegmentBox(in Vector3 p0, in Vector3 p1, in Vector3 center, in Vector3 ax, in Vector3 ay, in Vector3 az, in Vector3 half,
        out Vector3 onSegment, out Vector3 onBox)
    {
        var r0 = p0 - center;
        var r1 = p1 - center;
        var a = new Vector3(Vector3.Dot(r0, ax), Vector3.Dot(r0, ay), Vector3.Dot(r0, az));
        var b = new Vector3(Vector3.Dot(r1, ax), Vector3.Dot(r1, ay), Vector3.Dot(r1, az));
        var d = b - a;
        // f(u) = squared distance from a + u d to the box: convex and quadratic between the
        // points where the segment crosses a slab boundary. Minimise piece by piece.
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        for (int i = 0; i < 3; i++)
        {
            float di = Get(d, i);
            if (MathF.Abs(di) < 1e-12f) continue;
            float ai = Get(a, i), hi = Get(half, i);
            float u1 = (-hi - ai) / di, u2 = (hi - ai) / di;
            if (u1 > 0f && u1 < 1f) cuts[n++] = u1;
            if (u2 > 0f && u2 < 1f) cuts[n++] = u2;
        }
        cuts[n++] = 1f;
        cuts[..n].Sort();
        float bestU = 0f, bestF = float.MaxValue;
        for (int k = 0; k + 1 < n; k++)
        {
            float lo = cuts[k], hiU = cuts[k + 1];
            float mid = (lo + hiU) * 0.5f;
            float num = 0f, den = 0f;
            for (int i = 0; i < 3; i++)
            {
                float ai = Get(a, i), di = Get(d, i), hi = Get(half, i);
                float x = ai + mid * di;
                if (x > hi) { num += di * (ai - hi); den += di * di; }
                else if (x < -hi) { num += di * (ai + hi); den += di * di; }
            }
            float u = den > 1e-20f ? Math.Clamp(-num / den, lo, hiU) : lo;
            float fu = Excess2(a + d * u, half);
            if (fu < bestF) { bestF = fu; bestU = u; }
            if (bestF <= 0f) break;
        }
        var pl = a + d * bestU;
        var cl = Vector3.Clamp(pl, -half, half);
        onSegment = center + ax * pl.X + ay * pl.Y + az * pl.Z;
        onBox = center + ax * cl.X + ay * cl.Y + az * cl.Z;
        return bestF;
    }

    private static float Get(in Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static float Excess2(in Vector3 p, in Vector3 half)
    {
        float x = MathF.Max(MathF.Abs(p.X) - half.X, 0f);
        float y = MathF.Max(MathF.Abs(p.Y) - half.Y, 0f);
        float z = MathF.Max(MathF.Abs(p.Z) - half.Z, 0f);
        return x * x + y * y + z * z;
    }

    /// <summary>Closest points between a segment and a triangle; returns the squared distance (0 when it pierces it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SegmentTriangle(in Vector3 p0, in Vector3 p1, in Vector3 a, in Vector3 b, in Vector3 c, out Vector3 onSegment, out Vector3 onTriangle)
    {
        // Piercing: the segment crosses the triangle's plane inside it.
        var n = Vector3.Cross(b - a, c - a);
        float d0 = Vector3.Dot(p0 - a, n), d1 = Vector3.Dot(p1 - a, n);
        if ((d0 <= 0f && d1 >= 0f) || (d0 >= 0f && d1 <= 0f))
        {
            float denom = d0 - d1;
            if (MathF.Abs(denom) > 1e-20f)
            {
                var x = p0 + (p1 - p0) * (d0 / denom);
                if (InsideTriangle(x, a, b, c, n))
                {
                    onSegment = onTriangle = x;
                    return 0f;
                }
            }
        }
        float best = float.MaxValue;
        onSegment = p0;
        onTriangle = a;
        Consider(PhysicsMath.ClosestOnTriangle(p0, a, b, c), p0, ref best, ref onSegment, ref onTriangle);
        Consider(PhysicsMath.ClosestOnTriangle(p1, a, b, c), p1, ref best, ref onSegment, ref onTriangle);
        float e = SegmentSegment(p0, p1, a, b, out var s1, out var t1);
        if (e < best) { best = e; onSegment = s1; onTriangle = t1; }
        e = SegmentSegment(p0, p1, b, c, out s1, out t1);
        if (e < best) { best = e; onSegment = s1; onTriangle = t1; }
        e = SegmentSegment(p0, p1, c, a, out s1, out t1);
        if (e < best) { best = e; onSegment = s1; onTriangle = t1; }
        return best;
    }

    private static void Consider(in Vector3 onTri, in Vector3 p, ref float best, ref Vector3 onSegment, ref Vector3 onTriangle)
    {
        float d = Vector3.DistanceSquared(onTri, p);
        if (d < best) { best = d; onSegment = p; onTriangle = onTri; }
    }

    private static bool InsideTriangle(in Vector3 x, in Vector3 a, in Vector3 b, in Vector3 c, in Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, x - a), n) >= 0f &&
        Vector3.Dot(Vector3.Cross(c - b, x - b), n) >= 0f &&
        Vector3.Dot(Vector3.Cross(a - c, x - c), n) >= 0f;
}
