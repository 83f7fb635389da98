using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>
/// The crow's flags that the door button raises: its cage door opened, a hand reached for the
/// item it guards. The crow's flight and attacks arrive with the creatures.
/// </summary>
public class CrowControl : Script
{
    public bool burdoorIsOpen;
    public bool playerSteal;
}
