using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vedra.Desktop.Ui;

/// <summary>
/// The window library's own warnings and errors, on the console as the program's lines
/// ("vedra: raylib: ..."), less the notes it makes about every glyph taller than the font's
/// nominal size, which building the interface's font always produces.
/// </summary>
internal static unsafe class RaylibLog
{
    private static int s_installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref s_installed, 1) == 1) return;
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        string message;
        try { message = Logging.GetLogMessage((nint)text, (nint)args); }
        catch (Exception) { return; } // never let a log line take the native caller down
        if (message.StartsWith("FONT: Character", StringComparison.Ordinal)) return;
        Console.Error.WriteLine($"vedra: raylib: {message}");
    }
}
