/*
 * Ends the hunter's blindness when the player touches this volume: her colliders and eye come back
 * on and the pepper flag is cleared.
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

/// <summary>Around her while she is blind: the player walking into her ends the blindness.</summary>
public class VedraCloseSensor : Script
{
    public SceneObject? vedra;
    public SceneObject? vedraEye;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "Player" || vedra?.GetComponent<EnemyAIVedra>() is not { } hunter) return;
        foreach (var c in vedra.GetComponents<Collider>()) c.enabled = true;
        if (vedraEye?.GetComponent<EnemyEye>() is { } eye) eye.enabled = true;
        hunter.hitByPepper = false;
        // Switches itself off, so it must be activated again for the next blinding.
        gameObject.SetActive(false);
    }
}
