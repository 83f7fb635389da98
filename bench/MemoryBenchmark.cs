using System.Diagnostics;
using System.Globalization;
using Vedra.Desktop;

namespace Vedra.Bench;

/// <summary>
/// Memory of the real program in a window (under a display): the menu and the house after 30 s
/// each, three runs, and the house after 10 minutes of a seeded random player at the controls
/// (three runs side by side): the peak resident memory beside the live managed heap and what the
/// collector holds, min / median / max. `memory [seconds]` changes the 30 s; `memory short`
/// leaves out the 10-minute runs. The content cache of this build is made first (as a player's
/// first start does), so the figures are those of every later start.
/// </summary>
public sealed class MemoryBenchmark : IBenchmark, IBenchmarkArguments
{
    private double _seconds = 30;
    private bool _long = true;
    public const double LongSeconds = 600;

    public string Group => "memory";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (var a in arguments)
        {
            if (a == "short") { _long = false; continue; }
            if (!double.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s <= 0)
                throw new ArgumentException($"\"{a}\" is neither a number of seconds above 0 nor \"short\"");
            _seconds = s;
        }
    }

    /// <summary>A seeded random player for the house: the stick, looking about, and now and then use, door and crouch.</summary>
    internal static string RandomPlayer(int seed, double seconds)
    {
        var rng = new Random(seed);
        var lines = new System.Text.StringBuilder();
        for (double t = 22; t < seconds; t += 0.5 + rng.NextDouble() * 2.5)
        {
            lines.Append(FormattableString.Invariant($"{t:0.00} move {rng.NextDouble() * 2 - 1:0.00} {rng.NextDouble() * 1.6 - 0.6:0.00}\n"));
            lines.Append(FormattableString.Invariant($"{t + 0.1:0.00} look {rng.NextDouble() * 120 - 60:0.0} {rng.NextDouble() * 10 - 5:0.0}\n"));
            if (rng.NextDouble() < 0.3)
            {
                var key = rng.Next(3) switch { 0 => "E", 1 => "F", _ => "C" };
                lines.Append(FormattableString.Invariant($"{t + 0.2:0.00} key {key} down\n{t + 0.35:0.00} key {key} up\n"));
            }
        }
        return lines.ToString();
    }

    private static string NewDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vedra-bench-memory-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void Collect(Dictionary<string, List<double>> figures, Dictionary<string, List<string>> lines)
    {
        foreach (var (key, values) in lines)
        {
            if (!key.StartsWith("memory.", StringComparison.Ordinal)) continue;
            foreach (var v in values)
                if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
                {
                    if (!figures.TryGetValue(key, out var list)) figures[key] = list = new List<double>();
                    list.Add(d);
                }
        }
    }

    private static void Report(BenchReport report, string label, Dictionary<string, List<double>> figures)
    {
        if (figures.Count == 0) { Console.WriteLine($"memory: {label} skipped: the game reported nothing (no display?)"); return; }
        foreach (var (key, values) in figures) StartupBenchmark.Report(report, $"memory.{label}_{key["memory.".Length..]}", values, "MB");
    }

    public void Run(BenchReport report)
    {
        var seed = NewDir();
        try { StartupBenchmark.RunGame(["--scene", "Scene", "--seconds", "1"], seed); }
        finally { try { Directory.Delete(seed, true); } catch (IOException) { } }
        var seconds = _seconds.ToString(CultureInfo.InvariantCulture);
        foreach (var (scene, label) in new[] { ("Menu", "menu"), ("Scene", "house") })
        {
            var figures = new Dictionary<string, List<double>>();
            for (int run = 0; run < 3; run++)
            {
                var dir = NewDir();
                try { Collect(figures, StartupBenchmark.RunGame(["--scene", scene, "--seconds", seconds, "--bench"], dir)); }
                finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
            }
            Report(report, label, figures);
        }
        if (!_long) return;
        var soak = new Dictionary<string, List<double>>();
        var runs = Enumerable.Range(0, 3).Select(run => Task.Run(() =>
        {
            var dir = NewDir();
            try
            {
                var replay = Path.Combine(dir, "player.txt");
                File.WriteAllText(replay, RandomPlayer(7100 + run, LongSeconds));
                return StartupBenchmark.RunGame(["--scene", "Scene", "--seconds", LongSeconds.ToString(CultureInfo.InvariantCulture), "--bench", "--replay", replay], dir);
            }
            finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
        })).ToArray();
        foreach (var r in runs) Collect(soak, r.Result);
        Report(report, "house_10min", soak);
    }
}
