/*
 * Synthesises single footsteps: a public method allocates a buffer, SoundKit layers thumps, noise,
 * struck modes and grains into it at times given in seconds, and the samples go back to the
 * caller. Heel and Scuff are layers shared by the hard-floor steps, which end with Reverb.Apply so
 * that the room acts on the finished mix; gravel and water stay dry. The variation drawn here
 * comes from the passed Random, so adding or reordering draws changes the steps a given seed
 * yields.
 */
namespace Vedra.Game.Content;

/// <summary>Footsteps: the player's on concrete, on sticky (bloody) concrete, gravel and water; the hunter's heavier ones.</summary>
public static class FootstepSounds
{
    /// <summary>
    /// Weight drives both length and level of the thump: 0.3 gives 0.0275 and 0.45, while the
    /// hunter's 1 gives 0.045 and 0.8.
    /// </summary>
    private static void Heel(float[] b, float at, Random r, float weight)
    {
        SoundKit.Thump(b, at, 120f + r.NextSingle() * 40f, 60f, 0.02f + weight * 0.025f, 0.3f + weight * 0.5f, r);
        SoundKit.Noise(b, at, 0.06f, r, 0.55f, 0.0008f, 0.006f + weight * 0.006f, "lp", 4500f + r.NextSingle() * 2000f);
        // The hard heel's own click and the floor's knock.
        float click = 900f + r.NextSingle() * 600f;
        // The partials sit at 1, 2.3 and 3.9 times the base, not at whole multiples, so the ear
        // hears a knock and not a note.
        SoundKit.Strike(b, at, [new(click, 0.03f, 1f), new(click * 2.3f, 0.02f, 0.6f), new(click * 3.9f, 0.015f, 0.4f)], r, 0.25f, 1.5f, 9000f);
        SoundKit.Strike(b, at, SoundKit.Wood(170f + r.NextSingle() * 60f, 0.05f), r, 0.1f + weight * 0.1f, 3f, 3000f);
    }

    private static void Scuff(float[] b, float at, Random r, float gain)
    {
        float f = 2500f + r.NextSingle() * 1500f;
        SoundKit.Noise(b, at, 0.12f, r, gain, 0.006f, 0.03f, "bp", f, 0.9f, f * 0.6f);
        SoundKit.Grains(b, at, 0.06f, 10, 3000f, 9000f, 0.008f, r, 0.04f);
    }

    public static float[] Concrete(Random r, int v)
    {
        var b = Dsp.Buffer(0.5f);
        Heel(b, 0.01f, r, 0.3f);
        // The scuff starts 0.08 to 0.13 s in, after the heel at 0.01 s, so the two read as heel
        // and then sole.
        Scuff(b, 0.08f + r.NextSingle() * 0.05f, r, 0.18f + r.NextSingle() * 0.1f);
        Reverb.Apply(b, 0.12f, 0.35f, 0.6f, 0.45f);
        return b;
    }

    public static float[] Sticky(Random r, int v)
    {
        var b = Dsp.Buffer(0.6f);
        Heel(b, 0.01f, r, 0.35f);
        // The sole peels off the tacky floor: a crackle that swells and fades, and a wet smack.
        float peel = 0.1f + r.NextSingle() * 0.05f;
        SoundKit.Grains(b, peel, 0.22f, 90, 1800f, 6500f, 0.004f, r, 0.07f, u => Dsp.Bump(u, 0.35f, 1f));
        SoundKit.Noise(b, peel + 0.02f, 0.2f, r, 0.22f, 0.01f, 0.05f, "bp", 900f, 3f, 380f);
        SoundKit.Noise(b, 0.012f, 0.1f, r, 0.15f, 0.002f, 0.025f, "bp", 600f, 2f, 300f);
        Reverb.Apply(b, 0.12f, 0.35f, 0.6f, 0.45f);
        return b;
    }

    public static float[] Gravel(Random r, int v)
    {
        var b = Dsp.Buffer(0.5f);
        SoundKit.Thump(b, 0.01f, 110f, 55f, 0.03f, 0.35f, r);
        // One random span, 0.18 to 0.26 s, is used for both grains and noise, so the two layers
        // stay matched in length.
        float span = 0.18f + r.NextSingle() * 0.08f;
        SoundKit.Grains(b, 0.005f, span, 260 + r.Next(80), 1800f, 9000f, 0.008f, r, 0.1f, u => Dsp.Bump(u, 0.15f, 1f));
        SoundKit.Noise(b, 0.0f, span, r, 0.18f, 0.004f, 0.06f, "bp", 1500f, 0.7f, 900f);
        return b;
    }

    public static float[] Water(Random r, int v)
    {
        var b = Dsp.Buffer(0.8f);
        SoundKit.Noise(b, 0.0f, 0.35f, r, 0.5f, 0.008f, 0.07f, "bp", 1300f + r.NextSingle() * 400f, 1.1f, 450f);
        SoundKit.Noise(b, 0.02f, 0.45f, r, 0.35f, 0.02f, 0.12f, "lp", 420f);
        // Next excludes its upper bound, so this gives 6 to 11 bubbles.
        int bubbles = 6 + r.Next(6);
        for (int i = 0; i < bubbles; i++)
        {
            // The second frequency is 1.6 to 2.2 times the first: a bubble at 500 Hz is paired
            // with 800 to 1100 Hz.
            float f = 400f + r.NextSingle() * 700f;
            SoundKit.Chirp(b, 0.03f + r.NextSingle() * 0.35f, 0.02f + r.NextSingle() * 0.04f, f, f * (1.6f + r.NextSingle() * 0.6f), 0.12f, 0.002f, 0.01f);
        }
        SoundKit.Grains(b, 0.05f, 0.4f, 30, 1500f, 4500f, 0.018f, r, 0.05f, u => Dsp.Decay(u, 0.4f));
        return b;
    }

    public static float[] Hunter(Random r, int v)
    {
        var b = Dsp.Buffer(0.9f);
        Heel(b, 0.01f, r, 1f);
        SoundKit.Strike(b, 0.012f, SoundKit.Wood(110f + r.NextSingle() * 30f, 0.09f), r, 0.25f, 4f, 1500f);
        // She drags the other foot.
        SoundKit.Noise(b, 0.1f, 0.35f, r, 0.14f, 0.08f, 0.12f, "bp", 1400f, 0.8f, 800f);
        // Only even variants creak, so consecutive values of v alternate between a plain step and
        // a creaking one.
        if (v % 2 == 0)
            SoundKit.Creak(b, 0.05f, 0.5f, t => 35f + 25f * MathF.Sin(t * 3f), SoundKit.Wood(260f, 0.06f), r, 0.05f);
        Reverb.Apply(b, 0.2f, 0.45f, 0.55f, 0.55f);
        return b;
    }

    public static float[] HunterGravel(Random r, int v)
    {
        var b = Dsp.Buffer(0.7f);
        SoundKit.Thump(b, 0.01f, 100f, 50f, 0.045f, 0.6f, r);
        float span = 0.28f + r.NextSingle() * 0.08f;
        SoundKit.Grains(b, 0.005f, span, 380, 900f, 5500f, 0.012f, r, 0.09f, u => Dsp.Bump(u, 0.12f, 1f));
        SoundKit.Noise(b, 0.0f, span, r, 0.22f, 0.004f, 0.08f, "bp", 1200f, 0.7f, 700f);
        return b;
    }
}
