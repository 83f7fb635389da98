/*
 * Supplies PanelDoor with its names, the tags carrying an R that the clips lack, and keeps the
 * collider off for 1 s.
 */
namespace Vedra.Game.Doors;

/// <summary>The door of the hall's right showcase.</summary>
public class openCloseVitrindoorR : PanelDoor
{
    protected override string OpenClip => "VitrindoorHallOpen";
    protected override string CloseClip => "VitrindoorHallClose";
    protected override string OpenTag => "vitrindoorRopen";
    protected override string ClosedTag => "vitrindoorRclosed";
    protected override float Wait => 1f;
}
