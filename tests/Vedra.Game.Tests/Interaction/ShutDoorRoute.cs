using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Navigation;

namespace Vedra.Game.Tests.Interaction;

/// <summary>
/// The bot's path query: the mesh's own path, unless it runs through a door leaf the bot cannot
/// pass — a locked leaf, or (in practise, where the doors' obstacles are switched off and carve
/// nothing) an open leaf or the bolted steel door. Then a search over the mesh's cells that keeps
/// clear of those leaves, pulled straight where the line stays on the mesh.
/// </summary>
internal sealed class ShutDoorRoute
{
    private static readonly string[] LockedTags = ["innerdoorLocked", "steeldoorLocked"];

    private readonly World _world;
    private readonly NavigationSystem _nav;
    private readonly List<Leaf> _leaves = new();
    private float[] _g = [];
    private int[] _parent = [], _seen = [];
    private int _stamp;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _corners = new();
    // The last detour, reused while the goal stays (the walk asks again twice a second).
    private Vector3 _detourGoal = new(float.NaN);
    private readonly List<Vector3> _detour = new();

    private sealed record Leaf(Vector2[] Hull, int Count, float MinY, float MaxY);

    public ShutDoorRoute(World world)
    {
        _world = world;
        _nav = world.System<NavigationSystem>();
    }

    /// <summary>As <see cref="NavigationSystem.CalculatePath"/>, round the leaves the bot cannot pass.</summary>
    public bool Calculate(Vector3 from, Vector3 to, NavMeshPath path)
    {
        if (!_nav.CalculatePath(from, to, path)) return false;
        var m = _nav.Mesh;
        if (m == null || !FindLeaves(m) || !Crosses(path.corners, m)) { _detour.Clear(); return true; }
        if (_detour.Count == 0 || Vector3.Distance(_detourGoal, to) > 0.01f)
        {
            _detour.Clear();
            if (!Search(m, from, to)) return true;
            _detour.AddRange(_corners);
            _detourGoal = to;
        }
        // On along the detour from the corner nearest to where the walker is now.
        int k = 0;
        for (int i = 1; i < _detour.Count; i++)
            if (Vector3.DistanceSquared(_detour[i], from) < Vector3.DistanceSquared(_detour[k], from)) k = i;
        if (k + 1 < _detour.Count && Clear(m, from, _detour[k + 1])) k++;
        path.CornerList.Clear();
        path.CornerList.Add(from);
        for (int i = k; i < _detour.Count; i++) path.CornerList.Add(_detour[i]);
        return true;
    }

