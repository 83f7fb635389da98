using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;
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
/// VEDRA_HOUSE_VIEWS (comma-separated names) picks views; VEDRA_HOUSE_QUALITY (0..2, or a list: 0,1,2) the quality levels (Medium and High when unset);
/// VEDRA_HOUSE_RUNS and VEDRA_HOUSE_FRAMES how many runs of how many frames; VEDRA_HOUSE_RAW=0 leaves out the raw loop; VEDRA_HOUSE_AB (names of <see cref="HouseSwitches"/>) adds runs with the renderer changed, taken in turn with ours;
/// VEDRA_HOUSE_ITEMS (say OP1) shows an item layout; VEDRA_HOUSE_WHAT=1 says what each view draws;
/// VEDRA_HOUSE_DYNAMIC=1 lets the resolution follow the frame time, as in the game; VEDRA_HOUSE_ONE_PROGRAM=1
/// draws every surface with the one program that does everything (for comparison);
/// VEDRA_HOUSE_CAR (0..3) drives the repaired car that many rams first (see <see cref="CarStaging"/>); VEDRA_HOUSE_BONNET=1 lifts its bonnet.
/// </summary>
public sealed class HouseViews
{
    /// <summary>A place to look from: eye position, yaw (0 looks along +z, 90 along +x) and pitch (positive looks down).</summary>
    public readonly record struct View(string Name, Vector3 Eye, float Yaw, float Pitch = 8f);

    private const float Eye = 2.2f;

    public static readonly View[] Views =
    [
        new("bedroom1_spawn", new Vector3(5.8f, 5 + Eye, 4.5f), 90f),
        new("bedroom1_bed", new Vector3(5.8f, 5 + Eye, 4.5f), 270f),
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
        new("backyard_house", new Vector3(24f, Eye, 52f), 180f, -6f),
        new("backyard_graves", new Vector3(-3f, Eye, 44f), 304f, 8f),
        new("backyard_cage", new Vector3(29f, Eye, 46f), 323f, 8f),
        new("backyard_playhouse", new Vector3(46f, Eye, 44f), 61f, 6f),
        new("backyard_outhouse", new Vector3(-13f, Eye, 33f), 297f, 6f),
        new("front_yard_gate", new Vector3(20f, Eye, -12f), 180f, 3f),
        new("front_yard_house", new Vector3(24f, Eye, -24f), 350f, -4f),
        // Close looks at the furnishing (with VEDRA_HOUSE_ITEMS=OP1 the first item layout lies about).
        new("detail_bookshelf", new Vector3(4.5f, Eye, 8.5f), 330f, 10f),
        new("detail_kitchen_counter", new Vector3(6f, Eye, 26.5f), 0f, 20f),
        new("detail_study", new Vector3(31f, Eye, 4f), 60f, 12f),
        new("detail_wardrobe", new Vector3(21f, 5 + Eye, 26f), 90f, 10f),
        new("detail_nursery", new Vector3(36f, 5 + Eye, 17f), 240f, 14f),
        new("detail_bathroom", new Vector3(30f, Eye, 21f), 330f, 12f),
        new("detail_garage_bench", new Vector3(44f, Eye, 13f), 250f, 15f),
        new("detail_nightstand", new Vector3(2.6f, 5 + Eye, 6.2f), 290f, 38f),
        new("detail_cellar_stairs", new Vector3(14.5f, -5 + Eye, 17.5f), 180f, -5f),
        new("detail_front_door", new Vector3(20f, Eye, 5f), 180f, -12f),
        new("detail_front_door_lamp", new Vector3(18.9f, Eye + 0.6f, 1.6f), 195f, -30f),
        new("detail_front_door_outside", new Vector3(21f, Eye, -4f), 0f, 0f),
        new("detail_front_door_seam", new Vector3(19.9f, 2.0f, 0.9f), 205f, 0f),
        new("detail_garage_west_wall", new Vector3(47f, Eye, 17.5f), 270f, 5f),
        new("detail_car", new Vector3(41.5f, Eye, 20.5f), 150f, 14f),
        new("detail_car_front", new Vector3(42.2f, Eye, 8.2f), 42f, 14f),
        new("detail_car_side", new Vector3(50.6f, Eye - 0.4f, 12.6f), 270f, 6f),
        // With VEDRA_HOUSE_CAR=2 the car has rammed the wall twice and backed off: the driver's view of the cracked wall.
        new("car_driver_wall", new Vector3(46.8f, 1.95f, 15.6f), 180f, 3f),
        // With VEDRA_HOUSE_BONNET=1 the bonnet is up over the fitted parts.
        new("car_engine_bay", new Vector3(46.2f, 2.9f, 8.6f), 0f, 50f),
        new("car_cabin", new Vector3(46.8f, 1.75f, 12.4f), 180f, 8f),
        // From the driver's seat of the car backed off against the back wall (VEDRA_HOUSE_CAR=2).
        new("car_driver_seat", new Vector3(46.8f, 1.75f, 17.6f), 180f, 4f),
        new("car_from_the_drive", new Vector3(43f, Eye + 0.2f, -25f), 8f, 2f),
        new("detail_fence", new Vector3(30f, Eye, 52f), 350f, -2f),
        new("detail_pond", new Vector3(59f, Eye + 0.5f, 43f), 45f, 18f),
    ];

