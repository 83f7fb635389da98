namespace Vedra.Game.Doors;

/// <summary>A small door or hatch; locked ones wait for the remote control.</summary>
public class OpenCloseSmallDoors : LockableDoor
{
    protected override string OpenClip => "SmallDoorOpen";
    protected override string CloseClip => "SmallDoorClose";
    protected override string LockedClip => "SmallDoorLocked";
    protected override string OpenTag => "smalldoorOpen";
    protected override string ClosedTag => "smalldoorClosed";
    protected override bool OnlyPlayerRestored => true;
}
