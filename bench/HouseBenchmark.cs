using System.Diagnostics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Scenes.House;

namespace Vedra.Bench;

/// <summary>Building the house: the layout, the scene without and with textures, the nav bake, a frame of the built house.</summary>
public sealed class HouseBenchmark : IBenchmark
{
    public string Group => "house";

    public void Run(BenchReport report)
    {
        report.Figure("house.layout_ms", BenchReport.BestMs(() => HouseLayout.Create()), "ms to describe the house");
        var layout = HouseLayout.Create();
        report.Figure("house.boxes", layout.Boxes.Count, "boxes");
        report.Figure("house.furniture", layout.Furniture.Count, "pieces of furniture");

        HouseBuild? last = null;
        double headless = BenchReport.BestMs(() =>
        {
            var w = new World(1);
            last = HouseSceneBuilder.Build(w, layout, new HouseBuildOptions { Textures = false, BakeNavMesh = false });
            w.Flush();
        });
        report.Figure("house.build_headless_ms", headless, "ms, objects and colliders, no textures, no nav");
        report.Figure("house.static_meshes", last!.StaticMeshCount, "merged meshes");
        report.Figure("house.static_triangles", last.StaticTriangleCount, "triangles in the merged meshes");
        report.Figure("house.colliders", last.ColliderCount, "colliders");

        var navWorld = new World(1);
        var sw = Stopwatch.StartNew();
        var withNav = HouseSceneBuilder.Build(navWorld, layout, HouseBuildOptions.Headless);
        report.Figure("house.nav_bake_ms", withNav.NavBakeMilliseconds, "ms to bake the nav mesh (first bake)");
        report.Figure("house.nav_triangles", withNav.NavTriangleCount, "input triangles");

        var texWorld = new World(1);
        sw.Restart();
        HouseSceneBuilder.Build(texWorld, layout, new HouseBuildOptions { BakeNavMesh = false });
        report.Figure("house.build_textured_cold_ms", sw.Elapsed.TotalMilliseconds, "ms including painting every texture");
        sw.Restart();
        HouseSceneBuilder.Build(texWorld, layout, new HouseBuildOptions { BakeNavMesh = false });
        report.Figure("house.build_textured_warm_ms", sw.Elapsed.TotalMilliseconds, "ms again in the same world (textures kept)");

        // A frame of the built house with nothing moving: what the static scene costs every frame.
        navWorld.Flush();
        var host = new HeadlessHost(navWorld);
        host.RunSeconds(1);
        const int frames = 300;
        double fms = BenchReport.BestMs(() => { for (int i = 0; i < frames; i++) navWorld.Step(1f / 60f); });
        report.Figure("house.idle_frame_us", fms * 1000 / frames, "us per frame of the idle house");
        var physics = navWorld.Physics();
        const int rays = 10000;
        double rms = BenchReport.BestMs(() =>
        {
            for (int i = 0; i < rays; i++)
                physics.Raycast(new System.Numerics.Vector3(5 + i % 30, 8, 3 + i % 25), -System.Numerics.Vector3.UnitY, out _, 5f);
        });
        report.Figure("house.ground_ray_us", rms * 1000 / rays, "us per ground ray in the house");
    }
}
