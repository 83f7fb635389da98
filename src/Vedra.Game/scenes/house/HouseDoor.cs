using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// A door in a wall opening. <see cref="Center"/> is the middle of the opening at floor height;
/// <see cref="Yaw"/> turns the leaf's forward (+z) to the side it swings into; the hinge sits on
/// <see cref="Side"/> seen from that side.
/// </summary>
public sealed record HouseDoor(string Name, DoorKind Kind, Vector3 Center, float Yaw, HingeSide Side, float Width, float Height)
{
    /// <summary>The state tag the door starts with ("innerdoorClosed", "steeldoorLocked", …).</summary>
    public string Tag { get; init; } = "innerdoorClosed";
    /// <summary>The controller script that will drive it.</summary>
    public string Controller { get; init; } = "OpenCloseDoors";
    /// <summary>Rooms on the two sides (from, into).</summary>
    public string RoomA { get; init; } = "";
    public string RoomB { get; init; } = "";
    /// <summary>Built swung open (an unlocked door the player should find passable before doors work).</summary>
    public bool StartsOpen { get; init; }
    public float Thickness { get; init; } = 0.12f;
    public string Material { get; init; } = "wood_dark";

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f));
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f));
    /// <summary>The hinge axis' foot on the floor.</summary>
    public Vector3 Hinge => Center + (Side == HingeSide.Right ? Right : -Right) * (Width * 0.5f);
}
