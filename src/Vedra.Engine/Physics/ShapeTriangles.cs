/*
 * Turns boxes and capsules into plain triangle lists, three vertices per triangle, appended to the
 * caller's list without clearing it. A box goes out as six quads whose edge vectors already carry
 * the right winding. A capsule is built as rings of points joined band by band, and each of its
 * triangles is checked against the capsule's core segment and turned round if it faces inward.
 */
using System.Numerics;

namespace Vedra.Engine.Physics;

/// <summary>Triangle versions of the primitive shapes, wound so cross(b - a, c - a) points outward.</summary>
internal static class ShapeTriangles
{
    public static void AppendBox(List<Vector3> output, in Vector3 center, in Quaternion rotation, in Vector3 half)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation) * half.X;
        var ay = Vector3.Transform(Vector3.UnitY, rotation) * half.Y;
        var az = Vector3.Transform(Vector3.UnitZ, rotation) * half.Z;
        // Signs are paired so that cross(u, v) follows n while the half sizes are positive: y
        // cross z gives x, and y cross -z gives -x. Negating only n would turn the face inside
        // out.
        Face(output, center, ax, ay, az);
        Face(output, center, -ax, ay, -az);
        Face(output, center, ay, az, ax);
        Face(output, center, -ay, az, -ax);
        Face(output, center, az, ax, ay);
        Face(output, center, -az, ax, -ay);
    }

    // A face at center + n with edges u and v where cross(u, v) has the direction of n.
    private static void Face(List<Vector3> output, in Vector3 c, in Vector3 n, in Vector3 u, in Vector3 v)
    {
        var p00 = c + n - u - v;
        var p10 = c + n + u - v;
        var p11 = c + n + u + v;
        var p01 = c + n - u + v;
        output.Add(p00); output.Add(p10); output.Add(p11);
        output.Add(p00); output.Add(p11); output.Add(p01);
    }

    /// <summary>A coarse capsule (a sphere when halfSegment is 0) along the rotated +y axis.</summary>
    public static void AppendCapsule(List<Vector3> output, Vector3 center, Quaternion rotation, float radius, float halfSegment)
    {
        const int Segments = 8;
        const int HalfRings = 3;
        var axisUp = Vector3.Transform(Vector3.UnitY, rotation);
        // Rings from the bottom pole to the top pole; each hemisphere offset along the axis.
        var rings = new List<(float y, float r)>();
        // Angles run -90, -60, -30 and 0 degrees here, then 0 to 90 in the next loop. With radius
        // 1 and halfSegment 2, the heights go from -3 to -2, then from 2 to 3; the band between
        // the two equator rings forms the cylinder wall.
        for (int i = 0; i <= HalfRings; i++)
        {
            float a = -MathF.PI / 2f + i * (MathF.PI / 2f) / HalfRings;
            rings.Add((MathF.Sin(a) * radius - halfSegment, MathF.Cos(a) * radius));
        }
        for (int i = 0; i <= HalfRings; i++)
        {
            float a = i * (MathF.PI / 2f) / HalfRings;
            rings.Add((MathF.Sin(a) * radius + halfSegment, MathF.Cos(a) * radius));
        }
        // Reads the finished ring list, so call it only after both loops. Seg may equal Segments,
        // which comes round to the first column and closes the band.
        Vector3 Point(int ring, int seg)
        {
            float phi = seg * 2f * MathF.PI / Segments;
            var local = new Vector3(MathF.Cos(phi) * rings[ring].r, rings[ring].y, MathF.Sin(phi) * rings[ring].r);
            return center + Vector3.Transform(local, rotation);
        }
        var a0 = center - axisUp * halfSegment;
        var a1 = center + axisUp * halfSegment;
        for (int ring = 0; ring + 1 < rings.Count; ring++)
        {
            for (int s = 0; s < Segments; s++)
            {
                var p00 = Point(ring, s); var p01 = Point(ring, s + 1);
                var p10 = Point(ring + 1, s); var p11 = Point(ring + 1, s + 1);
                AddOutward(output, p00, p10, p11, a0, a1);
                AddOutward(output, p00, p11, p01, a0, a1);
            }
        }
    }

    /// <summary>
    /// Drops near-zero triangles: one from each pole quad, where two corners meet, and the middle
    /// band when halfSegment is 0.
    /// </summary>
    private static void AddOutward(List<Vector3> output, in Vector3 a, in Vector3 b, in Vector3 c, in Vector3 s0, in Vector3 s1)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return; // pole slivers
        var centroid = (a + b + c) / 3f;
        var core = PhysicsMath.ClosestOnSegment(centroid, s0, s1);
        // Outward means away from the nearest point of the core segment; swapping b and c reverses
        // the normal.
        if (Vector3.Dot(n, centroid - core) >= 0f) { output.Add(a); output.Add(b); output.Add(c); }
        else { output.Add(a); output.Add(c); output.Add(b); }
    }
}
