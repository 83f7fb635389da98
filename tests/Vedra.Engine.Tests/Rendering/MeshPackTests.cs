/*
 * Checks that packing a mesh is invisible to its users apart from IsPacked. Counts, bounds and
 * part ranges are answered while packed, and reading an array makes the mesh whole again, so each
 * test puts its packed-state checks before its first array read. An unpacked clone or a freshly
 * built floor serves as the reference. The last tests use a packed mesh from a collider and from
 * several threads at once.
 */
using System.Numerics;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Rendering;

public class MeshPackTests
{
    /// <summary>A floor of many quads in two parts, coloured, with a second UV set: big enough to pack.</summary>
    private static Mesh Floor()
    {
        var m = Primitives.Plane(8f, 8f, 24);
        m.Colors = Enumerable.Range(0, m.VertexCount).Select(i => new Color(0.5f, 0.4f, i % 7 / 7f, 1f)).ToArray();
        m.UV2 = m.UV.Select(t => t * 0.5f).ToArray();
        // Dividing by 3 and multiplying back rounds down to a whole triangle, so the second part
        // cannot start inside one: 9 indices would give 4, then 3.
        m.SetSubMeshStarts([0, m.Triangles.Length / 2 / 3 * 3]);
        return m;
    }

    [Fact]
    public void A_packed_mesh_answers_counts_bounds_and_parts_packed_and_gives_back_the_same_arrays()
    {
        var mesh = Floor();
        var copy = mesh.Clone();
        var bounds = mesh.LocalBounds;
        var part = mesh.GetSubMeshRange(1);
        int version = mesh.Version;

        Assert.True(mesh.Pack());
        Assert.True(mesh.IsPacked);
        // A mesh that is already packed reports false and stays as it is.
        Assert.False(mesh.Pack());
        Assert.Equal(copy.VertexCount, mesh.VertexCount);
        Assert.Equal(copy.Triangles.Length, mesh.IndexCount);
        Assert.Equal(copy.TriangleCount, mesh.TriangleCount);
        Assert.Equal(copy.UV2.Length, mesh.UV2Count);
        Assert.Equal(bounds, mesh.LocalBounds);
        Assert.Equal(part, mesh.GetSubMeshRange(1));
        Assert.Equal(2, mesh.SubMeshCount);
        // Proves that none of the queries above unpacked the mesh.
        Assert.True(mesh.IsPacked);
        Assert.Equal(version, mesh.Version);

        // The first array read unpacks the mesh, so this has to come after the packed checks.
        Assert.Equal(copy.Vertices, mesh.Vertices);
        Assert.False(mesh.IsPacked);
        Assert.Equal(copy.Normals, mesh.Normals);
        Assert.Equal(copy.UV, mesh.UV);
        Assert.Equal(copy.UV2, mesh.UV2);
        Assert.Equal(copy.Colors, mesh.Colors);
        Assert.Equal(copy.Triangles, mesh.Triangles);
        // Version counts changes of content, so neither packing nor unpacking may raise it.
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void Replacing_one_array_of_a_packed_mesh_keeps_the_others_and_counts_as_a_change()
    {
        var mesh = Floor();
        var copy = mesh.Clone();
        Assert.True(mesh.Pack());
        int version = mesh.Version;
        // Replacing the vertices must not lose the arrays that are still packed. Lifting each
        // vertex by 1 also shows that the bounds follow the new data, not those from before
        // packing.
        mesh.Vertices = copy.Vertices.Select(v => v + Vector3.UnitY).ToArray();
        Assert.True(mesh.Version > version);
        Assert.Equal(copy.Normals, mesh.Normals);
        Assert.Equal(copy.Colors, mesh.Colors);
        Assert.Equal(copy.Triangles, mesh.Triangles);
        Assert.Equal(copy.LocalBounds.center + Vector3.UnitY, mesh.LocalBounds.center);
    }

    [Fact]
    public void Shared_content_can_be_packed_and_stays_read_only()
    {
        // Read-only forbids replacing arrays, but packing leaves the content alone and is still
        // allowed.
        var mesh = Floor().MakeReadOnly();
        Assert.True(mesh.Pack());
        Assert.Throws<InvalidOperationException>(() => mesh.Vertices = new Vector3[3]);
        Assert.Equal(Floor().Vertices, mesh.Vertices);
        Assert.False(Primitives.Quad().Pack()); // too small to be worth it
    }

    [Fact]
    public void A_collider_made_from_a_packed_mesh_is_hit_as_from_the_whole_one()
    {
        var world = new World();
        var floor = world.CreateObject("floor");
        var mesh = Floor();
        // Packed before the collider gets it, so the collider has to obtain its triangles from the
        // packed form.
        Assert.True(mesh.Pack());
        floor.AddComponent<MeshCollider>().mesh = mesh;
        world.Step(1 / 60f);
        Assert.True(world.Physics().Raycast(new Vector3(1.3f, 5f, -2.1f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("floor", hit.gameObject.Name);
        Assert.Equal(5f, hit.distance, 4);
    }

    [Fact]
    public async Task Readers_on_other_threads_never_see_a_mesh_half_packed()
    {
        var mesh = Floor();
        // A separate copy, taken before the readers start, so they compare against data that
        // packing cannot touch.
        var expected = mesh.Vertices.ToArray();
        int n = mesh.VertexCount;
        const int Reads = 20000;
        int done = 0;
        var readers = Enumerable.Range(0, 3).Select(_ => Task.Factory.StartNew(() =>
        {
            // The finally block counts the reader as done even when it returns early or throws.
            // Without it the packing loop would wait forever.
            try
            {
                for (int i = 0; i < Reads; i++)
                {
                    var v = mesh.Vertices;
                    // Length and last element come from the one array held in v, so a switch
                    // between two property reads cannot cause a false alarm.
                    if (v.Length != n || v[n - 1] != expected[n - 1] || mesh.VertexCount != n) return false;
                }
                return true;
            }
            finally { Interlocked.Increment(ref done); }
        }, TaskCreationOptions.LongRunning)).ToArray();
        // Packed again and again while they read (each read makes it whole again).
        while (Volatile.Read(ref done) < readers.Length) mesh.Pack();
        // Awaiting also rethrows an exception from a reader, so a crash fails the test just as a
        // wrong value does.
        Assert.All(await Task.WhenAll(readers), Assert.True);
        Assert.Equal(expected, mesh.Vertices);
    }
}
