/*
 * Turns engine meshes into GPU buffers and hands them out by mesh instance. Get returns the stored
 * entry while its version matches; otherwise it releases the old buffers and goes through Upload,
 * which checks the triangles, works out 16-bit indices and calls UploadPart for each set of
 * buffers. A mesh that fits shares one vertex array among its parts, while a larger one gets
 * separate arrays for each part. EndFrame advances the frame counter that Get stamps on entries,
 * and idle time is measured against it. Uploading and releasing both go through raylib, so they
 * need its GL context open.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Vedra.Engine.Rendering.Mesh;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded once and again only when their version changes. Raylib's buffers
/// hold 16-bit indices, so a mesh of more than 65 535 vertices is split into parts.
/// Meshes not drawn for a while are released.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>
    /// Local indices then run from 0 to 65 534 at most, which a ushort holds.
    /// </summary>
    public const int MaxVerticesPerUpload = 65535;
    private readonly Dictionary<EngineMesh, GpuMesh> _cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = new();
    private int _frame;

    public int Count => _cache.Count;
    /// <summary>
    /// Rises once per mesh uploaded, repeats after a version change included, however many chunks
    /// the mesh was cut into.
    /// </summary>
    public long UploadCount { get; private set; }
    /// <summary>Bytes of the uploaded vertex and index buffers.</summary>
    public long UploadedBytes
    {
        get
        {
            long sum = 0;
            // Follows UploadPart's layout: position 12, normal 12, texture coordinates 8 and
            // colour 4 make 36 bytes a vertex, the second coordinates add 8, and a triangle is
            // three 2-byte indices.
            foreach (var e in _cache.Values)
                foreach (var m in e.Uploads) sum += m.VertexCount * (e.HasUv2 ? 44L : 36L) + m.TriangleCount * 6L;
            return sum;
        }
    }

    /// <summary>
    /// Null means there is nothing to draw. A stale entry is released before the emptiness test, so
    /// a mesh that has lost its triangles also loses its old buffers.
    /// </summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (_cache.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) { entry.LastUsedFrame = _frame; return entry; }
            Release(entry);
            _cache.Remove(mesh);
        }
        if (mesh.VertexCount == 0 || mesh.IndexCount < 3) return null;
        entry = Upload(mesh);
        entry.LastUsedFrame = _frame;
        _cache[mesh] = entry;
        UploadCount++;
        return entry;
    }

    /// <summary>Counts a frame and lets go of meshes unused for <paramref name="maxIdleFrames"/> frames.</summary>
    public void EndFrame(int maxIdleFrames = 1800)
    {
        _frame++;
        // Idle entries are looked for only every 300th frame, so they can outlive the limit: with
        // 1800, a mesh last drawn in frame 100 passes the check at 1800 (idle 1700) and goes at
        // 2100 (idle 2000).
        if (_frame % 300 != 0) return;
        _evict.Clear();
        foreach (var (mesh, e) in _cache)
            if (_frame - e.LastUsedFrame > maxIdleFrames) _evict.Add(mesh);
        foreach (var m in _evict) { Release(_cache[m]); _cache.Remove(m); }
    }

    private static GpuMesh Upload(EngineMesh mesh)
    {
        int subCount = mesh.SubMeshCount;
        var bySub = new GpuMesh.Range[subCount][];
        var uploads = new List<Raylib_cs.Mesh>();
        var tris = mesh.Triangles;
        int n = mesh.VertexCount;
        if (n <= MaxVerticesPerUpload)
        {
            var indices = new ushort[tris.Length];
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // The unsigned compare catches negative indices too. A bad triangle is collapsed
                // onto vertex 0, where it covers no pixels, rather than removed: the part ranges
                // below are offsets into the mesh's own index list and would shift.
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) { a = b = c = 0; }
                indices[i] = (ushort)a; indices[i + 1] = (ushort)b; indices[i + 2] = (ushort)c;
            }
            var vertexMap = new int[n];
            for (int i = 0; i < n; i++) vertexMap[i] = i;
            var up = UploadPart(mesh, vertexMap, n, indices);
            uploads.Add(up);
            for (int s = 0; s < subCount; s++)
            {
                var (start, count) = mesh.GetSubMeshRange(s);
                // Leftover indices that make no whole triangle are cut off: a count of 8 draws 6.
                bySub[s] = new[] { new GpuMesh.Range(up.VaoId, start, count - count % 3) };
            }
        }
        else
        {
            // Too many vertices for 16-bit indices: cut each part into chunks with their own vertices.
            var local = new int[n];
            var vertexMap = new int[MaxVerticesPerUpload];
            for (int s = 0; s < subCount; s++)
            {
                var (start, count) = mesh.GetSubMeshRange(s);
                var ranges = new List<GpuMesh.Range>();
                var indices = new List<ushort>(Math.Min(count, 3 * MaxVerticesPerUpload));
                // Maps a mesh vertex to its place in the current chunk, -1 while it has none. Each
                // part starts afresh, so a vertex used by two parts is uploaded for both.
                Array.Fill(local, -1);
                int used = 0;
                for (int i = start; i + 2 < start + count; i += 3)
                {
                    int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                    // Bad triangles can simply be dropped here, since the ranges count the indices
                    // collected and not the mesh's own.
                    if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
                    int need = (local[a] < 0 ? 1 : 0) + (local[b] < 0 ? 1 : 0) + (local[c] < 0 ? 1 : 0);
                    // The chunk is closed before the triangle that would overflow it, so no
                    // triangle is split. With 65 533 vertices used, two new ones still fit; three
                    // would make 65 536 and start a new chunk.
                    if (used + need > MaxVerticesPerUpload)
                    {
                        var full = UploadPart(mesh, vertexMap, used, indices.ToArray());
                        uploads.Add(full);
                        ranges.Add(new GpuMesh.Range(full.VaoId, 0, indices.Count));
                        indices.Clear();
                        // Only the entries this chunk set are undone, which spares refilling an
                        // array as long as the mesh. It must come before used is zeroed.
                        for (int k = 0; k < used; k++) local[vertexMap[k]] = -1;
                        used = 0;
                    }
                    foreach (int v in stackalloc[] { a, b, c })
                    {
                        if (local[v] < 0) { local[v] = used; vertexMap[used++] = v; }
                        indices.Add((ushort)local[v]);
                    }
                }
                // A part without a valid triangle uploads nothing and gets an empty range list.
                if (indices.Count > 0)
                {
                    var last = UploadPart(mesh, vertexMap, used, indices.ToArray());
                    uploads.Add(last);
                    ranges.Add(new GpuMesh.Range(last.VaoId, 0, indices.Count));
                }
                bySub[s] = ranges.ToArray();
            }
        }
        return new GpuMesh { BySubMesh = bySub, Uploads = uploads.ToArray(), Version = mesh.Version, VertexCount = n, HasUv2 = mesh.UV2.Length == n };
    }

    /// <summary>
    /// A plain raylib mesh of an engine mesh (at most 65 535 vertices) that keeps its arrays, as
    /// raylib's own DrawMesh needs; for comparisons against raylib. Free it with Raylib.UnloadMesh.
    /// </summary>
    internal static Raylib_cs.Mesh UploadForRaylib(EngineMesh mesh)
    {
        int n = Math.Min(mesh.VertexCount, MaxVerticesPerUpload);
        var map = new int[n];
        for (int i = 0; i < n; i++) map[i] = i;
        var tris = mesh.Triangles;
        var indices = new List<ushort>(tris.Length);
        // Triangles reaching past the vertex cap are left out, and the parts are merged into one
        // index list.
        for (int i = 0; i + 2 < tris.Length; i += 3)
            if (tris[i] < n && tris[i + 1] < n && tris[i + 2] < n)
            { indices.Add((ushort)tris[i]); indices.Add((ushort)tris[i + 1]); indices.Add((ushort)tris[i + 2]); }
        return UploadPart(mesh, map, n, indices.ToArray(), keepArrays: true);
    }

    /// <summary>Uploads the vertices named by the map (local index to mesh index) and the indices.</summary>
    private static unsafe Raylib_cs.Mesh UploadPart(EngineMesh mesh, int[] vertexMap, int count, ushort[] indices, bool keepArrays = false)
    {
        var src = mesh.Vertices;
        // Missing normals are computed over the whole mesh, not the chunk, so a vertex repeated in
        // two chunks gets the same normal in both.
        var normals = mesh.Normals.Length == src.Length ? mesh.Normals : FallbackNormals(mesh);
        var uv = mesh.UV;
        var uv2 = mesh.UV2;
        var colors = mesh.Colors;
        bool hasUv2 = uv2.Length == src.Length;
        var m = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = indices.Length / 3 };
        // Kept arrays belong to raylib (it frees them in UnloadMesh), so they come from its allocator.
        void* Alloc(int bytes) => keepArrays ? Raylib.MemAlloc((uint)bytes) : NativeMemory.Alloc((nuint)bytes);
        m.Vertices = (float*)Alloc(count * 3 * sizeof(float));
        m.Normals = (float*)Alloc(count * 3 * sizeof(float));
        m.TexCoords = (float*)Alloc(count * 2 * sizeof(float));
        m.Colors = (byte*)Alloc(count * 4);
        if (hasUv2) m.TexCoords2 = (float*)Alloc(count * 2 * sizeof(float));
        m.Indices = (ushort*)Alloc(Math.Max(1, indices.Length) * sizeof(ushort));
        try
        {
            for (int i = 0; i < count; i++)
            {
                int v = vertexMap[i];
                var p = src[v];
                m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
                var nn = normals[v];
                m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
                var t = v < uv.Length ? uv[v] : Vector2.Zero;
                m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
                if (hasUv2) { m.TexCoords2[i * 2] = uv2[v].X; m.TexCoords2[i * 2 + 1] = uv2[v].Y; }
                var c = v < colors.Length ? colors[v] : Vedra.Engine.Color.White;
                m.Colors[i * 4] = ToByte(c.r); m.Colors[i * 4 + 1] = ToByte(c.g); m.Colors[i * 4 + 2] = ToByte(c.b); m.Colors[i * 4 + 3] = ToByte(c.a);
            }
            for (int i = 0; i < indices.Length; i++) m.Indices[i] = indices[i];
            // Passed by reference because raylib writes the vertex array and buffer ids into the
            // struct; Release needs them later.
            Raylib.UploadMesh(ref m, false);
        }
        finally
        {
            // The GPU has its copy; raylib would free these with its own allocator, so drop them here.
            if (!keepArrays) FreeArrays(ref m);
        }
        return m;
    }

    /// <summary>
    /// Nulls each pointer after freeing it, so that a later UnloadMesh finds no array to free a
    /// second time.
    /// </summary>
    private static unsafe void FreeArrays(ref Raylib_cs.Mesh m)
    {
        NativeMemory.Free(m.Vertices); m.Vertices = null;
        NativeMemory.Free(m.Normals); m.Normals = null;
        NativeMemory.Free(m.TexCoords); m.TexCoords = null;
        NativeMemory.Free(m.Colors); m.Colors = null;
        if (m.TexCoords2 != null) { NativeMemory.Free(m.TexCoords2); m.TexCoords2 = null; }
        NativeMemory.Free(m.Indices); m.Indices = null;
    }

    private static Vector3[] FallbackNormals(EngineMesh mesh)
    {
        // Works on a throwaway mesh, so the source's own normals stay as they were.
        var copy = new EngineMesh { Vertices = mesh.Vertices, Triangles = mesh.Triangles };
        copy.RecalculateNormals();
        return copy.Normals;
    }

    /// <summary>
    /// Rounds to nearest and clamps: 0.5 gives 128, 1.2 gives 306 and so 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static void Release(GpuMesh e)
    {
        foreach (var m in e.Uploads) Raylib.UnloadMesh(m);
    }

    /// <summary>
    /// Has to run before the window closes, while the GL buffers can still be deleted.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in _cache.Values) Release(e);
        _cache.Clear();
    }
}
