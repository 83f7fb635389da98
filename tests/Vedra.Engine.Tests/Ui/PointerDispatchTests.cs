/*
 * Checks how touches, key presses and hotkeys reach buttons, toggles and sliders. Injected or
 * queued input is acted on in the next frame, so each step of a gesture is followed by f.Frame();
 * running two steps together would test something else. Setup puts a 300 by 100 button in the
 * middle of the screen and writes its down, up and click events into one list, so the tests can
 * check their order as well as their number.
 */
using System.Numerics;
using Vedra.Engine.Ui;

namespace Vedra.Engine.Tests.Ui;

public class PointerDispatchTests
{
    private static (UiFixture f, Button b, List<string> events) Setup()
    {
        var f = new UiFixture();
        var b = UiBuilder.CreateButton(f.Root, "Go", UiPlacement.Centered(0.5f, 0.5f, 0, 0, 300, 100), "Go");
        var events = new List<string>();
        b.onPointerDown.AddListener(() => events.Add("down"));
        b.onPointerUp.AddListener(() => events.Add("up"));
        b.onClick.AddListener(() => events.Add("click"));
        f.Frame();
        return (f, b, events);
    }

    [Fact]
    public void Down_and_up_on_the_button_is_a_click_and_the_label_does_not_block_it()
    {
        var (f, b, events) = Setup();
        f.Input.InjectTouchBegin(0, UiFixture.Center(b));
        f.Frame();
        Assert.True(b.IsPressed);
        Assert.Equal(new[] { "down" }, events);
        f.Input.InjectTouchEnd(0);
        f.Frame();
        Assert.False(b.IsPressed);
        // The up event comes before the click, and both belong to the frame that handles the lift.
        Assert.Equal(new[] { "down", "up", "click" }, events);
    }

    [Fact]
    public void Dragging_off_before_lifting_cancels_the_click_and_back_on_restores_it()
    {
        var (f, b, events) = Setup();
        var c = UiFixture.Center(b);
        f.Input.InjectTouchBegin(0, c);
        f.Frame();
        // 400 to the right is well outside the button, whose edge is 150 from its centre. It stops
        // looking pressed at once but still gets its up event on lifting, so each down is paired
        // with an up.
        f.Input.InjectTouchMove(0, c + new Vector2(400, 0));
        f.Frame();
        Assert.False(b.IsPressed);
        f.Input.InjectTouchEnd(0);
        f.Frame();
        Assert.Equal(new[] { "down", "up" }, events);

        events.Clear();
        f.Input.InjectTouchBegin(0, c);
        f.Frame();
        f.Input.InjectTouchMove(0, c + new Vector2(400, 0));
        f.Frame();
        // Returns before lifting, so the press still belongs to this button and counts as a click
        // again.
        f.Input.InjectTouchMove(0, c);
        f.Frame();
        f.Input.InjectTouchEnd(0);
        f.Frame();
        Assert.Equal(new[] { "down", "up", "click" }, events);
    }

    [Fact]
    public void A_finger_that_begins_beside_the_button_and_lifts_on_it_does_not_click()
    {
        var (f, b, events) = Setup();
        // The press starts where no control lies. Moving onto the button afterwards must not hand
        // the press over, so not even a down event is sent.
        f.Input.InjectTouchBegin(0, new Vector2(10, 10));
        f.Frame();
        f.Input.InjectTouchMove(0, UiFixture.Center(b));
        f.Frame();
        f.Input.InjectTouchEnd(0);
        f.Frame();
        Assert.Empty(events);
    }

