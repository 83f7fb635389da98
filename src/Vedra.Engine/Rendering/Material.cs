using System.Numerics;

namespace Vedra.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader, a colour ("_Color"), a main texture ("_MainTex") with its
/// offset and scale, an emission colour ("_EmissionColor") and a render queue. Other named
/// colours, textures and numbers are kept for scripts that use them.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionProperty = "_EmissionColor";
    public const string NormalMapProperty = "_BumpMap";

    private Shader _shader;
    private int _customQueue = -1;
    private Color _color = Color.White;
    private Color _emission = new(0, 0, 0, 1);
    private Texture2D? _mainTexture;
    private Texture2D? _normalMap;
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, Texture2D?>? _textures;
    private Dictionary<string, float>? _floats;

    public string name { get; set; }

    public Material() : this(Shader.Standard) { }

    public Material(Shader shader, string name = "material")
    {
        _shader = shader ?? Shader.Standard;
        this.name = name;
    }

    /// <summary>A copy of another material (what a renderer makes when a script asks for its own).</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        _customQueue = source._customQueue;
        _color = source._color;
        _emission = source._emission;
        _mainTexture = source._mainTexture;
        _normalMap = source._normalMap;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        doubleSided = source.doubleSided;
        smoothness = source.smoothness;
        name = source.name;
        if (source._colors != null) _colors = new Dictionary<string, Color>(source._colors);
        if (source._textures != null) _textures = new Dictionary<string, Texture2D?>(source._textures);
        if (source._floats != null) _floats = new Dictionary<string, float>(source._floats);
    }

    /// <summary>Changing the shader drops a render queue set earlier (the new shader's own applies).</summary>
    public Shader shader
    {
        get => _shader;
        set { _shader = value ?? Shader.Standard; _customQueue = -1; }
    }

    public Color color { get => _color; set => _color = value; }
    public Texture2D? mainTexture { get => _mainTexture; set => _mainTexture = value; }
    public Vector2 mainTextureOffset { get; set; }
    public Vector2 mainTextureScale { get; set; } = Vector2.One;
    public Color emissionColor { get => _emission; set => _emission = value; }
    /// <summary>Optional tangent-space normal map (x right, y up the texture, z out).</summary>
    public Texture2D? normalMap { get => _normalMap; set => _normalMap = value; }
    /// <summary>0 matte to 1 glossy: the strength and tightness of highlights.</summary>
    public float smoothness { get; set; } = 0.2f;
    /// <summary>Both sides are drawn (leaves, curtains, thin panes).</summary>
    public bool doubleSided { get; set; }

    /// <summary>The order of drawing: the shader's queue unless set here (2000 opaque, 2002 right after, 3000 transparent).</summary>
    public int renderQueue
    {
        get => _customQueue >= 0 ? _customQueue : _shader.renderQueue;
        set => _customQueue = value < 0 ? -1 : Math.Clamp(value, 0, 5000);
    }

    /// <summary>Blended back to front: a transparent shader or a queue in the transparent range.</summary>
    public bool IsTransparent =>
        renderQueue >= RenderQueue.TransparentFrom ||
        (_customQueue < 0 && _shader.kind is ShaderKind.Transparent or ShaderKind.VertexColor or ShaderKind.Additive);

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty: _color = value; break;
            case EmissionProperty: _emission = value; break;
            default: (_colors ??= new())[property] = value; break;
        }
    }

    /// <summary>The named colour; white for "_Color", black for "_EmissionColor" and for names never set.</summary>
    public Color GetColor(string property) => property switch
    {
        ColorProperty => _color,
        EmissionProperty => _emission,
        _ => _colors != null && _colors.TryGetValue(property, out var c) ? c : Color.Black,
    };

    public void SetTexture(string property, Texture2D? texture)
    {
        switch (property)
        {
            case MainTextureProperty: _mainTexture = texture; break;
            case NormalMapProperty: _normalMap = texture; break;
            default: (_textures ??= new())[property] = texture; break;
        }
    }

    public Texture2D? GetTexture(string property) => property switch
    {
        MainTextureProperty => _mainTexture,
        NormalMapProperty => _normalMap,
        _ => _textures != null && _textures.TryGetValue(property, out var t) ? t : null,
    };

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == MainTextureProperty) mainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property) => property == MainTextureProperty ? mainTextureOffset : Vector2.Zero;

    public void SetTextureScale(string property, Vector2 scale)
    {
        if (property == MainTextureProperty) mainTextureScale = scale;
    }

    public Vector2 GetTextureScale(string property) => property == MainTextureProperty ? mainTextureScale : Vector2.One;

    public void SetFloat(string property, float value) => (_floats ??= new())[property] = value;
    public float GetFloat(string property) => _floats != null && _floats.TryGetValue(property, out var f) ? f : 0f;

    public bool HasProperty(string property) =>
        property is ColorProperty or MainTextureProperty or EmissionProperty or NormalMapProperty ||
        (_colors?.ContainsKey(property) ?? false) || (_textures?.ContainsKey(property) ?? false) || (_floats?.ContainsKey(property) ?? false);

    public override string ToString() => $"{name} ({_shader.name})";
}
