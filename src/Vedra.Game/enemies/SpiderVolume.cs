using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>A volume that talks to the spider; the player's and the spider's own bodies are told apart by tag.</summary>
public abstract class SpiderVolume : Script
{
    public SceneObject? Spider;

    protected spiderControll? Control => Spider?.GetComponent<spiderControll>();
    protected static bool IsPlayer(Collider c) => c.Tag == "Player";
    protected static bool IsSpider(Collider c) => c.Tag == "Spider";

    /// <summary>What the hunting volume does when the player walks out: the spider backs off to its waiting point.</summary>
    protected static void PlayerLeft(spiderControll s, SceneObject? backOffPoint)
    {
        if (s.SpiderBitePlayer || s.spiderInNest) return;
        s.huntPlayer = false;
        s.spiderResetNow = true;
        backOffPoint?.SetActive(true);
    }
}
