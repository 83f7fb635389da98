/*
 * Tests that animation events call script methods by name, at the right moment and the right
 * number of times. Walker puts a clip and a Footsteps script on one object, the test plays the
 * clip and steps the world, and the script's counters show which events arrived. The cases cover
 * looping, stopping, fading, turning back, failing handlers and the order of events and poses.
 * Frame counts are chosen so that an extra or a missing call changes the total.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using LegacyAnimation = Vedra.Engine.Animation.Animation;

namespace Vedra.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Receives the events. Its method names must match the strings given to the clips' events, as
    /// that is how they are found.
    /// </summary>
    public sealed class Footsteps : Script
    {
        public int steps;
        public List<float> times = new();
        public List<string> words = new();
        public void step() { steps++; times.Add((float)Time.Time); }
        public void say(string word) => words.Add(word);
        public void boom() => throw new InvalidOperationException("broken handler");
    }

    private static (World, LegacyAnimation, Footsteps) Walker(AnimationClip clip)
    {
        var world = new World(1);
        var head = world.CreateObject("HeadBob");
        var feet = head.AddComponent<Footsteps>();
        var anim = head.AddComponent<LegacyAnimation>();
        // Keeps the clip still until the test calls Play, so event times count from a known start.
        anim.playAutomatically = false;
        anim.AddClip(clip);
        world.Flush();
        return (world, anim, feet);
    }

    /// <summary>
    /// The empty path moves the animated object itself. Start and end keys are equal, so the loop
    /// has no jump; without stepTimes the clip has no events.
    /// </summary>
    private static AnimationClip Bob(float length = 0.5f, params float[] stepTimes)
    {
        var clip = new AnimationClip("HeadBobAnimation", WrapMode.Loop);
        clip.AddPositionKeys("", (0f, Vector3.Zero), (length / 2, new Vector3(0, 0.05f, 0)), (length, Vector3.Zero));
        foreach (var t in stepTimes) clip.AddEvent(t, "step");
        return clip;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 7f)]   // frames longer than a quarter of the cycle
    [InlineData(0.7f)]      // one frame spans more than a whole pass
    public void An_event_calls_its_method_once_per_loop_pass(float dt)
    {
        var (world, anim, feet) = Walker(Bob(0.5f, 0.25f));
        anim.Play("HeadBobAnimation");
        // 4.1 s of 0.5 s passes: eight footfalls at 0.25, 0.75, ... 3.75 s.
        double end = 4.1;
        while (world.Time.Time < end - 1e-6) world.Step(dt);
        // Counts from the time really reached, since the last step may overshoot 4.1 s. At 4.2 s
        // this gives floor(3.95 / 0.5) + 1 = 8.
        int passes = (int)Math.Floor((world.Time.Time - 0.25) / 0.5) + 1;
        Assert.Equal(passes, feet.steps);
    }

    [Fact]
    public void Events_at_the_start_and_end_of_a_loop_fire_once_each_per_pass()
    {
        var (world, anim, feet) = Walker(Bob(0.5f, 0f, 0.5f));
        anim.Play("HeadBobAnimation");
        for (int i = 0; i < 66; i++) world.Step(1f / 60f); // 1.1 s: passes start at 0, 0.5, 1.0 and end at 0.5, 1.0
        // Three starts and two ends. The end of one pass and the start of the next share a moment
        // but are separate events, so both count.
        Assert.Equal(5, feet.steps);
    }

    [Fact]
    public void A_once_clip_fires_its_last_event_as_it_stops_and_not_again()
    {
        var clip = new AnimationClip("PlayerInBed", WrapMode.Once);
        clip.AddPositionKeys("", (0f, Vector3.Zero), (1f, Vector3.One));
        // The event sits exactly on the clip's end, the moment at which a Once clip stops.
        clip.AddEvent(new AnimationEvent(1f, "say") { stringParameter = "awake" });
        var (world, anim, feet) = Walker(clip);
        anim.Play("PlayerInBed");
        // Two seconds, twice the clip's length, so a repeated call after the stop would show up as
        // a second word.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
        Assert.Equal(new[] { "awake" }, feet.words);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void A_stopped_clip_fires_nothing_and_a_fading_out_clip_does_not_double_footsteps()
    {
        var walk = Bob(0.5f, 0.25f);
        var run = new AnimationClip("Run", WrapMode.Loop);
        // Both keys are equal, so this track just gives the run its length of 0.4 s.
        run.AddPositionKeys("", (0f, Vector3.Zero), (0.4f, Vector3.Zero));
        run.AddEvent(0.2f, "step");
        var (world, anim, feet) = Walker(walk);
        anim.AddClip(run);
        anim.Play("HeadBobAnimation");
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);   // 0.17 s: no step yet
        anim.CrossFade("Run", 0.3f);
        for (int i = 0; i < 15; i++) world.Step(1f / 60f);   // the walk's 0.25 s footfall is in the fade
        // In these 0.25 s the walk passes its footfall after about 5 frames and the run after 12.
        // A total of one means that the clip fading out stayed silent.
        Assert.Equal(1, feet.steps);                          // the run's own at 0.2 s
        anim.Stop();
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal(1, feet.steps);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_clip_goes_on()
    {
        var clip = Bob(0.5f);
        clip.AddEvent(0.1f, "boom");
        clip.AddEvent(0.2f, "nobodyHasThis");
        // Comes after the throwing event and the one without a handler, so a step count of one
        // proves that neither stopped the later events.
        clip.AddEvent(0.3f, "step");
        var (world, anim, feet) = Walker(clip);
        anim.Play("HeadBobAnimation");
        // Half a second is one pass, too short for the second pass to reach its step event at 0.8
        // s.
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.Equal(1, feet.steps);
        Assert.True(anim.isPlaying);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken handler"));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("nobodyHasThis"));
    }

    [Fact]
    public void An_event_runs_after_the_pose_of_its_frame_is_written()
    {
        var clip = new AnimationClip("Swing", WrapMode.Once);
        clip.AddPositionKeys("", (0f, Vector3.Zero), (1f, new Vector3(2, 0, 0)));
        clip.AddEvent(0.5f, "step");
        var world = new World(1);
        var obj = world.CreateObject("Pendulum");
        var probe = obj.AddComponent<PoseProbe>();
        var anim = obj.AddComponent<LegacyAnimation>();
        anim.clip = clip;
        world.Flush();
        for (int i = 0; i < 40; i++) world.Step(1f / 60f);
        // At 0.5 s x is 1, and a frame adds 0.033. An event run before the pose was written would
        // see the previous frame's value, about 0.97, and no call at all would leave -1.
        Assert.InRange(probe.seenX, 1f, 1.1f);
    }

    [Fact]
    public void Ping_pong_turns_fire_the_end_event_once_per_turn()
    {
        var clip = new AnimationClip("Swing", WrapMode.PingPong);
        clip.AddPositionKeys("", (0f, Vector3.Zero), (1f, Vector3.One));
        clip.AddEvent(1f, "step");
        var (world, anim, feet) = Walker(clip);
        anim.Play("Swing");
        for (int i = 0; i < 310; i++) world.Step(1f / 60f); // 5.17 s: turns at 1, 3 and 5 s
        // Each turn touches the end once, although the playhead both arrives at it and leaves from
        // it.
        Assert.Equal(3, feet.steps);
    }

    /// <summary>
    /// Records where the object stands at the moment the event is delivered.
    /// </summary>
    public sealed class PoseProbe : Script
    {
        public float seenX = -1f;
        public void step() => seenX = transform.LocalPosition.X;
    }
}
