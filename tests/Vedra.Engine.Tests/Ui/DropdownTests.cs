/*
 * Checks a Dropdown's value, its change event, its caption, and choosing by taps. Setup returns
 * the fixture, the control, and a list that gains one entry for each onValueChanged call, so the
 * tests read both the number of events and their values from it. It runs a frame before returning,
 * and taps are then given as screen positions.
 */
using Vedra.Engine.Ui;

namespace Vedra.Engine.Tests.Ui;

public class DropdownTests
{
    private static readonly string[] Levels = { "extreme", "hard", "normal", "easy", "practise" };

    private static (UiFixture f, Dropdown d, List<int> fired) Setup()
    {
        var f = new UiFixture();
        var d = UiBuilder.CreateDropdown(f.Root, "Difficulty", UiPlacement.Centered(0.5f, 0.7f, 0, 0, 400, 60), Levels);
        var fired = new List<int>();
        d.onValueChanged.AddListener(v => fired.Add(v));
        f.Frame();
        return (f, d, fired);
    }

    [Fact]
    public void Changing_the_value_fires_once_and_setting_it_without_notifying_does_not()
    {
        var (_, d, fired) = Setup();
        d.value = 2;
        // Assigning the value already held is not a change, so it adds no second event.
        d.value = 2;
        Assert.Equal(new[] { 2 }, fired);
        d.SetValueWithoutNotify(4);
        Assert.Equal(4, d.value);
        Assert.Equal(new[] { 2 }, fired);
        d.value = 0;
        Assert.Equal(new[] { 2, 0 }, fired);
    }

    [Theory]
    [InlineData(9, 4)]
    [InlineData(-3, 0)]
    public void The_value_is_clamped_to_the_list(int asked, int shown)
    {
        var (_, d, fired) = Setup();
        // Starts from 2 so that both clamped results, 4 and 0, are real changes and fire. The
        // event carries the clamped value, not the one asked for.
        d.SetValueWithoutNotify(2);
        d.value = asked;
        Assert.Equal(shown, d.value);
        Assert.Equal(new[] { shown }, fired);
        Assert.Equal(Levels[shown], d.shownText);
    }

    [Fact]
    public void A_caption_text_follows_the_shown_entry()
    {
        var (f, d, _) = Setup();
        var caption = UiBuilder.CreateText(d.GameObject, "Label", UiPlacement.Fill(), "");
        d.captionText = caption;
        d.value = 3;
        Assert.Equal("easy", caption.text);
        // The silent setter is silent only towards listeners; the caption must still follow.
        d.SetValueWithoutNotify(1);
        Assert.Equal("hard", caption.text);
        f.Frame();
    }

    [Fact]
    public void A_click_opens_the_list_and_a_click_on_an_entry_chooses_it()
    {
        var (f, d, fired) = Setup();
        f.Tap(UiFixture.Center(d));
        Assert.True(d.IsExpanded);
        // The entry's place is asked for while the list is open, and the tap at its centre both
        // chooses and closes.
        f.Tap(d.GetItemScreenRect(3).center);
        Assert.False(d.IsExpanded);
        Assert.Equal(3, d.value);
        Assert.Equal(new[] { 3 }, fired);
    }

    [Fact]
    public void A_click_beside_the_open_list_closes_it_and_reaches_nothing_else()
    {
        var (f, d, fired) = Setup();
        // Gives the second tap something to hit: its counter would rise if the tap that closes the
        // list also passed through to what lies there.
        var behind = UiBuilder.CreateButton(f.Root, "Behind", UiPlacement.At(0, 0, 10, 10, 200, 80), "x");
        int clicks = 0;
        behind.onClick.AddListener(() => clicks++);
        f.Frame();
        f.Tap(UiFixture.Center(d));
        Assert.True(d.IsExpanded);
        f.Tap(UiFixture.Center(behind));
        Assert.False(d.IsExpanded);
        Assert.Equal(0, clicks);
        Assert.Empty(fired);
    }

    [Fact]
    public void Choosing_the_entry_already_shown_fires_nothing()
    {
        var (f, d, fired) = Setup();
        d.SetValueWithoutNotify(1);
        f.Tap(UiFixture.Center(d));
        // Entry 1 is already the value, so tapping it is no change and must stay as silent as an
        // equal assignment.
        f.Tap(d.GetItemScreenRect(1).center);
        Assert.Empty(fired);
    }
}
