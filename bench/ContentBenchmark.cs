/*
 * Measures how long the content library takes to produce its assets and how much data the result
 * holds. One library is filled in two stages under a single stopwatch, then kept for the size
 * figures at the end. In between, fresh libraries are built repeatedly for the warm timings.
 */
using System.Diagnostics;
using Vedra.Game.Content;

namespace Vedra.Bench;

/// <summary>The content library: how long it takes to make everything, and how much memory it holds.</summary>
public sealed class ContentBenchmark : IBenchmark
{
    public string Group => "content";

    public void Run(BenchReport report)
    {
        var sw = Stopwatch.StartNew();
        var first = new ContentLibrary(ContentLibrary.DefaultSeed);
        first.Sprite("logo");
        first.Sprite("logo_smeared");
        first.Clip("sting_splash");
        report.Figure("content.first_assets_cold_ms", sw.Elapsed.TotalMilliseconds, "ms");
        first.BuildAll();
        // The stopwatch has run on since before the first assets, so this figure includes them.
        report.Figure("content.build_cold_ms", sw.Elapsed.TotalMilliseconds, "ms");

        double best = BenchReport.BestMs(() => ContentLibrary.Build(ContentLibrary.DefaultSeed), repeats: 3);
        report.Figure("content.build_ms", best, "ms");

        double firstAssets = BenchReport.BestMs(() =>
        {
            var lib = new ContentLibrary(ContentLibrary.DefaultSeed + 1);
            lib.Sprite("logo");
            lib.Sprite("logo_smeared");
            lib.Clip("sting_splash");
        }, repeats: 3);
        report.Figure("content.first_assets_ms", firstAssets, "ms");

        // Widened to long before adding, because summing ints throws on overflow.
        long pixels = first.Textures.Values.Concat(first.NormalMaps.Values).Concat(first.Sprites.Values).Sum(t => (long)t.Pixels.Length);
        long samples = first.Clips.Values.Sum(c => (long)c.Samples.Length);
        report.Figure("content.texture_mb", pixels / 1e6, "MB");
        // Four bytes per float sample: 441,000 samples make 1.764 MB, and ten seconds in the next
        // figure.
        report.Figure("content.sound_mb", samples * 4 / 1e6, "MB");
        report.Figure("content.sound_seconds", samples / 44100.0, "s");
        report.Figure("content.triangles", first.Models.Values.Sum(m => m.TriangleCount), "triangles");
    }
}
