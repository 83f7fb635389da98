/*
 * Draws a whole interface screen into an offscreen target and checks chosen pixels of the result.
 * BuildScreen makes the world, steps it so that controls have their places, and leaves one button
 * held and the list open. Render then opens a hidden window, draws once and hands back an image in
 * main memory, which outlives the window. The test finds its sample points from each part's
 * screenRect, with y pointing up, and At turns them into image rows.
 */
using System.Numerics;
using Raylib_cs;
using Vedra.Desktop.Ui;
using Vedra.Engine.Ui;
using EngineColor = Vedra.Engine.Color;
using UiRect = Vedra.Engine.Ui.Rect;

namespace Vedra.Desktop.Tests.Ui;

[Collection(UiWindowCollection.Name)]
public sealed class UiRendererWindowTests
{
    /// <summary>
    /// Shared by the interface, the window and the render target, so one interface unit is one
    /// pixel and screenRect values can be used as sample points.
    /// </summary>
    private const int W = 1280, H = 720;

    /// <summary>A menu-like screen with one of everything.</summary>
    private static (World world, Dictionary<string, UiBehaviour> parts) BuildScreen()
    {
        var world = new World();
        world.System<UiSystem>().SetScreenSize(W, H);
        var root = UiBuilder.CreateCanvas(world, "Canvas").GameObject;
        var parts = new Dictionary<string, UiBehaviour>();
        parts["back"] = UiBuilder.CreateImage(root, "Back", UiPlacement.Fill(), new EngineColor(0.05f, 0.05f, 0.08f, 1f));
        parts["red"] = UiBuilder.CreateImage(root, "Red", UiPlacement.At(0, 1, 40, -120, 200, 150), new EngineColor(0.9f, 0.1f, 0.1f, 1f));
        var fill = UiBuilder.CreateImage(root, "Fill", UiPlacement.At(0, 1, 280, -120, 200, 150), new EngineColor(0.1f, 0.8f, 0.2f, 1f));
        // A horizontal fill of one half ends at the middle of the picture; the test samples at a
        // quarter and three quarters of the width.
        fill.type = ImageType.Filled; fill.fillMethod = FillMethod.Horizontal; fill.fillAmount = 0.5f;
        parts["fill"] = fill;
        var radial = UiBuilder.CreateImage(root, "Radial", UiPlacement.At(0, 1, 520, -120, 150, 150), new EngineColor(0.2f, 0.4f, 1f, 1f));
        // Origin 2 starts the sweep at the top, so a quarter of the circle covers the upper right.
        radial.type = ImageType.Filled; radial.fillMethod = FillMethod.Radial360; radial.fillAmount = 0.25f; radial.fillOrigin = 2;
        parts["radial"] = radial;
        // Point filtering keeps the two rows as hard bands of 75 pixels each, so samples near the
        // top and bottom edges are unmixed colours.
        var tex = new Vedra.Engine.Rendering.Texture2D(2, 2) { Filter = Vedra.Engine.Rendering.TextureFilter.Point };
        tex.SetPixel(0, 0, new EngineColor(1, 1, 0)); tex.SetPixel(1, 0, new EngineColor(1, 1, 0));   // bottom row yellow
        tex.SetPixel(0, 1, new EngineColor(0, 1, 1)); tex.SetPixel(1, 1, new EngineColor(0, 1, 1));   // top row cyan
        tex.Apply();
        parts["tex"] = UiBuilder.CreateImage(root, "Tex", UiPlacement.At(0, 1, 720, -120, 150, 150), EngineColor.White, tex);
        parts["title"] = UiBuilder.CreateText(root, "Title", UiPlacement.At(0.5f, 1, 0, -320, 1200, 120), "Vedra's House", 96, TextAnchor.MiddleCenter);
        parts["button"] = UiBuilder.CreateButton(root, "Start", UiPlacement.At(0, 0, 80, 80, 420, 110), "Start the game");
        parts["pressed"] = UiBuilder.CreateButton(root, "Pressed", UiPlacement.At(0, 0, 560, 80, 420, 110), "Pressed");
        parts["toggle"] = UiBuilder.CreateToggle(root, "Music", UiPlacement.At(0, 0, 80, 260, 420, 70), "Music", true);
        parts["slider"] = UiBuilder.CreateSlider(root, "Volume", UiPlacement.At(0, 0, 80, 380, 600, 50), 0, 1, 0.7f);
        parts["list"] = UiBuilder.CreateDropdown(root, "Difficulty", UiPlacement.At(1, 0, -80, 500, 420, 80), new[] { "extreme", "hard", "normal", "easy", "practise" });
        world.CreateObject("Fps").AddComponent<UiGuiLabel>();
        var host = new HeadlessHost(world);
        // This frame comes before the touch because the touch position is read from the pressed
        // button's screenRect.
        host.StepFrame();
        // Hold the second button down to see its pressed look, then open the list.
        var input = world.System<Vedra.Engine.Input.InputSystem>();
        // No touch end is ever injected, so the button is still held when the screen is drawn.
        input.InjectTouchBegin(0, parts["pressed"].screenRect.center);
        host.StepFrame();
        ((Dropdown)parts["list"]).value = 2;
        ((Dropdown)parts["list"]).Show();
        // No frame is stepped after Show, so the open list must be drawable, and its item
        // rectangles readable, straight away.
        return (world, parts);
    }

