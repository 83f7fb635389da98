using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Navigation;
using Vedra.Game.Shell;

namespace Vedra.Game.Doors;

/// <summary>
/// The hinged door that can be locked: besides opening and closing it answers its locked clip
/// with one rattle (guarded until the rattle is over), carves the navigation mesh while open,
/// plays the unlocking sound when it opens from its locked tag, and in practise starts with
/// its own obstacle switched off.
/// </summary>
public abstract class LockableDoor : GuardedDoor
{
    public NavMeshObstacle? Innerdoor;
    public AudioClip? doorLockedLjud;
    public AudioClip? doorUnLockedLjud;
    public bool doorLocked;
    public NavMeshObstacle? obs;

    protected abstract string LockedClip { get; }
    protected virtual string? OtherLockedClip => null;
    /// <summary>The tag from which opening plays the unlocking sound; null when the door has none.</summary>
    protected virtual string? LockedTag => null;
    /// <summary>How long one rattle keeps the next from starting.</summary>
    protected virtual float RattleGuard => 1f;
    /// <summary>Whether practise switches the door's own obstacle off at creation.</summary>
    protected virtual bool PractiseFreesObstacle => true;

    protected override AudioClip? OpeningSound => LockedTag != null && Tag == LockedTag ? doorUnLockedLjud : doorOpen;

    public override void Awake()
    {
        if (!PractiseFreesObstacle || World.Prefs.GetInt(SettingsKeys.DiffData) != 4) return;
        obs = GetComponent<NavMeshObstacle>();
        if (obs != null) obs.enabled = false;
    }

    protected override void AfterMotionChecks()
    {
        if (DoorOpen || doorLocked) return;
        if (!Playing(LockedClip) && !(OtherLockedClip is { } o && Playing(o))) return;
        doorLocked = true;
        Sound(doorLockedLjud);
        StartCoroutine(RattleOver());
    }

    private IEnumerator RattleOver()
    {
        yield return new WaitForSeconds(RattleGuard);
        doorLocked = false;
    }

    protected override void OnOpening() => Carve(Innerdoor, true);

    protected override void OnClosed()
    {
        Carve(Innerdoor, false);
        doorLocked = false;
    }
}
