using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>The attic spider. Holds the request to go and eat the meat on the plate; the spider itself arrives with it.</summary>
public class spiderControll : Script
{
    public bool foodTime;
}
