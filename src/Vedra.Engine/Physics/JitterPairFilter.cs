using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Vedra.Engine.Physics;

/// <summary>Applies the layer matrix, ignored pairs and joined bodies to the simulation's contact pairs.</summary>
internal sealed class JitterPairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;

    public JitterPairFilter(PhysicsWorld physics) => _physics = physics;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || _physics.AllowContact(a, b);
}
