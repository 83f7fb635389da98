/*
 * Builds the sounds of doors, furniture and sliding slabs by layering SoundKit strikes, creaks,
 * noise, thumps and grains into one mono buffer at Dsp.Rate. Each public method sizes a new
 * buffer, adds its layers at fixed or randomly spread times in seconds, runs Reverb.Apply over the
 * finished mix and returns it. Hinge, Latch and DoorThud are shared building blocks; the last two
 * add into the caller's buffer, so they must run before the reverb. Event times are literals that
 * depend on each other: moving a thud means moving the creak that leads up to it and checking the
 * buffer length. The only state carried between calls is the caller's Random.
 */
namespace Vedra.Game.Content;

/// <summary>Doors, hatches, drawers and cupboards: creaks, latches, thuds, rattles and locks.</summary>
public static class DoorSounds
{
    /// <summary>
    /// The four modes are not whole-number multiples of f, which keeps the ring rough and metallic
    /// instead of a clear note. Hinge(900) gives 900, 1710, 2790 and 4140, with the higher modes
    /// weighted less.
    /// </summary>
    private static Mode[] Hinge(float f) => [new(f, 0.05f, 1f), new(f * 1.9f, 0.04f, 0.7f), new(f * 3.1f, 0.03f, 0.5f), new(f * 4.6f, 0.025f, 0.3f)];

    /// <summary>
    /// Two clicks 35 to 55 ms apart. Their pitch ranges (1800 to 2300, then 1300 to 1700) do not
    /// overlap, so the second is the lower one, at 80% of the gain.
    /// </summary>
    private static void Latch(float[] b, float at, Random r, float gain)
    {
        SoundKit.Strike(b, at, SoundKit.Metal(1800f + r.NextSingle() * 500f, 0.06f), r, gain, 0.8f, 12000f);
        SoundKit.Strike(b, at + 0.035f + r.NextSingle() * 0.02f, SoundKit.Metal(1300f + r.NextSingle() * 400f, 0.08f), r, gain * 0.8f, 0.8f, 12000f);
    }

    /// <summary>
    /// Three layers start at the same instant so they are heard as one blow: a low thump, a wooden
    /// knock and a short burst of noise, at 0.8, 0.5 and 0.3 of gain. baseHz moves only the knock;
    /// the thump stays at 110 and 55 whatever is passed.
    /// </summary>
    private static void DoorThud(float[] b, float at, Random r, float gain, float baseHz = 85f)
    {
        SoundKit.Thump(b, at, 110f, 55f, 0.06f, gain * 0.8f, r);
        SoundKit.Strike(b, at, SoundKit.Wood(baseHz + r.NextSingle() * 20f, 0.14f), r, gain * 0.5f, 4f, 2500f);
        SoundKit.Noise(b, at, 0.2f, r, gain * 0.3f, 0.001f, 0.02f, "lp", 3000f);
    }

    /// <summary>A room door swinging open on old hinges.</summary>
    public static float[] Open(Random r, int v)
    {
        float len = 1.1f + r.NextSingle() * 0.5f;
        // len is 1.1 to 1.6 s and the last layer stops 0.1 s after it, which leaves 0.7 s for the
        // reverb tail.
        var b = Dsp.Buffer(len + 0.8f);
        Latch(b, 0.02f, r, 0.35f);
        float f0 = 40f + r.NextSingle() * 30f, f1 = 120f + r.NextSingle() * 160f;
        // v sets how much of the sine arch is used as t runs from 0 to 1. At 0 the rate ends close
        // to its peak f1, at 2 it comes all the way back to f0. From 3 up the sine turns negative
        // and pulls the rate below f0, so keep v within 0 to 2.
        SoundKit.Creak(b, 0.08f, len, t => f0 + (f1 - f0) * MathF.Sin(t * MathF.PI * (0.6f + v * 0.2f)), Hinge(900f + v * 180f), r, 0.22f, 0.25f);
        SoundKit.Creak(b, 0.1f, len * 0.8f, t => 25f + 20f * t, SoundKit.Wood(320f, 0.05f), r, 0.06f);
        SoundKit.Noise(b, 0.1f, len, r, 0.05f, 0.2f, 0.5f, "bp", 600f, 0.7f);
        Reverb.Apply(b, 0.22f, 0.5f, 0.5f, 0.7f);
        return b;
    }

