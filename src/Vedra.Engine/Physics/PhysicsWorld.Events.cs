/*
 * Turns contacts and trigger overlaps into script callbacks. OnBeginCollide only records a
 * contact; AfterFixedStep later delivers queued trigger exits, then queued collisions, then lets
 * UpdateTriggers work out which trigger pairs overlap now. Pairs live in two dictionaries keyed by
 * PairKey: a pair found again moves from _pairsPrev to _pairsNow, and whatever stays behind in
 * _pairsPrev has ended. Callbacks may change colliders and pairs, so delivery runs over copies,
 * and DropPairs marks a pair as removed for loops already under way. Each callback is guarded, so
 * an exception in one script is logged and the others still run.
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

/// <summary>The physics world's trigger, collision, controller and particle events, delivered after each step.</summary>
public sealed partial class PhysicsWorld
{
    // =====================================================================================
    // Events
    // =====================================================================================

    private void OnBeginCollide(Arbiter arb)
    {
        ref var cd = ref arb.Handle.Data;
        // A shape id without a known collider gives no record.
        if (!_shapeById.TryGetValue(cd.Key.Key1, out var a) || !_shapeById.TryGetValue(cd.Key.Key2, out var b)) return;
        // The smaller id goes first, so (7, 3) and (3, 7) are one key and a pair already in the
        // set adds no second record.
        var key = cd.Key.Key1 < cd.Key.Key2 ? (cd.Key.Key1, cd.Key.Key2) : (cd.Key.Key2, cd.Key.Key1);
        if (!_collisionKeys.Add(key)) return;
        var b1 = arb.Body1;
        var b2 = arb.Body2;
        // The collider of Key1 need not sit on Body1. The swap makes A the collider on b1, because
        // the velocities stored below are read as A's and B's in that order.
        if (BodyOf(a) != b1) (a, b) = (b, a);
        // The contact offset is relative to the body's position, so adding the two gives the world
        // point.
        var point = PhysicsMath.N(b1.Position + cd.Contact0.RelativePosition1);
        var normal = PhysicsMath.N(cd.Contact0.Normal);
        _collisions.Add(new CollisionRecord(a, b, point, normal, PhysicsMath.N(b1.Velocity), PhysicsMath.N(b2.Velocity)));
    }

    /// <summary>
    /// The engine body that carries a collider: its rigidbody's if there is one, otherwise the
    /// collider's own.
    /// </summary>
    private static JRigidBody? BodyOf(Collider c) => c.Body?.JBody ?? c.OwnBody;

    public override void AfterFixedStep(float dt)
    {
        if (_pendingExits.Count > 0)
        {
            // Copied and cleared before any callback runs: a callback that leads to DropPairs adds
            // to this list, and that exit then waits for the next call.
            var exits = _pendingExits.ToArray();
            _pendingExits.Clear();
            foreach (var p in exits) DeliverTrigger(p, TriggerEvent.Exit);
        }
        if (_collisions.Count > 0)
        {
            // Same pattern as the exits above: records added during delivery are kept for the next
            // call.
            var list = _collisions.ToArray();
            _collisions.Clear();
            foreach (var c in list) DeliverCollision(c);
        }
        UpdateTriggers();
    }

    /// <summary>
    /// A pair gets Enter on the pass that first delivers it, Stay on each later pass that still
    /// finds it, and Exit once it is gone.
    /// </summary>
    private enum TriggerEvent { Enter, Stay, Exit }

    private struct CollectVisitor : ITreeOverlapVisitor<Collider>
    {
        public List<Collider> Output;
        public Vector3 Min, Max;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Visit(Collider item)
        {
            // Compares the collider's current bounds with the query box, so the list does not
            // depend on how tightly the tree's boxes fit.
            if (PhysicsMath.BoundsOverlap(item.WMin, item.WMax, Min, Max)) Output.Add(item);
            return true;
        }
    }

    /// <summary>
    /// Example of one pair: pass 1 creates it with Entered false and sends Enter; pass 2 moves the
    /// same object over from _pairsPrev and sends Stay; pass 3 does not find it, so it is left in
    /// _pairsPrev and gets Exit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateTriggers()
    {
        (_pairsPrev, _pairsNow) = (_pairsNow, _pairsPrev);
        _pairsNow.Clear();
        var cands = _candidates;
        // Pairs are only searched for from the movers, so at least one side of a pair must be in
        // this list.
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
            // Only a mover that is itself a trigger needs the solids; two solids never form a
            // trigger pair.
            if (m.isTrigger)
            {
                cands.Clear();
                var v = new CollectVisitor { Output = cands, Min = m.WMin, Max = m.WMax };
                _solids.Query(m.WMin, m.WMax, ref v);
                foreach (var s in cands) TryPair(m, s);
                // The first pass has no previous position and so no path to sweep.
                if (m.HasPrevPos && m.Body is { IsDynamic: true } rb) SweepFastTrigger(m, rb);
            }
            // Stored after the sweep, which may have pulled WPos back; the next path then starts
            // where the collider was stopped.
            m.PrevWPos = m.WPos;
            m.HasPrevPos = true;
        }
        // What is left here was not found in this pass. A pair that never got its Enter ends
        // silently, and a removed one has its exit queued by DropPairs.
        foreach (var gone in _pairsPrev.Values)
            if (gone.Entered && !gone.Removed) DeliverTrigger(gone, TriggerEvent.Exit);
        _pairsPrev.Clear();
        if (_pairsNow.Count == 0) return;
        // Delivery walks a copy because a callback can reach DropPairs, which takes entries out of
        // _pairsNow.
        _deliver.Clear();
        _deliver.AddRange(_pairsNow.Values);
        foreach (var p in _deliver)
        {
            if (p.Removed) continue;
            if (!p.Entered)
            {
                // A collider with a negative index gets no Enter, and since Entered stays false no
                // Exit follows either.
                if (p.A.Index < 0 || p.B.Index < 0) continue;
                // Set before the call, so if the callback itself removes a collider, DropPairs
                // sees an entered pair and queues its exit.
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
        // Half the bounding box measured along the path. With half extents (0.05, 0.05, 0.5) and
        // motion along Z this is 0.5: a step of 0.4 is left to the plain overlap test, a step of 2
        // is swept.
        float along = MathF.Abs(dir.X) * ext.X + MathF.Abs(dir.Y) * ext.Y + MathF.Abs(dir.Z) * ext.Z;
        if (len <= along) return;
        // One box around the whole path, so both trees return whatever may lie between the two
        // positions.
        var min = Vector3.Min(m.PrevWPos, m.WPos) - ext;
        var max = Vector3.Max(m.PrevWPos, m.WPos) + ext;
        var cands = new List<Collider>();
        var v = new CollectVisitor { Output = cands, Min = min, Max = max };
        _solids.Query(min, max, ref v);
        _triggers.Query(min, max, ref v);
        var crossed = new List<(Collider c, float f)>();
        foreach (var c in cands)
        {
            // Leaves out the collider itself, others on the same body, and pairs the layer matrix
            // or the ignore list forbids.
            if (c == m || (c.Body != null && c.Body == rb) || !CanCollide(m, c)) continue;
            // A trigger parented under a character controller does not strike that controller.
            if (c is CharacterController && m.Transform.IsChildOf(c.Transform)) continue;
            var hit = ShapeHit.None;
            m.SweepInto(c, m.PrevWPos, d, ref hit);
            if (hit.Collider != null) crossed.Add((c, hit.Fraction));
        }
        if (crossed.Count == 0) return;
        // Nearest first: the loop below stops at the first solid, so colliders beyond it are not
        // reported.
        crossed.Sort(static (a, b) => a.f.CompareTo(b.f));
        foreach (var (c, f) in crossed)
        {
            long key = PairKey(m.Id, c.Id);
            // A pair carried over keeps its Entered flag; a new one gets its Enter later in this
            // same pass.
            if (!_pairsNow.ContainsKey(key))
                _pairsNow[key] = _pairsPrev.Remove(key, out var existing) ? existing : new TriggerPair(m, c);
            if (c.isTrigger) continue;
            // Stop where it first touched the solid.
            var back = d * (1f - f);
            // With a path of length 4 and f = 0.25, back has length 3 and the body ends 1 from
            // where it started. WPos is shifted by hand as well, because UpdateTriggers stores it
            // as the next PrevWPos.
            rb.Transform.Position -= back;
            m.WPos -= back;
            break;
        }
    }

    /// <summary>
    /// Runs the cheap rejections first and the shape test last. When both colliders are movers the
    /// pair can come up twice, and the key check ends the second attempt.
    /// </summary>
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
        // A non-convex mesh is handed over as the argument, and the other collider performs the
        // test.
        bool overlap = a is MeshCollider { convex: false } ? b.OverlapCollider(a) : a.OverlapCollider(b);
        if (!overlap) return;
        // Taking the pair out of _pairsPrev is what spares it the Exit; reusing the object keeps
        // Entered.
        if (_pairsPrev.Remove(key, out var existing)) _pairsNow[key] = existing;
        else _pairsNow[key] = new TriggerPair(a, b);
    }

    /// <summary>
    /// Takes every current pair of a collider out of _pairsNow. Exits are queued for the next
    /// AfterFixedStep instead of being sent from here, and only for pairs that had their Enter.
    /// </summary>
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
            // Tells a delivery loop that already copied this pair to skip it.
            p.Removed = true;
            if (p.Entered) _pendingExits.Add(p);
        }
    }

    private void DeliverTrigger(TriggerPair p, TriggerEvent kind)
    {
        SendTrigger(p.A, p.B, kind);
        SendTrigger(p.B, p.A, kind);
    }

    /// <summary>
    /// Scripts on the collider's object are told first, then those on its rigidbody's object. The
    /// comparison prevents a second call when both are the same object.
    /// </summary>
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
        // A collider may have left between the contact and its delivery; the record is then
        // dropped for both sides.
        if (r.A.Index < 0 || r.B.Index < 0) return;
        // Each side gets the mirrored view. If A falls at (0, -5, 0) onto a resting B, A receives
        // relative velocity (0, 5, 0) and B receives (0, -5, 0).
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

    /// <summary>
    /// Sent at once rather than queued, and only to scripts on the controller's own object.
    /// </summary>
    internal void SendControllerHit(CharacterController cc, ControllerColliderHit hit)
    {
        foreach (var s in ScriptsOf(cc.GameObject))
        {
            if (!s.WasActive) continue;
            try { s.OnControllerColliderHit(hit); }
            catch (Exception ex) { World.Log.Exception(s, nameof(Script.OnControllerColliderHit), ex); }
        }
    }

    /// <summary>
    /// Also sent at once; the target's scripts receive the other object as the argument.
    /// </summary>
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
        // Counted first so the array has the exact size; an object without scripts costs no
        // allocation.
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Script) n++;
        if (n == 0) return Array.Empty<Script>();
        var result = new Script[n];
        n = 0;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Script s) result[n++] = s;
        return result;
    }

}
