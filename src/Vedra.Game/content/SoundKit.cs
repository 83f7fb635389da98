using System.Runtime.CompilerServices;
namespace Vedra.Game.Content;

/// <summary>
/// The sound designer's building blocks on top of <see cref="Dsp"/>: struck modes, noise
/// bursts, thuds, stick-slip creaks, grain clouds and chirps, each added into a buffer.
/// </summary>
public static class SoundKit
{
    /// <summary>Strikes a bank of modes with a short noise burst (ms) of the given brightness (low-pass Hz).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Strike(float[] dst, float atSeconds, IReadOnlyList<Mode> modes, Random rng, float gain = 1f, float burstMs = 2f, float brightness = 8000f)
    {
        int at = Dsp.At(atSeconds);
        float maxT = 0;
        foreach (var m in modes) maxT = MathF.Max(maxT, m.T60);
        int len = Math.Min(Dsp.At(maxT * 1.1f + burstMs / 1000f), dst.Length - at);
        if (len <= 0) return;
        int burst = Math.Max(1, Dsp.At(burstMs / 1000f));
        var lp = Biquad.LowPass(brightness);
        var res = new Resonator[modes.Count];
        for (int k = 0; k < modes.Count; k++) res[k] = new Resonator(modes[k].Freq * (1f + (rng.NextSingle() - 0.5f) * 0.01f), modes[k].T60, modes[k].Amp);
        for (int i = 0; i < len; i++)
        {
            float ex = i < burst ? lp.Process(Dsp.White(rng) * (1f - (float)i / burst)) : lp.Process(0);
            float y = 0;
            for (int k = 0; k < res.Length; k++) y += res[k].Process(ex);
            int j = at + i;
            if (j >= 0) dst[j] += y * gain;
        }
    }

    /// <summary>Filtered noise with an attack-decay envelope; filter "lp", "hp" or "bp".</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(float[] dst, float atSeconds, float seconds, Random rng, float gain, float attack, float tau, string filter, float freq, float q = 0.707f, float freqEnd = -1f)
    {
        int at = Dsp.At(atSeconds), len = Dsp.At(seconds);
        var bq = new Biquad();
        for (int i = 0; i < len; i++)
        {
            int j = at + i;
            if (j >= dst.Length) break;
            float t = (float)i / Dsp.Rate;
            if ((i & 31) == 0)
            {
                float f = freqEnd > 0 ? freq * MathF.Pow(freqEnd / freq, t / seconds) : freq;
                if (filter == "lp") bq.SetLowPass(f, q); else if (filter == "hp") bq.SetHighPass(f, q); else bq.SetBandPass(f, q);
            }
            float y = bq.Process(Dsp.White(rng)) * Dsp.AD(t, attack, tau);
            if (j >= 0) dst[j] += y * gain;
        }
    }

    /// <summary>A thud: a sine falling in pitch from f0 to f1 with a quick decay, plus a little click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thump(float[] dst, float atSeconds, float f0, float f1, float tau, float gain, Random rng)
    {
        int at = Dsp.At(atSeconds), len = Dsp.At(tau * 6f);
        float phase = 0;
        var lp = Biquad.LowPass(1800f);
        for (int i = 0; i < len; i++)
        {
            int j = at + i;
            if (j >= dst.Length) break;
            float t = (float)i / Dsp.Rate;
            float f = f1 + (f0 - f1) * MathF.Exp(-t / (tau * 0.4f));
            phase += MathF.Tau * f / Dsp.Rate;
            float env = Dsp.AD(t, 0.002f, tau);
            float click = i < 200 ? lp.Process(Dsp.White(rng)) * (1 - i / 200f) * 0.5f : 0;
            if (j >= 0) dst[j] += (MathF.Sin(phase) * env + click) * gain;
        }
    }

    /// <summary>
    /// Stick-slip friction (creaks of wood, squeaks of hinges): a train of small slips at a
    /// rate given over time, jittered, each ringing a bank of modes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Creak(float[] dst, float atSeconds, float seconds, Func<float, float> rateHz, IReadOnlyList<Mode> modes, Random rng, float gain, float jitter = 0.3f, Func<float, float>? envelope = null)
    {
        int at = Dsp.At(atSeconds), len = Dsp.At(seconds);
        var res = new Resonator[modes.Count];
        for (int k = 0; k < modes.Count; k++) res[k] = new Resonator(modes[k].Freq, modes[k].T60, modes[k].Amp);
        float next = 0;
        var hp = Biquad.HighPass(80f);
        for (int i = 0; i < len + Dsp.At(0.15f); i++)
        {
            int j = at + i;
            if (j >= dst.Length) break;
            float t = (float)i / Dsp.Rate;
            float ex = 0;
            if (i < len)
            {
                next -= 1;
                if (next <= 0)
                {
                    float r = MathF.Max(1f, rateHz(t / seconds));
                    next = Dsp.Rate / r * (1f + (rng.NextSingle() - 0.5f) * jitter);
                    float env = envelope?.Invoke(t / seconds) ?? Dsp.Bump(t, seconds * 0.2f, seconds);
                    ex = (0.6f + rng.NextSingle() * 0.4f) * env;
                }
                ex += Dsp.White(rng) * 0.01f * (envelope?.Invoke(t / seconds) ?? 1f);
            }
            float y = 0;
            for (int k = 0; k < res.Length; k++) y += res[k].Process(ex);
            if (j >= 0) dst[j] += hp.Process(y) * gain;
        }
    }

