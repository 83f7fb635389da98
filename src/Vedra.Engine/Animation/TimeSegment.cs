namespace Vedra.Engine.Animation;

/// <summary>
/// A stretch of clip time the playhead swept in one frame, in the order it swept it. Events at
/// times inside it fire; the start counts only when <see cref="IncludeFrom"/> (a fresh start or
/// the first moment of a new loop pass).
/// </summary>
internal readonly record struct TimeSegment(float From, float To, bool IncludeFrom)
{
    public bool Contains(float t)
    {
        if (From <= To)
            return IncludeFrom ? t >= From && t <= To : t > From && t <= To;
        return IncludeFrom ? t <= From && t >= To : t < From && t >= To;
    }
}
