namespace Vedra.Game.Doors;

/// <summary>
/// The kitchen's back door: like the attic door, with clips of its own. The door button, the
/// hunter and its own closing play the room-door clips on it, so it answers those as well.
/// </summary>
public class OpenCloseBackdoor : SelfLockingDoor
{
    protected override string OpenClip => "BackDoorOpen";
    protected override string CloseClip => "BackDoorClose";
    protected override string LockedClip => "BackDoorLocked";
    protected override string? OtherOpenClip => "InnerdoorOpen";
    protected override string? OtherCloseClip => "InnerdoorClose";
    protected override string? OtherLockedClip => "InnerdoorLocked";
    protected override bool PractiseFreesObstacle => false;
}
