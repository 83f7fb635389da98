using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>The waiting point the spider backs off to; there it waits before going home.</summary>
public class SpiderBackoff : SpiderVolume
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!IsSpider(other) || Control is not { } s) return;
        s.spiderResetNow = false;
        s.spiderBackoff = true;
        s.foodTime = false;
        s.idle();
        gameObject.SetActive(false);
    }
}
