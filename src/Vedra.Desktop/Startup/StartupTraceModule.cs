using System.Diagnostics;
using Vedra.Game.Scenes;
using Vedra.Game.Shell;

namespace Vedra.Desktop.Startup;

/// <summary>
/// Marks the window's start-up phases in <see cref="StartupTrace"/> from the outside: runs first
/// of all modules; its twin <see cref="StartupTraceTailModule"/> runs last, so the pair brackets
/// the modules' start, the first scene's build, and each part of the first frame.
/// </summary>
internal class StartupTraceModule : IDesktopModule
{
    private int _frame;
    private bool _logoReported;

    public virtual int Order => int.MinValue;
    protected virtual bool IsTail => false;

    public void Start(DesktopContext context) => StartupTrace.Mark(IsTail ? "desktop modules started" : "window open");

    public void BeforeStep(DesktopContext context)
    {
        if (IsTail || !(StartupTrace.Enabled || context.Options.Bench) || _logoReported && _frame > 2) return;
        _frame++;
        if (_frame == 1) StartupTrace.Mark("first scene built");
        else if (_frame == 2) StartupTrace.End("first frame presented");
        // The splash's logo is painted in the background; say on which frame it arrived.
        if (!_logoReported && context.World.Scenes.ActiveSceneName == SplashScene.Name &&
            context.World.TryGetSystem<ShellArt>() is { } art && art.Logo.Version > 0)
        {
            _logoReported = true;
            StartupTrace.Note($"splash logo painted, on screen from frame {_frame - 1}");
            // The frame that showed it has just been presented.
            if (context.Options.Bench)
                Console.Out.WriteLine(FormattableString.Invariant($"startup.logo_ms: {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0.0}"));
        }
    }

    public void AfterStep(DesktopContext context)
    {
        if (IsTail && _frame++ == 0) StartupTrace.Mark("first step");
    }

    public void Draw(DesktopContext context)
    {
        if (IsTail && _frame == 1) StartupTrace.Mark("first scene drawn");
    }

    public void DrawScreen(DesktopContext context)
    {
        if (IsTail && _frame == 1) { _frame++; StartupTrace.Mark("first interface drawn"); }
    }

    public void Stop(DesktopContext context) { }
}
