/*
 * Checks how PickUp offers what the player looks at, how it uses a press and how long its texts
 * stay. A test aims the view, steps frames so that PickUp sees the target and shows its button,
 * and then taps E, which works through that button. An unused press waits in the pickUp flag until
 * an item is met. Hints run on a three-second timer, while item names last until the view meets
 * nothing usable.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Interaction;

namespace Vedra.Game.Tests.Interaction;

public class PickUpTests
{
    /// <summary>
    /// A world position in front of the spawn point, within reach. Items laid here are kinematic
    /// and hang in the air, so the view can rest on them.
    /// </summary>
    private static readonly Vector3 Ahead = new(0, 1.4f, 2.2f);

    [Fact]
    public void Looking_at_an_item_offers_it_with_its_name_and_E_takes_it_into_the_hand()
    {
        var f = new ItemFixture();
        var hammer = f.Item("hammer", Ahead);
        f.LookAt(Ahead);
        f.Frames(3);
        Assert.True(f.Shown(nameof(PickUp.pickUpButton)));
        Assert.True(f.Shown(nameof(PickUp.mittenRing)));
        Assert.True(f.Shown(nameof(PickUp.hammerText)));
        Assert.False(f.Inventory.haveHammare);

        f.Tap("E");
        Assert.True(f.Inventory.haveHammare);
        Assert.True(hammer.IsDestroyed);
        Assert.True(f.Shown(nameof(PickUp.hammare)));
        Assert.True(f.Shown(nameof(PickUp.dropObjectButton)));
        Assert.False(f.Shown(nameof(PickUp.hammerText)));
        // The press is used up. Were the flag still set, the next item looked at would be taken
        // without a key.
        Assert.False(f.PickUp.pickUp);
    }

    [Fact]
    public void A_press_while_looking_at_nothing_waits_and_takes_the_next_item_met()
    {
        var f = new ItemFixture();
        f.Item("screwdriver", Ahead);
        f.LookAt(Ahead);
        f.Frames(2);
        // The key goes down as the view leaves the item: the button still showed, so it is pressed.
        f.Keys.KeyDown("E");
        f.Keys.KeyUp("E");
        f.LookAway();
        // Several frames with nothing in view show that the waiting press does not lapse.
        f.Frames(10);
        Assert.True(f.PickUp.pickUp);
        Assert.Null(f.Held);

        // No key is pressed here, so only the stored press can take the screwdriver.
        f.LookAt(Ahead);
        f.Frames(2);
        Assert.True(f.Inventory.havescrewdriver);
        Assert.False(f.PickUp.pickUp);
    }

    [Fact]
    public void Taking_an_item_over_the_held_one_drops_that_one_as_a_fresh_object_that_falls_to_the_floor()
    {
        var f = new ItemFixture();
        f.Take("hammer");
        f.Take("screwdriver");
        // Counts the table rows whose flag is set, which would reveal a hammer flag left on after
        // the swap.
        Assert.Equal(1, f.HeldCount);
        Assert.True(f.Inventory.havescrewdriver);
        Assert.False(f.Inventory.haveHammare);
        Assert.False(f.Shown(nameof(PickUp.hammare)));
        var dropped = f.World.Find("Hammare(Clone)");
        Assert.NotNull(dropped);
        Assert.Equal("hammer", dropped!.Tag);
        // Read before time runs on, to show that the hammer starts near hand height and is not
        // placed straight on the floor.
        float start = dropped.Transform.Position.Y;
        f.Host.RunSeconds(3);
        Assert.True(start > 0.8f, $"dropped at {start}");
        Assert.InRange(dropped.Transform.Position.Y, 0f, 0.3f);
    }

    [Fact]
    public void While_the_player_is_taken_the_button_never_shows()
    {
        var f = new ItemFixture();
        f.Item("hammer", Ahead);
        f.PickUp.playerTaken = true;
        f.LookAt(Ahead);
        f.Frames(5);
        Assert.False(f.Shown(nameof(PickUp.pickUpButton)));
        // With the button hidden, E has nothing to press.
        f.Tap("E");
        Assert.False(f.Inventory.haveHammare);
    }

    /// <summary>
    /// The limit itself is out of reach: a near face at 4.9 is offered, one at 5.0 is not. The last
    /// row is well within range at 3.0, so only its layer 8 can be the reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0, true)]
    [InlineData(5.0f, 0, false)]
    [InlineData(3.0f, 8, false)]
    public void Only_items_nearer_than_five_units_on_seen_layers_are_offered(float distance, int layer, bool offered)
    {
        var f = new ItemFixture();
        var at = f.Eye + new Vector3(0, 0, distance + 0.06f); // the box's near face at the distance
        var item = f.Item("wrench", at);
        item.Layer = layer;
        f.LookAt(at);
        f.Frames(3);
        Assert.Equal(offered, f.Shown(nameof(PickUp.pickUpButton)));
        Assert.Equal(offered, f.Shown(nameof(PickUp.WrenchText)));
    }

    [Fact]
    public void A_hint_goes_three_seconds_after_it_was_shown_and_a_new_hint_starts_the_three_seconds_again()
    {
        var f = new ItemFixture();
        var cable = f.Target("bluekabel", Ahead);
        f.UseAt(Ahead);
        Assert.True(f.Shown(nameof(PickUp.NeedAvbitarTongText)));
        f.Host.RunSeconds(2.0);
        // The first hint has about one second left here, so a timer that was not restarted would
        // take the second hint down too early.
        var plank = f.Target("planka", Ahead + new Vector3(1.5f, 0, 0), name: "Plank");
        f.UseAt(plank.Transform.Position);
        Assert.False(f.Shown(nameof(PickUp.NeedAvbitarTongText)));
        Assert.True(f.Shown(nameof(PickUp.NeedhammerText)));
        f.Host.RunSeconds(2.0); // 4 s after the first hint: the second is still up
        Assert.True(f.Shown(nameof(PickUp.NeedhammerText)));
        // Brings the second hint to 2.0 + 1.2 = 3.2 seconds, just past its time.
        f.Host.RunSeconds(1.2);
        Assert.False(f.Shown(nameof(PickUp.NeedhammerText)));
        Assert.False(f.PickUp.textTimerOnOff);
        Assert.False(cable.IsDestroyed);
    }

    [Fact]
    public void The_name_of_an_item_stays_until_the_view_meets_nothing_usable()
    {
        var f = new ItemFixture();
        f.Item("hammer", Ahead);
        f.Item("wrench", Ahead + new Vector3(1.2f, 0, 0));
        f.LookAt(Ahead);
        f.Frames(2);
        f.LookAt(Ahead + new Vector3(1.2f, 0, 0));
        f.Frames(2);
        // Going straight from one item to the next adds a name without clearing the earlier one,
        // so both show until the view is empty.
        Assert.True(f.Shown(nameof(PickUp.hammerText)));
        Assert.True(f.Shown(nameof(PickUp.WrenchText)));
        f.LookAway();
        f.Frames(2);
        Assert.False(f.Shown(nameof(PickUp.hammerText)));
        Assert.False(f.Shown(nameof(PickUp.WrenchText)));
        Assert.False(f.Shown(nameof(PickUp.pickUpButton)));
    }

    [Fact]
    public void A_hint_shown_just_before_the_drop_timer_runs_out_still_stays_its_three_seconds()
    {
        var f = new ItemFixture();
        f.Take("hammer");
        f.Host.RunSeconds(2.5); // the pick-up's own 3 s are nearly over
        f.Target("bluekabel", Ahead);
        f.UseAt(Ahead);
        Assert.True(f.Shown(nameof(PickUp.NeedAvbitarTongText)));
        // About 4 seconds after the pick-up its own timer would have run out, but the hint is only
        // 1.5 seconds old and must still show.
        f.Host.RunSeconds(1.5);
        Assert.True(f.Shown(nameof(PickUp.NeedAvbitarTongText)));
        // The hint is now 1.5 + 1.7 = 3.2 seconds old, so it has to be gone.
        f.Host.RunSeconds(1.7);
        Assert.False(f.Shown(nameof(PickUp.NeedAvbitarTongText)));
    }
}
