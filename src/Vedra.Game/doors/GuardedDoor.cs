using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>
/// A door that marks itself as moving while its clip runs: it clears its tag when a clip
/// starts, writes the final tag after a fixed wait, and lets a player standing in its swing
/// pass through the leaf instead of being shoved.
/// </summary>
public abstract class GuardedDoor : DoorScript
{
    public bool DoorOpen;
    public bool DoorMoving;
    public AudioClip? doorOpen;
    public AudioClip? doorClose;

    [NotCopied] private Sequence? _motion;

    protected abstract string OpenClip { get; }
    protected abstract string CloseClip { get; }
    /// <summary>A second clip name that also opens (or closes) this door, where the scene gives it two.</summary>
    protected virtual string? OtherOpenClip => null;
    protected virtual string? OtherCloseClip => null;
    protected abstract string OpenTag { get; }
    protected abstract string ClosedTag { get; }
    protected virtual float OpenWait => 1f;
    protected virtual float CloseWait => 1f;
    /// <summary>When a body enters a still door, only a player gets his collisions with the leaf back.</summary>
    protected virtual bool OnlyPlayerRestored => false;
    protected virtual AudioClip? OpeningSound => doorOpen;

    public override void Update()
    {
        if (!DoorOpen && (Playing(OpenClip) || (OtherOpenClip is { } o && Playing(o)))) BeginOpening();
        if (DoorOpen && (Playing(CloseClip) || (OtherCloseClip is { } c && Playing(c)))) BeginClosing();
        AfterMotionChecks();
    }

    /// <summary>The checks a door makes after its opening and closing checks (the locked rattle).</summary>
    protected virtual void AfterMotionChecks() { }

    private void BeginOpening()
    {
        Sound(OpeningSound);
        DoorOpen = true;
        DoorMoving = true;
        Tag = Moving;
        OnOpening();
        Restart(OpenSequence());
    }

    private void BeginClosing()
    {
        Sound(doorClose);
        DoorOpen = false;
        DoorMoving = true;
        Tag = Moving;
        Restart(CloseSequence());
    }

    // A new motion ends the sequence of the last one, so a late wait never writes a stale tag.
    private void Restart(IEnumerator routine)
    {
        StopCoroutine(_motion);
        _motion = StartCoroutine(routine);
    }

    protected virtual void OnOpening() { }

    protected virtual IEnumerator OpenSequence()
    {
        yield return new WaitForSeconds(OpenWait);
        Tag = OpenTag;
        DoorMoving = false;
        foreach (var step in AfterOpen()) yield return step;
    }

    /// <summary>What an open door does after its tag is written (the attic door closes itself).</summary>
    protected virtual IEnumerable<object?> AfterOpen() { yield break; }

    protected virtual IEnumerator CloseSequence()
    {
        yield return new WaitForSeconds(CloseWait);
        Tag = ClosedTag;
        OnClosed();
        DoorMoving = false;
    }

    protected virtual void OnClosed() { }

    public override void OnTriggerEnter(Collider other) => PassRule(other);

    // A player who was already standing in the swing when it started is passed through too; one
    // still inside the leaf when it stops gets his collisions back only once he has stepped out of it.
    public override void OnTriggerStay(Collider other)
    {
        if (DoorMoving) { PassRule(other); return; }
        var leaf = Leaf;
        if (leaf == null || other == leaf || !this.Physics().GetIgnoreCollision(leaf, other)) return;
        var (a0, a1) = leaf.WorldBounds;
        var (b0, b1) = other.WorldBounds;
        bool inside = a0.X <= b1.X && b0.X <= a1.X && a0.Y <= b1.Y && b0.Y <= a1.Y && a0.Z <= b1.Z && b0.Z <= a1.Z;
        if (!inside) PassRule(other);
    }

    private void PassRule(Collider other)
    {
        var leaf = Leaf;
        if (leaf == null || other == leaf || other.gameObject == gameObject) return;
        bool player = other.gameObject.Tag == "Player";
        if (DoorMoving)
        {
            if (player) this.Physics().IgnoreCollision(leaf, other, true);
        }
        else if (player || !OnlyPlayerRestored)
        {
            this.Physics().IgnoreCollision(leaf, other, false);
        }
    }
}
