using System.Diagnostics;

namespace Vedra.Bench;

/// <summary>Prints one "name: value unit" line per figure.</summary>
public sealed class BenchReport(TextWriter output)
{
    public void Figure(string name, double value, string unit) =>
        output.WriteLine(FormattableString.Invariant($"{name}: {value:0.####} {unit}"));

    /// <summary>Best-of-N wall time of an action in milliseconds, after a warm-up run.</summary>
    public static double BestMs(Action action, int repeats = 5)
    {
        action();
        double best = double.MaxValue;
        var sw = new Stopwatch();
        for (int i = 0; i < repeats; i++)
        {
            sw.Restart();
            action();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
