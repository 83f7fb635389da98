/*
 * Drives the pepper spray through its button and checks both ends of it: the count of sprays with
 * the empty notice, and the blindness of the hunter standing in the jet. Each test starts from the
 * same face-to-face setup and presses the button in code. Drops that touch her set her blind flag,
 * which then ends by time or by the player walking into her. Her agent is disabled while the jet
 * must reach her, so that she stays in its path.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Enemies;
using Vedra.Game.Weapons;

namespace Vedra.Game.Tests.Enemies;

/// <summary>The pepper spray: five sprays and the empty notice, the jet's drops on her, her blindness and its end.</summary>
public class PepperSprayTests
{
    /// <summary>She stands 5 units ahead of the player, who holds the spray (its button shown) and faces her.</summary>
    private static (HunterFixture f, sprayPepper spray, checkSprayCounter counter) Facing()
    {
        var f = new HunterFixture(new Vector3(0, 0, 5), yaw: 180, player: new Vector3(0, 0, 0));
        f.Eye.enabled = false;
        f.Run(0.3);
        var button = f.Rig.Canvas.Transform.Find("sprayButton")!.GameObject;
        button.SetActive(true);
        f.Run(0.1);
        return (f, button.GetComponent<sprayPepper>()!, f.World.Find("CheckSpray")!.GetComponent<checkSprayCounter>()!);
    }

    /// <summary>
    /// Fires the button's click handler directly and steps one frame, so that the scripts have
    /// reacted before the test looks.
    /// </summary>
    private static void Press(HunterFixture f, sprayPepper spray)
    {
        spray.btn1!.onClick.Invoke();
        f.Host.StepFrame();
    }

    [Fact]
    public void Five_sprays_then_the_empty_notice_for_three_seconds_and_a_press_during_a_spray_costs_nothing()
    {
        var (f, spray, counter) = Facing();
        f.Agent.enabled = false;
        Press(f, spray);
        Assert.True(spray.sprayTime);
        Press(f, spray);
        Assert.Equal(4f, counter.sprayCounter);
        f.Run(1.1);
        Assert.False(spray.sprayTime);
        Assert.False(spray.spray!.ActiveSelf);
        // Each wait of 1.1 s outlasts the one-second spray, so every press here counts. The
        // ignored second press left 4, and these four bring it to 0.
        for (int i = 0; i < 4; i++) { Press(f, spray); f.Run(1.1); }
        Assert.Equal(0f, counter.sprayCounter);
        Press(f, spray);
        Assert.False(spray.sprayTime);
        Assert.True(counter.sprayEmptyText!.ActiveSelf);
        f.Run(3.1);
        Assert.False(counter.sprayEmptyText.ActiveSelf);
    }

    [Fact]
    public void Sprayed_she_is_blind_for_thirty_seconds_from_the_last_drop_and_walks_off_blind()
    {
        var (f, spray, _) = Facing();
        f.Agent.enabled = false;
        Press(f, spray);
        f.Until(() => f.Ai.hitByPepper, 1, "a drop touching her");
        double firstDrop = f.World.Time.Time;
        // She had to stand still for the first drop; now the agent is needed again, since its
        // speed shows the reaction and then the walk.
        f.Agent.enabled = true;
        f.Run(0.5);
        Assert.True(f.Ai.vedraLock!.ActiveSelf);
        Assert.True(f.Anim.IsPlaying("pepperHit"));
        Assert.Equal(0f, f.Agent.speed);
        Assert.False(f.Ai.seePlayer || f.Ai.huntPlayer);
        // The reaction over, she walks to a waypoint still blind.
        f.Until(() => !f.Ai.hitByPepperStart, 5, "the end of the reaction");
        f.Run(0.5);
        Assert.Equal(EnemyAIVedra.PatrolSpeed, f.Agent.speed);
        Assert.True(f.Ai.hitByPepper);
        f.Until(() => !f.Ai.hitByPepper, 31, "the end of the blindness");
        // Thirty seconds from the last drop of the one-second jet.
        Assert.InRange(f.World.Time.Time - firstDrop, 29.9, 31.2);
        Assert.False(f.Ai.vedraLock.ActiveSelf);
        Assert.True(f.Eye.enabled);
    }

    [Fact]
    public void Walking_into_her_while_she_is_blind_ends_it()
    {
        var (f, spray, _) = Facing();
        f.Agent.enabled = false;
        Press(f, spray);
        f.Until(() => f.Ai.hitByPepper, 1, "a drop touching her");
        // Lets the jet run out first, so that no late drop blinds her again. Nearly 29 s of
        // blindness remain, so its end within 0.3 s comes from the contact and not from time.
        f.Run(1);
        f.PlacePlayer(new Vector3(0, 0, 4.2f), 0);
        f.Run(0.3);
        Assert.False(f.Ai.hitByPepper);
        Assert.False(f.Ai.vedraCloseTrigger!.ActiveSelf);
    }
}
