using System.Globalization;

namespace Vedra.Desktop.Replay;

/// <summary>
/// One timed input event, as a replay file line holds it or a recording writes it.
/// Times are seconds of unscaled time from the start; touch and click positions are fractions
/// of the screen (0..1, y from the bottom); mouse motion is pixels (y up), <c>look</c> degrees
/// (right and up); <c>move</c> is a
/// stick deflection (-1..1, y forward).
/// </summary>
public sealed record ReplayEvent
{
    public required double Time { get; init; }
    public required ReplayEventKind Kind { get; init; }
    /// <summary>Line in its file; 0 for live input.</summary>
    public int Line { get; init; }
    /// <summary>The key name, the target, or the path.</summary>
    public string Name { get; init; } = "";
    /// <summary>Key pressed (true) or released.</summary>
    public bool Down { get; init; }
    public ReplayTouchAction TouchAction { get; init; }
    public int Id { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    /// <summary>The index, seconds or slider value.</summary>
    public float Value { get; init; }

    /// <summary>The line that reads back as this event.</summary>
    public string Format() => Format(Time);

    public string Format(double time)
    {
        var c = CultureInfo.InvariantCulture;
        string t = time.ToString("0.000", c);
        string F(float v) => v.ToString("0.#####", c);
        return Kind switch
        {
            ReplayEventKind.Key => $"{t} key {Name} {(Down ? "down" : "up")}",
            ReplayEventKind.Touch => $"{t} touch {Id} {TouchAction.ToString().ToLowerInvariant()} {F(X)} {F(Y)}",
            ReplayEventKind.MouseMove => $"{t} mouse-move {F(X)} {F(Y)}",
            ReplayEventKind.Look => $"{t} look {F(X)} {F(Y)}",
            ReplayEventKind.Click => $"{t} click {F(X)} {F(Y)}",
            ReplayEventKind.Move => $"{t} move {F(X)} {F(Y)}",
            ReplayEventKind.Press => $"{t} press {Name}",
            ReplayEventKind.Hold => $"{t} hold {Name} {F(Value)}",
            ReplayEventKind.Choose => $"{t} choose {Name} {(int)Value}",
            ReplayEventKind.Slide => $"{t} slide {Name} {F(Value)}",
            ReplayEventKind.Screenshot => $"{t} screenshot {Name}",
            ReplayEventKind.Dump => $"{t} dump {Name}",
            ReplayEventKind.Deactivate => $"{t} deactivate {Name}",
            _ => $"{t} quit",
        };
    }
}
