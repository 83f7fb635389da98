namespace Vedra.Game.Scenes.House;

/// <summary>
/// A moving part of a piece of furniture that is a door of its own: the target object
/// <see cref="Name"/> becomes the part (its look, collider, clips, sound and controller), cut
/// out of the piece <see cref="Piece"/>'s look. <see cref="Copy"/> picks the copy of a look
/// repeated side by side (the two halves of a kitchen counter).
/// </summary>
public sealed record FurnitureDoor(string Name, string Piece, string Part, DoorMotion Motion, string Tag, string OpenClip, string? CloseClip)
{
    public int Copy { get; init; }
    /// <summary>Degrees of a swing, or units of a slide.</summary>
    public float Travel { get; init; } = 100f;
    public float Seconds { get; init; } = 0.6f;
    /// <summary>The library's sound family stem: "door" for wood, "fridge", "drawer", "car_door", "microwave"…</summary>
    public string Sound { get; init; } = "small_door";
    /// <summary>The controller script's class, or null for a one-shot target of the door button.</summary>
    public Type? Controller { get; init; }
    /// <summary>Carves the navigation mesh while open.</summary>
    public bool Carves { get; init; }
    /// <summary>Stands open when the house is built.</summary>
    public bool StartsOpen { get; init; }
}
