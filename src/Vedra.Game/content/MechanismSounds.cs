/*
 * Synthesises the game's mechanical and handling sounds as sample arrays. A method allocates a
 * buffer for a length in seconds, layers strikes, thumps, noise, creaks, chirps and grains into it
 * at given start times, and returns it; Sparks instead writes into a buffer its caller owns.
 * Reverb, where used, comes after the layers so it covers them all. The caller's Random is passed
 * from layer to layer, so adding or reordering layers can alter the ones that follow even with the
 * same seed.
 */
namespace Vedra.Game.Content;

/// <summary>The house's machines and mechanisms, and the small sounds of handling things.</summary>
public static class MechanismSounds
{
    /// <summary>
    /// Builds a small hard click from three partials whose ratios, 1, 2.7 and 4.1, are not whole
    /// numbers, so it reads as a click and not a note. Higher partials are shorter and weaker. For
    /// f = 2300 they lie at 2300, 6210 and 9430 Hz.
    /// </summary>
    private static Mode[] Tick(float f) => [new(f, 0.02f, 1f), new(f * 2.7f, 0.015f, 0.6f), new(f * 4.1f, 0.01f, 0.4f)];

    /// <summary>Four seconds of a grandfather clock: tick, tock, tick, tock.</summary>
    public static float[] ClockTick(Random r)
    {
        var b = Dsp.Buffer(5.5f);
        // Beats fall at 0.05, 1.05, 2.05, 3.05 and 4.05 s, the even ones higher. The fifth is a
        // tick like the first and comes exactly four seconds after it, so the last second lines up
        // with the opening one.
        for (int i = 0; i < 5; i++)
        {
            bool tick = i % 2 == 0;
            float t = 0.05f + i * 1.0f;
            SoundKit.Strike(b, t, Tick(tick ? 2300f : 1900f), r, 0.5f, 0.6f, 11000f);
            SoundKit.Strike(b, t, SoundKit.Wood(tick ? 420f : 380f, 0.06f), r, 0.25f, 1f, 4000f);
        }
        Reverb.Apply(b, 0.25f, 0.5f, 0.5f, 0.7f);
        // A whole number of beats so the loop keeps time: cut to 4 s with a fade region of 1 s.
        var o = new float[Dsp.At(5.0f)];
        // Keeps the first 5.0 s of the 5.5 s buffer. The source must stay at least as long as the
        // copy, or Array.Copy throws.
        Array.Copy(b, o, o.Length);
        return o;
    }

    /// <summary>The clock striking: three deep bell strokes.</summary>
    public static float[] ClockChime(Random r)
    {
        var b = Dsp.Buffer(6.0f);
        // Partials of a 220 Hz bell: an octave below that rings longest, the octave above, and 2.4
        // times the base, a minor third over that octave, which gives the sombre bell colour.
        Mode[] bell = [new(220f, 3.5f, 1f), new(220f * 2.0f, 2.5f, 0.6f), new(220f * 2.4f, 2.0f, 0.5f), new(220f * 3.0f, 1.6f, 0.35f), new(220f * 4.2f, 1.0f, 0.25f), new(220f * 0.5f, 4f, 0.5f)];
        // Strokes start at 0.05, 1.45 and 2.85 s, closer together than the bell's long partials
        // last, so they ring into each other. The last has over three seconds left to die away.
        for (int i = 0; i < 3; i++) SoundKit.Strike(b, 0.05f + i * 1.4f, bell, r, 0.5f, 3f, 5000f);
        Reverb.Apply(b, 0.3f, 0.7f, 0.45f, 0.9f);
        return b;
    }

