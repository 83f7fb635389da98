/*
 * Gathers the distinct meshes and pictures a scene refers to, adds up their sizes, and prints them
 * beside the GPU caches' and the collector's own figures. Print does all of it in one pass and
 * changes nothing in the scene. The last lines come from the Linux process status and are left out
 * where that cannot be read.
 */
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Startup;

/// <summary>
/// Where the memory of a running scene goes, for whoever works on it (VEDRA_MEMORY_DETAIL=1
/// prints it after each settling): the scene's meshes and pictures on the heap and on the GPU,
/// the collector's figures and the resident peak.
/// </summary>
internal static class MemoryDetail
{
    /// <summary>
    /// Read once, when the type is first used; changing the variable later has no effect.
    /// </summary>
    public static bool Wanted { get; } = Environment.GetEnvironmentVariable("VEDRA_MEMORY_DETAIL") == "1";

    /// <summary>
    /// A packed mesh counts as 0. Otherwise 1000 vertices with every attribute take 56,000 bytes,
    /// and 3000 triangle indices add 12,000.
    /// </summary>
    private static long Bytes(Mesh m) => m.IsPacked ? 0 :
        m.Vertices.Length * 12L + m.Normals.Length * 12L + m.UV.Length * 8L + m.UV2.Length * 8L + m.Colors.Length * 16L + m.Triangles.Length * 4L;

    private const double MB = 1024.0 * 1024.0;

    public static void Print(DesktopContext context, TextWriter output)
    {
        var rendering = context.World.System<RenderingSystem>();
        // Compared by reference, so a mesh or picture shared by many renderers is counted once.
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var pictures = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        long meshBytes = 0;
        foreach (var r in rendering.Renderers)
        {
            if (r is MeshRenderer { Mesh: { } m } && meshes.Add(m)) meshBytes += Bytes(m);
            foreach (var mat in r.MaterialsNoCopy) { if (mat?.mainTexture is { } a) pictures.Add(a); if (mat?.normalMap is { } b) pictures.Add(b); }
        }
        foreach (var l in rendering.lightmaps) pictures.Add(l);
        foreach (var image in context.World.FindObjectsOfType<ScreenImage>(includeInactive: true)) if (image.mainTexture is { } t) pictures.Add(t);
        long held = 0; int heldCount = 0;
        // Pictures without pixels in memory count only towards the total; the others are taken at
        // 4 bytes a pixel, so 1024 by 1024 is 4 MB.
        foreach (var t in pictures) if (t.HoldsPixels) { held += t.Width * t.Height * 4L; heldCount++; }
        var textures = context.Get<Vedra.Desktop.Rendering.GpuTextureCache>();
        // When a cache is absent its figures print as blanks.
        var gpuMeshes = context.Get<Vedra.Desktop.Rendering.SceneRenderer>()?.Meshes;
        var gc = GC.GetGCMemoryInfo();
        output.WriteLine($"memory detail: meshes {meshes.Count} {meshBytes / MB:F1} MB unpacked on the heap, {gpuMeshes?.Count} {gpuMeshes?.UploadedBytes / MB:F1} MB on the GPU; " +
            $"pictures {pictures.Count}, {heldCount} holding {held / MB:F1} MB, {textures?.Count} {textures?.UploadedBytes / MB:F1} MB on the GPU");
        // Index 3 is the large object heap, after generations 0 to 2.
        output.WriteLine($"memory detail: live {GC.GetTotalMemory(false) / MB:F1} MB, committed {gc.TotalCommittedBytes / MB:F1}, large objects {gc.GenerationInfo[3].SizeAfterBytes / MB:F1}; " +
            $"allocated {GC.GetTotalAllocatedBytes(false) / MB:F0} MB in {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections");
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM", StringComparison.Ordinal) || line.StartsWith("VmRSS", StringComparison.Ordinal)) output.WriteLine("memory detail: " + string.Join(' ', line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)));
        }
        catch (IOException) { /* not Linux */ }
    }
}
