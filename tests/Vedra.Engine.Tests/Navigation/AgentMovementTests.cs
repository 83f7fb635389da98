/*
 * Checks how a NavMeshAgent walks: the path it takes, how it stops, and how it reacts to changes
 * of goal, speed or place. NavFixture supplies the floor plan, the agents and the clock: Run and
 * Step advance the world, and RunUntil does so until a condition holds or the time is up. The
 * callback given to Run or RunUntil looks at the agent along the way, for rules that must hold
 * during the walk and not just at its end.
 */
using System.Numerics;
using Vedra.Engine.Navigation;

namespace Vedra.Engine.Tests.Navigation;

public class AgentMovementTests
{
    [Fact]
    public void Reaches_the_far_room_through_the_doorway_without_touching_a_wall()
    {
        var f = NavFixture.TwoRooms(3f);
        var a = f.Agent(new Vector3(-6, 0, -3));
        var goal = new Vector3(6, 0, -3);
        a.SetDestination(goal);
        // NaN sorts below every number, so a run that does not cross x = 0 fails the range check
        // on crossedAtZ.
        float crossedAtZ = float.NaN;
        var last = a.transform.Position;
        bool arrived = f.RunUntil(() => NavFixture.Arrived(a), 20f, () =>
        {
            var p = a.transform.Position;
            // The step that crosses x = 0 has an end on either side; the mean of their Z values
            // estimates where it passed.
            if (last.X < 0f && p.X >= 0f) crossedAtZ = (last.Z + p.Z) * 0.5f;
            // Never closer to the dividing wall than the agent's radius, except in the doorway.
            if (MathF.Abs(p.X) < 0.1f + 0.45f) Assert.InRange(p.Z, 2f - 0.55f, 4f + 0.55f);
            last = p;
        });
        Assert.True(arrived, $"agent stuck at {a.transform.Position}");
        Assert.InRange(crossedAtZ, 2.4f, 3.6f);
        Assert.True(NavFixture.Flat(a.transform.Position, goal) < 0.05f);
        Assert.Equal(NavMeshPathStatus.PathComplete, a.pathStatus);
    }

    [Fact]
    public void Path_is_pulled_straight_not_stair_stepped()
    {
        var f = NavFixture.Room().Bake();
        var path = new NavMeshPath();
        Assert.True(f.Nav.CalculatePath(new Vector3(-8, 0, -3), new Vector3(8, 0, 2.5f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(2, path.corners.Count); // open floor: one straight segment

        // The path object is used again, so CalculatePath has to replace the two corners from
        // before and not add to them.
        var around = NavFixture.TwoRooms(3f);
        Assert.True(around.Nav.CalculatePath(new Vector3(-6, 0, -3), new Vector3(6, 0, -3), path));
        // Start, the two door jambs it bends round, the goal; nothing in between.
        Assert.Equal(4, path.corners.Count);
        float straight = 0f;
        for (int i = 1; i < path.corners.Count; i++) straight += NavFixture.Flat(path.corners[i - 1], path.corners[i]);
        // Bending at the jambs (radius-widened): close to the shortest possible.
        float ideal = NavFixture.Flat(new Vector3(-6, 0, -3), new Vector3(-0.6f, 0, 2.5f)) + 1.2f + NavFixture.Flat(new Vector3(0.6f, 0, 2.5f), new Vector3(6, 0, -3));
        // Both slanted legs are 5.4 by 5.5, about 7.71 long; with 1.2 through the doorway the
        // ideal is about 16.62.
        Assert.InRange(straight, ideal - 0.3f, ideal + 0.3f);
    }

    /// <summary>
    /// The goal is about 13.04 away. With or without braking the agent must end at the stopping
    /// distance, to within 0.05: for 2.5 that means 2.45 to 2.55 left.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    [InlineData(4f, false)]
    public void Stops_at_its_stopping_distance_with_velocity_exactly_zero(float stopping, bool braking)
    {
        var f = NavFixture.Room().Bake();
        var a = f.Agent(new Vector3(-7, 0, 0), speed: 5f);
        a.stoppingDistance = stopping;
        a.autoBraking = braking;
        var goal = new Vector3(6, 0, 1);
        a.SetDestination(goal);
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a), 10f));
        float left = NavFixture.Flat(a.transform.Position, goal);
        Assert.InRange(left, stopping - 0.05f, stopping + 0.05f);
        Assert.Equal(Vector3.Zero, a.velocity);
        // And it stays put.
        var at = a.transform.Position;
        f.Run(1f, () => Assert.Equal(Vector3.Zero, a.velocity));
        Assert.Equal(at, a.transform.Position);
    }

