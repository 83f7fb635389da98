namespace Vedra.Game.Doors;

/// <summary>The attic door: closes by itself and is locked again after use.</summary>
public class OpenCloseDoorVind : SelfLockingDoor
{
    protected override string OpenClip => "InnerdoorOpen";
    protected override string CloseClip => "InnerdoorClose";
    protected override string LockedClip => "InnerdoorLocked";
}
