using System.Numerics;
using Vedra.Desktop;
using Vedra.Desktop.Replay;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Bench;

/// <summary>
/// How evenly the first-person camera moves from picture to picture while the player walks
/// straight on: 60 pictures a second over 50 steps a second, drawn between the steps (as the
/// window does) and, for comparison, at the last step's pose. The figure is the spread of the
/// camera's ground-plane travel per picture, as a share of its mean: 0 is perfectly even.
/// </summary>
public sealed class ClockBenchmark : IBenchmark
{
    public string Group => "clock";
    private const double WalkFrom = 19.3;

    public void Run(BenchReport report)
    {
        report.Figure("clock.camera_jitter_60hz_pct", Jitter(interpolate: true), "%");
        report.Figure("clock.camera_jitter_60hz_uninterpolated_pct", Jitter(interpolate: false), "%");
    }

    private static double Jitter(bool interpolate)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vedra-bench-clock-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The first morning hands the player over after 18 s; a key held from before that does not walk him.
            File.WriteAllText(Path.Combine(dir, "walk.replay"), $"{WalkFrom.ToString(System.Globalization.CultureInfo.InvariantCulture)} key W down\n");
            var options = new LaunchOptions
            {
                Headless = true, Scene = "Scene", Seed = 1, ReplayPath = Path.Combine(dir, "walk.replay"), PrefsPath = Path.Combine(dir, "prefs.json"),
            };
            var world = GameSession.CreateWorld(options, TextWriter.Null);
            world.Scenes.LoadNow("Scene");
            using var session = ReplaySession.Create(options, world, TextWriter.Null);
            var clock = new FrameClock(world.Time.FixedDeltaTime);
            var travel = new List<double>();
            Vector3? last = null;
            // He sets off about 0.8 s after the key; from 1.2 s he is at full pace, and the spawn's
            // wall is 1.5 s of walking away: 45 pictures in between.
            while (world.Time.Time < WalkFrom + 1.2) clock.Run(world, 1.0 / 60, session.BeforeFrame);
            world.Poses.Restore();
            for (int frame = 0; frame < 46; frame++)
            {
                clock.Run(world, 1.0 / 60, session.BeforeFrame);
                if (!interpolate) world.Poses.Restore();
                var cam = world.System<RenderingSystem>().MainCamera!.Transform.Position;
                world.Poses.Restore();
                if (last is { } l) travel.Add(new Vector2(cam.X - l.X, cam.Z - l.Z).Length());
                last = cam;
            }
            double mean = travel.Average();
            double sd = Math.Sqrt(travel.Sum(d => (d - mean) * (d - mean)) / travel.Count);
            return mean > 0 ? 100.0 * sd / mean : double.NaN;
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
