using System.IO.Compression;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Vedra.Engine.Rendering;

/// <summary>
/// Triangles with normals and texture coordinates. Triangles wind clockwise seen from their
/// front, so normalize(cross(b - a, c - a)) points out of the front face; the desktop maps
/// this to its graphics API.
/// </summary>
/// <remarks>
/// Assigning any of the arrays counts as a change (the desktop uploads the mesh again). Writing
/// into an array in place does not: call <see cref="MarkChanged"/> afterwards. Indices are 32-bit;
/// the desktop splits meshes of more than 65 535 vertices into parts for its 16-bit buffers.
/// </remarks>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Vector2[] _uv2 = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _triangles = Array.Empty<int>();
    private int[] _subMeshStarts = Array.Empty<int>();
    private int _boundsVersion = -1;
    // Packing: odd while the arrays are packed; readers check it on both sides of their read.
    private int _packState;
    private byte[]? _packed;
    private readonly int[] _packedCounts = new int[6];
    private readonly object _gate = new();
    private Bounds _bounds;

    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get => Read(ref _vertices); set { Writable(); Held(); _vertices = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector3[] Normals { get => Read(ref _normals); set { Writable(); Held(); _normals = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector2[] UV { get => Read(ref _uv); set { Writable(); Held(); _uv = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    /// <summary>Optional second texture coordinates, used for lightmaps (empty: the first set is used).</summary>
    public Vector2[] UV2 { get => Read(ref _uv2); set { Writable(); Held(); _uv2 = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    /// <summary>Optional per-vertex colours (empty when unused).</summary>
    public Color[] Colors { get => Read(ref _colors); set { Writable(); Held(); _colors = value ?? Array.Empty<Color>(); MarkChanged(); } }
    public int[] Triangles { get => Read(ref _triangles); set { Writable(); Held(); _triangles = value ?? Array.Empty<int>(); MarkChanged(); } }
    /// <summary>Bumped by every change; the desktop re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public int VertexCount => CountOf(ref _vertices, 0);
    public int TriangleCount => IndexCount / 3;
    /// <summary>Length of <see cref="Triangles"/> (known without unpacking a packed mesh).</summary>
    public int IndexCount => CountOf(ref _triangles, 5);
    /// <summary>Length of <see cref="UV2"/> (known without unpacking a packed mesh).</summary>
    public int UV2Count => CountOf(ref _uv2, 3);

    /// <summary>Smallest and largest corner of the vertices.</summary>
    public (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var b = LocalBounds;
            return (b.min, b.max);
        }
    }

    /// <summary>The box around the vertices in the mesh's own space (kept until the mesh changes).</summary>
    public Bounds LocalBounds
    {
        get
        {
            if (_boundsVersion == Version) return _bounds;
            var vertices = Vertices;
            if (vertices.Length == 0) _bounds = default;
            else
            {
                var min = vertices[0]; var max = vertices[0];
                foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
                _bounds = Rendering.Bounds.FromMinMax(min, max);
            }
            _boundsVersion = Version;
            return _bounds;
        }
    }

    public void MarkChanged()
    {
        Writable();
        Version++;
    }

    /// <summary>
    /// Shared content (a model of the library, used by every world of the process): any change
    /// is an error. Change a copy instead (<see cref="Clone"/>, or a renderer's own
    /// <see cref="MeshFilter.mesh"/>). Its arrays must not be written in place either.
    /// </summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Makes this mesh read-only for good (see <see cref="IsReadOnly"/>); returns it.</summary>
    public Mesh MakeReadOnly()
    {
        IsReadOnly = true;
        return this;
    }

    private void Writable()
    {
        if (IsReadOnly) throw new InvalidOperationException($"the mesh \"{Name}\" is shared content and read-only: change a copy (Mesh.Clone, or MeshFilter.mesh)");
    }

    /// <summary>Number of index ranges drawn with their own material (at least 1).</summary>
    public int SubMeshCount => _subMeshStarts.Length == 0 ? 1 : _subMeshStarts.Length;

    /// <summary>Splits <see cref="Triangles"/> into parts: each start is an index into it, the first 0, ascending, multiples of 3.</summary>
    public void SetSubMeshStarts(int[] starts)
    {
        Writable();
        if (starts.Length > 0)
        {
            if (starts[0] != 0) throw new ArgumentException("the first part starts at index 0", nameof(starts));
            for (int i = 0; i < starts.Length; i++)
            {
                if (starts[i] % 3 != 0 || starts[i] > IndexCount || (i > 0 && starts[i] < starts[i - 1]))
                    throw new ArgumentException("part starts are ascending multiples of 3 inside the triangle list", nameof(starts));
            }
        }
        _subMeshStarts = (int[])starts.Clone();
        MarkChanged();
    }

    /// <summary>First index and index count of a part; past the last part, the last part.</summary>
    public (int start, int count) GetSubMeshRange(int subMesh)
    {
        int indices = IndexCount;
        if (_subMeshStarts.Length == 0) return (0, indices);
        int i = Math.Clamp(subMesh, 0, _subMeshStarts.Length - 1);
        int start = Math.Min(_subMeshStarts[i], indices);
        int end = i + 1 < _subMeshStarts.Length ? Math.Min(_subMeshStarts[i + 1], indices) : indices;
        return (start, Math.Max(0, end - start));
    }

    /// <summary>Face normals averaged per vertex.</summary>
    public void RecalculateNormals()
    {
        var vertices = Vertices; var triangles = Triangles;
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>Whether the arrays are packed now (see <see cref="Pack"/>).</summary>
    public bool IsPacked => (Volatile.Read(ref _packState) & 1) != 0;

    /// <summary>
    /// Keeps the arrays deflated until they are read again (any getter makes them whole, the
    /// same): for a mesh drawn from the GPU's copy and seldom read. Counts, bounds and parts stay
    /// at hand without unpacking. False when there is nothing to gain. Call it where no one
    /// changes the mesh; and hold on to no array of a mesh to write into it later: once packed,
    /// the mesh gives out new arrays.
    /// </summary>
    public bool Pack()
    {
        lock (_gate)
        {
            if (_packed != null) return false;
            long raw = _vertices.Length * 12L + _normals.Length * 12L + _uv.Length * 8L + _uv2.Length * 8L + _colors.Length * 16L + _triangles.Length * 4L;
            if (raw < MinPackedBytes) return false;
            using var buffer = new MemoryStream();
            using (var z = new DeflateStream(buffer, CompressionLevel.Fastest, leaveOpen: true))
            {
                z.Write(MemoryMarshal.AsBytes(_vertices.AsSpan()));
                z.Write(MemoryMarshal.AsBytes(_normals.AsSpan()));
                z.Write(MemoryMarshal.AsBytes(_uv.AsSpan()));
                z.Write(MemoryMarshal.AsBytes(_uv2.AsSpan()));
                z.Write(MemoryMarshal.AsBytes(_colors.AsSpan()));
                z.Write(MemoryMarshal.AsBytes(_triangles.AsSpan()));
            }
            if (buffer.Length * 4 > raw * 3) return false;
            _ = LocalBounds;
            _packedCounts[0] = _vertices.Length; _packedCounts[1] = _normals.Length; _packedCounts[2] = _uv.Length;
            _packedCounts[3] = _uv2.Length; _packedCounts[4] = _colors.Length; _packedCounts[5] = _triangles.Length;
            _packed = buffer.ToArray();
            Interlocked.Increment(ref _packState);
            _vertices = _normals = Array.Empty<Vector3>();
            _uv = _uv2 = Array.Empty<Vector2>();
            _colors = Array.Empty<Color>();
            _triangles = Array.Empty<int>();
            return true;
        }
    }

    /// <summary>Meshes smaller than this are not worth packing.</summary>
    public const int MinPackedBytes = 4096;

    private T[] Read<T>(ref T[] field)
    {
        while (true)
        {
            int state = Volatile.Read(ref _packState);
            if ((state & 1) != 0) { Held(); continue; }
            var value = Volatile.Read(ref field);
            if (Volatile.Read(ref _packState) == state) return value;
        }
    }

    private int CountOf<T>(ref T[] field, int slot)
    {
        while (true)
        {
            int state = Volatile.Read(ref _packState);
            int n = (state & 1) != 0 ? _packedCounts[slot] : Volatile.Read(ref field).Length;
            if (Volatile.Read(ref _packState) == state) return n;
        }
    }

    /// <summary>Makes packed arrays whole again before they are read or replaced.</summary>
    private void Held()
    {
        if ((Volatile.Read(ref _packState) & 1) == 0) return;
        lock (_gate)
        {
            var packed = _packed;
            if (packed == null) return;
            using var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            _vertices = Unpack<Vector3>(z, 0);
            _normals = Unpack<Vector3>(z, 1);
            _uv = Unpack<Vector2>(z, 2);
            _uv2 = Unpack<Vector2>(z, 3);
            _colors = Unpack<Color>(z, 4);
            _triangles = Unpack<int>(z, 5);
            _packed = null;
            Interlocked.Increment(ref _packState);
        }
    }

    private T[] Unpack<T>(DeflateStream z, int slot) where T : struct
    {
        int n = _packedCounts[slot];
        if (n == 0) return Array.Empty<T>();
        var a = new T[n];
        z.ReadExactly(MemoryMarshal.AsBytes(a.AsSpan()));
        return a;
    }

    /// <summary>An independent copy (the arrays are copied), never read-only.</summary>
    public Mesh Clone()
    {
        var m = new Mesh
        {
            Name = Name,
            _vertices = (Vector3[])Vertices.Clone(),
            _normals = (Vector3[])Normals.Clone(),
            _uv = (Vector2[])UV.Clone(),
            _uv2 = (Vector2[])UV2.Clone(),
            _colors = (Color[])Colors.Clone(),
            _triangles = (int[])Triangles.Clone(),
            _subMeshStarts = (int[])_subMeshStarts.Clone(),
        };
        return m;
    }
}
