/*
 * Tests the door controllers one at a time on a DoorRig, a single door built for the test, whose
 * clips are played by hand. A test starts a clip, steps simulated time, then reads the outcome off
 * the door: its tag, the sounds logged, and the state of its collider and obstacle. The theory
 * over Variants covers the cycle many controllers share, while the facts after it cover
 * self-shutting, locks, blocking and health. Checks sit just before and just after the moment a
 * change is due, so they depend on the controllers' waits and on the rig's 0.02 s frame.
 */
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Doors;
using Vedra.Game.Enemies;
using Vedra.Game.Shell;

namespace Vedra.Game.Tests.Doors;

public class DoorControllerTests
{
    /// <summary>A controller, its clips, the tags it starts with and writes, the wait before each final tag.</summary>
    public sealed record Variant(Type Controller, string OpenClip, string CloseClip, string Start, string OpenTag, string ClosedTag, float Wait, bool Carves, bool ColliderOffWhileMoving, string CloseSound = "close")
    {
        /// <summary>
        /// The controller's name takes the place of the record's long field list wherever a row is
        /// printed, so a failing case can be told from the others.
        /// </summary>
        public override string ToString() => Controller.Name;
    }

    /// <summary>
    /// One row per controller. Start can differ from ClosedTag: openCloseBaklucka starts as
    /// bakluckaLocked and ends as bakluckaClosed, and OpenCloseDoorVind starts closed and ends
    /// locked. Rows that end in "open" expect the same sound both ways, because the rig gives a
    /// PanelDoor one clip for both directions.
    /// </summary>
    public static readonly TheoryData<Variant> Variants = new()
    {
        new(typeof(OpenCloseDoors), "InnerdoorOpen", "InnerdoorClose", "innerdoorClosed", "innerdoorOpen", "innerdoorClosed", 1f, true, false),
        new(typeof(OpenCloseDoors_d1), "InnerdoorOpen_d1", "InnerdoorClose_d1", "innerdoorClosed_d1", "innerdoorOpen_d1", "innerdoorClosed_d1", 1f, true, false),
        new(typeof(OpenCloseDoorVind), "InnerdoorOpen", "InnerdoorClose", "innerdoorClosed", "innerdoorOpen", "innerdoorLocked", 1f, true, false),
        new(typeof(OpenCloseBackdoor), "BackDoorOpen", "BackDoorClose", "innerdoorClosed", "innerdoorOpen", "innerdoorLocked", 1f, true, false),
        new(typeof(OpenCloseSmallDoors), "SmallDoorOpen", "SmallDoorClose", "smalldoorClosed", "smalldoorOpen", "smalldoorClosed", 1f, true, false),
        new(typeof(OpenCloseGarde1), "Garde1Open", "Garde1Close", "garde1Closed", "garde1Open", "garde1Closed", 0.5f, true, true),
        new(typeof(OpenCloseKitchenDoor1), "KitchenDoor1Open", "KitchenDoor1Close", "kitchenDoor1Closed", "kitchenDoor1Open", "kitchenDoor1Closed", 0.5f, true, true, "open"),
        new(typeof(OpenCloseKitchenDoor2), "KitchenDoor2Open", "KitchenDoor2Close", "kitchenDoor2Closed", "kitchenDoor2Open", "kitchenDoor2Closed", 0.5f, true, true, "open"),
        new(typeof(OpenCloseKyl), "KylOpen", "KylClose", "kylClosed", "kylOpen", "kylClosed", 0.5f, true, true, "open"),
        new(typeof(openCloseVitrindoorL), "VitrindoorHallLOpen", "VitrindoorHallLClose", "vitrindoorLclosed", "vitrindoorLopen", "vitrindoorLclosed", 1f, true, true, "open"),
        new(typeof(openCloseVitrindoorR), "VitrindoorHallOpen", "VitrindoorHallClose", "vitrindoorRclosed", "vitrindoorRopen", "vitrindoorRclosed", 1f, true, true, "open"),
        new(typeof(openCloseVitrindoorVRL), "VitrindoorVRLOpen", "VitrindoorVRLClose", "vitrindoorVRLclosed", "vitrindoorVRLopen", "vitrindoorVRLclosed", 1f, true, true, "open"),
        new(typeof(openCloseVitrindoorVRR), "VitrindoorVRROpen", "VitrindoorVRRClose", "vitrindoorVRRclosed", "vitrindoorVRRopen", "vitrindoorVRRclosed", 1f, true, true, "open"),
        new(typeof(OpenCloseLoda1), "Loda1Open", "Loda1Close", "loda1Closed", "loda1Open", "loda1Closed", 0.5f, false, false),
        new(typeof(OpenCloseLoda2), "Loda2Open", "Loda2Close", "loda2Closed", "loda2Open", "loda2Closed", 0.5f, false, false),
        new(typeof(openCloseBaklucka), "bakluckaOpen", "bakluckaClose", "bakluckaLocked", "bakluckaOpen", "bakluckaClosed", 1f, false, false),
        new(typeof(openCloseMotorhuv), "motorhuvOpen", "motorhuvClose", "motorhuvClosed", "motorhuvOpen", "motorhuvClosed", 1f, false, false),
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_clip_played_clears_the_tag_plays_the_sound_and_writes_the_final_tag_after_the_wait(Variant v)
    {
        var rig = new DoorRig(v.Controller, v.Start, [v.OpenClip, v.CloseClip]);
        rig.Play(v.OpenClip);
        // Two frames are 0.04 s, enough for the controller to react to the clip but far short of
        // either wait.
        rig.Host.StepFrames(2);
        Assert.Equal("Untagged", rig.Door.Tag);
        Assert.Equal(["open"], rig.Sounds);
        Assert.Equal(v.Carves, rig.Obstacle.carving);
        Assert.Equal(!v.ColliderOffWhileMoving, rig.Leaf.enabled);
        // For a wait of 1 s the two tag checks fall about 0.94 s and 1.09 s after the clip began;
        // for 0.5 s they fall at 0.44 s and 0.59 s. The final tag must appear between them.
        rig.Run(v.Wait - 0.1);
        Assert.Equal("Untagged", rig.Door.Tag);
        rig.Run(0.15);
        Assert.Equal(v.OpenTag, rig.Door.Tag);
        Assert.True(rig.Leaf.enabled);

        // Closing follows less than 0.1 s after the open tag is due, so a door that would shut
        // itself 3 s later has not done so yet and the swing seen is the one played here.
        rig.Play(v.CloseClip);
        rig.Host.StepFrames(2);
        Assert.Equal("Untagged", rig.Door.Tag);
        // The log is cumulative, so the opening sound is still first in the list.
        Assert.Equal(["open", v.CloseSound], rig.Sounds);
        rig.Run(v.Wait + 0.05);
        Assert.Equal(v.ClosedTag, rig.Door.Tag);
        // Once shut, the obstacle must not carve, or the way through the closed door would be cut
        // out of the navigation mesh.
        Assert.False(rig.Obstacle.carving);
        Assert.True(rig.Leaf.enabled);
        // The leaf ended where it started, shut.
        Assert.True(System.Numerics.Quaternion.Dot(rig.Door.Transform.Rotation, System.Numerics.Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void A_locked_room_door_opened_by_the_hunter_unlocks_with_its_sound_and_is_open_1_s_later()
    {
        var rig = new DoorRig(typeof(OpenCloseDoors), "innerdoorLocked", ["InnerdoorOpen", "InnerdoorClose", "InnerdoorLocked"]);
        // A stand-in for the hunter's step: she stands before the door and plays what her time there calls for.
        float standing = 0f;
        // Minus one means not opened yet; the loop keeps the first time at which the tag reads
        // Untagged.
        double opened = -1;
        // Seven seconds cover the unlocking at about 4 s and the open tag 1 s later, with nearly 2
        // s to spare.
        while (rig.World.Time.Time < 7)
        {
            // Act is skipped while the door moves and once it is open, so after the unlocking
            // nothing more is asked of the door, although the standing time goes on growing.
            if (rig.Door.Tag != "Untagged" && rig.Door.Tag != "innerdoorOpen") HunterDoors.Act(rig.Door, standing);
            if (opened < 0 && rig.Door.Tag == "Untagged") opened = rig.World.Time.Time;
            standing += rig.Host.FrameTime;
            rig.Host.StepFrame();
        }
        Assert.InRange(opened, 4.0, 4.1);
        var sounds = rig.Sounds;
        Assert.Equal("unlock", sounds[^1]);
        // The unlocking sound takes the place of the usual opening sound, so the hunter's way in
        // can be told by ear from an ordinary opening.
        Assert.DoesNotContain("open", sounds);
        // She rattled it through her first two seconds: a rattle each time the 1 s guard ran out (at 0, 1 and 2 s).
        Assert.Equal(3, sounds.Count(s => s == "rattle"));
        Assert.Equal("innerdoorOpen", rig.Door.Tag);
        var c = (OpenCloseDoors)rig.Controller;
        Assert.True(c.DoorOpen);
        Assert.False(c.DoorMoving);
    }

    [Fact]
    public void The_attic_door_shuts_itself_3_s_after_it_is_open_and_is_locked_1_s_after_that()
    {
        var rig = new DoorRig(typeof(OpenCloseDoorVind), "innerdoorClosed", ["InnerdoorOpen", "InnerdoorClose", "InnerdoorLocked"]);
        rig.Play("InnerdoorOpen");
        rig.Run(1.1);
        Assert.Equal("innerdoorOpen", rig.Door.Tag);
        // Counted from the opening clip, the open tag comes at 1 s and the self-shutting 3 s after
        // it, at 4 s; the checks at 3.9 s and 4.1 s stand on either side.
        rig.Run(2.8); // 3.9 s
        Assert.Equal("innerdoorOpen", rig.Door.Tag);
        rig.Run(0.2); // 4.1 s: closing
        Assert.Equal("Untagged", rig.Door.Tag);
        Assert.Equal(["open", "close"], rig.Sounds);
        // Now 5.1 s: the closing began at about 4 s, so its own 1 s wait is over.
        rig.Run(1.0);
        Assert.Equal("innerdoorLocked", rig.Door.Tag);
        // Locked now: a try only rattles, and its guard lasts 1.3 s.
        rig.Play("InnerdoorLocked");
        rig.Host.StepFrames(2);
        Assert.True(((LockableDoor)rig.Controller).doorLocked);
        // With the two frames above, this is 1.24 s after the rattle began and the next check is
        // at 1.39 s, on either side of the 1.3 s guard.
        rig.Run(1.2);
        Assert.True(((LockableDoor)rig.Controller).doorLocked);
        rig.Run(0.15);
        Assert.False(((LockableDoor)rig.Controller).doorLocked);
    }

    [Fact]
    public void The_attic_door_shut_by_hand_before_its_3_s_does_not_swing_again()
    {
        var rig = new DoorRig(typeof(OpenCloseDoorVind), "innerdoorClosed", ["InnerdoorOpen", "InnerdoorClose"]);
        rig.Play("InnerdoorOpen");
        rig.Run(1.5);
        rig.Play("InnerdoorClose");
        // This reaches 5.5 s after the opening, past the 4 s at which the door would have shut
        // itself. A second "close" in the list would show that the timer had still fired.
        rig.Run(4);
        Assert.Equal("innerdoorLocked", rig.Door.Tag);
        Assert.Equal(["open", "close"], rig.Sounds);
        Assert.False(rig.Animation.isPlaying);
    }

    [Fact]
    public void The_back_door_answers_the_room_door_clips_the_button_and_the_hunter_play()
    {
        // The rig has the room door's clip names besides BackDoorOpen, and the test plays the room
        // door's one.
        var rig = new DoorRig(typeof(OpenCloseBackdoor), "innerdoorClosed", ["InnerdoorOpen", "InnerdoorClose", "BackDoorOpen"]);
        rig.Play("InnerdoorOpen");
        rig.Run(1.1);
        Assert.Equal("innerdoorOpen", rig.Door.Tag);
        // No closing clip is played by the test: the door shuts and locks itself within 5.1 s of
        // the opening.
        rig.Run(4);
        Assert.Equal("innerdoorLocked", rig.Door.Tag);
    }

    [Fact]
    public void A_new_swing_before_the_last_one_settled_ends_with_the_new_swing_s_tag()
    {
        var rig = new DoorRig(typeof(OpenCloseDoors), "innerdoorClosed", ["InnerdoorOpen", "InnerdoorClose"]);
        rig.Play("InnerdoorOpen");
        rig.Run(0.5);
        rig.Play("InnerdoorClose");
        // This is 1.3 s after the opening and 0.8 s after the closing. The first swing's wait ran
        // out at 1 s, yet its innerdoorOpen must not be written while the second swing is still
        // waiting.
        rig.Run(0.8);
        Assert.Equal("Untagged", rig.Door.Tag);
        rig.Run(0.4);
        Assert.Equal("innerdoorClosed", rig.Door.Tag);
        // One more second gives a late write left over from the first swing the chance to show.
        rig.Run(1);
        Assert.Equal("innerdoorClosed", rig.Door.Tag);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    public void In_practise_the_lockable_doors_start_with_their_own_obstacle_off(int difficulty, bool enabled)
    {
        var world = new World(seed: 5);
        // The difficulty has to be stored before the rig is built, because the rig's constructor
        // adds the controller and runs its first frame.
        world.Prefs.SetInt(SettingsKeys.DiffData, difficulty);
        var rig = new DoorRig(typeof(OpenCloseDoors), "innerdoorClosed", ["InnerdoorOpen"], world);
        Assert.Equal(enabled, rig.Obstacle.enabled);
        // The controller keeps its obstacle in obs in the case where it is switched off; in the
        // other cases obs stays null.
        Assert.Equal(enabled ? null : rig.Obstacle, ((LockableDoor)rig.Controller).obs);
    }

    [Fact]
    public void The_old_doors_carve_through_their_door_stop_and_a_blocked_one_never_reads_closed()
    {
        var rig = new DoorRig(typeof(OpenCloseOldDoor), "doorClosed", ["InnerdoorOpen", "InnerdoorClose"]);
        var stop = rig.Door.AddComponent<enableDisableCarve>();
        var door = (OpenCloseOldDoor)rig.Controller;
        door.doorStop = stop;
        rig.World.Flush();
        rig.Play("InnerdoorOpen");
        rig.Host.StepFrames(2);
        Assert.True(stop.doorOpenCarve);
        Assert.True(rig.Obstacle.carving);
        Assert.False(rig.Leaf.enabled);
        rig.Run(2.1);
        Assert.Equal("doorOpen", rig.Door.Tag);
        Assert.True(rig.Leaf.enabled);
        Assert.Empty(rig.Sounds);
        // The block is set before the closing clip starts. The leaf turns solid and the carving
        // ends as for a free door, but the tag that follows is doorLockedNoKey and not the
        // doorClosed it began with.
        door.DoorBlocked = true;
        rig.Play("InnerdoorClose");
        rig.Run(1.1);
        Assert.True(rig.Leaf.enabled);
        Assert.False(rig.Obstacle.carving);
        rig.Run(2);
        Assert.Equal("doorLockedNoKey", rig.Door.Tag);
    }

    [Fact]
    public void The_two_way_door_smashes_once_when_its_health_is_gone_and_is_removed_10_s_later()
    {
        var rig = new DoorRig(typeof(OpenCloseDoorV), "innerdoorVClosed", ["InnerDoorVOpen", "InnerDoorVSmash"]);
        var door = (OpenCloseDoorV)rig.Controller;
        var stop = rig.World.CreateObject("DoorStop");
        door.doorStop = stop;
        // The clip has a name of its own so that the log can count the smash apart from the swing
        // sounds.
        door.doorDeadLjud = DoorRig.Clip("smash");
        rig.Play("InnerDoorVOpen");
        rig.Host.StepFrames(2);
        Assert.Equal("", rig.Door.Tag);
        rig.Run(1.1);
        Assert.Equal("innerdoorVOpen", rig.Door.Tag);
        // Health is set straight to zero, with no blow played out; within three frames the
        // controller itself sees it and breaks the door.
        door.doorHealth = 0;
        rig.Host.StepFrames(3);
        Assert.True(door.doorDead);
        Assert.Equal("Untagged", rig.Door.Tag);
        Assert.False(rig.Leaf.enabled);
        Assert.False(stop.ActiveSelf);
        // Single fails on none as well as on two, so a smash repeated on later frames would be
        // caught.
        Assert.Single(rig.World.System<Engine.Audio.AudioSystem>().HeadlessLog!.OfClip("smash"));
        // The door is still there about 9.56 s after its health ran out and gone by 10.16 s, on
        // either side of the 10 s delay.
        rig.Run(9.5);
        Assert.False(rig.Door.IsDestroyed);
        rig.Run(0.6);
        Assert.True(rig.Door.IsDestroyed);
    }

    [Fact]
    public void The_locker_is_of_no_more_use_once_its_door_starts_opening()
    {
        var rig = new DoorRig(typeof(lockerdoorscript), "lockerdoor", ["LockerDoorOpen", "LockerDoorClose"]);
        rig.Play("LockerDoorOpen");
        rig.Host.StepFrames(2);
        Assert.Equal("Untagged", rig.Door.Tag);
        // The tag is put back by hand so that the closing can be watched from a known state: a
        // second later it must be unchanged, and doorOpen false.
        rig.Door.Tag = "lockerdoor";
        rig.Play("LockerDoorClose");
        rig.Run(1);
        Assert.Equal("lockerdoor", rig.Door.Tag);
        Assert.False(((lockerdoorscript)rig.Controller).doorOpen);
    }
}
