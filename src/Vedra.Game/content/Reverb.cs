using System.Runtime.CompilerServices;
namespace Vedra.Game.Content;

/// <summary>
/// A mono room reverb: eight damped feedback combs in parallel, then four all-passes (the
/// classic Schroeder-Moorer layout), tuned for 44.1 kHz.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] s_combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] s_allpasses = [556, 441, 341, 225];
    private readonly float[][] _comb;
    private readonly int[] _ci;
    private readonly float[] _store;
    private readonly float[][] _ap;
    private readonly int[] _ai;
    private readonly float _feedback, _damp;

    /// <param name="room">0..1, how long the tail is.</param>
    /// <param name="damping">0..1, how quickly the highs die.</param>
    /// <param name="scale">Scales the delay lengths (smaller rooms below 1).</param>
    public Reverb(float room = 0.7f, float damping = 0.4f, float scale = 1f)
    {
        _feedback = 0.7f + 0.28f * Math.Clamp(room, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        _comb = s_combs.Select(n => new float[Math.Max(8, (int)(n * scale))]).ToArray();
        _ci = new int[_comb.Length];
        _store = new float[_comb.Length];
        _ap = s_allpasses.Select(n => new float[Math.Max(8, (int)(n * scale))]).ToArray();
        _ai = new int[_ap.Length];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float input = x * 0.015f;
        float outSum = 0;
        for (int i = 0; i < _comb.Length; i++)
        {
            var buf = _comb[i];
            float y = buf[_ci[i]];
            _store[i] = y * (1 - _damp) + _store[i] * _damp;
            buf[_ci[i]] = input + _store[i] * _feedback;
            if (++_ci[i] >= buf.Length) _ci[i] = 0;
            outSum += y;
        }
        for (int i = 0; i < _ap.Length; i++)
        {
            var buf = _ap[i];
            float b = buf[_ai[i]];
            float y = -outSum + b;
            buf[_ai[i]] = outSum + b * 0.5f;
            if (++_ai[i] >= buf.Length) _ai[i] = 0;
            outSum = y;
        }
        return outSum;
    }

    /// <summary>Adds the reverb of a buffer to itself: dry + wet * tail (the buffer should have room for the tail).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(float[] buffer, float wet, float room = 0.7f, float damping = 0.4f, float scale = 1f, float dry = 1f)
    {
        var r = new Reverb(room, damping, scale);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = buffer[i] * dry + r.Process(buffer[i]) * wet;
    }
}
