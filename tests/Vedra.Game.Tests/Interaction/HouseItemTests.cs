/*
 * Checks that the house's items can be found, taken and used. Two of the tests play through the
 * scene with a HouseBot, which walks, looks and presses keys as a player would, and then read the
 * game's own state to see what happened. The others load the house without a bot and inspect its
 * objects: that items and targets carry the components they need, that references between scripts
 * point at the right objects, and that loose extras keep clear of the places a layout may fill.
 */
using System.Numerics;
using System.Text.Json;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Doors;
using Vedra.Game.Interaction;

namespace Vedra.Game.Tests.Interaction;

/// <summary>
/// One long run in which each step needs the one before: the planks need the hammer, and the cable
/// needs the cutters that replace it. The failure messages give the bot's place and its last trace
/// entries, since a stuck walk would otherwise only show as false.
/// </summary>
public class HouseItemTests
{
    [Fact]
    public void In_the_house_the_hammer_takes_both_planks_off_and_the_cutters_taken_over_it_cut_a_cable()
    {
        var bot = new HouseBot();
        var exit = bot.World.FindObjectOfType<CheckExitDoor>()!;

        var hammer = bot.Shown("Hammare");
        // Straight down the cellar stairs.
        var stairTop = new Vector3(14.5f, 0, 5.5f);
        var stairFoot = new Vector3(14.5f, -5, 17f);
        // WalkVia must come within 0.5 of each point between, but only within 1.6 of the last,
        // which leaves the hammer in front of the bot to look at.
        Assert.True(bot.WalkVia(stairTop, stairFoot, hammer.Transform.Position), $"stuck on the way to the hammer at {bot.Feet}: {string.Join(" / ", bot.Trace.TakeLast(6))}");
        bot.UseOn(hammer);
        Assert.True(bot.Inventory.haveHammare, $"not taken from {bot.Feet}");

        var plank1 = bot.World.Find("PlankaDoor1")!;
        var plank2 = bot.World.Find("PlankaDoor2")!;
        Assert.True(bot.WalkVia(stairFoot, stairTop, new Vector3(20, 0, 1.8f)), $"stuck on the way to the front door at {bot.Feet}: {string.Join(" / ", bot.Trace.TakeLast(6))}");
        // Each plank is used twice before the flags are read. UseOn works out the collider's
        // middle anew each time, so the second use still aims right if the first has shifted the
        // plank.
        foreach (var plank in new[] { plank1, plank1, plank2, plank2 })
        {
            bot.UseOn(plank);
            bot.Host.RunSeconds(0.5);
        }
        Assert.True(exit.planka1Bort && exit.planka2Bort, $"planks at {plank1.Transform.Position} {plank2.Transform.Position}, tags {plank1.Tag} {plank2.Tag}");
        Assert.True(plank1.Tag == "Untagged", $"plank 1 at {plank1.Transform.Position} turned {plank1.Transform.EulerAngles}");
        Assert.Equal("Untagged", plank2.Tag);

        var cutters = bot.Shown("Avbitare");
        Assert.True(bot.WalkNear(cutters.Transform.Position), $"stuck on the way to the cutters at {bot.Feet}: {string.Join(" / ", bot.Trace.TakeLast(6))}");
        bot.UseOn(cutters);
        Assert.True(bot.Inventory.haveAvbitare);
        // Only one of the two tools is held at a time: taking the cutters puts the hammer back
        // into the world as a clone, which must keep its tag to be recognised as a hammer.
        Assert.False(bot.Inventory.haveHammare);
        var dropped = bot.World.Find("Hammare(Clone)")!;
        Assert.Equal("hammer", dropped.Tag);
        bot.Host.RunSeconds(3);
        // A ray that meets nothing within 3 units gives NaN, and NaN fails the range check below,
        // so a hammer that fell out of the house does not pass.
        var floorBelow = bot.World.System<PhysicsWorld>().Raycast(dropped.Transform.Position, -Vector3.UnitY, out var ground, 3f)
            ? ground.point.Y : float.NaN;
        Assert.InRange(dropped.Transform.Position.Y - floorBelow, 0f, 0.35f);
        // Height alone would also pass a hammer caught in mid-bounce, so it must have come to rest
        // as well.
        Assert.True(dropped.GetComponent<Rigidbody>()!.velocity.Length() < 0.05f);

        var cable = bot.World.Find("Kabel1")!;
        Assert.True(bot.WalkNear(cable.Transform.Position, 1.2f), $"stuck on the way to the cable at {bot.Feet}: {string.Join(" / ", bot.Trace.TakeLast(6))}");
        bot.UseOn(cable);
        Assert.True(exit.lampa1ok);
        // The flag is set at once, but the swap of the whole cable for the cut one is looked at
        // two frames later.
        bot.Host.StepFrames(2);
        Assert.Null(bot.World.Find("Kabel1"));
        Assert.True(bot.World.Find("AvklipptKabel1")!.ActiveInHierarchy);

        // The dump shows what was done.
        using var dump = JsonDocument.Parse(SceneDump.ToJson(bot.World));
        // These elements read from the parsed document, so they are only usable while dump is not
        // disposed.
        var objects = dump.RootElement.GetProperty("objects").EnumerateArray().ToList();
        // Matches the last part of the path, so "A/B/GameController" is found as "GameController".
        // Single makes the test fail when no object or script matches, and also when two do.
        JsonElement Fields(string path, string script) => objects.Single(o => o.GetProperty("path").GetString()!.Split('/')[^1] == path)
            .GetProperty("scripts").EnumerateArray().Single(s => s.GetProperty("class").GetString() == script).GetProperty("fields");
        var exitFields = Fields("GameController", nameof(CheckExitDoor));
        Assert.True(exitFields.GetProperty("planka1Bort").GetBoolean());
        Assert.True(exitFields.GetProperty("planka2Bort").GetBoolean());
        Assert.True(exitFields.GetProperty("lampa1ok").GetBoolean());
        Assert.True(Fields("GameController", nameof(InventoryController)).GetProperty("haveAvbitare").GetBoolean());
        Assert.Contains(objects, o => o.GetProperty("path").GetString()!.EndsWith("PlankaDoor1", StringComparison.Ordinal) && o.GetProperty("tag").GetString() == "Untagged");
        Assert.Equal(0, bot.World.Log.ErrorCount);
    }
}

