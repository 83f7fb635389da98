namespace Vedra.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to GL without waiting for it. Software GL bins a whole
/// frame's triangles on the main thread and only then rasterises them on its worker threads;
/// a flush part way through lets the workers start on the first part while the rest is still
/// being submitted. Without the entry point nothing is flushed early.
/// </summary>
internal static unsafe class GlFlush
{
    private static IntPtr s_slot;
    private static bool s_resolved;

    /// <summary>
    /// Starts what is drawn so far on its way. GL's state is left as it is (raylib's own batch is
    /// not drawn here: that unbinds the program and the texture a draw loop relies on).
    /// </summary>
    public static void Now()
    {
        if (!s_resolved) { s_slot = GlEntryPoints.Slot("glad_glFlush"); s_resolved = true; }
        var flush = (delegate* unmanaged<void>)GlEntryPoints.Read(s_slot);
        if (flush != null) flush();
    }
}
