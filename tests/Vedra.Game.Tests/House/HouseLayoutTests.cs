/*
 * Checks the plan of the house as data, before a scene is made of it: rooms, named points, boxes,
 * doors, furniture, lights and trigger volumes. The tests look entries up by name or kind and
 * compare their axis-aligned bounds, tags and links. Where a place has to be reachable on foot,
 * the fixture's IsReached answers, and one test floods a walk grid of its own. Names written here,
 * such as those of points and volumes, must match the layout exactly. Many tests gather clashes in
 * a list and assert once at the end.
 */
using System.Numerics;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>The house's contents: areas, named objects, floors and tags, hunter points, geometry that does not clash.</summary>
public sealed class HouseLayoutTests : IClassFixture<LayoutFixture>
{
    /// <summary>
    /// Points that hold the player stand PlayerHeightOffset above the floor; the tests take that
    /// off before they ask IsReached about the spot.
    /// </summary>
    private readonly LayoutFixture _f;
    public HouseLayoutTests(LayoutFixture f) => _f = f;
    private HouseLayout L => _f.Layout;

    /// <summary>
    /// The names after the group arrive as one array, so a row can list as many rooms as its area
    /// has.
    /// </summary>
    [Theory]
    [InlineData(AreaGroup.GroundFloor, "Hall", "LivingRoom", "SecretRoom", "Kitchen", "Study", "Bathroom", "Sauna", "BR")]
    [InlineData(AreaGroup.UpperFloor, "Landing", "Bedroom1", "Bedroom2", "Nursery", "WardrobeRoom", "PictureRoom", "AtticStairRoom")]
    [InlineData(AreaGroup.Attic, "AtticEast", "AtticMid", "AtticWest", "PrisonCell")]
    [InlineData(AreaGroup.Cellar, "CellarHall", "CoffinRoom", "GeneratorRoom", "SteelRoom", "Tunnel", "VentilationDuct", "CrawlSpace")]
    [InlineData(AreaGroup.Garage, "Garage")]
    [InlineData(AreaGroup.FrontYard, "FrontYard")]
    [InlineData(AreaGroup.Backyard, "Backyard", "Playhouse", "GuillotineShed", "Pond")]
    public void Every_area_of_the_plan_is_present(AreaGroup group, params string[] rooms)
    {
        foreach (var name in rooms)
        {
            var room = L.Room(name);
            Assert.Equal(group, room.Group);
            // The upper end is this wide because the yards are rooms too.
            Assert.InRange(room.Width, 1.5f, 130f);
        }
    }

    /// <summary>
    /// Each row pairs a point with the room it belongs to; a point moved to another room needs its
    /// row changed as well.
    /// </summary>
    [Theory]
    [InlineData("PlayerSpawn", "Bedroom1")]
    [InlineData("PlayerStartPos", "Bedroom1")]
    [InlineData("ObjectResetPoint", "Hall")]
    [InlineData("GameController", "Hall")]
    [InlineData("SoundEffects", "Hall")]
    [InlineData("VedraStartPos", "Kitchen")]
    [InlineData("TeddyPos", "AtticEast")]
    [InlineData("PlayerOutPos", "FrontYard")]
    [InlineData("PlayerInPos", "Study")]
    [InlineData("BedCam1", "Bedroom1")]
    [InlineData("BedCam2", "Bedroom2")]
    [InlineData("BedCam3", "Nursery")]
    [InlineData("Spak", "Laundry")]
    [InlineData("Kabel1", "Hall")]
    [InlineData("Kabel2", "CellarHall")]
    [InlineData("KabelVind", "AtticEast")]
    [InlineData("BookPlace", "LivingRoom")]
    [InlineData("Tavelspak", "LivingRoom")]
    [InlineData("SafeDoor", "Study")]
    [InlineData("BastuSpak", "Bathroom")]
    [InlineData("Skruvplatta", "CoffinRoom")]
    [InlineData("SkruvplattaOutside", "EastYard")]
    [InlineData("Skjutplatta", "CellarHall")]
    [InlineData("TunnelLock", "Tunnel")]
    [InlineData("Kamera", "AtticWest")]
    [InlineData("Sprint1", "PrisonCell")]
    [InlineData("PlateVind", "AtticMid")]
    [InlineData("Baklucka", "Garage")]
    [InlineData("SeedPlate", "Backyard")]
    [InlineData("ToyLock", "Playhouse")]
    [InlineData("GiljotinSpak", "GuillotineShed")]
    public void A_named_point_is_in_its_room(string name, string room)
    {
        var p = L.Point(name);
        Assert.Equal(room, p.Room);
        // The recorded room name and the coordinates are checked separately, since a point can be
        // moved while its room name stays behind.
        var r = L.Room(room);
        Assert.True(r.Contains(p.Position, 0.6f), $"{name} at {p.Position} lies outside {room}");
    }

