using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vedra.Bench;

/// <summary>
/// CPU time of the calling thread and of the whole process (Linux; NaN elsewhere), to tell a
/// frame bound by the main thread's submission from one bound by the renderer's worker threads.
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec t);

    /// <summary>Milliseconds of CPU the calling thread has used.</summary>
    public static double ThreadMs()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try { return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN; }
        catch (DllNotFoundException) { return double.NaN; }
        catch (EntryPointNotFoundException) { return double.NaN; }
    }

    /// <summary>Milliseconds of CPU the whole process has used.</summary>
    public static double ProcessMs() => Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
}