    /// <summary>The screenshots four to a sheet (sheet1.png …), to look over the house at a glance.</summary>
    private static void ContactSheets(List<string> shots)
    {
        for (int sheet = 0; sheet * 4 < shots.Count; sheet++)
        {
            var canvas = Raylib.GenImageColor(1280, 720, RayColor.Black);
            for (int i = 0; i < 4 && sheet * 4 + i < shots.Count; i++)
            {
                var img = Raylib.LoadImage(shots[sheet * 4 + i]);
                if (img.Width == 0) continue;
                Raylib.ImageDraw(ref canvas, img, new Rectangle(0, 0, img.Width, img.Height), new Rectangle(i % 2 * 640, i / 2 * 360, 640, 360), RayColor.White);
                Raylib.UnloadImage(img);
            }
            Raylib.ExportImage(canvas, Path.Combine(ShotFolder, $"sheet{sheet + 1}.png"));
            Raylib.UnloadImage(canvas);
        }
    }

    private static double MedianMs(int frames, Action frame)
    {
        var ms = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            frame();
            ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Array.Sort(ms);
        return ms[frames / 2];
    }

    /// <summary>The one-minute load average (Linux), NaN elsewhere.</summary>
    public static double LoadAverage()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return double.NaN; }
    }

    /// <summary>A camera of the bench's own, seeing as the player's does; tagged as the main camera (and above the player's) so what follows the main camera follows this one.</summary>
    public static SceneObject CreateBenchCamera(World world, Camera? player)
    {
        var camObj = world.CreateObject("BenchCamera");
        camObj.Tag = "MainCamera";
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
        return camObj;
    }

    /// <summary>The player's own view at the spawn (the bench camera stands aside).</summary>
    public static readonly View PlayerView = new("player_spawn", Vector3.Zero, 0f);

    /// <summary>Where the screenshots go: VEDRA_HOUSE_SHOTS, else a folder under the temporary folder.</summary>
    public static string ShotFolder => Environment.GetEnvironmentVariable("VEDRA_HOUSE_SHOTS") is { Length: > 0 } d ? d : Path.Combine(Path.GetTempPath(), "vedra-house-views");

    /// <summary>Opens the window, loads the house, and measures each view; false when no window could be opened.</summary>
    public static bool Run(BenchReport report, int warmup = 30, int frames = 40)
    {
        var prefs = Path.Combine(Path.GetTempPath(), $"vedra-bench-prefs-{Environment.ProcessId}.json");
        var options = new LaunchOptions { Scene = HouseScene.Name, Bench = true, PrefsPath = prefs };
        var world = GameSession.CreateWorld(options, TextWriter.Null);
        using var host = WindowHost.Open(options, world, TextWriter.Null, Console.Error, 1280, 720, vsync: false);
        if (host == null) return false;
        Raylib.SetTargetFPS(0);
        host.StartModules();
        // Each view at the quality's own resolution, comparable from run to run (the render group reports the player's adaptive figure).
        if (Environment.GetEnvironmentVariable("VEDRA_HOUSE_DYNAMIC") != "1") host.Module<SceneRenderer>()!.DynamicResolution = false;
        if (Environment.GetEnvironmentVariable("VEDRA_HOUSE_ONE_PROGRAM") == "1") host.Module<SceneRenderer>()!.ShaderVariants = false;
        world.Scenes.LoadNow(HouseScene.Name);
        var stats = host.Context.Get<RenderStats>();
        var rs = world.System<RenderingSystem>();
        var player = rs.MainCamera;

        var camObj = CreateBenchCamera(world, player);
        var cam = camObj.GetComponent<Camera>()!;
        if (Environment.GetEnvironmentVariable("VEDRA_HOUSE_ITEMS") is { Length: > 0 } set)
            foreach (var o in world.Objects.Where(o => o.Name == set || o.Name.StartsWith(set + "_", StringComparison.Ordinal)).ToList())
                o.SetActive(true);
        world.Flush();
        var only = Environment.GetEnvironmentVariable("VEDRA_HOUSE_VIEWS")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Directory.CreateDirectory(ShotFolder);
        // Uploads and the runtime's second compile come in the first seconds: let them pass before measuring.
        camObj.SetActive(false);
        world.Flush();
        for (int i = 0; i < 240; i++) host.Frame(1f / 60f);
        // The first morning's title and wake-up darken the screen until the player has his body: pass them quickly.
        for (int i = 0; i < 400 && world.FindObjectOfType<Vedra.Game.Player.FPSControllerNEW>() == null; i++) host.Frame(0.1f);
        for (int i = 0; i < 120; i++) host.Frame(1f / 60f);
        if (int.TryParse(Environment.GetEnvironmentVariable("VEDRA_HOUSE_CAR"), out int rams)) CarStaging.Stage(world, dt => host.Frame(dt), rams);
        if (Environment.GetEnvironmentVariable("VEDRA_HOUSE_BONNET") == "1") CarStaging.OpenBonnet(world, dt => host.Frame(dt));
        var qualities = Environment.GetEnvironmentVariable("VEDRA_HOUSE_QUALITY") is { Length: > 0 } asked
            ? asked.Split(',').Select(x => int.TryParse(x, out int q) ? Math.Clamp(q, 0, 2) : 1).Distinct().ToArray()
            : new[] { 1, 2 };
        int runs = int.TryParse(Environment.GetEnvironmentVariable("VEDRA_HOUSE_RUNS"), out int r0) ? Math.Max(1, r0) : 3;
        frames = int.TryParse(Environment.GetEnvironmentVariable("VEDRA_HOUSE_FRAMES"), out int f0) ? Math.Max(5, f0) : frames;
        RenderBenchmark.AwaitBake(world, host);
        var renderer = host.Module<SceneRenderer>()!;
        var switches = HouseSwitches.Asked(renderer, world);
        using var raw = Environment.GetEnvironmentVariable("VEDRA_HOUSE_RAW") == "0" ? null : new RawHouseLoop(host);
        var perQuality = qualities.ToDictionary(q => q, _ => new List<(string view, double fps, double ratio)>());
        foreach (var v in Views.Append(PlayerView))
        {
            if (only is { Length: > 0 } && !only.Contains(v.Name)) continue;
            // The last view is the player's own camera where the scene puts him, head bob, controls and all.
            camObj.SetActive(v.Name != PlayerView.Name);
            world.Flush();
            camObj.Transform.Position = v.Eye;
            camObj.Transform.Rotation = EulerMath.FromEuler(v.Pitch, v.Yaw, 0f);
            foreach (int q in qualities)
            {
                rs.SetQualityLevel(q, true);
                string level = RenderingSystem.QualityNames[q];
                // The bench camera's first place also pays for what its first frames bring into view.
                for (int i = 0; i < (perQuality[q].Count == 0 ? warmup * 5 : warmup); i++) host.Frame(1f / 60f);
                // Runs of ours and of the raw loop taken in turn, so the machine's load falls on both alike.
                var ours = new double[runs];
                var rawFps = new double[runs];
                double step = 0, draw = 0, swap = 0;
                var flipped = switches.Select(_ => new double[runs]).ToArray();
                for (int run = 0; run < runs; run++)
                {
                    ours[run] = 1000.0 / MedianMs(frames, () => { host.Frame(1f / 60f); step += host.StepMs; draw += host.DrawMs; swap += host.SwapMs; });
                    if (raw != null) rawFps[run] = 1000.0 / MedianMs(frames, () => raw.Frame(world));
                    for (int k = 0; k < switches.Count; k++)
                    {
                        switches[k].Flip(true);
                        flipped[k][run] = 1000.0 / MedianMs(frames, () => host.Frame(1f / 60f));
                        switches[k].Flip(false);
                    }
                }
                if (Environment.GetEnvironmentVariable("VEDRA_HOUSE_CPU") == "1")
                {
                    // CPU time is far steadier than frame time on a shared machine: the main thread's, and the rest (the renderer's workers).
                    var cases = switches.Select(x => (x.Name, x.Flip)).Prepend(("ours", (Action<bool>)(_ => { }))).ToList();
                    var cpu = cases.Select(_ => new List<(double wall, double main, double rest)>()).ToList();
                    for (int run = 0; run < runs; run++)
                        for (int k = 0; k < cases.Count; k++)
                        {
                            cases[k].Item2(true);
                            for (int i = 0; i < 3; i++) host.Frame(1f / 60f);
                            double main = ThreadClock.ThreadMs(), all = ThreadClock.ProcessMs();
                            long t0 = Stopwatch.GetTimestamp();
                            for (int i = 0; i < frames; i++) host.Frame(1f / 60f);
                            double wall = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / frames;
                            main = (ThreadClock.ThreadMs() - main) / frames;
                            all = (ThreadClock.ProcessMs() - all) / frames;
                            cases[k].Item2(false);
                            cpu[k].Add((wall, main, all - main));
                        }
                    for (int k = 0; k < cases.Count; k++)
                    {
                        double Med(Func<(double wall, double main, double rest), double> f) { var x = cpu[k].Select(f).OrderBy(y => y).ToList(); return x[x.Count / 2]; }
                        Console.WriteLine(FormattableString.Invariant($"  cpu {v.Name} {cases[k].Item1}: main thread {Med(x => x.main):0.00} ms, workers {Med(x => x.rest):0.0} ms of CPU a frame; {Med(x => x.wall):0.0} ms a frame (load {LoadAverage():0})"));
                    }
                }
                for (int k = 0; k < switches.Count; k++)
                {
                    var f = flipped[k].OrderBy(x => x).ToArray();
                    report.Figure($"house.view.{v.Name}.{level.ToLowerInvariant()}_fps_{switches[k].Name}", f[runs / 2], FormattableString.Invariant(
                        $"fps median (min {f[0]:0}, max {f[^1]:0}), runs taken in turn with ours: {switches[k].What}"));
                }
                host.Frame(1f / 60f); // the stats of one of ours, not of the raw loop
                var sorted = ours.OrderBy(x => x).ToArray();
                double median = sorted[runs / 2];
                double rawMedian = rawFps.OrderBy(x => x).ToArray()[runs / 2];
                double ratio = raw != null && rawMedian > 0 ? median / rawMedian : double.NaN;
                perQuality[q].Add((v.Name, median, ratio));
                int n = runs * frames;
                report.Figure($"house.view.{v.Name}.{level.ToLowerInvariant()}_fps", median, FormattableString.Invariant(
                    $"fps median of {runs} runs (min {sorted[0]:0}, max {sorted[^1]:0}){(raw != null ? $"; raw loop {rawMedian:0} fps, ratio {ratio:0.00}" : "")}; step {step / n:0.0}, draw {draw / n:0.0}, swap {swap / n:0.0} ms; {stats?.DrawCalls} calls, {stats?.Triangles} tris, {stats?.LightsVisible} lights"));
                if (Environment.GetEnvironmentVariable("VEDRA_HOUSE_WHAT") == "2")
                {
                    var items = renderer.LastItems().ToList();
                    Console.WriteLine($"  {v.Name}: {items.Count} items, {items.Sum(x => x.draws)} draws / {items.Sum(x => x.triangles)} tris, depth {items.Sum(x => x.depthDraws)} draws / {items.Sum(x => x.depthTriangles)} tris");
                    foreach (var g in items.GroupBy(x => x.source is MeshRenderer r ? (r.GameObject.Transform.Parent?.GameObject.Name ?? r.GameObject.Name) : "batch")
                                 .OrderByDescending(g => g.Sum(x => x.triangles)).Take(25))
                        Console.WriteLine($"    {g.Key}: {g.Count()} items, {g.Sum(x => x.draws)} draws / {g.Sum(x => x.triangles)} tris, depth {g.Sum(x => x.depthDraws)} / {g.Sum(x => x.depthTriangles)}; e.g. {string.Join(", ", g.OrderByDescending(x => x.triangles).Take(3).Select(x => $"{(x.source as MeshRenderer)?.GameObject.Name} {x.triangles}"))}");
                }
                if (Environment.GetEnvironmentVariable("VEDRA_HOUSE_WHAT") == "1")
                {
                    var fr = Frustum.FromMatrix((rs.MainCamera ?? cam).ViewProjection);
                    var drawn = rs.Renderers.OfType<MeshRenderer>().Where(r => r.Mesh != null && fr.Intersects(r.bounds))
                        .GroupBy(r => r.GameObject.Transform.Parent?.GameObject.Name ?? "-")
                        .Select(g => (g.Key, n: g.Sum(r => Math.Max(1, r.MaterialsNoCopy.Length)), tris: g.Sum(r => r.Mesh!.TriangleCount)))
                        .OrderByDescending(g => g.n).Take(12);
                    var vis = world.FindObjectOfType<Vedra.Game.Scenes.House.HouseVisibility>();
                    Console.WriteLine($"  renderer: {stats?.ObjectsDrawn} objects drawn, {stats?.ObjectsCulled} culled, {stats?.StaticBatches} static batches, {stats?.Particles} particles; {rs.Renderers.Count} renderers, {rs.Renderers.Count(r => r is not MeshRenderer)} not meshes");
                    Console.WriteLine($"  {v.Name} (shown for {vis?.ShownFor ?? "everything"}): " + string.Join(", ", drawn.Select(d => $"{d.Key} {d.n}/{d.tris}")));
                }
                host.Screenshots.Request(Path.Combine(ShotFolder, $"{v.Name}-{level}.png"));
                host.Frame(0f, step: false);
            }
        }
        ContactSheets(Views.Append(PlayerView).Where(v => only is not { Length: > 0 } || only.Contains(v.Name)).Select(v => Path.Combine(ShotFolder, $"{v.Name}-{RenderingSystem.QualityNames[qualities[0]]}.png")).ToList());
        foreach (var (q, list) in perQuality)
        {
            if (list.Count == 0) continue;
            string level = RenderingSystem.QualityNames[q].ToLowerInvariant();
            var byFps = list.OrderBy(x => x.fps).ToList();
            report.Figure($"house.view.{level}.median_fps", byFps[byFps.Count / 2].fps, $"fps, the median of {list.Count} views");
            report.Figure($"house.view.{level}.worst_fps", byFps[0].fps, $"fps, the slowest view ({byFps[0].view})");
            report.Figure($"house.view.{level}.views_at_60", list.Count(x => x.fps >= 60), $"of {list.Count} views at 60 fps or more");
            var ratios = list.Where(x => !double.IsNaN(x.ratio)).Select(x => x.ratio).OrderBy(x => x).ToList();
            if (ratios.Count > 0)
            {
                report.Figure($"house.view.{level}.vs_raw_ratio", ratios[ratios.Count / 2], "x the raw loop's fps, median view");
                report.Figure($"house.view.{level}.vs_raw_ratio_min", ratios[0], "x, the view where ours gains least");
            }
        }
        var cc = renderer.ClusterCache;
        report.Figure("house.view.clustering_ms", cc.BuildMilliseconds, FormattableString.Invariant($"ms spent laying {cc.TrianglesBuilt} triangles of {cc.Count} meshes out in clusters"));
        report.Figure("house.view.load_average", LoadAverage(), "the machine's load (1 minute) at the end");
        Console.WriteLine($"house: view screenshots in {ShotFolder}");
        try { File.Delete(prefs); } catch (IOException) { }
        return true;
    }
}
