using System.Diagnostics;
using System.Globalization;
using Vedra.Desktop;

namespace Vedra.Bench;

/// <summary>
/// Start-up of the real program in a window (under a display), three runs each, min / median /
/// max: a start straight in the house (its first frame, its build), the first load of the house
/// from the menu's continue in a process beside a later (warm) one in the same process, and the
/// house start with no content cache yet (the first start of a new build). `startup cold` adds nothing else; `startup warm` leaves out the
/// runs without a cache.
/// </summary>
public sealed class StartupBenchmark : IBenchmark, IBenchmarkArguments
{
    private bool _cold = true;

    public string Group => "startup";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (var a in arguments)
        {
            if (a == "warm") _cold = false;
            else if (a != "cold") throw new ArgumentException($"\"{a}\" is neither \"warm\" nor \"cold\"");
        }
    }

    /// <summary>One run of the program; the `name: value` lines it printed, by name (several values per name kept in order).</summary>
    internal static Dictionary<string, List<string>> RunGame(IEnumerable<string> arguments, string dir, IDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir };
        psi.ArgumentList.Add(typeof(WindowHost).Assembly.Location);
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--prefs");
        psi.ArgumentList.Add(Path.Combine(dir, "prefs.json"));
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = stderr.Result;
        var lines = new Dictionary<string, List<string>>();
        foreach (var line in output.Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon <= 0 || line.Contains(' ', StringComparison.Ordinal) && line.IndexOf(' ') < colon) continue;
            var key = line[..colon];
            if (!lines.TryGetValue(key, out var list)) lines[key] = list = new List<string>();
            list.Add(line[(colon + 1)..].Trim());
        }
        return lines;
    }

    /// <summary>The numbers of the `name: value ...` lines whose rest contains <paramref name="with"/>, in order.</summary>
    internal static List<double> Numbers(Dictionary<string, List<string>> lines, string name, string? with = null)
    {
        var found = new List<double>();
        if (!lines.TryGetValue(name, out var values)) return found;
        foreach (var v in values)
        {
            var parts = v.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || (with != null && !parts.Skip(1).Contains(with))) continue;
            if (double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) found.Add(d);
        }
        return found;
    }

    internal static double? Number(Dictionary<string, List<string>> lines, string name, string? with = null) =>
        Numbers(lines, name, with) is [var first, ..] ? first : null;

    internal static void Report(BenchReport report, string name, List<double> values, string unit)
    {
        if (values.Count == 0) { Console.WriteLine($"{name}: skipped: the game reported nothing (no display?)"); return; }
        values.Sort();
        report.Figure(name, values[values.Count / 2], FormattableString.Invariant($"{unit} (min {values[0]:0.#}, max {values[^1]:0.#}, {values.Count} runs)"));
    }

    private static string NewDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vedra-bench-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Past the consent question and the first start's brightness picture, so the menu's play and continue are there at once.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"GDPRoption\": 1}");
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"brightnessCalibrated\": true}");
        return dir;
    }

    private static void Remove(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    public void Run(BenchReport report)
    {
        var seed = NewDir();
        // The content cache of this build exists before the warm runs (the first start of a build makes it).
        try { RunGame(["--scene", "Scene", "--seconds", "1"], seed); } finally { Remove(seed); }

        var first = new List<double>(); var build = new List<double>();
        var load = new List<double>(); var shown = new List<double>(); var warmLoad = new List<double>();
        var coldFirst = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            var dir = NewDir();
            try
            {
                var house = RunGame(["--scene", "Scene", "--seconds", "2", "--bench"], dir);
                if (Number(house, "startup.first_frame_ms") is { } f) first.Add(f);
                if (Number(house, "startup.scene_ms") is { } b) build.Add(b);

                // Into the house from the menu, back to the menu from the pause panel, and in again.
                var replay = Path.Combine(dir, "continue.txt");
                File.WriteAllText(replay, "3.0 press playButton\n3.5 press ContinueButton\n26 press optionButton\n27 press menuButton\n30 press playButton\n30.5 press ContinueButton\n");
                var menu = RunGame(["--scene", "Menu", "--seconds", "36", "--bench", "--replay", replay], dir);
                var loads = Numbers(menu, "scene.load_ms", "Scene");
                var pictures = Numbers(menu, "scene.shown_ms", "Scene");
                if (loads.Count > 0) load.Add(loads[0]);
                if (pictures.Count > 0) shown.Add(pictures[0]);
                if (loads.Count > 1) warmLoad.Add(loads[1]);

                if (_cold)
                {
                    var empty = Path.Combine(dir, "cache");
                    var cold = RunGame(["--scene", "Scene", "--seconds", "2", "--bench"], dir, new Dictionary<string, string> { ["VEDRA_CONTENT_CACHE"] = empty });
                    if (Number(cold, "startup.first_frame_ms") is { } c) coldFirst.Add(c);
                }
            }
            finally { Remove(dir); }
        }
        Report(report, "startup.house_first_frame_ms", first, "ms from process start, started in the house");
        Report(report, "startup.house_build_ms", build, "ms building the house before that frame");
        Report(report, "startup.first_scene_load_ms", load, "ms, the first load of the house in a process, from the menu's continue");
        Report(report, "startup.first_scene_shown_ms", shown, "ms from that load's start to its first picture");
        Report(report, "startup.warm_scene_load_ms", warmLoad, "ms, a later load of the house in the same process (back from the pause panel's main menu)");
        if (_cold) Report(report, "startup.house_first_frame_no_cache_ms", coldFirst, "ms, started in the house with no content cache yet");
    }
}
