namespace Vedra.Engine.Ui;

/// <summary>
/// Base of every screen-interface component (canvases, pictures, texts, controls, touch pads):
/// an on/off switch, the placement on the screen, and registration with the <see cref="UiSystem"/>
/// while active.
/// </summary>
public abstract class UiBehaviour : Behaviour
{
    public RectTransform? rectTransform => GameObject.GetComponent<RectTransform>();

    /// <summary>The nearest canvas on this object or above it; null for pictures placed straight on the screen.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>Active, switched on, and under a switched-on canvas (or none).</summary>
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && !c.enabled) return false;
            return true;
        }
    }

    /// <summary>Where this element is on the screen, in pixels (origin bottom-left, y up).</summary>
    public Rect screenRect
    {
        get => RectTransform.ScreenRectOf(GameObject);
        set => (rectTransform ?? throw new InvalidOperationException($"{GameObject.Name} has no RectTransform to place")).screenRect = value;
    }

    /// <summary>Whether a screen point (pixels, y up) lies on this element while it is shown.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screenPoint) => IsShown && screenRect.Contains(screenPoint);

    protected UiSystem Ui => World.System<UiSystem>();

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) Ui.Register(this);
        else Ui.Unregister(this);
    }

    protected internal override void OnDestroyedInternal() => Ui.Unregister(this);
}
