/*
 * Shuts the hunter's sight off when the player enters the volume and gives it back when he leaves;
 * each change made on entry except seePlayer has its reverse on exit.
 */
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Days;

/// <summary>The ventilation duct: inside it the hunter's eyes are shut off and the player cannot stand.</summary>
public class crawlVentilTrumma : Script
{
    public SceneObject? vedra;
    public SceneObject? vedraEyes;
    public SceneObject? crouchButton;

    /// <summary>
    /// Looked up by name at each use while vedra is unset, as the result is not kept.
    /// </summary>
    private EnemyAIVedra? Hunter => (vedra ?? Find("VedraParent"))?.GetComponent<EnemyAIVedra>();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        if (Hunter is { } ai) { ai.playerInHole = true; ai.playerHiding = true; ai.seePlayer = false; }
        vedraEyes?.SetActive(false);
        crouchButton?.SetActive(false);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Tag != "Player") return;
        if (Hunter is { } ai) { ai.playerInHole = false; ai.playerHiding = false; }
        vedraEyes?.SetActive(true);
        crouchButton?.SetActive(true);
    }
}
