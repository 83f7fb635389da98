namespace Vedra.Game.Scenes.House;

/// <summary>What a named empty object marks.</summary>
public enum PointKind
{
    /// <summary>Where the player stands (capsule centre, 1.4 above the floor).</summary>
    Player,
    /// <summary>A patrol waypoint "Nav1" … "Nav16" (on the floor).</summary>
    Waypoint,
    /// <summary>Where the hunter starts or returns (on the floor).</summary>
    Hunter,
    /// <summary>Beside a hiding place, where the hunter walks to search it (on the floor).</summary>
    Approach,
    /// <summary>The camera inside a hiding place.</summary>
    View,
    /// <summary>A place for a lock, switch, cable or other use target.</summary>
    Target,
    /// <summary>Where a sound source of the scene sits.</summary>
    Sound,
    /// <summary>Anything else a mechanism needs (reset point, drop points, teddy place).</summary>
    Anchor,
}
