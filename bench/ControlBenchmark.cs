using System.Diagnostics;
using Vedra.Desktop;
using Vedra.Desktop.Control;
using Vedra.Desktop.Replay;
using Vedra.Engine;
using Vedra.Game.Scenes;

namespace Vedra.Bench;

/// <summary>
/// The control protocol in the full house: what one <c>state</c> answer costs (a bot may ask
/// every frame), and one <c>path</c> from the bed to the front door.
/// </summary>
public sealed class ControlBenchmark : IBenchmark
{
    public string Group => "control";

    public void Run(BenchReport report)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vedra-bench-control-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new LaunchOptions { Headless = true, Scene = HouseScene.Name, PrefsPath = Path.Combine(dir, "prefs.json"), ControlPath = "-", Dev = true };
            var world = GameSession.CreateWorld(options, TextWriter.Null);
            world.Scenes.LoadNow(HouseScene.Name);
            var input = ReplaySession.Create(options, world, TextWriter.Null);
            var host = new HeadlessHost(world) { FrameTime = ControlRunner.FrameSeconds, BeforeFrame = h => input.BeforeFrame(h.FrameTime) };
            var session = new ControlSession(world, input, host.StepFrame, dev: true, window: false);
            // Past the first morning's wake-up, so the player is up and the look ray has something to meet.
            session.Execute("run 22");

            const int n = 5000;
            for (int i = 0; i < n; i++) session.Execute("state");
            GC.Collect();
            var times = new double[n];
            for (int i = 0; i < n; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                session.Execute("state");
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0;
            }
            Array.Sort(times);
            report.Figure("control.state_us", times[n / 2], "us");
            report.Figure("control.state_p95_us", times[(int)(n * 0.95)], "us");
            report.Figure("control.state_bytes", session.Execute("state")!.Length, "bytes");
            double path = BenchReport.BestMs(() => session.Execute("path 20 0 1.2"), repeats: 20);
            report.Figure("control.path_ms", path, "ms");
            input.Dispose();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
