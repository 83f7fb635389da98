using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vedra.Desktop.Startup;

/// <summary>
/// The window library's own messages (its font loader's notes on tall glyphs, driver details)
/// go to the trace, not the console: the last ones are kept for the debug overlay and a bug
/// report, and printed as they come with VEDRA_TRACE_STARTUP=1. Only its errors reach the
/// console, as one "vedra:" line each.
/// </summary>
public static class WindowLibraryLog
{
    public const int Kept = 64;

    private static readonly Queue<string> s_lines = new();
    private static readonly object s_gate = new();
    private static TextWriter? s_errors;
    private static bool s_installed;

    /// <summary>The last messages, oldest first.</summary>
    public static IReadOnlyList<string> Recent
    {
        get { lock (s_gate) return s_lines.ToArray(); }
    }

    public static unsafe void Install(TextWriter errors)
    {
        s_errors = errors;
        if (s_installed) return;
        s_installed = true;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Where one message goes: true when it is printed on the console.</summary>
    public static bool Record(TraceLogLevel level, string message)
    {
        var line = $"{level}: {message}";
        lock (s_gate)
        {
            s_lines.Enqueue(line);
            while (s_lines.Count > Kept) s_lines.Dequeue();
        }
        if (StartupTrace.Enabled) Console.Error.WriteLine($"raylib: {line}");
        if (level < TraceLogLevel.Error) return false;
        s_errors?.WriteLine($"vedra: the window library reports: {message}");
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try { Record((TraceLogLevel)level, Logging.GetLogMessage(new IntPtr(text), new IntPtr(args))); }
        catch (Exception)
        {
            // Nothing may escape into native code; a message that cannot be read is dropped.
        }
    }
}
