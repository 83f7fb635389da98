using Vedra.Engine;

namespace Vedra.Game.Escape;

/// <summary>
/// The car's state, on "GameController": leaving the seat stops a running engine; the repair
/// (the cylinder-head screws undone, the parts fitted) and whether the key is in the player's
/// hand. Starting and driving arrive with the car.
/// </summary>
public class checkTheCar : Script
{
    public bool engineOn;
    public float topplocksskruvar;
    public bool topplockOK, batteryOK, sparkplugOK;
    public bool playerHaveCarKey;
}
