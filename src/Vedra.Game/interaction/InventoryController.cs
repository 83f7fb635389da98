using Vedra.Engine;

namespace Vedra.Game.Interaction;

/// <summary>
/// The held item's flags on "GameController". For now only the car key's, which the door
/// button reads at the car's boot; the inventory itself arrives with the items.
/// </summary>
public class InventoryController : Script
{
    public bool havecarKey;
}