    /// <summary>The leaves in the way now (they open, shut and unlock as the game goes).</summary>
    private bool FindLeaves(NavMeshData m)
    {
        _leaves.Clear();
        Span<Vector2> pts = stackalloc Vector2[8];
        foreach (var o in _world.FindObjectsOfType<NavMeshObstacle>(includeInactive: true))
        {
            var obj = o.GameObject;
            if (!obj.ActiveInHierarchy) continue;
            bool locked = LockedTags.Contains(obj.Tag);
            bool switchedOff = !o.IsEnabledSelf && o.carving;
            if (!locked && !switchedOff) continue;
            var lw = o.Transform.LocalToWorld;
            float minY = float.MaxValue, maxY = float.MinValue;
            var half = o.size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var w = Vector3.Transform(o.center + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z), lw);
                pts[i] = new Vector2(w.X, w.Z);
                minY = MathF.Min(minY, w.Y);
                maxY = MathF.Max(maxY, w.Y);
            }
            var hull = new Vector2[17];
            int n = NavGeometry.ConvexHull(pts, hull);
            if (n >= 3) _leaves.Add(new Leaf(hull, n, minY - m.Settings.MaxStep - 0.5f, maxY));
        }
        return _leaves.Count > 0;
    }

    private bool Blocked(NavMeshData m, Vector3 p)
    {
        float r = m.Settings.AgentRadius;
        foreach (var l in _leaves)
            if (p.Y >= l.MinY && p.Y <= l.MaxY && NavGeometry.SignedDistance(l.Hull, l.Count, new Vector2(p.X, p.Z), out _, out _) < r) return true;
        return false;
    }

    /// <summary>Whether a polyline passes through a leaf (checked every tenth of a unit).</summary>
    private bool Crosses(IReadOnlyList<Vector3> corners, NavMeshData m)
    {
        for (int i = 1; i < corners.Count; i++)
            if (SegmentBlocked(m, corners[i - 1], corners[i])) return true;
        return false;
    }

    private bool SegmentBlocked(NavMeshData m, Vector3 a, Vector3 b)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.1f));
        for (int s = 0; s <= steps; s++)
            if (Blocked(m, Vector3.Lerp(a, b, s / (float)steps))) return true;
        return false;
    }

    private bool Clear(NavMeshData m, Vector3 a, Vector3 b)
    {
        if (SegmentBlocked(m, a, b)) return false;
        return !_nav.Raycast(a, b, out var hit) || Vector2.Distance(new Vector2(hit.position.X, hit.position.Z), new Vector2(b.X, b.Z)) < 0.05f;
    }

    private Vector3 Centre(NavMeshData m, int s) =>
        new(m.CellMinX(m.CellX(s)) + m.Cs * 0.5f, m.Y[s], m.CellMinZ(m.CellZ(s)) + m.Cs * 0.5f);

    /// <summary>A* over the cells, four neighbours, the leaves' cells left out; then pulled straight into <see cref="_corners"/>.</summary>
    private bool Search(NavMeshData m, Vector3 from, Vector3 to)
    {
        if (!m.FindNearest(from, 3f, out int start, out _) || !m.FindNearest(to, 3f, out int goal, out var goalPoint)) return false;
        int n = m.SpanCount;
        if (_g.Length < n) { _g = new float[n]; _parent = new int[n]; _seen = new int[n]; }
        _stamp++;
        _open.Clear();
        var target = Centre(m, goal);
        _g[start] = 0; _parent[start] = -1; _seen[start] = _stamp;
        _open.Enqueue(start, Vector3.Distance(Centre(m, start), target));
        bool found = false;
        while (_open.TryDequeue(out int s, out float f))
        {
            if (s == goal) { found = true; break; }
            var c = Centre(m, s);
            if (f - Vector3.Distance(c, target) > _g[s] + 1e-3f) continue; // a stale entry
            for (int dir = 0; dir < 4; dir++)
            {
                int t = m.Next(s, dir);
                if (t < 0) continue;
                var tc = Centre(m, t);
                float g = _g[s] + Vector3.Distance(c, tc);
                if (_seen[t] == _stamp && g >= _g[t]) continue;
                if (_seen[t] != _stamp && Blocked(m, tc)) { _seen[t] = _stamp; _g[t] = float.NegativeInfinity; continue; }
                if (float.IsNegativeInfinity(_g[t])) continue;
                _seen[t] = _stamp; _g[t] = g; _parent[t] = s;
                _open.Enqueue(t, g + Vector3.Distance(tc, target));
            }
        }
        if (!found) return false;
        _cells.Clear();
        for (int s = goal; s >= 0; s = _parent[s]) _cells.Add(s);
        _cells.Reverse();
        // Pulled straight: from each corner to the farthest cell still in plain sight.
        _corners.Clear();
        var anchor = Centre(m, _cells[0]);
        _corners.Add(anchor);
        int at = 0;
        while (at < _cells.Count - 1)
        {
            int best = at + 1;
            for (int j = at + 2; j < _cells.Count; j++)
            {
                if (!Clear(m, anchor, Centre(m, _cells[j]))) break;
                best = j;
            }
            at = best;
            anchor = Centre(m, _cells[at]);
            _corners.Add(anchor);
        }
        _corners[^1] = goalPoint;
        return true;
    }
}
