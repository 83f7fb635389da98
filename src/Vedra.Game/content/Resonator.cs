namespace Vedra.Game.Content;

/// <summary>
/// A decaying sine mode (two-pole resonator): strike it with an impulse or feed it noise.
/// Banks of these make wood, metal and glass.
/// </summary>
public struct Resonator
{
    private float _c, _r2, _gain, _y1, _y2;

    /// <param name="t60">Seconds for the ring to fall by 60 dB.</param>
    public Resonator(float freq, float t60, float gain = 1f)
    {
        freq = Math.Clamp(freq, 10f, Dsp.Rate * 0.45f);
        float r = MathF.Exp(-6.9078f / (Math.Max(t60, 1e-3f) * Dsp.Rate));
        float w = MathF.Tau * freq / Dsp.Rate;
        _c = 2 * r * MathF.Cos(w);
        _r2 = r * r;
        // Scale so an impulse of 1 gives a ring of about amplitude gain.
        _gain = gain * MathF.Sin(w);
        _y1 = 0; _y2 = 0;
    }

    public float Process(float x)
    {
        float y = _c * _y1 - _r2 * _y2 + x * _gain;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
