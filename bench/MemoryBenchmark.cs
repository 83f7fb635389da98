using System.Diagnostics;
using System.Globalization;
using Vedra.Desktop;

namespace Vedra.Bench;

/// <summary>
/// Memory of the real program in a window (under a display): the menu and the house after 30 s
/// each, three runs, the peak resident memory beside the live managed heap and what the
/// collector holds, min / median / max. `memory [seconds]` changes the 30 s.
/// </summary>
public sealed class MemoryBenchmark : IBenchmark, IBenchmarkArguments
{
    private double _seconds = 30;

    public string Group => "memory";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (var a in arguments)
        {
            if (!double.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s <= 0)
                throw new ArgumentException($"\"{a}\" is not a number of seconds above 0");
            _seconds = s;
        }
    }

    public void Run(BenchReport report)
    {
        var dll = typeof(WindowHost).Assembly.Location;
        foreach (var (scene, label) in new[] { ("Menu", "menu"), ("Scene", "house") })
        {
            var figures = new Dictionary<string, List<double>>();
            for (int run = 0; run < 3; run++)
            {
                var dir = Path.Combine(Path.GetTempPath(), "vedra-bench-memory-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(dir);
                try
                {
                    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir };
                    foreach (var a in new[] { dll, "--scene", scene, "--seconds", _seconds.ToString(CultureInfo.InvariantCulture), "--bench", "--prefs", Path.Combine(dir, "prefs.json") })
                        psi.ArgumentList.Add(a);
                    using var p = Process.Start(psi)!;
                    var stderr = p.StandardError.ReadToEndAsync();
                    var output = p.StandardOutput.ReadToEnd();
                    p.WaitForExit();
                    _ = stderr.Result;
                    foreach (var line in output.Split('\n'))
                    {
                        int colon = line.IndexOf(':');
                        if (colon < 0 || !line.StartsWith("memory.", StringComparison.Ordinal)) continue;
                        var value = line[(colon + 1)..].Trim();
                        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) continue;
                        var key = line[..colon];
                        if (!figures.TryGetValue(key, out var list)) figures[key] = list = new List<double>();
                        list.Add(v);
                    }
                }
                finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
            }
            if (figures.Count == 0)
            {
                Console.WriteLine($"memory: {label} skipped: the game reported nothing (no display?)");
                continue;
            }
            foreach (var (key, values) in figures)
            {
                values.Sort();
                var name = $"memory.{label}_{key["memory.".Length..]}";
                report.Figure(name, values[values.Count / 2], FormattableString.Invariant($"MB (min {values[0]:0.#}, max {values[^1]:0.#}, {values.Count} runs)"));
            }
        }
    }
}
