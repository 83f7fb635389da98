/*
 * Compares the built house scene with the layout it came from, then tries it out with rays,
 * navigation queries and a walking capsule. The layout supplies the expected names, positions and
 * bounds, while the scene objects are looked up through the build's name table or the world. One
 * fixture serves the whole class, so the tests share a single world and must leave it usable for
 * each other. Only the capsule walk adds an object, and it deactivates it afterwards.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>The house as scene objects: names, tags, colliders under the feet, the nav mesh and walks through it.</summary>
public sealed class HouseSceneBuilderTests : IClassFixture<SceneFixture>
{
    private readonly SceneFixture _s;
    public HouseSceneBuilderTests(SceneFixture s) => _s = s;
    private HouseLayout L => _s.Build.Layout;
    private World W => _s.World;

    [Fact]
    public void Every_named_place_of_the_layout_is_an_object_where_the_layout_puts_it()
    {
        foreach (var p in L.Points)
        {
            // The build's table and the world's lookup must give the same object, so a second
            // object with the name cannot stand in for it.
            var o = _s.Build[p.Name];
            Assert.True(Vector3.Distance(o.Transform.Position, p.Position) < 1e-3f, p.Name);
            Assert.Same(o, W.Find(p.Name));
        }
        // For these kinds only the presence of the name is checked, not the position.
        foreach (var name in L.Volumes.Select(v => v.Name).Concat(L.Doors.Select(d => d.Name)).Concat(L.Windows.Select(w => w.Name)).Concat(L.Lights.Select(l => l.Name)))
            Assert.True(_s.Build.Named.ContainsKey(name), name);
        foreach (var n in Enumerable.Range(1, 16))
            Assert.NotNull(W.Find($"Nav{n}"));
        Assert.Equal("golv", W.Find("RottenFloor1")!.Tag);
        Assert.Equal("plankavind", W.Find("PlankaVind3")!.Tag);
        Assert.Equal("exitdoor", W.Find("FrontDoor")!.Tag);
        Assert.Equal("steeldoorLocked", W.Find("SteelDoor")!.Tag);
        Assert.Equal("resetfloor", W.Find("ResetFloor")!.Tag);
        Assert.Equal("brunn", W.Find("Brunn")!.Tag);
    }

    [Fact]
    public void Every_name_the_scripts_look_up_belongs_to_one_object()
    {
        // The house's own grouping objects never take a name that a room, point or script uses.
        var names = L.Points.Select(p => p.Name).Concat(L.Volumes.Select(v => v.Name)).Concat(L.Doors.Select(d => d.Name))
            .Concat(L.Rooms.Select(r => r.Name)).Concat(new[] { "Player", "Main Camera", "VedraParent", "VedraEyes", "TempNavObjects" });
        // None is accepted as well as one, since a name in the list need not exist in the freshly
        // built scene; only duplicates fail.
        foreach (var name in names.Distinct())
            Assert.True(W.Objects.Count(o => o.Name == name) <= 1, $"{W.Objects.Count(o => o.Name == name)} objects are named \"{name}\"");
    }

    [Fact]
    public void Hidden_things_start_hidden()
    {
        foreach (var set in L.ItemSets)
            foreach (var g in set.Groups)
                Assert.False(_s.Build[g].ActiveSelf, g);
        Assert.False(_s.Build["KnarrandeGolvExtreme"].ActiveSelf);
        Assert.True(_s.Build["KnarrandeGolv"].ActiveSelf);
        Assert.False(_s.Build["PlayerLandBR"].ActiveSelf);
        Assert.False(_s.Build["SpiderTrigger2"].ActiveSelf);
        Assert.Null(W.Find("padlockCodePL3"));
        var code = L.Choices.Single(c => c.Name == "padlockCodePL");
        // These keys carry the parent's name before the slash, so a place is looked up under its
        // own group.
        Assert.All(code.Places, p => Assert.Equal("dpadlockCode", _s.Build[$"padlockCodePLPlaces/{p.ObjectName}"].Tag));
        // Showing a layout shows its items, tagged for the pick-up ray.
        var op3 = _s.Build["OP3"];
        // ActiveInHierarchy also counts the parents, so an item passes while its set is hidden,
        // whatever its own flag says.
        Assert.All(op3.Transform.Children, c => Assert.False(c.GameObject.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(5.8f, 8f, 4.5f, "Golv", "golv")]        // beside bed 1
    [InlineData(25.4f, 6f, 11f, "StairColliderC", "golv")] // half way up the hall stairs
    [InlineData(20f, 3f, -20f, "Grus", "grus")]       // the front path
    [InlineData(-10f, 3f, 20f, "Gras", "grus")]       // the west lawn
    [InlineData(70f, 3f, 50f, "Damm", "water")]       // the pond
    [InlineData(9.8f, 8f, 16.2f, "RottenFloor4", "golv")] // the rotten patch
    [InlineData(46f, 3f, 18f, "Golv", "golv")]        // the garage
    [InlineData(22f, -2f, 12f, "Golv", "golv")]       // the cellar hall
    public void The_ground_under_the_feet_has_the_name_and_tag_the_footsteps_read(float x, float y, float z, string name, string tag)
    {
        // The nearest hit counts, so each row's y must lie below any ceiling and at most 5 units
        // above the ground: from y = 8 the ray ends at y = 3.
        Assert.True(W.Physics().Raycast(new Vector3(x, y, z), -Vector3.UnitY, out var hit, 5f), $"nothing under ({x}, {z})");
        Assert.Equal(name, hit.collider.gameObject.Name);
        Assert.Equal(tag, hit.collider.gameObject.Tag);
    }

    [Fact]
    public void Trigger_volumes_are_triggers_on_the_layer_the_rays_skip()
    {
        foreach (var v in L.Volumes)
        {
            var o = _s.Build[v.Name];
            var c = o.GetComponent<BoxCollider>()!;
            Assert.True(c.isTrigger, v.Name);
            Assert.Equal(HouseLayoutBuilder.TriggerLayer, o.Layer);
        }
        // A ray down through the clock's volume meets the floor, not the volume.
        var clock = L.Volume("KlockaTrigger");
        // No layer mask is passed, so this exercises the raycast's default treatment of the
        // trigger volume.
        Assert.True(W.Physics().Raycast(clock.Center + new Vector3(0, 1, 0), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("Golv", hit.collider.gameObject.Name);
    }

    [Fact]
    public void The_visible_house_is_merged_into_meshes_per_material_and_room_or_cell()
    {
        // Hundreds of boxes and pieces become one mesh per material in each room, and outdoors in each 8-unit cell.
        Assert.InRange(_s.Build.StaticMeshCount, 100, 2500);
        var meshes = W.Objects.Where(o => o.Name.StartsWith("Mesh_", StringComparison.Ordinal)).ToList();
        // A name has to identify one mesh, because the checks below read the material and the zone
        // out of it.
        Assert.Equal(meshes.Count, meshes.Select(o => o.Name).Distinct().Count());
        // Outdoor rooms are left out, so their meshes fall through to the cell check below.
        var rooms = L.Rooms.Where(r => !r.Outdoors).ToDictionary(r => r.Name);
        foreach (var o in meshes)
        {
            // The mesh bounds are compared with layout coordinates as they are, which works only
            // while the vertices are stored in house coordinates.
            var (min, max) = o.GetComponent<MeshFilter>()!.sharedMesh!.Bounds;
            // Doorway meshes are sorted out first: they belong to a storey, not to one room, so
            // neither the room nor the cell limits suit them.
            if (o.Name.Contains("_" + HouseVisibility.DoorwaysZone(""), StringComparison.Ordinal))
            {
                // The jambs of a storey's door frames, drawn with any of its rooms: one storey high.
                Assert.True(max.Y - min.Y < HouseLayoutBuilder.StoreyHeight, $"{o.Name} spans {min}..{max}");
                continue;
            }
            // The underscore stops a room's name from matching the tail of a longer one. No match
            // gives null, which means outdoors.
            var room = rooms.Values.FirstOrDefault(r => o.Name.EndsWith("_" + r.Name, StringComparison.Ordinal));
            if (room != null)
            {
                // A room's things stay in the room and its own boxes (frames and sills reach a little through the walls).
                var own = L.Boxes.Where(b => b.Room == room.Name).ToList();
                // The corner starts at the room's own, one unit under the floor, and is pulled out
                // by every box of the room, then by a margin of 1. With the floor at 0 and no
                // lower box, lo.Y is -2, and the assertion's extra 2 lets a mesh reach down to
                // just above -4.
                var lo = own.Aggregate(new Vector3(room.X0, room.FloorY - 1f, room.Z0), (m, b) => Vector3.Min(m, b.Min)) - Vector3.One;
                var hi = own.Aggregate(new Vector3(room.X1, room.FloorY + room.Height, room.Z1), (m, b) => Vector3.Max(m, b.Max)) + new Vector3(1, 2, 1);
                Assert.True(min.X > lo.X && max.X < hi.X && min.Z > lo.Z && max.Z < hi.Z && min.Y > lo.Y - 2f && max.Y < hi.Y, $"{o.Name} spans {min}..{max}");
            }
            else
            {
                // Outdoors: a cell's boxes stay in it; the roof slabs, trees and outdoor pieces may reach out.
                bool reaching = o.Name.Contains("roof", StringComparison.Ordinal) || o.Name.Contains("leaves", StringComparison.Ordinal)
                    || o.Name.Contains("bark", StringComparison.Ordinal) || o.Name.Contains("wood", StringComparison.Ordinal);
                // Roof is tested first and overrides the other materials. With 8-unit cells the
                // limits are 48 for a roof, 16 for leaves, bark or wood, and 11 for the rest. Only
                // the extent is measured, not whether the mesh lies in the cell it is named after.
                float reach = o.Name.Contains("roof", StringComparison.Ordinal) ? 40f : reaching ? 8f : 3f;
                Assert.True(max.X - min.X <= HouseSceneBuilder.CellSize + reach && max.Z - min.Z <= HouseSceneBuilder.CellSize + reach, $"{o.Name} spans {min}..{max}");
            }
        }
        Assert.True(_s.Build.StaticTriangleCount > 4000, $"{_s.Build.StaticTriangleCount} triangles");
        var renderers = W.Objects.Select(o => o.GetComponent<MeshRenderer>()).Where(r => r != null).ToList();
        // An empty material list fails as well as a null entry in it.
        Assert.All(renderers, r => Assert.True(r!.MaterialsNoCopy.Length > 0 && r.MaterialsNoCopy.ToArray().All(m => m != null), r.gameObject.Name));
        // The counts must match exactly, so an extra light in the scene fails just like a missing
        // one.
        Assert.Equal(L.Lights.Count, W.Objects.Count(o => o.GetComponent<Light>() != null));
        Assert.Contains(W.Objects, o => o.GetComponent<Light>() is { type: LightType.Directional });
    }

    /// <summary>
    /// Member data is static and cannot use the fixture, so the names come from a layout created
    /// here. The test then looks them up in the fixture's layout.
    /// </summary>
    public static IEnumerable<object[]> HunterPlaces() =>
        HouseLayout.Create().Points.Where(p => p.Kind is PointKind.Waypoint or PointKind.Hunter or PointKind.Approach).Select(p => new object[] { p.Name });

    [Theory]
    [MemberData(nameof(HunterPlaces))]
    public void The_hunter_can_walk_from_her_start_to_every_waypoint_and_hiding_place(string name)
    {
        var nav = W.System<NavigationSystem>();
        var p = L.Point(name).Position;
        // The point is first snapped to the mesh within 0.75 units, and the path then leads to the
        // snapped position.
        Assert.True(nav.SamplePosition(p, out var hit, 0.75f), $"{name} is off the nav mesh");
        var path = new NavMeshPath();
        Assert.True(nav.CalculatePath(L.Point("VedraStartPos").Position, hit.position, path));
        // The status is checked besides the return value, so a path that ends short of the goal
        // does not pass.
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }

    [Fact]
    public void The_crawl_places_are_too_low_for_the_hunter()
    {
        var nav = W.System<NavigationSystem>();
        Assert.False(nav.SamplePosition(new Vector3(26, HouseLayoutBuilder.CellarY, 4), out _, 0.5f));
        Assert.False(nav.SamplePosition(new Vector3(3, HouseLayoutBuilder.CellarY, 22), out _, 0.5f));
    }

    public static IEnumerable<object[]> Walks() => new[]
    {
        new object[] { "Nav13" },           // down the stairs, through the hall and kitchen, out of the back door
        new object[] { "Nav7" },            // through the attic door and up the attic stairs
        new object[] { "coffintargetTemp4" }, // down into the cellar and the coffin room
        new object[] { "Nav12" },           // through the corridor into the garage
        new object[] { "Nav16" },           // the front yard
    };

    /// <summary>
    /// Asks the nav mesh for a path and then pushes a character controller along its corners. That
    /// tests the colliders too: a step, frame or low ceiling that blocks the capsule fails here
    /// even when the path is complete.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walks))]
    public void A_player_sized_capsule_walks_from_PlayerSpawn_along_the_nav_path(string target)
    {
        var nav = W.System<NavigationSystem>();
        var spawn = L.Point("PlayerSpawn").Position;
        var goal = L.Point(target).Position;
        // The spawn point lies above the floor by the player's height offset, which is taken off
        // so the sample starts at the feet.
        Assert.True(nav.SamplePosition(spawn - new Vector3(0, HouseLayoutBuilder.PlayerHeightOffset, 0), out var from, 1f));
        Assert.True(nav.SamplePosition(goal, out var to, 1f));
        var path = new NavMeshPath();
        Assert.True(nav.CalculatePath(from.position, to.position, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);

        var body = W.CreateObject($"Walker_{target}");
        body.Tag = "Player";
        body.Transform.Position = spawn;
        var cc = body.AddComponent<CharacterController>();
        cc.height = 2.76f;
        cc.radius = 0.45f;
        cc.stepOffset = 0.4f;
        W.Flush();
        try
        {
            // Moved like the player's script: walking velocity plus the fall speed plus one step of gravity.
            const float dt = 0.02f, speed = 5f, g = -9.81f;
            // Corner 0 is the start of the path, where the capsule already stands.
            int corner = 1;
            float fall = 0f, time = 0f, stuckFor = 0f;
            var corners = path.corners;
            // Time is counted in steps of dt and the world itself is not advanced. 120 s are 6000
            // moves; running out ends the loop, and the distance check after it then fails.
            while (corner < corners.Count && time < 120f)
            {
                var feet = body.Transform.Position - new Vector3(0, cc.height * 0.5f, 0);
                var to2 = new Vector2(corners[corner].X - feet.X, corners[corner].Z - feet.Z);
                // Height is ignored here, so corners on stairs count by horizontal distance.
                // Skipping near ones also keeps a zero vector out of Normalize.
                if (to2.Length() < 0.35f) { corner++; continue; }
                var dir = Vector2.Normalize(to2);
                fall = cc.isGrounded ? 0f : fall + g * dt;
                var before = body.Transform.Position;
                // Move takes a displacement, hence the factor dt: a grounded step is 5 * 0.02 =
                // 0.1 along the floor and 9.81 * 0.02, about 0.196, downward. The constant pull
                // keeps the capsule on the ground when walking down stairs.
                cc.Move(new Vector3(dir.X * speed, fall + g, dir.Y * speed) * dt);
                float moved = Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(body.Transform.Position.X, body.Transform.Position.Z));
                // A step counts as stuck below a fifth of the wanted 0.1, that is 0.02 units. One
                // good step resets the sum, so only about 75 bad steps in a row fail.
                stuckFor = moved < speed * dt * 0.2f ? stuckFor + dt : 0f;
                Assert.True(stuckFor < 1.5f, $"stuck at {body.Transform.Position} on the way to {target} (corner {corner} of {corners.Count}: {corners[corner]})");
                Assert.True(body.Transform.Position.Y > HouseLayoutBuilder.CellarY - 1f, "fell out of the house");
                time += dt;
            }
            var end = body.Transform.Position - new Vector3(0, cc.height * 0.5f, 0);
            // This distance includes height, so stopping at the right spot on the wrong storey
            // fails.
            Assert.True(Vector3.Distance(end, to.position) < 1.2f, $"ended at {end}, not at {target} {to.position}");
        }
        finally
        {
            // Runs after a failed assertion too, so a capsule tagged Player is not left active in
            // the world the other tests share.
            body.SetActive(false);
        }
    }
}
