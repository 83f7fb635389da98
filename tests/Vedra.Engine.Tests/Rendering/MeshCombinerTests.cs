/*
 * Checks that combining placed meshes into one bakes each part's matrix into its vertices and
 * normals and shifts its indices past the parts before it. Parts keep their order in the result,
 * and the tests rely on that to find a part's vertices by adding up the counts before it. The
 * other cases are mirroring, uneven scale, missing colours and more vertices than 16-bit indices
 * can reach.
 */
using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Rendering;

public class MeshCombinerTests
{
    [Fact]
    public void Combined_mesh_keeps_every_vertex_at_its_world_position()
    {
        var cube = Primitives.Cube();
        var sphere = Primitives.Sphere(0.3f, 8, 6);
        // Vectors are rows in System.Numerics, so the product applies from left to right: scale,
        // then turn, then move.
        var m1 = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.1f, 0f) * Matrix4x4.CreateTranslation(3, 0, 1);
        var m2 = Matrix4x4.CreateTranslation(-5, 2, 0);
        var combined = MeshCombiner.Combine(new[] { new CombineInstance(cube, m1), new CombineInstance(sphere, m2) });

        Assert.Equal(cube.VertexCount + sphere.VertexCount, combined.VertexCount);
        Assert.Equal(cube.TriangleCount + sphere.TriangleCount, combined.TriangleCount);
        for (int i = 0; i < cube.VertexCount; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(cube.Vertices[i], m1), combined.Vertices[i]) < 1e-4f);
        for (int i = 0; i < sphere.VertexCount; i++)
            Assert.True(Vector3.Distance(sphere.Vertices[i] + new Vector3(-5, 2, 0), combined.Vertices[cube.VertexCount + i]) < 1e-4f);
        // Triangles of the second part point at the second part's vertices.
        int firstSphereIndex = combined.Triangles[cube.Triangles.Length];
        // The sphere's indices start from 0 in its own mesh and must be raised by the cube's
        // vertex count, or they would draw cube corners.
        Assert.Equal(cube.VertexCount + sphere.Triangles[0], firstSphereIndex);
    }

    [Fact]
    public void Mirroring_matrix_keeps_faces_pointing_out()
    {
        var cube = Primitives.Cube();
        // A scale of -1 on one axis reverses the winding of every triangle, so the combiner has to
        // turn the corner order back. The move puts the cube's centre at (10, 0, 0).
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(10, 0, 0);
        var combined = MeshCombiner.Combine(new[] { new CombineInstance(cube, mirror) });
        var center = new Vector3(10, 0, 0);
        var t = combined.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = combined.Vertices[t[i]], b = combined.Vertices[t[i + 1]], c = combined.Vertices[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The cube is convex, so a face points out exactly when it points away from the
            // centre.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - center) > 0f);
            var n = combined.Normals[t[i]];
            Assert.True(Vector3.Dot(n, face) > 0f);
        }
    }

    [Fact]
    public void Normals_follow_non_uniform_scale_as_surfaces_do()
    {
        // A sloped face stretched along x: its normal must tilt away from x, not toward it.
        var b = new MeshBuilder();
        // The edge along (1, 1, 0) becomes (4, 1, 0), so the normal must go from the line of (1,
        // -1, 0) to that of (1, -4, 0). Putting the normal through the matrix like a position
        // would give (4, -1, 0), whose cosine with the right one is only 8 / 17.
        b.AddQuad(Vector3.Zero, Vector3.Normalize(new Vector3(1, 1, 0)), Vector3.UnitZ, 1, 1, Vector2.One);
        var m = b.ToMesh();
        var combined = MeshCombiner.Combine(new[] { new CombineInstance(m, Matrix4x4.CreateScale(4f, 1f, 1f)) });
        var n = combined.Normals[0];
        var t = combined.Triangles;
        // Worked out from the moved corners alone, so it does not depend on the normals being
        // tested.
        var face = Vector3.Normalize(Vector3.Cross(combined.Vertices[t[1]] - combined.Vertices[t[0]], combined.Vertices[t[2]] - combined.Vertices[t[0]]));
        Assert.True(Vector3.Dot(n, face) > 0.999f);
    }

    [Fact]
    public void Parts_with_and_without_colours_combine_with_white_filled_in()
    {
        var plain = Primitives.Quad();
        var coloured = Primitives.Quad();
        coloured.Colors = Enumerable.Repeat(Color.Red, coloured.VertexCount).ToArray();
        var combined = MeshCombiner.Combine(new[] { new CombineInstance(plain, Matrix4x4.Identity), new CombineInstance(coloured, Matrix4x4.Identity) });
        Assert.Equal(combined.VertexCount, combined.Colors.Length);
        Assert.Equal(Color.White, combined.Colors[0]);
        Assert.Equal(Color.Red, combined.Colors[^1]);
    }

    [Fact]
    public void Combining_more_than_sixteen_bit_indices_allow_keeps_32_bit_indices()
    {
        var sphere = Primitives.Sphere(0.5f, 64, 32); // 65 x 33 vertices
        // 65 * 33 = 2145 vertices a part, and 40 parts make 85800, past the 65535 limit.
        var parts = Enumerable.Range(0, 40).Select(i => new CombineInstance(sphere, Matrix4x4.CreateTranslation(i, 0, 0))).ToArray();
        var combined = MeshCombiner.Combine(parts);
        Assert.True(combined.VertexCount > 65535);
        // The last part starts at 39 * 2145 = 83655, so the highest index is that plus the
        // sphere's own highest. Indices cut to 16 bits could not reach it.
        Assert.Equal(combined.VertexCount - sphere.VertexCount + sphere.Triangles.Max(), combined.Triangles.Max());
    }
}
