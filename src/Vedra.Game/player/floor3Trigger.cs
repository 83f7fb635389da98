using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Player;

/// <summary>Marks storey 3 as the player's on the game controller's map flags.</summary>
public class floor3Trigger : Script
{
    public SceneObject? gameController;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player") gameController!.GetComponent<checkMapFloor>()!.SetFloor(3);
    }
}
