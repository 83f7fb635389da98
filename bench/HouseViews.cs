using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vedra.Desktop;
using Vedra.Desktop.Rendering;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Scenes;

namespace Vedra.Bench;

/// <summary>
/// The house in a 1280 x 720 window seen from fixed places (bedroom 1 at the spawn, the landing,
/// the hall, the cellar, the garage, the grounds …): the frame time of each view, what the
/// renderer drew, and a screenshot of each in a folder under the temporary folder. A bench
/// camera of its own looks from each place; the player stays where the scene put him.
/// VEDRA_HOUSE_VIEWS (comma-separated names) picks views; VEDRA_HOUSE_QUALITY (0..2) sets the quality level.
/// </summary>
public sealed class HouseViews
{
    /// <summary>A place to look from: eye position, yaw (0 looks along +z, 90 along +x) and pitch (positive looks down).</summary>
    public readonly record struct View(string Name, Vector3 Eye, float Yaw, float Pitch = 8f);

    private const float Eye = 2.2f;

    public static readonly View[] Views =
    [
        new("bedroom1_spawn", new Vector3(5.8f, 5 + Eye, 4.5f), 270f),
        new("bedroom1_door", new Vector3(2.5f, 5 + Eye, 8.5f), 110f, 10f),
        new("landing", new Vector3(17.5f, 5 + Eye, 19.5f), 160f, 12f),
        new("hall_front_door", new Vector3(20f, Eye, 9f), 180f, 4f),
        new("hall_stairs", new Vector3(18f, Eye, 3f), 20f, 2f),
        new("living_room", new Vector3(11.5f, Eye, 10.5f), 225f, 10f),
        new("kitchen", new Vector3(13.5f, Eye, 20.5f), 295f, 10f),
        new("cellar", new Vector3(25f, -5 + Eye, 9f), 315f, 8f),
        new("coffin_room", new Vector3(8.5f, -5 + Eye, 18.5f), 215f, 15f),
        new("attic", new Vector3(37f, 10 + Eye, 12.5f), 270f, 6f),
        new("garage", new Vector3(50.5f, Eye, 20f), 200f, 12f),
        new("backyard", new Vector3(12f, Eye, 34f), 330f, 5f),
        new("backyard_east", new Vector3(30f, Eye, 40f), 60f, 4f),
        new("backyard_graves", new Vector3(-4f, Eye, 40f), 250f, 6f),
        new("front_yard_gate", new Vector3(20f, Eye, -12f), 180f, 3f),
        new("front_yard_house", new Vector3(24f, Eye, -24f), 350f, -4f),
    ];

    public static string ShotFolder => Path.Combine(Path.GetTempPath(), "vedra-house-views");

    /// <summary>Opens the window, loads the house, and measures each view; false when no window could be opened.</summary>
    public static bool Run(BenchReport report, int warmup = 30, int frames = 120)
    {
        var prefs = Path.Combine(Path.GetTempPath(), $"vedra-bench-prefs-{Environment.ProcessId}.json");
        var options = new LaunchOptions { Scene = HouseScene.Name, Bench = true, PrefsPath = prefs };
        var world = GameSession.CreateWorld(options, TextWriter.Null);
        using var host = WindowHost.Open(options, world, TextWriter.Null, Console.Error, 1280, 720, vsync: false);
        if (host == null) return false;
        Raylib.SetTargetFPS(0);
        host.StartModules();
        world.Scenes.LoadNow(HouseScene.Name);
        var stats = host.Context.Get<RenderStats>();
        var rs = world.System<RenderingSystem>();
        var player = rs.MainCamera;

        var camObj = world.CreateObject("BenchCamera");
        var cam = camObj.AddComponent<Camera>();
        if (player != null)
        {
            cam.fieldOfView = player.fieldOfView;
            cam.nearClipPlane = player.nearClipPlane;
            cam.farClipPlane = player.farClipPlane;
            cam.backgroundColor = player.backgroundColor;
            cam.clearFlags = player.clearFlags;
            cam.depth = player.depth + 10;
        }
        world.Flush();
        if (int.TryParse(Environment.GetEnvironmentVariable("VEDRA_HOUSE_QUALITY"), out int quality)) rs.SetQualityLevel(quality);
        var only = Environment.GetEnvironmentVariable("VEDRA_HOUSE_VIEWS")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Directory.CreateDirectory(ShotFolder);
        report.Figure("house.view.quality", rs.qualityLevel, "level");
        var all = new List<double>();
        foreach (var v in Views)
        {
            if (only is { Length: > 0 } && !only.Contains(v.Name)) continue;
            camObj.Transform.Position = v.Eye;
            camObj.Transform.Rotation = EulerMath.FromEuler(v.Pitch, v.Yaw, 0f);
            for (int i = 0; i < warmup; i++) host.Frame(1f / 60f);
            var ms = new double[frames];
            double step = 0, draw = 0, swap = 0;
            for (int i = 0; i < frames; i++)
            {
                long t = Stopwatch.GetTimestamp();
                host.Frame(1f / 60f);
                ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                step += host.StepMs; draw += host.DrawMs; swap += host.SwapMs;
            }
            Array.Sort(ms);
            double median = ms[frames / 2], p95 = ms[(int)(frames * 0.95)];
            all.Add(median);
            report.Figure($"house.view.{v.Name}_ms", median, FormattableString.Invariant(
                $"ms median ({1000 / median:0} fps), p95 {p95:0.0}; step {step / frames:0.0}, draw {draw / frames:0.0}, swap {swap / frames:0.0}; {stats?.DrawCalls} calls, {stats?.Triangles} tris, {stats?.LightsVisible} lights"));
            host.Screenshots.Request(Path.Combine(ShotFolder, v.Name + ".png"));
            host.Frame(0f, step: false);
        }
        all.Sort();
        report.Figure("house.view.median_ms", all[all.Count / 2], "ms, the median view");
        report.Figure("house.view.worst_ms", all[^1], "ms, the slowest view");
        Console.WriteLine($"house: view screenshots in {ShotFolder}");
        try { File.Delete(prefs); } catch (IOException) { }
        return true;
    }
}
