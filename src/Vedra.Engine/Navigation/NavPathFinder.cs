/*
 * Routing takes two steps: FindCorridor chooses the rectangles to cross, and Funnel turns them,
 * with the goal it handed back, into corner points. The two lists run in parallel: portals[i] is
 * an index into the Portals of rects[i - 1], naming the edge by which rects[i] is entered, and the
 * first entry is -1. Left and right are judged in the xz plane through Sides and Cross, so height
 * counts in distances but not in turns. Later queries overwrite the scratch arrays, heap and
 * lists, so an instance can serve only one query at a time.
 */
using System.Numerics;

namespace Vedra.Engine.Navigation;

/// <summary>
/// A* over the mesh's rectangles (entering each one at the best point of the shared edge),
/// then the funnel pull through the edges of the corridor found, so paths run straight
/// from corner to corner. Scratch arrays are kept between queries; a query allocates nothing
/// once they have grown to the mesh.
/// </summary>
internal sealed class NavPathFinder
{
    /// <summary>
    /// Cheapest cost found so far to the point where each rectangle is entered, indexed by
    /// rectangle id; it means something only where _seen holds the current stamp.
    /// </summary>
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _parentPortal = Array.Empty<int>();
    /// <summary>
    /// Stamp of the last search that reached the rectangle. Comparing it with _stamp makes old
    /// entries stale at once, so nothing has to be cleared between searches.
    /// </summary>
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    // Per rectangle: a funnel carried along the search (apex, cost to it, and the points
    // bounding the view from it), so costs follow the string-pulled path, not edge midpoints.
    private Vector3[] _apex = Array.Empty<Vector3>();
    private float[] _gApex = Array.Empty<float>();
    private Vector3[] _wl = Array.Empty<Vector3>();
    private Vector3[] _wr = Array.Empty<Vector3>();
    private int _stamp;
    /// <summary>
    /// Binary min-heap in two parallel arrays, estimated total cost and rectangle id; Push doubles
    /// both when they are full.
    /// </summary>
    private float[] _heapF = new float[256];
    private int[] _heapR = new int[256];
    private int _heapCount;
    private readonly List<Vector3> _left = new(), _right = new();
    private readonly List<int> _reverse = new();

    /// <summary>How far from a destination the mesh is searched for the point to walk to.</summary>
    public const float DestinationSearch = 3f;

    /// <summary>
    /// Grows the per-rectangle arrays together, so the length of _g speaks for them all. New _seen
    /// and _closed slots are 0, which no search uses as its stamp, so they read as unvisited.
    /// </summary>
    private void Ensure(int n)
    {
        if (_g.Length >= n) return;
        int size = Math.Max(n, _g.Length * 2);
        Array.Resize(ref _g, size);
        Array.Resize(ref _parent, size);
        Array.Resize(ref _parentPortal, size);
        Array.Resize(ref _seen, size);
        Array.Resize(ref _closed, size);
        Array.Resize(ref _apex, size);
        Array.Resize(ref _gApex, size);
        Array.Resize(ref _wl, size);
        Array.Resize(ref _wr, size);
    }

