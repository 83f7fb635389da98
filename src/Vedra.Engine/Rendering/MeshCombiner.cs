using System.Numerics;

namespace Vedra.Engine.Rendering;

/// <summary>
/// Merges many meshes, each with its own object-to-world matrix, into one mesh in world space.
/// </summary>
/// <remarks>
/// The result uses 32-bit indices and may exceed 65 535 vertices; the desktop splits such
/// meshes into parts when it uploads them. Mirroring matrices (negative scale) have their
/// triangles re-wound so front faces stay clockwise.
/// </remarks>
public static class MeshCombiner
{
    public static Mesh Combine(IReadOnlyList<CombineInstance> parts, string name = "Combined Mesh")
    {
        int vertexCount = 0, indexCount = 0;
        bool anyColors = false, anyUv2 = false;
        foreach (var p in parts)
        {
            if (p.mesh == null) continue;
            vertexCount += p.mesh.VertexCount;
            indexCount += RangeOf(p).count;
            anyColors |= p.mesh.Colors.Length > 0;
            anyUv2 |= p.mesh.UV2.Length > 0;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var uv2 = anyUv2 ? new Vector2[vertexCount] : Array.Empty<Vector2>();
        var colors = anyColors ? new Color[vertexCount] : Array.Empty<Color>();
        var triangles = new int[indexCount];
        int vBase = 0, iBase = 0;
        foreach (var p in parts)
        {
            var m = p.mesh;
            if (m == null) continue;
            var matrix = p.transform;
            var nm = NormalMatrix(matrix);
            bool mirrored = matrix.GetDeterminant() < 0f;
            var mv = m.Vertices; var mn = m.Normals; var muv = m.UV; var muv2 = m.UV2; var mc = m.Colors;
            for (int i = 0; i < mv.Length; i++)
            {
                vertices[vBase + i] = Vector3.Transform(mv[i], matrix);
                var n = i < mn.Length ? Vector3.TransformNormal(mn[i], nm) : Vector3.UnitY;
                normals[vBase + i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                if (i < muv.Length) uv[vBase + i] = muv[i];
                if (anyUv2) uv2[vBase + i] = i < muv2.Length ? muv2[i] : (i < muv.Length ? muv[i] : default);
                if (anyColors) colors[vBase + i] = i < mc.Length ? mc[i] : Color.White;
            }
            var (start, count) = RangeOf(p);
            var mt = m.Triangles;
            for (int i = 0; i + 2 < count; i += 3)
            {
                int a = mt[start + i], b = mt[start + i + 1], c = mt[start + i + 2];
                triangles[iBase + i] = vBase + a;
                triangles[iBase + i + 1] = vBase + (mirrored ? c : b);
                triangles[iBase + i + 2] = vBase + (mirrored ? b : c);
            }
            vBase += mv.Length;
            iBase += count;
        }
        var result = new Mesh { Name = name, Vertices = vertices, Normals = normals, UV = uv, Triangles = triangles };
        if (anyUv2) result.UV2 = uv2;
        if (anyColors) result.Colors = colors;
        return result;
    }

    /// <summary>Combines into an existing mesh (the parent's own holder), replacing its contents.</summary>
    public static void CombineInto(Mesh target, IReadOnlyList<CombineInstance> parts)
    {
        var m = Combine(parts, target.Name);
        target.Vertices = m.Vertices;
        target.Normals = m.Normals;
        target.UV = m.UV;
        target.UV2 = m.UV2;
        target.Colors = m.Colors;
        target.SetSubMeshStarts(Array.Empty<int>());
        target.Triangles = m.Triangles;
    }

    private static (int start, int count) RangeOf(CombineInstance p) =>
        p.mesh == null ? (0, 0) : p.subMeshIndex < 0 ? (0, p.mesh.Triangles.Length) : p.mesh.GetSubMeshRange(p.subMeshIndex);

    /// <summary>The matrix that carries normals: the inverse transpose of the upper 3x3.</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.Translation = Vector3.Zero;
        if (!Matrix4x4.Invert(m, out var inv)) return m;
        return Matrix4x4.Transpose(inv);
    }
}
