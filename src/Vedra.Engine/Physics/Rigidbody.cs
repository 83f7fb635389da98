/*
 * Holds the settings and motion of one rigid body and passes them to its Jitter body while one
 * exists. JBody is set while the component is registered with PhysicsWorld; without it, setters
 * only store their value, and velocity changes collect until AddBody takes them over. Forces and
 * accelerations collect until ApplyPendingForces turns them into velocity for a step, whereas
 * impulses and velocity changes act at once. A kinematic body ignores all of these and takes
 * targets from MovePosition and MoveRotation.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vedra.Engine.Physics;

/// <summary>
/// Makes its object (with the colliders on it and on children without their own body) a
/// simulated body. A dynamic body moves its transform; a kinematic one follows its transform and
/// pushes dynamic bodies out of its way. Either can be switched to the other at run time.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    /// <summary>
    /// The last value assigned, not the live velocity: a dynamic body with a JBody moves on without
    /// updating it.
    /// </summary>
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private RigidbodyConstraints _constraints;
    private bool _continuous;

    public float mass
    {
        get => _mass;
        set
        {
            // Zero, negative, NaN and infinite masses all become 1e-6, which keeps the divisions
            // by mass defined.
            _mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            if (JBody != null) Physics!.ApplyMass(this);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (JBody != null) JBody.AffectedByGravity = value; }
    }

    /// <summary>Kinematic bodies follow their transform; switching it off lets the body fall from where it is.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            // Only a real switch may reach OnKinematicChanged.
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (JBody != null) Physics!.OnKinematicChanged(this);
        }
    }

    public float drag
    {
        get => _drag;
        // Negative and non-finite values become 0: -1 gives 0, while 0.3 is kept.
        set { _drag = float.IsFinite(value) ? Math.Max(0f, value) : 0f; if (JBody != null) Physics!.ApplyDamping(this); }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = float.IsFinite(value) ? Math.Max(0f, value) : 0f; if (JBody != null) Physics!.ApplyDamping(this); }
    }

    public Vector3 velocity
    {
        // Live from the simulation for a dynamic body, otherwise the stored value.
        get => JBody != null && !_isKinematic ? PhysicsMath.N(JBody.Velocity) : _velocity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            _velocity = value;
            if (JBody != null && !_isKinematic)
            {
                JBody.Velocity = PhysicsMath.J(value);
                // A zero velocity does not wake the body, so writing it to a sleeping one leaves
                // it asleep.
                if (value != Vector3.Zero) { JBody.SetActivationState(true); Physics?.RequestStep(); }
            }
        }
    }

    public Vector3 angularVelocity
    {
        // Follows the same rules as velocity: live when dynamic, non-finite input ignored, waking
        // only on a non-zero value.
        get => JBody != null && !_isKinematic ? PhysicsMath.N(JBody.AngularVelocity) : _angularVelocity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            _angularVelocity = value;
            if (JBody != null && !_isKinematic)
            {
                JBody.AngularVelocity = PhysicsMath.J(value);
                if (value != Vector3.Zero) { JBody.SetActivationState(true); Physics?.RequestStep(); }
            }
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; if (JBody != null) JBody.AllowedMotion = Physics!.MotionFor(this); }
    }

    public bool freezeRotation
    {
        // True only if every bit of the mask is set; a partly frozen rotation reads as false. The
        // setter leaves the other constraints alone.
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Sweeps fast motion so a thin wall cannot be skipped between steps (costs more).</summary>
    public bool continuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (JBody != null) JBody.EnableCcd = value; }
    }

    /// <summary>
    /// Goes through the transform, not the Jitter body.
    /// </summary>
    public Vector3 position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion rotation { get => Transform.Rotation; set => Transform.Rotation = value; }
    /// <summary>
    /// Com is already in world units, so it is rotated but not scaled: at (1,0,0), turned 90
    /// degrees about Z, a Com of (0,1,0) gives (0,0,0).
    /// </summary>
    public Vector3 worldCenterOfMass => Transform.Position + Vector3.Transform(Com, Transform.Rotation);

    // ---------------- forces ----------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(force) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            // Multiplied by the mass because ApplyPendingForces divides by it, so the mass cancels
            // out.
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            // Acts now, not at the next step: an impulse of 6 on a mass of 2 adds a speed of 3.
            case ForceMode.Impulse: ChangeVelocity(force / _mass, Vector3.Zero); break;
            case ForceMode.VelocityChange: ChangeVelocity(force, Vector3.Zero); break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(force) || !PhysicsMath.IsFinite(position) || _isKinematic) return;
        // Lever from the centre of mass to the point. A force along this line has a zero cross
        // product and causes no spin.
        var arm = position - worldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                PendingTorque += Vector3.Cross(arm, force);
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                PendingTorque += Vector3.Cross(arm, force * _mass);
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / _mass, ApplyInertia(Vector3.Cross(arm, force), inverse: true));
                break;
            case ForceMode.VelocityChange:
                // The given velocity is turned into an impulse by the mass to find the spin; the
                // linear part is applied as it is.
                ChangeVelocity(force, ApplyInertia(Vector3.Cross(arm, force * _mass), inverse: true));
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(torque) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            // Kept apart from the torque because it must not pass through the inertia.
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: ChangeVelocity(Vector3.Zero, ApplyInertia(torque, inverse: true)); break;
            case ForceMode.VelocityChange: ChangeVelocity(Vector3.Zero, torque); break;
        }
    }

    private void ChangeVelocity(Vector3 linear, Vector3 angular)
    {
        var body = JBody;
        // No body yet: the change is kept, and AddBody adds it to the starting velocity.
        if (body == null) { PendingVelocity += linear; PendingAngular += angular; return; }
        if (linear != Vector3.Zero) body.Velocity += PhysicsMath.J(linear);
        if (angular != Vector3.Zero) body.AngularVelocity += PhysicsMath.J(angular);
        body.SetActivationState(true);
        Physics?.RequestStep();
    }

    /// <summary>Turns the forces gathered since the last step into velocity for this step; true when there were any.</summary>
    internal bool ApplyPendingForces(float dt)
    {
        var body = JBody;
        // Returns before clearing, so forces gathered without a body stay pending.
        if (body == null || _isKinematic) return false;
        if (PendingForce == Vector3.Zero && PendingTorque == Vector3.Zero && PendingAngularAcceleration == Vector3.Zero) return false;
        // A force of 10 on a mass of 2 over 0.02 s adds 0.1. The sums are cleared afterwards so
        // that each force counts for one step.
        var dv = PendingForce / _mass * dt;
        var dw = (ApplyInertia(PendingTorque, inverse: true) + PendingAngularAcceleration) * dt;
        PendingForce = PendingTorque = PendingAngularAcceleration = Vector3.Zero;
        body.Velocity += PhysicsMath.J(dv);
        body.AngularVelocity += PhysicsMath.J(dw);
        body.SetActivationState(true);
        return true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>A push away from a point, fading to nothing at the radius (no limit when it is 0).</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = worldCenterOfMass;
        // Lowering only the origin of the push tilts it upwards; the distance below still uses the
        // true position, so the fading is unaffected.
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = com - from;
        float dist = (com - explosionPosition).Length();
        if (explosionRadius > 0f && dist > explosionRadius) return;
        // Linear fading: with radius 10, a centre of mass 4 away gets 0.6 of the force, and one at
        // 10 gets nothing.
        float scale = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        // Too short to normalize, which would give NaN, so the push goes straight up.
        if (dir.LengthSquared() < 1e-12f) dir = Vector3.UnitY;
        AddForce(Vector3.Normalize(dir) * explosionForce * scale, mode);
    }

    /// <summary>
    /// Adds the spin's share: turning at (0,0,2), a point (1,0,0) from the centre of mass moves an
    /// extra (0,2,0).
    /// </summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Moves a kinematic body to the position during the next step, pushing what is in the way; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsMath.IsFinite(position)) return;
        // Only a registered kinematic body gets a target; in all other cases the transform is set
        // at once.
        if (!_isKinematic || JBody == null) { Transform.Position = position; return; }
        MoveTargetPos = position;
        HasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        // Normalizing a zero quaternion gives NaN, which this check rejects.
        if (!float.IsFinite(rotation.W)) return;
        if (!_isKinematic || JBody == null) { Transform.Rotation = rotation; return; }
        // HasMoveTarget covers the position too, so a turn alone must aim at the current place. A
        // target set earlier by MovePosition is kept.
        if (!HasMoveTarget) MoveTargetPos = Transform.Position;
        MoveTargetRot = rotation;
        HasMoveTarget = true;
        HasMoveRotation = true;
    }

    public void Sleep() => JBody?.SetActivationState(false);
    public void WakeUp()
    {
        JBody?.SetActivationState(true);
        Physics?.RequestStep();
    }
    /// <summary>
    /// False for a kinematic body, whatever its activation state.
    /// </summary>
    public bool IsSleeping() => JBody != null && !_isKinematic && !JBody.IsActive;

    // ---------------- runtime state owned by the physics world ----------------

    [NotCopied] internal PhysicsWorld? Physics;
    /// <summary>
    /// Slot in the world's body list, -1 while unregistered.
    /// </summary>
    [NotCopied] internal int Index = -1;
    [NotCopied] internal RigidBody? JBody;
    [NotCopied] internal List<Collider>? Colliders;
    [NotCopied] internal bool ShapesDirty;
    /// <summary>Centre of mass from the object's origin, in its rotated frame, world units.</summary>
    [NotCopied] internal Vector3 Com;
    [NotCopied] internal int SyncedVersion = -1;
    [NotCopied] internal Vector3 WrittenPos;
    [NotCopied] internal Quaternion WrittenRot = Quaternion.Identity;
    [NotCopied] internal bool HasMoveTarget;
    [NotCopied] internal bool HasMoveRotation;
    [NotCopied] internal Vector3 MoveTargetPos;
    [NotCopied] internal Quaternion MoveTargetRot;
    /// <summary>
    /// The first three wait for ApplyPendingForces; the last two are used only while there is no
    /// JBody and are taken over by AddBody.
    /// </summary>
    [NotCopied] internal Vector3 PendingForce, PendingTorque, PendingAngularAcceleration, PendingVelocity, PendingAngular;
    [NotCopied] internal int Depth;
    [NotCopied] internal bool JitterPoseDirty;

    internal bool IsDynamic => !_isKinematic;
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Multiplies by the world inertia (or its inverse); before the body exists, a unit inertia.</summary>
    private Vector3 ApplyInertia(Vector3 v, bool inverse)
    {
        var body = JBody;
        if (body == null) return v;
        // The inertia matrix is in the body's frame, so the vector is rotated into it, multiplied,
        // and rotated back.
        var q = PhysicsMath.N(body.Orientation);
        var local = Vector3.Transform(v, Quaternion.Conjugate(q));
        var m = body.InverseInertia;
        // If the matrix cannot be inverted, the vector is returned unchanged.
        if (!inverse && !JSymmetricMatrix.Inverse(m, out m)) return v;
        var r = new Vector3(
            m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
            m.M12 * local.X + m.M22 * local.Y + m.M23 * local.Z,
            m.M13 * local.X + m.M23 * local.Y + m.M33 * local.Z);
        return Vector3.Transform(r, q);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        var physics = World.System<PhysicsWorld>();
        // Switching off and on again keeps the motion, because RemoveBody saves the velocities and
        // AddBody restores them.
        if (active) physics.AddBody(this);
        else physics.RemoveBody(this);
    }

    /// <summary>
    /// Does nothing if the body was never registered, or was already removed when it became
    /// inactive.
    /// </summary>
    protected internal override void OnDestroyedInternal() => Physics?.RemoveBody(this);

    protected internal override void OnCloned(Component original)
    {
        // An Index of 0 would pass for a registered body and make AddBody return at once, and an
        // all-zero quaternion is no rotation, so the clone gets explicit starting values.
        Index = SyncedVersion = -1;
        WrittenRot = MoveTargetRot = Quaternion.Identity;
    }
}
