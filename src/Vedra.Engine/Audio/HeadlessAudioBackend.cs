namespace Vedra.Engine.Audio;

/// <summary>
/// Plays nothing and remembers what played: the last <see cref="Capacity"/> starts (clip,
/// source path, volume, position, time, kind), so tests and dumps can read the sound of a run.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly Queue<AudioPlayRecord> _played = new();

    /// <summary>Older records are dropped beyond this, so a long run keeps a flat memory.</summary>
    public int Capacity { get; set; } = 4096;
    public long TotalStarted { get; private set; }
    public long TotalEnded { get; private set; }

    /// <summary>The kept records, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Played => _played.ToArray();

    public IReadOnlyList<AudioPlayRecord> OfClip(string clipName) => _played.Where(r => r.Clip == clipName).ToArray();

    public void Clear() => _played.Clear();

    public void VoiceStarted(AudioVoice voice)
    {
        var src = voice.Source;
        var world = src.World;
        _played.Enqueue(new AudioPlayRecord(
            voice.Clip.Name,
            src.GameObject.Path,
            voice.Volume,
            src.Transform.Position,
            world.Time.Time,
            world.Time.UnscaledTime,
            voice.Kind,
            voice.Loop,
            src.spatialBlend,
            src.pitch));
        TotalStarted++;
        while (_played.Count > Math.Max(1, Capacity)) _played.Dequeue();
    }

    public void VoiceEnded(AudioVoice voice, AudioVoiceEnd reason) => TotalEnded++;

    public void Update(AudioSystem system) { }
}
