namespace Vedra.Game.Doors;

/// <summary>An older door hinged on the right.</summary>
public class OpenCloseOldDoor : OldDoor
{
    protected override string OpenClip => "InnerdoorOpen";
    protected override string CloseClip => "InnerdoorClose";
    protected override string OpenTag => "doorOpen";
    protected override string ClosedTag => "doorClosed";
}
