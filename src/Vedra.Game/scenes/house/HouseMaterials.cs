using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The materials of the house by key ("wood_floor", "wallpaper", "brick", …): a generated,
/// tiling texture with its normal map when textures are on, a plain colour otherwise, and the
/// number of units one repeat of the texture covers.
/// </summary>
public sealed class HouseMaterials
{
    private readonly Dictionary<string, Material> _materials = new();
    private readonly HouseTextureCache? _cache;
    private readonly HouseBuildOptions _options;

    public HouseMaterials(World world, HouseBuildOptions options)
    {
        _options = options;
        _cache = options.Textures ? HouseTextureCache.For(world) : null;
    }

    public IReadOnlyDictionary<string, Material> All => _materials;

    /// <summary>Units covered by one repeat of the material's texture.</summary>
    public static float Span(string key) => key switch
    {
        "wood_floor" => 2f, "wood_old" => 1.5f, "wood_dark" => 1f, "wood_painted" => 1f,
        "plaster" => 3f, "wallpaper" or "wallpaper_nursery" => 2.5f, "tiles" => 1.5f, "carpet" => 3f,
        "brick" => 1.5f, "stone" => 3f, "concrete" => 3f, "roof" => 3f,
        "gravel" => 2f, "grass" => 3f, "dirt" => 3f, "bark" => 1.5f, "leaves" => 2f, "water" => 4f,
        "metal" => 1f, "rust" => 1.5f, "glass" => 1f, "linen" => 1f, "car_paint" => 2f,
        _ => 1f,
    };

    /// <summary>The colour a material shows without its texture (and the tint over it).</summary>
    public static Color Flat(string key) => key switch
    {
        "wood_floor" => new(0.42f, 0.29f, 0.18f), "wood_old" => new(0.45f, 0.36f, 0.26f), "wood_dark" => new(0.28f, 0.18f, 0.11f),
        "wood_painted" => new(0.55f, 0.52f, 0.46f), "plaster" => new(0.72f, 0.69f, 0.62f), "wallpaper" => new(0.52f, 0.42f, 0.33f),
        "wallpaper_nursery" => new(0.62f, 0.55f, 0.50f), "tiles" => new(0.70f, 0.72f, 0.68f), "carpet" => new(0.40f, 0.16f, 0.14f),
        "brick" => new(0.45f, 0.22f, 0.16f), "stone" => new(0.42f, 0.40f, 0.37f), "concrete" => new(0.50f, 0.50f, 0.48f),
        "roof" => new(0.20f, 0.17f, 0.16f), "gravel" => new(0.52f, 0.48f, 0.42f), "grass" => new(0.20f, 0.32f, 0.15f),
        "dirt" => new(0.30f, 0.22f, 0.15f), "bark" => new(0.25f, 0.19f, 0.14f), "leaves" => new(0.13f, 0.24f, 0.11f),
        "water" => new(0.10f, 0.18f, 0.24f, 0.75f), "metal" => new(0.45f, 0.46f, 0.47f), "rust" => new(0.42f, 0.22f, 0.10f),
        "glass" => new(0.55f, 0.62f, 0.66f, 0.28f), "linen" => new(0.78f, 0.75f, 0.68f), "car_paint" => new(0.18f, 0.28f, 0.22f),
        "lamp" => new(1.0f, 0.85f, 0.62f), "lamp_red" => new(0.8f, 0.15f, 0.1f),
        _ => new(0.5f, 0.5f, 0.5f),
    };

    /// <summary>
    /// Paints the textures of these materials ahead of use, several at once: each generator is a
    /// pure function of its seed, so they run side by side and the results go into the cache after.
    /// </summary>
    public void Prepare(IEnumerable<string> keys)
    {
        if (_cache == null) return;
        int size = _options.TextureSize;
        var todo = keys.Distinct().Where(k => Generator(k) != null && !_cache.Has(k, size, StableSeed(k, _options.Seed))).ToArray();
        var made = new (Texture2D, Texture2D?)[todo.Length];
        Parallel.For(0, todo.Length, i => made[i] = Paint(todo[i], StableSeed(todo[i], _options.Seed), size));
        for (int i = 0; i < todo.Length; i++)
        {
            var result = made[i];
            _cache.Get(todo[i], size, StableSeed(todo[i], _options.Seed), () => result);
        }
    }

    private static (Texture2D color, Texture2D? normal) Paint(string key, int seed, int size)
    {
        var surface = Generator(key)!(seed, size);
        var tex = surface.Color.ToTexture(key, TextureWrap.Repeat);
        var nrm = surface.Height != null
            ? NormalMapBuilder.Build(key + "_normal", surface.Height, surface.Width, surface.HeightPixels, surface.ReliefStrength)
            : null;
        return (tex, nrm);
    }

    /// <summary>The light a lamp's glass gives off by itself.</summary>
    public static Color? Glow(string key) => key switch
    {
        "lamp" => new Color(1.0f, 0.72f, 0.42f),
        "lamp_red" => new Color(0.9f, 0.12f, 0.08f),
        _ => null,
    };

    public Material Get(string key)
    {
        if (_materials.TryGetValue(key, out var m)) return m;
        bool transparent = key is "glass" or "water";
        m = new Material(transparent ? Shader.Transparent : Shader.Standard, key) { color = Flat(key) };
        if (key is "glass" or "water" or "metal" or "car_paint") m.smoothness = 0.6f;
        if (Glow(key) is { } glow) m.emissionColor = glow;
        if (_cache != null && Generator(key) != null)
        {
            int seed = StableSeed(key, _options.Seed);
            var (color, normal) = _cache.Get(key, _options.TextureSize, seed, () => Paint(key, seed, _options.TextureSize));
            m.mainTexture = color;
            m.normalMap = normal;
            m.color = transparent ? new Color(1, 1, 1, Flat(key).a) : Color.White;
        }
        _materials[key] = m;
        return m;
    }

    private static int StableSeed(string key, int seed)
    {
        unchecked
        {
            int h = seed * 31 + 17;
            foreach (char c in key) h = h * 31 + c;
            return h & 0x7fffffff;
        }
    }

    private static Func<int, int, Surface>? Generator(string key) => key switch
    {
        "wood_floor" => WoodTextures.FloorBoards,
        "wood_old" => WoodTextures.Weathered,
        "wood_dark" => WoodTextures.Furniture,
        "wood_painted" => WoodTextures.Painted,
        "plaster" => InteriorTextures.Plaster,
        "wallpaper" => InteriorTextures.Wallpaper,
        "wallpaper_nursery" => InteriorTextures.StripedWallpaper,
        "tiles" => InteriorTextures.Tiles,
        "carpet" => InteriorTextures.Carpet,
        "brick" => MasonryTextures.Brick,
        "stone" => MasonryTextures.Stone,
        "concrete" => MasonryTextures.Concrete,
        "roof" => MasonryTextures.Roof,
        "gravel" => NatureTextures.Gravel,
        "grass" => NatureTextures.Grass,
        "dirt" => NatureTextures.Dirt,
        "bark" => NatureTextures.Bark,
        "leaves" => NatureTextures.Leaves,
        "water" => NatureTextures.Water,
        "metal" => MaterialTextures.Metal,
        "rust" => MaterialTextures.Rust,
        "glass" => MaterialTextures.Glass,
        "linen" => MaterialTextures.Linen,
        "car_paint" => MaterialTextures.CarPaint,
        _ => null,
    };
}
