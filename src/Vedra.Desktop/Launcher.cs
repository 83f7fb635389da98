using Vedra.Desktop.Replay;
using Vedra.Engine;
using Vedra.Engine.Storage;

namespace Vedra.Desktop;

/// <summary>From parsed options to a running game, headless or in a window.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        // Listening from the start: a Ctrl-C while the window opens still ends the run cleanly.
        using var stop = StopSignal.Listen();
        // Bad input is reported before anything opens: no window flashes up, no file is touched.
        if (options.ReplayPath != null && CheckReplay(options.ReplayPath) is { } replayError)
        {
            errors.WriteLine(replayError);
            return 1;
        }
        if (options.ReplayPath != null) options = WithReplaySetup(options, ReplayParser.LoadScript(options.ReplayPath).Setup);
        if (!options.Headless && !WindowHost.DisplayLikelyAvailable())
        {
            errors.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }
        // One copy of the game per store, held until this run is over.
        PreferenceStoreLock? storeLock;
        string? lockError;
        try { storeLock = GameSession.LockStore(options, out lockError); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"vedra: cannot use the preference file: {ex.Message}");
            return 1;
        }
        if (storeLock == null)
        {
            errors.WriteLine($"vedra: {lockError}");
            return 1;
        }
        using var heldLock = storeLock;
        World world;
        try { world = GameSession.CreateWorld(options, errors); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"vedra: cannot use the preference file: {ex.Message}");
            return 1;
        }
        var first = GameSession.ResolveFirstScene(world, options, out var sceneError);
        if (first == null)
        {
            errors.WriteLine($"vedra: {sceneError}");
            return 1;
        }
        // The window sets the screen size before the first scene is built, so it loads the scene itself.
        // Under --control - standard output carries the answers and nothing else.
        if (!options.Headless) return WindowHost.Run(options, world, options.ControlPath == "-" ? errors : output, errors);
        world.Scenes.LoadNow(first);
        if (options.ControlPath != null) return Control.ControlRunner.RunHeadless(options, world, Console.In, output, errors);
        return HeadlessRunner.Run(options, world, output, errors);
    }

    /// <summary>Writes the --dump snapshot; a path that cannot be written gives one line and false.</summary>
    internal static bool WriteDump(World world, string path, TextWriter errors)
    {
        try
        {
            SceneDump.Write(world, path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"vedra: --dump: cannot write {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// A replay's own seed and first scene, unless the command line names them, and its stored
    /// options (played in memory).
    /// </summary>
    public static LaunchOptions WithReplaySetup(LaunchOptions options, ReplaySetup setup) => options with
    {
        Seed = !options.SeedGiven && setup.Seed is { } seed ? seed : options.Seed,
        Scene = options.Scene ?? setup.Scene,
        ReplayPrefs = setup.HasPrefs ? setup.Prefs : options.ReplayPrefs,
    };

    /// <summary>The error line of a replay file that cannot be played ("file:line: message"), or null when it reads.</summary>
    public static string? CheckReplay(string path)
    {
        try
        {
            ReplayParser.Load(path);
            return null;
        }
        catch (ReplayFormatException ex) { return ex.Message; }
    }
}
