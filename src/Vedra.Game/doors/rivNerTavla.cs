using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>A picture that falls off its wall when the player brushes it or a bolt hits it.</summary>
public class rivNerTavla : Script
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag is "Player" or "arrow" && GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
    }
}
