/*
 * Compares the built house with its layout: placements, lamps, windows and item spots come from
 * the layout, and the tests look for the matching models, objects, meshes and colliders in the
 * world. Where a drawn shape matters, a test prepares the piece's model itself at the placement's
 * size and carries points between world space and the piece's own frame with the pose from its
 * position and yaw. SurfaceBelow gives the drawn height under a point for the test of lying items.
 * Most tests read the fixture's house, while two build worlds of their own.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>
/// How the house is dressed: every piece has a model, items lie on what is drawn, hollow
/// furniture collides per piece (the space under the beds stays free), lamps shine from their
/// bulbs, and worlds share the merged meshes but not their objects.
/// </summary>
public sealed class HouseDressingTests : IClassFixture<SceneFixture>
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case but hands it the same fixture,
    /// so a step or colour change in its world outlasts the test that made it.
    /// </summary>
    private readonly SceneFixture _s;
    public HouseDressingTests(SceneFixture s) => _s = s;
    private HouseLayout L => _s.Build.Layout;
    private World W => _s.World;

    [Fact]
    public void Every_piece_item_and_door_of_the_house_has_a_model()
    {
        // Gaps are collected rather than asserted one by one, so a single failure names them all.
        var missing = new List<string>();
        foreach (var f in L.Furniture)
            if (FurnitureLooks.For(f) is not { } look || !ModelPreparer.Exists(look.Model)) missing.Add($"furniture {f.Name} ({f.Kit})");
        // Kits are checked apart from the placements, so a kit that no piece of this layout uses
        // still needs a look.
        foreach (var kit in FurnitureKits.All)
            if (!FurnitureLooks.Kits.Contains(kit.Key)) missing.Add($"kit {kit.Key}");
        // The same tag can occur in several sets and choices; Distinct keeps it to one line in the
        // report.
        var tags = L.ItemSets.Concat(L.PictureLayouts).SelectMany(s => s.Items).Concat(L.Choices.SelectMany(c => c.Places)).Select(i => i.Item).Distinct();
        foreach (var tag in tags)
            if (FurnitureLooks.ItemModel(tag) is not { } model || !ModelPreparer.Exists(model)) missing.Add($"item {tag}");
        // Secret doors are left out, so one without a model does not fail the test.
        foreach (var d in L.Doors.Where(d => d.Kind != DoorKind.Secret))
            if (FurnitureLooks.DoorModel(d) is not { } model || !ModelPreparer.Exists(model)) missing.Add($"door {d.Name}");
        Assert.True(missing.Count == 0, string.Join(", ", missing));
        // The loops above ask the lookup tables; these two lines ask what the build itself
        // recorded and logged.
        Assert.Empty(_s.Build.MissingLooks);
        Assert.DoesNotContain(W.Log.Entries, e => e.Message.Contains("has no model", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pond_is_water_with_ripples_between_banks_that_run_from_the_lawn_under_it()
    {
        var water = W.FindIncludingInactive("Vattenyta")!;
        var ripples = water.GetComponent<Vedra.Game.Util.WaterMovement>();
        Assert.NotNull(ripples);
        // The ripples must move the very surface that is drawn, hence the same renderer and not
        // merely an equal one.
        Assert.Same(water.GetComponent<MeshRenderer>(), ripples!.waterSurface);
        float surface = water.Transform.Position.Y + 0.02f;
        var bank = W.FindIncludingInactive("PondBank")!;
        Assert.Equal("grus", bank.Tag);
        // The vertices are compared with world coordinates without a transform, which holds only
        // while the bank's object stands unturned and unscaled at the origin.
        var v = bank.GetComponent<MeshFilter>()!.sharedMesh!.Vertices;
        // The pond's middle and half size are plan vectors: their Y is the world's Z.
        var hole = new Rect(HousePond.Middle.X - HousePond.Half.X, HousePond.Middle.Y - HousePond.Half.Y,
            HousePond.Middle.X + HousePond.Half.X, HousePond.Middle.Y + HousePond.Half.Y);
        // Level with the lawn all round the hole's rim, and under the water along the shore.
        var rim = v.Where(p => MathF.Abs(p.X - hole.X0) < 1e-3f || MathF.Abs(p.X - hole.X1) < 1e-3f || MathF.Abs(p.Z - hole.Z0) < 1e-3f || MathF.Abs(p.Z - hole.Z1) < 1e-3f).ToList();
        // Assert.All passes on an empty list, so the count is checked first; over 50 also means
        // more than bare corners.
        Assert.True(rim.Count > 50);
        Assert.All(rim, p => Assert.Equal(0f, p.Y, 3));
        Assert.Contains(v, p => p.Y < surface - 0.1f);
        Assert.All(v, p => Assert.InRange(p.Y, HousePond.BankFoot - 1e-3f, 1e-3f));
    }

    [Theory]
    [InlineData("LampaDoor1")]
    [InlineData("LampaDoor2")]
    public void A_front_door_lamp_glows_red_and_turns_green_with_its_light_when_its_glass_is_made_green(string name)
    {
        var lamp = W.Find(name)!;
        var glass = lamp.GetComponent<MeshRenderer>()!;
        Assert.NotNull(W.Find(name + "Fitting")?.GetComponent<MeshRenderer>());
        // The light is an object of its own, tied to the glass only by the shared name. Its colour
        // is read after a step, when it has followed the glass.
        var light = W.Find(name + "Light")!.GetComponent<Light>()!;
        W.Step(1f / 60f);
        var red = glass.sharedMaterial!.color;
        Assert.True(red.r > 0.9f && red.g < 0.2f, $"the glass is {red}");
        Assert.True(light.color.r > 2 * light.color.g, $"the light is {light.color}");
        try
        {
            // What cutting its cable does: the lamp's material turns green.
            glass.material!.color = new Color(0, 1, 0);
            W.Step(1f / 60f);
            Assert.True(light.color.g > 2 * light.color.r, $"the light is {light.color}");
            // The other lamp must keep its red. This fails if both lamps draw with one material
            // and the change lands on that.
            Assert.Equal(red, W.Find(name == "LampaDoor1" ? "LampaDoor2" : "LampaDoor1")!.GetComponent<MeshRenderer>()!.sharedMaterial!.color);
        }
        finally
        {
            // Runs even when an assertion fails: the world is shared, and the other lamp's case
            // expects both lamps red. The step lets the light follow the glass back.
            glass.material!.color = red;
            W.Step(1f / 60f);
        }
    }

    [Fact]
    public void No_tree_reaches_through_the_fence()
    {
        var f = Grounds.Fenced;
        var through = new List<string>();
        foreach (var tree in L.Furniture.Where(p => p.Kit == "tree"))
        {
            var look = FurnitureLooks.For(tree)!;
            var m = ModelPreparer.Prepare(look, tree.Size, lit: false);
            // Its crown's footprint in the world (trees turn by quarter turns).
            var pose = HouseStaticGeometry.Pose(tree.Position, tree.Yaw);
            // Two opposite corners are enough because a quarter turn keeps the box in line with
            // the axes. The turn can swap which one is smaller, so the ends are sorted again per
            // axis.
            var a = Vector3.Transform(m.Min, pose);
            var b = Vector3.Transform(m.Max, pose);
            float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), z0 = MathF.Min(a.Z, b.Z), z1 = MathF.Max(a.Z, b.Z);
            // Crossing means lying strictly on both sides of a fence line: with the line at 10, a
            // crown from 9 to 12 crosses it and one from 10 to 12 only touches.
            bool acrossX = (x0 < f.X0 && x1 > f.X0) || (x0 < f.X1 && x1 > f.X1);
            bool acrossZ = (z0 < f.Z0 && z1 > f.Z0) || (z0 < f.Z1 && z1 > f.Z1);
            // A fence side ends at the corners, so a crown counts only where it also overlaps the
            // length of that side.
            bool alongX = z1 > f.Z0 && z0 < f.Z1, alongZ = x1 > f.X0 && x0 < f.X1;
            if ((acrossX && alongX) || (acrossZ && alongZ)) through.Add($"{tree.Name} at {tree.Position}");
        }
        Assert.True(through.Count == 0, string.Join(", ", through));
    }

    [Fact]
    public void A_kit_without_a_look_is_drawn_as_boxes_and_reported()
    {
        var b = new HouseLayoutBuilder();
        b.Room("Box", AreaGroup.GroundFloor, new Rect(0, 0, 6, 6), 0, "wood_floor");
        b.Furniture.Add(new FurniturePlacement("Oddity", "no_such_kit", new Vector3(3, 0, 3), 0, new Vector3(1, 1, 1), "Box"));
        b.Furniture.Add(new FurniturePlacement("OddMover", "no_such_kit", new Vector3(1, 0, 1), 0, new Vector3(0.5f, 0.5f, 0.5f), "Box") { Dynamic = true });
        var layout = new HouseLayout(b, Array.Empty<ItemSet>(), Array.Empty<ItemSet>(), Array.Empty<PlaceChoice>());
        var world = new World(1);
        // Nothing below looks at textures or the nav mesh, so the build goes without them.
        var build = HouseSceneBuilder.Build(world, layout, new HouseBuildOptions { Textures = false, BakeNavMesh = false });
        // Two pieces use the unknown kit, yet its name is expected once.
        Assert.Equal(new[] { "no_such_kit" }, build.MissingLooks);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"no_such_kit\" has no model", StringComparison.Ordinal));
        // Still drawn and still solid: the static one in the room's meshes, the moving one by itself.
        Assert.NotNull(build["Oddity"].GetComponent<BoxCollider>());
        // The static cube stands at 3 with a width of 1, so it spans 2.5 to 3.5. The bounds also
        // show that the mover, around 1, is not merged in with it.
        var boxes = world.Find("Mesh_wood_dark_Box")!.GetComponent<MeshFilter>()!.sharedMesh!.Bounds;
        Assert.True(boxes.min.X > 2.4f && boxes.max.X < 3.6f && boxes.max.Y > 0.9f, $"{boxes}");
        // The mover's box hangs under its own object, so it is drawn wherever that object goes.
        Assert.Contains(build["OddMover"].Transform.Children, c => c.GameObject.GetComponent<MeshRenderer>() != null);
    }

    /// <summary>The height of the highest drawn face under a point of a placement's frame, at or below <paramref name="from"/>.</summary>
    private static float? SurfaceBelow(PreparedModel model, Vector3 p, float from)
    {
        // Stays null when no face lies under the point, which the caller reports as nothing below.
        float? best = null;
        foreach (var (_, mesh) in model.Meshes)
        {
            var v = mesh.Vertices; var t = mesh.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
                // Barycentric test in the floor plane, then the height of the face there.
                float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
                // This is twice the face's area seen from above. Near zero the face stands upright
                // or is degenerate, has no single height there, and would spoil the division.
                if (MathF.Abs(d) < 1e-9f) continue;
                float l1 = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Z - c.Z)) / d;
                float l2 = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Z - c.Z)) / d;
                float l3 = 1 - l1 - l2;
                // A negative weight puts the point outside the face; the small tolerance keeps
                // points on an edge shared by two faces from falling between them.
                if (l1 < -1e-4f || l2 < -1e-4f || l3 < -1e-4f) continue;
                float y = l1 * a.Y + l2 * b.Y + l3 * c.Y;
                // Faces above the limit are passed over, so a higher shelf does not hide the one
                // meant: with faces at 0.3, 0.7 and 1.2 and a limit of 0.75, the answer is 0.7.
                if (y <= from && (best == null || y > best)) best = y;
            }
        }
        return best;
    }

    [Fact]
    public void Items_lie_on_the_surfaces_the_models_draw()
    {
        var bad = new List<string>();
        // The kit's car is a closed body: its boot (opened by a script) has no floor of its own to draw.
        foreach (var spot in L.Spots.Where(s => s.Surface != "Golv" && s.Name != "Garage.Boot"))
        {
            var f = L.Piece(spot.Surface);
            var look = FurnitureLooks.For(f)!;
            // A drawer's floor counts where the drawer is shut, though the drawer is an object of its own.
            var model = ModelPreparer.Prepare(look with { Apart = [] }, f.Size, lit: false);
            // The inverse pose brings the spot into the frame in which the model's vertices are
            // given.
            Matrix4x4.Invert(HouseStaticGeometry.Pose(f.Position, f.Yaw), out var toLocal);
            var local = Vector3.Transform(spot.Position, toLocal);
            // An item may sink 0.04 into its surface or float 0.08 above it: for a spot at 0.80, a
            // face from 0.72 to 0.84 will do.
            var below = SurfaceBelow(model, local, local.Y + 0.04f);
            if (below is not { } h || local.Y - h > 0.08f)
                bad.Add($"{spot.Name} on {f.Name} ({look.Model}) at {local.Y:0.00}: {(below is { } y ? $"the surface below is at {y:0.00}" : "nothing below")}");
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void Nothing_put_in_or_on_furniture_is_buried_in_its_colliders()
    {
        // Throws on two spots of the same name, so each item finds exactly one.
        var spots = L.Spots.ToDictionary(s => s.Name);
        var places = L.ItemSets.Concat(L.PictureLayouts).SelectMany(s => s.Items).Concat(L.Choices.SelectMany(c => c.Places));
        var bad = new List<string>();
        foreach (var item in places.Where(i => spots[i.Spot].Surface != "Golv"))
        {
            var f = L.Piece(spots[item.Spot].Surface);
            var o = W.Find(f.Name)!;
            foreach (var c in o.GetComponents<BoxCollider>())
            {
                // Undoes the object's position, then its turn, then the collider's offset, which
                // leaves the item's place measured from the collider's middle. Scale is not
                // undone.
                var local = Vector3.Transform(item.Position - o.Transform.Position, Quaternion.Inverse(o.Transform.Rotation)) - c.center;
                // The half size is cut by 0.01 so that an item lying right on a face does not
                // count as buried. A collider 0.4 high leaves 0.19 each way.
                var h = c.size * 0.5f - new Vector3(0.01f);
                if (MathF.Abs(local.X) < h.X && MathF.Abs(local.Y) < h.Y && MathF.Abs(local.Z) < h.Z)
                    bad.Add($"{item.ObjectName} on {f.Name} is inside a collider");
            }
        }
        // An item in several sets, or a piece with several colliders, can give the same line
        // again.
        Assert.True(bad.Count == 0, string.Join("\n", bad.Distinct()));
    }

    [Fact]
    public void The_space_under_each_bed_stays_free_to_hide_in_and_the_bed_still_blocks_the_way()
    {
        var physics = W.Physics();
        var beds = L.HidingPlaces.Where(h => h.Kind == HidingKind.Bed).ToList();
        // Without the count, a layout with no beds would pass the loop untested.
        Assert.Equal(3, beds.Count);
        foreach (var h in beds)
        {
            var f = L.Piece(h.Furniture);
            var rot = EulerMath.FromEuler(0, f.Yaw, 0);
            // A player lying under it: most of the bed's width and length, a hand above the floor to below the mattress.
            var under = physics.OverlapBox(f.Position + new Vector3(0, 0.4f, 0), new Vector3(f.Size.X * 0.35f, 0.3f, f.Size.Z * 0.4f), rot);
            // The box takes half extents, so it covers 70% of the width and 80% of the length,
            // from 0.1 to 0.7 above the bed's position.
            Assert.True(under.Length == 0, $"under {f.Name}: {string.Join(", ", under.Select(c => c.gameObject.Name))}");
            // Walking into it at knee height and across it at the mattress meets the bed.
            var side = Vector3.Transform(Vector3.UnitX, rot);
            // The ray starts 1 beyond the bed's side and ends 1 past the other: for a bed 2 wide
            // it starts 2 from the middle and is 4 long. The first thing hit must be the bed.
            var start = f.Position + new Vector3(0, 1.0f, 0) + side * (f.Size.X * 0.5f + 1f);
            Assert.True(physics.Raycast(start, -side, out var hit, f.Size.X + 2f), $"nothing across {f.Name}");
            Assert.Equal(f.Name, hit.collider.gameObject.Name);
        }
    }

    [Fact]
    public void Lamps_shine_from_their_bulbs_and_their_rooms_windows_glow()
    {
        foreach (var l in L.Lights.Where(l => l.Fixture.Length > 0))
        {
            var f = L.Piece(l.Fixture);
            var model = ModelPreparer.Prepare(FurnitureLooks.For(f)!, f.Size, lit: true);
            Assert.Contains(model.Meshes, m => m.Material is "glow" or "shade_lit");
            var pose = HouseStaticGeometry.Pose(f.Position, f.Yaw);
            var light = _s.Build[l.Name].Transform.Position;
            // The turn can swap the corners' order, so the box is sorted again before it is
            // widened by 0.2 each way.
            var min = Vector3.Transform(model.Min, pose); var max = Vector3.Transform(model.Max, pose);
            var lo = Vector3.Min(min, max) - new Vector3(0.2f); var hi = Vector3.Max(min, max) + new Vector3(0.2f);
            Assert.True(light.X > lo.X && light.Y > lo.Y && light.Z > lo.Z && light.X < hi.X && light.Y < hi.Y && light.Z < hi.Z,
                $"{l.Name} at {light} is not in its lamp {f.Name} ({lo}..{hi})");
        }
        // From outside a window shows a warm glow where a lamp burns in its room, else black glass:
        // on the special windows' own objects, the others in the grounds' merged meshes.
        var lit = HouseStaticGeometry.For(L).LitRooms;
        foreach (var w in L.Windows)
        {
            // Ordinary windows are merged by look and grid cell, so for them the check is that the
            // cell around the window's centre has a mesh of the wanted look.
            string want = lit.Contains(w.Room) ? "window_lit" : "window_dark";
            if (w.Special)
                Assert.Equal(want, _s.Build[w.Name].GetComponent<MeshRenderer>()!.MaterialsNoCopy[1].name);
            else
                Assert.NotNull(W.Find($"Mesh_{want}_{HouseStaticGeometry.Cell(w.Center)}"));
        }
        // Both looks must occur in the house, or one side of the choice above would go untested.
        Assert.Contains(L.Windows, w => lit.Contains(w.Room));
        Assert.Contains(L.Windows, w => !lit.Contains(w.Room));
    }

    [Fact]
    public void Worlds_share_the_merged_meshes_but_each_has_its_own_objects_and_materials()
    {
        var other = new World(2);
        var second = HouseSceneBuilder.Build(other, new HouseBuildOptions { Textures = false, BakeNavMesh = false });
        // The second build is given no layout and must come back with the same layout object as
        // the fixture's.
        Assert.Same(_s.Build.Layout, second.Layout);
        // ToDictionary throws on a repeated name, so merged objects must also be uniquely named
        // within a world.
        var a = W.Objects.Where(o => o.Name.StartsWith("Mesh_", StringComparison.Ordinal)).ToDictionary(o => o.Name);
        var b = other.Objects.Where(o => o.Name.StartsWith("Mesh_", StringComparison.Ordinal)).ToDictionary(o => o.Name);
        Assert.Equal(a.Keys.OrderBy(k => k), b.Keys.OrderBy(k => k));
        foreach (var (name, o) in a)
        {
            Assert.NotSame(o, b[name]);
            Assert.Same(o.GetComponent<MeshFilter>()!.sharedMesh, b[name].GetComponent<MeshFilter>()!.sharedMesh);
            // With materials of its own, a world can recolour something without the change showing
            // in another.
            Assert.NotSame(o.GetComponent<MeshRenderer>()!.sharedMaterial, b[name].GetComponent<MeshRenderer>()!.sharedMaterial);
        }
    }
}
