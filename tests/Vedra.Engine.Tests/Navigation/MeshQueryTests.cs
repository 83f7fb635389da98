/*
 * Checks queries on a baked navigation mesh: nearest-point sampling, paths, rays along the surface
 * and debug lines. Tests that need geometry get it from a NavFixture factory, which lays out boxes
 * and bakes them before returning, so queries can follow straight away. Expected numbers come from
 * that geometry: the floor spans x -10..10 and z -5..5, and the dividing wall x -0.1..0.1.
 * Walkable ground is expected to end about 0.5 short of a wall or floor edge, hence values such as
 * 9.5 and 0.6.
 */
using System.Numerics;
using Vedra.Engine.Navigation;

namespace Vedra.Engine.Tests.Navigation;

public class MeshQueryTests
{
    [Theory]
    // Above the open floor: straight down.
    [InlineData(2f, 1f, 2f, 1.5f, true, 2f, 0f, 2f)]
    [InlineData(2f, 1f, 2f, 0.9f, false, 0f, 0f, 0f)]
    // Inside the dividing wall: out to the nearer side, radius-widened.
    [InlineData(-0.05f, 0f, 4f, 1f, true, -0.6f, 0f, 4f)]
    [InlineData(0.05f, 0f, 4f, 1f, true, 0.6f, 0f, 4f)]
    // Outside the house: the nearest edge of the floor, or nothing within reach.
    [InlineData(-12f, 0f, 0f, 3f, true, -9.5f, 0f, 0f)]
    [InlineData(-12f, 0f, 0f, 2f, false, 0f, 0f, 0f)]
    public void Sampling_finds_the_nearest_point_within_the_distance_and_fails_beyond(
        float x, float y, float z, float max, bool found, float ex, float ey, float ez)
    {
        // The doorway at z 0 opens z -1..1, so the rows at z 4 start inside the solid piece of
        // wall that runs from 1 to 5.
        var f = NavFixture.TwoRooms(0f);
        bool ok = f.Nav.SamplePosition(new Vector3(x, y, z), out var hit, max);
        Assert.Equal(found, ok);
        Assert.Equal(found, hit.hit);
        if (!found)
        {
            // A miss is marked by an infinite position, so the expected coordinates in the failing
            // rows are never compared.
            Assert.True(float.IsPositiveInfinity(hit.position.X));
            return;
        }
        // From x -12 the walkable edge at -9.5 is 2.5 away, so a reach of 3 finds it and a reach
        // of 2 does not. The 0.26 slack leaves room for the mesh edge to lie slightly off the
        // exact figure.
        Assert.InRange(hit.position.X, ex - 0.26f, ex + 0.26f);
        Assert.InRange(hit.position.Y, ey - 0.01f, ey + 0.01f);
        Assert.InRange(hit.position.Z, ez - 0.26f, ez + 0.26f);
        Assert.InRange(hit.distance, 0f, max);
        Assert.Equal(Vector3.Distance(hit.position, new Vector3(x, y, z)), hit.distance, 4);
    }

    [Fact]
    public void Sampling_picks_the_storey_nearest_the_point()
    {
        var f = NavFixture.TwoStoreys();
        // From y 4 the upper floor is 1 away and the lower one 4, beyond the reach of 3. From y 1
        // the distances are reversed.
        Assert.True(f.Nav.SamplePosition(new Vector3(5, 4, 2), out var upper, 3f));
        Assert.Equal(5f, upper.position.Y, 2);
        Assert.True(f.Nav.SamplePosition(new Vector3(5, 1, 2), out var lower, 3f));
        Assert.Equal(0f, lower.position.Y, 2);
        // Mid-flight on the stairs: the step under the point.
        Assert.True(f.Nav.SamplePosition(new Vector3(-3, 3f, -3), out var stair, 2f));
        // At x -3 the point is over the eighth step, whose top is 8 * 0.3 = 2.4. The range also
        // admits the neighbouring steps at 2.1 and 2.7.
        Assert.InRange(stair.position.Y, 2.0f, 2.8f);
    }

