using Vedra.Desktop.Replay;
using Vedra.Engine;

namespace Vedra.Desktop.Control;

/// <summary>
/// Runs the game under --control: a command is read, carried out and answered, then the next;
/// the game stands still in between. It ends when the other side closes the channel or says
/// quit, cleanly, with the --dump snapshot written if one was asked for.
/// </summary>
public static class ControlRunner
{
    /// <summary>Game time of one frame under control, with or without a window: one fixed step of the world, so a step is one whole simulation step.</summary>
    public const float FrameSeconds = 0.02f;

    /// <summary>In the window: each frame of a step is drawn; while waiting the window keeps drawing without stepping.</summary>
    public static int RunInWindow(WindowHost host, LaunchOptions options, TextReader stdin, TextWriter stdout, TextWriter errors)
    {
        var input = ReplayModule.SessionFor(host.Context);
        var session = new ControlSession(host.World, input, () => host.Frame(FrameSeconds, step: true), options.Dev, window: true)
        {
            DrawNow = () => host.Frame(0f, step: false),
        };
        return Serve(options, host.World, session, stdin, stdout, errors, session.DrawNow);
    }

    /// <summary>Without a window: the fixed frame step of headless runs.</summary>
    public static int RunHeadless(LaunchOptions options, World world, TextReader stdin, TextWriter stdout, TextWriter errors)
    {
        ReplaySession input;
        try { input = ReplaySession.Create(options, world, errors); }
        catch (Exception ex) when (ex is ReplayFormatException or IOException)
        {
            errors.WriteLine($"vedra: {ex.Message}");
            return 1;
        }
        var host = new HeadlessHost(world) { FrameTime = FrameSeconds, BeforeFrame = h => input.BeforeFrame(h.FrameTime) };
        try
        {
            var session = new ControlSession(world, input, host.StepFrame, options.Dev, window: false);
            return Serve(options, world, session, stdin, stdout, errors, null);
        }
        finally { input.Dispose(); }
    }

    /// <summary>
    /// The loop of one channel. <paramref name="idle"/> runs while no command is waiting (the
    /// window keeps drawing); without it the loop waits for the next line.
    /// </summary>
    public static int Serve(LaunchOptions options, World world, ControlSession session, TextReader stdin, TextWriter stdout, TextWriter errors, Action? idle)
    {
        ControlTransport transport;
        try { transport = ControlTransport.Open(options.ControlPath!, stdin, stdout); }
        catch (IOException ex)
        {
            errors.WriteLine($"vedra: {ex.Message}");
            return 1;
        }
        using (transport)
        {
            if (idle == null)
            {
                while (!session.QuitRequested && transport.Receive() is { } line)
                    if (session.Execute(line) is { } answer && !transport.Send(answer)) break;
            }
            else
            {
                // A reader thread keeps the window's loop free to draw while the other side thinks.
                var lines = new System.Collections.Concurrent.BlockingCollection<string?>();
                var reader = new Thread(() =>
                {
                    while (transport.Receive() is { } l) lines.Add(l);
                    lines.Add(null);
                }) { IsBackground = true, Name = "control reader" };
                reader.Start();
                while (!session.QuitRequested)
                {
                    if (!lines.TryTake(out var line, 15)) { idle(); continue; }
                    if (line == null) break;
                    if (session.Execute(line) is { } answer && !transport.Send(answer)) break;
                }
            }
        }
        return options.DumpPath == null || Launcher.WriteDump(world, options.DumpPath, errors) ? 0 : 1;
    }
}