    [Fact]
    public void PlayerSpawn_stands_on_bedroom_1s_floor_beside_the_bed()
    {
        var spawn = L.Point("PlayerSpawn").Position;
        // The spawn is raised above the floor by the player's offset, so the next line lowers it
        // again to ask about the floor itself.
        Assert.Equal(HouseLayoutBuilder.UpperY + HouseLayoutBuilder.PlayerHeightOffset, spawn.Y, 3);
        Assert.True(_f.IsReached(spawn - new Vector3(0, HouseLayoutBuilder.PlayerHeightOffset, 0), 0.1f));
        var bed = L.Piece("Bed1");
        // Heights are flattened to 0, so the distance is measured on the floor plan, from the
        // bed's position and not from its edge.
        Assert.InRange(Vector3.Distance(spawn with { Y = 0 }, bed.Position with { Y = 0 }), 2f, 4.5f);
    }

    [Fact]
    public void Floors_are_named_and_tagged_for_the_footsteps()
    {
        var floors = L.Boxes.Where(b => b.Kind == BoxKind.Floor).ToList();
        // Assert.All passes on an empty list, so the floors must first be shown to exist.
        Assert.NotEmpty(floors);
        Assert.All(floors, b => { Assert.Equal("Golv", b.Name); Assert.Equal("golv", b.Tag); });
        Assert.All(L.Boxes.Where(b => b.Kind == BoxKind.Step), b => Assert.Equal("golv", b.Tag));
        var ground = L.Boxes.Where(b => b.Kind == BoxKind.Ground).ToList();
        Assert.Contains(ground, b => b.Name == "Grus" && b.Material == "gravel");
        // Only these two names are held to the tag; ground such as the pond's carries another.
        Assert.All(ground.Where(b => b.Name is "Grus" or "Gras"), b => Assert.Equal("grus", b.Tag));
        var pond = ground.Where(b => b.Name == "Damm").ToList();
        Assert.NotEmpty(pond);
        Assert.All(pond, b => Assert.Equal("water", b.Tag));
        // The pond is walked into and out of: each terrace is one step below the last.
        Assert.Equal(new[] { -0.6f, -0.3f }, pond.Select(b => MathF.Round(b.Top, 2)).Distinct().OrderBy(t => t).ToArray());
        // Exactly one box may bear this name: none or two both fail.
        Assert.Single(L.Boxes, b => b.Name == "StairColliderC");
    }

    [Fact]
    public void The_reset_floors_lie_below_everything_and_point_back_into_the_house()
    {
        // Taken over all boxes, so a new box set deeper than the rest can force the reset floors
        // further down.
        float lowest = L.Boxes.Min(b => b.Min.Y);
        var resets = L.Volumes.Where(v => v.Kind == VolumeKind.ResetFloor).ToList();
        Assert.NotEmpty(resets);
        Assert.All(resets, v =>
        {
            Assert.Equal("resetfloor", v.Tag);
            // The volume's top must lie strictly under the lowest box, so nothing resting on a box
            // can touch it.
            Assert.True(v.Max.Y < lowest, $"{v.Name} is not below the world");
            // The links hold point names, and a misspelt one would leave a fallen object or player
            // with nowhere to return to.
            Assert.True(L.HasPoint(v.Links["objectResetPos"]) && L.HasPoint(v.Links["playerResetPos"]));
        });
        // Together they catch anything that falls anywhere over the world.
        var big = resets.OrderByDescending(v => v.Size.X * v.Size.Z).First();
        // The volume with the largest footprint must cover the world's rectangle alone, so the
        // cover does not depend on several volumes meeting without a gap.
        Assert.True(big.Min.X <= Grounds.World.X0 && big.Max.X >= Grounds.World.X1 && big.Min.Z <= Grounds.World.Z0 && big.Max.Z >= Grounds.World.Z1);
        // The return points may hang above the floor, so they are dropped to height 0 before
        // asking whether the place can be walked to.
        Assert.True(_f.IsReached(L.Point("ObjectResetPoint").Position with { Y = 0 }));
        Assert.True(_f.IsReached(L.Point("PlayerResetPos").Position with { Y = 0 }));
    }

