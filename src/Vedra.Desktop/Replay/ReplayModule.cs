using Vedra.Desktop.Rendering;

namespace Vedra.Desktop.Replay;

/// <summary>
/// The window run's side of --replay and --record: makes the session the window plays the
/// replay's events from before each world step (after the devices were read); the replay's screenshots go to
/// the window's screenshot queue, written once the frame is drawn.
/// </summary>
public sealed class ReplayModule : IDesktopModule
{
    private ReplaySession? _session;

    public int Order => -90;

    public void Start(DesktopContext context)
    {
        _session = SessionFor(context);
        if (context.Get<ScreenshotQueue>() is { } shots) _session.Applier.Screenshot = shots.Request;
    }

    /// <summary>The run's input session, made by whichever module needs it first.</summary>
    internal static ReplaySession SessionFor(DesktopContext context)
    {
        var existing = context.Get<ReplaySession>();
        if (existing != null) return existing;
        try
        {
            var session = ReplaySession.Create(context.Options, context.World, context.Errors, context.Get<Input.DesktopSettings>());
            context.Set(session);
            return session;
        }
        catch (Exception ex) when (ex is ReplayFormatException or IOException)
        {
            // Bad command-line input: one line and a non-zero exit, as without a window.
            context.Errors.WriteLine($"vedra: {ex.Message}");
            context.Errors.Flush();
            Environment.Exit(1);
            throw;
        }
    }

    // The window feeds the session before each world step itself (a drawn frame may cover none or several).
    public void BeforeStep(DesktopContext context) { }

    public void AfterStep(DesktopContext context) { }
    public void Draw(DesktopContext context) { }
    public void DrawScreen(DesktopContext context) { }

    public void Stop(DesktopContext context)
    {
        // A window closed by hand ends a replay early on purpose; a run of set length says so.
        if (context.Options.Seconds != null && _session?.UnplayedWarning() is { } unplayed) context.Errors.WriteLine($"vedra: {unplayed}");
        _session?.Dispose();
        _session = null;
    }
}
