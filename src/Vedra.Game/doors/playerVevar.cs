using Vedra.Engine;

namespace Vedra.Game.Doors;

/// <summary>
/// The well's winch. Holds whether the crank has been fitted (with the crank in hand); the
/// winding itself arrives with the well.
/// </summary>
public class playerVevar : Script
{
    public bool vevInPlace;
}
