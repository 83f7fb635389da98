using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Vedra.Engine.Physics;

/// <summary>A ball-and-socket: the anchor points of both bodies stay together, any rotation is free.</summary>
public sealed class BallJoint : Joint
{
    [NotCopied] private BallSocket? _socket;

    internal override void Build(Jitter2.World world, RigidBody a, RigidBody b, in Vector3 anchorWorld, in Quaternion frame)
    {
        _socket = world.CreateConstraint<BallSocket>(a, b);
        _socket.Initialize(PhysicsMath.J(anchorWorld));
    }

    internal override void Unbuild(Jitter2.World world)
    {
        if (_socket is { IsValid: true }) world.Remove(_socket);
        _socket = null;
    }
}
