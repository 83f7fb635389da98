using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Game.Enemies;
using Vedra.Game.Player;

namespace Vedra.Game.Doors;

/// <summary>
/// Watches one of the wardrobe's two doors while both are shut on a hiding player: when this
/// one starts opening, the other opens with it and the player walks out at his usual pace.
/// </summary>
public abstract class WardrobeDoorWatcher : Script
{
    public bool doorsClosed;
    public SceneObject? otherDoor;
    public SceneObject? doorButton;
    public SceneObject? nos;
    public SceneObject? player;
    public AudioClip? gardeDoorsOpen;

    protected abstract string OwnClip { get; }
    protected abstract string OtherClip { get; }
    /// <summary>Only one of the two plays the doors' sound.</summary>
    protected virtual bool Sounds => false;

    public override void Update()
    {
        if (!doorsClosed || GetComponent<Animation>()?.IsPlaying(OwnClip) != true) return;
        otherDoor!.GetComponent<Animation>()!.Play(OtherClip);
        doorsClosed = false;
        // The other door's watcher must not answer the swing just started on its door as a second release.
        if (otherDoor.GetComponent<WardrobeDoorWatcher>() is { } other) other.doorsClosed = false;
        gameObject.Tag = "Untagged";
        otherDoor.Tag = "Untagged";
        if (nos?.GetComponent<AIfollow>() is { } chaser) chaser.playerHiding = false;
        // Out of the wardrobe he walks as a standing player does.
        var walk = player!.GetComponent<FPSControllerNEW>()!;
        walk.forwardSpeed = 5f;
        walk.backwardSpeed = 4f;
        walk.sidestepSpeed = 5f;
        doorButton?.SetActive(false);
        if (Sounds) AudioSource.PlayClipAtPoint(World, gardeDoorsOpen, transform.Position);
    }
}
