using Vedra.Engine.Rendering;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Generated surface textures by key, kept as a service of the world so that loading the
/// house again in the same world does not paint them again.
/// </summary>
public sealed class HouseTextureCache
{
    private readonly Dictionary<(string key, int size, int seed), (Texture2D color, Texture2D? normal)> _textures = new();

    public int Count => _textures.Count;

    public bool Has(string key, int size, int seed) => _textures.ContainsKey((key, size, seed));

    public (Texture2D color, Texture2D? normal) Get(string key, int size, int seed, Func<(Texture2D, Texture2D?)> make)
    {
        if (!_textures.TryGetValue((key, size, seed), out var t))
            _textures[(key, size, seed)] = t = make();
        return t;
    }

    public static HouseTextureCache For(Engine.World world)
    {
        var cache = world.TryService<HouseTextureCache>();
        if (cache == null) { cache = new HouseTextureCache(); world.SetService(cache); }
        return cache;
    }
}
