using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vedra.Engine.Physics;

/// <summary>
/// Base of every collision shape on an object. A collider without a <see cref="Rigidbody"/> on
/// itself or an ancestor is static scenery (which may still be moved by its transform); one
/// under a rigid body is part of that body. A trigger collider blocks nothing and reports
/// enter, stay and leave instead.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Physics?.OnColliderKindChanged(this);
        }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? attachedRigidbody => Body;

    /// <summary>World-space bounds (min, max) of the shape as it stands now.</summary>
    public (Vector3 min, Vector3 max) WorldBounds
    {
        get
        {
            if (Physics != null && Index >= 0) Physics.SyncTransforms();
            else RefreshWorldShape();
            return (WMin, WMax);
        }
    }

    /// <summary>A ray against this collider alone; a hit exactly at maxDistance does not count.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!IsActiveAndEnabled) return false;
        if (Physics != null && Index >= 0) Physics.SyncTransforms();
        else RefreshWorldShape();
        bool backfaces = Physics?.queriesHitBackfaces ?? false;
        if (!RaycastShape(ray.origin, ray.direction, maxDistance, backfaces, out float t, out var n) || !(t < maxDistance)) return false;
        hit = new RaycastHit(ray.GetPoint(t), n, t, this);
        return true;
    }

    // ---------------- runtime state owned by the physics world ----------------

    [NotCopied] internal PhysicsWorld? Physics;
    [NotCopied] internal int Id;
    [NotCopied] internal int Index = -1;
    [NotCopied] internal int MoverIndex = -1;
    [NotCopied] internal int Proxy = -1;
    [NotCopied] internal bool ProxyInTriggerTree;
    [NotCopied] internal Vector3 SyncedScale;
    [NotCopied] internal Rigidbody? Body;
    /// <summary>The body of a static collider (or of a controller's capsule).</summary>
    [NotCopied] internal Jitter2.Dynamics.RigidBody? OwnBody;
    [NotCopied] internal List<RigidBodyShape>? Shapes;
    /// <summary>Pose of the shape frame relative to the attached body's object, when it was built.</summary>
    [NotCopied] internal Vector3 RelPos;
    [NotCopied] internal Quaternion RelRot = Quaternion.Identity;

    /// <summary>Shape frame in world space (centre and orientation of the primitive).</summary>
    [NotCopied] internal Vector3 WPos;
    [NotCopied] internal Quaternion WRot = Quaternion.Identity;
    [NotCopied] internal Vector3 WMin, WMax;
    /// <summary>Shape centre at the previous trigger pass (fast trigger bodies are swept from there).</summary>
    [NotCopied] internal Vector3 PrevWPos;
    [NotCopied] internal bool HasPrevPos;
    [NotCopied] internal bool JitterPoseDirty;

    /// <summary>True for shapes that can be given to a moving body as they are.</summary>
    internal virtual bool IsConvex => true;

    protected internal override void OnActiveChanged(bool active)
    {
        var physics = World.System<PhysicsWorld>();
        if (active) physics.AddCollider(this);
        else physics.RemoveCollider(this);
    }

    protected internal override void OnDestroyedInternal() => Physics?.ForgetCollider(this);

    protected internal override void OnCloned(Component original)
    {
        // A copy starts outside the simulation and gets its own body when it wakes.
        Index = MoverIndex = Proxy = -1;
        HasPrevPos = false;
        RelRot = WRot = Quaternion.Identity;
    }

    /// <summary>Recomputes the world shape from the transform.</summary>
    internal void RefreshWorldShape()
    {
        var t = Transform;
        UpdateWorldShape(t.Position, t.Rotation, t.LossyScale);
    }

    /// <summary>Called by shape setters: the shape changed size or kind.</summary>
    internal void ShapeChanged()
    {
        if (Physics != null && Index >= 0) Physics.OnColliderShapeChanged(this);
    }

    internal abstract void UpdateWorldShape(in Vector3 position, in Quaternion rotation, in Vector3 scale);

    /// <summary>Ray (unit direction) against the world shape; t up to and including maxT.</summary>
    internal abstract bool RaycastShape(in Vector3 origin, in Vector3 dir, float maxT, bool backfaces, out float t, out Vector3 normal);

    /// <summary>Sweeps a convex query shape against this one; keeps the nearer of this and <paramref name="best"/>.</summary>
    internal abstract void SweepShape<TS>(in TS shape, in JQuaternion orientation, in JVector position, in JVector sweep,
        in Vector3 boundsMin, in Vector3 boundsMax, bool skipStartInside, ref ShapeHit best) where TS : struct, ISupportMappable;

    internal abstract bool OverlapShape<TS>(in TS shape, in JQuaternion orientation, in JVector position,
        in Vector3 boundsMin, in Vector3 boundsMax) where TS : struct, ISupportMappable;

    /// <summary>Deepest penetration of the query shape into this one; the normal is the way out for the query shape.</summary>
    internal abstract bool PenetrationShape<TS>(in TS shape, in JQuaternion orientation, in JVector position,
        in Vector3 boundsMin, in Vector3 boundsMax, out Vector3 normal, out float depth) where TS : struct, ISupportMappable;

    /// <summary>Whether this shape and another overlap now.</summary>
    internal abstract bool OverlapCollider(Collider other);

    /// <summary>Sweeps this shape (its centre starting at <paramref name="from"/>) into another collider; keeps the nearer hit.</summary>
    internal abstract void SweepInto(Collider other, in Vector3 from, in Vector3 sweep, ref ShapeHit best);

    /// <summary>Appends world-space triangles (clockwise from the front) of the shape.</summary>
    internal abstract void AppendTriangles(List<Vector3> output);

    /// <summary>Creates the simulation shapes, placed by the shape frame's pose in the body's frame.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> output, in Quaternion relRot, in Vector3 relPos, bool movingBody);

    /// <summary>Exact distance from a segment to this shape; false where the shape has no such routine.</summary>
    internal virtual bool SegmentDistanceTo(in Vector3 p0, in Vector3 p1, out float distance, out Vector3 onShape, out Vector3 onSegment)
    {
        distance = 0f;
        onShape = onSegment = default;
        return false;
    }

    /// <summary>The face normal at a contact point (a box's face, not the rounded contact direction).</summary>
    internal virtual Vector3 FaceNormalAt(in Vector3 point, in Vector3 contactNormal) => contactNormal;

    /// <summary>Sweeps a capsule (segment p0-p1 with a radius) by the motion; keeps the nearer of this and <paramref name="best"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal virtual void SweepCapsule(in Vector3 p0, in Vector3 p1, float radius, in Vector3 motion, float maxFraction, in Vector3 boundsMin, in Vector3 boundsMax, ref ShapeHit best)
    {
        var solid = new ColliderSegmentDistance(this);
        if (CapsuleSweep.Advance(in solid, p0, p1, radius, motion, maxFraction, out float f, out var n, out var pt, out bool inside, out bool supported))
        {
            Keep(ref best, f, n, FaceNormalAt(pt, n), pt, inside, this);
            return;
        }
        if (supported) return;
        var s = new SupportPrimitives.Capsule(radius, (p1 - p0).Length() * 0.5f);
        SweepShape(in s, PhysicsMath.J(PhysicsMath.FromUpTo(p1 - p0)), PhysicsMath.J((p0 + p1) * 0.5f), PhysicsMath.J(motion), boundsMin, boundsMax, false, ref best);
    }

    /// <summary>How deep a capsule sits in this shape; the normal is its way out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal virtual bool PenetrationCapsule(in Vector3 p0, in Vector3 p1, float radius, in Vector3 boundsMin, in Vector3 boundsMax, out Vector3 normal, out float depth)
    {
        if (SegmentDistanceTo(p0, p1, out float sd, out var onShape, out var onSeg))
        {
            if (sd >= radius) { normal = default; depth = 0f; return false; }
            if (sd > 1e-5f)
            {
                normal = (onSeg - onShape) / sd;
                depth = radius - sd;
                return true;
            }
        }
        var s = new SupportPrimitives.Capsule(radius, (p1 - p0).Length() * 0.5f);
        return PenetrationShape(in s, PhysicsMath.J(PhysicsMath.FromUpTo(p1 - p0)), PhysicsMath.J((p0 + p1) * 0.5f), boundsMin, boundsMax, out normal, out depth);
    }

    /// <summary>Keeps a sweep hit when it is nearer, or as near but on a more upward face (a step's tread beats its riser).</summary>
    internal static void Keep(ref ShapeHit best, float fraction, in Vector3 normal, in Vector3 faceNormal, in Vector3 point, bool inside, Collider c)
    {
        if (fraction < best.Fraction - 1e-5f || (fraction <= best.Fraction + 1e-5f && faceNormal.Y > best.FaceNormal.Y + 1e-4f))
        {
            best.Fraction = fraction;
            best.Normal = normal;
            best.FaceNormal = faceNormal;
            best.Point = point;
            best.StartedInside = inside;
            best.Collider = c;
        }
    }

    /// <summary>Wraps a primitive shape placed at a pose in its body (plain when the pose is the identity).</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, in Quaternion relRot, in Vector3 relPos)
    {
        bool identityRot = MathF.Abs(relRot.W) > 0.999999f;
        if (identityRot && relPos.LengthSquared() < 1e-12f) return shape;
        var m = identityRot ? JMatrix.Identity : PhysicsMath.Matrix(relRot);
        return new TransformedShape(shape, PhysicsMath.J(relPos), m);
    }
}
