using Raylib_cs;
using EngineTexture = Vedra.Engine.Rendering.Texture2D;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// Engine textures uploaded to the GPU once, and again only when their pixels change.
/// Shared by the renderer and the interface drawing (find it in DesktopContext). Textures
/// not used for a while (about 30 s) are released; a later use uploads them again.
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsedFrame;
        public bool FineDetail;
    }

    private readonly Dictionary<EngineTexture, Entry> _cache = new(ReferenceEqualityComparer.Instance);
    private bool _smoothMipBlend = true;

    /// <summary>
    /// Textures that ask for trilinear filtering get it (two mip levels blended) while this is on;
    /// off, they read the nearer mip level only (bilinear within it), half the texture reads.
    /// </summary>
    public bool SmoothMipBlend
    {
        get => _smoothMipBlend;
        set
        {
            if (_smoothMipBlend == value) return;
            _smoothMipBlend = value;
            ApplyMipFilters();
        }
    }

    /// <summary>Blends two levels only for textures whose fine detail would show a level change (see <see cref="MipBlendChoice"/>; on by default, off for comparison).</summary>
    public bool MipBlendOnlyWhereVisible
    {
        get => _onlyWhereVisible;
        set
        {
            if (_onlyWhereVisible == value) return;
            _onlyWhereVisible = value;
            ApplyMipFilters();
        }
    }

    private bool _onlyWhereVisible = true;

    private void ApplyMipFilters()
    {
        foreach (var (tex, e) in _cache)
            if (tex.Filter == Vedra.Engine.Rendering.TextureFilter.Trilinear) Raylib.SetTextureFilter(e.Gpu, MipFilter(e.FineDetail));
    }

    private TextureFilter MipFilter(bool fineDetail) => _smoothMipBlend && (fineDetail || !_onlyWhereVisible) ? TextureFilter.Trilinear : TextureFilter.Bilinear;
    private readonly List<EngineTexture> _evict = new();
    private int _frame;

    public int Count => _cache.Count;
    /// <summary>Bytes of the uploaded pictures with their mip levels, as the driver holds them.</summary>
    public long UploadedBytes
    {
        get
        {
            long sum = 0;
            foreach (var e in _cache.Values)
            {
                long b = (long)e.Gpu.Width * e.Gpu.Height * 4;
                sum += e.Gpu.Mipmaps > 1 ? b * 4 / 3 : b;
            }
            return sum;
        }
    }
    /// <summary>Lets go of the pixels of uploaded textures that can be made again (see <see cref="EngineTexture.RemakeWith"/>).</summary>
    public bool ReleaseUploadedPixels { get; set; } = true;
    public long UploadCount { get; private set; }

    public Texture2D Get(EngineTexture tex)
    {
        if (_cache.TryGetValue(tex, out var entry))
        {
            entry.LastUsedFrame = _frame;
            if (entry.Version == tex.Version) return entry.Gpu;
            Raylib.UnloadTexture(entry.Gpu);
        }
        else
        {
            entry = new Entry();
            _cache[tex] = entry;
        }
        entry.FineDetail = tex.Filter == Vedra.Engine.Rendering.TextureFilter.Trilinear && MipBlendChoice.WorthBlending(tex);
        entry.Gpu = Upload(tex, entry.FineDetail);
        entry.Version = tex.Version;
        // Content the library can make again need not be kept twice (here and on the GPU).
        if (ReleaseUploadedPixels) tex.ReleasePixels();
        entry.LastUsedFrame = _frame;
        UploadCount++;
        return entry.Gpu;
    }

    private unsafe Texture2D Upload(EngineTexture tex, bool fineDetail)
    {
        Texture2D gpu;
        fixed (byte* p = tex.Pixels)
        {
            var img = new Image
            {
                Data = p,
                Width = tex.Width,
                Height = tex.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        if (tex.Filter == Vedra.Engine.Rendering.TextureFilter.Trilinear)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, MipFilter(fineDetail));
        }
        else Raylib.SetTextureFilter(gpu, tex.Filter == Vedra.Engine.Rendering.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, tex.Wrap == Vedra.Engine.Rendering.TextureWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>Counts a frame; now and then releases textures idle for <paramref name="maxIdleFrames"/> frames.</summary>
    public void EndFrame(int maxIdleFrames = 1800)
    {
        _frame++;
        if (_frame % 300 != 0) return;
        _evict.Clear();
        foreach (var (tex, e) in _cache)
            if (_frame - e.LastUsedFrame > maxIdleFrames) _evict.Add(tex);
        foreach (var t in _evict) { Raylib.UnloadTexture(_cache[t].Gpu); _cache.Remove(t); }
    }

    public void Dispose()
    {
        foreach (var e in _cache.Values) Raylib.UnloadTexture(e.Gpu);
        _cache.Clear();
    }
}
