using Vedra.Engine;

namespace Vedra.Desktop.Audio;

/// <summary>
/// Writes what a run sounds like to a WAV file, frame by frame after the audio system moved
/// its voices: the same mix the speakers get, rendered on the main thread (so a headless run
/// can be listened to as well).
/// </summary>
public sealed class AudioRecorder : EngineSystem, IDisposable
{
    private WavWriter? _writer;
    private OfflineMixer? _mixer;
    private bool _failed;

    public AudioRecorder(string path) => Path = path;

    public string Path { get; }
    public override int Order => 200; // after the audio system
    public long FramesWritten => _writer?.FramesWritten ?? 0;

    /// <summary>Adds a recorder to the world; a file that cannot be made is one error line and no recording.</summary>
    public static AudioRecorder? Attach(World world, string path, TextWriter errors)
    {
        var rec = new AudioRecorder(path);
        try { rec.Open(world); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"vedra: --record-audio: cannot write {path}: {ex.Message}");
            return null;
        }
        world.AddSystem(rec);
        return rec;
    }

    private void Open(World world)
    {
        _writer = new WavWriter(Path, 2, AudioOutput.SampleRate);
        _mixer = new OfflineMixer(world, AudioOutput.SampleRate);
    }

    public override void LateFrame(float dt)
    {
        if (_writer == null || _mixer == null || _failed) return;
        try { _writer.Append(_mixer.RenderFrame()); }
        catch (IOException ex)
        {
            _failed = true;
            World.Log.Error($"recording the sound stopped: {ex.Message}");
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
