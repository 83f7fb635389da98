/*
 * Tests how MeshClusters.Build cuts a mesh into small triangle groups, how FacesAway and the
 * Occluder mark sort those groups, and how ClusterCache keeps the results. The first tests build
 * clusters directly and check them against the geometry triangle by triangle, using the corner
 * order to tell front from back. The last two go through the cache, where the order of For,
 * EndFrame and changes to the mesh decides whether a result is reused, packed, rebuilt or refused.
 * Starts and counts are in indices throughout, three to a triangle.
 */
using System.Numerics;
using Vedra.Desktop.Rendering;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Tests.Rendering;

public class MeshClustersTests
{
    /// <summary>A room-like mesh in two parts: boxes facing every way (part 0) and a sphere (part 1), with leaning faces.</summary>
    private static Mesh Fixture()
    {
        var parts = new List<(Mesh mesh, Matrix4x4 pose)>();
        var builder = new MeshBuilder();
        // Makes 49 boxes. The & 3 keeps the height term between 0 and 3 for negative sums too (-1
        // & 3 is 3), so heights run from 0.3 to 0.6, and the turn of 0.3 radians per x step gives
        // side faces in many directions.
        for (int x = -3; x <= 3; x++)
        for (int z = -3; z <= 3; z++)
            builder.AddMesh(Primitives.Box(new Vector3(0.6f, 0.3f + 0.1f * ((x + z) & 3), 0.6f)), Matrix4x4.CreateRotationY(0.3f * x) * Matrix4x4.CreateTranslation(x * 1.5f, 0.5f, z * 1.5f));
        var boxes = builder.ToMesh("boxes");
        var sphere = Primitives.Sphere(2f, 20, 12);
        var v = boxes.Vertices.Concat(sphere.Vertices.Select(p => p + new Vector3(0, 3, 0))).ToArray();
        // The sphere's vertices follow the boxes' in the joined array, so its indices must move up
        // by the number of box vertices.
        var t = boxes.Triangles.Concat(sphere.Triangles.Select(i => i + boxes.VertexCount)).ToArray();
        var mesh = new Mesh { Vertices = v, Normals = boxes.Normals.Concat(sphere.Normals).ToArray(), Triangles = t };
        mesh.SetSubMeshStarts([0, boxes.Triangles.Length]);
        return mesh;
    }

    /// <summary>
    /// Start and count are index positions, and count must be a multiple of three. The tuples keep
    /// the corner order, so comparing them also compares the winding.
    /// </summary>
    private static IEnumerable<(int a, int b, int c)> Triangles(Mesh m, int start, int count)
    {
        var t = m.Triangles;
        for (int i = start; i < start + count; i += 3) yield return (t[i], t[i + 1], t[i + 2]);
    }

    [Fact]
    public void Every_triangle_lands_in_one_cluster_of_its_own_part()
    {
        var source = Fixture();
        var c = MeshClusters.Build(source);
        Assert.Equal(source.Triangles.Length, c.Mesh.Triangles.Length);
        // Clustering reorders indices only; the vertex array must be the very same object, not an
        // equal copy.
        Assert.Same(source.Vertices, c.Mesh.Vertices);
        for (int part = 0; part < source.SubMeshCount; part++)
        {
            var (start, count) = source.GetSubMeshRange(part);
            // Both sides are sorted because clusters may hold the part's triangles in another
            // order.
            var expected = Triangles(source, start, count).OrderBy(x => x).ToList();
            var got = new List<(int, int, int)>();
            // FirstCluster has one entry past the last part, so a part's clusters are the
            // half-open range between two neighbouring entries.
            for (int k = c.FirstCluster[part]; k < c.FirstCluster[part + 1]; k++)
            {
                var cl = c.Clusters[k];
                Assert.InRange(cl.Count / 3, 1, MeshClusters.TrianglesPerCluster);
                Assert.Equal((cl.Start, cl.Count), c.Mesh.GetSubMeshRange(k));
                got.AddRange(Triangles(c.Mesh, cl.Start, cl.Count));
            }
            // The same triangles, wound the same way, none lost, none twice.
            Assert.Equal(expected, got.OrderBy(x => x).ToList());
        }
        Assert.True(c.Clusters.Length > 10);
    }