    /// <summary>
    /// The caller owns the returned image and must unload it. A null keepAs skips the export to
    /// disk.
    /// </summary>
    private static Image Render(World world, string? keepAs = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Window flags take effect at creation, so this must come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(W, H, "interface test");
        try
        {
            var renderer = new UiRenderer();
            var ctx = new Vedra.Desktop.DesktopContext { World = world, Options = new Vedra.Desktop.LaunchOptions(), Errors = TextWriter.Null, ScreenWidth = W, ScreenHeight = H };
            renderer.Start(ctx);
            var target = Raylib.LoadRenderTexture(W, H);
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            renderer.DrawInterface(world);
            Raylib.EndTextureMode();
            Raylib.EndDrawing();
            // Copies the pixels out of graphics memory, which has to happen while the window and
            // its context still exist.
            var img = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref img); // render targets read bottom-up
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            if (keepAs != null) Raylib.ExportImage(img, keepAs);
            // The target and the renderer's own resources are released before the finally block
            // closes the window that they belong to.
            Raylib.UnloadRenderTexture(target);
            renderer.Stop(ctx);
            return img;
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>The pixel at a screen point of the interface (y up), from the top-down image.</summary>
    private static Raylib_cs.Color At(Image img, Vector2 p) => Raylib.GetImageColor(img, (int)p.X, H - 1 - (int)p.Y);

    /// <summary>
    /// Looks at every second pixel in both directions, so counts are about a quarter of the area: a
    /// 200 by 40 rectangle gives 2000 samples.
    /// </summary>
    private static int Bright(Image img, UiRect r)
    {
        int n = 0;
        for (int y = (int)r.yMin; y < (int)r.yMax; y += 2)
            for (int x = (int)r.xMin; x < (int)r.xMax; x += 2)
            {
                var c = At(img, new Vector2(x, y));
                // The limit of 500 out of 765 lets in white text and also the yellow label (255 +
                // 255 + 51 = 561), but not the near-black backdrop.
                if (c.R + c.G + c.B > 500) n++;
            }
        return n;
    }

    [UiWindowFact]
    public void The_interface_draws_pictures_fills_texts_and_controls_where_they_are()
    {
        var (world, parts) = BuildScreen();
        // When the variable is unset this is null and no picture is kept.
        var keep = Environment.GetEnvironmentVariable("VEDRA_KEEP_UI_SHOT");
        var img = Render(world, keep);
        try
        {
            var red = At(img, parts["red"].screenRect.center);
            Assert.True(red.R > 200 && red.G < 60, $"red picture: {red.R},{red.G},{red.B}");

            var fr = parts["fill"].screenRect;
            var left = At(img, new Vector2(fr.x + fr.width * 0.25f, fr.center.Y));
            var right = At(img, new Vector2(fr.x + fr.width * 0.75f, fr.center.Y));
            Assert.True(left.G > 150 && right.G < 60, "half-filled picture shows only its left half");

            var rr = parts["radial"].screenRect;
            var quarter = At(img, rr.center + new Vector2(rr.width * 0.25f, rr.height * 0.25f)); // upper right: first quarter clockwise from the top
            var other = At(img, rr.center + new Vector2(-rr.width * 0.25f, rr.height * 0.25f));
            Assert.True(quarter.B > 200 && other.B < 60, "a quarter radial fill from the top covers the upper-right quarter");

            var tr = parts["tex"].screenRect;
            // Both samples sit 10 pixels inside the edge, well within their 75-pixel band.
            var top = At(img, new Vector2(tr.center.X, tr.yMax - 10));
            var bottom = At(img, new Vector2(tr.center.X, tr.yMin + 10));
            Assert.True(top.B > 200 && top.R < 60 && bottom.R > 200 && bottom.B < 60, "textures are drawn upright (row 0 at the bottom)");

            Assert.True(Bright(img, parts["title"].screenRect) > 100, "the title text is drawn");
            Assert.True(Bright(img, parts["button"].screenRect) > 20, "the button label is drawn");

            // A spot near the lower left corner shows the button's face rather than its centred
            // label.
            var normal = At(img, parts["button"].screenRect.min + new Vector2(8, 8));
            var pressed = At(img, parts["pressed"].screenRect.min + new Vector2(20, 20));
            // Compares summed channels, so the test demands a darker look without fixing the exact
            // tint.
            Assert.True(pressed.R + pressed.G + pressed.B < normal.R + normal.G + normal.B, "a held button looks pressed");

            var sr = parts["slider"].screenRect;
            // With the value at 0.7 of the range, 0.3 of the width lies on the filled side and 0.9
            // beyond it.
            var filled = At(img, new Vector2(sr.x + sr.width * 0.3f, sr.center.Y));
            var empty = At(img, new Vector2(sr.x + sr.width * 0.9f, sr.center.Y));
            Assert.True(filled.R > empty.R + 60, "the slider's track is filled up to its value");

            var list = (Dropdown)parts["list"];
            // Entries count from zero, so 4 is the last of the five.
            Assert.True(Bright(img, list.GetItemScreenRect(4)) > 10, "the open list shows its entries");
            // Entry 2 is the value set in BuildScreen; the sample is taken close to its corner to
            // stay clear of the text.
            var chosen = At(img, list.GetItemScreenRect(2).min + new Vector2(4, 4));
            Assert.True(chosen.R > chosen.G + 40, "the chosen entry is marked");

            var label = At(img, new Vector2(30, H - 40));
            // The label's own Rect counts y down from the top, 20 to 60, which is H - 60 to H - 20
            // in the y-up space used here. The single pixel in label serves only the failure
            // message.
            Assert.True(Bright(img, new UiRect(20, H - 60, 200, 40)) > 10, $"the interface pass's label is drawn ({label.R},{label.G},{label.B})");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
