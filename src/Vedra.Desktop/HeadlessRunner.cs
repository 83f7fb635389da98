using Vedra.Engine;

namespace Vedra.Desktop;

/// <summary>Runs the game without a window: a fixed frame step until --seconds of game time pass.</summary>
public static class HeadlessRunner
{
    public const double DefaultSeconds = 10.0;

    public static int Run(LaunchOptions options, World world, TextWriter output)
    {
        var host = new HeadlessHost(world);
        double seconds = options.Seconds ?? DefaultSeconds;
        var frameTimes = new List<double>();
        var sw = new System.Diagnostics.Stopwatch();
        // Game time can stand still (pause menu); unscaled time bounds the run as well.
        double maxUnscaled = Math.Max(seconds * 4, seconds + 60);
        while (world.Time.Time < seconds - 1e-9 && world.Time.UnscaledTime < maxUnscaled)
        {
            sw.Restart();
            host.StepFrame();
            frameTimes.Add(sw.Elapsed.TotalMilliseconds);
            if (world.App is RecordingApplicationHost { QuitRequested: true }) break;
        }
        if (options.DumpPath != null) SceneDump.Write(world, options.DumpPath);
        if (options.Bench) FrameStats.Print(frameTimes, output);
        return 0;
    }
}
