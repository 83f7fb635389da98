using EngineTexture = Vedra.Engine.Rendering.Texture2D;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// Whether blending two mip levels buys anything visible for a texture. Reading the nearer level
/// only shows where the level changes, as a line across a floor or wall beyond which the texture
/// is suddenly softer; how plain that line is depends on how much fine detail one level holds
/// over the next. A texture whose finest detail is faint (plaster, painted wood, soft gradients)
/// shows no line and reads one level; one with strong fine detail (tiles, grout, weave) blends two.
/// </summary>
internal static class MipBlendChoice
{
    /// <summary>The mean fine detail (luma, 0..255) below which a change of mip level cannot be seen.</summary>
    public const float InvisibleDetail = 4f;

    /// <summary>True when the texture's fine detail is strong enough that a level change would show.</summary>
    public static bool WorthBlending(EngineTexture tex) => FineDetail(tex) >= InvisibleDetail;

    /// <summary>
    /// The mean difference (luma, 0..255) between a mip level's pixels and the 2 x 2 averages the
    /// next level holds, the most of it over the first few levels (thin lines, such as grout, only
    /// become fine detail some levels down).
    /// </summary>
    public static float FineDetail(EngineTexture tex)
    {
        int w = tex.Width, h = tex.Height;
        if (w < 4 || h < 4) return 0f;
        var px = tex.Pixels;
        var level = new float[w * h];
        for (int i = 0; i < level.Length; i++) level[i] = 0.299f * px[i * 4] + 0.587f * px[i * 4 + 1] + 0.114f * px[i * 4 + 2];
        float most = 0f;
        for (int depth = 0; depth < 4 && w >= 4 && h >= 4; depth++)
        {
            int nw = w / 2, nh = h / 2;
            double sum = 0;
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int i = y * 2 * w + x * 2;
                    float a = level[i], b = level[i + 1], c = level[i + w], d = level[i + w + 1];
                    float mean = (a + b + c + d) * 0.25f;
                    sum += MathF.Abs(a - mean) + MathF.Abs(b - mean) + MathF.Abs(c - mean) + MathF.Abs(d - mean);
                    // The next level, in place: row y of it lies within rows already read.
                    level[y * nw + x] = mean;
                }
            most = MathF.Max(most, (float)(sum / (nw * nh * 4)));
            w = nw;
            h = nh;
        }
        return most;
    }
}
