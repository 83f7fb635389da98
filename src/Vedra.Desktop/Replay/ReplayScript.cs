namespace Vedra.Desktop.Replay;

/// <summary>A whole replay file: its setup lines and its timed events (in time order).</summary>
public sealed record ReplayScript(IReadOnlyList<ReplayEvent> Events, ReplaySetup Setup);
