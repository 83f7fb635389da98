using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Weapons;

/// <summary>On a body thrown by the blast: at its first step it is pushed away from the player, the harder the farther it stood.</summary>
public class adForceToBody : Script
{
    public SceneObject? player;

    public override void Start()
    {
        player = Find("Player");
        if (player == null || GetComponent<Rigidbody>() is not { } body) return;
        body.AddForce(-(player.Transform.Position - transform.Position) * 500f);
    }
}
