/*
 * Drives a character controller through small physics scenes and checks climbing, blocking,
 * sliding, falling, grounding and hit reports. Most tests call Start for a floor, a player and a
 * Walker holding the wanted velocity, add their own boxes, run the world and then read the
 * controller's position and flags. The transform sits at the middle of the capsule, so foot height
 * is its y less half the height. Tests that must hold throughout a motion step or move one at a
 * time and check in between.
 */
using System.Numerics;
using Vedra.Engine.Physics;

namespace Vedra.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// The world is returned before it has been stepped, so a test can still add geometry that is
    /// there from the first frame.
    /// </summary>
    private static (World world, CharacterController cc, Walker walker) Start(Vector3 feet, Vector3 velocity)
    {
        var world = new World();
        PhysicsScene.Floor(world);
        var cc = PhysicsScene.Player(world, feet);
        var walker = cc.GameObject.AddComponent<Walker>();
        walker.velocity = velocity;
        return (world, cc, walker);
    }

    /// <summary>Five 0.3 rises with 0.5 treads from z = 2, then a landing at 1.5.</summary>
    private static void Stairs(World world)
    {
        for (int i = 0; i < 5; i++)
        {
            float h = (i + 1) * 0.3f;
            // A step is a solid block standing on the floor, so its centre is at half its height.
            // The first has its top at 0.3 and covers z 2..2.5; the fifth has its top at 1.5 and
            // covers z 4..4.5.
            PhysicsScene.Box(world, "Step" + i, new Vector3(0, h / 2f, 2.25f + i * 0.5f), new Vector3(3, h, 0.5f));
        }
        PhysicsScene.Box(world, "Landing", new Vector3(0, 0.75f, 7f), new Vector3(3, 1.5f, 4f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Climbs_stairs_of_three_tenths_steps(bool asMesh)
    {
        var (world, cc, _) = Start(Vector3.Zero, new Vector3(0, 0, 3f));
        if (asMesh)
        {
            // The same stairs as one triangle mesh.
            var source = new World();
            Stairs(source);
            // The source world is stepped once before its static triangles are collected. It
            // serves only to produce them and takes no part in the run.
            source.Step(1 / 60f);
            var tris = new List<Vector3>();
            source.Physics().CollectStaticTriangles(tris);
            // The collected points come in threes, one triangle after another, so the index list
            // is simply 0, 1, 2 and so on, with no shared vertices.
            var mesh = new Vedra.Engine.Rendering.Mesh { Vertices = tris.ToArray(), Triangles = Enumerable.Range(0, tris.Count).ToArray() };
            world.CreateObject("Stairs").AddComponent<MeshCollider>().mesh = mesh;
        }
        else Stairs(world);
        PhysicsScene.Run(world, 3f);
        // The last step ends at z 4.5, so passing 5.5 means the whole flight was climbed.
        Assert.True(cc.Transform.Position.Z > 5.5f, $"stuck at z {cc.Transform.Position.Z}");
        Assert.Equal(1.5f, PhysicsScene.Feet(cc), 1);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void Does_not_climb_a_step_higher_than_the_step_offset()
    {
        var (world, cc, _) = Start(Vector3.Zero, new Vector3(0, 0, 3f));
        PhysicsScene.Box(world, "Ledge", new Vector3(0, 0.25f, 4f), new Vector3(3, 0.5f, 4f));
        PhysicsScene.Run(world, 2f);
        Assert.Equal(0f, PhysicsScene.Feet(cc), 1);
        // The ledge's face is at z 2, so the capsule's centre must stop a radius short of it. The
        // lower bound shows that it did walk up to the ledge.
        Assert.InRange(cc.Transform.Position.Z, 1.5f, 2f - cc.radius + 0.001f);
    }

    [Theory]
    [InlineData(2.1f, true)]
    [InlineData(2.03f, true)]
    [InlineData(1.95f, false)]
    public void Walks_under_a_low_lintel_into_a_low_passage_when_it_fits_under_it(float clear, bool passes)
    {
        // A wall at z 3..3.4 with a 1.2 wide hole, then a passage under a ceiling of the same height:
        // the step lift would meet the lintel, so the capsule must go in at floor height.
        var (world, cc, _) = Start(Vector3.Zero, new Vector3(0, 0, 3f));
        PhysicsScene.Box(world, "WallL", new Vector3(-1.6f, 1.5f, 3.2f), new Vector3(2f, 3f, 0.4f));
        PhysicsScene.Box(world, "WallR", new Vector3(1.6f, 1.5f, 3.2f), new Vector3(2f, 3f, 0.4f));
        // The box is 1 high and centred 0.5 above the clearance, so its underside is exactly at
        // the clear height. The ceiling behind it is placed in the same way.
        PhysicsScene.Box(world, "Lintel", new Vector3(0, clear + 0.5f, 3.2f), new Vector3(1.2f, 1f, 0.4f));
        PhysicsScene.Box(world, "Ceiling", new Vector3(0, clear + 0.5f, 6.4f), new Vector3(1.2f, 1f, 6f));
        PhysicsScene.Run(world, 2.5f);
        // The hole ends at z 3.4, so beyond 5 the capsule is well inside the passage. The feet
        // must be at floor height in all three rows, whether it passes or not.
        Assert.Equal(passes, cc.Transform.Position.Z > 5f);
        Assert.Equal(0f, PhysicsScene.Feet(cc), 1);
    }

    [Fact]
    public void Stops_at_a_thin_wall_at_walking_speed_and_slides_along_it()
    {
        var (world, cc, walker) = Start(Vector3.Zero, new Vector3(0, 0, 5f));
        // 5 cm thick, its near face at z = 3.
        PhysicsScene.Box(world, "Wall", new Vector3(0, 1.5f, 3.025f), new Vector3(20, 3, 0.05f));
        // Stepping by hand allows a check after each frame, so a brief dip into the wall that is
        // later pushed out would still fail.
        var host = new HeadlessHost(world);
        for (int i = 0; i < 90; i++)
        {
            host.StepFrame();
            Assert.True(cc.Transform.Position.Z + cc.radius <= 3.0005f, $"went into the wall: z {cc.Transform.Position.Z}");
        }
        Assert.True(cc.Transform.Position.Z + cc.radius > 2.95f, "stopped short of the wall");
        // The flags are a bit set in which other sides may be set too, so the one bit is masked
        // out instead of comparing the whole value.
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(cc.isGrounded);

        // The wall stops the z part, leaving 3.5 a second along x. Over the run that allows up to
        // 3.5, and 2.5 is asked for, so some loss while sliding is tolerated.
        walker.velocity = new Vector3(3.5f, 0, 3.5f);
        float x0 = cc.Transform.Position.X;
        PhysicsScene.Run(world, 1f);
        Assert.True(cc.Transform.Position.X > x0 + 2.5f, $"did not slide: x {cc.Transform.Position.X}");
        Assert.True(cc.Transform.Position.Z + cc.radius <= 3.0005f);
        Assert.Equal(0f, PhysicsScene.Feet(cc), 1);
    }

    [Fact]
    public void A_fast_push_into_a_thin_wall_never_passes_it()
    {
        var (world, cc, _) = Start(Vector3.Zero, Vector3.Zero);
        PhysicsScene.Box(world, "Wall", new Vector3(0, 1.5f, 1.0f), new Vector3(200, 3, 0.02f));
        world.Step(1 / 60f);
        for (int i = 0; i < 50; i++)
        {
            // One move asks for 0.4 forward, twenty times the wall's 0.02 thickness, so testing
            // only the end position would jump over it. The 50 sideways moves add up to at most
            // 15, far from the wall's ends at x 100 and -100.
            cc.Move(new Vector3(0.3f, -0.2f, 0.4f));
            Assert.True(cc.Transform.Position.Z < 1f, $"passed the wall at step {i}");
        }
    }

    [Fact]
    public void Walks_off_a_ledge_and_falls_to_the_floor_below()
    {
        var (world, cc, walker) = Start(new Vector3(0, 2, 0), new Vector3(0, 0, 2f));
        // The top is at y 2, level with the starting feet, and the platform ends at z 0.5, so
        // walking forward soon leads off it.
        PhysicsScene.Box(world, "Platform", new Vector3(0, 1, -2f), new Vector3(4, 2, 5));
        PhysicsScene.Run(world, 0.3f);
        Assert.True(cc.isGrounded);
        Assert.Equal(2f, PhysicsScene.Feet(cc), 1);
        // Cleared so that time spent in the air while settling at the start does not count as the
        // fall.
        walker.airborneEver = false;
        var host = new HeadlessHost(world);
        float previous = PhysicsScene.Feet(cc);
        bool fell = false;
        for (int i = 0; i < 150; i++)
        {
            host.StepFrame();
            float feet = PhysicsScene.Feet(cc);
            // Losing more than 0.05 within a single frame marks a real drop, as opposed to small
            // changes in foot height while walking.
            if (feet < previous - 0.05f) fell = true;
            previous = feet;
        }
        Assert.True(fell && walker.airborneEver);
        Assert.Equal(0f, PhysicsScene.Feet(cc), 1);
        Assert.True(cc.isGrounded);
        Assert.True(cc.Transform.Position.Z > 1f);
    }

    [Theory]
    [InlineData("floor", true)]
    [InlineData("air", false)]
    [InlineData("against wall in the air", false)]
    [InlineData("steep slope", false)]
    [InlineData("gentle slope", true)]
    public void Is_grounded_only_on_a_walkable_floor(string where, bool grounded)
    {
        var world = new World();
        var feet = Vector3.Zero;
        var push = Vector3.Zero;
        switch (where)
        {
            case "floor": PhysicsScene.Floor(world); break;
            case "air": feet = new Vector3(0, 10, 0); break;
            case "against wall in the air":
                feet = new Vector3(0, 10, 0);
                // The wall's near face is at z 0.4 and it reaches from y -10 to 30, so the player
                // stays beside it while falling.
                PhysicsScene.Box(world, "Wall", new Vector3(0, 10, 0.45f), new Vector3(4, 40, 0.1f));
                push = new Vector3(0, 0, 2f);
                break;
            case "steep slope":
            case "gentle slope":
                // The two angles lie on either side of the slope limit of 45 set below.
                float deg = where == "steep slope" ? 70f : 20f;
                var slope = PhysicsScene.Box(world, "Slope", new Vector3(0, -1, 0), new Vector3(20, 2, 20));
                slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg * MathF.PI / 180f);
                feet = new Vector3(0, 1f / MathF.Cos(deg * MathF.PI / 180f), 0);
                break;
        }
        var cc = PhysicsScene.Player(world, feet);
        cc.slopeLimit = 45f;
        var walker = cc.GameObject.AddComponent<Walker>();
        walker.velocity = push;
        PhysicsScene.Run(world, 0.3f);
        Assert.Equal(grounded, cc.isGrounded);
        // Proves that the wall really was touched, so the missing ground is not merely a lack of
        // contact.
        if (where == "against wall in the air") Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Changing_the_height_keeps_the_feet_where_they_are()
    {
        var (world, cc, _) = Start(Vector3.Zero, Vector3.Zero);
        cc.height = 2.76f;
        PhysicsScene.Run(world, 0.5f);
        float feet = cc.Transform.Position.Y - 1.38f;
        cc.height = 1.8f;
        // Read straight after the setter, with no step between, so setting the height must itself
        // move the transform: here down by (2.76 - 1.8) / 2 = 0.48.
        Assert.Equal(feet, cc.Transform.Position.Y - 0.9f, 3);
        Assert.Equal(1.8f, cc.height);
        PhysicsScene.Run(world, 0.5f);
        Assert.Equal(feet, cc.Transform.Position.Y - 0.9f, 2);
        cc.height = 2.76f;
        // Growing again must lift the centre by the same 0.48, so that the capsule does not extend
        // below the floor.
        Assert.Equal(feet, cc.Transform.Position.Y - 1.38f, 3);
    }

    [Fact]
    public void Reports_what_it_hits_with_the_move_direction_and_does_not_push_bodies()
    {
        var (world, cc, _) = Start(Vector3.Zero, new Vector3(0, 0, 3f));
        var log = cc.GameObject.AddComponent<EventLog>();
        var crate = PhysicsScene.DynamicBox(world, "Crate", new Vector3(0, 0.5f, 2.5f));
        var recorder = cc.GameObject.AddComponent<HitRecorder>();
        PhysicsScene.Run(world, 1.5f);
        Assert.Contains("log.ControllerHit(Crate)", log.Events);
        Assert.Contains("log.ControllerHit(Golv)", log.Events);
        var crateHit = recorder.Hits.First(h => h.gameObject.Name == "Crate");
        Assert.Same(crate, crateHit.rigidbody);
        // The direction must have a clear forward part, as the walker is heading along +z into the
        // crate.
        Assert.True(crateHit.moveDirection.Z > 0.2f);
        // The crate has to stay at its starting z, to two decimals, although the player keeps
        // walking against it.
        Assert.Equal(2.5f, crate.Transform.Position.Z, 2);
        Assert.True(cc.Transform.Position.Z < 2f - cc.radius + 0.01f);
        // The walker still asks for 3, so a value near zero shows that velocity reports the motion
        // achieved, not the motion requested.
        Assert.InRange(cc.velocity.Length(), 0f, 0.5f);
    }

    /// <summary>
    /// Keeps the hit objects themselves, since the event log offers only text and the test needs
    /// the body and the move direction.
    /// </summary>
    private sealed class HitRecorder : Script
    {
        public List<ControllerColliderHit> Hits = new();
        public override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit);
    }

    [Fact]
    public void Velocity_is_the_distance_moved_over_the_step_and_ignored_colliders_are_walked_through()
    {
        var (world, cc, _) = Start(Vector3.Zero, new Vector3(0, 0, 3f));
        var door = PhysicsScene.Box(world, "Door", new Vector3(0, 1, 2f), new Vector3(2, 2, 0.1f));
        world.Step(1 / 60f);
        // The pair is ignored after one step, when the player is still well short of the door's
        // face at z 1.95.
        world.Physics().IgnoreCollision(door, cc);
        PhysicsScene.Run(world, 0.5f);
        Assert.Equal(3f, cc.velocity.Z, 1);
        Assert.Equal(0f, cc.velocity.Y, 1);
        PhysicsScene.Run(world, 1.5f);
        // The door ends at z 2.05, so passing 3 means the player went right through it.
        Assert.True(cc.Transform.Position.Z > 3f);
    }
}
