namespace Vedra.Game.Scenes.House;

/// <summary>What <see cref="HouseSceneBuilder"/> builds besides the geometry and its colliders.</summary>
public sealed class HouseBuildOptions
{
    /// <summary>Generate the surface textures (off for headless runs: plain colours, much faster).</summary>
    public bool Textures { get; init; } = true;
    /// <summary>Pixel size of the generated textures.</summary>
    public int TextureSize { get; init; } = 256;
    /// <summary>Bake the navigation mesh from the static geometry.</summary>
    public bool BakeNavMesh { get; init; } = true;
    /// <summary>Create the door leaves (open ones swung aside, locked ones shut).</summary>
    public bool DoorLeaves { get; init; } = true;
    /// <summary>Create the empty holders "GameController" and "SoundEffects" (off when a caller makes its own).</summary>
    public bool ControllerHolders { get; init; } = true;
    /// <summary>Seed of the texture and furniture variations.</summary>
    public int Seed { get; init; } = 1931;

    public static HouseBuildOptions Default { get; } = new();
    public static HouseBuildOptions Headless { get; } = new() { Textures = false };
}
