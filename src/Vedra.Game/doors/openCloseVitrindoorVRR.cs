/*
 * Supplies PanelDoor with the VRR clips and tags; each swing settles after 1 s where the base
 * would take 0.5 s.
 */
namespace Vedra.Game.Doors;

/// <summary>The door of the living room's right showcase.</summary>
public class openCloseVitrindoorVRR : PanelDoor
{
    protected override string OpenClip => "VitrindoorVRROpen";
    protected override string CloseClip => "VitrindoorVRRClose";
    protected override string OpenTag => "vitrindoorVRRopen";
    protected override string ClosedTag => "vitrindoorVRRclosed";
    protected override float Wait => 1f;
}
