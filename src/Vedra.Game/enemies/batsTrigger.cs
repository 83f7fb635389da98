using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>The player passing here sends the bats up and tells the second chaser where he is; it works once.</summary>
public class batsTrigger : Script
{
    public SceneObject? NOS;
    public SceneObject? nextTrigger;
    public SceneObject? bats;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        if (NOS?.GetComponent<AIfollow>() is { } chaser) { chaser.seePlayer = true; chaser.FollowPlayer = true; }
        bats?.SetActive(true);
        nextTrigger?.SetActive(true);
        gameObject.SetActive(false);
    }
}
