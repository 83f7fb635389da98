using Vedra.Engine.Rendering;

namespace Vedra.Engine.Ui;

/// <summary>
/// The immediate-mode helpers a script calls from its OnGUI: each call draws one element this
/// frame (the window draws them over the canvases). Rectangles are screen pixels from the
/// top-left corner, y down. Called outside an interface pass they draw nothing.
/// </summary>
public static class Gui
{
    private static GuiState? Current => World.CurrentGuiWorld?.System<UiSystem>().Gui;

    public static void Label(Rect position, string text, GuiStyle? style = null) =>
        Current?.Add(new GuiCommand { Kind = GuiCommandKind.Label, Rect = position, Text = text ?? "", Style = style, Owner = World.CurrentGuiWorld?.GuiScript });

    public static void Box(Rect position, string text = "", GuiStyle? style = null) =>
        Current?.Add(new GuiCommand { Kind = GuiCommandKind.Box, Rect = position, Text = text ?? "", Style = style, Owner = World.CurrentGuiWorld?.GuiScript });

    public static void DrawTexture(Rect position, Texture2D texture) =>
        Current?.Add(new GuiCommand { Kind = GuiCommandKind.Texture, Rect = position, Texture = texture, Owner = World.CurrentGuiWorld?.GuiScript });

    /// <summary>
    /// A slider from <paramref name="leftValue"/> to <paramref name="rightValue"/>: returns the value
    /// the player dragged it to, else <paramref name="value"/> (clamped to the range).
    /// </summary>
    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue, GuiStyle? slider = null, GuiStyle? thumb = null) =>
        Current is { } g ? g.HorizontalSlider(position, value, leftValue, rightValue, slider, thumb) : value;

    /// <summary>True in the frame a pointer that went down on it lifts on it.</summary>
    public static bool Button(Rect position, string text, GuiStyle? style = null) =>
        Current is { } g && g.Button(position, text, style);
}
