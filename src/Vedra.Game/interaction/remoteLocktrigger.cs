using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Interaction;

/// <summary>The space in front of the remote-controlled lock: whether the player is near enough to use the remote.</summary>
public class remoteLocktrigger : Script
{
    public bool playerNearDoorLock;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) playerNearDoorLock = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) playerNearDoorLock = false;
    }
}
