using System.Numerics;

namespace Vedra.Engine.Rendering;

/// <summary>
/// Lightmap coordinates for a mesh: its triangles grouped into charts (connected triangles facing
/// the same way along the same main axis, projected flat onto that axis's plane), the charts
/// packed in rows into one texture with a gutter round each so filtering never reads a
/// neighbour. A vertex shared by two charts is split in two. The result is a copy of the mesh
/// with the coordinates as its second set; the source mesh is left alone.
/// </summary>
public sealed class LightmapUnwrap
{
    /// <summary>Texels kept free round each chart.</summary>
    public const int Gutter = 1;
    public const int MaxSize = 2048;
    /// <summary>A chart longer than this many texels is drawn coarser rather than filling the page.</summary>
    public const int MaxChart = 512;

    public Mesh Mesh { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Texels per unit actually used (lower than asked when the page would be too large).</summary>
    public float TexelsPerUnit { get; }
    public int ChartCount { get; }

    private LightmapUnwrap(Mesh mesh, int width, int height, float density, int charts)
    {
        Mesh = mesh; Width = width; Height = height; TexelsPerUnit = density; ChartCount = charts;
    }

    private readonly record struct Chart(int Axis, bool Turned, List<int> Triangles, Vector2 Min, Vector2 Max);

    public static LightmapUnwrap Of(Mesh source, in Matrix4x4 localToWorld, float texelsPerUnit)
    {
        var v = source.Vertices;
        var t = source.Triangles;
        int triCount = t.Length / 3;
        var world = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++) world[i] = Vector3.Transform(v[i], localToWorld);

        // The main axis and side each triangle faces (0..5).
        var label = new int[triCount];
        for (int k = 0; k < triCount; k++)
        {
            var n = Vector3.Cross(world[t[3 * k + 1]] - world[t[3 * k]], world[t[3 * k + 2]] - world[t[3 * k]]);
            var a = Vector3.Abs(n);
            int axis = a.X >= a.Y && a.X >= a.Z ? 0 : a.Y >= a.Z ? 1 : 2;
            float s = axis == 0 ? n.X : axis == 1 ? n.Y : n.Z;
            label[k] = axis * 2 + (s < 0 ? 1 : 0);
        }
        // Triangles of one label that meet at a corner are one chart (corners compared by place:
        // models often give each face its own vertices).
        var parent = new int[triCount];
        for (int k = 0; k < triCount; k++) parent[k] = k;
        int Find(int x) { while (parent[x] != x) { parent[x] = parent[parent[x]]; x = parent[x]; } return x; }
        var firstAtVertex = new Dictionary<(long place, int label), int>();
        for (int k = 0; k < triCount; k++)
            for (int c = 0; c < 3; c++)
            {
                var key = (Place(world[t[3 * k + c]]), label[k]);
                if (firstAtVertex.TryGetValue(key, out int other)) { int ra = Find(k), rb = Find(other); if (ra != rb) parent[ra] = rb; }
                else firstAtVertex[key] = k;
            }
        var byRoot = new Dictionary<int, List<int>>();
        for (int k = 0; k < triCount; k++)
        {
            int r = Find(k);
            if (!byRoot.TryGetValue(r, out var list)) byRoot[r] = list = new List<int>();
            list.Add(k);
        }
        var charts = new List<Chart>(byRoot.Count);
        foreach (var tris in byRoot.Values)
        {
            int axis = label[tris[0]] / 2;
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            foreach (int k in tris)
                for (int c = 0; c < 3; c++)
                {
                    var p = Project(world[t[3 * k + c]], axis);
                    min = Vector2.Min(min, p); max = Vector2.Max(max, p);
                }
            // Every chart lies on its long side: rows of similar heights pack tightly.
            bool turned = max.Y - min.Y > max.X - min.X;
            if (turned) { min = new Vector2(min.Y, min.X); max = new Vector2(max.Y, max.X); }
            charts.Add(new Chart(axis, turned, tris, min, max));
        }
        // Tallest first packs rows tightly; ties by width then first triangle keep the result the same every run.
        charts.Sort((a, b) =>
        {
            int c = (b.Max.Y - b.Min.Y).CompareTo(a.Max.Y - a.Min.Y);
            if (c != 0) return c;
            c = (b.Max.X - b.Min.X).CompareTo(a.Max.X - a.Min.X);
            return c != 0 ? c : a.Triangles[0].CompareTo(b.Triangles[0]);
        });

        float density = MathF.Max(texelsPerUnit, 0.01f);
        for (int attempt = 0; ; attempt++)
        {
            var placed = Pack(charts, density, out int width, out int height);
            if ((width <= MaxSize && height <= MaxSize) || attempt > 12)
                return Build(source, world, charts, placed, density, Math.Min(width, MaxSize), Math.Min(height, MaxSize));
            density *= 0.75f;
        }
    }

