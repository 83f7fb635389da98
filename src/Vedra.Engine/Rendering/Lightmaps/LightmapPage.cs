using System.IO.Compression;

namespace Vedra.Engine.Rendering;

/// <summary>
/// One baked lightmap: RGB bytes, rows from the bottom, each the square root of the light
/// divided by <see cref="LightmapBaker.Range"/> (so the dark tones, where the eye looks, get
/// most of the steps).
/// </summary>
public sealed record LightmapPage(int Width, int Height, byte[] Rgb)
{
    private byte[]? _rgb = Rgb;
    private byte[]? _packed;
    private readonly object _gate = new();

    /// <summary>The bytes (made whole again here if the page was packed).</summary>
    public byte[] Rgb
    {
        get
        {
            lock (_gate)
            {
                if (_rgb == null) { _rgb = Inflate(); _packed = null; }
                return _rgb;
            }
        }
        init => _rgb = value;
    }

    /// <summary>Whether the bytes are held deflated now (see <see cref="Pack"/>).</summary>
    public bool IsPacked { get { lock (_gate) return _rgb == null; } }

    /// <summary>
    /// Keeps the bytes deflated once the bake is done and kept: a page's texture is made from
    /// them only when it is uploaded, and baked light packs to a fraction.
    /// </summary>
    public void Pack()
    {
        lock (_gate)
        {
            if (_rgb == null) return;
            using var buffer = new MemoryStream();
            using (var z = new DeflateStream(buffer, CompressionLevel.Fastest, leaveOpen: true)) z.Write(_rgb);
            if (buffer.Length * 4 > _rgb.Length * 3) return;
            _packed = buffer.ToArray();
            _rgb = null;
        }
    }

    private byte[] Inflate()
    {
        var rgb = new byte[Width * Height * 3];
        using var z = new DeflateStream(new MemoryStream(_packed!), CompressionMode.Decompress);
        z.ReadExactly(rgb);
        return rgb;
    }

    /// <summary>The page as a texture the renderer can draw with (bilinear, clamped at the edges).</summary>
    /// <remarks>
    /// The page keeps the light, so the texture holds no pixels of its own until it is uploaded
    /// (a house has hundreds of pages, most of them out of sight at any time), and may let them
    /// go again afterwards. A packed page stays packed.
    /// </remarks>
    public Texture2D ToTexture(string name)
    {
        var tex = Texture2D.Deferred(Width, Height, name, Expand);
        tex.Wrap = TextureWrap.Clamp;
        tex.Filter = TextureFilter.Bilinear;
        return tex;
    }

    private byte[] Expand()
    {
        byte[] rgb;
        lock (_gate) rgb = _rgb ?? Inflate();
        var px = new byte[Width * Height * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            px[j] = rgb[i]; px[j + 1] = rgb[i + 1]; px[j + 2] = rgb[i + 2]; px[j + 3] = 255;
        }
        return px;
    }

    /// <summary>The light stored at a texel, back in linear units.</summary>
    public System.Numerics.Vector3 LightAt(int x, int y)
    {
        var rgb = Rgb;
        int i = (y * Width + x) * 3;
        float r = rgb[i] / 255f, g = rgb[i + 1] / 255f, b = rgb[i + 2] / 255f;
        return new System.Numerics.Vector3(r * r, g * g, b * b) * LightmapBaker.Range;
    }
}
