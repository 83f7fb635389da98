/*
 * Runs the game world headless under a seeded player until a wall-clock limit passes, then turns
 * what was counted into figures. Configure sets the limit and the two switches and has to come
 * before Run, which otherwise uses the defaults. Run supplies a temporary folder and passes it to
 * Soak, where a SoakRun drives the world and collects house visits, errors and stalls. The figures
 * are read from that run and from the world's clock and log after the driving has stopped. With
 * the heap switch the drive goes on past the limit to take a second heap snapshot.
 */
using System.Diagnostics;
using System.Globalization;
using Vedra.Bench.Soak;
using Vedra.Desktop;

namespace Vedra.Bench;

/// <summary>
/// The long headless run: the real program's world (file preference store, desktop
/// advertising, every scene) from the splash on, a seeded random player at the controls, a
/// fixed frame step, for a number of minutes of wall time (`soak [minutes] [heap]`, default 2 minutes; `heap` prints what the heap grew by, `ads` shows the stand-in full-screen advertisements). It
/// must end with no error in the log, the same objects at every house load and a flat heap.
/// </summary>
public sealed class SoakBenchmark : IBenchmark, IBenchmarkArguments
{
    public const double DefaultMinutes = 2;
    /// <summary>
    /// Feeds both the world and the player. The run is cut off by wall time, so two runs with this
    /// seed can still end after different numbers of frames.
    /// </summary>
    public const int Seed = 20240;

    private double _minutes = DefaultMinutes;
    private bool _heap;
    private bool _demoAds;

    public string Group => "soak";

