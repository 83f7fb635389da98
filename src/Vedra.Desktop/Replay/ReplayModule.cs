namespace Vedra.Desktop.Replay;

/// <summary>
/// The window run's side of --replay and --record: plays the replay's events before each frame,
/// feeds the continuous input, and writes the screenshots the replay asks for once everything
/// is drawn (it draws last).
/// </summary>
public sealed class ReplayModule : IDesktopModule
{
    private ReplaySession? _session;
    private ScreenCapture? _capture;

    public int Order => 1000;

    public void Start(DesktopContext context)
    {
        _session = SessionFor(context);
        _capture = new ScreenCapture();
        var capture = _capture;
        _session.Applier.Screenshot = capture.Request;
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

    public void BeforeStep(DesktopContext context)
    {
        float dt = Math.Clamp(Raylib_cs.Raylib.GetFrameTime(), 1f / 1000f, 0.25f);
        _session?.BeforeFrame(dt);
    }

    public void AfterStep(DesktopContext context) { }
    public void Draw(DesktopContext context) { }

    public void DrawScreen(DesktopContext context) => _capture?.CaptureDue(context.Errors);

    public void Stop(DesktopContext context)
    {
        _session?.Dispose();
        _session = null;
    }
}
