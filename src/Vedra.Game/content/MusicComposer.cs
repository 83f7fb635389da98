/*
 * Turns note tables and random choices into sample buffers. Each public method places sounds on a
 * Score at times in seconds, using small helpers that reserve enough time for a note to fade. It
 * then renders the loop length plus Tail and hands the buffer to Finish, which adds reverb and
 * folds the tail back; Hunt and Escape saturate the mix in between. Pitches are MIDI note numbers,
 * where 69 is A at 440 Hz. No state is kept between calls, but the caller's Random is advanced, so
 * the order of draws is part of the result.
 */
namespace Vedra.Game.Content;

/// <summary>
/// The game's music, composed here note by note and rendered as seamless loops: each piece is
/// played once with room for its last notes and reverb to ring out, and that tail is folded
/// back onto its start, so the loop point cannot be heard.
/// </summary>
public static class MusicComposer
{
    /// <summary>
    /// Seconds rendered past the loop end. It must outlast the latest note that crosses that point:
    /// in Menu the last bass note starts at 28 s and reserves 4 + 1.3 s, so it ends at 33.3 s, well
    /// inside the 37 s rendered.
    /// </summary>
    private const float Tail = 5f;

    /// <summary>
    /// Expects a buffer longer than loopSeconds and overwrites it with the reverberated sound, so
    /// the caller should use the returned array and not the one passed in.
    /// </summary>
    private static float[] Finish(float[] dry, float loopSeconds, float wet, float room, float damping = 0.45f)
    {
        var rv = new Reverb(room, damping, 1.1f);
        // The reverb runs over the tail as well, so its decay after the last note is captured. It
        // has to come before the fold: run afterwards, it would begin silent at the loop start and
        // stop dead at the loop end.
        for (int i = 0; i < dry.Length; i++) dry[i] += rv.Process(dry[i]) * wet;
        return Dsp.WrapTail(dry, Dsp.At(loopSeconds));
    }

    /// <summary>
    /// The note is drawn from 0 because its place in the piece is given to the score. The span is
    /// 1.3 s longer than the held time, leaving room for the release.
    /// </summary>
    private static void Piano(Score s, float at, float midi, float seconds, float velocity) =>
        s.Add(at, seconds + 1.3f, (b, r) => Instruments.Piano(b, 0, midi, seconds, velocity, r));

    /// <summary>
    /// Takes no duration: each note gets a fixed 2.3 s to ring. The cents argument detunes it, 100
    /// cents being a semitone.
    /// </summary>
    private static void Box(Score s, float at, float midi, float velocity, float cents) =>
        s.Add(at, 2.3f, (b, r) => Instruments.MusicBox(b, 0, midi, velocity, r, cents));

    private static void Strings(Score s, float at, float midi, float seconds, float velocity, bool staccato, float cutoff) =>
        s.Add(at, seconds + 0.5f, (b, r) => Instruments.Strings(b, 0, midi, seconds, velocity, r, staccato, cutoff));

    /// <summary>
    /// Converts the notes to hertz, makes one pad buffer for the whole chord and mixes it in at the
    /// given gain. The chord may have any number of notes; Menu passes three and House up to four.
    /// </summary>
    private static void Chord(Score s, float at, float seconds, float[] midis, float gain, float cutoff = 900f, float attack = 1.2f) =>
        s.Add(at, seconds + 1.6f, (b, r) => Dsp.Mix(b, Instruments.Pad(r, midis.Select(Instruments.Hz).ToArray(), seconds, attack, 1.5f, cutoff), 0, gain));

    private static void Hit(Score s, float at, float length, Action<float[], Random> draw) => s.Add(at, length, draw);