    [Fact]
    public void Moving_means_nonzero_velocity_toward_the_next_corner()
    {
        var f = NavFixture.Room().Bake();
        var a = f.Agent(new Vector3(-7, 0, 0), speed: 3f);
        a.SetDestination(new Vector3(7, 0, 0));
        // SetDestination only asks for a path; it is worked out while the world steps, hence
        // pending here and not after the run.
        Assert.True(a.pathPending);
        f.Run(1f);
        Assert.False(a.pathPending);
        Assert.True(a.velocity.X > 2.9f && a.velocity.X < 3.01f, $"velocity {a.velocity}");
        // Of 14 units, one second at up to 3 units per second covers about 3 at most; the range of
        // 10.5 to 12.5 leaves room for getting up to speed.
        Assert.InRange(a.remainingDistance, 14f - 3.5f, 14f - 1.5f);
        // Turned to face the way it walks.
        Assert.True(Vector3.Dot(a.transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void A_new_destination_mid_way_is_followed_and_the_last_one_set_wins()
    {
        var f = NavFixture.TwoRooms(0f);
        var a = f.Agent(new Vector3(-6, 0, -3));
        a.SetDestination(new Vector3(6, 0, 3));
        f.Run(1f);
        Assert.True(a.velocity != Vector3.Zero);
        var second = new Vector3(-8, 0, 4);
        // Several in one step: only the last counts.
        a.SetDestination(new Vector3(6, 0, -4));
        a.destination = new Vector3(0, 0, 0);
        a.SetDestination(second);
        Assert.Equal(second, a.destination);
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a), 15f));
        Assert.True(NavFixture.Flat(a.transform.Position, second) < 0.05f);
        Assert.True(a.transform.Position.X < 0f);
    }

    [Fact]
    public void Speed_zero_halts_at_once_and_a_new_speed_takes_over_in_the_next_update()
    {
        var f = NavFixture.Room().Bake();
        var a = f.Agent(new Vector3(-7, 0, 0), speed: 4f);
        a.SetDestination(new Vector3(7, 0, 0));
        f.Run(1f);
        Assert.NotEqual(Vector3.Zero, a.velocity);

        a.speed = 0f;
        f.Step();
        // Taken after a single step; from here the agent may not move at all, so it has no
        // run-out.
        var at = a.transform.Position;
        Assert.Equal(Vector3.Zero, a.velocity);
        f.Run(1f, () => Assert.Equal(Vector3.Zero, a.velocity));
        Assert.Equal(at, a.transform.Position);
        Assert.True(a.hasPath); // halted, not given up

        // Set to 0 and back within one step: the last value is the one used.
        a.speed = 2f;
        a.speed = 0f;
        a.speed = 2f;
        f.Step();
        Assert.NotEqual(Vector3.Zero, a.velocity);

        // Lowering the speed caps it in the very next update.
        f.Run(1f);
        a.speed = 0.5f;
        f.Step();
        // Down from 2 in a single update: the cap is applied at once and not by slowing down
        // gradually.
        Assert.InRange(a.velocity.Length(), 0.45f, 0.51f);
    }

    [Fact]
    public void Stopped_or_without_a_path_the_velocity_is_exactly_zero()
    {
        var f = NavFixture.Room().Bake();
        var a = f.Agent(new Vector3(-7, 0, 0));
        f.Run(0.2f);
        Assert.Equal(Vector3.Zero, a.velocity);
        Assert.False(a.hasPath);
        a.SetDestination(new Vector3(7, 0, 0));
        f.Run(0.5f);
        a.isStopped = true;
        f.Step();
        Assert.Equal(Vector3.Zero, a.velocity);
        // No new SetDestination follows: isStopped held the agent without discarding its path,
        // whereas ResetPath below drops it.
        a.isStopped = false;
        f.Step();
        Assert.NotEqual(Vector3.Zero, a.velocity);
        a.ResetPath();
        f.Step();
        Assert.Equal(Vector3.Zero, a.velocity);
        Assert.False(a.hasPath);
    }

