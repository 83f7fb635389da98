using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>A named empty object: a position, a rotation (Euler degrees) and what it is for.</summary>
public sealed record HousePoint(string Name, PointKind Kind, Vector3 Position, string Room)
{
    public Vector3 Euler { get; init; }
    /// <summary>The script or field that will use it (for the reader of the layout).</summary>
    public string Note { get; init; } = "";
}
