/*
 * Supplies PanelDoor with its names and doubles the base's 0.5 s Wait, so the leaf's collider
 * stays off for a full second.
 */
namespace Vedra.Game.Doors;

/// <summary>The door of the hall's left showcase.</summary>
public class openCloseVitrindoorL : PanelDoor
{
    protected override string OpenClip => "VitrindoorHallLOpen";
    protected override string CloseClip => "VitrindoorHallLClose";
    protected override string OpenTag => "vitrindoorLopen";
    protected override string ClosedTag => "vitrindoorLclosed";
    protected override float Wait => 1f;
}
