using Vedra.Engine;

namespace Vedra.Game.Scenes.House;

/// <summary>What <see cref="HouseSceneBuilder.Build(World, HouseLayout, HouseBuildOptions)"/> made.</summary>
public sealed class HouseBuild
{
    public required HouseLayout Layout { get; init; }
    /// <summary>The parent of everything built ("House").</summary>
    public required SceneObject Root { get; init; }
    public required HouseMaterials Materials { get; init; }
    /// <summary>Named objects by name (points, volumes, doors, windows, furniture, lights, items, moving boxes).</summary>
    public required IReadOnlyDictionary<string, SceneObject> Named { get; init; }
    public int StaticMeshCount { get; init; }
    public int StaticTriangleCount { get; init; }
    public int ColliderCount { get; init; }
    public int NavTriangleCount { get; init; }
    public double NavBakeMilliseconds { get; init; }
    public double BuildMilliseconds { get; init; }
    /// <summary>Of the build, the time spent getting the merged static meshes (made once per layout and process).</summary>
    public double GeometryMilliseconds { get; init; }
    /// <summary>Kits and item tags with no model, drawn as boxes (each also logged as a warning).</summary>
    public IReadOnlyList<string> MissingLooks { get; init; } = Array.Empty<string>();

    public SceneObject this[string name] =>
        Named.TryGetValue(name, out var o) ? o : throw new KeyNotFoundException($"the house has no object \"{name}\"");
}
