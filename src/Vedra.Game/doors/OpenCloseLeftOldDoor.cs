namespace Vedra.Game.Doors;

/// <summary>An older door hinged on the left.</summary>
public class OpenCloseLeftOldDoor : OldDoor
{
    protected override string OpenClip => "InnerdoorLeftOpen";
    protected override string CloseClip => "InnerdoorLeftClose";
    protected override string OpenTag => "doorLeftOpen";
    protected override string ClosedTag => "doorLeftClosed";
}
