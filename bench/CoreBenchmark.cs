/*
 * Measures what a world step costs per script, using 10,000 objects that each carry one trivial
 * component. One world holds Spinner scripts for the plain Update path, and a second holds Waiter
 * scripts that each keep a coroutine running. Both are stepped once before timing, so start-up
 * work stays out of the figures.
 */
using System.Collections;
using Vedra.Engine;

namespace Vedra.Bench;

/// <summary>The frame loop's own cost: scripts and timed sequences.</summary>
public sealed class CoreBenchmark : IBenchmark
{
    public string Group => "core";

    private sealed class Spinner : Script
    {
        public float angle;
        public override void Update() => angle += Time.deltaTime;
    }

    private sealed class Waiter : Script
    {
        public int steps;
        public override void Start() => StartCoroutine(Loop());
        private IEnumerator Loop()
        {
            // Yields once per pass, so a resume does a single increment and the loop never ends.
            while (true) { steps++; yield return null; }
        }
    }

    public void Run(BenchReport report)
    {
        const int count = 10_000;
        var world = new World(1);
        for (int i = 0; i < count; i++) world.CreateObject("s" + i).AddComponent<Spinner>();
        world.Step(1 / 60f);
        const int frames = 200;
        double ms = BenchReport.BestMs(() => { for (int f = 0; f < frames; f++) world.Step(1 / 60f); });
        report.Figure("core.frame_10000_scripts_ms", ms / frames, "ms");
        // If 200 frames take 200 ms, a frame is 1 ms, and over 10,000 scripts that is 100 ns each.
        report.Figure("core.per_script_ns", ms / frames / count * 1e6, "ns");

        var seqWorld = new World(1);
        for (int i = 0; i < count; i++) seqWorld.CreateObject("w" + i).AddComponent<Waiter>();
        seqWorld.Step(1 / 60f);
        double sms = BenchReport.BestMs(() => { for (int f = 0; f < frames; f++) seqWorld.Step(1 / 60f); });
        report.Figure("core.sequence_step_ns", sms / frames / count * 1e6, "ns");
    }
}