    [Fact]
    public void Sixteen_waypoints_spread_over_every_area_group_and_far_apart()
    {
        var nav = L.Points.Where(p => p.Kind == PointKind.Waypoint).ToList();
        // Comparing the whole sequence settles the count, the names and their order at once: Nav1
        // first, Nav16 last.
        Assert.Equal(Enumerable.Range(1, 16).Select(i => $"Nav{i}"), nav.Select(p => p.Name));
        // Starting j after i takes each pair once, 120 distances for 16 points.
        for (int i = 0; i < nav.Count; i++)
            for (int j = i + 1; j < nav.Count; j++)
                Assert.True(Vector3.Distance(nav[i].Position, nav[j].Position) >= HunterPoints.MinWaypointSpacing,
                    $"{nav[i].Name} and {nav[j].Name} are only {Vector3.Distance(nav[i].Position, nav[j].Position):0.0} apart");
        foreach (var p in nav)
            Assert.True(_f.IsReached(p.Position, 0.3f, 0.05f), $"{p.Name} is not on a walkable floor");
        var groups = nav.GroupBy(p => L.Room(p.Room).Group).ToDictionary(g => g.Key, g => g.Count());
        // Walks the enum and not the groups found, so a group without waypoints counts as 0 and
        // fails. A group added to the enum needs two waypoints of its own.
        foreach (AreaGroup g in Enum.GetValues<AreaGroup>())
            Assert.True(groups.GetValueOrDefault(g) >= 2, $"{g} has {groups.GetValueOrDefault(g)} waypoints");
        // The plan's floor areas each have one: hall, living room, kitchen, landing, both bedroom sides.
        foreach (var room in new[] { "Hall", "LivingRoom", "Kitchen", "Landing", "Bedroom1", "Bedroom2" })
            Assert.Contains(nav, p => p.Room == room);
    }

    [Fact]
    public void The_hunter_starts_away_from_bedroom_1_and_returns_to_four_spread_places()
    {
        var start = L.Point("VedraStartPos");
        var spawn = L.Point("PlayerSpawn").Position;
        Assert.NotEqual(UpperFloor.Bedroom1, start.Room);
        // A straight line in space, so the difference in height between the storeys counts towards
        // the 15.
        Assert.True(Vector3.Distance(start.Position, spawn) > 15f);
        Assert.True(_f.IsReached(start.Position, 0.3f, 0.05f));
        var returns = Enumerable.Range(1, 4).Select(i => L.Point($"VedraStartPos{i}")).ToList();
        Assert.Equal(4, returns.Select(p => p.Room).Distinct().Count());
        // Four different rooms are required but only three groups, so two of the places may share
        // one.
        Assert.True(returns.Select(p => L.Room(p.Room).Group).Distinct().Count() >= 3, "the return positions are not spread over the house");
        foreach (var p in returns)
            Assert.True(_f.IsReached(p.Position, 0.3f, 0.05f), $"{p.Name} is not on a walkable floor");
    }

    [Fact]
    public void Solid_boxes_do_not_overlap_beyond_their_joints()
    {
        // Overlap is worked out from Min and Max, which describe a box exactly only when it is in
        // line with the axes; turned boxes and ramps are left out.
        var boxes = L.Boxes.Where(b => b.Solid && b.IsAxisAligned && b.Kind != BoxKind.Ramp).ToArray();
        var bad = new List<string>();
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
            {
                // On each axis the overlap is the smaller end less the larger start: 0 to 4
                // against 3.7 to 8 gives 0.3, and a gap gives a negative number. The boxes meet
                // only if all three are positive.
                var o = Vector3.Min(boxes[i].Max, boxes[j].Max) - Vector3.Max(boxes[i].Min, boxes[j].Min);
                if (o.X <= 0.01f || o.Y <= 0.01f || o.Z <= 0.01f) continue;
                // Two walls meeting at a corner share a column as thick as the walls; more is a clash.
                int thick = (o.X > 0.45f ? 1 : 0) + (o.Y > 0.45f ? 1 : 0) + (o.Z > 0.45f ? 1 : 0);
                if (thick >= 2) bad.Add($"{boxes[i].Name}@{boxes[i].Center} x {boxes[j].Name}@{boxes[j].Center} ({o})");
            }
        // The whole list decides; only the first 20 clashes are printed to keep the message
        // readable.
        Assert.True(bad.Count == 0, string.Join("\n", bad.Take(20)));
    }

