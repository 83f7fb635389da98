/*
 * Synthesises one sound effect per public method as an array of float samples. A method takes a
 * buffer of fixed length, mixes noise, struck resonances, thumps or grains into it at offsets
 * given in seconds, and returns it, in some cases after reverb, saturation or a fade. Effects run
 * over the whole buffer, so they must follow the layers they are meant to shape. Random values
 * come from the caller's generator, which makes the order of calls matter: adding or moving a
 * layer changes the draws that later layers receive.
 */
namespace Vedra.Game.Content;

/// <summary>Traps and weapons: the bear trap, the shotgun, the crossbow, pepper spray and the freeze trap.</summary>
public static class WeaponSounds
{
    /// <summary>
    /// Builds a new array on each read, so a change made to one result cannot reach the next sound.
    /// </summary>
    private static Mode[] Spring => [new(3100f, 0.3f, 1f), new(4700f, 0.25f, 0.6f), new(6900f, 0.2f, 0.4f), new(1900f, 0.4f, 0.5f)];

    public static float[] BearTrapSnap(Random r)
    {
        var b = Dsp.Buffer(1.6f);
        SoundKit.Noise(b, 0.0f, 0.03f, r, 0.9f, 0.0003f, 0.004f, "hp", 2000f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(700f, 0.5f), r, 0.9f, 1f, 14000f);
        // Follows the first strike by 4 ms, too close to be heard as a second hit, so the two
        // pitches merge into one clash.
        SoundKit.Strike(b, 0.004f, SoundKit.Metal(1130f, 0.4f), r, 0.6f, 1f, 14000f);
        SoundKit.Strike(b, 0.0f, Spring, r, 0.25f, 0.5f, 14000f);
        SoundKit.Thump(b, 0.0f, 160f, 70f, 0.03f, 0.5f, r);
        Reverb.Apply(b, 0.25f, 0.55f, 0.45f, 0.7f);
        // Saturating after the reverb drives the room tail along with the hit; GunShot uses the
        // opposite order.
        Dsp.Saturate(b, 1.5f);
        return b;
    }

    public static float[] BearTrapLand(Random r)
    {
        var b = Dsp.Buffer(1.4f);
        SoundKit.Thump(b, 0.0f, 140f, 70f, 0.04f, 0.6f, r);
        // Strikes start near 0, 0.07, 0.14 and 0.21 s, each up to 20 ms late, which is less than
        // the spacing, so they keep their order. Gain falls through 0.5, 0.4, 0.3 and 0.2 as the
        // trap settles, and each strike draws its own pitch between 500 and 1000 Hz.
        for (int i = 0; i < 4; i++) SoundKit.Strike(b, i * 0.07f + r.NextSingle() * 0.02f, SoundKit.Metal(500f + r.NextSingle() * 500f, 0.25f), r, 0.5f * (1f - i * 0.2f), 1f);
        Reverb.Apply(b, 0.2f, 0.5f, 0.45f, 0.7f);
        return b;
    }

    public static float[] BearTrapRelease(Random r)
    {
        var b = Dsp.Buffer(2.2f);
        // The creak's rate climbs from 60 at t = 0 to 240 at t = 1. It lasts 1.3 s, and the two
        // strikes below start at that moment, so the three times must change together.
        SoundKit.Creak(b, 0.0f, 1.3f, t => 60f + 180f * t, SoundKit.Metal(1400f, 0.04f), r, 0.15f, 0.3f);
        SoundKit.Strike(b, 1.3f, SoundKit.Metal(650f, 0.5f), r, 0.7f, 1f);
        SoundKit.Strike(b, 1.3f, Spring, r, 0.2f, 0.5f);
        Reverb.Apply(b, 0.2f, 0.5f, 0.45f, 0.7f);
        return b;
    }

    /// <summary>Nightmare mode's organic trap: wet flesh parting and a squelch.</summary>
    public static float[] BearTrapOrganic(Random r)
    {
        var b = Dsp.Buffer(1.8f);
        SoundKit.Noise(b, 0.0f, 0.6f, r, 0.6f, 0.01f, 0.15f, "bp", 600f, 3f, 250f);
        SoundKit.Noise(b, 0.2f, 0.8f, r, 0.4f, 0.05f, 0.2f, "bp", 350f, 4f, 700f);
        SoundKit.Grains(b, 0.0f, 1.2f, 120, 400f, 2500f, 0.02f, r, 0.1f, u => Dsp.Bump(u, 0.3f, 1f));
        SoundKit.Thump(b, 0.05f, 120f, 60f, 0.06f, 0.5f, r);
        for (int i = 0; i < 8; i++)
        {
            float f = 200f + r.NextSingle() * 300f;
            // Starts fall between 0.1 and 1.1 s, so the last 50 ms chirp ends well inside the 1.8
            // s buffer. Each one glides up by half its pitch, for example from 300 to 450 Hz.
            SoundKit.Chirp(b, 0.1f + r.NextSingle() * 1.0f, 0.05f, f, f * 1.5f, 0.12f);
        }
        return b;
    }