    /// <summary>The generator: two pulls of the cord, a sputter, then it catches.</summary>
    public static float[] GeneratorStart(Random r)
    {
        var b = Dsp.Buffer(3.5f);
        // Two pulls of the cord, at 0.1 and 0.9 s, each a rush of noise with five quick thumps for
        // the engine turning over without firing.
        for (int k = 0; k < 2; k++)
        {
            float t0 = 0.1f + k * 0.8f;
            SoundKit.Noise(b, t0, 0.35f, r, 0.4f, 0.02f, 0.1f, "bp", 1800f, 1f, 3500f);
            for (int i = 0; i < 5; i++) SoundKit.Thump(b, t0 + 0.05f + i * 0.06f, 140f, 60f, 0.02f, 0.4f, r);
        }
        float t = 1.8f;
        float rate = 8f;
        // The engine catches: each firing comes sooner than the last. The rate grows before the
        // gap is computed, so the first gap is 1 / 9.2, about 0.11 s, and the twelfth step reaches
        // the cap of 40 per second. Stopping at 3.4 s leaves the last thump room in the 3.5 s
        // buffer.
        while (t < 3.4f)
        {
            SoundKit.Thump(b, t, 120f, 50f, 0.02f, 0.6f, r);
            SoundKit.Noise(b, t, 0.05f, r, 0.3f, 0.001f, 0.01f, "bp", 900f, 1f);
            rate = MathF.Min(rate * 1.15f, 40f);
            t += 1f / rate;
        }
        return b;
    }

    /// <summary>The running generator: a steady four-stroke chug with rattle (loop).</summary>
    public static float[] GeneratorRun(Random r)
    {
        const float rate = 30f;
        var b = Dsp.Buffer(6.0f);
        // Thirty firings a second over six seconds is a whole number of gaps, which keeps the beat
        // steady when the buffer loops. The random gain of 0.55 to 0.7 stops it from sounding
        // mechanical.
        for (float t = 0; t < 6.0f; t += 1f / rate)
        {
            float g = 0.55f + r.NextSingle() * 0.15f;
            SoundKit.Thump(b, t, 110f, 55f, 0.018f, g, r);
            SoundKit.Noise(b, t, 0.03f, r, 0.2f, 0.001f, 0.008f, "bp", 1200f, 1f);
        }
        var hum = new float[b.Length];
        double ph = 0;
        // A 60 Hz hum with its octave. It completes 360 whole cycles in six seconds, so the phase
        // agrees at the loop point; a new pitch or length should keep that.
        for (int i = 0; i < b.Length; i++) { ph += Math.Tau * 60 / Dsp.Rate; hum[i] = (float)(Math.Sin(ph) * 0.1 + Math.Sin(ph * 2) * 0.05); }
        Dsp.Mix(b, hum, 0);
        SoundKit.Grains(b, 0, 6f, 300, 2000f, 6000f, 0.01f, r, 0.04f);
        return b;
    }

    /// <summary>The record player: crackling surface noise and a warped, eerie waltz far away.</summary>
    public static float[] RecordPlayer(Random r)
    {
        var b = Dsp.Buffer(9.0f);
        SoundKit.Grains(b, 0, 9f, 700, 1500f, 8000f, 0.004f, r, 0.12f);
        var music = Instruments.RecordWaltz(r, 8.5f);
        Dsp.Mix(b, music, Dsp.At(0.3f), 0.6f);
        var bp = Biquad.BandPass(1200f, 0.6f);
        var lp = Biquad.LowPass(3500f);
        // Crackle and music pass through both filters together, which narrows them to the tone of
        // an old player. The filters carry state from sample to sample, so samples must be fed
        // once each and in order.
        for (int i = 0; i < b.Length; i++) b[i] = lp.Process(bp.Process(b[i]) * 1.6f);
        // The hiss gets its own generator, which takes just one number from r however long the
        // buffer is. It is added after the filters and so keeps its full bandwidth.
        var hiss = new Random(r.Next());
        for (int i = 0; i < b.Length; i++) b[i] += Dsp.White(hiss) * 0.01f;
        Dsp.Fade(b, 0.2f, 0.8f);
        return b;
    }

    /// <summary>
    /// A chirp with equal start and end pitch, 1320 Hz, is a steady tone. It lasts 0.14 s and the
    /// rest of the buffer stays quiet.
    /// </summary>
    public static float[] Beep(Random r)
    {
        var b = Dsp.Buffer(0.4f);
        SoundKit.Chirp(b, 0.0f, 0.14f, 1320f, 1320f, 0.5f, 0.003f, 0.01f, harmonics: 0.3f);
        return b;
    }

    /// <summary>
    /// Two clicks 0.06 s apart, the second lower and softer like a button coming back up, then a
    /// short rising chirp once both have sounded.
    /// </summary>
    public static float[] RemoteClick(Random r)
    {
        var b = Dsp.Buffer(0.5f);
        SoundKit.Strike(b, 0.0f, Tick(3200f), r, 0.5f, 0.5f, 12000f);
        SoundKit.Strike(b, 0.06f, Tick(2600f), r, 0.3f, 0.5f, 12000f);
        SoundKit.Chirp(b, 0.1f, 0.08f, 2400f, 3200f, 0.15f);
        return b;
    }

