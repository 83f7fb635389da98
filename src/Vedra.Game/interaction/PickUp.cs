using Vedra.Engine;

namespace Vedra.Game.Interaction;

/// <summary>The pick-up ray. A capture sets <see cref="playerTaken"/> so the button does nothing.</summary>
public class PickUp : Script
{
    public bool playerTaken;
}
