/*
 * Translates between the names and floats of the settings screen and the typed fields of the
 * player's settings, and runs key rebinding. Get and Set share one encoding: switches as 0 or 1,
 * choice lists as an index into Choices, the rest as plain values. Set changes the Settings
 * object, saves it and then raises Changed. Rebinding is a small state machine: BeginRebind hooks
 * TakeKey into the input mapper, and a known key, Escape, CancelRebind or ResetBindings unhooks
 * it. The live bindings sit in the mapper, not here.
 */
using System.Globalization;
using Vedra.Desktop.Input;
using Vedra.Game.Platform;
using N = Vedra.Game.Platform.DesktopSettingNames;

namespace Vedra.Desktop.Settings;

/// <summary>
/// The settings screen's way to the player's desktop files: each change is kept within its
/// range, written at once (atomically; a file that could not be read at the start is kept
/// aside first) and announced, so the window, the renderer, the mixer and the input apply it
/// from the next frame. Rebinding waits for the next key the input mapper sees.
/// </summary>
public sealed class DesktopSettingsBridge : IDesktopSettings
{
    public static readonly (int w, int h)[] WindowSizes = { (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440) };

    /// <summary>
    /// The order in which Actions lists them; bound actions missing here follow in ordinal order.
    /// </summary>
    private static readonly string[] ActionOrder =
    {
        InputActions.Forward, InputActions.Back, InputActions.Left, InputActions.Right, InputActions.Jump,
        InputActions.Use, InputActions.Drop, InputActions.Door, InputActions.Crouch, InputActions.Hide,
        InputActions.Release, InputActions.Fire, InputActions.Pause, InputActions.Cursor, InputActions.Controls,
    };

    private readonly DesktopInputMapper _mapper;
    private readonly string? _keysPath;
    private readonly Action<string> _warn;
    /// <summary>
    /// True while a key file that could not be read or parsed is still in place; SaveBindings moves
    /// it aside before writing.
    /// </summary>
    private bool _keysFileUnusable;

