/*
 * Copies triangles into a tree of nested boxes and answers segment queries against it. The
 * constructor has Build sort triangle numbers into leaf ranges, then stores each triangle's corner
 * and two edges in that sorted order, so a leaf is one contiguous run of slots. Occluded and
 * Nearest walk the nodes with a small stack of their own, skip a subtree whose box the segment
 * misses, and test triangles only in leaves. Occluded stops at the first hit, while Nearest
 * shortens its reach with each hit. Nothing is written after construction, and later changes to
 * the source positions have no effect.
 */
using System.Numerics;

namespace Vedra.Engine.Rendering;

/// <summary>
/// A bounding volume tree over world-space triangles, for the one question a light baker asks
/// a million times: does anything lie between these two points. Built with binned surface-area
/// splits; read by many threads at once once built.
/// </summary>
public sealed class TriangleBvh
{
    private const int LeafSize = 4;
    private const int Bins = 12;

    /// <summary>
    /// Count tells the two kinds of node apart, so an inner node must keep it at 0.
    /// </summary>
    private struct Node
    {
        public Vector3 Min, Max;
        public int First;  // leaf: first triangle; inner: right child (left child is the next node)
        public int Count;  // > 0 for a leaf
    }

    /// <summary>
    /// One corner and the two edges leaving it, held in leaf order rather than input order.
    /// </summary>
    private readonly Vector3[] _a, _e1, _e2;
    /// <summary>
    /// Leaf slot to the triangle's number in the constructor's list, which only Nearest needs.
    /// </summary>
    private readonly int[] _source;
    private Node[] _nodes;
    private int _nodeCount;

    public int TriangleCount => _a.Length;

