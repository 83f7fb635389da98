/*
 * Checks that hiding unseen rooms does not change the picture, and what it saves in draw calls.
 * Run opens a real window, loads the house, waits for the player and the bake, then switches off
 * what moves. For each quality level and viewpoint it sets HouseVisibility to one mode after
 * another, drawing a frame without stepping the world each time. Differing then compares the saved
 * pictures, and the counts are reported per place and summed into means.
 */
using System.Numerics;
using Raylib_cs;
using Vedra.Desktop;
using Vedra.Desktop.Rendering;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Scenes;
using Vedra.Game.Scenes.House;

namespace Vedra.Bench;

/// <summary>
/// The house seen from places where the view through the openings matters most (in doorways,
/// on both stairs, down the stairwell, at shut doors, along the walk from bedroom 1 down to the
/// hall), each drawn three times from the same frozen world: with the rooms followed through the
/// openings, with each room's fixed set, and with everything. Per place the draw calls and the
/// pixels unlike the picture with everything, and the pictures in a folder (VEDRA_PORTAL_SHOTS,
/// else under the temporary folder). A room left out that should have been seen shows as
/// differing pixels, marked red in a picture of its own.
/// </summary>
public sealed class PortalBenchmark : IBenchmark
{
    public string Group => "portals";

    /// <summary>
    /// Added to the height of the floor or stair underfoot: 5 + Eye stands upstairs, -2.4 + Eye
    /// partway down the cellar stairs.
    /// </summary>
    private const float Eye = 2.2f;

    /// <summary>
    /// After the position come yaw and pitch in degrees; positive pitch looks down, as in
    /// picture_room_hole, and negative looks up. Names go into figure keys and file names, so they
    /// must be unique and valid in a path.
    /// </summary>
    private static readonly HouseViews.View[] Places =
    [
        new("doorway_living_along", new Vector3(13f, Eye, 4f), 0f, 0f),
        new("doorway_living_in", new Vector3(13f, Eye, 4f), 270f, 5f),
        new("doorway_living_out", new Vector3(13f, Eye, 4f), 90f, 5f),
        new("doorway_bedroom1_along", new Vector3(13f, 5 + Eye, 8f), 180f, 0f),
        new("doorway_bedroom1_out", new Vector3(12.6f, 5 + Eye, 8f), 90f, 8f),
        new("stairs_mid_up", new Vector3(25.45f, 2.6f + Eye, 11.5f), 0f, -15f),
        new("stairs_mid_down", new Vector3(25.45f, 2.6f + Eye, 11.5f), 180f, 20f),
        new("stairs_mid_side", new Vector3(25.45f, 2.6f + Eye, 11.5f), 270f, 0f),
        new("stairs_top_down", new Vector3(25.45f, 5 + Eye, 16.2f), 180f, 35f),
        new("landing_stairwell", new Vector3(21.5f, 5 + Eye, 11f), 110f, 40f),
        new("cellar_stairs_mid_up", new Vector3(14.55f, -2.4f + Eye, 11.3f), 180f, -15f),
        new("cellar_stairs_mid_down", new Vector3(14.55f, -2.4f + Eye, 11.3f), 0f, 20f),
        new("hall_cellar_well", new Vector3(17.5f, Eye, 5f), 330f, 35f),
        new("landing_shut_door", new Vector3(22f, 5 + Eye, 3.5f), 90f, 0f),
        new("landing_shut_door_near", new Vector3(25.2f, 5 + Eye, 3.2f), 90f, 0f),
        new("hall_front_door_shut", new Vector3(20f, Eye, 3f), 180f, 0f),
        new("yard_front_door_shut", new Vector3(20f, Eye, -4f), 0f, 0f),
        new("kitchen_back_door", new Vector3(7f, Eye, 27f), 0f, 0f),
        new("corridor_garage_door", new Vector3(36f, Eye, 17.5f), 90f, 0f),
        new("garage_inner_door", new Vector3(41.5f, Eye, 17.5f), 270f, 0f),
        new("picture_room_hole", new Vector3(11f, 5 + Eye, 12f), 150f, 45f),
        new("br_under_hole", new Vector3(11f, Eye, 14f), 240f, -45f),
        new("walk_1_bedroom", new Vector3(9f, 5 + Eye, 6.5f), 70f, 5f),
        new("walk_2_doorway", new Vector3(12.8f, 5 + Eye, 7.8f), 80f, 5f),
        new("walk_3_landing", new Vector3(16f, 5 + Eye, 10f), 110f, 5f),
        new("walk_4_landing_turn", new Vector3(21f, 5 + Eye, 16.5f), 150f, 15f),
        new("walk_5_stairs_top", new Vector3(25.45f, 4.6f + Eye, 15f), 180f, 15f),
        new("walk_6_stairs_low", new Vector3(25.45f, 1.2f + Eye, 9f), 180f, 10f),
        new("walk_7_hall", new Vector3(23f, Eye, 5f), 240f, 5f),
        new("walk_8_living_door", new Vector3(14f, Eye, 4.2f), 265f, 5f),
    ];

