using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// One box of the house: centre and size in world units, rotation as Euler degrees (z, then x,
/// then y), and what the scene builder needs to turn it into an object.
/// </summary>
public sealed record HouseBox(string Name, BoxKind Kind, Vector3 Center, Vector3 Size, string Material)
{
    public Vector3 Euler { get; init; }
    public string Tag { get; init; } = "Untagged";
    public int Layer { get; init; }
    /// <summary>Has a collider.</summary>
    public bool Solid { get; init; } = true;
    /// <summary>Is drawn.</summary>
    public bool Visible { get; init; } = true;
    /// <summary>The room (or outdoor part) it belongs to.</summary>
    public string Room { get; init; } = "";

    public bool IsAxisAligned => Euler == Vector3.Zero;
    public Vector3 Min => Center - Size * 0.5f;
    public Vector3 Max => Center + Size * 0.5f;
    public float Top => Center.Y + Size.Y * 0.5f;
    /// <summary>Static geometry: merged into combined meshes and used for the nav-mesh bake.</summary>
    public bool IsStatic => Kind != BoxKind.Dynamic;
    /// <summary>Something one stands on.</summary>
    public bool IsWalkable => Kind is BoxKind.Floor or BoxKind.Ground or BoxKind.Step
        || (Kind == BoxKind.Dynamic && (Tag == "golv" || Tag == "grus"));
}
