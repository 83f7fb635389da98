/*
 * Answers ray and box queries against a mesh without testing each triangle. Build copies the mesh
 * arrays, the constructor drops invalid triangles, and BuildTree splits the rest into a binary
 * tree of boxes laid out in one array. Raycast and Query then walk that array with an explicit
 * stack and skip subtrees whose box misses. Nothing is changed after construction, so a changed
 * mesh needs a new tree; MeshVersion lets a user of the tree notice that.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Physics;

/// <summary>
/// A bounding-volume hierarchy over the triangles of one mesh in its own local space, shared by
/// every mesh collider that uses the mesh. Triangles with indices outside the vertex array are left out.
/// </summary>
internal sealed class MeshBvh
{
    /// <summary>
    /// A leaf has Count above 0 and owns _order[Start .. Start + Count). An inner node has Count 0;
    /// its left child is the next node in the array and Right is the index of the other.
    /// </summary>
    private struct Node
    {
        public Vector3 Min, Max;
        public int Start, Count, Right;
    }

    private const int LeafSize = 4;
    private Node[] _nodes = Array.Empty<Node>();
    private int _nodeCount;
    /// <summary>
    /// Triangle numbers rearranged by the build so that each leaf covers one unbroken run; the
    /// triangles themselves stay where they are in Indices.
    /// </summary>
    private int[] _order = Array.Empty<int>();

    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    public int TriangleCount { get; }
    public int MeshVersion { get; }
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    private MeshBvh(Vector3[] vertices, int[] indices, int version)
    {
        Vertices = vertices;
        MeshVersion = version;
        var valid = new List<int>(indices.Length);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // The unsigned casts turn negative indices into huge values, so one comparison per
            // corner covers both ends. Dropping a triangle shifts the numbers of those after it,
            // so triangle numbers here refer to Indices, not to the mesh's own array.
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            valid.Add(a); valid.Add(b); valid.Add(c);
        }
        Indices = valid.ToArray();
        TriangleCount = Indices.Length / 3;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        // These bounds take in vertices that no triangle uses, so they can be larger than the root
        // node's box. A mesh without vertices gets a zero box instead of the inverted start
        // values.
        Min = vertices.Length > 0 ? min : Vector3.Zero;
        Max = vertices.Length > 0 ? max : Vector3.Zero;
        BuildTree();
    }

    /// <summary>
    /// Cloning keeps later edits of the mesh's arrays from moving vertices under boxes already
    /// computed.
    /// </summary>
    public static MeshBvh Build(Mesh mesh) => new((Vector3[])mesh.Vertices.Clone(), (int[])mesh.Triangles.Clone(), mesh.Version);

    public void Triangle(int tri, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = Vertices[Indices[tri * 3]];
        b = Vertices[Indices[tri * 3 + 1]];
        c = Vertices[Indices[tri * 3 + 2]];
    }

    private void BuildTree()
    {
        int n = TriangleCount;
        _order = new int[n];
        for (int i = 0; i < n; i++) _order[i] = i;
        if (n == 0) return;
        var centers = new Vector3[n];
        var tmin = new Vector3[n];
        var tmax = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            Triangle(i, out var a, out var b, out var c);
            tmin[i] = Vector3.Min(a, Vector3.Min(b, c));
            tmax[i] = Vector3.Max(a, Vector3.Max(b, c));
            centers[i] = (a + b + c) / 3f;
        }
        // A binary tree whose leaves hold at least one triangle has at most 2n - 1 nodes, so the
        // array never has to grow during the recursion.
        _nodes = new Node[Math.Max(1, 2 * n)];
        _nodeCount = 0;
        BuildNode(0, n, centers, tmin, tmax);
    }

    private int BuildNode(int start, int count, Vector3[] centers, Vector3[] tmin, Vector3[] tmax)
    {
        // The id is taken before recursing, which puts the left child at id + 1; both traversals
        // rely on this, so the left half must be built first.
        int id = _nodeCount++;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cmin = new Vector3(float.MaxValue);
        var cmax = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            int t = _order[i];
            min = Vector3.Min(min, tmin[t]);
            max = Vector3.Max(max, tmax[t]);
            cmin = Vector3.Min(cmin, centers[t]);
            cmax = Vector3.Max(cmax, centers[t]);
        }
        _nodes[id].Min = min;
        _nodes[id].Max = max;
        if (count <= LeafSize)
        {
            _nodes[id].Start = start;
            _nodes[id].Count = count;
            return id;
        }
        var ext = cmax - cmin;
        // Splits along the axis where the centres spread widest; ties go to X, then Y.
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        float Key(int t) => axis == 0 ? centers[t].X : axis == 1 ? centers[t].Y : centers[t].Z;
        Array.Sort(_order, start, count, Comparer<int>.Create((x, y) => Key(x).CompareTo(Key(y))));
        // Halving by count rather than by position keeps the depth logarithmic even when all
        // centres coincide. Ten triangles split into 5 and 5, then each 5 into leaves of 2 and 3.
        int half = count / 2;
        _nodes[id].Count = 0;
        BuildNode(start, half, centers, tmin, tmax);
        _nodes[id].Right = BuildNode(start + half, count - half, centers, tmin, tmax);
        return id;
    }

    /// <summary>Nearest triangle hit up to maxT. cull: 1 front faces only, -1 back faces only (mirrored objects), 0 both.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(in Vector3 o, in Vector3 d, float maxT, int cull, out float t, out int tri, out Vector3 faceNormal)
    {
        // t doubles as the search limit: each accepted hit lowers it, so boxes farther away are
        // rejected from then on. With no hit it is still maxT and tri is -1.
        t = maxT;
        tri = -1;
        faceNormal = default;
        if (TriangleCount == 0) return false;
        var inv = PhysicsMath.InverseDirection(d);
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        bool any = false;
        while (sp > 0)
        {
            int id = stack[--sp];
            ref var node = ref _nodes[id];
            if (!PhysicsMath.RayAabb(o, inv, node.Min, node.Max, t, out _)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    int k = _order[i];
                    Triangle(k, out var a, out var b, out var c);
                    if (!PhysicsMath.RayTriangle(o, d, a, b, c, true, out float th, out var fn)) continue;
                    // A negative dot product means the ray runs against the normal, so it meets
                    // the front. Edge-on triangles, at exactly 0, are dropped by either culling
                    // mode.
                    float facing = Vector3.Dot(fn, d);
                    if (cull > 0 && facing >= 0f) continue;
                    if (cull < 0 && facing <= 0f) continue;
                    if (th <= t) { t = th; tri = k; faceNormal = fn; any = true; }
                }
                continue;
            }
            // Room for both children is checked before either is pushed.
            if (sp + 2 > stack.Length) stack = GrowStack(stack, sp);
            stack[sp++] = node.Right;
            stack[sp++] = id + 1;
        }
        return any;
    }

    /// <summary>
    /// Moves the live entries to a heap array of twice the size; the caller must replace its own
    /// span with the result.
    /// </summary>
    private static Span<int> GrowStack(Span<int> stack, int count)
    {
        var bigger = new int[stack.Length * 2];
        stack[..count].CopyTo(bigger);
        return bigger;
    }

    /// <summary>Appends the triangles whose bounds overlap the box (local space).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Query(in Vector3 min, in Vector3 max, List<int> output)
    {
        if (TriangleCount == 0) return;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int id = stack[--sp];
            ref var node = ref _nodes[id];
            if (!PhysicsMath.BoundsOverlap(node.Min, node.Max, min, max)) continue;
            if (node.Count > 0)
            {
                // A leaf is added whole, so some triangles may lie outside the box and callers
                // must still test each one. The list is not cleared here.
                for (int i = node.Start; i < node.Start + node.Count; i++) output.Add(_order[i]);
                continue;
            }
            if (sp + 2 > stack.Length) stack = GrowStack(stack, sp);
            stack[sp++] = node.Right;
            stack[sp++] = id + 1;
        }
    }
}
