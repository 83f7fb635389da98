/*
 * Synthesises impact sounds as sample buffers. Each public method allocates a buffer, layers
 * SoundKit thumps, noise, strikes and grains into it at chosen start times, applies reverb over
 * the whole mix and returns it. Bounces supplies the repeated hits for several of them. The
 * caller's Random is drawn on as the layers are built, so reordering calls changes the result for
 * a given seed. Where v is read, it shifts the pitch or picks the layers of a variant.
 */
namespace Vedra.Game.Content;

/// <summary>Things that fall: objects, paintings, planks, boxes, metal, glass, a vase, the rotten floor, bodies, the player.</summary>
public static class ImpactSounds
{
    /// <summary>A hit followed by bounces that come quicker and softer.</summary>
    private static void Bounces(float[] b, float at, Random r, Mode[] modes, float gain, int count, float firstGap, float brightness = 6000f)
    {
        // The first hit lands exactly at the start time and full gain, so it fuses with any thump
        // or noise placed there.
        float t = at, g = gain, gap = firstGap;
        for (int i = 0; i < count; i++)
        {
            SoundKit.Strike(b, t, modes, r, g, 1.5f + r.NextSingle(), brightness);
            t += gap;
            // Each gap is 0.55 to 0.70 of the one before: 0.18 s is followed by 0.099 to 0.126 s.
            // Because the gaps shrink, the total stays short; five hits from 0.18 s end within
            // about 0.46 s.
            gap *= 0.55f + r.NextSingle() * 0.15f;
            // Gain falls faster than the gap, to 0.45 to 0.60 each time, so 0.8 drops to between
            // 0.36 and 0.48 on the second hit.
            g *= 0.45f + r.NextSingle() * 0.15f;
        }
    }

    public static float[] Object(Random r, int v)
    {
        var b = Dsp.Buffer(1.6f);
        SoundKit.Thump(b, 0.0f, 150f, 70f, 0.04f, 0.5f, r);
        // Each step of v raises the wood's base pitch by 70, from 180 at v = 0 to 320 at v = 2.
        Bounces(b, 0.0f, r, SoundKit.Wood(180f + v * 70f, 0.12f), 0.8f, 4, 0.16f + r.NextSingle() * 0.05f);
        SoundKit.Grains(b, 0.02f, 0.5f, 20, 1500f, 6000f, 0.02f, r, 0.05f, u => Dsp.Decay(u, 0.3f));
        Reverb.Apply(b, 0.22f, 0.5f, 0.5f, 0.7f);
        return b;
    }

    public static float[] Painting(Random r, int v)
    {
        var b = Dsp.Buffer(2.0f);
        // The frame slaps the floor flat, the glass cracks, splinters skitter.
        SoundKit.Noise(b, 0.0f, 0.1f, r, 0.5f, 0.001f, 0.015f, "lp", 5000f);
        SoundKit.Thump(b, 0.0f, 130f, 60f, 0.05f, 0.6f, r);
        Bounces(b, 0.0f, r, SoundKit.Wood(230f, 0.1f), 0.6f, 2, 0.1f);
        // Variant 2 leaves out the glass layers, so only the frame's slap, thump and bounces are
        // heard.
        if (v != 2)
        {
            SoundKit.Noise(b, 0.005f, 0.25f, r, 0.35f, 0.001f, 0.04f, "hp", 3000f);
            SoundKit.Grains(b, 0.01f, 0.7f, 70, 2500f, 9000f, 0.06f, r, 0.07f, u => Dsp.Decay(u, 0.25f));
        }
        Reverb.Apply(b, 0.22f, 0.5f, 0.5f, 0.7f);
        return b;
    }

    public static float[] Plank(Random r, int v)
    {
        var b = Dsp.Buffer(2.0f);
        // One set of modes serves both strikes and the bounces, so they all sound like the same
        // board.
        var modes = SoundKit.Wood(150f + v * 40f, 0.25f);
        SoundKit.Strike(b, 0.0f, modes, r, 0.8f, 2f, 5000f);
        // A second, softer hit 0.09 s after the first, as if the other end came down late; the
        // bounces wait until 0.3 s so the pair stays distinct.
        SoundKit.Strike(b, 0.09f, modes, r, 0.6f, 2f, 5000f);
        Bounces(b, 0.3f, r, modes, 0.4f, 3, 0.12f);
        Reverb.Apply(b, 0.25f, 0.55f, 0.5f, 0.7f);
        return b;
    }

    public static float[] Box(Random r, int v)
    {
        var b = Dsp.Buffer(1.2f);
        SoundKit.Thump(b, 0.0f, 120f, 70f, 0.06f, 0.7f, r);
        SoundKit.Noise(b, 0.0f, 0.3f, r, 0.4f, 0.002f, 0.05f, "bp", 900f, 0.8f, 600f);
        SoundKit.Noise(b, 0.05f, 0.4f, r, 0.1f, 0.03f, 0.1f, "hp", 2500f);
        // A weaker thump well after the first reads as the box settling.
        SoundKit.Thump(b, 0.22f, 110f, 70f, 0.04f, 0.25f, r);
        Reverb.Apply(b, 0.18f, 0.45f, 0.55f, 0.6f);
        return b;
    }

    public static float[] MetalFall(Random r, int v)
    {
        var b = Dsp.Buffer(2.5f);
        // Brightness is raised from the default 6000 to 9000 for a sharper ring, and v moves the
        // pitch in steps of 230.
        Bounces(b, 0.0f, r, SoundKit.Metal(520f + v * 230f, 0.6f), 0.6f, 5, 0.18f, 9000f);
        Reverb.Apply(b, 0.25f, 0.55f, 0.45f, 0.7f);
        return b;
    }

