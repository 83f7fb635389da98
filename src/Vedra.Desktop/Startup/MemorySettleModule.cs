using System.Runtime;
using System.Runtime.InteropServices;
using Vedra.Desktop.Rendering;

namespace Vedra.Desktop.Startup;

/// <summary>
/// A couple of seconds after each scene is on screen (its build done, its first pictures
/// uploaded), and again once a burst of new pictures has gone to the GPU (the house's first look
/// around), one compacting collection gives back what that left behind, and on Linux the C
/// allocator returns its freed pages too (the graphics driver's and the window library's build
/// garbage). Then the scene runs on what it really holds.
/// </summary>
/// <remarks>
/// Between those moments the peak is kept down as well: while pictures and meshes go to the GPU,
/// every few frames the C allocator gives back the driver's freed pages (on a pool thread) and
/// every other time a background collection takes the pixel copies the uploads left on the large
/// object heap; and the young generation
/// is collected once the frames allocated a few megabytes (at most once a second), where the collector's own budget (sized by the
/// processor's cache) would let tens of megabytes of pages fill first. A game frame allocates
/// little, so that costs a short collection every few seconds.
/// </remarks>
internal sealed partial class MemorySettleModule : IDesktopModule
{
    /// <summary>Frames after a load before settling: past the first pictures' uploads and shader builds.</summary>
    public const int FramesAfterLoad = 120;

    /// <summary>Textures uploaded since the last settling that count as a burst worth one.</summary>
    public const int UploadBurst = 12;
    /// <summary>Frames without an upload that end a burst.</summary>
    public const int QuietFrames = 60;
    /// <summary>Frames between two trims while uploads go on.</summary>
    public const int TrimInterval = 4;
    /// <summary>Trims per background collection while uploads go on (a full collection marks the whole heap, if on another thread).</summary>
    public const int CollectEveryTrims = 2;
    /// <summary>Bytes the frames allocate after which the young generation is collected.</summary>
    public const long YoungBytes = 4L << 20;
    /// <summary>Frames at least between two such collections.</summary>
    public const int YoungMinFrames = 60;

    private int _countdown = -1;
    private long _uploadsSettled, _uploadsSeen, _meshUploadsSeen, _allocatedAtCollection;
    private int _quiet, _sinceTrim, _trimsSinceCollection, _sinceYoung, _youngCollections = -1;
    private bool _uploadsSinceTrim;
    private static bool s_trimMissing;
    private static int s_trimming;

    /// <summary>The trims during uploads and the young generation's cap (on by default; VEDRA_MEMORY_TRIM=0 turns them off, for comparison).</summary>
    public bool TrimBetween { get; set; } = Environment.GetEnvironmentVariable("VEDRA_MEMORY_TRIM") != "0";

    public int Order => 1001;

    public void Start(DesktopContext context)
    {
        _countdown = FramesAfterLoad;
        context.World.Scenes.SceneLoaded += (_, _) => _countdown = FramesAfterLoad;
    }

    public void BeforeStep(DesktopContext context) { }

    public void AfterStep(DesktopContext context)
    {
        long uploads = context.Get<GpuTextureCache>()?.UploadCount ?? 0;
        long meshUploads = context.Get<SceneRenderer>()?.Meshes.UploadCount ?? 0;
        bool uploaded = uploads != _uploadsSeen || meshUploads != _meshUploadsSeen;
        _quiet = uploads == _uploadsSeen ? _quiet + 1 : 0;
        _uploadsSeen = uploads;
        _meshUploadsSeen = meshUploads;
        bool burstOver = uploads - _uploadsSettled >= UploadBurst && _quiet >= QuietFrames;
        bool loadSettled = _countdown >= 0 && --_countdown <= 0;
        if (burstOver || loadSettled)
        {
            _countdown = -1;
            _uploadsSettled = uploads;
            var packed = ScenePacker.Pack(context.World);
            Settle();
            _uploadsSinceTrim = false;
            _sinceTrim = 0;
            NoteCollection();
            if (MemoryDetail.Wanted)
            {
                context.Errors.WriteLine($"memory detail: packed {packed.Pictures} pictures ({packed.PictureBytes / (1024.0 * 1024.0):F1} MB), {packed.Meshes} meshes ({packed.MeshBytes / (1024.0 * 1024.0):F1} MB)");
                MemoryDetail.Print(context, context.Errors);
            }
            return;
        }
        if (!TrimBetween) return;
        _uploadsSinceTrim |= uploaded;
        if (_uploadsSinceTrim && ++_sinceTrim >= TrimInterval)
        {
            _uploadsSinceTrim = false;
            _sinceTrim = 0;
            if (++_trimsSinceCollection >= CollectEveryTrims)
            {
                _trimsSinceCollection = 0;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            }
            TrimAside();
        }
        // Only the frame's own allocations count: workers building content allocate in bursts the
        // collector meets by itself, and a forced collection on every fast frame would stall them.
        _sinceYoung++;
        if (GC.CollectionCount(0) != _youngCollections) NoteCollection();
        else if (_sinceYoung >= YoungMinFrames && GC.GetAllocatedBytesForCurrentThread() - _allocatedAtCollection > YoungBytes)
        {
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            NoteCollection();
        }
    }

    /// <summary>The C allocator's trim walks its free lists for some milliseconds: not on the frame.</summary>
    private static void TrimAside()
    {
        if (Interlocked.Exchange(ref s_trimming, 1) == 0) ThreadPool.UnsafeQueueUserWorkItem(_ => { Trim(); Volatile.Write(ref s_trimming, 0); }, null);
    }

    private void NoteCollection()
    {
        _youngCollections = GC.CollectionCount(0);
        _allocatedAtCollection = GC.GetAllocatedBytesForCurrentThread();
        _sinceYoung = 0;
    }

    internal static void Settle()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        Trim();
    }

    private static void Trim()
    {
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
