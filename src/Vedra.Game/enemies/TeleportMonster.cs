using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>
/// The player walking in sends the second chaser, unseeing, ahead to <see cref="teleportPoint"/>,
/// where it appears in the same frame; a chaser that has seen him is left on his heels.
/// </summary>
public class TeleportMonster : Script
{
    public SceneObject? monster;
    public Transform? teleportPoint;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" || monster == null || teleportPoint == null) return;
        if (monster.GetComponent<AIfollow>() is not { seePlayer: false }) return;
        monster.SetActive(false);
        monster.Transform.Position = teleportPoint.Position;
        monster.SetActive(true);
    }
}
