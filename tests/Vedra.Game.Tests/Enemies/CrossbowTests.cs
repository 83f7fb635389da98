/*
 * Fires the crossbow through its on-screen button and checks the two ways a bolt can end: in the
 * hunter or in the floor. Armed builds the scene with the hunter held still, and each test then
 * waits for the flag the bolt sets on her script. The bolts themselves are found by the names of
 * their clones.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes;
using Vedra.Game.Scenes.House;
using Vedra.Game.Weapons;

namespace Vedra.Game.Tests.Enemies;

/// <summary>The crossbow: a bolt that meets her in its first 2 s knocks her out and sticks; one that lands calls her.</summary>
public class CrossbowTests
{
    private static (HunterFixture f, Button shoot) Armed(Vector3 hunter)
    {
        var f = new HunterFixture(hunter, yaw: 180, player: Vector3.Zero);
        f.Eye.enabled = false;
        // Without her sight and her agent she stays where she was put, so a level shot from the
        // origin meets her.
        f.Agent.enabled = false;
        HunterBodies.Build(f.World, f.Holders, new HouseMaterials(HouseBuildOptions.Headless), f.Rig, f.Ai, HouseSounds.Silent);
        f.World.Flush();
        f.Run(0.3);
        var button = f.Rig.Canvas.Transform.Find("arrowButton")!.GameObject;
        button.SetActive(true);
        return (f, button.GetComponent<Button>()!);
    }

    [Fact]
    public void A_bolt_at_her_knocks_her_out_sticks_in_her_and_a_loose_bolt_replaces_it()
    {
        var (f, shoot) = Armed(new Vector3(0, 0, 9));
        shoot.onClick.Invoke();
        f.Until(() => f.Ai.hitByArrow, 1, "the bolt reaching her");
        Assert.False(shoot.gameObject.ActiveSelf);
        var stuck = f.World.FindAllNamed("Arrow(Clone)").Single();
        Assert.True(stuck.Transform.IsChildOf(f.Ai.transform));
        f.Run(0.2);
        Assert.True(f.Anim.IsPlaying("arrowHit"));
        Assert.Equal("Untagged", f.Ai.gameObject.Tag);
        // About 2.3 s after the hit the stuck bolt has been destroyed, and one loose bolt has
        // taken its place.
        f.Run(2.1);
        Assert.True(stuck.IsDestroyed);
        Assert.Single(f.World.FindAllNamed("ArrowLoose(Clone)"));
    }

    [Fact]
    public void A_bolt_into_the_floor_empties_the_crossbow_and_its_landing_calls_her()
    {
        var (f, shoot) = Armed(new Vector3(-20, 0, -15));
        // Looking 40 degrees down sends the bolt into the floor, with her far out of its way.
        f.Rig.Look.rotationx = -40f;
        f.Run(0.1);
        shoot.onClick.Invoke();
        f.Until(() => f.Ai.vedraHearObject, 2, "the landing noise");
        Assert.False(f.Ai.hitByArrow);
        Assert.Single(f.Markers(EnemyAIVedra.MarkerName));
        Assert.Contains(f.Played, p => p.Clip == "bolt_hit");
    }
}
