/*
 * Gives a movable body the player bumps into a sideways velocity along his movement.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Player;

/// <summary>Lets the player shove loose things he walks into.</summary>
public class pushRigidbody : Script
{
    public float pushPower = 2f;

    public override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.collider.attachedRigidbody;
        if (body == null || body.isKinematic) return;
        // Moving mostly downward means the body is underfoot, and standing on it must not shove
        // it.
        if (hit.moveDirection.Y < -0.3f) return;
        var push = new Vector3(hit.moveDirection.X, 0f, hit.moveDirection.Z);
        // Replaces the old velocity, vertical part included.
        body.velocity = push * pushPower;
    }
}
