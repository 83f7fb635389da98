namespace Vedra.Engine.Audio;

/// <summary>
/// Sound as PCM: interleaved samples in -1..1, as floats, or (after <see cref="StoreAs16Bit"/>)
/// as 16-bit integers, half the memory, which is what the speakers get in the end anyway.
/// </summary>
public sealed class AudioClip
{
    private volatile float[]? _samples;
    private volatile short[]? _pcm16;
    private readonly object _gate = new();

    public string Name { get; set; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>
    /// Interleaved samples, Frames * Channels long. A clip stored as 16 bits hands out a decoded
    /// copy each time (for tools and tests; the mixer reads <see cref="Pcm16"/>).
    /// </summary>
    public float[] Samples
    {
        get
        {
            if (_samples is { } f) return f;
            var pcm = _pcm16!;
            var decoded = new float[pcm.Length];
            for (int i = 0; i < pcm.Length; i++) decoded[i] = pcm[i] * (1f / 32767f);
            return decoded;
        }
    }

    /// <summary>The float samples, or null when the clip is stored as 16 bits.</summary>
    public float[]? FloatSamples => _samples;
    /// <summary>The 16-bit samples, or null while the clip is stored as floats.</summary>
    public short[]? Pcm16 => _pcm16;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length % channels != 0) throw new ArgumentException("the sample count is not a multiple of the channel count", nameof(samples));
        Name = name; _samples = samples; Channels = channels; SampleRate = sampleRate;
        SampleCount = samples.Length;
    }

    /// <summary>Interleaved sample count (Frames * Channels).</summary>
    public int SampleCount { get; }

    /// <summary>Keeps the clip as 16-bit samples from now on (rounded, clipped to -1..1); once is enough.</summary>
    public void StoreAs16Bit()
    {
        lock (_gate)
        {
            var f = _samples;
            if (f == null) return;
            var pcm = new short[f.Length];
            for (int i = 0; i < f.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(f[i] * 32767f), -32767, 32767);
            _pcm16 = pcm;
            _samples = null;
        }
    }

    public int Frames => SampleCount / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;
    public float length => Length;
}
