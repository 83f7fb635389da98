using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// A piece of furniture by kit key: <see cref="Position"/> is the bottom centre; its front faces
/// local +z, so a piece with its back to a south wall has yaw 0, to a north wall 180, to a west
/// wall 90 and to an east wall 270.
/// </summary>
public sealed record FurniturePlacement(string Name, string Kit, Vector3 Position, float Yaw, Vector3 Size, string Room)
{
    /// <summary>Has a collider over its bounds.</summary>
    public bool Solid { get; init; } = true;
    /// <summary>Can fall or move at run time (reset by `furnitureControlls`, or a mechanism): not baked as static.</summary>
    public bool Dynamic { get; init; }
    public string Tag { get; init; } = "Untagged";
    /// <summary>Hung on a wall or ceiling rather than standing on the floor.</summary>
    public bool Mounted { get; init; }

    /// <summary>The axis-aligned footprint (yaw is a multiple of 90 degrees for solid pieces).</summary>
    public Vector3 WorldSize
    {
        get
        {
            int quarter = ((int)MathF.Round(Yaw / 90f) % 4 + 4) % 4;
            return quarter % 2 == 1 ? new Vector3(Size.Z, Size.Y, Size.X) : Size;
        }
    }

    public Vector3 Min => Position - new Vector3(WorldSize.X * 0.5f, 0, WorldSize.Z * 0.5f);
    public Vector3 Max => Position + new Vector3(WorldSize.X * 0.5f, WorldSize.Y, WorldSize.Z * 0.5f);
    public Vector3 BoundsCenter => Position + new Vector3(0, WorldSize.Y * 0.5f, 0);

    /// <summary>A point in the piece's own frame (x right, y up, z back) turned into the world.</summary>
    public Vector3 Local(float x, float y, float z) =>
        Position + Vector3.Transform(new Vector3(x, y, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f));
}
