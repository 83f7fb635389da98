/*
 * Gives the DrawerDoor base the clip and tag names that belong to this one drawer.
 */
namespace Vedra.Game.Doors;

/// <summary>Kitchen drawer 1.</summary>
public class OpenCloseLoda1 : DrawerDoor
{
    protected override string OpenClip => "Loda1Open";
    protected override string CloseClip => "Loda1Close";
    protected override string OpenTag => "loda1Open";
    protected override string ClosedTag => "loda1Closed";
}
