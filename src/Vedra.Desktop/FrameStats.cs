namespace Vedra.Desktop;

/// <summary>Median, 95th percentile and worst frame time of a run.</summary>
public static class FrameStats
{
    public static void Print(FrameTimeHistogram frames, TextWriter output, long drawCalls = -1)
    {
        if (frames.Count == 0) { output.WriteLine("frames: 0"); return; }
        output.WriteLine($"frames: {frames.Count}");
        output.WriteLine($"frame.median_ms: {frames.Quantile(0.5):F3}");
        output.WriteLine($"frame.p95_ms: {frames.Quantile(0.95):F3}");
        output.WriteLine($"frame.worst_ms: {frames.Worst:F3}");
        if (drawCalls >= 0) output.WriteLine($"frame.draw_calls: {drawCalls}");
        output.WriteLine($"memory.managed_mb: {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1}");
        output.WriteLine($"memory.working_set_mb: {Environment.WorkingSet / (1024.0 * 1024.0):F1}");
    }
}
