/*
 * Synthesises notes and drum hits as float samples, placed by a start time in seconds. Piano and
 * MusicBox sum decaying sines through Partial, which adds to what dst already holds, so notes can
 * overlap. Strings and Bass render a note with Pad, shape it and mix it in; Choir does the same
 * with a FormantVoice, and the drums layer SoundKit calls. Pad and RecordWaltz return a new buffer
 * instead. Nothing is kept between calls but the caller's Random, so the order of draws decides
 * how a seeded piece sounds.
 */
using System.Runtime.CompilerServices;
namespace Vedra.Game.Content;

/// <summary>The instruments the music is played on: piano, music box, pads, strings, choir, bass and drums.</summary>
public static class Instruments
{
    /// <summary>
    /// Equal temperament: 12 steps double the pitch and note 69 is 440 Hz, so 57 gives 220 Hz.
    /// Fractions are allowed, which MusicBox uses to detune by cents.
    /// </summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>A sine partial by recursion (cheap): adds amp * sin at freq with a two-stage decay into dst.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Partial(float[] dst, int at, int len, float freq, float amp, float tauFast, float tauSlow, float fastShare, int releaseAt, float releaseTau, float phase0 = 0f)
    {
        // Skips partials near half the sample rate, which would fold back as false low tones, so
        // callers need not check their overtones. at must not be negative, or AsSpan below throws.
        if (freq >= Dsp.Rate * 0.45f || at >= dst.Length) return;
        float w = MathF.Tau * freq / Dsp.Rate;
        float c = 2 * MathF.Cos(w);
        // The recursion sin(x) = 2cos(w) * sin(x - w) - sin(x - 2w) needs two past values. Seeding
        // them one and two steps before phase0 makes the first output sin(phase0), with no sine
        // call per sample after that.
        float s1 = MathF.Sin(phase0 - w), s2 = MathF.Sin(phase0 - 2 * w);
        // Per-sample decay factors: after tau seconds of multiplying, 1/e or about 37% is left.
        float kf = MathF.Exp(-1f / (tauFast * Dsp.Rate)), ks = MathF.Exp(-1f / (tauSlow * Dsp.Rate)), kr = MathF.Exp(-1f / (releaseTau * Dsp.Rate));
        float ef = fastShare * amp, es = (1f - fastShare) * amp, er = 1f;
        int n = Math.Min(len, dst.Length - at);
        // A short ramp in, so a partial never starts with a jump whatever its phase.
        const int ramp = 80;
        var span = dst.AsSpan(at, n);
        // Splitting at the release point keeps the release factor out of the first loop. A
        // releaseAt at or past the end, as MusicBox passes, leaves the second loop nothing to do,
        // so releaseTau has no effect.
        int rel = Math.Clamp(releaseAt, 0, n);
        for (int i = 0; i < rel; i++)
        {
            float s = c * s1 - s2;
            s2 = s1; s1 = s;
            ef *= kf; es *= ks;
            float a = i < ramp ? i * (1f / ramp) : 1f;
            span[i] += s * (ef + es) * a;
        }
        for (int i = rel; i < n; i++)
        {
            float s = c * s1 - s2;
            s2 = s1; s1 = s;
            ef *= kf; es *= ks; er *= kr;
            span[i] += s * (ef + es) * er;
        }
    }

    /// <summary>A soft, slightly out-of-tune upright piano note.</summary>
    public static void Piano(float[] dst, float at, float midi, float seconds, float velocity, Random r)
    {
        float f = Hz(midi) * (1f + (r.NextSingle() - 0.5f) * 0.003f);
        // Lower strings ring longer: 262 Hz gives 2.2 s, while 65.5 Hz would give 4.4 s and is
        // held to 4 s.
        float tau = Math.Clamp(2.2f * MathF.Sqrt(262f / f), 0.5f, 4f);
        int start = Dsp.At(at), len = Dsp.At(MathF.Min(seconds + 1.2f, tau * 2.5f + 0.3f)), rel = Dsp.At(seconds);
        const float B = 0.0004f;
        for (int k = 1; k <= 6; k++)
        {
            // Stiff strings stretch their overtones upwards: k = 6 lands about 0.7% above six
            // times the fundamental.
            float fk = k * f * MathF.Sqrt(1 + B * k * k);
            float amp = velocity * MathF.Abs(MathF.Sin(MathF.PI * k * 0.13f)) / MathF.Pow(k, 1.1f) * 0.5f;
            float tk = tau / (1f + 0.5f * (k - 1));
            // Each partial only as long as it is audible (60 dB down, or its release).
            int lenK = Math.Min(len, Math.Min(Dsp.At(tk * 6.9f), rel + Dsp.At(1.25f)));
            Partial(dst, start, lenK, fk, amp, 0.12f / k + 0.03f, tk, 0.55f, rel, 0.18f, r.NextSingle() * 6f);
        }
        // Felt on string.
        var lp = Biquad.LowPass(1200f);
        for (int i = 0; i < 220 && start + i < dst.Length; i++) if (start + i >= 0) dst[start + i] += lp.Process(Dsp.White(r)) * velocity * 0.06f * (1 - i / 220f);
    }

