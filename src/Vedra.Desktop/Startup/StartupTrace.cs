using System.Diagnostics;
using System.Reflection;
using System.Runtime;

namespace Vedra.Desktop.Startup;

/// <summary>
/// With VEDRA_TRACE_STARTUP=1, one line per start-up phase on standard error: milliseconds since
/// the process started, since the last line, and the methods the JIT compiled meanwhile (with its
/// time), so a slow start can be pinned to a phase. Assembly loads are listed as they happen.
/// Off, every call is a single flag test.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "VEDRA_TRACE_STARTUP";

    public static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) is "1" or "true" or "yes";

    private static readonly object s_gate = new();
    private static double s_lastMs;
    private static long s_lastMethods;
    private static TimeSpan s_lastJit;
    private static DateTime s_processStart;
    private static bool s_started, s_done;

    /// <summary>Begins the trace (first call of the program); lists assemblies as they load.</summary>
    public static void Begin()
    {
        if (!Enabled) return;
        lock (s_gate)
        {
            if (s_started) return;
            s_started = true;
            s_processStart = Process.GetCurrentProcess().StartTime;
        }
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) => Line($"load {e.LoadedAssembly.GetName().Name}", phase: false);
        Mark("main entered");
    }

    /// <summary>One line for the phase that just ended.</summary>
    public static void Mark(string phase)
    {
        if (!Enabled) return;
        Line(phase, phase: true);
    }

    /// <summary>The last line (first frame on screen); later marks are ignored.</summary>
    public static void End(string phase)
    {
        if (!Enabled || s_done) return;
        Line(phase, phase: true);
        s_done = true;
        var gc = GC.GetGCMemoryInfo();
        Console.Error.WriteLine(FormattableString.Invariant(
            $"startup: total JIT {JitInfo.GetCompiledMethodCount(),5} methods {JitInfo.GetCompilationTime().TotalMilliseconds,6:0.0} ms; GCs {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}; heap {gc.HeapSizeBytes / 1048576.0:0.0} MB; working set {Environment.WorkingSet / 1048576.0:0} MB"));
    }

    /// <summary>A line after the first frame (pictures still being painted, and the like).</summary>
    public static void Note(string what)
    {
        if (!Enabled || !s_started) return;
        lock (s_gate)
            Console.Error.WriteLine(FormattableString.Invariant($"startup: {(DateTime.Now - s_processStart).TotalMilliseconds,7:0.0} ms            {what}"));
    }

    private static void Line(string what, bool phase)
    {
        if (s_done) return;
        lock (s_gate)
        {
            if (!s_started) return;
            double now = (DateTime.Now - s_processStart).TotalMilliseconds;
            if (!phase)
            {
                Console.Error.WriteLine(FormattableString.Invariant($"startup: {now,7:0.0} ms            {what} [thread {Environment.CurrentManagedThreadId}]"));
                return;
            }
            long methods = JitInfo.GetCompiledMethodCount();
            var jit = JitInfo.GetCompilationTime();
            Console.Error.WriteLine(FormattableString.Invariant(
                $"startup: {now,7:0.0} ms {now - s_lastMs,8:+0.0} ms  {what,-34} jit {methods - s_lastMethods,5} methods {(jit - s_lastJit).TotalMilliseconds,6:0.0} ms"));
            s_lastMs = now;
            s_lastMethods = methods;
            s_lastJit = jit;
        }
    }
}