    /// <summary>A room door pushed shut: the swish, the thud against the frame, the latch.</summary>
    public static float[] Close(Random r, int v)
    {
        var b = Dsp.Buffer(1.6f);
        SoundKit.Noise(b, 0.0f, 0.35f, r, 0.12f, 0.2f, 0.05f, "bp", 500f, 0.8f, 900f);
        SoundKit.Creak(b, 0.0f, 0.3f, t => 80f + 60f * t, Hinge(1100f + v * 150f), r, 0.08f);
        // The creak ends at 0.3 s, the thud follows at 0.32 s and the latch 10 ms later. Keep that
        // order, or the latch catches before the door has met its frame.
        DoorThud(b, 0.32f, r, 0.8f);
        Latch(b, 0.33f, r, 0.3f);
        Reverb.Apply(b, 0.25f, 0.55f, 0.5f, 0.7f);
        return b;
    }

    /// <summary>A locked door: the handle rattles and the leaf knocks in its frame.</summary>
    public static float[] Locked(Random r, int v)
    {
        var b = Dsp.Buffer(1.3f);
        float t = 0.02f;
        // Gives 4 to 6 rattles. With steps of 0.09 to 0.16 s the last starts by 0.82 s, well
        // inside the 1.3 s buffer.
        int n = 4 + r.Next(3);
        for (int i = 0; i < n; i++)
        {
            SoundKit.Strike(b, t, SoundKit.Metal(900f + r.NextSingle() * 500f, 0.12f), r, 0.3f, 1f, 9000f);
            // Comes 10 ms after the handle, and its 140 base in place of the default 85 makes a
            // lighter knock than a closing door.
            DoorThud(b, t + 0.01f, r, 0.35f, 140f);
            t += 0.09f + r.NextSingle() * 0.07f;
        }
        Reverb.Apply(b, 0.2f, 0.5f, 0.5f, 0.7f);
        return b;
    }

    /// <summary>A key turning in an old lock and the bolt drawing back.</summary>
    public static float[] Unlock(Random r)
    {
        var b = Dsp.Buffer(1.2f);
        SoundKit.Noise(b, 0.0f, 0.2f, r, 0.15f, 0.03f, 0.05f, "bp", 3500f, 1.5f);
        SoundKit.Grains(b, 0.02f, 0.15f, 12, 2500f, 6000f, 0.01f, r, 0.08f);
        // A constant rate gives an even ratchet as the key turns. It ends at 0.47 s, just before
        // the bolt's heavy clack at 0.5 s and the lighter one at 0.56 s.
        SoundKit.Creak(b, 0.22f, 0.25f, t => 90f, SoundKit.Metal(1500f, 0.04f), r, 0.05f);
        SoundKit.Strike(b, 0.5f, SoundKit.Metal(700f, 0.2f), r, 0.5f, 1.5f, 8000f);
        SoundKit.Thump(b, 0.5f, 200f, 90f, 0.03f, 0.3f, r);
        SoundKit.Strike(b, 0.56f, SoundKit.Metal(1100f, 0.12f), r, 0.3f, 1f, 9000f);
        Reverb.Apply(b, 0.2f, 0.45f, 0.5f, 0.6f);
        return b;
    }

    /// <summary>A long, slow creak of an old door moving by itself.</summary>
    public static float[] Creak(Random r, int v)
    {
        float len = 2.2f + r.NextSingle();
        var b = Dsp.Buffer(len + 0.6f);
        // The squared sine raises the rate slowly to the middle and the faster sine makes it
        // falter. At t = 1 the faster one is worth about -28.8, so the rate sinks to about 1 and
        // the door seems to stall. Its depth of 30 matches the base of 30; a deeper wobble could
        // push the rate below zero.
        SoundKit.Creak(b, 0.0f, len, t => 30f + 90f * MathF.Pow(MathF.Sin(t * MathF.PI), 2) + 30f * MathF.Sin(t * 17f), Hinge(700f + v * 250f), r, 0.25f, 0.35f);
        SoundKit.Creak(b, 0.2f, len * 0.7f, t => 20f + 15f * t, SoundKit.Wood(250f, 0.06f), r, 0.08f);
        Reverb.Apply(b, 0.3f, 0.65f, 0.5f, 0.9f);
        return b;
    }

    /// <summary>A cupboard or small door: a short creak and a light wooden knock.</summary>
    public static float[] Small(Random r, bool open)
    {
        var b = Dsp.Buffer(1.0f);
        // The order flips with direction: opening knocks first and then creaks faster and faster
        // (70 to 190), while closing creaks for 0.2 s, slowing from 150 to 90, and knocks exactly
        // where the creak ends.
        if (open)
        {
            SoundKit.Strike(b, 0.01f, SoundKit.Wood(400f, 0.05f), r, 0.25f, 1.5f, 5000f);
            SoundKit.Creak(b, 0.05f, 0.45f, t => 70f + 120f * t, Hinge(1400f), r, 0.15f);
        }
        else
        {
            SoundKit.Creak(b, 0.0f, 0.2f, t => 150f - 60f * t, Hinge(1500f), r, 0.08f);
            SoundKit.Strike(b, 0.2f, SoundKit.Wood(260f, 0.08f), r, 0.6f, 3f, 3500f);
            SoundKit.Thump(b, 0.2f, 180f, 100f, 0.03f, 0.3f, r);
        }
        Reverb.Apply(b, 0.15f, 0.4f, 0.5f, 0.6f);
        return b;
    }

