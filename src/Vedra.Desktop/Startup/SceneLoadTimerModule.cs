using System.Diagnostics;

namespace Vedra.Desktop.Startup;

/// <summary>
/// With --bench, how long each scene loaded during the run took: the step it happened in
/// (`scene.load_ms`) and until its first picture was on screen (`scene.shown_ms`), one line
/// each with the scene's name, so a benchmark can tell the first load of the house from a
/// later one.
/// </summary>
internal sealed class SceneLoadTimerModule : IDesktopModule
{
    private long _stepStart;
    private string? _loaded;
    private long _loadStart;
    private int _loads;

    public int Order => 1000;

    public void Start(DesktopContext context)
    {
        if (!context.Options.Bench || context.Options.ControlPath == "-") return;
        // The first scene is built before the first step (startup.scene_ms has it).
        context.World.Scenes.SceneLoaded += (name, _) => { if (_stepStart != 0) _loaded ??= name; };
    }

    public void BeforeStep(DesktopContext context)
    {
        var now = Stopwatch.GetTimestamp();
        if (_loaded != null && _loadStart != 0)
        {
            Console.Out.WriteLine(FormattableString.Invariant($"scene.shown_ms: {Stopwatch.GetElapsedTime(_loadStart, now).TotalMilliseconds:0.0} {_loaded} {_loads}"));
            _loaded = null;
            _loadStart = 0;
        }
        _stepStart = now;
    }

    public void AfterStep(DesktopContext context)
    {
        if (_loaded == null || _loadStart != 0) return;
        _loads++;
        _loadStart = _stepStart;
        Console.Out.WriteLine(FormattableString.Invariant($"scene.load_ms: {Stopwatch.GetElapsedTime(_stepStart).TotalMilliseconds:0.0} {_loaded} {_loads}"));
    }

    public void Draw(DesktopContext context) { }
    public void DrawScreen(DesktopContext context) { }
    public void Stop(DesktopContext context) { }
}
