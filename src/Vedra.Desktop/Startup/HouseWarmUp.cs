using Vedra.Game.Scenes.House;

namespace Vedra.Desktop.Startup;

/// <summary>
/// What every build of the house shares and keeps for the rest of the run (its merged static
/// geometry and its prepared furniture models), made on a worker once the library is ready,
/// while the splash and menu show, so the first load of the house from the menu is nearly a
/// warm one. The house's own build waits for it if it comes first. Not for a start straight in
/// the house: there it only competed with the window opening and the build for the cores.
/// </summary>
internal static class HouseWarmUp
{
    private static readonly object s_gate = new();
    private static Task? s_task;

    public static Task Start(Task library)
    {
        lock (s_gate)
            return s_task ??= library.ContinueWith(done =>
            {
                var layout = HouseLayout.Shared;
                ModelPreparer.Warm(FurnitureLooks.ModelsOf(layout));
                _ = HouseStaticGeometry.For(layout);
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
