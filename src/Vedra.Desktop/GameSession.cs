using Vedra.Engine;
using Vedra.Engine.Storage;
using Vedra.Game.Scenes;

namespace Vedra.Desktop;

/// <summary>Creates the world the game runs in, from the command line.</summary>
public static class GameSession
{
    /// <summary>The game's folder in the user's config and data folders.</summary>
    public const string AppFolder = "VedrasHouse";

    public static World CreateWorld(LaunchOptions options, TextWriter errors)
    {
        var log = new Log { Sink = e => errors.WriteLine(ConsoleLine(e.ToString())) };
        var prefsPath = options.PrefsPath ?? FilePreferenceStore.DefaultPath(AppFolder);
        CheckWritable(prefsPath);
        // A replay that names its options plays on them alone, in memory: nothing stored is read or changed.
        IPreferenceStore prefs = options.ReplayPrefs is { } replayPrefs
            ? new Replay.ReplayPreferenceStore(replayPrefs, Path.GetFullPath(prefsPath))
            : new FilePreferenceStore(prefsPath, msg => errors.WriteLine($"vedra: {msg}"));
        var world = new World(options.Seed, prefs, log);
        // No network: our own banner, and a stand-in full-screen advertisement only with --ads demo.
        Vedra.Game.Platform.DesktopAdvertising.Install(world, demoMode: options.Ads == "demo");
        // The game's services (the platform bridge among them) are all there from the start.
        GameScenes.RegisterAll(world);
        // A small room that exercises the desktop backend on its own.
        world.Scenes.Register(Demo.DemoScene.Name, Demo.DemoScene.BuildIndex, Demo.DemoScene.Build);
        // The window starts painting and synthesizing the library once its first frame is up
        // (Startup.ContentPrefetchModule), so the house loads without waiting for it.
        if (options.RecordAudioPath != null) Audio.AudioRecorder.Attach(world, options.RecordAudioPath, errors);
        return world;
    }

    /// <summary>The log's entries on the console look like the program's own lines ("vedra: warning: ...").</summary>
    private static string ConsoleLine(string entry) => entry.Length == 0 ? "vedra:" : $"vedra: {char.ToLowerInvariant(entry[0])}{entry[1..]}";

    /// <summary>
    /// The lock on the run's preference store (see <see cref="PreferenceStoreLock"/>); null with the
    /// reason when another copy holds it. Throws when the store's folder cannot be written.
    /// </summary>
    public static PreferenceStoreLock? LockStore(LaunchOptions options, out string? error)
    {
        var prefsPath = options.PrefsPath ?? FilePreferenceStore.DefaultPath(AppFolder);
        CheckWritable(prefsPath);
        var held = PreferenceStoreLock.TryAcquire(prefsPath, out error, out var byAnother);
        if (held == null && !byAnother) throw new IOException(error);
        return held;
    }

    /// <summary>
    /// Every change of an option writes the store at once; a place where it cannot write would
    /// make each of those fail in the middle of a game, so it is found now, before anything runs.
    /// </summary>
    private static void CheckWritable(string prefsPath)
    {
        var full = Path.GetFullPath(prefsPath);
        try { AtomicFile.CheckFolderWritable(full); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{full} cannot be written there ({ex.Message}); name another place with --prefs", ex);
        }
    }

    /// <summary>The first scene's name, or an error line when the asked-for scene is unknown.</summary>
    public static string? ResolveFirstScene(World world, LaunchOptions options, out string? error)
    {
        var name = options.Scene ?? GameScenes.FirstScene;
        if (!world.Scenes.Exists(name))
        {
            error = $"unknown scene \"{name}\"; the scenes are: {string.Join(", ", world.Scenes.Registered.Select(s => s.Name))}";
            return null;
        }
        error = null;
        return name;
    }
}
