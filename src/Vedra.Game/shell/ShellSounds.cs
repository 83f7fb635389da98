using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Shell;

/// <summary>
/// The splash sting, the button click, the trap snap and the slow menu theme, synthesized
/// once per world. The theme is one seamless loop: every long tone fits a whole number of
/// cycles into it and every tail wraps around to its start.
/// </summary>
public sealed class ShellSounds
{
    public const int Rate = 44100;
    public const float ThemeSeconds = 24f;

    private AudioClip? _click, _trap, _sting;
    private Task<AudioClip>? _theme;

    public static ShellSounds Of(World world)
    {
        var s = world.TryService<ShellSounds>();
        if (s == null) { s = new ShellSounds(); world.SetService(s); }
        return s;
    }

    public AudioClip Click => _click ??= new AudioClip("menu-click", MakeClick(), 1, Rate);
    public AudioClip TrapSnap => _trap ??= new AudioClip("trap-snap", MakeTrap(), 1, Rate);
    public AudioClip SplashSting => _sting ??= new AudioClip("splash-sting", MakeSting(), 1, Rate);
    public AudioClip MenuTheme => PrepareMenuTheme().GetAwaiter().GetResult();

    /// <summary>Starts making the theme in the background (it is pure arithmetic on its own buffer).</summary>
    public Task<AudioClip> PrepareMenuTheme() => _theme ??= Task.Run(() => new AudioClip("menu-theme", MakeTheme(), 1, Rate));

    // ---------------- one-shots ----------------

