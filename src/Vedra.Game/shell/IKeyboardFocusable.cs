using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>
/// A control that is not one of the interface's own (a tap picture, a slider a script draws
/// itself) but can still take the keyboard focus of <see cref="MenuFocusNavigator"/>.
/// </summary>
public interface IKeyboardFocusable
{
    /// <summary>Whether the control is on the screen and usable now.</summary>
    bool CanTakeFocus { get; }
    /// <summary>Where it is on the screen, in pixels from the bottom-left, y up.</summary>
    Rect FocusRect { get; }
    /// <summary>Enter on the focused control.</summary>
    void SubmitFromKeyboard();
    /// <summary>Left (-1) or right (+1) on the focused control; false when it does not use the key.</summary>
    bool StepFromKeyboard(int direction);
}