    /// <summary>
    /// An empty variable counts as unset, so the pictures never land in a folder with an empty
    /// name.
    /// </summary>
    public static string ShotFolder => Environment.GetEnvironmentVariable("VEDRA_PORTAL_SHOTS") is { Length: > 0 } d ? d : Path.Combine(Path.GetTempPath(), "vedra-portal-views");

    public void Run(BenchReport report)
    {
        // Without a display the benchmark reports no figures at all, rather than zeros that could
        // be read as a perfect match.
        if (!WindowHost.DisplayLikelyAvailable())
        {
            Console.WriteLine("portals: skipped: no display (run under a virtual display)");
            return;
        }
        // A preferences file named after the process keeps this run apart from others going on at
        // the same time; it is deleted at the end.
        var prefs = Path.Combine(Path.GetTempPath(), $"vedra-bench-prefs-{Environment.ProcessId}.json");
        var options = new LaunchOptions { Scene = HouseScene.Name, Bench = true, PrefsPath = prefs };
        var world = GameSession.CreateWorld(options, TextWriter.Null);
        using var host = WindowHost.Open(options, world, TextWriter.Null, Console.Error, 1280, 720, vsync: false);
        if (host == null) { Console.WriteLine("portals: skipped: the window could not be opened"); return; }
        Raylib.SetTargetFPS(0);
        host.StartModules();
        // Pictures are compared pixel by pixel, so the resolution must not shift with the load
        // between two frames of one place.
        host.Module<SceneRenderer>()!.DynamicResolution = false;
        world.Scenes.LoadNow(HouseScene.Name);
        var stats = host.Context.Get<RenderStats>();
        var rs = world.System<RenderingSystem>();
        var player = rs.MainCamera;
        // Four seconds of game time at normal pace, then up to 40 more in coarse steps of 0.1
        // until the player controller exists. The wait is bounded, so a player who never appears
        // does not hang the run.
        for (int i = 0; i < 240; i++) host.Frame(1f / 60f);
        for (int i = 0; i < 400 && world.FindObjectOfType<Vedra.Game.Player.FPSControllerNEW>() == null; i++) host.Frame(0.1f);
        // Nothing that walks about: the two pictures of a place come from the same still world.
        world.Find("VedraParent")?.SetActive(false);
        var camObj = HouseViews.CreateBenchCamera(world, player);
        world.Flush();
        RenderBenchmark.AwaitBake(world, host);
        var vis = world.FindObjectOfType<HouseVisibility>()!;
        Directory.CreateDirectory(ShotFolder);
        // A comma-separated list of levels: "0,2,2" gives 0 and 2, "9" is clamped to 2, and text
        // that is no number becomes 1. Unset or empty means level 1 alone.
        var levels = Environment.GetEnvironmentVariable("VEDRA_HOUSE_QUALITY") is { Length: > 0 } asked
            ? asked.Split(',').Select(x => int.TryParse(x, out int q) ? Math.Clamp(q, 0, 2) : 1).Distinct().ToArray()
            : new[] { 1 };
        // The sums run over all levels together, so a view drawn at two levels counts as two
        // places in the means.
        int worst = 0, through = 0, fixedSets = 0, places = 0;
        string worstPlace = "";
        foreach (int q in levels)
        {
            rs.SetQualityLevel(q, true);
            string level = RenderingSystem.QualityNames[q];
            // And the heavy views of the house bench.
            string[] heavy = ["hall_stairs", "bedroom1_door", "bedroom1_spawn", "landing", "backyard_house", "detail_nursery", "garage", "attic", "kitchen", "detail_front_door_outside"];
            // The heavy views are picked by name; a name that matches no view drops out silently,
            // with no figure for it.
            foreach (var p in Places.Concat(HouseViews.Views.Where(v => heavy.Contains(v.Name))))
            {
                camObj.Transform.Position = p.Eye;
                camObj.Transform.Rotation = EulerMath.FromEuler(p.Pitch, p.Yaw, 0f);
                // Twenty ordinary frames let the renderer settle at the new viewpoint before
                // anything is captured.
                for (int i = 0; i < 20; i++) host.Frame(1f / 60f);
                string a = Path.Combine(ShotFolder, $"{p.Name}-{level}-openings.png"), b = Path.Combine(ShotFolder, $"{p.Name}-{level}-fixed.png");
                string all = Path.Combine(ShotFolder, $"{p.Name}-{level}-everything.png");
                // The mode is set before OnPreCull is called by hand, so the rooms are chosen
                // afresh for this camera and mode before the captured frame.
                vis.ThroughOpenings = true;
                vis.OnPreCull();
                vis.OnPreCull();
                host.Screenshots.Request(a);
                // Zero time and no step: the world stays as it was, so differences between the
                // three pictures come from the visibility mode.
                host.Frame(0f, step: false);
                // Read straight after its own frame, since the next one brings new counts. Without
                // RenderStats the figure is 0.
                int callsA = stats?.DrawCalls ?? 0;
                vis.ThroughOpenings = false;
                vis.OnPreCull();
                host.Screenshots.Request(b);
                host.Frame(0f, step: false);
                int callsB = stats?.DrawCalls ?? 0;
                // Taken before Show(null), while it still tells which room's fixed set was drawn.
                string shownFor = vis.ShownFor ?? "everything";
                // Every room and cell: what the two are measured against.
                vis.Show(null);
                host.Screenshots.Request(all);
                host.Frame(0f, step: false);
                // Put back before the next place, so its settling frames run with the openings
                // followed.
                vis.ThroughOpenings = true;
                // The reference goes second because Differing paints its marks over the second
                // picture: red then lies on the full view, where the missing room should be.
                int missing = Differing(a, all, Path.Combine(ShotFolder, $"{p.Name}-{level}-openings-missing.png"));
                int missingFixed = Differing(b, all, Path.Combine(ShotFolder, $"{p.Name}-{level}-fixed-missing.png"));
                // Only the marked picture is wanted here; the count is dropped.
                Differing(a, b, Path.Combine(ShotFolder, $"{p.Name}-{level}-openings-vs-fixed.png"));
                report.Figure($"portals.{p.Name}.{level.ToLowerInvariant()}_differing_pixels", missing,
                    $"pixels unlike the picture with everything drawn ({missingFixed} with the fixed sets); {callsA} calls through the openings, {callsB} with the fixed sets (in {shownFor})");
                // Strictly greater, so the first of equal places is named. With no differences the
                // name stays empty and the summary leaves it out.
                if (missing > worst) { worst = missing; worstPlace = $"{p.Name} ({level})"; }
                through += callsA;
                fixedSets += callsB;
                places++;
            }
        }
        report.Figure("portals.most_differing_pixels", worst, $"pixels unlike everything drawn, the place where they are most{(worst > 0 ? $" ({worstPlace})" : "")}");
        report.Figure("portals.calls_through_openings", through / (double)Math.Max(1, places), $"draw calls, mean of {places} places");
        report.Figure("portals.calls_fixed_sets", fixedSets / (double)Math.Max(1, places), "draw calls, the same places with each room's fixed set");
        Console.WriteLine($"portals: pictures in {ShotFolder}");
        try { File.Delete(prefs); } catch (IOException) { }
    }

