using Vedra.Engine;

namespace Vedra.Game.Doors;

/// <summary>
/// The door button's ray. Holds whether the garage door's padlock has been opened (with the
/// padlock key) and whether the player is taken; the doors themselves arrive with the door button.
/// </summary>
public class openDoors : Script
{
    public bool playerTaken;
    public bool garageportLock;
}
