namespace Vedra.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public int Seed { get; init; }
    /// <summary>The seed was named on the command line (it then wins over a replay's own).</summary>
    public bool SeedGiven { get; init; }
    public string? PrefsPath { get; init; }
    public string? ReplayPath { get; init; }
    /// <summary>The stored options the replay plays on (its <c>pref</c> lines), kept in memory; null to use the store.</summary>
    public IReadOnlyDictionary<string, int>? ReplayPrefs { get; init; }
    public string? RecordPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DumpPath { get; init; }
    public bool Bench { get; init; }
    public string? Ads { get; init; }
    /// <summary>Write the mixed sound of the run to this WAV file (a developer's aid).</summary>
    public string? RecordAudioPath { get; init; }
    /// <summary>Driven by another program through this channel ("-" for standard input and output).</summary>
    public string? ControlPath { get; init; }
    /// <summary>The development commands of --control (warp, give, set, get, pref, timescale, load).</summary>
    public bool Dev { get; init; }
}
