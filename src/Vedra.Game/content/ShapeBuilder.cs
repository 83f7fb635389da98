using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Content;

/// <summary>
/// Builds meshes from primitives: boxes, cylinders and cones, spheres, lathes, extrusions and
/// tubes. Texture coordinates are in units of the mesh (times <see cref="UvScale"/>), so one
/// texture tiles the same on a small box and a long wall. Every triangle is wound so that
/// normalize(cross(b - a, c - a)) points out of its front, and degenerate triangles are dropped.
/// </summary>
public sealed class ShapeBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _t = new();

    /// <summary>Texture repeats per unit.</summary>
    public float UvScale { get; set; } = 1f;
    /// <summary>Applied to everything added from now on (positions and normals).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _v.Count;
    public int TriangleCount => _t.Count / 3;

    /// <summary>Runs an action with an extra transform (position, Euler degrees z-x-y, scale) applied on top of the current one.</summary>
    public ShapeBuilder With(Vector3 position, Vector3 eulerDegrees, Action<ShapeBuilder> add, Vector3? scale = null)
    {
        var saved = Transform;
        var local = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Engine.EulerMath.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);
        Transform = local * saved;
        add(this);
        Transform = saved;
        return this;
    }

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(Vector3.Transform(p, Transform));
        var tn = Vector3.TransformNormal(n, Transform);
        _n.Add(tn.LengthSquared() > 1e-12f ? Vector3.Normalize(tn) : Vector3.UnitY);
        _uv.Add(uv * UvScale);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, turned to face along the hint; skipped when degenerate.</summary>
    private void Tri(int a, int b, int c, Vector3 hintWorld)
    {
        var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, hintWorld) < 0) (b, c) = (c, b);
        _t.Add(a); _t.Add(b); _t.Add(c);
    }

    private Vector3 HintOf(int a, int b, int c) => _n[a] + _n[b] + _n[c];

    /// <summary>A flat quad (corners in order around it) facing along normal.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        int a = Vertex(p0, normal, uv0), b = Vertex(p1, normal, uv1), c = Vertex(p2, normal, uv2), d = Vertex(p3, normal, uv3);
        var h = _n[a];
        Tri(a, b, c, h);
        Tri(a, c, d, h);
    }

    /// <summary>A flat quad with texture coordinates projected onto its own plane (units).</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        var (ax, ay) = PlaneAxes(normal);
        Vector2 P(Vector3 p) => new(Vector3.Dot(p, ax), Vector3.Dot(p, ay));
        Quad(p0, p1, p2, p3, normal, P(p0), P(p1), P(p2), P(p3));
    }

    public void Triangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal)
    {
        var (ax, ay) = PlaneAxes(normal);
        Vector2 P(Vector3 p) => new(Vector3.Dot(p, ax), Vector3.Dot(p, ay));
        int a = Vertex(p0, normal, P(p0)), b = Vertex(p1, normal, P(p1)), c = Vertex(p2, normal, P(p2));
        Tri(a, b, c, _n[a]);
    }

    private static (Vector3 u, Vector3 v) PlaneAxes(Vector3 n)
    {
        n = Vector3.Normalize(n);
        var up = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(up, n));
        var v = Vector3.Cross(n, u);
        return (u, v);
    }

    /// <summary>An axis-aligned box given by its centre and full size.</summary>
    public ShapeBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size / 2f;
        var c = center;
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -Vector3.UnitX);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), -Vector3.UnitY);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ);
        return this;
    }

    /// <summary>A box from its minimum and maximum corners.</summary>
    public ShapeBuilder BoxMinMax(Vector3 min, Vector3 max) => Box((min + max) / 2f, max - min);

    /// <summary>A frustum (a cylinder when r0 == r1, a cone when one radius is 0) along +y from base.</summary>
    public ShapeBuilder Cylinder(Vector3 baseCenter, float r0, float r1, float height, int segments = 16, bool caps = true, bool smooth = true)
    {
        segments = Math.Max(3, segments);
        float slope = (r0 - r1) / MathF.Max(height, 1e-6f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            if (!smooth) { var mid = Vector3.Normalize(n0 + n1); n0 = n1 = mid; }
            float rm = MathF.Max((r0 + r1) / 2f, 0.01f);
            var uv00 = new Vector2(a0 * rm, 0); var uv10 = new Vector2(a1 * rm, 0);
            var uv01 = new Vector2(a0 * rm, height); var uv11 = new Vector2(a1 * rm, height);
            int b0 = Vertex(baseCenter + d0 * r0, n0, uv00), b1 = Vertex(baseCenter + d1 * r0, n1, uv10);
            int t0 = Vertex(baseCenter + d0 * r1 + Vector3.UnitY * height, n0, uv01), t1 = Vertex(baseCenter + d1 * r1 + Vector3.UnitY * height, n1, uv11);
            Tri(b0, b1, t1, HintOf(b0, b1, t1));
            Tri(b0, t1, t0, HintOf(b0, t1, t0));
        }
        if (caps)
        {
            if (r0 > 1e-5f) Disc(baseCenter, r0, -Vector3.UnitY, segments);
            if (r1 > 1e-5f) Disc(baseCenter + Vector3.UnitY * height, r1, Vector3.UnitY, segments);
        }
        return this;
    }

    /// <summary>A flat disc in the xz plane facing up or down.</summary>
    public void Disc(Vector3 center, float r, Vector3 normal, int segments)
    {
        int c = Vertex(center, normal, new Vector2(center.X, center.Z));
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = center + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * r;
            var p1 = center + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * r;
            int i0 = Vertex(p0, normal, new Vector2(p0.X, p0.Z)), i1 = Vertex(p1, normal, new Vector2(p1.X, p1.Z));
            Tri(c, i0, i1, _n[c]);
        }
    }

    /// <summary>An ellipsoid (a sphere when the radii are equal).</summary>
    public ShapeBuilder Sphere(Vector3 center, Vector3 radii, int segments = 16, int rings = 10)
    {
        var grid = new int[rings + 1, segments + 1];
        float rm = (radii.X + radii.Y + radii.Z) / 3f;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.Tau * s / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                var p = center + unit * radii;
                var n = Vector3.Normalize(unit / radii);
                grid[r, s] = Vertex(p, n, new Vector2(th * rm, phi * rm));
            }
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            int a = grid[r, s], b = grid[r, s + 1], c = grid[r + 1, s + 1], d = grid[r + 1, s];
            Tri(a, b, c, HintOf(a, b, c));
            Tri(a, c, d, HintOf(a, c, d));
        }
        return this;
    }

    public ShapeBuilder Sphere(Vector3 center, float radius, int segments = 16, int rings = 10) => Sphere(center, new Vector3(radius), segments, rings);

    /// <summary>
    /// Turns a profile of (radius, height) points around the y axis. Walk the profile with the
    /// outside on your right (bottom to top on an outer wall, top to bottom on an inner one).
    /// </summary>
    public ShapeBuilder Lathe(IReadOnlyList<Vector2> profile, int segments = 20, Vector3? origin = null)
    {
        var o = origin ?? Vector3.Zero;
        int n = profile.Count;
        if (n < 2) return this;
        // Profile normals per point: the average of the neighbouring segments' right-hand normals.
        var pn = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 acc = Vector2.Zero;
            if (i > 0) acc += RightNormal(profile[i - 1], profile[i]);
            if (i < n - 1) acc += RightNormal(profile[i], profile[i + 1]);
            pn[i] = acc.LengthSquared() > 1e-12f ? Vector2.Normalize(acc) : Vector2.UnitX;
        }
        var vlen = new float[n];
        for (int i = 1; i < n; i++) vlen[i] = vlen[i - 1] + Vector2.Distance(profile[i - 1], profile[i]);
        float maxR = profile.Max(p => p.X);
        var grid = new int[n, segments + 1];
        for (int i = 0; i < n; i++)
        for (int s = 0; s <= segments; s++)
        {
            float th = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Sin(th), 0, MathF.Cos(th));
            var p = o + dir * profile[i].X + Vector3.UnitY * profile[i].Y;
            var nrm = dir * pn[i].X + Vector3.UnitY * pn[i].Y;
            grid[i, s] = Vertex(p, nrm, new Vector2(th * maxR, vlen[i]));
        }
        for (int i = 0; i + 1 < n; i++)
        {
            var seg = RightNormal(profile[i], profile[i + 1]);
            for (int s = 0; s < segments; s++)
            {
                float th = MathF.Tau * (s + 0.5f) / segments;
                var dir = new Vector3(MathF.Sin(th), 0, MathF.Cos(th));
                var hint = Vector3.TransformNormal(dir * seg.X + Vector3.UnitY * seg.Y, Transform);
                int a = grid[i, s], b = grid[i, s + 1], c = grid[i + 1, s + 1], d = grid[i + 1, s];
                Tri(a, b, c, hint);
                Tri(a, c, d, hint);
            }
        }
        return this;
    }

    private static Vector2 RightNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var r = new Vector2(d.Y, -d.X);
        return r.LengthSquared() > 1e-12f ? Vector2.Normalize(r) : Vector2.Zero;
    }

    /// <summary>Extrudes a polygon drawn in the xy plane from z = z0 to z = z1, with both caps.</summary>
    public ShapeBuilder Extrude(IReadOnlyList<Vector2> polygon, float z0, float z1, bool caps = true)
    {
        int n = polygon.Count;
        if (n < 3) return this;
        bool ccw = Triangulator.SignedArea(polygon) > 0;
        float len = 0;
        for (int i = 0; i < n; i++)
        {
            var a = polygon[i]; var b = polygon[(i + 1) % n];
            var d = b - a;
            float seg = d.Length();
            if (seg < 1e-6f) continue;
            // Outward normal of the edge: right of the edge for a counter-clockwise outline.
            var out2 = ccw ? new Vector2(d.Y, -d.X) / seg : new Vector2(-d.Y, d.X) / seg;
            var nrm = new Vector3(out2, 0);
            Quad(new Vector3(a, z0), new Vector3(b, z0), new Vector3(b, z1), new Vector3(a, z1), nrm,
                new Vector2(len, z0), new Vector2(len + seg, z0), new Vector2(len + seg, z1), new Vector2(len, z1));
            len += seg;
        }
        if (caps)
        {
            var tris = Triangulator.Triangulate(polygon);
            for (int side = 0; side < 2; side++)
            {
                float z = side == 0 ? z0 : z1;
                var nrm = side == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
                var ids = new int[n];
                for (int i = 0; i < n; i++) ids[i] = Vertex(new Vector3(polygon[i], z), nrm, polygon[i]);
                for (int i = 0; i + 2 < tris.Count; i += 3) Tri(ids[tris[i]], ids[tris[i + 1]], ids[tris[i + 2]], _n[ids[tris[i]]]);
            }
        }
        return this;
    }

    /// <summary>A round tube along a path (cables, rope, rails, handles), optionally closed at the ends.</summary>
    public ShapeBuilder Tube(IReadOnlyList<Vector3> path, float radius, int segments = 8, bool caps = true)
    {
        int n = path.Count;
        if (n < 2) return this;
        var rings = new int[n, segments + 1];
        var local = new Vector3[n, segments + 1];
        var tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var t = i == 0 ? path[1] - path[0] : i == n - 1 ? path[n - 1] - path[n - 2] : path[i + 1] - path[i - 1];
            tangents[i] = Vector3.Normalize(t);
        }
        // Parallel-transport frame so the tube does not twist.
        var side = Vector3.Cross(tangents[0], MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        float along = 0;
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
            {
                along += Vector3.Distance(path[i - 1], path[i]);
                side = Vector3.Normalize(side - tangents[i] * Vector3.Dot(side, tangents[i]));
            }
            var up = Vector3.Cross(tangents[i], side);
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var dir = side * MathF.Cos(a) + up * MathF.Sin(a);
                local[i, s] = path[i] + dir * radius;
                rings[i, s] = Vertex(local[i, s], dir, new Vector2(along, a * radius));
            }
        }
        for (int i = 0; i + 1 < n; i++)
        for (int s = 0; s < segments; s++)
        {
            int a = rings[i, s], b = rings[i, s + 1], c = rings[i + 1, s + 1], d = rings[i + 1, s];
            Tri(a, b, c, HintOf(a, b, c));
            Tri(a, c, d, HintOf(a, c, d));
        }
        if (caps)
        {
            for (int end = 0; end < 2; end++)
            {
                int i = end == 0 ? 0 : n - 1;
                var nrm = end == 0 ? -tangents[0] : tangents[n - 1];
                int c = Vertex(path[i], nrm, Vector2.Zero);
                var cw = Vector3.TransformNormal(nrm, Transform);
                for (int s = 0; s < segments; s++)
                {
                    int a = Vertex(local[i, s], nrm, Vector2.Zero);
                    int b = Vertex(local[i, s + 1], nrm, Vector2.Zero);
                    Tri(c, a, b, cw);
                }
            }
        }
        return this;
    }

    /// <summary>A ring (torus) lying in the xz plane.</summary>
    public ShapeBuilder Torus(Vector3 center, float ringRadius, float tubeRadius, int segments = 20, int sides = 8)
    {
        var path = new List<Vector3>();
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            path.Add(center + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * ringRadius);
        }
        return Tube(path, tubeRadius, sides, caps: false);
    }

    /// <summary>Adds another mesh as it is (through the current transform).</summary>
    public ShapeBuilder Add(Mesh mesh)
    {
        int baseIndex = _v.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
            Vertex(mesh.Vertices[i], i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY, (i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero) / UvScale);
        for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
        {
            int a = baseIndex + mesh.Triangles[i], b = baseIndex + mesh.Triangles[i + 1], c = baseIndex + mesh.Triangles[i + 2];
            var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (cross.LengthSquared() < 1e-14f) continue;
            _t.Add(a); _t.Add(b); _t.Add(c);
        }
        return this;
    }

    public Mesh ToMesh(string name) => new()
    {
        Name = name,
        Vertices = _v.ToArray(),
        Normals = _n.ToArray(),
        UV = _uv.ToArray(),
        Triangles = _t.ToArray(),
    };
}
