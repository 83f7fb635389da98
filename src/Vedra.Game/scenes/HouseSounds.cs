using Vedra.Engine;
using Vedra.Engine.Audio;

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

    /// <summary>The world's sounds (a service a host or test may set first; silent otherwise).</summary>
    public static HouseSounds For(World world)
    {
        var s = world.TryService<HouseSounds>();
        if (s != null) return s;
        s = new HouseSounds(_ => null, _ => Array.Empty<AudioClip>());
        world.SetService(s);
        return s;
    }
}
