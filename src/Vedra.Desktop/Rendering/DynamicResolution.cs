namespace Vedra.Desktop.Rendering;

/// <summary>
/// Keeps the frame near 60 a second. While frames come slow it first gives up the edge smoothing,
/// then draws the scene at a little less of the quality level's render scale, never under the
/// level's floor (<see cref="MinShare"/>); when there is room again it climbs back in the same
/// order, the smoothing last, and only once the frame has time to pay for it. It moves in steps
/// and waits between them, so the picture does not pump and the drawing target is not made anew
/// every frame.
/// </summary>
internal sealed class DynamicResolution
{
    public const float TargetMs = 1000f / 60f;
    public const float Step = 0.05f;
    /// <summary>Frames the average must stay out of bounds before anything changes.</summary>
    public const int Settle = 20;

    private float _averageMs = TargetMs;
    private int _slow, _quick;
    private float _minShare = 0.8f;
    // What giving up the smoothing saved, measured once the frame had settled without it.
    private float _smoothingMs, _msWithSmoothing;
    private int _measureIn;

    /// <summary>The share of the quality level's render scale to draw at now (1: all of it).</summary>
    public float Share { get; private set; } = 1f;

    /// <summary>The least share, the quality level's floor over its render scale (0.25..1).</summary>
    public float MinShare
    {
        get => _minShare;
        set
        {
            _minShare = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.25f, 1f);
            if (Share < _minShare) Share = _minShare;
        }
    }

    /// <summary>Whether the quality level smooths edges at all (else the resolution gives way first).</summary>
    public bool SmoothingWanted { get; set; } = true;

    /// <summary>True while the frame has time to spare for edge smoothing.</summary>
    public bool Headroom { get; private set; } = true;

    /// <summary>Counts a frame that took <paramref name="frameMs"/> milliseconds.</summary>
    public void Frame(float frameMs)
    {
        if (!float.IsFinite(frameMs) || frameMs <= 0f) return;
        // A stall (a scene load, a collection) says nothing about the drawing.
        frameMs = MathF.Min(frameMs, 4f * TargetMs);
        _averageMs += (frameMs - _averageMs) * 0.1f;
        if (_measureIn > 0 && --_measureIn == 0) _smoothingMs = MathF.Max(0f, _msWithSmoothing - _averageMs);
        // A change only after the average has stayed out of bounds for a while.
        _slow = _averageMs > TargetMs * 1.05f ? _slow + 1 : 0;
        _quick = _averageMs < TargetMs * 0.75f ? _quick + 1 : 0;
        if (_slow >= Settle)
        {
            if (Headroom && SmoothingWanted)
            {
                Headroom = false;
                _msWithSmoothing = _averageMs;
                _measureIn = Settle;
            }
            else if (Share > MinShare) Share = Snap(Share - Step);
            _slow = _quick = 0;
        }
        else if (_quick >= Settle)
        {
            if (Share < 1f) Share = Snap(Share + Step);
            else if (!Headroom && _measureIn == 0 && _averageMs + _smoothingMs < TargetMs * 0.9f) Headroom = true;
            _slow = _quick = 0;
        }
    }

    private float Snap(float share) => Math.Clamp(MathF.Round(share / Step) * Step, MinShare, 1f);

    public void Reset()
    {
        Share = 1f;
        Headroom = true;
        _averageMs = TargetMs;
        _slow = _quick = _measureIn = 0;
        _smoothingMs = 0f;
    }
}
