using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>The food plate: the spider that reaches it starts eating.</summary>
public class spiderFoodTrigger : SpiderVolume
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!IsSpider(other) || Control is not { } s || !s.foodTime) return;
        s.foodTime = false;
        s.idle();
        s.spiderStartEat = true;
    }
}
