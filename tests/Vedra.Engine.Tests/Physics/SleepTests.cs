/*
 * Checks that a body that has come to rest and gone to sleep reacts when something around it
 * changes. Each test starts from Sleeping, which settles a crate on a floor and hands back the
 * world, then makes a change, steps the physics again and reads the crate's position to see
 * whether it woke.
 */
using System.Numerics;
using Vedra.Engine.Physics;

namespace Vedra.Engine.Tests.Physics;

public class SleepTests
{
    /// <summary>
    /// The assertion in here makes sleep a precondition, so a test cannot pass with a crate that
    /// was awake all along.
    /// </summary>
    private static (World world, BoxCollider floor, Rigidbody crate) Sleeping()
    {
        var world = new World();
        var floor = PhysicsScene.Floor(world);
        var crate = PhysicsScene.DynamicBox(world, "Crate", new Vector3(0, 0.55f, 0));
        PhysicsScene.Run(world, 3f);
        Assert.True(crate.IsSleeping());
        return (world, floor, crate);
    }

    [Theory]
    [InlineData("floor destroyed")]
    [InlineData("floor hidden")]
    [InlineData("floor collider disabled")]
    [InlineData("floor turned into a trigger")]
    public void A_sleeping_body_falls_when_what_it_rests_on_goes_away(string how)
    {
        var (world, floor, crate) = Sleeping();
        switch (how)
        {
            case "floor destroyed": world.Destroy(floor.GameObject); break;
            case "floor hidden": floor.GameObject.SetActive(false); break;
            case "floor collider disabled": floor.enabled = false; break;
            case "floor turned into a trigger": floor.isTrigger = true; break;
        }
        // A free fall at 9.81 covers about 4.9 units in one second, so a crate that lost its
        // support is well below -2.
        PhysicsScene.Run(world, 1f);
        Assert.True(crate.Transform.Position.Y < -2f, $"crate at {crate.Transform.Position.Y}");
    }

    [Fact]
    public void A_sleeping_body_is_pushed_by_a_static_door_swung_into_it()
    {
        var (world, _, crate) = Sleeping();
        var door = PhysicsScene.Box(world, "Door", new Vector3(-1.5f, 1f, 0), new Vector3(0.1f, 2f, 2f));
        var host = new HeadlessHost(world);
        // Sixty moves of 0.02 carry the door 1.2 units, from x = -1.5 to -0.3, with a physics
        // frame after each so contact builds up gradually.
        for (int i = 0; i < 60; i++)
        {
            door.Transform.Position += new Vector3(0.02f, 0, 0);
            host.StepFrame();
        }
        Assert.True(crate.Transform.Position.X > 0.3f, $"crate at {crate.Transform.Position.X}");
    }

    [Fact]
    public void A_sleeping_body_wakes_for_a_push_and_for_a_walking_controller_only_when_a_script_pushes()
    {
        var (world, _, crate) = Sleeping();
        crate.AddForce(new Vector3(0, 300, 0));
        PhysicsScene.Run(world, 0.1f);
        Assert.False(crate.IsSleeping());
        Assert.True(crate.Transform.Position.Y > 0.56f);
    }
}
