/*
 * Drives an Animator through a real World, one sixtieth of a second at a time, and judges it by
 * the object's local position and the reported state. The clips move the root in a straight line,
 * so position shows how far playback has come. Most tests start from the shared rat, step the
 * world, then play a state or set parameters, and step again before checking, because poses and
 * transitions are worked out during a step.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;

namespace Vedra.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Run covers one unit of Z in a one-second clip, so Z equals the state's normalized time
    /// within a loop. Its state speed of 2 lets tests tell state speed from animator speed. Idle is
    /// added first and is current after the first step without a Play call.
    /// </summary>
    private static (World, Animator, SceneObject) Rat()
    {
        var world = new World(1);
        var rat = world.CreateObject("Rat");
        var idle = new AnimationClip("Idle", WrapMode.Loop);
        idle.AddPositionKeys("", (0f, Vector3.Zero), (1f, Vector3.Zero));
        var run = new AnimationClip("Run", WrapMode.Loop);
        run.AddPositionKeys("", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 1)));
        var animator = rat.AddComponent<Animator>();
        animator.AddState("Idle", idle);
        animator.AddState("Run", run, stateSpeed: 2f);
        world.Flush();
        return (world, animator, rat);
    }

    [Fact]
    public void Plays_states_by_name_with_their_own_speed()
    {
        var (world, animator, rat) = Rat();
        world.Step(Dt);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        animator.Play("Run");
        for (int i = 0; i < 15; i++) world.Step(Dt); // 0.25 s at state speed 2
        Assert.Equal(0.5f, rat.Transform.LocalPosition.Z, 2);
        // Animator speed multiplies state speed: 0.5 × 2 = 1, so the next 0.25 s adds 0.25 to the
        // 0.5 already reached.
        animator.speed = 0.5f;
        for (int i = 0; i < 15; i++) world.Step(Dt);
        Assert.Equal(0.75f, rat.Transform.LocalPosition.Z, 2);
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo().normalizedTime, 2);
    }

    [Fact]
    public void Playing_the_current_state_again_does_not_restart_it()
    {
        var (world, animator, rat) = Rat();
        animator.Play("Run");
        // Ten steps at speed 2 reach about 0.33. If the repeated Play restarted the state, Z would
        // stay near one step's 0.033.
        for (int i = 0; i < 10; i++) { animator.Play("Run"); world.Step(Dt); }
        Assert.True(rat.Transform.LocalPosition.Z > 0.3f);
        // Passing an explicit start time does restart the state, so one step later Z is about
        // 0.033.
        animator.Play("Run", 0, 0f);
        world.Step(Dt);
        Assert.True(rat.Transform.LocalPosition.Z < 0.05f);
    }

    [Fact]
    public void Transitions_follow_bools_and_triggers()
    {
        var (world, animator, _) = Rat();
        animator.AddTransition("Idle", "Run", 0.1f).When("moving", AnimatorConditionMode.If);
        animator.AddTransition("Run", "Idle", 0.1f).When("moving", AnimatorConditionMode.IfNot);
        // A null source lets the transition leave whichever state is current, here Run, and the
        // zero duration makes it immediate.
        animator.AddTransition(null, "Idle", 0f).When("hit", AnimatorConditionMode.If);
        world.Step(Dt);
        animator.SetBool("moving", true);
        world.Step(Dt);
        Assert.Equal("Run", animator.GetCurrentStateName());
        Assert.True(animator.IsInTransition());
        // Ten steps last about 0.167 s, longer than the 0.1 s blend.
        for (int i = 0; i < 10; i++) world.Step(Dt);
        Assert.False(animator.IsInTransition());
        animator.SetTrigger("hit");
        world.Step(Dt);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        // The trigger was used up; "moving" still holds, so the next frame runs again.
        world.Step(Dt);
        Assert.Equal("Run", animator.GetCurrentStateName());
    }

    [Fact]
    public void An_unknown_state_is_a_warning_and_changes_nothing()
    {
        var (world, animator, _) = Rat();
        world.Step(Dt);
        animator.Play("Fly");
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.Contains(world.Log.Entries, e => e.Message.Contains("Fly"));
    }

    [Fact]
    public void A_state_that_does_not_loop_holds_its_last_pose()
    {
        var world = new World(1);
        var crow = world.CreateObject("Crow");
        var attack = new AnimationClip("Attack", WrapMode.Once);
        attack.AddPositionKeys("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 1, 0)));
        var animator = crow.AddComponent<Animator>();
        animator.AddState("CrowIdle", null);
        animator.AddState("Attack", attack);
        world.Flush();
        animator.Play("Attack");
        // One second is twice the clip's length: the pose stays at the last key while normalized
        // time runs on past 1.
        for (int i = 0; i < 60; i++) world.Step(Dt);
        Assert.Equal(1f, crow.Transform.LocalPosition.Y, 4);
        Assert.Equal("Attack", animator.GetCurrentStateName());
        Assert.True(animator.GetCurrentAnimatorStateInfo().normalizedTime > 1f);
    }
}
