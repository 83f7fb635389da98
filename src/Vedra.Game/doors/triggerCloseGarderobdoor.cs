using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;
using Vedra.Game.Player;

namespace Vedra.Game.Doors;

/// <summary>
/// The wardrobe's inner trigger: a player stepping in has both its doors swing shut on him,
/// creeps (he is hiding), and the second chaser is told so.
/// </summary>
public class triggerCloseGarderobdoor : Script
{
    public bool playerInLocker;
    public SceneObject? doorButton;
    public SceneObject? doorV;
    public SceneObject? doorH;
    public SceneObject? nos;
    public SceneObject? player;
    public AudioClip? gardeDoorsClose;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "Player") return;
        playerInLocker = true;
        doorButton?.SetActive(true);
        doorV!.GetComponent<Animation>()!.Play("VgarderobDoorClose");
        doorH!.GetComponent<Animation>()!.Play("HgarderobDoorClose");
        doorV.GetComponent<IfgarderobDoorOpens>()!.doorsClosed = true;
        doorH.GetComponent<IfHgarderobDoorOpens>()!.doorsClosed = true;
        var walk = player!.GetComponent<FPSControllerNEW>()!;
        walk.forwardSpeed = 1f;
        walk.sidestepSpeed = 1f;
        if (nos?.GetComponent<AIfollow>() is { } chaser) chaser.playerHiding = true;
        doorV.Tag = "garderobDoorV";
        doorH.Tag = "garderobDoorH";
        AudioSource.PlayClipAtPoint(World, gardeDoorsClose, transform.Position);
    }
}
