/*
 * Filters a signal one sample at a time: a Set method works out the coefficients and Process
 * applies them, carrying two values of history between calls. The setters leave that history
 * alone, so a filter can be retuned while it runs. As a mutable struct it is copied on assignment,
 * history included, so keep calling Process on the same variable.
 */
namespace Vedra.Game.Content;

/// <summary>A second-order filter (the usual cookbook shapes), transposed direct form II.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        // Uses the old _z2, so it must come before the next line overwrites it.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    public void Reset() { _z1 = 0; _z2 = 0; }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 makes the leading feedback coefficient 1, which lets Process leave it
        // out.
        _b0 = (float)(b0 / a0); _b1 = (float)(b1 / a0); _b2 = (float)(b2 / a0);
        _a1 = (float)(a1 / a0); _a2 = (float)(a2 / a0);
    }

    private static (double cos, double alpha) W(float f, float q, int sr)
    {
        // Keeps the frequency between 5 Hz and just under half the sample rate, and q at 0.05 or
        // more, which also avoids division by zero.
        double w = 2 * Math.PI * Math.Clamp(f, 5f, sr * 0.49f) / sr;
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Max(q, 0.05f)));
    }

    public void SetLowPass(float f, float q, int sr = Dsp.Rate)
    {
        var (c, a) = W(f, q, sr);
        Set((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public void SetHighPass(float f, float q, int sr = Dsp.Rate)
    {
        var (c, a) = W(f, q, sr);
        Set((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandPass(float f, float q, int sr = Dsp.Rate)
    {
        var (c, a) = W(f, q, sr);
        Set(a, 0, -a, 1 + a, -2 * c, 1 - a);
    }

    public void SetPeak(float f, float q, float gainDb, int sr = Dsp.Rate)
    {
        var (c, a) = W(f, q, sr);
        // A acts in both numerator and denominator, so the centre gain is A squared, hence 40 and
        // not 20: 6 dB gives A of about 1.41 and a gain of about 2.
        double A = Math.Pow(10, gainDb / 40);
        Set(1 + a * A, -2 * c, 1 - a * A, 1 + a / A, -2 * c, 1 - a / A);
    }

    public static Biquad LowPass(float f, float q = 0.707f) { var b = new Biquad(); b.SetLowPass(f, q); return b; }
    public static Biquad HighPass(float f, float q = 0.707f) { var b = new Biquad(); b.SetHighPass(f, q); return b; }
    public static Biquad BandPass(float f, float q) { var b = new Biquad(); b.SetBandPass(f, q); return b; }
    public static Biquad Peak(float f, float q, float db) { var b = new Biquad(); b.SetPeak(f, q, db); return b; }
}
