using Vedra.Engine.Rendering;

namespace Vedra.Game.Tests.Content;

/// <summary>
/// How different the two pixel lines that meet at a texture's wrap seam are, compared with the
/// roughest pair of neighbouring lines inside it (mean absolute difference over the four
/// channels, in 0..255 steps). Comparing with the roughest inner pair keeps textures whose
/// pattern has lines of its own (boards, tiles, patches) from looking broken at the seam.
/// </summary>
internal static class SeamStatistics
{
    public static (double seam, double roughestInside) Horizontal(Texture2D t) => Measure(t, true);
    public static (double seam, double roughestInside) Vertical(Texture2D t) => Measure(t, false);

    private static (double seam, double roughestInside) Measure(Texture2D t, bool across)
    {
        int w = t.Width, h = t.Height;
        var p = t.Pixels;
        double LinePair(int a, int b)
        {
            double d = 0;
            int n = across ? h : w;
            for (int k = 0; k < n; k++)
            {
                int ia = across ? (k * w + a) * 4 : (a * w + k) * 4;
                int ib = across ? (k * w + b) * 4 : (b * w + k) * 4;
                for (int c = 0; c < 4; c++) d += Math.Abs(p[ia + c] - p[ib + c]);
            }
            return d / n;
        }
        int lines = across ? w : h;
        double roughest = 0;
        for (int i = 0; i + 1 < lines; i++) roughest = Math.Max(roughest, LinePair(i, i + 1));
        return (LinePair(lines - 1, 0), roughest);
    }

    /// <summary>The seam is no rougher than the roughest place inside (with a little slack for an edge that happens to run along it).</summary>
    public static bool Tiles(Texture2D t)
    {
        var (sh, ih) = Horizontal(t);
        var (sv, iv) = Vertical(t);
        return sh <= ih * 1.25 + 3 && sv <= iv * 1.25 + 3;
    }
}