    /// <summary>A drawer sliding on its runners, ending in a knock.</summary>
    public static float[] Drawer(Random r, bool open)
    {
        var b = Dsp.Buffer(0.9f);
        // The two noise frequencies fall when opening (1100, 800) and rise when closing (900,
        // 1200), so the directions can be told apart although the timing is the same.
        SoundKit.Noise(b, 0.0f, 0.35f, r, 0.35f, 0.03f, 0.15f, "bp", open ? 1100f : 900f, 1.2f, open ? 800f : 1200f);
        SoundKit.Creak(b, 0.0f, 0.35f, t => 55f + 20f * t, SoundKit.Wood(500f, 0.03f), r, 0.1f);
        SoundKit.Strike(b, 0.33f, SoundKit.Wood(open ? 300f : 220f, 0.07f), r, 0.5f, 2.5f, 4000f);
        // A few bright grains at the moment of the knock, like small contents jolted by the stop.
        SoundKit.Grains(b, 0.33f, 0.08f, 8, 2500f, 7000f, 0.02f, r, 0.06f);
        Reverb.Apply(b, 0.12f, 0.35f, 0.5f, 0.5f);
        return b;
    }

    /// <summary>The fridge: a rubber seal letting go (open) or closing with a soft thump (close).</summary>
    public static float[] Fridge(Random r, bool open)
    {
        var b = Dsp.Buffer(1.0f);
        if (open)
        {
            SoundKit.Noise(b, 0.0f, 0.15f, r, 0.4f, 0.005f, 0.03f, "bp", 700f, 1f, 350f);
            SoundKit.Thump(b, 0.0f, 90f, 60f, 0.04f, 0.3f, r);
            SoundKit.Noise(b, 0.05f, 0.6f, r, 0.05f, 0.1f, 0.3f, "lp", 2000f);
        }
        else
        {
            SoundKit.Noise(b, 0.0f, 0.2f, r, 0.1f, 0.1f, 0.05f, "lp", 900f);
            // Lands at 0.18 s, just before the 0.2 s of hushed air runs out, so no gap is heard
            // between the swing and the seal.
            SoundKit.Thump(b, 0.18f, 120f, 60f, 0.05f, 0.7f, r);
            SoundKit.Strike(b, 0.18f, SoundKit.Metal(420f, 0.15f), r, 0.12f, 3f, 3000f);
        }
        Reverb.Apply(b, 0.12f, 0.4f, 0.5f, 0.6f);
        return b;
    }

    /// <summary>Heavy steel doors: a groaning swing, a clanging shut, a rattle against the bolt.</summary>
    public static float[] Metal(Random r, string what)
    {
        var b = Dsp.Buffer(2.6f);
        // The match is exact and case-sensitive. Any text other than "open" or "close", such as
        // "Open", and null as well, gives the rattle.
        switch (what)
        {
            case "open":
                SoundKit.Strike(b, 0.0f, SoundKit.Metal(600f, 0.2f), r, 0.3f, 1f);
                SoundKit.Creak(b, 0.05f, 1.4f, t => 30f + 50f * MathF.Sin(t * MathF.PI), SoundKit.Metal(420f, 0.08f), r, 0.18f, 0.3f);
                break;
            case "close":
                SoundKit.Creak(b, 0.0f, 0.4f, t => 60f, SoundKit.Metal(500f, 0.06f), r, 0.06f);
                // The thump and the long 180 clang fall where the 0.4 s creak ends; the brighter
                // strike 20 ms later stands for a second contact.
                SoundKit.Thump(b, 0.4f, 100f, 45f, 0.08f, 0.8f, r);
                SoundKit.Strike(b, 0.4f, SoundKit.Metal(180f, 1.4f), r, 0.7f, 4f, 4000f);
                SoundKit.Strike(b, 0.42f, SoundKit.Metal(950f, 0.5f), r, 0.3f, 1f, 9000f);
                break;
            default:
                for (int i = 0; i < 5; i++)
                {
                    // The first hit is fixed at 0.02 s. The random step is multiplied by i, so
                    // spacing grows looser: the last hit falls between 0.42 and 0.62 s.
                    float t = 0.02f + i * (0.1f + r.NextSingle() * 0.05f);
                    SoundKit.Strike(b, t, SoundKit.Metal(240f + r.NextSingle() * 60f, 0.5f), r, 0.35f, 2f, 5000f);
                    SoundKit.Strike(b, t, SoundKit.Metal(1200f, 0.1f), r, 0.2f, 0.8f, 9000f);
                }
                break;
        }
        Reverb.Apply(b, 0.3f, 0.7f, 0.4f, 0.9f);
        return b;
    }

