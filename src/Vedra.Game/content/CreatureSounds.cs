/*
 * Synthesises creature sounds from scratch as mono float buffers at Dsp.Rate, with no state kept
 * between calls except the caller's Random. The crow cries and the spider's attack render Phone
 * lists through a FormantVoice; the rest layer SoundKit noise, chirps, grains and strikes, or
 * filter white noise sample by sample. Where Reverb.Apply is used it comes last, so the layers
 * share one space. Adding or reordering a draw from r changes the random values that follow it for
 * a given seed.
 */
namespace Vedra.Game.Content;

/// <summary>The crow, the rats, the bats, the spider and the mannequin.</summary>
public static class CreatureSounds
{
    /// <summary>
    /// Builds a new voice on each call, so Shriek can overwrite its settings without touching
    /// Caw's. The drawn pitch lies between 520 and 600.
    /// </summary>
    private static FormantVoice Crow(Random r) => new() { BasePitch = 520f + r.NextSingle() * 80f, Jitter = 0.08f, Shimmer = 0.3f, TremorDepth = 0.02f, Breathiness = 0.5f, Open = 0.3f, Fry = 0.2f };

    public static float[] Caw(Random r, int v)
    {
        var voice = Crow(r);
        var p = new List<Phone>();
        int caws = v == 1 ? 2 : 3;
        for (int i = 0; i < caws; i++)
        {
            p.Add(new Phone(0.22f + r.NextSingle() * 0.06f, 850, 1500, 2600, 3600, 1f, 0.5f, Pitch: 1f - i * 0.04f));
            p.Add(FormantVoice.Silence(0.12f + r.NextSingle() * 0.08f));
        }
        // As u runs from 0 to 1 this falls from 1.05 towards 0.95 and jumps back, caws times over.
        // The resets are evenly spaced while the phones have random lengths, so they only roughly
        // meet each caw.
        var b = voice.Render(p, r, u => 1.05f - 0.1f * (u * caws % 1f));
        // The array cannot grow, so 0.8 s (35280 samples) is added after the voice to give the
        // reverb tail room.
        var o = new float[b.Length + Dsp.At(0.8f)];
        Dsp.Mix(o, b, 0);
        Dsp.HighPass(o, 400f);
        Reverb.Apply(o, 0.15f, 0.6f, 0.3f, 1.0f);
        return o;
    }

    public static float[] Shriek(Random r)
    {
        var voice = Crow(r);
        // Overrides the pitch drawn in Crow, so the base is 700 each time, though that draw has
        // still advanced r.
        voice.BasePitch = 700f; voice.Fry = 0.3f;
        var p = new List<Phone> { new(0.6f, 900, 1700, 2900, 3800, 1f, 0.6f), FormantVoice.Silence(0.05f) };
        var b = voice.Render(p, r, u => 1f + 0.2f * MathF.Sin(u * MathF.PI));
        var o = new float[b.Length + Dsp.At(0.8f)];
        Dsp.Mix(o, b, 0);
        Dsp.HighPass(o, 400f);
        Reverb.Apply(o, 0.15f, 0.6f, 0.3f, 1.0f);
        return o;
    }

    public static float[] Wings(Random r)
    {
        var b = Dsp.Buffer(1.2f);
        for (int i = 0; i < 5; i++)
            SoundKit.Noise(b, i * 0.16f, 0.14f, r, 0.6f - i * 0.08f, 0.03f, 0.04f, "bp", 700f, 0.8f, 400f);
        return b;
    }

    public static float[] RatSqueak(Random r, int v)
    {
        var b = Dsp.Buffer(0.9f);
        // v sets the count: 0 gives one squeak, 2 gives three. Each moves t on by 0.09 to 0.26 s,
        // so at v = 2 the last ends by 0.66 s; higher values need the fixed 0.9 s buffer checked.
        int n = 1 + v;
        float t = 0.02f;
        for (int i = 0; i < n; i++)
        {
            float f = 3200f + r.NextSingle() * 1800f;
            float d = 0.05f + r.NextSingle() * 0.07f;
            SoundKit.Chirp(b, t, d, f, f * (0.8f + r.NextSingle() * 0.5f), 0.5f, 0.004f, 0.02f, 35f, 0.04f, 0.4f);
            t += d + 0.04f + r.NextSingle() * 0.1f;
        }
        return b;
    }

    public static float[] RatScurry(Random r)
    {
        var b = Dsp.Buffer(1.4f);
        // The bump swells and dies over the run, while the sine swings the level between 0.2 and 1
        // about nine and a half times, giving bursts of pattering feet.
        SoundKit.Grains(b, 0.0f, 1.2f, 120, 2500f, 8000f, 0.006f, r, 0.2f, u => Dsp.Bump(u, 0.3f, 1f) * (0.6f + 0.4f * MathF.Sin(u * 60f)));
        SoundKit.Noise(b, 0.0f, 1.2f, r, 0.1f, 0.2f, 0.5f, "bp", 3000f, 0.8f);
        return b;
    }

    public static float[] BatScreech(Random r, int v)
    {
        var b = Dsp.Buffer(0.8f);
        int n = 4 + r.Next(4);
        for (int i = 0; i < n; i++)
        {
            float f = 6500f + r.NextSingle() * 3000f;
            // The random step is redrawn and multiplied by i, so later chirps stray further: the
            // second starts at 0.08 to 0.11 s, a seventh at 0.38 to 0.56 s.
            SoundKit.Chirp(b, 0.02f + i * (0.06f + r.NextSingle() * 0.03f), 0.025f, f, f * 0.65f, 0.4f, 0.002f, 0.01f, 0f, 0f, 0.3f);
        }
        return b;
    }

