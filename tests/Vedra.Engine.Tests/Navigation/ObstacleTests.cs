/*
 * Checks how obstacles affect agents in two ways: a carving one cuts a hole in the mesh, so paths
 * are planned around it, while a non-carving one leaves the mesh whole and the agent has to go
 * round or wait. A test builds a baked NavFixture, adds obstacles and usually an agent, then steps
 * the world and reads positions, path status and isCarved. Changes to an obstacle are followed by
 * at least one step before their effect on the mesh is checked.
 */
using System.Numerics;
using Vedra.Engine.Navigation;

namespace Vedra.Engine.Tests.Navigation;

public class ObstacleTests
{
    /// <summary>
    /// Fills one doorway exactly when centred at y 1.5: as thick as the wall (0.2), as high (3) and
    /// as wide along z as the opening (2).
    /// </summary>
    private static readonly Vector3 DoorSize = new(0.2f, 3f, 2f);

    /// <summary>Where the agent crossed the dividing wall at x = 0 (NaN while it has not).</summary>
    private static Func<float> CrossingWatch(NavMeshAgent a, out Action onFrame)
    {
        // Both returned delegates share this variable: onFrame writes it after a step and the
        // result reads it later. NaN fails an InRange check, so an agent that never crossed cannot
        // pass.
        float z = float.NaN;
        // The first comparison is with the position at the time of this call, so set up the watch
        // once the agent is placed and before it can cross.
        var last = a.transform.Position;
        onFrame = () =>
        {
            var p = a.transform.Position;
            // A change of sign in x between two frames is a crossing, and landing exactly on 0
            // counts since its sign is 0. The NaN test keeps the first crossing. The z recorded is
            // the one after the frame, not interpolated.
            if (MathF.Sign(last.X) != MathF.Sign(p.X) && float.IsNaN(z)) z = p.Z;
            last = p;
        };
        return () => z;
    }