    public static float[] Glass(Random r, int v)
    {
        var b = Dsp.Buffer(2.0f);
        SoundKit.Noise(b, 0.0f, 0.2f, r, 0.7f, 0.0005f, 0.03f, "hp", 2500f);
        SoundKit.Strike(b, 0.0f, SoundKit.Glass(1900f + v * 400f, 0.4f), r, 0.4f, 1f, 12000f);
        SoundKit.Grains(b, 0.01f, 1.0f, 160, 2200f, 11000f, 0.09f, r, 0.1f, u => Dsp.Decay(u, 0.22f));
        // Starts later, with far fewer grains and no decay function, so stray shards still tinkle
        // after the dense burst above has thinned out.
        SoundKit.Grains(b, 0.2f, 0.8f, 30, 3000f, 8000f, 0.05f, r, 0.05f);
        Reverb.Apply(b, 0.2f, 0.5f, 0.4f, 0.7f);
        return b;
    }

    public static float[] Vase(Random r)
    {
        var b = Dsp.Buffer(1.8f);
        SoundKit.Thump(b, 0.0f, 200f, 100f, 0.03f, 0.4f, r);
        // Pitched well below the glass sound's 1900 and paired with a thump, which gives the vase
        // more weight than a pane.
        SoundKit.Strike(b, 0.0f, SoundKit.Glass(900f, 0.25f), r, 0.7f, 1.5f, 8000f);
        SoundKit.Noise(b, 0.0f, 0.15f, r, 0.5f, 0.0005f, 0.03f, "bp", 2500f, 0.6f);
        SoundKit.Grains(b, 0.01f, 0.9f, 110, 1200f, 7000f, 0.05f, r, 0.1f, u => Dsp.Decay(u, 0.25f));
        Reverb.Apply(b, 0.2f, 0.5f, 0.45f, 0.7f);
        return b;
    }

    /// <summary>The rotten floor giving way: a crack, splintering, a tumble of boards and a heavy landing.</summary>
    public static float[] FloorCollapse(Random r)
    {
        var b = Dsp.Buffer(4.0f);
        // The rate function climbs with t, so the creak quickens towards the crack at 0.55 s,
        // which overlaps its end.
        SoundKit.Creak(b, 0.0f, 0.6f, t => 20f + 60f * t, SoundKit.Wood(200f, 0.08f), r, 0.3f);
        SoundKit.Noise(b, 0.55f, 0.3f, r, 0.9f, 0.001f, 0.05f, "lp", 6000f);
        SoundKit.Grains(b, 0.55f, 0.8f, 120, 600f, 5000f, 0.04f, r, 0.12f, u => Dsp.Decay(u, 0.4f));
        // The 0.12 s spacing exceeds the random delay of up to 0.1 s, so the boards always hit in
        // order, the last between 1.6 and 1.7 s. Each gets its own pitch from 120 to 270.
        for (int i = 0; i < 6; i++)
            SoundKit.Strike(b, 1.0f + i * 0.12f + r.NextSingle() * 0.1f, SoundKit.Wood(120f + r.NextSingle() * 150f, 0.2f), r, 0.5f, 3f, 4000f);
        // The heavy landing falls among the board hits rather than after them, and the low rumble
        // below starts at the same moment.
        SoundKit.Thump(b, 1.1f, 80f, 35f, 0.15f, 1.0f, r);
        SoundKit.Noise(b, 1.1f, 2.0f, r, 0.2f, 0.05f, 0.6f, "lp", 900f);
        Reverb.Apply(b, 0.35f, 0.7f, 0.5f, 1.0f);
        return b;
    }

    public static float[] Body(Random r)
    {
        var b = Dsp.Buffer(1.6f);
        SoundKit.Thump(b, 0.0f, 90f, 40f, 0.1f, 1.0f, r);
        SoundKit.Noise(b, 0.0f, 0.4f, r, 0.3f, 0.002f, 0.06f, "lp", 1200f);
        SoundKit.Strike(b, 0.0f, SoundKit.Wood(100f, 0.15f), r, 0.3f, 5f, 1500f);
        // A second, lighter thump a quarter second later, as when the rest of the body follows.
        SoundKit.Thump(b, 0.25f, 80f, 40f, 0.06f, 0.4f, r);
        SoundKit.Noise(b, 0.05f, 0.6f, r, 0.08f, 0.05f, 0.2f, "bp", 2500f, 0.7f);
        Reverb.Apply(b, 0.2f, 0.5f, 0.5f, 0.7f);
        return b;
    }

    public static float[] Land(Random r, bool hard)
    {
        // A hard landing needs the longer buffer for its lower, longer thump and the extra layers
        // below.
        var b = Dsp.Buffer(hard ? 1.5f : 0.8f);
        SoundKit.Thump(b, 0.0f, hard ? 90f : 120f, 45f, hard ? 0.09f : 0.05f, 1.0f, r);
        SoundKit.Noise(b, 0.0f, 0.25f, r, 0.5f, 0.001f, 0.03f, "lp", 2500f);
        SoundKit.Noise(b, 0.01f, 0.3f, r, 0.12f, 0.01f, 0.08f, "bp", 2000f, 0.8f);
        // Only a hard landing makes the boards sound and throws up debris; a soft one is just
        // thump and noise.
        if (hard)
        {
            SoundKit.Strike(b, 0.0f, SoundKit.Wood(110f, 0.2f), r, 0.5f, 5f, 2500f);
            SoundKit.Grains(b, 0.0f, 0.3f, 30, 800f, 4000f, 0.03f, r, 0.08f, u => Dsp.Decay(u, 0.3f));
        }
        Reverb.Apply(b, 0.18f, 0.45f, 0.5f, 0.6f);
        return b;
    }
}