    /// <summary>A few bats flitting about: soft quick wingbeats and the odd chirp (loop).</summary>
    public static float[] BatFlutter(Random r)
    {
        var b = Dsp.Buffer(6.0f);
        for (int bat = 0; bat < 3; bat++)
        {
            // Different rates (11, 12.7 and 14.4 beats a second) and random starts keep the three
            // bats from flapping in step.
            float rate = 11f + bat * 1.7f, start = r.NextSingle();
            for (float t = start; t < 6f; t += 1f / rate)
            {
                float env = 0.5f + 0.5f * MathF.Sin(t * (0.7f + bat * 0.3f) + bat);
                SoundKit.Noise(b, t, 0.04f, r, 0.2f * env, 0.005f, 0.012f, "bp", 900f + bat * 200f, 0.9f);
            }
        }
        for (int i = 0; i < 6; i++) SoundKit.Chirp(b, r.NextSingle() * 5.5f, 0.02f, 8000f, 5500f, 0.1f);
        return b;
    }

    /// <summary>The spider has seen you: a rising hiss and clicking fangs.</summary>
    public static float[] SpiderSee(Random r)
    {
        var b = Dsp.Buffer(1.8f);
        var hiss = Dsp.Buffer(1.4f);
        var bq = Biquad.BandPass(4200f, 1.2f);
        var bq2 = Biquad.BandPass(2400f, 2f);
        for (int i = 0; i < hiss.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            float n = Dsp.White(r);
            float trem = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 18f * t);
            // Both filters take the same noise sample and carry state from one sample to the next,
            // so they must be made once, outside the loop. The bump reaches 0 at 1.4 s, where the
            // hiss buffer ends, which avoids a click.
            hiss[i] = (bq.Process(n) + bq2.Process(n) * 0.6f) * Dsp.Bump(t, 0.5f, 1.4f) * trem;
        }
        Dsp.Mix(b, hiss, 0);
        for (int i = 0; i < 10; i++) SoundKit.Strike(b, 0.1f + i * 0.11f + r.NextSingle() * 0.03f, [new(2800f, 0.01f, 1f), new(4600f, 0.008f, 0.6f)], r, 0.4f, 0.4f, 12000f);
        Reverb.Apply(b, 0.2f, 0.5f, 0.5f, 0.7f);
        return b;
    }

    public static float[] SpiderAttack(Random r)
    {
        var voice = new FormantVoice { BasePitch = 900f, Jitter = 0.12f, Shimmer = 0.4f, Breathiness = 0.9f, Open = 0.3f, Fry = 0.3f };
        var p = new List<Phone> { new(0.7f, 1200, 2600, 3800, 5000, 0.8f, 1.2f, 0.3f, 5000f, 1.5f) };
        var v = voice.Render(p, r, u => 1f + 0.3f * u);
        var b = new float[v.Length + Dsp.At(0.8f)];
        Dsp.Mix(b, v, 0);
        SoundKit.Noise(b, 0.0f, 0.7f, r, 0.3f, 0.01f, 0.3f, "hp", 3000f);
        // Squashes voice and noise together, before the reverb, so the tail stays undistorted.
        // With drive 2, a sample of 0.5 becomes about 0.79 and 1 stays 1.
        Dsp.Saturate(b, 2f);
        Reverb.Apply(b, 0.2f, 0.5f, 0.5f, 0.7f);
        return b;
    }

    public static float[] SpiderDie(Random r)
    {
        var b = Dsp.Buffer(2.6f);
        SoundKit.Noise(b, 0.0f, 0.4f, r, 0.7f, 0.005f, 0.1f, "bp", 500f, 3f, 220f);
        SoundKit.Grains(b, 0.0f, 1.5f, 200, 700f, 4000f, 0.02f, r, 0.08f, u => Dsp.Decay(u, 0.4f));
        var hiss = Dsp.Buffer(2.0f);
        var bq = Biquad.BandPass(3500f, 1.5f);
        for (int i = 0; i < hiss.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            // Because t is squared in the phase, the tremor's momentary rate is 18 - 16t Hz. It
            // slows to a stop near 1.1 s, when the decay has already cut the hiss to about a
            // tenth.
            hiss[i] = bq.Process(Dsp.White(r)) * Dsp.Decay(t, 0.5f) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * (18f - 8f * t) * t));
        }
        Dsp.Mix(b, hiss, Dsp.At(0.3f), 0.8f);
        for (int i = 0; i < 6; i++) SoundKit.Strike(b, 0.6f + i * 0.2f * (1 + i * 0.3f), SoundKit.Wood(500f, 0.03f), r, 0.2f - i * 0.025f, 1f);
        Reverb.Apply(b, 0.25f, 0.55f, 0.5f, 0.7f);
        return b;
    }

    /// <summary>The mannequin's joints creaking as it turns its head towards you.</summary>
    public static float[] Mannequin(Random r)
    {
        var b = Dsp.Buffer(2.8f);
        // The cube keeps the rate near 14 at both ends and peaks it at 54 halfway. The creak lasts
        // 2 s, so the knock at 2.0 s lands as the head stops.
        SoundKit.Creak(b, 0.0f, 2.0f, t => 14f + 40f * MathF.Pow(MathF.Sin(t * MathF.PI), 3), SoundKit.Wood(420f, 0.05f), r, 0.4f, 0.5f);
        SoundKit.Creak(b, 0.3f, 1.4f, t => 30f + 20f * t, [new(1200f, 0.03f, 1f), new(1900f, 0.02f, 0.5f)], r, 0.08f);
        SoundKit.Strike(b, 2.0f, SoundKit.Wood(300f, 0.08f), r, 0.4f, 1.5f, 4000f);
        Reverb.Apply(b, 0.3f, 0.6f, 0.5f, 0.8f);
        return b;
    }
}
