using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>At the way out of the spider's part: walking through it makes the spider back off.</summary>
public class playerLeaveSpider : SpiderVolume
{
    public SceneObject? SpiderTrigger1;
    public SceneObject? SpiderTrigger2;
    public SceneObject? spiderbackOfPoint;

    public override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other) && Control is { } s) PlayerLeft(s, spiderbackOfPoint);
    }
}
