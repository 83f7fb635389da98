using System.Globalization;
using Vedra.Game.Tests.Playthrough;

namespace Vedra.Bench;

/// <summary>
/// Balance of the whole game by difficulty: the front-door escape on every item layout (game time
/// to the door, share won), and a careless player who ignores the hunter for ten minutes of game
/// time (captures, how much of the time she saw him).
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
            string n = Names[difficulty];
            double median = Median(times);
            double capturesPer10 = careless.Captures / minutes * 10;
            double seenShare = careless.SeenSeconds / Math.Max(careless.GameTime, 1) * 100;
            double wonShare = won * 100.0 / 5;
            report.Figure($"playthrough.{n}.frontdoor_median_s", median, "s of game time from the first control to the ending, median over the layouts won");
            report.Figure($"playthrough.{n}.won_pct", wonShare, "% of the five layouts won by the front door");
            report.Figure($"playthrough.{n}.careless_captures_per_10min", capturesPer10, "captures per 10 min of game time of a player ignoring her");
            report.Figure($"playthrough.{n}.careless_seen_pct", seenShare, "% of that time she saw him");
            rows.Add(string.Format(CultureInfo.InvariantCulture, "{0,-9} {1,10:0.0} {2,7:0} {3,12:0.0} {4,8:0.0}", n, median, wonShare, capturesPer10, seenShare));
        }
        Console.WriteLine($"{"level",-9} {"median s",10} {"won %",7} {"caught/10m",12} {"seen %",8}");
        foreach (var r in rows) Console.WriteLine(r);
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        int m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2;
    }
}