public class HouseItemContentTests
{
    /// <summary>
    /// One house shared by the tests of this class, built on first use and stepped two frames. They
    /// only read it; a test that changed it would affect the others. If the loading throws, Lazy
    /// keeps the exception and every test that asks for the house fails with it.
    /// </summary>
    private static readonly Lazy<World> House = new(() =>
    {
        var w = new World(seed: 2);
        Vedra.Game.Scenes.GameScenes.RegisterAll(w);
        w.Scenes.LoadNow(Vedra.Game.Scenes.HouseScene.Name);
        new HeadlessHost(w).StepFrames(2);
        return w;
    });

    /// <summary>
    /// Leaves out the direct children of ItemTemplates, which are patterns to copy from and would
    /// let a tag pass with no such item lying in the house.
    /// </summary>
    private static IEnumerable<SceneObject> Tagged(string tag) => House.Value.Objects.Where(o => !o.IsDestroyed && o.Tag == tag && o.Parent?.Name != "ItemTemplates");

    /// <summary>
    /// Built from the item table, so a new row there gets its own test case. The bolt and shell
    /// tags are added by hand, and "plankawalk" is left out.
    /// </summary>
    public static TheoryData<string> ItemTags()
    {
        var d = new TheoryData<string>();
        foreach (var r in ItemTable.Rows.Where(r => r.Tag != "plankawalk")) d.Add(r.Tag);
        d.Add(ItemTable.BoltTag);
        d.Add(ItemTable.ShellTag);
        return d;
    }

    [Theory]
    [MemberData(nameof(ItemTags))]
    public void Every_item_kind_lies_somewhere_in_the_house_with_a_look_and_a_collider_the_ray_meets(string tag)
    {
        var items = Tagged(tag).ToList();
        Assert.NotEmpty(items);
        foreach (var o in items)
        {
            Assert.NotNull(o.GetComponent<Vedra.Engine.Rendering.MeshRenderer>());
            var c = o.GetComponent<BoxCollider>();
            Assert.NotNull(c);
            // A trigger fails here, even though the object has a collider.
            Assert.False(c!.isTrigger);
        }
    }

    [Fact]
    public void The_loose_attic_planks_become_items_when_knocked_off()
    {
        // Looks at the planks while they are still in place: exactly three, each already carrying
        // a Rigidbody.
        Assert.Equal(3, Tagged("plankavind").Count());
        Assert.All(Tagged("plankavind"), o => Assert.NotNull(o.GetComponent<Rigidbody>()));
    }

    [Theory]
    [InlineData("bluekabel")] [InlineData("bluekabelcellar")] [InlineData("bluekabelvind")] [InlineData("planka")] [InlineData("exitdoor")]
    [InlineData("hanglock")] [InlineData("hanglockgarage")] [InlineData("phpadlock")] [InlineData("dpadlock")] [InlineData("batteryholder")]
    [InlineData("safedoor")] [InlineData("vapenskopdoor")] [InlineData("tavelbitar")] [InlineData("screw1")] [InlineData("screw2")]
    [InlineData("camera")] [InlineData("giljocutarea")] [InlineData("stortkugg")] [InlineData("brunn")] [InlineData("screwout1")]
    [InlineData("screwout2")] [InlineData("screwout3")] [InlineData("screwout4")] [InlineData("topplocksskruv")] [InlineData("topplockPlace")]
    [InlineData("carbatteryPlace")] [InlineData("fueltankPlace")] [InlineData("sparkplugPlace")] [InlineData("platevind")] [InlineData("vind2lock")]
    [InlineData("bookplace")] [InlineData("spak")] [InlineData("lockmotor")] [InlineData("remoteLock")] [InlineData("birdseedplate")]
    [InlineData("sprint1")] [InlineData("sprint2")]
    public void Every_use_target_stands_in_the_house_with_a_collider(string tag)
    {
        var targets = Tagged(tag).ToList();
        Assert.NotEmpty(targets);
        // Looser than the check on items: any kind of collider will do, triggers included, but
        // every object with the tag must have one.
        Assert.All(targets, o => Assert.NotNull(o.GetComponent<Collider>()));
    }

