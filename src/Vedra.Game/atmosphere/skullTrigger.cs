using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Atmosphere;

/// <summary>The first time the player walks in, the skull overhead is let go and drops.</summary>
public class skullTrigger : Script
{
    public SceneObject skull = null!;
    public bool skullFallen;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" || skullFallen) return;
        skullFallen = true;
        skull.GetComponent<Rigidbody>()!.isKinematic = false;
    }
}
