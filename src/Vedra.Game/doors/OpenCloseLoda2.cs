/*
 * Gives the DrawerDoor base this drawer's own names, which differ from drawer 1's by number alone.
 */
namespace Vedra.Game.Doors;

/// <summary>Kitchen drawer 2.</summary>
public class OpenCloseLoda2 : DrawerDoor
{
    protected override string OpenClip => "Loda2Open";
    protected override string CloseClip => "Loda2Close";
    protected override string OpenTag => "loda2Open";
    protected override string ClosedTag => "loda2Closed";
}
