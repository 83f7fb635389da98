using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>The crow in its cage. Holds the request to fly out and eat the seed in its bowl; the crow itself arrives with it.</summary>
public class CrowControl : Script
{
    public bool CrowStartEat;
}
