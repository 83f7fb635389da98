using Vedra.Desktop.Rendering;

namespace Vedra.Bench;

/// <summary>
/// Changes to the renderer the house views can measure against ours, run by run in the same
/// process (VEDRA_HOUSE_AB=name,name; VEDRA_HOUSE_DEPTH_AB=1 is "no_depth_pass", VEDRA_HOUSE_PORTAL_AB=1 "fixed_sets").
/// </summary>
public sealed class HouseSwitches
{
    /// <summary>A change: its name in the figures, what it does, and how to put it on (true) and back (false).</summary>
    public sealed record Switch(string Name, string What, Action<bool> Flip);

    public static List<Switch> Asked(SceneRenderer renderer, Vedra.Engine.World? world = null)
    {
        var visibility = world?.FindObjectOfType<Vedra.Game.Scenes.House.HouseVisibility>();
        var all = new[]
        {
            new Switch("no_depth_pass", "without the depth pass", on => renderer.DepthPrepass = !on),
            // What the frame costs with almost no pixels: the main thread's submission and the vertex work.
            new Switch("tiny_picture", "at the smallest picture (a sixteenth of the pixels)", on => renderer.MeasuringRenderScale = on ? 0.01f : 1f),
            new Switch("tiny_whole", "at the smallest picture, every mesh whole", on => { renderer.MeasuringRenderScale = on ? 0.01f : 1f; renderer.Clusters = !on; }),
            new Switch("unshaded", "every surface its base colour only", on => renderer.MeasuringUnshaded = on),
            new Switch("gamma_curve", "the gamma curve applied at a gamma of 1 too", on => renderer.MeasuringGammaCurve = on),
            new Switch("no_early_flush", "no flush before the frame's end", on => renderer.FlushEveryTriangles = on ? 0 : 8000),
            new Switch("flush_often", "a flush every 3000 triangles", on => renderer.FlushEveryTriangles = on ? 3000 : 8000),
            new Switch("join_wide", "runs of clusters joined over gaps of up to 128 triangles", on => renderer.JoinGapIndices = on ? 3 * 128 : 3 * 32),
            new Switch("before", "as before this work: meshes whole, no early flush, the gamma curve always", on =>
            {
                renderer.Clusters = !on;
                renderer.FlushEveryTriangles = on ? 0 : 8000;
                renderer.MeasuringGammaCurve = on;
            }),
            new Switch("whole_meshes", "every mesh drawn whole, not cluster by cluster", on => renderer.Clusters = !on),
            new Switch("fixed_sets", "each room's fixed set only, nothing followed through the openings", on => { if (visibility != null) visibility.ThroughOpenings = !on; }),
        };
        var names = (Environment.GetEnvironmentVariable("VEDRA_HOUSE_AB") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        if (Environment.GetEnvironmentVariable("VEDRA_HOUSE_DEPTH_AB") == "1") names.Add("no_depth_pass");
        if (Environment.GetEnvironmentVariable("VEDRA_HOUSE_PORTAL_AB") == "1") names.Add("fixed_sets");
        var chosen = new List<Switch>();
        foreach (var n in names.Distinct())
        {
            var s = all.FirstOrDefault(x => x.Name == n);
            if (s == null) Console.Error.WriteLine($"house: unknown VEDRA_HOUSE_AB switch \"{n}\" (known: {string.Join(", ", all.Select(x => x.Name))})");
            else chosen.Add(s);
        }
        return chosen;
    }
}
