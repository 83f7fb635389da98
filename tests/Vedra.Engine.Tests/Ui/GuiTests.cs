/*
 * Checks the pass that calls each script's OnGUI and records its Gui calls in Ui.GuiCommands.
 * SliderDrawer is the script under test: it draws one slider and one label, and keeps the slider's
 * result in hSliderValue. Touches and queued values take effect in the next frame's pass, so each
 * is followed by f.Frame() before the value is read.
 */
using System.Numerics;
using Vedra.Engine.Ui;

namespace Vedra.Engine.Tests.Ui;

/// <summary>A script that draws a slider like the menu's sensitivity control, and a label.</summary>
public sealed class SliderDrawer : Script
{
    public float hSliderValue = 150f;
    public GuiStyle bar = new();
    public GuiStyle thumb = new() { fixedWidth = 40 };
    public GuiStyle label = new() { fontSize = 30, normal = { textColor = Color.Red } };

    public override void OnGUI()
    {
        // The result must be stored back, because the slider keeps no value for the script: a drag
        // or queued value arrives only as the return value.
        hSliderValue = Gui.HorizontalSlider(new Rect(100, 100, 600, 50), hSliderValue, 10f, 600f, bar, thumb);
        Gui.Label(new Rect(10, 10, 200, 40), "FPS 60", label);
    }
}

public class GuiTests
{
    [Fact]
    public void The_pass_records_what_scripts_draw_each_frame()
    {
        var f = new UiFixture();
        f.World.CreateObject("S").AddComponent<SliderDrawer>();
        f.Frame();
        Assert.Equal(2, f.Ui.GuiCommands.Count);
        var label = f.Ui.GuiCommands.Single(c => c.Kind == GuiCommandKind.Label);
        Assert.Equal("FPS 60", label.Text);
        Assert.Equal(30, label.Style!.EffectiveFontSize);
        Assert.Equal(Color.Red, label.Style.normal.textColor);
        f.Frame();
        // Still two after another frame, so the list is started afresh for each one and does not
        // grow.
        Assert.Equal(2, f.Ui.GuiCommands.Count);
    }

    [Fact]
    public void A_finger_drags_the_slider_in_top_left_coordinates()
    {
        var f = new UiFixture();
        var s = f.World.CreateObject("S").AddComponent<SliderDrawer>();
        f.Frame();
        // The slider spans y 100..150 from the top: y up that is 930..980 on a 1080 screen.
        f.Input.InjectTouchBegin(0, new Vector2(120, 950));
        f.Frame();
        // The touch is 20 units in from the bar's left edge, half the 40-wide thumb, which puts
        // the thumb at its lowest position.
        Assert.Equal(10f, s.hSliderValue, 3);
        // The thumb's centre travels 600 - 40 = 560 units, from x 120 to 680. Halfway is x 400,
        // which gives 10 + 590 * 0.5 = 305.
        f.Input.InjectTouchMove(0, new Vector2(100 + 20 + 560 * 0.5f, 2000)); // off the bar but still held
        f.Frame();
        Assert.Equal(10f + 590f * 0.5f, s.hSliderValue, 2);
        f.Input.InjectTouchEnd(0);
        f.Frame();
        f.Input.InjectTouchBegin(0, new Vector2(690, 500)); // far below the bar: nothing
        f.Frame();
        Assert.Equal(10f + 590f * 0.5f, s.hSliderValue, 2);
    }

    [Fact]
    public void A_queued_value_is_taken_by_that_scripts_slider_once()
    {
        var f = new UiFixture();
        var s = f.World.CreateObject("S").AddComponent<SliderDrawer>();
        var other = f.World.CreateObject("T").AddComponent<SliderDrawer>();
        f.Frame();
        f.Ui.QueueGuiSliderValue(s, 420f);
        f.Frame();
        Assert.Equal(420f, s.hSliderValue);
        Assert.Equal(150f, other.hSliderValue);
        // Queued values pass through the slider's range as well, so 9999 ends up as 600.
        f.Ui.QueueGuiSliderValue(s, 9999f);
        f.Frame();
        Assert.Equal(600f, s.hSliderValue);
    }

    [Fact]
    public void Outside_the_pass_the_helpers_draw_nothing()
    {
        var f = new UiFixture();
        f.Frame();
        Gui.Label(new Rect(0, 0, 10, 10), "stray");
        // With no pass running, the slider hands back the value it was given and records nothing.
        Assert.Equal(5f, Gui.HorizontalSlider(new Rect(0, 0, 10, 10), 5f, 0f, 10f));
        Assert.Empty(f.Ui.GuiCommands);
    }
}
