/*
 * Supplies the clip names by which PanelDoor's Update recognises a swing and the tags its Settle
 * writes afterwards.
 */
namespace Vedra.Game.Doors;

/// <summary>A kitchen wall cupboard's left-hand door.</summary>
public class OpenCloseKitchenDoor1 : PanelDoor
{
    protected override string OpenClip => "KitchenDoor1Open";
    protected override string CloseClip => "KitchenDoor1Close";
    protected override string OpenTag => "kitchenDoor1Open";
    protected override string ClosedTag => "kitchenDoor1Closed";
}
