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
        var gc = GC.GetGCMemoryInfo();
        output.WriteLine($"memory.gc_committed_mb: {gc.TotalCommittedBytes / (1024.0 * 1024.0):F1}");
        output.WriteLine($"memory.working_set_mb: {Environment.WorkingSet / (1024.0 * 1024.0):F1}");
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        long peak = self.PeakWorkingSet64;
        // What is really alive (the run is over: a full collection costs nothing that matters now).
        output.WriteLine($"memory.live_mb: {GC.GetTotalMemory(true) / (1024.0 * 1024.0):F1}");
        output.WriteLine($"memory.peak_working_set_mb: {peak / (1024.0 * 1024.0):F1}");
        // The content library's share of the heap, by kind.
        var held = Vedra.Game.Content.ContentLibrary.Shared.Held();
        output.WriteLine($"memory.content_textures_mb: {held.TextureBytes / (1024.0 * 1024.0):F1}");
        output.WriteLine($"memory.content_sound_mb: {held.SoundBytes / (1024.0 * 1024.0):F1}");
        output.WriteLine($"memory.content_meshes_mb: {held.MeshBytes / (1024.0 * 1024.0):F1}");
        output.WriteLine($"content.streamed_clips: {held.StreamedClips}");
    }
}
