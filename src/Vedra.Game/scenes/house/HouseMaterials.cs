using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The materials of one built house, by key. A key that names a texture of the content
/// library ("wood_floor", "wallpaper", "quilt", "painting_portrait" …) gets that texture and its
/// normal map, white, so the colours a model's parts suggest ride in the vertex colours and one
/// material serves every piece drawn with that texture. The few keys of our own: "plain"
/// (untextured), "glass" and "water" (blended), "glow" (bulbs and flames, unlit), "shade_lit"
/// (the shade of a burning lamp), "window_lit" / "window_dark" (a window seen from outside),
/// "lamp" and "lamp_red". Without textures every key is a plain colour. The textures are the
/// library's and shared; the materials are this world's own.
/// </summary>
public sealed class HouseMaterials
{
    private readonly Dictionary<string, Material> _materials = new();
    private readonly HouseBuildOptions _options;
    private readonly ContentLibrary _library;

    public HouseMaterials(HouseBuildOptions options, ContentLibrary? library = null)
    {
        _options = options;
        _library = library ?? ContentLibrary.Shared;
    }

    public IReadOnlyDictionary<string, Material> All => _materials;

    /// <summary>The mark of a material's moonlit kind, used under the open sky.</summary>
    public const string MoonlitSuffix = "@moonlit";

    /// <summary>
    /// How much brighter the grounds take the same light: one moon and one ambient light the
    /// whole scene, indoors too, so out under the sky the surfaces themselves answer them more.
    /// </summary>
    public const float MoonlitGain = 1.75f;

    /// <summary>The moonlit kind of a material (lit materials only; glows and panes stay as they are).</summary>
    public static string Moonlit(string key) =>
        key.EndsWith(MoonlitSuffix, StringComparison.Ordinal) || key is "glow" or "window_lit" or "window_dark" or "lamp" or "lamp_red" or "shade_lit" or "glass" or "water"
            ? key : key + MoonlitSuffix;

    private static string Base(string key) => key.EndsWith(MoonlitSuffix, StringComparison.Ordinal) ? key[..^MoonlitSuffix.Length] : key;

    /// <summary>Units covered by one repeat of the material's texture (the library's span).</summary>
    public static float Span(string key) => Base(key) switch
    {
        "plain" or "glow" or "lamp" or "lamp_red" or "window_lit" or "window_dark" => 1f,
        "shade_lit" => ContentCatalog.TextureSpan("linen"),
        _ => ContentCatalog.TextureSpan(key),
    };

    /// <summary>Blended (sorted back to front, never merged into the static batches).</summary>
    public static bool IsTransparent(string key) => Base(key) is "glass" or "water" or "cobweb";

    /// <summary>The colour a material shows without its texture.</summary>
    public static Color Flat(string key) => key switch
    {
        "wood_floor" => new(0.42f, 0.29f, 0.18f), "wood_old" => new(0.45f, 0.36f, 0.26f), "wood_dark" => new(0.28f, 0.18f, 0.11f),
        "wood_painted" => new(0.55f, 0.52f, 0.46f), "plaster" => new(0.72f, 0.69f, 0.62f), "wallpaper" => new(0.52f, 0.42f, 0.33f),
        "wallpaper_nursery" => new(0.62f, 0.55f, 0.50f), "tiles" => new(0.70f, 0.72f, 0.68f), "carpet" => new(0.40f, 0.16f, 0.14f),
        "brick" => new(0.45f, 0.22f, 0.16f), "stone" => new(0.42f, 0.40f, 0.37f), "concrete" => new(0.50f, 0.50f, 0.48f),
        "roof" => new(0.20f, 0.17f, 0.16f), "gravel" => new(0.52f, 0.48f, 0.42f), "grass" => new(0.20f, 0.32f, 0.15f),
        "dirt" => new(0.30f, 0.22f, 0.15f), "bark" => new(0.25f, 0.19f, 0.14f), "leaves" => new(0.13f, 0.24f, 0.11f),
        "water" => new(0.10f, 0.18f, 0.24f, 0.75f), "metal" => new(0.45f, 0.46f, 0.47f), "rust" => new(0.42f, 0.22f, 0.10f),
        "glass" => new(0.55f, 0.62f, 0.66f, 1f), "linen" or "shade_lit" => new(0.78f, 0.75f, 0.68f), "car_paint" => new(0.18f, 0.28f, 0.22f),
        "quilt" => new(0.55f, 0.35f, 0.30f), "paper" => new(0.80f, 0.76f, 0.66f), "cardboard" => new(0.55f, 0.42f, 0.28f),
        "lamp" => new(1.0f, 0.85f, 0.62f), "lamp_red" => new(0.8f, 0.15f, 0.1f), "plain" or "glow" => Color.White,
        "window_lit" => new(1.0f, 0.72f, 0.40f), "window_dark" => new(0.05f, 0.07f, 0.10f),
        "cable" => new(0.07f, 0.11f, 0.30f), // a lamp's insulated cable, blue
        _ => new(0.5f, 0.5f, 0.5f),
    };