    /// <summary>
    /// The sharp tick and the duller wooden knock start at the same instant, so they fuse into one
    /// click with some body.
    /// </summary>
    public static float[] Switch(Random r)
    {
        var b = Dsp.Buffer(0.4f);
        SoundKit.Strike(b, 0.0f, Tick(2800f), r, 0.6f, 0.5f, 12000f);
        SoundKit.Strike(b, 0.0f, SoundKit.Wood(600f, 0.03f), r, 0.3f, 1f, 5000f);
        Reverb.Apply(b, 0.12f, 0.3f, 0.5f, 0.5f);
        return b;
    }

    /// <summary>
    /// The creak lasts 0.35 s and the metal strike and thump begin right where it ends, so the
    /// handle seems to hit its stop. If the creak's length changes, move those two with it.
    /// </summary>
    public static float[] Lever(Random r)
    {
        var b = Dsp.Buffer(1.2f);
        SoundKit.Creak(b, 0.0f, 0.35f, t => 70f + 60f * t, SoundKit.Metal(900f, 0.05f), r, 0.1f);
        SoundKit.Strike(b, 0.35f, SoundKit.Metal(450f, 0.4f), r, 0.6f, 2f);
        SoundKit.Thump(b, 0.35f, 150f, 70f, 0.04f, 0.4f, r);
        Reverb.Apply(b, 0.22f, 0.5f, 0.45f, 0.7f);
        return b;
    }

    /// <summary>Cutters snipping a live cable: the snip, a burst of sparks, a dying buzz.</summary>
    public static float[] CableCut(Random r)
    {
        var b = Dsp.Buffer(1.8f);
        SoundKit.Strike(b, 0.0f, Tick(3500f), r, 0.6f, 0.6f, 12000f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(1200f, 0.1f), r, 0.3f, 0.5f, 12000f);
        Sparks(b, 0.02f, 0.6f, r, 0.6f);
        var buzz = Dsp.Buffer(1.2f);
        double ph = 0;
        // Math.Sign turns a 100 Hz sine into a harsh square wave, and the exponential shrinks it
        // with a time constant of 0.3 s: from 0.15 at the start to about 0.055 after 0.3 s.
        for (int i = 0; i < buzz.Length; i++) { ph += Math.Tau * 100 / Dsp.Rate; buzz[i] = (float)(Math.Sign(Math.Sin(ph)) * 0.15 * Math.Exp(-i / (0.3 * Dsp.Rate))); }
        // Softens the buzz while it is still in its own buffer; filtering after the mix would dull
        // the snip and the sparks too.
        Dsp.LowPass(buzz, 2500f);
        Dsp.Mix(b, buzz, Dsp.At(0.05f));
        return b;
    }

    /// <summary>
    /// Puts a crackle of grains over a bed of high noise into the caller's buffer, both scaled by
    /// gain. The grain count follows the length and is cut to a whole number: 0.12 s gives 21.6, so
    /// 21 grains.
    /// </summary>
    public static void Sparks(float[] b, float at, float seconds, Random r, float gain)
    {
        SoundKit.Grains(b, at, seconds, (int)(180 * seconds), 2000f, 12000f, 0.003f, r, gain * 0.35f, u => Dsp.Decay(u, 0.4f));
        SoundKit.Noise(b, at, seconds, r, gain * 0.25f, 0.001f, seconds * 0.3f, "hp", 3000f);
    }

    /// <summary>
    /// One second of sparks in a 1.2 s buffer, leaving a short rest for the end to die out.
    /// </summary>
    public static float[] SparksOnly(Random r)
    {
        var b = Dsp.Buffer(1.2f);
        Sparks(b, 0.0f, 1.0f, r, 0.8f);
        return b;
    }

