using Vedra.Engine;

namespace Vedra.Game.Escape;

/// <summary>The car's state; leaving the seat stops a running engine.</summary>
public class checkTheCar : Script
{
    public bool engineOn;
}
