/*
 * Synthesises sound effects as arrays of samples. Each public method allocates a buffer of a fixed
 * or drawn length, adds layers to it at start times given in seconds, and in many cases saturates
 * or reverberates the sum before returning it. The private helpers add to the buffer they are
 * given, so layers pile up and nothing is overwritten. One Random runs through the layers in turn,
 * so adding, removing or reordering a layer that draws from it changes the ones after it.
 */
namespace Vedra.Game.Content;

/// <summary>The player's own sounds, the floor's creaks, the stingers and the interface click.</summary>
public static class PlayerSounds
{
    /// <summary>
    /// Adds band-passed white noise to whatever b already holds. A rustle that runs past the end of
    /// the buffer is cut off there, but a negative start would index before the array.
    /// </summary>
    private static void Rustle(float[] b, float at, float seconds, Random r, float gain, float bright = 2500f)
    {
        var w = new Dsp.Wander(r, 14f);
        var bp = Biquad.BandPass(bright, 0.7f);
        int a = Dsp.At(at), n = Dsp.At(seconds);
        for (int i = 0; i < n && a + i < b.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            // Cutting the wander off at zero leaves silent gaps whenever it drops below -0.4,
            // which breaks the noise into separate brushes of cloth.
            float env = Dsp.Bump(t, seconds * 0.3f, seconds) * MathF.Max(0, 0.4f + w.Next());
            b[a + i] += bp.Process(Dsp.White(r)) * env * gain;
        }
    }

    public static float[] Crouch(Random r)
    {
        var b = Dsp.Buffer(0.8f);
        Rustle(b, 0.0f, 0.45f, r, 0.6f);
        SoundKit.Thump(b, 0.35f, 120f, 60f, 0.03f, 0.3f, r);
        return b;
    }

    public static float[] Stand(Random r)
    {
        var b = Dsp.Buffer(0.8f);
        Rustle(b, 0.0f, 0.5f, r, 0.5f, 3000f);
        SoundKit.Creak(b, 0.1f, 0.3f, t => 40f, SoundKit.Wood(300f, 0.05f), r, 0.06f);
        return b;
    }

    /// <summary>
    /// A property, so each read builds a new array.
    /// </summary>
    private static Mode[] Springs => [new(1500f, 0.3f, 1f), new(2300f, 0.25f, 0.7f), new(3400f, 0.2f, 0.5f), new(870f, 0.3f, 0.6f)];

    public static float[] Bed(Random r, bool hide)
    {
        var b = Dsp.Buffer(1.6f);
        Rustle(b, 0.0f, 0.9f, r, 0.5f, 1800f);
        SoundKit.Creak(b, 0.15f, 0.6f, t => 25f + 40f * t, Springs, r, 0.08f, 0.4f);
        // The thump comes late when hiding, as the movement ends, and near the start otherwise.
        SoundKit.Thump(b, hide ? 0.8f : 0.1f, 100f, 50f, 0.05f, 0.4f, r);
        return b;
    }

    public static float[] Coffin(Random r, bool enter)
    {
        var b = Dsp.Buffer(2.2f);
        // The creak's rate climbs from 20 to 70 at t = 0.5 and falls back to 20 at t = 1.
        SoundKit.Creak(b, 0.0f, 1.0f, t => 20f + 50f * MathF.Sin(t * MathF.PI), SoundKit.Wood(230f, 0.07f), r, 0.35f, 0.35f);
        // The blow lands at 1.05 seconds, just after the one-second creak has run out.
        if (enter) { SoundKit.Thump(b, 1.05f, 100f, 45f, 0.08f, 0.9f, r); SoundKit.Strike(b, 1.05f, SoundKit.Wood(120f, 0.2f), r, 0.5f, 4f, 2500f); }
        else SoundKit.Noise(b, 0.9f, 0.4f, r, 0.2f, 0.05f, 0.1f, "bp", 800f, 1f, 400f);
        Reverb.Apply(b, 0.2f, 0.45f, 0.55f, 0.6f);
        return b;
    }

    public static float[] HurtHit(Random r)
    {
        var b = Dsp.Buffer(1.2f);
        SoundKit.Thump(b, 0.0f, 110f, 40f, 0.08f, 1.0f, r);
        SoundKit.Noise(b, 0.0f, 0.15f, r, 0.7f, 0.0005f, 0.02f, "lp", 4000f);
        SoundKit.Noise(b, 0.0f, 0.4f, r, 0.25f, 0.005f, 0.08f, "bp", 400f, 2f, 200f);
        // Saturating before the reverb distorts only the dry hits, not their tail.
        Dsp.Saturate(b, 2f);
        Reverb.Apply(b, 0.2f, 0.5f, 0.5f, 0.7f);
        return b;
    }

