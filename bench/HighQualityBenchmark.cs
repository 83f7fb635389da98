/*
 * Compares ways of presenting the finished picture by timing whole window frames from fixed places
 * in the house. Run opens the window, plays past the opening, then visits each view, where it
 * switches ways through Apply and collects frame times per way. Medians turn those times into a
 * figure per view and, at the end, one per way over all views. Apply changes settings on the
 * shared presenter and texture cache that stay in force until the next call, so it must run before
 * each batch of frames.
 */
using System.Diagnostics;
using Raylib_cs;
using Vedra.Desktop;
using Vedra.Desktop.Rendering;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Scenes;

namespace Vedra.Bench;

/// <summary>
/// What the top quality level costs on top of drawing the scene, view by view in the house:
/// ways of putting the full-size picture on the window, taken in turn in one process (rounds of
/// frames of each), so the machine's load falls on all alike. VEDRA_HIGH_VIEWS picks views ("all": every view of the house bench),
/// VEDRA_HIGH_WAYS the ways (smooth,filtered,off when unset; see <see cref="Apply"/>).
/// </summary>
public sealed class HighQualityBenchmark : IBenchmark
{
    public string Group => "high";

    public void Run(BenchReport report)
    {
        if (!WindowHost.DisplayLikelyAvailable()) { Console.WriteLine("high: skipped: no display"); return; }
        // The process id keeps benches running at the same time from sharing a preferences file;
        // it is deleted at the end.
        var prefs = Path.Combine(Path.GetTempPath(), $"vedra-bench-high-{Environment.ProcessId}.json");
        var options = new LaunchOptions { Scene = HouseScene.Name, Bench = true, PrefsPath = prefs };
        var world = GameSession.CreateWorld(options, TextWriter.Null);
        using var host = WindowHost.Open(options, world, TextWriter.Null, Console.Error, 1280, 720, vsync: false);
        if (host == null) return;
        // No frame cap, and vsync is off above: either would hold fast ways to the same rate and
        // hide their differences.
        Raylib.SetTargetFPS(0);
        host.StartModules();
        var renderer = host.Module<SceneRenderer>()!;
        // With this on, the resolution would follow the frame time, and a dearer way could be
        // drawn with fewer pixels instead of showing its cost.
        renderer.DynamicResolution = false;
        world.Scenes.LoadNow(HouseScene.Name);
        var rs = world.System<RenderingSystem>();
        var camObj = HouseViews.CreateBenchCamera(world, rs.MainCamera);
        // The bench camera stands aside while the opening plays and is switched on at the first
        // view.
        camObj.SetActive(false);
        world.Flush();
        for (int i = 0; i < 240; i++) host.Frame(1f / 60f);
        // Steps of 0.1 s hurry through the opening until the player's controller exists, giving up
        // after 400 frames, or 40 s of game time.
        for (int i = 0; i < 400 && world.FindObjectOfType<Vedra.Game.Player.FPSControllerNEW>() == null; i++) host.Frame(0.1f);
        RenderBenchmark.AwaitBake(world, host);
        rs.SetQualityLevel(2, true);
        // Optional listing of the trilinear textures in use, ordered by fine detail, with whether
        // each is judged worth blending two mip levels.
        if (Environment.GetEnvironmentVariable("VEDRA_HIGH_TEXTURES") == "1")
        {
            var seen = rs.Renderers.SelectMany(r => r.MaterialsNoCopy.ToArray()).Select(m => m.mainTexture).OfType<Vedra.Engine.Rendering.Texture2D>()
                .Where(t => t.Filter == Vedra.Engine.Rendering.TextureFilter.Trilinear).Distinct().ToList();
            foreach (var t in seen.OrderBy(MipBlendChoice.FineDetail))
                Console.WriteLine(FormattableString.Invariant($"  texture {t.Name} {t.Width}x{t.Height}: fine detail {MipBlendChoice.FineDetail(t):0.0}, {(MipBlendChoice.WorthBlending(t) ? "blends two levels" : "one level")}"));
        }
        var asked = Environment.GetEnvironmentVariable("VEDRA_HIGH_VIEWS") ?? "bedroom1_spawn,landing,hall_stairs,kitchen,cellar,backyard";
        var views = asked == "all" ? HouseViews.Views.Select(v => v.Name).ToArray()
            : asked.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var ways = (Environment.GetEnvironmentVariable("VEDRA_HIGH_WAYS") ?? "smooth,filtered,off")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // At the default of 8 rounds, each way gets 8 x 15 = 120 timed frames per view.
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("VEDRA_HIGH_ROUNDS"), out int r0) ? r0 : 8;
        var presenter = renderer.Presenter;
        var perWay = ways.ToDictionary(w => w, _ => new List<double>());
        var textures = host.Context.Get<GpuTextureCache>()!;
        foreach (var name in views)
        {
            var v = HouseViews.Views.First(x => x.Name == name);
            camObj.SetActive(true);
            world.Flush();
            camObj.Transform.Position = v.Eye;
            camObj.Transform.Rotation = EulerMath.FromEuler(v.Pitch, v.Yaw, 0f);
            var times = ways.ToDictionary(w => w, _ => new List<double>());
            // Thirty untimed frames of each way after the camera moves, so the cost of bringing a
            // new view in does not land on whichever way comes first.
            foreach (var w in ways) { Apply(presenter, textures, w); for (int i = 0; i < 30; i++) host.Frame(1f / 60f); }
            for (int r = 0; r < rounds; r++)
                foreach (var w in ways)
                {
                    Apply(presenter, textures, w);
                    // One untimed frame after the switch keeps the change itself out of the
                    // samples.
                    host.Frame(1f / 60f);
                    for (int i = 0; i < 15; i++)
                    {
                        long t = Stopwatch.GetTimestamp();
                        host.Frame(1f / 60f);
                        times[w].Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                    }
                }
            // The first way listed is the baseline for the others. If it takes 5.00 ms and another
            // 6.25 ms, the second reports 160 fps and +1.25 ms.
            double baseMs = Median(times[ways[0]]);
            foreach (var w in ways)
            {
                double ms = Median(times[w]);
                perWay[w].Add(1000.0 / ms);
                report.Figure($"high.{name}.{w}_fps", 1000.0 / ms,
                    FormattableString.Invariant($"fps ({ms:0.00} ms, {ms - baseMs:+0.00;-0.00} ms against {ways[0]}), load {HouseViews.LoadAverage():0.0}"));
            }
            if (Environment.GetEnvironmentVariable("VEDRA_HIGH_SHOTS") is { Length: > 0 } dir)
            {
                Directory.CreateDirectory(dir);
                foreach (var w in ways)
                {
                    Apply(presenter, textures, w);
                    for (int i = 0; i < 3; i++) host.Frame(1f / 60f);
                    host.Screenshots.Request(Path.Combine(dir, $"{name}-{w}.png"));
                    // Draws the requested picture without stepping the world.
                    host.Frame(0f, step: false);
                }
            }
        }
        foreach (var w in ways)
            if (perWay[w].Count > 0)
                report.Figure($"high.median_view.{w}_fps", Median(perWay[w]), FormattableString.Invariant($"fps, the median of {perWay[w].Count} views, load {HouseViews.LoadAverage():0.0}"));
        // Applying "smooth" clears the mip and tap settings but leaves the edge override at true,
        // so that one is set back to null separately.
        Apply(presenter, textures, "smooth");
        presenter.SmoothEdgesOverride = null;
        try { File.Delete(prefs); } catch (IOException) { }
    }

    /// <summary>
    /// smooth: the picture smoothed pixel for pixel; filtered: smoothed with every read filtered;
    /// off: drawn straight onto the window unsmoothed; a "+near" suffix reads one mip level
    /// instead of blending two, "+all" blends two for every texture that has mips (not only the
    /// finely detailed ones).
    /// </summary>
    private static void Apply(ScenePresenter p, GpuTextureCache textures, string way)
    {
        // Suffixes are peeled from the end, "+all" before "+near": "off+near+all" becomes
        // "off+near", then "off", with both flags set. The bare name left over is what the
        // comparisons below need.
        bool all = way.EndsWith("+all", StringComparison.Ordinal);
        if (all) way = way[..^4];
        textures.MipBlendOnlyWhereVisible = !all;
        bool near = way.EndsWith("+near", StringComparison.Ordinal);
        if (near) way = way[..^5];
        // Null sets no override, so a way without "+near" also undoes the one before it.
        p.SmoothMipBlendOverride = near ? false : null;
        p.SmoothEdgesOverride = way != "off";
        p.SmoothingEveryTapFiltered = way == "filtered";
    }

    private static double Median(List<double> xs)
    {
        // Sorts a copy and takes the upper middle for an even count: 4, 5, 6, 7 gives 6. The list
        // must not be empty.
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
