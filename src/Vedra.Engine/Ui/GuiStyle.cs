namespace Vedra.Engine.Ui;

/// <summary>How an immediate-mode label, box or slider part looks.</summary>
public sealed class GuiStyle
{
    public const int DefaultFontSize = 18;

    public GuiStyleState normal = new();
    /// <summary>Pixels; 0 uses <see cref="DefaultFontSize"/>.</summary>
    public int fontSize;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public FontStyle fontStyle = FontStyle.Normal;
    public bool wordWrap;
    /// <summary>A fixed width in pixels (a slider's thumb), 0 for none.</summary>
    public float fixedWidth;
    public float fixedHeight;

    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        normal = other.normal.Clone();
        fontSize = other.fontSize;
        alignment = other.alignment;
        fontStyle = other.fontStyle;
        wordWrap = other.wordWrap;
        fixedWidth = other.fixedWidth;
        fixedHeight = other.fixedHeight;
    }

    public int EffectiveFontSize => fontSize > 0 ? fontSize : DefaultFontSize;
}