    /// <summary>The shotgun: crack, blast, a low boom and the room answering.</summary>
    public static float[] GunShot(Random r)
    {
        var b = Dsp.Buffer(2.6f);
        SoundKit.Noise(b, 0.0f, 0.01f, r, 1.0f, 0.0002f, 0.002f, "hp", 1500f);
        SoundKit.Noise(b, 0.0f, 0.4f, r, 1.0f, 0.0005f, 0.06f, "lp", 9000f, 0.7f, 900f);
        SoundKit.Thump(b, 0.0f, 120f, 40f, 0.12f, 1.0f, r);
        SoundKit.Noise(b, 0.01f, 0.8f, r, 0.35f, 0.005f, 0.2f, "lp", 500f);
        // Saturation comes before the reverb, so only the dry blast is driven hard and the room's
        // answer is added undistorted.
        Dsp.Saturate(b, 2.2f);
        Reverb.Apply(b, 0.55f, 0.8f, 0.45f, 1.0f);
        return b;
    }

    /// <summary>Loading: the gun broken open, a shell pushed in, the action snapped shut.</summary>
    public static float[] GunLoad(Random r)
    {
        var b = Dsp.Buffer(1.4f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(900f, 0.12f), r, 0.5f, 1f);
        SoundKit.Noise(b, 0.3f, 0.15f, r, 0.2f, 0.02f, 0.04f, "bp", 2500f, 1f);
        SoundKit.Strike(b, 0.42f, SoundKit.Metal(1400f, 0.1f), r, 0.4f, 0.8f);
        SoundKit.Strike(b, 0.8f, SoundKit.Metal(600f, 0.2f), r, 0.8f, 1.5f);
        SoundKit.Thump(b, 0.8f, 200f, 90f, 0.03f, 0.4f, r);
        Reverb.Apply(b, 0.15f, 0.4f, 0.5f, 0.6f);
        return b;
    }

    public static float[] GunEmpty(Random r)
    {
        var b = Dsp.Buffer(0.5f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(1900f, 0.06f), r, 0.6f, 0.5f, 14000f);
        SoundKit.Strike(b, 0.04f, SoundKit.Metal(1300f, 0.05f), r, 0.4f, 0.5f, 14000f);
        return b;
    }

    public static float[] GunPickupLoaded(Random r)
    {
        var b = Dsp.Buffer(0.8f);
        SoundKit.Noise(b, 0.0f, 0.2f, r, 0.2f, 0.02f, 0.05f, "bp", 2000f, 0.8f);
        SoundKit.Strike(b, 0.12f, SoundKit.Metal(700f, 0.15f), r, 0.6f, 1f);
        SoundKit.Strike(b, 0.2f, SoundKit.Metal(1500f, 0.08f), r, 0.3f, 0.6f);
        return b;
    }

    /// <summary>Karplus-Strong pluck: a string at f Hz decaying in about t60 seconds.</summary>
    private static void Pluck(float[] b, float at, float f, float t60, float gain, Random r)
    {
        // One period of the string in samples: at 48000 samples a second, 95 Hz would give 505.
        // The lower bound of 2 keeps the line from being empty at very high pitches.
        int n = Math.Max(2, (int)(Dsp.Rate / f));
        var line = new float[n];
        // The line starts as noise, and repeating it every n samples is what gives the pitch. The
        // number of draws taken from r therefore depends on f.
        for (int i = 0; i < n; i++) line[i] = Dsp.White(r);
        // The line is passed through about t60 * f times in t60 seconds, so this factor multiplies
        // up to 0.001, or -60 dB, by then. For 95 Hz and 0.35 s that is about 33 passes at roughly
        // 0.81 each. Both f and t60 must be above zero.
        float loss = MathF.Pow(0.001f, 1f / (t60 * f));
        int start = Dsp.At(at), len = Dsp.At(t60 * 1.2f), idx = 0;
        float prev = 0;
        // Rendering runs 20 percent past t60, so the cut falls where the string is nearly silent;
        // a pluck that would overrun the buffer is trimmed.
        for (int i = 0; i < len && start + i < b.Length; i++)
        {
            float y = line[idx];
            // Averaging with the previous sample is a gentle low-pass, so high overtones die
            // sooner than the fundamental, as on a real string.
            float avg = 0.5f * (y + prev) * loss;
            prev = y;
            // Overwrites the slot just read, which comes round again n samples later, one pass
            // duller and quieter.
            line[idx] = avg;
            idx = (idx + 1) % n;
            b[start + i] += y * gain;
        }
    }

