using Vedra.Desktop.Replay;
using Vedra.Engine;

namespace Vedra.Desktop;

/// <summary>
/// Runs the game without a window, on the same clock as the window (steps of the fixed step,
/// pictures at a drawing rate that changes nothing the game does), until --seconds of game time pass. With
/// --replay the file's events are fed before the frames they fall in, and without --seconds the
/// run lasts until the replay is over (or says quit); --record writes the input fed.
/// </summary>
public static class HeadlessRunner
{
    public const double DefaultSeconds = 10.0;
    /// <summary>Frames still run after a replay's last event, so what it did shows in the dump.</summary>
    public const double ReplayTail = 0.5;

    /// <summary>Pictures a second the run pretends to draw; the game steps the same at any rate.</summary>
    public const double DefaultDrawRate = 60.0;

    /// <param name="afterStep">Looks at the world after each step (a check that a replay reaches what its recording did).</param>
    public static int Run(LaunchOptions options, World world, TextWriter output, TextWriter? errors = null, double drawRate = DefaultDrawRate, Action<World>? afterStep = null)
    {
        errors ??= Console.Error;
        if (!(drawRate > 0) || !double.IsFinite(drawRate)) throw new ArgumentOutOfRangeException(nameof(drawRate));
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
        }

        try
        {
            bool untilReplayEnds = session?.Player != null && options.Seconds == null;
            double seconds = options.Seconds ?? DefaultSeconds;
            var frameTimes = new FrameTimeHistogram();
            using var stop = StopSignal.Listen();
            var sw = new System.Diagnostics.Stopwatch();
            var clock = new FrameClock(world.Time.FixedDeltaTime);
            // Game time can stand still (pause menu); unscaled time bounds the run as well.
            double maxUnscaled = untilReplayEnds
                ? session!.Player!.EndTime + ReplayTail + 60
                : Math.Max(seconds * 4, seconds + 60);
            double? replayOverAt = null;
            // The end is decided before every step, never per drawn frame, so the run takes the
            // same steps whatever the drawing rate.
            bool Over()
            {
                if (world.Time.UnscaledTime >= maxUnscaled || stop.Requested) return true;
                if (untilReplayEnds)
                {
                    if (session!.ReplayDone) replayOverAt ??= world.Time.UnscaledTime;
                    if (replayOverAt is { } at && world.Time.UnscaledTime >= at + ReplayTail - 1e-9) return true;
                }
                // Steps of 0.02 s sum to a hair under whole seconds: that hair is not another step.
                else if (world.Time.Time >= seconds - 1e-4) return true;
                return world.App is RecordingApplicationHost { QuitRequested: true } || session?.QuitRequested == true;
            }
            bool over = false;
            while (!over && !stop.Requested)
            {
                sw.Restart();
                int steps = clock.Advance(1.0 / drawRate);
                for (int i = 0; i < steps && !(over = Over()); i++)
                {
                    session?.BeforeFrame(clock.StepSeconds);
                    world.Step(clock.StepSeconds);
                    afterStep?.Invoke(world);
                }
                if (steps > 0) frameTimes.Add(sw.Elapsed.TotalMilliseconds);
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
