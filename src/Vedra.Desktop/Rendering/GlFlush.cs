using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to GL without waiting for it. Software GL bins a whole
/// frame's triangles on the main thread and only then rasterises them on its worker threads;
/// a flush part way through lets the workers start on the first part while the rest is still
/// being submitted. The entry point comes from the function table raylib loaded (read on every
/// use: each new window loads GL again); without it nothing is flushed early.
/// </summary>
internal static unsafe class GlFlush
{
    private static IntPtr s_slot;
    private static bool s_resolved;

    private static delegate* unmanaged<void> Flush =>
        s_slot == IntPtr.Zero ? null : (delegate* unmanaged<void>)*(IntPtr*)s_slot;

    public static bool Available
    {
        get
        {
            if (!s_resolved) Resolve();
            return Flush != null;
        }
    }

    private static void Resolve()
    {
        s_resolved = true;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
            if (NativeLibrary.TryGetExport(lib, "glad_glFlush", out var slot)) s_slot = slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            s_slot = IntPtr.Zero;
        }
    }

    /// <summary>
    /// Starts what is drawn so far on its way. GL's state is left as it is (raylib's own batch is
    /// not drawn here: that unbinds the program and the texture a draw loop relies on).
    /// </summary>
    public static void Now()
    {
        if (Available) Flush();
    }
}
