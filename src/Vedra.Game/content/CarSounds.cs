/*
 * Synthesizes the car's sounds by adding layers into a fresh float buffer on each call. Idle, Rev,
 * Start and Stall all go through Engine, which steps through time and calls Fire once per cylinder
 * pop; the door and the crashes layer SoundKit hits directly, then add reverb. No state is kept
 * between calls: variation comes from the Random passed in, so with a seeded one, adding or
 * reordering draws changes the sounds that follow.
 */
namespace Vedra.Game.Content;

/// <summary>The old car: starting, idling, revving, stalling, its door, and the crashes into the garage.</summary>
public static class CarSounds
{
    /// <summary>One cylinder firing: a low pop with some exhaust noise.</summary>
    private static void Fire(float[] b, float t, Random r, float gain, float body = 70f)
    {
        SoundKit.Thump(b, t, body * 1.8f, body, 0.012f, gain, r);
        SoundKit.Noise(b, t, 0.03f, r, gain * 0.35f, 0.0005f, 0.006f, "lp", 1800f);
    }

    /// <summary>
    /// Both rate (firings per second) and load (gain factor) receive u, the elapsed fraction from 0
    /// to 1, not seconds. The rate must stay above zero, since a negative one would move t
    /// backwards.
    /// </summary>
    private static float[] Engine(Random r, float seconds, Func<float, float> rate, Func<float, float> load)
    {
        var b = Dsp.Buffer(seconds);
        float t = 0;
        int cyl = 0;
        while (t < seconds)
        {
            float u = t / seconds;
            // Each group of four firings has one accented at 1.1 against 0.9 for the rest, which
            // gives the run its uneven beat. At load 0.8 an accented pop has a gain of about 0.53
            // to 0.70.
            float g = (0.6f + 0.2f * r.NextSingle()) * (cyl % 4 == 0 ? 1.1f : 0.9f) * load(u);
            Fire(b, t, r, g, 60f + 20f * load(u));
            t += 1f / rate(u);
            cyl++;
        }
        // Valve tappets and a mechanical whine riding on the revs.
        SoundKit.Grains(b, 0, seconds, (int)(seconds * 60), 2500f, 6000f, 0.006f, r, 0.03f);
        Dsp.LowPass(b, 4000f);
        return b;
    }

    public static float[] Idle(Random r) => Engine(r, 6.0f, _ => 24f, _ => 0.8f);

    public static float[] Rev(Random r) => Engine(r, 6.0f, _ => 48f, _ => 1.1f);

