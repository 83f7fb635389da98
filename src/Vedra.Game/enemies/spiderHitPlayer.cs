using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Days;

namespace Vedra.Game.Enemies;

/// <summary>The bite volume in front of the spider: touching the player is the bite that ends the day.</summary>
public class spiderHitPlayer : SpiderVolume
{
    public SceneObject? Player;

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || Control is not { } s || s.SpiderBitePlayer || s.spiderDead) return;
        s.huntPlayer = false;
        s.playerDead();
        if ((Player ?? other.GameObject).GetComponent<playerCaught>() is { } caught) caught.spiderBitePlayer = true;
    }
}
