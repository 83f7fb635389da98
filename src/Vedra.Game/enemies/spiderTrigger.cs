using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>The spider's hunting volume: it runs at a player who comes in and backs off when he leaves.</summary>
public class spiderTrigger : SpiderVolume
{
    public SceneObject? spiderbackOfPoint;

    public override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other) && Control is { SpiderBitePlayer: false } s) s.huntPlayer = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other) && other.GameObject.ActiveInHierarchy && Control is { } s) PlayerLeft(s, spiderbackOfPoint);
    }
}
