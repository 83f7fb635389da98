using Vedra.Engine.Rendering;

namespace Vedra.Engine.Ui;

/// <summary>
/// One element drawn by a script's interface pass, for the window to draw after the canvases.
/// <see cref="Rect"/> is in screen pixels from the top-left, y down.
/// </summary>
public sealed class GuiCommand
{
    public required GuiCommandKind Kind { get; init; }
    public required Rect Rect { get; init; }
    public string? Text { get; init; }
    public GuiStyle? Style { get; init; }
    /// <summary>The slider's thumb look.</summary>
    public GuiStyle? ThumbStyle { get; init; }
    public Texture2D? Texture { get; init; }
    public float Value { get; init; }
    public float Min { get; init; }
    public float Max { get; init; }
    /// <summary>A pointer is dragging this slider or holding this button.</summary>
    public bool Active { get; init; }
    public Script? Owner { get; init; }

    /// <summary>The slider's thumb width in pixels.</summary>
    public float ThumbWidth => ThumbStyle is { fixedWidth: > 0 } t ? t.fixedWidth : Math.Max(10f, Rect.height * 0.6f);
}
