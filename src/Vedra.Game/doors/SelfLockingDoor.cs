using Vedra.Engine;

namespace Vedra.Game.Doors;

/// <summary>
/// A door that swings shut by itself 3 s after it is open and is locked again once shut (the
/// attic and back doors); its rattle lasts 1.3 s.
/// </summary>
public abstract class SelfLockingDoor : LockableDoor
{
    public const float StaysOpen = 3f;

    protected override string OpenTag => "innerdoorOpen";
    protected override string ClosedTag => "innerdoorLocked";
    protected override string? LockedTag => "innerdoorLocked";
    protected override float RattleGuard => 1.3f;

    protected override IEnumerable<object?> AfterOpen()
    {
        yield return new WaitForSeconds(StaysOpen);
        // Shut by hand meanwhile: swinging the closed leaf again would jump it open first.
        if (DoorOpen && !DoorMoving) PlayClip("InnerdoorClose");
    }
}
