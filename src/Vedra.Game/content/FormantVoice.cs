/*
 * Turns a list of phones into samples by source and filter. Vowel, Consonant and Silence supply
 * the phones with their formants, voicing, breath and hiss, and Render walks through them in
 * order, gliding from one to the next. For each sample it advances a glottal phase, shapes a flow
 * pulse, adds breath noise, passes the sum through four resonators in series and adds the hiss
 * beside them. The public fields set the character of the speaker and are read while Render runs,
 * so set them before calling it.
 */
using System.Runtime.CompilerServices;
namespace Vedra.Game.Content;

/// <summary>
/// A small formant synthesiser: a glottal pulse train (with jitter, shimmer, tremor and
/// breath) through four cascaded formant resonators, plus a parallel hiss for fricatives.
/// Enough for an old woman's muttering and laughter, a scream, and creature calls.
/// </summary>
public sealed class FormantVoice
{
    public float BasePitch = 190f;
    /// <summary>
    /// Largest relative change of a cycle's rate: 0.02 draws a factor from 0.98 to 1.02 at the
    /// start of each cycle.
    /// </summary>
    public float Jitter = 0.02f;
    /// <summary>
    /// Shimmer only lowers a cycle's level: 0.08 draws an amplitude between 0.92 and 1.
    /// </summary>
    public float Shimmer = 0.08f;
    public float TremorHz = 5.5f;
    public float TremorDepth = 0.04f;
    /// <summary>
    /// Scaled by the phone's voicing in Render, so it adds nothing to unvoiced phones, which rely
    /// on their own breath value.
    /// </summary>
    public float Breathiness = 0.15f;
    /// <summary>Glottal open quotient (0.3 pressed and harsh … 0.7 soft).</summary>
    public float Open = 0.5f;
    /// <summary>Each cycle may fall to half pitch with this chance (vocal fry, croak).</summary>
    public float Fry = 0f;

    public static Phone Vowel(char v, float seconds, float pitch = 1f, float voice = 1f, float breath = 0.1f) => v switch
    {
        'a' => new(seconds, 800, 1300, 2600, 3400, voice, breath, Pitch: pitch),
        'e' => new(seconds, 560, 1900, 2650, 3600, voice, breath, Pitch: pitch),
        'i' => new(seconds, 340, 2450, 3050, 3800, voice, breath, Pitch: pitch),
        'o' => new(seconds, 560, 950, 2550, 3400, voice, breath, Pitch: pitch),
        'u' => new(seconds, 380, 880, 2450, 3300, voice, breath, Pitch: pitch),
        'y' => new(seconds, 680, 1700, 2600, 3500, voice, breath, Pitch: pitch),
        _ => new(seconds, 520, 1450, 2550, 3500, voice, breath, Pitch: pitch),
    };

    /// <summary>
    /// Matching is case-sensitive, and an unlisted character yields a phone with neither voice nor
    /// breath.
    /// </summary>
    public static Phone Consonant(char c, float seconds, float pitch = 1f) => c switch
    {
        'm' => new(seconds, 260, 1150, 2400, 3300, 0.35f, 0.02f, Pitch: pitch),
        'n' => new(seconds, 260, 1650, 2500, 3300, 0.35f, 0.02f, Pitch: pitch),
        'l' => new(seconds, 360, 1100, 2700, 3400, 0.6f, 0.05f, Pitch: pitch),
        'r' => new(seconds, 450, 1250, 1750, 3200, 0.55f, 0.08f, Pitch: pitch),
        'v' => new(seconds, 300, 1300, 2400, 3300, 0.35f, 0.05f, 0.08f, 6000, 1f, pitch),
        's' => new(seconds, 400, 1600, 2600, 3500, 0f, 0.03f, 0.35f, 6800, 2.5f, pitch),
        'x' => new(seconds, 400, 1600, 2400, 3300, 0f, 0.05f, 0.38f, 3000, 1.6f, pitch),
        'f' => new(seconds, 400, 1500, 2500, 3500, 0f, 0.05f, 0.12f, 7500, 0.8f, pitch),
        'h' => new(seconds, 600, 1500, 2500, 3500, 0f, 0.45f, Pitch: pitch),
        't' => new(seconds, 400, 1800, 2700, 3600, 0f, 0.1f, 0.3f, 4500, 1.2f, pitch, Stop: true),
        'k' => new(seconds, 400, 1700, 2300, 3300, 0f, 0.15f, 0.3f, 2200, 1.5f, pitch, Stop: true),
        'p' => new(seconds, 400, 1000, 2300, 3300, 0f, 0.1f, 0.25f, 1100, 1f, pitch, Stop: true),
        'd' => new(seconds, 350, 1700, 2600, 3500, 0.25f, 0.05f, 0.2f, 4000, 1.2f, pitch, Stop: true),
        'g' => new(seconds, 350, 1600, 2300, 3300, 0.25f, 0.05f, 0.2f, 2000, 1.5f, pitch, Stop: true),
        _ => new(seconds, 500, 1500, 2500, 3500, 0f, 0f, Pitch: pitch),
    };

