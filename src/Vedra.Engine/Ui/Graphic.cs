namespace Vedra.Engine.Ui;

/// <summary>
/// Something drawn on the screen (a picture or a text): a colour with alpha, whether it catches
/// pointers, and the alpha cross-fade.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    private Color _color = Color.White;
    [NotCopied] private bool _fading;
    [NotCopied] private float _fadeFrom, _fadeTo, _fadeDuration, _fadeElapsed;
    [NotCopied] private bool _fadeUnscaled;
    [NotCopied] private long _fadeTickedFrame = -1;

    /// <summary>Whether a pointer on this element stops at it (and reaches the control it belongs to).</summary>
    public bool raycastTarget = true;

    /// <summary>Setting the colour ends a running cross-fade: the value set is what shows.</summary>
    public Color color
    {
        get => _color;
        set { _color = value; _fading = false; }
    }

    public float alpha
    {
        get => _color.a;
        set => color = _color.WithAlpha(value);
    }

    public bool IsCrossFading => _fading;

    /// <summary>
    /// Fades the alpha from its current value to <paramref name="targetAlpha"/> over
    /// <paramref name="duration"/> seconds of game time (or of real time when
    /// <paramref name="ignoreTimeScale"/>). The first step is taken at once with this frame's
    /// time, so restarting the fade every frame still moves the alpha (a soft approach).
    /// </summary>
    public void CrossFadeAlpha(float targetAlpha, float duration, bool ignoreTimeScale)
    {
        if (!float.IsFinite(targetAlpha)) return;
        _fadeFrom = _color.a;
        _fadeTo = targetAlpha;
        _fadeDuration = float.IsFinite(duration) ? duration : 0f;
        _fadeElapsed = 0f;
        _fadeUnscaled = ignoreTimeScale;
        if (_fadeDuration <= 0f || !IsAttached)
        {
            _color.a = _fadeTo;
            _fading = false;
            return;
        }
        _fading = true;
        Ui.TrackFade(this);
        var time = World.Time;
        _fadeTickedFrame = time.FrameCount;
        StepFade(ignoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    /// <summary>One step of the fade per frame; false when it is over.</summary>
    internal bool TickFade(GameTime time)
    {
        if (!_fading) return false;
        if (_fadeTickedFrame == time.FrameCount) return true;
        _fadeTickedFrame = time.FrameCount;
        StepFade(_fadeUnscaled ? time.UnscaledDeltaTime : time.FrameDelta);
        return _fading;
    }

    private void StepFade(float dt)
    {
        _fadeElapsed += Math.Max(0f, dt);
        // Frame times summed in floats fall a hair short of the duration; do not spend a frame on that.
        float k = _fadeElapsed >= _fadeDuration - 1e-5f ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        _color.a = _fadeFrom + (_fadeTo - _fadeFrom) * k;
        if (k >= 1f) _fading = false;
    }

    protected internal override void OnActiveChanged(bool active)
    {
        // A hidden element's fade stops where it is, like a routine on a hidden object.
        if (!active) _fading = false;
        base.OnActiveChanged(active);
    }
}
