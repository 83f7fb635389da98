namespace Vedra.Engine.Rendering;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the scene's lights, opaque.</summary>
    Standard,
    /// <summary>Lit, blended by the colour's alpha, drawn after the opaque objects, back to front.</summary>
    Transparent,
    /// <summary>Colour and texture only, no lighting, opaque.</summary>
    Unlit,
    /// <summary>Vertex colour times texture times colour, unlit and alpha blended (particles, fading figures).</summary>
    VertexColor,
    /// <summary>Unlit and added onto what is behind (glows, flames, light halos).</summary>
    Additive,
}
