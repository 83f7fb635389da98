using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Doors;

namespace Vedra.Game.Days;

/// <summary>At the study window: while the player stands here the door button climbs him in.</summary>
public class CanJumpIn : Script
{
    public SceneObject? player;

    private openDoors? Button => (player ?? Find("Player"))?.GetComponentInChildren<openDoors>();

    public override void OnTriggerStay(Collider other)
    {
        if (other.Tag == "Player" && Button is { } b) b.canJumpIn = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "Player" && Button is { } b) b.canJumpIn = false;
    }
}
