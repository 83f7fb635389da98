using Vedra.Desktop.Input;
using Vedra.Engine;
using Vedra.Engine.Storage;

namespace Vedra.Desktop.Replay;

/// <summary>
/// The desktop input of one run: the mapper with the player's keys and settings, the applier
/// every event goes through, the replay being played (--replay) and the recording (--record).
/// Shared by the headless runner and the window's modules.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    public World World { get; }
    public DesktopInputMapper Mapper { get; }
    public InputEventApplier Applier { get; }
    public ReplayPlayer? Player { get; }
    public ReplayRecorder? Recorder { get; }
    public DesktopSettings Settings { get; }
    /// <summary>The settings screen's access to the files above (also a world service).</summary>
    public Settings.DesktopSettingsBridge SettingsBridge { get; private init; } = null!;

    private ReplaySession(World world, DesktopInputMapper mapper, DesktopSettings settings, ReplayPlayer? player, ReplayRecorder? recorder, string? replayPath)
    {
        World = world;
        Mapper = mapper;
        Settings = settings;
        Player = player;
        Recorder = recorder;
        Applier = new InputEventApplier(world, mapper) { Recorder = recorder };
        if (replayPath != null) Applier.BaseDirectory = Path.GetDirectoryName(Path.GetFullPath(replayPath)) ?? Applier.BaseDirectory;
    }

    /// <summary>
    /// Loads the key bindings and settings beside the preference store (defaults without one),
    /// the replay file and the recording. A malformed replay line throws <see cref="ReplayFormatException"/>.
    /// </summary>
    public static ReplaySession Create(LaunchOptions options, World world, TextWriter errors, DesktopSettings? settings = null)
    {
        string? prefsPath = ReplayPreferenceStore.FileOf(world.Prefs);
        Action<string> warn = m => errors.WriteLine($"vedra: {m}");
        string? keysPath = prefsPath != null ? ConfigFile.Beside(prefsPath, KeyBindings.FileName) : null;
        var bindings = keysPath != null ? KeyBindings.Load(keysPath, warn) : KeyBindings.Defaults;
        settings ??= prefsPath != null ? DesktopSettings.Load(ConfigFile.Beside(prefsPath, DesktopSettings.FileName), warn) : new DesktopSettings();
        var mapper = new DesktopInputMapper(world, bindings) { InvertLook = settings.invertLook };
        // The settings screen changes these files through the same objects the run uses.
        var bridge = new Settings.DesktopSettingsBridge(settings, mapper, keysPath, warn);
        world.Services.Add<Vedra.Game.Platform.IDesktopSettings>(bridge);

        ReplayPlayer? player = null;
        if (options.ReplayPath != null) player = new ReplayPlayer(ReplayParser.Load(options.ReplayPath), options.ReplayPath);

        ReplayRecorder? recorder = null;
        if (options.RecordPath != null)
        {
            try
            {
                // The seed, the first scene and the stored options go in too, so the file replays this run anywhere.
                recorder = new ReplayRecorder(options.RecordPath,
                    $"scene {options.Scene ?? "(first)"}, seed {options.Seed}{(options.Headless ? ", headless" : "")}",
                    new ReplaySetup { Seed = options.Seed, Scene = options.Scene, Prefs = world.Prefs.Snapshot() });
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"--record: cannot write {options.RecordPath}: {ex.Message}", ex);
            }
        }
        return new ReplaySession(world, mapper, settings, player, recorder, options.ReplayPath) { SettingsBridge = bridge };
    }

    /// <summary>Before each frame: the replay's due events, then the continuous input.</summary>
    public void BeforeFrame(float frameSeconds)
    {
        Player?.Tick(World.Time.UnscaledTime, Applier);
        Applier.Update(frameSeconds);
    }

    public bool QuitRequested => Applier.QuitRequested;

    /// <summary>Every replay event applied and every hold let go.</summary>
    public bool ReplayDone => (Player?.Finished ?? true) && !Applier.HasPendingHolds;

    /// <summary>When the run ended before the replay did: one warning naming what was never played.</summary>
    public string? UnplayedWarning()
    {
        if (Player is not { Finished: false } p) return null;
        var next = p.Events[p.NextIndex];
        int left = p.Events.Count - p.NextIndex;
        return FormattableString.Invariant(
            $"warning: the run ended at {World.Time.UnscaledTime:0.##} s, before {left} replay event{(left == 1 ? "" : "s")} of {p.File} (the first at {next.Time:0.##} s, line {next.Line}); they were not played");
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Recorder?.Flush();
        Recorder?.Dispose();
    }
}
