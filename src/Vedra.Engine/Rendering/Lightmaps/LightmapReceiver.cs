namespace Vedra.Engine.Rendering;

/// <summary>
/// A mesh to bake light onto (in world space, as its renderer places it) and how finely:
/// <paramref name="TexelsPerUnit"/> lightmap texels per world unit.
/// </summary>
public sealed record LightmapReceiver(Mesh Mesh, System.Numerics.Matrix4x4 LocalToWorld, float TexelsPerUnit)
{
    /// <summary>Whether the mesh casts shadows too (glows and glass do not).</summary>
    public bool CastsShadows { get; init; } = true;
    /// <summary>
    /// Whether the moon's light on it is shadowed. Indoors the moon is the house's fill light (it
    /// reaches every room, as the ambient does), so rooms keep it whole.
    /// </summary>
    public bool MoonShadows { get; init; } = true;
    /// <summary>The share of light the surface throws back (linear, per channel), for the bounce.</summary>
    public System.Numerics.Vector3 Albedo { get; init; } = new(0.35f);
}
