using Raylib_cs;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// Copies the scene's smaller picture onto the window with GL's framebuffer blit, filtered
/// linearly: software GL does it as one scaled copy instead of texturing a quad through a program.
/// Raylib's own blit filters to the nearest pixel (blocky when scaled up), so the GL entry point is
/// taken from the function table raylib loaded; where that is not to be had the quad is drawn as before.
/// </summary>
internal static unsafe class FramebufferBlit
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const uint ColorBufferBit = 0x4000, Linear = 0x2601;

    private static IntPtr s_slot;
    private static bool s_resolved;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> Blit =>
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlEntryPoints.Read(s_slot);

    public static bool Available
    {
        get
        {
            if (!s_resolved) { s_resolved = true; s_slot = GlEntryPoints.Slot("glad_glBlitFramebuffer"); }
            return Blit != null;
        }
    }

    /// <summary>Scales the colour of framebuffer <paramref name="source"/> (w x h) onto the whole window.</summary>
    public static void ToWindow(uint source, int width, int height, int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        Blit(0, 0, width, height, 0, 0, windowWidth, windowHeight, ColorBufferBit, Linear);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }
}