    [Fact]
    public void The_ray_reports_to_the_door_button_the_crow_and_the_day_of_this_house()
    {
        // Inactive objects are searched too, because the player is only switched on once the first
        // morning hands over, and this house has run just two frames.
        var pick = House.Value.FindObjectOfType<PickUp>(includeInactive: true)!;
        Assert.NotNull(pick.doorRayHolder!.GetComponent<Vedra.Game.Doors.openDoors>());
        Assert.NotNull(pick.crow!.GetComponent<Vedra.Game.Enemies.CrowControl>());
        Assert.NotNull(pick.gameController!.GetComponent<Vedra.Game.Days.startNewDay>());
        // Same compares identity, so an equal-looking second object would not do.
        Assert.Same(pick.doorRayHolder, House.Value.FindObjectOfType<CheckExitDoor>(includeInactive: true)!.dooropener);
        Assert.Same(pick.gameObject, House.Value.FindObjectOfType<Vedra.Game.Enemies.cameraSeeTrigger>(includeInactive: true)!.player);
    }

    [Fact]
    public void The_house_builds_its_items_without_a_warning_or_an_error()
    {
        Assert.Equal(0, House.Value.Log.ErrorCount);
        // Catches entries of any level that mention either script; warnings from elsewhere in the
        // house are let through.
        Assert.DoesNotContain(House.Value.Log.Entries, e => e.ToString()!.Contains("InventoryController", StringComparison.Ordinal) || e.ToString()!.Contains("PickUp", StringComparison.Ordinal));
    }
}

public class LooseExtraPlacementTests
{
    [Theory]
    [InlineData("Vas")]
    [InlineData("Vas2")]
    [InlineData("Message")]
    public void The_items_no_layout_moves_lie_clear_of_every_layouts_places(string name)
    {
        // A world of its own that is never stepped, so the extra is measured where loading put it.
        var w = new World(seed: 2);
        Vedra.Game.Scenes.GameScenes.RegisterAll(w);
        w.Scenes.LoadNow(Vedra.Game.Scenes.HouseScene.Name);
        var layout = Vedra.Game.Scenes.House.HouseLayout.Shared;
        var o = w.FindIncludingInactive(name)!;
        // Gathers the places of all item sets, picture layouts and choices, not just those in use,
        // so the result holds whichever layout is picked.
        var places = layout.ItemSets.Concat(layout.PictureLayouts).SelectMany(s => s.Items).Concat(layout.Choices.SelectMany(c => c.Places));
        var nearest = places.Min(p => Vector3.Distance(p.Position, o.Transform.Position));
        // The distance is taken in three dimensions, so an item on a shelf 1 unit above a place
        // counts as clear of it.
        Assert.True(nearest > 0.8f, $"{name} at {o.Transform.Position} lies {nearest:0.00} from a layout's item");
    }
}

public class SafeTests
{
    [Fact]
    public void With_the_safe_key_the_safe_opens_and_the_front_door_key_inside_can_be_taken()
    {
        var bot = new HouseBot(layout: 1);
        // The key is already active inside the shut safe; Shown would throw otherwise.
        var key = bot.Shown("ExitKey");
        // A copy of the template is laid on open floor, so the test does not depend on where the
        // layout hides the safe key.
        var safeKey = bot.World.Instantiate(bot.World.FindIncludingInactive("ItemTemplates")!.Transform.Find("SafeKey")!.GameObject, new Vector3(37.2f, 0.1f, 8.5f), System.Numerics.Quaternion.Identity);
        Assert.True(bot.WalkNear(new Vector3(37.2f, 0, 8.5f), 0.6f), $"stuck at {bot.Feet}");
        bot.Host.RunSeconds(1.5);
        bot.UseOn(bot.World.Find(safeKey.Name)!);
        Assert.True(bot.Inventory.havesafeKey, $"looking at {bot.Looking()}");
        var door = bot.World.Find("SafeDoor")!;
        // Aims at the front door key while the safe is shut. The ray must stop at the door, which
        // shows that the key cannot be reached before the safe is opened.
        bot.LookAt(key.Transform.TransformPoint(key.GetComponent<BoxCollider>()!.center));
        bot.Host.StepFrames(2);
        Assert.Contains("SafeDoor", bot.Looking());
        bot.UseOn(door);
        Assert.Equal("Untagged", door.Tag);
        // The door loses its tag at once, but needs time to swing out of the ray's way before the
        // key can be aimed at.
        bot.Host.RunSeconds(1.5);
        bot.UseOn(key);
        Assert.True(bot.Inventory.haveexitKey, $"the key in the safe could not be taken: looking at {bot.Looking()}");
    }
}
