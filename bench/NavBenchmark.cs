using System.Diagnostics;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Navigation;

namespace Vedra.Bench;

/// <summary>
/// Navigation on a house-sized world built from boxes: grounds of 120 x 100 with a fence,
/// trees and sheds; a 40 x 30 house with a cellar, two storeys and an attic, rooms behind
/// 2-wide doorways, furniture, and stairs of 0.3 steps between every level.
/// </summary>
public sealed class NavBenchmark : IBenchmark
{
    public string Group => "nav";

    public void Run(BenchReport report)
    {
        var boxes = House();
        var tris = new List<Vector3>();
        foreach (var (c, s, r) in boxes) NavigationSystem.AppendBoxTriangles(tris, c, s, r);

        // Bake: a fresh world each time, so nothing is reused.
        NavigationSystem? nav = null;
        double bake = BenchReport.BestMs(() =>
        {
            nav = new World(1).System<NavigationSystem>();
            nav.Bake(tris);
        }, repeats: 5);
        report.Figure("nav.bake_ms", bake, "ms");
        report.Figure("nav.triangles", tris.Count / 3, "count");
        report.Figure("nav.cells", nav!.CellCount, "count");
        report.Figure("nav.regions", nav.RegionCount, "count");

        // Path queries between random points of the mesh, on every level.
        var rng = new Random(42);
        var points = new List<Vector3>();
        while (points.Count < 2000)
        {
            var p = new Vector3(rng.NextSingle() * 118f - 59f, rng.Next(4) switch { 0 => -5f, 1 => 0f, 2 => 5f, _ => 10f } + 0.5f, rng.NextSingle() * 98f - 49f);
            if (nav.SamplePosition(p, out var hit, 1.5f)) points.Add(hit.position);
        }
        var path = new NavMeshPath();
        // Warm up with the very queries measured (the runtime compiles hot code in tiers), then
        // start from a collected heap so one garbage collection does not decide the worst case.
        for (int i = 0; i < 1000; i++) nav.CalculatePath(points[2 * i], points[2 * i + 1], path);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var times = new double[1000];
        int complete = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < times.Length; i++)
        {
            // Each query's time is the best of three runs of it: the search's own cost, not a
            // moment the machine spent elsewhere.
            double best = double.MaxValue;
            for (int k = 0; k < 3; k++)
            {
                sw.Restart();
                nav.CalculatePath(points[2 * i], points[2 * i + 1], path);
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
            }
            times[i] = best;
            if (path.status == NavMeshPathStatus.PathComplete) complete++;
        }
        Array.Sort(times);
        report.Figure("nav.path_query_ms", times[^1], "ms");
        report.Figure("nav.path_query_median_ms", times[times.Length / 2], "ms");
        report.Figure("nav.path_complete_pct", complete * 100.0 / times.Length, "%");

        sw.Restart();
        int sampled = 0;
        for (int i = 0; i < 1000; i++)
            if (nav.SamplePosition(new Vector3(rng.NextSingle() * 118f - 59f, 0.5f, rng.NextSingle() * 98f - 49f), out _, 10f)) sampled++;
        report.Figure("nav.sample_us", sw.Elapsed.TotalMilliseconds, "us"); // 1000 samples: ms total = us each

