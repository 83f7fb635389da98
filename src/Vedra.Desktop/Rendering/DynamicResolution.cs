namespace Vedra.Desktop.Rendering;

/// <summary>
/// Keeps the frame near 60 a second by drawing the scene at a little less of the window's
/// resolution when frames come slow, and back up when there is room: a share of the quality
/// level's own render scale, never under <see cref="MinShare"/>. It moves in steps and waits
/// between them, so the picture does not pump and the drawing target is not made anew each frame.
/// </summary>
internal sealed class DynamicResolution
{
    public const float TargetMs = 1000f / 60f;
    public const float MinShare = 0.7f;
    public const float Step = 0.05f;
    /// <summary>Frames the average must stay out of bounds before the share changes.</summary>
    public const int Settle = 20;

    private float _averageMs = TargetMs;
    private int _slow, _quick;

    /// <summary>The share of the quality level's render scale to draw at now (1: all of it).</summary>
    public float Share { get; private set; } = 1f;

    /// <summary>True while frames come comfortably faster than the target (room for edge smoothing).</summary>
    public bool Headroom => _averageMs < TargetMs * 0.8f;

    /// <summary>Counts a frame that took <paramref name="frameMs"/> milliseconds.</summary>
    public void Frame(float frameMs)
    {
        if (!float.IsFinite(frameMs) || frameMs <= 0f) return;
        // A stall (a scene load, a collection) says nothing about the drawing.
        frameMs = MathF.Min(frameMs, 4f * TargetMs);
        _averageMs += (frameMs - _averageMs) * 0.1f;
        // A change only after the average has stayed out of bounds for a while.
        _slow = _averageMs > TargetMs * 1.05f ? _slow + 1 : 0;
        _quick = _averageMs < TargetMs * 0.75f ? _quick + 1 : 0;
        if (_slow >= Settle && Share > MinShare) Change(-Step);
        else if (_quick >= Settle && Share < 1f) Change(Step);
    }

    private void Change(float by)
    {
        Share = Math.Clamp(MathF.Round((Share + by) / Step) * Step, MinShare, 1f);
        _slow = _quick = 0;
    }

    public void Reset()
    {
        Share = 1f;
        _averageMs = TargetMs;
        _slow = _quick = 0;
    }
}
