using Vedra.Engine.Navigation;
using Vedra.Game.Content;
using Vedra.Game.Scenes.House;

namespace Vedra.Desktop.Startup;

/// <summary>
/// What every build of the house shares and keeps for the rest of the run, made on workers
/// ahead of the first build so it finds it ready: its merged static geometry, its prepared
/// furniture models, the hunter's navigation mesh, its painted titles and notices, and (from the
/// menu) its sounds, a long one of which is read through against its checksum when first asked for. From the menu: once the
/// library is ready, one piece after the other on one worker (the menu's memory stays low) while
/// the splash and menu show. Straight into the house: the paint at once beside the window's
/// opening, the geometry and models as soon as the library has its models. The house's own build
/// waits for a piece that is not ready yet, and makes nothing twice.
/// </summary>
internal static class HouseWarmUp
{
    private static readonly object s_gate = new();
    private static Task? s_task;

    /// <summary>From the splash and menu, after <paramref name="library"/>.</summary>
    public static Task Start(Task library)
    {
        lock (s_gate)
            return s_task ??= library.ContinueWith(_ =>
            {
                Shared();
                NavMesh().Wait();
                HouseTitleArt.Warm();
                foreach (var name in ContentCatalog.Clips) ContentLibrary.Shared.Clip(name);
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>For a start straight in the house, as the program starts.</summary>
    public static Task StartWithTheHouse(Task library)
    {
        lock (s_gate)
        {
            if (s_task != null) return s_task;
            var art = Task.Run(HouseTitleArt.Warm);
            var nav = Task.Run(NavMesh);
            var shared = library.ContinueWith(_ => Shared(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return s_task = Task.WhenAll(art, nav, shared);
        }
    }

    /// <summary>The hunter's navigation mesh, baked ahead (it depends on the layout alone); the house's bake takes it.</summary>
    private static Task NavMesh() => NavigationSystem.Prebake(HouseSceneBuilder.NavTriangles(HouseLayout.Shared), HouseSceneBuilder.NavSettings());

    private static void Shared()
    {
        var layout = HouseLayout.Shared;
        ModelPreparer.Warm(FurnitureLooks.ModelsOf(layout));
        _ = HouseStaticGeometry.For(layout);
    }
}
