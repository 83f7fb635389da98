using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Scenes.House;

/// <summary>A lamp's light: position, colour, range and strength.</summary>
public sealed record HouseLight(string Name, Vector3 Position, Color Color, float Range, float Intensity, string Room)
{
    /// <summary>A directional light (the moon); <see cref="Direction"/> is where it shines.</summary>
    public bool Directional { get; init; }
    public Vector3 Direction { get; init; } = -Vector3.UnitY;
    /// <summary>The furniture placement that is the fixture, if any.</summary>
    public string Fixture { get; init; } = "";
}
