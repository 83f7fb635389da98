using System.Collections;

namespace Vedra.Engine;

/// <summary>A running timed sequence (a routine that waits between its steps).</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal double ResumeAt;        // game or unscaled time, by WaitKind
    internal WaitKind Wait;
    internal Sequence? WaitingOn;
    internal Func<bool>? Condition;
    internal long StartedFrame;
    internal long FixedCountAtWait;

    public Script Owner { get; }
    public bool IsDone { get; internal set; }

    internal Sequence(Script owner, IEnumerator routine)
    {
        Owner = owner;
        Frames.Push(routine);
    }

    internal enum WaitKind { Frame, GameSeconds, UnscaledSeconds, Other, Condition, Fixed }
}
