using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// An opening one can look through from one room into another (or out onto the grounds,
/// <see cref="HouseVisibility.OutsideZone"/>): a door's frame, a hole in a wall, a staircase's
/// well, a hole in a floor, a window. <see cref="Min"/>..<see cref="Max"/> is a box round the
/// whole opening, its frame and the wall's depth, so whatever is seen through it is seen
/// through that box.
/// </summary>
public sealed record HousePortal(string From, string To, Vector3 Min, Vector3 Max)
{
    /// <summary>The door in it, whose shut leaf hides what lies behind; null where nothing closes it.</summary>
    public HouseDoor? Door { get; init; }
    /// <summary>Seen through only from <see cref="From"/>: a window is dark glass from outside; the floor's depth beside a stairwell is seen only from the stairs' side.</summary>
    public bool OneWay { get; init; }
    /// <summary>No wall between the two (a room within a room, a room open to the sky): always seen, the view unchanged.</summary>
    public bool Everywhere { get; init; }
    /// <summary>A staircase's well: a camera in it sees both storeys as fully as from either room.</summary>
    public bool Stairs { get; init; }

    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>The box of an opening in a wall: its middle at the foot, turned by yaw, width, height and depth through the wall.</summary>
    public static (Vector3 min, Vector3 max) WallBox(Vector3 foot, float yaw, float width, float bottom, float top, float depth)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var h = new Vector3(MathF.Abs(right.X) * width * 0.5f + MathF.Abs(forward.X) * depth * 0.5f, 0,
            MathF.Abs(right.Z) * width * 0.5f + MathF.Abs(forward.Z) * depth * 0.5f);
        return (new Vector3(foot.X - h.X, foot.Y + bottom, foot.Z - h.Z), new Vector3(foot.X + h.X, foot.Y + top, foot.Z + h.Z));
    }
}
