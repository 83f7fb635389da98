using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// A place where a loose item can lie: on a floor or a furniture surface. <see cref="Needs"/>
/// lists the item tags without which the player cannot reach it (a locked safe, a screw plate).
/// </summary>
public sealed record ItemSpot(string Name, Vector3 Position, string Room, string Surface)
{
    public IReadOnlyList<string> Needs { get; init; } = Array.Empty<string>();
}
