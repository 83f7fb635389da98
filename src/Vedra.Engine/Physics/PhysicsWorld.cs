/*
 * Registers the colliders, rigid bodies and joints of a world and mirrors them in a Jitter world
 * created on first use. A collider attaches to the nearest registered Rigidbody on its object or
 * an ancestor; with none, a solid one gets a static body of its own, while a character controller
 * gets a kinematic one. Adding or removing a Rigidbody moves the colliders beneath it between
 * these forms. Each registered object stores its own list index and removal fills the gap with the
 * last entry, so lists and indices must change together. Attaching only marks a body's shapes
 * dirty; RebuildShapes creates them.
 */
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
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>
    /// Stays null until the Jitter property is first read; code that must not create the simulation
    /// tests this field instead.
    /// </summary>
    private Jitter2.World? _jitter;
    private JitterWorldOwner? _owner;
    /// <summary>
    /// In no lasting order: Collider.Index is the slot here and in the two arrays below.
    /// </summary>
    private readonly List<Collider> _colliders = new();
    // Beside the colliders, packed for the per-sync scan: each one's transform and the version last seen.
    private Transform[] _colliderTransforms = new Transform[64];
    private int[] _colliderVersions = new int[64];
    /// <summary>
    /// Colliders attached to a Rigidbody, plus character controllers; MoverIndex is the slot.
    /// </summary>
    private readonly List<Collider> _movers = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Joint> _joints = new();
    /// <summary>
    /// A collider has its proxy in this tree or in the trigger tree, chosen by isTrigger when the
    /// proxy is inserted.
    /// </summary>
    private readonly AabbTree<Collider> _solids = new();
    private readonly AabbTree<Collider> _triggers = new();
    /// <summary>
    /// Keyed by shape instance, and the map below by shape id. RegisterShapes and UnregisterShapes
    /// change both together.
    /// </summary>
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, Collider> _shapeById = new();
    /// <summary>
    /// Each key packs two collider ids, one in the upper 32 bits and one in the lower.
    /// </summary>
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
    /// <summary>
    /// Shared by MakeStatic and BuildControllerBody, which clear it before filling it; nothing may
    /// hold on to this list.
    /// </summary>
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<Rigidbody> _writeScratch = new();
    /// <summary>
    /// One delegate for all bodies, so subscribing and unsubscribing allocates nothing.
    /// </summary>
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
        // A NaN or infinite vector is ignored and the old gravity stays. Before the simulation
        // exists only the field changes, and the Jitter property hands it over on creation.
        set { if (PhysicsMath.IsFinite(value)) { _gravity = value; if (_jitter != null) _jitter.Gravity = PhysicsMath.J(value); } }
    }

    /// <summary>Whether rays also hit the back faces of hollow mesh colliders (off: a ray from inside a room leaves it).</summary>
    public bool queriesHitBackfaces { get; set; }

    /// <summary>Steps the simulation on worker threads; worth it with many awake bodies, and only with one world running.</summary>
    public bool multithreaded { get; set; }

    /// <summary>Releases the simulation's memory; the physics of this world stops working after it.</summary>
    public void Dispose()
    {
        // Clearing the owner makes a second call harmless. _jitter stays set, so no new simulation
        // is built afterwards.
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
                // The regular solver's contact order is not repeatable from one process to the next: a replay
                // played again parted from its run once loose bodies piled onto each other.
                SolveMode = Jitter2.SolveMode.Deterministic,
                BroadPhaseFilter = new JitterPairFilter(this),
            };
            _owner = new JitterWorldOwner(_jitter);
            return _jitter;
        }
    }

    // =====================================================================================
    // Registration
    // =====================================================================================

    internal void AddCollider(Collider c)
    {
        // Index is -1 while unregistered, so adding twice does nothing.
        if (c.Index >= 0) return;
        c.Physics = this;
        EnsureId(c);
        c.Index = _colliders.Count;
        _colliders.Add(c);
        // One doubling is enough because each call adds one collider: the 65th grows both arrays
        // from 64 to 128.
        if (_colliderTransforms.Length < _colliders.Count)
        {
            Array.Resize(ref _colliderTransforms, _colliderTransforms.Length * 2);
            Array.Resize(ref _colliderVersions, _colliderVersions.Length * 2);
        }
        var t = c.Transform;
        _colliderTransforms[c.Index] = t;
        c.SyncedScale = t.LossyScale;
        // Must come before InsertProxy, which takes its bounds from WMin and WMax.
        c.RefreshWorldShape();
        _colliderVersions[c.Index] = t.Version;
        InsertProxy(c);
        // A controller keeps its own body even below a Rigidbody, and counts as a mover because it
        // has no static form.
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
        // Everything that depends on the collider being registered is undone before its slot is
        // given away. Detach covers an attached collider, RemoveOwnBody a static one or a
        // controller.
        DropPairs(c);
        RemoveProxy(c);
        if (c.Body != null) Detach(c);
        RemoveOwnBody(c);
        RemoveMover(c);
        // Swap removal: taking A out of A, B, C puts C in slot 0 with Index 0. If c is itself the
        // last, moved is c, so its Index may be set to -1 only at the end.
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Index] = moved;
        _colliderTransforms[c.Index] = _colliderTransforms[last];
        _colliderVersions[c.Index] = _colliderVersions[last];
        // Drops the reference so the unused slot does not keep a transform alive.
        _colliderTransforms[last] = null!;
        moved.Index = c.Index;
        _colliders.RemoveAt(last);
        c.Index = -1;
        _structureDirty = true;
    }

    internal void ForgetCollider(Collider c)
    {
        // RemoveCollider alone keeps the ignored pairs, so they outlast a removal followed by a
        // new registration; here they go as well. For id 7, keys made of 7 and 12 are dropped
        // whichever half holds the 7.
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
        // Must be set before the colliders are gathered, since FindBody only returns bodies with
        // an Index of 0 or more.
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
            // Skips colliders that are unregistered or already here, controllers, and those with
            // another registered body nearer to them.
            if (c.Index < 0 || c is CharacterController || c.Body == rb || FindBody(c) != rb) continue;
            // The collider may come from a body further up or have been static, so both ties are
            // cut before attaching.
            if (c.Body != null) Detach(c);
            RemoveOwnBody(c);
            Attach(c, rb);
        }
        // Attach raised this flag; the shapes are built right here, so nothing is left to ask for.
        rb.ShapesDirty = false;
        RebuildShapes(rb);
        jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AllowedMotion = MotionFor(rb);
        if (rb.IsDynamic)
        {
            // The stored part is what RemoveBody saved or a setter assigned, the pending part what
            // impulses added while no body existed: (1,0,0) and (0,2,0) start the body at (1,2,0).
            jb.Velocity = PhysicsMath.J(rb.StoredVelocity + rb.PendingVelocity);
            jb.AngularVelocity = PhysicsMath.J(rb.StoredAngularVelocity + rb.PendingAngular);
        }
        // Cleared for kinematic bodies too, so impulses gathered earlier do not reappear when one
        // turns dynamic.
        rb.PendingVelocity = rb.PendingAngular = Vector3.Zero;
        // Any joint might connect to the new body, so all are marked.
        foreach (var j in _joints) j.Dirty = true;
        _structureDirty = true;
        _forceStep = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Index < 0) return;
        var jb = rb.JBody!;
        // Read while JBody still exists, because the getters ask the simulation for a dynamic
        // body's motion.
        var v = rb.velocity;
        var w = rb.angularVelocity;
        foreach (var j in _joints)
        {
            // Joints not built on this body are left alone; the others come apart before the body
            // they refer to is removed.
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
        // With JBody null the setters only fill the stored fields, from which AddBody restores the
        // motion later.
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
        // Runs after Index became -1, otherwise FindBody would return the body being removed. Each
        // collider goes to the next registered body above it or becomes static; inactive or
        // unregistered ones get neither.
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
        // Nothing is created in the simulation here; the flag asks for the joint to be built.
        j.Dirty = true;
    }

    internal void RemoveJoint(Joint j)
    {
        // The joint is taken apart first, then its slot is filled by the last joint as in
        // RemoveCollider.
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


    /// <summary>
    /// Walks from the collider's own object to the root, so the nearest body wins. A body that is
    /// not registered is passed over, and the search goes on above it.
    /// </summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            foreach (var comp in t.GameObject.Components)
                if (comp is Rigidbody rb && rb.Index >= 0 && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>
    /// The collider must have neither a Body nor an OwnBody at this point; callers release those
    /// first.
    /// </summary>
    private void Attach(Collider c, Rigidbody rb)
    {
        c.Body = rb;
        rb.Colliders!.Add(c);
        AddMover(c);
        rb.ShapesDirty = true;
        _structureDirty = true;
    }

    /// <summary>
    /// Needs c.Body to be set. The collider is left without any body, so the caller must attach it
    /// elsewhere, make it static or finish removing it.
    /// </summary>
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
        // Remembers the tree used, because isTrigger can change while the proxy stays where it is.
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
        // isTrigger was switched since insertion, so the proxy changes trees, entering at the
        // current bounds.
        if (c.ProxyInTriggerTree != c.isTrigger)
        {
            RemoveProxy(c);
            InsertProxy(c);
            return;
        }
        (c.ProxyInTriggerTree ? _triggers : _solids).Move(c.Proxy, c.WMin, c.WMax);
    }

    /// <summary>
    /// Appends to what is there, so the old shapes must have been unregistered first. The entries
    /// are copied, which leaves the scratch list free for reuse.
    /// </summary>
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
        // A trigger without a Rigidbody has no simulated body, only its proxy in the trigger tree.
        if (c.isTrigger) return;
        _shapeScratch.Clear();
        // Identity and zero are passed because the world pose is put on the body below.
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
        // Preserve kept AddShape from working out a mass, so mass and inertia are given
        // explicitly.
        jb.SetMassInertia(JSymmetricMatrix.Identity, 80f);
        jb.Position = PhysicsMath.J(cc.WPos);
        jb.MotionType = MotionType.Kinematic;
        jb.AffectedByGravity = false;
        cc.OwnBody = jb;
        RegisterShapes(cc, _shapeScratch);
    }

    private void RemoveOwnBody(Collider c)
    {
        // For an attached collider this returns before UnregisterShapes, so shapes that belong to
        // its Rigidbody stay registered.
        if (c.OwnBody == null) return;
        WakeAround(c.WMin, c.WMax);
        UnregisterShapes(c);
        Jitter.Remove(c.OwnBody);
        c.OwnBody = null;
    }

}
