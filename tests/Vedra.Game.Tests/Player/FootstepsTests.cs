/*
 * Checks how walking state, head bob clips and step sounds depend on one another. One test moves
 * the player through held input and the others call the Footsteps methods directly, reading the
 * camera's animation, its audio source and the headless sound log.
 */
using System.Numerics;
using Vedra.Engine.Audio;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Tests.Player;

public class FootstepsTests
{
    /// <summary>
    /// The last row sets both day flags and shows that day2 takes precedence over day3.
    /// </summary>
    [Theory]
    [InlineData(false, false, "HeadBobAnimation")]
    [InlineData(true, false, "HeadBobAnimation2")]
    [InlineData(false, true, "HeadBobAnimation3")]
    [InlineData(true, true, "HeadBobAnimation2")]
    public void Walking_plays_the_head_bob_of_the_day_and_stopping_ends_it(bool day2, bool day3, string clip)
    {
        var f = new PlayerFixture();
        var steps = f.Rig.Footsteps;
        steps.day2 = day2; steps.day3 = day3;
        // Movement has day flags of its own and sets the speed of the same clip, so both scripts
        // must be given the same day.
        f.Rig.Movement.day2 = day2; f.Rig.Movement.day3 = day3;
        var anim = f.Rig.MainCamera.GetComponent<AnimationComponent>()!;
        f.Hold(new Vector2(0, 1));
        f.Host.RunSeconds(0.5);
        Assert.True(anim.IsPlaying(clip));
        Assert.Equal(1.0f, anim[clip]!.speed); // the movement paces the same clip
        f.Release();
        Assert.False(anim.IsPlaying(clip));
    }

    [Fact]
    public void A_player_standing_still_makes_no_step_and_walk_stops_the_bob()
    {
        var f = new PlayerFixture();
        var steps = f.Rig.Footsteps;
        var log = f.World.System<AudioSystem>().HeadlessLog!;
        var anim = f.Rig.MainCamera.GetComponent<AnimationComponent>()!;
        // The bob is started by hand so that walk has something to stop when isWalking is false.
        anim.Play("HeadBobAnimation");
        f.Host.StepFrames(2);
        Assert.False(steps.isWalking); // the body does not move
        steps.step();
        steps.walk();
        f.Host.StepFrame();
        Assert.Empty(log.OfClip("step"));
        Assert.False(anim.IsPlaying("HeadBobAnimation"));
    }

    [Fact]
    public void Walk_leaves_a_hurt_flinch_alone_and_stopwalk_silences_the_steps()
    {
        var f = new PlayerFixture();
        var steps = f.Rig.Footsteps;
        var anim = f.Rig.MainCamera.GetComponent<AnimationComponent>()!;
        anim.Play("playerHurt");
        // Set by hand because the body stands still in this test.
        steps.isWalking = true;
        steps.walk();
        Assert.True(anim.IsPlaying("playerHurt"));
        Assert.False(anim.IsPlaying("HeadBobAnimation"));

        f.Host.RunSeconds(1); // the flinch is over
        steps.isWalking = true;
        steps.walk();
        steps.step();
        var source = f.Rig.MainCamera.GetComponent<AudioSource>()!;
        // Confirms that a step is sounding first; otherwise the empty list after stopwalk would
        // prove nothing.
        Assert.NotEmpty(source.Voices);
        steps.stopwalk();
        Assert.Empty(source.Voices);
        Assert.False(anim.IsPlaying("HeadBobAnimation"));
    }
}
