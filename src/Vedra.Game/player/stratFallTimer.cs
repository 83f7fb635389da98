using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Atmosphere;

namespace Vedra.Game.Player;

/// <summary>The edge of a drop: from here on, time in the air counts toward a fatal fall.</summary>
public class stratFallTimer : Script
{
    public SceneObject? player;
    public SceneObject? Sound1;
    public SceneObject? Sound2;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        player!.GetComponent<FPSControllerNEW>()!.fallTimerStarted = true;
        Sound1!.GetComponent<backgroundSound>()!.fadeDown = true;
        Sound2!.GetComponent<backgroundSound>()!.fadeUp = true;
    }
}