    /// <summary>A clustered string stab: detuned saws in high register with a bowing scrape.</summary>
    private static void Stab(float[] b, float at, float seconds, float[] freqs, Random r, float gain)
    {
        int a = Dsp.At(at), n = Dsp.At(seconds);
        var ph = new float[freqs.Length * 3];
        // A high-pass despite the variable's name; it thins out what lies below 900 Hz.
        var bp = Biquad.HighPass(900f);
        for (int i = 0; i < n && a + i < b.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            float env = MathF.Min(1f, t / 0.01f) * Dsp.Decay(t, seconds * 0.35f);
            float s = 0;
            for (int k = 0; k < ph.Length; k++)
            {
                // Three saws share each frequency, detuned by -1.2, 0 and +1.2 percent: 1480 Hz
                // gives about 1462, 1480 and 1498. The 6 Hz vibrato is offset by k so that the
                // voices do not sway together.
                float f = freqs[k / 3] * (1f + ((k % 3) - 1) * 0.012f) * (1f + 0.01f * MathF.Sin(MathF.Tau * 6f * t + k));
                float dt = f / Dsp.Rate;
                // The phase is accumulated rather than computed from t, so the wave stays
                // continuous while the vibrato changes f.
                ph[k] += dt; ph[k] -= MathF.Floor(ph[k]);
                s += Dsp.Saw(ph[k], dt);
            }
            // Dividing by the number of saws keeps the level from growing with the length of
            // freqs.
            b[a + i] += bp.Process(s / ph.Length + Dsp.White(r) * 0.15f) * env * gain;
        }
    }

    public static float[] Caught(Random r, bool nightmare)
    {
        var b = Dsp.Buffer(4.0f);
        Stab(b, 0.0f, 2.2f, [1480f, 1568f, 2093f, 2217f], r, 1.2f);
        SoundKit.Thump(b, 0.0f, 70f, 30f, 0.3f, 1.0f, r);
        SoundKit.Noise(b, 0.0f, 1.5f, r, 0.3f, 0.001f, 0.4f, "lp", 3000f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(110f, 2.0f), r, 0.4f, 5f, 3000f);
        if (nightmare)
        {
            // These layers draw from r after the shared ones, so the flag does not alter the
            // random draws of the stab and the hits.
            var scream = VoiceSounds.Scream(r);
            Dsp.Mix(b, scream, Dsp.At(0.15f), 0.8f);
            for (int i = 0; i < 4; i++) Heartbeat(b, 1.2f + i * 0.55f, r, 0.6f);
        }
        Dsp.Saturate(b, 1.6f);
        Reverb.Apply(b, 0.35f, 0.8f, 0.45f, 1.0f);
        return b;
    }

    private static void Heartbeat(float[] b, float at, Random r, float gain)
    {
        SoundKit.Thump(b, at, 70f, 38f, 0.06f, gain, r);
        SoundKit.Thump(b, at + 0.18f, 60f, 35f, 0.05f, gain * 0.7f, r);
    }

    /// <summary>A heart pounding at 75 beats a minute (loop of eight beats).</summary>
    public static float[] HeartbeatLoop(Random r)
    {
        // A beat lasts 0.8 seconds, so the buffer is 7.2 seconds long and holds nine beats,
        // starting at 0.02, 0.82 and so on.
        float beat = 60f / 75f;
        var b = Dsp.Buffer(beat * 9);
        for (int i = 0; i < 9; i++) Heartbeat(b, 0.02f + i * beat, r, 0.9f);
        Dsp.LowPass(b, 400f);
        return b;
    }

    /// <summary>Wind rushing past a falling body (loop).</summary>
    public static float[] FallWind(Random r)
    {
        var b = Dsp.Buffer(6.0f);
        var pink = new Dsp.Pink(r);
        var w = new Dsp.Wander(r, 4f);
        var bq = new Biquad();
        for (int i = 0; i < b.Length; i++)
        {
            float m = w.Next();
            // Index 0 passes this test, so the filter has its coefficients before the first
            // sample; after that they are renewed only every 32 samples to save work.
            if ((i & 31) == 0) bq.SetBandPass(900f + 500f * m, 0.6f);
            b[i] = bq.Process(pink.Next()) * (0.8f + 0.2f * m);
        }
        return b;
    }

