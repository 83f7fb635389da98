using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Atmosphere;

/// <summary>
/// Walking in sends the second chaser ahead to <see cref="teleportPoint"/>, where she appears in
/// the same frame; a chaser who has already seen the player is left where she is.
/// </summary>
public class MomTeleport : Script
{
    public SceneObject mom = null!;
    public Transform teleportPoint = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" || mom.GetComponent<AIfollow>()!.seePlayer) return;
        mom.SetActive(false);
        mom.Transform.Position = teleportPoint.Position;
        mom.SetActive(true);
    }
}
