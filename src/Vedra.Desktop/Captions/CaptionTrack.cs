namespace Vedra.Desktop.Captions;

/// <summary>
/// The captions showing now and their timing: a caption fades in, stays <see cref="HoldSeconds"/>
/// after its sound last started, then fades out. The same words heard again while they show
/// refresh the line instead of stacking; a new line past <see cref="MaxLines"/> pushes out the
/// oldest. Pure logic on unscaled time, so the window only draws what it says.
/// </summary>
public sealed class CaptionTrack
{
    public const double HoldSeconds = 3.0;
    public const double FadeInSeconds = 0.15;
    public const double FadeOutSeconds = 0.8;
    public const int MaxLines = 3;
    /// <summary>A pan at least this far off centre puts an arrow beside the words.</summary>
    public const float SidePan = 0.35f;

    private readonly List<CaptionLine> _lines = new();

    /// <summary>Oldest first (the drawing puts the newest at the bottom).</summary>
    public IReadOnlyList<CaptionLine> Lines => _lines;

    public void Show(string words, double now, float pan = 0f)
    {
        if (string.IsNullOrWhiteSpace(words)) return;
        Expire(now);
        var line = _lines.Find(l => l.Words == words);
        if (line != null)
        {
            line.HeardAt = now;
            line.Pan = pan;
            line.Count++;
            // The refreshed line moves to the bottom, where the eye expects the latest sound.
            _lines.Remove(line);
            _lines.Add(line);
            return;
        }
        if (_lines.Count >= MaxLines) _lines.RemoveAt(0);
        _lines.Add(new CaptionLine { Words = words, ShownAt = now, HeardAt = now, Pan = pan });
    }

    /// <summary>Drops the lines that have faded out.</summary>
    public void Expire(double now) => _lines.RemoveAll(l => now >= l.HeardAt + HoldSeconds + FadeOutSeconds);

    /// <summary>Opacity of a line at a time: 0 … 1.</summary>
    public static float Alpha(CaptionLine line, double now)
    {
        double sinceShown = now - line.ShownAt;
        if (sinceShown < 0) return 0f;
        double fadeIn = Math.Min(1.0, sinceShown / FadeInSeconds);
        double sinceHeard = now - line.HeardAt;
        double fadeOut = sinceHeard <= HoldSeconds ? 1.0 : Math.Max(0.0, 1.0 - (sinceHeard - HoldSeconds) / FadeOutSeconds);
        return (float)Math.Min(fadeIn, fadeOut);
    }

    public void Clear() => _lines.Clear();
}
