namespace Vedra.Desktop.Input;

/// <summary>
/// The desktop actions keys are bound to. The button actions press the on-screen control whose
/// hotkey carries the same name; any other name in the key-binding file works the same way.
/// </summary>
public static class InputActions
{
    public const string Use = "use";
    public const string Drop = "drop";
    public const string Door = "door";
    public const string Crouch = "crouch";
    public const string Hide = "hide";
    public const string Release = "release";
    public const string Fire = "fire";
    public const string Pause = "pause";
    /// <summary>The card of every binding, over the game.</summary>
    public const string Controls = "controls";

    /// <summary>The double tap on the movement stick.</summary>
    public const string Jump = "jump";
    public const string Forward = "forward";
    public const string Back = "back";
    public const string Left = "left";
    public const string Right = "right";
    /// <summary>Held: the mouse is a free pointer even while it would turn the view.</summary>
    public const string Cursor = "cursor";

    public static readonly string[] Movement = { Forward, Back, Left, Right };

    /// <summary>Actions the mapper handles itself rather than by pressing a control.</summary>
    public static bool IsSpecial(string action) =>
        action is Jump or Forward or Back or Left or Right or Cursor;
}
