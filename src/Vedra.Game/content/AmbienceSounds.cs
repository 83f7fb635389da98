/*
 * Synthesises each ambience as a new buffer of samples: a continuous bed of filtered noise or hum,
 * with short events such as chirps, drops or creaks added at random times. The noise, slow drift
 * and events draw on the caller's Random, so adding or reordering a draw changes what comes after
 * it for the same seed. Filters and noise sources are local to each call, so nothing is shared
 * between the methods.
 */
namespace Vedra.Game.Content;

/// <summary>The loops that set each place: night wind, crickets, the house's hum, rain on the roof, the forest, the cellar.</summary>
public static class AmbienceSounds
{
    /// <summary>
    /// In seconds. Fixed event times, such as the creak at 9 s in Cellar, do not scale with it.
    /// </summary>
    private const float Length = 18f;

    public static float[] NightWind(Random r)
    {
        var b = Dsp.Buffer(Length);
        var pink = new Dsp.Pink(r);
        var gust = new Dsp.Wander(r, 0.35f);
        var move = new Dsp.Wander(r, 0.8f);
        var body = new Biquad();
        var whistle = new Biquad();
        for (int i = 0; i < b.Length; i++)
        {
            float g = 0.5f + 0.5f * gust.Next();
            float m = move.Next();
            // Retuning needs trigonometry, so it is done once every 64 samples. It must include
            // sample 0, because a new Biquad has zero coefficients and gives silence until it is
            // set.
            if ((i & 63) == 0)
            {
                body.SetBandPass(300f + 250f * g + 80f * m, 0.5f);
                whistle.SetBandPass(700f + 300f * m + 200f * g, 12f);
            }
            float n = pink.Next();
            // The whistle follows the square of the gust, so it stands out only in strong wind: at
            // g = 0.5 its factor is 0.15 against 0.65 for the body, at g = 1 it is 0.6 against 1.
            b[i] = body.Process(n) * (0.3f + 0.7f * g) + whistle.Process(n) * 0.6f * g * g;
        }
        return b;
    }

    public static float[] Crickets(Random r)
    {
        var b = Dsp.Buffer(Length);
        // Four insects, each with its own pitch, pace and loudness, drift in and out of step.
        for (int c = 0; c < 4; c++)
        {
            float carrier = 4200f + r.NextSingle() * 700f;
            float period = 0.55f + r.NextSingle() * 0.5f;
            float gain = 0.15f + r.NextSingle() * 0.2f;
            // Stops 0.3 s before the end so a whole group fits: the fifth pulse starts 0.14 s
            // after t. The step varies by up to 10 % either way.
            for (float t = r.NextSingle() * period; t < Length - 0.3f; t += period * (0.9f + r.NextSingle() * 0.2f))
            {
                // Leaves out about one group in eight; continue still advances t, so the rhythm is
                // kept.
                if (r.NextSingle() < 0.12f) continue;
                int pulses = 3 + r.Next(3);
                for (int p = 0; p < pulses; p++)
                    SoundKit.Chirp(b, t + p * 0.035f, 0.022f, carrier, carrier * 0.98f, gain, 0.004f, 0.008f);
            }
        }
        var pink = new Dsp.Pink(r);
        var lp = Biquad.LowPass(700f);
        for (int i = 0; i < b.Length; i++) b[i] += lp.Process(pink.Next()) * 0.05f;
        return b;
    }