    [Fact]
    public void Carving_the_near_doorway_sends_the_agent_the_other_way_round()
    {
        var f = NavFixture.TwoRooms(-3f, 3f);
        var door = f.Obstacle(new Vector3(0, 1.5f, 3), DoorSize, carving: true);
        var a = f.Agent(new Vector3(-6, 0, 3));
        var goal = new Vector3(6, 0, 3);
        a.SetDestination(goal);
        var crossed = CrossingWatch(a, out var watch);
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a), 20f, watch));
        Assert.True(door.isCarved);
        // The doorways span z -4..-2 and 2..4, so this range accepts only the far one.
        Assert.InRange(crossed(), -4f, -2f);
        Assert.Equal(NavMeshPathStatus.PathComplete, a.pathStatus);
    }

    [Fact]
    public void Carving_switched_on_mid_way_re_plans_through_the_other_doorway()
    {
        var f = NavFixture.TwoRooms(-3f, 3f);
        var door = f.Obstacle(new Vector3(0, 1.5f, 3), DoorSize, carving: false);
        // Disabled before the first step, so the first plan is made with both doorways open.
        door.enabled = false;
        var a = f.Agent(new Vector3(-6, 0, 2));
        a.SetDestination(new Vector3(6, 0, 2));
        f.Run(0.5f);
        // At speed 3.5 half a second covers at most 1.75, so the agent is still well short of the
        // wall. Corners that all have positive z mean the route uses the doorway at z 3.
        Assert.True(a.path.corners.All(c => c.Z > 0f), "first heads for the near doorway");
        door.enabled = true;
        door.carving = true;
        var crossed = CrossingWatch(a, out var watch);
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a), 20f, watch));
        Assert.InRange(crossed(), -4f, -2f);
    }

    [Fact]
    public void With_the_only_doorway_carved_it_waits_and_goes_on_once_carving_stops()
    {
        var f = NavFixture.TwoRooms(0f);
        var door = f.Obstacle(new Vector3(0, 1.5f, 0), DoorSize, carving: true);
        var a = f.Agent(new Vector3(-6, 0, 0));
        var goal = new Vector3(6, 0, 0);
        a.SetDestination(goal);
        // Arrived measures the distance left on the current path, so it also holds at the end of a
        // partial path, far from the goal. That is why the status is checked next.
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a), 10f));
        Assert.Equal(NavMeshPathStatus.PathPartial, a.pathStatus);
        var waiting = a.transform.Position;
        Assert.InRange(waiting.X, -1.5f, -0.5f); // as close as the hole lets it
        f.Run(1f, () => Assert.Equal(Vector3.Zero, a.velocity));

        door.carving = false;
        // A single step must both close the hole and renew the agent's path, without a new
        // SetDestination.
        f.Step();
        Assert.False(door.isCarved);
        Assert.Equal(NavMeshPathStatus.PathComplete, a.pathStatus); // re-planned at once
        // Not carving, the box still stands in the doorway: it waits in front of it.
        f.Run(1f);
        Assert.Equal(Vector3.Zero, a.velocity);
        Assert.True(a.transform.Position.X < -0.5f);
        door.enabled = false;
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a), 10f));
        Assert.True(NavFixture.Flat(a.transform.Position, goal) < 0.05f);
    }

    [Fact]
    public void A_door_blocks_while_closed_and_lets_the_agent_through_once_swung_open()
    {
        var f = NavFixture.TwoRooms(0f);
        // Hinged at the doorway's edge; the leaf fills the doorway when closed.
        var hinge = f.World.CreateObject("hinge");
        hinge.Transform.Position = new Vector3(0, 0, -1);
        var leaf = f.World.CreateObject("leaf", hinge);
        // The leaf's local z of 1 from a hinge at z -1 centres it on z 0, so the closed leaf
        // covers z -1..1.
        leaf.Transform.LocalPosition = new Vector3(0, 1.5f, 1);
        var door = leaf.AddComponent<NavMeshObstacle>();
        door.size = new Vector3(0.1f, 3f, 2f);
        f.World.Flush();

        var a = f.Agent(new Vector3(-6, 0, 0.3f));
        var goal = new Vector3(6, 0, 0);
        a.SetDestination(goal);
        f.Run(4f);
        Assert.Equal(Vector3.Zero, a.velocity);
        // Four seconds at 3.5 is ample for the walk from x -6, so resting here means the agent is
        // held by the closed leaf, not still on its way.
        Assert.InRange(a.transform.Position.X, -1.2f, -0.55f);

        // Opening: carving on at once, the leaf swings 90 degrees over a second.
        door.carving = true;
        float angle = 0f;
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a), 12f, () =>
        {
            // Adds 90 * 0.02 = 1.8 degrees a frame, reaching 90 after about 50 frames, and the Min
            // holds it there. The leaf follows because it is a child of the hinge.
            angle = MathF.Min(90f, angle + 90f * NavFixture.Frame);
            hinge.Transform.Rotation = EulerMath.FromEuler(0, angle, 0);
        }), $"stuck at {a.transform.Position}");
        Assert.True(door.isCarved);
        Assert.True(NavFixture.Flat(a.transform.Position, goal) < 0.05f);
        // The swung leaf lies along x from the hinge; the agent never walked through it.
        Assert.False(f.Nav.SamplePosition(new Vector3(1f, 0, -1f), out _, 0.3f));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("hide")]
    [InlineData("destroy")]
    public void Removing_a_carving_obstacle_restores_the_mesh(string how)
    {
        var f = NavFixture.TwoRooms(0f);
        var door = f.Obstacle(new Vector3(0, 1.5f, 0), DoorSize, carving: true);
        // The carving takes effect when the world is stepped, so this has to come before the first
        // queries.
        f.Step();
        var path = new NavMeshPath();
        f.Nav.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.False(f.Nav.SamplePosition(new Vector3(0, 0, 0), out _, 0.3f));
        switch (how)
        {
            case "disable": door.enabled = false; break;
            case "hide": door.gameObject.SetActive(false); break;
            default: f.World.Destroy(door.gameObject); break;
        }
        // However the obstacle was removed, one step must be enough to bring the mesh back. The
        // same path object is then filled again, and its status changes from partial to complete.
        f.Step();
        Assert.True(f.Nav.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(f.Nav.SamplePosition(new Vector3(0, 0, 0), out _, 0.3f));
    }

    [Fact]
    public void A_moving_carving_obstacle_cuts_its_hole_again_once_it_keeps_still()
    {
        var f = NavFixture.Room().Bake();
        var o = f.Obstacle(new Vector3(-5, 1, 0), new Vector3(1, 2, 1), carving: true);
        f.Step();
        Assert.True(o.isCarved);
        Assert.False(f.Nav.SamplePosition(new Vector3(-5, 0, 0), out _, 0.5f));
        // Thirty moves of a third carry the obstacle 10 units, from x -5 to 5, with a step after
        // each so that it is seen moving.
        for (int i = 0; i < 30; i++) { o.transform.Position += new Vector3(1f / 3f, 0, 0); f.Step(); }
        Assert.False(o.isCarved); // still moving: avoided, not carved
        Assert.True(f.Nav.SamplePosition(new Vector3(-5, 0, 0), out _, 0.3f));
        // Standing still for 0.6 seconds must be long enough for it to carve again, now at x 5.
        f.Run(0.6f);
        Assert.True(o.isCarved);
        Assert.False(f.Nav.SamplePosition(new Vector3(5, 0, 0), out _, 0.5f));
    }

    [Fact]
    public void A_non_carving_obstacle_is_walked_round_not_through()
    {
        var f = NavFixture.Room().Bake();
        var box = f.Obstacle(new Vector3(0, 1, 0), new Vector3(1.5f, 2, 1.5f), carving: false);
        var a = f.Agent(new Vector3(-6, 0, 0.2f));
        var goal = new Vector3(6, 0, 0);
        a.SetDestination(goal);
        float nearest = float.MaxValue;
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a), 15f, () =>
        {
            var p = a.transform.Position;
            // Flat distance from the agent's centre to the box's outline, whose half width is
            // 0.75: an axis adds nothing while the centre is within the box's span on it. At x 0,
            // z 1.25 this gives dx 0, dz 0.5 and a distance of 0.5.
            float dx = MathF.Max(0f, MathF.Abs(p.X) - 0.75f), dz = MathF.Max(0f, MathF.Abs(p.Z) - 0.75f);
            nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dz * dz));
        }), $"stuck at {a.transform.Position}");
        Assert.False(box.isCarved);
        Assert.True(nearest > 0.4f, $"came within {nearest} of the box");
        Assert.True(NavFixture.Flat(a.transform.Position, goal) < 0.05f);
    }

    [Fact]
    public void A_closed_door_that_does_not_carve_stops_the_agent_until_it_is_gone()
    {
        var f = NavFixture.TwoRooms(0f);
        // At 2.2 wide it reaches 0.1 past the opening on both sides, leaving no gap beside it.
        var door = f.Obstacle(new Vector3(0, 1.5f, 0), new Vector3(0.2f, 3f, 2.2f), carving: false);
        var a = f.Agent(new Vector3(-6, 0, 0));
        a.SetDestination(new Vector3(6, 0, 0));
        f.Run(6f, () => Assert.True(a.transform.Position.X < -0.5f, $"through the door at {a.transform.Position}"));
        Assert.Equal(Vector3.Zero, a.velocity);
        // Together with the per-frame check this pins the agent between -1.5 and -0.5, so one that
        // never set off fails too.
        Assert.True(a.transform.Position.X > -1.5f, "went up to the door");

        door.gameObject.SetActive(false);
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a), 10f));
        Assert.True(a.transform.Position.X > 5.9f);
    }
}
