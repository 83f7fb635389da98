/*
 * Pins down the order in which World.Step calls scripts: waking, enabling and starting first, then
 * fixed updates, the per-frame update and the late update. Most tests attach a Recorder, point its
 * Events at a shared list, step the world and compare the names collected there. Others check how
 * frame time is clamped and split into fixed steps, and how hiding or disabling affects the calls.
 */
using Vedra.Engine;

namespace Vedra.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void First_frame_wakes_enables_starts_then_runs_fixed_update_and_late()
    {
        var world = new World();
        var log = new List<string>();
        var r = world.CreateObject("a").AddComponent<Recorder>();
        // AddComponent does not wake the script at once, so the list can still be swapped in
        // before the step and catches Awake too.
        r.Events = log;
        world.Step(0.02f);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, log);
    }

    [Fact]
    public void Fields_set_by_a_builder_are_seen_by_awake()
    {
        var world = new World();
        var obj = world.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        r.Label = "configured";
        // Flush wakes new components without running a frame, and Awake already sees the label set
        // after AddComponent.
        world.Flush();
        Assert.Equal("configured.Awake", r.Events[0]);
    }

    [Theory]
    [InlineData(1f / 30f, 30, 50)]   // two fixed steps on most frames
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 144f, 144, 50)] // many frames without a fixed step
    [InlineData(0.05f, 20, 50)]
    public void Fixed_steps_follow_game_time_at_any_frame_rate(float frame, int frames, int expectedFixed)
    {
        var world = new World();
        var log = new List<string>();
        world.CreateObject("a").AddComponent<Recorder>().Events = log;
        // The bar marks the end of each frame, so the joined log can be split back into frames
        // below.
        for (int i = 0; i < frames; i++) { world.Step(frame); log.Add("|"); }
        int fixedCount = log.Count(e => e == "r.FixedUpdate");
        // Each case covers one second, which is 50 steps of 0.02. One fewer is accepted because
        // summed float frame times can fall just short of the last step.
        Assert.InRange(fixedCount, expectedFixed - 1, expectedFixed);
        Assert.Equal(frames, log.Count(e => e == "r.Update"));
        // Within each frame the fixed steps all come before the per-frame call.
        foreach (var frameLog in string.Join(",", log).Split('|'))
        {
            var calls = frameLog.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
            int update = calls.IndexOf("r.Update");
            // The piece after the final bar is empty and has no update to compare with.
            if (update < 0) continue;
            Assert.DoesNotContain("r.FixedUpdate", calls.Skip(update));
        }
    }

    [Fact]
    public void Frame_time_is_clamped_to_a_third_of_a_second()
    {
        var world = new World();
        // The game sees a clamped delta, while unscaled time still takes in the full five seconds.
        world.Step(5f);
        Assert.Equal(1f / 3f, world.Time.DeltaTime, 5);
        Assert.Equal(5.0, world.Time.UnscaledTime, 5);
    }

    [Fact]
    public void Delta_time_inside_a_fixed_step_is_the_fixed_step()
    {
        var world = new World();
        var seen = new List<float>();
        world.CreateObject("a").AddComponent<DeltaProbe>().Seen = seen;
        // One frame of 1/60 s is shorter than a fixed step of 0.02, so two are run to be sure that
        // a fixed update falls among them.
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Contains(0.02f, seen);
        Assert.Contains(1f / 60f, seen);
    }

    /// <summary>
    /// Reads the same property from both callbacks, so the list shows whether its value changes
    /// with the phase being run.
    /// </summary>
    private sealed class DeltaProbe : Script
    {
        public List<float> Seen = new();
        public override void FixedUpdate() => Seen.Add(Time.deltaTime);
        public override void Update() => Seen.Add(Time.deltaTime);
    }

    [Fact]
    public void Disabling_a_script_stops_its_calls_and_reenabling_does_not_start_it_twice()
    {
        var world = new World();
        var log = new List<string>();
        var r = world.CreateObject("a").AddComponent<Recorder>();
        r.Events = log;
        world.Step(0.02f);
        // Of the three frames the middle one is skipped, giving two updates. Enabling again
        // repeats OnEnable but not Start, which runs once in a script's life.
        r.enabled = false;
        world.Step(0.02f);
        r.enabled = true;
        world.Step(0.02f);
        Assert.Equal(1, log.Count(e => e == "r.Start"));
        Assert.Equal(2, log.Count(e => e == "r.Update"));
        Assert.Equal(1, log.Count(e => e == "r.OnDisable"));
        Assert.Equal(2, log.Count(e => e == "r.OnEnable"));
    }

    [Fact]
    public void An_object_created_hidden_wakes_when_first_shown()
    {
        var world = new World();
        var log = new List<string>();
        var obj = world.CreateObject("a");
        // Hidden before its first frame, the object gets no calls at all, not even Awake; these
        // come once it is shown.
        obj.SetActive(false);
        obj.AddComponent<Recorder>().Events = log;
        world.Step(0.02f);
        Assert.Empty(log);
        obj.SetActive(true);
        world.Step(0.02f);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start" }, log.Take(3));
    }

    [Fact]
    public void Hiding_a_parent_disables_the_scripts_of_its_children()
    {
        var world = new World();
        var log = new List<string>();
        var parent = world.CreateObject("p");
        var child = world.CreateObject("c", parent);
        child.AddComponent<Recorder>().Events = log;
        world.Step(0.02f);
        // The child keeps its own active flag and is inactive just through its parent. Its
        // OnDisable arrives during this call, before another step, which is why it is already last
        // in the log.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal("r.OnDisable", log[^1]);
        world.Step(0.02f);
        Assert.DoesNotContain("r.Update", log.Skip(log.IndexOf("r.OnDisable")));
    }
}