    /// <summary>
    /// Words may come in any order, and a later number replaces an earlier one: "5 heap 10" runs
    /// ten minutes with the heap comparison.
    /// </summary>
    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (var a in arguments)
        {
            if (a == "heap") { _heap = true; continue; }
            if (a == "ads") { _demoAds = true; continue; }
            // The IsFinite test is needed because NaN passes the m <= 0 check, and
            // TimeSpan.FromMinutes would throw on it later. The invariant culture makes "0.5" mean
            // half a minute on every machine.
            if (!double.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) || !double.IsFinite(m) || m <= 0)
                throw new ArgumentException($"\"{a}\" is neither a number of minutes above 0 nor \"heap\" nor \"ads\"");
            _minutes = m;
        }
    }

    public void Run(BenchReport report)
    {
        // A fresh name per run keeps preferences saved by one run from changing how another
        // begins.
        var dir = Path.Combine(Path.GetTempPath(), "vedra-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Cleanup runs even when the soak throws, and an IOException while deleting is swallowed
        // so that it can't replace the soak's own exception.
        try { Soak(report, dir); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>Least-squares slope of the heap over the visit number.</summary>
    private static double Slope(IReadOnlyList<SoakVisit> visits)
    {
        // One point has no trend, and Average would throw on an empty list.
        if (visits.Count < 2) return 0;
        // Each visit passed in must have ManagedMb set. Visits 1, 2, 3 at 100, 102, 104 MB give
        // means 2 and 102, num 4 and den 2, so a slope of 2 MB per visit.
        double mx = visits.Average(v => v.Index), my = visits.Average(v => v.ManagedMb!.Value);
        double num = visits.Sum(v => (v.Index - mx) * (v.ManagedMb!.Value - my));
        double den = visits.Sum(v => (v.Index - mx) * (v.Index - mx));
        return den == 0 ? 0 : num / den;
    }

    private void Soak(BenchReport report, string dir)
    {
        var lines = new StringWriter();
        var options = new LaunchOptions { Headless = true, Seed = Seed, PrefsPath = Path.Combine(dir, "prefs.json"), Ads = _demoAds ? "demo" : null };
        var world = GameSession.CreateWorld(options, TextWriter.Synchronized(lines));
        // Taken once the world exists but before run.Start, so the world's own memory is part of
        // the baseline.
        double startMb = SoakRun.ManagedMegabytes();
        // MeasureMemory must stay on: the figures below read ManagedMb of settled visits without a
        // null check.
        using var run = new SoakRun(world, Seed) { MeasureMemory = true };
        var wall = Stopwatch.StartNew();
        var limit = TimeSpan.FromMinutes(_minutes);
        var nextProgress = TimeSpan.FromMinutes(10);
        Dictionary<Type, SoakHeapWalk.TypeTotal>? heapBefore = null, heapAfter = null;
        bool over = false;
        // The callback captures the local variable over, so it ignores later visits until the
        // limit has passed; the next visit to settle then gives the second snapshot.
        if (_heap)
            run.Settled = v =>
            {
                if (v.Index == 1) heapBefore = SoakHeapWalk.Take(world);
                else if (over && heapAfter == null) heapAfter = SoakHeapWalk.Take(world);
            };
        run.Start();
        run.RunWhile(() =>
        {
            if (wall.Elapsed >= nextProgress)
            {
                // Steps from the previous mark rather than from now, so a late report at 10:03 is
                // still followed by one due at 20:00.
                nextProgress += TimeSpan.FromMinutes(10);
                Console.Error.WriteLine(FormattableString.Invariant(
                    $"soak: {wall.Elapsed.TotalMinutes:0} min, {run.Frames} frames, {run.Visits.Count} house visits, {run.Errors.total} errors, {run.World.Objects.Count} objects"));
            }
            return wall.Elapsed < limit;
        });
        double wallSeconds = wall.Elapsed.TotalSeconds;
        if (_heap)
        {
            // One more house visit, to compare the heap at the same point of a visit.
            over = true;
            // Gives up after 600 unscaled seconds if no further visit settles; heapAfter then
            // stays null and no growth is printed.
            double until = world.Time.UnscaledTime + 600;
            run.RunWhile(() => heapAfter == null && world.Time.UnscaledTime < until);
            if (heapBefore != null && heapAfter != null)
                foreach (var line in SoakHeapWalk.Growth(heapBefore, heapAfter)) Console.Error.WriteLine("soak heap: " + line);
            var held = SoakHeapWalk.PathTo(world, o => o is Vedra.Engine.SceneObject { IsDestroyed: true });
            Console.Error.WriteLine("soak heap: a destroyed object is held by " + (held ?? "nothing"));
        }

        var (distinct, total) = run.Errors;
        var settled = run.SettledVisits;
        report.Figure("soak.wall_seconds", wallSeconds, "s of wall time");
        report.Figure("soak.frames", run.Frames, "frames");
        report.Figure("soak.game_seconds", world.Time.Time, "s of game time");
        report.Figure("soak.unscaled_seconds", world.Time.UnscaledTime, "s of unscaled time (pauses included)");
        report.Figure("soak.frame_us", wallSeconds * 1e6 / Math.Max(1, run.Frames), "us of wall time per frame, scene loads included");
        report.Figure("soak.errors_distinct", distinct, "distinct error entries in the log");
        report.Figure("soak.errors", total, "error entries in the log, counted");
        // Sums each entry's Count, so a repeated warning weighs as often as it occurred.
        report.Figure("soak.warnings", world.Log.Entries.Where(e => e.Level == Vedra.Engine.LogLevel.Warning).Sum(e => e.Count), "warnings");
        report.Figure("soak.scene_loads", run.SceneLoads, "scene loads");
        report.Figure("soak.house_visits", run.Visits.Count, "loads of the house");
        report.Figure("soak.max_objects", run.MaxObjects, "objects at most");
        // A run too short for any visit to settle leaves this list empty, and indexing it would
        // throw.
        if (settled.Count > 0)
        {
            report.Figure("soak.objects_first_house", settled[0].Settled!["objects"], "objects after the first house load");
            report.Figure("soak.objects_last_house", settled[^1].Settled!["objects"], "objects after the last house load");
        }
        report.Figure("soak.object_growth", run.GrowthPerVisit("objects"), "objects per house visit (last load minus first)");
        // Kinds are taken from the second settled visit, and one whose growth is zero is left out,
        // so a steady run adds no lines here.
        if (settled.Count >= 3)
            foreach (var key in settled[1].Settled!.Keys.Where(k => k != "objects"))
                if (run.GrowthPerVisit(key) is var g && g != 0) report.Figure("soak.growth." + key, g, "per house visit");
        report.Figure("soak.managed_mb_before", startMb, "MB managed before the first scene");
        if (settled.Count > 0)
        {
            report.Figure("soak.managed_mb_start", settled[0].ManagedMb!.Value, "MB managed after the first house load");
            report.Figure("soak.managed_mb_end", settled[^1].ManagedMb!.Value, "MB managed after the last house load");
            report.Figure("soak.managed_mb_max", settled.Max(v => v.ManagedMb!.Value), "MB managed at most, at a house load");
            // Growth confined to the first half doesn't affect this trend. With 5 settled visits
            // the first 2 are skipped and 3 are fitted; a slope of 0.02 MB per visit is reported
            // as 2.
            report.Figure("soak.managed_mb_per_100_visits", Slope(settled.Skip(settled.Count / 2).ToList()) * 100, "MB, the trend over the second half of the house loads");
        }
        report.Figure("soak.working_set_mb", Environment.WorkingSet / (1024.0 * 1024.0), "MB working set at the end");
        report.Figure("soak.walked_m", run.WalkedMetres, "m the player walked in the house");
        report.Figure("soak.turned_deg", run.TurnedDegrees, "degrees the player turned in the house");
        report.Figure("soak.controls_used", run.Player.Presses.Count, "distinct controls and keys the player used");
        report.Figure("soak.stalls", run.Stalls.Count, "scenes the player could not leave within a minute");

        Console.Error.WriteLine("soak: loads " + string.Join(", ", run.Transitions.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key} {kv.Value}")));
        Console.Error.WriteLine("soak: used " + string.Join(", ", run.Player.Presses.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key} {kv.Value}")));
        // Takes warnings and anything more severe, at most 20 entries, so a noisy log can't flood
        // the console.
        foreach (var e in world.Log.Entries.Where(e => e.Level >= Vedra.Engine.LogLevel.Warning).Take(20))
            Console.Error.WriteLine("soak: " + e);
        foreach (var s in run.Stalls.Take(10)) Console.Error.WriteLine("soak: stalled in " + s);
    }
}
