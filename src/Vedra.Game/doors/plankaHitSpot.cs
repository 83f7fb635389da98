using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>On the laid plank: the player passes where it stands, every other body is stopped by it.</summary>
public class plankaHitSpot : Script
{
    public override void OnTriggerEnter(Collider other)
    {
        foreach (var c in gameObject.GetComponents<Collider>())
            if (!c.isTrigger) this.Physics().IgnoreCollision(c, other, other.gameObject.Tag == "Player");
    }
}
