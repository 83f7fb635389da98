namespace Vedra.Game.Scenes.House;

/// <summary>What <see cref="HouseSceneBuilder"/> builds besides the geometry and its colliders.</summary>
public sealed class HouseBuildOptions
{
    /// <summary>Draw with the content library's textures (off for headless runs: plain colours, nothing painted).</summary>
    public bool Textures { get; init; } = true;
    /// <summary>Bake the navigation mesh from the static geometry.</summary>
    public bool BakeNavMesh { get; init; } = true;
    /// <summary>Create the door leaves (open ones swung aside, locked ones shut).</summary>
    public bool DoorLeaves { get; init; } = true;
    /// <summary>Create the empty holders "GameController" and "SoundEffects" (off when a caller makes its own).</summary>
    public bool ControllerHolders { get; init; } = true;

    public static HouseBuildOptions Default { get; } = new();
    public static HouseBuildOptions Headless { get; } = new() { Textures = false };
}
