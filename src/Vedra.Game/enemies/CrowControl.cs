using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>
/// The crow in its cage: the request to fly out and eat the seed in its bowl, and the flags the
/// door button raises (its cage door opened, a hand reached for the item it guards). The crow's
/// flight and attacks arrive with the creatures.
/// </summary>
public class CrowControl : Script
{
    public bool CrowStartEat;
    public bool burdoorIsOpen;
    public bool playerSteal;
}
