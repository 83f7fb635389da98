using System.Numerics;
using System.Runtime.CompilerServices;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// Merges renderers the scene marks static into one mesh per material, lightmap, cull group and cell of
/// space, so a house of hundreds of boards and walls costs a few draw calls. A static mesh
/// larger than a cell (a whole storey's walls in one mesh) is cut along the cells, so culling
/// and the choice of lamps stay local to each part. A group is rebuilt only when its members
/// change; a static renderer that moves is taken out and drawn on its own.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>
    /// A cell: a few rooms across and one storey high. Smaller cells keep lamps more local but
    /// cost draw calls, which software GL pays for dearly.
    /// </summary>
    public const float CellSize = 8f;
    public const float CellHeight = 4f;
    /// <summary>Parts of a cut mesh keep at least this many triangles (fewer is not worth a draw call).</summary>
    public const int MinTrianglesPerPart = 96;

    private readonly record struct GroupKey(Material Material, int LightmapIndex, int Layer, int CullGroup, int X, int Y, int Z);
    private readonly record struct CellKey(int X, int Y, int Z);

    /// <summary>A renderer's part in a group: one material slot, all of it or the listed triangles.</summary>
    private readonly record struct Member(MeshRenderer Renderer, int Slot, int[]? Triangles);

    private sealed class Group
    {
        public readonly List<Member> Members = new();
        public long Signature;
        public StaticBatch Batch;
        public bool Built;
    }

    /// <summary>A large mesh's triangles by cell, kept while the mesh and its place stay the same.</summary>
    private sealed class Split
    {
        public Mesh Mesh = null!;
        public int MeshVersion, TransformVersion;
        public readonly Dictionary<CellKey, int[]> Cells = new();
    }

    private readonly Dictionary<GroupKey, Group> _groups = new();
    private readonly Dictionary<GroupKey, Group> _next = new();
    private readonly Dictionary<MeshRenderer, (int transformVersion, Mesh mesh, int meshVersion)> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(MeshRenderer, int), Split> _splits = new();
    private readonly HashSet<MeshRenderer> _movers = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _moved = new();
    private StaticBatch[] _batches = Array.Empty<StaticBatch>();
    private int _batchCount;
    private int _seenVersion = -1;
    private RenderingSystem? _seenSystem;
    private int[] _remap = Array.Empty<int>();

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

    private static CellKey CellOf(Vector3 p) =>
        new((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Y / CellHeight), (int)MathF.Floor(p.Z / CellSize));

    private void Add(GroupKey key, Member m)
    {
        if (!_next.TryGetValue(key, out var g)) _next[key] = g = new Group();
        g.Members.Add(m);
    }

    private void Regroup(RenderingSystem rs)
    {
        _next.Clear();
        _members.Clear();
        var renderers = rs.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr || !mr.isStatic || _movers.Contains(mr)) continue;
            var mesh = mr.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var mats = mr.MaterialsNoCopy;
            bool batchable = mats.Length > 0;
            foreach (var mat in mats) batchable &= mat != null && !mat.IsTransparent; // blended objects are sorted one by one
            if (!batchable) continue;
            var b = mr.bounds;
            bool large = MathF.Max(b.size.X, b.size.Z) > CellSize * 1.5f || b.size.Y > CellHeight * 1.5f;
            int layer = mr.GameObject.Layer;
            for (int s = 0; s < mats.Length; s++)
            {
                if (large)
                {
                    foreach (var (cell, tris) in SplitOf(mr, mesh, s).Cells)
                        Add(new GroupKey(mats[s], mr.lightmapIndex, layer, mr.cullGroup, cell.X, cell.Y, cell.Z), new Member(mr, s, tris));
                }
                else
                {
                    var c = CellOf(b.center);
                    Add(new GroupKey(mats[s], mr.lightmapIndex, layer, mr.cullGroup, c.X, c.Y, c.Z), new Member(mr, s, null));
                }
            }
            _members[mr] = (mr.Transform.Version, mesh, mesh.Version);
        }
        // Splits of renderers that are gone are dropped.
        foreach (var key in _splits.Keys.ToArray())
            if (!_members.ContainsKey(key.Item1)) _splits.Remove(key);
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

    /// <summary>
    /// A large mesh's triangles (of one material slot) cut into parts: halves along the longest
    /// side until a part fits a cell or is too small to be worth its own draw call. Each part
    /// joins the group of the cell its centre is in.
    /// </summary>
    private Split SplitOf(MeshRenderer r, Mesh mesh, int slot)
    {
        var key = (r, slot);
        int tv = r.Transform.Version;
        if (_splits.TryGetValue(key, out var split) && ReferenceEquals(split.Mesh, mesh) && split.MeshVersion == mesh.Version && split.TransformVersion == tv)
            return split;
        split = new Split { Mesh = mesh, MeshVersion = mesh.Version, TransformVersion = tv };
        var m = r.Transform.LocalToWorld;
        var (start, count) = RangeOf(mesh, slot);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var ids = new List<int>(count / 3);
        var lo = new List<Vector3>(count / 3);
        var hi = new List<Vector3>(count / 3);
        for (int i = 0; i + 2 < count; i += 3)
        {
            int a = t[start + i], b = t[start + i + 1], c = t[start + i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            Vector3 pa = Vector3.Transform(v[a], m), pb = Vector3.Transform(v[b], m), pc = Vector3.Transform(v[c], m);
            ids.Add(i / 3);
            lo.Add(Vector3.Min(pa, Vector3.Min(pb, pc)));
            hi.Add(Vector3.Max(pa, Vector3.Max(pb, pc)));
        }
        var order = Enumerable.Range(0, ids.Count).ToArray();
        var parts = new Dictionary<CellKey, List<int>>();
        Cut(order, 0, order.Length);

        void Cut(int[] idx, int from, int to)
        {
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            for (int k = from; k < to; k++) { min = Vector3.Min(min, lo[idx[k]]); max = Vector3.Max(max, hi[idx[k]]); }
            var size = max - min;
            bool fits = size.X <= CellSize * 1.25f && size.Z <= CellSize * 1.25f && size.Y <= CellHeight * 1.25f;
            if (fits || to - from <= MinTrianglesPerPart)
            {
                var cell = CellOf((min + max) * 0.5f);
                if (!parts.TryGetValue(cell, out var list)) parts[cell] = list = new List<int>();
                for (int k = from; k < to; k++) list.Add(ids[idx[k]]);
                return;
            }
            // Halve along the side that most exceeds its cell measure, at the middle triangle.
            float rx = size.X / CellSize, ry = size.Y / CellHeight, rz = size.Z / CellSize;
            int axis = rx >= ry && rx >= rz ? 0 : ry >= rz ? 1 : 2;
            float Centre(int i) { var c = (lo[i] + hi[i]) * 0.5f; return axis == 0 ? c.X : axis == 1 ? c.Y : c.Z; }
            Array.Sort(idx, from, to - from, Comparer<int>.Create((x, y) => Centre(x).CompareTo(Centre(y))));
            int mid = (from + to) / 2;
            Cut(idx, from, mid);
            Cut(idx, mid, to);
        }

        foreach (var (cell, list) in parts) split.Cells[cell] = list.ToArray();
        _splits[key] = split;
        return split;
    }

    private static (int start, int count) RangeOf(Mesh mesh, int slot) =>
        mesh.SubMeshCount > 1 ? mesh.GetSubMeshRange(Math.Min(slot, mesh.SubMeshCount - 1)) : (0, mesh.Triangles.Length);

    private static long SignatureOf(Group g)
    {
        long h = g.Members.Count;
        foreach (var (r, slot, tris) in g.Members)
        {
            var mesh = r.Mesh!;
            h = h * 1_000_003 + RuntimeHelpers.GetHashCode(r);
            h = h * 31 + slot;
            h = h * 31 + RuntimeHelpers.GetHashCode(mesh);
            h = h * 31 + mesh.Version;
            h = h * 31 + r.Transform.Version;
            h = h * 31 + (tris == null ? 0 : RuntimeHelpers.GetHashCode(tris));
        }
        return h;
    }

    /// <summary>One world-space mesh of the group's members (or their listed triangles).</summary>
    private StaticBatch Build(GroupKey key, Group g)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var uv2 = key.LightmapIndex >= 0 ? new List<Vector2>() : null;
        var colors = new List<Color>();
        bool anyColors = false;
        var triangles = new List<int>();
        foreach (var (r, slot, tris) in g.Members)
        {
            var mesh = r.Mesh!;
            var matrix = r.Transform.LocalToWorld;
            var nm = MeshCombiner.NormalMatrix(matrix);
            bool mirrored = matrix.GetDeterminant() < 0f;
            var mv = mesh.Vertices; var mn = mesh.Normals; var muv = mesh.UV; var mc = mesh.Colors;
            var lmSource = mesh.UV2.Length == mv.Length ? mesh.UV2 : muv;
            var so = r.lightmapScaleOffset;
            anyColors |= mc.Length > 0;
            if (_remap.Length < mv.Length) _remap = new int[Math.Max(mv.Length, _remap.Length * 2)];
            Array.Fill(_remap, -1, 0, mv.Length);
            var (start, count) = RangeOf(mesh, slot);
            var t = mesh.Triangles;
            int n = tris?.Length ?? count / 3;
            for (int k = 0; k < n; k++)
            {
                int baseIndex = start + 3 * (tris?[k] ?? k);
                int a = t[baseIndex], b = t[baseIndex + 1], c = t[baseIndex + 2];
                if ((uint)a >= (uint)mv.Length || (uint)b >= (uint)mv.Length || (uint)c >= (uint)mv.Length) continue;
                int ia = Vertex(a), ib = Vertex(b), ic = Vertex(c);
                triangles.Add(ia);
                triangles.Add(mirrored ? ic : ib);
                triangles.Add(mirrored ? ib : ic);
            }

            int Vertex(int i)
            {
                if (_remap[i] >= 0) return _remap[i];
                int at = vertices.Count;
                vertices.Add(Vector3.Transform(mv[i], matrix));
                var nn = i < mn.Length ? Vector3.TransformNormal(mn[i], nm) : Vector3.UnitY;
                normals.Add(nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.UnitY);
                uv.Add(i < muv.Length ? muv[i] : Vector2.Zero);
                colors.Add(i < mc.Length ? mc[i] : Color.White);
                if (uv2 != null)
                {
                    var l = i < lmSource.Length ? lmSource[i] : Vector2.Zero;
                    uv2.Add(new Vector2(l.X * so.X + so.Z, l.Y * so.Y + so.W));
                }
                _remap[i] = at;
                return at;
            }
        }
        var merged = new Mesh
        {
            Name = $"static {key.Material.name} {key.X},{key.Y},{key.Z}",
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            UV = uv.ToArray(),
            Triangles = triangles.ToArray(),
        };
        if (uv2 != null) merged.UV2 = uv2.ToArray();
        if (anyColors) merged.Colors = colors.ToArray();
        var bounds = merged.LocalBounds; // world space: tight around what this part really holds
        return new StaticBatch(merged, key.Material, bounds, key.LightmapIndex, key.Layer, key.CullGroup);
    }

    public void Dispose()
    {
        _groups.Clear();
        _members.Clear();
        _splits.Clear();
        _batchCount = 0;
    }
}
