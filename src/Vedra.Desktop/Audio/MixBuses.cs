using Vedra.Engine.Audio;

namespace Vedra.Desktop.Audio;

/// <summary>
/// The player's volume of each group of sound. A voice's group is known from its clip: the
/// content library names its music "music_..." and its ambience loops "amb_..."; every other
/// sound is an effect.
/// </summary>
public sealed class MixBuses
{
    public float Music { get; set; } = 1f;
    public float Effects { get; set; } = 1f;
    public float Ambience { get; set; } = 1f;

    public static MixBus BusOf(AudioClip clip)
    {
        var n = clip.Name;
        if (n.StartsWith("music_", StringComparison.Ordinal)) return MixBus.Music;
        if (n.StartsWith("amb_", StringComparison.Ordinal)) return MixBus.Ambience;
        return MixBus.Effects;
    }

    public float GainOf(AudioClip clip) => BusOf(clip) switch
    {
        MixBus.Music => Music,
        MixBus.Ambience => Ambience,
        _ => Effects,
    };
}
