/*
 * Compares TriangleBvh.Occluded with a plain loop over the triangles, using Crosses as the
 * reference, for 2000 random segments among 600 random triangles. The seed is fixed, so a failure
 * can be repeated.
 */
using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Rendering;

public class TriangleBvhTests
{
    [Fact]
    public void Answers_as_testing_every_triangle_would()
    {
        var rng = new Random(7);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var tris = new List<Vector3>();
        for (int i = 0; i < 600; i++)
        {
            var c = new Vector3(R(-10, 10), R(-10, 10), R(-10, 10));
            // Three corners in a row make one triangle, which is why the loop below steps by 3.
            for (int k = 0; k < 3; k++) tris.Add(c + new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)));
        }
        var bvh = new TriangleBvh(tris);
        int hits = 0;
        for (int q = 0; q < 2000; q++)
        {
            var o = new Vector3(R(-12, 12), R(-12, 12), R(-12, 12));
            var d = Vector3.Normalize(new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)));
            float len = R(0.5f, 20f);
            bool expected = false;
            for (int i = 0; i < tris.Count && !expected; i += 3) expected = Crosses(o, d, len, tris[i], tris[i + 1], tris[i + 2]);
            Assert.Equal(expected, bvh.Occluded(o, d, len));
            if (expected) hits++;
        }
        Assert.InRange(hits, 200, 1800); // both answers were asked for often
    }

    [Fact]
    public void Nothing_to_hit_never_occludes()
    {
        var bvh = new TriangleBvh(Array.Empty<Vector3>());
        Assert.False(bvh.Occluded(Vector3.Zero, Vector3.UnitX, 100f));
    }

    /// <summary>
    /// Solves o + t*d = a + u*e1 + v*e2. The segment hits when u and v are at least 0, their sum is
    /// at most 1, and t lies strictly between 0 and len. As d has length one, t is a distance.
    /// </summary>
    private static bool Crosses(Vector3 o, Vector3 d, float len, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // A determinant near zero means a segment parallel to the triangle or a triangle without
        // area; leaving here avoids dividing by it.
        if (MathF.Abs(det) < 1e-12f) return false;
        var s = o - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) / det;
        if (v < 0 || u + v > 1) return false;
        float t = Vector3.Dot(e2, q) / det;
        return t > 0 && t < len;
    }
}
