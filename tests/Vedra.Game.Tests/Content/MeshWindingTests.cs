/*
 * Checks the geometry of the models and of the shape builder they can be made with. One theory
 * runs over every model in the catalogue and tests indices, normals, winding and size. The facts
 * build single shapes or look at particular models, such as the joints of the hunter and the hinge
 * of the door. Winding is judged by the cross product of two triangle edges, against the stored
 * normals for models and against a centre point for simple solids.
 */
using System.Numerics;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;

namespace Vedra.Game.Tests.Content;

public class MeshWindingTests
{
    /// <summary>
    /// Each name becomes a test case of its own, so a new model in the catalogue is covered without
    /// a change here.
    /// </summary>
    public static TheoryData<string> ModelNames => new(ContentCatalog.Models);

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void Every_part_is_a_sound_mesh_wound_the_way_its_normals_face(string name)
    {
        var model = ContentLibrary.Shared.Model(name);
        Assert.Equal(name, model.Name);
        Assert.NotEmpty(model.Parts);
        foreach (var part in model.Parts)
        {
            var m = part.Mesh;
            string where = $"{name}/{part.Name}";
            Assert.True(m.TriangleCount > 0, $"{where} has no triangles");
            Assert.Equal(0, m.Triangles.Length % 3);
            Assert.Equal(m.Vertices.Length, m.Normals.Length);
            Assert.Equal(m.Vertices.Length, m.UV.Length);
            foreach (var v in m.Vertices) Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{where}: a vertex is not finite");
            foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
            for (int i = 0; i < m.Triangles.Length; i += 3)
            {
                int a = m.Triangles[i], b = m.Triangles[i + 1], c = m.Triangles[i + 2];
                Assert.True(a >= 0 && b >= 0 && c >= 0 && a < m.VertexCount && b < m.VertexCount && c < m.VertexCount, $"{where}: index out of range");
                // The cross product points to the side the triangle faces, and its length is twice
                // the area. A length near zero means the corners coincide or lie on one line.
                var cross = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
                Assert.True(cross.Length() > 1e-9f, $"{where}: triangle {i / 3} is degenerate");
                // The three normals are summed without dividing, because only the sign of the dot
                // product counts.
                var vn = m.Normals[a] + m.Normals[b] + m.Normals[c];
                Assert.True(Vector3.Dot(cross, vn) > 0, $"{where}: triangle {i / 3} winds against its normals");
            }
        }
        var (min, max) = model.Bounds;
        // The diagonal of the bounding box, which catches a model built at a wildly wrong scale.
        float size = (max - min).Length();
        Assert.InRange(size, 0.02f, 25f);
    }

    [Fact]
    public void Closed_primitives_face_outwards()
    {
        var b = new ShapeBuilder();
        b.Box(new Vector3(1, 2, 3), new Vector3(1, 2, 0.5f));
        AssertOutward(b.ToMesh("box"), new Vector3(1, 2, 3));
        b = new ShapeBuilder();
        b.Sphere(Vector3.Zero, 0.7f);
        AssertOutward(b.ToMesh("sphere"), Vector3.Zero);
        b = new ShapeBuilder();
        // The cylinder stands on the given point: from -1 with a height of 2 it reaches +1, so the
        // origin lies inside it.
        b.Cylinder(new Vector3(0, -1, 0), 0.5f, 0.3f, 2f);
        AssertOutward(b.ToMesh("cylinder"), Vector3.Zero);
        b = new ShapeBuilder();
        b.Extrude([new(0, 0), new(1, 0), new(1, 1), new(0.5f, 0.4f), new(0, 1)], -0.2f, 0.2f);
        // Five outline edges give two triangles each, and each of the two caps of a five-cornered
        // outline takes 5 - 2 = 3, which makes 16.
        Assert.Equal(5 * 2 + 3 * 2, b.TriangleCount);
        b = new ShapeBuilder();
        // The box is built round the local origin, so turning leaves its centre alone and only the
        // shift to x = 5 has to be followed.
        b.With(new Vector3(5, 0, 0), new Vector3(30, 60, 10), s => s.Box(Vector3.Zero, Vector3.One));
        AssertOutward(b.ToMesh("turned"), new Vector3(5, 0, 0));
    }

