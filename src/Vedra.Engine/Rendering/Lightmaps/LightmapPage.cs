namespace Vedra.Engine.Rendering;

/// <summary>
/// One baked lightmap: RGB bytes, rows from the bottom, each the square root of the light
/// divided by <see cref="LightmapBaker.Range"/> (so the dark tones, where the eye looks, get
/// most of the steps).
/// </summary>
public sealed record LightmapPage(int Width, int Height, byte[] Rgb)
{
    /// <summary>The page as a texture the renderer can draw with (bilinear, clamped at the edges).</summary>
    /// <remarks>
    /// The page keeps the light, so the texture holds no pixels of its own until it is uploaded
    /// (a house has hundreds of pages, most of them out of sight at any time), and may let them
    /// go again afterwards.
    /// </remarks>
    public Texture2D ToTexture(string name)
    {
        var tex = Texture2D.Deferred(Width, Height, name, () => { var px = new byte[Width * Height * 4]; Expand(px); return px; });
        tex.Wrap = TextureWrap.Clamp;
        tex.Filter = TextureFilter.Bilinear;
        return tex;
    }

    private void Expand(byte[] px)
    {
        for (int i = 0, j = 0; i < Rgb.Length; i += 3, j += 4)
        {
            px[j] = Rgb[i]; px[j + 1] = Rgb[i + 1]; px[j + 2] = Rgb[i + 2]; px[j + 3] = 255;
        }
    }

    /// <summary>The light stored at a texel, back in linear units.</summary>
    public System.Numerics.Vector3 LightAt(int x, int y)
    {
        int i = (y * Width + x) * 3;
        float r = Rgb[i] / 255f, g = Rgb[i + 1] / 255f, b = Rgb[i + 2] / 255f;
        return new System.Numerics.Vector3(r * r, g * g, b * b) * LightmapBaker.Range;
    }
}
