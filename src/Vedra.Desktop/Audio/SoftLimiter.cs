namespace Vedra.Desktop.Audio;

/// <summary>
/// Keeps the summed stereo signal under full scale without audible clipping: a look-ahead of
/// two milliseconds lowers the gain smoothly before a peak arrives, a slow release lets it
/// back up, and a soft knee above 0.95 catches what is left, so no sample ever reaches 1.
/// </summary>
public sealed class SoftLimiter
{
    public const float Threshold = 0.89f;
    private const float Knee = 0.95f;

    private readonly int _lookahead;
    private readonly float[] _delay;   // stereo ring of the look-ahead
    private readonly long[] _dequeIdx;  // sliding minimum of those gains
    private readonly float[] _dequeVal;
    private int _head, _dqStart, _dqCount;
    private long _frame;
    private float _gain = 1f;
    private readonly float _attack, _release;

    public SoftLimiter(int sampleRate)
    {
        _lookahead = Math.Max(8, sampleRate / 500);
        _delay = new float[_lookahead * 2];
        _dequeIdx = new long[_lookahead + 1];
        _dequeVal = new float[_lookahead + 1];
        _attack = 1f - MathF.Exp(-5f / _lookahead);
        _release = 1f - MathF.Exp(-1f / (0.15f * sampleRate));
    }

    /// <summary>Current gain reduction, 1 when the signal is quiet enough.</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved stereo in place (delayed by the look-ahead).</summary>
    public void Process(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        int la = _lookahead;
        for (int f = 0; f < frames; f++)
        {
            float l = stereo[2 * f], r = stereo[2 * f + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > Threshold ? Threshold / peak : 1f;

            // Oldest frame leaves the ring and is output; the new one takes its place.
            int slot = _head;
            float outL = _delay[2 * slot], outR = _delay[2 * slot + 1];
            _delay[2 * slot] = l;
            _delay[2 * slot + 1] = r;
            _head = slot + 1 == la ? 0 : slot + 1;

            // Sliding minimum over the frames still in the ring.
            long now = _frame++;
            while (_dqCount > 0 && _dequeVal[Ring(_dqStart + _dqCount - 1)] >= need) _dqCount--;
            int pos = Ring(_dqStart + _dqCount);
            _dequeIdx[pos] = now;
            _dequeVal[pos] = need;
            _dqCount++;
            long oldest = now - la + 1;
            while (_dequeIdx[_dqStart] < oldest) { _dqStart = Ring(_dqStart + 1); _dqCount--; }
            float target = _dqCount > 0 ? _dequeVal[_dqStart] : 1f;

            _gain += (target - _gain) * (target < _gain ? _attack : _release);
            stereo[2 * f] = Soft(outL * _gain);
            stereo[2 * f + 1] = Soft(outR * _gain);
        }
    }

    private int Ring(int i) => i > _lookahead ? i - _lookahead - 1 : i;

    private static float Soft(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float over = (a - Knee) / (1f - Knee);
        float y = Knee + (1f - Knee) * MathF.Tanh(over) * 0.999f;
        return x < 0f ? -y : y;
    }

    public void Reset()
    {
        Array.Clear(_delay);
        _dqCount = 0;
        _dqStart = 0;
        _gain = 1f;
    }
}
