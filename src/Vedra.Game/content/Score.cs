using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>
/// The notes of a piece before they are played: each note draws itself into its own short
/// buffer (in parallel, each with its own random source so the result never depends on
/// scheduling), and the notes are then mixed in at their times.
/// </summary>
public sealed class Score
{
    private readonly List<(float at, float length, Action<float[], Random> draw)> _notes = new();

    public int Count => _notes.Count;

    /// <summary>A note starting at a time, lasting at most length seconds, drawn from sample 0 of its buffer.</summary>
    public void Add(float at, float length, Action<float[], Random> draw) => _notes.Add((at, length, draw));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Render(float seconds, int seed)
    {
        var parts = new float[_notes.Count][];
        Parallel.For(0, _notes.Count, i =>
        {
            var buf = Dsp.Buffer(_notes[i].length);
            _notes[i].draw(buf, new Random(seed ^ (i * 7919 + 1)));
            parts[i] = buf;
        });
        var o = Dsp.Buffer(seconds);
        for (int i = 0; i < parts.Length; i++) Dsp.Mix(o, parts[i], Dsp.At(_notes[i].at));
        return o;
    }
}
