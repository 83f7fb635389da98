namespace Vedra.Engine.Audio;

/// <summary>
/// One clip sounding from one source. The engine advances its playhead in unscaled time;
/// the desktop mixes what the voice list says.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioSource source, AudioClip clip, AudioPlayKind kind, float volumeScale, long startedFrame, double startedAt)
    {
        Id = id;
        Source = source;
        Clip = clip;
        Kind = kind;
        VolumeScale = volumeScale;
        StartedFrame = startedFrame;
        StartedAt = startedAt;
    }

    /// <summary>Unique within a world; a mixer keys its own playback state by it.</summary>
    public long Id { get; }
    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public AudioPlayKind Kind { get; }
    public bool IsOneShot => Kind != AudioPlayKind.Play;
    public float VolumeScale { get; }
    /// <summary>Playhead in frames of the clip.</summary>
    public double Position { get; internal set; }
    /// <summary>Playhead in seconds of the clip.</summary>
    public float Time => (float)(Position / Clip.SampleRate);
    public bool Loop => Kind == AudioPlayKind.Play && Source.loop;
    /// <summary>Paused by its source (<c>Pause()</c>); the listener's global pause is separate.</summary>
    public bool Paused { get; internal set; }
    /// <summary>Seconds of unscaled time before it starts (<c>PlayDelayed</c>).</summary>
    public float Delay { get; internal set; }
    /// <summary>Counts jumps of the playhead made by a script, so a mixer knows to follow.</summary>
    public int SeekCount { get; internal set; }
    public bool Ended { get; internal set; }
    internal long StartedFrame { get; }
    /// <summary>Unscaled time at the start.</summary>
    public double StartedAt { get; }

    /// <summary>The source's volume times this voice's scale, 0 when muted: before the master volume and distance.</summary>
    public float Volume => Source.mute ? 0f : Source.volume * VolumeScale;

    public override string ToString() =>
        FormattableString.Invariant($"#{Id} {Clip.Name} {Kind} on {(Source.IsAttached ? Source.GameObject.Path : "?")} at {Time:0.###} s");
}