    /// <summary>The starter grinds, the engine coughs and catches, one rev, then settles.</summary>
    public static float[] Start(Random r)
    {
        var b = Dsp.Buffer(3.6f);
        var starter = Dsp.Buffer(1.3f);
        float ph = 0;
        for (int i = 0; i < starter.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            float chug = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 9f * t);
            // The phase is accumulated rather than computed from t because the pitch wobbles
            // between 153 and 187 Hz; summing small steps keeps the wave continuous.
            ph += 170f * (1f + 0.1f * MathF.Sin(MathF.Tau * 9f * t)) / Dsp.Rate;
            ph -= MathF.Floor(ph);
            starter[i] = Dsp.Saw(ph, 170f / Dsp.Rate) * chug * 0.3f;
        }
        // Filtered before mixing, so the band-pass shapes the starter alone and leaves the engine
        // untouched.
        Dsp.BandPass(starter, 700f, 0.8f);
        Dsp.Mix(b, starter, 0);
        // The rate climbs from 15 to 75 over the first 0.72 s, then eases from 33 down to 24, the
        // rate Idle runs at.
        var run = Engine(r, 2.4f, u => u < 0.3f ? 15f + 60f * u / 0.3f : 33f - 9f * (u - 0.3f) / 0.7f, u => u < 0.3f ? 0.7f + u : 1.0f);
        // Starts 0.1 s before the starter ends so the two overlap, and 1.2 + 2.4 s exactly fills
        // the buffer.
        Dsp.Mix(b, run, Dsp.At(1.2f));
        return b;
    }

    public static float[] Stall(Random r)
    {
        // Slows from 24 to 6 firings per second while the load falls from 0.9 to 0.3.
        var run = Engine(r, 1.6f, u => 24f - 18f * u, u => 0.9f - 0.6f * u);
        return run;
    }

    public static float[] Door(Random r)
    {
        var b = Dsp.Buffer(1.2f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(1200f, 0.08f), r, 0.3f, 0.8f);
        SoundKit.Thump(b, 0.05f, 110f, 55f, 0.06f, 0.8f, r);
        SoundKit.Strike(b, 0.05f, SoundKit.Metal(240f, 0.3f), r, 0.35f, 3f, 3000f);
        Reverb.Apply(b, 0.15f, 0.45f, 0.5f, 0.6f);
        return b;
    }

    /// <summary>A ram against the wall: bumper crumpling, bricks shaken loose.</summary>
    public static float[] CrashSmall(Random r)
    {
        var b = Dsp.Buffer(2.4f);
        SoundKit.Thump(b, 0.0f, 90f, 35f, 0.12f, 1.0f, r);
        SoundKit.Noise(b, 0.0f, 0.5f, r, 0.7f, 0.001f, 0.08f, "lp", 5000f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(210f, 0.6f), r, 0.5f, 4f, 5000f);
        for (int i = 0; i < 6; i++) SoundKit.Strike(b, 0.15f + r.NextSingle() * 0.6f, SoundKit.Wood(400f + r.NextSingle() * 300f, 0.06f), r, 0.25f, 2f, 4000f);
        SoundKit.Grains(b, 0.05f, 1.0f, 80, 800f, 5000f, 0.02f, r, 0.08f, u => Dsp.Decay(u, 0.4f));
        Reverb.Apply(b, 0.3f, 0.6f, 0.45f, 0.8f);
        // Saturating after the reverb drives the tail together with the hits.
        Dsp.Saturate(b, 1.5f);
        return b;
    }

    /// <summary>The wall giving way: a huge impact, bricks tumbling, glass, metal scraping.</summary>
    public static float[] CrashWall(Random r)
    {
        var b = Dsp.Buffer(4.5f);
        SoundKit.Thump(b, 0.0f, 80f, 30f, 0.2f, 1.0f, r);
        SoundKit.Noise(b, 0.0f, 1.2f, r, 0.9f, 0.001f, 0.2f, "lp", 6000f, 0.7f, 800f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(180f, 1.0f), r, 0.6f, 5f, 5000f);
        // Multiplying two random draws crowds the bricks towards the impact: they span 0.1 to 2.6
        // s but average about 0.73 s.
        for (int i = 0; i < 30; i++)
            SoundKit.Strike(b, 0.1f + r.NextSingle() * r.NextSingle() * 2.5f, SoundKit.Wood(250f + r.NextSingle() * 400f, 0.07f), r, 0.3f, 2f, 4000f);
        SoundKit.Grains(b, 0.05f, 2.5f, 250, 700f, 6000f, 0.02f, r, 0.08f, u => Dsp.Decay(u, 0.35f));
        SoundKit.Grains(b, 0.1f, 1.0f, 80, 2500f, 10000f, 0.07f, r, 0.06f, u => Dsp.Decay(u, 0.3f));
        SoundKit.Noise(b, 0.6f, 1.6f, r, 0.2f, 0.1f, 0.5f, "bp", 1500f, 2f, 900f);
        Reverb.Apply(b, 0.3f, 0.7f, 0.4f, 1.0f);
        Dsp.Saturate(b, 1.8f);
        return b;
    }

    /// <summary>The car hits the shut garage door: a booming sheet of metal.</summary>
    public static float[] CrashMetal(Random r)
    {
        var b = Dsp.Buffer(3.5f);
        SoundKit.Thump(b, 0.0f, 90f, 35f, 0.12f, 1.0f, r);
        SoundKit.Noise(b, 0.0f, 0.3f, r, 0.6f, 0.001f, 0.05f, "lp", 7000f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(95f, 2.0f), r, 0.8f, 6f, 4000f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(330f, 1.2f), r, 0.5f, 3f, 7000f);
        Reverb.Apply(b, 0.3f, 0.7f, 0.4f, 1.0f);
        Dsp.Saturate(b, 1.5f);
        return b;
    }
}
