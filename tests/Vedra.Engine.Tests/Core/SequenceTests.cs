/*
 * Checks coroutines: what they can wait for, how they nest, and when they stop. Make builds a
 * world with a Runner whose Start launches the routine under test, and a host that advances 0.1 s
 * per frame. The routines write to the Runner's Log as they go, and the tests compare that log
 * with the frames that were run.
 */
using System.Collections;
using Vedra.Engine;

namespace Vedra.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Runner : Script
    {
        public readonly List<string> Log = new();
        public Func<Runner, IEnumerator>? Routine;
        public Sequence? Running;
        /// <summary>
        /// Without a Routine nothing is started and Running stays null.
        /// </summary>
        public override void Start() { if (Routine != null) Running = StartCoroutine(Routine(this)); }
    }

    private static (World world, HeadlessHost host, Runner runner) Make(Func<Runner, IEnumerator> routine)
    {
        var world = new World();
        var runner = world.CreateObject("runner").AddComponent<Runner>();
        // Set after AddComponent and still in time, because Start waits for the first frame.
        runner.Routine = routine;
        var host = new HeadlessHost(world) { FrameTime = 0.1f };
        return (world, host, runner);
    }

    [Fact]
    public void Waits_game_seconds_then_one_frame()
    {
        var (world, host, r) = Make(Routine);
        static IEnumerator Routine(Runner r)
        {
            r.Log.Add("start");
            yield return new WaitForSeconds(1f);
            r.Log.Add("after 1s @" + r.World.Time.Time.ToString("0.0"));
            yield return null;
            r.Log.Add("next frame @" + r.World.Time.Time.ToString("0.0"));
        }
        // Start runs in frame 1 at 0.1 s, so the 1 s wait is over at 1.1 and the null wait one
        // frame later at 1.2. Frame 13 is spare.
        host.StepFrames(13);
        Assert.Equal(new[] { "start", "after 1s @1.1", "next frame @1.2" }, r.Log);
        Assert.True(r.Running!.IsDone);
    }

    [Fact]
    public void Nested_sequences_run_inline_and_the_outer_waits_for_the_inner()
    {
        var (world, host, r) = Make(Outer);
        static IEnumerator Inner(Runner r, string name)
        {
            r.Log.Add(name + " in");
            yield return new WaitForSeconds(0.5f);
            r.Log.Add(name + " out");
        }
        static IEnumerator Outer(Runner r)
        {
            // A bare enumerator is run in place, while the StartCoroutine below makes a sequence
            // of its own; yielding its handle waits for it to finish.
            yield return Inner(r, "a");
            r.Log.Add("between");
            var other = r.StartCoroutine(Inner(r, "b"));
            yield return other;
            r.Log.Add("done");
        }
        host.RunSeconds(2);
        Assert.Equal(new[] { "a in", "a out", "between", "b in", "b out", "done" }, r.Log);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_waits_and_fixed_steps_but_not_unscaled_waits()
    {
        var world = new World();
        var r = world.CreateObject("runner").AddComponent<Runner>();
        var fixedCounter = world.CreateObject("f").AddComponent<FixedCounter>();
        r.Routine = Routine;
        static IEnumerator Routine(Runner r)
        {
            // Not yielded, so both waits run at the same time and the scaled one cannot hold up
            // the other.
            r.StartCoroutine(Unscaled(r));
            yield return new WaitForSeconds(0.5f);
            r.Log.Add("game");
        }
        static IEnumerator Unscaled(Runner r)
        {
            yield return new WaitForSecondsRealtime(0.5f);
            r.Log.Add("unscaled");
        }
        world.Time.TimeScale = 0f;
        var host = new HeadlessHost(world) { FrameTime = 0.1f };
        host.RunSeconds(3);
        Assert.Equal(new[] { "unscaled" }, r.Log);
        Assert.Equal(0, fixedCounter.Count);
        Assert.Equal(0.0, world.Time.Time);
        // The small tolerance covers rounding from adding up many 0.1 s frames.
        Assert.True(world.Time.UnscaledTime >= 3.0 - 1e-6);
        world.Time.TimeScale = 1f;
        // One frame more than the 0.5 s wait, which has stood still until now.
        host.RunSeconds(0.6);
        Assert.Equal(new[] { "unscaled", "game" }, r.Log);
        Assert.True(fixedCounter.Count > 0);
    }

    private sealed class FixedCounter : Script
    {
        public int Count;
        public override void FixedUpdate() => Count++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sequences_stop_when_their_object_is_hidden_or_destroyed(bool destroy)
    {
        var (world, host, r) = Make(Loop);
        static IEnumerator Loop(Runner r)
        {
            while (true) { r.Log.Add("tick"); yield return null; }
        }
        host.StepFrames(3);
        int before = r.Log.Count;
        if (destroy) world.Destroy(r.gameObject); else r.gameObject.SetActive(false);
        host.StepFrames(3);
        // The frame of the destroy still runs; after that nothing.
        Assert.InRange(r.Log.Count, before, before + 1);
        // The world has let go of the sequence itself, not just stopped its output.
        Assert.Equal(0, world.Sequences.Count);
        if (!destroy)
        {
            // Two frames are run because a resumed loop, or a second Start, would add two ticks
            // and leave the range.
            r.gameObject.SetActive(true);
            host.StepFrames(2);
            Assert.InRange(r.Log.Count, before, before + 1); // not resumed by showing again
        }
    }

    [Fact]
    public void Several_sequences_on_one_script_run_side_by_side_and_stop_one_by_one()
    {
        // The empty routine leaves Start with nothing to log; the sequences under test are started
        // by hand after the first frame.
        var (world, host, r) = Make(_ => Empty());
        static IEnumerator Empty() { yield break; }
        static IEnumerator Count(Runner r, string tag)
        {
            while (true) { r.Log.Add(tag); yield return null; }
        }
        host.StepFrame();
        // StartCoroutine runs up to the first yield at once: a logs 1 here and 2 in the next two
        // frames, then stops at 3; b goes on for 2 more and reaches 5.
        var a = r.StartCoroutine(Count(r, "a"));
        r.StartCoroutine(Count(r, "b"));
        host.StepFrames(2);
        r.StopCoroutine(a);
        host.StepFrames(2);
        Assert.Equal(3, r.Log.Count(x => x == "a"));
        Assert.Equal(5, r.Log.Count(x => x == "b"));
    }

    [Fact]
    public void A_throwing_sequence_is_logged_and_ends_without_touching_others()
    {
        var (world, host, r) = Make(Bad);
        static IEnumerator Bad(Runner r)
        {
            // Started before the throw and independent of Bad; eight frames are enough for its
            // five entries.
            r.StartCoroutine(Good(r));
            yield return null;
            throw new InvalidOperationException("boom");
        }
        static IEnumerator Good(Runner r)
        {
            for (int i = 0; i < 5; i++) { r.Log.Add("good"); yield return null; }
        }
        host.StepFrames(8);
        Assert.Equal(5, r.Log.Count);
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.Contains(world.Log.Entries, e => e.Message.Contains("boom"));
    }
}
