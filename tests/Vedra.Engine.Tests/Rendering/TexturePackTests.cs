/*
 * Checks Texture2D.Pack, which lets go of the raw pixels and gives the same bytes back when Pixels
 * is next read, without changing Version. Caption supplies a picture that packs well; the second
 * test covers textures for which Pack returns false.
 */
using Vedra.Engine.Rendering;
using Xunit;

namespace Vedra.Engine.Tests.Rendering;

public class TexturePackTests
{
    private static Texture2D Caption()
    {
        // Mostly clear with a few strokes, as a caption or a title is.
        var t = new Texture2D(64, 32, "caption") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        for (int x = 8; x < 56; x++) { t.SetPixel(x, 10, new Color(0.9f, 0.1f, 0.1f, 1f)); t.SetPixel(x, 20, new Color(0.2f, 0.8f, 0.3f, 0.5f)); }
        t.Apply();
        return t;
    }

    [Fact]
    public void A_packed_picture_gives_back_the_same_pixels_and_a_change_after_it_holds()
    {
        var t = Caption();
        var before = (byte[])t.Pixels.Clone();
        int version = t.Version;

        Assert.True(t.Pack());
        Assert.False(t.HoldsPixels);
        Assert.Equal(version, t.Version);
        Assert.Equal(before, t.Pixels);

        // Read back, then packed again and changed: the change is kept, never replaced by the packed copy.
        Assert.True(t.Pack());
        t.SetPixel(0, 0, new Color(1f, 1f, 1f, 1f));
        t.Apply();
        // The pixels now differ from what was packed, so releasing them would lose the change and
        // must be refused.
        Assert.False(t.ReleasePixels());
        Assert.Equal(255, t.Pixels[0]);
        // Only the first pixel was written, so everything from byte 4 on must match the picture as
        // it was.
        Assert.Equal(before[4..], t.Pixels[4..]);
    }

    [Fact]
    public void Pictures_with_a_recipe_or_that_would_not_shrink_are_left_as_they_are()
    {
        var made = Caption().RemakeWith(() => new byte[64 * 32 * 4]);
        Assert.False(made.Pack());
        Assert.True(made.HoldsPixels);

        var noise = new Texture2D(64, 64, "noise");
        // Random bytes hold no repetition to squeeze out; the fixed seed keeps them the same on
        // each run.
        new Random(3).NextBytes(noise.Pixels);
        noise.Apply();
        Assert.False(noise.Pack());
        Assert.True(noise.HoldsPixels);

        var released = Caption().RemakeWith(() => new byte[64 * 32 * 4]);
        released.ReleasePixels();
        Assert.False(released.Pack());
    }
}
