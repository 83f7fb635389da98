using Vedra.Engine;
using Vedra.Game.Enemies;

namespace Vedra.Game.Weapons;

/// <summary>On the spray's jet: every drop that touches her blinds her for 30 s from that touch.</summary>
public class PepperSprayHit : Script
{
    public SceneObject? vedra;
    public SceneObject? VedraClosetrigger;

    public override void OnParticleCollision(SceneObject other)
    {
        if (other.Tag != "vedra" || vedra?.GetComponent<EnemyAIVedra>() is not { } hunter) return;
        hunter.hitByPepper = true;
        hunter.hitByPepperStart = true;
        hunter.vedraPepperReact = false;
        VedraClosetrigger?.SetActive(true);
        hunter.blindTimer = 30f;
    }
}
