/*
 * Checks that a lightmap page of three-byte texels becomes a four-byte texture on demand, and that
 * neither releasing the texture's pixels nor packing the page changes any value. Both tests fill a
 * page with a computed pattern, keep a reference copy, then drop or pack the storage and compare.
 */
using Vedra.Engine.Rendering;
using Xunit;

namespace Vedra.Engine.Tests.Rendering;

public class LightmapPageTests
{
    [Fact]
    public void A_page_texture_holds_no_pixels_until_read_and_makes_the_same_ones_after_a_release()
    {
        var rgb = new byte[3 * 2 * 3];
        // The byte cast wraps (i = 17 gives 294, stored as 38) and all 18 values differ, so a
        // swapped channel or texel shows.
        for (int i = 0; i < rgb.Length; i++) rgb[i] = (byte)(17 * i + 5);
        var tex = new LightmapPage(3, 2, rgb).ToTexture("lightmap test");

        Assert.False(tex.HoldsPixels);
        Assert.Equal(TextureWrap.Clamp, tex.Wrap);
        Assert.Equal(TextureFilter.Bilinear, tex.Filter);
        var first = (byte[])tex.Pixels.Clone();
        for (int t = 0; t < 6; t++)
        {
            Assert.Equal(rgb[t * 3], first[t * 4]);
            Assert.Equal(rgb[t * 3 + 1], first[t * 4 + 1]);
            Assert.Equal(rgb[t * 3 + 2], first[t * 4 + 2]);
            Assert.Equal(255, first[t * 4 + 3]);
        }

        Assert.True(tex.ReleasePixels());
        Assert.False(tex.HoldsPixels);
        Assert.Equal(first, tex.Pixels);
    }

    [Fact]
    public void A_packed_page_makes_the_same_texture_and_gives_back_its_bytes()
    {
        // A small page of smooth light, as a bake gives: it packs.
        var rgb = new byte[32 * 16 * 3];
        // Integer division holds each value for 97 bytes, so the 1536 bytes climb only from 40 to
        // 55.
        for (int i = 0; i < rgb.Length; i++) rgb[i] = (byte)(40 + i / 97);
        var page = new LightmapPage(32, 16, (byte[])rgb.Clone());
        var before = page.ToTexture("before").Pixels;
        var light = page.LightAt(5, 7);

        page.Pack();
        Assert.True(page.IsPacked);
        var tex = page.ToTexture("after");
        Assert.Equal(before, tex.Pixels);
        Assert.True(page.IsPacked); // making a texture leaves the page packed
        // LightAt unpacks the page, so this must follow the packed checks.
        Assert.Equal(light, page.LightAt(5, 7));
        Assert.False(page.IsPacked);
        Assert.Equal(rgb, page.Rgb);
    }
}
