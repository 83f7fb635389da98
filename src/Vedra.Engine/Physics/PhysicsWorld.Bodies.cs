/*
 * Carries poses both ways between scene transforms and the simulation. SyncTransforms follows
 * moved transforms, refreshes collider proxies, and marks bodies for a shape rebuild or a new
 * pose. FixedStep then builds joints, applies forces and move targets, hands over the queued
 * poses, steps, snaps driven bodies, and writes results back before syncing again. The queues
 * _dirtyPoses, _dirtyBodies and _driven hold work between these stages, _forceStep keeps a
 * sleeping world from skipping a needed step, and _structureDirty gets a sync past its epoch
 * check. Simulation bodies sit at their centre of mass, so each exchange with a transform adds or
 * removes Com.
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

/// <summary>The physics world's bodies: their mass and motion, the poses handed to the simulation, and keeping transforms and the simulation in step.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The simulation must run at the next fixed step (something was woken, pushed or changed).</summary>
    internal void RequestStep() => _forceStep = true;

    /// <summary>
    /// Passed to the query by reference, so that WakeAround can read Woke afterwards.
    /// </summary>
    private struct WakeVisitor : ITreeOverlapVisitor<Collider>
    {
        public Vector3 Min, Max;
        public bool Woke;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Visit(Collider c)
        {
            // Passes over colliders without a body, kinematic bodies and bodies already awake.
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
        // The margin also reaches sleepers resting with a small gap: for a box whose top is at 1,
        // one starting at 1.015 is still woken.
        var pad = new Vector3(0.02f);
        var v = new WakeVisitor { Min = min - pad, Max = max + pad };
        _solids.Query(v.Min, v.Max, ref v);
        if (v.Woke) _forceStep = true;
    }

    private void MarkPoseDirty(Collider c)
    {
        // The flag keeps a collider in the list once. The pose is read when the list is applied,
        // so several moves before a step collapse into the last one.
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
            // Reset before the skips below, or a skipped collider could not be queued again.
            c.JitterPoseDirty = false;
            // The collider may have been unregistered or lost its own body since it was queued.
            if (c.Index < 0 || c.OwnBody == null) continue;
            // A controller takes over the position alone; its orientation is left as it is.
            if (c is CharacterController) { c.OwnBody.Position = PhysicsMath.J(c.WPos); continue; }
            // With no contacts there is nothing to push, so the static body can jump.
            if (c.OwnBody.MotionType == MotionType.Static && c.OwnBody.Contacts.Count == 0) Teleport(c.OwnBody, c.WPos, c.WRot);
            else
            {
                // A static body cannot carry the velocity Drive gives it. Once kinematic, it takes
                // the Drive path on later moves too.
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
            // The simulation wants the centre of mass, not the object's origin. A Com of (0,0.5,0)
            // on a body turned 90 degrees about z shifts the target by (-0.5,0,0).
            var target = t.Position + Vector3.Transform(rb.Com, rot);
            if (rb.IsDynamic)
            {
                // A dynamic body moved by its transform jumps there and keeps its velocity; waking
                // it lets it react to the new place.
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
        // The turn still missing, from the current orientation to the wanted one.
        var dq = Quaternion.Normalize(rot * Quaternion.Conjugate(PhysicsMath.N(jb.Orientation)));
        // A quaternion and its negative are the same rotation; the one with positive W goes the
        // short way round.
        if (dq.W < 0f) dq = -dq;
        // W is the cosine of half the angle. The clamp stops a rounding excess over 1 from turning
        // Acos into NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        var move = pos - from;
        // More than one unit of travel or 0.8 radians, about 46 degrees, counts as a teleport. The
        // dt test also guards the divisions below.
        if (move.LengthSquared() > 1f || angle > 0.8f || dt <= 0f)
        {
            Teleport(jb, pos, rot);
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            return;
        }
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        // Moving 0.1 units in a step of 0.02 seconds gives a speed of 5.
        jb.Velocity = PhysicsMath.J(move / dt);
        // Without a turn the axis has no length, and normalizing it would give NaN.
        jb.AngularVelocity = axis.LengthSquared() > 1e-12f ? PhysicsMath.J(Vector3.Normalize(axis) * (angle / dt)) : JVector.Zero;
        // Remembered so that SnapDriven can stop the body; otherwise it would keep this velocity
        // in the next step.
        _driven.Add((jb, pos, rot));
    }

    /// <summary>After the step: driven bodies end exactly where their transforms are, and stop.</summary>
    private void SnapDriven()
    {
        foreach (var (jb, pos, rot) in _driven)
        {
            // The body may have been removed since it was driven.
            if (!jb.IsValid) continue;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            // Setting a pose forgets the body's contacts; only correct a drift worth correcting.
            var drift = PhysicsMath.N(jb.Position) - pos;
            // The limit is squared, so it stands for a drift of 0.00001 units. The absolute dot
            // product treats a quaternion and its negative as equal.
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
    // Bodies
    // =====================================================================================

    private void RebuildShapes(Rigidbody rb)
    {
        // Works in passes: poses relative to the body, then the centre of mass from trial shapes,
        // then the real shapes shifted so that this centre is the origin. It needs an existing
        // JBody.
        var jb = rb.JBody!;
        // Old shapes must leave the register while they still belong to their colliders, before
        // the body drops them.
        foreach (var c in rb.Colliders!) UnregisterShapes(c);
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        bool dynamic = rb.IsDynamic;
        var t = rb.Transform;
        var bodyPos = t.Position;
        var bodyRot = t.Rotation;
        // For a unit quaternion the conjugate is the inverse, which brings world poses into the
        // body's frame.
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
            // Masses here come from the shapes, not from rb.mass; just their proportions matter.
            // Shapes of mass 1 at x = 0 and 3 at x = 4 put the centre at x = 3.
            float total = 0f;
            var sum = Vector3.Zero;
            foreach (var c in rb.Colliders)
            {
                // Triggers add neither mass nor solid shapes.
                if (c.isTrigger) continue;
                _shapeScratch.Clear();
                c.CreateShapes(_shapeScratch, c.RelRot, c.RelPos, true);
                foreach (var s in _shapeScratch)
                {
                    try
                    {
                        s.CalculateMassInertia(out _, out var sc, out float m);
                        // Written as a negation so that a NaN mass is skipped as well.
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
            // Without any usable mass the centre stays at the object's origin, as it does for a
            // body that is not dynamic.
            if (total > 0f) com = sum / total;
        }
        rb.Com = com;
        foreach (var c in rb.Colliders)
        {
            if (c.isTrigger) continue;
            _shapeScratch.Clear();
            // Subtracting com makes the body's origin its centre of mass; adding it back to the
            // position below leaves the shapes where they were in the world.
            c.CreateShapes(_shapeScratch, c.RelRot, c.RelPos - com, dynamic);
            // Mass is left alone per shape and set once by ApplyMass, which needs the full set.
            foreach (var s in _shapeScratch) jb.AddShape(s, MassInertiaUpdateMode.Preserve);
            RegisterShapes(c, _shapeScratch);
        }
        ApplyMass(rb);
        jb.Position = PhysicsMath.J(bodyPos + Vector3.Transform(com, bodyRot));
        jb.Orientation = PhysicsMath.J(bodyRot);
        // Recording the version and pose tells SyncTransforms that this pose is already handed
        // over, so it is not taken for a teleport.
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
                // Lets the simulation derive the inertia from the shapes for the given mass.
                jb.SetMassInertia(mass);
                return;
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or NotSupportedException)
            {
                // Falls through to a plain inertia.
            }
        }
        // Used for bodies that are not dynamic, have no shapes, or whose shapes give no usable
        // inertia. It resists turning equally about all axes: a mass of 5 gives 0.5.
        jb.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass * 0.1f), mass);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        float dt = World?.Time.FixedDeltaTime ?? 0.02f;
        // Turns drag per second into the share of velocity lost per step. Drag 5 at 0.02 seconds
        // gives 1 - 1/1.1, about 0.09. Large drag approaches 1 without passing it, and negative
        // drag is clamped to 0. The result depends on the step length, so a change of either needs
        // another call.
        float lin = 1f - 1f / (1f + rb.drag * dt);
        float ang = 1f - 1f / (1f + rb.angularDrag * dt);
        rb.JBody!.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    internal MotionAxes MotionFor(Rigidbody rb)
    {
        var c = rb.constraints;
        // Starts with free movement, and each freeze flag takes away its one axis.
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
        // A target left over from the kinematic time would pull the body back if it became
        // kinematic again.
        rb.HasMoveTarget = false;
        rb.HasMoveRotation = false;
        jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        if (rb.IsDynamic) jb.SetActivationState(true);
        // Sleepers within one unit may have rested on this body or been held by it.
        WakeAround(rb.Transform.Position - Vector3.One, rb.Transform.Position + Vector3.One);
        _structureDirty = true;
        _forceStep = true;
    }

    internal void OnColliderKindChanged(Collider c) => OnColliderShapeChanged(c);

    internal void OnColliderShapeChanged(Collider c)
    {
        // A negative index means the collider has no slot in _colliderVersions, which is indexed
        // below.
        if (c.Index < 0) return;
        var t = c.Transform;
        c.SyncedScale = t.LossyScale;
        c.RefreshWorldShape();
        // Marks the collider as up to date, so the next sync does not process the same transform
        // version again.
        _colliderVersions[c.Index] = t.Version;
        MoveProxy(c);
        // A controller and a collider without a rigidbody are rebuilt at once. On a rigidbody the
        // rebuild waits for SyncTransforms, so several changes cost one rebuild.
        if (c is CharacterController cc) BuildControllerBody(cc);
        else if (c.Body != null) c.Body.ShapesDirty = true;
        else MakeStatic(c);
        // The transform epoch may not have changed, and without this flag SyncTransforms would
        // return before it sees ShapesDirty.
        _structureDirty = true;
    }

    private void TeleportBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        // The version is recorded now, while the simulation gets the pose in ApplyDirtyPoses,
        // which reads the transform again.
        rb.SyncedVersion = t.Version;
        rb.WrittenPos = pos;
        rb.WrittenRot = rot;
        if (!rb.JitterPoseDirty)
        {
            rb.JitterPoseDirty = true;
            _dirtyBodies.Add(rb);
        }
        // A kinematic body forces no step by itself; SyncCollider wakes sleepers near its
        // colliders, and that does.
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
        // Cleared before the work, so a change flagged during it is kept for the next call.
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
                // Reset before the skips, so the flag agrees with the list that is cleared below.
                t.QueuedAsMoved = false;
                if (!t.IsAttached || t.GameObject.IsDestroyed) continue;
                SyncSubtree(t);
            }
            moved.Clear();
        }
        // Bodies come after colliders, because SyncCollider may have set ShapesDirty. A rebuild
        // hands over the pose too, so a teleport is needed only without one.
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
            // The version check skips colliders already handled, as when a parent and its child
            // are both in the moved list.
            if (comps[i] is Collider c && c.Index >= 0 && _colliderVersions[c.Index] != t.Version) SyncCollider(c);
        }
        var children = t.Children;
        // A parent's move changes the world pose of everything below it, though only the parent
        // may be listed.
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
        // The owner is looked up again, since a move may come from a new parent. Attach, Detach
        // and MakeStatic settle the rest, so the method ends there.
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
            // Shapes are built for one scale, so a new scale needs new shapes rather than a new
            // pose.
            if (scaleChanged) { MakeStatic(c); return; }
            MarkPoseDirty(c);
            WakeAround(c.WMin, c.WMax);
            return;
        }
        if (!c.Body.IsDynamic) WakeAround(c.WMin, c.WMax);
        if (scaleChanged) { c.Body.ShapesDirty = true; return; }
        // At the body's own origin the collider cannot have shifted against it, so the body's pose
        // carries it along.
        if (c.Transform == c.Body.Transform && c.RelPos.LengthSquared() < 1e-12f) return;
        var bt = c.Body.Transform;
        var inv = Quaternion.Conjugate(bt.Rotation);
        var relPos = Vector3.Transform(c.WPos - bt.Position, inv);
        var relRot = inv * c.WRot;
        // When the whole body moves, the relative pose stays equal and no rebuild is needed. A
        // shift above 0.0001 units or a turn of roughly half a degree means the collider moved on
        // its body.
        if ((relPos - c.RelPos).LengthSquared() > 1e-8f || MathF.Abs(Quaternion.Dot(relRot, c.RelRot)) < 0.99999f)
            c.Body.ShapesDirty = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void FixedStep(float dt)
    {
        // Shapes and bodies must be current before joints are built on them.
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
                // The speed that covers the remaining way in one step, so bodies in between are
                // pushed; WriteBack then sets the exact pose.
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
        // Cleared before the step, so a request raised during it or in the write-back counts for
        // the next one.
        _forceStep = false;
        _collisionKeys.Clear();
        if (_jitter.IsDisposed) return;
        // Runs right before the step, as the velocities Drive sets are meant for this step alone.
        ApplyDirtyPoses(dt);
        _jitter.Step(dt, multithreaded);
        SnapDriven();
        WriteBack();
        // The written poses moved colliders too; this brings their proxies up to date for queries
        // made after the step.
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
                // Without a move target the transform leads a kinematic body, so there is nothing
                // to write back.
                if (!rb.HasMoveTarget) continue;
                var rot = rb.HasMoveRotation ? rb.MoveTargetRot : PhysicsMath.N(jb.Orientation);
                // Puts the body exactly on its target, removing what the step's integration left
                // over.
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
        // Parents go first: setting a parent's world pose carries its children along and would
        // spoil a child written earlier.
        if (write.Count > 1) write.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var rb in write)
        {
            var jb = rb.JBody!;
            var rot = Quaternion.Normalize(PhysicsMath.N(jb.Orientation));
            // Undoes the centre of mass offset to get back to the object's origin.
            var pos = PhysicsMath.N(jb.Position) - Vector3.Transform(rb.Com, rot);
            if (!PhysicsMath.IsFinite(pos) || !float.IsFinite(rot.W))
            {
                // A body blown up by bad input goes back where it was instead of poisoning the scene.
                WarnOnce($"{rb.GameObject.Path}: the simulation produced an invalid pose; the body was reset");
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                // The transform has not been written yet and still holds the last pose; this
                // queues it for the simulation.
                TeleportBody(rb);
                continue;
            }
            var t = rb.Transform;
            t.Position = pos;
            t.Rotation = rot;
            rb.WrittenPos = pos;
            rb.WrittenRot = rot;
        }
        // Taken after all the writes, so the final versions are stored and SyncTransforms does not
        // read them as outside moves.
        foreach (var rb in write) rb.SyncedVersion = rb.Transform.Version;
    }

    private static bool PoseMatches(Rigidbody rb, JRigidBody jb)
    {
        var rot = PhysicsMath.N(jb.Orientation);
        var pos = PhysicsMath.N(jb.Position) - Vector3.Transform(rb.Com, rot);
        // Compares against the pose last written; a sleeping body within about 0.0000001 units of
        // it needs no write.
        return (pos - rb.WrittenPos).LengthSquared() < 1e-14f && MathF.Abs(Quaternion.Dot(rot, rb.WrittenRot)) > 0.9999999f;
    }

    private void BuildJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var own = j.body;
            var a = own?.JBody;
            // Without a connected body the joint is fixed to the world through NullBody, provided
            // its own body exists.
            JRigidBody? b = j.connectedBody == null ? (a != null ? Jitter.NullBody : null) : j.connectedBody.JBody;
            // Still good only if it joins the same two bodies and both are alive; NullBody is
            // exempt from that check.
            bool valid = j.IsBuilt && j.BuiltA == a && j.BuiltB == b && a!.IsValid && (b == Jitter.NullBody || b!.IsValid);
            if (valid && !j.Dirty) continue;
            UnbuildJoint(j);
            j.Dirty = false;
            // A joint without two distinct bodies stays unbuilt and is tried again on each fixed
            // step, so it forms once the missing body appears.
            if (a == null || b == null || a == b) continue;
            var t = j.Transform;
            j.Build(Jitter, a, b, t.TransformPoint(j.anchor), t.Rotation);
            j.BuiltA = a;
            j.BuiltB = b;
            if (!j.enableCollision && b != Jitter.NullBody)
            {
                _jointPairs.Add(BodyKey(a, b));
                // Contacts made before the pair was excluded would go on pushing the two apart.
                // The copy is needed because Remove changes the list being walked.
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
        // Also runs with collisions enabled while pairs exist, so a setting switched on after the
        // build still frees the pair.
        if (!j.enableCollision || _jointPairs.Count > 0) _jointPairs.Remove(BodyKey(a, b));
        // Bodies the joint held must wake to fall or swing; one already removed is left alone.
        if (a.IsValid && a.MotionType == MotionType.Dynamic) a.SetActivationState(true);
        if (b.IsValid && b.MotionType == MotionType.Dynamic) b.SetActivationState(true);
        j.BuiltA = null;
        j.BuiltB = null;
        _forceStep = true;
    }

}
