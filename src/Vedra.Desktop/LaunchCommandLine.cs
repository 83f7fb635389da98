/*
 * Declares the game's command-line options and turns an argument array into a checked
 * LaunchOptions or one line of error text. Parse builds a root command through CreateRoot, lets
 * System.CommandLine read the arguments, deals with help and version requests, then syntax errors,
 * and copies the values into a LaunchOptions. Validate runs last, on the rules that a single
 * option's type can't express, such as combinations of options and paths that must or must not
 * exist. The static option objects tie the steps together: the same instances are registered in
 * the root and used as keys to read the values back.
 */
using System.CommandLine;

namespace Vedra.Desktop;

/// <summary>The command line of the game; also the automation interface of tests and bug reports.</summary>
public static class LaunchCommandLine
{
    public static readonly Option<string?> Scene = new("--scene") { Description = "start in that scene instead of the splash" };
    public static readonly Option<bool> Headless = new("--headless") { Description = "no window and no audio device; fixed frame step" };
    /// <summary>
    /// Nullable, so that a run without a limit (null) differs from --seconds 0, which passes
    /// Validate.
    /// </summary>
    public static readonly Option<double?> Seconds = new("--seconds") { Description = "stop after S seconds of game time" };
    public static readonly Option<int> Seed = new("--seed") { Description = "seed of every random draw" };
    public static readonly Option<string?> Prefs = new("--prefs") { Description = "the preference store file (default: the user's config folder)" };
    public static readonly Option<string?> Replay = new("--replay") { Description = "feed timed input events from a text file" };
    public static readonly Option<string?> Record = new("--record") { Description = "write the input of this run to a file in the replay format" };
    public static readonly Option<string?> Screenshot = new("--screenshot") { Description = "write a PNG of the window at the end of the run" };
    public static readonly Option<string?> Dump = new("--dump") { Description = "write a JSON snapshot of the scene at the end of the run" };
    public static readonly Option<bool> Bench = new("--bench") { Description = "print frame-time statistics at the end" };
    public static readonly Option<string?> RecordAudio = new("--record-audio") { Description = "write the mixed sound of the run to a WAV file (headless runs too)" };
    public static readonly Option<string?> Control = new("--control") { Description = "drive the game step by step from another program: - (standard input and output), a named pipe or a socket path" };
    public static readonly Option<bool> Dev = new("--dev") { Description = "with --control: the development commands (warp, give, set, get, pref, timescale, load)" };
    public static readonly Option<string?> Ads = new("--ads") { Description = "\"demo\" shows the stand-in full-screen advertisement" };

    public static RootCommand CreateRoot()
    {
        var root = new RootCommand("Vedra's House: a first-person survival-horror game");
        // An option takes part in parsing only once it is added here, so a new one needs its
        // field, a place in this list and a line in Parse that reads it.
        foreach (var o in new Option[] { Scene, Headless, Seconds, Seed, Prefs, Replay, Record, Screenshot, Dump, Bench, Ads, RecordAudio, Control, Dev })
            root.Add(o);
        return root;
    }

    /// <summary>Parses; on a bad command line gives a one-line error instead.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error, out bool helpShown)
    {
        var root = CreateRoot();
        var result = root.Parse(args);
        // A null result has two meanings, told apart by this flag: true with a null error after
        // help or version, false with an error text after a bad command line.
        helpShown = args.Any(a => a is "--help" or "-h" or "-?" or "--version");
        // Comes before the error check, so a request for help is answered even when other
        // arguments are wrong.
        if (helpShown)
        {
            result.Invoke();
            error = null;
            return null;
        }
        if (result.Errors.Count > 0)
        {
            // Only the first error is reported, which keeps the message to one line.
            error = CommandLineMessages.Plain(result.Errors[0].Message);
            return null;
        }
        // An absent --seed reads as 0, the same as --seed 0; SeedGiven keeps the two apart by
        // asking whether the option has a result.
        var opts = new LaunchOptions
        {
            Scene = result.GetValue(Scene),
            Headless = result.GetValue(Headless),
            Seconds = result.GetValue(Seconds),
            Seed = result.GetValue(Seed),
            SeedGiven = result.GetResult(Seed) != null,
            PrefsPath = result.GetValue(Prefs),
            ReplayPath = result.GetValue(Replay),
            RecordPath = result.GetValue(Record),
            ScreenshotPath = result.GetValue(Screenshot),
            DumpPath = result.GetValue(Dump),
            Bench = result.GetValue(Bench),
            Ads = result.GetValue(Ads),
            RecordAudioPath = result.GetValue(RecordAudio),
            ControlPath = result.GetValue(Control),
            Dev = result.GetValue(Dev),
        };
        error = Validate(opts);
        return error == null ? opts : null;
    }

    /// <summary>
    /// Returns the message of the first rule broken, or null when all hold, so the order decides
    /// which of several mistakes is shown.
    /// </summary>
    private static string? Validate(LaunchOptions o)
    {
        if (CommandLineMessages.EmptyPath(o) is { } empty) return empty;
        if (o.Headless && o.ScreenshotPath != null) return "--screenshot needs a window to draw in; it cannot be used with --headless";
        // NaN compares false with everything, so s < 0 alone would let it through; IsFinite stops
        // it and the infinities.
        if (o.Seconds is { } s && (!double.IsFinite(s) || s < 0)) return $"--seconds must be a number of seconds of 0 or more, not {s}";
        if (o.ReplayPath != null && !File.Exists(o.ReplayPath)) return $"--replay: no such file: {o.ReplayPath}";
        // The comparison is case-sensitive: "Demo" is refused.
        if (o.Ads != null && o.Ads != "demo") return $"--ads: the only value is \"demo\", not \"{o.Ads}\"";
        // Only an existing folder is refused; a file that does not exist yet passes, unlike the
        // replay file above.
        if (o.PrefsPath != null && Directory.Exists(o.PrefsPath)) return $"--prefs: {o.PrefsPath} is a folder, not a file";
        if (o.RecordAudioPath != null && Directory.Exists(o.RecordAudioPath)) return $"--record-audio: {o.RecordAudioPath} is a folder, not a file";
        if (o.Dev && o.ControlPath == null) return "--dev works only with --control";
        if (o.ControlPath != null && o.ReplayPath != null) return "--control and --replay cannot be used together: the controlling program sends the events";
        return null;
    }
}
