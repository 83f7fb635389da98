using System.Runtime.CompilerServices;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// The clustered copies of the big meshes drawn, made when a mesh is first drawn and again when
/// it changes. A mesh that keeps changing (one rebuilt every frame by a script) is drawn whole:
/// clustering it anew each frame would cost more than it saves. Copies not drawn for a while
/// are let go.
/// </summary>
internal sealed class ClusterCache
{
    /// <summary>Triangles clustered per frame at most, so a frame that brings many new meshes into view does not stall.</summary>
    public const int TrianglesPerFrame = 40_000;
    private const int RebuildsBeforeWhole = 2;
    private readonly Dictionary<Mesh, MeshClusters> _cache = new(ReferenceEqualityComparer.Instance);
    private readonly ConditionalWeakTable<Mesh, StrongBox<int>> _rebuilds = new();
    private readonly List<Mesh> _evict = new();
    private readonly Queue<(MeshClusters copy, int frame)> _toPack = new();
    /// <summary>Frames after which a copy, drawn from the GPU's copy by then, keeps its arrays deflated (see <see cref="Mesh.Pack"/>).</summary>
    public const int PackAfterFrames = 120;
    private int _frame;
    private int _budget = TrianglesPerFrame;

    /// <summary>Off: every mesh is drawn whole (for comparison).</summary>
    public bool Enabled { get; set; } = Environment.GetEnvironmentVariable("VEDRA_CLUSTERS") != "0";
    public int Count => _cache.Count;
    /// <summary>Time spent clustering so far, and the triangles clustered.</summary>
    public double BuildMilliseconds { get; private set; }
    public long TrianglesBuilt { get; private set; }

    /// <summary>The mesh's clusters, or null when it is drawn whole.</summary>
    public MeshClusters? For(Mesh mesh)
    {
        if (!Enabled || !MeshClusters.Worth(mesh)) return null;
        if (_cache.TryGetValue(mesh, out var c))
        {
            if (c.SourceVersion == mesh.Version) { c.LastUsedFrame = _frame; return c; }
            _cache.Remove(mesh);
            var count = _rebuilds.GetOrCreateValue(mesh);
            count.Value++;
        }
        if (_rebuilds.TryGetValue(mesh, out var rebuilt) && rebuilt.Value >= RebuildsBeforeWhole) return null;
        if (_budget <= 0) return null;
        _budget -= mesh.TriangleCount;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        c = MeshClusters.Build(mesh);
        BuildMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        TrianglesBuilt += mesh.TriangleCount;
        c.LastUsedFrame = _frame;
        _cache[mesh] = c;
        _toPack.Enqueue((c, _frame));
        return c;
    }

    /// <summary>Counts a frame and lets go of copies unused for <paramref name="maxIdleFrames"/> frames.</summary>
    public void EndFrame(int maxIdleFrames = 1800)
    {
        _frame++;
        _budget = TrianglesPerFrame;
        // The copy shares its source's arrays: packed too, so the source's own packing frees them.
        // One a frame, so no frame pays for many.
        if (_toPack.Count > 0 && _frame - _toPack.Peek().frame >= PackAfterFrames)
        {
            var (copy, _) = _toPack.Dequeue();
            if (_cache.TryGetValue(copy.Source, out var current) && ReferenceEquals(current, copy)) copy.Mesh.Pack();
        }
        if (_frame % 300 != 0) return;
        _evict.Clear();
        foreach (var (mesh, c) in _cache)
            if (_frame - c.LastUsedFrame > maxIdleFrames) _evict.Add(mesh);
        foreach (var m in _evict) _cache.Remove(m);
    }

    public void Clear()
    {
        _cache.Clear();
        _toPack.Clear();
    }
}
