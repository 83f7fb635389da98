using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Enemies;

namespace Vedra.Game.Tests.Enemies;

/// <summary>
/// Doors in her way, with the door contract of the house: a door says what it is by its tag and
/// is moved by playing its clips. These fixture doors never change their tag, so what she does
/// at each one can be timed.
/// </summary>
public class HunterDoorTests
{
    /// <summary>She walks to a point just before a door across her way, and stays there (every waypoint is that point).</summary>
    private static (HunterFixture f, DoorClipLog log) AtDoor(string tag, int difficulty = 0)
    {
        SceneObject? door = null;
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(20, 0, -15), difficulty: difficulty,
            waypoints: Enumerable.Repeat(new Vector3(0, 0, 6.2f), 16).ToArray(),
            level: w => door = HunterFixture.Door(w, tag, new Vector3(0, 1.75f, 8), new Vector3(3, 3.5f, 0.2f)));
        f.Eye.enabled = false;
        return (f, door!.GetComponent<DoorClipLog>()!);
    }

    private static double ReachDoor(HunterFixture f)
    {
        f.Until(() => f.Ai.vedraSeeDoor || f.Ai.vedraSeeLockedDoor, 15, "her door ray meeting the door");
        return f.World.Time.Time;
    }

    [Theory]
    [InlineData("innerdoorClosed", "InnerdoorOpen")]
    [InlineData("smalldoorClosed", "SmallDoorOpen")]
    public void At_a_closed_door_she_halts_and_opens_it_after_two_seconds(string tag, string clip)
    {
        var (f, log) = AtDoor(tag);
        double met = ReachDoor(f);
        f.Run(0.5);
        Assert.Equal(0f, f.Agent.speed);
        f.Run(2);
        Assert.NotNull(log.First(clip));
        Assert.InRange(log.First(clip)!.Value - met, 1.9, 2.1);
    }

    [Fact]
    public void A_locked_inner_door_rattles_two_seconds_opens_at_four_and_she_gives_up_at_ten_then_ignores_locked_doors()
    {
        var (f, log) = AtDoor("innerdoorLocked");
        double met = ReachDoor(f);
        f.Run(1);
        Assert.True(f.Anim.IsPlaying("idle"));
        Assert.InRange(log.First("InnerdoorLocked")!.Value - met, 0, 0.1);
        Assert.Null(log.First("InnerdoorOpen"));
        f.Run(2);
        // The rattle is played no more after 2 s; its half-second clip is over.
        Assert.False(f.World.Find("FixtureDoor")!.GetComponent<Vedra.Engine.Animation.Animation>()!.IsPlaying("InnerdoorLocked"));
        f.Run(1.2);
        Assert.InRange(log.First("InnerdoorOpen")!.Value - met, 3.95, 4.1);
        f.Until(() => f.Ai.stopSeeLockedDoor, 7, "giving up");
        Assert.InRange(f.World.Time.Time - met, 9.95, 10.1);
        Assert.False(f.Ai.vedraSeeLockedDoor);
        Assert.Equal(0f, f.Ai.seeClosedDoorTimer);
        // The door still stands there, but she takes no more notice of locked doors.
        f.Run(3);
        Assert.False(f.Ai.vedraSeeLockedDoor);
        Assert.Equal(0f, f.Ai.seeClosedDoorTimer);
        // Until her ray meets nothing: then locked doors count again.
        f.World.Find("FixtureDoor")!.SetActive(false);
        f.Run(0.2);
        Assert.False(f.Ai.stopSeeLockedDoor);
    }

    [Fact]
    public void A_locked_steel_door_is_rattled_but_never_opened()
    {
        var (f, log) = AtDoor("steeldoorLocked");
        double met = ReachDoor(f);
        f.Until(() => f.Ai.stopSeeLockedDoor, 12, "giving up");
        Assert.InRange(log.First("InnerdoorLocked")!.Value - met, 0, 0.1);
        Assert.Equal(0, log.Count("InnerdoorOpen"));
    }

    [Fact]
    public void At_the_locked_sauna_door_she_waits_gives_up_at_ten_and_does_not_ignore_it_afterwards()
    {
        var (f, log) = AtDoor("bastudoorLocked");
        double met = ReachDoor(f);
        f.Run(9.8);
        Assert.True(f.Ai.vedraSeeLockedDoor);
        f.Run(0.4);
        Assert.False(f.Ai.stopSeeLockedDoor);
        f.Run(0.1);
        // The next step starts a new wait at the same door.
        Assert.True(f.Ai.vedraSeeLockedDoor);
        Assert.InRange(f.Ai.seeClosedDoorTimer, 0.01f, 0.5f);
        Assert.Empty(log.Starts);
    }

    [Fact]
    public void On_practise_she_has_no_door_ray()
    {
        var (f, log) = AtDoor("innerdoorLocked", difficulty: 4);
        f.Run(15);
        Assert.False(f.Ai.vedraSeeLockedDoor || f.Ai.vedraSeeDoor);
        Assert.Empty(log.Starts);
    }

    [Fact]
    public void A_moving_door_is_untagged_and_she_walks_on_past_it()
    {
        var (f, log) = AtDoor("Untagged");
        f.Run(8);
        Assert.False(f.Ai.vedraSeeDoor || f.Ai.vedraSeeLockedDoor);
        Assert.Empty(log.Starts);
    }

    [Fact]
    public void Once_the_door_she_opened_swings_she_walks_on_even_with_two_steps_in_a_frame()
    {
        SceneObject? door = null;
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(20, 0, -15),
            waypoints: Enumerable.Repeat(new Vector3(0, 0, 16), 16).ToArray(),
            level: w => door = HunterFixture.Door(w, "innerdoorClosed", new Vector3(0, 1.75f, 8), new Vector3(3, 3.5f, 0.2f)));
        door!.AddComponent<StandInDoor>();
        f.Eye.enabled = false;
        // 30 frames a second: the door's tag changes between her steps only every other step.
        f.Host.FrameTime = 1f / 30f;
        ReachDoor(f);
        f.Until(() => door.Tag == "Untagged", 3, "the door swinging");
        f.Until(() => f.Ai.transform.Position.Z > 9f, 6, "walking on through the doorway");
    }
}
