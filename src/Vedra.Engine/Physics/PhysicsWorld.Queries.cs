/*
 * Answers ray, sweep and overlap questions by walking two trees, _solids and, when asked,
 * _triggers, with small visitor structs that filter by layer or bounds. The public queries reject
 * unusable input, call SyncTransforms and then walk the trees; ControllerCandidates and
 * ParticleRaycast leave out that call. A visitor is passed by reference, so what it found among
 * the solids is still there when it goes through the triggers. Ray visitors return the range still
 * worth searching, which is how nearest-hit queries narrow down. The remaining code collects
 * static triangles, updates a moved controller and caches mesh trees.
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

/// <summary>The physics world's ray, shape-cast and overlap queries against the colliders as they stand.</summary>
public sealed partial class PhysicsWorld
{
    // =====================================================================================
    // Queries
    // =====================================================================================

    private struct RayVisitor : ITreeRayVisitor<Collider>
    {
        /// <summary>
        /// Distance is only meaningful as a hit distance once Best is set; before that it holds the
        /// query's limit.
        /// </summary>
        public Vector3 Origin, Direction;
        public int Mask;
        public bool Backfaces;
        public Collider? Best;
        public Vector3 Normal;
        public float Distance;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Visit(Collider c, float maxT)
        {
            // Layer 3 is tested with bit 8 of the mask; a collider that is filtered out leaves the
            // range unchanged.
            if ((Mask & (1 << c.GameObject.Layer)) == 0) return maxT;
            // The negated comparison turns away a hit exactly at the limit and also a NaN
            // distance.
            if (!c.RaycastShape(Origin, Direction, maxT, Backfaces, out float t, out var n) || !(t < maxT)) return maxT;
            Best = c;
            Normal = n;
            Distance = t;
            // Returning the hit distance shortens the ray for the rest of the walk. After a hit at
            // 6 on a ray of 10, a collider at 8 no longer counts and one at 4 replaces it.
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
            // The range is never shortened, so colliders behind the first hit are found too.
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
        // Written as negated comparisons so that NaN fails them as well; a zero direction or a
        // maxDistance of 0 or less is simply no hit.
        if (!(len > 1e-12f) || !PhysicsMath.IsFinite(origin) || !(maxDistance > 0f)) return false;
        // With a unit direction, t along the ray is a distance in world units.
        var dir = direction / len;
        SyncTransforms();
        var v = new RayVisitor { Origin = origin, Direction = dir, Mask = layerMask, Backfaces = queriesHitBackfaces, Distance = maxDistance };
        _solids.RayCast(origin, dir, maxDistance, Vector3.Zero, ref v);
        // The trigger pass ends at the solid hit, so a trigger wins only if it is strictly nearer;
        // on a tie the solid stays.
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
        // Hits arrive in tree order with all solids before the triggers, so they have to be
        // sorted. Equal distances come out in no particular order.
        v.Hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return v.Hits.ToArray();
    }

    /// <summary>The first collider on the segment from start to end.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false)
    {
        var d = end - start;
        float len = d.Length();
        // A segment this short has no usable direction, and the division below would blow up.
        if (!(len > 1e-9f)) { hit = default; return false; }
        // The segment length is the limit, so a surface met exactly at the end point does not
        // count.
        return Raycast(start, d / len, out hit, len, layerMask, hitTriggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = ~0, bool hitTriggers = false) => Linecast(start, end, out _, layerMask, hitTriggers);

    private struct CapsuleCastVisitor : ITreeRayVisitor<Collider>
    {
        /// <summary>
        /// Centres of the two end spheres; both are the same point for a sphere cast.
        /// </summary>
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
            // The range can be infinite, but the sweep needs a finite motion, so Length caps it.
            float reach = MathF.Min(maxT, Length);
            var motion = Direction * reach;
            var mid = (P0 + P1) * 0.5f;
            var end = mid + motion;
            var local = ShapeHit.None;
            // The two vectors bound the whole sweep: a box around the midpoint's path, grown by
            // the capsule's half size.
            c.SweepCapsule(P0, P1, Radius, motion, 1f, Vector3.Min(mid, end) - Extent, Vector3.Max(mid, end) + Extent, ref local);
            // Colliders the shape starts in are not reported.
            if (local.Collider == null || local.StartedInside) return maxT;
            // The sweep reports a fraction of its own motion. With a reach of 20, a fraction of
            // 0.25 is a distance of 5.
            float dist = local.Fraction * reach;
            if (!(dist < maxT)) return maxT;
            Best = local;
            // From here on Best.Fraction holds a distance, not a fraction; CastCapsule relies on
            // that when it limits the trigger pass and fills the hit.
            Best.Fraction = dist;
            return dist;
        }
    }

    /// <summary>
    /// Shared body of the sphere and capsule casts. The trees are walked with a ray from the
    /// capsule's midpoint and its half size as the extent, and the visitor does the real sweep for
    /// each candidate.
    /// </summary>
    private bool CastCapsule(in Vector3 p0, in Vector3 p1, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !PhysicsMath.IsFinite(p0) || !PhysicsMath.IsFinite(p1) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        var dir = direction / len;
        SyncTransforms();
        // Half size of the capsule's bounding box: ends at (0, 0, 0) and (0, 2, 0) with radius 0.5
        // give (0.5, 1.5, 0.5).
        var extent = Vector3.Abs(p1 - p0) * 0.5f + new Vector3(radius);
        // Length is held to 100000 even when maxDistance is infinite, so nothing farther away than
        // that is found.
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
        // After a solid hit the triggers are searched only up to its distance, which Best.Fraction
        // now holds.
        if (hitTriggers) _triggers.RayCast(mid, dir, v.Best.Collider != null ? v.Best.Fraction : maxDistance, extent, ref v);
        if (v.Best.Collider == null) return false;
        hit = new RaycastHit(v.Best.Point, v.Best.Normal, v.Best.Fraction, v.Best.Collider);
        return true;
    }

    /// <summary>Sweeps a sphere along the direction; colliders it starts inside are not reported.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        // A radius of zero, below zero or NaN turns the cast into a plain ray.
        if (!(radius > 0f)) return Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);
        // A sphere is a capsule whose two ends coincide.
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
            // Layer and bounds are settled here, so the costlier shape test runs only on what
            // remains.
            if ((Mask & (1 << item.GameObject.Layer)) != 0 && PhysicsMath.BoundsOverlap(item.WMin, item.WMax, Min, Max)) Output.Add(item);
            return true;
        }
    }

    /// <summary>
    /// Collects candidates by box, then tests each against the exact shape. Results may be null
    /// when only the count matters; with stopAtFirst the count is 0 or 1.
    /// </summary>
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
            // The candidates are only box overlaps; a sphere near the corner of a collider's box
            // can still miss the collider itself.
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
        // A radius of 0 is accepted; a negative or NaN radius finds nothing.
        if (!(radius >= 0f) || !PhysicsMath.IsFinite(center)) return 0;
        // The shape keeps a tiny minimum size, so a radius of 0 still tests as a sphere and acts
        // as a point probe.
        var s = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-5f));
        var e = new Vector3(radius);
        return Overlap(in s, Quaternion.Identity, center, center - e, center + e, layerMask, hitTriggers, results, false);
    }

    /// <summary>
    /// Array form of the overload below, which does the checks and the work.
    /// </summary>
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
        // A quaternion of nearly zero length, such as default, cannot be normalised without
        // producing NaN, so the box is taken as unrotated.
        orientation = orientation.LengthSquared() > 1e-12f ? Quaternion.Normalize(orientation) : Quaternion.Identity;
        // Signs are dropped and flat sides get a minimum thickness: (1, 0, -2) becomes (1,
        // 0.00001, 2).
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-5f));
        var s = new SupportPrimitives.Box(PhysicsMath.J(half));
        // The trees need an axis-aligned box, so the rotated one is enclosed here; the exact test
        // still uses the orientation.
        PhysicsMath.BoxBounds(center, orientation, half, out var min, out var max);
        return Overlap(in s, orientation, center, min, max, layerMask, hitTriggers, results, false);
    }

    /// <summary>Whether anything touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = ~0, bool hitTriggers = false)
    {
        if (!(radius >= 0f) || !PhysicsMath.IsFinite(center)) return false;
        var s = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-5f));
        var e = new Vector3(radius);
        // No list is passed and the search ends at the first touch, which makes this cheaper than
        // OverlapSphere for a yes or no answer.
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
        // Walks the full collider list instead of a tree, since the request has no region to
        // narrow it.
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
        /// <summary>
        /// A nested struct has no link to its enclosing object, so the world is passed in for the
        /// CanCollide call.
        /// </summary>
        public PhysicsWorld Physics;
        public Vector3 Min, Max;

        public bool Visit(Collider c)
        {
            if (c == Controller || !PhysicsMath.BoundsOverlap(c.WMin, c.WMax, Min, Max)) return true;
            // The controller must not be blocked by colliders parented under it, nor by those it
            // is set to ignore.
            if (!Physics.CanCollide(Controller, c) || c.Transform.IsChildOf(Controller.Transform)) return true;
            Output.Add(c);
            return true;
        }
    }

    /// <summary>
    /// Refills the caller's list with solids near the controller; triggers are not searched, so
    /// they never block it. The entries only overlap the box, and any exact shape test is up to the
    /// caller.
    /// </summary>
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
        // Must come first: the calls below work with the controller's refreshed shape and bounds.
        cc.RefreshWorldShape();
        // The version is stored along with the refreshed shape so that the two match; a controller
        // with a negative index has no slot to write to.
        if (cc.Index >= 0) _colliderVersions[cc.Index] = t.Version;
        MoveProxy(cc);
        MarkPoseDirty(cc);
        // These are the bounds after the move, so the waking happens around the new position.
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
        // A particle that has hardly moved has no direction to cast along and hits nothing.
        if (!(len > 1e-9f)) return false;
        var dir = d / len;
        // Back faces are left out whatever queriesHitBackfaces says. The step's length is the
        // limit, so only what lies between the two points can be hit.
        var v = new RayVisitor { Origin = from, Direction = dir, Mask = layerMask, Backfaces = false, Distance = len };
        _solids.RayCast(from, dir, len, Vector3.Zero, ref v);
        // As in Raycast, a solid hit shortens the trigger search.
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
        // A cached tree counts only while its version equals the mesh's; after a change to the
        // mesh it is rebuilt and replaces the old entry.
        if (_meshTrees.TryGetValue(mesh, out var tree) && tree.MeshVersion == mesh.Version) return tree;
        tree = MeshBvh.Build(mesh);
        _meshTrees.AddOrUpdate(mesh, tree);
        return tree;
    }

    internal void WarnOnce(string message)
    {
        // Add returns false for a text seen before, so the same message is logged once. A message
        // with changing values in it counts as new each time.
        if (_warned.Add(message)) World?.Log.Warning(message);
    }

    /// <summary>Number of simulated bodies and colliders, for diagnostics.</summary>
    public (int bodies, int colliders, int triggers) Counts => (_bodies.Count, _solids.Count, _triggers.Count);
}
