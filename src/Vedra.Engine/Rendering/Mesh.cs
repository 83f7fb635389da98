using System.Numerics;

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
    private Bounds _bounds;

    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get => _vertices; set { Writable(); _vertices = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector3[] Normals { get => _normals; set { Writable(); _normals = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector2[] UV { get => _uv; set { Writable(); _uv = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    /// <summary>Optional second texture coordinates, used for lightmaps (empty: the first set is used).</summary>
    public Vector2[] UV2 { get => _uv2; set { Writable(); _uv2 = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    /// <summary>Optional per-vertex colours (empty when unused).</summary>
    public Color[] Colors { get => _colors; set { Writable(); _colors = value ?? Array.Empty<Color>(); MarkChanged(); } }
    public int[] Triangles { get => _triangles; set { Writable(); _triangles = value ?? Array.Empty<int>(); MarkChanged(); } }
    /// <summary>Bumped by every change; the desktop re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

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
            if (_vertices.Length == 0) _bounds = default;
            else
            {
                var min = _vertices[0]; var max = _vertices[0];
                foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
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
                if (starts[i] % 3 != 0 || starts[i] > _triangles.Length || (i > 0 && starts[i] < starts[i - 1]))
                    throw new ArgumentException("part starts are ascending multiples of 3 inside the triangle list", nameof(starts));
            }
        }
        _subMeshStarts = (int[])starts.Clone();
        MarkChanged();
    }

    /// <summary>First index and index count of a part; past the last part, the last part.</summary>
    public (int start, int count) GetSubMeshRange(int subMesh)
    {
        if (_subMeshStarts.Length == 0) return (0, _triangles.Length);
        int i = Math.Clamp(subMesh, 0, _subMeshStarts.Length - 1);
        int start = Math.Min(_subMeshStarts[i], _triangles.Length);
        int end = i + 1 < _subMeshStarts.Length ? Math.Min(_subMeshStarts[i + 1], _triangles.Length) : _triangles.Length;
        return (start, Math.Max(0, end - start));
    }

    /// <summary>Face normals averaged per vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var fn = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>An independent copy (the arrays are copied), never read-only.</summary>
    public Mesh Clone()
    {
        var m = new Mesh
        {
            Name = Name,
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _uv2 = (Vector2[])_uv2.Clone(),
            _colors = (Color[])_colors.Clone(),
            _triangles = (int[])_triangles.Clone(),
            _subMeshStarts = (int[])_subMeshStarts.Clone(),
        };
        return m;
    }
}
