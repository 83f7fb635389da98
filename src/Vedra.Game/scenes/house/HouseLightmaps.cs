using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Hands the house's fixed light to the renderer to bake: the merged meshes of every room and
/// cell receive it, the lamps and the moon that nothing changes at run time give it. A lamp with
/// a script on it (a stuttering tube, a lamp whose glass a script recolours) stays lit per pixel.
/// </summary>
public static class HouseLightmaps
{
    /// <summary>Lightmap texels per unit: rooms finely, the grounds (large and mostly fogged) coarsely.</summary>
    public const float IndoorTexelsPerUnit = 6f, OutdoorTexelsPerUnit = 1.5f;

    public static StaticLighting Attach(World world, SceneObject root)
    {
        var lighting = new StaticLighting("house");
        if (root.Transform.Find("Meshes") is { } meshes)
            foreach (var band in meshes.Children)
            {
                bool outside = band.GameObject.Name == "OutsideMeshes";
                foreach (var o in band.Children)
                    if (o.GameObject.GetComponent<MeshRenderer>() is { } r && Lit(r))
                        // Indoors the moon stays the fill light it is unbaked: every room keeps it, only the lamps cast shadows.
                        lighting.AddReceiver(r, outside ? OutdoorTexelsPerUnit : IndoorTexelsPerUnit, moonShadows: outside);
            }
        if (root.Transform.Find("Lights") is { } lights)
            foreach (var o in lights.Children)
                if (o.GameObject.GetComponent<Light>() is { } l && o.GameObject.GetComponent<Script>() == null)
                    lighting.AddLight(l);
        world.System<RenderingSystem>().StaticLighting = lighting;
        return lighting;
    }

    /// <summary>Only lit, opaque surfaces take light from a lightmap (glows and panes show their own colour).</summary>
    private static bool Lit(MeshRenderer r)
    {
        foreach (var m in r.MaterialsNoCopy)
            if (m == null || m.shader.kind != ShaderKind.Standard) return false;
        return true;
    }
}