    /// <summary>Pixels whose colour differs by more than a shade in any channel; where any do, a picture of them in red over the second.</summary>
    private static int Differing(string a, string b, string marked)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            // Pictures of unequal size cannot be matched pixel by pixel, so the whole first
            // picture counts as different: 921,600 pixels at 1280 by 720.
            if (ia.Width != ib.Width || ia.Height != ib.Height) return ia.Width * ia.Height;
            int n = 0;
            for (int y = 0; y < ia.Height; y++)
                for (int x = 0; x < ia.Width; x++)
                {
                    var ca = Raylib.GetImageColor(ia, x, y);
                    var cb = Raylib.GetImageColor(ib, x, y);
                    // A channel may be off by up to 3 of 255: 100 against 103 passes, 100 against
                    // 104 counts. One channel over the limit is enough, and alpha is not compared.
                    if (Math.Abs(ca.R - cb.R) > 3 || Math.Abs(ca.G - cb.G) > 3 || Math.Abs(ca.B - cb.B) > 3)
                    {
                        n++;
                        // Painting into the picture being compared is harmless to the count, as
                        // this pixel has been read and is not visited again.
                        Raylib.ImageDrawPixel(ref ib, x, y, new Raylib_cs.Color(255, 0, 0, 255));
                    }
                }
            // With no differences, a marked picture left by an earlier run is removed, so one in
            // the folder does not point to a fault that is gone. Delete accepts a file that does
            // not exist.
            if (n > 0) Raylib.ExportImage(ib, marked);
            else File.Delete(marked);
            return n;
        }
        finally
        {
            // Raylib holds the pixels in native memory that the garbage collector does not free,
            // so both are released here, on the early return too.
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