    /// <summary>The garage's up-and-over door: springs, a long rumbling swing and a bang at the top.</summary>
    public static float[] Garage(Random r)
    {
        var b = Dsp.Buffer(3.2f);
        SoundKit.Creak(b, 0.0f, 0.6f, t => 200f + 300f * t, SoundKit.Metal(2200f, 0.05f), r, 0.08f);
        SoundKit.Noise(b, 0.2f, 2.0f, r, 0.4f, 0.4f, 0.9f, "bp", 300f, 0.8f, 200f);
        SoundKit.Grains(b, 0.2f, 1.8f, 60, 400f, 2500f, 0.05f, r, 0.06f);
        // The bang comes at 2.1 s, after the grains stop at 2.0 s and just before the rumble ends
        // at 2.2 s, so the swing runs straight into it.
        SoundKit.Strike(b, 2.1f, SoundKit.Metal(160f, 1.0f), r, 0.6f, 5f, 3000f);
        SoundKit.Thump(b, 2.1f, 90f, 50f, 0.08f, 0.5f, r);
        Reverb.Apply(b, 0.3f, 0.6f, 0.4f, 0.8f);
        return b;
    }

    /// <summary>The bookshelf sliding aside on the secret room: a heavy grinding slide and a stop.</summary>
    public static float[] Secret(Random r)
    {
        var b = Dsp.Buffer(3.5f);
        SoundKit.Noise(b, 0.0f, 2.5f, r, 0.45f, 0.3f, 1.2f, "lp", 500f);
        // The rate wavers between 8 and 28, slow enough to suggest a heavy load catching as it
        // grinds. It ends at 2.4 s, before the stop at 2.5 s.
        SoundKit.Creak(b, 0.1f, 2.3f, t => 18f + 10f * MathF.Sin(t * 9f), SoundKit.Wood(180f, 0.08f), r, 0.25f, 0.4f);
        SoundKit.Grains(b, 0.1f, 2.2f, 80, 600f, 3000f, 0.03f, r, 0.05f);
        SoundKit.Thump(b, 2.5f, 90f, 40f, 0.1f, 0.7f, r);
        SoundKit.Strike(b, 2.5f, SoundKit.Wood(120f, 0.2f), r, 0.4f, 5f, 2000f);
        Reverb.Apply(b, 0.3f, 0.65f, 0.5f, 0.9f);
        return b;
    }

    /// <summary>A stone slab sliding (the sliding door, the tiles).</summary>
    public static float[] StoneSlide(Random r, float seconds)
    {
        var b = Dsp.Buffer(seconds + 0.8f);
        SoundKit.Noise(b, 0.0f, seconds, r, 0.5f, 0.08f, seconds * 0.5f, "bp", 350f, 0.6f, 250f);
        // Scales the count with length to hold the density at 120 grains a second: 0.5 s gives 60,
        // 1.5 s gives 180. The cast truncates, so anything under 1/120 s gives none.
        SoundKit.Grains(b, 0.0f, seconds, (int)(120 * seconds), 500f, 4000f, 0.02f, r, 0.07f);
        // The stop sits exactly at seconds, and the buffer's extra 0.8 s lets it and the reverb
        // ring.
        SoundKit.Thump(b, seconds, 80f, 40f, 0.1f, 0.6f, r);
        Reverb.Apply(b, 0.3f, 0.7f, 0.4f, 0.8f);
        return b;
    }

    /// <summary>A hatch slamming shut.</summary>
    public static float[] Hatch(Random r)
    {
        var b = Dsp.Buffer(1.4f);
        SoundKit.Creak(b, 0.0f, 0.3f, t => 60f + 100f * t, Hinge(1100f), r, 0.1f);
        DoorThud(b, 0.3f, r, 0.9f, 110f);
        // The rattle starts just after the thud and thins out, falling to about 4% of its level by
        // u = 1.
        SoundKit.Grains(b, 0.32f, 0.3f, 25, 2000f, 7000f, 0.015f, r, 0.04f, u => Dsp.Decay(u, 0.3f));
        Reverb.Apply(b, 0.25f, 0.5f, 0.5f, 0.7f);
        return b;
    }

