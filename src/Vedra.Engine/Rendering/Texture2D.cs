namespace Vedra.Engine.Rendering;

public enum TextureWrap { Repeat, Clamp }
public enum TextureFilter { Point, Bilinear, Trilinear }

/// <summary>
/// A texture made from pixels (RGBA, 8 bits a channel, row 0 at the bottom). The desktop
/// uploads it once and again only when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    private byte[]? _pixels;
    private Func<byte[]>? _remake;
    private Func<byte[]>? _unpack;
    private readonly object _gate = new();

    /// <summary>
    /// Width * Height * 4 bytes, RGBA. Pixels a cache let go of after uploading them are made
    /// again here, the same, on first read (see <see cref="RemakeWith"/>).
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            var p = _pixels;
            if (p != null) return p;
            lock (_gate)
            {
                if (_pixels != null) return _pixels;
                var made = _remake?.Invoke() ?? throw new InvalidOperationException($"the pixels of \"{Name}\" were let go of and cannot be made again");
                if (made.Length != Width * Height * 4) throw new InvalidOperationException($"the pixels of \"{Name}\" came back the wrong size");
                return _pixels = made;
            }
        }
    }
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    public TextureFilter Filter { get; set; } = TextureFilter.Trilinear;
    public int Version { get; private set; }

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width; Height = height; Name = name;
        _pixels = new byte[width * height * 4];
    }

    private Texture2D(int width, int height, string name, Func<byte[]> make)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width; Height = height; Name = name;
        _remake = make;
    }

    /// <summary>
    /// A texture whose pixels are made (or read) by <paramref name="make"/> when first wanted, and
    /// may be let go of again once uploaded: one the scene names but never shows costs no memory.
    /// </summary>
    public static Texture2D Deferred(int width, int height, string name, Func<byte[]> make) => new(width, height, name, make);

    /// <summary>
    /// Content made from a recipe: <paramref name="remake"/> makes the same pixels again, so a
    /// cache that uploaded them may let the copy here go (<see cref="ReleasePixels"/>). A change
    /// of the pixels (<see cref="SetPixel"/>, <see cref="Apply"/>) makes the texture its own again.
    /// </summary>
    public Texture2D RemakeWith(Func<byte[]> remake)
    {
        _remake = remake;
        return this;
    }

    /// <summary>Whether the pixels are held here now (false after a release, until they are read).</summary>
    public bool HoldsPixels => _pixels != null;

    /// <summary>Lets the pixels go if they can be made again; false (and kept) when they cannot.</summary>
    public bool ReleasePixels()
    {
        lock (_gate)
        {
            if (_remake == null) return false;
            _pixels = null;
            return true;
        }
    }

    /// <summary>
    /// Keeps the pixels of a picture that cannot be made again deflated until they are read
    /// again (a picture made once and seldom shown: a title, a caption). False when there is
    /// nothing to gain: no pixels held, a recipe that makes them anyway, or pixels that do not
    /// pack to under half. Call it where no one is writing into the pixel array.
    /// </summary>
    public bool Pack()
    {
        lock (_gate)
        {
            var px = _pixels;
            if (px == null) return false;
            // Read back since the last packing and not changed: the packed copy still holds.
            if (_remake != null && ReferenceEquals(_remake, _unpack)) { _pixels = null; return true; }
            if (_remake != null) return false;
            var packed = Deflate(px);
            if (packed.Length * 2 > px.Length) return false;
            int length = px.Length;
            _remake = _unpack = () => Inflate(packed, length);
            _pixels = null;
            return true;
        }
    }

    private static byte[] Deflate(byte[] px)
    {
        using var buffer = new MemoryStream();
        using (var z = new System.IO.Compression.DeflateStream(buffer, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) z.Write(px);
        return buffer.ToArray();
    }

    private static byte[] Inflate(byte[] packed, int length)
    {
        var px = new byte[length];
        using var z = new System.IO.Compression.DeflateStream(new MemoryStream(packed), System.IO.Compression.CompressionMode.Decompress);
        z.ReadExactly(px);
        return px;
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        var px = Pixels;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var px = Pixels;
        _remake = null;
        int i = Index(x, y);
        px[i] = ToByte(c.r); px[i + 1] = ToByte(c.g); px[i + 2] = ToByte(c.b); px[i + 3] = ToByte(c.a);
    }

    /// <summary>Marks the pixels as changed so the desktop uploads them again.</summary>
    public void Apply()
    {
        if (_pixels == null) _ = Pixels;
        _remake = null;
        Version++;
    }

    private int Index(int x, int y)
    {
        // Wrapping keeps procedural generators simple and tileable.
        x = ((x % Width) + Width) % Width;
        y = ((y % Height) + Height) % Height;
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
