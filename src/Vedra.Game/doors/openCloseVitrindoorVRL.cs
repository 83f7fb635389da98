/*
 * Supplies PanelDoor with the VRL clips and tags; Wait delays the final tag and the collider's
 * return to 1 s.
 */
namespace Vedra.Game.Doors;

/// <summary>The door of the living room's left showcase.</summary>
public class openCloseVitrindoorVRL : PanelDoor
{
    protected override string OpenClip => "VitrindoorVRLOpen";
    protected override string CloseClip => "VitrindoorVRLClose";
    protected override string OpenTag => "vitrindoorVRLopen";
    protected override string ClosedTag => "vitrindoorVRLclosed";
    protected override float Wait => 1f;
}
