using System.Numerics;

namespace Vedra.Engine.Audio;

/// <summary>A line of the headless sound log: what started playing, from where, how loud and when.</summary>
public sealed record AudioPlayRecord(
    string Clip,
    string SourcePath,
    float Volume,
    Vector3 Position,
    double GameTime,
    double UnscaledTime,
    AudioPlayKind Kind,
    bool Loop,
    float SpatialBlend,
    float Pitch)
{
    public bool OneShot => Kind != AudioPlayKind.Play;

    public override string ToString() => FormattableString.Invariant(
        $"{GameTime:0.###} {Kind} \"{Clip}\" on {SourcePath} vol {Volume:0.###} at ({Position.X:0.##}, {Position.Y:0.##}, {Position.Z:0.##}){(Loop ? " loop" : "")}");
}
