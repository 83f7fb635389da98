namespace Vedra.Engine.Rendering;

/// <summary>
/// A named way of drawing a material. The engine has a fixed set, looked up by name:
/// "Standard", "Transparent", "Unlit", "VertexColor" (also "Transparent/VertexColor"),
/// "Additive".
/// </summary>
public sealed class Shader
{
    public string name { get; }
    public ShaderKind kind { get; }
    /// <summary>The render queue materials of this shader use unless they set their own.</summary>
    public int renderQueue { get; }

    private Shader(string name, ShaderKind kind, int renderQueue)
    {
        this.name = name;
        this.kind = kind;
        this.renderQueue = renderQueue;
    }

    public static readonly Shader Standard = new("Standard", ShaderKind.Standard, RenderQueue.Geometry);
    public static readonly Shader Transparent = new("Transparent", ShaderKind.Transparent, RenderQueue.Transparent);
    public static readonly Shader Unlit = new("Unlit", ShaderKind.Unlit, RenderQueue.Geometry);
    public static readonly Shader VertexColor = new("VertexColor", ShaderKind.VertexColor, RenderQueue.Transparent);
    public static readonly Shader Additive = new("Additive", ShaderKind.Additive, RenderQueue.Transparent);

    public static IReadOnlyList<Shader> All { get; } = new[] { Standard, Transparent, Unlit, VertexColor, Additive };

    /// <summary>The shader of that name (case-insensitive), or null when there is none.</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        foreach (var s in All)
            if (string.Equals(s.name, name, StringComparison.OrdinalIgnoreCase)) return s;
        if (string.Equals(name, "Transparent/VertexColor", StringComparison.OrdinalIgnoreCase)) return VertexColor;
        return null;
    }

    public static Shader For(ShaderKind kind) => kind switch
    {
        ShaderKind.Transparent => Transparent,
        ShaderKind.Unlit => Unlit,
        ShaderKind.VertexColor => VertexColor,
        ShaderKind.Additive => Additive,
        _ => Standard,
    };

    public override string ToString() => name;
}
