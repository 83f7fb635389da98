namespace Vedra.Engine.Audio;

/// <summary>
/// Sound as PCM: interleaved samples in -1..1, as floats, or (after <see cref="StoreAs16Bit"/>)
/// as 16-bit integers, half the memory, which is what the speakers get in the end anyway, or
/// streamed: 16-bit samples read from their <see cref="IPcmSource"/> while they play.
/// </summary>
public sealed class AudioClip
{
    private volatile float[]? _samples;
    private volatile short[]? _pcm16;
    private readonly IPcmSource? _stream;
    private readonly object _gate = new();

    public string Name { get; set; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>
    /// Interleaved samples, Frames * Channels long. A clip stored as 16 bits hands out a decoded
    /// copy each time (for tools and tests; the mixer reads <see cref="Pcm16"/> or <see cref="Stream"/>).
    /// </summary>
    public float[] Samples
    {
        get
        {
            if (_samples is { } f) return f;
            var pcm = _pcm16 ?? ReadAll();
            var decoded = new float[pcm.Length];
            for (int i = 0; i < pcm.Length; i++) decoded[i] = pcm[i] * (1f / 32767f);
            return decoded;
        }
    }

    /// <summary>The float samples, or null when the clip is stored as 16 bits.</summary>
    public float[]? FloatSamples => _samples;
    /// <summary>The 16-bit samples, or null while the clip is stored as floats or streamed.</summary>
    public short[]? Pcm16 => _pcm16;
    /// <summary>Where a streamed clip reads its 16-bit samples from; null for a clip held in memory.</summary>
    public IPcmSource? Stream => _stream;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length % channels != 0) throw new ArgumentException("the sample count is not a multiple of the channel count", nameof(samples));
        Name = name; _samples = samples; Channels = channels; SampleRate = sampleRate;
        SampleCount = samples.Length;
    }

    private AudioClip(string name, short[]? pcm16, IPcmSource? stream, int sampleCount, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (sampleCount < 0 || sampleCount % channels != 0) throw new ArgumentException("the sample count is not a multiple of the channel count", nameof(sampleCount));
        Name = name; _pcm16 = pcm16; _stream = stream; Channels = channels; SampleRate = sampleRate;
        SampleCount = sampleCount;
    }

    /// <summary>A clip held as 16-bit samples from the start.</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int channels = 1, int sampleRate = 44100) =>
        new(name, samples, null, samples.Length, channels, sampleRate);

    /// <summary>A clip of <paramref name="sampleCount"/> interleaved 16-bit samples read from <paramref name="source"/> as it plays.</summary>
    public static AudioClip Streamed(string name, IPcmSource source, int sampleCount, int channels = 1, int sampleRate = 44100) =>
        new(name, null, source, sampleCount, channels, sampleRate);

    /// <summary>The 16 bits a float sample is kept as (rounded, clipped to -1..1).</summary>
    public static short ToPcm16(float sample) => (short)Math.Clamp((int)MathF.Round(sample * 32767f), -32767, 32767);

    private short[] ReadAll()
    {
        var all = new short[SampleCount];
        int got = _stream!.Read(0, all);
        if (got != all.Length) throw new IOException($"the clip \"{Name}\" ended after {got} of {all.Length} samples");
        return all;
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
            for (int i = 0; i < f.Length; i++) pcm[i] = ToPcm16(f[i]);
            _pcm16 = pcm;
            _samples = null;
        }
    }

    public int Frames => SampleCount / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;
    public float length => Length;
}
