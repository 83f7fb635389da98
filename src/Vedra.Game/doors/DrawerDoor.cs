/*
 * Watches the drawer's animation each frame: a clip started elsewhere flips the state, and the
 * final tag follows 0.5 s later.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Doors;

/// <summary>A drawer: slides out and in with its own sounds; no obstacle, its collider stays on.</summary>
public abstract class DrawerDoor : DoorScript
{
    public bool DoorOpen;
    public AudioClip? LodaUt;
    public AudioClip? LodaIn;

    [NotCopied] private Sequence? _motion;

    protected abstract string OpenClip { get; }
    protected abstract string CloseClip { get; }
    protected abstract string OpenTag { get; }
    protected abstract string ClosedTag { get; }

    public override void Update()
    {
        if (!DoorOpen && Playing(OpenClip)) Slide(true, LodaUt, OpenTag);
        if (DoorOpen && Playing(CloseClip)) Slide(false, LodaIn, ClosedTag);
    }

    private void Slide(bool open, AudioClip? sound, string tag)
    {
        Sound(sound);
        // Flipped at once, so the same clip, still playing next frame, does not start a second
        // slide.
        DoorOpen = open;
        Tag = Moving;
        // Ends the earlier wait, so reversing within 0.5 s cannot let its stale tag overwrite
        // Moving.
        StopCoroutine(_motion);
        _motion = StartCoroutine(Settle(tag));
    }

    private IEnumerator Settle(string tag)
    {
        yield return new WaitForSeconds(0.5f);
        Tag = tag;
    }
}
