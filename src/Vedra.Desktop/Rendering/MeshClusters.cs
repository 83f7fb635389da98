using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// A big mesh's triangles laid out in small clusters, so a frame submits only the clusters the
/// camera can see. Software GL shades every vertex and sets up every triangle it is given on the
/// main thread, whether the triangle then faces away or lies behind the camera: in a merged room
/// that is most of the frame's cost. The copy shares the source's vertex arrays; its triangles are
/// ordered by part, then large before small (only large ones are worth a depth draw), then by the
/// way they face and by their distance along that way, so the clusters a camera sees tend to lie
/// next to each other and go out in few draws. Each cluster is a part of the copy.
/// </summary>
internal sealed class MeshClusters
{
    /// <summary>Meshes with fewer triangles are drawn whole.</summary>
    public const int MinTriangles = 160;
    public const int TrianglesPerCluster = 64;
    /// <summary>Triangles in a slab of one facing, before it is cut across into clusters.</summary>
    private const int TrianglesPerSlab = 256;
    /// <summary>A triangle at least this large (square units) hides enough behind it for the depth pass.</summary>
    public const float OccluderArea = 0.4f;

    /// <summary>
    /// One cluster: its box in mesh space, the cone its triangles' faces point within (axis, the
    /// sine of its half angle, above 1 for no cone, and the longest distance from the axis to a face
    /// normal), where it lies in the copy, and whether its triangles are large enough for the depth pass.
    /// </summary>
    public readonly record struct Cluster(Bounds Bounds, Vector3 Axis, float Cutoff, float Chord, int Start, int Count, bool Occluder);

    public Mesh Source { get; }
    public int SourceVersion { get; }
    /// <summary>The source's vertices with its triangles reordered, one part per cluster.</summary>
    public Mesh Mesh { get; }
    public Cluster[] Clusters { get; }
    /// <summary>Per part of the source: its clusters are FirstCluster[s] up to FirstCluster[s + 1].</summary>
    public int[] FirstCluster { get; }
    public int LastUsedFrame { get; set; }

    private MeshClusters(Mesh source, Mesh mesh, Cluster[] clusters, int[] firstCluster)
    {
        Source = source;
        SourceVersion = source.Version;
        Mesh = mesh;
        Clusters = clusters;
        FirstCluster = firstCluster;
    }

    /// <summary>Whether a mesh is worth clustering (big enough, and within one vertex buffer).</summary>
    public static bool Worth(Mesh mesh) =>
        mesh.TriangleCount >= MinTriangles && mesh.VertexCount <= GpuMeshCache.MaxVerticesPerUpload;

    public static MeshClusters Build(Mesh source)
    {
        var v = source.Vertices;
        var t = source.Triangles;
        int parts = source.SubMeshCount;
        var reordered = new int[t.Length];
        var clusters = new List<Cluster>();
        var starts = new List<int>();
        var first = new int[parts + 1];
        int written = 0;
        var keys = new List<(int group, float along, float across, int tri)>();
        for (int s = 0; s < parts; s++)
        {
            first[s] = clusters.Count;
            var (start, count) = source.GetSubMeshRange(s);
            keys.Clear();
            for (int i = start; i + 2 < start + count; i += 3)
            {
                int a = t[i], b = t[i + 1], c = t[i + 2];
                if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
                var g = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                float len = g.Length();
                var centre = (v[a] + v[b] + v[c]) / 3f;
                int facing = Facings; // no clear facing: never turned away
                float along = centre.X, across = centre.Z;
                if (len > 1e-12f)
                {
                    var n = g / len;
                    var abs = Vector3.Abs(n);
                    int axis = abs.X >= abs.Y && abs.X >= abs.Z ? 0 : abs.Y >= abs.Z ? 1 : 2;
                    float sign = Component(n, axis) >= 0 ? 1f : -1f;
                    // The way it faces: the main axis, and a lean of the other two (three steps each).
                    int lu = Lean(Component(n, (axis + 1) % 3)), lv = Lean(Component(n, (axis + 2) % 3));
                    facing = ((axis * 2 + (sign > 0 ? 0 : 1)) * 3 + lu) * 3 + lv;
                    // Along the facing, ascending: the triangles a camera faces form the front of the run.
                    along = Vector3.Dot(centre, Direction(facing));
                    across = Component(centre, (axis + 1) % 3) + 0.37f * Component(centre, (axis + 2) % 3);
                }
                bool big = len * 0.5f >= OccluderArea;
                keys.Add(((big ? 0 : Facings + 1) + facing, along, across, i));
            }
            keys.Sort((x, y) => x.group != y.group ? x.group.CompareTo(y.group) : x.along.CompareTo(y.along));
            // Slabs of one group along its facing, each cut across into clusters.
            int k = 0;
            while (k < keys.Count)
            {
                int group = keys[k].group;
                int end = k;
                while (end < keys.Count && keys[end].group == group && end - k < TrianglesPerSlab) end++;
                keys.Sort(k, end - k, Comparer<(int group, float along, float across, int tri)>.Create((x, y) => x.across.CompareTo(y.across)));
                for (int c0 = k; c0 < end; c0 += TrianglesPerCluster)
                {
                    int c1 = Math.Min(end, c0 + TrianglesPerCluster);
                    int clusterStart = written;
                    var min = new Vector3(float.MaxValue);
                    var max = new Vector3(float.MinValue);
                    for (int q = c0; q < c1; q++)
                    {
                        int i = keys[q].tri;
                        for (int j = 0; j < 3; j++)
                        {
                            var p = v[t[i + j]];
                            min = Vector3.Min(min, p);
                            max = Vector3.Max(max, p);
                            reordered[written++] = t[i + j];
                        }
                    }
                    var (axisVector, cutoff, chord) = ConeOf(group % (Facings + 1), v, t, keys, c0, c1);
                    starts.Add(clusterStart);
                    clusters.Add(new Cluster(Bounds.FromMinMax(min, max), axisVector, cutoff, chord, clusterStart, written - clusterStart, group <= Facings));
                }
                k = end;
            }
        }
        first[parts] = clusters.Count;
        if (written < reordered.Length) Array.Resize(ref reordered, written);
        var mesh = new Mesh
        {
            Name = source.Name + " (clusters)",
            Vertices = source.Vertices,
            Normals = source.Normals,
            UV = source.UV,
            UV2 = source.UV2,
            Colors = source.Colors,
            Triangles = reordered,
        };
        if (starts.Count == 0) starts.Add(0);
        mesh.SetSubMeshStarts(starts.ToArray());
        return new MeshClusters(source, mesh, clusters.ToArray(), first);
    }