    /// <summary>The light a material gives off by itself.</summary>
    public static Color? Glow(string key) => key switch
    {
        "lamp" => new Color(1.0f, 0.72f, 0.42f),
        "lamp_red" => new Color(0.9f, 0.12f, 0.08f),
        "shade_lit" => new Color(0.55f, 0.36f, 0.17f),
        "window_lit" => new Color(0.45f, 0.28f, 0.1f),
        // The night sky it mirrors.
        "water" => new Color(0.09f, 0.11f, 0.13f),
        _ => null,
    };

    /// <summary>
    /// Makes the textures (and normal maps) of these materials that the library has not made yet,
    /// side by side: when the house is loaded before the library's background build is through,
    /// it waits for the longest of them rather than for all of them one after another.
    /// </summary>
    public void Prepare(IEnumerable<string> keys)
    {
        if (!_options.Textures) return;
        var textures = keys.Select(k => Base(k) switch { "shade_lit" => "linen", "window_dark" => "glass", var b => b }).Distinct().ToArray();
        Parallel.ForEach(textures, t =>
        {
            if (_library.TryTexture(t, out _)) _library.NormalMap(t);
        });
    }

    public Material Get(string key)
    {
        if (_materials.TryGetValue(key, out var m)) return m;
        if (key.EndsWith(MoonlitSuffix, StringComparison.Ordinal))
        {
            m = new Material(Get(Base(key))) { name = key };
            var c = m.color;
            m.color = new Color(c.r * MoonlitGain, c.g * MoonlitGain, c.b * MoonlitGain, c.a);
        }
        else m = Make(key);
        _materials[key] = m;
        return m;
    }

    private Material Make(string key)
    {
        var shader = IsTransparent(key) ? Shader.Transparent : key is "glow" or "window_lit" ? Shader.Unlit : Shader.Standard;
        var m = new Material(shader, key) { color = Flat(key) };
        // Only glass, water and the car's paint shine: a highlight costs a power per light and pixel,
        // and old iron, tiles and wood in a dark house hardly show one.
        m.smoothness = key switch
        {
            "glass" or "water" or "window_dark" => 0.7f,
            "car_paint" => 0.5f,
            "metal" or "tiles" => 0.12f,
            _ => 0f,
        };
        if (Glow(key) is { } glow) m.emissionColor = glow;
        if (key == "cobweb") m.doubleSided = true;
        string? texture = key switch { "shade_lit" => "linen", "window_dark" => "glass", "plain" or "glow" or "lamp" or "window_lit" => null, _ => key };
        if (_options.Textures && texture != null && _library.TryTexture(texture, out var tex))
        {
            m.mainTexture = tex;
            m.normalMap = _library.NormalMap(texture);
            m.color = key switch
            {
                "glass" => new Color(0.75f, 0.82f, 0.88f, 1f),
                // The dark texture lifted to the lawn's brightness under the moon: still water, not a hole.
                "water" => new Color(1.05f, 1.2f, 1.3f, 0.88f),
                "window_dark" => new Color(0.10f, 0.13f, 0.18f),
                _ => Color.White,
            };
        }
        return m;
    }
}
