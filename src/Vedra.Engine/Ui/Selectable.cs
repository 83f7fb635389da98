using System.Numerics;

namespace Vedra.Engine.Ui;

/// <summary>
/// Base of the controls a pointer can use (buttons, toggles, drop-down lists, sliders):
/// interactable flag, state tints, and the pointer hooks the <see cref="UiSystem"/> calls.
/// </summary>
public abstract class Selectable : UiBehaviour
{
    public bool interactable = true;
    public ColorBlock colors = ColorBlock.Default;
    /// <summary>The picture tinted by the control's state; the picture on the same object when null.</summary>
    public Graphic? targetGraphic;
    /// <summary>
    /// A desktop action name ("use", "drop", "door", "crouch", "hide", "release", "fire",
    /// "pause", or any other the key-binding file names): that key presses this control, but
    /// only while it is shown and usable.
    /// </summary>
    public string? hotkey;

    [NotCopied] internal int PressCount;
    [NotCopied] internal bool PointerOver;

    /// <summary>A pointer went down on it and is still over it (draw it pressed).</summary>
    public bool IsPressed => PressCount > 0 && PointerOver;
    /// <summary>The mouse hovers over it.</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>Shown and interactable: a player could use it now.</summary>
    public bool IsUsable => interactable && IsShown;

    public Graphic? graphicForTint => targetGraphic ?? GameObject.GetComponent<Graphic>();

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint =>
        !interactable ? colors.disabledColor
        : IsPressed ? colors.pressedColor
        : IsHovered ? colors.highlightedColor
        : colors.normalColor;

    internal virtual void PointerDown(Vector2? screenPoint) { }
    internal virtual void PointerDrag(Vector2 screenPoint) { }
    internal virtual void PointerUp() { }
    internal virtual void Click() { }

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) { PressCount = 0; PointerOver = false; IsHovered = false; }
        base.OnActiveChanged(active);
    }
}
