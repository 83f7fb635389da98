namespace Vedra.Engine.Rendering;

/// <summary>How carefully to bake: shadow rays per light and texel, threads to bake on.</summary>
public sealed record LightmapBakeSettings
{
    /// <summary>Rays toward each light's source per texel where its shadow edge falls (4 elsewhere).</summary>
    public int ShadowSamples { get; init; } = 12;
    /// <summary>Rays per texel gathering the light the surfaces round it throw back (0: direct light only).</summary>
    public int BounceSamples { get; init; } = 8;
    /// <summary>Threads to bake on (0: all cores but one).</summary>
    public int Threads { get; init; }
}
