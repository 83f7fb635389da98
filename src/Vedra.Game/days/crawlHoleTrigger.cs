using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Days;

/// <summary>A crawl hole: the hunter cannot see or grab the player, and he cannot stand up in it.</summary>
public class crawlHoleTrigger : Script
{
    public SceneObject? vedra;
    public SceneObject? vedraEyes;
    public SceneObject? crouchButton;

    private EnemyAIVedra? Hunter => (vedra ?? Find("VedraParent"))?.GetComponent<EnemyAIVedra>();

    public override void OnTriggerStay(Collider other)
    {
        if (other.Tag != "Player") return;
        if (Hunter is { } ai) { ai.playerInHole = true; ai.playerHiding = true; ai.seePlayer = false; }
        crouchButton?.SetActive(false);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Tag != "Player") return;
        if (Hunter is { } ai) { ai.playerInHole = false; ai.playerHiding = false; }
        crouchButton?.SetActive(true);
    }
}
