using Vedra.Engine;

namespace Vedra.Game.Weapons;

/// <summary>The pepper spray's button; a hiding place clears <see cref="sprayTime"/> to stop a running spray.</summary>
public class sprayPepper : Script
{
    public bool sprayTime;
}
