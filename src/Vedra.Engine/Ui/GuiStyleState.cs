using Vedra.Engine.Rendering;

namespace Vedra.Engine.Ui;

/// <summary>The look of an immediate-mode element in its normal state.</summary>
public sealed class GuiStyleState
{
    /// <summary>A picture stretched over the element.</summary>
    public Texture2D? background;
    /// <summary>A plain fill, used when there is no picture; null draws no fill.</summary>
    public Color? backgroundColor;
    public Color textColor = Color.White;

    public GuiStyleState Clone() => new() { background = background, backgroundColor = backgroundColor, textColor = textColor };
}
