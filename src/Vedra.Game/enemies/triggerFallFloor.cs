/*
 * The player's entry releases the boards to physics, tells placePlanka that the hole is open,
 * plays the fall sound and then destroys this trigger, so it all happens once.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>The rotten floor: stepping on it drops its four boards and the player into the room below.</summary>
public class triggerFallFloor : Script
{
    public SceneObject? bit1;
    public SceneObject? bit2;
    public SceneObject? bit3;
    public SceneObject? bit4;
    public SceneObject? soundHolder;
    public SceneObject? placePlankTrigger;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "Player") return;
        // Only the boards are released here, the player is not moved; an unset board or one
        // without a Rigidbody is skipped.
        foreach (var bit in new[] { bit1, bit2, bit3, bit4 })
            if (bit?.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = false;
        if (placePlankTrigger?.GetComponent<Doors.placePlanka>() is { } hole) hole.holeOpen = true;
        soundHolder?.GetComponent<Vedra.Game.Atmosphere.soundEffects>()?.playerFallFloor();
        Destroy(gameObject);
    }
}
