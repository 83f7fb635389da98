using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// GL functions raylib's own wrapper does not offer, taken from the function table raylib loaded
/// (its glad_gl* slots). The slot is kept, the pointer in it read on every use: each new window
/// loads GL again, maybe elsewhere, and a pointer kept from a closed window would crash.
/// </summary>
internal static class GlEntryPoints
{
    private static IntPtr s_library;
    private static bool s_libraryTried;

    /// <summary>The address of raylib's slot for <paramref name="name"/> (say "glad_glDepthFunc"), or zero.</summary>
    public static IntPtr Slot(string name)
    {
        if (!s_libraryTried)
        {
            s_libraryTried = true;
            try
            {
                if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out s_library)) s_library = IntPtr.Zero;
            }
            catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
            {
                s_library = IntPtr.Zero;
            }
        }
        return s_library != IntPtr.Zero && NativeLibrary.TryGetExport(s_library, name, out var slot) ? slot : IntPtr.Zero;
    }

    /// <summary>The function in a slot now, or zero when there is none (no slot, or GL not loaded).</summary>
    public static unsafe IntPtr Read(IntPtr slot) => slot == IntPtr.Zero ? IntPtr.Zero : *(IntPtr*)slot;
}
