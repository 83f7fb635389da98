using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>In the nest: the spider that comes home settles and its first hunting volume is back.</summary>
public class resetSpider : SpiderVolume
{
    public SceneObject? SpiderTrigger1;
    public SceneObject? SpiderTrigger2;
    public SceneObject? spiderbackOfPoint;

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsSpider(other) || Control is not { } s || !s.spiderRunToNest) return;
        s.spiderInNest = true;
        s.spiderRunToNest = false;
        s.foodTime = false;
        s.idle();
        SpiderTrigger1?.SetActive(true);
        SpiderTrigger2?.SetActive(false);
        spiderbackOfPoint?.SetActive(false);
    }
}