    private static float[] MakeClick()
    {
        int n = (int)(0.06f * Rate);
        var s = new float[n];
        var rng = new Random(11);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            lp += 0.35f * ((float)rng.NextDouble() * 2f - 1f - lp);
            float tick = MathF.Sin(2f * MathF.PI * 1650f * t) * MathF.Exp(-t * 90f);
            float knock = MathF.Sin(2f * MathF.PI * 180f * t) * MathF.Exp(-t * 45f);
            s[i] = 0.35f * tick + 0.3f * knock + 0.25f * lp * MathF.Exp(-t * 160f);
        }
        return Normalize(s, 0.6f);
    }

    private static float[] MakeTrap()
    {
        int n = (int)(0.6f * Rate);
        var s = new float[n];
        var rng = new Random(12);
        float[] partials = { 1180f, 2870f, 4310f, 6020f };
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float metal = 0f;
            for (int k = 0; k < partials.Length; k++) metal += MathF.Sin(2f * MathF.PI * partials[k] * t + k) * MathF.Exp(-t * (9f + 5f * k)) / (k + 1);
            float crack = ((float)rng.NextDouble() * 2f - 1f) * MathF.Exp(-t * 70f);
            float thump = MathF.Sin(2f * MathF.PI * (95f - 40f * t) * t) * MathF.Exp(-t * 18f);
            s[i] = 0.5f * metal + 0.45f * crack + 0.5f * thump;
        }
        return Normalize(s, 0.8f);
    }

    private static float[] MakeSting()
    {
        int n = (int)(3.2f * Rate);
        var s = new float[n];
        var rng = new Random(13);
        float lp = 0f, phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // A deep hit falling in pitch, a noise burst, and a thin dissonant string fading in behind.
            float f = 38f + 50f * MathF.Exp(-t * 3f);
            phase += 2f * MathF.PI * f / Rate;
            float boom = MathF.Sin(phase) * MathF.Exp(-t * 1.4f);
            lp += 0.08f * ((float)rng.NextDouble() * 2f - 1f - lp);
            float burst = lp * MathF.Exp(-t * 6f) * 2.5f;
            float swell = MathF.Min(1f, t / 0.6f) * MathF.Exp(-t * 0.9f);
            float strings = (MathF.Sin(2f * MathF.PI * 622.3f * t) + 0.8f * MathF.Sin(2f * MathF.PI * 659.3f * t + 1f)) * 0.12f * swell;
            s[i] = 0.8f * boom + 0.35f * burst + strings;
        }
        // Soft ends, no click.
        for (int i = 0; i < 200; i++) s[i] *= i / 200f;
        for (int i = 0; i < 2000; i++) s[n - 1 - i] *= i / 2000f;
        return Normalize(s, 0.85f);
    }

    // ---------------- the theme ----------------

    private static float[] MakeTheme()
    {
        int n = (int)(ThemeSeconds * Rate);
        var s = new float[n];

        // A low drone on A with a pure fifth, breathing twice per loop (whole cycles per loop).
        var root = new Osc(55f);
        var fifth = new Osc(82.5f);
        var octave = new Osc(110f);
        var lfo = new Osc(2f / ThemeSeconds);
        for (int i = 0; i < n; i++)
        {
            float breathe = 0.75f + 0.25f * lfo.Next();
            s[i] += breathe * (0.22f * root.Next() + 0.1f * fifth.Next() + 0.04f * octave.Next());
        }

        // Slow pad chords, six seconds each: A minor, F, D minor, E.
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 50, 53, 57 }, new[] { 52, 56, 59 } };
        float chordLen = ThemeSeconds / chords.Length;
        for (int c = 0; c < chords.Length; c++)
            foreach (int note in chords[c])
                AddTone(s, c * chordLen - 1f, chordLen + 2f, Midi(note), 0.05f, attack: 2f, release: 2.5f, detune: true);

        // A sparse music-box line.
        (float at, int note)[] melody =
        {
            (0.5f, 76), (2f, 72), (3.5f, 71), (5f, 69),
            (6.5f, 72), (8f, 69), (9.5f, 65), (11.5f, 64),
            (13f, 74), (14.5f, 72), (16f, 69), (17.5f, 65),
            (19f, 68), (20.5f, 71), (22f, 69),
        };
        foreach (var (at, note) in melody) AddBell(s, at, Midi(note), 0.09f);

        // Wind: filtered noise, run over the loop twice so the filter has no start.
        var rng = new Random(14);
        var noise = new float[n];
        for (int i = 0; i < n; i++) noise[i] = (float)rng.NextDouble() * 2f - 1f;
        float a = 0f, b = 0f;
        var gusts = new Osc(3f / ThemeSeconds, 1.3f);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                a += 0.012f * (noise[i] - a);
                b += 0.012f * (a - b);
                if (pass == 1)
                {
                    float gust = 0.5f + 0.5f * gusts.Next();
                    s[i] += b * 1.8f * (0.4f + 0.6f * gust);
                }
            }
        return Normalize(s, 0.5f);
    }

    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A sine by rotation: far cheaper than a sine call per sample, and exact enough for seconds.</summary>
    private struct Osc
    {
        private double _c, _s;
        private readonly double _cw, _sw;

        public Osc(float freq, float phase = 0f)
        {
            _c = Math.Cos(phase); _s = Math.Sin(phase);
            double w = 2.0 * Math.PI * freq / Rate;
            _cw = Math.Cos(w); _sw = Math.Sin(w);
        }

        public float Next()
        {
            float v = (float)_s;
            double c = _c * _cw - _s * _sw;
            _s = _s * _cw + _c * _sw;
            _c = c;
            return v;
        }
    }

    /// <summary>Adds a soft tone; samples past the end wrap to the start so the loop has no seam.</summary>
    private static void AddTone(float[] s, float start, float length, float freq, float amp, float attack, float release, bool detune)
    {
        int n = s.Length;
        int i0 = (int)(start * Rate), len = (int)(length * Rate);
        var o1 = new Osc(freq);
        var o2 = new Osc(freq * 2f);
        var o3 = new Osc(freq * 1.004f, 0.5f);
        for (int k = 0; k < len; k++)
        {
            float t = k / (float)Rate;
            float env = MathF.Min(1f, t / attack) * MathF.Min(1f, (length - t) / release);
            float v = o1.Next() + 0.3f * o2.Next();
            float d = o3.Next();
            if (detune) v += 0.7f * d;
            if (env <= 0f) continue;
            int idx = ((i0 + k) % n + n) % n;
            s[idx] += amp * env * v;
        }
    }

    private static void AddBell(float[] s, float start, float freq, float amp)
    {
        int n = s.Length;
        int i0 = (int)(start * Rate), len = (int)(3.5f * Rate);
        var o1 = new Osc(freq);
        var o2 = new Osc(freq * 2.76f);
        var o3 = new Osc(freq * 5.4f);
        float e1 = 1f, e2 = 1f, e3 = 1f;
        float d1 = MathF.Exp(-1.6f / Rate), d2 = MathF.Exp(-4.6f / Rate), d3 = MathF.Exp(-7.6f / Rate);
        for (int k = 0; k < len; k++)
        {
            float t = k / (float)Rate;
            float attack = MathF.Min(1f, t / 0.004f);
            float v = e1 * o1.Next() + 0.35f * e2 * o2.Next() + 0.15f * e3 * o3.Next();
            e1 *= d1; e2 *= d2; e3 *= d3;
            int idx = (i0 + k) % n;
            s[idx] += amp * attack * v;
        }
    }

    private static float[] Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < s.Length; i++) s[i] *= k;
        }
        return s;
    }
}
