using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>Once the player is in, the spider's larger hunting volume takes over from the first one.</summary>
public class spiderHuntPlayer : SpiderVolume
{
    public SceneObject? largeTrigger;
    public SceneObject? startTrigger;

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || Control is not { SpiderBitePlayer: false }) return;
        largeTrigger?.SetActive(true);
        startTrigger?.SetActive(false);
    }
}
