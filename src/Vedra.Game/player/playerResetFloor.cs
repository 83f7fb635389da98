using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Atmosphere;

namespace Vedra.Game.Player;

/// <summary>On the player: a "resetfloor" volume under the world puts him back and swaps the ambience.</summary>
public class playerResetFloor : Script
{
    public SceneObject? player;
    public Transform? playerResetPos;
    public SceneObject? Sound1;
    public SceneObject? Sound2;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "resetfloor") return;
        player!.Transform.Position = playerResetPos!.Position;
        Sound1!.GetComponent<backgroundSound>()!.fadeDown = true;
        Sound2!.GetComponent<backgroundSound>()!.fadeUp = true;
    }
}
