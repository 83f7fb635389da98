/*
 * Drives the inventory with key presses in a headless world, then checks the hand, the on-screen
 * buttons and the objects left in the world. A test builds its own ItemFixture, so nothing carries
 * over to the next. Take lays an item before the eye and presses E, Drop presses Q, and both step
 * frames so the press has reached the game before an assertion reads the result. The fixture gives
 * what it lays out the bare template name, so the "(Clone)" suffix marks an object that came from
 * a drop.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;
using Vedra.Game.Escape;
using Vedra.Game.Interaction;
using Vedra.Game.Weapons;

namespace Vedra.Game.Tests.Interaction;

public class InventoryTests
{
    /// <summary>
    /// The rows come from the item table itself, so a kind added there is tested here too and needs
    /// a template that the fixture can find by its tag.
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        var d = new TheoryData<string>();
        foreach (var r in ItemTable.Rows) d.Add(r.Tag);
        return d;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_is_taken_into_the_hand_and_dropped_again_as_a_world_object_of_its_tag(string tag)
    {
        var f = new ItemFixture();
        var row = ItemTable.ByTag(tag)!;
        f.Take(tag);
        Assert.Same(row, f.Held);
        Assert.Equal(1, f.HeldCount);
        var hand = row.HandObject(f.PickUp)!;
        Assert.True(hand.IsShown());
        // The pick-up and the inventory hold their own references to the hand model. They must
        // lead to one object, or one side could hide a model the other still shows.
        Assert.Same(hand, row.HandObject(f.Inventory));
        Assert.NotNull(hand.GetComponent<Vedra.Engine.Rendering.MeshFilter>());

        f.Drop();
        Assert.Null(f.Held);
        Assert.False(hand.IsShown());
        Assert.False(f.Shown(nameof(PickUp.dropObjectButton)));
        // The suffix and the active check leave out inactive objects that share the tag, so Single
        // fails if the drop made two copies or none.
        var copies = f.World.FindAllWithTag(tag).Where(o => o.Name.EndsWith("(Clone)", StringComparison.Ordinal) && o.ActiveInHierarchy).ToList();
        var dropped = Assert.Single(copies);
        // The fixture lays items out kinematic, but a dropped one must be free to fall.
        Assert.False(dropped.GetComponent<Rigidbody>()!.isKinematic);

        // Lying on the floor it can be taken again.
        f.Host.RunSeconds(2.5);
        Assert.InRange(dropped.Transform.Position.Y, -0.05f, 0.6f);
        f.UseAt(dropped.Transform.Position);
        Assert.Same(row, f.Held);
    }

    [Fact]
    public void The_teddy_in_hand_tells_the_hunter_and_dropping_it_takes_that_back()
    {
        var f = new ItemFixture();
        // The flag lives on the enemy, not in the inventory, so both the take and the drop have to
        // write it.
        var ai = f.Rig.Movement.vedra!.GetComponent<EnemyAIVedra>()!;
        f.Take("teddy");
        Assert.True(ai.playerHaveTeddy);
        f.Drop();
        Assert.False(ai.playerHaveTeddy);
        Assert.NotNull(f.World.Find("Teddy(Clone)"));
    }

    [Fact]
    public void The_car_key_in_hand_tells_the_car()
    {
        var f = new ItemFixture();
        var car = f.Rig.GameController.GetComponent<checkTheCar>()!;
        f.Take("carkey");
        Assert.True(car.playerHaveCarKey);
        f.Drop();
        Assert.False(car.playerHaveCarKey);
    }

    [Fact]
    public void The_freeze_trap_is_set_down_at_its_own_point_on_the_floor_ahead()
    {
        var f = new ItemFixture();
        f.Take("freezetrap");
        f.Drop();
        var trap = f.World.Find("FreezeTrap(Clone)")!;
        var expected = f.Inventory.dropPointFreezeTrap!.Transform.Position;
        // Height is left out, as only the place on the floor must match the point.
        var flat = new Vector2(expected.X - trap.Transform.Position.X, expected.Z - trap.Transform.Position.Z);
        Assert.True(flat.Length() < 0.05f, $"trap at {trap.Transform.Position}, its point at {expected}");
        // Rules out a trap that was put at the ordinary drop point.
        Assert.True(Vector3.Distance(f.Inventory.dropPoint!.Transform.Position, trap.Transform.Position) > 0.5f);
    }

    [Fact]
    public void A_loaded_crossbow_drops_with_its_bolt_beside_it_and_the_bolt_flags_cleared()
    {
        var f = new ItemFixture();
        f.Take("armborst");
        Assert.True(f.Shown(nameof(PickUp.ArmborstOladdad)));
        Assert.False(f.Shown(nameof(PickUp.Armborstladdad)));
        // Off to the side but well within the five-unit reach: the square root of 0.64 + 0.36 +
        // 1.96 is about 1.72.
        var boltAt = f.Eye + new Vector3(0.8f, -0.6f, 1.4f);
        f.Item(ItemTable.BoltTag, boltAt);
        f.UseAt(boltAt);
        Assert.True(f.Inventory.haveArrow);
        Assert.True(f.Inventory.armborstArrowOK);
        Assert.True(f.Shown(nameof(PickUp.arrowButton)));
        // Loading swaps the hand model from the unloaded to the loaded one, while the crossbow
        // itself still counts as held.
        Assert.True(f.Shown(nameof(PickUp.Armborstladdad)));
        Assert.True(f.Inventory.havearmborst);

        f.Drop();
        Assert.False(f.Inventory.haveArrow);
        Assert.False(f.Inventory.armborstArrowOK);
        Assert.False(f.Shown(nameof(PickUp.arrowButton)));
        Assert.NotNull(f.World.Find("Armborst(Clone)"));
        Assert.Equal("arrow", f.World.Find("Arrow(Clone)")!.Tag);
    }

    [Fact]
    public void A_bolt_without_the_crossbow_only_says_so_and_stays()
    {
        var f = new ItemFixture();
        var at = f.Eye + new Vector3(0, -0.6f, 1.6f);
        var bolt = f.Item(ItemTable.BoltTag, at);
        f.UseAt(at);
        Assert.True(f.Shown(nameof(PickUp.NeedCrossbowText)));
        // The refused bolt must survive, so that it can be taken once the crossbow is held.
        Assert.False(bolt.IsDestroyed);
        Assert.False(f.Inventory.haveArrow);
    }

    [Fact]
    public void A_shell_loads_the_held_shotgun_once()
    {
        var f = new ItemFixture();
        f.Take("shotgun");
        Assert.False(f.Shown(nameof(PickUp.shootButton)));
        var at = f.Eye + new Vector3(0.8f, -0.6f, 1.4f);
        var shell = f.Item(ItemTable.ShellTag, at);
        f.UseAt(at);
        Assert.True(f.PickUp.oldShotgunLoaded);
        Assert.True(shell.IsDestroyed);
        Assert.True(f.Shown(nameof(PickUp.shootButton)));
        // The gun is loaded by now, so this shell must bring up the text and stay in the world
        // instead of being used up.
        var second = f.Item(ItemTable.ShellTag, at + new Vector3(0.3f, 0, 0));
        f.UseAt(second.Transform.Position);
        Assert.True(f.Shown(nameof(PickUp.ShotgunLoadedText)));
        Assert.False(second.IsDestroyed);
        f.Drop();
        Assert.False(f.Shown(nameof(PickUp.shootButton)));
    }

    [Fact]
    public void The_pepper_spray_and_the_remote_bring_their_own_buttons()
    {
        var f = new ItemFixture();
        var spray = f.Items.Hud.SprayButton.GetComponent<sprayPepper>()!;
        // Set beforehand, so that the false read below proves the take resets it.
        spray.sprayTime = true;
        f.Take("pepperspray");
        Assert.True(f.Shown(nameof(PickUp.sprayButton)));
        Assert.False(spray.sprayTime);
        // Taken over the held spray without a drop between, so the swap alone must remove the
        // spray's button.
        f.Take("remotecontrol");
        Assert.False(f.Shown(nameof(PickUp.sprayButton)));
        Assert.True(f.Shown(nameof(PickUp.useRemoteButton)));
        f.Drop();
        Assert.False(f.Shown(nameof(PickUp.useRemoteButton)));
    }

    [Fact]
    public void Dropping_with_nothing_held_changes_nothing_but_the_drop_button()
    {
        var f = new ItemFixture();
        int before = f.World.Objects.Count;
        // The button is hidden with an empty hand. Showing it lets Q get through to the drop code,
        // which then has to cope with nothing held.
        f.Inventory.dropObjectButton!.SetActive(true);
        f.Frames(1);
        f.Drop();
        Assert.False(f.Shown(nameof(PickUp.dropObjectButton)));
        Assert.Null(f.Held);
        // An equal count shows that the drop created no object.
        Assert.Equal(before, f.World.Objects.Count);
    }

    [Fact]
    public void The_melon_tells_once_that_something_is_inside()
    {
        var f = new ItemFixture();
        f.Take("melon");
        Assert.True(f.Shown(nameof(PickUp.somethingInsideMelonText)));
        f.Host.RunSeconds(3.5);
        Assert.False(f.Shown(nameof(PickUp.somethingInsideMelonText)));
        f.Drop();
        // Lets the melon come to rest, because its position is read once, just before the view
        // turns to it.
        f.Host.RunSeconds(2);
        f.UseAt(f.World.Find("Melon(Clone)")!.Transform.Position);
        Assert.True(f.Inventory.havemelon);
        // The melon is in hand again, yet its text stays away the second time.
        Assert.False(f.Shown(nameof(PickUp.somethingInsideMelonText)));
    }
}
