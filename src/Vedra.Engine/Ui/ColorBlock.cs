/*
 * Groups four state colours as a value type, so assigning a block copies its fields.
 */
namespace Vedra.Engine.Ui;

/// <summary>Tints a control's picture takes in its states.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;

    /// <summary>
    /// Built anew on each read, so setting a field on the result leaves later defaults unchanged.
    /// </summary>
    public static ColorBlock Default => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.72f, 0.72f, 0.72f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}