    [Fact]
    public void Door_openings_are_clear_and_of_the_standard_size()
    {
        // The sliding pane lies beside its wall, not in it: its doorway is checked with the plate.
        foreach (var d in L.Doors.Where(d => d.Kind != DoorKind.Sliding))
        {
            // Only these kinds have to be of the standard size. The other kinds go straight on to
            // the checks of the opening.
            if (d.Kind is DoorKind.Room or DoorKind.Attic or DoorKind.Back or DoorKind.Front or DoorKind.Sauna or DoorKind.Steel or DoorKind.Prison or DoorKind.SpecialKey)
            {
                Assert.Equal(HouseLayoutBuilder.DoorWidth, d.Width);
                Assert.Equal(HouseLayoutBuilder.DoorHeight, d.Height);
            }
            // Abs is needed because the door's axes can point towards negative coordinates, which
            // would turn the box inside out. A door 2 wide facing along Z gives half extents of
            // 0.95 across and 0.25 through the wall.
            var half = Vector3.Abs(d.Right) * (d.Width * 0.5f - 0.05f) + Vector3.Abs(d.Forward) * 0.25f;
            // The centre lies at the foot of the door, so the box runs up from it by the door's
            // height. The 0.05 at each end keeps the floor and the wall above from counting as
            // clashes.
            var min = d.Center - half + new Vector3(0, 0.05f, 0);
            var max = d.Center + half + new Vector3(0, d.Height - 0.05f, 0);
            // Dynamic boxes are left out, so something movable such as a plank may stand in a
            // doorway.
            var clash = L.Boxes.Where(b => b.Solid && b.IsAxisAligned && b.Kind != BoxKind.Dynamic
                    && b.Max.X > min.X && b.Min.X < max.X && b.Max.Y > min.Y && b.Min.Y < max.Y && b.Max.Z > min.Z && b.Min.Z < max.Z)
                .Select(b => $"{b.Name}@{b.Center}").ToList();
            Assert.True(clash.Count == 0, $"{d.Name} is blocked by {string.Join(", ", clash)}");
            var furniture = L.Furniture.Where(f => f.Solid && !f.Dynamic
                    && f.Max.X > min.X && f.Min.X < max.X && f.Max.Y > min.Y && f.Min.Y < max.Y && f.Max.Z > min.Z && f.Min.Z < max.Z)
                .Select(f => f.Name).ToList();
            Assert.True(furniture.Count == 0, $"{d.Name} is blocked by {string.Join(", ", furniture)}");
            // A door leads either to a room of the layout or to the word Outside; any other name
            // is taken for a slip.
            Assert.True(L.Rooms.Any(r => r.Name == d.RoomB) || d.RoomB == "Outside", $"{d.Name} leads into the unknown room {d.RoomB}");
        }
    }

    [Fact]
    public void Furniture_stands_clear_of_walls_and_of_each_other()
    {
        // The kinds joined by "or" form a single pattern, so Solid and IsAxisAligned apply to all
        // four and not just to walls.
        var walls = L.Boxes.Where(b => b.Solid && b.IsAxisAligned && b.Kind is BoxKind.Wall or BoxKind.Railing or BoxKind.Fixture or BoxKind.Fence).ToArray();
        var solid = L.Furniture.Where(f => f.Solid).ToArray();
        var bad = new List<string>();
        foreach (var f in solid)
        {
            foreach (var w in walls)
            {
                var o = Vector3.Min(f.Max, w.Max) - Vector3.Max(f.Min, w.Min);
                // A piece may sink up to 0.06 into a wall, on one axis at least, before it counts
                // as a clash; two pieces are allowed only 0.02 into each other.
                if (o.X > 0.06f && o.Y > 0.06f && o.Z > 0.06f) bad.Add($"{f.Name} x wall {w.Name}@{w.Center} ({o})");
            }
            // The clash checks compare axis-aligned bounds, which fit a piece closely only at
            // quarter turns: 270 leaves 0 here, while 45 would leave 45 and fail.
            Assert.Equal(0, ((int)MathF.Round(f.Yaw) % 90));
        }
        for (int i = 0; i < solid.Length; i++)
            for (int j = i + 1; j < solid.Length; j++)
            {
                var o = Vector3.Min(solid[i].Max, solid[j].Max) - Vector3.Max(solid[i].Min, solid[j].Min);
                if (o.X > 0.02f && o.Y > 0.02f && o.Z > 0.02f) bad.Add($"{solid[i].Name} x {solid[j].Name}");
            }
        Assert.True(bad.Count == 0, string.Join("\n", bad.Take(20)));
        // Runs over all furniture, including the pieces that are not solid and were skipped above.
        Assert.All(L.Furniture, f => Assert.True(FurnitureKits.Exists(f.Kit)));
    }

