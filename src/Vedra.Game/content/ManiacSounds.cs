using Vedra.Engine.Audio;

namespace Vedra.Game.Content;

/// <summary>
/// The second chaser's loops and voice, made from the library's own clips and noise: a footstep
/// loop that lays step takes at a walking or running pace, a heavy breath through the sack (slow
/// or panting), and a voice pitched down from a cry so he does not sound like the old woman.
/// </summary>
public static class ManiacSounds
{
    /// <summary>Step takes laid every <paramref name="interval"/> seconds, one loop of <paramref name="steps"/> steps.</summary>
    public static AudioClip? Steps(string name, IReadOnlyList<AudioClip> takes, float interval, int steps = 4)
    {
        var mono = takes.Where(t => t.Channels == 1).ToList();
        if (mono.Count == 0) return null;
        int rate = mono[0].SampleRate;
        int hop = (int)(interval * rate);
        var loop = new float[hop * steps];
        for (int i = 0; i < steps; i++)
        {
            var take = mono[i % mono.Count].Samples;
            // Alternate feet: the second footfall a little softer.
            float gain = i % 2 == 0 ? 0.95f : 0.8f;
            for (int k = 0; k < take.Length; k++) loop[(i * hop + k) % loop.Length] += take[k] * gain;
        }
        return new AudioClip(name, loop, 1, rate);
    }

    /// <summary>Breathing through cloth: filtered noise swelling in and out, <paramref name="period"/> seconds a breath.</summary>
    public static AudioClip Breath(string name, float period, float level, int breaths = 2, int seed = 5)
    {
        int rate = Dsp.Rate;
        int n = (int)(period * breaths * rate);
        var s = new float[n];
        var rng = new Random(seed);
        var low = Biquad.LowPass(900f, 0.8f);
        var body = Biquad.BandPass(420f, 1.4f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)(i % (int)(period * rate)) / rate / period; // 0..1 in a breath
            // In (0 .. 0.4), a short hold, out (0.5 .. 0.95) louder and rougher.
            float env = t < 0.4f ? MathF.Sin(t / 0.4f * MathF.PI) * 0.6f
                : t < 0.5f ? 0f
                : t < 0.95f ? MathF.Sin((t - 0.5f) / 0.45f * MathF.PI) : 0f;
            float noise = (float)(rng.NextDouble() * 2 - 1);
            float x = low.Process(noise) * 0.7f + body.Process(noise) * 0.5f;
            s[i] = x * env * level;
        }
        return new AudioClip(name, s, 1, rate);
    }

    /// <summary>A clip played slower, so its voice drops by the ratio.</summary>
    public static AudioClip? Lower(string name, AudioClip? source, float ratio)
    {
        if (source == null || source.Channels != 1) return source;
        var from = source.Samples;
        int n = (int)(from.Length / ratio);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float at = i * ratio;
            int k = (int)at;
            float f = at - k;
            float a = from[Math.Min(k, from.Length - 1)], b = from[Math.Min(k + 1, from.Length - 1)];
            s[i] = a + (b - a) * f;
        }
        return new AudioClip(name, s, 1, source.SampleRate);
    }
}