    /// <summary>A music-box tine: a pure ping with its bright inharmonic partials.</summary>
    public static void MusicBox(float[] dst, float at, float midi, float velocity, Random r, float detuneCents = 0f)
    {
        float f = Hz(midi + detuneCents / 100f);
        int start = Dsp.At(at), len = Dsp.At(2.2f);
        // len is also the release point, so only the partial's own two decays end it. Higher
        // partials ring shorter, with slow constants from 1.1 s down to 0.04 s, which leaves a
        // bright attack on a nearly pure tone.
        Partial(dst, start, len, f, velocity * 0.5f, 0.08f, 1.1f, 0.3f, len, 1f);
        Partial(dst, start, len, f * 2f, velocity * 0.12f, 0.05f, 0.5f, 0.5f, len, 1f);
        Partial(dst, start, len, f * 6.27f, velocity * 0.14f, 0.03f, 0.15f, 0.6f, len, 1f);
        Partial(dst, start, len, f * 17.55f, velocity * 0.05f, 0.01f, 0.04f, 0.8f, len, 1f);
    }

    /// <summary>A sustained pad of detuned saws through a soft low-pass (chords, drones, swells).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Pad(Random r, float[] freqs, float seconds, float attack, float release, float cutoff, float vibrato = 0.003f)
    {
        var o = Dsp.Buffer(seconds + release);
        // Three saws per frequency, at 0.996, 1 and 1.004 times its pitch: k / 3 picks the
        // frequency and k % 3 the offset. freqs needs at least one entry, as the sum is divided by
        // the voice count.
        int voices = freqs.Length * 3;
        var ph = new float[voices];
        var dt = new float[voices];
        for (int k = 0; k < voices; k++) ph[k] = r.NextSingle();
        float a = MathF.Exp(-MathF.Tau * cutoff / Dsp.Rate);
        float y1 = 0, y2 = 0;
        for (int i = 0; i < o.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            // i = 0 passes this test, so dt is filled before its first use.
            if ((i & 31) == 0)
            {
                // Pitches (with their slow vibrato) change little within 32 samples.
                for (int k = 0; k < voices; k++)
                    dt[k] = freqs[k / 3] * (1f + ((k % 3) - 1) * 0.004f) * (1f + vibrato * MathF.Sin(MathF.Tau * (4.7f + k * 0.31f) * t + k)) / Dsp.Rate;
            }
            // attack must be above zero, since t / attack would be 0 / 0 at the first sample. The
            // two ramps are multiplied, so a note released during its attack goes on without a
            // jump.
            float env = MathF.Min(1f, t / attack) * (t > seconds ? MathF.Max(0f, 1f - (t - seconds) / release) : 1f);
            float s = 0;
            for (int k = 0; k < voices; k++)
            {
                ph[k] += dt[k]; if (ph[k] >= 1f) ph[k] -= 1f;
                s += Dsp.Saw(ph[k], dt[k]);
            }
            y1 = (1 - a) * s + a * y1;
            y2 = (1 - a) * y1 + a * y2;
            o[i] = y2 * env / voices;
        }
        return o;
    }

    /// <summary>A string section note; short ones are bitten off (staccato), long ones swell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Strings(float[] dst, float at, float midi, float seconds, float velocity, Random r, bool staccato, float cutoff = 2500f)
    {
        float f = Hz(midi);
        float attack = staccato ? 0.008f : MathF.Min(0.3f, seconds * 0.3f), release = staccato ? 0.06f : 0.35f;
        var note = Pad(r, [f], seconds, attack, release, cutoff, 0.005f);
        var bow = Biquad.BandPass(f * 3f, 2f);
        for (int i = 0; i < note.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            float env = staccato ? Dsp.Decay(t, seconds * 0.6f + 0.02f) : 1f;
            // Pad has already shaped the saws, so only the bow noise gets the attack ramp here.
            note[i] = note[i] * env + bow.Process(Dsp.White(r)) * 0.05f * env * MathF.Min(1f, t / attack);
        }
        Dsp.Mix(dst, note, Dsp.At(at), velocity);
    }

