using System.Numerics;

namespace Vedra.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for procedural meshes. Faces are given as seen from their
/// front and wound clockwise, the engine's rule.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private bool _hasColors;

    public int VertexCount => _vertices.Count;
    public int IndexCount => _triangles.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(Color.White);
        return _vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        int i = AddVertex(position, normal, uv);
        _colors[i] = color;
        _hasColors = true;
        return i;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
    }

    /// <summary>
    /// A flat rectangle facing along <paramref name="normal"/>, <paramref name="up"/> its vertical
    /// axis as seen from the front. UVs run 0..uvScale across, from the front's lower left.
    /// </summary>
    public void AddQuad(Vector3 center, Vector3 normal, Vector3 up, float width, float height, Vector2 uvScale, Vector2 uvOffset = default)
    {
        normal = Vector3.Normalize(normal);
        up = Vector3.Normalize(up);
        // A viewer looking at the front looks along -normal; in a left-handed frame their right is cross(normal, up).
        var right = Vector3.Cross(normal, up);
        var hw = right * (width * 0.5f);
        var hh = up * (height * 0.5f);
        int a = AddVertex(center - hw - hh, normal, uvOffset);
        int b = AddVertex(center - hw + hh, normal, uvOffset + new Vector2(0, uvScale.Y));
        int c = AddVertex(center + hw + hh, normal, uvOffset + uvScale);
        int d = AddVertex(center + hw - hh, normal, uvOffset + new Vector2(uvScale.X, 0));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds every vertex and triangle of a mesh moved by the matrix.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform)
    {
        int baseIndex = _vertices.Count;
        var normalMatrix = MeshCombiner.NormalMatrix(transform);
        bool mirrored = transform.GetDeterminant() < 0f;
        var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.UV; var col = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            var nn = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            if (nn.LengthSquared() > 1e-20f) nn = Vector3.Normalize(nn);
            if (i < col.Length) AddVertex(Vector3.Transform(v[i], transform), nn, i < uv.Length ? uv[i] : default, col[i]);
            else AddVertex(Vector3.Transform(v[i], transform), nn, i < uv.Length ? uv[i] : default);
        }
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (mirrored) AddTriangle(baseIndex + t[i], baseIndex + t[i + 2], baseIndex + t[i + 1]);
            else AddTriangle(baseIndex + t[i], baseIndex + t[i + 1], baseIndex + t[i + 2]);
        }
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var m = new Mesh
        {
            Name = name,
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            UV = _uv.ToArray(),
            Triangles = _triangles.ToArray(),
        };
        if (_hasColors) m.Colors = _colors.ToArray();
        return m;
    }
}