    [Fact]
    public void Walls_show_each_room_its_own_finish_and_the_brick_only_outside()
    {
        var indoor = L.Rooms.Where(r => !r.Outdoors).ToList();
        // First direction: a wall that belongs to an indoor room must carry that room's finish.
        // Walls recorded under an outdoor room are left to the brick check below.
        foreach (var w in L.Boxes.Where(b => b.Kind == BoxKind.Wall && indoor.Any(r => r.Name == b.Room)))
        {
            var room = L.Room(w.Room);
            // The garage's west wall is the house's brick, the garage's own to draw.
            if (room.Name == Garage.Name && w.Material == "brick" && MathF.Abs(w.Max.X - room.X0) < 1e-3f) continue;
            // Only wall pieces that start near the room's floor are compared; one that starts more
            // than 0.6 away from it is passed over.
            if (MathF.Abs(w.Min.Y - room.FloorY) > 0.6f) continue;
            Assert.True(w.Material == room.WallMaterial, $"a wall of {room.Name} at {w.Center} is {w.Material}, not {room.WallMaterial}");
        }
        // Second direction: whichever room a brick wall is recorded under, it must not show in an
        // indoor room at its height. Brick starting 4 or more above a room's floor, or ending
        // within 0.5 of it, belongs to another level.
        foreach (var brick in L.Boxes.Where(b => b.Kind == BoxKind.Wall && b.Material == "brick"))
            // The garage shows the house's brick wall it was built against; that is the one exception.
            foreach (var r in indoor.Where(r => r.Group != AreaGroup.Garage && brick.Min.Y < r.FloorY + 4 && brick.Max.Y > r.FloorY + 0.5f))
            {
                // Lined walls keep their brick a lining's depth away from the room.
                // (The corner columns where two linings meet are hidden behind both.)
                float ox = MathF.Min(brick.Max.X, r.X1 + 0.05f) - MathF.Max(brick.Min.X, r.X0 - 0.05f);
                float oz = MathF.Min(brick.Max.Z, r.Z1 + 0.05f) - MathF.Max(brick.Min.Z, r.Z0 - 0.05f);
                // The room is grown by 0.05 on each side. Brick flush with its edge overlaps by
                // 0.05 along a long stretch and touches; brick set back 0.05 overlaps by 0; a
                // corner column of 0.05 by 0.05 stays under the 0.2 and passes.
                bool touches = MathF.Min(ox, oz) > 0.02f && MathF.Max(ox, oz) > 0.2f;
                Assert.False(touches, $"bare brick at {brick.Center} shows inside {r.Name}");
            }
        // The loops accept any finish that agrees with the room's own setting, so two of the
        // settings are pinned here.
        Assert.Equal("tiles", L.Room("Kitchen").WallMaterial);
        Assert.Equal("wallpaper_nursery", L.Room("Nursery").WallMaterial);
    }

    [Fact]
    public void The_front_door_leads_from_the_hall_to_the_front_yard_and_gate()
    {
        var door = L.Door("FrontDoor");
        Assert.Equal(DoorKind.Front, door.Kind);
        Assert.Equal("exitdoor", door.Tag);
        var hall = L.Room("Hall");
        // At least 1 in from either end, so the door does not run into the hall's corners.
        Assert.InRange(door.Center.X, hall.X0 + 1, hall.X1 - 1);
        // With a precision of 0 both values are rounded to whole units, which leaves room for the
        // door to sit within the wall's thickness.
        Assert.Equal(hall.Z0, door.Center.Z, 0);
        Assert.Equal("FrontYard", door.RoomA);
        // Straight out of the door lies the path, and further on the gate.
        var gate = L.Door("Gate");
        // The front yard lies towards smaller Z, so the gate must be more than 30 further that way
        // and nearly in line with the door.
        Assert.True(gate.Center.Z < door.Center.Z - 30 && MathF.Abs(gate.Center.X - door.Center.X) < 1f);
        Assert.True(_f.IsReached(new Vector3(door.Center.X, 0, door.Center.Z - 2)));
        // One gravel box must span the door's middle and come within 1 unit of it, so the path
        // starts at the doorstep.
        Assert.Contains(L.Boxes, b => b.Name == "Grus" && b.Min.X <= door.Center.X && b.Max.X >= door.Center.X && b.Max.Z > door.Center.Z - 1);
        // The two lamps above it, the cable beside it, the planks and padlock on it.
        foreach (var name in new[] { "LampaDoor1", "LampaDoor2", "Kabel1", "PlankaDoor1", "PlankaDoor2", "Hanglock", "Bom", "DLock", "BatteryLock", "MotorLock" })
            Assert.True(Vector3.Distance(L.Point(name).Position with { Y = 0 }, door.Center with { Y = 0 }) < 3f, $"{name} is not at the front door");
        // The door's height is used as a world height, which fits only while its floor lies at 0.
        Assert.True(L.Point("LampaDoor1").Position.Y > door.Height && L.Point("LampaDoor2").Position.Y > door.Height);
    }