    /// <summary>Builds the tree over <paramref name="positions"/> taken three at a time.</summary>
    public TriangleBvh(IReadOnlyList<Vector3> positions)
    {
        // One or two positions left over after the last full triple are ignored.
        int n = positions.Count / 3;
        var order = new int[n];
        var lo = new Vector3[n];
        var hi = new Vector3[n];
        var centre = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var a = positions[3 * i]; var b = positions[3 * i + 1]; var c = positions[3 * i + 2];
            lo[i] = Vector3.Min(a, Vector3.Min(b, c));
            hi[i] = Vector3.Max(a, Vector3.Max(b, c));
            centre[i] = (lo[i] + hi[i]) * 0.5f;
            order[i] = i;
        }
        // Each leaf holds at least one triangle and each inner node has two children, so n
        // triangles need at most 2n - 1 nodes.
        _nodes = new Node[Math.Max(1, 2 * n)];
        // With no triangles a lone placeholder node is stored. Its Count of 0 would read as an
        // inner node, so both queries return before touching the tree when there are no triangles.
        if (n > 0) Build(order, 0, n, lo, hi, centre);
        else _nodes[_nodeCount++] = new Node { Min = Vector3.Zero, Max = Vector3.Zero, First = 0, Count = 0 };
        _a = new Vector3[n]; _e1 = new Vector3[n]; _e2 = new Vector3[n];
        // Build has permuted this array by now; slot i of the arrays filled below belongs to input
        // triangle order[i].
        _source = order;
        for (int i = 0; i < n; i++)
        {
            int t = order[i];
            var a = positions[3 * t];
            _a[i] = a;
            _e1[i] = positions[3 * t + 1] - a;
            _e2[i] = positions[3 * t + 2] - a;
        }
    }

    /// <summary>
    /// Builds the subtree for order[from..to), reordering that range in place, and returns its node
    /// index. The range must not be empty.
    /// </summary>
    private int Build(int[] order, int from, int to, Vector3[] lo, Vector3[] hi, Vector3[] centre)
    {
        // The slot is claimed before recursing, so the left child, built first, always lands at
        // index + 1 and needs no stored link.
        int index = _nodeCount++;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        var cmin = new Vector3(float.MaxValue); var cmax = new Vector3(float.MinValue);
        for (int k = from; k < to; k++)
        {
            int t = order[k];
            min = Vector3.Min(min, lo[t]); max = Vector3.Max(max, hi[t]);
            cmin = Vector3.Min(cmin, centre[t]); cmax = Vector3.Max(cmax, centre[t]);
        }
        int count = to - from;
        var extent = cmax - cmin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float span = axis == 0 ? extent.X : axis == 1 ? extent.Y : extent.Z;
        // Centres that practically coincide cannot be separated by a plane, so such a group
        // becomes one leaf even when it exceeds LeafSize. This also keeps the division by span
        // below well behaved.
        if (count <= LeafSize || span <= 1e-6f)
        {
            _nodes[index] = new Node { Min = min, Max = max, First = from, Count = count };
            return index;
        }
        float start = Axis(cmin, axis);
        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binLo = stackalloc Vector3[Bins];
        Span<Vector3> binHi = stackalloc Vector3[Bins];
        for (int b = 0; b < Bins; b++) { binLo[b] = new Vector3(float.MaxValue); binHi[b] = new Vector3(float.MinValue); }
        float scale = Bins / span;
        for (int k = from; k < to; k++)
        {
            int t = order[k];
            // With start 0 and span 6 the scale is 2, so a centre at 2.6 falls in bin 5. The one
            // at 6 would give 12 and is clamped to 11.
            int b = Math.Min(Bins - 1, (int)((Axis(centre[t], axis) - start) * scale));
            binCount[b]++;
            binLo[b] = Vector3.Min(binLo[b], lo[t]);
            binHi[b] = Vector3.Max(binHi[b], hi[t]);
        }
        // The cheapest plane between bins by surface area times triangles on each side.
        Span<float> leftCost = stackalloc float[Bins];
        var l0 = new Vector3(float.MaxValue); var l1 = new Vector3(float.MinValue);
        int lc = 0;
        for (int b = 0; b < Bins - 1; b++)
        {
            lc += binCount[b];
            if (binCount[b] > 0) { l0 = Vector3.Min(l0, binLo[b]); l1 = Vector3.Max(l1, binHi[b]); }
            // Cost of bins 0 to b together as the left side.
            leftCost[b] = lc == 0 ? 0f : lc * Area(l0, l1);
        }
        var r0 = new Vector3(float.MaxValue); var r1 = new Vector3(float.MinValue);
        int rc = 0, bestSplit = -1;
        float bestCost = float.MaxValue;
        for (int b = Bins - 1; b > 0; b--)
        {
            rc += binCount[b];
            if (binCount[b] > 0) { r0 = Vector3.Min(r0, binLo[b]); r1 = Vector3.Max(r1, binHi[b]); }
            // A plane with all triangles on one side divides nothing.
            if (rc == 0 || rc == count) continue;
            // Splitting at b sends bins 0 to b - 1 left, hence leftCost[b - 1].
            float cost = leftCost[b - 1] + rc * Area(r0, r1);
            if (cost < bestCost) { bestCost = cost; bestSplit = b; }
        }
        int mid;
        if (bestSplit < 0)
        {
            mid = (from + to) / 2;
        }
        else
        {
            int i = from, j = to - 1;
            while (i <= j)
            {
                int t = order[i];
                // Must match the binning formula above, or triangles would land on a different
                // side than the costs assumed. After a swap i stays put, because the triangle
                // brought in is still untested.
                int b = Math.Min(Bins - 1, (int)((Axis(centre[t], axis) - start) * scale));
                if (b < bestSplit) i++;
                else { order[i] = order[j]; order[j] = t; j--; }
            }
            mid = i;
            // Halving the range keeps both sides non-empty, so the recursion always ends.
            if (mid == from || mid == to) mid = (from + to) / 2;
        }
        Build(order, from, mid, lo, hi, centre);
        int right = Build(order, mid, to, lo, hi, centre);
        _nodes[index] = new Node { Min = min, Max = max, First = right, Count = 0 };
        return index;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Half the box's surface area, enough for comparing costs. An inverted, still empty box clamps
    /// to 0.
    /// </summary>
    private static float Area(Vector3 lo, Vector3 hi)
    {
        var d = Vector3.Max(hi - lo, Vector3.Zero);
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    /// <summary>Whether any triangle (either side) crosses the segment from <paramref name="origin"/> along <paramref name="dir"/> (unit) up to <paramref name="maxDistance"/>.</summary>
    public bool Occluded(Vector3 origin, Vector3 dir, float maxDistance)
    {
        if (_a.Length == 0 || maxDistance <= 0f) return false;
        var inv = new Vector3(1f / NonZero(dir.X), 1f / NonZero(dir.Y), 1f / NonZero(dir.Z));
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        var nodes = _nodes;
        while (sp > 0)
        {
            int at = stack[--sp];
            ref readonly var node = ref nodes[at];
            if (!HitsBox(origin, inv, maxDistance, node.Min, node.Max)) continue;
            if (node.Count > 0)
            {
                int end = node.First + node.Count;
                for (int i = node.First; i < end; i++)
                    if (HitsTriangle(i, origin, dir, maxDistance)) return true;
                continue;
            }
            if (sp + 2 > stack.Length) return false;
            stack[sp++] = node.First;
            // Pushed last, so the left child is visited first.
            stack[sp++] = at + 1;
        }
        return false;
    }

    /// <summary>
    /// The nearest triangle the ray meets within <paramref name="maxDistance"/>: its number in the
    /// list given to the constructor, the distance, and where on it (barycentric u, v of its second
    /// and third corner).
    /// </summary>
    public bool Nearest(Vector3 origin, Vector3 dir, float maxDistance, out int triangle, out float distance, out float u, out float v)
    {
        triangle = -1; distance = maxDistance; u = v = 0f;
        if (_a.Length == 0 || maxDistance <= 0f) return false;
        var inv = new Vector3(1f / NonZero(dir.X), 1f / NonZero(dir.Y), 1f / NonZero(dir.Z));
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        var nodes = _nodes;
        int best = -1;
        while (sp > 0)
        {
            int at = stack[--sp];
            ref readonly var node = ref nodes[at];
            // Tests against the best distance so far, not maxDistance, so boxes beyond the current
            // hit are skipped.
            if (!HitsBox(origin, inv, distance, node.Min, node.Max)) continue;
            if (node.Count > 0)
            {
                int end = node.First + node.Count;
                for (int i = node.First; i < end; i++)
                    if (Meets(i, origin, dir, distance, out float t, out float bu, out float bv)) { distance = t; u = bu; v = bv; best = i; }
                continue;
            }
            if (sp + 2 > stack.Length) break;
            stack[sp++] = node.First;
            stack[sp++] = at + 1;
        }
        if (best < 0) return false;
        // Translates the leaf slot back to the caller's numbering.
        triangle = _source[best];
        return true;
    }

    /// <summary>
    /// Möller–Trumbore test. For corners (0,0,0), (1,0,0), (0,1,0) and a ray from (0.25,0.25,1)
    /// along (0,0,-1), det is 1, u and v are 0.25 and t is 1. The outputs only mean something when
    /// it returns true.
    /// </summary>
    private bool Meets(int i, Vector3 o, Vector3 d, float tMax, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        var e1 = _e1[i]; var e2 = _e2[i];
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero the ray runs parallel to the triangle, or the triangle has no area. Taking the
        // absolute value lets both sides count.
        if (MathF.Abs(det) < 1e-12f) return false;
        float invDet = 1f / det;
        var s = o - _a[i];
        u = Vector3.Dot(s, p) * invDet;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * invDet;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * invDet;
        // Both ends are exclusive: a triangle at the origin or exactly at tMax is no hit.
        return t > 0f && t < tMax;
    }

    /// <summary>
    /// Keeps the inverse direction finite, at most 1e12 in size, so a box face level with the
    /// origin gives 0 and not NaN in HitsBox.
    /// </summary>
    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? (v < 0 ? -1e-12f : 1e-12f) : v;

    private static bool HitsBox(Vector3 o, Vector3 inv, float tMax, Vector3 min, Vector3 max)
    {
        var t0 = (min - o) * inv;
        var t1 = (max - o) * inv;
        var near = Vector3.Min(t0, t1);
        var far = Vector3.Max(t0, t1);
        // Latest entry and earliest exit over the three axes, limited to the segment from 0 to
        // tMax. Entering at 2 and leaving at 4 hits for tMax 3 but not for tMax 1.
        float tn = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float tf = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, tMax));
        return tn <= tf;
    }

    /// <summary>
    /// The same test as Meets without the outputs; the two must keep equal thresholds for Occluded
    /// and Nearest to agree.
    /// </summary>
    private bool HitsTriangle(int i, Vector3 o, Vector3 d, float tMax)
    {
        var e1 = _e1[i]; var e2 = _e2[i];
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float invDet = 1f / det;
        var s = o - _a[i];
        float u = Vector3.Dot(s, p) * invDet;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * invDet;
        if (v < 0f || u + v > 1f) return false;
        float t = Vector3.Dot(e2, q) * invDet;
        return t > 0f && t < tMax;
    }
}
