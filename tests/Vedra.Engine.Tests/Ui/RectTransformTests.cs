/*
 * Checks how UI elements turn their placement into pixel rectangles, using a UiFixture that holds
 * a world with one canvas. A test sets the screen size where it matters, builds elements, steps a
 * frame and compares screenRect with values worked out by hand; one test goes the other way and
 * writes screenRect. Tests that set no size rely on the fixture's screen being 1920 by 1080.
 */
using System.Numerics;
using Vedra.Engine.Ui;

namespace Vedra.Engine.Tests.Ui;

public class RectTransformTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 2160, 2f)]
    public void Canvas_scales_the_reference_resolution_to_the_screen(int w, int h, float scale)
    {
        var f = new UiFixture();
        f.Ui.SetScreenSize(w, h);
        var b = UiBuilder.CreateButton(f.Root, "B", UiPlacement.At(1, 0, -20, 20, 300, 100), "Go");
        f.Frame();
        Assert.Equal(scale, f.Canvas.scaleFactor, 4);
        // At 1280 by 720 the scale is 2/3: the button is 200 by 66.67 pixels, its right edge at
        // 1280 - 13.33 = 1266.67 and its lower edge at 13.33, with y growing upward.
        var r = b.screenRect;
        // Anchored to the bottom-right corner with the pivot there too.
        Assert.Equal(w - 20 * scale, r.xMax, 2);
        Assert.Equal(20 * scale, r.yMin, 2);
        Assert.Equal(300 * scale, r.width, 2);
        Assert.Equal(100 * scale, r.height, 2);
    }

    [Fact]
    public void Matching_width_or_height_picks_the_axis_that_sets_the_scale()
    {
        var f = new UiFixture();
        f.Ui.SetScreenSize(1920, 540); // a wide strip: the width says 1, the height says 0.5
        f.Canvas.matchWidthOrHeight = 0f;
        Assert.Equal(1f, f.Canvas.scaleFactor, 4);
        f.Canvas.matchWidthOrHeight = 1f;
        Assert.Equal(0.5f, f.Canvas.scaleFactor, 4);
        f.Canvas.matchWidthOrHeight = 0.5f;
        // Halfway gives the geometric mean of the two axis scales, sqrt(1 * 0.5) = 0.7071, not
        // their average of 0.75.
        Assert.Equal(MathF.Sqrt(0.5f), f.Canvas.scaleFactor, 4);
    }

    [Fact]
    public void Children_are_laid_out_in_their_parents_rectangle()
    {
        var f = new UiFixture();
        var panel = UiBuilder.CreatePanel(f.Root, "Panel", UiPlacement.Region(0.5f, 0f, 1f, 0.5f)); // bottom-right quarter
        var img = UiBuilder.CreateImage(panel, "Img", UiPlacement.Fill(10), Color.White);
        f.Frame();
        // The panel spans x 960 to 1920 and y 0 to 540; an inset of 10 on each side leaves 940 by
        // 520.
        Assert.Equal(new Rect(970, 10, 940, 520), img.screenRect);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_pixel_rectangle_set_on_an_element_reads_back_the_same(int w, int h)
    {
        // The movement stick lays itself out in pixels from the screen size.
        var f = new UiFixture();
        f.Ui.SetScreenSize(w, h);
        var img = UiBuilder.CreateImage(f.Root, "Stick", UiPlacement.At(0, 0, 0, 0, 10, 10), Color.White);
        // Both sides come from the width, so the stick is square: 249.6 pixels at 1920 and 166.4
        // at 1280. In the smaller case the canvas scale is 2/3, which the setter must undo for the
        // read to match.
        var want = new Rect(0.09f * w, 0.13f * h, 0.13f * w, 0.13f * w);
        img.screenRect = want;
        var got = img.screenRect;
        Assert.Equal(want.x, got.x, 2);
        Assert.Equal(want.y, got.y, 2);
        Assert.Equal(want.width, got.width, 2);
        Assert.Equal(want.height, got.height, 2);
        if (w == 1920)
        {
            Assert.Equal(249.6f, got.width, 2);
            Assert.Equal(172.8f, got.x, 2);
            Assert.Equal(140.4f, got.y, 2);
        }
    }

    [Fact]
    public void Pictures_without_a_canvas_are_placed_in_screen_pixels()
    {
        var f = new UiFixture();
        var o = f.World.CreateObject("Loose");
        var rt = o.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, new Vector2(100, 50), new Vector2(200, 80));
        var img = o.AddComponent<ScreenImage>();
        f.Frame();
        Assert.Equal(new Rect(100, 50, 200, 80), img.screenRect);
        Assert.True(img.HitTest(new Vector2(150, 60)));
        Assert.False(img.HitTest(new Vector2(99, 60)));
        // Switching the object off must stop hits at once, with no frame stepped in between.
        o.SetActive(false);
        Assert.False(img.HitTest(new Vector2(150, 60)));
    }
}
