namespace Vedra.Desktop.Input;

/// <summary>
/// The names keys go by in the key-binding file and in replays: keyboard keys as the window
/// library names them ("W", "Space", "Escape", "LeftAlt", "F5"), mouse buttons ("MouseLeft",
/// "MouseRight", "MouseMiddle") and gamepad buttons ("PadA", "PadStart" ...). Case, spaces,
/// hyphens and underscores do not matter ("left shift" is "LeftShift").
/// </summary>
public static class KeyNames
{
    public const string MouseLeft = "MouseLeft";
    public const string MouseRight = "MouseRight";
    public const string MouseMiddle = "MouseMiddle";

    /// <summary>Gamepad buttons, by the window library's button.</summary>
    public static readonly IReadOnlyDictionary<Raylib_cs.GamepadButton, string> PadButtons = new Dictionary<Raylib_cs.GamepadButton, string>
    {
        [Raylib_cs.GamepadButton.RightFaceDown] = "PadA",
        [Raylib_cs.GamepadButton.RightFaceRight] = "PadB",
        [Raylib_cs.GamepadButton.RightFaceLeft] = "PadX",
        [Raylib_cs.GamepadButton.RightFaceUp] = "PadY",
        [Raylib_cs.GamepadButton.LeftTrigger1] = "PadLB",
        [Raylib_cs.GamepadButton.RightTrigger1] = "PadRB",
        [Raylib_cs.GamepadButton.LeftTrigger2] = "PadLT",
        [Raylib_cs.GamepadButton.RightTrigger2] = "PadRT",
        [Raylib_cs.GamepadButton.MiddleRight] = "PadStart",
        [Raylib_cs.GamepadButton.MiddleLeft] = "PadBack",
        [Raylib_cs.GamepadButton.LeftFaceUp] = "PadUp",
        [Raylib_cs.GamepadButton.LeftFaceDown] = "PadDown",
        [Raylib_cs.GamepadButton.LeftFaceLeft] = "PadLeft",
        [Raylib_cs.GamepadButton.LeftFaceRight] = "PadRight",
        [Raylib_cs.GamepadButton.LeftThumb] = "PadLS",
        [Raylib_cs.GamepadButton.RightThumb] = "PadRS",
    };

    private static readonly Dictionary<string, string> Canonical = Build();

    private static Dictionary<string, string> Build()
    {
        var d = new Dictionary<string, string>(Vedra.Engine.Input.KeyNameComparer.Instance);
        foreach (var n in Enum.GetNames<Raylib_cs.KeyboardKey>())
            if (n != nameof(Raylib_cs.KeyboardKey.Null)) d[n] = n;
        foreach (var n in new[] { MouseLeft, MouseRight, MouseMiddle }) d[n] = n;
        foreach (var n in PadButtons.Values) d[n] = n;
        return d;
    }

    public static bool IsKnown(string name) => Canonical.ContainsKey(name);

    /// <summary>The name as it is written in files ("space" becomes "Space"), or null for an unknown one.</summary>
    public static string? Normalize(string name) => Canonical.TryGetValue(name, out var n) ? n : null;

    /// <summary>0 left, 1 right, 2 middle, -1 for a name that is not a mouse button.</summary>
    public static int MouseButtonIndex(string name) => Normalize(name) switch
    {
        MouseLeft => 0,
        MouseRight => 1,
        MouseMiddle => 2,
        _ => -1,
    };
}
