/*
 * Checks that MipBlendChoice.WorthBlending says yes for textures with strong fine detail and no
 * for flat or faint ones. Each row of Textures names a pattern, the test's switch turns that name
 * into pixels through Make, and the verdict is compared with the row's flag.
 */
using Vedra.Desktop.Rendering;
using EngineColor = Vedra.Engine.Color;
using EngineTexture = Vedra.Engine.Rendering.Texture2D;

namespace Vedra.Desktop.Tests.Rendering;

public class MipBlendChoiceTests
{
    private static EngineTexture Make(int size, Func<int, int, float> grey) => Make(size, size, grey);

    /// <summary>
    /// Adds up to 0.002 of noise either way to each pixel, so even flat paint is not perfectly
    /// uniform. The fixed seed gives the same texture on each run.
    /// </summary>
    private static EngineTexture Make(int w, int h, Func<int, int, float> grey)
    {
        var t = new EngineTexture(w, h);
        var rng = new Random(7);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float g = Math.Clamp(grey(x, y) + (float)(rng.NextDouble() - 0.5) * 0.004f, 0f, 1f);
                t.SetPixel(x, y, new EngineColor(g, g, g));
            }
        t.Apply();
        return t;
    }

    public static TheoryData<string, bool> Textures => new()
    {
        { "tiles: light squares with thin dark grout", true },
        { "fine checker", true },
        { "bricks on an odd-sized texture", true },
        { "coarse noise with strong grain", true },
        { "flat paint", false },
        { "a soft gradient", false },
        { "faint plaster grain", false },
    };

    [Theory]
    [MemberData(nameof(Textures))]
    public void Only_textures_whose_fine_detail_would_show_a_level_change_blend_two_levels(string kind, bool blends)
    {
        // Only the matching arm below runs, so each case draws from the start of this sequence.
        var grain = new Random(3);
        // The last arm serves the faint plaster row, with greys from 0.6 to 0.62. A renamed or
        // misspelt row would also land there without an error.
        var tex = kind switch
        {
            "tiles: light squares with thin dark grout" => Make(256, (x, y) => x % 32 < 2 || y % 32 < 2 ? 0.15f : 0.8f),
            "bricks on an odd-sized texture" => Make(301, 97, (x, y) => y % 12 < 2 || (x + (y / 12 % 2) * 12) % 24 < 2 ? 0.2f : 0.6f),
            "fine checker" => Make(128, (x, y) => (x + y) % 2 == 0 ? 0.2f : 0.7f),
            "coarse noise with strong grain" => Make(128, (_, _) => 0.3f + 0.4f * (float)grain.NextDouble()),
            "flat paint" => Make(128, (_, _) => 0.5f),
            "a soft gradient" => Make(256, (x, y) => x / 255f),
            _ => Make(256, (_, _) => 0.6f + 0.02f * (float)grain.NextDouble()),
        };
        Assert.Equal(blends, MipBlendChoice.WorthBlending(tex));
    }
}
