/*
 * Checks that catalogue textures and normal maps repeat without a visible seam, and that the check
 * itself can fail. The theories take names from ContentCatalog, fetch the image through
 * ContentLibrary.Shared and let SeamStatistics.Tiles decide. Two facts feed that same check images
 * built not to wrap, so a check that accepted everything would be noticed. The last fact tests the
 * periodicity of PeriodicNoise directly, with no image involved.
 */
using Vedra.Engine.Rendering;
using Vedra.Game.Content;

namespace Vedra.Game.Tests.Content;

public class TextureTilingTests
{
    public static TheoryData<string> TextureNames => new(ContentCatalog.Textures);
    public static TheoryData<string> NormalMapNames => new(ContentCatalog.NormalMapped);

    [Theory]
    [MemberData(nameof(TextureNames))]
    public void Every_texture_meets_itself_at_its_edges(string name)
    {
        var t = ContentLibrary.Shared.Texture(name);
        var (sh, ih) = SeamStatistics.Horizontal(t);
        var (sv, iv) = SeamStatistics.Vertical(t);
        // Tiles alone decides pass or fail; the four figures measured above only feed the failure
        // message.
        Assert.True(SeamStatistics.Tiles(t), $"{name}: seam left/right {sh:0.0} vs roughest inside {ih:0.0}, top/bottom {sv:0.0} vs roughest inside {iv:0.0}");
        Assert.Equal(TextureWrap.Repeat, t.Wrap);
    }

    [Theory]
    [MemberData(nameof(NormalMapNames))]
    public void Normal_maps_tile_and_point_out_of_the_surface(string name)
    {
        var n = ContentLibrary.Shared.NormalMap(name);
        Assert.NotNull(n);
        var (sh, ih) = SeamStatistics.Horizontal(n!);
        var (sv, iv) = SeamStatistics.Vertical(n!);
        Assert.True(SeamStatistics.Tiles(n!), $"{name}'s normal map has a seam: {sh:0.0} vs {ih:0.0}, {sv:0.0} vs {iv:0.0}");
        var colour = ContentLibrary.Shared.Texture(name);
        // A normal map must match its colour texture in size as well as exist for each listed
        // name.
        Assert.Equal((colour.Width, colour.Height), (n!.Width, n.Height));
        // z (blue) is the outward component: above the midpoint everywhere.
        for (int i = 2; i < n.Pixels.Length; i += 4) Assert.True(n.Pixels[i] > 128, $"{name}: a normal points into the surface");
    }

    [Fact]
    public void The_seam_check_catches_a_texture_that_does_not_tile()
    {
        var t = new Texture2D(128, 128);
        // A plain ramp: neighbours differ by 1/127, but red jumps from 1 back to 0 across the
        // left/right edge, and green does the same from top to bottom.
        for (int y = 0; y < 128; y++)
        for (int x = 0; x < 128; x++) t.SetPixel(x, y, new Vedra.Engine.Color(x / 127f, y / 127f, 0.5f));
        Assert.False(SeamStatistics.Tiles(t));
    }

    [Fact]
    public void The_seam_check_catches_smooth_noise_that_does_not_wrap()
    {
        // Value noise on a lattice that does not repeat: smooth inside, unrelated across the edges.
        var rng = new Random(3);
        // 256 pixels at 16 per cell make 16 cells, which need 17 lattice points: at x = 255, ix is
        // 15 and ix + 1 reads index 16.
        var lattice = new float[17, 17];
        for (int i = 0; i < 17; i++) for (int j = 0; j < 17; j++) lattice[i, j] = rng.NextSingle();
        var t = new Texture2D(256, 256);
        for (int y = 0; y < 256; y++)
        for (int x = 0; x < 256; x++)
        {
            float fx = x / 16f, fy = y / 16f;
            int ix = (int)fx, iy = (int)fy;
            float tx = fx - ix, ty = fy - iy;
            float a = lattice[ix, iy] + (lattice[ix + 1, iy] - lattice[ix, iy]) * tx;
            float b = lattice[ix, iy + 1] + (lattice[ix + 1, iy + 1] - lattice[ix, iy + 1]) * tx;
            float v = a + (b - a) * ty;
            t.SetPixel(x, y, new Vedra.Engine.Color(v, v * 0.8f, v * 0.6f));
        }
        Assert.False(SeamStatistics.Tiles(t));
    }

    [Fact]
    public void Periodic_noise_repeats_after_one_period()
    {
        var n = new PeriodicNoise(5);
        for (int i = 0; i < 50; i++)
        {
            // u runs to about 0.85 and v to about 1.52, so v - 1 is negative for the earlier
            // samples and the wrap is tested below zero too. Results are compared to three
            // decimals, since adding a whole period costs float precision.
            float u = i * 0.0173f, v = i * 0.031f;
            Assert.Equal(n.Fbm(u, v, 3, 5, 4), n.Fbm(u + 1f, v, 3, 5, 4), 3);
            Assert.Equal(n.Fbm(u, v, 3, 5, 4), n.Fbm(u, v - 1f, 3, 5, 4), 3);
            Assert.Equal(n.Worley(u, v, 7).F1, n.Worley(u + 1f, v + 1f, 7).F1, 3);
        }
    }
}
