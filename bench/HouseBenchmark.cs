using System.Diagnostics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Content;
using Vedra.Game.Scenes;
using Vedra.Game.Scenes.House;

namespace Vedra.Bench;

/// <summary>
/// Loading the house: "Scene" before and after the content library is built, what its build
/// spends on what; the built house's size and an idle frame of it; and, with a display, the
/// frame time of the house in a window from a few places (see <see cref="HouseViews"/>).
/// </summary>
public sealed class HouseBenchmark : IBenchmark
{
    public string Group => "house";

    public void Run(BenchReport report)
    {
        // First: the scene with nothing made yet, as a player who skips the splash would load it.
        bool libraryFresh = !ContentLibrary.Shared.IsBuilt;
        var sw = Stopwatch.StartNew();
        LoadScene();
        report.Figure("house.load_cold_ms", sw.Elapsed.TotalMilliseconds,
            libraryFresh ? "ms, first load in the process, library made on demand" : "ms (the library was already built: not cold)");
        sw.Restart();
        ContentLibrary.Shared.BuildAll();
        report.Figure("house.library_rest_ms", sw.Elapsed.TotalMilliseconds, "ms to build the rest of the library");

        var loads = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            sw.Restart();
            LoadScene();
            loads.Add(sw.Elapsed.TotalMilliseconds);
        }
        loads.Sort();
        report.Figure("house.load_ms", loads[loads.Count / 2], FormattableString.Invariant($"ms median of {loads.Count} loads of \"Scene\" in new worlds, library built (best {loads[0]:0.0})"));

        var layout = HouseLayout.Create();
        var parts = new World(1);
        var built = HouseSceneBuilder.Build(parts, layout, HouseBuildOptions.Default);
        sw.Restart();
        parts.Flush();
        double flushMs = sw.Elapsed.TotalMilliseconds;
        report.Figure("house.build_ms", built.BuildMilliseconds, "ms of the house builder in a new world (textures from the library)");
        report.Figure("house.build_nav_ms", built.NavBakeMilliseconds, "ms of it spent on the nav mesh");
        report.Figure("house.flush_ms", flushMs, "ms waking the house's components (colliders, bodies)");

        report.Figure("house.layout_ms", BenchReport.BestMs(() => HouseLayout.Create()), "ms to describe the house");
        report.Figure("house.boxes", layout.Boxes.Count, "boxes");
        report.Figure("house.furniture", layout.Furniture.Count, "pieces of furniture");
        report.Figure("house.static_meshes", built.StaticMeshCount, "merged meshes");
        report.Figure("house.static_triangles", built.StaticTriangleCount, "triangles in the merged meshes");
        report.Figure("house.colliders", built.ColliderCount, "colliders");
        report.Figure("house.build_headless_ms", BenchReport.BestMs(() =>
        {
            var w = new World(1);
            HouseSceneBuilder.Build(w, layout, new HouseBuildOptions { Textures = false, BakeNavMesh = false });
            w.Flush();
        }), "ms, objects and colliders, no textures, no nav");

        // A frame of the built house with nothing moving: what the static scene costs every frame.
        var host = new HeadlessHost(parts);
        host.RunSeconds(1);
        const int frames = 300;
        double fms = BenchReport.BestMs(() => { for (int i = 0; i < frames; i++) parts.Step(1f / 60f); });
        report.Figure("house.idle_frame_us", fms * 1000 / frames, "us per frame of the idle house");
        // The rooms seen through the openings, walked before every frame: its cost from each of the views' places.
        var eye = parts.CreateObject("BenchEye");
        eye.Tag = "MainCamera";
        eye.AddComponent<Vedra.Engine.Rendering.Camera>();
        parts.Flush();
        var vis = parts.FindObjectOfType<HouseVisibility>()!;
        var walks = HouseViews.Views.Select(v =>
        {
            eye.Transform.Position = v.Eye;
            eye.Transform.Rotation = EulerMath.FromEuler(v.Pitch, v.Yaw, 0f);
            return BenchReport.BestMs(() => { for (int i = 0; i < 200; i++) vis.OnPreCull(); }) * 1000 / 200;
        }).OrderBy(x => x).ToList();
        report.Figure("house.visibility_us", walks[walks.Count / 2], FormattableString.Invariant(
            $"us per frame to follow the view through the openings, median of {walks.Count} views (most {walks[^1]:0.0})"));
        parts.Destroy(eye);
        parts.Flush();
        var physics = parts.Physics();
        const int rays = 10000;
        double rms = BenchReport.BestMs(() =>
        {
            for (int i = 0; i < rays; i++)
                physics.Raycast(new System.Numerics.Vector3(5 + i % 30, 8, 3 + i % 25), -System.Numerics.Vector3.UnitY, out _, 5f);
        });
        report.Figure("house.ground_ray_us", rms * 1000 / rays, "us per ground ray in the house");

        if (!Vedra.Desktop.WindowHost.DisplayLikelyAvailable())
            Console.WriteLine("house: views skipped: no display (run under a virtual display for the frame times in the window)");
        else if (!HouseViews.Run(report))
            Console.WriteLine("house: views skipped: the window could not be opened");
    }

    private static void LoadScene()
    {
        var world = new World(1);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(HouseScene.Name);
        // A build that failed would be quick: say so rather than report its time.
        if (world.Log.ErrorCount > 0)
            throw new InvalidOperationException("the house did not load: " + string.Join(" / ", world.Log.Entries.Where(e => e.Level == LogLevel.Error).Take(3)));
    }
}
