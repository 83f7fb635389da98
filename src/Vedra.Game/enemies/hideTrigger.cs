/*
 * Raises two flags on the hunter while a collider tagged Player stays in the zone, and clears both
 * when it leaves.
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

/// <summary>A hiding zone: inside it the player is hidden from her and out of her reach.</summary>
public class hideTrigger : Script
{
    public SceneObject? vedra;
    public SceneObject? vedraEye;

    public override void Awake() => vedra ??= Find("VedraParent");

    /// <summary>
    /// Setting them on stay, not just on entry, restores the flags if leaving an overlapping zone
    /// has cleared them.
    /// </summary>
    public override void OnTriggerStay(Collider other) => Set(other, true);
    public override void OnTriggerExit(Collider other) => Set(other, false);

    private void Set(Collider other, bool inside)
    {
        if (other.gameObject.Tag != "Player" || vedra?.GetComponent<EnemyAIVedra>() is not { } hunter) return;
        hunter.playerHiding = inside;
        hunter.playerInHole = inside;
    }
}