    /// <summary>A nailed plank wrenched loose: the nails shriek, the wood cracks, the plank drops.</summary>
    public static float[] PlankPry(Random r)
    {
        var b = Dsp.Buffer(2.4f);
        // The shriek runs for 0.7 s and the crack below starts at that same moment. A second,
        // shorter shriek at 0.9 s then leads to the drop at 1.45 s.
        SoundKit.Creak(b, 0.0f, 0.7f, t => 250f + 600f * t, [new(2600f, 0.03f, 1f), new(3900f, 0.02f, 0.6f), new(5200f, 0.02f, 0.4f)], r, 0.25f, 0.15f);
        SoundKit.Noise(b, 0.7f, 0.2f, r, 0.7f, 0.001f, 0.03f, "lp", 7000f);
        SoundKit.Strike(b, 0.7f, SoundKit.Wood(300f, 0.1f), r, 0.5f, 2f, 6000f);
        SoundKit.Creak(b, 0.9f, 0.4f, t => 350f + 300f * t, [new(2900f, 0.03f, 1f), new(4400f, 0.02f, 0.6f)], r, 0.15f, 0.15f);
        // Both hits use the same modes, so they sound like one plank landing and bouncing; the
        // second is weaker, 0.4 against 0.7.
        var modes = SoundKit.Wood(170f, 0.25f);
        SoundKit.Strike(b, 1.45f, modes, r, 0.7f, 2f, 5000f);
        SoundKit.Strike(b, 1.6f, modes, r, 0.4f, 2f, 5000f);
        Reverb.Apply(b, 0.22f, 0.5f, 0.5f, 0.7f);
        return b;
    }

    /// <summary>
    /// A soft rustle with a light knock 0.03 s in, while the rustle is still swelling or near its
    /// peak.
    /// </summary>
    public static float[] PickupObject(Random r)
    {
        var b = Dsp.Buffer(0.6f);
        SoundKit.Noise(b, 0.0f, 0.25f, r, 0.3f, 0.02f, 0.06f, "bp", 2500f, 0.7f);
        SoundKit.Strike(b, 0.03f, SoundKit.Wood(380f, 0.05f), r, 0.35f, 2f, 4000f);
        return b;
    }

    public static float[] PickupKey(Random r)
    {
        var b = Dsp.Buffer(1.0f);
        // Six jingles 0.05 s apart. The random delay stays under 0.03 s, less than the spacing, so
        // they remain in order while sounding irregular. Pitches vary from 2400 to 4200 Hz.
        for (int i = 0; i < 6; i++)
            SoundKit.Strike(b, 0.02f + i * 0.05f + r.NextSingle() * 0.03f, SoundKit.Metal(2400f + r.NextSingle() * 1800f, 0.2f), r, 0.25f, 0.5f, 14000f);
        SoundKit.Noise(b, 0.0f, 0.2f, r, 0.1f, 0.02f, 0.05f, "bp", 3000f, 0.7f);
        return b;
    }

    /// <summary>
    /// Thump and wooden knock start together to form a single contact, and the reverb sets it in a
    /// room.
    /// </summary>
    public static float[] PlaceItem(Random r)
    {
        var b = Dsp.Buffer(0.6f);
        SoundKit.Thump(b, 0.0f, 160f, 80f, 0.03f, 0.5f, r);
        SoundKit.Strike(b, 0.0f, SoundKit.Wood(300f, 0.07f), r, 0.5f, 2f, 4000f);
        Reverb.Apply(b, 0.15f, 0.4f, 0.5f, 0.6f);
        return b;
    }