    [Fact]
    public void The_garage_is_attached_with_a_door_from_the_hall_side_and_its_own_garage_door()
    {
        var garage = L.Room(Garage.Name);
        Assert.Equal(40f, garage.X0, 0); // against the house's east wall
        var inner = L.Door("GarageInnerDoor");
        // For this door the order of the two rooms matters; the hall door below is compared with
        // its rooms sorted, so either may come first.
        Assert.Equal("Corridor", inner.RoomA);
        Assert.Equal(Garage.Name, inner.RoomB);
        // The corridor behind the hall leads to it: the hall's door joins the two (its leaf swings into the hall).
        var hallDoor = L.Door("HallDoor");
        Assert.Equal(new[] { "Corridor", "Hall" }, new[] { hallDoor.RoomA, hallDoor.RoomB }.Order());
        var port = L.Door("GaragePort");
        Assert.Equal("garageport", port.Tag);
        Assert.Equal(garage.Z0, port.Center.Z, 0);
        // Car facing the garage door, the brick wall between them, the back wall behind.
        var car = L.Piece("Car");
        var wall = L.Boxes.Single(b => b.Name == "BrickWall");
        Assert.Equal(180f, car.Yaw);
        // Going up in Z come the garage door, the brick wall and then the car, so the way out is
        // closed until the wall gives way.
        Assert.True(wall.Max.Z < car.Min.Z && wall.Min.Z > port.Center.Z);
        Assert.True(garage.Z1 - car.Max.Z > 3f, "the car has no room to reverse");
        // The wall may stop at most 0.5 short of either side of the garage, too little to slip
        // past.
        Assert.True(wall.Min.X <= garage.X0 + 0.5f && wall.Max.X >= garage.X1 - 0.5f, "the brick wall leaves a way round it");
        Assert.Contains(L.Furniture, f => f.Kit == "weapon_cabinet" && f.Room == Garage.Name);
        Assert.Contains(L.Furniture, f => f.Kit == "workbench" && f.Room == Garage.Name);
        // The outer plate may move to another room, but that room has to belong to the back yard.
        Assert.Equal(AreaGroup.Backyard, L.Room(L.Point("SkruvplattaOutside").Room).Group);
    }

    [Fact]
    public void Every_hiding_place_has_its_view_approach_exit_and_button_trigger()
    {
        // Indexing the counts throws for a kind with no hiding place at all, so that too fails the
        // test.
        var kinds = L.HidingPlaces.GroupBy(h => h.Kind).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(3, kinds[HidingKind.Bed]);
        Assert.Equal(2, kinds[HidingKind.Coffin]);
        Assert.Equal(1, kinds[HidingKind.Car]);
        Assert.Equal(1, kinds[HidingKind.Wardrobe]);
        foreach (var h in L.HidingPlaces)
        {
            var piece = L.Piece(h.Furniture);
            var approach = L.Point(h.Approach);
            // The kind is checked as well as the name, so an entry that points at some other sort
            // of point is caught.
            Assert.Equal(PointKind.Approach, approach.Kind);
            Assert.True(_f.IsReached(approach.Position, 0.3f, 0.05f), $"{h.Name}'s approach point is not walkable");
            // Measured to the piece's nearest edge and not its middle, so long furniture such as
            // the car is judged like a small piece.
            Assert.True(DistanceToBounds(approach.Position, piece) < 3.5f, $"{h.Name}'s approach point is not beside it");
            var exit = L.Point(h.Exit);
            // The exit is stored at the player's height, so the offset comes off to reach the
            // floor.
            Assert.True(_f.IsReached(exit.Position - new Vector3(0, HouseLayoutBuilder.PlayerHeightOffset, 0), 0.3f, 0.05f), $"{h.Name}'s exit is not walkable");
            Assert.True(L.HasPoint(h.View));
            var trigger = L.Volume(h.Trigger);
            // A point 1.0 under the exit, lower down the player's body, must already be inside the
            // trigger.
            Assert.True(trigger.Contains(exit.Position - new Vector3(0, 1.0f, 0)), $"{h.Name}'s button is not shown where the player leaves it");
        }
        // Leaving rotations of the beds face the room.
        Assert.Equal(90f, L.Point("PlayerPosBed1").Euler.Y);
        Assert.Equal(0f, L.Point("PlayerPosBed2").Euler.Y);
        Assert.Equal(270f, L.Point("PlayerPosBed3").Euler.Y);
    }

