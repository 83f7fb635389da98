using System.Runtime.CompilerServices;
namespace Vedra.Game.Content;

/// <summary>Buffers, envelopes, noise and the small signal tools every sound recipe uses (mono, 44.1 kHz).</summary>
public static class Dsp
{
    public const int Rate = 44100;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static int At(float seconds) => (int)(seconds * Rate);

    public static float Db(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>White noise in -1..1.</summary>
    public static float White(Random rng) => rng.NextSingle() * 2f - 1f;

    /// <summary>Exponential decay from 1 with time constant tau.</summary>
    public static float Decay(float t, float tau) => t < 0 ? 0 : MathF.Exp(-t / tau);

    /// <summary>Attack then exponential decay.</summary>
    public static float AD(float t, float attack, float tau)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>A smooth bump from 0 up to 1 (at t = peak) and back down to 0 at length (raised cosines).</summary>
    public static float Bump(float t, float peak, float length)
    {
        if (t <= 0 || t >= length) return 0;
        if (t < peak) return 0.5f - 0.5f * MathF.Cos(MathF.PI * t / peak);
        return 0.5f + 0.5f * MathF.Cos(MathF.PI * (t - peak) / (length - peak));
    }

    /// <summary>Linear fade-in and fade-out at the ends, in seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fade(float[] b, float fadeIn, float fadeOut)
    {
        int a = At(fadeIn), z = At(fadeOut);
        for (int i = 0; i < a && i < b.Length; i++) b[i] *= (float)i / a;
        for (int i = 0; i < z && i < b.Length; i++) b[b.Length - 1 - i] *= (float)i / z;
    }

    /// <summary>Adds src into dst at a sample offset, scaled.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mix(float[] dst, float[] src, int offset, float gain = 1f)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = i + offset;
            if (j < 0) continue;
            if (j >= dst.Length) break;
            dst[j] += src[i] * gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(float[] b)
    {
        float p = 0;
        foreach (float s in b) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Rms(float[] b)
    {
        double sum = 0;
        foreach (float s in b) sum += s * s;
        return (float)Math.Sqrt(sum / Math.Max(1, b.Length));
    }

    public static void Scale(float[] b, float k)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= k;
    }

    /// <summary>Gentle saturation: linear near 0, rounding towards ±1.</summary>
    public static float Soft(float x) => MathF.Tanh(x);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(float[] b, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < b.Length; i++) b[i] = MathF.Tanh(b[i] * drive) * norm;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] b, float f, float q = 0.707f)
    {
        var bq = Biquad.LowPass(f, q);
        for (int i = 0; i < b.Length; i++) b[i] = bq.Process(b[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(float[] b, float f, float q = 0.707f)
    {
        var bq = Biquad.HighPass(f, q);
        for (int i = 0; i < b.Length; i++) b[i] = bq.Process(b[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BandPass(float[] b, float f, float q)
    {
        var bq = Biquad.BandPass(f, q);
        for (int i = 0; i < b.Length; i++) b[i] = bq.Process(b[i]);
    }

    /// <summary>Removes any DC offset (a gentle high-pass at 20 Hz).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void DcBlock(float[] b)
    {
        float x1 = 0, y1 = 0;
        const float r = 0.9972f;
        for (int i = 0; i < b.Length; i++)
        {
            float y = b[i] - x1 + r * y1;
            x1 = b[i]; y1 = y;
            b[i] = y;
        }
    }

    /// <summary>Pink-ish noise (Paul Kellet's economy filter).</summary>
    public sealed class Pink(Random rng)
    {
        private float _b0, _b1, _b2;
        public float Next()
        {
            float w = rng.NextSingle() * 2f - 1f;
            _b0 = 0.99765f * _b0 + w * 0.0990460f;
            _b1 = 0.96300f * _b1 + w * 0.2965164f;
            _b2 = 0.57000f * _b2 + w * 1.0526913f;
            return (_b0 + _b1 + _b2 + w * 0.1848f) * 0.25f;
        }
    }

    /// <summary>Brown noise (integrated white, leaky).</summary>
    public sealed class Brown(Random rng)
    {
        private float _y;
        public float Next()
        {
            _y = _y * 0.996f + (rng.NextSingle() * 2f - 1f) * 0.06f;
            return _y;
        }
    }

    /// <summary>Smooth random control signal: values at random knots, cosine-interpolated, about -1..1.</summary>
    public sealed class Wander
    {
        private readonly Random _rng;
        private readonly float _rate;
        private float _a, _b, _t;
        public Wander(Random rng, float knotsPerSecond) { _rng = rng; _rate = knotsPerSecond / Rate; _a = White(rng); _b = White(rng); }
        public float Next()
        {
            _t += _rate;
            if (_t >= 1f) { _t -= 1f; _a = _b; _b = White(_rng); }
            float k = 0.5f - 0.5f * MathF.Cos(MathF.PI * _t);
            return _a + (_b - _a) * k;
        }
    }

    /// <summary>A band-limited sawtooth step (polyBLEP); phase in 0..1, dt = f / rate.</summary>
    public static float Saw(float phase, float dt)
    {
        float v = 2f * phase - 1f;
        if (phase < dt) { float t = phase / dt; v -= t + t - t * t - 1f; }
        else if (phase > 1f - dt) { float t = (phase - 1f) / dt; v -= t * t + t + t + 1f; }
        return v;
    }

    /// <summary>
    /// Makes a clip loop without a click: the last xf seconds are cross-faded (equal power)
    /// into the first, and the clip is shortened by xf so its end flows into its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] CrossfadeLoop(float[] b, float xfSeconds)
    {
        int xf = Math.Min(At(xfSeconds), b.Length / 3);
        int len = b.Length - xf;
        var o = new float[len];
        Array.Copy(b, o, len);
        for (int i = 0; i < xf; i++)
        {
            float t = (i + 0.5f) / xf;
            float fin = MathF.Sin(t * MathF.PI / 2), fout = MathF.Cos(t * MathF.PI / 2);
            o[i] = b[i] * fin + b[len + i] * fout;
        }
        return o;
    }

    /// <summary>
    /// Folds everything past loopSamples back onto the start (a note or reverb tail that rings
    /// past the end of one pass sounds at the start of the next), then cuts to loopSamples.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] WrapTail(float[] b, int loopSamples)
    {
        var o = new float[loopSamples];
        for (int i = 0; i < b.Length; i++) o[i % loopSamples] += b[i];
        return o;
    }
}
