/*
 * Fires the shotgun through its on-screen button in a small fixture world and checks what the
 * blast does to the hunter, a loose crate, a trap and her hearing. Armed builds the scene with her
 * eye and agent switched off, and Fire clicks the button and lets 0.1 s pass. A test that needs a
 * certain aim sets the look's rotationx between those two calls, because the shot goes where he
 * looks when the button is clicked.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Ui;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes;
using Vedra.Game.Scenes.House;
using Vedra.Game.Weapons;

namespace Vedra.Game.Tests.Enemies;

/// <summary>The shotgun's shot: her knock-out, the push of loose things within 13 units, a trap shot, and the noise of the blast.</summary>
public class ShotgunTests
{
    /// <summary>The player at the origin looking along +z with a loaded gun (its fire button shown).</summary>
    private static (HunterFixture f, Button fire) Armed(Vector3 hunter, Action<World>? level = null)
    {
        // Yaw 180 turns her towards -z, so a hunter placed ahead of the player faces him. With eye
        // and agent off she can't spot him or walk out of the line of fire.
        var f = new HunterFixture(hunter, yaw: 180, player: Vector3.Zero, level: level);
        f.Eye.enabled = false;
        f.Agent.enabled = false;
        HunterBodies.Build(f.World, f.Holders, new HouseMaterials(HouseBuildOptions.Headless), f.Rig, f.Ai, HouseSounds.Silent);
        f.World.Flush();
        f.Run(0.3);
        var button = f.Rig.Canvas.Transform.Find("shootButton")!.GameObject;
        button.SetActive(true);
        return (f, button.GetComponent<Button>()!);
    }

    private static void Fire(HunterFixture f, Button fire)
    {
        fire.onClick.Invoke();
        f.Run(0.1);
    }

    [Fact]
    public void A_shot_at_her_blows_her_down_keeping_her_tag_and_the_button_hides_until_the_next_shell()
    {
        var (f, fire) = Armed(new Vector3(0, 0, 8));
        // Aim at her middle.
        f.Rig.Look.rotationx = 0f;
        Fire(f, fire);
        Assert.True(f.Ai.hitByGun);
        Assert.False(fire.gameObject.ActiveSelf);
        f.Run(0.3);
        Assert.Equal("vedra", f.Ai.gameObject.Tag);
        Assert.Single(f.World.FindAllNamed("VedraForceRagdoll(Clone)"));
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(14f, false)]
    public void The_shot_kicks_a_loose_object_within_13_units_and_not_beyond(float distance, bool pushed)
    {
        Rigidbody? crate = null;
        var (f, fire) = Armed(new Vector3(-20, 0, -15), level: w =>
        {
            // The crate is 1 unit deep, so its near face is at 9.5 or 13.5, either side of the 13
            // unit reach.
            var o = HunterFixture.Box(w, "Crate", "Untagged", new Vector3(0, 2.1f, distance), new Vector3(1, 1, 1));
            crate = o.AddComponent<Rigidbody>();
            crate.useGravity = false;
        });
        Fire(f, fire);
        f.Run(0.2);
        Assert.Equal(pushed, crate!.velocity.Z > 1f);
    }

    [Fact]
    public void A_shot_at_nothing_still_makes_a_noise_she_comes_to()
    {
        var (f, fire) = Armed(new Vector3(-20, 0, -15));
        f.Agent.enabled = true;
        // Positive angles look up (the trap test looks down with -35), so the shot meets neither
        // her nor the floor.
        f.Rig.Look.rotationx = 40f;
        Fire(f, fire);
        f.Until(() => f.Ai.vedraHearObject, 1.5, "her hearing the shot");
        Assert.Equal("[gunshot]", HunterNoises.For(f.World).Recent[^1].Words);
    }

    [Fact]
    public void A_shot_snaps_a_trap_which_is_gone_ten_seconds_later()
    {
        var (f, fire) = Armed(new Vector3(-20, 0, -15));
        // From a height of 2.1, a 35 degree drop meets the floor 2.1 / tan 35 = 3 units out, where
        // the trap lies.
        var trap = f.World.Instantiate(f.Ai.bearTrap!, new Vector3(0, 0.3f, 3), Quaternion.Identity).GetComponent<BearTrap>()!;
        f.World.Flush();
        f.Run(1);
        // Down at the trap on the floor.
        f.Rig.Look.rotationx = -35f;
        f.Run(0.1);
        Fire(f, fire);
        f.Run(0.1);
        Assert.True(trap.beartrapOn);
        Assert.False(trap.playerStuck);
        f.Run(10.2);
        Assert.True(trap.IsDestroyed);
    }
}
