/*
 * Plays through both entrances of the secret room in the real house scene, with HouseRig supplying
 * the world, the player and his view. LookAt places him and aims him, Press works the door button,
 * and Walk pushes the on-screen stick, so the interactions pass through the same UI and input
 * systems as in play. The steps of the long test depend on each other: the lever bares the door,
 * the button sets it ajar and creates a trigger, and walking into that swings it wide. Positions,
 * rotations, sounds and the world's error count show the result.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Game.Player;

namespace Vedra.Game.Tests.Doors;

/// <summary>The way into the living room's secret room, worked in the real house as a player works it.</summary>
public class SecretRoomTests
{
    /// <summary>
    /// PressF queues a click on the button and steps one frame; the extra frame here gives the
    /// click's effects time to show.
    /// </summary>
    private static void Press(HouseRig h)
    {
        h.PressF();
        h.Host.StepFrame();
    }

    /// <summary>Holds the walk stick forward for the given time.</summary>
    private static void Walk(HouseRig h, double seconds)
    {
        var input = h.World.System<InputSystem>();
        var stick = h.World.FindObjectOfType<Joystick>()!;
        input.InjectTouchBegin(0, stick.guiCenter);
        // The finger must first be seen resting at the stick's centre, so a frame passes before it
        // is moved up by guiTouchOffset. It is held there for the whole walk, and lifted at the
        // end so the stick does not stay pushed into the next step.
        h.Host.StepFrame();
        input.InjectTouchMove(0, stick.guiCenter + new Vector2(0, 1) * stick.guiTouchOffset);
        h.Host.RunSeconds(seconds);
        input.InjectTouchEnd(0);
        h.Host.StepFrame();
    }

    /// <summary>
    /// Each stage also checks that the next has not begun too early: no SecretDoorTrigger exists at
    /// the start, and the door has not turned when the shelf has moved.
    /// </summary>
    [Fact]
    public void The_lever_slides_the_shelf_aside_the_button_sets_the_door_ajar_and_walking_up_swings_it_wide_into_the_room()
    {
        var h = new HouseRig();
        var shelf = h["Bokhylla"];
        var door = h["SecretPassage"];
        var lever = h["Tavelspak"];
        float shelfX = shelf.Transform.Position.X;
        var shut = door.Transform.Rotation;
        Assert.Null(h.World.Find("SecretDoorTrigger"));

        // The picture comes down as he brushes it; F at the lever behind it.
        h.LookAt(lever.Transform.Position with { Y = 0, Z = 11.0f }, lever.Transform.Position);
        // Time for the picture to come down before he steps closer and aims at the lever itself.
        h.Host.RunSeconds(1.5);
        h.LookAt(lever.Transform.Position with { Y = 0, Z = 10.2f }, lever.Transform.Position);
        Assert.True(h.Shown);
        Press(h);
        h.Host.RunSeconds(3);
        Assert.True(shelf.Transform.Position.X - shelfX > 3f, $"the shelf stands at {shelf.Transform.Position}");
        Assert.Contains("secret_door", string.Join(",", h.SoundsOf("Bokhylla")));
        // Slid aside, it stands clear of the lever (and of the picture hanging over it).
        var sides = shelf.GetComponentsInChildren<BoxCollider>().SelectMany(b => new[] { -0.5f, 0.5f }.Select(k => b.Transform.TransformPoint(b.center + new Vector3(b.size.X * k, 0, 0)).X)).ToList();
        float lx = lever.Transform.Position.X;
        // The list above holds the world X of both side faces of each of the shelf's box
        // colliders. The lever must lie more than 0.5 beyond the largest or below the smallest, so
        // the check holds whichever way the shelf has gone.
        Assert.True(lx > sides.Max() + 0.5f || lx < sides.Min() - 0.5f, $"the shelf ({sides.Min()} to {sides.Max()}) stands in front of the lever at {lx}");
        Assert.Equal(shut, door.Transform.Rotation);

        // The button beside the bared door.
        var button = h["SecretDoorButton"];
        h.LookAt(new Vector3(4.1f, 0, 10.0f), button.Transform.Position);
        Assert.True(h.Shown);
        Press(h);
        h.Host.RunSeconds(1);
        float ajar = Angle(shut, door.Transform.Rotation);
        Assert.InRange(ajar, 8f, 16f);
        Assert.Equal("Untagged", button.Tag);
        // Looking the trigger up is a check in itself, since the indexer throws when the name is
        // not found. The reference is taken now because the object is expected to be destroyed
        // later, when a lookup by name would fail.
        var trigger = h["SecretDoorTrigger"];

        // He walks up to it: it swings wide, creaking, and the trigger is gone.
        h.LookAt(new Vector3(2.5f, 0, 9.5f), new Vector3(2.5f, 1.5f, 16f));
        // The stick moves him forward along the view, so the LookAt before it decides the
        // direction of the walk.
        Walk(h, 0.8);
        h.Host.RunSeconds(2.5);
        Assert.True(trigger.IsDestroyed);
        Assert.InRange(Angle(shut, door.Transform.Rotation), 85f, 100f);
        Assert.True(h.World.Find("SecretDoorLjud")!.ActiveSelf);
        Assert.Contains("secret_door", string.Join(",", h.SoundsOf("SecretDoorLjud")));
        // The leaf has swung into the secret room, not back against the shelf.
        var tip = Vector3.Transform(new Vector3(1.8f, 0, 0), door.Transform.Rotation) + door.Transform.Position;
        // The point 1.8 along the door's own X axis is turned by its present rotation and added to
        // its position, giving the leaf's free edge in the world. The angle check cannot tell
        // which way the door swung; this Z can.
        Assert.True(tip.Z > 12.5f, $"the leaf's edge is at {tip}");

        // And on into the room.
        h.LookAt(new Vector3(2.7f, 0, 11.0f), new Vector3(2.7f, 1.5f, 18f));
        Walk(h, 2.0);
        // He starts at Z 11, so passing 13.5 means that the open doorway really lets him through,
        // with neither leaf nor shelf in the way.
        Assert.True(h.Player.Transform.Position.Z > 13.5f, $"he stopped at {h.Player.Transform.Position}");
        Assert.Equal(0, h.World.Log.ErrorCount);
    }

    [Fact]
    public void The_shelf_and_the_secret_door_keep_the_hunter_s_paths_off_themselves()
    {
        var h = new HouseRig();
        foreach (var name in new[] { "Bokhylla", "SecretPassage" })
        {
            var obstacle = h[name].GetComponent<NavMeshObstacle>();
            Assert.NotNull(obstacle);
            // Carving is the setting and isCarved the outcome, so the pair shows that the obstacle
            // is not only configured but has actually cut the navigation mesh.
            Assert.True(obstacle!.carving);
            Assert.True(obstacle.isCarved, name);
        }
    }

    [Fact]
    public void The_book_in_the_shelf_s_gap_slides_the_fake_wall_and_he_walks_from_BR_into_the_secret_room()
    {
        var h = new HouseRig();
        var wall = h["SecretWall"];
        var shut = wall.Transform.Position;
        // Shut, the fake wall stops him.
        h.LookAt(new Vector3(6.8f, 0, 16f), new Vector3(0, 1.5f, 16f));
        // The same walk, from X 6.8 towards X 0 for 2.5 seconds, is made before and after the book
        // is placed. First he must stay above 5, then get below 4.5, so the difference comes from
        // the wall.
        Walk(h, 2.5);
        Assert.True(h.Player.Transform.Position.X > 5f, $"he walked through the wall to {h.Player.Transform.Position}");
        // Gives him the book directly, as finding it is not part of this test.
        h.World.FindObjectOfType<Game.Interaction.InventoryController>()!.havebook = true;
        h.LookAt(new Vector3(1.9f, 0, 10.2f), h["BookPlace"].Transform.Position);
        var ui = h.World.System<Engine.Ui.UiSystem>();
        // Placing the book goes through the "use" control, not the "door" one that Press clicks,
        // so the click is queued here by hand.
        var use = ui.FindHotkeyControl("use");
        Assert.NotNull(use);
        ui.QueueClick(use!, 903);
        h.Host.RunSeconds(3);
        Assert.True(h.World.Find("BookInPlace")!.ActiveSelf);
        Assert.True(Vector3.Distance(shut, wall.Transform.Position) > 1.4f, $"the wall stands at {wall.Transform.Position}");
        h.LookAt(new Vector3(6.8f, 0, 16f), new Vector3(0, 1.5f, 16f));
        Walk(h, 2.5);
        Assert.True(h.Player.Transform.Position.X < 4.5f, $"he stopped at {h.Player.Transform.Position}");
        Assert.Equal(0, h.World.Log.ErrorCount);
    }

    /// <summary>
    /// The angle in degrees between two rotations, from 0 to 180. Taking the absolute dot product
    /// makes q and -q, which are the same rotation, count as equal, and the clamp keeps a rounding
    /// error just above 1 from turning Acos into NaN. For a quarter turn the dot is about 0.707,
    /// Acos gives 45 degrees, and doubling gives 90.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * EulerMath.Rad2Deg;
}