    public static float[] CrossbowShoot(Random r)
    {
        var b = Dsp.Buffer(1.6f);
        Pluck(b, 0.0f, 95f, 0.35f, 0.6f, r);
        // An octave above the first string, at half its gain and with a shorter decay, so it
        // colours the attack and leaves the low note to ring.
        Pluck(b, 0.0f, 190f, 0.2f, 0.3f, r);
        SoundKit.Strike(b, 0.0f, SoundKit.Wood(300f, 0.08f), r, 0.6f, 1f, 6000f);
        SoundKit.Noise(b, 0.02f, 0.35f, r, 0.3f, 0.02f, 0.08f, "bp", 2500f, 1.5f, 900f);
        Reverb.Apply(b, 0.15f, 0.5f, 0.5f, 0.7f);
        return b;
    }

    public static float[] CrossbowLoad(Random r)
    {
        var b = Dsp.Buffer(1.5f);
        SoundKit.Creak(b, 0.0f, 0.8f, t => 40f + 120f * t, SoundKit.Wood(500f, 0.04f), r, 0.2f, 0.3f);
        SoundKit.Strike(b, 0.85f, SoundKit.Metal(1500f, 0.08f), r, 0.5f, 0.6f);
        SoundKit.Strike(b, 0.95f, SoundKit.Wood(350f, 0.06f), r, 0.3f, 1f);
        return b;
    }

    public static float[] BoltHit(Random r)
    {
        var b = Dsp.Buffer(0.8f);
        SoundKit.Thump(b, 0.0f, 220f, 90f, 0.04f, 0.6f, r);
        SoundKit.Strike(b, 0.0f, SoundKit.Wood(260f, 0.1f), r, 0.6f, 1f, 5000f);
        SoundKit.Strike(b, 0.0f, [new(140f, 0.25f, 1f), new(290f, 0.15f, 0.5f)], r, 0.3f, 1f, 2000f);
        return b;
    }

    public static float[] Spray(Random r)
    {
        var b = Dsp.Buffer(1.15f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(2000f, 0.03f), r, 0.3f, 0.5f);
        SoundKit.Noise(b, 0.01f, 1.1f, r, 0.8f, 0.03f, 2.0f, "bp", 5000f, 0.8f, 4200f);
        // The hiss runs from 0.01 to 1.11 s of a 1.15 s buffer, so the ends are faded here instead
        // of relying on a long dying tail.
        Dsp.Fade(b, 0.01f, 0.12f);
        return b;
    }

    /// <summary>The freeze trap springs: a blast of gas and ice crackling as it spreads.</summary>
    public static float[] FreezeTrap(Random r)
    {
        var b = Dsp.Buffer(2.4f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(900f, 0.2f), r, 0.5f, 1f);
        SoundKit.Noise(b, 0.0f, 1.6f, r, 0.9f, 0.005f, 0.5f, "hp", 2500f);
        // These grains span 0.2 to 2.0 s and the longer ones below 0.3 to 1.8 s, so both finish
        // inside the 2.4 s buffer.
        SoundKit.Grains(b, 0.2f, 1.8f, 260, 2000f, 11000f, 0.01f, r, 0.1f, u => Dsp.Bump(u, 0.3f, 1f));
        SoundKit.Grains(b, 0.3f, 1.5f, 40, 3000f, 8000f, 0.08f, r, 0.05f);
        return b;
    }

    public static float[] IceBreak(Random r)
    {
        var b = Dsp.Buffer(1.8f);
        SoundKit.Noise(b, 0.0f, 0.1f, r, 0.8f, 0.0005f, 0.02f, "hp", 1500f);
        SoundKit.Strike(b, 0.0f, SoundKit.Glass(1500f, 0.3f), r, 0.5f, 1f, 12000f);
        // The decay curve weights the shards toward the start, so they thin out after the break.
        SoundKit.Grains(b, 0.0f, 1.2f, 150, 1800f, 10000f, 0.07f, r, 0.09f, u => Dsp.Decay(u, 0.25f));
        Reverb.Apply(b, 0.2f, 0.5f, 0.4f, 0.7f);
        return b;
    }
}
