/*
 * Raises two flags on the hunter at each stay call while the player is inside and drops them when
 * he leaves; as they are raised anew each time, one cleared elsewhere comes back while he stays.
 */
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Days;

/// <summary>A zone where the hunter loses the player.</summary>
public class hideTrigger : Script
{
    public SceneObject? vedra;

    protected EnemyAIVedra? Hunter => (vedra ?? Find("VedraParent"))?.GetComponent<EnemyAIVedra>();

    public override void OnTriggerStay(Collider other)
    {
        if (other.Tag != "Player" || Hunter is not { } ai) return;
        ai.playerHiding = true;
        ai.playerInHole = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Tag != "Player" || Hunter is not { } ai) return;
        ai.playerHiding = false;
        ai.playerInHole = false;
    }
}