    [Fact]
    public void Climbs_the_stairs_to_the_upper_storey_and_comes_back_down()
    {
        var f = NavFixture.TwoStoreys();
        var a = f.Agent(new Vector3(6, 0, 2));
        // Straight above the start, five units up: the flat distance is zero from the outset, so
        // height has to count in finding the way.
        var up = new Vector3(6, 5, 2);
        a.SetDestination(up);
        float minX = float.MaxValue, maxStepY = 0f, lastY = a.transform.Position.Y;
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a), 30f, () =>
        {
            var p = a.transform.Position;
            minX = MathF.Min(minX, p.X);
            maxStepY = MathF.Max(maxStepY, MathF.Abs(p.Y - lastY));
            lastY = p.Y;
        }), $"stuck at {a.transform.Position}");
        Assert.Equal(NavMeshPathStatus.PathComplete, a.pathStatus);
        Assert.InRange(a.transform.Position.Y, 4.95f, 5.05f);
        // Start and goal both lie at x = 6, so reaching an x below -4 proves the detour.
        Assert.True(minX < -4f, "went by the stairs");
        Assert.True(maxStepY < 0.2f, $"height jumped by {maxStepY} in one frame");

        var down = new Vector3(-8, 0, 3);
        a.SetDestination(down);
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a), 30f), $"stuck at {a.transform.Position}");
        Assert.InRange(a.transform.Position.Y, -0.05f, 0.05f);
        Assert.True(NavFixture.Flat(a.transform.Position, down) < 0.05f);
    }

    /// <summary>
    /// Start and goal are on the same side, and the agent is put on the other one, half a unit
    /// above the floor. It has to settle on the floor there and find its way back. Warp and a plain
    /// write to the transform keep the destination; hiding loses it.
    /// </summary>
    [Theory]
    [InlineData("warp")]
    [InlineData("moved")]
    [InlineData("hidden")]
    public void Put_somewhere_else_it_goes_on_from_there(string how)
    {
        var f = NavFixture.TwoRooms(0f);
        var a = f.Agent(new Vector3(-6, 0, -3));
        var goal = new Vector3(-6, 0, 3);
        a.SetDestination(goal);
        f.Run(0.5f);
        var spot = new Vector3(6, 0.5f, -3);
        switch (how)
        {
            case "warp": Assert.True(a.Warp(spot)); break;
            case "moved": a.transform.Position = spot; break;
            default:
                a.gameObject.SetActive(false);
                a.transform.Position = spot;
                a.gameObject.SetActive(true);
                a.SetDestination(goal); // switched off, it forgot its path
                break;
        }
        f.Step();
        Assert.True(NavFixture.Flat(a.transform.Position, spot) < 0.3f, $"at {a.transform.Position}");
        Assert.InRange(a.transform.Position.Y, -0.01f, 0.01f);
        bool crossed = false;
        // One frame within 0.2 of x = 0 is enough to set crossed, which shows that it walked back
        // over the dividing line.
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a), 20f, () => crossed |= MathF.Abs(a.transform.Position.X) < 0.2f));
        Assert.True(crossed);
        Assert.True(NavFixture.Flat(a.transform.Position, goal) < 0.05f);
    }

    [Fact]
    public void A_copy_of_an_agent_walks_on_its_own()
    {
        var f = NavFixture.Room().Bake();
        var a = f.Agent(new Vector3(-7, 0, 0));
        a.SetDestination(new Vector3(7, 0, 0));
        f.Run(0.5f);
        // Copied in mid-walk. The copy starts without a path even though its source has one, so
        // the two goals stay separate.
        var copy = f.World.Instantiate(a.gameObject).GetComponent<NavMeshAgent>()!;
        Assert.False(copy.hasPath);
        copy.SetDestination(new Vector3(-7, 0, 4));
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a) && NavFixture.Arrived(copy), 15f));
        Assert.True(NavFixture.Flat(a.transform.Position, new Vector3(7, 0, 0)) < 0.05f);
        Assert.True(NavFixture.Flat(copy.transform.Position, new Vector3(-7, 0, 4)) < 0.05f);
    }

    [Fact]
    public void Two_agents_walking_through_each_other_keep_apart()
    {
        var f = NavFixture.Room().Bake();
        var a = f.Agent(new Vector3(-6, 0, 0), name: "a");
        var b = f.Agent(new Vector3(6, 0, 0.1f), name: "b");
        a.SetDestination(new Vector3(6, 0, 0));
        b.SetDestination(new Vector3(-6, 0, 0));
        // Smallest gap seen in any frame; the end positions alone would say nothing about the
        // meeting.
        float closest = float.MaxValue;
        Assert.True(f.RunUntil(() => NavFixture.Arrived(a) && NavFixture.Arrived(b), 20f,
            () => closest = MathF.Min(closest, NavFixture.Flat(a.transform.Position, b.transform.Position))));
        Assert.True(closest > 0.6f, $"came within {closest}");
    }

    /// <summary>
    /// A walk at 60 frames per second is the reference; the other rates must agree with it to three
    /// decimals, speeding up included.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(45)]
    public void It_covers_the_same_ground_in_five_seconds_at_any_frame_rate(int rate)
    {
        float Walk(float frame)
        {
            var f = NavFixture.Room().Bake();
            var a = f.Agent(new Vector3(-7, 0, 0), speed: 2f);
            a.SetDestination(new Vector3(7, 0, 0));
            // Rounded, since a plain cast would drop a frame if the quotient fell just under a
            // whole number. 5 s is 150 frames at 30, 225 at 45 and 720 at 144.
            int frames = (int)Math.Round(5.0 / frame);
            for (int i = 0; i < frames; i++) f.World.Step(frame);
            return a.transform.Position.X + 7f;
        }
        float reference = Walk(1f / 60f);
        // At speed 2, five seconds give about 10 units at most; the lower bound allows for getting
        // up to speed.
        Assert.InRange(reference, 8f, 10.1f);
        Assert.Equal(reference, Walk(1f / rate), 3);
    }
}
