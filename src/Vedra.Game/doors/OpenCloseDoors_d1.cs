/*
 * Supplies the _d1 clip and tag names that LockableDoor polls and writes; opening from
 * innerdoorLocked_d1 plays the unlocking sound in place of doorOpen.
 */
namespace Vedra.Game.Doors;

/// <summary>A room door of the second door set.</summary>
public class OpenCloseDoors_d1 : LockableDoor
{
    protected override string OpenClip => "InnerdoorOpen_d1";
    protected override string CloseClip => "InnerdoorClose_d1";
    protected override string LockedClip => "InnerdoorLocked_d1";
    protected override string OpenTag => "innerdoorOpen_d1";
    protected override string ClosedTag => "innerdoorClosed_d1";
    protected override string? LockedTag => "innerdoorLocked_d1";
}
