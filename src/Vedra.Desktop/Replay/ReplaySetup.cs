using System.Globalization;

namespace Vedra.Desktop.Replay;

/// <summary>
/// What a replay needs before its first event so that it plays as it was recorded: the seed of
/// the draws, the first scene, and the stored options of the run (lines <c>seed N</c>,
/// <c>scene NAME</c> and <c>pref KEY VALUE</c>, without a time). Each may be left out.
/// </summary>
public sealed record ReplaySetup
{
    public static readonly ReplaySetup None = new();

    public int? Seed { get; init; }
    public string? Scene { get; init; }
    /// <summary>The stored options the replay plays on; empty when it names none.</summary>
    public IReadOnlyDictionary<string, int> Prefs { get; init; } = new Dictionary<string, int>();

    public bool HasPrefs => Prefs.Count > 0;

    /// <summary>The lines that read back as this setup, options in key order.</summary>
    public IEnumerable<string> Lines()
    {
        var c = CultureInfo.InvariantCulture;
        if (Seed is { } seed) yield return "seed " + seed.ToString(c);
        if (Scene != null) yield return "scene " + Scene;
        foreach (var (key, value) in Prefs.OrderBy(p => p.Key, StringComparer.Ordinal)) yield return $"pref {key} {value.ToString(c)}";
    }
}
