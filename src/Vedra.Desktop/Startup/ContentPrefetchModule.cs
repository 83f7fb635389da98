using Vedra.Game.Content;
using Vedra.Game.Scenes;

namespace Vedra.Desktop.Startup;

/// <summary>
/// Starts painting and synthesizing the whole content library in the background once the first
/// frame is on screen, so the house loads without waiting while the splash and menu play. Not
/// earlier: the library keeps every core and the collector busy for seconds, which would hold
/// back the window, the font and the splash's own first frame. Once it is built its sound is
/// kept as 16 bits, and one compacting collection gives back what building it left behind.
/// </summary>
internal sealed class ContentPrefetchModule : IDesktopModule
{
    private int _frames;
    private Task? _building;
    private bool _compacted;

    public int Order => 0;

    public void Start(DesktopContext context) { }

    public void BeforeStep(DesktopContext context)
    {
        // The second frame's start is the first frame's end. Only a world that can load the
        // house wants the library (not the demo room or a test's fixture).
        if (_frames < 2 && ++_frames == 2 && context.World.Scenes.Exists(HouseScene.Name)) _building = ContentLibrary.Shared.Prefetch();
        if (_building is { IsCompleted: true } && !_compacted)
        {
            _compacted = true;
            // Sound is kept as the 16 bits the speakers get: half the memory of floats.
            foreach (var clip in ContentLibrary.Shared.Clips.Values) clip.StoreAs16Bit();
            Compact();
        }
    }

    /// <summary>A full, compacting collection, the large objects included.</summary>
    private static void Compact()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    public void AfterStep(DesktopContext context) { }
    public void Draw(DesktopContext context) { }
    public void DrawScreen(DesktopContext context) { }
    public void Stop(DesktopContext context) { }
}
