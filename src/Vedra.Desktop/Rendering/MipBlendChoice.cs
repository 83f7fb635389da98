using System.Buffers;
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
    /// The mean difference (luma, 0..255) between a mip level and the next level filtered back up
    /// to it, what a change from the one level to the other shows; the most of it over the first
    /// few levels (thin lines, such as grout, only become fine detail some levels down). A smooth
    /// gradient survives the filtering and counts for nothing.
    /// </summary>
    public static float FineDetail(EngineTexture tex)
    {
        int w = tex.Width, h = tex.Height;
        if (w < 4 || h < 4) return 0f;
        var px = tex.Pixels;
        // Lent, not made: textures are weighed as they are uploaded, a megabyte or so each.
        var level = ArrayPool<float>.Shared.Rent(w * h);
        var next = ArrayPool<float>.Shared.Rent(w * h);
        for (int i = 0; i < w * h; i++) level[i] = 0.299f * px[i * 4] + 0.587f * px[i * 4 + 1] + 0.114f * px[i * 4 + 2];
        float most = 0f;
        for (int depth = 0; depth < 4 && w >= 4 && h >= 4; depth++)
        {
            int nw = w / 2, nh = h / 2;
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int i = y * 2 * w + x * 2;
                    next[y * nw + x] = (level[i] + level[i + 1] + level[i + w] + level[i + w + 1]) * 0.25f;
                }
            double sum = 0;
            for (int y = 0; y < h; y++)
            {
                // A texel's centre lies a quarter of a coarser texel off the nearest coarse centre.
                int y0 = Math.Min(y / 2, nh - 1), y1 = Math.Clamp(y % 2 == 0 ? y0 - 1 : y0 + 1, 0, nh - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(x / 2, nw - 1), x1 = Math.Clamp(x % 2 == 0 ? x0 - 1 : x0 + 1, 0, nw - 1);
                    float up = 0.5625f * next[y0 * nw + x0] + 0.1875f * (next[y0 * nw + x1] + next[y1 * nw + x0]) + 0.0625f * next[y1 * nw + x1];
                    sum += MathF.Abs(level[y * w + x] - up);
                }
            }
            most = MathF.Max(most, (float)(sum / (w * h)));
            (level, next) = (next, level);
            w = nw;
            h = nh;
        }
        ArrayPool<float>.Shared.Return(level);
        ArrayPool<float>.Shared.Return(next);
        return most;
    }
}
