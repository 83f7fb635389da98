/*
 * Checks what DesktopInputMapper makes of keys, a gamepad axis and mouse motion: touches on the
 * stick, button presses, taps on pictures and look-pad readings. Rig supplies a world with a
 * canvas and an InputStickProbe, and updates the mapper before each frame. Tests change the
 * mapper's input state, step frames, then read the probe, the recorded button events or the pad.
 * The number of frames between a key going down and coming up matters, because it decides how long
 * the resulting touch or press lasts.
 */
using System.Numerics;
using Vedra.Desktop.Input;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;

namespace Vedra.Game.Tests.Desktop;

public class InputMapperTests
{
    private sealed class Rig
    {
        public World World { get; } = new();
        public HeadlessHost Host { get; }
        public DesktopInputMapper Mapper { get; }
        public Canvas Canvas { get; }
        public InputStickProbe Stick { get; }

        public Rig()
        {
            Host = new HeadlessHost(World);
            Mapper = new DesktopInputMapper(World);
            // The mapper runs ahead of the scripts, so input set between two steps is already
            // available to them in the next frame.
            Host.BeforeFrame = h => Mapper.Update(h.FrameTime);
            Canvas = UiBuilder.CreateCanvas(World, "Canvas");
            Stick = World.CreateObject("Joystick").AddComponent<InputStickProbe>();
            Host.StepFrame();
        }

        public void Frames(int n) => Host.StepFrames(n);

        /// <summary>
        /// A complete key stroke. The key stays down for holdFrames frames, and two more frames
        /// follow the release so that the resulting up, click or ended touch has been handled
        /// before the test looks.
        /// </summary>
        public void Press(string key, int holdFrames = 1)
        {
            Mapper.KeyDown(key);
            Frames(holdFrames);
            Mapper.KeyUp(key);
            Frames(2);
        }
    }

    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("Up", 0f, 1f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("Right", 1f, 0f)]
    public void A_movement_key_deflects_the_stick_fully_that_way(string key, float x, float y)
    {
        var rig = new Rig();
        rig.Mapper.KeyDown(key);
        rig.Frames(3);
        Assert.Equal(x, rig.Stick.position.X, 3);
        Assert.Equal(y, rig.Stick.position.Y, 3);
        // One latch over three frames shows that the held key keeps a single finger down instead
        // of tapping again and again.
        Assert.Equal(1, rig.Stick.latches);
        rig.Mapper.KeyUp(key);
        rig.Frames(2);
        Assert.Equal(Vector2.Zero, rig.Stick.position);
        Assert.Equal(-1, rig.Stick.lastFingerId);
    }

    [Fact]
    public void Two_keys_give_a_full_diagonal_a_hair_forward_and_the_stick_follows_changes()
    {
        var rig = new Rig();
        rig.Mapper.KeyDown("W");
        rig.Mapper.KeyDown("D");
        rig.Frames(3);
        // Forward is full while sideways is scaled by DiagonalSideShare, so the two axes are not
        // equal and the stick leans towards forward.
        Assert.Equal(DesktopInputMapper.DiagonalSideShare, rig.Stick.position.X, 3);
        Assert.Equal(1f, rig.Stick.position.Y, 3);
        rig.Mapper.KeyUp("D");
        rig.Frames(2);
        Assert.Equal(0f, rig.Stick.position.X, 3);
        Assert.Equal(1f, rig.Stick.position.Y, 3);
        // Changing direction moves the finger that is already down. Lifting it and touching again
        // would raise this to 2 and could be counted as a tap.
        Assert.Equal(1, rig.Stick.latches); // one finger all along
    }

    [Fact]
    public void A_gamepad_stick_gives_a_partial_deflection()
    {
        var rig = new Rig();
        rig.Mapper.SetMoveAxis(new Vector2(0.5f, 0f));
        rig.Frames(3);
        Assert.Equal(0.5f, rig.Stick.position.X, 3);
        rig.Mapper.SetMoveAxis(Vector2.Zero);
        rig.Frames(2);
        Assert.Equal(Vector2.Zero, rig.Stick.position);
    }

