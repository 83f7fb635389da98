using System.Numerics;

namespace Vedra.Engine.Ui;

/// <summary>
/// Places an interface element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of the element), an offset of the pivot from the anchors and a size added
/// to the anchors' span, all in canvas units. The parent is the nearest ancestor with a
/// RectTransform or a <see cref="Canvas"/>; with neither, the element sits on the screen in pixels.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The rectangle in canvas units (origin bottom-left of the screen).</summary>
    public Rect canvasRect => Compute(out _);

    /// <summary>The rectangle in screen pixels (origin bottom-left, y up).</summary>
    public Rect screenRect
    {
        get
        {
            var r = Compute(out float s);
            return r.Scaled(s);
        }
        set
        {
            var (parent, s) = ParentRect(GameObject);
            if (s <= 0) s = 1;
            var r = value.Scaled(1f / s);
            var (aMin, aMax) = AnchorPoints(parent);
            sizeDelta = r.size - (aMax - aMin);
            anchoredPosition = r.min + r.size * pivot - (aMin + (aMax - aMin) * pivot);
        }
    }

    /// <summary>Pixels per canvas unit for this element.</summary>
    public float scaleFactor { get { Compute(out float s); return s; } }

    /// <summary>Fixed size at a point of the parent: anchors and pivot at the same fraction.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size) => Place(anchor, anchor, position, size);

    public void Place(Vector2 anchor, Vector2 pivotPoint, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>Covers the parent, less a margin on every side.</summary>
    public void Stretch(float margin = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * margin, -2 * margin);
    }

    private (Vector2 min, Vector2 max) AnchorPoints(Rect parent) =>
        (parent.min + anchorMin * parent.size, parent.min + anchorMax * parent.size);

    private Rect Compute(out float scale)
    {
        if (GameObject.GetComponent<Canvas>() is { } own)
        {
            scale = own.scaleFactor;
            return own.canvasUnitsRect;
        }
        var (parent, s) = ParentRect(GameObject);
        scale = s;
        var (aMin, aMax) = AnchorPoints(parent);
        var size = aMax - aMin + sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
        return new Rect(pivotPos - size * pivot, size);
    }

    /// <summary>The rectangle (canvas units) and scale an element of that object is laid out in.</summary>
    internal static (Rect rect, float scale) ParentRect(SceneObject obj)
    {
        for (Transform? t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<Canvas>() is { } c) return (c.canvasUnitsRect, c.scaleFactor);
            if (o.GetComponent<RectTransform>() is { } rt)
            {
                var r = rt.Compute(out float s);
                return (r, s);
            }
        }
        var ui = obj.World.System<UiSystem>();
        return (new Rect(0, 0, ui.ScreenWidth, ui.ScreenHeight), 1f);
    }

    /// <summary>The screen rectangle of an object: its own RectTransform, else that of its parent area.</summary>
    internal static Rect ScreenRectOf(SceneObject obj)
    {
        if (obj.GetComponent<RectTransform>() is { } rt) return rt.screenRect;
        if (obj.GetComponent<Canvas>() is { } c) return c.canvasUnitsRect.Scaled(c.scaleFactor);
        var (r, s) = ParentRect(obj);
        return r.Scaled(s);
    }
}
