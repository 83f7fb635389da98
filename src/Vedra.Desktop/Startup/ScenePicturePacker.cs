using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Startup;

/// <summary>
/// Pictures the scene made for itself (captions, titles, panels, painted walls) have no recipe
/// to make them again, so their pixels stay on the heap even once uploaded, and many are shown
/// only at one moment of the game. When memory settles they are kept deflated instead, until
/// they are read again (an upload or a change), which makes them whole.
/// </summary>
internal static class ScenePicturePacker
{
    /// <summary>Packs the pictures the scene's renderers and screen images hold; returns how many and the bytes freed.</summary>
    public static (int count, long bytes) Pack(World world)
    {
        var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var rendering = world.System<RenderingSystem>();
        foreach (var r in rendering.Renderers)
            foreach (var m in r.MaterialsNoCopy)
            {
                if (m?.mainTexture is { } main) seen.Add(main);
                if (m?.normalMap is { } relief) seen.Add(relief);
            }
        foreach (var image in world.FindObjectsOfType<ScreenImage>(includeInactive: true))
            if (image.mainTexture is { } t) seen.Add(t);
        int count = 0;
        long bytes = 0;
        foreach (var t in seen)
            if (t.Pack()) { count++; bytes += (long)t.Width * t.Height * 4; }
        return (count, bytes);
    }
}
