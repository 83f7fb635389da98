/*
 * Covers the door button from the player's look to the door's movement, sound and collision. Most
 * tests use a ButtonRig, where PressF clicks the button if it is shown and the door's tag then
 * tells its state: a closed, locked or open name at rest, and "Untagged" while it swings. The
 * collision tests start the swing directly and ask the physics which pairs are ignored. The last
 * two build bare worlds around one look script each. Time moves only through the host, so the
 * waits have to outlast the swings and timers they check.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Doors;
using Vedra.Game.Interaction;

namespace Vedra.Game.Tests.Doors;

public class DoorButtonTests
{
    /// <summary>
    /// The clips of an inner door, in the order open, close, locked; the boot's test passes a list
    /// of its own with no locked clip.
    /// </summary>
    private static readonly string[] RoomClips = ["InnerdoorOpen", "InnerdoorClose", "InnerdoorLocked"];

    [Fact]
    public void F_opens_the_door_ahead_the_button_hides_while_it_swings_and_F_again_closes_it()
    {
        var r = new ButtonRig(typeof(OpenCloseDoors), "innerdoorClosed", RoomClips);
        Assert.True(r.Shown);
        Assert.True(r.PressF());
        // The click takes effect over the next frames, so the tag and the button are read only
        // after two of them.
        r.Host.StepFrames(2);
        Assert.Equal("Untagged", r.Door.Door.Tag);
        Assert.False(r.Shown);
        Assert.False(r.PressF()); // nothing to press while it swings
        // Long enough for the swing to end; only then does the tag change from "Untagged" to the
        // open one.
        r.Run(1.1);
        Assert.Equal("innerdoorOpen", r.Door.Door.Tag);
        // Swung open, the leaf is no longer in the view: the button goes with it.
        Assert.False(r.Shown);
        // Turned toward where the leaf stands now, the button is back; F shuts it.
        r.Player.Rig.Player.Transform.EulerAngles = new Vector3(0, -18, 0);
        r.Host.StepFrames(2);
        Assert.True(r.Shown);
        Assert.True(r.PressF());
        r.Run(1.1);
        Assert.Equal("innerdoorClosed", r.Door.Door.Tag);
        Assert.Equal(["open", "close"], r.Door.Sounds);
    }

    [Fact]
    public void Each_press_at_a_locked_door_rattles_it_once_and_never_twice()
    {
        var r = new ButtonRig(typeof(OpenCloseDoors), "innerdoorLocked", RoomClips);
        Assert.True(r.PressF());
        // Three seconds without a press would let a repeating rattle show up as a second entry in
        // Sounds.
        r.Run(3); // the guard is long over: one press still gives one rattle
        Assert.Equal(["rattle"], r.Door.Sounds);
        // The 1.2 seconds between presses let each rattle end before the next. With the first
        // press that makes 1 + 3 = 4 in all.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(r.PressF());
            r.Run(1.2);
        }
        Assert.Equal(4, r.Door.Sounds.Count(s => s == "rattle"));
        Assert.Equal("innerdoorLocked", r.Door.Door.Tag);
        Assert.DoesNotContain("open", r.Door.Sounds);
    }

    [Fact]
    public void A_press_while_looking_at_nothing_is_dropped()
    {
        var r = new ButtonRig(typeof(OpenCloseDoors), "innerdoorClosed", RoomClips);
        r.Player.Rig.Player.Transform.EulerAngles = new Vector3(0, 180, 0);
        r.Host.StepFrames(2);
        Assert.False(r.Shown);
        // The flag is set by hand because PressF finds no shown button here and would do nothing.
        // One frame must clear it, otherwise the press would wait and open the door once he turns
        // back.
        r.Button.openTheDoor = true; // a press that arrived just now
        r.Host.StepFrame();
        Assert.False(r.Button.openTheDoor);
        r.Player.Rig.Player.Transform.EulerAngles = Vector3.Zero;
        // Now that he faces the door again, a full second shows that the dropped press was not
        // merely delayed.
        r.Run(1);
        Assert.Equal("innerdoorClosed", r.Door.Door.Tag);
    }

    [Fact]
    public void The_boot_without_the_car_key_shows_its_hint_3_s_and_with_the_key_opens()
    {
        var r = new ButtonRig(typeof(openCloseBaklucka), "bakluckaLocked", ["bakluckaOpen", "bakluckaClose"]);
        var hint = r.Button.needCarkeyText!;
        Assert.True(r.PressF());
        r.Host.StepFrame();
        Assert.True(hint.ActiveSelf);
        Assert.Equal("bakluckaLocked", r.Door.Door.Tag);
        // About two frames have passed since the press, so 2.8 more seconds stay just under the 3
        // and the following 0.3 go past them.
        r.Run(2.8);
        Assert.True(hint.ActiveSelf);
        r.Run(0.3);
        Assert.False(hint.ActiveSelf);

        // The inventory flag is all that changes, so the same press that showed the hint before
        // must now open the boot.
        r.World.Find("GameController")!.GetComponent<InventoryController>()!.havecarKey = true;
        Assert.True(r.PressF());
        r.Host.StepFrames(2);
        Assert.Equal("Untagged", r.Door.Door.Tag);
        Assert.False(hint.ActiveSelf);
        r.Run(1.05);
        Assert.Equal("bakluckaOpen", r.Door.Door.Tag);
    }

    [Fact]
    public void The_player_standing_in_a_swinging_door_is_passed_through_not_pushed()
    {
        // The leaf sweeps through where he stands (1.6 from the hinge, the leaf 2 long) and stops clear of him.
        var r = new ButtonRig(typeof(OpenCloseDoors), "innerdoorClosed", RoomClips, hinge: new Vector3(-1f, 0, 1.2f));
        var before = r.Player.Feet;
        var body = r.Player.Rig.Controller;
        // Plays the clip directly, without the button, so only the leaf's movement is under test.
        r.Door.Play("InnerdoorOpen");
        r.Host.StepFrames(10);
        // Checked in the middle of the swing, when the leaf and the player's body must be an
        // ignored pair.
        Assert.True(r.World.Physics().GetIgnoreCollision(r.Door.Leaf, body));
        r.Run(1.2);
        Assert.True(Vector3.Distance(before, r.Player.Feet) < 0.05f, $"pushed from {before} to {r.Player.Feet}");
        // Once he steps out of the leaf's reach, he collides with it again.
        r.Player.Hold(new Vector2(0, -1));
        r.Run(1.0);
        r.Player.Release();
        r.Host.StepFrames(5);
        Assert.False(r.World.Physics().GetIgnoreCollision(r.Door.Leaf, body));
    }

    [Fact]
    public void A_body_that_is_not_the_player_is_not_passed_through()
    {
        // No player is needed, so the door stands in a world of its own. The crate is placed in
        // the leaf's path and made kinematic so that it stays there.
        var r = new DoorRig(typeof(OpenCloseDoors), "innerdoorClosed", RoomClips);
        var crate = r.World.CreateObject("Crate");
        crate.Tag = "vedra";
        crate.Transform.Position = new Vector3(1.5f, 1f, 0.8f);
        var box = crate.AddComponent<BoxCollider>();
        box.size = new Vector3(0.5f, 2f, 0.5f);
        crate.AddComponent<Rigidbody>().isKinematic = true;
        r.World.Flush();
        r.Play("InnerdoorOpen");
        r.Run(0.5);
        // Half a second in, the swing is still under way; the leaf must go on colliding with a
        // body that is not the player.
        Assert.False(r.World.Physics().GetIgnoreCollision(r.Leaf, box));
    }

    /// <summary>
    /// The rows pair what is looked at with the button's state before. A closed inner door appears
    /// with both states because it must change neither: shown stays shown and hidden stays hidden.
    /// A null tag means that no wall is built and the look meets nothing.
    /// </summary>
    [Theory]
    [InlineData("dooropener", true, true)]
    [InlineData("dooropener", false, true)]
    [InlineData("innerdoorClosed", true, true)]
    [InlineData("innerdoorClosed", false, false)]
    [InlineData("Untagged", true, false)]
    [InlineData(null, true, false)]
    public void The_dooropener_look_shows_the_button_hides_it_on_untagged_or_nothing_and_else_leaves_it(string? tag, bool shownBefore, bool shownAfter)
    {
        var world = new World(seed: 2);
        var eye = world.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0, 1, 0);
        if (tag != null)
        {
            var wall = world.CreateObject("Wall");
            wall.Tag = tag;
            // The wall is 0.2 thick and centred at 3.5, so its near face is 3.4 units in front of
            // the eye.
            wall.Transform.Position = new Vector3(0, 1, 3.5f);
            wall.AddComponent<BoxCollider>().size = new Vector3(2, 2, 0.2f);
        }
        var button = world.CreateObject("Button");
        button.SetActive(shownBefore);
        var look = world.CreateObject("Look").AddComponent<SeeDooropener>();
        look.yellowRay1 = eye;
        look.hitDoorButton = button;
        new HeadlessHost(world).StepFrames(2);
        Assert.Equal(shownAfter, button.ActiveSelf);
    }

    [Fact]
    public void The_door_diagnostic_only_speaks_of_what_is_not_a_closed_door()
    {
        var world = new World(seed: 2);
        var eye = world.CreateObject("Eye");
        var wall = world.CreateObject("Wall");
        // The tag is written with a small c, unlike the doors' "innerdoorClosed", and this
        // spelling is the one that must keep the diagnostic silent.
        wall.Tag = "innerdoorclosed";
        wall.Transform.Position = new Vector3(0, 0, 2);
        wall.AddComponent<BoxCollider>().size = new Vector3(2, 2, 0.2f);
        world.CreateObject("Diagnostic").AddComponent<seeDoors>().myTransform = eye.Transform;
        var host = new HeadlessHost(world);
        host.RunSeconds(0.2);
        Assert.DoesNotContain(world.Log.Entries, e => e.Message == seeDoors.Message);
        // Only the tag changes while the wall stays in place, so the message that now appears can
        // come only from the tag. The log keeps its entries, which is why the silent case has to
        // be checked first.
        wall.Tag = "golv";
        host.RunSeconds(0.2);
        Assert.Contains(world.Log.Entries, e => e.Message == seeDoors.Message);
    }
}
