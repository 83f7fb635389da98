/*
 * Checks the scene queries: rays, lines, sphere and capsule casts, overlap tests and the export of
 * static triangles. Each test places colliders at round coordinates, steps the world once, and
 * compares hits with distances that can be worked out by hand. Moving or disabling a collider
 * after that step must show in the next query without another step. Cube supplies the mesh for the
 * mesh collider cases, and Vector3Comparer allows small rounding errors in hit points.
 */
using System.Numerics;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Complemented_mask_256_hits_everything_but_layer_8()
    {
        var world = new World();
        PhysicsScene.Box(world, "ignored", new Vector3(0, 0, 2), Vector3.One, layer: 8);
        PhysicsScene.Box(world, "item", new Vector3(0, 0, 4), Vector3.One, layer: 3);
        PhysicsScene.Box(world, "wall", new Vector3(0, 0, 6), Vector3.One, layer: 0);
        world.Step(1 / 60f);
        var physics = world.Physics();
        // 256 is 1 << 8, so the complement has each bit set except the one for layer 8.
        int mask = LayerMask.Complemented(256);

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f, mask));
        Assert.Equal("item", hit.gameObject.Name);
        // The item's centre is at z = 4 and its half size is 0.5, so its near face is at 3.5.
        Assert.Equal(3.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, -1), hit.normal);

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f));
        Assert.Equal("ignored", hit.gameObject.Name);

        // Leaving out both layers 8 and 3 removes the two nearer boxes, and the ray reaches the
        // wall on layer 0.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f, LayerMask.Complemented(LayerMask.GetMask(8, 3))));
        Assert.Equal("wall", hit.gameObject.Name);
    }

    /// <summary>
    /// Each name needs a case in ShapeAtFive, as a kind without one would get no collider.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "mesh", "convex" };

    /// <summary>A collider whose surface facing the origin lies exactly 5 units away along +z.</summary>
    private static Collider ShapeAtFive(World world, string kind)
    {
        var obj = world.CreateObject(kind);
        switch (kind)
        {
            case "box":
                // The box keeps its default size, and its near face is at 5 because that size is
                // one unit: 5.5 - 0.5.
                obj.Transform.Position = new Vector3(0, 0, 5.5f);
                obj.AddComponent<BoxCollider>();
                break;
            case "sphere":
                obj.Transform.Position = new Vector3(0, 0, 6f);
                obj.AddComponent<SphereCollider>().radius = 1f;
                break;
            case "capsule":
                obj.Transform.Position = new Vector3(0, 0, 6f);
                var cap = obj.AddComponent<CapsuleCollider>();
                cap.radius = 1f;
                cap.height = 4f;
                // Direction 0 keeps the long axis across the ray, so the near surface is one
                // radius from the centre, 6 - 1 = 5. Lying along z, half the height of 4 would
                // bring the tip to z = 4.
                cap.direction = 0;
                break;
            case "mesh":
            case "convex":
                var mc = obj.AddComponent<MeshCollider>();
                mc.mesh = Cube();
                mc.convex = kind == "convex";
                obj.Transform.Position = new Vector3(0, 0, 5.5f);
                break;
        }
        return obj.GetComponent<Collider>()!;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_hit_at_exactly_the_rays_length_is_not_a_hit(string kind)
    {
        var world = new World();
        ShapeAtFive(world, kind);
        world.Step(1 / 60f);
        var physics = world.Physics();

        // The surface is at 5 and so is the end of the ray: the length is an open limit, and a hit
        // must be strictly nearer.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 5f));
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 4.999f));
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 5.001f));
        Assert.Equal(5f, hit.distance, 3);
        Assert.Equal(-1f, hit.normal.Z, 3);
        Assert.Equal(new Vector3(0, 0, 5), hit.point, new Vector3Comparer(1e-3f));
        // A line that ends on the surface follows the same rule as a ray of that length.
        Assert.False(physics.Linecast(Vector3.Zero, new Vector3(0, 0, 5f), out _));
        Assert.True(physics.Linecast(Vector3.Zero, new Vector3(0, 0, 5.01f), out _));
    }

    [Fact]
    public void A_ray_leaves_the_collider_it_starts_in_and_misses_what_lies_behind_it()
    {
        var world = new World();
        PhysicsScene.Box(world, "head", Vector3.Zero, new Vector3(0.5f));
        PhysicsScene.Box(world, "door", new Vector3(0, 0, 3), Vector3.One);
        world.Step(1 / 60f);
        Assert.True(world.Physics().Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("door", hit.gameObject.Name);
        // Behind the origin there is just the head the ray starts in, so a hit here would mean
        // that its inner side counts.
        Assert.False(world.Physics().Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void Rays_see_a_collider_where_it_was_moved_this_frame_and_skip_triggers_unless_asked()
    {
        var world = new World();
        var box = PhysicsScene.Box(world, "crate", new Vector3(0, 0, 3), Vector3.One);
        PhysicsScene.Box(world, "zone", new Vector3(0, 0, 1.5f), Vector3.One, trigger: true);
        world.Step(1 / 60f);
        var physics = world.Physics();
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("crate", hit.gameObject.Name);
        // The zone's near face is at z = 1 and the crate's at 2.5, so the zone wins once triggers
        // count.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f, hitTriggers: true));
        Assert.Equal("zone", hit.gameObject.Name);

        box.Transform.Position = new Vector3(5, 0, 3);
        // No step runs between the move and this ray, so the query itself has to pick up the new
        // position. The crate now spans x from 4.5 to 5.5, clear of the z axis.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.Normalize(new Vector3(5, 0, 3)), out hit, 10f));
        Assert.Equal("crate", hit.gameObject.Name);

        box.enabled = false;
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Normalize(new Vector3(5, 0, 3)), out _, 10f));
    }

    [Fact]
    public void Sphere_and_capsule_casts_stop_where_the_shape_first_touches()
    {
        var world = new World();
        PhysicsScene.Box(world, "wall", new Vector3(0, 0, 5.5f), new Vector3(4, 4, 1));
        PhysicsScene.Box(world, "low", new Vector3(3, -3, 2), new Vector3(1, 1, 1));
        world.Step(1 / 60f);
        var physics = world.Physics();
        Assert.True(physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("wall", hit.gameObject.Name);
        // The distance is how far the sphere's centre travels: the wall's face at 5 less the
        // radius 0.5.
        Assert.Equal(4.5f, hit.distance, 2);
        Assert.False(physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 4.4f));

        Assert.True(physics.CapsuleCast(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.25f, Vector3.UnitZ, out hit, 20f));
        // The two points are the centres of the capsule's end caps. Moving sideways to its axis,
        // it touches at 5 - 0.25 = 4.75.
        Assert.Equal(4.75f, hit.distance, 2);

        // The sphere reaches z = 5.1 here, past the wall's face at 5; from 4.4 it reaches just
        // 4.9.
        Assert.True(physics.CheckSphere(new Vector3(0, 0, 4.6f), 0.5f));
        Assert.False(physics.CheckSphere(new Vector3(0, 0, 4.4f), 0.5f));
        // The nearest point of the wall is its edge at (2, -2, 5), 1.5 away, and that of the low
        // box is its corner (2.5, -2.5, 2.5), about 1.22 away. Both are within 1.6.
        var near = physics.OverlapSphere(new Vector3(2f, -2f, 3.5f), 1.6f);
        // Sorted by name so the test does not rest on the order in which the overlaps are
        // returned.
        Assert.Equal(new[] { "low", "wall" }, near.Select(c => c.GameObject.Name).OrderBy(n => n));
        Assert.Single(physics.OverlapBox(new Vector3(3, -3, 2), new Vector3(0.1f), Quaternion.Identity));
    }

    [Fact]
    public void Static_triangles_cover_solid_scenery_but_not_triggers_or_falling_bodies()
    {
        var world = new World();
        PhysicsScene.Floor(world);
        PhysicsScene.Box(world, "zone", new Vector3(0, 1, 0), Vector3.One, trigger: true);
        PhysicsScene.DynamicBox(world, "crate", new Vector3(0, 3, 0));
        PhysicsScene.DynamicBox(world, "door", new Vector3(3, 1, 0), kinematic: true);
        world.Step(1 / 60f);
        var tris = new List<Vector3>();
        world.Physics().CollectStaticTriangles(tris);
        // Two boxes count, the floor and the kinematic door: 12 triangles each, three points a
        // triangle, 72 in all. The trigger and the falling crate add nothing.
        Assert.Equal(24 * 3, tris.Count);
        // The floor's top face points up.
        bool upFacing = false;
        for (int i = 0; i < tris.Count; i += 3)
        {
            // The normal follows from the order of the corners, so a triangle wound the wrong way
            // gives a normal pointing inward.
            var n = Vector3.Normalize(Vector3.Cross(tris[i + 1] - tris[i], tris[i + 2] - tris[i]));
            var c = (tris[i] + tris[i + 1] + tris[i + 2]) / 3f;
            if (MathF.Abs(c.Y) < 1e-4f && n.Y > 0.999f) upFacing = true;
            // The floor lies at or below y = 0 and the door starts at 0.5, so a height of 0.25
            // tells which box a triangle belongs to. The normal must point away from that box's
            // centre.
            Assert.True(Vector3.Dot(n, c - (c.Y > 0.25f ? new Vector3(3, 1, 0) : new Vector3(0, -0.5f, 0))) > 0f);
        }
        Assert.True(upFacing);
    }

    internal static Mesh Cube()
    {
        // A unit cube centred on the origin, fronts outward.
        var v = new List<Vector3>();
        var idx = new List<int>();
        // Adds one square as two triangles. u cross w must equal n, or the face is wound inward:
        // the first triangle's edges from its first corner are u and u + w, whose cross product is
        // u cross w.
        void Face(Vector3 n, Vector3 u, Vector3 w)
        {
            // Each face has four corners of its own, so its indices start at the current vertex
            // count.
            int b = v.Count;
            v.Add((n - u - w) * 0.5f); v.Add((n + u - w) * 0.5f); v.Add((n + u + w) * 0.5f); v.Add((n - u + w) * 0.5f);
            idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY);
        return new Mesh { Vertices = v.ToArray(), Triangles = idx.ToArray() };
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => (a - b).Length() <= tolerance;
    /// <summary>
    /// Two vectors within the tolerance count as equal and must share a hash code, which a constant
    /// guarantees.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
