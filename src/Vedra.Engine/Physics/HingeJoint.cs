/*
 * Turns the hinge settings into a Jitter hinge constraint. The property setters call Changed,
 * which marks the joint dirty only while it is registered with a physics world; the live
 * constraint keeps its old values until Build runs again. The constraint is held from Build to
 * Unbuild, and the angle is read straight from it.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Vedra.Engine.Physics;

/// <summary>A hinge about <see cref="axis"/> (local) through <see cref="Joint.anchor"/>, with optional angle limits.</summary>
public sealed class HingeJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private JointLimits _limits = new(-90f, 90f);

    public Vector3 axis { get => _axis; set { _axis = value; Changed(); } }
    public bool useLimits { get => _useLimits; set { _useLimits = value; Changed(); } }
    public JointLimits limits { get => _limits; set { _limits = value; Changed(); } }

    /// <summary>The current hinge angle in degrees (0 when the joint is not active).</summary>
    public float angle => _joint?.HingeAngle.Angle.Degree ?? 0f;

    [NotCopied] private Jitter2.Dynamics.Constraints.HingeJoint? _joint;

    internal override void Build(Jitter2.World world, RigidBody a, RigidBody b, in Vector3 anchorWorld, in Quaternion frame)
    {
        // Normalizing a zero axis would give NaN, so a near-zero one falls back to X before the
        // frame turns it into world space.
        var worldAxis = Vector3.Transform(_axis.LengthSquared() > 1e-12f ? Vector3.Normalize(_axis) : Vector3.UnitX, frame);
        float lo = Math.Min(_limits.min, _limits.max), hi = Math.Max(_limits.min, _limits.max);
        // Swapped limits are put in order first, then clamped so the range contains 0, the pose at
        // building: 20 to 60 becomes 0 to 60.
        var limit = _useLimits ? AngularLimit.FromDegree(Math.Clamp(lo, -179.9f, 0f), Math.Clamp(hi, 0f, 179.9f)) : AngularLimit.Full;
        _joint = new Jitter2.Dynamics.Constraints.HingeJoint(world, a, b, PhysicsMath.J(anchorWorld), PhysicsMath.J(worldAxis), limit, JointDrive.None);
    }

    internal override void Unbuild(Jitter2.World world)
    {
        if (_joint != null) RemoveAll(world, _joint);
        _joint = null;
    }
}
