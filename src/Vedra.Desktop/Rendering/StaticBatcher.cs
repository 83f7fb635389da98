using System.Numerics;
using System.Runtime.CompilerServices;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// Merges renderers the scene marks static into one mesh per material, lightmap and region of
/// space, so a house of hundreds of boards and walls costs a few draw calls. A group is rebuilt
/// only when its members change; a static renderer that moves is taken out and drawn on its own.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 8f;

    private readonly record struct GroupKey(Material Material, int LightmapIndex, int Layer, int X, int Y, int Z);

    private sealed class Group
    {
        public readonly List<(MeshRenderer renderer, int slot)> Members = new();
        public long Signature;
        public StaticBatch Batch;
        public bool Built;
    }

    private readonly Dictionary<GroupKey, Group> _groups = new();
    private readonly Dictionary<GroupKey, Group> _next = new();
    private readonly Dictionary<MeshRenderer, (int transformVersion, Mesh mesh, int meshVersion)> _members = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _movers = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _moved = new();
    private StaticBatch[] _batches = Array.Empty<StaticBatch>();
    private int _batchCount;
    private int _seenVersion = -1;
    private RenderingSystem? _seenSystem;

    public ReadOnlySpan<StaticBatch> Batches => _batches.AsSpan(0, _batchCount);
    public int MemberCount => _members.Count;

    public bool Handles(MeshRenderer r) => r.isStatic && _members.ContainsKey(r);

    public void Sync(RenderingSystem rs)
    {
        bool dirty = rs.RendererSetVersion != _seenVersion || !ReferenceEquals(rs, _seenSystem);
        _moved.Clear();
        foreach (var (r, seen) in _members)
        {
            var mesh = r.Mesh;
            if (r.Transform.Version != seen.transformVersion) _moved.Add(r);
            else if (!ReferenceEquals(mesh, seen.mesh) || mesh == null || mesh.Version != seen.meshVersion) dirty = true;
        }
        foreach (var r in _moved) { _movers.Add(r); dirty = true; }
        if (!dirty) return;
        _seenVersion = rs.RendererSetVersion;
        _seenSystem = rs;
        Regroup(rs);
    }

    private void Regroup(RenderingSystem rs)
    {
        _next.Clear();
        _members.Clear();
        foreach (var r in rs.Renderers)
        {
            if (r is not MeshRenderer mr || !mr.isStatic || _movers.Contains(mr)) continue;
            var mesh = mr.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var b = mr.bounds;
            int cx = (int)MathF.Floor(b.center.X / CellSize), cy = (int)MathF.Floor(b.center.Y / CellSize), cz = (int)MathF.Floor(b.center.Z / CellSize);
            var mats = mr.MaterialsNoCopy;
            for (int s = 0; s < Math.Max(1, mats.Length); s++)
            {
                var mat = s < mats.Length ? mats[s] : null;
                if (mat == null || mat.IsTransparent) goto notBatched; // blended objects are sorted one by one
            }
            for (int s = 0; s < mats.Length; s++)
            {
                var key = new GroupKey(mats[s], mr.lightmapIndex, mr.GameObject.Layer, cx, cy, cz);
                if (!_next.TryGetValue(key, out var g)) _next[key] = g = new Group();
                g.Members.Add((mr, s));
            }
            _members[mr] = (mr.Transform.Version, mesh, mesh.Version);
            notBatched:;
        }
        // Keep groups whose members did not change; build the rest.
        foreach (var (key, g) in _next)
        {
            g.Signature = SignatureOf(g);
            if (_groups.TryGetValue(key, out var old) && old.Built && old.Signature == g.Signature)
            {
                g.Batch = old.Batch;
                g.Built = true;
            }
        }
        _groups.Clear();
        _batchCount = 0;
        if (_batches.Length < _next.Count) _batches = new StaticBatch[_next.Count];
        foreach (var (key, g) in _next)
        {
            if (!g.Built) { g.Batch = Build(key, g); g.Built = true; }
            _groups[key] = g;
            _batches[_batchCount++] = g.Batch;
        }
        _next.Clear();
    }

    private static long SignatureOf(Group g)
    {
        long h = g.Members.Count;
        foreach (var (r, slot) in g.Members)
        {
            var mesh = r.Mesh!;
            h = h * 1_000_003 + RuntimeHelpers.GetHashCode(r);
            h = h * 31 + slot;
            h = h * 31 + RuntimeHelpers.GetHashCode(mesh);
            h = h * 31 + mesh.Version;
            h = h * 31 + r.Transform.Version;
        }
        return h;
    }

    private static StaticBatch Build(GroupKey key, Group g)
    {
        var parts = new CombineInstance[g.Members.Count];
        var bounds = g.Members[0].renderer.bounds;
        for (int i = 0; i < parts.Length; i++)
        {
            var (r, slot) = g.Members[i];
            var mesh = r.Mesh!;
            parts[i] = new CombineInstance(mesh, r.Transform.LocalToWorld, mesh.SubMeshCount > 1 ? Math.Min(slot, mesh.SubMeshCount - 1) : -1);
            bounds.Encapsulate(r.bounds);
        }
        var merged = MeshCombiner.Combine(parts, $"static {key.Material.name} {key.X},{key.Y},{key.Z}");
        if (key.LightmapIndex >= 0)
        {
            // Each member's lightmap scale and offset go into the merged coordinates.
            var uv2 = new Vector2[merged.VertexCount];
            int at = 0;
            foreach (var (r, _) in g.Members)
            {
                var mesh = r.Mesh!;
                var src = mesh.UV2.Length == mesh.VertexCount ? mesh.UV2 : mesh.UV;
                var so = r.lightmapScaleOffset;
                for (int v = 0; v < mesh.VertexCount; v++)
                {
                    var t = v < src.Length ? src[v] : Vector2.Zero;
                    uv2[at + v] = new Vector2(t.X * so.X + so.Z, t.Y * so.Y + so.W);
                }
                at += mesh.VertexCount;
            }
            merged.UV2 = uv2;
        }
        return new StaticBatch(merged, key.Material, bounds, key.LightmapIndex, key.Layer);
    }

    public void Dispose()
    {
        _groups.Clear();
        _members.Clear();
        _batchCount = 0;
    }
}
