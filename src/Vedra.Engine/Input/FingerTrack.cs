using System.Numerics;

namespace Vedra.Engine.Input;

/// <summary>One finger's queued events and the state the scripts see of it.</summary>
internal sealed class FingerTrack
{
    internal enum Kind { Begin, Move, End, Cancel }

    public readonly int Id;
    public readonly Queue<(Kind kind, Vector2 pos)> Pending = new();
    /// <summary>Down as far as injection goes (events may still be queued).</summary>
    public bool LogicallyDown;
    /// <summary>Down as the scripts see it.</summary>
    public bool VisiblyDown;
    /// <summary>Its Ended or Canceled was shown; it goes away next frame unless it begins again.</summary>
    public bool EndShown;
    public Vector2 Position, StartPosition, LastLogicalPosition;
    public double BeganAt, ChangedAt;
    public int TapCount;
    public long Sequence;

    public FingerTrack(int id) => Id = id;
}
