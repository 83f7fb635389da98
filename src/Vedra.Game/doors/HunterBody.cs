using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>
/// Which collider is the hunter herself: her solid body. The sense volume around her shares her
/// tag, and would otherwise set a mechanism off from a few units away.
/// </summary>
public static class HunterBody
{
    public static bool Is(Collider c) => c.gameObject.Tag == "vedra" && !c.isTrigger;
}
