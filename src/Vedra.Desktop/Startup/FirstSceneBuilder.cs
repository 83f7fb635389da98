using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Startup;

/// <summary>
/// Builds the first scene on a thread of its own while the window opens (which takes a few
/// hundred milliseconds and does not touch the world): the house's build no longer waits for
/// the window. Nothing is woken there: the host waits for the build before it makes anything
/// that reads the world, and wakes the scene on its own thread (<see cref="SceneManager.FinishBuild"/>),
/// so scripts start as before. The interface lays out for the window's planned size, as it did
/// when the window came first.
/// </summary>
internal sealed class FirstSceneBuilder
{
    private readonly Thread _thread;
    private ExceptionDispatchInfo? _failure;
    private bool _joined;

    /// <summary>How long the build took on its thread.</summary>
    public double Milliseconds { get; private set; }

    private FirstSceneBuilder(World world, string scene)
    {
        // The main thread's stack size: scene builds recurse through object trees.
        _thread = new Thread(() =>
        {
            var sw = Stopwatch.StartNew();
            try { world.Scenes.BuildNow(scene); }
            catch (Exception ex) { _failure = ExceptionDispatchInfo.Capture(ex); }
            Milliseconds = sw.Elapsed.TotalMilliseconds;
        }, 8 << 20) { Name = "First scene", IsBackground = true };
    }

    public static FirstSceneBuilder Start(World world, string scene, int width, int height)
    {
        world.System<UiSystem>().SetScreenSize(width, height);
        var rendering = world.System<RenderingSystem>();
        rendering.ScreenWidth = width;
        rendering.ScreenHeight = height;
        var builder = new FirstSceneBuilder(world, scene);
        builder._thread.Start();
        return builder;
    }

    /// <summary>Waits for the build (once); a failure outside the scene's own build comes out here.</summary>
    public void Wait()
    {
        if (_joined) return;
        _joined = true;
        _thread.Join();
        StartupTrace.Mark("first scene built beside the window");
        _failure?.Throw();
    }
}
