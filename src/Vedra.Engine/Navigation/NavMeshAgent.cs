using System.Numerics;

namespace Vedra.Engine.Navigation;

/// <summary>
/// A walker on the navigation mesh. Scripts set a destination and a speed; every frame the
/// navigation update (see <see cref="NavigationSystem"/>) plans when needed, moves the
/// object along its path over the surface and turns it toward where it is going.
/// <para>Speed: a lower speed caps the agent at once, 0 halts it where it stands with a velocity
/// of exactly zero; a higher speed is reached at <see cref="acceleration"/>. The last speed
/// and destination written before the update are the ones used; intermediate values have no
/// effect. <see cref="velocity"/> is exactly <see cref="Vector3.Zero"/> whenever the agent did
/// not move in the latest update (arrived, halted, stopped, blocked or without a path).</para>
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private float _speed = 3.5f;

    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public bool autoBraking = true;
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>Height of the object's origin above the walked surface.</summary>
    public float baseOffset;
    public bool updateRotation = true;
    /// <summary>When false the agent simulates its position (<see cref="nextPosition"/>) but leaves the transform alone.</summary>
    public bool updatePosition = true;

    [NotCopied] private NavigationSystem? _system;
    [NotCopied] private bool _onMesh;
    [NotCopied] private int _placedVersion = -1;
    [NotCopied] private int _span = -1;
    [NotCopied] private Vector3 _pos;
    [NotCopied] private Vector3 _written;
    [NotCopied] private Vector3 _velocity;
    [NotCopied] private float _currentSpeed;
    [NotCopied] private bool _hasDest;
    [NotCopied] private Vector3 _dest;
    [NotCopied] private bool _destDirty;
    [NotCopied] private bool _isStopped;
    [NotCopied] private NavMeshPath? _path;
    [NotCopied] private List<int>? _corridor;
    [NotCopied] private List<int>? _corridorPortals;
    [NotCopied] private int _corner;
    [NotCopied] private Vector3 _goal;
    [NotCopied] private int _planVersion = -1;
    [NotCopied] private bool _refunnel;
    [NotCopied] private NavMeshObstacle? _avoiding;
    [NotCopied] private float _avoidSide;
    [NotCopied] private float _avoidBlockedTime;
    [NotCopied] private float _avoidClearTime;
    [NotCopied] private float _avoidRetry;
    [NotCopied] private int _avoidFlips;
    [NotCopied] private float _stuckTime;

    private NavMeshPath PathData => _path ??= new NavMeshPath();
    private List<int> Corridor => _corridor ??= new List<int>();
    private List<int> CorridorPortals => _corridorPortals ??= new List<int>();

    /// <summary>Top speed along the path. Negative or not-a-number counts as 0.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Where the agent is heading; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => _hasDest ? _dest : (_onMesh ? _pos : Vector3.Zero);
        set => SetDestination(value);
    }

    /// <summary>
    /// Heads for a point; the path is planned at the next navigation update. False when the
    /// point is not a finite position or the agent is not on a mesh (it still heads there once it is).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!NavBakeSettings.IsFinite(target)) return false;
        if (!_hasDest || target != _dest || !hasPath) _destDirty = true;
        _hasDest = true;
        _dest = target;
        return isOnNavMesh;
    }

    /// <summary>Drops the destination and the path; the agent stops where it is.</summary>
    public void ResetPath()
    {
        _hasDest = false;
        _destDirty = false;
        ClearPath();
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    /// <summary>Halts the agent on its path (velocity zero) until cleared; the path is kept.</summary>
    public bool isStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    public Vector3 velocity => _velocity;
    public bool pathPending => _hasDest && _destDirty && enabled;
    public bool hasPath => _path != null && _path.CornerList.Count >= 2 && _path.status != NavMeshPathStatus.PathInvalid;
    public NavMeshPathStatus pathStatus => _path?.status ?? NavMeshPathStatus.PathInvalid;
    /// <summary>The current path (read it, do not change it).</summary>
    public NavMeshPath path => PathData;
    public Vector3 pathEndPosition => hasPath ? _goal : _pos;
    /// <summary>The corner the agent is walking toward.</summary>
    public Vector3 steeringTarget => hasPath && _corner < _path!.CornerList.Count ? _path.CornerList[_corner] : _pos;

    /// <summary>Length of the path still to walk; infinity while a new path waits to be planned, 0 without one.</summary>
    public float remainingDistance
    {
        get
        {
            if (pathPending) return float.PositiveInfinity;
            return hasPath ? Remaining() : 0f;
        }
    }

    public bool isOnNavMesh
    {
        get
        {
            if (!IsAttached || !IsActiveAndEnabled) return false;
            var sys = _system ?? World.TryGetSystem<NavigationSystem>();
            if (sys != null && (!_onMesh || _placedVersion < 0)) TryPlace(sys, Transform.Position - Vector3.UnitY * baseOffset);
            return _onMesh;
        }
    }

    /// <summary>The simulated position (the transform's when <see cref="updatePosition"/> is on). Setting it moves over the surface.</summary>
    public Vector3 nextPosition
    {
        get => _onMesh ? _pos + Vector3.UnitY * baseOffset : Transform.Position;
        set
        {
            var m = _system?.Mesh;
            if (m == null || !_onMesh || !NavBakeSettings.IsFinite(value)) return;
            var p = new Vector2(_pos.X, _pos.Z);
            int s = _span;
            m.MoveAlongSurface(ref s, ref p, new Vector2(value.X, value.Z));
            SetSurfacePosition(m, s, p);
            _refunnel = true;
        }
    }

    /// <summary>
    /// Moves the agent to the nearest mesh point of a position at once. The destination is kept
    /// and re-planned from there. False when no mesh point is near.
    /// </summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!IsAttached || !NavBakeSettings.IsFinite(newPosition)) return false;
        var sys = _system ?? World.TryGetSystem<NavigationSystem>();
        if (sys == null) return false;
        if (!TryPlace(sys, newPosition - Vector3.UnitY * baseOffset)) return false;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
        return true;
    }

    /// <summary>Plans a path from the agent to a target without following it.</summary>
    public bool CalculatePath(Vector3 targetPosition, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var sys = _system ?? World.TryGetSystem<NavigationSystem>();
        if (sys == null || !isOnNavMesh) { result.ClearCorners(); return false; }
        return sys.CalculatePath(_pos, targetPosition, result);
    }

    // ---------------- life ----------------

    protected internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            _system = World.System<NavigationSystem>();
            _system.Register(this);
            _onMesh = false;
            _placedVersion = -1;
        }
        else
        {
            _system?.Unregister(this);
            _system = null;
            // Switched off, an agent forgets its path; a destination set later plans afresh.
            _hasDest = false;
            _destDirty = false;
            ClearPath();
            _onMesh = false;
            _velocity = Vector3.Zero;
            _currentSpeed = 0f;
        }
    }

    protected internal override void OnDestroyedInternal()
    {
        _system?.Unregister(this);
        _system = null;
    }

    protected internal override void OnCloned(Component original)
    {
        _path = null; _corridor = null; _corridorPortals = null;
        _avoiding = null;
        _span = -1;
        _placedVersion = -1;
        _planVersion = -1;
    }

    internal void OnMeshReplaced()
    {
        _onMesh = false;
        _placedVersion = -1;
        _span = -1;
        if (_hasDest) _destDirty = true;
        ClearPath();
    }

    private void ClearPath()
    {
        _path?.ClearCorners();
        _corridor?.Clear();
        _corridorPortals?.Clear();
        _corner = 0;
        _avoiding = null;
    }

    // ---------------- simulation ----------------

    private bool TryPlace(NavigationSystem sys, Vector3 surfacePoint)
    {
        var m = sys.Mesh;
        if (m == null || m.SpanCount == 0) { _onMesh = false; return false; }
        if (!m.FindNearest(surfacePoint, NavPathFinder.DestinationSearch, out int s, out var p)) { _onMesh = false; return false; }
        _onMesh = true;
        _placedVersion = sys.Version;
        SetSurfacePosition(m, s, new Vector2(p.X, p.Z));
        if (_hasDest) _destDirty = true;
        ClearPath();
        return true;
    }

    private void SetSurfacePosition(NavMeshData m, int span, Vector2 p)
    {
        _span = span;
        _pos = new Vector3(p.X, m.HeightAt(span, p.X, p.Y), p.Y);
        if (updatePosition)
        {
            var target = _pos + Vector3.UnitY * baseOffset;
            if (Transform.Position != target) Transform.Position = target;
            _written = Transform.Position;
        }
    }

    internal void Simulate(NavigationSystem sys, float dt)
    {
        var m = sys.Mesh;
        if (m == null || m.SpanCount == 0) { _onMesh = false; _velocity = Vector3.Zero; return; }

        if (!_onMesh)
        {
            // Not placed yet, or the mesh changed: place it where its object stands.
            if (!TryPlace(sys, Transform.Position - Vector3.UnitY * baseOffset))
            {
                _velocity = Vector3.Zero;
                return;
            }
        }
        else if (updatePosition && Vector3.DistanceSquared(Transform.Position, _written) > 1e-8f)
        {
            // Something moved the object: a nudge is followed over the surface; a jump (a
            // teleport, a reset) places the agent afresh and re-plans from there.
            var put = Transform.Position - Vector3.UnitY * baseOffset;
            if (Vector3.DistanceSquared(put, _pos) < 0.25f)
            {
                var p = new Vector2(_pos.X, _pos.Z);
                int s = _span;
                m.MoveAlongSurface(ref s, ref p, new Vector2(put.X, put.Z));
                SetSurfacePosition(m, s, p);
                _refunnel = true;
            }
            else if (!TryPlace(sys, put)) { _velocity = Vector3.Zero; return; }
        }

        if (!m.Usable(_span))
        {
            // Carving closed over the agent: step out to the nearest open cell.
            if (!m.FindNearest(_pos, radius * 2f + m.Cs * 4f, out int s, out var p)) { _velocity = Vector3.Zero; return; }
            SetSurfacePosition(m, s, new Vector2(p.X, p.Z));
            _refunnel = true;
        }

        if (_hasDest && (_destDirty || _planVersion != sys.Version)) Plan(sys, m);
        else if (_refunnel && hasPath) Refunnel(sys, m);

        if (!hasPath || _isStopped || _speed <= 0f)
        {
            _velocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }

        Follow(sys, m, dt);
    }

    private void Plan(NavigationSystem sys, NavMeshData m)
    {
        _destDirty = false;
        var corridor = Corridor;
        var portals = CorridorPortals;
        var path = PathData;
        // Same goal rectangle as before on an unchanged mesh: only pull the string again.
        if (_planVersion == sys.Version && corridor.Count > 0 && path.status == NavMeshPathStatus.PathComplete
            && m.FindNearest(_dest, NavPathFinder.DestinationSearch, out int gs, out var gp)
            && m.SpanRect[gs] == corridor[^1] && TrimCorridor(m))
        {
            _goal = gp;
            sys.Finder.Funnel(m, corridor, portals, 0, _pos, _goal, path.CornerList);
            _corner = 1;
            _refunnel = false;
            return;
        }
        var status = sys.Finder.FindCorridor(m, _span, _pos, _dest, corridor, portals, out var goal);
        _planVersion = sys.Version;
        _refunnel = false;
        _avoiding = null;
        if (status == NavMeshPathStatus.PathInvalid)
        {
            path.ClearCorners();
            corridor.Clear(); portals.Clear();
            return;
        }
        _goal = goal;
        sys.Finder.Funnel(m, corridor, portals, 0, _pos, goal, path.CornerList);
        path.status = status;
        _corner = 1;
    }

    private void Refunnel(NavigationSystem sys, NavMeshData m)
    {
        _refunnel = false;
        if (!TrimCorridor(m)) { Plan(sys, m); return; }
        var st = PathData.status;
        sys.Finder.Funnel(m, Corridor, CorridorPortals, 0, _pos, _goal, PathData.CornerList);
        PathData.status = st;
        _corner = 1;
    }

    /// <summary>Drops the corridor entries behind the agent; false when it has left the corridor.</summary>
    private bool TrimCorridor(NavMeshData m)
    {
        var corridor = Corridor;
        int here = m.SpanRect[_span];
        if (here < 0) return false;
        int k = corridor.IndexOf(here);
        if (k < 0) return false;
        if (k > 0)
        {
            corridor.RemoveRange(0, k);
            CorridorPortals.RemoveRange(0, k);
        }
        return true;
    }

    private float Remaining()
    {
        var c = _path!.CornerList;
        if (_corner >= c.Count) return 0f;
        float sum = Vector3.Distance(_pos, c[_corner]);
        for (int i = _corner + 1; i < c.Count; i++) sum += Vector3.Distance(c[i - 1], c[i]);
        return sum;
    }

    private void Follow(NavigationSystem sys, NavMeshData m, float dt)
    {
        var corners = _path!.CornerList;
        float remaining = Remaining();
        float stopAt = MathF.Max(0f, float.IsFinite(stoppingDistance) ? stoppingDistance : 0f);
        if (remaining <= stopAt + 1e-4f)
        {
            _velocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }

        float accel = float.IsFinite(acceleration) ? MathF.Max(0f, acceleration) : float.MaxValue;
        float want = _speed;
        if (autoBraking && accel < float.MaxValue) want = MathF.Min(want, MathF.Sqrt(2f * accel * (remaining - stopAt)));
        if (_currentSpeed > _speed) _currentSpeed = _speed;
        _currentSpeed = _currentSpeed < want ? MathF.Min(want, _currentSpeed + accel * dt) : want;
        float stepLen = _currentSpeed * dt;
        bool arriving = false;
        if (stepLen >= remaining - stopAt) { stepLen = remaining - stopAt; arriving = true; }
        if (stepLen <= 0f)
        {
            _velocity = Vector3.Zero;
            return;
        }

        // Walk the corner polyline by the step.
        var p = _pos;
        int ci = _corner;
        float left = stepLen;
        while (left > 0f && ci < corners.Count)
        {
            var seg = corners[ci] - p;
            float len = seg.Length();
            if (len <= left) { p = corners[ci]; left -= len; ci++; }
            else { p += seg * (left / len); left = 0f; }
        }
        var from = new Vector2(_pos.X, _pos.Z);
        var to = new Vector2(p.X, p.Z);
        bool adjusted = AvoidObstacles(sys, m, from, ref to, dt, out bool pressed);
        adjusted |= Separate(sys, from, ref to);
        if (pressed && Vector2.Distance(from, to) < stepLen * 0.25f)
        {
            // Pushing against an obstacle with no way round: it stands, rather than creep along it.
            _velocity = Vector3.Zero;
            _currentSpeed = 0f;
            _refunnel = true;
            return;
        }

        int span = _span;
        var np = from;
        bool clean = m.MoveAlongSurface(ref span, ref np, to);
        if (!clean || adjusted) _refunnel = true;
        float wanted = Vector2.Distance(from, to);
        float got = Vector2.Distance(from, np);
        NoteHindrance(!clean && got < wanted * 0.3f, dt);
        if (got * got < 1e-10f)
        {
            // Pressed against something it cannot pass: it stands.
            _velocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }
        var old = _pos;
        SetSurfacePosition(m, span, np);
        _corner = ci;
        var moved = _pos - old;
        _velocity = arriving && clean && !adjusted ? Vector3.Zero : moved / dt;
        if (_velocity == Vector3.Zero) _currentSpeed = 0f;
        TrimAfterMove(m);
        if (updateRotation) Turn(moved, dt);
    }

    /// <summary>
    /// Going round an obstacle and held up by a wall: try the other side; held up on both, it
    /// walks on and stands against it. Held up with no obstacle in the way: plan afresh.
    /// </summary>
    private void NoteHindrance(bool hindered, float dt)
    {
        if (!hindered) { _avoidBlockedTime = 0f; _stuckTime = 0f; return; }
        if (_avoiding != null)
        {
            _avoidBlockedTime += dt;
            if (_avoidBlockedTime >= 0.15f)
            {
                _avoidBlockedTime = 0f;
                _avoidSide = -_avoidSide;
                _avoidFlips++;
            }
            return;
        }
        _stuckTime += dt;
        if (_stuckTime >= 0.3f)
        {
            _stuckTime = 0f;
            _planVersion = -1;
        }
    }

    /// <summary>Whether the path's next stretch passes within the agent's radius of an obstacle.</summary>
    private bool PathNear(NavMeshObstacle o, float look)
    {
        if (_pos.Y > o.MaxY || _pos.Y + height < o.MinY) return false;
        var corners = _path!.CornerList;
        var a = new Vector2(_pos.X, _pos.Z);
        if (Vector2.Distance(a, o.HullCenter) > o.HullRadius + radius + look) return false;
        for (int i = _corner; i < corners.Count && look > 0f; i++)
        {
            var b = new Vector2(corners[i].X, corners[i].Z);
            float len = Vector2.Distance(a, b);
            if (len > look) { b = a + (b - a) * (look / len); len = look; }
            if (NavGeometry.SegmentNear(o.Hull!, o.HullCount, a, b, radius)) return true;
            look -= len;
            a = b;
        }
        return false;
    }

    private void TrimAfterMove(NavMeshData m)
    {
        var corridor = Corridor;
        if (corridor.Count == 0) return;
        int here = m.SpanRect[_span];
        if (here == corridor[0]) return;
        // Usually the next entry or two; a short scan keeps this cheap.
        int limit = Math.Min(corridor.Count, 8);
        for (int k = 1; k < limit; k++)
        {
            if (corridor[k] != here) continue;
            corridor.RemoveRange(0, k);
            CorridorPortals.RemoveRange(0, k);
            return;
        }
        if (corridor.IndexOf(here) < 0) _refunnel = true; // off its corridor: re-plan from here
        else TrimCorridor(m);
    }

    private void Turn(Vector3 moved, float dt)
    {
        float hx = moved.X, hz = moved.Z;
        if (hx * hx + hz * hz < 1e-10f) return;
        var fwd = Transform.Forward;
        float cur = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        float target = MathF.Atan2(hx, hz) * 180f / MathF.PI;
        float delta = EulerMath.Wrap180(target - cur);
        float max = MathF.Max(0f, angularSpeed) * dt;
        float yaw = cur + Math.Clamp(delta, -max, max);
        Transform.Rotation = EulerMath.FromEuler(0f, yaw, 0f);
    }

    /// <summary>
    /// Steers round obstacles that do not carve and keeps the agent out of them. True when the
    /// move was changed.
    /// </summary>
    private bool AvoidObstacles(NavigationSystem sys, NavMeshData m, Vector2 from, ref Vector2 to, float dt, out bool pressed)
    {
        pressed = false;
        var avoid = sys.Avoid;
        if (avoid.Count == 0) { _avoiding = null; return false; }
        var delta = to - from;
        float step = delta.Length();
        if (step < 1e-7f) return false;
        bool adjusted = false;

        // The nearest obstacle across the next stretch of the path.
        NavMeshObstacle? blocking = null;
        float blockingDist = float.MaxValue;
        foreach (var o in avoid)
        {
            if (!PathNear(o, radius + 1f)) continue;
            float d = NavGeometry.SignedDistance(o.Hull!, o.HullCount, from, out _, out _);
            if (d < blockingDist) { blockingDist = d; blocking = o; }
        }
        if (blocking != null)
        {
            _avoidClearTime = 0f;
            if (_avoiding != blocking)
            {
                _avoiding = blocking;
                _avoidFlips = 0;
                _avoidBlockedTime = 0f;
                _avoidSide = 0f;
            }
            // With no way round (a closed door across a doorway) it walks on and stands against
            // it, looking again now and then.
            if (_avoidFlips >= 2 && (_avoidRetry += dt) > 0.5f) { _avoidFlips = 0; _avoidRetry = 0f; _avoidSide = 0f; }
            if (_avoidFlips < 2)
            {
                if (Detour(m, blocking, from, out var via))
                {
                    var toVia = via - from;
                    float len = toVia.Length();
                    if (len > 1e-5f) { to = from + toVia * (MathF.Min(step, len) / len); adjusted = true; }
                }
                else _avoidFlips = 2;
            }
        }
        else if (_avoiding != null && (_avoidClearTime += dt) > 0.5f) _avoiding = null;

        // Never end the move inside one.
        foreach (var o in avoid)
        {
            if (_pos.Y > o.MaxY || _pos.Y + height < o.MinY) continue;
            if (Vector2.Distance(to, o.HullCenter) > o.HullRadius + radius) continue;
            float d = NavGeometry.SignedDistance(o.Hull!, o.HullCount, to, out var closest, out var outward);
            if (d >= radius) continue;
            to = closest + outward * (radius + 1e-3f);
            adjusted = true;
            pressed = true;
        }
        if (adjusted && Vector2.DistanceSquared(to, from) > step * step * 1.0001f)
            to = from + Vector2.Normalize(to - from) * step; // pushing out never outruns the agent's speed
        return adjusted;
    }

    /// <summary>
    /// The corner of an obstacle's widened footprint to head for to get round it: on the side
    /// chosen before, else the shorter way on toward the path beyond. A side counts only when
    /// every corner along it lies on the mesh and each can be walked to from the one before, so
    /// a door across a doorway has no way round. False when neither side is open.
    /// </summary>
    private bool Detour(NavMeshData m, NavMeshObstacle o, Vector2 from, out Vector2 via)
    {
        via = from;
        int n = o.HullCount;
        Span<Vector2> near = stackalloc Vector2[17];
        Span<Vector2> far = stackalloc Vector2[17];
        var small = near[..n];
        var big = far[..n];
        NavGeometry.Offset(o.Hull!, n, radius + 0.05f, small);
        NavGeometry.Offset(o.Hull!, n, radius + 0.15f, big);
        if (!NavGeometry.Silhouette(small, from, out int li, out int ri))
        {
            // Inside the margin already: the corners of the nearest side.
            NavGeometry.SignedDistance(o.Hull!, n, from, out var closest, out _);
            int best = 0;
            float bestD = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                float d = Vector2.DistanceSquared(closest, (o.Hull![i] + o.Hull[(i + 1) % n]) * 0.5f);
                if (d < bestD) { bestD = d; best = i; }
            }
            ri = best; li = (best + 1) % n;
        }
        var beyond = PathPointAhead(Vector2.Distance(from, o.HullCenter) + o.HullRadius + radius + 0.5f);
        bool seen = NavGeometry.Silhouette(small, beyond, out int bli, out int bri);
        float costL = Vector2.Distance(from, big[li]) + Vector2.Distance(big[li], beyond);
        float costR = Vector2.Distance(from, big[ri]) + Vector2.Distance(big[ri], beyond);
        float first = _avoidSide != 0f ? _avoidSide : (costL <= costR ? 1f : -1f);
        for (int k = 0; k < 2; k++)
        {
            float side = k == 0 ? first : -first;
            // Left goes round clockwise to the far view's right corner, right counter-clockwise to its left.
            int start = side > 0f ? li : ri;
            int end = seen ? (side > 0f ? bri : bli) : start;
            int stepDir = side > 0f ? n - 1 : 1;
            if (SideOpen(m, big, n, from, start, end, stepDir))
            {
                if (side != _avoidSide && _avoidSide != 0f) _avoidFlips++;
                _avoidSide = side;
                via = big[start];
                return true;
            }
        }
        return false;
    }

    private bool SideOpen(NavMeshData m, ReadOnlySpan<Vector2> corners, int n, Vector2 from, int start, int end, int stepDir)
    {
        int span = _span;
        var a = from;
        int i = start;
        for (int guard = 0; guard <= n; guard++)
        {
            if (!m.WalkLine(span, a, corners[i], out span, out _)) return false;
            a = corners[i];
            if (i == end) return true;
            i = (i + stepDir) % n;
        }
        return true;
    }

    /// <summary>The point of the path a given distance ahead of the agent (plan view).</summary>
    private Vector2 PathPointAhead(float dist)
    {
        var c = _path!.CornerList;
        var a = new Vector2(_pos.X, _pos.Z);
        for (int i = _corner; i < c.Count; i++)
        {
            var b = new Vector2(c[i].X, c[i].Z);
            float len = Vector2.Distance(a, b);
            if (len >= dist) return a + (b - a) * (dist / len);
            dist -= len;
            a = b;
        }
        return a;
    }

    /// <summary>Keeps moving agents from walking into each other. True when the move was changed.</summary>
    private bool Separate(NavigationSystem sys, Vector2 from, ref Vector2 to)
    {
        bool adjusted = false;
        foreach (var other in sys.Agents)
        {
            if (other == this || !other._onMesh) continue;
            if (MathF.Abs(other._pos.Y - _pos.Y) > MathF.Max(height, other.height)) continue;
            var d = to - new Vector2(other._pos.X, other._pos.Z);
            float dist = d.Length();
            float min = radius + other.radius;
            if (dist >= min) continue;
            var push = dist > 1e-5f ? d / dist : new Vector2(1f, 0f);
            to += push * (min - dist) * 0.5f;
            adjusted = true;
        }
        return adjusted;
    }

    internal void AppendDebugPath(List<(Vector3 a, Vector3 b, Color color)> output, Color color, Vector3 lift)
    {
        if (!hasPath) return;
        var c = _path!.CornerList;
        var prev = _pos;
        for (int i = _corner; i < c.Count; i++)
        {
            output.Add((prev + lift, c[i] + lift, color));
            prev = c[i];
        }
    }
}