    /// <summary>
    /// Render still glides toward the next phone over the last 35 % of a pause, so a following
    /// vowel begins to sound before its own start; before a stop there is no glide.
    /// </summary>
    public static Phone Silence(float seconds) => new(seconds, 500, 1500, 2500, 3500, 0, 0);

    /// <summary>Renders phones with the pitch contour (a factor over the phrase, 0..1 time).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Render(IReadOnlyList<Phone> phones, Random rng, Func<float, float>? contour = null)
    {
        float total = phones.Sum(p => p.Seconds);
        // The extra 50 ms keep the last phone's final settings. The contour then receives values a
        // little above 1, up to about 1.05 for a one-second phrase.
        var o = Dsp.Buffer(total + 0.05f);
        var starts = new float[phones.Count];
        float acc = 0;
        for (int i = 0; i < phones.Count; i++) { starts[i] = acc; acc += phones[i].Seconds; }
        // FormantStage is a mutable struct, so it is called through the array element; working on
        // a copied local would lose the filter's memory.
        var f = new FormantStage[4];
        var hiss = new Biquad();
        var breathLp = Biquad.LowPass(6000);
        double phase = 0;
        float period = 1f, cycleAmp = 1f, prevFlow = 0f;
        int seg = 0;
        float tremPhase = (float)(rng.NextDouble() * Math.Tau);
        var wander = new Dsp.Wander(rng, 3f);
        // The list must hold at least one phone, since the first is read here before the loop.
        Phone cur = phones[0], nxt = phones[0];
        float[] formant = new float[4], bw = [90f, 120f, 180f, 260f];
        float voice = 0, breath = 0, hissAmp = 0, hissF = 5000, hissQ = 2, pitchK = 1;
        for (int n = 0; n < o.Length; n++)
        {
            float t = (float)n / Dsp.Rate;
            while (seg < phones.Count - 1 && t >= starts[seg + 1]) seg++;
            // Targets and filter coefficients are refreshed once per 32 samples to save their
            // exponentials and cosines. Sample 0 passes the test, so the filters are set before
            // their first use.
            if ((n & 31) == 0)
            {
                cur = phones[seg];
                nxt = seg + 1 < phones.Count ? phones[seg + 1] : cur;
                float local = Math.Clamp((t - starts[seg]) / MathF.Max(cur.Seconds, 1e-3f), 0f, 1f);
                // Hold the target for most of the phone, glide to the next over its last 35 %.
                float g = Tone.Smooth(0.65f, 1f, local);
                // A stop must start abruptly, so the phone before it holds its own target to the
                // end.
                if (nxt.Stop) g = 0f;
                formant[0] = Lerp(cur.F1, nxt.F1, g); formant[1] = Lerp(cur.F2, nxt.F2, g);
                formant[2] = Lerp(cur.F3, nxt.F3, g); formant[3] = Lerp(cur.F4, nxt.F4, g);
                // The burst is closed for 60 % of the stop, opens by 70 % and fades from 75 % to
                // the end. In a 0.1 s phone that is 60 ms without hiss, then a peak at 70 to 75
                // ms.
                float stopGate = cur.Stop ? (local < 0.6f ? 0f : Tone.Smooth(0.6f, 0.7f, local) * (1f - Tone.Smooth(0.75f, 1f, local))) : 1f;
                voice = Lerp(cur.Voice, nxt.Voice, g) * (cur.Stop ? 0f : 1f);
                breath = Lerp(cur.Breath, nxt.Breath, g);
                hissAmp = (cur.Stop ? cur.Hiss * stopGate * 2.5f : Lerp(cur.Hiss, nxt.Stop ? 0 : nxt.Hiss, g));
                hissF = cur.HissFreq; hissQ = cur.HissQ;
                pitchK = Lerp(cur.Pitch, nxt.Pitch, g);
                for (int k = 0; k < 4; k++) f[k].Set(formant[k], bw[k]);
                hiss.SetBandPass(hissF, hissQ);
            }
            float pitch = BasePitch * pitchK * (contour?.Invoke(t / total) ?? 1f);
            pitch *= 1f + TremorDepth * MathF.Sin(tremPhase + MathF.Tau * TremorHz * t) + wander.Next() * 0.015f;
            phase += 1.0 / (Dsp.Rate / (pitch * period));
            if (phase >= 1.0)
            {
                // Subtracting one, not resetting to zero, keeps the fraction of a sample past the
                // wrap, so the pitch does not drift.
                phase -= 1.0;
                period = 1f + (rng.NextSingle() - 0.5f) * 2f * Jitter;
                if (Fry > 0 && rng.NextSingle() < Fry) period *= 1.8f + rng.NextSingle() * 0.6f;
                cycleAmp = 1f - rng.NextSingle() * Shimmer;
            }
            float p = (float)phase;
            // The flow rises from 0 to 1 over the open part, falls back along a quarter cosine
            // within 0.14 of a cycle, then stays closed. With Open at 0.5 it peaks at 0.5 and is
            // zero from 0.64; above 0.86 the wrap would cut the fall short.
            float flow = p < Open ? 0.5f - 0.5f * MathF.Cos(MathF.PI * p / Open)
                : p < Open + 0.14f ? MathF.Cos(MathF.PI * (p - Open) / 0.28f) : 0f;
            // The filters are driven by the change of flow, so the steep closing gives the
            // strongest kick in the cycle.
            float dflow = (flow - prevFlow) * 40f;
            prevFlow = flow;
            float noise = Dsp.White(rng);
            // Breath follows the glottis: 40 % of its level when closed, full level at peak flow.
            float asp = breathLp.Process(noise) * (breath + Breathiness * voice) * (0.4f + 0.6f * flow);
            float src = dflow * voice * cycleAmp + asp;
            float y = src;
            for (int k = 0; k < 4; k++) y = f[k].Process(y);
            // The hiss bypasses the formants and reuses the same noise sample, so no second random
            // draw is made.
            y += hiss.Process(noise) * hissAmp * 3f;
            o[n] = y;
        }
        Dsp.DcBlock(o);
        return o;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A resonator with unity gain at 0 Hz, the building block of a cascade formant filter.</summary>
    private struct FormantStage
    {
        private float _a, _b, _c, _y1, _y2;
        public void Set(float freq, float bandwidth)
        {
            float T = 1f / Dsp.Rate;
            _c = -MathF.Exp(-MathF.Tau * bandwidth * T);
            // Capping the frequency at 0.45 of the sample rate keeps the resonance below the
            // Nyquist limit.
            _b = 2f * MathF.Exp(-MathF.PI * bandwidth * T) * MathF.Cos(MathF.Tau * Math.Min(freq, Dsp.Rate * 0.45f) * T);
            // At 0 Hz the gain is _a / (1 - _b - _c), so this choice makes it exactly 1 and lets
            // four stages be chained without shifting the low end.
            _a = 1f - _b - _c;
        }
        public float Process(float x)
        {
            float y = _a * x + _b * _y1 + _c * _y2;
            _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
