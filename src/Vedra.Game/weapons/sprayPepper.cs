using Vedra.Engine;

namespace Vedra.Game.Weapons;

/// <summary>The pepper spray's button. Holds whether a spray is under way; spraying arrives with the weapons.</summary>
public class sprayPepper : Script
{
    public bool sprayTime;
}
