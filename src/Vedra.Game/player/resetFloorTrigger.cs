using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Player;

/// <summary>Wakes the bats and removes its trigger holder.</summary>
public class resetFloorTrigger : Script
{
    public SceneObject? bats;
    public SceneObject? triggerHolder;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        bats!.SetActive(true);
        Destroy(triggerHolder);
    }
}