    [Fact]
    public void The_topmost_control_gets_the_pointer()
    {
        var (f, under, events) = Setup();
        // Same parent, place and size as the first button but added later, so it lies on top and
        // takes the tap alone.
        var over = UiBuilder.CreateButton(f.Root, "Over", UiPlacement.Centered(0.5f, 0.5f, 0, 0, 300, 100), "Over");
        int overClicks = 0;
        over.onClick.AddListener(() => overClicks++);
        f.Frame();
        f.Tap(UiFixture.Center(under));
        Assert.Equal(1, overClicks);
        Assert.Empty(events);

        // A later canvas lies on top of an earlier one whatever the hierarchy says.
        var top = UiBuilder.CreateCanvas(f.World, "Top", sortingOrder: 5);
        var cover = UiBuilder.CreateImage(top.GameObject, "Cover", UiPlacement.Fill(), Color.Black);
        f.Frame();
        f.Tap(UiFixture.Center(under));
        // The cover is a plain image with nothing to click, yet it stops the tap, so the count
        // stays at 1. Once raycastTarget is off the tap goes through to the button below it.
        Assert.Equal(1, overClicks);
        cover.raycastTarget = false;
        f.Tap(UiFixture.Center(under));
        Assert.Equal(2, overClicks);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    [InlineData("canvas off")]
    public void A_button_that_cannot_be_used_gets_no_click(string how)
    {
        var (f, b, events) = Setup();
        switch (how)
        {
            case "hidden": b.GameObject.SetActive(false); break;
            case "not interactable": b.interactable = false; break;
            case "canvas off": f.Canvas.enabled = false; break;
        }
        f.Frame();
        // The middle of the 1920 by 1080 screen, where the button would be if it could be used.
        f.Tap(new Vector2(960, 540));
        Assert.Empty(events);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_setting_it_without_notifying_is_silent()
    {
        var f = new UiFixture();
        var t = UiBuilder.CreateToggle(f.Root, "Music", UiPlacement.Centered(0.5f, 0.5f, 0, 0, 400, 60), "Music", isOn: true);
        var seen = new List<bool>();
        t.onValueChanged.AddListener(v => seen.Add(v));
        f.Frame();
        f.Tap(UiFixture.Center(t));
        Assert.False(t.isOn);
        t.SetIsOnWithoutNotify(true);
        // The silent setter has already made it true, so this assignment is no change and the list
        // keeps only the false from the tap.
        t.isOn = true;
        Assert.Equal(new[] { false }, seen);
        t.interactable = false;
        f.Tap(UiFixture.Center(t));
        Assert.True(t.isOn);
    }

    [Fact]
    public void A_slider_follows_the_finger_and_keeps_to_its_range()
    {
        var f = new UiFixture();
        var s = UiBuilder.CreateSlider(f.Root, "Volume", UiPlacement.At(0, 0, 100, 100, 1000, 40), 0, 10, 5, wholeNumbers: true);
        var seen = new List<float>();
        s.onValueChanged.AddListener(v => seen.Add(v));
        f.Frame();
        // 320 along a bar 1000 wide with a range of 0 to 10 is 3.2, which whole numbers round to
        // 3.
        f.Input.InjectTouchBegin(0, new Vector2(100 + 320, 120));
        f.Frame();
        Assert.Equal(3f, s.value);
        // Far past the right end, but the finger is still held, so the slider keeps following and
        // stops at its maximum.
        f.Input.InjectTouchMove(0, new Vector2(5000, 120));
        f.Frame();
        Assert.Equal(10f, s.value);
        f.Input.InjectTouchEnd(0);
        f.Frame();
        Assert.Equal(new[] { 3f, 10f }, seen);
        // Values set from code are held to the range too: -4 becomes 0.
        s.value = -4;
        Assert.Equal(0f, s.value);
    }

    [Fact]
    public void Key_presses_queue_a_click_only_on_a_usable_control()
    {
        var (f, b, events) = Setup();
        // The id -1 ties this press to the release queued below; the touches in these tests use 0.
        f.Ui.QueuePointerDown(b, -1);
        f.Frame();
        Assert.True(b.IsPressed);
        f.Ui.QueuePointerUp(-1);
        f.Frame();
        Assert.Equal(new[] { "down", "up", "click" }, events);

        events.Clear();
        f.Ui.QueuePointerDown(b, -1);
        f.Frame();
        b.GameObject.SetActive(false); // hidden while held: let go without a click
        f.Frame();
        b.GameObject.SetActive(true);
        // Hiding the button has already ended the press with an up. This release finds nothing
        // held, so it adds neither a second up nor a click, although the button is shown again.
        f.Ui.QueuePointerUp(-1);
        f.Frame();
        Assert.Equal(new[] { "down", "up" }, events);
    }

    [Fact]
    public void Hotkeys_find_only_shown_usable_controls()
    {
        var (f, b, _) = Setup();
        b.hotkey = "use";
        f.Frame();
        Assert.Same(b, f.Ui.FindHotkeyControl("use"));
        // Hotkey names are matched without regard to case.
        Assert.Same(b, f.Ui.FindHotkeyControl("USE"));
        b.interactable = false;
        // No frame runs between the change and the lookup, so the search must go by the control's
        // state at that moment.
        Assert.Null(f.Ui.FindHotkeyControl("use"));
        b.interactable = true;
        b.GameObject.SetActive(false);
        Assert.Null(f.Ui.FindHotkeyControl("use"));
    }
}
