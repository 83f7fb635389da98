namespace Vedra.Game.Doors;

/// <summary>A kitchen wall cupboard's right-hand door (it carves no obstacle).</summary>
public class OpenCloseKitchenDoor2 : PanelDoor
{
    protected override string OpenClip => "KitchenDoor2Open";
    protected override string CloseClip => "KitchenDoor2Close";
    protected override string OpenTag => "kitchenDoor2Open";
    protected override string ClosedTag => "kitchenDoor2Closed";
}
