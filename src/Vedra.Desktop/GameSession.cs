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
        var log = new Log { Sink = e => errors.WriteLine(e.ToString()) };
        var prefsPath = options.PrefsPath ?? FilePreferenceStore.DefaultPath(AppFolder);
        CheckWritable(prefsPath);
        var prefs = new FilePreferenceStore(prefsPath, msg => errors.WriteLine(msg));
        var world = new World(options.Seed, prefs, log);
        // No network: our own banner, and a stand-in full-screen advertisement only with --ads demo.
        Vedra.Game.Platform.DesktopAdvertising.Install(world, demoMode: options.Ads == "demo");
        GameScenes.RegisterAll(world);
        // A small room that exercises the desktop backend on its own.
        world.Scenes.Register(Demo.DemoScene.Name, Demo.DemoScene.BuildIndex, Demo.DemoScene.Build);
        // The window starts painting and synthesizing the library once its first frame is up
        // (Startup.ContentPrefetchModule), so the house loads without waiting for it.
        if (options.RecordAudioPath != null) Audio.AudioRecorder.Attach(world, options.RecordAudioPath, errors);
        return world;
    }

    /// <summary>
    /// Every change of an option writes the store at once; a place where it cannot write would
    /// make each of those fail in the middle of a game, so it is found now, before anything runs.
    /// </summary>
    private static void CheckWritable(string prefsPath)
    {
        var full = Path.GetFullPath(prefsPath);
        var probe = full + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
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