    /// <summary>A floorboard complaining under a foot.</summary>
    public static float[] FloorCreak(Random r, int v)
    {
        float len = 0.6f + r.NextSingle() * 0.6f;
        var b = Dsp.Buffer(len + 0.8f);
        float f0 = 12f + r.NextSingle() * 10f, f1 = 30f + r.NextSingle() * 50f;
        // The variant v bends the rate curve: at t = 1, v = 0 has just reached f1, while v = 2 has
        // passed its peak and come back to f0.
        SoundKit.Creak(b, 0.0f, len, t => f0 + (f1 - f0) * MathF.Sin(t * MathF.PI * (0.5f + v * 0.25f)), SoundKit.Wood(180f + v * 40f, 0.07f), r, 0.5f, 0.45f);
        SoundKit.Creak(b, 0.05f, len * 0.8f, t => 60f + 50f * t, [new(700f + v * 90f, 0.04f, 1f), new(1150f, 0.03f, 0.5f)], r, 0.08f, 0.3f);
        Reverb.Apply(b, 0.25f, 0.55f, 0.55f, 0.7f);
        return b;
    }

    /// <summary>Each morning's title: a low bell tolling once over a swelling drone.</summary>
    public static float[] TitleSting(Random r)
    {
        var b = Dsp.Buffer(6.0f);
        // The ratios 2.4, 4.16 and 5.43 are not whole numbers, which makes the tone sound like a
        // bell rather than a string.
        Mode[] bell = [new(98f, 4f, 1f), new(98f * 2.0f, 3f, 0.5f), new(98f * 2.4f, 2.5f, 0.45f), new(98f * 3.0f, 2f, 0.3f), new(98f * 4.16f, 1.4f, 0.25f), new(98f * 5.43f, 1f, 0.18f)];
        SoundKit.Strike(b, 0.05f, bell, r, 0.9f, 4f, 4000f);
        var drone = Instruments.Pad(r, [49f, 73.4f, 98f], 5.5f, 1.6f, 2.5f, 500f);
        Dsp.Mix(b, drone, 0, 0.25f);
        Reverb.Apply(b, 0.35f, 0.8f, 0.45f, 1.0f);
        return b;
    }

    public static float[] ButtonClick(Random r)
    {
        var b = Dsp.Buffer(0.25f);
        SoundKit.Strike(b, 0.0f, [new(1800f, 0.02f, 1f), new(3100f, 0.012f, 0.5f)], r, 0.6f, 0.5f, 10000f);
        SoundKit.Strike(b, 0.0f, SoundKit.Wood(420f, 0.04f), r, 0.4f, 1f, 5000f);
        return b;
    }

    /// <summary>The splash screen: a deep boom with a whispering swell, and a second stab at two seconds when the logo smears.</summary>
    public static float[] SplashSting(Random r)
    {
        var b = Dsp.Buffer(6.5f);
        SoundKit.Thump(b, 0.0f, 60f, 28f, 0.5f, 1.0f, r);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(65f, 3.0f), r, 0.5f, 8f, 2500f);
        // The two lowest notes lie 3.3 Hz apart and beat slowly against each other.
        var swell = Instruments.Pad(r, [55f, 58.3f, 82.4f, 116.5f], 2.2f, 1.5f, 0.5f, 900f);
        Dsp.Mix(b, swell, 0, 0.4f);
        var voice = new FormantVoice { BasePitch = 140f, Breathiness = 1f, Jitter = 0.05f };
        var whisper = voice.Render([FormantVoice.Consonant('h', 0.2f), FormantVoice.Vowel('e', 0.5f, 1f, 0f, 0.9f), FormantVoice.Consonant('d', 0.08f), FormantVoice.Vowel('a', 0.6f, 1f, 0f, 0.9f), FormantVoice.Consonant('s', 0.3f)], r);
        Dsp.Mix(b, whisper, Dsp.At(0.5f), 1.5f);
        // Stab and thump share the 2.0 second start, so move them together.
        Stab(b, 2.0f, 1.8f, [1174f, 1244f, 1661f], r, 1.0f);
        SoundKit.Thump(b, 2.0f, 80f, 30f, 0.3f, 0.9f, r);
        Dsp.Saturate(b, 1.4f);
        Reverb.Apply(b, 0.4f, 0.85f, 0.45f, 1.0f);
        return b;
    }
}
