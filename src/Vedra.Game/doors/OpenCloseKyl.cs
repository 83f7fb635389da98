/*
 * Names the two clips PanelDoor's Update watches for and the tags that end each swing.
 */
namespace Vedra.Game.Doors;

/// <summary>The fridge door.</summary>
public class OpenCloseKyl : PanelDoor
{
    protected override string OpenClip => "KylOpen";
    protected override string CloseClip => "KylClose";
    protected override string OpenTag => "kylOpen";
    protected override string ClosedTag => "kylClosed";
}
