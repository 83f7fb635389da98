using System.Globalization;
using Vedra.Game.Tests.Playthrough;

namespace Vedra.Bench;

/// <summary>
/// Balance of the whole game by difficulty: the front-door escape on every item layout (game time
/// to the door, share won), a careless player who ignores the hunter for ten minutes of game
/// time (captures, how much of the time she saw him), and a careful one who hides from her and
/// crouches past her for as long (captures, seen, whether he got through the day uncaught); then
/// the teddy ending (the teddy in the cradle, then the front door).
/// </summary>
public sealed class PlaythroughBenchmark : IBenchmark
{
    public string Group => "playthrough";

    private static readonly string[] Names = ["normal", "easy", "hard", "extreme", "practise"];
    private const double CarelessSeconds = 600;

    public void Run(BenchReport report)
    {
        var rows = new List<string>();
        foreach (int difficulty in new[] { 1, 0, 2, 3, 4 })
        {
            var times = new List<double>();
            int won = 0;
            for (int layout = 1; layout <= 5; layout++)
            {
                var run = new FrontDoorPlaythrough(layout, difficulty, (layout + difficulty) % 2 == 0);
                double start = run.World.Time.Time;
                try
                {
                    run.Play();
                    won++;
                    times.Add(run.World.Time.Time - start);
                }
                catch (PlaythroughStuck stuck)
                {
                    Console.Error.WriteLine($"bench: playthrough {Names[difficulty]} layout {layout}: {stuck.Message}");
                }
            }
            var careless = new CarelessPlaythrough(difficulty);
            try { careless.Play(CarelessSeconds); }
            catch (PlaythroughStuck) { } // the ten minutes are up: the figures so far are the point
            double minutes = Math.Max(careless.GameTime, 1) / 60;
            var careful = new CarefulPlaythrough(difficulty);
            try { careful.Play(CarelessSeconds); }
            catch (PlaythroughStuck stuck) { Console.Error.WriteLine($"bench: careful {Names[difficulty]}: {stuck.Message}"); }
            double carefulMinutes = Math.Max(careful.Played, 1) / 60;
            double carefulPer10 = careful.Captures / carefulMinutes * 10;
            double carefulSeen = careful.SeenSeconds / Math.Max(careful.Played, 1) * 100;
            bool survived = careful.Captures == 0 && careful.Played >= CarelessSeconds;
            string n = Names[difficulty];
            double median = Median(times);
            double capturesPer10 = careless.Captures / minutes * 10;
            double seenShare = careless.SeenSeconds / Math.Max(careless.GameTime, 1) * 100;
            double wonShare = won * 100.0 / 5;
            report.Figure($"playthrough.{n}.frontdoor_median_s", median, "s of game time from the first control to the ending, median over the layouts won");
            report.Figure($"playthrough.{n}.won_pct", wonShare, "% of the five layouts won by the front door");
            report.Figure($"playthrough.{n}.careless_captures_per_10min", capturesPer10, "captures per 10 min of game time of a player ignoring her");
            report.Figure($"playthrough.{n}.careless_seen_pct", seenShare, "% of that time she saw him");
            report.Figure($"playthrough.{n}.careful_captures_per_10min", carefulPer10, "captures per 10 min of game time of a player who hides from her");
            report.Figure($"playthrough.{n}.careful_seen_pct", carefulSeen, "% of that time she saw him");
            report.Figure($"playthrough.{n}.careful_survived_day", survived ? 1 : 0, "1 when the careful player got through the ten minutes uncaught");
            rows.Add(string.Format(CultureInfo.InvariantCulture, "{0,-9} {1,10:0.0} {2,7:0} {3,12:0.0} {4,8:0.0} {5,14:0.0} {6,10:0.0} {7,9}",
                n, median, wonShare, capturesPer10, seenShare, carefulPer10, carefulSeen, survived ? "yes" : "no"));
        }
        Console.WriteLine($"{"level",-9} {"median s",10} {"won %",7} {"caught/10m",12} {"seen %",8} {"careful c/10m",14} {"c. seen %",10} {"c. day",9}");
        foreach (var r in rows) Console.WriteLine(r);
        Teddy(report);
    }

    /// <summary>The teddy ending: laid in the cradle (layout 4, normal), then the front door.</summary>
    private static void Teddy(BenchReport report)
    {
        var run = new FrontDoorPlaythrough(layout: 4, difficulty: 0, extraLock: false);
        double start = run.World.Time.Time;
        bool won = false;
        try
        {
            run.PlayTeddy();
            won = run.TeddyEndingPlayed && run.Scene == "Menu";
        }
        catch (PlaythroughStuck stuck) { Console.Error.WriteLine($"bench: playthrough teddy: {stuck.Message}"); }
        report.Figure("playthrough.teddy.won", won ? 1 : 0, "1 when the teddy ending played and the menu came back");
        report.Figure("playthrough.teddy.game_s", run.World.Time.Time - start, "s of game time from the first control to the menu");
        Console.WriteLine(FormattableString.Invariant($"teddy ending: {(won ? "won" : "lost")} in {run.World.Time.Time - start:0.0} s"));
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        int m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2;
    }
}