    /// <summary>A soft "oo" choir voice (for the house's swells).</summary>
    public static void Choir(float[] dst, float at, float midi, float seconds, float velocity, Random r)
    {
        var v = new FormantVoice { BasePitch = Hz(midi), Jitter = 0.004f, Shimmer = 0.02f, TremorHz = 5f, TremorDepth = 0.012f, Breathiness = 0.35f, Open = 0.6f };
        var b = v.Render([FormantVoice.Vowel('u', seconds * 0.5f, 1f, 1f, 0.2f), FormantVoice.Vowel('o', seconds * 0.5f, 1f, 1f, 0.2f)], r);
        int fade = Dsp.At(MathF.Min(1.2f, seconds * 0.4f));
        // Both ends fade over 40% of the note, up to 1.2 s (a 2 s note fades over 0.8 s). The gain
        // is zero at the first and last sample, so neither end clicks.
        for (int i = 0; i < b.Length; i++) b[i] *= MathF.Min(1f, MathF.Min(i, b.Length - 1 - i) / (float)fade);
        Dsp.Mix(dst, b, Dsp.At(at), velocity);
    }

    /// <summary>
    /// One Pad frequency without vibrato under a low 600 Hz cutoff. The decay drives 70% of the
    /// level and the other 30% lasts until Pad's release, so a long note has both a pluck and a
    /// body.
    /// </summary>
    public static void Bass(float[] dst, float at, float midi, float seconds, float velocity, Random r)
    {
        var n = Pad(r, [Hz(midi)], seconds, 0.005f, 0.05f, 600f, 0f);
        for (int i = 0; i < n.Length; i++) n[i] *= Dsp.Decay((float)i / Dsp.Rate, 0.25f) * 0.7f + 0.3f;
        Dsp.Mix(dst, n, Dsp.At(at), velocity);
    }

    public static void Taiko(float[] dst, float at, float velocity, Random r)
    {
        SoundKit.Thump(dst, at, 160f, 55f, 0.16f, velocity, r);
        SoundKit.Noise(dst, at, 0.2f, r, velocity * 0.3f, 0.001f, 0.04f, "lp", 900f);
        SoundKit.Strike(dst, at, [new(110f, 0.4f, 1f), new(175f, 0.3f, 0.5f), new(240f, 0.2f, 0.3f)], r, velocity * 0.2f, 3f, 1500f);
    }

    public static void Kick(float[] dst, float at, float velocity, Random r) => SoundKit.Thump(dst, at, 120f, 45f, 0.09f, velocity, r);

    public static void Snare(float[] dst, float at, float velocity, Random r)
    {
        SoundKit.Thump(dst, at, 230f, 180f, 0.04f, velocity * 0.4f, r);
        SoundKit.Noise(dst, at, 0.25f, r, velocity * 0.5f, 0.001f, 0.07f, "bp", 3500f, 0.7f);
    }

    public static void Hat(float[] dst, float at, float velocity, Random r) =>
        SoundKit.Noise(dst, at, 0.08f, r, velocity * 0.25f, 0.0005f, 0.018f, "hp", 7500f);

    /// <summary>
    /// Each hit draws a base pitch between 190 and 230 Hz, so repeated hits differ.
    /// </summary>
    public static void MetalHit(float[] dst, float at, float velocity, Random r) =>
        SoundKit.Strike(dst, at, SoundKit.Metal(190f + r.NextSingle() * 40f, 1.6f), r, velocity, 4f, 5000f);

    /// <summary>A short warped waltz as if from an old record (for the record player).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RecordWaltz(Random r, float seconds)
    {
        // The wandering read below gets at most about 7 ms ahead of the output, so two spare
        // seconds keep its end-of-buffer test from cutting the tune short.
        var b = Dsp.Buffer(seconds + 2f);
        float beat = 0.5f;
        int[] melody = [76, 77, 76, 72, 71, 72, 74, 72, 69, 68, 69, 71, 72, 71, 69, 64];
        int[] bass = [45, 40, 45, 40, 50, 45, 52, 45];
        for (int i = 0; i * beat < seconds; i++)
        {
            float t = i * beat;
            // Beat one has the bass, beats two and three the third and fifth of a minor chord an
            // octave up: bass 45 (A) is followed by 60 (C) and 64 (E). A bass note lasts three
            // beats and a melody note one, so the two lists line up again after 48 beats.
            if (i % 3 == 0) Piano(b, t, bass[(i / 3) % bass.Length], beat * 2.5f, 0.5f, r);
            else Piano(b, t, bass[(i / 3) % bass.Length] + 12 + (i % 3 == 1 ? 3 : 7), beat * 0.8f, 0.25f, r);
            Piano(b, t, melody[i % melody.Length], beat * 0.9f, 0.45f, r);
        }
        // Wow: the platter's speed drifts, read the buffer at a wandering rate.
        var o = Dsp.Buffer(seconds);
        // A double, because a float has 24 bits: past half a million samples its fraction would
        // move in sixteenths.
        double pos = 0;
        for (int i = 0; i < o.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            pos += 1.0 + 0.012 * Math.Sin(Math.Tau * 0.55 * t) + 0.004 * Math.Sin(Math.Tau * 3.1 * t);
            int p = (int)pos;
            if (p + 1 >= b.Length) break;
            float fr = (float)(pos - p);
            o[i] = b[p] * (1 - fr) + b[p + 1] * fr;
        }
        return o;
    }
}