    [Fact]
    public void Without_a_mesh_every_query_fails_cleanly()
    {
        var world = new World();
        var nav = world.System<NavigationSystem>();
        Assert.False(nav.SamplePosition(Vector3.Zero, out _, 100f));
        var path = new NavMeshPath();
        Assert.False(nav.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        var a = world.CreateObject("a").AddComponent<NavMeshAgent>();
        world.Flush();
        Assert.False(a.SetDestination(new Vector3(3, 0, 0)));
        // Stepping after the refused destination runs the agent's update with no mesh, which must
        // leave it at rest.
        world.Step(NavFixture.Frame);
        Assert.Equal(Vector3.Zero, a.velocity);
        Assert.False(a.isOnNavMesh);
    }

    [Fact]
    public void An_unreachable_target_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var f = NavFixture.TwoRooms(); // no doorway at all
        var path = new NavMeshPath();
        // A partial path still returns true, so callers have to read the status to learn that the
        // target was not reached.
        Assert.True(f.Nav.CalculatePath(new Vector3(-6, 0, 2), new Vector3(6, 0, 2), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.corners[^1];
        // The wall face at -0.1 less 0.5 of clearance puts the last corner near x -0.6, level with
        // the target's z.
        Assert.InRange(end.X, -0.9f, -0.5f);
        Assert.InRange(end.Z, 1.7f, 2.3f);
    }

    [Fact]
    public void Ray_along_the_surface_stops_at_the_wall_and_passes_the_doorway()
    {
        var f = NavFixture.TwoRooms(0f);
        // True means the ray was blocked: z 3 runs into the wall, while z 0 passes the doorway. An
        // unblocked ray returns false and still fills the hit with its end point.
        Assert.True(f.Nav.Raycast(new Vector3(-5, 0, 3), new Vector3(5, 0, 3), out var hit));
        Assert.InRange(hit.position.X, -0.9f, -0.5f);
        Assert.False(f.Nav.Raycast(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), out var through));
        Assert.Equal(5f, through.position.X, 3);
    }

    [Fact]
    public void Baking_is_deterministic_and_rejects_bad_input_with_a_reason()
    {
        var a = NavFixture.TwoStoreys();
        var b = NavFixture.TwoStoreys();
        // The second world has the same boxes yet did not reuse a bake, so the comparisons below
        // set two separate bakes side by side.
        Assert.False(b.Nav.LastBakeWasCached);
        var pa = new NavMeshPath(); var pb = new NavMeshPath();
        a.Nav.CalculatePath(new Vector3(6, 0, 2), new Vector3(6, 5, 2), pa);
        b.Nav.CalculatePath(new Vector3(6, 0, 2), new Vector3(6, 5, 2), pb);
        Assert.Equal(pa.corners, pb.corners);
        Assert.Equal(a.Nav.CellCount, b.Nav.CellCount);

        // The same geometry again reuses the mesh.
        a.Nav.BakeFromBoxes(a.Boxes);
        Assert.True(a.Nav.LastBakeWasCached);

        var nav = new World().System<NavigationSystem>();
        var ex = Assert.Throws<ArgumentException>(() => nav.Bake(new[] { Vector3.Zero, Vector3.One }));
        Assert.Contains("multiple of 3", ex.Message);
        // An empty list passes the multiple-of-3 rule, so the message has to come from the cell
        // size.
        ex = Assert.Throws<ArgumentException>(() => nav.Bake(Array.Empty<Vector3>(), new NavBakeSettings { CellSize = 0f }));
        Assert.Contains("cell size", ex.Message);
        // Broken points are skipped, not fatal.
        var tris = new List<Vector3>();
        NavigationSystem.AppendBoxTriangles(tris, new Vector3(0, -0.1f, 0), new Vector3(10, 0.2f, 10), Quaternion.Identity);
        // The NaN point spoils one whole triangle but keeps the count a multiple of 3, so the bake
        // gets past that check and the floor must survive.
        tris.AddRange(new[] { new Vector3(float.NaN, 0, 0), Vector3.One, Vector3.UnitX });
        nav.Bake(tris);
        Assert.True(nav.SamplePosition(Vector3.Zero, out _, 0.5f));
    }

    [Fact]
    public void Debug_lines_cover_the_mesh_obstacles_and_agent_paths()
    {
        var f = NavFixture.TwoRooms(0f);
        // The obstacle covers x -5.5..-4.5 and z 2.5..3.5, clear of the agent's straight route
        // along z 0.
        f.Obstacle(new Vector3(-5, 1, 3), Vector3.One, carving: true);
        var a = f.Agent(new Vector3(-6, 0, 0));
        a.SetDestination(new Vector3(6, 0, 0));
        f.Step();
        var lines = new List<(Vector3 a, Vector3 b, Color color)>();
        f.Nav.GetDebugLines(lines);
        var pathColor = new Color(1f, 0.92f, 0.1f);
        // The goal is at x 6, so a path-coloured line ending beyond 5.9 shows that the path is
        // drawn through to its end.
        Assert.Contains(lines, l => l.color == pathColor && l.b.X > 5.9f);
        Assert.Contains(lines, l => l.color.r == 1f && l.color.g < 0.2f); // the carved footprint
        Assert.True(lines.Count(l => l.color != pathColor) > 8);
        Assert.All(lines, l => Assert.True(l.a.X is >= -10.5f and <= 10.5f));
    }
}
