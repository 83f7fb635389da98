using System.Runtime;
using System.Runtime.InteropServices;

namespace Vedra.Desktop.Startup;

/// <summary>
/// A couple of seconds after each scene is on screen (its build done, its first pictures
/// uploaded), and again once a burst of new pictures has gone to the GPU (the house's first look
/// around), one compacting collection gives back what that left behind, and on Linux the C
/// allocator returns its freed pages too (the graphics driver's and the window library's build
/// garbage). Then the scene runs on what it really holds.
/// </summary>
internal sealed partial class MemorySettleModule : IDesktopModule
{
    /// <summary>Frames after a load before settling: past the first pictures' uploads and shader builds.</summary>
    public const int FramesAfterLoad = 120;

    /// <summary>Textures uploaded since the last settling that count as a burst worth one.</summary>
    public const int UploadBurst = 12;
    /// <summary>Frames without an upload that end a burst.</summary>
    public const int QuietFrames = 60;

    private int _countdown = -1;
    private long _uploadsSettled, _uploadsSeen;
    private int _quiet;
    private static bool s_trimMissing;

    public int Order => 1001;

    public void Start(DesktopContext context)
    {
        _countdown = FramesAfterLoad;
        context.World.Scenes.SceneLoaded += (_, _) => _countdown = FramesAfterLoad;
    }

    public void BeforeStep(DesktopContext context) { }

    public void AfterStep(DesktopContext context)
    {
        long uploads = context.Get<Vedra.Desktop.Rendering.GpuTextureCache>()?.UploadCount ?? 0;
        _quiet = uploads == _uploadsSeen ? _quiet + 1 : 0;
        _uploadsSeen = uploads;
        bool burstOver = uploads - _uploadsSettled >= UploadBurst && _quiet >= QuietFrames;
        bool loadSettled = _countdown >= 0 && --_countdown <= 0;
        if (!burstOver && !loadSettled) return;
        _countdown = -1;
        _uploadsSettled = uploads;
        Settle();
    }

    internal static void Settle()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux() || s_trimMissing) return;
        // glibc's own call; another C library (musl) has none, and then there is nothing to give back.
        try { _ = MallocTrim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { s_trimMissing = true; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public void Draw(DesktopContext context) { }
    public void DrawScreen(DesktopContext context) { }
    public void Stop(DesktopContext context) { }
}
