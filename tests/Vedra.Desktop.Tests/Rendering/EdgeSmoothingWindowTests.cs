using System.Numerics;
using Raylib_cs;
using Vedra.Desktop.Rendering;
using Vedra.Desktop.Tests.Ui;
using Color = Raylib_cs.Color;

namespace Vedra.Desktop.Tests.Rendering;

[Collection(UiWindowCollection.Name)]
public sealed class EdgeSmoothingWindowTests
{
    private const int W = 320, H = 180;

    /// <summary>
    /// A dark picture with a light wedge whose long edges are near the horizontal (the hard stairs
    /// smoothing is for), drawn without smoothing and then smoothed, as the window shows each.
    /// </summary>
    private static (byte[] plain, byte[] smoothed) Draw(int pictureW, int pictureH)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(W, H, "smoothing test");
        var smoothing = new EdgeSmoothing();
        var picture = default(RenderTexture2D);
        try
        {
            smoothing.Load();
            Assert.True(smoothing.Valid);
            picture = Raylib.LoadRenderTexture(pictureW, pictureH);
            Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
            float sx = pictureW / (float)W, sy = pictureH / (float)H;
            Raylib.BeginTextureMode(picture);
            Raylib.ClearBackground(new Color(40, 40, 40, 255));
            Raylib.DrawTriangle(new Vector2(20 * sx, 40 * sy), new Vector2(300 * sx, 140 * sy), new Vector2(300 * sx, 60 * sy), new Color(200, 200, 200, 255));
            Raylib.EndTextureMode();
            return (Frame(() => Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, pictureW, -pictureH), new Rectangle(0, 0, W, H), Vector2.Zero, 0f, Color.White)),
                Frame(() => smoothing.Draw(picture.Texture, pictureW, pictureH, W, H)));
        }
        finally
        {
            if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
            smoothing.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static byte[] Frame(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        draw();
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        var grey = new byte[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++) grey[y * W + x] = Raylib.GetImageColor(img, x, y).G;
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        return grey;
    }

    private static bool Uniform(byte[] g, int x, int y, int reach)
    {
        byte v = g[y * W + x];
        for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
                if (Math.Abs(g[(y + dy) * W + x + dx] - v) > 2) return false;
        return true;
    }

    [UiWindowTheory]
    [InlineData(W, H)]         // the top level: the picture is the window's size
    [InlineData(W / 2, H / 2)] // a smaller picture scaled up on the way
    public void Hard_edges_are_smoothed_and_flat_areas_left_exactly_as_they_were(int pictureW, int pictureH)
    {
        var (plain, smoothed) = Draw(pictureW, pictureH);
        int flat = 0, flatChanged = 0, edge = 0, edgeChanged = 0;
        long diff = 0;
        for (int y = 8; y < H - 8; y++)
            for (int x = 8; x < W - 8; x++)
            {
                int i = y * W + x;
                int d = Math.Abs(plain[i] - smoothed[i]);
                diff += d;
                if (Uniform(plain, x, y, 4)) { flat++; if (d > 1) flatChanged++; }
                else if (!Uniform(plain, x, y, 1)) { edge++; if (d > 8) edgeChanged++; }
            }
        Assert.True(flat > W * H / 2 && edge > 200, $"{flat} flat, {edge} edge pixels");
        Assert.Equal(0, flatChanged);
        // Most pixels on the wedge's edges take a share of the other side.
        Assert.True(edgeChanged > edge / 5, $"{edgeChanged} of {edge} edge pixels smoothed");
        // The picture stays where it was (not shifted or flipped): the change is small on the whole.
        Assert.True(diff / (double)((W - 16) * (H - 16)) < 3.0, $"mean change {diff / (double)((W - 16) * (H - 16)):0.00}");
    }
}
