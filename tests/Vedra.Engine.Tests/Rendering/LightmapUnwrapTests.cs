/*
 * Checks the lightmap unwrap: charts stay a filter's reach apart, a flat floor keeps the texel
 * density asked for, and a huge surface still fits the largest page. The chart test derives the
 * charts itself, by joining triangles that have a lightmap corner in common, then claims texels
 * for each triangle in an owner map and fails when two charts claim the same one. Near decides
 * which texels a triangle claims.
 */
using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Rendering;

public class LightmapUnwrapTests
{
    public static TheoryData<string> Meshes => new() { "box", "cylinder", "sphere", "plane" };

    private static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(3f, 2f, 0.2f)),
        "cylinder" => Primitives.Cylinder(0.4f, 2f, 16),
        "sphere" => Primitives.Sphere(1f, 16, 10),
        _ => Primitives.Plane(8f, 5f, 6),
    };

    /// <summary>Which chart owns each texel a triangle covers: no texel may belong to two, or light would bleed between them.</summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Charts_never_share_a_texel_and_stay_on_the_page(string name)
    {
        var source = Make(name);
        var u = LightmapUnwrap.Of(source, Matrix4x4.Identity, 12f);
        var m = u.Mesh;
        Assert.Equal(source.TriangleCount, m.TriangleCount);
        Assert.Equal(m.VertexCount, m.UV2.Length);
        Assert.All(m.UV2, uv => Assert.True(uv.X > 0f && uv.X < 1f && uv.Y > 0f && uv.Y < 1f, $"{uv} lies on the page"));
        // Each chart's texels, grown by one on every side (the filter's reach), against every other chart's.
        var owner = new int[u.Width * u.Height];
        // Chart numbers are triangle indices and start at 0, so -1 is free to mean unclaimed.
        Array.Fill(owner, -1);
        var chartOf = Charts(m);
        for (int k = 0; k < m.Triangles.Length; k += 3)
        {
            var a = m.UV2[m.Triangles[k]] * new Vector2(u.Width, u.Height);
            var b = m.UV2[m.Triangles[k + 1]] * new Vector2(u.Width, u.Height);
            var c = m.UV2[m.Triangles[k + 2]] * new Vector2(u.Width, u.Height);
            // A box one texel wider than the triangle on each side. It only limits the search: the
            // loops clamp it to the page and Near makes the real decision.
            int x0 = (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))) - 1, x1 = (int)MathF.Floor(MathF.Max(a.X, MathF.Max(b.X, c.X))) + 1;
            int y0 = (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))) - 1, y1 = (int)MathF.Floor(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))) + 1;
            int chart = chartOf[k / 3];
            for (int y = Math.Max(0, y0); y <= Math.Min(u.Height - 1, y1); y++)
                for (int x = Math.Max(0, x0); x <= Math.Min(u.Width - 1, x1); x++)
                {
                    if (!Near(new Vector2(x + 0.5f, y + 0.5f), a, b, c)) continue;
                    int i = y * u.Width + x;
                    // Neighbouring triangles of one chart do claim the same texels along their
                    // common edge, so only a different chart number is an error.
                    Assert.True(owner[i] == -1 || owner[i] == chart, $"texel {x},{y} is in charts {owner[i]} and {chart}");
                    owner[i] = chart;
                }
        }
    }

    [Fact]
    public void The_texel_density_is_kept_on_a_flat_floor()
    {
        var u = LightmapUnwrap.Of(Primitives.Plane(8f, 5f, 6), Matrix4x4.Identity, 10f);
        var m = u.Mesh;
        float minX = m.UV2.Min(p => p.X) * u.Width, maxX = m.UV2.Max(p => p.X) * u.Width;
        float minY = m.UV2.Min(p => p.Y) * u.Height, maxY = m.UV2.Max(p => p.Y) * u.Height;
        // Sorted because the unwrap may lay the long side along either page axis. At 10 texels a
        // unit, 5 units give 50 and 8 give 80.
        var spans = new[] { maxX - minX, maxY - minY }.OrderBy(s => s).ToArray();
        Assert.Equal(50f, spans[0], 0.01f);
        Assert.Equal(80f, spans[1], 0.01f);
    }

    [Fact]
    public void A_huge_surface_is_drawn_coarser_to_fit_the_page()
    {
        // At the density asked for, one side would need 900 * 10 = 9000 texels.
        var u = LightmapUnwrap.Of(Primitives.Plane(900f, 900f, 4), Matrix4x4.Identity, 10f);
        Assert.InRange(u.Width, 8, LightmapUnwrap.MaxSize);
        Assert.InRange(u.Height, 8, LightmapUnwrap.MaxSize);
    }

    /// <summary>Triangles that meet at a lightmap corner (the same place on the page): one chart each group.</summary>
    private static int[] Charts(Mesh m)
    {
        int n = m.TriangleCount;
        var parent = Enumerable.Range(0, n).ToArray();
        // Finds the root of a group, the triangle that is its own parent. Each step also points
        // the node at its grandparent, which shortens later walks.
        int Find(int x) { while (parent[x] != x) x = parent[x] = parent[parent[x]]; return x; }
        var byCorner = new Dictionary<Vector2, int>();
        for (int k = 0; k < n; k++)
            for (int c = 0; c < 3; c++)
            {
                var corner = m.UV2[m.Triangles[3 * k + c]];
                // Corners match only when their coordinates are exactly equal. The first triangle
                // at a corner is remembered and each later one is joined to its group.
                if (byCorner.TryGetValue(corner, out int other)) parent[Find(k)] = Find(other);
                else byCorner[corner] = k;
            }
        // Resolved once more at the end, because joins made late leave some parents pointing at a
        // triangle that is no longer a root.
        return Enumerable.Range(0, n).Select(Find).ToArray();
    }

    private static bool Near(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float Cross(Vector2 x, Vector2 y) => x.X * y.Y - x.Y * y.X;
        // Twice the signed area. The weights below are divided by it, so its sign cancels and
        // either winding works.
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-9f) return false;
        float wa = Cross(b - p, c - p) / area, wb = Cross(c - p, a - p) / area, wc = 1f - wa - wb;
        // Inside, or within a texel of an edge (what bilinear filtering reads).
        const float slack = 1.2f;
        float edge = MathF.Min(wa, MathF.Min(wb, wc));
        if (edge >= 0f) return true;
        float longest = MathF.Max((b - a).Length(), MathF.Max((c - b).Length(), (a - c).Length()));
        // The most negative weight times the doubled area, over an edge length, is a distance in
        // texels. Using the longest edge can only make it smaller, so doubtful texels count as
        // near. With legs of 10, a weight of -0.1 gives 0.1 * 100 / 14.14 = 0.71, which is near.
        return -edge * MathF.Abs(area) / MathF.Max(longest, 1e-6f) < slack;
    }
}