    /// <summary>
    /// Compares each triangle's facing with the direction from the centre to its middle. The centre
    /// has to lie inside the solid, on the inner side of every face, so this suits boxes, spheres
    /// and cylinders but not every hollowed shape.
    /// </summary>
    private static void AssertOutward(Mesh m, Vector3 centre)
    {
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            var a = m.Vertices[m.Triangles[i]]; var b = m.Vertices[m.Triangles[i + 1]]; var c = m.Vertices[m.Triangles[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - centre) > 0, $"{m.Name}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Box_texture_coordinates_are_in_units_times_the_scale()
    {
        var b = new ShapeBuilder { UvScale = 0.5f };
        b.Box(Vector3.Zero, new Vector3(4, 2, 1));
        var m = b.ToMesh("wall");
        float spanU = m.UV.Max(u => u.X) - m.UV.Min(u => u.X);
        // The widest side is 4 units, times 0.5 gives 2. The span is taken rather than the
        // coordinates themselves, so it doesn't matter where they start. The last argument is the
        // number of decimals.
        Assert.Equal(2f, spanU, 3);
    }

    [Fact]
    public void Degenerate_triangles_are_left_out()
    {
        var b = new ShapeBuilder();
        // A radius of zero shrinks one end to a point, and the lathe profile below starts and ends
        // on the axis. In both places a four-sided patch loses one of its triangles.
        b.Cylinder(Vector3.Zero, 0.5f, 0f, 1f, 8);
        b.Lathe([new(0, 0), new(0.5f, 0), new(0.5f, 1), new(0, 1)], 8);
        var m = b.ToMesh("cone");
        for (int i = 0; i < m.Triangles.Length; i += 3)
            Assert.True(Vector3.Cross(m.Vertices[m.Triangles[i + 1]] - m.Vertices[m.Triangles[i]], m.Vertices[m.Triangles[i + 2]] - m.Vertices[m.Triangles[i]]).Length() > 1e-9f);
    }

    [Fact]
    public void The_hunter_is_jointed_from_hips_to_hands()
    {
        var hunter = ContentLibrary.Shared.Model("hunter");
        foreach (var name in new[] { "hips", "torso", "head", "eyes", "dress", "arm_left", "forearm_left", "hand_left", "arm_right", "forearm_right", "hand_right", "leg_left", "shin_left", "foot_left", "leg_right", "shin_right", "foot_right" })
            Assert.True(hunter.HasPart(name), $"the hunter has no {name}");
        Assert.Equal("forearm_left", hunter.Part("hand_left").Parent);
        Assert.Equal("arm_left", hunter.Part("forearm_left").Parent);
        Assert.Equal("torso", hunter.Part("arm_left").Parent);
        // She stands on the floor and is about as tall as the player.
        var (min, max) = hunter.Bounds;
        Assert.InRange(min.Y, -0.05f, 0.05f);
        Assert.InRange(max.Y, 2.5f, 3.0f);
        // Bending the elbow moves the hand but not the shoulder.
        var fore = hunter.Part("forearm_left");
        // The with expression copies the one part and changes its rotation, so the shared hunter
        // stays as it was for other tests.
        var bent = new ContentModel("bent", hunter.Parts.Select(p => p.Name == fore.Name ? p with { LocalRotation = Vedra.Engine.EulerMath.FromEuler(-90, 0, 0) } : p).ToList());
        // Transforming the zero vector gives the part's own pivot in model space, with the
        // parents' placements included.
        var hand = Vector3.Transform(Vector3.Zero, hunter.PartToModel(hunter.Part("hand_left")));
        var handBent = Vector3.Transform(Vector3.Zero, bent.PartToModel(bent.Part("hand_left")));
        Assert.True(Vector3.Distance(hand, handBent) > 0.3f);
        // Exact equality is right here: the upper arm comes before the forearm in the chain, so
        // both results are worked out from the same numbers.
        Assert.Equal(Vector3.Transform(Vector3.Zero, hunter.PartToModel(hunter.Part("arm_left"))), Vector3.Transform(Vector3.Zero, bent.PartToModel(bent.Part("arm_left"))));
    }

    [Fact]
    public void A_door_leaf_swings_about_its_hinge()
    {
        var door = ContentLibrary.Shared.Model("door");
        var leaf = door.Part("leaf");
        // The mesh starts at x = 0, so the leaf's own origin is its hinge edge. Placed near x = -1
        // and almost 2 wide, it fills the opening to about +1 and turns about that edge.
        Assert.Equal(0f, leaf.Mesh.Bounds.min.X, 3);
        Assert.InRange(leaf.Mesh.Bounds.max.X, 1.9f, 2.0f);
        Assert.InRange(leaf.LocalPosition.X, -1.01f, -0.95f);
    }
}
