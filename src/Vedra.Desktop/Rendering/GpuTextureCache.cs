using Raylib_cs;
using EngineTexture = Vedra.Engine.Rendering.Texture2D;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// Engine textures uploaded to the GPU once, and again only when their pixels change.
/// Shared by the renderer and the interface drawing (find it in DesktopContext).
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D gpu, int version)> _cache = new(ReferenceEqualityComparer.Instance);

    public int Count => _cache.Count;

    public unsafe Texture2D Get(EngineTexture tex)
    {
        if (_cache.TryGetValue(tex, out var entry) && entry.version == tex.Version) return entry.gpu;
        if (_cache.ContainsKey(tex)) Raylib.UnloadTexture(entry.gpu);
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
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gpu, tex.Filter == Vedra.Engine.Rendering.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, tex.Wrap == Vedra.Engine.Rendering.TextureWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _cache[tex] = (gpu, tex.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _cache.Values) Raylib.UnloadTexture(gpu);
        _cache.Clear();
    }
}
