using System.Numerics;

namespace Vedra.Engine.Ui;

/// <summary>
/// The root of a screen interface: its children are laid out in canvas units, which are those
/// of <see cref="referenceResolution"/> scaled to the real screen.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920, 1080);

    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = DefaultReferenceResolution;
    /// <summary>0 scales with the width, 1 with the height, in between a blend (log scale).</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Canvases draw in rising order; later ones lie on top.</summary>
    public int sortingOrder;

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float scaleFactor => ScaleFor(Ui.ScreenWidth, Ui.ScreenHeight);

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return 1f;
        float rw = referenceResolution.X > 0 ? referenceResolution.X : DefaultReferenceResolution.X;
        float rh = referenceResolution.Y > 0 ? referenceResolution.Y : DefaultReferenceResolution.Y;
        float lw = MathF.Log2(Math.Max(1, screenWidth) / rw);
        float lh = MathF.Log2(Math.Max(1, screenHeight) / rh);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>The whole screen in canvas units.</summary>
    public Rect canvasUnitsRect
    {
        get
        {
            float s = scaleFactor;
            return new Rect(0, 0, Ui.ScreenWidth / s, Ui.ScreenHeight / s);
        }
    }
}
