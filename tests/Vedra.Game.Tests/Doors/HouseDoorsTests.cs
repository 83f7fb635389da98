/*
 * Checks doors, wardrobe, window and navigation in the full house, with the player's view and the
 * F key in place of clips started by hand. A HouseRig places the player, turns him to a point and
 * presses F; the tests then read the button's visibility, the door's tag, the sounds and the
 * carving. Positions are world coordinates of this house, so moving a door or a wall means
 * changing them here too. The path test is the exception: it plays the door's clips itself, since
 * there the navigation mesh is what matters.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Engine.Ui;
using Vedra.Game.Doors;
using Vedra.Game.Player;
using Vedra.Game.Scenes;

namespace Vedra.Game.Tests.Doors;

/// <summary>The real house with the real player: he looks at a door and presses F, as a player does.</summary>
public class HouseDoorsTests
{
    /// <summary>Looks, presses F, and follows the door's tag through its swing to its final tag.</summary>
    private static void Swing(HouseRig h, string door, string from, string to, double wait)
    {
        // The starting tag and the button are checked before the key, so a wrong position in a
        // test is reported as such and not as a door that failed to move.
        Assert.Equal(from, h[door].Tag);
        Assert.True(h.Shown, $"no door button at {door}");
        h.PressF();
        h.Host.StepFrames(2);
        Assert.Equal("Untagged", h[door].Tag);
        // The button must vanish during the swing, when the door has no tag to offer it for.
        Assert.False(h.Shown);
        // With the two frames above this is about 0.1 s more than the wait, so the final tag is
        // due whatever the rounding of frames.
        h.Host.RunSeconds(wait + 0.1);
        Assert.Equal(to, h[door].Tag);
    }

    [Fact]
    public void The_player_opens_and_closes_his_door_a_cupboard_a_drawer_and_the_fridge_and_rattles_a_locked_door()
    {
        var h = new HouseRig();
        var bedroomDoor = h["Bedroom1Door"].GetComponent<NavMeshObstacle>()!;
        Assert.True(bedroomDoor.isCarved); // he wakes with it standing open

        // His door, open along the bedroom wall: shut it, and it no longer cuts the mesh.
        h.LookAt(new Vector3(10.8f, 5, 9.6f), new Vector3(12f, 6.4f, 7.05f));
        Swing(h, "Bedroom1Door", "innerdoorOpen", "innerdoorClosed", 1);
        // The tag changes on the controller's timer, but the mesh is updated apart from it, so a
        // little more time passes before isCarved is read.
        h.Host.RunSeconds(0.3);
        Assert.False(bedroomDoor.isCarved);
        h.LookAt(new Vector3(10.5f, 5, 8), new Vector3(13f, 6.5f, 8f));
        Swing(h, "Bedroom1Door", "innerdoorClosed", "innerdoorOpen", 1);
        // Cutting the open leaf into the mesh is given longer than removing it: together with
        // Swing's own time, about 1.8 s from the key press.
        h.Host.RunSeconds(0.7);
        Assert.True(bedroomDoor.isCarved);

        h.LookAt(new Vector3(2.2f, 0, 26.6f), new Vector3(1.5f, 3.3f, 29.45f));
        Swing(h, "KitchenDoor1", "kitchenDoor1Closed", "kitchenDoor1Open", 0.5);
        // Swung open it stands out from the wall at his left: he turns to it to shut it.
        h.LookAt(new Vector3(2.2f, 0, 26.6f), new Vector3(0.87f, 3.3f, 28.97f));
        Swing(h, "KitchenDoor1", "kitchenDoor1Open", "kitchenDoor1Closed", 0.5);

        h.LookAt(new Vector3(4f, 0, 27.2f), new Vector3(4f, 1.15f, 29.1f));
        Swing(h, "Loda1", "loda1Closed", "loda1Open", 0.5);
        // Pulled out, the drawer is still before him: F pushes it back.
        h.LookAt(new Vector3(4f, 0, 26.8f), new Vector3(4f, 1.2f, 28.47f));
        Swing(h, "Loda1", "loda1Open", "loda1Closed", 0.5);
        Assert.Equal(["drawer_open", "drawer_close"], h.SoundsOf("Loda1"));

        h.LookAt(new Vector3(3.6f, 0, 21f), new Vector3(1.25f, 1.4f, 20.9f));
        Swing(h, "KylDoor", "kylClosed", "kylOpen", 0.5);
        var fridge = h["KylDoor"].GetComponent<NavMeshObstacle>()!;
        h.Host.RunSeconds(0.7);
        Assert.True(fridge.isCarved);

        // Bedroom 2's door, locked as on day 3: one rattle per press.
        h["doorRoom2"].Tag = "innerdoorLocked";
        h.LookAt(new Vector3(24.8f, 5, 3.5f), new Vector3(27f, 6.5f, 3.5f));
        Assert.True(h.Shown);
        for (int i = 0; i < 3; i++)
        {
            h.PressF();
            // A pause of 1.5 s outlasts the rattle guard, so no press is swallowed and three
            // presses give three sounds.
            h.Host.RunSeconds(1.5);
        }
        // The name is matched by its beginning, so any clip of the door_locked family counts.
        Assert.Equal(3, h.SoundsOf("doorRoom2").Count(c => c.StartsWith("door_locked", StringComparison.Ordinal)));
        Assert.Equal("innerdoorLocked", h["doorRoom2"].Tag);
        // Errors that the game logged without failing a check would show here.
        Assert.Equal(0, h.World.Log.ErrorCount);
    }

    [Fact]
    public void A_path_through_a_shut_door_is_kept_and_the_mesh_stays_whole_through_open_and_shut()
    {
        var h = new HouseRig();
        var nav = h.World.System<NavigationSystem>();
        var path = new NavMeshPath();
        var inBedroom2 = new Vector3(30f, 5, 4f);
        var onLanding = new Vector3(20f, 5, 4f);
        // The second round starts after a full open and shut, so a mesh left cut by the first
        // round would make its first path fail.
        for (int round = 0; round < 2; round++)
        {
            // The status is checked besides the return value, because a path that stops short of
            // the goal could also be returned.
            Assert.True(nav.CalculatePath(onLanding, inBedroom2, path), $"no path into bedroom 2 (round {round})");
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            h["doorRoom2"].GetComponent<Engine.Animation.Animation>()!.Play("InnerdoorOpen");
            // Two seconds cover the 1 s until the final tag and the change to the mesh that
            // follows the swing.
            h.Host.RunSeconds(2);
            Assert.Equal("innerdoorOpen", h["doorRoom2"].Tag);
            Assert.True(nav.CalculatePath(onLanding, inBedroom2, path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            h["doorRoom2"].GetComponent<Engine.Animation.Animation>()!.Play("InnerdoorClose");
            h.Host.RunSeconds(2);
            Assert.Equal("innerdoorClosed", h["doorRoom2"].Tag);
        }
    }

    [Fact]
    public void Stepping_into_the_wardrobe_shuts_both_doors_on_him_and_F_lets_him_out_again()
    {
        var h = new HouseRig();
        var walk = h.Player.GetComponent<FPSControllerNEW>()!;
        h.LookAt(new Vector3(26.35f, 5, 26f), new Vector3(25.4f, 7f, 25.4f));
        h.Host.RunSeconds(1);
        // Here the tags work the other way round from the room doors: the wardrobe doors carry
        // their own tags while shut on him and are Untagged when they stand open.
        Assert.Equal("garderobDoorV", h["VgarderobDoor"].Tag);
        Assert.Equal("garderobDoorH", h["HgarderobDoor"].Tag);
        // Inside he is slowed to 1 both ways; the check after F expects 5 again, so a way out that
        // forgot to restore the speeds would fail.
        Assert.Equal(1f, walk.forwardSpeed);
        Assert.Equal(1f, walk.sidestepSpeed);
        Assert.True(h.Shown);
        h.PressF();
        h.Host.RunSeconds(1);
        Assert.Equal("Untagged", h["VgarderobDoor"].Tag);
        Assert.Equal("Untagged", h["HgarderobDoor"].Tag);
        Assert.Equal(5f, walk.forwardSpeed);
        Assert.Equal(5f, walk.sidestepSpeed);
        // Both stand open again: nothing is before him where the doors were.
        Assert.False(h.Shown);
        // The left-over animation is checked too, since a door still swinging could shut on him
        // again.
        Assert.False(h["VgarderobDoor"].GetComponent<Engine.Animation.Animation>()!.isPlaying);
    }

    [Fact]
    public void At_the_study_window_F_climbs_him_out()
    {
        var h = new HouseRig();
        h.LookAt(new Vector3(33.5f, 0, 1.2f), new Vector3(33.5f, 2.1f, -0.2f));
        h.Host.StepFrames(3);
        // Standing before the window sets canJumpOut without a key; F uses it up within two
        // frames, long before the climb is over.
        Assert.True(h.Button.canJumpOut);
        Assert.True(h.Shown);
        h.PressF();
        h.Host.StepFrames(2);
        Assert.False(h.Button.canJumpOut);
        h.Host.RunSeconds(2.6);
        // He starts at z 1.2 and the wall is near z 0, so feet beyond z -1 are clear of it on the
        // outer side.
        var feet = h.World.FindIncludingInactive("Player")!.Transform.Position;
        Assert.True(feet.Z < -1f, $"still inside at {feet}");
    }
}
