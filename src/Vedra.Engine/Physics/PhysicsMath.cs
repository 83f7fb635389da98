/*
 * Converts vectors and rotations between System.Numerics and the physics package, and holds
 * stateless geometry: ray tests, closest points and bounds. The box and capsule tests work in the
 * shape's own frame, so the caller first brings the ray there and turns the normal back
 * afterwards. RayLocalBox takes its reciprocals from InverseDirection, and RayLocalCapsule builds
 * its round ends from RaySphere. The sphere, box and capsule tests rely on a unit direction, so
 * that t is a distance; RayTriangle gives t in multiples of the direction's length.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Vedra.Engine.Physics;

/// <summary>
/// Conversions to and from the physics package's vector types and the exact ray tests of the
/// query layer. Rays here always leave shapes that contain their origin alone, as a look ray
/// from inside a head or a hand must not stop at its own body.
/// </summary>
internal static class PhysicsMath
{
    public const float Epsilon = 1e-6f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector J(in Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 N(in JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion J(in Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion N(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix Matrix(in Quaternion q) => JMatrix.CreateFromQuaternion(J(q));

    /// <summary>
    /// A NaN or an infinity in one component is enough to fail; WriteBack uses this to catch a
    /// broken pose before it reaches a transform.
    /// </summary>
    public static bool IsFinite(in Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Rotation that turns +y onto the given capsule axis (0 x, 1 y, 2 z).</summary>
    public static Quaternion AxisRotation(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>Rotation that turns +y onto <paramref name="axis"/> (any length above zero).</summary>
    public static Quaternion FromUpTo(Vector3 axis)
    {
        float len = axis.Length();
        // An axis this short has no usable direction, and dividing by its length would give huge
        // or NaN components.
        if (len < Epsilon) return Quaternion.Identity;
        var a = axis / len;
        float d = a.Y;
        if (d > 0.999999f) return Quaternion.Identity;
        // Straight down the cross product vanishes and 1 + d is near zero, so a half turn about x
        // is chosen; any axis across y would do.
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // Cross product and 1 + cosine, once normalized, are the half-angle quaternion, so no
        // trigonometry is needed. For axis (1,0,0), c is (0,0,-1) and d is 0, which gives -90
        // degrees about z, the same as AxisRotation(0).
        var c = Vector3.Cross(Vector3.UnitY, a);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    /// <summary>World bounds of an oriented box.</summary>
    public static void BoxBounds(in Vector3 center, in Quaternion rotation, in Vector3 half, out Vector3 min, out Vector3 max)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // The matrix rows are the box's turned axes, and the absolute values add up their reach
        // along each world axis. Half sizes (1,2,3) turned 90 degrees about z give (2,1,3).
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        min = center - e;
        max = center + e;
    }

    /// <summary>Slab test of a ray (given by its inverse direction) against a box; the entry parameter when it meets it before maxT.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayAabb(in Vector3 origin, in Vector3 invDir, in Vector3 min, in Vector3 max, float maxT, out float tEnter)
    {
        var t1 = (min - origin) * invDir;
        var t2 = (max - origin) * invDir;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // Clamping to 0 makes an origin inside the box count as a hit at 0, unlike RayLocalBox.
        // From x = -5 along +x, a box from -1 to 1 is entered at 4 and left at 6.
        tEnter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        float tExit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return tEnter <= tExit;
    }

    /// <summary>
    /// A component near zero gets a large finite reciprocal instead of infinity, since 0 times
    /// infinity would be NaN for an origin lying exactly on a slab plane.
    /// </summary>
    public static Vector3 InverseDirection(in Vector3 d) => new(
        MathF.Abs(d.X) > 1e-30f ? 1f / d.X : 1e30f,
        MathF.Abs(d.Y) > 1e-30f ? 1f / d.Y : 1e30f,
        MathF.Abs(d.Z) > 1e-30f ? 1f / d.Z : 1e30f);

    /// <summary>Ray against a box centred at the origin of its own frame (unit direction in that frame).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool RayLocalBox(in Vector3 o, in Vector3 d, in Vector3 half, out float t, out Vector3 normal)
    {
        var inv = InverseDirection(d);
        var t1 = (-half - o) * inv;
        var t2 = (half - o) * inv;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // The ray is inside the box once it has entered all three slabs, hence the largest entry
        // and the smallest exit.
        float enter = MathF.Max(tmin.X, MathF.Max(tmin.Y, tmin.Z));
        float exit = MathF.Min(tmax.X, MathF.Min(tmax.Y, tmax.Z));
        // Missed, behind, or starting inside the box: no hit.
        if (enter > exit || enter < 0f || float.IsNaN(enter))
        {
            t = 0f;
            normal = default;
            return false;
        }
        t = enter;
        // The slab entered last is the face that was hit. Exact comparison works because enter is
        // a copy of one of the three values; on an edge x wins over y, and y over z. The sign
        // faces the normal against the ray.
        if (enter == tmin.X) normal = new Vector3(d.X > 0f ? -1f : 1f, 0, 0);
        else if (enter == tmin.Y) normal = new Vector3(0, d.Y > 0f ? -1f : 1f, 0);
        else normal = new Vector3(0, 0, d.Z > 0f ? -1f : 1f);
        return true;
    }

    /// <summary>Ray (unit direction) against a sphere.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool RaySphere(in Vector3 o, in Vector3 d, in Vector3 c, float r, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - c;
        // Negative when the origin lies inside the sphere, zero on its surface.
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc < 0f) return false;
        float b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        // Half-b form of the quadratic, with the leading factor dropped because d has unit length.
        // From z = -5 along +z at a sphere of radius 1 in the origin: cc = 24, b = -5, disc = 1, t
        // = 4.
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        var p = o + d * t;
        // A radius of zero has no surface direction, so the normal points back along the ray.
        normal = r > 0f ? (p - c) / r : -d;
        return true;
    }

    /// <summary>Ray (unit direction) against a capsule along +y of its own frame: segment from -halfSeg to +halfSeg, radius r.</summary>
    public static bool RayLocalCapsule(in Vector3 o, in Vector3 d, float halfSeg, float r, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        normal = default;
        // The nearest axis point to the origin decides whether the ray starts inside the capsule.
        float cy = Math.Clamp(o.Y, -halfSeg, halfSeg);
        var toAxis = o - new Vector3(0, cy, 0);
        if (toAxis.LengthSquared() < r * r) return false;

        // Squared speed across the axis. When it is almost zero the ray runs along y, cannot cross
        // the side wall, and is left to the caps.
        float a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            float b = o.X * d.X + o.Z * d.Z;
            float c = o.X * o.X + o.Z * o.Z - r * r;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float tc = (-b - MathF.Sqrt(disc)) / a;
                if (tc >= 0f)
                {
                    float y = o.Y + tc * d.Y;
                    // The quadratic describes an endless cylinder, so a crossing beyond the
                    // segment is dropped and left to the caps.
                    if (y >= -halfSeg && y <= halfSeg)
                    {
                        t = tc;
                        normal = new Vector3(o.X + tc * d.X, 0, o.Z + tc * d.Z) / r;
                    }
                }
            }
        }
        for (int cap = -1; cap <= 1; cap += 2)
        {
            var cc = new Vector3(0, cap * halfSeg, 0);
            if (!RaySphere(o, d, cc, r, out float ts, out var ns)) continue;
            float y = o.Y + ts * d.Y;
            // Only the outer half of each end sphere belongs to the surface; the inner half lies
            // within the cylinder.
            if (cap > 0 ? y < halfSeg : y > -halfSeg) continue;
            if (ts < t) { t = ts; normal = ns; }
        }
        // t stays infinite until the side or a cap is hit, so callers must not use it after a
        // false result.
        return float.IsFinite(t);
    }

    /// <summary>Ray against a triangle; any direction length. Front faces only unless two-sided.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayTriangle(in Vector3 o, in Vector3 d, in Vector3 a, in Vector3 b, in Vector3 c, bool twoSided, out float t, out Vector3 faceNormal)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        // Not normalized: its length is twice the triangle's area. It follows the winding a, b, c
        // and is not flipped for a hit from behind.
        faceNormal = Vector3.Cross(e1, e2);
        float facing = Vector3.Dot(faceNormal, d);
        if (!twoSided && facing >= 0f) return false;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Equal to minus facing, so it vanishes for a ray in the triangle's plane and for a
        // triangle without area.
        if (MathF.Abs(det) < 1e-20f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }

    public static Vector3 ClosestOnSegment(in Vector3 p, in Vector3 a, in Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Both ends coincide, and dividing by len2 would fail.
        if (len2 < 1e-20f) return a;
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 ClosestOnTriangle(in Vector3 p, in Vector3 a, in Vector3 b, in Vector3 c)
    {
        // Finds which region p falls in: corners and edges first, then the face. With a = (0,0,0),
        // b = (1,0,0), c = (0,1,0) and p = (0.5,-1,0), vc is -1, d1 is 0.5 and d3 is -0.5, so edge
        // ab answers with (0.5,0,0).
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        // Past the corner and edge cases, va, vb and vc are the unscaled weights of a, b and c;
        // dividing by their sum gives the projection onto the face.
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Eight corners of a box given by bounds, transformed, as new bounds.</summary>
    public static void TransformBounds(in Vector3 min, in Vector3 max, in Matrix4x4 m, out Vector3 outMin, out Vector3 outMax)
    {
        var c = (min + max) * 0.5f;
        var e = (max - min) * 0.5f;
        var wc = Vector3.Transform(c, m);
        // Extents take no translation, only the absolute axes, scale included. A box from -1 to 1
        // scaled by 2 and moved by 5 becomes 3 to 7.
        var we = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        outMin = wc - we;
        outMax = wc + we;
    }

    /// <summary>
    /// Bounds that just touch count as overlapping.
    /// </summary>
    public static bool BoundsOverlap(in Vector3 aMin, in Vector3 aMax, in Vector3 bMin, in Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
}
