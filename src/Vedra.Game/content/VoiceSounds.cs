/*
 * Synthesises the voice clips as sample arrays. Each public method sets up a voice with Old,
 * adjusts it, builds a list of phones and renders them, then mixes the result into a longer buffer
 * and applies effects in place. The caller's Random drives it all, so adding, removing or
 * reordering a draw changes what follows.
 */
namespace Vedra.Game.Content;

/// <summary>The hunter's voice: muttering to herself, her laugh, her pain and her scream.</summary>
public static class VoiceSounds
{
    private const string Vowels = "aeiouy@";
    private const string Onsets = "mnlrvsxhtkpdg";

    /// <summary>
    /// Gives a fresh voice on each call, so the methods may change its settings freely before
    /// Render.
    /// </summary>
    private static FormantVoice Old(Random r, float pitch) => new()
    {
        BasePitch = pitch, Jitter = 0.03f, Shimmer = 0.15f, TremorHz = 5f + r.NextSingle(), TremorDepth = 0.05f,
        Breathiness = 0.22f, Open = 0.55f, Fry = 0.04f,
    };

    /// <summary>Random nonsense syllables in a murmur: consonant, vowel, sometimes a closing consonant, with pauses.</summary>
    private static List<Phone> Babble(Random r, int syllables, bool whispery)
    {
        var p = new List<Phone>();
        for (int s = 0; s < syllables; s++)
        {
            char c = Onsets[r.Next(Onsets.Length)];
            char v = Vowels[r.Next(Vowels.Length)];
            float pitch = 1f + (r.NextSingle() - 0.5f) * 0.25f;
            p.Add(FormantVoice.Consonant(c, 0.05f + r.NextSingle() * 0.05f, pitch));
            // The extra random number is drawn only for whispery speech, so the two modes use up
            // the generator differently.
            float voice = whispery && r.NextSingle() < 0.5f ? 0.15f : 0.9f;
            p.Add(FormantVoice.Vowel(v, 0.1f + r.NextSingle() * 0.12f, pitch, voice, whispery ? 0.4f : 0.12f));
            if (r.NextSingle() < 0.3f) p.Add(FormantVoice.Consonant("mnstk"[r.Next(5)], 0.05f, pitch));
            if (r.NextSingle() < 0.15f) p.Add(FormantVoice.Silence(0.08f + r.NextSingle() * 0.2f));
        }
        return p;
    }

    public static float[] Mutter(Random r, int v)
    {
        var voice = Old(r, 165f + r.NextSingle() * 35f);
        // Higher v means more syllables, and odd v whispers: v = 1 gives 7 to 12 whispered ones.
        var phones = Babble(r, 6 + r.Next(6) + v, v % 2 == 1);
        // Ends with a grumble sinking into a creak.
        phones.Add(FormantVoice.Vowel('@', 0.35f, 0.7f, 0.7f, 0.2f));
        voice.Fry = 0.08f;
        var b = voice.Render(phones, r, u => 1.08f - 0.2f * u + 0.06f * MathF.Sin(u * 9f));
        // The added room at the end lets the reverb ring out after the voice stops.
        var o = new float[b.Length + Dsp.At(0.6f)];
        Dsp.Mix(o, b, 0);
        Dsp.HighPass(o, 120f);
        Reverb.Apply(o, 0.25f, 0.5f, 0.55f, 0.7f);
        return o;
    }

    /// <summary>Her cackle: breathy bursts falling in pitch, and a wheezing breath in.</summary>
    public static float[] Laugh(Random r, int v)
    {
        var voice = Old(r, v == 1 ? 320f : 240f);
        voice.Open = 0.45f;
        voice.Breathiness = 0.3f;
        var p = new List<Phone> { FormantVoice.Silence(0.03f) };
        // Variant 1 is the higher, longer laugh on 'i'; the others use 'e'. Variant 2 also pauses
        // after its first burst.
        int bursts = v == 1 ? 8 : 6;
        for (int i = 0; i < bursts; i++)
        {
            // Falls to 0.8 over eight bursts and 0.9 over six.
            float pitch = 1.15f - i * 0.05f;
            p.Add(FormantVoice.Consonant('h', 0.05f, pitch));
            p.Add(FormantVoice.Vowel(v == 1 ? 'i' : 'e', 0.09f + r.NextSingle() * 0.03f, pitch, 1f, 0.3f));
            p.Add(FormantVoice.Silence(0.05f + (v == 2 && i == 0 ? 0.3f : 0f)));
        }
        p.Add(FormantVoice.Vowel('a', 0.25f, 0.8f, 0.6f, 0.4f));
        var b = voice.Render(p, r);
        var o = new float[b.Length + Dsp.At(1.2f)];
        Dsp.Mix(o, b, 0);
        // The wheeze in.
        SoundKit.Noise(o, b.Length / (float)Dsp.Rate - 0.05f, 0.5f, r, 0.08f, 0.3f, 0.2f, "bp", 1400f, 2f, 2200f);
        Dsp.HighPass(o, 150f);
        Reverb.Apply(o, 0.3f, 0.55f, 0.5f, 0.8f);
        return o;
    }

    public static float[] Pain(Random r)
    {
        var voice = Old(r, 260f);
        voice.Jitter = 0.06f; voice.Fry = 0.1f; voice.Open = 0.4f;
        var p = new List<Phone> { FormantVoice.Consonant('h', 0.04f), FormantVoice.Vowel('a', 0.5f, 1.2f, 1f, 0.3f), FormantVoice.Vowel('@', 0.25f, 0.8f, 0.6f, 0.4f) };
        var b = voice.Render(p, r, u => 1.2f - 0.5f * u);
        var o = new float[b.Length + Dsp.At(0.6f)];
        Dsp.Mix(o, b, 0);
        // Distorts before the reverb, so the echo carries the roughened voice but is not distorted
        // itself.
        Dsp.Saturate(o, 1.5f);
        Reverb.Apply(o, 0.25f, 0.5f, 0.5f, 0.7f);
        return o;
    }

    public static float[] Scream(Random r)
    {
        var voice = Old(r, 380f);
        voice.Jitter = 0.05f; voice.Shimmer = 0.25f; voice.Fry = 0.12f; voice.Open = 0.35f; voice.TremorDepth = 0.07f;
        var p = new List<Phone> { FormantVoice.Consonant('h', 0.05f), FormantVoice.Vowel('a', 0.9f, 1f, 1f, 0.35f), FormantVoice.Vowel('y', 0.4f, 0.9f, 0.8f, 0.45f) };
        // The pitch factor starts at 0.9, peaks at 1.25 near u = 0.36 and is back at 0.9 from
        // about 0.71; Min stops the sine from going below zero after that.
        var b = voice.Render(p, r, u => 0.9f + 0.35f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.4f)));
        var o = new float[b.Length + Dsp.At(1.0f)];
        Dsp.Mix(o, b, 0);
        Dsp.Saturate(o, 2f);
        Reverb.Apply(o, 0.3f, 0.65f, 0.45f, 0.9f);
        return o;
    }
}