    private static float DistanceToBounds(Vector3 p, FurniturePlacement f)
    {
        // Clamping gives the point of the piece's box nearest to p. For a box from 0 to 2 in X and
        // 0 to 1 in Z, a point at 5, 5 clamps to 2, 1, which is 5 away.
        var c = Vector3.Clamp(p, f.Min, f.Max);
        // Height is dropped, so a point over or under the piece counts as distance 0.
        return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(c.X, c.Z));
    }

    [Fact]
    public void Lamps_give_warm_light_and_every_indoor_room_is_lit()
    {
        // Lights with little green in them, such as pure red ones, are coloured on purpose and not
        // held to the warm order; neither is the directional light.
        foreach (var l in L.Lights.Where(l => !l.Directional && l.Color.g > 0.3f))
        {
            Assert.True(l.Color.r >= l.Color.g && l.Color.g >= l.Color.b, $"{l.Name} is not a warm colour");
            Assert.InRange(l.Range, 3f, 15f);
            Assert.InRange(l.Intensity, 0.1f, 1.5f);
        }
        // These three spaces may stay dark. Elsewhere the lamp must hang above the room's floor
        // and less than 5 over it, so a lamp much higher or lower over the same plan does not
        // count.
        foreach (var room in L.Rooms.Where(r => !r.Outdoors && r.Name is not ("VentilationDuct" or "CrawlSpace" or "Corridor")))
            Assert.True(L.Lights.Any(l => room.Contains(l.Position, 0.5f) && l.Position.Y > room.FloorY && l.Position.Y < room.FloorY + 5),
                $"{room.Name} has no lamp");
        Assert.Single(L.Lights, l => l.Directional);
    }

    [Fact]
    public void The_fall_into_BR_is_survivable_and_the_cell_window_drop_is_not()
    {
        // Falls are reckoned without drag, the time for a height h being the square root of 2h/g.
        // fatalAir is the time in the air, in seconds, that the two falls are measured against.
        const float g = 9.81f, fatalAir = 0.5f;
        // Into BR: the player falls from the upper floor; the timer starts only near the bottom.
        var br = L.Volume("BRFallTimer");
        var patch = GroundFloor.RottenPatch;
        float drop = HouseLayoutBuilder.UpperY - HouseLayoutBuilder.GroundY;
        // Time for the whole drop less the time before the volume's top is reached, which leaves
        // the seconds spent inside it. With a drop of 5 and a volume reaching 2 above the ground,
        // 1.01 less 0.78 gives 0.23, under the limit of 0.3.
        float timed = MathF.Sqrt(2 * drop / g) - MathF.Sqrt(2 * (drop - (br.Max.Y - HouseLayoutBuilder.GroundY)) / g);
        Assert.True(timed < fatalAir * 0.6f, $"the BR landing is timed for {timed:0.00} s");
        // The volume must cover the whole patch in plan, so no fall through it can miss the timer.
        Assert.True(br.Min.X <= patch.X0 && br.Max.X >= patch.X1 && br.Min.Z <= patch.Z0 && br.Max.Z >= patch.Z1);
        Assert.Contains(L.Boxes, b => b.Name == "RottenFloor1" && b.Kind == BoxKind.Dynamic && b.Tag == "golv");
        // A ceiling of the room under the patch would stop the fall; the 0.1 lets ceiling pieces
        // reach just inside the hole's edges.
        Assert.DoesNotContain(L.Boxes, b => b.Kind == BoxKind.Ceiling && b.Room == "BR"
            && b.Min.X < patch.X1 - 0.1f && b.Max.X > patch.X0 + 0.1f && b.Min.Z < patch.Z1 - 0.1f && b.Max.Z > patch.Z0 + 0.1f);
        // The landing volume starts hidden, and the next line makes sure the sound volume names it
        // in its link.
        Assert.True(L.Volume("PlayerLandBR").StartsHidden);
        Assert.Equal("PlayerLandBR", L.Volume("FadeSoundsBR").Links["landSoundTrigger"]);
        // Out of the cell window: nothing to stand on until the ground, far below.
        var cell = L.Volume("CellWindowFallTimer");
        // Finds the highest solid top under the volume's plan, since that is where the player
        // would land. Max throws when nothing lies there, which fails the test too.
        var below = L.Boxes.Where(b => b.Solid && b.IsAxisAligned && b.Max.X > cell.Min.X && b.Min.X < cell.Max.X
                                        && b.Max.Z > cell.Min.Z && b.Min.Z < cell.Max.Z && b.Top < cell.Max.Y).Max(b => b.Top);
        float fall = cell.Min.Y - below;
        // Counted from the volume's bottom, the shortest fall it can time. The limit of 0.75 s
        // means a drop of more than about 2.76.
        Assert.True(MathF.Sqrt(2 * fall / g) > fatalAir * 1.5f, $"the drop from the cell window is only {fall:0.0}");
    }

    [Fact]
    public void Ambience_switches_name_real_holders_and_raise_the_loop_of_their_own_side()
    {
        var zones = L.Volumes.Where(v => v.Script is "fadeBGsounds" or "fadeBGsoundsBR").ToList();
        // A lower bound keeps the loops below from passing on a handful of zones or none.
        Assert.True(zones.Count >= 10);
        foreach (var z in zones)
        {
            Assert.True(L.HasPoint(z.Links["Sound1"]) && L.HasPoint(z.Links["Sound2"]), $"{z.Name} names a missing sound holder");
            Assert.NotEqual(z.Links["Sound1"], z.Links["Sound2"]);
            var group = L.Room(z.Room).Group;
            // BR is decided before the group, because it belongs to the ground floor and would
            // otherwise be expected to have the indoor loop.
            string expected = z.Room == "BR" ? Ambience.BRLoop : group switch
            {
                AreaGroup.Cellar => Ambience.CellarLoop,
                AreaGroup.Attic => Ambience.AtticLoop,
                AreaGroup.FrontYard or AreaGroup.Backyard => Ambience.Outdoor,
                _ => Ambience.Indoor,
            };
            // Sound2 is the loop of the side the zone stands on; Sound1 is then that of the side
            // the player comes from.
            Assert.Equal(expected, z.Links["Sound2"]);
        }
        // Every switch has its partner on the other side of the threshold.
        foreach (var z in zones.Where(z => z.Script == "fadeBGsounds"))
            Assert.Contains(zones, o => o.Links["Sound1"] == z.Links["Sound2"] && o.Links["Sound2"] == z.Links["Sound1"]
                                        && Vector3.Distance(o.Center, z.Center) < 12f);
        Assert.Contains(L.Volumes, v => v.Script == "TriggerNightSoundHigh");
        Assert.Contains(L.Volumes, v => v.Script == "TriggerNightSoundLow");
        Assert.Contains(L.Volumes, v => v.Script == "triggerForestSound");
        Assert.Contains(L.Volumes, v => v.Script == "plaskLjudTrigger" && v.Room == Grounds.Pond);
        Assert.All(L.Volumes.Where(v => v.Kind == VolumeKind.Creak), v => Assert.Contains(v.Group, new[] { "KnarrandeGolv", "KnarrandeGolvExtreme" }));
        // The extreme boards must outnumber the plain ones, so adding plain boards can call for
        // more extreme ones.
        Assert.True(L.Volumes.Count(v => v.Group == "KnarrandeGolvExtreme") > L.Volumes.Count(v => v.Group == "KnarrandeGolv"));
    }

    [Fact]
    public void The_attic_planks_block_the_passage_the_hunter_walks_through()
    {
        // Single throws if a plank is missing or its name is used twice.
        var planks = new[] { "PlankaVind", "PlankaVind2", "PlankaVind3" }.Select(n => L.Boxes.Single(b => b.Name == n)).ToList();
        Assert.All(planks, p => { Assert.Equal("plankavind", p.Tag); Assert.Equal(BoxKind.Dynamic, p.Kind); });
        var trigger = L.Volume("StopVedraTrigger");
        // The planks and the trigger have to stay together: moving one without the other by more
        // than 1 in X or 1.5 in Z breaks this.
        Assert.All(planks, p => Assert.True(MathF.Abs(p.Center.X - trigger.Center.X) < 1f && MathF.Abs(p.Center.Z - trigger.Center.Z) < 1.5f));
        // With the planks in place the west attic is cut off on foot.
        var grid = new WalkGrid(L, new HashSet<string> { "Bokhylla" });
        // The flood starts at floor level, so the player's offset is taken off the spawn point.
        var spawn = L.Point("PlayerSpawn").Position - new Vector3(0, HouseLayoutBuilder.PlayerHeightOffset, 0);
        var reached = grid.Flood(spawn);
        var probe = L.Room(Attic.AtticMid).Probe;
        // A cell can hold several floors one above another, so a place is a cell together with the
        // surface nearest the probe's height. That pair must be missing from what the flood
        // reached.
        int c = grid.CellOf(probe.X, probe.Z);
        Assert.DoesNotContain((c, grid.SurfaceNear(c, probe.Y)), reached);
    }

    [Fact]
    public void The_sliding_door_runs_between_its_two_stops_along_the_cellar_wall()
    {
        var slide = L.Door("SlidingDoor");
        // The layout's door is stored in its shut position, so its centre doubles as the closed
        // stop.
        Assert.Equal(Cellar.SlideClosedX, slide.Center.X, 4);
        // Open, the pane is clear of the doorway; its path is free of furniture.
        float paneHalf = slide.Width * 0.5f;
        // The door opens towards smaller X: the open pane's right edge must lie left of the
        // doorway's left edge.
        Assert.True(Cellar.SlideOpenX + paneHalf < Cellar.SlideClosedX - HouseLayoutBuilder.DoorWidth * 0.5f);
        // The doorway in the wall behind the pane is clear.
        Assert.DoesNotContain(L.Boxes, b => b.Solid && b.Kind == BoxKind.Wall && b.Min.Y < slide.Center.Y + 3 && b.Max.Y > slide.Center.Y + 0.1f
            && b.Min.X < Cellar.SlideClosedX + 0.95f && b.Max.X > Cellar.SlideClosedX - 0.95f && b.Min.Z < 22.05f && b.Max.Z > 21.95f);
        var plate = L.Volume("Tryckplatta");
        // Measured on the floor plan, from the middle of the plate to the middle of the shut pane.
        float run = Vector3.Distance(plate.Center with { Y = 0 }, slide.Center with { Y = 0 });
        Assert.InRange(run, 2f, 5f); // a player stepping off reaches the door before it shuts (3 units a second)
        // Covers the whole sweep, from the open pane's left edge to the closed pane's right edge,
        // 0.3 to each side of its track, for furniture starting less than 3 above the door's foot.
        Assert.DoesNotContain(L.Furniture, f => f.Solid && f.Min.X < Cellar.SlideClosedX + paneHalf && f.Max.X > Cellar.SlideOpenX - paneHalf
                                                && f.Min.Z < slide.Center.Z + 0.3f && f.Max.Z > slide.Center.Z - 0.3f && f.Min.Y < slide.Center.Y + 3);
    }
}
