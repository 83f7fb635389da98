/*
 * Checks how rigid bodies fall, rest, collide and answer to forces, and how kinematic state,
 * ignored pairs, layers and copying change that. Most tests build a floor and boxes through
 * PhysicsScene, run for a set time and compare the height with free fall or with 0.5, where a unit
 * box rests on the floor. Tests of forces turn gravity off so that the force alone decides the
 * motion. Several change a body's state between runs, since the change must take effect on a body
 * already in the simulation.
 */
using System.Numerics;
using Vedra.Engine.Physics;

namespace Vedra.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Switching_kinematic_off_makes_a_body_fall_and_switching_it_on_stops_it()
    {
        var world = new World();
        PhysicsScene.Floor(world);
        var rb = PhysicsScene.DynamicBox(world, "Picture", new Vector3(0, 5, 0), kinematic: true);
        PhysicsScene.Run(world, 1f);
        Assert.Equal(5f, rb.Transform.Position.Y, 4);

        rb.isKinematic = false;
        PhysicsScene.Run(world, 0.5f);
        float fallen = rb.Transform.Position.Y;
        Assert.InRange(fallen, 3.4f, 4.0f); // about g t^2 / 2 = 1.23 in half a second
        // Free fall for half a second gives about 4.9 units a second, so the body is truly moving
        // and not just displaced.
        Assert.True(rb.velocity.Y < -3f);

        rb.isKinematic = true;
        PhysicsScene.Run(world, 0.5f);
        // The body was falling when it was made kinematic, so staying at this height shows that
        // its speed no longer carries it.
        Assert.Equal(fallen, rb.Transform.Position.Y, 3);

        rb.isKinematic = false;
        PhysicsScene.Run(world, 3f);
        Assert.Equal(0.5f, rb.Transform.Position.Y, 1); // came to rest on the floor
    }

    [Fact]
    public void A_body_made_non_kinematic_falls_from_where_its_moving_parent_carried_it()
    {
        var world = new World();
        var car = world.CreateObject("Car");
        var lid = PhysicsScene.DynamicBox(world, "Baklucka", Vector3.Zero, kinematic: true);
        lid.Transform.SetParent(car.Transform, false);
        // A local offset, so the lid follows the car: with the car at (10, 3, 0) it is at (10, 4,
        // -2) in the world.
        lid.Transform.LocalPosition = new Vector3(0, 1, -2);
        PhysicsScene.Run(world, 0.1f);
        car.Transform.Position = new Vector3(10, 3, 0);
        PhysicsScene.Run(world, 0.1f);
        // Detaching must keep the world position, as the fall is measured from there.
        lid.Transform.SetParent(null);
        lid.isKinematic = false;
        PhysicsScene.Run(world, 0.3f);
        var p = lid.Transform.Position;
        Assert.Equal(10f, p.X, 2);
        Assert.Equal(-2f, p.Z, 2);
        // From y = 4, a fall of 0.3 seconds covers about 0.44 and ends near 3.56. Starting from
        // the lid's first place would end far below.
        Assert.InRange(p.Y, 3.3f, 3.9f);
    }

    [Fact]
    public void Ignoring_a_pair_lets_a_body_pass_through_and_undoing_it_does_not()
    {
        var world = new World();
        var floor = PhysicsScene.Floor(world);
        var crate = PhysicsScene.DynamicBox(world, "Crate", new Vector3(0, 2, 0));
        // The second crate is not ignored, so it shows that the floor still holds up other bodies.
        var other = PhysicsScene.DynamicBox(world, "Other", new Vector3(3, 2, 0));
        var physics = world.Physics();
        physics.IgnoreCollision(floor, crate.GetComponent<BoxCollider>()!);
        PhysicsScene.Run(world, 1.5f);
        Assert.True(crate.Transform.Position.Y < -3f, $"crate at {crate.Transform.Position.Y}");
        Assert.Equal(0.5f, other.Transform.Position.Y, 1);

        // Passing false takes the pair off the ignore list again.
        physics.IgnoreCollision(floor, crate.GetComponent<BoxCollider>()!, false);
        Assert.False(physics.GetIgnoreCollision(floor, crate.GetComponent<BoxCollider>()!));
        crate.Transform.Position = new Vector3(0, 2, 0);
        // The crate has been falling for 1.5 seconds; without this it would come back to y = 2
        // still carrying that speed.
        crate.velocity = Vector3.Zero;
        PhysicsScene.Run(world, 2f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void Ignoring_a_pair_that_is_already_resting_together_drops_it_through()
    {
        var world = new World();
        var floor = PhysicsScene.Floor(world);
        var crate = PhysicsScene.DynamicBox(world, "Crate", new Vector3(0, 0.6f, 0));
        PhysicsScene.Run(world, 3f);
        // The crate has to be asleep here, because the point is that ignoring the pair wakes a
        // body that is no longer being simulated.
        Assert.True(crate.IsSleeping());
        // The pair is given as crate then floor, the other way round from the test above, so
        // either order must work.
        world.Physics().IgnoreCollision(crate.GetComponent<Collider>()!, floor);
        PhysicsScene.Run(world, 1f);
        Assert.True(crate.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Layers_switched_off_in_the_matrix_do_not_collide()
    {
        var world = new World();
        PhysicsScene.Floor(world);
        var ghost = PhysicsScene.DynamicBox(world, "Ghost", new Vector3(0, 2, 0));
        ghost.GameObject.Layer = 9;
        world.Physics().IgnoreLayerCollision(0, 9);
        // Set as (0, 9) and read as (9, 0): the matrix is symmetric.
        Assert.True(world.Physics().GetIgnoreLayerCollision(9, 0));
        PhysicsScene.Run(world, 1.5f);
        Assert.True(ghost.Transform.Position.Y < -3f);
    }

    [Fact]
    public void A_falling_body_reports_the_collision_to_both_sides_once()
    {
        var world = new World();
        var floor = PhysicsScene.Floor(world);
        var floorLog = floor.GameObject.AddComponent<EventLog>();
        floorLog.Label = "floor";
        var crate = PhysicsScene.DynamicBox(world, "Crate", new Vector3(0, 2, 0));
        var crateLog = crate.GameObject.AddComponent<EventLog>();
        crateLog.Label = "crate";
        PhysicsScene.Run(world, 2f);
        // Comparing the whole list means exactly one entry: the crate stays on the floor for the
        // rest of the run without a second collision report.
        Assert.Equal(new[] { "crate.Collision(Golv)" }, crateLog.Events);
        Assert.Equal(new[] { "floor.Collision(Crate)" }, floorLog.Events);
    }

    [Fact]
    public void Forces_impulses_and_velocity_changes_scale_with_mass_as_their_mode_says()
    {
        var world = new World();
        world.Physics().gravity = Vector3.Zero;
        Rigidbody Make(string name, float x)
        {
            // The bodies are created 5 units apart, so they cannot touch and disturb each other's
            // speed.
            var rb = PhysicsScene.DynamicBox(world, name, new Vector3(x, 0, 0), 0.5f);
            rb.mass = 2f;
            rb.angularDrag = 0f;
            return rb;
        }
        var impulse = Make("impulse", 0);
        var change = Make("change", 5);
        var force = Make("force", 10);
        var accel = Make("accel", 15);
        world.Step(1 / 60f);
        impulse.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);
        change.AddForce(new Vector3(0, 0, 4), ForceMode.VelocityChange);
        force.AddForce(new Vector3(0, 0, 100), ForceMode.Force);
        accel.AddForce(new Vector3(0, 0, 100), ForceMode.Acceleration);
        world.Step(0.02f);
        // An impulse is divided by the mass: 4 / 2 = 2. A velocity change ignores the mass and
        // gives the full 4.
        Assert.Equal(2f, impulse.velocity.Z, 2);
        Assert.Equal(4f, change.velocity.Z, 2);
        Assert.Equal(1f, force.velocity.Z, 1);   // 100 N on 2 kg for one 0.02 s step
        // Acceleration ignores the mass: 100 * 0.02 = 2, twice what the same number gives as a
        // force on 2 kg.
        Assert.Equal(2f, accel.velocity.Z, 1);
    }

    [Fact]
    public void Rotation_locks_keep_a_body_upright_when_hit_off_centre()
    {
        var world = new World();
        world.Physics().gravity = Vector3.Zero;
        var locked = PhysicsScene.DynamicBox(world, "locked", Vector3.Zero);
        locked.freezeRotation = true;
        var free = PhysicsScene.DynamicBox(world, "free", new Vector3(5, 0, 0));
        world.Step(1 / 60f);
        locked.AddForceAtPosition(new Vector3(0, 0, 5), new Vector3(0.5f, 0.5f, 0), ForceMode.Impulse);
        // The point is in world space, so the free box at x = 5 needs 5.5 to be hit at the same
        // offset from its centre as the locked one.
        free.AddForceAtPosition(new Vector3(0, 0, 5), new Vector3(5.5f, 0.5f, 0), ForceMode.Impulse);
        PhysicsScene.Run(world, 0.5f);
        Assert.True(Quaternion.Dot(locked.Transform.Rotation, Quaternion.Identity) > 0.9999f);
        // The dot product is the cosine of half the angle turned, so a value below 0.99 means more
        // than about 16 degrees.
        Assert.True(Quaternion.Dot(free.Transform.Rotation, Quaternion.Identity) < 0.99f);
        // The lock holds rotation only; the push must still move the body along z.
        Assert.True(locked.Transform.Position.Z > 1f);
    }

    [Fact]
    public void A_copy_of_a_template_gets_its_own_body()
    {
        var world = new World();
        PhysicsScene.Floor(world);
        var template = PhysicsScene.DynamicBox(world, "Item", new Vector3(0, 1, 0));
        PhysicsScene.Run(world, 2f);
        var copy = world.Instantiate(template.GameObject, new Vector3(4, 3, 0), Quaternion.Identity);
        PhysicsScene.Run(world, 0.3f);
        Assert.Equal(0.5f, template.Transform.Position.Y, 1);
        // A fall of about 0.44 from y = 3 gives 2.56. A copy sharing the template's body would not
        // fall on its own while the template rests at 0.5.
        Assert.InRange(copy.Transform.Position.Y, 2.3f, 2.8f);
        Assert.Equal(4f, copy.Transform.Position.X, 2);
        PhysicsScene.Run(world, 2f);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 1);
        Assert.Equal(0.5f, template.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_kinematic_body_moved_with_move_position_pushes_a_resting_one()
    {
        var world = new World();
        PhysicsScene.Floor(world);
        var pusher = PhysicsScene.DynamicBox(world, "Pusher", new Vector3(-2, 0.5f, 0), kinematic: true);
        var crate = PhysicsScene.DynamicBox(world, "Crate", new Vector3(0, 0.5f, 0));
        PhysicsScene.Run(world, 0.5f);
        // Added after the first run, so both boxes have settled before the pushing starts.
        var mover = pusher.GameObject.AddComponent<MovePositionDriver>();
        mover.speed = 1.5f;
        PhysicsScene.Run(world, 2f);
        // 1.5 units a second for 2 seconds takes the pusher from -2 to about 1. Both boxes are one
        // unit wide, so the crate's centre must then be near 2 or beyond.
        Assert.InRange(pusher.Transform.Position.X, 0.9f, 1.1f);
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position.X}");
    }

    private sealed class MovePositionDriver : Script
    {
        public float speed;
        public override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Scaling by the step time makes the distance depend on the time passed and not on the
            // number of steps: a 0.02 second step moves 0.03. MovePosition makes it a motion
            // through the physics, which is what pushes the crate.
            rb.MovePosition(transform.Position + new Vector3(speed * Time.deltaTime, 0, 0));
        }
    }
}
