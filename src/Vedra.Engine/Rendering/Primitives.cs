using System.Numerics;

namespace Vedra.Engine.Rendering;

/// <summary>
/// The basic shapes, centred on the origin, with outward normals, clockwise front faces and
/// UVs from 0 to 1 across each face (or per unit of size where asked).
/// </summary>
public static class Primitives
{
    /// <summary>A unit cube (1 x 1 x 1).</summary>
    public static Mesh Cube() => Box(Vector3.One);

    /// <summary>
    /// A box of the given size. With <paramref name="uvPerUnit"/> above 0 the texture repeats that
    /// many times per unit of length (walls and floors keep their texel size at any size);
    /// otherwise each face runs 0..1.
    /// </summary>
    public static Mesh Box(Vector3 size, float uvPerUnit = 0f)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Vector2 Uv(float w, float hgt) => uvPerUnit > 0f ? new Vector2(w * uvPerUnit, hgt * uvPerUnit) : Vector2.One;
        b.AddQuad(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, Uv(size.Z, size.Y));
        b.AddQuad(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, Uv(size.Z, size.Y));
        b.AddQuad(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, Uv(size.X, size.Z));
        b.AddQuad(new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, size.X, size.Z, Uv(size.X, size.Z));
        b.AddQuad(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, Uv(size.X, size.Y));
        b.AddQuad(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, Uv(size.X, size.Y));
        return b.ToMesh("Cube");
    }

    /// <summary>
    /// A flat grid in the x-z plane facing up (+y), 10 x 10 by default, with UVs 0..1 over the
    /// whole plane (or per unit of size when <paramref name="uvPerUnit"/> is above 0).
    /// </summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 10, float uvPerUnit = 0f)
    {
        subdivisions = Math.Clamp(subdivisions, 1, 250);
        var b = new MeshBuilder();
        int n = subdivisions;
        for (int j = 0; j <= n; j++)
        for (int i = 0; i <= n; i++)
        {
            float u = i / (float)n, v = j / (float)n;
            var p = new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth);
            var uv = uvPerUnit > 0f ? new Vector2(u * width * uvPerUnit, v * depth * uvPerUnit) : new Vector2(u, v);
            b.AddVertex(p, Vector3.UnitY, uv);
        }
        for (int j = 0; j < n; j++)
        for (int i = 0; i < n; i++)
        {
            int a = j * (n + 1) + i;      // lower left seen from above (x right, z up the view)
            int top = a + n + 1;
            b.AddTriangle(a, top, top + 1);
            b.AddTriangle(a, top + 1, a + 1);
        }
        return b.ToMesh("Plane");
    }

    /// <summary>A 1 x 1 square in the x-y plane whose front faces -z (toward a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width, height, Vector2.One);
        return b.ToMesh("Quad");
    }

    /// <summary>An upright cylinder with caps; radius 0.5 and height 2 by default.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Clamp(segments, 3, 256);
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        for (int k = 0; k <= segments; k++)
        {
            float t = k / (float)segments, a = t * MathF.Tau;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.AddVertex(new Vector3(n.X * radius, y0, n.Z * radius), n, new Vector2(t, 0f));
            b.AddVertex(new Vector3(n.X * radius, y1, n.Z * radius), n, new Vector2(t, 1f));
        }
        for (int k = 0; k < segments; k++)
        {
            int bottom = 2 * k, top = bottom + 1, nextBottom = bottom + 2, nextTop = bottom + 3;
            b.AddTriangle(bottom, top, nextTop);
            b.AddTriangle(bottom, nextTop, nextBottom);
        }
        AddCap(b, radius, y1, segments, up: true);
        AddCap(b, radius, y0, segments, up: false);
        return b.ToMesh("Cylinder");
    }

    private static void AddCap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int k = 0; k <= segments; k++)
        {
            float a = k / (float)segments * MathF.Tau;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            b.AddVertex(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
        }
        for (int k = 0; k < segments; k++)
        {
            // Seen from above the angle runs counter-clockwise, so the top takes the rim backwards.
            if (up) b.AddTriangle(center, first + k + 1, first + k);
            else b.AddTriangle(center, first + k, first + k + 1);
        }
    }

    /// <summary>A UV sphere; radius 0.5 by default.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Clamp(segments, 3, 256);
        rings = Math.Clamp(rings, 2, 256);
        var rows = new List<(float lat, float yOffset, float v)>();
        for (int j = 0; j <= rings; j++)
        {
            float t = j / (float)rings;
            rows.Add((-MathF.PI / 2f + t * MathF.PI, 0f, t));
        }
        return LatLong(rows, radius, segments, "Sphere");
    }

    /// <summary>An upright capsule: a cylinder with half-sphere ends; radius 0.5 and height 2 by default.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int ringsPerCap = 8)
    {
        segments = Math.Clamp(segments, 3, 256);
        ringsPerCap = Math.Clamp(ringsPerCap, 1, 128);
        height = MathF.Max(height, 2f * radius);
        float c = height * 0.5f - radius;
        var rows = new List<(float lat, float yOffset, float v)>();
        for (int j = 0; j <= ringsPerCap; j++)
        {
            float lat = -MathF.PI / 2f + j / (float)ringsPerCap * (MathF.PI / 2f);
            rows.Add((lat, -c, (radius * MathF.Sin(lat) - c + height * 0.5f) / height));
        }
        for (int j = 0; j <= ringsPerCap; j++)
        {
            float lat = j / (float)ringsPerCap * (MathF.PI / 2f);
            rows.Add((lat, c, (radius * MathF.Sin(lat) + c + height * 0.5f) / height));
        }
        return LatLong(rows, radius, segments, "Capsule");
    }

    private static Mesh LatLong(List<(float lat, float yOffset, float v)> rows, float radius, int segments, string name)
    {
        var b = new MeshBuilder();
        int stride = segments + 1;
        foreach (var (lat, yOffset, v) in rows)
        {
            float cl = MathF.Cos(lat), sl = MathF.Sin(lat);
            for (int k = 0; k <= segments; k++)
            {
                float u = k / (float)segments, a = u * MathF.Tau;
                var n = new Vector3(cl * MathF.Cos(a), sl, cl * MathF.Sin(a));
                b.AddVertex(n * radius + new Vector3(0, yOffset, 0), n, new Vector2(u, v));
            }
        }
        for (int j = 0; j + 1 < rows.Count; j++)
        {
            bool bottomPole = MathF.Abs(MathF.Cos(rows[j].lat)) < 1e-6f;
            bool topPole = MathF.Abs(MathF.Cos(rows[j + 1].lat)) < 1e-6f;
            bool sameRow = rows[j].lat == rows[j + 1].lat && rows[j].yOffset == rows[j + 1].yOffset;
            if (sameRow) continue;
            for (int k = 0; k < segments; k++)
            {
                int a = j * stride + k, top = a + stride;
                // Lower left, upper left, upper right, lower right seen from outside.
                if (!topPole) b.AddTriangle(a, top, top + 1);
                if (!bottomPole) b.AddTriangle(a, top + 1, a + 1);
            }
        }
        return b.ToMesh(name);
    }
}
