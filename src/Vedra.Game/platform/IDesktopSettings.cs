namespace Vedra.Game.Platform;

/// <summary>
/// The player's desktop settings as the settings screen sees them: the window, the picture, the
/// sound groups, the look and the key bindings. The desktop stores every change at once (in its
/// own files beside the preference store, never in it) and applies it from the next frame.
/// </summary>
public interface IDesktopSettings
{
    /// <summary>
    /// A setting by its name (<see cref="DesktopSettingNames"/>): switches read 0 or 1, lists the
    /// index of their entry, everything else its own unit (degrees, 0..1 volumes, gamma).
    /// </summary>
    float Get(string name);

    /// <summary>Stores and applies a value, kept within the setting's range; false when the file could not be written.</summary>
    bool Set(string name, float value);

    /// <summary>The entries of a list setting (window sizes, frame-rate caps); empty for the others.</summary>
    IReadOnlyList<string> Choices(string name);

    /// <summary>The actions keys are bound to, in the order the controls card lists them.</summary>
    IReadOnlyList<string> Actions { get; }

    /// <summary>The keys of one action, as the window names them ("E", "LeftControl", "PadX").</summary>
    IReadOnlyList<string> KeysOf(string action);

    /// <summary>The next key pressed becomes the action's key of its kind (keyboard or gamepad); Escape cancels.</summary>
    void BeginRebind(string action);

    void CancelRebind();

    /// <summary>The action waiting for its new key, or null.</summary>
    string? RebindingAction { get; }

    /// <summary>What the last rebinding did, or null before the first.</summary>
    RebindOutcome? LastRebind { get; }

    /// <summary>Every action back to its default keys.</summary>
    bool ResetBindings();
}
