using Raylib_cs;

namespace Vedra.Game.Tests.Desktop;

/// <summary>How bright a saved screenshot is on the whole: a black picture means nothing was drawn.</summary>
internal static class ShotBrightness
{
    /// <summary>The mean of every fourth pixel's grey, 0..255.</summary>
    public static double Of(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var img = Raylib.LoadImage(path);
        Assert.True(img.Width > 0, $"{path} is not a readable PNG");
        double sum = 0; int n = 0;
        for (int y = 0; y < img.Height; y += 4)
        for (int x = 0; x < img.Width; x += 4)
        {
            var c = Raylib.GetImageColor(img, x, y);
            sum += (c.R + c.G + c.B) / 3.0; n++;
        }
        Raylib.UnloadImage(img);
        return sum / n;
    }
}
