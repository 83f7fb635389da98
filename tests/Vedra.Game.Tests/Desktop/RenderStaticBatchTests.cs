/*
 * Checks how StaticBatcher merges static renderers into world-space meshes, grouped by material
 * and region, and which renderers it leaves to be drawn alone. Each test fills a World with cubes
 * or planes, calls Flush, passes the world's RenderingSystem to Sync, and then reads Batches and
 * Handles. Tests about a change keep the same batcher and call Sync again after the edit, since
 * the outcome depends on what the first Sync built. Vertex and triangle counts are the evidence of
 * what was merged: one cube has 24 vertices, so 48 means two cubes.
 */
using System.Numerics;
using Vedra.Desktop.Rendering;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Tests.Desktop;

public class RenderStaticBatchTests
{
    /// <summary>
    /// Assigns the material through sharedMaterial, so renderers given the same Material instance
    /// can fall into one group. Tests that need a change after batching use the returned renderer.
    /// </summary>
    private static MeshRenderer Add(World world, string name, Vector3 pos, Material mat, bool isStatic = true)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = pos;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat;
        r.isStatic = isStatic;
        return r;
    }

    [Fact]
    public void Static_renderers_of_one_material_and_region_become_one_mesh_in_world_space()
    {
        var world = new World();
        var wood = new Material { name = "wood" };
        var stone = new Material { name = "stone" };
        var a = Add(world, "a", new Vector3(1, 0, 1), wood);
        var b = Add(world, "b", new Vector3(2, 0, 1), wood);
        var c = Add(world, "c", new Vector3(3, 0, 1), stone);
        // Same material as a and b but about 100 units away, so only the split by region can put
        // it in a batch of its own.
        var far = Add(world, "far", new Vector3(100, 0, 1), wood);
        var moving = Add(world, "dyn", new Vector3(1, 0, 2), wood, isStatic: false);
        world.Flush();
        var batcher = new StaticBatcher();
        batcher.Sync(world.System<RenderingSystem>());

        Assert.Equal(3, batcher.Batches.Length); // wood near, stone near, wood far
        Assert.True(batcher.Handles(a) && batcher.Handles(b) && batcher.Handles(c) && batcher.Handles(far));
        Assert.False(batcher.Handles(moving));
        // Two batches use wood, so the material alone does not identify the near one; the bounds
        // centre does (about 1.5 against 100). Without a match woodNear stays default and the mesh
        // checks below fail.
        StaticBatch woodNear = default;
        foreach (var batch in batcher.Batches)
            if (ReferenceEquals(batch.Material, wood) && batch.Bounds.center.X < 50) woodNear = batch;
        Assert.Equal(48, woodNear.Mesh.VertexCount);
        // Vertices are where the cubes stand in the world.
        Assert.Equal(0.5f, woodNear.Mesh.LocalBounds.min.X, 4);
        Assert.Equal(2.5f, woodNear.Mesh.LocalBounds.max.X, 4);
    }

    [Fact]
    public void Hiding_a_member_rebuilds_only_its_group()
    {
        var world = new World();
        var wood = new Material(); var stone = new Material();
        var a = Add(world, "a", new Vector3(1, 0, 1), wood);
        Add(world, "b", new Vector3(2, 0, 1), wood);
        Add(world, "c", new Vector3(3, 0, 1), stone);
        world.Flush();
        var batcher = new StaticBatcher();
        var rs = world.System<RenderingSystem>();
        batcher.Sync(rs);
        // The mesh references are taken before the change, because the test tells a rebuilt group
        // from an untouched one by object identity.
        var stoneMesh = Find(batcher, stone).Mesh;
        var woodMesh = Find(batcher, wood).Mesh;

        a.GameObject.SetActive(false);
        batcher.Sync(rs);
        // The same instance means the stone group was not rebuilt. The wood group must have a new
        // mesh with 24 vertices, which is b alone.
        Assert.Same(stoneMesh, Find(batcher, stone).Mesh);
        Assert.NotSame(woodMesh, Find(batcher, wood).Mesh);
        Assert.Equal(24, Find(batcher, wood).Mesh.VertexCount);
        Assert.False(batcher.Handles(a));
    }

    [Fact]
    public void A_static_renderer_that_moves_is_drawn_on_its_own_from_then_on()
    {
        var world = new World();
        var wood = new Material();
        var a = Add(world, "a", new Vector3(1, 0, 1), wood);
        Add(world, "b", new Vector3(2, 0, 1), wood);
        world.Flush();
        var batcher = new StaticBatcher();
        var rs = world.System<RenderingSystem>();
        batcher.Sync(rs);
        // The move comes after the first Sync, so the batcher has already merged a at its old
        // place. The second Sync must drop it and leave the 24 vertices of b.
        a.Transform.Position += new Vector3(0, 1, 0);
        batcher.Sync(rs);
        Assert.False(batcher.Handles(a));
        Assert.Equal(24, Find(batcher, wood).Mesh.VertexCount);
    }

    [Fact]
    public void Transparent_and_own_material_changes_are_respected()
    {
        var world = new World();
        var wood = new Material();
        var glass = new Material(Shader.Transparent);
        var pane = Add(world, "pane", Vector3.Zero, glass);
        var a = Add(world, "a", new Vector3(1, 0, 1), wood);
        Add(world, "b", new Vector3(2, 0, 1), wood);
        world.Flush();
        var batcher = new StaticBatcher();
        var rs = world.System<RenderingSystem>();
        batcher.Sync(rs);
        Assert.False(batcher.Handles(pane)); // blended objects are sorted one by one
        // A script taking the renderer's own material (to fade it) moves it to its own group.
        a.material!.color = Color.Red;
        batcher.Sync(rs);
        // One batch for b with wood and one for a with its own material. The transparent pane adds
        // none.
        Assert.Equal(2, batcher.Batches.Length);
    }

    [Fact]
    public void Lightmapped_members_carry_their_scale_and_offset_into_the_merged_coordinates()
    {
        var world = new World();
        var wood = new Material();
        var a = Add(world, "a", new Vector3(1, 0, 1), wood);
        var b = Add(world, "b", new Vector3(2, 0, 1), wood);
        // Both cubes get the same lightmap index, so they can share one batch, which then carries
        // that index.
        a.lightmapIndex = b.lightmapIndex = 0;
        a.lightmapScaleOffset = new Vector4(0.5f, 0.5f, 0f, 0f);
        // X and Y scale the coordinates, Z and W shift them. For b a corner at (1, 1) lands at
        // (0.5 + 0.5, 0.5 + 0.25) = (1, 0.75).
        b.lightmapScaleOffset = new Vector4(0.5f, 0.5f, 0.5f, 0.25f);
        world.Flush();
        var batcher = new StaticBatcher();
        batcher.Sync(world.System<RenderingSystem>());
        var batch = Find(batcher, wood);
        Assert.Equal(0, batch.LightmapIndex);
        var uv = a.Mesh!.UV;
        var merged = batch.Mesh.UV2;
        Assert.Equal(48, merged.Length);
        // Members are expected in the order they were added: the first 24 entries belong to a, the
        // next 24 to b. Both cubes have the same source coordinates, so the array of a serves for
        // both.
        for (int i = 0; i < 24; i++)
        {
            Assert.Equal(uv[i] * 0.5f, merged[i]);
            Assert.Equal(uv[i] * 0.5f + new Vector2(0.5f, 0.25f), merged[24 + i]);
        }
    }

    [Fact]
    public void A_mesh_larger_than_a_cell_is_cut_into_parts_that_hold_all_its_triangles()
    {
        // A 40 m long floor in one mesh (as a builder merging a whole storey makes it).
        var world = new World();
        var boards = new Material();
        var go = world.CreateObject("floor");
        var plane = Primitives.Plane(4f, 40f, subdivisions: 40);
        go.AddComponent<MeshFilter>().sharedMesh = plane;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = boards;
        r.isStatic = true;
        go.Transform.Position = new Vector3(2f, 0.5f, 20f); // spans z 0..40, x 0..4
        world.Flush();
        var batcher = new StaticBatcher();
        batcher.Sync(world.System<RenderingSystem>());

        Assert.True(batcher.Handles(r));
        Assert.Equal(4, batcher.Batches.Length); // halved twice: four parts of 10 m
        int triangles = 0;
        foreach (var b in batcher.Batches)
        {
            triangles += b.Mesh.TriangleCount;
            // A part may be up to a quarter longer than a cell, with a small allowance for
            // rounding. Parts of 10 m therefore need a CellSize of at least about 8.
            Assert.True(b.Bounds.size.Z <= StaticBatcher.CellSize * 1.25f + 1e-3f, $"part {b.Bounds} is longer than a cell");
            Assert.True(b.Mesh.TriangleCount >= StaticBatcher.MinTrianglesPerPart);
            // Every vertex of a part is a vertex of the floor in the world.
            Assert.All(b.Mesh.Vertices, v => Assert.InRange(v.Z, -1e-3f, 40.001f));
        }
        // Equal totals show that cutting neither drops a triangle on a border nor puts it in two
        // parts.
        Assert.Equal(plane.TriangleCount, triangles);
    }

    [Fact]
    public void A_large_mesh_of_few_triangles_stays_whole()
    {
        // A 100 m ground of two triangles: cutting it would only add draw calls.
        var world = new World();
        var go = world.CreateObject("ground");
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Plane(100f, 100f, subdivisions: 1);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material();
        r.isStatic = true;
        world.Flush();
        var batcher = new StaticBatcher();
        batcher.Sync(world.System<RenderingSystem>());
        // Size alone must not cause a cut: this plane is longer than the floor above, yet stays
        // one batch with both its triangles.
        Assert.Equal(1, batcher.Batches.Length);
        Assert.Equal(2, batcher.Batches[0].Mesh.TriangleCount);
    }

    /// <summary>
    /// Returns the first batch with this very Material instance, so it suits only tests where a
    /// material has one batch. Comparing by reference matters because the tests create several
    /// materials with the same default settings. It throws instead of returning a default, so a
    /// missing batch fails with a clear message.
    /// </summary>
    private static StaticBatch Find(StaticBatcher batcher, Material m)
    {
        foreach (var b in batcher.Batches) if (ReferenceEquals(b.Material, m)) return b;
        throw new InvalidOperationException("no batch of that material");
    }
}
