/*
 * While the player stays in this volume, and once more as he leaves it, the hunter's seePlayer is
 * set, but only if her playerNearVedra is already true; nothing here sets it back to false.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Enemies;

/// <summary>Beside her the player counts as seen while she has turned to him.</summary>
public class vedraSeePlayerTrigger : Script
{
    public SceneObject? vedra;

    public override void OnTriggerStay(Collider other) => Touch(other);
    public override void OnTriggerExit(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (other.gameObject.Tag != "Player") return;
        if (vedra?.GetComponent<EnemyAIVedra>() is { playerNearVedra: true } hunter) hunter.seePlayer = true;
    }
}