        // Ten agents walking between random points; a new destination on arrival.
        var world = new World(3);
        var wnav = world.System<NavigationSystem>();
        wnav.Bake(tris);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 10; i++)
        {
            var obj = world.CreateObject("walker" + i);
            obj.Transform.Position = points[i * 7];
            var a = obj.AddComponent<NavMeshAgent>();
            a.speed = 3.5f;
            agents.Add(a);
        }
        world.Flush();
        int next = 100;
        void Redirect()
        {
            foreach (var a in agents)
                if (!a.hasPath || (a.velocity == Vector3.Zero && !a.pathPending))
                    a.SetDestination(points[next++ % points.Count]);
        }
        Redirect();
        const float dt = 1f / 60f;
        for (int f = 0; f < 120; f++) { Redirect(); wnav.Tick(dt); }
        const int frames = 1200;
        double total = 0, worst = 0;
        for (int f = 0; f < frames; f++)
        {
            Redirect();
            sw.Restart();
            wnav.Tick(dt);
            double ms = sw.Elapsed.TotalMilliseconds;
            total += ms;
            worst = Math.Max(worst, ms);
        }
        report.Figure("nav.agents_step_ms", total / frames, "ms");
        report.Figure("nav.agents_step_worst_ms", worst, "ms");
    }

    private static List<(Vector3 center, Vector3 size, Quaternion rotation)> House()
    {
        var boxes = new List<(Vector3, Vector3, Quaternion)>();
        void Box(float x0, float y0, float z0, float x1, float y1, float z1) =>
            boxes.Add((new Vector3(x0 + x1, y0 + y1, z0 + z1) * 0.5f, new Vector3(x1 - x0, y1 - y0, z1 - z0), Quaternion.Identity));
        var rng = new Random(7);

        // Grounds with a fence, but for the gate; the house area has its own floor.
        Box(-60, -0.5f, -50, 60, 0, -15);
        Box(-60, -0.5f, 15, 60, 0, 50);
        Box(-60, -0.5f, -15, -20, 0, 15);
        Box(20, -0.5f, -15, 60, 0, 15);
        Box(-60.3f, 0, -50.3f, 60.3f, 2, -50);
        Box(-60.3f, 0, 50, -2, 2, 50.3f);
        Box(2, 0, 50, 60.3f, 2, 50.3f);
        Box(-60.3f, 0, -50, -60, 2, 50);
        Box(60, 0, -50, 60.3f, 2, 50);
        for (int i = 0; i < 60; i++)
        {
            float x = rng.NextSingle() * 110f - 55f, z = rng.NextSingle() * 90f - 45f;
            if (MathF.Abs(x) < 26f && MathF.Abs(z) < 21f) continue;
            if (i % 6 == 0) Box(x - 2, 0, z - 1.5f, x + 2, 3, z + 1.5f); // shed
            else Box(x - 0.4f, 0, z - 0.4f, x + 0.4f, 6, z + 0.4f);       // tree
        }

        // Levels: cellar floor top at -5 (under the west half), ground 0, upper 5, attic 10.
        float[] floors = { -5f, 0f, 5f, 10f };
        // Stairwells (x0, z0, x1, z1) through the slab above each lower level, with the flight rising along +x.
        var wells = new (float x0, float z0, float x1, float z1)[]
        {
            (-17f, -13f, -9f, -11f), // cellar -> ground
            (-6f, -13f, 2f, -11f),   // ground -> upper
            (6f, -13f, 14f, -11f),   // upper -> attic
        };
        for (int level = 0; level < floors.Length; level++)
        {
            float y = floors[level];
            float xMax = level == 0 ? 0f : 20f;
            // The floor slab, leaving the stairwell that comes up through it open.
            var holes = new List<(float x0, float z0, float x1, float z1)>();
            if (level > 0) holes.Add(wells[level - 1]);
            Slab(Box, -20, -15, xMax, 15, y - 0.3f, y, holes);
            // Ceiling of the top level.
            if (level == floors.Length - 1) Box(-20, y + 4.5f, -15, 20, y + 4.8f, 15);
            float h = level == floors.Length - 1 ? 4.5f : 4.7f;
            // Outer walls, with a door on the ground floor front and back.
            Wall(Box, -20.2f, -15.2f, xMax + 0.2f, -15f, y, y + h, level == 1 ? new[] { -2f } : Array.Empty<float>(), alongX: true);
            Wall(Box, -20.2f, 15f, xMax + 0.2f, 15.2f, y, y + h, level == 1 ? new[] { 6f } : Array.Empty<float>(), alongX: true);
            Wall(Box, -20.2f, -15f, -20f, 15f, y, y + h, Array.Empty<float>(), alongX: false);
            Wall(Box, xMax, -15f, xMax + 0.2f, 15f, y, y + h, Array.Empty<float>(), alongX: false);
            // Rooms: walls every 8 along x and every 7.5 along z, each with a doorway; a corridor row stays open at z -15..-10.
            for (float wx = -12f; wx < xMax - 1f; wx += 8f)
                Wall(Box, wx - 0.1f, -10f, wx + 0.1f, 15f, y, y + h, new[] { -6f + rng.NextSingle() * 3f, 4f + rng.NextSingle() * 6f }, alongX: false);
            for (float wz = -10f; wz < 14f; wz += 7.5f)
            {
                var doors = new List<float>();
                for (float dx = -16f; dx < xMax; dx += 8f) doors.Add(dx + rng.NextSingle() * 2f - 1f);
                Wall(Box, -20f, wz - 0.1f, xMax, wz + 0.1f, y, y + h, doors.ToArray(), alongX: true);
            }
            // Furniture: a few pieces in the middle of each room, a clear ring round them.
            for (float rx = -20f; rx < xMax - 1f; rx += 8f)
                for (float rz = -10f; rz < 14f; rz += 7.5f)
                {
                    float rd = MathF.Min(7.5f, 15f - rz);
                    if (rd < 5f) continue;
                    int n = rng.Next(1, 4);
                    for (int k = 0; k < n; k++)
                    {
                        float w = 0.8f + rng.NextSingle() * 1.4f, d = 0.6f + rng.NextSingle() * 0.8f, fh = 0.5f + rng.NextSingle() * 1.5f;
                        float fx = rx + 2f + rng.NextSingle() * (4f - w);
                        float fz = rz + 2f + rng.NextSingle() * (rd - 4f - d);
                        Box(fx, y, fz, fx + w, y + fh, fz + d);
                    }
                }
        }
        // Flights of sixteen 0.3 steps then the last 0.2 onto the floor, 2 wide, filling the well.
        for (int level = 0; level < wells.Length; level++)
        {
            var wl = wells[level];
            float y = floors[level];
            float depth = (wl.x1 - wl.x0 - 0.6f) / 16f;
            for (int i = 1; i <= 16; i++)
                Box(wl.x0 + 0.6f + depth * (i - 1), y, wl.z0, wl.x0 + 0.6f + depth * i, y + 0.3f * i, wl.z1);
        }
        return boxes;
    }

    /// <summary>A floor slab over a rectangle, leaving rectangular holes open.</summary>
    private static void Slab(Action<float, float, float, float, float, float> box, float x0, float z0, float x1, float z1,
        float y0, float y1, List<(float x0, float z0, float x1, float z1)> holes)
    {
        if (holes.Count == 0) { box(x0, y0, z0, x1, y1, z1); return; }
        var hole = holes[0];
        box(x0, y0, z0, x1, y1, hole.z0);
        box(x0, y0, hole.z1, x1, y1, z1);
        box(x0, y0, hole.z0, hole.x0, y1, hole.z1);
        box(hole.x1, y0, hole.z0, x1, y1, hole.z1);
    }

    /// <summary>A straight wall with 2-wide doorways centred at the given positions along it.</summary>
    private static void Wall(Action<float, float, float, float, float, float> box, float x0, float z0, float x1, float z1,
        float y0, float y1, float[] doors, bool alongX)
    {
        float from = alongX ? x0 : z0, end = alongX ? x1 : z1;
        foreach (float d in doors.OrderBy(v => v))
        {
            if (d - 1f > from)
            {
                if (alongX) box(from, y0, z0, d - 1f, y1, z1); else box(x0, y0, from, x1, y1, d - 1f);
            }
            from = Math.Max(from, d + 1f);
        }
        if (from < end)
        {
            if (alongX) box(from, y0, z0, end, y1, z1); else box(x0, y0, from, x1, y1, end);
        }
    }
}
