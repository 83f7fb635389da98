/*
 * Checks that a small trigger body moving further per step than its own length still meets a thin
 * wall. The bolt flies through a trigger zone, which logs it, and on to the door, where Sticky
 * turns it kinematic inside the callback. The test then reads the recorded hit, the resting place
 * and the zone's log.
 */
using System.Numerics;
using Vedra.Engine.Physics;

namespace Vedra.Engine.Tests.Physics;

public class FastTriggerTests
{
    /// <summary>Sticks like a crossbow bolt: on touching anything, the body turns kinematic.</summary>
    private sealed class Sticky : Script
    {
        public string? Hit;
        public override void OnTriggerEnter(Collider other)
        {
            // Ignoring triggers lets the bolt fly on through the zone; the Hit check keeps the
            // first solid object.
            if (Hit != null || other.isTrigger) return;
            Hit = other.GameObject.Name;
            GetComponent<Rigidbody>()!.isKinematic = true;
        }
    }

    [Fact]
    public void A_fast_trigger_bolt_stops_at_a_thin_target_instead_of_skipping_it()
    {
        var world = new World();
        world.Physics().gravity = Vector3.Zero;
        var zone = PhysicsScene.Box(world, "NoiseZone", new Vector3(0, 0, 3), new Vector3(4, 4, 2), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<EventLog>();
        PhysicsScene.Box(world, "Door", new Vector3(0, 0, 6.01f), new Vector3(2, 2, 0.02f));
        var bolt = world.CreateObject("Arrow");
        bolt.Tag = "arrow";
        bolt.Transform.Position = new Vector3(0, 0, 0.25f); // steps land at 5.65 and 6.25: either side of the door
        var box = bolt.AddComponent<BoxCollider>();
        box.size = new Vector3(0.05f, 0.05f, 0.2f);
        box.isTrigger = true;
        var rb = bolt.AddComponent<Rigidbody>();
        var sticky = bolt.AddComponent<Sticky>();
        world.Step(1 / 60f);
        rb.velocity = new Vector3(0, 0, 30f); // 0.6 units per step, three times the bolt's length
        PhysicsScene.Run(world, 0.5f);
        Assert.Equal("Door", sticky.Hit);
        // The door's near face is at z = 6.00 and the bolt's half length is 0.1, so touching puts
        // its centre at 5.9.
        Assert.InRange(bolt.Transform.Position.Z, 5.8f, 6.0f);
        Assert.Contains("log.Enter(Arrow)", zoneLog.Events);
        Assert.Contains("log.Exit(Arrow)", zoneLog.Events);
    }
}
