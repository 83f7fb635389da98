using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>A room or outdoor part: its rectangle on the floor plan and its floor height.</summary>
public sealed record HouseRoom(string Name, AreaGroup Group, float X0, float Z0, float X1, float Z1, float FloorY)
{
    /// <summary>Ceiling height above the floor (0 outdoors).</summary>
    public float Height { get; init; } = HouseLayoutBuilder.StoreyClearHeight;
    /// <summary>A point on the floor that is surely walkable (defaults to the centre).</summary>
    public Vector3 Probe { get; init; }
    public bool Outdoors { get; init; }
    /// <summary>The finish of the room's side of its walls ("wallpaper", "tiles", …).</summary>
    public string WallMaterial { get; init; } = "plaster";

    public float Width => X1 - X0;
    public float Depth => Z1 - Z0;
    public Vector3 Center => new((X0 + X1) * 0.5f, FloorY, (Z0 + Z1) * 0.5f);
    public bool Contains(Vector3 p, float margin = 0f) =>
        p.X >= X0 - margin && p.X <= X1 + margin && p.Z >= Z0 - margin && p.Z <= Z1 + margin;
}
