using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Atmosphere;

/// <summary>Once the player has walked in, he passes through the trap object for good.</summary>
public class ignoreCollider : Script
{
    public SceneObject trap = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        var body = other.GameObject.GetComponent<CharacterController>() ?? (Collider)other;
        World.System<PhysicsWorld>().IgnoreCollision(trap.GetComponent<Collider>()!, body);
    }
}
