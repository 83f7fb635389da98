/*
 * Checks what a touch pad reports as an axis pair while a finger drags over it. Setup puts the pad
 * on the right half of the fixture's screen and runs a frame before any touch. Tests inject
 * touches through the fixture's input, run a frame and read pad.reading or GetAxis. A reading
 * describes the movement of one frame, so a frame without movement gives zero even with the finger
 * down.
 */
using System.Numerics;
using Vedra.Engine.Input;
using Vedra.Engine.Tests.Ui;
using Vedra.Engine.Ui;

namespace Vedra.Engine.Tests.Input;

public class TouchPadTests
{
    private static (UiFixture f, TouchPad pad) Setup()
    {
        var f = new UiFixture();
        var pad = UiBuilder.CreateTouchPad(f.Root, "LookPad", UiPlacement.Region(0.5f, 0f, 1f, 1f));
        f.Frame();
        return (f, pad);
    }

    [Fact]
    public void Reads_unit_length_direction_while_moving_and_zero_while_still()
    {
        var (f, pad) = Setup();
        f.Input.InjectTouchBegin(0, new Vector2(1400, 500));
        f.Frame();
        Assert.Equal(Vector2.Zero, pad.reading);
        f.Input.InjectTouchMove(0, new Vector2(1430, 540)); // (30, 40): length 50
        f.Frame();
        Assert.Equal(0.6f, pad.GetAxis("Horizontal"), 4);
        Assert.Equal(0.8f, pad.GetAxis("Vertical"), 4);
        f.Input.InjectTouchMove(0, new Vector2(1431, 540)); // a tiny move still reads full length
        f.Frame();
        Assert.Equal(1f, pad.GetAxis("Horizontal"), 4);
        f.Frame();
        Assert.Equal(Vector2.Zero, pad.reading);
        f.Input.InjectTouchEnd(0);
        f.Frame(2);
        Assert.False(pad.IsFingerDown);
        Assert.Equal(0f, pad.axes.GetAxis(TouchPadAxes.Horizontal));
        // An unknown axis name gives 0 and no exception.
        Assert.Equal(0f, pad.GetAxis("NoSuchAxis"));
    }

    [Fact]
    public void Proportional_readings_grow_with_the_distance()
    {
        var (f, pad) = Setup();
        pad.normalize = false;
        pad.sensitivity = 0.01f;
        f.Input.InjectTouchBegin(0, new Vector2(1400, 500));
        f.Frame();
        f.Input.InjectTouchMove(0, new Vector2(1450, 480));
        f.Frame();
        // Without normalizing, the move of (50, -20) is multiplied by 0.01, giving (0.5, -0.2).
        Assert.Equal(0.5f, pad.GetAxis("Horizontal"), 4);
        Assert.Equal(-0.2f, pad.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void A_finger_that_went_down_elsewhere_or_on_a_button_over_the_pad_does_not_turn()
    {
        var (f, pad) = Setup();
        // Centred in the pad's half and created after it, so it lies over the pad.
        var b = UiBuilder.CreateButton(f.Root, "Use", UiPlacement.Centered(0.75f, 0.5f, 0, 0, 200, 200), "Use");
        f.Frame();
        f.Input.InjectTouchBegin(0, UiFixture.Center(b));
        f.Input.InjectTouchBegin(1, new Vector2(200, 200)); // left half: not the pad
        f.Frame();
        f.Input.InjectTouchMove(0, UiFixture.Center(b) + new Vector2(50, 0));
        // Now over the pad, but what counts is where the finger went down.
        f.Input.InjectTouchMove(1, new Vector2(1500, 200));
        f.Frame();
        Assert.Equal(Vector2.Zero, pad.reading);
        Assert.False(pad.IsFingerDown);
    }

    [Fact]
    public void A_desktop_reading_is_added_as_it_is_for_one_frame_and_a_hidden_pad_reads_zero()
    {
        var (f, pad) = Setup();
        pad.AddDesktopReading(new Vector2(2.5f, -0.5f));
        f.Frame();
        // Longer than 1 and left so: normalizing applies to finger movement, not to this.
        Assert.Equal(new Vector2(2.5f, -0.5f), pad.reading);
        f.Frame();
        Assert.Equal(Vector2.Zero, pad.reading);
        // Waiting to be read when the pad is hidden; hiding wins and the reading is zero.
        pad.AddDesktopReading(Vector2.One);
        pad.GameObject.SetActive(false);
        f.Frame();
        Assert.Equal(Vector2.Zero, pad.reading);
    }
}