    /// <summary>A corner's place to the millimetre, as one number.</summary>
    private static long Place(Vector3 p)
    {
        long x = (long)MathF.Round(p.X * 1000f) & 0x1FFFFF, y = (long)MathF.Round(p.Y * 1000f) & 0x1FFFFF, z = (long)MathF.Round(p.Z * 1000f) & 0x1FFFFF;
        return (x << 42) | (y << 21) | z;
    }

    private static Vector2 Project(Vector3 p, int axis) => axis switch
    {
        0 => new Vector2(p.Z, p.Y),
        1 => new Vector2(p.X, p.Z),
        _ => new Vector2(p.X, p.Y),
    };

    /// <summary>The scale of a chart's texels: the page's density, less for a very long chart.</summary>
    private static float ChartScale(in Chart c, float density)
    {
        float longest = MathF.Max(c.Max.X - c.Min.X, c.Max.Y - c.Min.Y) * density;
        return longest > MaxChart ? density * MaxChart / longest : density;
    }

    private static (int w, int h) ChartTexels(in Chart c, float density)
    {
        float s = ChartScale(c, density);
        return ((int)MathF.Ceiling((c.Max.X - c.Min.X) * s) + 1 + 2 * Gutter, (int)MathF.Ceiling((c.Max.Y - c.Min.Y) * s) + 1 + 2 * Gutter);
    }

    private static (int x, int y)[] Pack(List<Chart> charts, float density, out int width, out int height)
    {
        long area = 0;
        int widest = 0;
        foreach (var c in charts) { var (w, h) = ChartTexels(c, density); area += (long)w * h; widest = Math.Max(widest, w); }
        width = Math.Max(widest, (int)MathF.Ceiling(MathF.Sqrt(area) * 1.1f));
        width = Math.Max(8, (width + 3) & ~3);
        var placed = new (int x, int y)[charts.Count];
        int x = 0, y = 0, row = 0;
        for (int i = 0; i < charts.Count; i++)
        {
            var (w, h) = ChartTexels(charts[i], density);
            if (x + w > width) { y += row; x = 0; row = 0; }
            placed[i] = (x, y);
            x += w;
            row = Math.Max(row, h);
        }
        height = Math.Max(8, (y + row + 3) & ~3);
        return placed;
    }

    private static LightmapUnwrap Build(Mesh source, Vector3[] world, List<Chart> charts, (int x, int y)[] placed, float density, int width, int height)
    {
        var sv = source.Vertices; var sn = source.Normals; var suv = source.UV; var sc = source.Colors;
        var t = source.Triangles;
        var vertices = new List<Vector3>(sv.Length);
        var normals = new List<Vector3>(sv.Length);
        var uv = new List<Vector2>(sv.Length);
        var uv2 = new List<Vector2>(sv.Length);
        var colors = sc.Length == sv.Length ? new List<Color>(sv.Length) : null;
        var triangles = new int[t.Length];
        var map = new Dictionary<int, int>();
        for (int ci = 0; ci < charts.Count; ci++)
        {
            var chart = charts[ci];
            float s = ChartScale(chart, density);
            var origin = new Vector2(placed[ci].x + Gutter + 0.5f, placed[ci].y + Gutter + 0.5f);
            map.Clear();
            foreach (int k in chart.Triangles)
                for (int c = 0; c < 3; c++)
                {
                    int src = t[3 * k + c];
                    if (!map.TryGetValue(src, out int at))
                    {
                        at = vertices.Count;
                        map[src] = at;
                        vertices.Add(sv[src]);
                        normals.Add(src < sn.Length ? sn[src] : Vector3.UnitY);
                        uv.Add(src < suv.Length ? suv[src] : Vector2.Zero);
                        colors?.Add(sc[src]);
                        var flat = Project(world[src], chart.Axis);
                        if (chart.Turned) flat = new Vector2(flat.Y, flat.X);
                        var texel = origin + (flat - chart.Min) * s;
                        uv2.Add(new Vector2(texel.X / width, texel.Y / height));
                    }
                    triangles[3 * k + c] = at;
                }
        }
        var mesh = new Mesh
        {
            Name = source.Name + " (lightmapped)",
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            UV = uv.ToArray(),
            UV2 = uv2.ToArray(),
            Triangles = triangles,
        };
        if (colors != null) mesh.Colors = colors.ToArray();
        if (source.SubMeshCount > 1)
        {
            var starts = new int[source.SubMeshCount];
            for (int i = 0; i < starts.Length; i++) starts[i] = source.GetSubMeshRange(i).start;
            mesh.SetSubMeshStarts(starts);
        }
        return new LightmapUnwrap(mesh, width, height, density, charts.Count);
    }
}
