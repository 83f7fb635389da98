using Vedra.Engine;
using Vedra.Game.Doors;
using Vedra.Game.Interaction;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Scenes.Player;

/// <summary>The player's item side as built.</summary>
public sealed record ItemRig(PickUp PickUp, InventoryController Inventory, CheckExitDoor ExitDoor, ItemHud Hud, HeldItems.Built Held, SceneObject HandHolder);
