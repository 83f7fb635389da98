using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Vedra.Engine.Physics;

/// <summary>Holds the body rigidly to the connected body (or the world) as they stood when joined.</summary>
public sealed class FixedJoint : Joint
{
    [NotCopied] private WeldJoint? _joint;

    internal override void Build(Jitter2.World world, RigidBody a, RigidBody b, in Vector3 anchorWorld, in Quaternion frame) =>
        _joint = new WeldJoint(world, a, b, PhysicsMath.J(anchorWorld));

    internal override void Unbuild(Jitter2.World world)
    {
        if (_joint != null) RemoveAll(world, _joint);
        _joint = null;
    }
}