    /// <summary>The slow menu theme in A minor: piano arpeggios under a sad melody, a pad and a low drone.</summary>
    public static float[] Menu(Random r)
    {
        const float beat = 1.0f;
        const int bars = 8;
        float len = bars * 4 * beat;
        var s = new Score();
        // One chord per bar, so there must be as many entries here and in bass as there are bars.
        // Each chord needs four tones, because pattern uses indexes up to 3.
        int[][] chords = [[57, 64, 69, 72], [53, 60, 65, 69], [50, 57, 62, 65], [52, 59, 64, 68], [57, 64, 69, 72], [53, 60, 65, 69], [50, 57, 62, 65], [52, 59, 64, 68]];
        int[] bass = [45, 41, 38, 40, 45, 41, 38, 40];
        int[] pattern = [0, 1, 2, 3, 1, 2, 3, 2];
        (float beat, int note, float len)[] melody =
        [
            (0, 76, 2), (2, 72, 1), (3, 74, 1), (4, 72, 2), (6, 69, 2), (8, 77, 1.5f), (9.5f, 76, 0.5f), (10, 74, 1), (11, 69, 1), (12, 71, 2), (14, 68, 2),
            (16, 76, 2), (18, 81, 1), (19, 79, 1), (20, 77, 2), (22, 76, 1), (23, 72, 1), (24, 74, 1), (25, 77, 1), (26, 76, 1), (27, 74, 1), (28, 71, 3),
        ];
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 4 * beat;
            Piano(s, t0, bass[bar], 4 * beat, 0.5f);
            // Eight half-beat notes per bar, walking the chord by pattern: bar 0 plays 57, 64, 69,
            // 72, 64, 69, 72, 69. The first is slightly louder, 0.28 against 0.22, to mark the
            // bar.
            for (int e = 0; e < 8; e++) Piano(s, t0 + e * beat / 2, chords[bar][pattern[e]], beat * 0.9f, 0.22f + (e == 0 ? 0.06f : 0f));
            Chord(s, t0, 4 * beat, chords[bar].Take(3).Select(n => (float)n).ToArray(), 0.05f, 700f);
        }
        foreach (var (mb, note, ml) in melody)
        {
            Piano(s, mb * beat, note, ml * beat, 0.42f);
            // From beat 16, the second half, a music box doubles the melody an octave higher and 8
            // cents flat.
            if (mb >= 16) Box(s, mb * beat, note + 12, 0.12f, -8f);
        }
        // The drone lasts the whole loop and fades for a second beyond it. That second is folded
        // onto the drone's own fade-in, so the two overlap at the loop point.
        s.Add(0, len + 1f, (b, rr) => Dsp.Mix(b, Instruments.Pad(rr, [Instruments.Hz(33)], len, 1f, 1f, 200f), 0, 0.1f));
        return Finish(s.Render(len + Tail, r.Next()), len, 0.45f, 0.82f);
    }

    /// <summary>The quiet house theme: a drone on D, slow shifting chords, scattered piano notes, a distant choir.</summary>
    public static float[] House(Random r, bool nightmare)
    {
        float len = 32f;
        var s = new Score();
        // Lowers the chords, the scattered piano and the choir by a semitone in the nightmare
        // version. The music box phrase further down does not use it.
        int shift = nightmare ? -1 : 0;
        int[][] chords = nightmare
            ? [[38, 45, 50], [38, 44, 50], [37, 44, 49], [38, 45, 51]]
            : [[38, 45, 50, 53], [34, 46, 50, 53], [31, 46, 50, 55], [33, 45, 49, 52]];
        for (int c = 0; c < 4; c++)
            Chord(s, c * 8f, 8f, chords[c].Select(n => (float)(n + shift)).ToArray(), 0.1f, nightmare ? 450f : 650f, 3f);
        int[] scale = nightmare ? [62, 63, 66, 68, 69, 72, 74, 75] : [62, 64, 65, 67, 69, 70, 72, 74, 76, 77];
        float t = 1.5f;
        // Steps of 1.6 to 4 s from 1.5 s give between 8 and 19 notes. Starts stop half a second
        // before the loop end, and the ringing falls in the tail.
        while (t < len - 0.5f)
        {
            int n = scale[r.Next(scale.Length)] + shift;
            Piano(s, t, n, 2.5f, 0.2f + r.NextSingle() * 0.12f);
            // About one note in four gets a softer partner 0.02 s later: a semitone above
            // normally, a tritone above in the nightmare.
            if (r.NextSingle() < 0.25f) Piano(s, t + 0.02f, n + (nightmare ? 6 : 1), 2f, 0.1f);
            t += 1.6f + r.NextSingle() * 2.4f;
        }
        foreach (float at in new[] { 9f, 25f })
        {
            s.Add(at, 7.2f, (b, rr) => Instruments.Choir(b, 0, 62 + shift, 6f, 0.07f, rr));
            // The second voice enters 0.5 s later and is held 0.5 s less, so both end together. It
            // lies a fifth above the first, or a tritone in the nightmare.
            s.Add(at + 0.5f, 6.7f, (b, rr) => Instruments.Choir(b, 0, (nightmare ? 68 : 69) + shift, 5.5f, 0.05f, rr));
        }
        if (nightmare)
        {
            // A double thump, 0.2 s apart, repeated every 1.25 s, which is 48 per minute.
            for (float hb = 0.3f; hb < len; hb += 1.25f)
                Hit(s, hb, 0.8f, (b, rr) => { SoundKit.Thump(b, 0, 65f, 35f, 0.06f, 0.35f, rr); SoundKit.Thump(b, 0.2f, 55f, 33f, 0.05f, 0.25f, rr); });
            for (int k = 0; k < 4; k++) Hit(s, 3f + k * 8f + r.NextSingle() * 2f, 2.5f, (b, rr) => Instruments.MetalHit(b, 0, 0.08f, rr));
            int[] box = [74, 73, 70, 69, 74, 73, 66];
            // Seven notes from 17 s to 21.2 s, with the tuning sliding from 30 cents flat to 12
            // cents sharp.
            for (int k = 0; k < box.Length; k++) Box(s, 17f + k * 0.7f, box[k] + 12, 0.1f, -30f + k * 7f);
        }
        return Finish(s.Render(len + Tail, r.Next()), len, 0.6f, 0.9f, 0.5f);
    }

    /// <summary>The hunt: a phrygian string ostinato, war drums, stabs and a shrieking high line.</summary>
    public static float[] Hunt(Random r)
    {
        const float bpm = 132f;
        // At 132 beats a minute a beat lasts about 0.455 s and a sixteenth 0.114 s, so twelve bars
        // make a loop of about 21.8 s.
        float beat = 60f / bpm, six = beat / 4;
        const int bars = 12;
        float len = bars * 4 * beat;
        var s = new Score();
        int[] ost = [40, 40, 41, 40, 40, 40, 43, 41, 40, 40, 41, 40, 44, 43, 41, 40];
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 4 * beat;
            // Raises all the string parts by a semitone for the last four bars; the drums are
            // unaffected.
            int lift = bar >= 8 ? 1 : 0;
            for (int st = 0; st < 16; st++)
            {
                // Every fourth sixteenth is accented, and each velocity varies by up to 10 percent
                // either way so the repeated bar does not sound mechanical.
                float v = (st % 4 == 0 ? 0.55f : 0.35f) * (0.9f + r.NextSingle() * 0.2f);
                Strings(s, t0 + st * six, ost[st] + lift, six * 0.8f, v, true, 1800f);
            }
            Hit(s, t0, 1.2f, (b, rr) => Instruments.Taiko(b, 0, 0.9f, rr));
            Hit(s, t0 + 2 * beat, 1.2f, (b, rr) => Instruments.Taiko(b, 0, 0.7f, rr));
            if (bar % 2 == 1)
            {
                Hit(s, t0 + 3.5f * beat, 1.2f, (b, rr) => Instruments.Taiko(b, 0, 0.5f, rr));
                Hit(s, t0 + 3.75f * beat, 1.2f, (b, rr) => Instruments.Taiko(b, 0, 0.6f, rr));
            }
            for (int h = 0; h < 8; h++) Hit(s, t0 + h * beat / 2 + beat / 4, 0.15f, (b, rr) => Instruments.Hat(b, 0, 0.4f, rr));
            if (bar % 2 == 0)
                foreach (int n in new[] { 64, 65, 70, 76 })
                    Strings(s, t0, n + lift, beat * 1.5f, 0.28f, true, 3500f);
            if (bar % 4 == 3) Hit(s, t0 + 3 * beat, 2.5f, (b, rr) => Instruments.MetalHit(b, 0, 0.35f, rr));
            // From the fifth bar a high tremolo joins, six strokes to the beat. Each stroke lasts
            // an eighth of a beat, shorter than the step, so the strokes stay separate.
            if (bar >= 4)
                for (float trem = 0; trem < 4 * beat; trem += beat / 6)
                    Strings(s, t0 + trem, (bar % 2 == 0 ? 83 : 84) + lift, beat / 8, 0.1f, true, 6000f);
        }
        // Noise across the final bar, leading into the loop point.
        Hit(s, len - 4 * beat, 4 * beat + 0.3f, (b, rr) => SoundKit.Noise(b, 0, 4 * beat, rr, 0.4f, 4 * beat * 0.9f, 0.05f, "bp", 300f, 1.5f, 4000f));
        var mix = s.Render(len + Tail, r.Next());
        // Done before Finish, so the saturation shapes the dry mix and not the reverb added to it.
        Dsp.Saturate(mix, 1.3f);
        return Finish(mix, len, 0.3f, 0.75f);
    }

    /// <summary>The teddy's tune: a lullaby on a music box that is slightly out of tune and drifting.</summary>
    public static float[] Teddy(Random r)
    {
        const float beat = 0.625f;
        const int bars = 12;
        float len = bars * 3 * beat;
        var s = new Score();
        (int note, int beats)[] mel =
        [
            (76, 1), (81, 1), (84, 1), (83, 2), (81, 1), (80, 1), (81, 1), (83, 1), (76, 3),
            (77, 1), (76, 1), (74, 1), (72, 2), (71, 1), (72, 1), (74, 1), (76, 1), (69, 3),
            (76, 1), (77, 1), (76, 1), (75, 1), (76, 1), (71, 1), (72, 1), (71, 1), (68, 1), (69, 3),
        ];
        int[] bassNotes = [57, 52, 52, 57, 50, 57, 57, 57, 57, 59, 52, 57];
        int[][] chordTones = [[60, 64], [59, 64], [59, 62], [60, 64], [62, 65], [60, 64], [60, 64], [60, 64], [60, 64], [63, 66], [59, 62], [60, 64]];
        // Detuning in cents at time t: two slow sines, with periods of about 4.8 s and 14.3 s,
        // that together stay within 9 cents of true pitch.
        static float Wob(float t) => 6f * MathF.Sin(MathF.Tau * 0.21f * t) + 3f * MathF.Sin(MathF.Tau * 0.07f * t);
        float tt = 0;
        // The melody has no start times; each note begins where the last ended. Its lengths must
        // add up to bars * 3, here 36 beats or 22.5 s, to stay level with the accompaniment and
        // the loop.
        foreach (var (note, beats) in mel)
        {
            Box(s, tt, note, 0.5f, Wob(tt));
            // A faint copy 8 ms later and 18 cents sharper beats against the main note.
            Box(s, tt + 0.008f, note, 0.12f, Wob(tt) + 18f);
            tt += beats * beat;
        }
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 3 * beat;
            // Bass on the first beat and chord tones on the other two make the waltz. All three
            // share the detuning taken at the start of the bar.
            Box(s, t0, bassNotes[bar] - 12, 0.35f, Wob(t0));
            Box(s, t0 + beat, chordTones[bar][0], 0.18f, Wob(t0));
            Box(s, t0 + 2 * beat, chordTones[bar][1], 0.18f, Wob(t0));
        }
        return Finish(s.Render(len + Tail, r.Next()), len, 0.35f, 0.78f, 0.3f);
    }

    /// <summary>The escape: driving drums and bass under rising strings and a lead that finally breaks free.</summary>
    public static float[] Escape(Random r)
    {
        const float bpm = 150f;
        float beat = 60f / bpm;
        const int bars = 16;
        float len = bars * 4 * beat;
        var s = new Score();
        int[][] chords = [[62, 65, 69], [58, 62, 65], [60, 64, 67], [57, 61, 64]];
        int[] roots = [38, 34, 36, 33];
        (float beat, int note, float len)[] lead =
        [
            (0, 81, 2), (2, 79, 1), (3, 77, 1), (4, 77, 2), (6, 74, 2), (8, 76, 2), (10, 72, 1), (11, 76, 1), (12, 76, 2), (14, 73, 2),
            (16, 74, 1), (17, 77, 1), (18, 81, 1), (19, 86, 1), (20, 86, 2), (22, 84, 1), (23, 82, 1), (24, 84, 1), (25, 82, 1), (26, 81, 1), (27, 79, 1), (28, 81, 4),
        ];
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 4 * beat;
            int c = bar % 4;
            for (int q = 0; q < 4; q++)
            {
                Hit(s, t0 + q * beat, 0.6f, (b, rr) => Instruments.Kick(b, 0, 0.8f, rr));
                if (q % 2 == 1) Hit(s, t0 + q * beat, 0.4f, (b, rr) => Instruments.Snare(b, 0, 0.6f, rr));
                Hit(s, t0 + q * beat + beat / 2, 0.15f, (b, rr) => Instruments.Hat(b, 0, 0.5f, rr));
            }
            for (int e = 0; e < 8; e++)
            {
                // Every fourth half-beat note jumps an octave. The local also gives each delegate
                // its own pitch to capture.
                int note = roots[c] + (e % 4 == 3 ? 12 : 0);
                s.Add(t0 + e * beat / 2, beat * 0.45f + 0.1f, (b, rr) => Instruments.Bass(b, 0, note, beat * 0.45f, 0.4f, rr));
            }
            foreach (int n in chords[c]) Strings(s, t0, n, 4 * beat, bar < 8 ? 0.12f : 0.16f, false, 2200f);
            // A four-stroke drum fill on the last beat, leading into the lead's entry after bar 7
            // and into the loop point after bar 15.
            if (bar == 7 || bar == 15)
                for (int k = 0; k < 4; k++)
                {
                    // Copied to a local because the delegate captures it. Capturing k would share
                    // one variable among all four strokes, which reads 4 once the loop ends.
                    float v = 0.4f + k * 0.1f;
                    Hit(s, t0 + 3 * beat + k * beat / 4, 1.2f, (b, rr) => Instruments.Taiko(b, 0, v, rr));
                }
        }
        // The lead's beats count from its own entry, so 32 is added to start it at bar 8, 12.8 s
        // in. Its last note ends on beat 64, exactly the loop length.
        foreach (var (lb, note, ll) in lead) Strings(s, (32 + lb) * beat, note, ll * beat, 0.3f, false, 4000f);
        var mix = s.Render(len + Tail, r.Next());
        Dsp.Saturate(mix, 1.2f);
        return Finish(mix, len, 0.28f, 0.7f);
    }

    /// <summary>The end: slow piano in C minor that turns to C major at the last bar.</summary>
    public static float[] End(Random r)
    {
        const float beat = 60f / 56f;
        const int bars = 8;
        float len = bars * 4 * beat;
        var s = new Score();
        int[][] chords = [[60, 63, 67], [56, 60, 63], [55, 58, 63], [58, 62, 65], [53, 56, 60], [56, 60, 63], [55, 59, 62], [60, 64, 67]];
        int[] bass = [36, 32, 39, 34, 41, 32, 31, 36];
        (float beat, int note, float len)[] melody = [(0, 75, 2), (2, 74, 2), (4, 72, 3), (7, 75, 1), (8, 79, 2), (10, 77, 2), (12, 74, 4), (16, 72, 2), (18, 75, 2), (20, 75, 2), (22, 72, 2), (24, 74, 3), (27, 71, 1), (28, 72, 4)];
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 4 * beat;
            Piano(s, t0, bass[bar], 4 * beat, 0.45f);
            // Three chord tones rise and the fourth note repeats the lowest an octave up: bar 0
            // gives 60, 63, 67, 72. The last bar has 64 in place of 63, which makes the chord
            // major.
            for (int e = 0; e < 4; e++) Piano(s, t0 + e * beat, chords[bar][e % 3] + (e == 3 ? 12 : 0), beat * 1.5f, 0.2f);
            Chord(s, t0, 4 * beat, chords[bar].Select(n => (float)n).ToArray(), 0.05f, 800f, 2f);
        }
        foreach (var (mb, note, ml) in melody) Piano(s, mb * beat, note, ml * beat, 0.38f);
        return Finish(s.Render(len + Tail, r.Next()), len, 0.5f, 0.85f);
    }
}