    /// <summary>
    /// Finds the corridor of rectangles from a start cell to a destination. When the destination
    /// cannot be reached the corridor ends at the reachable point nearest to it.
    /// </summary>
    public NavMeshPathStatus FindCorridor(NavMeshData m, int startSpan, Vector3 start, Vector3 dest,
        List<int> rects, List<int> portals, out Vector3 goal)
    {
        // Cleared before any early return, so a PathInvalid result leaves both lists empty.
        rects.Clear(); portals.Clear();
        goal = start;
        if (startSpan < 0 || startSpan >= m.SpanCount) return NavMeshPathStatus.PathInvalid;
        int startRect = m.SpanRect[startSpan];
        if (startRect < 0 || m.Rects[startRect] is not { } sr) return NavMeshPathStatus.PathInvalid;
        int island = sr.Island;

        var status = NavMeshPathStatus.PathComplete;
        int goalRect = -1;
        // A destination counts as reachable only if its nearest mesh point lies on the start's
        // island; otherwise the goal is replaced below and the status drops to partial.
        if (NavBakeSettings.IsFinite(dest) && m.FindNearest(dest, DestinationSearch, out int gs, out var gp)
            && m.SpanRect[gs] >= 0 && m.Rects[m.SpanRect[gs]]!.Island == island)
        {
            goalRect = m.SpanRect[gs];
            goal = gp;
        }
        else
        {
            status = NavMeshPathStatus.PathPartial;
            var target = NavBakeSettings.IsFinite(dest) ? dest : start;
            float best = float.MaxValue;
            // Tries each rectangle of the island and keeps the closest point to the target; on a
            // tie the earlier rectangle stays. A non-finite destination is measured from the start
            // instead.
            foreach (var r in m.Rects)
            {
                if (r == null || r.Island != island) continue;
                var q = m.ClosestInRect(r, target, out int qs);
                if (qs < 0) continue;
                float d = Vector3.DistanceSquared(q, target);
                if (d < best) { best = d; goalRect = r.Id; goal = q; }
            }
            if (goalRect < 0) return NavMeshPathStatus.PathInvalid;
        }

        // No edge to cross, so no search; the status may still be partial here.
        if (goalRect == startRect)
        {
            rects.Add(startRect);
            portals.Add(-1);
            return status;
        }

        Ensure(m.RectCapacity);
        // Before the stamp can overflow, both arrays are wiped and counting restarts at 1, so no
        // old mark can match a new search.
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen); Array.Clear(_closed);
            _stamp = 1;
        }
        _heapCount = 0;
        _seen[startRect] = _stamp;
        _g[startRect] = 0f;
        _apex[startRect] = start;
        _gApex[startRect] = 0f;
        // Both sides placed on the apex mean the view is not bounded yet, so the first portal is
        // taken at full width.
        _wl[startRect] = start;
        _wr[startRect] = start;
        _parent[startRect] = -1;
        _parentPortal[startRect] = -1;
        Push(Vector3.Distance(start, goal), startRect);
        bool found = false;
        while (_heapCount > 0)
        {
            int r = Pop();
            // A cheaper route pushes a rectangle again without removing its older entry; the
            // dearer copies surface later and are skipped here.
            if (_closed[r] == _stamp) continue;
            _closed[r] = _stamp;
            if (r == goalRect) { found = true; break; }
            var rect = m.Rects[r]!;
            var ps = rect.Portals;
            for (int pi = 0; pi < ps.Count; pi++)
            {
                var p = ps[pi];
                int s = p.To;
                if (_closed[s] == _stamp) continue;
                Sides(p, out var pl, out var pr);
                var apex = _apex[r];
                float ga = _gApex[r];
                var l = _wl[r];
                var rt = _wr[r];
                Vector3 nl = pl, nr = pr;
                if (!(Same(l, apex) && Same(rt, apex)))
                {
                    // Keep whichever side is tighter; if the view closes, the path bends at a side.
                    if (Cross(apex, rt, pr) < 0f) nr = rt;
                    if (Cross(apex, l, pl) > 0f) nl = l;
                    if (Cross(apex, nl, nr) > 0f)
                    {
                        // The portal lies wholly beyond one side of the view, so the string bends
                        // there: the distance to that point joins the cost, it becomes the apex,
                        // and the view reopens to the whole portal.
                        if (Cross(apex, rt, pl) < 0f) { ga += Vector3.Distance(apex, rt); apex = rt; }
                        else if (Cross(apex, l, pr) > 0f) { ga += Vector3.Distance(apex, l); apex = l; }
                        nl = pl; nr = pr;
                    }
                }
                var q = PortalPoint(p, apex, goal);
                float ng = ga + Vector3.Distance(apex, q);
                // One funnel is kept per rectangle, the one with the cheapest entry point, so a
                // dearer arrival is dropped even if its view is wider.
                if (_seen[s] != _stamp || ng < _g[s])
                {
                    _seen[s] = _stamp;
                    _g[s] = ng;
                    _apex[s] = apex;
                    _gApex[s] = ga;
                    _wl[s] = nl;
                    _wr[s] = nr;
                    _parent[s] = r;
                    _parentPortal[s] = pi;
                    Push(ng + Vector3.Distance(q, goal), s);
                }
            }
        }
        if (!found) return NavMeshPathStatus.PathInvalid; // islands said it was reachable; keep safe anyway

        _reverse.Clear();
        // Parents lead from the goal back to the start, whose parent is -1; the loop below turns
        // the order round.
        for (int r = goalRect; r >= 0; r = _parent[r]) _reverse.Add(r);
        for (int i = _reverse.Count - 1; i >= 0; i--)
        {
            int r = _reverse[i];
            rects.Add(r);
            portals.Add(_parentPortal[r]);
        }
        return status;
    }

    /// <summary>Where a straight line from a point toward the goal crosses an edge, or its better end.</summary>
    private static Vector3 PortalPoint(in NavPortal p, Vector3 from, Vector3 goal)
    {
        // Example in (x, z): edge (2,0) to (2,4), from (0,0), goal (4,4) gives den 16 and t = u =
        // 0.5, so the crossing is (2,2). With goal (4,12), t is 1.5, off the edge, and the end
        // (2,4) wins with about 12.7 against 14.2.
        float ex = p.B.X - p.A.X, ez = p.B.Z - p.A.Z;
        float dx = goal.X - from.X, dz = goal.Z - from.Z;
        float den = dx * ez - dz * ex;
        if (MathF.Abs(den) > 1e-9f)
        {
            float wx = p.A.X - from.X, wz = p.A.Z - from.Z;
            float t = (wx * dz - wz * dx) / den;   // along the edge
            float u = (wx * ez - wz * ex) / den;   // along from -> goal
            if (t >= 0f && t <= 1f && u >= 0f && u <= 1f) return Vector3.Lerp(p.A, p.B, t);
        }
        float da = Vector3.Distance(from, p.A) + Vector3.Distance(p.A, goal);
        float db = Vector3.Distance(from, p.B) + Vector3.Distance(p.B, goal);
        return da <= db ? p.A : p.B;
    }

    /// <summary>
    /// Pulls the string through a corridor from a start point to the goal, writing the corners.
    /// <paramref name="first"/> is the corridor entry the start stands in.
    /// </summary>
    public void Funnel(NavMeshData m, List<int> rects, List<int> portals, int first, Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        corners.Add(start);
        _left.Clear(); _right.Clear();
        _left.Add(start); _right.Add(start);
        for (int i = first + 1; i < rects.Count; i++)
        {
            var prev = m.Rects[rects[i - 1]];
            int pi = portals[i];
            // If the corridor no longer matches the mesh, the portals gathered so far are used and
            // the string runs on to the goal.
            if (prev == null || pi < 0 || pi >= prev.Portals.Count) break;
            Sides(prev.Portals[pi], out var pl, out var pr);
            _left.Add(pl);
            _right.Add(pr);
        }
        // The goal closes the corridor as a portal of zero width, so the last bends are found by
        // the same tests.
        _left.Add(goal); _right.Add(goal);

        int n = _left.Count;
        var apex = start; var left = _left[0]; var right = _right[0];
        int apexI = 0, leftI = 0, rightI = 0;
        // Each new corner rewinds i, so the total number of steps is capped; if the cap is
        // reached, the goal is still appended.
        int guard = 4 * n + 16;
        for (int i = 1; i < n && guard-- > 0; i++)
        {
            var pl = _left[i]; var pr = _right[i];
            if (Cross(apex, right, pr) >= 0f)
            {
                // The right side moves in while it stays right of the left side. Once it crosses
                // over, the left point is a corner and becomes the new apex; the block below
                // mirrors this.
                if (Same(apex, right) || Cross(apex, left, pr) < 0f) { right = pr; rightI = i; }
                else
                {
                    AddCorner(corners, left);
                    apex = left; apexI = leftI;
                    left = apex; right = apex; leftI = apexI; rightI = apexI;
                    // Portals after the new apex must be judged again from there; the loop's
                    // increment moves on to the next one.
                    i = apexI;
                    continue;
                }
            }
            if (Cross(apex, left, pl) <= 0f)
            {
                if (Same(apex, left) || Cross(apex, right, pl) > 0f) { left = pl; leftI = i; }
                else
                {
                    AddCorner(corners, right);
                    apex = right; apexI = rightI;
                    left = apex; right = apex; leftI = apexI; rightI = apexI;
                    i = apexI;
                    continue;
                }
            }
        }
        AddCorner(corners, goal);
        // When the goal coincides with the start AddCorner drops it, so it is added here to give
        // at least two points.
        if (corners.Count == 1) corners.Add(goal);
    }

    /// <summary>The portal's ends as seen going through it: left and right of the way across.</summary>
    private static void Sides(in NavPortal p, out Vector3 left, out Vector3 right)
    {
        // Going +x (Dir 2), the end with the larger z is left. Cross uses the same sense, and the
        // funnel tests depend on the two agreeing.
        float dx = NavVoxelizer.DirX[p.Dir], dz = NavVoxelizer.DirZ[p.Dir];
        var mid = (p.A + p.B) * 0.5f;
        bool aLeft = dx * (p.A.Z - mid.Z) - dz * (p.A.X - mid.X) > 0f;
        left = aLeft ? p.A : p.B;
        right = aLeft ? p.B : p.A;
    }

    /// <summary>
    /// Skips a point that practically repeats the last one; the list must already hold a corner.
    /// </summary>
    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        var last = corners[^1];
        if (MathF.Abs(last.X - p.X) < 1e-5f && MathF.Abs(last.Z - p.Z) < 1e-5f && MathF.Abs(last.Y - p.Y) < 1e-4f) return;
        corners.Add(p);
    }

    /// <summary>
    /// Positive when b lies to the left of a as seen from o, zero when they line up; height is
    /// ignored.
    /// </summary>
    private static float Cross(Vector3 o, Vector3 a, Vector3 b) =>
        (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);

    private static bool Same(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f;

    private void Push(float f, int r)
    {
        if (_heapCount == _heapF.Length)
        {
            Array.Resize(ref _heapF, _heapCount * 2);
            Array.Resize(ref _heapR, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Less(f, r, _heapF[parent], _heapR[parent])) break;
            _heapF[i] = _heapF[parent]; _heapR[i] = _heapR[parent];
            i = parent;
        }
        _heapF[i] = f; _heapR[i] = r;
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry fills the gap at the root and sinks below smaller
    /// children.
    /// </summary>
    private int Pop()
    {
        int top = _heapR[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            float f = _heapF[_heapCount]; int r = _heapR[_heapCount];
            int i = 0;
            while (true)
            {
                int c = 2 * i + 1;
                if (c >= _heapCount) break;
                if (c + 1 < _heapCount && Less(_heapF[c + 1], _heapR[c + 1], _heapF[c], _heapR[c])) c++;
                if (!Less(_heapF[c], _heapR[c], f, r)) break;
                _heapF[i] = _heapF[c]; _heapR[i] = _heapR[c];
                i = c;
            }
            _heapF[i] = f; _heapR[i] = r;
        }
        return top;
    }

    /// <summary>
    /// Equal costs are ordered by rectangle id, so ties do not depend on the order of pushes.
    /// </summary>
    private static bool Less(float fa, int ra, float fb, int rb) => fa < fb || (fa == fb && ra < rb);
}
