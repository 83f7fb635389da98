/*
 * Checks which locks the front door demands, where the extra ones and their tools appear, and what
 * happens when the key is tried. The Door helper sets the stored options, rebuilds the door's lock
 * objects on an item fixture and puts the exit key in the player's hand. Tests then open lock
 * groups by setting the door's flags, try the key, and read either the hint text or playerTaken.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Doors;
using Vedra.Game.Interaction;
using Vedra.Game.Tests.Interaction;
using Locks = Vedra.Game.Doors.CheckExitDoor.Locks;

namespace Vedra.Game.Tests.Escape;

public class ExitDoorTests
{
    private static readonly Vector3 DoorAt = new(0, 1.6f, 2.0f);

    /// <summary>Difficulty, the extra-lock option, the groups the door asks for.</summary>
    public static TheoryData<int, bool, Locks> Table() => new()
    {
        { 1, false, Locks.Basic },
        { 1, true, Locks.All },
        { 0, false, Locks.Basic | Locks.CodeLock },
        { 0, true, Locks.All },
        { 2, false, Locks.Basic | Locks.CodeLock | Locks.BatteryLock },
        { 2, true, Locks.All },
        { 3, false, Locks.All },
        { 3, true, Locks.All },
        { 4, false, Locks.Basic | Locks.CodeLock },
        { 4, true, Locks.All },
    };

    /// <summary>
    /// One door with its own world. The lock flags persist once set, so a test that needs another
    /// combination makes a new Door.
    /// </summary>
    private sealed class Door
    {
        public readonly ItemFixture F;
        public readonly CheckExitDoor Exit;
        public readonly SceneObject Code, Battery, Motor;
        public readonly SceneObject[] CodePlaces, BatteryPlaces;

        public Door(int difficulty, bool option, int randomNr = 1)
        {
            // The options go in as stored preferences when the fixture is made, so they are there
            // before its first frames run.
            F = new ItemFixture(("DiffData", difficulty), ("twoLocksOnOff", option ? 1 : 0), ("randomNR", randomNr));
            F.World.Scenes.Register("EndScene", 3, w => w.CreateObject("EndMarker"));
            Exit = F.Items.ExitDoor;
            // The fixture's first frames have placed the locks already; place them again with the door's objects in.
            Exit.easyDiff = Exit.normalDiff = Exit.hardDiff = Exit.extremeDiff = Exit.practiseDiff = false;
            // Cleared with the difficulty flags so that the next frames place the locks afresh,
            // this time on the objects created below.
            Exit.extraLockPlaced = false;
            Code = Hidden("DLock"); Battery = Hidden("BatteryLock"); Motor = Hidden("MotorLock");
            Exit.extraLock = Code; Exit.extraLockHard = Battery; Exit.extraLockExtreme = Motor;
            // Names count from 1 and the array from 0, so CodePlaces[0] is padlockCodePL1.
            CodePlaces = Enumerable.Range(1, 5).Select(i => Hidden($"padlockCodePL{i}")).ToArray();
            BatteryPlaces = Enumerable.Range(1, 5).Select(i => Hidden($"battery{i}")).ToArray();
            (Exit.padlockCodePL1, Exit.padlockCodePL2, Exit.padlockCodePL3, Exit.padlockCodePL4, Exit.padlockCodePL5) =
                (CodePlaces[0], CodePlaces[1], CodePlaces[2], CodePlaces[3], CodePlaces[4]);
            (Exit.battery1, Exit.battery2, Exit.battery3, Exit.battery4, Exit.battery5) =
                (BatteryPlaces[0], BatteryPlaces[1], BatteryPlaces[2], BatteryPlaces[3], BatteryPlaces[4]);
            // The placing happens while frames run, so it must be done before the door is aimed at
            // and the key taken.
            F.Frames(2);
            F.Target("exitdoor", DoorAt, new Vector3(2, 3, 0.2f), "FrontDoor");
            F.Take("exitkey");
        }

        private SceneObject Hidden(string name)
        {
            var o = F.World.CreateObject(name);
            o.SetActive(false);
            return o;
        }

        /// <summary>
        /// Each group is tested separately, so a combined value opens all the groups in it. Groups
        /// left out are not closed again; their flags keep what they had.
        /// </summary>
        public void Open(Locks groups)
        {
            if (groups.HasFlag(Locks.Lamps)) Exit.lampa1ok = Exit.lampa2ok = true;
            if (groups.HasFlag(Locks.Planks)) Exit.planka1Bort = Exit.planka2Bort = true;
            if (groups.HasFlag(Locks.Padlock)) Exit.hangLockBort = true;
            if (groups.HasFlag(Locks.CodeLock)) Exit.DpadlockBort = true;
            if (groups.HasFlag(Locks.BatteryLock)) Exit.batteryLockOk = true;
            if (groups.HasFlag(Locks.MotorLock)) Exit.extremeLockOk = true;
        }

        /// <summary>
        /// Looks away for two frames first, so that each try begins with the door newly aimed at,
        /// even directly after an earlier one.
        /// </summary>
        public void TryTheKey()
        {
            F.LookAway();
            F.Frames(2);
            F.UseAt(DoorAt);
        }

        public bool Refused => Exit.CantopenDoorYetText.IsShown();
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void The_door_asks_for_exactly_the_lock_groups_of_its_difficulty_and_option(int difficulty, bool option, Locks need)
    {
        // The code lock counts where it was placed: everywhere but on easy without the option.
        Assert.Equal(need, CheckExitDoor.Required(difficulty, option, codePlaced: !(difficulty == 1 && !option)));
        // Leaves out one needed group at a time. For Basic with CodeLock, need & ~CodeLock opens
        // the rest and the door must still refuse, which proves that this group counts by itself.
        foreach (var group in new[] { Locks.Lamps, Locks.Planks, Locks.Padlock, Locks.CodeLock, Locks.BatteryLock, Locks.MotorLock }.Where(g => need.HasFlag(g)))
        {
            var d = new Door(difficulty, option);
            d.Open(need & ~group);
            d.TryTheKey();
            Assert.True(d.Refused, $"opened without {group}");
            Assert.False(d.F.PickUp.playerTaken);
        }
        // The counterpart to the loop: with nothing left out the same door must open, so the
        // refusals above come from the missing group and not from the setup.
        var open = new Door(difficulty, option);
        open.Open(need);
        open.TryTheKey();
        Assert.False(open.Refused);
        Assert.True(open.F.PickUp.playerTaken);
    }

    /// <summary>
    /// The columns after the option are the code, battery and motor locks. They build up with
    /// difficulty, and the option puts all three on even at difficulty 1.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false, false)]
    [InlineData(0, false, true, false, false)]
    [InlineData(2, false, true, true, false)]
    [InlineData(3, false, true, true, true)]
    [InlineData(3, true, true, true, true)]
    [InlineData(1, true, true, true, true)]
    [InlineData(4, false, true, false, false)]
    public void The_extra_locks_stand_on_the_door_by_difficulty_and_option(int difficulty, bool option, bool code, bool battery, bool motor)
    {
        var d = new Door(difficulty, option);
        d.F.Frames(5);
        Assert.Equal(code, d.Code.ActiveSelf);
        Assert.Equal(battery, d.Battery.ActiveSelf);
        Assert.Equal(motor, d.Motor.ActiveSelf);
        // The placed flag follows the code lock, the first of the extra locks to appear.
        Assert.Equal(code, d.Exit.extraLockPlaced);
    }

    /// <summary>
    /// A stored number n shows the place at index n, and 5 wraps round to index 0: 3 gives
    /// padlockCodePL4 and battery4, 5 gives the first of each. Numbers outside 1 to 5 show none,
    /// written here as -1.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 0)]
    [InlineData(1, 1)]
    [InlineData(0, -1)]
    [InlineData(6, -1)]
    public void The_stored_layout_picks_where_the_code_and_the_battery_lie(int randomNr, int shownIndex)
    {
        // Difficulty 3 asks for both the code and the battery lock, so one door can check both
        // sets of places.
        var d = new Door(3, false, randomNr);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i == shownIndex, d.CodePlaces[i].ActiveSelf);
            Assert.Equal(i == shownIndex, d.BatteryPlaces[i].ActiveSelf);
        }
    }

    [Fact]
    public void One_plank_off_is_not_enough()
    {
        var d = new Door(1, false);
        d.Open(Locks.Basic);
        // Takes back one of the two plank flags that Open has set, leaving the plank group half
        // done.
        d.Exit.planka2Bort = false;
        d.TryTheKey();
        Assert.True(d.Refused);
    }

    [Fact]
    public void Two_early_tries_show_the_hint_twice_and_the_right_one_stops_the_player_and_loads_the_ending()
    {
        var d = new Door(1, false);
        d.TryTheKey();
        Assert.True(d.Refused);
        // The hint goes away by itself within 3.2 seconds; it has to be gone before the next try,
        // or the second hint could not be told from the first.
        d.F.Host.RunSeconds(3.2);
        Assert.False(d.Refused);
        d.TryTheKey();
        Assert.True(d.Refused);
        // A refused try does not use up the key.
        Assert.True(d.F.Inventory.haveexitKey);

        d.Open(Locks.Basic);
        d.F.Host.RunSeconds(3.2);
        d.TryTheKey();
        Assert.True(d.F.PickUp.playerTaken);
        Assert.Equal(0f, d.F.Rig.Movement.forwardSpeed);
        Assert.False(d.F.Rig.Look.enabled);
        Assert.False(d.F.Rig.JoystickHolder.ActiveSelf);
        // The ending follows a delay after the door opens: not yet loaded at 4.5 seconds, loaded
        // by 5.5.
        d.F.Host.RunSeconds(4.5);
        Assert.NotEqual("EndScene", d.F.World.Scenes.ActiveSceneName);
        d.F.Host.RunSeconds(1.0);
        Assert.Equal("EndScene", d.F.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void In_practise_the_hunter_is_there_but_cannot_be_seen_or_touched()
    {
        var d = new Door(4, false);
        var vedra = d.F.Rig.Movement.vedra!;
        var body = vedra.AddComponent<Vedra.Engine.Physics.CapsuleCollider>();
        var skin = d.F.World.CreateObject("VedraSkin");
        var look = skin.AddComponent<Vedra.Engine.Rendering.MeshRenderer>();
        var bone = d.F.World.CreateObject("VedraBone");
        d.Exit.VedraSkin = skin;
        d.Exit.VedraBone = bone;
        // Clearing the flag makes the door apply its practise setup again, now with these objects
        // in place.
        d.Exit.practiseDiff = false;
        d.F.Frames(2);
        Assert.False(body.enabled);
        Assert.False(look.enabled);
        Assert.False(bone.ActiveSelf);
        // Only the parts that are seen or touched go off; the hunter's object itself stays active.
        Assert.True(vedra.ActiveSelf);
    }
}
