using System.Diagnostics;
using System.Reflection;
using Raylib_cs;
using Vedra.Desktop.Audio;
using Vedra.Desktop.Input;
using Vedra.Desktop.Settings;
using Vedra.Desktop.Rendering;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop;

/// <summary>
/// The game in a window: opens it, finds the desktop modules (renderer, interface, input,
/// sound), and runs the frame: modules before the step, the world's step, modules after it,
/// then drawing (the scene, then the screen layer) and the swap. The player's settings give the
/// window's size, fullscreen and volume; F11 toggles fullscreen and stores the choice, F12 saves
/// a screenshot in the working folder. Losing and regaining focus pauses and resumes the
/// application for the scripts.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const string Title = "Vedra's House";
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    private readonly List<IDesktopModule> _modules;
    private readonly Dictionary<(IDesktopModule, Phase), int> _faults = new();
    private readonly List<string> _shots = new();
    private readonly HashSet<string> _failedShots = new();
    private readonly Stopwatch _clock = new();
    private readonly TextWriter _output, _errors;
    private bool _disposed;
    private readonly bool _recordFrames;
    private bool _focused = true;

    public DesktopContext Context { get; }
    /// <summary>The player's desktop settings (the defaults, not saved anywhere, when none were given).</summary>
    public DesktopSettings Settings { get; }
    /// <summary>What the window started with.</summary>
    public WindowPlan Plan { get; }
    public World World => Context.World;
    public IReadOnlyList<IDesktopModule> Modules => _modules;
    public GpuTextureCache Textures { get; }
    public ScreenshotQueue Screenshots { get; } = new();
    /// <summary>Last frame's milliseconds in the world's step (with input and sound), in issuing the drawing, and in the swap (where the GPU's work is waited for).</summary>
    public double StepMs { get; private set; }
    public double DrawMs { get; private set; }
    public double SwapMs { get; private set; }
    /// <summary>Milliseconds of the frames so far (step, drawing and the swap), kept with --bench.</summary>
    public FrameTimeHistogram FrameTimes { get; } = new();

    /// <summary>The one line printed when there is no display to open a window on.</summary>
    public static string NoDisplayMessage =>
        "vedra: no display to open a window on; run with --headless, or under a virtual display (for example: xvfb-run -a dotnet Vedra.Desktop.dll ...)";

    /// <summary>Runs the game until the window closes, the game quits or --seconds of game time pass.</summary>
    public static int Run(LaunchOptions options, World world, TextWriter output, TextWriter errors)
    {
        var first = GameSession.ResolveFirstScene(world, options, out var sceneError);
        if (first == null) { errors.WriteLine($"vedra: {sceneError}"); return 1; }
        var phases = Stopwatch.StartNew();
        var settings = PlayerSettings.Load(world, errors);
        var plan = WindowPlan.From(settings);
        // Quitting and opening pages go to the desktop from here on.
        world.App = new DesktopApplicationHost(world.Log);
        var building = Startup.FirstSceneBuilder.Start(world, first, plan.Width, plan.Height);
        using var host = Open(options, world, output, errors, plan.Width, plan.Height, vsync: !options.Bench, settings, before: building.Wait);
        if (host == null) { building.Wait(); errors.WriteLine(NoDisplayMessage); return 2; }
        double windowMs = phases.Elapsed.TotalMilliseconds;
        host.StartModules();
        host.ApplyVolume();
        double modulesMs = phases.Elapsed.TotalMilliseconds - windowMs;
        world.Scenes.FinishBuild();
        double sceneMs = building.Milliseconds + phases.Elapsed.TotalMilliseconds - windowMs - modulesMs;
        if (options.Bench)
            output.WriteLine(FormattableString.Invariant($"startup.window_ms: {windowMs:0.0}\nstartup.modules_ms: {modulesMs:0.0}\nstartup.scene_ms: {sceneMs:0.0}"));
        return host.RunLoop(options);
    }

    /// <summary>
    /// True when a window can be tried: on Linux a Wayland display is named, or the X display that
    /// DISPLAY names answers (the window library crashes on one that does not, instead of failing).
    /// </summary>
    public static bool DisplayLikelyAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(display) && s_xDisplayAnswers.Value;
    }

    // Asked once per process: the display does not come and go within a run.
    private static readonly Lazy<bool> s_xDisplayAnswers = new(() => XDisplayAnswersPatiently(Environment.GetEnvironmentVariable("DISPLAY") ?? ""));

    /// <summary>A busy X server can turn away a connection now and then: ask a few times before giving up.</summary>
    private static bool XDisplayAnswersPatiently(string display)
    {
        for (int attempt = 0; ; attempt++)
        {
            if (XDisplayAnswers(display)) return true;
            if (attempt == 2) return false;
            Thread.Sleep(150);
        }
    }

    private static unsafe bool XDisplayAnswers(string display)
    {
        // Without the X library there is nothing to ask; the window library will say what is wrong.
        // The library stays loaded: the window library uses it next, and unloading Xlib is not safe.
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
            !System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return true;
        // Xlib must be made thread-safe before its first display opens, as the window library does;
        // a display opened before that leaves Xlib unsafe for the renderer's threads.
        if (System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "XInitThreads", out var initThreads))
            ((delegate* unmanaged<int>)initThreads)();
        var name = System.Runtime.InteropServices.Marshal.StringToHGlobalAnsi(display);
        try
        {
            var handle = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (handle == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(handle);
            return true;
        }
        finally { System.Runtime.InteropServices.Marshal.FreeHGlobal(name); }
    }

    /// <summary>Opens the window; null when there is no display or it cannot be opened.</summary>
    /// <param name="before">Runs once the window is open, before anything of this host touches the world.</param>
    public static WindowHost? Open(LaunchOptions options, World world, TextWriter output, TextWriter errors, int width, int height, bool vsync,
        DesktopSettings? settings = null, Action? before = null)
    {
        settings ??= new DesktopSettings { width = width, height = height };
        if (!DisplayLikelyAvailable()) return null;
        Ui.RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampled window: on software GL it halves the frame rate of every quality level;
        // the top level smooths edges with a post pass instead (see SceneRenderer).
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return null;
        int monitor = Raylib.GetCurrentMonitor();
        var plan = (WindowPlan.From(settings) with { Width = width, Height = height })
            .FitTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (plan.Width != width || plan.Height != height)
        {
            Raylib.SetWindowSize(plan.Width, plan.Height);
            Raylib.SetWindowPosition((Raylib.GetMonitorWidth(monitor) - plan.Width) / 2, (Raylib.GetMonitorHeight(monitor) - plan.Height) / 2);
        }
        // Fullscreen before the first frame, so the first scene lays itself out for the final size.
        if (plan.Fullscreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        // Where vsync is not honoured (virtual displays, some drivers) a cap keeps a core from spinning;
        // --bench measures the renderer's own speed, so it runs free.
        if (vsync)
        {
            int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(hz >= 30 ? hz : 60);
        }
        before?.Invoke();
        return new WindowHost(options, world, output, errors, settings, plan);
    }

    private WindowHost(LaunchOptions options, World world, TextWriter output, TextWriter errors, DesktopSettings settings, WindowPlan plan)
    {
        Settings = settings;
        Plan = plan;
        _output = output;
        _errors = errors;
        _recordFrames = options.Bench;
        var icon = WindowIcon.Create();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game (pause)
        Raylib.SetWindowMinSize(480, 270);
        Context = new DesktopContext { World = world, Options = options, Errors = errors };
        Textures = new GpuTextureCache();
        Context.Set(Textures);
        Context.Set(Screenshots);
        Context.Set(this);
        // The input session and the captions read the same settings, so the file is read once.
        Context.Set(settings);
        UpdateScreenSize();
        _modules = FindModules(errors);
    }

    /// <summary>Every module of this assembly, made once and ordered by <see cref="IDesktopModule.Order"/>.</summary>
    private static List<IDesktopModule> FindModules(TextWriter errors)
    {
        var list = new List<IDesktopModule>();
        foreach (var t in typeof(WindowHost).Assembly.GetTypes()
                     .Where(t => typeof(IDesktopModule).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
                     .OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            if (t.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) == null) continue;
            try { list.Add((IDesktopModule)Activator.CreateInstance(t, nonPublic: true)!); }
            catch (TargetInvocationException ex) { errors.WriteLine($"vedra: desktop module {t.Name} failed to start: {ex.InnerException?.Message}"); }
        }
        return list.OrderBy(m => m.Order).ToList();
    }

    public T? Module<T>() where T : class, IDesktopModule => _modules.OfType<T>().FirstOrDefault();

    public void StartModules()
    {
        foreach (var m in _modules) Call(m, Phase.Start);
    }

    /// <summary>The player's volume, on top of the game's own master volume (none without a sound device).</summary>
    public void ApplyVolume()
    {
        if (Context.Get<AudioOutput>() is { } audio) audio.OutputVolume = Plan.Volume;
    }

    /// <summary>F11: borderless fullscreen on the current monitor, or back to the window; the choice is kept.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        PlayerSettings.RecordFullscreen(Settings, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), _errors);
    }

    /// <summary>Scripts hear of the window losing and regaining focus as the application pausing and resuming.</summary>
    private void FollowFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        Context.World.SetApplicationPaused(!focused);
    }

    private void UpdateScreenSize()
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        Context.ScreenWidth = w;
        Context.ScreenHeight = h;
        var rs = Context.World.System<RenderingSystem>();
        rs.ScreenWidth = w;
        rs.ScreenHeight = h;
    }

    private int RunLoop(LaunchOptions options)
    {
        if (options.ControlPath != null) return Control.ControlRunner.RunInWindow(this, options, Console.In, Console.Out, _errors);
        double? seconds = options.Seconds;
        double maxUnscaled = seconds is { } s ? Math.Max(s * 4, s + 60) : double.PositiveInfinity;
        var world = Context.World;
        bool firstFrame = true;
        using var stop = StopSignal.Listen();
        _clock.Restart();
        while (true)
        {
            if (Raylib.WindowShouldClose() || stop.Requested) break;
            // The first frame runs one step, so the first picture shows the built scene.
            float dt = firstFrame ? Clock.StepSeconds : (float)_clock.Elapsed.TotalSeconds;
            _clock.Restart();
            long f0 = Stopwatch.GetTimestamp();
            Frame(dt, step: true);
            if (firstFrame && options.Bench)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                _output.WriteLine(FormattableString.Invariant($"startup.frame_ms: {Stopwatch.GetElapsedTime(f0).TotalMilliseconds:0.0}"));
                _output.WriteLine(FormattableString.Invariant($"startup.first_frame_ms: {sinceStart.TotalMilliseconds:0.0}"));
            }
            firstFrame = false;
            if (world.App is RecordingApplicationHost { QuitRequested: true } or DesktopApplicationHost { QuitRequested: true }) break;
            if (seconds is { } limit && (world.Time.Time >= limit - 1e-9 || world.Time.UnscaledTime >= maxUnscaled)) break;
        }
        // The closing picture shows the last state: draw it once more without stepping.
        if (options.ScreenshotPath != null) Screenshots.Request(options.ScreenshotPath);
        if (Screenshots.Count > 0) Frame(0f, step: false);
        bool dumped = options.DumpPath == null || Launcher.WriteDump(world, options.DumpPath, _errors);
        if (options.Bench)
        {
            var stats = Context.Get<RenderStats>();
            FrameStats.Print(FrameTimes, _output, stats?.AverageDrawCalls ?? -1);
        }
        // The picture and snapshot asked for on the command line are the run's result: not writing one is a failure.
        bool shot = options.ScreenshotPath == null || !_failedShots.Contains(options.ScreenshotPath);
        if (stop.Requested)
        {
            stop.Report(_errors, world.Time.Time);
            return stop.ExitCode;
        }
        return dumped && shot ? 0 : 1;
    }

    /// <summary>Drawn frames to world steps; the picture is drawn between the last two steps.</summary>
    public FrameClock Clock { get; } = new();

    /// <summary>
    /// One drawn frame of <paramref name="dt"/> seconds: the devices are read, the world takes the
    /// steps that time covers (the replay's events fed before each), then drawing between the
    /// last two steps, screenshots, the swap.
    /// </summary>
    public void Frame(float dt, bool step = true)
    {
        var t0 = Stopwatch.GetTimestamp();
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) Screenshots.Request(Screenshot.TimestampedName(DateTime.Now));
        UpdateScreenSize();
        if (step)
        {
            FollowFocus();
            foreach (var m in _modules) Call(m, Phase.BeforeStep);
            var replay = Context.Get<Replay.ReplaySession>();
            Clock.Run(Context.World, dt, replay == null ? null : replay.BeforeFrame);
            foreach (var m in _modules) Call(m, Phase.AfterStep);
        }
        else Context.World.Poses.Apply(Clock.Fraction);
        var t1 = Stopwatch.GetTimestamp();
        StepMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var m in _modules) Call(m, Phase.Draw);
        foreach (var m in _modules) Call(m, Phase.DrawScreen);
        if (Screenshots.Count > 0)
        {
            _shots.Clear();
            Screenshots.TakeAll(_shots);
            foreach (var path in _shots)
            {
                if (Screenshot.Save(path, out var error)) _output.WriteLine($"vedra: screenshot saved to {path}");
                else
                {
                    _errors.WriteLine($"vedra: screenshot failed: {error}");
                    _failedShots.Add(path);
                }
            }
        }
        var t2 = Stopwatch.GetTimestamp();
        DrawMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        Context.World.Poses.Restore();
        Raylib.EndDrawing();
        SwapMs = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
        Textures.EndFrame();
        if (step && _recordFrames) FrameTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    private enum Phase { Start, BeforeStep, AfterStep, Draw, DrawScreen, Stop }

    /// <summary>A module's fault is reported once (then counted) and ends only that call.</summary>
    private void Call(IDesktopModule m, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Start: m.Start(Context); break;
                case Phase.BeforeStep: m.BeforeStep(Context); break;
                case Phase.AfterStep: m.AfterStep(Context); break;
                case Phase.Draw: m.Draw(Context); break;
                case Phase.DrawScreen: m.DrawScreen(Context); break;
                case Phase.Stop: m.Stop(Context); break;
            }
        }
        catch (Exception ex)
        {
            var key = (m, phase);
            _faults.TryGetValue(key, out int n);
            _faults[key] = n + 1;
            if (n == 0) _errors.WriteLine($"vedra: {m.GetType().Name} failed in {phase}: {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>How often each module failed, by phase (shown by the debug overlay).</summary>
    public int FaultCount => _faults.Values.Sum();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var m in _modules) Call(m, Phase.Stop);
        Textures.Dispose();
        Raylib.CloseWindow();
    }
}