    [Fact]
    public void Keys_do_nothing_while_the_stick_is_hidden()
    {
        var rig = new Rig();
        rig.Stick.GameObject.SetActive(false);
        rig.Mapper.KeyDown("W");
        rig.Frames(3);
        // With the stick inactive, the mapper must not put a touch on the screen at all, since it
        // could land on something else.
        Assert.Equal(0, rig.World.System<InputSystem>().touchCount);
        rig.Stick.GameObject.SetActive(true);
        rig.Frames(3);
        Assert.Equal(1f, rig.Stick.position.Y, 3); // shown again: the held key steers it
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_jump_key_makes_a_double_tap_on_the_stick(bool walking)
    {
        var rig = new Rig();
        // The probe's tap window is 0.3 s, which is 18 frames at 60 a second. Forty frames let it
        // run out, so the latch that began the walk is not counted with the jump's taps.
        if (walking) { rig.Mapper.KeyDown("W"); rig.Frames(40); }
        int maxTaps = 0;
        rig.Mapper.KeyDown("Space");
        // Down and up come with no frame between them, so the jump must be remembered from the key
        // going down, not read from a key that is still held.
        rig.Mapper.KeyUp("Space");
        // The probe clears its count once the window has run out, so the highest value is recorded
        // frame by frame.
        for (int i = 0; i < 8; i++) { rig.Frames(1); maxTaps = Math.Max(maxTaps, rig.Stick.tapCount); }
        Assert.Equal(2, maxTaps);
        if (walking) Assert.Equal(1f, rig.Stick.position.Y, 3); // still walking after the jump
        else Assert.Equal(Vector2.Zero, rig.Stick.position);
    }

    /// <summary>
    /// Adds a button with the given hotkey to a new rig and records its pointer events in order.
    /// The returned list is live: later presses append to it, so a test can compare it again after
    /// further input.
    /// </summary>
    private static (Rig rig, Button button, List<string> events) WithButton(string hotkey)
    {
        var rig = new Rig();
        var b = UiBuilder.CreateButton(rig.Canvas.GameObject, "PickUp", UiPlacement.At(1, 0, -40, 40, 200, 200), "Take", hotkey);
        var events = new List<string>();
        b.onPointerDown.AddListener(() => events.Add("down"));
        b.onPointerUp.AddListener(() => events.Add("up"));
        b.onClick.AddListener(() => events.Add("click"));
        // One frame passes with the button in place before a test presses anything.
        rig.Frames(1);
        return (rig, b, events);
    }

    [Fact]
    public void E_clicks_a_shown_use_button_and_not_a_hidden_one()
    {
        var (rig, b, events) = WithButton("use");
        rig.Press("E");
        Assert.Equal(new[] { "down", "up", "click" }, events);
        b.GameObject.SetActive(false);
        rig.Frames(1);
        rig.Press("E");
        b.GameObject.SetActive(true);
        rig.Frames(1);
        b.interactable = false;
        rig.Press("E");
        // Still the three events of the first press: neither the hidden button nor the shown but
        // non-interactable one added to them.
        Assert.Equal(new[] { "down", "up", "click" }, events);
    }

    [Fact]
    public void A_held_key_holds_the_button_down_until_it_is_let_go()
    {
        var (rig, b, events) = WithButton("release");
        rig.Mapper.KeyDown("R");
        rig.Frames(30);
        // Thirty frames of holding give one "down" and no click; the click belongs to the release.
        Assert.True(b.IsPressed);
        Assert.Equal(new[] { "down" }, events);
        rig.Mapper.KeyUp("R");
        rig.Frames(1);
        Assert.Equal(new[] { "down", "up", "click" }, events);
    }

    [Fact]
    public void A_key_bound_to_another_action_does_not_press_it()
    {
        var (rig, _, events) = WithButton("drop");
        rig.Press("E");
        Assert.Empty(events);
        rig.Press("Q");
        Assert.Contains("click", events);
    }

    [Fact]
    public void Escape_taps_a_shown_tap_picture_with_the_pause_hotkey()
    {
        var rig = new Rig();
        var img = UiBuilder.CreateImage(rig.Canvas.GameObject, "OptionButton", UiPlacement.At(1, 1, -20, -20, 120, 120), Color.White);
        img.hotkey = "pause";
        // The probe counts touches that end on its picture, so this checks a real tap at the right
        // place and not a button event.
        var probe = img.GameObject.AddComponent<InputPauseProbe>();
        rig.Frames(1);
        rig.Press("Escape");
        Assert.Equal(1, probe.taps);
        img.GameObject.SetActive(false);
        rig.Press("Escape");
        // The count stays at 1, because a hidden picture must not be tapped by its hotkey.
        Assert.Equal(1, probe.taps);
    }

    [Fact]
    public void Mouse_motion_turns_the_look_pad_in_proportion_and_can_be_inverted()
    {
        var rig = new Rig();
        var pad = UiBuilder.CreateTouchPad(rig.Canvas.GameObject, "LookPad", UiPlacement.Region(0.5f, 0, 1, 1));
        rig.Frames(1);
        Assert.True(rig.Mapper.WantsLookMode);
        rig.Mapper.MouseMove(new Vector2(100, 50));
        rig.Frames(1);
        // The expected reading is a rate: pixels times the look scale, divided by a frame time of
        // 1/60 s, hence the factor 60. A move of 100 pixels in one frame should read 100 * k.
        float k = DesktopInputMapper.DefaultMouseLookScale * 60f;
        Assert.Equal(100 * k, pad.reading.X, 4);
        Assert.Equal(50 * k, pad.reading.Y, 4);
        rig.Frames(1);
        // Motion is used up by the frame that reports it; without new movement the pad returns to
        // zero and the view stops turning.
        Assert.Equal(Vector2.Zero, pad.reading);
        rig.Mapper.InvertLook = true;
        rig.Mapper.MouseMove(new Vector2(0, 50));
        rig.Frames(1);
        // Inverting changes the sign of the vertical part: 50 pixels now read as -50 * k.
        Assert.Equal(-50 * k, pad.reading.Y, 4);
    }

    [Fact]
    public void The_mouse_is_a_free_pointer_when_paused_or_the_cursor_key_is_held()
    {
        var rig = new Rig();
        Assert.False(rig.Mapper.WantsLookMode); // no look pad: a menu
        UiBuilder.CreateTouchPad(rig.Canvas.GameObject, "LookPad", UiPlacement.Fill());
        rig.Frames(1);
        Assert.True(rig.Mapper.WantsLookMode);
        rig.Mapper.KeyDown("LeftAlt");
        // No frame is stepped after the key goes down, so WantsLookMode has to reflect the current
        // key state at once.
        Assert.False(rig.Mapper.WantsLookMode);
        rig.Mapper.KeyUp("LeftAlt");
        // A time scale of zero is how the mapper recognises a pause; the look pad is still shown
        // here.
        rig.World.Time.TimeScale = 0;
        Assert.False(rig.Mapper.WantsLookMode);
    }

    [Fact]
    public void Rebound_keys_take_effect_and_every_key_still_reaches_scripts()
    {
        var (rig, _, events) = WithButton("use");
        // Bindings are replaced on a running mapper. The new list takes the place of the default
        // keys for "use", so E no longer clicks.
        rig.Mapper.Bindings = KeyBindings.Parse("{\"use\": [\"G\"]}");
        rig.Press("E");
        Assert.Empty(events);
        rig.Mapper.KeyDown("G");
        rig.Frames(1);
        // Pressing a button through a binding does not consume the key: scripts that ask for G
        // directly still see it held.
        Assert.True(rig.World.System<InputSystem>().GetKey("G"));
        rig.Mapper.KeyUp("G");
        rig.Frames(1);
        Assert.Contains("click", events);
    }
}