    /// <summary>A cloud of tiny struck grains (gravel, glass shards, claws, seeds): count grains spread over a span with a density envelope.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Grains(float[] dst, float atSeconds, float spanSeconds, int count, float fLow, float fHigh, float t60, Random rng, float gain, Func<float, float>? density = null)
    {
        for (int g = 0; g < count; g++)
        {
            // Rejection sampling of the time against the density envelope.
            float u;
            int guard = 0;
            do { u = rng.NextSingle(); } while (density != null && rng.NextSingle() > density(u) && guard++ < 20);
            float t = atSeconds + u * spanSeconds;
            float f = fLow * MathF.Pow(fHigh / fLow, rng.NextSingle());
            float amp = (0.3f + rng.NextSingle() * 0.7f) * (density?.Invoke(u) ?? 1f);
            int at = Dsp.At(t), len = Dsp.At(t60);
            var res = new Resonator(f, t60 * (0.5f + rng.NextSingle()), amp);
            var res2 = new Resonator(f * (1.5f + rng.NextSingle()), t60 * 0.4f, amp * 0.5f);
            for (int i = 0; i < len; i++)
            {
                int j = at + i;
                if (j >= dst.Length) break;
                float ex = i < 3 ? Dsp.White(rng) : 0f;
                if (j >= 0) dst[j] += (res.Process(ex) + res2.Process(ex)) * gain;
            }
        }
    }

    /// <summary>A pitched chirp: a sine gliding from f0 to f1 with an envelope (birds, squeaks, beeps, bubbles).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Chirp(float[] dst, float atSeconds, float seconds, float f0, float f1, float gain, float attack = 0.005f, float release = 0.02f, float vibratoHz = 0f, float vibratoDepth = 0f, float harmonics = 0f)
    {
        int at = Dsp.At(atSeconds), len = Dsp.At(seconds);
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            int j = at + i;
            if (j >= dst.Length) break;
            float t = (float)i / Dsp.Rate;
            float k = t / seconds;
            float f = f0 * MathF.Pow(f1 / f0, k) * (1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t));
            phase += Math.Tau * f / Dsp.Rate;
            float env = MathF.Min(1f, t / attack) * MathF.Min(1f, (seconds - t) / release);
            float s = (float)Math.Sin(phase);
            if (harmonics > 0) s += harmonics * (float)Math.Sin(phase * 2) * 0.5f + harmonics * (float)Math.Sin(phase * 3) * 0.25f;
            if (j >= 0) dst[j] += s * env * gain;
        }
    }

    /// <summary>Wood modes (doors, floors, boxes); base sets the size.</summary>
    public static Mode[] Wood(float baseHz, float t60 = 0.12f) =>
    [
        new(baseHz, t60 * 1.6f, 1f), new(baseHz * 1.73f, t60 * 1.2f, 0.7f), new(baseHz * 2.41f, t60, 0.5f),
        new(baseHz * 3.6f, t60 * 0.7f, 0.35f), new(baseHz * 5.2f, t60 * 0.5f, 0.25f), new(baseHz * 7.9f, t60 * 0.35f, 0.15f),
    ];

    /// <summary>Metal modes (inharmonic, long ringing); base sets the size.</summary>
    public static Mode[] Metal(float baseHz, float t60 = 0.8f) =>
    [
        new(baseHz, t60, 1f), new(baseHz * 2.76f, t60 * 0.8f, 0.7f), new(baseHz * 5.40f, t60 * 0.6f, 0.5f),
        new(baseHz * 8.93f, t60 * 0.45f, 0.35f), new(baseHz * 13.3f, t60 * 0.3f, 0.25f), new(baseHz * 1.52f, t60 * 0.9f, 0.4f),
    ];

    /// <summary>Glass and ceramic modes (bright, brief).</summary>
    public static Mode[] Glass(float baseHz, float t60 = 0.35f) =>
    [
        new(baseHz, t60, 1f), new(baseHz * 2.32f, t60 * 0.8f, 0.6f), new(baseHz * 4.25f, t60 * 0.6f, 0.45f), new(baseHz * 6.63f, t60 * 0.4f, 0.3f),
    ];
}