    /// <summary>Ways of facing: six axes, each with three steps of lean on either other axis.</summary>
    private const int Facings = 6 * 9;

    private static int Lean(float c) => c < -0.38f ? 0 : c > 0.38f ? 2 : 1;

    /// <summary>The middle direction of a way of facing.</summary>
    private static Vector3 Direction(int facing)
    {
        int lv = facing % 3, lu = facing / 3 % 3, side = facing / 9;
        int axis = side / 2;
        var d = Vector3.Zero;
        SetComponent(ref d, axis, side % 2 == 0 ? 1f : -1f);
        SetComponent(ref d, (axis + 1) % 3, (lu - 1) * 0.6f);
        SetComponent(ref d, (axis + 2) % 3, (lv - 1) * 0.6f);
        return Vector3.Normalize(d);
    }

    /// <summary>A cluster's mean face direction, the sine of the widest angle its face normals make with it, and their longest distance from it.</summary>
    private static (Vector3 axis, float cutoff, float chord) ConeOf(int facing, Vector3[] v, int[] t, List<(int group, float along, float across, int tri)> keys, int from, int to)
    {
        if (facing >= Facings) return (Vector3.UnitY, 2f, 2f);
        var sum = Vector3.Zero;
        for (int q = from; q < to; q++)
        {
            int i = keys[q].tri;
            sum += Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
        }
        var axis = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Direction(facing);
        float minDot = 1f;
        for (int q = from; q < to; q++)
        {
            int i = keys[q].tri;
            var n = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            minDot = MathF.Min(minDot, Vector3.Dot(n, axis));
        }
        float cutoff = minDot <= 0f ? 2f : MathF.Sqrt(MathF.Max(0f, 1f - minDot * minDot));
        // A little more than the true distance, for the normals' rounding.
        float chord = MathF.Sqrt(MathF.Max(0f, 2f - 2f * minDot)) + 1e-5f;
        return (axis, cutoff, chord);
    }

    /// <summary>
    /// True when every triangle of the cluster faces away from an eye at <paramref name="eye"/>
    /// (in mesh space): the eye lies behind all their planes, with a margin.
    /// </summary>
    public static bool FacesAway(in Cluster c, Vector3 eye)
    {
        if (c.Cutoff > 1f) return false;
        const float margin = 1e-3f;
        var d = c.Bounds.center - eye;
        float r = c.Bounds.extents.Length();
        float dl = d.Length();
        // Behind the box's nearest side along the axis, by more than a face normal's lean can make up:
        // for a point p and normal n of the cluster, n.(eye - p) <= axis.(eye - p) + chord |eye - p|.
        float e = Vector3.Dot(eye, c.Axis);
        float nearest = Vector3.Dot(c.Bounds.center, c.Axis) - Vector3.Dot(c.Bounds.extents, Vector3.Abs(c.Axis));
        if (e < nearest - c.Chord * (dl + r) - margin) return true;
        // Or seen from within the cone's back: every direction from the eye into the box lies inside it.
        return Vector3.Dot(d, c.Axis) > c.Cutoff * dl + 2f * r + margin;
    }

    private static float Component(Vector3 p, int axis) => axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;

    private static void SetComponent(ref Vector3 p, int axis, float value)
    {
        if (axis == 0) p.X = value; else if (axis == 1) p.Y = value; else p.Z = value;
    }
}
