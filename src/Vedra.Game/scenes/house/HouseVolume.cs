using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// A trigger volume: an axis-aligned box, its tag and the script that will sit on it: a class
/// (<see cref="ScriptType"/>) where the game has it, else only its name, until it is written.
/// </summary>
public sealed record HouseVolume(string Name, VolumeKind Kind, Vector3 Center, Vector3 Size, string Room)
{
    public string Tag { get; init; } = "Untagged";
    public string Script { get; init; } = "";
    /// <summary>The script's class, where the layout names one (then <see cref="Script"/> is its name).</summary>
    public Type? ScriptType { get; init; }
    /// <summary>Object names for the script's fields (for example Sound1 and Sound2 of an ambience switch).</summary>
    public IReadOnlyDictionary<string, string> Links { get; init; } = new Dictionary<string, string>();
    /// <summary>Starts hidden (shown by another script, or by difficulty).</summary>
    public bool StartsHidden { get; init; }
    /// <summary>The parent group object it belongs to (for example "KnarrandeGolv").</summary>
    public string Group { get; init; } = "";

    public Vector3 Min => Center - Size * 0.5f;
    public Vector3 Max => Center + Size * 0.5f;
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
