using System.Diagnostics;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;
using Vedra.Game.Scenes.House;

namespace Vedra.Bench;

/// <summary>
/// Baking the house's fixed light: a first bake with no cache (what a new install or a changed
/// house pays, in the background of its first seconds), then the same read back from the disk
/// cache (every later start), and the size of what was baked.
/// </summary>
public sealed class LightmapBenchmark : IBenchmark
{
    public string Group => "lightmaps";

    public void Run(BenchReport report)
    {
        ContentLibrary.Shared.BuildAll();
        string dir = Path.Combine(Path.GetTempPath(), $"vedra-bench-lightmaps-{Environment.ProcessId}");
        try
        {
            var (cold, lighting) = BakeOnce(dir);
            report.Figure("lightmaps.bake_ms", cold, "ms for the first bake of the house, no cache");
            report.Figure("lightmaps.receivers", lighting.ReceiverCount, "merged meshes that take baked light");
            report.Figure("lightmaps.lights", lighting.BakedLights.Count, "lamps and moon baked");
            report.Figure("lightmaps.texels", lighting.TexelCount, "lightmap texels");
            report.Figure("lightmaps.charts", lighting.ChartCount, "charts (pieces of surface laid flat)");
            if (Environment.GetEnvironmentVariable("VEDRA_LIGHTMAP_PAGES") == "1")
                foreach (var t in lighting.Pages().OrderByDescending(p => p.texels).Take(25)) Console.Error.WriteLine($"  {t.name}: {t.w}x{t.h} charts {t.charts}");
            StaticLighting.ForgetLast();
            var (warm, again) = BakeOnce(dir);
            report.Figure("lightmaps.cached_ms", warm, again.FromDisk ? "ms to read the bake back from the disk cache" : "ms (the cache was not used: baked again)");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static (double ms, StaticLighting lighting) BakeOnce(string dir)
    {
        var world = new World(1);
        HouseSceneBuilder.Build(world, HouseLayout.Shared, new HouseBuildOptions { BakeNavMesh = false });
        var rs = world.System<RenderingSystem>();
        var lighting = rs.StaticLighting ?? throw new InvalidOperationException("the house named no static lighting");
        var sw = Stopwatch.StartNew();
        lighting.Start(dir, world.Log);
        if (!lighting.Wait(rs, TimeSpan.FromMinutes(5))) throw new InvalidOperationException($"the bake did not finish ({lighting.State})");
        return (sw.Elapsed.TotalMilliseconds, lighting);
    }
}
