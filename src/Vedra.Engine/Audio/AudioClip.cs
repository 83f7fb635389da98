namespace Vedra.Engine.Audio;

/// <summary>Sound as PCM: interleaved float samples in -1..1.</summary>
public sealed class AudioClip
{
    public string Name { get; set; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Interleaved samples, Frames * Channels long.</summary>
    public float[] Samples { get; }

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length % channels != 0) throw new ArgumentException("the sample count is not a multiple of the channel count", nameof(samples));
        Name = name; Samples = samples; Channels = channels; SampleRate = sampleRate;
    }

    public int Frames => Samples.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;
    public float length => Length;
}
