/*
 * Drives the use action against tagged scene targets and checks what a press does to the held
 * item, the target and the screen. Each test builds its own ItemFixture, places a target, takes an
 * item where one is needed and calls UseAt; results are then read from the inventory, the exit
 * door's state, the hints and the scene objects. One data-driven test holds the rule shared by the
 * targets in its table, and the others cover targets with an effect or a refusal of their own.
 * Scene references on PickUp are assigned before the press that acts on them.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Doors;
using Vedra.Game.Enemies;
using Vedra.Game.Escape;
using Vedra.Game.Interaction;
using AnimationComponent = Vedra.Engine.Animation.Animation;
using AnimationClip = Vedra.Engine.Animation.AnimationClip;

namespace Vedra.Game.Tests.Interaction;

public class UseTargetTests
{
    /// <summary>
    /// Shared spot for targets; tests that need several objects offset them from here so that each
    /// can be used separately.
    /// </summary>
    private static readonly Vector3 At = new(0, 1.6f, 2.0f);

    /// <summary>Target tag, the item it needs, the hint without it, whether the item stays in hand.</summary>
    public static TheoryData<string, string, string, bool> Targets() => new()
    {
        { "bluekabel", "avbitare", nameof(PickUp.NeedAvbitarTongText), true },
        { "bluekabelcellar", "avbitare", nameof(PickUp.NeedAvbitarTongText), true },
        { "bluekabelvind", "avbitare", nameof(PickUp.NeedAvbitarTongText), true },
        { "planka", "hammer", nameof(PickUp.NeedhammerText), true },
        { "plankavind", "hammer", nameof(PickUp.NeedhammerText), true },
        { "camera", "hammer", nameof(PickUp.NeedhammerText), true },
        { "hanglock", "hanglockkey", nameof(PickUp.NeedhangLockKeyText), true },
        { "hanglockgarage", "hanglockkey", nameof(PickUp.NeedhangLockKeyText), true },
        { "dpadlock", "dpadlockCode", nameof(PickUp.NeedpadlockCodeText), true },
        { "batteryholder", "battery", nameof(PickUp.NeedbatteryText), false },
        { "exitdoor", "exitkey", nameof(PickUp.NeedHusnyckelText), true },
        { "safedoor", "safekey", nameof(PickUp.NeedsafeKeyText), true },
        { "vapenskopdoor", "weaponkey", nameof(PickUp.NeedweaponKeyText), true },
        { "screw1", "screwdriver", nameof(PickUp.NeedscrewdriverText), true },
        { "screw2", "screwdriver", nameof(PickUp.NeedscrewdriverText), true },
        { "screwout1", "screwdriver", nameof(PickUp.NeedscrewdriverText), true },
        { "screwout4", "screwdriver", nameof(PickUp.NeedscrewdriverText), true },
        { "giljocutarea", "melon", nameof(PickUp.cutThingsHereText), false },
        { "stortkugg", "kugg1", nameof(PickUp.SomethingMissingHereText), false },
        { "phpadlock", "playhousekey", nameof(PickUp.NeedplayhouseKeyText), true },
        { "platevind", "meat", nameof(PickUp.emptyPlateText), false },
        { "vind2lock", "specialkey", nameof(PickUp.NeedSpecialKeyText), false },
        { "bookplace", "book", nameof(PickUp.MaybePutSomethingHereText), false },
        { "brunn", "brunnsvevpickup", nameof(PickUp.NeedWinchhandleText), false },
        { "topplocksskruv", "wrench", nameof(PickUp.NeedWrenchText), true },
        { "topplockPlace", "topplock", nameof(PickUp.NeedEnginePartText), false },
        { "carbatteryPlace", "carbattery", nameof(PickUp.NeedCarBatteryText), false },
        { "sparkplugPlace", "sparkplug", nameof(PickUp.NeedSparkPlugText), false },
        { "birdseedplate", "birdseed", nameof(PickUp.emptyBowlText), true },
    };

    /// <summary>
    /// Runs a row through two presses on the same target, first with a wrong item and then with the
    /// needed one. A new row must not need "vas", because that is the wrong item for the whole
    /// table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void A_target_answers_the_wrong_item_with_its_hint_and_the_right_one_with_its_action(string tag, string needs, string hint, bool kept)
    {
        var f = new ItemFixture();
        var target = f.Target(tag, At);
        f.Take("vas");
        f.UseAt(At);
        Assert.True(f.Shown(hint), $"{tag} without {needs} shows {hint}");
        Assert.True(f.Inventory.havevas);
        // The unchanged tag shows that the wrong item did not use the target up, which the second
        // press below relies on.
        Assert.Equal(tag, target.Tag);

        // Waits until the first hint has gone. Without this, the check after the second press
        // could not tell a leftover hint from a new one.
        f.Host.RunSeconds(3.2);
        Assert.False(f.Shown(hint));
        f.Take(needs);
        f.UseAt(At);
        Assert.False(f.Shown(hint));
        // The item's table row supplies both its inventory flag and its hand object, so one set of
        // checks serves every target. The flag, the object in hand and the drop button must agree:
        // all three are false after "battery" goes into "batteryholder", and all three are true
        // after "hammer" is used on "planka".
        var row = ItemTable.ByTag(needs)!;
        Assert.Equal(kept, row.Has(f.Inventory));
        Assert.Equal(kept, row.HandObject(f.PickUp).IsShown());
        Assert.Equal(kept, f.Shown(nameof(PickUp.dropObjectButton)));
        // A cleared flag means that the press was consumed; the remote lock test below expects the
        // opposite.
        Assert.False(f.PickUp.pickUp);
        Assert.False(f.PickUp.playSound);
    }

    /// <summary>
    /// Shows that blows are counted across the planks and not per plank. The second plank comes off
    /// at the first blow it receives, because the blow on the other plank has already counted.
    /// </summary>
    [Fact]
    public void The_first_blow_loosens_a_door_plank_and_the_second_on_any_plank_knocks_one_off()
    {
        var f = new ItemFixture();
        var exit = f.Items.ExitDoor;
        var plank1 = Plank(f, "PlankaDoor1", At);
        var plank2 = Plank(f, "PlankaDoor2", At + new Vector3(0, 0.9f, 0));
        f.Take("hammer");
        f.UseAt(plank1.Transform.Position);
        Assert.True(exit.planka1Bort);
        Assert.False(exit.planka2Bort);
        Assert.Equal("planka", plank1.Tag);
        // The first blow only loosens: the plank is handed to physics but keeps its hinge and its
        // tag, so it hangs and can still be hit.
        Assert.False(plank1.GetComponent<Rigidbody>()!.isKinematic);
        Assert.NotNull(plank1.GetComponent<HingeJoint>());

        f.LookAway();
        f.Frames(2);
        f.UseAt(plank2.Transform.Position);
        Assert.True(exit.planka2Bort);
        Assert.Equal("Untagged", plank2.Tag);
        // The tag is checked straight after the press, but the hinge only two frames later, so its
        // removal need not take effect within the press itself.
        f.Frames(2);
        Assert.Null(plank2.GetComponent<HingeJoint>());
        Assert.True(f.Inventory.haveHammare);
        // The mask leaves out the other locks, and comparing with the whole mask requires every
        // bit of Planks to be set, not just one of them.
        Assert.Equal(CheckExitDoor.Locks.Planks, exit.Open & CheckExitDoor.Locks.Planks);
    }

    /// <summary>
    /// Builds a plank held still by a kinematic body and hinged near its left end. Starting
    /// kinematic matters, since the test reads the change to non-kinematic as the sign of a
    /// loosening blow.
    /// </summary>
    private static SceneObject Plank(ItemFixture f, string name, Vector3 at)
    {
        var p = f.Target("planka", at, new Vector3(2.8f, 0.3f, 0.1f), name);
        p.AddComponent<Rigidbody>().isKinematic = true;
        p.AddComponent<HingeJoint>().anchor = new Vector3(-1.3f, 0, 0);
        return p;
    }

    [Fact]
    public void Cutting_the_door_cable_turns_its_lamp_green_and_leaves_the_cut_cable()
    {
        var f = new ItemFixture();
        var lamp = f.World.CreateObject("LampaDoor1");
        // Both colours start out red, so the green found later can only come from cutting the
        // cable.
        lamp.AddComponent<MeshRenderer>().sharedMaterial = new Material { color = new Color(1, 0, 0, 1), emissionColor = new Color(0.9f, 0.1f, 0.1f, 1) };
        var cut = f.World.CreateObject("AvklipptKabel1");
        cut.SetActive(false);
        f.PickUp.LampaDoor1 = lamp;
        f.PickUp.avklipptKabel = cut;
        var cable = f.Target("bluekabel", At, new Vector3(0.15f, 1.5f, 0.15f), "Kabel1");
        f.Take("avbitare");
        f.UseAt(At);
        Assert.True(f.Items.ExitDoor.lampa1ok);
        var lit = lamp.GetComponent<MeshRenderer>()!.material!;
        Assert.Equal(new Color(0, 1, 0, 1), lit.color);
        // The glow is tested by limits and not by an exact colour. The starting values, 0.9 red
        // and 0.1 green, fail both limits, so an unchanged glow is caught.
        Assert.True(lit.emissionColor.g > 0.5f && lit.emissionColor.r < 0.1f, "the lamp's glow turns green with it");
        Assert.True(cable.IsDestroyed);
        Assert.True(cut.IsShown());
        Assert.True(f.Inventory.haveAvbitare);
    }

    /// <summary>
    /// Runs both orders because each cog has its own flag, and the lock may open only when the two
    /// are set. The first cog leaves the hand but must neither retag the lock nor start the
    /// animation.
    /// </summary>
    [Theory]
    [InlineData("kugg1", "kugg2")]
    [InlineData("kugg2", "kugg1")]
    public void The_toy_lock_opens_with_both_cogs_in_either_order(string first, string second)
    {
        var f = new ItemFixture();
        var hatch = f.World.CreateObject("PlayHouseLucka");
        var anim = hatch.AddComponent<AnimationComponent>();
        var open = new AnimationClip("openToyLock");
        open.AddPositionKeys("", (0f, Vector3.Zero), (1f, Vector3.UnitY));
        anim.AddClip(open);
        // With automatic play off, a playing clip proves that the lock started it. The clip lasts
        // one second, so it is still running when checked after the press.
        anim.playAutomatically = false;
        f.PickUp.playHouseLucka = hatch;
        var toyLock = f.Target("stortkugg", At);
        f.Take(first);
        f.UseAt(At);
        Assert.Equal("stortkugg", toyLock.Tag);
        Assert.False(anim.IsPlaying("openToyLock"));
        Assert.Null(f.Held);
        f.Take(second);
        f.UseAt(At);
        Assert.True(f.PickUp.kugg1OK && f.PickUp.kugg2OK);
        Assert.Equal("Untagged", toyLock.Tag);
        Assert.True(anim.IsPlaying("openToyLock"));
    }

    [Fact]
    public void The_fuel_tank_never_offers_the_button_with_or_without_the_can()
    {
        var f = new ItemFixture();
        f.Target("fueltankPlace", At);
        f.LookAt(At);
        f.Frames(3);
        Assert.False(f.Shown(nameof(PickUp.pickUpButton)));
        // The ring is shown while the button is not, so the two are controlled separately.
        Assert.True(f.Shown(nameof(PickUp.mittenRing)));
        // The look is repeated with the can in hand. No press is made in this test, so the can
        // must still be in the inventory at the end.
        f.Take("gascan");
        f.LookAt(At);
        f.Frames(3);
        Assert.False(f.Shown(nameof(PickUp.pickUpButton)));
        Assert.True(f.Inventory.havegascan);
    }

    [Fact]
    public void With_the_remote_in_hand_a_press_at_its_lock_waits_for_something_else()
    {
        var f = new ItemFixture();
        f.Target("remoteLock", At);
        f.UseAt(At);
        Assert.True(f.Shown(nameof(PickUp.NeedRemoteControlText)));
        Assert.False(f.PickUp.pickUp);
        f.Take("remotecontrol");
        f.UseAt(At);
        // The flag stays set although the right item is held and the target was pressed, so the
        // press remains pending instead of being consumed as at the table's targets.
        Assert.True(f.PickUp.pickUp);
        Assert.True(f.Inventory.haveremote);
    }

    [Fact]
    public void The_motor_lock_only_ever_says_to_find_its_switch_and_the_switch_needs_nothing()
    {
        var f = new ItemFixture();
        f.Target("lockmotor", At);
        // A held item makes no difference here: the lock still gives its hint. The hammer is
        // dropped before the switch is used, to show that an empty hand is enough there.
        f.Take("hammer");
        f.UseAt(At);
        Assert.True(f.Shown(nameof(PickUp.NeedFindSwitchText)));
        var sw = f.Target("spak", At + new Vector3(1.5f, 0, 0), name: "Spak");
        f.Drop();
        f.UseAt(sw.Transform.Position);
        Assert.True(f.Items.ExitDoor.extremeLockOk);
        Assert.Equal("Untagged", sw.Tag);
    }

    /// <summary>
    /// None of the exit door's locks has been opened in this test, so the key is refused.
    /// </summary>
    [Fact]
    public void The_front_door_key_used_too_early_says_the_door_will_not_open_yet_and_stays_in_hand()
    {
        var f = new ItemFixture();
        f.Target("exitdoor", At, new Vector3(2, 3, 0.2f));
        f.Take("exitkey");
        // The second round shows that a refusal changes nothing: the key is still there to be
        // tried, and the same message comes up again.
        for (int i = 0; i < 2; i++)
        {
            f.LookAway();
            f.Frames(2);
            f.UseAt(At);
            Assert.True(f.Items.ExitDoor.CantopenDoorYetText.IsShown());
            Assert.False(f.PickUp.playerTaken);
        }
        Assert.True(f.Inventory.haveexitKey);
        f.Host.RunSeconds(3.2);
        Assert.False(f.Items.ExitDoor.CantopenDoorYetText.IsShown());
    }

    /// <summary>
    /// The hunter's move depends on hitByArrow, while the day flag checked at the end must be set
    /// in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Putting_the_book_in_sends_the_hunter_home_unless_she_is_down(bool down, bool moved)
    {
        var f = new ItemFixture();
        var vedra = f.Rig.Movement.vedra!;
        // Starts her far from the home position, so that matching it exactly can only mean she was
        // moved there.
        vedra.Transform.Position = new Vector3(30, 0, 30);
        vedra.GetComponent<EnemyAIVedra>()!.hitByArrow = down;
        var home = f.World.CreateObject("VedraStartPos");
        home.Transform.Position = new Vector3(-20, 0, 5);
        f.PickUp.VedraStartPos = home.Transform;
        var day = f.Rig.GameController.AddComponent<Vedra.Game.Days.startNewDay>();
        f.Target("bookplace", At);
        f.Take("book");
        f.UseAt(At);
        Assert.Equal(moved, vedra.Transform.Position == home.Transform.Position);
        Assert.True(day.tirsaneMomAppeard);
    }

    [Fact]
    public void Each_cylinder_head_screw_counts_once_on_the_car()
    {
        var f = new ItemFixture();
        var car = f.Rig.GameController.GetComponent<checkTheCar>()!;
        f.Take("wrench");
        for (int i = 0; i < 3; i++)
        {
            // The offsets come out as -0.6, 0 and 0.6, so the screws sit side by side and each
            // press meets a different one. One wrench serves all three.
            var s = f.Target("topplocksskruv", At + new Vector3(i * 0.6f - 0.6f, 0, 0), new Vector3(0.2f), $"Topplocksskruv{i + 1}");
            f.UseAt(s.Transform.Position);
            Assert.True(s.IsDestroyed);
        }
        Assert.Equal(3f, car.topplocksskruvar);
    }

    [Fact]
    public void The_inner_screw_plate_falls_a_second_after_its_second_screw_is_out()
    {
        var f = new ItemFixture();
        var plate = f.World.CreateObject("Skruvplatta");
        plate.AddComponent<Rigidbody>().isKinematic = true;
        var script = plate.AddComponent<skruvplatta>();
        f.PickUp.skruvPlatta = plate;
        var s1 = f.Target("screw1", At, new Vector3(0.2f), "Screw1");
        var s2 = f.Target("screw2", At + new Vector3(0.6f, 0, 0), new Vector3(0.2f), "Screw2");
        // The plate's script watches the same two objects that the player unscrews, so it has to
        // be given them before the first press.
        script.Screw1 = s1; script.Screw2 = s2;
        f.Take("screwdriver");
        f.UseAt(s1.Transform.Position);
        f.Host.RunSeconds(1.0);
        Assert.True(s1.IsDestroyed);
        // A full second with one screw out leaves the plate fixed, so a single missing screw does
        // not start the fall.
        Assert.True(plate.GetComponent<Rigidbody>()!.isKinematic);
        f.UseAt(s2.Transform.Position);
        // Two seconds leave room for the delay between the last screw coming out and the plate
        // being released.
        f.Host.RunSeconds(2.0);
        Assert.True(script.skruvBorta);
        Assert.False(plate.GetComponent<Rigidbody>()!.isKinematic);
    }
}
