namespace Vedra.Game.Doors;

/// <summary>A room door (also the sauna and steel doors): opens, closes, rattles when locked.</summary>
public class OpenCloseDoors : LockableDoor
{
    protected override string OpenClip => "InnerdoorOpen";
    protected override string CloseClip => "InnerdoorClose";
    protected override string LockedClip => "InnerdoorLocked";
    protected override string OpenTag => "innerdoorOpen";
    protected override string ClosedTag => "innerdoorClosed";
    protected override string? LockedTag => "innerdoorLocked";
}
