/*
 * Checks who can spring the freeze trap and how the victim gets out of it, in the small fixture
 * level. Each test builds its traps through one helper and turns her eye off, so that a sighting
 * cannot start a hunt and disturb the timing. The world is then stepped for set spans of game
 * time, and her AI, the trap and the player's rig are read between the spans.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;
using Vedra.Game.Weapons;

namespace Vedra.Game.Tests.Enemies;

/// <summary>The freeze trap: armed on the floor, sprung by her (a knock-out) or by the player (10 s frozen), and the thaw.</summary>
public class FreezeTrapTests
{
    /// <summary>
    /// With dropped false the body is kinematic and the trap hangs where it was put; otherwise it
    /// falls to the floor once the world is stepped.
    /// </summary>
    private static freezeTrap Trap(HunterFixture f, Vector3 at, bool dropped = true)
    {
        var o = HunterFixture.Box(f.World, "FreezeTrap", "freezetrap", at, new Vector3(0.5f, 0.15f, 0.5f));
        var body = o.AddComponent<Rigidbody>();
        body.isKinematic = !dropped;
        // The trigger reaches 0.15 past the solid box on each side and 0.175 above and below, so
        // it can overlap the floor the solid box rests on.
        var v = o.AddComponent<BoxCollider>();
        v.isTrigger = true;
        v.size = new Vector3(0.8f, 0.5f, 0.8f);
        o.AddComponent<Vedra.Engine.Audio.AudioSource>().playOnAwake = false;
        var trap = o.AddComponent<freezeTrap>();
        trap.spawnObject = f.Marker.Transform;
        trap.freezeSound = HunterFixture.Creak;
        f.World.Flush();
        return trap;
    }

    [Fact]
    public void A_trap_arms_on_the_floor_and_one_never_set_down_does_nothing()
    {
        var f = new HunterFixture(new Vector3(-20, 0, -15), player: new Vector3(20, 0, -15));
        f.Eye.enabled = false;
        var held = Trap(f, new Vector3(3, 1.5f, 3), dropped: false);
        var dropped = Trap(f, new Vector3(6, 1.0f, 6));
        f.Run(1.5);
        Assert.False(held.trapActivated);
        Assert.True(dropped.trapActivated);
    }

    [Fact]
    public void She_walks_into_an_armed_trap_and_is_frozen_then_the_trap_steams_and_can_be_taken_again()
    {
        // All sixteen waypoints are one point at z = 14, so her way from the origin leads straight
        // over the trap at z = 5.
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(20, 0, -15), waypoints: Enumerable.Repeat(new Vector3(0, 0, 14), 16).ToArray());
        f.Eye.enabled = false;
        Vedra.Game.Scenes.House.HunterBodies.Build(f.World, f.Holders, new Vedra.Game.Scenes.House.HouseMaterials(Vedra.Game.Scenes.House.HouseBuildOptions.Headless),
            f.Rig, f.Ai, Vedra.Game.Scenes.HouseSounds.Silent);
        var trap = Trap(f, new Vector3(0, 0.5f, 5));
        f.Until(() => f.Ai.freeze, 10, "her walk into the trap");
        f.Run(0.2);
        Assert.Equal("Untagged", f.Ai.gameObject.Tag);
        Assert.True(f.Anim.IsPlaying("freezeTrap"));
        Assert.Equal("Untagged", trap.gameObject.Tag);
        // 2.7 s after the freeze there is exactly one doll; a second later the trap has its tag
        // back and is disarmed.
        f.Run(2.5);
        Assert.Single(f.World.FindAllNamed("VedraFreezedoll(Clone)"));
        f.Run(1);
        Assert.Equal("freezetrap", trap.gameObject.Tag);
        Assert.False(trap.trapActivated);
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 1f)]
    public void The_player_frozen_by_a_trap_stands_ten_seconds_calls_her_and_thaws_to_his_own_speeds(bool crouched, float speed)
    {
        var f = new HunterFixture(new Vector3(-20, 0, -15), player: new Vector3(20, 0, -15));
        f.Eye.enabled = false;
        // Called to him she would come and take him; here she stays where she is.
        f.Agent.enabled = false;
        var trap = Trap(f, new Vector3(4, 0.5f, 4));
        // The trap must land and arm before he is put on it.
        f.Run(1);
        if (crouched) f.Rig.Crouch.TaskOnClick();
        f.PlacePlayer(new Vector3(4, 0, 4));
        f.Run(0.3);
        var freeze = f.Rig.GameController.GetComponent<PlayerFreeze>()!;
        Assert.True(freeze.playerStuckTimer);
        Assert.Equal(0f, f.Rig.Movement.forwardSpeed);
        Assert.True(f.Ai.vedraHearObject);
        Assert.Single(f.Markers(EnemyAIVedra.MarkerName));
        // 0.3 + 9.4 = 9.7 s after he was placed he is still held; at 10.2 s he is free, which
        // brackets the ten seconds.
        f.Run(9.4);
        Assert.True(freeze.playerStuckTimer);
        f.Run(0.5);
        Assert.False(freeze.playerStuckTimer);
        Assert.Equal(speed, f.Rig.Movement.forwardSpeed);
        Assert.True(f.Rig.JoystickHolder.ActiveSelf);
    }

    [Fact]
    public void Grabbed_while_frozen_the_thaw_gives_back_only_the_look_rays()
    {
        var f = new HunterFixture(new Vector3(-20, 0, -15), player: new Vector3(20, 0, -15));
        f.Eye.enabled = false;
        Trap(f, new Vector3(4, 0.5f, 4));
        f.Run(1);
        f.PlacePlayer(new Vector3(4, 0, 4));
        f.Run(0.3);
        // The grab is set by hand 0.3 s in. The freeze runs out during the next 10 s, and must not
        // hand back speed or joystick while she has him.
        f.Ai.playerGetCaught = true;
        f.Run(10);
        Assert.Equal(0f, f.Rig.Movement.forwardSpeed);
        Assert.False(f.Rig.JoystickHolder.ActiveSelf);
    }
}