    /// <summary>The cell's barred door clanging shut.</summary>
    public static float[] Prison(Random r)
    {
        var b = Dsp.Buffer(2.5f);
        SoundKit.Creak(b, 0.0f, 0.35f, t => 90f, SoundKit.Metal(700f, 0.05f), r, 0.06f);
        SoundKit.Strike(b, 0.35f, SoundKit.Metal(300f, 1.2f), r, 0.8f, 3f, 6000f);
        SoundKit.Strike(b, 0.36f, SoundKit.Metal(770f, 0.8f), r, 0.5f, 1f, 9000f);
        // A separate, higher and shorter strike 0.2 s after the clang, heard as the lock catching.
        SoundKit.Strike(b, 0.55f, SoundKit.Metal(1400f, 0.2f), r, 0.3f, 0.5f, 9000f);
        Reverb.Apply(b, 0.35f, 0.75f, 0.4f, 0.9f);
        return b;
    }

    /// <summary>The safe's heavy door swinging open, or its handle stopping hard against the lock.</summary>
    public static float[] Safe(Random r, bool open)
    {
        var b = Dsp.Buffer(1.8f);
        // False here means a handle that will not turn, not a closing door as in Small, Drawer and
        // Fridge: two blows of nearly equal pitch, with no creak because nothing moves.
        if (open)
        {
            SoundKit.Strike(b, 0.0f, SoundKit.Metal(900f, 0.15f), r, 0.4f, 1f);
            SoundKit.Strike(b, 0.12f, SoundKit.Metal(600f, 0.2f), r, 0.4f, 1f);
            SoundKit.Creak(b, 0.25f, 1.0f, t => 40f + 30f * t, SoundKit.Metal(380f, 0.08f), r, 0.12f);
        }
        else
        {
            SoundKit.Strike(b, 0.0f, SoundKit.Metal(500f, 0.25f), r, 0.6f, 1.5f);
            SoundKit.Strike(b, 0.15f, SoundKit.Metal(520f, 0.25f), r, 0.5f, 1.5f);
        }
        Reverb.Apply(b, 0.2f, 0.45f, 0.5f, 0.6f);
        return b;
    }

    /// <summary>The iron gate squealing on its hinges.</summary>
    public static float[] Gate(Random r)
    {
        var b = Dsp.Buffer(2.4f);
        // The 0.9 stops the arch early: the rate climbs from 200 to 700 a little past halfway and
        // is still about 355 when the gate hits its stop at 1.8 s.
        SoundKit.Creak(b, 0.0f, 1.8f, t => 200f + 500f * MathF.Sin(t * MathF.PI * 0.9f), Hinge(2300f), r, 0.22f, 0.2f);
        SoundKit.Strike(b, 1.8f, SoundKit.Metal(420f, 0.8f), r, 0.4f, 2f);
        Reverb.Apply(b, 0.15f, 0.6f, 0.3f, 1.0f);
        return b;
    }

    /// <summary>The front door at last: locks falling away one by one, then the great door creaking wide.</summary>
    public static float[] ExitDoor(Random r)
    {
        var b = Dsp.Buffer(4.2f);
        for (int i = 0; i < 3; i++)
        {
            // The locks fall at 0.1, 0.45 and 0.8 s with rising pitches of 600, 750 and 900, each
            // paired with a thump at the same time.
            SoundKit.Strike(b, 0.1f + i * 0.35f, SoundKit.Metal(600f + i * 150f, 0.25f), r, 0.5f, 1.5f);
            SoundKit.Thump(b, 0.1f + i * 0.35f, 160f, 80f, 0.04f, 0.3f, r);
        }
        // Waits 0.4 s after the last lock before the door moves. The air noise below runs on to
        // 4.0 s, so lengthening either layer means enlarging the 4.2 s buffer too.
        SoundKit.Creak(b, 1.2f, 2.4f, t => 25f + 60f * MathF.Sin(t * MathF.PI), Hinge(650f), r, 0.28f, 0.3f);
        SoundKit.Creak(b, 1.3f, 2.0f, t => 18f + 12f * t, SoundKit.Wood(200f, 0.08f), r, 0.1f);
        SoundKit.Noise(b, 1.6f, 2.4f, r, 0.2f, 1.0f, 1.0f, "bp", 500f, 0.5f, 900f);
        Reverb.Apply(b, 0.3f, 0.7f, 0.5f, 1.0f);
        return b;
    }
}