    /// <summary>
    /// The battery lands first, the terminal clicks at 0.18 s, and a brief spark follows at 0.2 s.
    /// The order tells the player that contact was made.
    /// </summary>
    public static float[] PlaceBattery(Random r)
    {
        var b = Dsp.Buffer(0.8f);
        SoundKit.Thump(b, 0.0f, 140f, 70f, 0.04f, 0.6f, r);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(700f, 0.1f), r, 0.3f, 2f);
        SoundKit.Strike(b, 0.18f, Tick(2600f), r, 0.45f, 0.5f, 12000f);
        Sparks(b, 0.2f, 0.12f, r, 0.25f);
        return b;
    }

    /// <summary>Turning screws out: a few squeaky half-turns and clicks.</summary>
    public static float[] Screw(Random r)
    {
        var b = Dsp.Buffer(1.6f);
        // Each half-turn takes 0.33 s: a 0.22 s squeak, then a click at 0.24 s before the next
        // begins. The last click falls at 1.28 s, inside the 1.6 s buffer.
        for (int i = 0; i < 4; i++)
        {
            float t = 0.05f + i * 0.33f;
            SoundKit.Creak(b, t, 0.22f, u => 180f + 120f * u, [new(2100f, 0.02f, 1f), new(3300f, 0.015f, 0.6f)], r, 0.12f, 0.3f);
            SoundKit.Strike(b, t + 0.24f, Tick(3000f), r, 0.3f, 0.5f, 12000f);
        }
        return b;
    }

    /// <summary>The well's winch turning: a squeak each turn and the rope creaking (loop).</summary>
    public static float[] CrankTurn(Random r)
    {
        var b = Dsp.Buffer(5.0f);
        // Five turns of one second fill the buffer exactly, so a loop restarts on the next turn.
        // Changing the turn's length or count means changing the buffer as well.
        for (int i = 0; i < 5; i++)
        {
            float t = i * 1.0f;
            // The sine lifts the squeak from 120 to 320 Hz at u = 0.5 and brings it back to 120 at
            // u = 1.
            SoundKit.Creak(b, t + 0.1f, 0.45f, u => 120f + 200f * MathF.Sin(u * MathF.PI), [new(1700f, 0.03f, 1f), new(2600f, 0.025f, 0.6f), new(3700f, 0.02f, 0.3f)], r, 0.2f, 0.25f);
            SoundKit.Creak(b, t + 0.5f, 0.4f, u => 30f + 10f * u, SoundKit.Wood(240f, 0.06f), r, 0.1f);
            SoundKit.Strike(b, t + 0.95f, SoundKit.Metal(800f, 0.15f), r, 0.15f, 1f);
        }
        return b;
    }

    /// <summary>The attic fan: motor hum, blade whoosh and a loose rattle (loop).</summary>
    public static float[] FanRun(Random r)
    {
        var b = Dsp.Buffer(6.0f);
        var pink = new Dsp.Pink(r);
        var bp = Biquad.BandPass(700f, 0.8f);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            ph += Math.Tau * 100 / Dsp.Rate;
            float whoosh = 0.55f + 0.45f * MathF.Sin(MathF.Tau * 12f * t);
            // This assigns and does not add, so it must run before the rattle grains or it would
            // erase them. Only the pink noise is swept, between 0.1 and 1, twelve times a second;
            // the motor hum stays level. Over six seconds the sweep and the hum both complete
            // whole cycles, which suits looping.
            b[i] = bp.Process(pink.Next()) * whoosh * 0.9f + (float)(Math.Sin(ph) * 0.12 + Math.Sin(ph * 3) * 0.04);
        }
        SoundKit.Grains(b, 0, 6f, 150, 900f, 3000f, 0.02f, r, 0.05f);
        return b;
    }

    public static float[] FanHit(Random r)
    {
        var b = Dsp.Buffer(1.2f);
        // Strikes are 0.083 s apart, close to one twelfth of a second and so in step with the
        // whoosh in FanRun. Their gain falls from 0.6 through 0.48 and 0.36 to 0.24.
        for (int i = 0; i < 4; i++) SoundKit.Strike(b, i * 0.083f, SoundKit.Metal(800f + r.NextSingle() * 300f, 0.2f), r, 0.6f * (1f - i * 0.2f), 1f);
        SoundKit.Thump(b, 0.0f, 200f, 90f, 0.03f, 0.5f, r);
        return b;
    }

    /// <summary>The guillotine: the blade rushing down its runners and the chop.</summary>
    public static float[] Guillotine(Random r)
    {
        var b = Dsp.Buffer(2.4f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(1400f, 0.2f), r, 0.3f, 1f);
        // The rush of the blade starts at 0.05 s and lasts 0.45 s, ending at 0.5 s. The four
        // layers that follow share that time and form the chop, so they must move together.
        SoundKit.Noise(b, 0.05f, 0.45f, r, 0.45f, 0.3f, 0.06f, "bp", 900f, 1.5f, 3500f);
        SoundKit.Thump(b, 0.5f, 100f, 45f, 0.1f, 1.0f, r);
        SoundKit.Strike(b, 0.5f, SoundKit.Wood(140f, 0.2f), r, 0.6f, 3f, 4000f);
        SoundKit.Strike(b, 0.5f, SoundKit.Metal(600f, 0.8f), r, 0.35f, 1f);
        SoundKit.Noise(b, 0.5f, 0.3f, r, 0.25f, 0.005f, 0.08f, "bp", 500f, 2f, 250f);
        Reverb.Apply(b, 0.15f, 0.6f, 0.4f, 0.9f);
        return b;
    }

    /// <summary>
    /// Everything but the grains starts at zero: a very short burst for the cut, a longer wet noise
    /// and a thump. The grains trail just behind as bits of pulp.
    /// </summary>
    public static float[] MelonChop(Random r)
    {
        var b = Dsp.Buffer(1.0f);
        SoundKit.Noise(b, 0.0f, 0.05f, r, 0.6f, 0.0005f, 0.01f, "lp", 6000f);
        SoundKit.Noise(b, 0.0f, 0.4f, r, 0.5f, 0.003f, 0.07f, "bp", 700f, 2.5f, 280f);
        SoundKit.Thump(b, 0.0f, 140f, 70f, 0.05f, 0.5f, r);
        SoundKit.Grains(b, 0.02f, 0.4f, 40, 800f, 3000f, 0.02f, r, 0.06f, u => Dsp.Decay(u, 0.3f));
        return b;
    }

    /// <summary>Something big falling into the pond.</summary>
    public static float[] Splash(Random r)
    {
        var b = Dsp.Buffer(2.6f);
        SoundKit.Thump(b, 0.0f, 90f, 40f, 0.08f, 0.7f, r);
        SoundKit.Noise(b, 0.0f, 0.8f, r, 0.9f, 0.004f, 0.15f, "bp", 1500f, 0.7f, 500f);
        SoundKit.Noise(b, 0.05f, 1.2f, r, 0.3f, 0.05f, 0.35f, "lp", 700f);
        // Twenty-five bubbles at random times, each a very short chirp rising to 1.8 times its
        // start, as from 1000 to 1800 Hz. The latest ends by about 1.32 s, well within the buffer.
        for (int i = 0; i < 25; i++)
        {
            float f = 350f + r.NextSingle() * 900f;
            SoundKit.Chirp(b, 0.05f + r.NextSingle() * 1.2f, 0.02f + r.NextSingle() * 0.05f, f, f * 1.8f, 0.1f, 0.002f, 0.01f);
        }
        SoundKit.Grains(b, 0.3f, 1.8f, 80, 1500f, 5000f, 0.02f, r, 0.05f, u => Dsp.Decay(u, 0.4f));
        return b;
    }

    /// <summary>
    /// Two clanks at nearly the same pitch, the second softer, with eight small high rattles spread
    /// from 0.05 to 0.54 s to make the handling seem loose.
    /// </summary>
    public static float[] Bucket(Random r)
    {
        var b = Dsp.Buffer(2.0f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(520f, 0.7f), r, 0.6f, 2f);
        SoundKit.Strike(b, 0.2f, SoundKit.Metal(540f, 0.5f), r, 0.3f, 2f);
        for (int i = 0; i < 8; i++) SoundKit.Strike(b, 0.05f + i * 0.07f, SoundKit.Metal(1800f + r.NextSingle() * 600f, 0.05f), r, 0.12f, 0.5f, 12000f);
        Reverb.Apply(b, 0.15f, 0.6f, 0.4f, 0.9f);
        return b;
    }

    /// <summary>
    /// A click, then a deep thump 0.05 s later, then a low rumble that ends at 1.1 s and leaves
    /// half a second for the long reverb.
    /// </summary>
    public static float[] PressurePlate(Random r)
    {
        var b = Dsp.Buffer(1.6f);
        SoundKit.Strike(b, 0.0f, Tick(1900f), r, 0.5f, 0.5f, 10000f);
        SoundKit.Thump(b, 0.05f, 90f, 40f, 0.08f, 0.8f, r);
        SoundKit.Noise(b, 0.1f, 1.0f, r, 0.2f, 0.1f, 0.4f, "lp", 400f);
        Reverb.Apply(b, 0.3f, 0.7f, 0.4f, 0.8f);
        return b;
    }

    /// <summary>
    /// The scrape lasts 0.4 s, and thump and knock land as it ends, so the book seems to stop
    /// against wood. Keep the three times in step.
    /// </summary>
    public static float[] BookSlide(Random r)
    {
        var b = Dsp.Buffer(1.0f);
        SoundKit.Noise(b, 0.0f, 0.4f, r, 0.35f, 0.05f, 0.12f, "bp", 2200f, 0.8f, 1500f);
        SoundKit.Thump(b, 0.4f, 160f, 80f, 0.03f, 0.5f, r);
        SoundKit.Strike(b, 0.4f, SoundKit.Wood(260f, 0.08f), r, 0.4f, 2f, 4000f);
        return b;
    }

    /// <summary>
    /// Two metal strikes 0.12 s apart; the second is lower, louder and longer, so it reads as the
    /// bolt falling home.
    /// </summary>
    public static float[] LockClick(Random r)
    {
        var b = Dsp.Buffer(0.8f);
        SoundKit.Strike(b, 0.0f, SoundKit.Metal(1500f, 0.15f), r, 0.4f, 0.6f, 12000f);
        SoundKit.Strike(b, 0.12f, SoundKit.Metal(1100f, 0.25f), r, 0.6f, 0.8f, 12000f);
        return b;
    }

    public static float[] Microwave(Random r)
    {
        var b = Dsp.Buffer(2.0f);
        SoundKit.Strike(b, 0.0f, Tick(1500f), r, 0.5f, 0.8f, 9000f);
        SoundKit.Thump(b, 0.0f, 180f, 100f, 0.03f, 0.4f, r);
        SoundKit.Chirp(b, 0.25f, 0.12f, 1800f, 1800f, 0.3f, harmonics: 0.4f);
        // The hum has its own buffer so that the fade touches neither clunk nor beep. Mixed in at
        // 0.45 s, it ends at 1.85 s, before the two-second buffer does.
        var hum = Dsp.Buffer(1.4f);
        double ph = 0;
        for (int i = 0; i < hum.Length; i++) { ph += Math.Tau * 120 / Dsp.Rate; hum[i] = (float)(Math.Sin(ph) * 0.2 + Math.Sin(ph * 2) * 0.1 + Math.Sin(ph * 3) * 0.05); }
        Dsp.Fade(hum, 0.05f, 0.2f);
        Dsp.Mix(b, hum, Dsp.At(0.45f));
        return b;
    }

    /// <summary>
    /// Grains and the high noise beneath them cover the same 1.3 s, so their lengths should change
    /// together. The grains carry the separate seeds, about 460 a second.
    /// </summary>
    public static float[] BirdSeed(Random r)
    {
        var b = Dsp.Buffer(1.6f);
        SoundKit.Grains(b, 0.0f, 1.3f, 600, 2500f, 9000f, 0.004f, r, 0.1f, u => Dsp.Bump(u, 0.2f, 1f));
        SoundKit.Noise(b, 0.0f, 1.3f, r, 0.1f, 0.2f, 0.5f, "hp", 3000f);
        return b;
    }

    /// <summary>Petrol glugging out of a can into the filler (loop).</summary>
    public static float[] FuelPour(Random r)
    {
        var b = Dsp.Buffer(5.0f);
        var pink = new Dsp.Pink(r);
        var bp = Biquad.BandPass(900f, 0.8f);
        // The steady stream is assigned, not added, so it has to fill the buffer before the glugs
        // are laid over it.
        for (int i = 0; i < b.Length; i++) b[i] = bp.Process(pink.Next()) * 0.4f;
        // The gap is drawn afresh after every glug, 0.13 to 0.18 s, so they never settle into a
        // beat; five seconds hold 28 to 39 of them.
        for (float t = 0; t < 5f; t += 0.13f + r.NextSingle() * 0.05f)
        {
            float f = 250f + r.NextSingle() * 200f;
            SoundKit.Chirp(b, t, 0.06f, f, f * 1.6f, 0.25f, 0.004f, 0.02f);
        }
        return b;
    }

    /// <summary>Steam hissing from the sauna stones (loop).</summary>
    public static float[] Steam(Random r)
    {
        var b = Dsp.Buffer(6.0f);
        var w = new Dsp.Wander(r, 2f);
        var hp = Biquad.HighPass(2500f);
        var lp = Biquad.LowPass(9000f);
        // White noise loses its lows below about 2500 Hz and its top above 9000 Hz, leaving a
        // hiss. The wandering gain around 0.6 lets the pressure rise and fall.
        for (int i = 0; i < b.Length; i++) b[i] = lp.Process(hp.Process(Dsp.White(r))) * (0.6f + 0.3f * w.Next());
        return b;
    }
}
