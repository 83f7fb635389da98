using Vedra.Engine.Rendering;

namespace Vedra.Engine.Ui;

/// <summary>
/// A flat picture on the screen: a sprite or a texture (or a plain colour when it has neither),
/// tinted by <see cref="Graphic.color"/>, optionally only partly filled.
/// </summary>
public sealed class ScreenImage : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite;
    /// <summary>Used when there is no sprite: the whole texture is shown.</summary>
    public Texture2D? texture;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>
    /// A desktop action name ("use", "pause" ...) for a tap picture that a script polls itself:
    /// the key of that action taps it while it is shown.
    /// </summary>
    public string? hotkey;

    /// <summary>0 to 1; the drawn share of a <see cref="ImageType.Filled"/> picture.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount;
    }

    /// <summary>The texture drawn: the sprite's, else <see cref="texture"/>.</summary>
    public Texture2D? mainTexture => sprite?.texture ?? texture;
}
