using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Desktop.Audio;

/// <summary>
/// The desktop mixer without a sound card: renders a world's sound frame by frame into PCM,
/// for tests that listen headless and for recording a run to a WAV file.
/// </summary>
public sealed class OfflineMixer
{
    private readonly SoftwareMixer _mixer;
    private double _carry;
    private float[] _frame = new float[2048];

    public OfflineMixer(World world, int sampleRate = AudioOutput.SampleRate)
    {
        World = world;
        _mixer = new SoftwareMixer(sampleRate);
    }

    public World World { get; }
    public int SampleRate => _mixer.SampleRate;
    public SoftwareMixer Mixer => _mixer;

    /// <summary>The sound of the world's last frame (its unscaled duration), interleaved stereo.</summary>
    public ReadOnlySpan<float> RenderFrame() => RenderSeconds(World.Time.UnscaledDeltaTime);

    /// <summary>The world's current voices mixed for that long, interleaved stereo.</summary>
    public ReadOnlySpan<float> RenderSeconds(double seconds)
    {
        if (!(seconds > 0)) return ReadOnlySpan<float>.Empty;
        double exact = seconds * SampleRate + _carry;
        int frames = (int)exact;
        _carry = exact - frames;
        if (frames == 0) return ReadOnlySpan<float>.Empty;
        if (_frame.Length < frames * 2) _frame = new float[frames * 2];
        var span = _frame.AsSpan(0, frames * 2);
        _mixer.Render(MixSnapshot.Capture(World.System<AudioSystem>()), span);
        return span;
    }

    /// <summary>Steps the world for that many seconds at a fixed frame time and returns its mixed sound.</summary>
    public static float[] Render(World world, double seconds, int sampleRate = AudioOutput.SampleRate, float frameTime = 1f / 60f)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime));
        var mixer = new OfflineMixer(world, sampleRate);
        var output = new List<float>((int)(seconds * sampleRate * 2) + 4096);
        double end = world.Time.UnscaledTime + seconds - 1e-9;
        while (world.Time.UnscaledTime < end)
        {
            world.Step(frameTime);
            foreach (var s in mixer.RenderFrame()) output.Add(s);
        }
        return output.ToArray();
    }
}
