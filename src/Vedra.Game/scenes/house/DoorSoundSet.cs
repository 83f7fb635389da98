using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Game.Content;

namespace Vedra.Game.Scenes.House;

/// <summary>The library's door sounds for one door: a variant per door picked by its name, so two doors side by side do not sound alike.</summary>
public sealed class DoorSoundSet
{
    private readonly HouseSounds _sounds;
    private readonly uint _pick;

    public DoorSoundSet(HouseSounds sounds, string door)
    {
        _sounds = sounds;
        _pick = StableHash.Of(door);
    }

    /// <summary>The clip by name, or a variant of the family by that name.</summary>
    public AudioClip? Get(string name)
    {
        var family = _sounds.Family(name);
        if (family.Count > 0) return family[(int)(_pick % (uint)family.Count)];
        return _sounds.Clip(name);
    }

    /// <summary>A source on the door that plays its sounds in the world, loud near it and gone across the house.</summary>
    public static AudioSource SourceOn(SceneObject o)
    {
        var s = o.GetComponent<AudioSource>();
        if (s != null) return s;
        s = o.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.spatialBlend = 1f;
        s.minDistance = 1.5f;
        s.maxDistance = 30f;
        return s;
    }
}
