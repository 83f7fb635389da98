using System.Numerics;

namespace Vedra.Engine.Ui;

/// <summary>Where an element goes in its parent: anchors, pivot, offset and size in canvas units.</summary>
public readonly record struct UiPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>
    /// A fixed-size element whose pivot sits at the anchor: <c>At(0, 1, 20, -20, 300, 80)</c> is
    /// 300x80 units with its top-left corner 20 units in from the parent's top-left corner.
    /// </summary>
    public static UiPlacement At(float anchorX, float anchorY, float x, float y, float width, float height) =>
        new(new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));

    /// <summary>Centred on the parent's point (fractions), offset by (x, y).</summary>
    public static UiPlacement Centered(float anchorX, float anchorY, float x, float y, float width, float height) =>
        new(new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY), new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));

    /// <summary>The whole parent, less a margin.</summary>
    public static UiPlacement Fill(float margin = 0f) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * margin, -2 * margin));

    /// <summary>A region of the parent given in fractions, stretching with it.</summary>
    public static UiPlacement Region(float minX, float minY, float maxX, float maxY) =>
        new(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    public void ApplyTo(RectTransform rt)
    {
        rt.anchorMin = AnchorMin;
        rt.anchorMax = AnchorMax;
        rt.pivot = Pivot;
        rt.anchoredPosition = Position;
        rt.sizeDelta = Size;
    }
}
