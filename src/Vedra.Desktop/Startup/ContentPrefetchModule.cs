using Vedra.Game.Content;
using Vedra.Game.Scenes;

namespace Vedra.Desktop.Startup;

/// <summary>
/// Starts painting and synthesizing the whole content library in the background once the first
/// frame is on screen, so the house loads without waiting while the splash and menu play. Not
/// earlier: the library keeps every core and the collector busy for seconds, which would hold
/// back the window, the font and the splash's own first frame. Once the house is built, what is
/// left of the library is finished before its first frame is drawn: made in the background while
/// the player walks, it would take the cores from the renderer and the first seconds of the game
/// would run at a few frames a second. Once it is built its sound is kept as 16 bits, and one
/// compacting collection gives back what building it left behind. With the content cache the
/// library is ready at once and this only reads the cache file through; either way the house's
/// shared geometry is made next (<see cref="HouseWarmUp"/>), before the player can get there.
/// </summary>
internal sealed class ContentPrefetchModule : IDesktopModule
{
    private int _frames;
    private Task? _prefetch;
    private bool _compacted;

    public int Order => 0;

    public void Start(DesktopContext context) { }

    public void BeforeStep(DesktopContext context)
    {
        // The second frame's start is the first frame's end. Only a world that can load the
        // house wants the library (not the demo room or a test's fixture).
        if (_frames < 2 && ++_frames == 2 && context.World.Scenes.Exists(HouseScene.Name))
        {
            _prefetch = ContentLibrary.Shared.Prefetch();
            if (context.World.Scenes.ActiveSceneName != HouseScene.Name) _ = HouseWarmUp.Start(_prefetch);
        }
        FinishForTheHouse(context);
        CompactOnceBuilt();
    }

    public void AfterStep(DesktopContext context) => FinishForTheHouse(context);

    private void FinishForTheHouse(DesktopContext context)
    {
        if (_prefetch is not { IsCompleted: false } task || context.World.Scenes.ActiveSceneName != HouseScene.Name) return;
        task.Wait();
    }

    private void CompactOnceBuilt()
    {
        if (_prefetch is not { IsCompleted: true } || _compacted) return;
        _compacted = true;
        // Sound is kept as the 16 bits the speakers get: half the memory of floats.
        ContentLibrary.Shared.StoreMadeSoundAs16Bit();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    public void Draw(DesktopContext context) { }
    public void DrawScreen(DesktopContext context) { }
    public void Stop(DesktopContext context) { }
}