    public DesktopSettingsBridge(DesktopSettings settings, DesktopInputMapper mapper, string? keysPath, Action<string> warn)
    {
        Settings = settings;
        _mapper = mapper;
        _keysPath = keysPath;
        _warn = warn;
        if (keysPath != null && File.Exists(keysPath))
        {
            // Parsed only to learn whether the file is usable; the result is dropped, since the
            // bindings in force come from the mapper.
            try { KeyBindings.Parse(File.ReadAllText(keysPath)); }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException) { _keysFileUnusable = true; }
        }
        // The mapper holds its own copy of this flag, so it is set here and again in Set.
        _mapper.InvertLook = settings.invertLook;
    }

    public DesktopSettings Settings { get; }
    public KeyBindings Bindings => _mapper.Bindings;

    /// <summary>Raised after a setting changed, with its name.</summary>
    public event Action<string>? Changed;

    public float Get(string name) => name switch
    {
        N.Fullscreen => B(Settings.fullscreen),
        N.WindowSize => IndexOf(WindowSizeChoices(), SizeLabel(Settings.width, Settings.height)),
        N.VSync => B(Settings.vsync),
        N.FrameRateCap => IndexOf(FrameRateChoices(), CapLabel(Settings.frameRateCap)),
        N.RenderScale => Settings.renderScale,
        N.FieldOfView => Settings.fieldOfView,
        N.Gamma => Settings.gamma,
        N.MasterVolume => Settings.masterVolume,
        N.MusicVolume => Settings.musicVolume,
        N.EffectsVolume => Settings.effectsVolume,
        N.AmbienceVolume => Settings.ambienceVolume,
        N.SoundCaptions => B(Settings.soundCaptions),
        N.InvertLook => B(Settings.invertLook),
        N.BrightnessCalibrated => B(Settings.brightnessCalibrated),
        N.FirstHintShown => B(Settings.firstHintShown),
        _ => 0f,
    };

    /// <summary>
    /// Returns true only when the value was also written to disk. After a failed save the new value
    /// stays in force for this run and Changed is still raised; only an unknown name or a
    /// non-finite value changes nothing.
    /// </summary>
    public bool Set(string name, float value)
    {
        if (!float.IsFinite(value)) return false;
        var s = Settings;
        bool on = value >= 0.5f;
        switch (name)
        {
            case N.Fullscreen: s.fullscreen = on; break;
            case N.WindowSize:
            {
                // The list is built before the size changes, so a size of the player's own is
                // still its last entry. With 1300 × 700 stored there are six choices: 5 keeps it,
                // 7 is clamped to 5, and 2.9 is cut to 2, giving 1600 × 900.
                var choices = WindowSizeChoices();
                var (w, h) = ParseSize(choices[Math.Clamp((int)value, 0, choices.Count - 1)]);
                s.width = w; s.height = h;
                break;
            }
            case N.VSync: s.vsync = on; break;
            case N.FrameRateCap:
            {
                var choices = FrameRateChoices();
                s.frameRateCap = ParseCap(choices[Math.Clamp((int)value, 0, choices.Count - 1)]);
                break;
            }
            case N.RenderScale: s.renderScale = Math.Clamp(value, DesktopSettings.MinRenderScale, 1f); break;
            case N.FieldOfView: s.fieldOfView = Math.Clamp(value, DesktopSettings.MinFieldOfView, DesktopSettings.MaxFieldOfView); break;
            case N.Gamma: s.gamma = Math.Clamp(value, DesktopSettings.MinGamma, DesktopSettings.MaxGamma); break;
            case N.MasterVolume: s.masterVolume = Math.Clamp(value, 0f, 1f); break;
            case N.MusicVolume: s.musicVolume = Math.Clamp(value, 0f, 1f); break;
            case N.EffectsVolume: s.effectsVolume = Math.Clamp(value, 0f, 1f); break;
            case N.AmbienceVolume: s.ambienceVolume = Math.Clamp(value, 0f, 1f); break;
            case N.SoundCaptions: s.soundCaptions = on; break;
            case N.InvertLook: s.invertLook = on; _mapper.InvertLook = on; break;
            case N.BrightnessCalibrated: s.brightnessCalibrated = on; break;
            case N.FirstHintShown: s.firstHintShown = on; break;
            default: return false;
        }
        // The game's own note that the first night's hint was shown is no choice of the player's:
        // it never replaces a settings file that could not be read.
        bool saved = name == N.FirstHintShown ? s.Save(_warn) : s.SaveChoice(_warn);
        Changed?.Invoke(name);
        return saved;
    }

    public IReadOnlyList<string> Choices(string name) => name switch
    {
        N.WindowSize => WindowSizeChoices(),
        N.FrameRateCap => FrameRateChoices(),
        _ => Array.Empty<string>(),
    };

    /// <summary>
    /// The current size is appended when it is not a standard one, so Get finds it in the list. It
    /// drops out again once a standard size is chosen.
    /// </summary>
    private List<string> WindowSizeChoices()
    {
        var list = WindowSizes.Select(s => SizeLabel(s.w, s.h)).ToList();
        var own = SizeLabel(Settings.width, Settings.height);
        if (!list.Contains(own)) list.Add(own);
        return list;
    }

    private List<string> FrameRateChoices()
    {
        var list = DesktopSettings.FrameRateCaps.Select(CapLabel).ToList();
        var own = CapLabel(Settings.frameRateCap);
        if (!list.Contains(own)) list.Add(own);
        return list;
    }

    /// <summary>
    /// Serves as both the label and the marker for a cap of 0: CapLabel writes it and ParseCap
    /// compares against it.
    /// </summary>
    public const string MonitorRate = "The monitor's rate";

    private static string SizeLabel(int w, int h) => FormattableString.Invariant($"{w} \u00d7 {h}");
    private static string CapLabel(int cap) => cap == 0 ? MonitorRate : cap.ToString(CultureInfo.InvariantCulture) + " a second";

    /// <summary>
    /// Reverses SizeLabel, so both must keep the same separator and the invariant culture: "1600 ×
    /// 900" splits and trims to 1600 and 900.
    /// </summary>
    private static (int, int) ParseSize(string label)
    {
        var parts = label.Split('\u00d7', StringSplitOptions.TrimEntries);
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Takes the number before the first space, so "144 a second" gives 144; a changed wording in
    /// CapLabel must keep the number first.
    /// </summary>
    private static int ParseCap(string label) => label == MonitorRate ? 0 : int.Parse(label.Split(' ')[0], CultureInfo.InvariantCulture);

    private static float B(bool b) => b ? 1f : 0f;
    private static float IndexOf(List<string> list, string item) => Math.Max(0, list.IndexOf(item));

    // ---------------- key bindings ----------------

    public IReadOnlyList<string> Actions =>
        ActionOrder.Concat(Bindings.ActionNames.Where(a => !ActionOrder.Contains(a)).OrderBy(a => a, StringComparer.Ordinal)).ToList();

    public IReadOnlyList<string> KeysOf(string action) => Bindings.KeysOf(action);

    /// <summary>
    /// Not null exactly while a key is awaited; TakeKey and CancelRebind both go by it.
    /// </summary>
    public string? RebindingAction { get; private set; }
    /// <summary>
    /// How the latest rebinding ended. It stays while the next one waits, and ResetBindings clears
    /// it.
    /// </summary>
    public RebindOutcome? LastRebind { get; private set; }

    /// <summary>
    /// A second call while one is waiting simply switches to the new action, with no cancelled
    /// outcome for the first.
    /// </summary>
    public void BeginRebind(string action)
    {
        RebindingAction = action;
        _mapper.KeyInterceptor = TakeKey;
    }

    public void CancelRebind()
    {
        if (RebindingAction == null) return;
        LastRebind = new RebindOutcome(RebindingAction, null, Array.Empty<string>(), Cancelled: true, Saved: false);
        StopWaiting();
    }

    private void StopWaiting()
    {
        RebindingAction = null;
        _mapper.KeyInterceptor = null;
    }

    /// <summary>The key pressed while a rebinding waits: Escape backs out, any other key is the new one.</summary>
    private bool TakeKey(string key)
    {
        var action = RebindingAction;
        if (action == null) { _mapper.KeyInterceptor = null; return false; }
        if (string.Equals(key, "Escape", StringComparison.OrdinalIgnoreCase)) { CancelRebind(); return true; }
        // An unknown key is swallowed and the wait goes on, because StopWaiting is not reached.
        if (!KeyNames.IsKnown(key)) return true;
        var next = KeyRebinder.Rebind(Bindings, action, key, out var taken);
        // Held input is released before the bindings are swapped, the same order as in
        // ResetBindings.
        _mapper.ReleaseAll();
        _mapper.Bindings = next;
        // Must follow the swap, since SaveBindings writes whatever bindings the mapper holds now.
        bool saved = SaveBindings();
        LastRebind = new RebindOutcome(action, KeyNames.Normalize(key), taken, Cancelled: false, Saved: saved);
        StopWaiting();
        // Raised last, so a handler already sees the new bindings, the outcome and no pending
        // action.
        Changed?.Invoke("keys");
        return true;
    }

    /// <summary>
    /// Drops a waiting rebinding without recording it as cancelled. The defaults apply even when
    /// the result is false, which only says they were not written.
    /// </summary>
    public bool ResetBindings()
    {
        StopWaiting();
        _mapper.ReleaseAll();
        _mapper.Bindings = KeyBindings.Defaults;
        LastRebind = null;
        bool saved = SaveBindings();
        Changed?.Invoke("keys");
        return saved;
    }

    private bool SaveBindings()
    {
        // Without a path the bindings last for this run only, and no warning is given.
        if (_keysPath == null) return false;
        try
        {
            // If moving the old file aside throws, the write below is skipped and the flag stays
            // set, so the next save tries again.
            if (_keysFileUnusable && File.Exists(_keysPath)) _warn($"warning: the unusable key-binding file was kept as {ConfigFile.KeepAside(_keysPath)}");
            _keysFileUnusable = false;
            ConfigFile.WriteAtomic(_keysPath, Bindings.ToJson());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _warn($"warning: the key bindings could not be saved to {_keysPath} ({ex.Message})");
            return false;
        }
    }
}
