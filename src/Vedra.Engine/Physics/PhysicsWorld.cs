using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vedra.Engine.Rendering;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vedra.Engine.Physics;

/// <summary>
/// The physics of one world: simulates rigid bodies and joints at the fixed step, keeps bodies
/// and transforms in step both ways, delivers trigger and collision events after each step,
/// drives particle systems, and answers ray, shape-cast and overlap queries against the
/// colliders as they stand (a collider moved a moment ago is found where it is now).
/// Get it with <c>world.Physics()</c> or <c>world.System&lt;PhysicsWorld&gt;()</c>.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private Jitter2.World? _jitter;
    private JitterWorldOwner? _owner;
    private readonly List<Collider> _colliders = new();
    // Beside the colliders, packed for the per-sync scan: each one's transform and the version last seen.
    private Transform[] _colliderTransforms = new Transform[64];
    private int[] _colliderVersions = new int[64];
    private readonly List<Collider> _movers = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Joint> _joints = new();
    private readonly AabbTree<Collider> _solids = new();
    private readonly AabbTree<Collider> _triggers = new();
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, Collider> _shapeById = new();
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly HashSet<(ulong, ulong)> _jointPairs = new();
    private readonly uint[] _layerMatrix = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    private Dictionary<long, TriggerPair> _pairsNow = new();
    private Dictionary<long, TriggerPair> _pairsPrev = new();
    private readonly List<TriggerPair> _pendingExits = new();
    private readonly List<TriggerPair> _deliver = new();
    private readonly List<CollisionRecord> _collisions = new();
    private readonly HashSet<(ulong, ulong)> _collisionKeys = new();
    private readonly ConditionalWeakTable<Mesh, MeshBvh> _meshTrees = new();
    private readonly HashSet<string> _warned = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<Rigidbody> _writeScratch = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private readonly List<Collider> _dirtyPoses = new();
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<(JRigidBody body, Vector3 pos, Quaternion rot)> _driven = new();
    private bool _forceStep;
    private long _syncedEpoch = -1;
    private bool _structureDirty;
    private int _nextId;

    public PhysicsWorld() => _onBeginCollide = OnBeginCollide;

    public override int Order => -100;

    /// <summary>Acceleration of every body that uses gravity (and of particles, scaled by their modifier).</summary>
    public Vector3 gravity
    {
        get => _gravity;
        set { if (PhysicsMath.IsFinite(value)) { _gravity = value; if (_jitter != null) _jitter.Gravity = PhysicsMath.J(value); } }
    }

    /// <summary>Whether rays also hit the back faces of hollow mesh colliders (off: a ray from inside a room leaves it).</summary>
    public bool queriesHitBackfaces { get; set; }

    /// <summary>Steps the simulation on worker threads; worth it with many awake bodies, and only with one world running.</summary>
    public bool multithreaded { get; set; }

    /// <summary>Releases the simulation's memory; the physics of this world stops working after it.</summary>
    public void Dispose()
    {
        _owner?.Dispose();
        _owner = null;
    }

    internal Jitter2.World Jitter
    {
        get
        {
            if (_jitter != null) return _jitter;
            _jitter = new Jitter2.World
            {
                Gravity = PhysicsMath.J(_gravity),
                SubstepCount = 2,
                BroadPhaseFilter = new JitterPairFilter(this),
            };
            _owner = new JitterWorldOwner(_jitter);
            return _jitter;
        }
    }

    // =====================================================================================
    // Layers and ignored pairs
    // =====================================================================================

    /// <summary>Switches collisions (and trigger events) between two layers off or back on.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0 to 31");
        if (ignore)
        {
            _layerMatrix[layer1] &= ~(1u << layer2);
            _layerMatrix[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerMatrix[layer1] |= 1u << layer2;
            _layerMatrix[layer2] |= 1u << layer1;
        }
        if (ignore) DropDisallowedContacts();
        foreach (var rb in _bodies) rb.JBody?.SetActivationState(true);
        _forceStep = true;
    }

    /// <summary>Forgets contacts the layer matrix now forbids (a body resting on a floor drops through).</summary>
    private void DropDisallowedContacts()
    {
        if (_jitter == null) return;
        foreach (var rb in _bodies)
        {
            foreach (var arb in rb.JBody!.Contacts.ToArray())
            {
                ref var cd = ref arb.Handle.Data;
                if (_shapeById.TryGetValue(cd.Key.Key1, out var a) && _shapeById.TryGetValue(cd.Key.Key2, out var b) && !CanCollide(a, b))
                    _jitter.Remove(arb);
            }
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (_layerMatrix[layer1] & (1u << layer2)) == 0;

    /// <summary>Lets two colliders pass through each other (and stop reporting triggers), or, with false, collide again.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        EnsureId(a);
        EnsureId(b);
        long key = PairKey(a.Id, b.Id);
        if (ignore)
        {
            if (_ignoredPairs.Add(key)) DropContacts(a, b);
        }
        else if (_ignoredPairs.Remove(key))
        {
            Wake(a);
            Wake(b);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a != null && b != null && a.Id != 0 && b.Id != 0 && _ignoredPairs.Contains(PairKey(a.Id, b.Id));

    internal bool CanCollide(Collider a, Collider b)
    {
        int la = a.GameObject.Layer, lb = b.GameObject.Layer;
        if ((_layerMatrix[la] & (1u << lb)) == 0) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a.Id, b.Id));
    }

    internal bool AllowContact(RigidBodyShape a, RigidBodyShape b)
    {
        // Nothing to solve between two bodies that cannot move by themselves.
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        if (!_shapeOwner.TryGetValue(a, out var ca) || !_shapeOwner.TryGetValue(b, out var cb)) return true;
        if (!CanCollide(ca, cb)) return false;
        if (_jointPairs.Count > 0 && _jointPairs.Contains(BodyKey(a.RigidBody, b.RigidBody))) return false;
        if (ca is CharacterController && cb.Transform.IsChildOf(ca.Transform)) return false;
        if (cb is CharacterController && ca.Transform.IsChildOf(cb.Transform)) return false;
        return true;
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static (ulong, ulong) BodyKey(JRigidBody a, JRigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private void EnsureId(Collider c)
    {
        if (c.Id == 0) c.Id = ++_nextId;
    }

    private void DropContacts(Collider a, Collider b)
    {
        if (_jitter == null || a.Shapes == null || b.Shapes == null) return;
        foreach (var sa in a.Shapes)
        foreach (var sb in b.Shapes)
        {
            if (_jitter.GetArbiter(sa.ShapeId, sb.ShapeId, out var arb)) _jitter.Remove(arb);
            if (_jitter.GetArbiter(sb.ShapeId, sa.ShapeId, out arb)) _jitter.Remove(arb);
        }
        Wake(a);
        Wake(b);
    }

    private void Wake(Collider c)
    {
        if (c.Body?.JBody is { } jb && c.Body.IsDynamic) jb.SetActivationState(true);
        _forceStep = true;
    }

    /// <summary>The simulation must run at the next fixed step (something was woken, pushed or changed).</summary>
    internal void RequestStep() => _forceStep = true;

    private struct WakeVisitor : ITreeOverlapVisitor<Collider>
    {
        public Vector3 Min, Max;
        public bool Woke;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Visit(Collider c)
        {
            if (c.Body is not { IsDynamic: true, JBody: { IsActive: false } jb }) return true;
            if (!PhysicsMath.BoundsOverlap(c.WMin, c.WMax, Min, Max)) return true;
            jb.SetActivationState(true);
            Woke = true;
            return true;
        }
    }

    /// <summary>Wakes sleeping bodies whose colliders touch the box: something moved or vanished next to them.</summary>
    private void WakeAround(in Vector3 min, in Vector3 max)
    {
        var pad = new Vector3(0.02f);
        var v = new WakeVisitor { Min = min - pad, Max = max + pad };
        _solids.Query(v.Min, v.Max, ref v);
        if (v.Woke) _forceStep = true;
    }

    private void MarkPoseDirty(Collider c)
    {
        if (c.OwnBody == null || c.JitterPoseDirty) return;
        c.JitterPoseDirty = true;
        _dirtyPoses.Add(c);
    }

    /// <summary>
    /// Hands the poses moved since the last step to the simulation, once. Scenery and kinematic
    /// bodies moved by their transforms (a door swinging) travel there during the step, so what
    /// they meet is pushed rather than slowly squeezed out; a jump too large for one step is a teleport.
    /// </summary>
    private void ApplyDirtyPoses(float dt)
    {
        foreach (var c in _dirtyPoses)
        {
            c.JitterPoseDirty = false;
            if (c.Index < 0 || c.OwnBody == null) continue;
            if (c is CharacterController) { c.OwnBody.Position = PhysicsMath.J(c.WPos); continue; }
            if (c.OwnBody.MotionType == MotionType.Static && c.OwnBody.Contacts.Count == 0) Teleport(c.OwnBody, c.WPos, c.WRot);
            else
            {
                if (c.OwnBody.MotionType == MotionType.Static) c.OwnBody.MotionType = MotionType.Kinematic;
                Drive(c.OwnBody, c.WPos, c.WRot, dt);
            }
        }
        _dirtyPoses.Clear();
        foreach (var rb in _dirtyBodies)
        {
            rb.JitterPoseDirty = false;
            var jb = rb.JBody;
            if (rb.Index < 0 || jb == null) continue;
            var t = rb.Transform;
            var rot = t.Rotation;
            var target = t.Position + Vector3.Transform(rb.Com, rot);
            if (rb.IsDynamic)
            {
                Teleport(jb, target, rot);
                jb.SetActivationState(true);
            }
            else Drive(jb, target, rot, dt);
        }
        _dirtyBodies.Clear();
    }

    private static void Teleport(JRigidBody jb, in Vector3 pos, in Quaternion rot)
    {
        jb.Position = PhysicsMath.J(pos);
        jb.Orientation = PhysicsMath.J(rot);
    }

    /// <summary>Gives a kinematic body the velocity that carries it to the pose in one step (snapped exactly after it).</summary>
    private void Drive(JRigidBody jb, in Vector3 pos, in Quaternion rot, float dt)
    {
        var from = PhysicsMath.N(jb.Position);
        var dq = Quaternion.Normalize(rot * Quaternion.Conjugate(PhysicsMath.N(jb.Orientation)));
        if (dq.W < 0f) dq = -dq;
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        var move = pos - from;
        if (move.LengthSquared() > 1f || angle > 0.8f || dt <= 0f)
        {
            Teleport(jb, pos, rot);
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            return;
        }
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        jb.Velocity = PhysicsMath.J(move / dt);
        jb.AngularVelocity = axis.LengthSquared() > 1e-12f ? PhysicsMath.J(Vector3.Normalize(axis) * (angle / dt)) : JVector.Zero;
        _driven.Add((jb, pos, rot));
    }

    /// <summary>After the step: driven bodies end exactly where their transforms are, and stop.</summary>
    private void SnapDriven()
    {
        foreach (var (jb, pos, rot) in _driven)
        {
            if (!jb.IsValid) continue;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            // Setting a pose forgets the body's contacts; only correct a drift worth correcting.
            var drift = PhysicsMath.N(jb.Position) - pos;
            if (drift.LengthSquared() > 1e-10f || MathF.Abs(Quaternion.Dot(PhysicsMath.N(jb.Orientation), rot)) < 0.9999999f) Teleport(jb, pos, rot);
        }
        _driven.Clear();
    }

    private bool AnyDynamicAwake()
    {
        foreach (var rb in _bodies)
            if (rb.IsDynamic && rb.JBody!.IsActive) return true;
        return false;
    }

    // =====================================================================================
    // Registration
    // =====================================================================================

    internal void AddCollider(Collider c)
    {
        if (c.Index >= 0) return;
        c.Physics = this;
        EnsureId(c);
        c.Index = _colliders.Count;
        _colliders.Add(c);
        if (_colliderTransforms.Length < _colliders.Count)
        {
            Array.Resize(ref _colliderTransforms, _colliderTransforms.Length * 2);
            Array.Resize(ref _colliderVersions, _colliderVersions.Length * 2);
        }
        var t = c.Transform;
        _colliderTransforms[c.Index] = t;
        c.SyncedScale = t.LossyScale;
        c.RefreshWorldShape();
        _colliderVersions[c.Index] = t.Version;
        InsertProxy(c);
        if (c is CharacterController cc)
        {
            BuildControllerBody(cc);
            AddMover(c);
        }
        else
        {
            var rb = FindBody(c);
            if (rb != null) Attach(c, rb);
            else MakeStatic(c);
        }
        _structureDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Index < 0) return;
        DropPairs(c);
        RemoveProxy(c);
        if (c.Body != null) Detach(c);
        RemoveOwnBody(c);
        RemoveMover(c);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Index] = moved;
        _colliderTransforms[c.Index] = _colliderTransforms[last];
        _colliderVersions[c.Index] = _colliderVersions[last];
        _colliderTransforms[last] = null!;
        moved.Index = c.Index;
        _colliders.RemoveAt(last);
        c.Index = -1;
        _structureDirty = true;
    }

    internal void ForgetCollider(Collider c)
    {
        RemoveCollider(c);
        if (c.Id != 0 && _ignoredPairs.Count > 0)
        {
            long id = c.Id;
            _ignoredPairs.RemoveWhere(k => (k >> 32) == id || (k & 0xFFFFFFFFL) == id);
        }
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Index >= 0) return;
        rb.Physics = this;
        rb.Index = _bodies.Count;
        _bodies.Add(rb);
        rb.Colliders ??= new List<Collider>();
        var jb = Jitter.CreateRigidBody();
        jb.Tag = rb;
        jb.Friction = 0.5f;
        jb.AffectedByGravity = rb.useGravity;
        jb.EnableCcd = rb.continuousCollision;
        rb.JBody = jb;
        ApplyDamping(rb);
        jb.BeginCollide += _onBeginCollide;
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.Index < 0 || c is CharacterController || c.Body == rb || FindBody(c) != rb) continue;
            if (c.Body != null) Detach(c);
            RemoveOwnBody(c);
            Attach(c, rb);
        }
        rb.ShapesDirty = false;
        RebuildShapes(rb);
        jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AllowedMotion = MotionFor(rb);
        if (rb.IsDynamic)
        {
            jb.Velocity = PhysicsMath.J(rb.StoredVelocity + rb.PendingVelocity);
            jb.AngularVelocity = PhysicsMath.J(rb.StoredAngularVelocity + rb.PendingAngular);
        }
        rb.PendingVelocity = rb.PendingAngular = Vector3.Zero;
        foreach (var j in _joints) j.Dirty = true;
        _structureDirty = true;
        _forceStep = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Index < 0) return;
        var jb = rb.JBody!;
        var v = rb.velocity;
        var w = rb.angularVelocity;
        foreach (var j in _joints)
        {
            if (j.BuiltA != jb && j.BuiltB != jb) continue;
            UnbuildJoint(j);
            j.Dirty = true;
        }
        foreach (var c in rb.Colliders!)
        {
            UnregisterShapes(c);
            WakeAround(c.WMin, c.WMax);
        }
        _forceStep = true;
        jb.BeginCollide -= _onBeginCollide;
        Jitter.Remove(jb);
        rb.JBody = null;
        rb.velocity = v;
        rb.angularVelocity = w;
        var orphans = rb.Colliders.ToArray();
        rb.Colliders.Clear();
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[rb.Index] = moved;
        moved.Index = rb.Index;
        _bodies.RemoveAt(last);
        rb.Index = -1;
        foreach (var c in orphans)
        {
            c.Body = null;
            RemoveMover(c);
            if (c.Index < 0 || !c.IsActiveAndEnabled) continue;
            var other = FindBody(c);
            if (other != null) Attach(c, other);
            else MakeStatic(c);
        }
        _structureDirty = true;
    }

    internal void AddJoint(Joint j)
    {
        if (j.Index >= 0) return;
        j.Physics = this;
        j.Index = _joints.Count;
        _joints.Add(j);
        j.Dirty = true;
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.Index < 0) return;
        UnbuildJoint(j);
        int last = _joints.Count - 1;
        var moved = _joints[last];
        _joints[j.Index] = moved;
        moved.Index = j.Index;
        _joints.RemoveAt(last);
        j.Index = -1;
    }

    /// <summary>The active particle systems (the window draws their particles).</summary>

    /// <summary>The active colliders (the window's debug overlay outlines the trigger volumes).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;


    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            foreach (var comp in t.GameObject.Components)
                if (comp is Rigidbody rb && rb.Index >= 0 && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private void Attach(Collider c, Rigidbody rb)
    {
        c.Body = rb;
        rb.Colliders!.Add(c);
        AddMover(c);
        rb.ShapesDirty = true;
        _structureDirty = true;
    }

    private void Detach(Collider c)
    {
        var rb = c.Body!;
        UnregisterShapes(c);
        WakeAround(c.WMin, c.WMax);
        rb.Colliders?.Remove(c);
        rb.ShapesDirty = true;
        c.Body = null;
        RemoveMover(c);
        _structureDirty = true;
    }

    private void AddMover(Collider c)
    {
        if (c.MoverIndex >= 0) return;
        c.MoverIndex = _movers.Count;
        _movers.Add(c);
    }

    private void RemoveMover(Collider c)
    {
        if (c.MoverIndex < 0) return;
        int last = _movers.Count - 1;
        var moved = _movers[last];
        _movers[c.MoverIndex] = moved;
        moved.MoverIndex = c.MoverIndex;
        _movers.RemoveAt(last);
        c.MoverIndex = -1;
    }

    private void InsertProxy(Collider c)
    {
        var tree = c.isTrigger ? _triggers : _solids;
        c.Proxy = tree.Insert(c.WMin, c.WMax, c);
        c.ProxyInTriggerTree = c.isTrigger;
    }

    private void RemoveProxy(Collider c)
    {
        if (c.Proxy < 0) return;
        (c.ProxyInTriggerTree ? _triggers : _solids).Remove(c.Proxy);
        c.Proxy = -1;
    }

    private void MoveProxy(Collider c)
    {
        if (c.Proxy < 0) return;
        if (c.ProxyInTriggerTree != c.isTrigger)
        {
            RemoveProxy(c);
            InsertProxy(c);
            return;
        }
        (c.ProxyInTriggerTree ? _triggers : _solids).Move(c.Proxy, c.WMin, c.WMax);
    }

    private void RegisterShapes(Collider c, List<RigidBodyShape> shapes)
    {
        c.Shapes ??= new List<RigidBodyShape>();
        foreach (var s in shapes)
        {
            c.Shapes.Add(s);
            _shapeOwner[s] = c;
            _shapeById[s.ShapeId] = c;
        }
    }

    private void UnregisterShapes(Collider c)
    {
        if (c.Shapes == null) return;
        foreach (var s in c.Shapes)
        {
            _shapeOwner.Remove(s);
            _shapeById.Remove(s.ShapeId);
        }
        c.Shapes.Clear();
    }

    private void MakeStatic(Collider c)
    {
        c.Body = null;
        RemoveOwnBody(c);
        if (c.isTrigger) return;
        _shapeScratch.Clear();
        c.CreateShapes(_shapeScratch, Quaternion.Identity, Vector3.Zero, false);
        if (_shapeScratch.Count == 0) return;
        var jb = Jitter.CreateRigidBody();
        jb.Tag = c;
        jb.Friction = 0.5f;
        foreach (var s in _shapeScratch) jb.AddShape(s, MassInertiaUpdateMode.Preserve);
        jb.Position = PhysicsMath.J(c.WPos);
        jb.Orientation = PhysicsMath.J(c.WRot);
        jb.MotionType = MotionType.Static;
        c.OwnBody = jb;
        RegisterShapes(c, _shapeScratch);
    }

    private void BuildControllerBody(CharacterController cc)
    {
        RemoveOwnBody(cc);
        if (cc.isTrigger) return;
        var jb = Jitter.CreateRigidBody();
        jb.Tag = cc;
        _shapeScratch.Clear();
        cc.CreateShapes(_shapeScratch, Quaternion.Identity, Vector3.Zero, false);
        foreach (var s in _shapeScratch) jb.AddShape(s, MassInertiaUpdateMode.Preserve);
        jb.SetMassInertia(JSymmetricMatrix.Identity, 80f);
        jb.Position = PhysicsMath.J(cc.WPos);
        jb.MotionType = MotionType.Kinematic;
        jb.AffectedByGravity = false;
        cc.OwnBody = jb;
        RegisterShapes(cc, _shapeScratch);
    }

    private void RemoveOwnBody(Collider c)
    {
        if (c.OwnBody == null) return;
        WakeAround(c.WMin, c.WMax);
        UnregisterShapes(c);
        Jitter.Remove(c.OwnBody);
        c.OwnBody = null;
    }

    // =====================================================================================
    // Bodies
    // =====================================================================================

    private void RebuildShapes(Rigidbody rb)
    {
        var jb = rb.JBody!;
        foreach (var c in rb.Colliders!) UnregisterShapes(c);
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        bool dynamic = rb.IsDynamic;
        var t = rb.Transform;
        var bodyPos = t.Position;
        var bodyRot = t.Rotation;
        var inv = Quaternion.Conjugate(bodyRot);
        var com = Vector3.Zero;
        foreach (var c in rb.Colliders)
        {
            c.RefreshWorldShape();
            c.RelRot = Quaternion.Normalize(inv * c.WRot);
            c.RelPos = Vector3.Transform(c.WPos - bodyPos, inv);
        }
        if (dynamic)
        {
            float total = 0f;
            var sum = Vector3.Zero;
            foreach (var c in rb.Colliders)
            {
                if (c.isTrigger) continue;
                _shapeScratch.Clear();
                c.CreateShapes(_shapeScratch, c.RelRot, c.RelPos, true);
                foreach (var s in _shapeScratch)
                {
                    try
                    {
                        s.CalculateMassInertia(out _, out var sc, out float m);
                        if (!(m > 0f) || !float.IsFinite(m)) continue;
                        sum += PhysicsMath.N(sc) * m;
                        total += m;
                    }
                    catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or ArgumentException)
                    {
                        // A shape without volume adds no mass.
                    }
                }
            }
            if (total > 0f) com = sum / total;
        }
        rb.Com = com;
        foreach (var c in rb.Colliders)
        {
            if (c.isTrigger) continue;
            _shapeScratch.Clear();
            c.CreateShapes(_shapeScratch, c.RelRot, c.RelPos - com, dynamic);
            foreach (var s in _shapeScratch) jb.AddShape(s, MassInertiaUpdateMode.Preserve);
            RegisterShapes(c, _shapeScratch);
        }
        ApplyMass(rb);
        jb.Position = PhysicsMath.J(bodyPos + Vector3.Transform(com, bodyRot));
        jb.Orientation = PhysicsMath.J(bodyRot);
        rb.SyncedVersion = t.Version;
        rb.WrittenPos = bodyPos;
        rb.WrittenRot = bodyRot;
        rb.ShapesDirty = false;
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var jb = rb.JBody!;
        float mass = rb.mass;
        if (rb.IsDynamic && jb.Shapes.Count > 0)
        {
            try
            {
                jb.SetMassInertia(mass);
                return;
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or NotSupportedException)
            {
                // Falls through to a plain inertia.
            }
        }
        jb.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass * 0.1f), mass);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        float dt = World?.Time.FixedDeltaTime ?? 0.02f;
        float lin = 1f - 1f / (1f + rb.drag * dt);
        float ang = 1f - 1f / (1f + rb.angularDrag * dt);
        rb.JBody!.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    internal MotionAxes MotionFor(Rigidbody rb)
    {
        var c = rb.constraints;
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    internal void OnKinematicChanged(Rigidbody rb)
    {
        var jb = rb.JBody!;
        // Start from where the object stands now (it may have been carried by an animated parent).
        RebuildShapes(rb);
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        rb.HasMoveTarget = false;
        rb.HasMoveRotation = false;
        jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        if (rb.IsDynamic) jb.SetActivationState(true);
        WakeAround(rb.Transform.Position - Vector3.One, rb.Transform.Position + Vector3.One);
        _structureDirty = true;
        _forceStep = true;
    }

    internal void OnColliderKindChanged(Collider c) => OnColliderShapeChanged(c);

    internal void OnColliderShapeChanged(Collider c)
    {
        if (c.Index < 0) return;
        var t = c.Transform;
        c.SyncedScale = t.LossyScale;
        c.RefreshWorldShape();
        _colliderVersions[c.Index] = t.Version;
        MoveProxy(c);
        if (c is CharacterController cc) BuildControllerBody(cc);
        else if (c.Body != null) c.Body.ShapesDirty = true;
        else MakeStatic(c);
        _structureDirty = true;
    }

    private void TeleportBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        rb.SyncedVersion = t.Version;
        rb.WrittenPos = pos;
        rb.WrittenRot = rot;
        if (!rb.JitterPoseDirty)
        {
            rb.JitterPoseDirty = true;
            _dirtyBodies.Add(rb);
        }
        if (rb.IsDynamic) _forceStep = true;
    }

    // =====================================================================================
    // Keeping transforms and the simulation in step
    // =====================================================================================

    /// <summary>Brings every collider and body up to its transform; queries and steps call it, and it costs nothing when nothing moved.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SyncTransforms()
    {
        var world = World;
        if (world == null) return;
        if (_syncedEpoch == world.TransformEpoch && !_structureDirty) return;
        _structureDirty = false;
        if (!world.TrackMovedTransforms)
        {
            // First use: look at everything once, then follow the moves the world reports.
            world.TrackMovedTransforms = true;
            foreach (var t in world.MovedTransforms) t.QueuedAsMoved = false;
            world.MovedTransforms.Clear();
            var transforms = _colliderTransforms;
            var versions = _colliderVersions;
            for (int i = 0; i < _colliders.Count; i++)
                if (transforms[i].Version != versions[i]) SyncCollider(_colliders[i]);
        }
        else
        {
            var moved = world.MovedTransforms;
            for (int i = 0; i < moved.Count; i++)
            {
                var t = moved[i];
                t.QueuedAsMoved = false;
                if (!t.IsAttached || t.GameObject.IsDestroyed) continue;
                SyncSubtree(t);
            }
            moved.Clear();
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.ShapesDirty) RebuildShapes(rb);
            else if (rb.Transform.Version != rb.SyncedVersion) TeleportBody(rb);
        }
        _solids.OptimizeIfNeeded();
        _triggers.OptimizeIfNeeded();
        _syncedEpoch = world.TransformEpoch;
    }

    /// <summary>Re-syncs the colliders on a moved transform and everything under it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SyncSubtree(Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.Index >= 0 && _colliderVersions[c.Index] != t.Version) SyncCollider(c);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) SyncSubtree(children[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SyncCollider(Collider c)
    {
        var t = c.Transform;
        _colliderVersions[c.Index] = t.Version;
        var scale = t.LossyScale;
        bool scaleChanged = scale != c.SyncedScale;
        c.SyncedScale = scale;
        c.UpdateWorldShape(t.Position, t.Rotation, scale);
        MoveProxy(c);
        if (c is CharacterController cc)
        {
            if (scaleChanged) BuildControllerBody(cc);
            else MarkPoseDirty(cc);
            WakeAround(cc.WMin, cc.WMax);
            return;
        }
        var body = FindBody(c);
        if (body != c.Body)
        {
            if (c.Body != null) Detach(c);
            if (body != null) { RemoveOwnBody(c); Attach(c, body); }
            else MakeStatic(c);
            return;
        }
        if (c.Body == null)
        {
            if (c.OwnBody == null) return;
            if (scaleChanged) { MakeStatic(c); return; }
            MarkPoseDirty(c);
            WakeAround(c.WMin, c.WMax);
            return;
        }
        if (!c.Body.IsDynamic) WakeAround(c.WMin, c.WMax);
        if (scaleChanged) { c.Body.ShapesDirty = true; return; }
        if (c.Transform == c.Body.Transform && c.RelPos.LengthSquared() < 1e-12f) return;
        var bt = c.Body.Transform;
        var inv = Quaternion.Conjugate(bt.Rotation);
        var relPos = Vector3.Transform(c.WPos - bt.Position, inv);
        var relRot = inv * c.WRot;
        if ((relPos - c.RelPos).LengthSquared() > 1e-8f || MathF.Abs(Quaternion.Dot(relRot, c.RelRot)) < 0.99999f)
            c.Body.ShapesDirty = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void FixedStep(float dt)
    {
        SyncTransforms();
        BuildJoints();
        if (_jitter == null) return;
        foreach (var rb in _bodies)
        {
            var jb = rb.JBody!;
            if (rb.ApplyPendingForces(dt)) _forceStep = true;
            if (rb.isKinematic && rb.HasMoveTarget)
            {
                _forceStep = true;
                var rot = rb.HasMoveRotation ? rb.MoveTargetRot : PhysicsMath.N(jb.Orientation);
                var target = rb.MoveTargetPos + Vector3.Transform(rb.Com, rot);
                jb.Velocity = PhysicsMath.J((target - PhysicsMath.N(jb.Position)) / dt);
                if (rb.HasMoveRotation)
                {
                    var dq = Quaternion.Normalize(rot * Quaternion.Conjugate(PhysicsMath.N(jb.Orientation)));
                    if (dq.W < 0f) dq = -dq;
                    float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                    var axis = new Vector3(dq.X, dq.Y, dq.Z);
                    jb.AngularVelocity = axis.LengthSquared() > 1e-12f ? PhysicsMath.J(Vector3.Normalize(axis) * (angle / dt)) : JVector.Zero;
                }
            }
        }
        // Everything asleep and nothing moved against a sleeper: the step would change nothing.
        if (!_forceStep && !AnyDynamicAwake()) return;
        _forceStep = false;
        _collisionKeys.Clear();
        if (_jitter.IsDisposed) return;
        ApplyDirtyPoses(dt);
        _jitter.Step(dt, multithreaded);
        SnapDriven();
        WriteBack();
        SyncTransforms();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteBack()
    {
        var write = _writeScratch;
        write.Clear();
        foreach (var rb in _bodies)
        {
            var jb = rb.JBody!;
            if (rb.isKinematic)
            {
                if (!rb.HasMoveTarget) continue;
                var rot = rb.HasMoveRotation ? rb.MoveTargetRot : PhysicsMath.N(jb.Orientation);
                jb.Position = PhysicsMath.J(rb.MoveTargetPos + Vector3.Transform(rb.Com, rot));
                jb.Orientation = PhysicsMath.J(rot);
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                rb.HasMoveTarget = false;
                rb.HasMoveRotation = false;
            }
            else if (!jb.IsActive && PoseMatches(rb, jb)) continue;
            int depth = 0;
            for (var p = rb.Transform.Parent; p != null; p = p.Parent) depth++;
            rb.Depth = depth;
            write.Add(rb);
        }
        if (write.Count == 0) return;
        if (write.Count > 1) write.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var rb in write)
        {
            var jb = rb.JBody!;
            var rot = Quaternion.Normalize(PhysicsMath.N(jb.Orientation));
            var pos = PhysicsMath.N(jb.Position) - Vector3.Transform(rb.Com, rot);
            if (!PhysicsMath.IsFinite(pos) || !float.IsFinite(rot.W))
            {
                // A body blown up by bad input goes back where it was instead of poisoning the scene.
                WarnOnce($"{rb.GameObject.Path}: the simulation produced an invalid pose; the body was reset");
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                TeleportBody(rb);
                continue;
            }
            var t = rb.Transform;
            t.Position = pos;
            t.Rotation = rot;
            rb.WrittenPos = pos;
            rb.WrittenRot = rot;
        }
        foreach (var rb in write) rb.SyncedVersion = rb.Transform.Version;
    }

    private static bool PoseMatches(Rigidbody rb, JRigidBody jb)
    {
        var rot = PhysicsMath.N(jb.Orientation);
        var pos = PhysicsMath.N(jb.Position) - Vector3.Transform(rb.Com, rot);
        return (pos - rb.WrittenPos).LengthSquared() < 1e-14f && MathF.Abs(Quaternion.Dot(rot, rb.WrittenRot)) > 0.9999999f;
    }

    private void BuildJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var own = j.body;
            var a = own?.JBody;
            JRigidBody? b = j.connectedBody == null ? (a != null ? Jitter.NullBody : null) : j.connectedBody.JBody;
            bool valid = j.IsBuilt && j.BuiltA == a && j.BuiltB == b && a!.IsValid && (b == Jitter.NullBody || b!.IsValid);
            if (valid && !j.Dirty) continue;
            UnbuildJoint(j);
            j.Dirty = false;
            if (a == null || b == null || a == b) continue;
            var t = j.Transform;
            j.Build(Jitter, a, b, t.TransformPoint(j.anchor), t.Rotation);
            j.BuiltA = a;
            j.BuiltB = b;
            if (!j.enableCollision && b != Jitter.NullBody)
            {
                _jointPairs.Add(BodyKey(a, b));
                foreach (var arb in a.Contacts.ToArray())
                    if (arb.Body1 == b || arb.Body2 == b) Jitter.Remove(arb);
            }
            a.SetActivationState(true);
            _forceStep = true;
        }
    }

    private void UnbuildJoint(Joint j)
    {
        if (!j.IsBuilt) return;
        var a = j.BuiltA!;
        var b = j.BuiltB!;
        if (_jitter != null) j.Unbuild(_jitter);
        if (!j.enableCollision || _jointPairs.Count > 0) _jointPairs.Remove(BodyKey(a, b));
        if (a.IsValid && a.MotionType == MotionType.Dynamic) a.SetActivationState(true);
        if (b.IsValid && b.MotionType == MotionType.Dynamic) b.SetActivationState(true);
        j.BuiltA = null;
        j.BuiltB = null;
        _forceStep = true;
    }

    // =====================================================================================
    // Events
    // =====================================================================================

    private void OnBeginCollide(Arbiter arb)
    {
        ref var cd = ref arb.Handle.Data;
        if (!_shapeById.TryGetValue(cd.Key.Key1, out var a) || !_shapeById.TryGetValue(cd.Key.Key2, out var b)) return;
        var key = cd.Key.Key1 < cd.Key.Key2 ? (cd.Key.Key1, cd.Key.Key2) : (cd.Key.Key2, cd.Key.Key1);
        if (!_collisionKeys.Add(key)) return;
        var b1 = arb.Body1;
        var b2 = arb.Body2;
        if (BodyOf(a) != b1) (a, b) = (b, a);
        var point = PhysicsMath.N(b1.Position + cd.Contact0.RelativePosition1);
        var normal = PhysicsMath.N(cd.Contact0.Normal);
        _collisions.Add(new CollisionRecord(a, b, point, normal, PhysicsMath.N(b1.Velocity), PhysicsMath.N(b2.Velocity)));
    }

    private static JRigidBody? BodyOf(Collider c) => c.Body?.JBody ?? c.OwnBody;

    public override void AfterFixedStep(float dt)
    {
        if (_pendingExits.Count > 0)
        {
            var exits = _pendingExits.ToArray();
            _pendingExits.Clear();
            foreach (var p in exits) DeliverTrigger(p, TriggerEvent.Exit);
        }
        if (_collisions.Count > 0)
        {
            var list = _collisions.ToArray();
            _collisions.Clear();
            foreach (var c in list) DeliverCollision(c);
        }
        UpdateTriggers();
    }

    private enum TriggerEvent { Enter, Stay, Exit }

    private struct CollectVisitor : ITreeOverlapVisitor<Collider>
    {
        public List<Collider> Output;
        public Vector3 Min, Max;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Visit(Collider item)
        {
            if (PhysicsMath.BoundsOverlap(item.WMin, item.WMax, Min, Max)) Output.Add(item);
            return true;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateTriggers()
    {
        (_pairsPrev, _pairsNow) = (_pairsNow, _pairsPrev);
        _pairsNow.Clear();
        var cands = _candidates;
        for (int i = 0; i < _movers.Count; i++)
        {
            var m = _movers[i];
            if (_triggers.Count > 0)
            {
                cands.Clear();
                var v = new CollectVisitor { Output = cands, Min = m.WMin, Max = m.WMax };
                _triggers.Query(m.WMin, m.WMax, ref v);
                foreach (var t in cands) TryPair(m, t);
            }
            if (m.isTrigger)
            {
                cands.Clear();
                var v = new CollectVisitor { Output = cands, Min = m.WMin, Max = m.WMax };
                _solids.Query(m.WMin, m.WMax, ref v);
                foreach (var s in cands) TryPair(m, s);
                if (m.HasPrevPos && m.Body is { IsDynamic: true } rb) SweepFastTrigger(m, rb);
            }
            m.PrevWPos = m.WPos;
            m.HasPrevPos = true;
        }
        foreach (var gone in _pairsPrev.Values)
            if (gone.Entered && !gone.Removed) DeliverTrigger(gone, TriggerEvent.Exit);
        _pairsPrev.Clear();
        if (_pairsNow.Count == 0) return;
        _deliver.Clear();
        _deliver.AddRange(_pairsNow.Values);
        foreach (var p in _deliver)
        {
            if (p.Removed) continue;
            if (!p.Entered)
            {
                if (p.A.Index < 0 || p.B.Index < 0) continue;
                p.Entered = true;
                DeliverTrigger(p, TriggerEvent.Enter);
            }
            else DeliverTrigger(p, TriggerEvent.Stay);
        }
    }

    /// <summary>
    /// A trigger body flying faster than its own size per step (a crossbow bolt) could skip a
    /// thin target between two steps: sweep it along its path, report what it crossed, and stop
    /// it at the first solid collider on the way.
    /// </summary>
    private void SweepFastTrigger(Collider m, Rigidbody rb)
    {
        var d = m.WPos - m.PrevWPos;
        float len = d.Length();
        if (len < 1e-6f) return;
        var ext = (m.WMax - m.WMin) * 0.5f;
        var dir = d / len;
        float along = MathF.Abs(dir.X) * ext.X + MathF.Abs(dir.Y) * ext.Y + MathF.Abs(dir.Z) * ext.Z;
        if (len <= along) return;
        var min = Vector3.Min(m.PrevWPos, m.WPos) - ext;
        var max = Vector3.Max(m.PrevWPos, m.WPos) + ext;
        var cands = new List<Collider>();
        var v = new CollectVisitor { Output = cands, Min = min, Max = max };
        _solids.Query(min, max, ref v);
        _triggers.Query(min, max, ref v);
        var crossed = new List<(Collider c, float f)>();
        foreach (var c in cands)
        {
            if (c == m || (c.Body != null && c.Body == rb) || !CanCollide(m, c)) continue;
            if (c is CharacterController && m.Transform.IsChildOf(c.Transform)) continue;
            var hit = ShapeHit.None;
            m.SweepInto(c, m.PrevWPos, d, ref hit);
            if (hit.Collider != null) crossed.Add((c, hit.Fraction));
        }
        if (crossed.Count == 0) return;
        crossed.Sort(static (a, b) => a.f.CompareTo(b.f));
        foreach (var (c, f) in crossed)
        {
            long key = PairKey(m.Id, c.Id);
            if (!_pairsNow.ContainsKey(key))
                _pairsNow[key] = _pairsPrev.Remove(key, out var existing) ? existing : new TriggerPair(m, c);
            if (c.isTrigger) continue;
            // Stop where it first touched the solid.
            var back = d * (1f - f);
            rb.Transform.Position -= back;
            m.WPos -= back;
            break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TryPair(Collider a, Collider b)
    {
        if (a == b) return;
        if (!a.isTrigger && !b.isTrigger) return;
        if (a.Body != null && a.Body == b.Body) return;
        if (a is CharacterController && b.Transform.IsChildOf(a.Transform)) return;
        if (b is CharacterController && a.Transform.IsChildOf(b.Transform)) return;
        long key = PairKey(a.Id, b.Id);
        if (_pairsNow.ContainsKey(key)) return;
        if (!CanCollide(a, b)) return;
        bool overlap = a is MeshCollider { convex: false } ? b.OverlapCollider(a) : a.OverlapCollider(b);
        if (!overlap) return;
        if (_pairsPrev.Remove(key, out var existing)) _pairsNow[key] = existing;
        else _pairsNow[key] = new TriggerPair(a, b);
    }

    private void DropPairs(Collider c)
    {
        if (_pairsNow.Count == 0) return;
        List<long>? keys = null;
        foreach (var (key, p) in _pairsNow)
            if (p.A == c || p.B == c) (keys ??= new List<long>()).Add(key);
        if (keys == null) return;
        foreach (long k in keys)
        {
            var p = _pairsNow[k];
            _pairsNow.Remove(k);
            p.Removed = true;
            if (p.Entered) _pendingExits.Add(p);
        }
    }

    private void DeliverTrigger(TriggerPair p, TriggerEvent kind)
    {
        SendTrigger(p.A, p.B, kind);
        SendTrigger(p.B, p.A, kind);
    }

    private void SendTrigger(Collider self, Collider other, TriggerEvent kind)
    {
        SendTriggerTo(self.GameObject, other, kind);
        var bodyObj = self.Body?.GameObject;
        if (bodyObj != null && bodyObj != self.GameObject) SendTriggerTo(bodyObj, other, kind);
    }

    private void SendTriggerTo(SceneObject obj, Collider other, TriggerEvent kind)
    {
        foreach (var s in ScriptsOf(obj))
        {
            if (!s.WasActive) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: s.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: s.OnTriggerStay(other); break;
                    default: s.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                World.Log.Exception(s, kind == TriggerEvent.Enter ? nameof(Script.OnTriggerEnter) : kind == TriggerEvent.Stay ? nameof(Script.OnTriggerStay) : nameof(Script.OnTriggerExit), ex);
            }
        }
    }

    private void DeliverCollision(in CollisionRecord r)
    {
        if (r.A.Index < 0 || r.B.Index < 0) return;
        SendCollision(r.A, new Collision { collider = r.B, point = r.Point, normal = -r.NormalAB, relativeVelocity = r.VelocityB - r.VelocityA });
        SendCollision(r.B, new Collision { collider = r.A, point = r.Point, normal = r.NormalAB, relativeVelocity = r.VelocityA - r.VelocityB });
    }

    private void SendCollision(Collider self, Collision collision)
    {
        SendCollisionTo(self.GameObject, collision);
        var bodyObj = self.Body?.GameObject;
        if (bodyObj != null && bodyObj != self.GameObject) SendCollisionTo(bodyObj, collision);
    }

    private void SendCollisionTo(SceneObject obj, Collision collision)
    {
        foreach (var s in ScriptsOf(obj))
        {
            if (!s.WasActive) continue;
            try { s.OnCollisionEnter(collision); }
            catch (Exception ex) { World.Log.Exception(s, nameof(Script.OnCollisionEnter), ex); }
        }
    }

    internal void SendControllerHit(CharacterController cc, ControllerColliderHit hit)
    {
        foreach (var s in ScriptsOf(cc.GameObject))
        {
            if (!s.WasActive) continue;
            try { s.OnControllerColliderHit(hit); }
            catch (Exception ex) { World.Log.Exception(s, nameof(Script.OnControllerColliderHit), ex); }
        }
    }

    internal void SendParticleCollision(SceneObject target, SceneObject other)
    {
        foreach (var s in ScriptsOf(target))
        {
            if (!s.WasActive) continue;
            try { s.OnParticleCollision(other); }
            catch (Exception ex) { World.Log.Exception(s, nameof(Script.OnParticleCollision), ex); }
        }
    }

    /// <summary>The scripts of an object at this moment (callbacks may add or remove some).</summary>
    private Script[] ScriptsOf(SceneObject obj)
    {
        if (obj.IsDestroyed) return Array.Empty<Script>();
        var comps = obj.Components;
        int n = 0;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Script) n++;
        if (n == 0) return Array.Empty<Script>();
        var result = new Script[n];
        n = 0;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Script s) result[n++] = s;
        return result;
    }

    // =====================================================================================
    // Queries
    // =====================================================================================

    private struct RayVisitor : ITreeRayVisitor<Collider>
    {
        public Vector3 Origin, Direction;
        public int Mask;
        public bool Backfaces;
        public Collider? Best;
        public Vector3 Normal;
        public float Distance;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Visit(Collider c, float maxT)
        {
            if ((Mask & (1 << c.GameObject.Layer)) == 0) return maxT;
            if (!c.RaycastShape(Origin, Direction, maxT, Backfaces, out float t, out var n) || !(t < maxT)) return maxT;
            Best = c;
            Normal = n;
            Distance = t;
            return t;
        }
    }

    private struct RayAllVisitor : ITreeRayVisitor<Collider>
    {
        public Vector3 Origin, Direction;
        public int Mask;
        public bool Backfaces;
        public List<RaycastHit> Hits;

        public float Visit(Collider c, float maxT)
        {
            if ((Mask & (1 << c.GameObject.Layer)) == 0) return maxT;
            if (c.RaycastShape(Origin, Direction, maxT, Backfaces, out float t, out var n) && t < maxT)
                Hits.Add(new RaycastHit(Origin + Direction * t, n, t, c));
            return maxT;
        }
    }

    /// <summary>
    /// The nearest collider along the ray within maxDistance (a hit exactly at maxDistance does not
    /// count) on a layer in the mask. Colliders that contain the origin are not hit. Triggers are
    /// left out unless asked for.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !PhysicsMath.IsFinite(origin) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        SyncTransforms();
        var v = new RayVisitor { Origin = origin, Direction = dir, Mask = layerMask, Backfaces = queriesHitBackfaces, Distance = maxDistance };
        _solids.RayCast(origin, dir, maxDistance, Vector3.Zero, ref v);
        if (hitTriggers) _triggers.RayCast(origin, dir, v.Best != null ? v.Distance : maxDistance, Vector3.Zero, ref v);
        if (v.Best == null) return false;
        hit = new RaycastHit(origin + dir * v.Distance, v.Normal, v.Distance, v.Best);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false) =>
        Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, hitTriggers);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        if (!(maxDistance > 0f) || !PhysicsMath.IsFinite(ray.origin)) return Array.Empty<RaycastHit>();
        SyncTransforms();
        var v = new RayAllVisitor { Origin = ray.origin, Direction = ray.direction, Mask = layerMask, Backfaces = queriesHitBackfaces, Hits = new List<RaycastHit>() };
        _solids.RayCast(ray.origin, ray.direction, maxDistance, Vector3.Zero, ref v);
        if (hitTriggers) _triggers.RayCast(ray.origin, ray.direction, maxDistance, Vector3.Zero, ref v);
        v.Hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return v.Hits.ToArray();
    }

    /// <summary>The first collider on the segment from start to end.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false)
    {
        var d = end - start;
        float len = d.Length();
        if (!(len > 1e-9f)) { hit = default; return false; }
        return Raycast(start, d / len, out hit, len, layerMask, hitTriggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = ~0, bool hitTriggers = false) => Linecast(start, end, out _, layerMask, hitTriggers);

    private struct CapsuleCastVisitor : ITreeRayVisitor<Collider>
    {
        public Vector3 P0, P1;
        public float Radius;
        public Vector3 Direction;
        public float Length;
        public int Mask;
        public Vector3 Extent;
        public ShapeHit Best;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Visit(Collider c, float maxT)
        {
            if ((Mask & (1 << c.GameObject.Layer)) == 0) return maxT;
            float reach = MathF.Min(maxT, Length);
            var motion = Direction * reach;
            var mid = (P0 + P1) * 0.5f;
            var end = mid + motion;
            var local = ShapeHit.None;
            c.SweepCapsule(P0, P1, Radius, motion, 1f, Vector3.Min(mid, end) - Extent, Vector3.Max(mid, end) + Extent, ref local);
            // Colliders the shape starts in are not reported.
            if (local.Collider == null || local.StartedInside) return maxT;
            float dist = local.Fraction * reach;
            if (!(dist < maxT)) return maxT;
            Best = local;
            Best.Fraction = dist;
            return dist;
        }
    }

    private bool CastCapsule(in Vector3 p0, in Vector3 p1, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !PhysicsMath.IsFinite(p0) || !PhysicsMath.IsFinite(p1) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        var dir = direction / len;
        SyncTransforms();
        var extent = Vector3.Abs(p1 - p0) * 0.5f + new Vector3(radius);
        var v = new CapsuleCastVisitor
        {
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Direction = dir,
            Length = MathF.Min(maxDistance, 1e5f),
            Mask = layerMask,
            Extent = extent,
            Best = ShapeHit.None,
        };
        var mid = (p0 + p1) * 0.5f;
        _solids.RayCast(mid, dir, maxDistance, extent, ref v);
        if (hitTriggers) _triggers.RayCast(mid, dir, v.Best.Collider != null ? v.Best.Fraction : maxDistance, extent, ref v);
        if (v.Best.Collider == null) return false;
        hit = new RaycastHit(v.Best.Point, v.Best.Normal, v.Best.Fraction, v.Best.Collider);
        return true;
    }

    /// <summary>Sweeps a sphere along the direction; colliders it starts inside are not reported.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        if (!(radius > 0f)) return Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);
        return CastCapsule(origin, origin, radius, direction, maxDistance, layerMask, hitTriggers, out hit);
    }

    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false) =>
        SphereCast(ray.origin, radius, ray.direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Sweeps a capsule given by the centres of its two end spheres.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false) =>
        CastCapsule(point1, point2, radius, direction, maxDistance, layerMask, hitTriggers, out hit);

    private struct OverlapVisitor : ITreeOverlapVisitor<Collider>
    {
        public List<Collider> Output;
        public Vector3 Min, Max;
        public int Mask;

        public bool Visit(Collider item)
        {
            if ((Mask & (1 << item.GameObject.Layer)) != 0 && PhysicsMath.BoundsOverlap(item.WMin, item.WMax, Min, Max)) Output.Add(item);
            return true;
        }
    }

    private int Overlap<TS>(in TS shape, in Quaternion orientation, in Vector3 position, in Vector3 min, in Vector3 max, int layerMask, bool hitTriggers, List<Collider>? results, bool stopAtFirst)
        where TS : struct, ISupportMappable
    {
        SyncTransforms();
        var cands = new List<Collider>();
        var v = new OverlapVisitor { Output = cands, Min = min, Max = max, Mask = layerMask };
        _solids.Query(min, max, ref v);
        if (hitTriggers) _triggers.Query(min, max, ref v);
        var jr = PhysicsMath.J(orientation);
        var jp = PhysicsMath.J(position);
        int count = 0;
        foreach (var c in cands)
        {
            if (!c.OverlapShape(in shape, jr, jp, min, max)) continue;
            results?.Add(c);
            count++;
            if (stopAtFirst) break;
        }
        return count;
    }

    /// <summary>Colliders touching the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = ~0, bool hitTriggers = false)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, hitTriggers);
        return list.ToArray();
    }

    /// <summary>Adds the colliders touching the sphere to <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !PhysicsMath.IsFinite(center)) return 0;
        var s = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-5f));
        var e = new Vector3(radius);
        return Overlap(in s, Quaternion.Identity, center, center - e, center + e, layerMask, hitTriggers, results, false);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = ~0, bool hitTriggers = false)
    {
        var list = new List<Collider>();
        OverlapBox(center, halfExtents, orientation, list, layerMask, hitTriggers);
        return list.ToArray();
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = ~0, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!PhysicsMath.IsFinite(center) || !PhysicsMath.IsFinite(halfExtents)) return 0;
        orientation = orientation.LengthSquared() > 1e-12f ? Quaternion.Normalize(orientation) : Quaternion.Identity;
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-5f));
        var s = new SupportPrimitives.Box(PhysicsMath.J(half));
        PhysicsMath.BoxBounds(center, orientation, half, out var min, out var max);
        return Overlap(in s, orientation, center, min, max, layerMask, hitTriggers, results, false);
    }

    /// <summary>Whether anything touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = ~0, bool hitTriggers = false)
    {
        if (!(radius >= 0f) || !PhysicsMath.IsFinite(center)) return false;
        var s = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-5f));
        var e = new Vector3(radius);
        return Overlap(in s, Quaternion.Identity, center, center - e, center + e, layerMask, hitTriggers, null, true) > 0;
    }

    /// <summary>
    /// Appends world-space triangles (three vertices each, wound so the cross product of the first
    /// two edges points outward) of every enabled solid collider that does not move by itself:
    /// static colliders and those on kinematic bodies. Character controllers are left out.
    /// </summary>
    public void CollectStaticTriangles(List<Vector3> output, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(output);
        SyncTransforms();
        foreach (var c in _colliders)
        {
            if (c.isTrigger || c is CharacterController) continue;
            if (c.Body != null && c.Body.IsDynamic) continue;
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            c.AppendTriangles(output);
        }
    }

    // ---------------- for the character controller and particles ----------------

    private struct ControllerVisitor : ITreeOverlapVisitor<Collider>
    {
        public List<Collider> Output;
        public CharacterController Controller;
        public PhysicsWorld Physics;
        public Vector3 Min, Max;

        public bool Visit(Collider c)
        {
            if (c == Controller || !PhysicsMath.BoundsOverlap(c.WMin, c.WMax, Min, Max)) return true;
            if (!Physics.CanCollide(Controller, c) || c.Transform.IsChildOf(Controller.Transform)) return true;
            Output.Add(c);
            return true;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ControllerCandidates(CharacterController cc, in Vector3 min, in Vector3 max, List<Collider> output)
    {
        output.Clear();
        var v = new ControllerVisitor { Output = output, Controller = cc, Physics = this, Min = min, Max = max };
        _solids.Query(min, max, ref v);
    }

    internal void OnControllerMoved(CharacterController cc)
    {
        var t = cc.Transform;
        cc.RefreshWorldShape();
        if (cc.Index >= 0) _colliderVersions[cc.Index] = t.Version;
        MoveProxy(cc);
        MarkPoseDirty(cc);
        WakeAround(cc.WMin, cc.WMax);
    }

    /// <summary>The first collider on a particle's path this frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool ParticleRaycast(in Vector3 from, in Vector3 to, int layerMask, bool hitTriggers, out Collider? collider, out Vector3 point, out Vector3 normal)
    {
        collider = null;
        point = normal = default;
        var d = to - from;
        float len = d.Length();
        if (!(len > 1e-9f)) return false;
        var dir = d / len;
        var v = new RayVisitor { Origin = from, Direction = dir, Mask = layerMask, Backfaces = false, Distance = len };
        _solids.RayCast(from, dir, len, Vector3.Zero, ref v);
        if (hitTriggers) _triggers.RayCast(from, dir, v.Best != null ? v.Distance : len, Vector3.Zero, ref v);
        if (v.Best == null) return false;
        collider = v.Best;
        point = from + dir * v.Distance;
        normal = v.Normal;
        return true;
    }

    // ---------------- shared helpers ----------------

    internal MeshBvh MeshTree(Mesh mesh)
    {
        if (_meshTrees.TryGetValue(mesh, out var tree) && tree.MeshVersion == mesh.Version) return tree;
        tree = MeshBvh.Build(mesh);
        _meshTrees.AddOrUpdate(mesh, tree);
        return tree;
    }

    internal void WarnOnce(string message)
    {
        if (_warned.Add(message)) World?.Log.Warning(message);
    }

    /// <summary>Number of simulated bodies and colliders, for diagnostics.</summary>
    public (int bodies, int colliders, int triggers) Counts => (_bodies.Count, _solids.Count, _triggers.Count);
}
