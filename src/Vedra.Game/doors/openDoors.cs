using Vedra.Engine;

namespace Vedra.Game.Doors;

/// <summary>The door button's ray. A capture sets <see cref="playerTaken"/> so the button does nothing.</summary>
public class openDoors : Script
{
    public bool playerTaken;
    public bool canJumpOut;
    public bool canJumpIn;
}
