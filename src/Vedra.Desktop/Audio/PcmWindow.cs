using Vedra.Engine.Audio;

namespace Vedra.Desktop.Audio;

/// <summary>
/// The stretch of a streamed clip a voice is playing: a second or so of its samples, read
/// again from the clip's source when the playhead leaves it. One per voice, kept for reuse.
/// </summary>
internal sealed class PcmWindow
{
    public const int Length = 1 << 15;

    private readonly short[] _buffer = new short[Length];
    private IPcmSource? _source;
    private long _start;
    private int _count;

    /// <summary>Starts over on another clip's source (nothing read yet).</summary>
    public void Reset(IPcmSource? source)
    {
        _source = source;
        _start = 0;
        _count = 0;
    }

    /// <summary>The sample at interleaved index <paramref name="i"/>, as -1..1 (silence past what the source holds).</summary>
    public float this[int i]
    {
        get
        {
            long k = i - _start;
            if ((ulong)k >= (ulong)_count)
            {
                Fill(i);
                k = i - _start;
                if ((ulong)k >= (ulong)_count) return 0f;
            }
            return _buffer[k] * (1f / 32767f);
        }
    }

    private void Fill(int i)
    {
        // A little before the index too: interpolation and a loop's wrap read just behind it.
        _start = Math.Max(0, i - 64);
        _count = _source?.Read(_start, _buffer) ?? 0;
    }
}