    [Fact]
    public void A_cluster_is_turned_away_only_when_every_triangle_in_it_is()
    {
        var source = Fixture();
        var c = MeshClusters.Build(source);
        var v = c.Mesh.Vertices;
        var random = new System.Random(7);
        // Counts rejected pairs of cluster and eye, so that a FacesAway that rejects nothing
        // cannot pass; more than a fifth of the pairs must be rejected.
        int away = 0;
        for (int n = 0; n < 300; n++)
        {
            // Eyes fall within 12 units of the centre in x and z and from -3 to 7 in y, so some
            // lie among the boxes and below them. The fixed seed repeats the same 300 points.
            var eye = new Vector3(random.NextSingle() * 24 - 12, random.NextSingle() * 10 - 3, random.NextSingle() * 24 - 12);
            foreach (var cl in c.Clusters)
            {
                if (!MeshClusters.FacesAway(cl, eye)) continue;
                away++;
                foreach (var (a, b, cc) in Triangles(c.Mesh, cl.Start, cl.Count))
                {
                    var front = Vector3.Cross(v[b] - v[a], v[cc] - v[a]);
                    // Zero or less puts the eye behind the triangle's plane or exactly in it,
                    // where the front cannot be seen.
                    Assert.True(Vector3.Dot(front, eye - v[a]) <= 0f, $"a triangle facing the eye at {eye} was left out");
                }
            }
        }
        // Conservative but not useless: seen from anywhere, a good share is left out.
        Assert.True(away > c.Clusters.Length * 300 / 5, $"only {away} clusters of {c.Clusters.Length * 300} were left out");
    }

    [Fact]
    public void Large_triangles_are_marked_for_the_depth_pass_and_small_ones_not()
    {
        var mesh = new MeshBuilder();
        mesh.AddMesh(Primitives.Plane(12f, 12f, 2), Matrix4x4.Identity);              // 8 triangles of 18 square units
        for (int i = 0; i < 40; i++) mesh.AddMesh(Primitives.Box(new Vector3(0.2f)), Matrix4x4.CreateTranslation(i * 0.3f, 0.1f, 0)); // small
        var c = MeshClusters.Build(mesh.ToMesh("floor and pebbles"));
        var v = c.Mesh.Vertices;
        foreach (var cl in c.Clusters)
            foreach (var (a, b, cc) in Triangles(c.Mesh, cl.Start, cl.Count))
            {
                float area = Vector3.Cross(v[b] - v[a], v[cc] - v[a]).Length() * 0.5f;
                // Every triangle is compared with its cluster's mark, so a cluster mixing sizes
                // from both sides of OccluderArea would fail.
                Assert.Equal(area >= MeshClusters.OccluderArea, cl.Occluder);
            }
        Assert.Contains(c.Clusters, x => x.Occluder);
        Assert.Contains(c.Clusters, x => !x.Occluder);
    }

    [Fact]
    public void A_copy_keeps_its_arrays_deflated_once_drawn_for_a_while_and_keeps_its_clusters()
    {
        var cache = new ClusterCache();
        var mesh = Fixture();
        var c = cache.For(mesh)!;
        // Cloned before packing, so the later comparison does not depend on what happens to the
        // copy's own array.
        var triangles = (int[])c.Mesh.Triangles.Clone();
        var ranges = Enumerable.Range(0, c.Clusters.Length).Select(k => c.Mesh.GetSubMeshRange(k)).ToList();
        // Runs PackAfterFrames + 1 frame ends without asking for the mesh, which takes its idle
        // time past the limit.
        for (int i = 0; i <= ClusterCache.PackAfterFrames; i++) cache.EndFrame();
        Assert.True(c.Mesh.IsPacked);
        Assert.Equal(ranges, Enumerable.Range(0, c.Clusters.Length).Select(k => c.Mesh.GetSubMeshRange(k)).ToList());
        Assert.Same(c, cache.For(mesh));
        // Reading the indices after packing must give back the same numbers in the same order.
        Assert.Equal(triangles, c.Mesh.Triangles);
    }

    [Fact]
    public void A_mesh_rebuilt_every_frame_is_drawn_whole_and_a_changed_one_is_clustered_again()
    {
        var cache = new ClusterCache();
        var mesh = Fixture();
        var first = cache.For(mesh);
        Assert.NotNull(first);
        Assert.Same(first, cache.For(mesh));
        // Assigning a new array is what marks the mesh as changed; the cache notices because the
        // version no longer matches SourceVersion.
        mesh.Vertices = mesh.Vertices.Select(p => p + Vector3.UnitX).ToArray();
        var second = cache.For(mesh);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(mesh.Version, second!.SourceVersion);
        // Changing again and again: no longer worth clustering.
        mesh.Vertices = mesh.Vertices.Select(p => p + Vector3.UnitX).ToArray();
        // Null tells the caller to draw the mesh unclustered.
        Assert.Null(cache.For(mesh));
        // Small meshes are never clustered.
        Assert.Null(cache.For(Primitives.Cube()));
    }
}
