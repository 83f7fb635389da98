using Vedra.Desktop.Replay;
using Vedra.Engine;

namespace Vedra.Desktop;

/// <summary>
/// Runs the game without a window: a fixed frame step until --seconds of game time pass. With
/// --replay the file's events are fed before the frames they fall in, and without --seconds the
/// run lasts until the replay is over (or says quit); --record writes the input fed.
/// </summary>
public static class HeadlessRunner
{
    public const double DefaultSeconds = 10.0;
    /// <summary>Frames still run after a replay's last event, so what it did shows in the dump.</summary>
    public const double ReplayTail = 0.5;

    public static int Run(LaunchOptions options, World world, TextWriter output, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        var host = new HeadlessHost(world);
        ReplaySession? session = null;
        if (options.ReplayPath != null || options.RecordPath != null)
        {
            try { session = ReplaySession.Create(options, world, errors); }
            catch (ReplayFormatException ex)
            {
                errors.WriteLine($"vedra: {ex.Message}");
                return 1;
            }
            catch (IOException ex)
            {
                errors.WriteLine($"vedra: {ex.Message}");
                return 1;
            }
            host.BeforeFrame = h => session.BeforeFrame(h.FrameTime);
        }

        try
        {
            bool untilReplayEnds = session?.Player != null && options.Seconds == null;
            double seconds = options.Seconds ?? DefaultSeconds;
            var frameTimes = new FrameTimeHistogram();
            using var stop = StopSignal.Listen();
            var sw = new System.Diagnostics.Stopwatch();
            // Game time can stand still (pause menu); unscaled time bounds the run as well.
            double maxUnscaled = untilReplayEnds
                ? session!.Player!.EndTime + ReplayTail + 60
                : Math.Max(seconds * 4, seconds + 60);
            double? replayOverAt = null;
            while (world.Time.UnscaledTime < maxUnscaled && !stop.Requested)
            {
                if (untilReplayEnds)
                {
                    if (session!.ReplayDone) replayOverAt ??= world.Time.UnscaledTime;
                    if (replayOverAt is { } at && world.Time.UnscaledTime >= at + ReplayTail - 1e-9) break;
                }
                else if (world.Time.Time >= seconds - 1e-9) break;
                sw.Restart();
                host.StepFrame();
                frameTimes.Add(sw.Elapsed.TotalMilliseconds);
                if (world.App is RecordingApplicationHost { QuitRequested: true } || session?.QuitRequested == true) break;
            }
            if (!stop.Requested && session?.UnplayedWarning() is { } unplayed) errors.WriteLine($"vedra: {unplayed}");
            bool dumped = options.DumpPath == null || Launcher.WriteDump(world, options.DumpPath, errors);
            if (options.Bench) FrameStats.Print(frameTimes, output);
            if (stop.Requested)
            {
                session?.Dispose();
                stop.Report(errors, world.Time.Time);
                return stop.ExitCode;
            }
            return dumped ? 0 : 1;
        }
        finally { session?.Dispose(); }
    }
}
