namespace Vedra.Desktop.Replay;

/// <summary>Hands a replay file's events to the applier as their time comes.</summary>
public sealed class ReplayPlayer
{
    private int _next;

    public string File { get; }
    public IReadOnlyList<ReplayEvent> Events { get; }

    public ReplayPlayer(IReadOnlyList<ReplayEvent> events, string file)
    {
        Events = events;
        File = file;
    }

    public bool Finished => _next >= Events.Count;
    /// <summary>The index of the next event to play.</summary>
    public int NextIndex => _next;

    /// <summary>When the last event (and the last hold) is over.</summary>
    public double EndTime => Events.Count == 0 ? 0 : Events.Max(e => e.Time + (e.Kind == ReplayEventKind.Hold ? e.Value : 0));

    /// <summary>Applies every event due at <paramref name="unscaledNow"/>, in file order for equal times.</summary>
    public void Tick(double unscaledNow, InputEventApplier applier)
    {
        while (_next < Events.Count && Events[_next].Time <= unscaledNow + 1e-9)
            applier.Apply(Events[_next++], File);
    }
}
