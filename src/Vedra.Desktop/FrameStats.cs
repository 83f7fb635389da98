namespace Vedra.Desktop;

/// <summary>Median, 95th percentile and worst frame time of a run.</summary>
public static class FrameStats
{
    public static void Print(IReadOnlyList<double> frameMs, TextWriter output, long drawCalls = -1)
    {
        if (frameMs.Count == 0) { output.WriteLine("frames: 0"); return; }
        var sorted = frameMs.OrderBy(x => x).ToArray();
        double Pct(double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        output.WriteLine($"frames: {sorted.Length}");
        output.WriteLine($"frame.median_ms: {Pct(0.5):F3}");
        output.WriteLine($"frame.p95_ms: {Pct(0.95):F3}");
        output.WriteLine($"frame.worst_ms: {sorted[^1]:F3}");
        if (drawCalls >= 0) output.WriteLine($"frame.draw_calls: {drawCalls}");
        output.WriteLine($"memory.managed_mb: {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1}");
        output.WriteLine($"memory.working_set_mb: {Environment.WorkingSet / (1024.0 * 1024.0):F1}");
    }
}
