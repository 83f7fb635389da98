using System.Diagnostics;
using System.Numerics;

namespace Vedra.Engine.Navigation;

/// <summary>
/// The world's navigation: the baked mesh, path queries, nearest-point sampling, the
/// obstacles that carve it and the agents that walk it.
/// Agents move in every fixed step, after the scripts' fixed-step calls and the physics step,
/// so they cover the same ground at any frame rate: a speed or destination set in FixedUpdate
/// counts from that step, one set in Update from the next step; the velocity a script reads is
/// the one of the latest step's move.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private NavMeshData? _mesh;
    private NavMeshData? _cached;
    private readonly NavPathFinder _finder = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    internal readonly List<NavMeshObstacle> Avoid = new();
    private NavMeshAgent[] _agentSnapshot = Array.Empty<NavMeshAgent>();
    private bool _agentsChanged;
    private readonly List<int> _scratchRects = new(), _scratchPortals = new();

    /// <summary>Runs after the physics step, so bodies and door leaves stand where this step put them.</summary>
    public override int Order => 100;

    /// <summary>Changes whenever the mesh is baked, cleared or carved; agents re-plan on a change.</summary>
    public int Version { get; private set; }
    public bool HasMesh => _mesh != null && _mesh.SpanCount > 0;
    public NavBakeSettings? Settings => _mesh?.Settings;
    public double LastBakeMilliseconds { get; private set; }
    /// <summary>True when the last bake reused the mesh kept from an identical earlier one.</summary>
    public bool LastBakeWasCached { get; private set; }
    /// <summary>Walkable floor cells of the mesh.</summary>
    public int CellCount => _mesh?.SpanCount ?? 0;
    /// <summary>Rectangles the path search walks between.</summary>
    public int RegionCount => _mesh?.RectCount ?? 0;
    public IReadOnlyList<NavMeshAgent> Agents => _agents;
    public IReadOnlyList<NavMeshObstacle> Obstacles => _obstacles;

    internal NavMeshData? Mesh => _mesh;
    internal NavPathFinder Finder => _finder;

    // ---------------- baking ----------------

    /// <summary>
    /// Bakes the mesh from world-space triangles (three points each; floors, stairs, walls,
    /// furniture). Baking the same geometry again reuses the earlier result.
    /// </summary>
    public void Bake(IReadOnlyList<Vector3> triangles, NavBakeSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        settings ??= new NavBakeSettings();
        settings.Validate();
        var sw = Stopwatch.StartNew();
        ulong hash = HashOf(triangles, settings);
        NavMeshData data;
        var old = _mesh;
        if (old != null && old.Hash == hash && old.Settings.SameAs(settings)) data = old;
        else if (_cached != null && _cached.Hash == hash && _cached.Settings.SameAs(settings)) data = _cached;
        else if (TakePrebaked(hash, settings) is { } ahead) data = ahead;
        else
        {
            data = NavVoxelizer.Build(triangles, settings);
            data.Hash = hash;
        }
        LastBakeWasCached = data == old || data == _cached;
        Install(data);
        LastBakeMilliseconds = sw.Elapsed.TotalMilliseconds;
    }

    private static readonly List<(ulong Hash, NavBakeSettings Settings, Task<NavMeshData> Mesh)> s_prebaked = new();

    /// <summary>
    /// Starts baking a mesh on a worker ahead of the world that will want it: the first
    /// <see cref="Bake"/> of the same triangles and settings in any world takes it (waiting for it
    /// if it is not done) instead of baking again. The mesh is the one that bake would make.
    /// </summary>
    public static Task Prebake(IReadOnlyList<Vector3> triangles, NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        settings.Validate();
        var copy = triangles.ToArray();
        ulong hash = HashOf(copy, settings);
        lock (s_prebaked)
        {
            foreach (var p in s_prebaked) if (p.Hash == hash && p.Settings.SameAs(settings)) return p.Mesh;
            var mesh = Task.Run(() =>
            {
                var data = NavVoxelizer.Build(copy, settings);
                data.Hash = hash;
                return data;
            });
            s_prebaked.Add((hash, settings, mesh));
            return mesh;
        }
    }

    /// <summary>A mesh baked ahead for these triangles and settings (handed out once), or null.</summary>
    private static NavMeshData? TakePrebaked(ulong hash, NavBakeSettings settings)
    {
        Task<NavMeshData>? mesh = null;
        lock (s_prebaked)
        {
            int at = s_prebaked.FindIndex(p => p.Hash == hash && p.Settings.SameAs(settings));
            if (at < 0) return null;
            mesh = s_prebaked[at].Mesh;
            s_prebaked.RemoveAt(at);
        }
        // A bake ahead that failed is simply done again here.
        try { return mesh.GetAwaiter().GetResult(); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { return null; }
    }

    /// <summary>Bakes from solid boxes (centre, full size, rotation): the fixture worlds of tests and tools.</summary>
    public void BakeFromBoxes(IEnumerable<(Vector3 center, Vector3 size, Quaternion rotation)> boxes, NavBakeSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        var tris = new List<Vector3>();
        foreach (var (c, s, r) in boxes) AppendBoxTriangles(tris, c, s, r);
        Bake(tris, settings);
    }

    /// <summary>
    /// Bakes from the physics world's scenery: every enabled solid collider that does not move by
    /// itself (static, or on a kinematic body) in the layer mask. Colliders on an object that
    /// carries a <see cref="NavMeshObstacle"/> (or under one) are left out: doors and the like
    /// are the obstacle's to handle, open or shut.
    /// </summary>
    public void BakeFromPhysics(int layerMask = ~0, NavBakeSettings? settings = null)
    {
        var physics = World.TryGetSystem<Physics.PhysicsWorld>();
        var tris = new List<Vector3>();
        if (physics != null)
        {
            physics.SyncTransforms();
            foreach (var c in World.FindObjectsOfType<Physics.Collider>())
            {
                if (c.isTrigger || c is Physics.CharacterController) continue;
                if (c.attachedRigidbody is { isKinematic: false }) continue;
                if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
                if (c.GameObject.GetComponentInParent<NavMeshObstacle>() != null) continue;
                c.AppendTriangles(tris);
            }
        }
        Bake(tris, settings);
    }

    /// <summary>The twelve triangles of a box, wound so each face's normal points out.</summary>
    public static void AppendBoxTriangles(List<Vector3> output, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var h = size * 0.5f;
        Span<Vector3> v = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
            v[i] = center + Vector3.Transform(local, rotation);
        }
        // Faces as corner quads (bit 0 = +x, bit 1 = +y, bit 2 = +z), each listed clockwise seen from outside.
        ReadOnlySpan<int> quads = stackalloc int[]
        {
            1, 3, 7, 5,   // +x
            0, 4, 6, 2,   // -x
            2, 6, 7, 3,   // +y
            0, 1, 5, 4,   // -y
            4, 5, 7, 6,   // +z
            0, 2, 3, 1,   // -z
        };
        for (int f = 0; f < 6; f++)
        {
            int a = quads[f * 4], b = quads[f * 4 + 1], c = quads[f * 4 + 2], d = quads[f * 4 + 3];
            output.Add(v[a]); output.Add(v[b]); output.Add(v[c]);
            output.Add(v[a]); output.Add(v[c]); output.Add(v[d]);
        }
    }

    /// <summary>Removes the mesh; agents stay where they are and stop.</summary>
    public void Clear()
    {
        if (_mesh != null) _cached = _mesh;
        Install(null);
    }

    private void Install(NavMeshData? data)
    {
        // Holes cut into another mesh are handed back first, so a kept mesh stays clean.
        foreach (var o in _obstacles) if (o.CarvedIn != null && o.CarvedIn != data) Uncarve(o);
        if (_mesh != null && _mesh != data) { _mesh.RebuildDirtyTiles(); _cached = _mesh; }
        _mesh = data;
        _mesh?.RebuildDirtyTiles();
        Version++;
        foreach (var a in _agents) a.OnMeshReplaced();
    }

    private static ulong HashOf(IReadOnlyList<Vector3> tris, NavBakeSettings s)
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f) { h ^= BitConverter.SingleToUInt32Bits(f); h *= 1099511628211UL; }
        Mix(tris.Count);
        for (int i = 0; i < tris.Count; i++) { var v = tris[i]; Mix(v.X); Mix(v.Y); Mix(v.Z); }
        Mix(s.AgentRadius); Mix(s.AgentHeight); Mix(s.MaxStep); Mix(s.MaxSlopeDegrees);
        Mix(s.CellSize); Mix(s.CellHeight); Mix(s.MinIslandArea); Mix(s.TileCells);
        return h;
    }

    public override void SceneUnloading() => Clear();

    // ---------------- queries ----------------

    /// <summary>Rebuilds whatever carving changed since the last update, so queries see the current mesh.</summary>
    private NavMeshData? Fresh()
    {
        var m = _mesh;
        if (m == null || m.SpanCount == 0) return null;
        if (m.HasDirtyTiles) { m.RebuildDirtyTiles(); Version++; }
        return m;
    }

    /// <summary>
    /// The nearest point of the walkable surface within <paramref name="maxDistance"/> of a position.
    /// False (and a hit at infinity) when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
    {
        hit = new NavMeshHit { position = new Vector3(float.PositiveInfinity), distance = float.PositiveInfinity };
        var m = Fresh();
        if (m == null || !m.FindNearest(sourcePosition, maxDistance, out _, out var p)) return false;
        hit = new NavMeshHit { position = p, normal = Vector3.UnitY, distance = Vector3.Distance(p, sourcePosition), hit = true };
        return true;
    }

    /// <summary>
    /// Computes a path between two points on the mesh into <paramref name="path"/>. True when a
    /// path exists (complete, or partial up to the reachable point nearest the target).
    /// </summary>
    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var m = Fresh();
        if (m == null || !m.FindNearest(sourcePosition, NavPathFinder.DestinationSearch, out int span, out var start)) return false;
        var status = _finder.FindCorridor(m, span, start, targetPosition, _scratchRects, _scratchPortals, out var goal);
        if (status == NavMeshPathStatus.PathInvalid) return false;
        _finder.Funnel(m, _scratchRects, _scratchPortals, 0, start, goal, path.CornerList);
        path.status = status;
        return true;
    }

    /// <summary>
    /// Traces a straight line along the surface from a point toward a target. True when an edge
    /// of the mesh stops it; the hit is then the last point reached.
    /// </summary>
    public bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit)
    {
        hit = new NavMeshHit { position = sourcePosition, hit = true };
        var m = Fresh();
        if (m == null || !m.FindNearest(sourcePosition, NavPathFinder.DestinationSearch, out int span, out var start)) return true;
        var from = new Vector2(start.X, start.Z);
        bool clear = m.WalkLine(span, from, new Vector2(targetPosition.X, targetPosition.Z), out int endSpan, out var end);
        var endPos = new Vector3(end.X, m.HeightAt(endSpan, end.X, end.Y), end.Y);
        hit = new NavMeshHit { position = endPos, normal = Vector3.UnitY, distance = Vector2.Distance(from, end), hit = !clear };
        return !clear;
    }

    // ---------------- the frame ----------------

    public override void FixedStep(float dt) => Tick(dt);

    /// <summary>One navigation update: obstacles cut or restore the mesh, then every agent moves.</summary>
    public void Tick(float dt)
    {
        if (!(dt > 0f)) return; // paused: nothing moves, velocities stay as they were
        UpdateObstacles(dt);
        Fresh();
        Avoid.Clear();
        foreach (var o in _obstacles)
            if (o.HullValid && o.CarvedIn == null) Avoid.Add(o);
        if (_agentsChanged) { _agentSnapshot = _agents.ToArray(); _agentsChanged = false; }
        foreach (var a in _agentSnapshot) a.Simulate(this, dt);
    }

    private void UpdateObstacles(float dt)
    {
        var m = _mesh;
        foreach (var o in _obstacles)
        {
            var t = o.Transform;
            bool moved = false;
            if (t.Version != o.SeenVersion || o.center != o.SeenCenter || o.size != o.SeenSize)
            {
                var pos = t.Position; var rot = t.Rotation;
                bool first = o.SeenVersion == -1 && !o.HullValid;
                moved = !first && (pos != o.SeenPosition || rot != o.SeenRotation || o.center != o.SeenCenter || o.size != o.SeenSize);
                o.SeenVersion = t.Version; o.SeenPosition = pos; o.SeenRotation = rot;
                o.SeenCenter = o.center; o.SeenSize = o.size;
                o.UpdateHull();
            }
            if (moved) o.StationaryTime = 0f; else o.StationaryTime += dt;

            bool wants = o.carving && m != null && m.SpanCount > 0 && o.HullValid;
            if (o.CarvedIn != null && (!wants || o.CarvedIn != m || MovedFromCarve(o))) Uncarve(o);
            if (wants && o.CarvedIn == null && (!o.carveOnlyStationary || o.StationaryTime >= o.carvingTimeToStationary))
                Carve(o, m!);
        }
    }

    private static bool MovedFromCarve(NavMeshObstacle o)
    {
        float thr = MathF.Max(1e-4f, o.carvingMoveThreshold);
        if (Vector3.Distance(o.SeenPosition, o.CarvedPosition) > thr) return true;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(o.SeenRotation, o.CarvedRotation)));
        float angle = 2f * MathF.Acos(dot);
        float reach = (o.size * o.Transform.LossyScale).Length() * 0.5f + (o.center * o.Transform.LossyScale).Length();
        return angle * reach > thr;
    }

    private static void Carve(NavMeshObstacle o, NavMeshData m)
    {
        var list = o.CarvedSpans ??= new List<int>();
        list.Clear();
        float r = m.Settings.AgentRadius + m.Cs * 0.5f;
        var hull = o.Hull!;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < o.HullCount; i++)
        {
            minX = MathF.Min(minX, hull[i].X); maxX = MathF.Max(maxX, hull[i].X);
            minZ = MathF.Min(minZ, hull[i].Y); maxZ = MathF.Max(maxZ, hull[i].Y);
        }
        int x0 = Math.Max(0, m.ColumnX(minX - r)), x1 = Math.Min(m.W - 1, m.ColumnX(maxX + r));
        int z0 = Math.Max(0, m.ColumnZ(minZ - r)), z1 = Math.Min(m.H - 1, m.ColumnZ(maxZ + r));
        float height = m.Settings.AgentHeight;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int col = x + z * m.W;
                int a = m.ColStart[col], b = m.ColStart[col + 1];
                if (a == b) continue;
                var c = new Vector2(m.CellMinX(x) + m.Cs * 0.5f, m.CellMinZ(z) + m.Cs * 0.5f);
                if (NavGeometry.SignedDistance(hull, o.HullCount, c, out _, out _) > r) continue;
                for (int s = a; s < b; s++)
                {
                    float y = m.Y[s];
                    if (y > o.MaxY || y + height < o.MinY) continue;
                    if (m.Carve[s]++ == 0) m.MarkTileOf(s);
                    list.Add(s);
                }
            }
        o.CarvedIn = m;
        o.CarvedPosition = o.SeenPosition;
        o.CarvedRotation = o.SeenRotation;
    }

    private static void Uncarve(NavMeshObstacle o)
    {
        var m = o.CarvedIn;
        if (m != null && o.CarvedSpans != null)
            foreach (int s in o.CarvedSpans)
                if (m.Carve[s] > 0 && --m.Carve[s] == 0) m.MarkTileOf(s);
        o.CarvedSpans?.Clear();
        o.CarvedIn = null;
    }

    // ---------------- registration ----------------

    internal void Register(NavMeshAgent a)
    {
        if (_agents.Contains(a)) return;
        _agents.Add(a);
        _agentsChanged = true;
    }

    internal void Unregister(NavMeshAgent a)
    {
        if (_agents.Remove(a)) _agentsChanged = true;
    }

    internal void Register(NavMeshObstacle o)
    {
        if (_obstacles.Contains(o)) return;
        o.SeenVersion = -1;
        o.HullValid = false;
        // Present from the start: a new obstacle carves at once rather than after a wait.
        o.StationaryTime = o.carvingTimeToStationary;
        _obstacles.Add(o);
    }

    internal void Unregister(NavMeshObstacle o)
    {
        if (!_obstacles.Remove(o)) return;
        Uncarve(o);
        o.HullValid = false;
        o.SeenVersion = -1;
        Avoid.Remove(o);
    }

    // ---------------- debug drawing ----------------

    /// <summary>
    /// Appends lines for a debug overlay: the outline of every walkable rectangle, obstacle
    /// footprints (red carving, orange avoided) and each agent's remaining path (yellow).
    /// </summary>
    public void GetDebugLines(List<(Vector3 a, Vector3 b, Color color)> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var m = Fresh();
        var lift = new Vector3(0f, 0.05f, 0f);
        if (m != null)
        {
            var meshColor = new Color(0.2f, 0.7f, 1f, 0.6f);
            foreach (var r in m.Rects)
            {
                if (r == null) continue;
                var p00 = Corner(m, r, r.X0, r.Z0, 0, 0) + lift;
                var p10 = Corner(m, r, r.X1 - 1, r.Z0, 1, 0) + lift;
                var p11 = Corner(m, r, r.X1 - 1, r.Z1 - 1, 1, 1) + lift;
                var p01 = Corner(m, r, r.X0, r.Z1 - 1, 0, 1) + lift;
                output.Add((p00, p10, meshColor));
                output.Add((p10, p11, meshColor));
                output.Add((p11, p01, meshColor));
                output.Add((p01, p00, meshColor));
            }
        }
        foreach (var o in _obstacles)
        {
            if (!o.HullValid || o.Hull == null) continue;
            var color = o.CarvedIn != null ? new Color(1f, 0.15f, 0.1f) : new Color(1f, 0.6f, 0.1f);
            for (int i = 0; i < o.HullCount; i++)
            {
                var a = o.Hull[i]; var b = o.Hull[(i + 1) % o.HullCount];
                output.Add((new Vector3(a.X, o.MinY, a.Y) + lift, new Vector3(b.X, o.MinY, b.Y) + lift, color));
            }
        }
        var pathColor = new Color(1f, 0.92f, 0.1f);
        foreach (var a in _agents) a.AppendDebugPath(output, pathColor, lift);
    }

    private static Vector3 Corner(NavMeshData m, NavRect r, int x, int z, int px, int pz)
    {
        int s = m.SpanOfRect(r.Id, x, z);
        float y = s >= 0 ? m.Y[s] : 0f;
        return new Vector3(m.CellMinX(x + px), y, m.CellMinZ(z + pz));
    }
}
