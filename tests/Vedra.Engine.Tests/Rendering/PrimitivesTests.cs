/*
 * Checks the built-in shapes for what rendering and physics rely on: winding, unit normals,
 * texture coordinates, volume and default size. The geometric tests build a shape by name through
 * Make and walk its index array three entries at a time, taking the face direction or a signed
 * volume from the corners. The curved shapes are made of flat faces, so their checks allow a
 * tolerance.
 */
using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string> Shapes => new() { "cube", "box", "sphere", "cylinder", "capsule", "plane", "quad" };

    /// <summary>
    /// An unknown name throws, so a shape added to the list but not here fails instead of testing
    /// some other mesh.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "cube" => Primitives.Cube(),
        "box" => Primitives.Box(new Vector3(4f, 2.5f, 0.2f), uvPerUnit: 0.5f),
        "sphere" => Primitives.Sphere(),
        "cylinder" => Primitives.Cylinder(),
        "capsule" => Primitives.Capsule(),
        "plane" => Primitives.Plane(),
        "quad" => Primitives.Quad(),
        _ => throw new ArgumentException(name),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Every_triangle_winds_clockwise_toward_its_vertex_normals_and_away_from_the_centre(string shape)
    {
        var m = Make(shape);
        Assert.True(m.TriangleCount > 0);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.UV.Length);
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = m.Vertices[t[i]], b = m.Vertices[t[i + 1]], c = m.Vertices[t[i + 2]];
            // The cross product points to the front side and its length is twice the triangle's
            // area, so it serves both checks below.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {i / 3} has no area");
            // Only after the area check: normalizing a zero vector would give NaN.
            face = Vector3.Normalize(face);
            // On a smooth shape the three normals differ from one another and from the flat face,
            // so their sum is compared, and only for its side.
            var vn = m.Normals[t[i]] + m.Normals[t[i + 1]] + m.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, vn) > 0f, $"{shape}: triangle {i / 3} faces against its normals");
            // The solid shapes are convex and centred on the origin, so the vector to a triangle's
            // middle also points outward.
            var centroid = (a + b + c) / 3f;
            // Flat shapes have their front on one side: up for the plane, -z for the quad.
            var outward = shape switch { "plane" => Vector3.UnitY, "quad" => -Vector3.UnitZ, _ => centroid };
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {i / 3} faces inward");
        }
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    [Theory]
    [InlineData("cube", 1.0)]
    [InlineData("sphere", 0.5235988)]   // 4/3 pi 0.5^3
    [InlineData("cylinder", 1.5707963)] // pi 0.25 * 2
    [InlineData("capsule", 1.3089969)]  // pi 0.25 * 1 + 4/3 pi 0.125
    public void Closed_shapes_enclose_their_volume(string shape, double expected)
    {
        var m = Make(shape);
        // Divergence theorem: with outward clockwise faces the signed volume is positive.
        double vol = 0;
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = m.Vertices[t[i]], b = m.Vertices[t[i + 1]], c = m.Vertices[t[i + 2]];
            // The signed volume of the tetrahedron between the origin and this triangle. One
            // inward face would subtract its share instead of adding it.
            vol += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        // Flat faces with corners on a curved surface cut inside it, so the volume may fall up to
        // 4 percent short but hardly exceed the true one. A 16-sided prism, for example, fills
        // 97.4 percent of its cylinder.
        Assert.InRange(vol, expected * 0.96, expected * 1.001);
    }

    [Fact]
    public void Box_with_uv_per_unit_tiles_by_size()
    {
        var m = Primitives.Box(new Vector3(4f, 2f, 1f), uvPerUnit: 0.5f);
        // The largest coordinate comes from the longest side on each axis: 4 * 0.5 = 2 across and
        // 2 * 0.5 = 1 up.
        float maxU = m.UV.Max(uv => uv.X), maxV = m.UV.Max(uv => uv.Y);
        Assert.Equal(2f, maxU, 4); // the 4-unit side repeats twice
        Assert.Equal(1f, maxV, 4);
        var cube = Primitives.Cube();
        Assert.All(cube.UV, uv => { Assert.InRange(uv.X, 0f, 1f); Assert.InRange(uv.Y, 0f, 1f); });
    }

    [Fact]
    public void Quad_texture_reads_left_to_right_for_a_camera_looking_along_z()
    {
        var m = Primitives.Quad();
        for (int i = 0; i < m.VertexCount; i++)
        {
            // The quad spans -0.5 to 0.5, so adding 0.5 gives 0 at the left or bottom edge and 1
            // at the right or top.
            Assert.Equal(m.Vertices[i].X + 0.5f, m.UV[i].X, 5);
            Assert.Equal(m.Vertices[i].Y + 0.5f, m.UV[i].Y, 5);
        }
    }

    [Fact]
    public void Default_sizes_match_the_usual_primitives()
    {
        Assert.Equal(new Vector3(1, 1, 1), Primitives.Cube().LocalBounds.size);
        Assert.Equal(new Vector3(10, 0, 10), Primitives.Plane().LocalBounds.size);
        // Round shapes are compared to a few decimals, where the cube and the plane above must
        // match exactly.
        var cyl = Primitives.Cylinder().LocalBounds.size;
        Assert.Equal(2f, cyl.Y, 4);
        Assert.Equal(1f, cyl.X, 3);
        // A straight part 1 high plus two caps of radius 0.5.
        Assert.Equal(2f, Primitives.Capsule().LocalBounds.size.Y, 4);
        Assert.Equal(1f, Primitives.Sphere().LocalBounds.size.Y, 4);
    }
}
