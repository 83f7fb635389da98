using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Game.Content;

namespace Vedra.Game.Scenes;

/// <summary>The clips the house uses, by name and by family, from the game's sound library.</summary>
public sealed class HouseSounds
{
    private readonly Func<string, AudioClip?> _clip;
    private readonly Func<string, IReadOnlyList<AudioClip>> _family;

    public HouseSounds(Func<string, AudioClip?> clip, Func<string, IReadOnlyList<AudioClip>> family)
    {
        _clip = clip;
        _family = family;
    }

    public AudioClip? Clip(string name) => _clip(name);
    public IReadOnlyList<AudioClip> Family(string name) => _family(name);

    /// <summary>Silence: every clip missing.</summary>
    public static HouseSounds Silent { get; } = new(_ => null, _ => Array.Empty<AudioClip>());

    /// <summary>The game's synthesized library; each clip is made the first time it is asked for.</summary>
    public static HouseSounds FromLibrary(ContentLibrary library) =>
        new(name => library.TryClip(name, out var c) ? c : null, family => library.Family(family));

    /// <summary>The world's sounds (registered at start-up: see <see cref="GameServices"/>).</summary>
    public static HouseSounds For(World world) => world.Services.Get<HouseSounds>();
}