    public static float[] HouseHum(Random r)
    {
        var b = Dsp.Buffer(Length);
        var pink = new Dsp.Pink(r);
        var lp = Biquad.LowPass(300f);
        var w = new Dsp.Wander(r, 0.2f);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            // Phase advances at 50 Hz, and the multiples below add 100, 150 and 250 Hz, all locked
            // to it.
            ph += Math.Tau * 50 / Dsp.Rate;
            float hum = (float)(Math.Sin(ph) * 0.3 + Math.Sin(ph * 2) * 0.2 + Math.Sin(ph * 3) * 0.08 + Math.Sin(ph * 5) * 0.04);
            b[i] = hum * (0.8f + 0.2f * w.Next()) * 0.5f + lp.Process(pink.Next()) * 0.6f;
        }
        for (int k = 0; k < 3; k++)
            SoundKit.Creak(b, 3f + k * 7f + r.NextSingle() * 3f, 0.8f, t => 15f + 20f * t, SoundKit.Wood(200f + r.NextSingle() * 150f, 0.06f), r, 0.08f);
        return b;
    }

    public static float[] RainRoof(Random r)
    {
        var b = Dsp.Buffer(Length);
        // Thousands of drops on slate, each a tiny bright tick, over a rushing bed.
        var lp = Biquad.LowPass(5000f);
        // 18 s at 700 drops a second gives 12,600.
        int drops = (int)(Length * 700);
        for (int d = 0; d < drops; d++)
        {
            // The 400-sample margin keeps the 300 samples written from here inside the buffer.
            int at = r.Next(b.Length - 400);
            // Multiplying two random numbers favours small values, so most drops are faint and a
            // few reach almost 0.65.
            float amp = 0.05f + r.NextSingle() * r.NextSingle() * 0.6f;
            float f = 1500f + r.NextSingle() * 5000f;
            var res = new Resonator(f, 0.006f + r.NextSingle() * 0.01f, amp);
            // A single 1 strikes the resonator and the zeros after it let it ring out.
            for (int i = 0; i < 300; i++) b[at + i] += res.Process(i == 0 ? 1f : 0f);
        }
        // Softens the drops alone; the bed is added afterwards with its own filter.
        for (int i = 0; i < b.Length; i++) b[i] = lp.Process(b[i]);
        var pink = new Dsp.Pink(r);
        var bed = Biquad.LowPass(1800f);
        for (int i = 0; i < b.Length; i++) b[i] += bed.Process(pink.Next()) * 0.5f;
        for (int k = 0; k < 30; k++) SoundKit.Strike(b, r.NextSingle() * (Length - 1f), SoundKit.Glass(900f + r.NextSingle() * 600f, 0.1f), r, 0.15f, 0.5f, 6000f);
        return b;
    }

    public static float[] Forest(Random r)
    {
        var b = Dsp.Buffer(Length);
        var pink = new Dsp.Pink(r);
        var gust = new Dsp.Wander(r, 0.25f);
        var bq = new Biquad();
        for (int i = 0; i < b.Length; i++)
        {
            float g = 0.5f + 0.5f * gust.Next();
            // Stronger gusts move the centre from 900 towards 1700 Hz; sample 0 is included so the
            // filter is set before use.
            if ((i & 63) == 0) bq.SetBandPass(900f + 800f * g, 0.4f);
            b[i] = bq.Process(pink.Next()) * (0.25f + 0.6f * g);
        }
        // An owl, twice.
        foreach (float t in new[] { 5f + r.NextSingle() * 3f, 15f + r.NextSingle() * 3f })
        {
            // One call is three hoots, starting at 0, 0.55 and 0.8 s, each falling slightly in
            // pitch.
            SoundKit.Chirp(b, t, 0.35f, 390f, 370f, 0.35f, 0.05f, 0.15f, 0f, 0f, 0.1f);
            SoundKit.Chirp(b, t + 0.55f, 0.18f, 380f, 360f, 0.25f, 0.03f, 0.08f);
            SoundKit.Chirp(b, t + 0.8f, 0.55f, 400f, 350f, 0.3f, 0.05f, 0.25f, 0f, 0f, 0.1f);
        }
        SoundKit.Grains(b, 0, Length, 60, 1500f, 4000f, 0.02f, r, 0.05f);
        return b;
    }

    public static float[] Cellar(Random r)
    {
        var b = Dsp.Buffer(Length);
        var brown = new Dsp.Brown(r);
        var w = new Dsp.Wander(r, 0.15f);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            ph += Math.Tau * 41 / Dsp.Rate;
            b[i] = brown.Next() * 0.6f + (float)Math.Sin(ph) * 0.05f * (0.7f + 0.3f * w.Next());
        }
        for (int k = 0; k < 14; k++)
        {
            float t = r.NextSingle() * (Length - 1f);
            float f = 1200f + r.NextSingle() * 1200f;
            // A drip is two falling chirps 20 ms apart: for f = 2000, one goes from 2000 to 1200
            // Hz and a quieter one from 2600 to 2000.
            SoundKit.Chirp(b, t, 0.06f, f, f * 0.6f, 0.25f, 0.001f, 0.05f);
            SoundKit.Chirp(b, t + 0.02f, 0.04f, f * 1.3f, f, 0.1f, 0.001f, 0.03f);
        }
        SoundKit.Creak(b, 9f, 2.5f, t => 10f + 6f * t, [new(90f, 0.2f, 1f), new(140f, 0.15f, 0.6f), new(230f, 0.1f, 0.4f)], r, 0.2f, 0.5f);
        // Comes last so that rumble, drips and creak all share the same room.
        Reverb.Apply(b, 0.35f, 0.8f, 0.5f, 1.0f);
        return b;
    }
}
