using Raylib_cs;
using Vedra.Desktop.Audio;
using Vedra.Desktop.Captions;
using Vedra.Desktop.Input;
using Vedra.Desktop.Rendering;
using Vedra.Desktop.Replay;
using Vedra.Game.Platform;

namespace Vedra.Desktop.Settings;

/// <summary>
/// Puts the player's settings into effect in the window, at the start and whenever the settings
/// screen changes one: fullscreen and window size, vertical sync and the frame-rate cap, the
/// renderer's gamma, render scale and field of view, the volume of each group of sound, and the
/// captions. (--bench keeps its free-running frame rate.)
/// </summary>
public sealed class SettingsApplier : IDesktopModule
{
    private DesktopContext? _context;
    private DesktopSettings? _settings;
    private readonly HashSet<string> _changed = new() { DesktopSettingNames.VSync, DesktopSettingNames.FrameRateCap };

    public int Order => -80;

    public void Start(DesktopContext context)
    {
        _context = context;
        var session = ReplayModule.SessionFor(context);
        _settings = session.Settings;
        // The window opened with its size and fullscreen; only the frame pacing is set here at first.
        session.SettingsBridge.Changed += name => _changed.Add(name);
    }

    public void BeforeStep(DesktopContext context)
    {
        if (_settings != null) ApplyLive(_settings, context);
    }

    public void AfterStep(DesktopContext context)
    {
        if (_changed.Count == 0 || _settings == null) return;
        ApplyWindow(_settings, context, _changed);
        _changed.Clear();
    }

    /// <summary>What costs nothing to set every frame (modules may start after this one).</summary>
    private static void ApplyLive(DesktopSettings s, DesktopContext context)
    {
        if (context.Get<SceneRenderer>() is { } renderer)
        {
            renderer.Gamma = s.gamma;
            renderer.PlayerRenderScale = s.renderScale;
            renderer.PlayerFieldOfView = s.fieldOfView;
        }
        if (context.Get<AudioOutput>() is { } audio)
        {
            audio.OutputVolume = s.masterVolume;
            if (audio.Backend is { } backend)
            {
                backend.Buses.Music = s.musicVolume;
                backend.Buses.Effects = s.effectsVolume;
                backend.Buses.Ambience = s.ambienceVolume;
            }
        }
        if (context.Get<SoundCaptions>() is { } captions) captions.Enabled = s.soundCaptions;
    }

    private static void ApplyWindow(DesktopSettings s, DesktopContext context, HashSet<string> changed)
    {
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (changed.Contains(DesktopSettingNames.Fullscreen) && s.fullscreen != fullscreen) Raylib.ToggleBorderlessWindowed();
        // A window the player dragged to another size keeps it until a size is chosen here.
        if ((changed.Contains(DesktopSettingNames.WindowSize) || changed.Contains(DesktopSettingNames.Fullscreen)) && !s.fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            var plan = new WindowPlan(s.width, s.height, false, 1f, false, false).FitTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            if (Raylib.GetScreenWidth() != plan.Width || Raylib.GetScreenHeight() != plan.Height) Raylib.SetWindowSize(plan.Width, plan.Height);
        }
        if (context.Options.Bench || !(changed.Contains(DesktopSettingNames.VSync) || changed.Contains(DesktopSettingNames.FrameRateCap))) return;
        if (s.vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(s.frameRateCap > 0 ? s.frameRateCap : hz >= 30 ? hz : 60);
    }

    public void Draw(DesktopContext context) { }
    public void DrawScreen(DesktopContext context) { }
    public void Stop(DesktopContext context) { }
}
