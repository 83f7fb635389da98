namespace Vedra.Game.Doors;

/// <summary>The car's boot (locked until it is opened with the car key in hand).</summary>
public class openCloseBaklucka : GuardedDoor
{
    protected override string OpenClip => "bakluckaOpen";
    protected override string CloseClip => "bakluckaClose";
    protected override string OpenTag => "bakluckaOpen";
    protected override string ClosedTag => "bakluckaClosed";
}
