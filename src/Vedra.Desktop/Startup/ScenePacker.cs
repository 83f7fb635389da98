using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Startup;

/// <summary>
/// What a scene holds on the heap only to have it at hand: the pictures it made for itself
/// (captions, titles, panels, painted walls: no recipe makes them again, and many are shown only
/// at one moment of the game) and its meshes, drawn from the GPU's copy once uploaded. When
/// memory settles they are kept deflated instead, until they are read again (an upload, a change,
/// a collider or bake reading a mesh), which makes them whole.
/// </summary>
internal static class ScenePacker
{
    public readonly record struct Packed(int Pictures, long PictureBytes, int Meshes, long MeshBytes);

    /// <summary>Packs the pictures and meshes of the scene's renderers, screen images and baked light.</summary>
    public static Packed Pack(World world)
    {
        var rendering = world.System<RenderingSystem>();
        var pictures = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in rendering.Renderers)
        {
            if (r is MeshRenderer { Mesh: { } mesh }) meshes.Add(mesh);
            foreach (var m in r.MaterialsNoCopy)
            {
                if (m?.mainTexture is { } main) pictures.Add(main);
                if (m?.normalMap is { } relief) pictures.Add(relief);
            }
        }
        foreach (var image in world.FindObjectsOfType<ScreenImage>(includeInactive: true))
            if (image.mainTexture is { } t) pictures.Add(t);
        // A bake on its worker reads the receivers' meshes: leave every mesh alone until it is done.
        var lighting = rendering.StaticLighting;
        bool meshesFree = lighting is not { IsBaking: true };
        if (lighting != null && meshesFree) foreach (var m in lighting.ReplacedMeshes) meshes.Add(m);
        var result = new Packed();
        foreach (var t in pictures)
            if (t.Pack()) result = result with { Pictures = result.Pictures + 1, PictureBytes = result.PictureBytes + (long)t.Width * t.Height * 4 };
        if (!meshesFree) return result;
        foreach (var m in meshes)
        {
            long bytes = m.VertexCount * 56L + m.IndexCount * 4L;
            if (m.Pack()) result = result with { Meshes = result.Meshes + 1, MeshBytes = result.MeshBytes + bytes };
        }
        return result;
    }
}
