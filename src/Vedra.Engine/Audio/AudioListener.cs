namespace Vedra.Engine.Audio;

/// <summary>
/// The ears of the scene, on the main camera: 3D sounds are placed relative to its object.
/// Its master volume and global pause belong to the world's <see cref="AudioSystem"/>, so any
/// listener (or the system itself) sets them for the whole game.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume of all sound, 0 to 1.</summary>
    public float volume
    {
        get => World.System<AudioSystem>().MasterVolume;
        set => World.System<AudioSystem>().MasterVolume = value;
    }

    /// <summary>Holds every voice (but those that ignore it) until cleared.</summary>
    public bool pause
    {
        get => World.System<AudioSystem>().Paused;
        set => World.System<AudioSystem>().Paused = value;
    }

    protected internal override void OnActiveChanged(bool active)
    {
        var sys = World.System<AudioSystem>();
        if (active) sys.AddListener(this); else sys.RemoveListener(this);
    }

    protected internal override void OnDestroyedInternal() => World.TryGetSystem<AudioSystem>()?.RemoveListener(this);
}
