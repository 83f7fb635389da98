/*
 * Fills a HouseLayoutBuilder with the land round the house: ground slabs, fence, trees, small
 * buildings, lamps, spots and trigger volumes. Build runs the private steps one after another, and
 * they share nothing but that builder and the fixed rectangles at the top of the class. Those
 * rectangles do double duty: Ground cuts them out of the grass, Forest keeps trees off them, and
 * the building and pond steps fill them, so moving one moves all three. Furniture, points, volumes
 * and hiding places refer to one another by name strings, which have to match letter for letter.
 * Many positions are plain numbers worked out from a neighbour, so a moved object has to take its
 * points and volumes with it.
 */
using System.Numerics;
using static Vedra.Game.Scenes.House.HouseLayoutBuilder;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The grounds round the house, x -34..86 and z -40..60 inside the fence, forest beyond it:
/// the front yard with the path to the gate and the driveway from the garage, the backyard
/// with the well, the small graveyard and its coffin, the playhouse, the outhouse, the crow's
/// cage, the guillotine shed, the pond and the tunnel's exit, and the side yards.
/// </summary>
public static class Grounds
{
    /// <summary>
    /// These names are the room keys under which the boxes, furniture, lights and points below are
    /// filed. The rooms "Outside" and "Forest" are passed as literal strings instead.
    /// </summary>
    public const string FrontYard = "FrontYard";
    public const string Backyard = "Backyard";
    public const string WestYard = "WestYard";
    public const string EastYard = "EastYard";
    public const string Playhouse = "Playhouse";
    public const string GuillotineShed = "GuillotineShed";
    public const string Pond = "Pond";

    /// <summary>The fence's inside.</summary>
    public static readonly Rect Fenced = new(-34, -40, 86, 60);
    /// <summary>How far the forest floor reaches beyond the fence.</summary>
    public static readonly Rect World = new(-46, -52, 98, 72);

    /// <summary>
    /// The inner floor runs 0..40 by 0..30 and the wall thickness is added outside it. GarageFoot
    /// starts at the x where this one ends, so the two cut one unbroken hole in the grass.
    /// </summary>
    private static readonly Rect HouseFoot = new(-OuterWall, -OuterWall, 40 + OuterWall, 30 + OuterWall);
    private static readonly Rect GarageFoot = new(40 + OuterWall, 4 - OuterWall, 52 + OuterWall, 22 + OuterWall);
    private static readonly Rect PondRect = new(62, 44, 78, 56);
    /// <summary>
    /// The pit stops at z 48.5, short of the gravel path that starts at z 50, which leaves a strip
    /// of grass between the stairs' open end and the path.
    /// </summary>
    private static readonly Rect TunnelPit = new(34, 40, 37, 48.5f);
    private static readonly Rect PlayhouseRect = new(53.5f, 47.5f, 58.5f, 52.5f);
    private static readonly Rect ShedRect = new(62, 30, 70, 37);
    /// <summary>
    /// A 1.2 square centred on (8, 46), the spot where Well places the well. Move both together, or
    /// the shaft no longer opens under the rim.
    /// </summary>
    private static readonly Rect WellShaft = new(7.4f, 45.4f, 8.6f, 46.6f);

    /// <summary>
    /// Each patch is cut out of the grass and then laid at the grass's own height. The patches
    /// therefore meet edge to edge and must not overlap, since two slabs would then share one top
    /// surface. A patch added here gets its hole and its slab without further code.
    /// </summary>
    private static readonly Rect[] Gravel =
    {
        new(18, -40, 22, -OuterWall),          // front path to the gate
        new(43.2f, -12, 49.2f, 4 - OuterWall), // driveway from the garage door
        new(22, -12, 43.2f, -8),               // link between them
        new(5.5f, 30 + OuterWall, 8.5f, 42),   // from the back door to the well
        new(2, 42, 14, 50),                    // round the well
        new(14, 50, 53.5f, 52.5f),             // along the backyard to the playhouse
    };

    /// <summary>
    /// Forest does not look at what the other steps have placed. It knows the buildings by their
    /// rectangles and the outhouse and graves by literal areas of its own, so those areas need
    /// changing when either is moved.
    /// </summary>
    public static void Build(HouseLayoutBuilder b)
    {
        Ground(b);
        ResetFloors(b);
        Fence(b);
        Forest(b);
        Front(b);
        Well(b);
        Graveyard(b);
        PlayhouseAndCage(b);
        ShedOuthouseAndPond(b);
    }

    private static void Ground(HouseLayoutBuilder b)
    {
        // The four yards tile the land round the house without overlap: front and back take the
        // full width from x -34 to 86, corners included, and west and east fill only the strips
        // beside the house. The garage stands within the east yard's rectangle.
        b.RoomOnly(FrontYard, AreaGroup.FrontYard, new Rect(-34, -40, 86, -OuterWall), GroundY, outdoors: true, probe: new Vector3(20, 0, -20));
        b.RoomOnly(Backyard, AreaGroup.Backyard, new Rect(-34, 30 + OuterWall, 86, 60), GroundY, outdoors: true, probe: new Vector3(20, 0, 45));
        b.RoomOnly(WestYard, AreaGroup.Backyard, new Rect(-34, -OuterWall, -OuterWall, 30 + OuterWall), GroundY, outdoors: true, probe: new Vector3(-15, 0, 15));
        b.RoomOnly(EastYard, AreaGroup.Backyard, new Rect(40 + OuterWall, -OuterWall, 86, 30 + OuterWall), GroundY, outdoors: true, probe: new Vector3(70, 0, 15));

        // Grass is left out wherever something else makes the floor or there must be none: the
        // house and garage, the sunken pond, the tunnel's pit, and the playhouse and shed with
        // their own floors.
        var holes = new List<Rect> { HouseFoot, GarageFoot, PondRect, TunnelPit, PlayhouseRect, ShedRect };
        holes.AddRange(Gravel);
        // The slab spans World rather than Fenced, so the forest floor beyond the fence is this
        // same piece. The well's shaft needs no hole here because it lies wholly within the gravel
        // patch at 2..14 by 42..50.
        b.Slab("Gras", BoxKind.Ground, Backyard, World, -0.5f, 0, "grass", "grus", holes.ToArray());
        // The well's shaft goes down through the gravel (its rim and collider keep everyone out).
        foreach (var g in Gravel)
            b.Slab("Grus", BoxKind.Ground, g.Z1 < 0 ? FrontYard : Backyard, g, -0.5f, 0, "gravel", "grus", WellShaft);

        // The tunnel's pit: a low stone rim on three sides, open where the stairs arrive.
        b.Railing(Backyard, new Rect(TunnelPit.X0 - 0.5f, TunnelPit.Z0 - 0.4f, TunnelPit.X0, TunnelPit.Z1), GroundY, 1.0f, "stone");
        // The two long sides start 0.4 before the pit's edge, as deep as the cross piece that
        // follows, so the three close at the corners. The side at z 48.5 gets no rim.
        b.Railing(Backyard, new Rect(TunnelPit.X1, TunnelPit.Z0 - 0.4f, TunnelPit.X1 + 0.5f, TunnelPit.Z1), GroundY, 1.0f, "stone");
        b.Railing(Backyard, new Rect(TunnelPit.X0, TunnelPit.Z0 - 0.4f, TunnelPit.X1, TunnelPit.Z0), GroundY, 1.0f, "stone");
    }

    /// <summary>Below everything: whatever falls out of the world lands here and is put back.</summary>
    private static void ResetFloors(HouseLayoutBuilder b)
    {
        // The wide catch reaches 20 past World on each side, x -66..118 and z -72..92, between y
        // -40 and -30. The nearer one takes up y -12 to -9 under x -1..53 and z -1..49, so nothing
        // meant to be walked on may be built that deep there. Both name the same two reset points,
        // so renaming a point means changing both.
        var w = World;
        b.Volume("ResetFloor", VolumeKind.ResetFloor, "Outside", new Vector3(w.X0 - 20, -40, w.Z0 - 20), new Vector3(w.X1 + 20, -30, w.Z1 + 20), "",
            tag: "resetfloor", links: new Dictionary<string, string> { ["objectResetPos"] = "ObjectResetPoint", ["playerResetPos"] = "PlayerResetPos" });
        // A second, nearer catch under the house, so a fall through its floors is caught at once.
        b.Volume("ResetFloorHouse", VolumeKind.ResetFloor, "Outside", new Vector3(-1, -12, -1), new Vector3(53, -9, 49), "",
            tag: "resetfloor", links: new Dictionary<string, string> { ["objectResetPos"] = "ObjectResetPoint", ["playerResetPos"] = "PlayerResetPos" });
    }

    private static void Fence(HouseLayoutBuilder b)
    {
        // Boards are centred on the fence line and reach t to either side, which makes them 0.2
        // thick.
        const float h = 2.8f, t = 0.1f;
        var f = Fenced;
        // The front fence is two pieces with a gap from x 18 to 22. The gate is 4 wide and centred
        // on 20, so it fills the gap exactly, and the gravel path has the same width; change all
        // of them together.
        b.Box("Fence", BoxKind.Fence, FrontYard, new Vector3(f.X0 - t, 0, f.Z0 - t), new Vector3(18, h, f.Z0 + t), "wood_old");
        b.Box("Fence", BoxKind.Fence, FrontYard, new Vector3(22, 0, f.Z0 - t), new Vector3(f.X1 + t, h, f.Z0 + t), "wood_old");
        b.Box("Fence", BoxKind.Fence, Backyard, new Vector3(f.X0 - t, 0, f.Z1 - t), new Vector3(f.X1 + t, h, f.Z1 + t), "wood_old");
        // The side pieces stop t short of the front and back lines because those pieces already
        // cover the corners. Running them full length would overlap the boxes there.
        b.Box("Fence", BoxKind.Fence, WestYard, new Vector3(f.X0 - t, 0, f.Z0 + t), new Vector3(f.X0 + t, h, f.Z1 - t), "wood_old");
        b.Box("Fence", BoxKind.Fence, EastYard, new Vector3(f.X1 - t, 0, f.Z0 + t), new Vector3(f.X1 + t, h, f.Z1 - t), "wood_old");
        b.Box("GatePost", BoxKind.Fence, FrontYard, new Vector3(17.6f, 0, f.Z0 - 0.3f), new Vector3(18, 3.4f, f.Z0 + 0.3f), "stone");
        b.Box("GatePost", BoxKind.Fence, FrontYard, new Vector3(22, 0, f.Z0 - 0.3f), new Vector3(22.4f, 3.4f, f.Z0 + 0.3f), "stone");
        GroundFloor.Door(b, "Gate", DoorKind.Gate, 20, GroundY, f.Z0, 0, HingeSide.Left, "Outside", FrontYard,
            tag: "Untagged", controller: "", open: false, width: 4, height: h, material: "metal");
    }

    /// <summary>Trees beyond the fence, and a ragged forest edge inside it along the north and west.</summary>
    private static void Forest(HouseLayoutBuilder b)
    {
        // The fixed seed gives the same forest on each build. Draws are taken in sequence and a
        // rejected tree skips its remaining draws, so changing any test, area or draw below also
        // shifts the trees that come after it.
        var random = new Random(1931);
        var keepOut = new[]
        {
            new Rect(-24, 33, -18, 43), new Rect(-22, 42, -2, 58), Inflate(HouseFoot, 5), Inflate(GarageFoot, 5),
            Inflate(PondRect, 3), Inflate(PlayhouseRect, 3), Inflate(ShedRect, 3),
        };
        // Counts placed trees only, so the names run Tree1, Tree2 and on without gaps, whatever
        // the tests reject.
        int n = 0;
        // Grid step before the jitter. Each coordinate moves by up to 1.3 either way, so
        // neighbours along a row stay at least 4.2 - 2.6 = 1.6 apart.
        const float spacing = 4.2f;
        for (float x = World.X0 + 1; x < World.X1 - 1; x += spacing)
        for (float z = World.Z0 + 1; z < World.Z1 - 1; z += spacing)
        {
            float px = x + (float)(random.NextDouble() - 0.5) * 2.6f;
            float pz = z + (float)(random.NextDouble() - 0.5) * 2.6f;
            // A point within 1.2 of the fence line counts as neither outside nor edge and gets no
            // tree.
            bool outside = px < Fenced.X0 - 1.2f || px > Fenced.X1 + 1.2f || pz < Fenced.Z0 - 1.2f || pz > Fenced.Z1 + 1.2f;
            // Two strips inside the fence: z 53..58.8 where x is below 0 or above 62, and x
            // -32.8..-27 from z -30 up. The later distance test trims them further, since a tree
            // inside has to stand at least 3.75 from the fence.
            bool edge = (pz > 53 && pz < Fenced.Z1 - 1.2f && px > Fenced.X0 + 1.2f && (px < 0 || px > 62))
                || (px < -27 && px > Fenced.X0 + 1.2f && pz > -30 && pz < Fenced.Z1 - 1.2f);
            // Points beyond the fence go on without a draw, while those in the edge strips pass 55
            // times in 100, which makes that edge ragged. Anything else inside is dropped.
            if (!outside && !(edge && random.NextDouble() < 0.55)) continue;
            if (keepOut.Any(k => px > k.X0 && px < k.X1 && pz > k.Z0 && pz < k.Z1)) continue;
            if (pz < Fenced.Z0 - 1 && px > 14 && px < 26) continue; // the road beyond the gate stays open
            float yaw = (float)(random.NextDouble() * 360.0);
            // Heights run from 7.5 up to 11.5. A tree 10 high then needs 2.6 of clearance outside
            // the fence and 5 inside it.
            float height = 7.5f + (float)random.NextDouble() * 4f;
            // The crown stays clear of the fence boards: a spruce beyond it spreads about a quarter of its height, a leafy tree half.
            if (FenceDistance(px, pz) < height * (outside ? 0.26f : 0.5f)) continue;
            // The yaw is rounded to quarter turns, and the remainder brings a full turn back to
            // zero: 350 / 90 rounds to 4, giving 360 and then 0.
            b.Furnish($"Tree{++n}", "tree", outside ? "Forest" : Backyard, px, 0, pz, MathF.Round(yaw / 90f) * 90f % 360f,
                size: new Vector3(0.9f, height, 0.9f));
        }
        // Five boxes along the west edge, each 5 long at a step of 7: z 22..27, 29..34 and so on
        // to 50..55, with gaps of 2 between them.
        for (int i = 0; i < 5; i++)
            b.Volume($"ForestTrigger{i + 1}", VolumeKind.Forest, Backyard, new Vector3(-32, 0, 22 + i * 7), new Vector3(-28, 4, 27 + i * 7), typeof(Game.Atmosphere.triggerForestSound),
                links: new Dictionary<string, string> { ["soundHolder"] = "ForestSound" });
        // One long box covers the north edge and names the same sound holder as the five above.
        b.Volume("ForestTrigger6", VolumeKind.Forest, Backyard, new Vector3(-20, 0, 56), new Vector3(60, 4, 59.5f), typeof(Game.Atmosphere.triggerForestSound),
            links: new Dictionary<string, string> { ["soundHolder"] = "ForestSound" });
    }

    /// <summary>How far a point is from the fence, inside or outside it.</summary>
    private static float FenceDistance(float x, float z)
    {
        // Inside, edges included, the nearest of the four sides decides: (-30, 50) is 4 from the
        // west side and 10 from the north, so the result is 4. The gate's gap counts as fence.
        var f = Fenced;
        if (x >= f.X0 && x <= f.X1 && z >= f.Z0 && z <= f.Z1)
            return MathF.Min(MathF.Min(x - f.X0, f.X1 - x), MathF.Min(z - f.Z0, f.Z1 - z));
        // Each difference is zero while the point lies between the two sides on that axis, so
        // beside a straight run only one counts. Past a corner both do: (-37, -44) gives 3 and 4,
        // hence 5.
        float dx = MathF.Max(MathF.Max(f.X0 - x, x - f.X1), 0f), dz = MathF.Max(MathF.Max(f.Z0 - z, z - f.Z1), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Grows the rectangle by d on all four sides, so width and depth each gain 2d: the pond's 16
    /// by 12 with d 3 becomes 22 by 18.
    /// </summary>
    private static Rect Inflate(Rect r, float d) => new(r.X0 - d, r.Z0 - d, r.X1 + d, r.Z1 + d);

    private static void Front(HouseLayoutBuilder b)
    {
        // The posts stand 1.2 off either edge of the path, which runs from x 18 to 22. Each light
        // below repeats its post's x and z, so move them as a pair.
        b.Furnish("LampPost1", "lamp_post", FrontYard, 16.8f, 0, -10, 0);
        b.Furnish("LampPost2", "lamp_post", FrontYard, 23.2f, 0, -27, 0);
        b.Light("LampPost1Light", FrontYard, 16.8f, 3.3f, -10, Bulb, 12, 0.7f, "LampPost1");
        b.Light("LampPost2Light", FrontYard, 23.2f, 3.3f, -27, Bulb, 12, 0.7f, "LampPost2");
        // A lamp by each door, on the wall outside it. Each shines out from its wall in a wide cone: as a
        // point it would also light the door's frame and the room behind the wall (light passes through walls).
        b.Furnish("PorchLamp", "lamp_wall", FrontYard, 22.0f, 2.6f, -0.55f, 180, mounted: true);
        // Added to b.Lights directly so that the cone and direction can be set. The front wall
        // faces -z, so the light aims that way and about 37 degrees down; the back porch mirrors
        // it towards +z.
        b.Lights.Add(new HouseLight("PorchLight", new Vector3(22.0f, 2.8f, -0.8f), Candle, 9, 0.8f, FrontYard)
        {
            Fixture = "PorchLamp", Spot = true, SpotAngle = 150f, Direction = Vector3.Normalize(new Vector3(0, -0.6f, -0.8f)),
        });
        b.Furnish("BackPorchLamp", "lamp_wall", Backyard, 8.9f, 2.6f, 30.55f, 0, mounted: true);
        b.Lights.Add(new HouseLight("BackPorchLight", new Vector3(8.9f, 2.8f, 30.8f), Candle, 8, 0.6f, Backyard)
        {
            Fixture = "BackPorchLamp", Spot = true, SpotAngle = 150f, Direction = Vector3.Normalize(new Vector3(0, -0.6f, 0.8f)),
        });
        // A directional light shines along its direction everywhere, so neither the position over
        // the house nor the range of 0 limits it.
        b.Lights.Add(new HouseLight("Moon", new Vector3(20, 60, 15), HouseLayoutBuilder.Moon, 0, 0.3f, "Outside")
        {
            Directional = true,
            Direction = HouseLayoutBuilder.MoonDirection,
        });
        b.Furnish("FrontBench", "bench", FrontYard, 11.0f, 0, -16, 90);
        // Hedges 1 to 6 run from x 2 to 15 and 7 to 12 from x 25.6 to 38.6, which leaves the front
        // path free between the rows.
        for (int i = 0; i < 6; i++)
        {
            b.Furnish($"Hedge{i + 1}", "bush", FrontYard, 2 + i * 2.6f, 0, -1.6f);
            b.Furnish($"Hedge{i + 7}", "bush", FrontYard, 25.6f + i * 2.6f, 0, -3.2f);
        }
        b.SpotOn("Front.Bench", "FrontBench", 0, 0.6f);
    }

    private static void Well(HouseLayoutBuilder b)
    {
        // The well's centre (8, 46) is repeated as plain numbers in the points and the volume
        // below and in WellShaft, so they all have to move with it.
        b.Furnish("Brunn", "well", Backyard, 8, 0, 46, 0, tag: "brunn");
        b.Point("BrunnsvevInPlace", PointKind.Target, Backyard, 9.55f, 1.9f, 46, 90, "the fitted crank (hidden), tag \"brunnsvev\"");
        b.Point("BrunnsvevsHolder", PointKind.Anchor, Backyard, 8, 1.2f, 46, 0, "carries playerVevar");
        b.Point("Winch", PointKind.Anchor, Backyard, 8, 2.8f, 46, 90, "the winch");
        b.Point("Rope", PointKind.Anchor, Backyard, new Vector3(8, 2.6f, 46), new Vector3(90, 0, 0), "the rope; its forward points down the shaft");
        b.Point("Bucket", PointKind.Anchor, Backyard, 8, -3.0f, 46, 0, "the bucket, tag \"stoprope\"");
        // The box hangs over the shaft, below the rope's point at 2.6. The bucket starts at y -3,
        // so its origin rises 4.6 before it gets here at 1.6.
        b.Volume("StopRopeTrigger", VolumeKind.Mechanism, Backyard, new Vector3(7.6f, 1.6f, 45.6f), new Vector3(8.4f, 2.2f, 46.4f), typeof(Game.Doors.stopRopeTrigger));
        b.SpotOn("Well.Rim", "Brunn", 0, 0f, -0.98f);
        b.SpotOn("Well.Bucket", "Brunn", 1, 0, 0.11f, "brunnsvevpickup");
        b.Furnish("Woodpile", "woodpile", Backyard, 18, 0, 31.2f, 0);
        b.Furnish("Stump", "stump", Backyard, 27, 0, 40, 0);
        b.SpotOn("Backyard.Woodpile", "Woodpile", 0, 0.8f);
        b.SpotOn("Backyard.Stump", "Stump");
        // The swarm's point sits over the middle of this box in x, at y 6, two above its top. The
        // volume also links to itself by name as the trigger holder.
        b.Volume("BatsTrigger", VolumeKind.Creature, Backyard, new Vector3(12, 0, 36), new Vector3(32, 4, 42), typeof(Game.Enemies.TriggerBats),
            links: new Dictionary<string, string> { ["bats"] = "Bats", ["triggerHolder"] = "BatsTrigger" });
        b.Point("Bats", PointKind.Anchor, Backyard, 22, 6, 40, 0, "the bat swarm (hidden)");
    }

    private static void Graveyard(HouseLayoutBuilder b)
    {
        var coffin = b.Furnish("CoffinBackyard", "coffin", Backyard, -12, 0, 50, 0);
        b.Point("CoffinLockBY", PointKind.Target, Backyard, -12, 1.05f, 50, 0, "the backyard coffin's lid");
        b.Point("CoffinCamBY", PointKind.View, Backyard, -12, 0.6f, 50.5f, 0, "the inside view (camera local -180)");
        b.PlayerPoint("PlayerPosCoffinBY", Backyard, -12, 0, 53.2f, 0, "where the player stands on leaving the coffin");
        b.PlayerPoint("PlayerCoffinBYPos", Backyard, -12, 0, 53.4f, 0, "where the hunter drops the player she pulled out");
        b.Point("coffintargetTempBY", PointKind.Approach, Backyard, -9.9f, 0, 52.4f, 0, "where the hunter searches the coffin");
        // Reaches 2.2 to either side of the coffin and on to z 54, so both places where the player
        // is set down, z 53.2 and 53.4, lie inside it. A player who has just left the coffin is
        // thus still in its trigger.
        b.Volume("CoffinBYTrigger", VolumeKind.HideButton, Backyard, new Vector3(-14.2f, 0, 47.6f), new Vector3(-9.8f, 3, 54.0f), typeof(Game.Days.bedTrigger),
            links: new Dictionary<string, string> { ["button"] = "CoffinButtonBackyard" });
        // The record ties the coffin, its button, view, search spot, exit and trigger together by
        // name; renaming any of the points above means renaming it here too.
        b.Hiding(new HidingPlace("CoffinBackyard", HidingKind.Coffin, coffin.Name, "coffinButtonBackyard", "CoffinCamBY", "coffintargetTempBY",
            "PlayerPosCoffinBY", "CoffinBYTrigger", Backyard));
        // The two arrays are read in pairs and the loop follows xs, so zs must be at least as
        // long. The stones make a row of four at z 47 and a pair at z 53, with the coffin's x of
        // -12 left clear.
        float[] xs = { -18.5f, -16, -8, -5.5f, -18.5f, -5.5f };
        float[] zs = { 47, 47, 47, 47, 53, 53 };
        for (int i = 0; i < xs.Length; i++)
            b.Furnish($"Gravestone{i + 1}", "gravestone", Backyard, xs[i], 0, zs[i], 180);
        b.SpotOn("Graveyard.Coffin", "CoffinBackyard", -1, 0, -1.0f);
    }

    private static void PlayhouseAndCage(HouseLayoutBuilder b)
    {
        // The playhouse: a little room with a padlocked door, a toy lock and its hatch.
        var r = PlayhouseRect;
        b.Room(Playhouse, AreaGroup.Backyard, r, GroundY, "wood_old", "");
        const float h = 4.0f, t = InnerWall;
        // The sign of the thickness puts each wall outside the room's rectangle, so the full 5 by
        // 5 floor stays free. The two x walls run t past both ends to cover the corners.
        b.WallX(Playhouse, r.Z0, r.X0 - t, r.X1 + t, 0, h, "wood_old", -t, Opening.Door(56));
        // The hatch's opening is centred on x 57.3 and 1.2 wide, from y 0.8 to 1.8. The niche
        // furnished below has the same width and height, so resize them together.
        b.WallX(Playhouse, r.Z1, r.X0 - t, r.X1 + t, 0, h, "wood_old", t, new Opening(57.3f, 1.2f, 0.8f, 1.8f));
        b.WallZ(Playhouse, r.X0, r.Z0, r.Z1, 0, h, "wood_old", -t);
        b.WallZ(Playhouse, r.X1, r.Z0, r.Z1, 0, h, "wood_old", t);
        // Closes the hatch's hole from outside. It sits against the wall's outer face and overlaps
        // the opening by 0.1 all round, so no daylight shows behind the niche.
        b.Box("HatchBacking", BoxKind.Fixture, Playhouse, new Vector3(56.6f, 0.7f, r.Z1 + t), new Vector3(58.0f, 1.9f, r.Z1 + t + 0.2f), "wood_old");
        b.Box("PlayhouseRoof", BoxKind.Roof, "Outside", new Vector3(r.X0 - 0.5f, h, r.Z0 - 0.5f), new Vector3(r.X1 + 0.5f, h + 0.3f, r.Z1 + 0.5f), "roof");
        // The door's z is half a wall thickness before the room's edge, the middle of the front
        // wall, and its x matches the opening at 56. The threshold is as deep as the wall,
        // bridging the floor between room and yard.
        GroundFloor.Door(b, "PlayhouseDoor", DoorKind.Playhouse, 56, GroundY, r.Z0 - t * 0.5f, 0, HingeSide.Left, Backyard, Playhouse,
            tag: "Untagged", open: false, threshold: t, thresholdMaterial: "wood_old");
        b.Point("PhPadlock", PointKind.Target, Backyard, 56.8f, 1.6f, r.Z0 - 0.3f, 180, "the playhouse padlock, tag \"phpadlock\"");
        b.Point("ToyLock", PointKind.Target, Playhouse, 55.2f, 1.6f, r.Z1 - 0.05f, 180, "the toy lock with two cog seats, tag \"stortkugg\"");
        // The cogs sit 0.3 to either side of the toy lock's centre at x 55.2 and 0.03 nearer the
        // room than the lock, so they show in front of it.
        b.Point("Kugg1InPlace", PointKind.Target, Playhouse, 54.9f, 1.6f, r.Z1 - 0.08f, 180, "cog 1 in place (hidden)");
        b.Point("Kugg2InPlace", PointKind.Target, Playhouse, 55.5f, 1.6f, r.Z1 - 0.08f, 180, "cog 2 in place (hidden)");
        b.Point("PlayHouseLucka", PointKind.Target, Playhouse, 57.3f, 1.3f, r.Z1 - 0.02f, 180, "the hatch the toy lock opens");
        b.Furnish("ToyHatchNiche", "niche", Playhouse, 57.3f, 0.8f, r.Z1 + 0.1f, 180, mounted: true, size: new Vector3(1.2f, 1.0f, 0.3f));
        b.Furnish("PlayhouseTable", "table_small", Playhouse, 54.5f, 0, 51.3f);
        b.Furnish("PlayhouseLantern", "lantern", Playhouse, 56, 3.3f, 50, mounted: true);
        b.Light("PlayhouseLight", Playhouse, 56, 3.5f, 50, Candle, 5, 0.3f, "PlayhouseLantern");
        b.SpotOn("Playhouse.Table", "PlayhouseTable", -1, 0, 0, "playhousekey");
        b.SpotOn("Playhouse.Hatch", "ToyHatchNiche", 0, 0, 0, "playhousekey", "kugg1", "kugg2");
        b.SpotFloor("Playhouse.Floor", Playhouse, 57.2f, 0, 49.0f, "playhousekey");

        // The crow's cage with its bowl, guarding an item.
        b.Furnish("Bur", "cage", Backyard, 24, 0, 54, 0);
        b.Point("BurDoor", PointKind.Target, Backyard, 24, 1.5f, 52.78f, 180, "the cage door, tag \"burdoor\"");
        b.Point("CrowBur", PointKind.Anchor, Backyard, 24, 1.9f, 54, 180, "the crow on its perch");
        b.Point("SeedPlate", PointKind.Target, Backyard, 24, 0.05f, 51.2f, 0, "the crow's bowl, tag \"birdseedplate\"");
        b.Point("Seed", PointKind.Target, Backyard, 24, 0.1f, 51.2f, 0, "seed in the bowl (hidden)");
        b.Point("PlayerSteal", PointKind.Target, Backyard, 24, 0.65f, 54.6f, 180, "the item the crow guards, tag \"playersteal\"");
        b.Point("VedraHearSP", PointKind.Anchor, Backyard, 24, 0.2f, 51.8f, 0, "where the crow's attack leaves its noise");
        // This box surrounds the cage's centre and holds the perch, while the next is centred on
        // the bowl at z 51.2. They leave a gap from z 51.8 to 53, so the two places are told
        // apart.
        b.Volume("CrowArrowShot", VolumeKind.Creature, Backyard, new Vector3(23, 0.2f, 53), new Vector3(25, 2.8f, 55), typeof(Game.Enemies.crowArrowShot),
            links: new Dictionary<string, string> { ["crow"] = "CrowBur" });
        b.Volume("CrowArrowShotEat", VolumeKind.Creature, Backyard, new Vector3(23.4f, 0, 50.6f), new Vector3(24.6f, 1.2f, 51.8f), typeof(Game.Enemies.crowArrowShotEat));
        b.SpotOn("Crow.Cage", "Bur", 0, 0, 0.6f, "birdseed");
    }

    private static void ShedOuthouseAndPond(HouseLayoutBuilder b)
    {
        // The guillotine shed, open to the west.
        var s = ShedRect;
        b.Room(GuillotineShed, AreaGroup.Backyard, s, GroundY, "wood_old", "");
        const float h = 4.2f, t = InnerWall;
        // No wall is built at X0, which is what leaves the shed open. These walls therefore run t
        // past the room's east end only, to meet the back wall's corners.
        b.WallX(GuillotineShed, s.Z0, s.X0, s.X1 + t, 0, h, "wood_old", -t);
        b.WallX(GuillotineShed, s.Z1, s.X0, s.X1 + t, 0, h, "wood_old", t);
        b.WallZ(GuillotineShed, s.X1, s.Z0, s.Z1, 0, h, "wood_old", t);
        b.Box("ShedRoof", BoxKind.Roof, "Outside", new Vector3(s.X0 - 0.6f, h, s.Z0 - 0.6f), new Vector3(s.X1 + 0.6f, h + 0.3f, s.Z1 + 0.6f), "roof");
        b.Furnish("Giljotin", "guillotine", GuillotineShed, 67.5f, 0, 33.5f, 270);
        b.Point("GiljotinSpak", PointKind.Target, GuillotineShed, 64.0f, 1.6f, s.Z1 - 0.05f, 180, "the guillotine lever, tag \"giljotinspak\"");
        // The block, the whole melon and the cut melon share one position and turn, so one can
        // replace another without a jump. The trigger below encloses that point and has to move
        // with them.
        b.Point("GiljoCutArea", PointKind.Target, GuillotineShed, 67.2f, 1.05f, 33.5f, 270, "the block, tag \"giljocutarea\"");
        b.Point("MelonInPlace", PointKind.Target, GuillotineShed, 67.2f, 1.05f, 33.5f, 270, "the melon on the block (hidden)");
        b.Point("DeladMelon", PointKind.Target, GuillotineShed, 67.2f, 1.05f, 33.5f, 270, "the cut melon (hidden)");
        b.Volume("GiljotinTrigger", VolumeKind.Mechanism, GuillotineShed, new Vector3(66.6f, 0.9f, 32.9f), new Vector3(67.9f, 1.6f, 34.1f), typeof(Game.Doors.giljotinTrigger),
            links: new Dictionary<string, string> { ["melon"] = "MelonInPlace", ["deladMelon"] = "DeladMelon", ["spak"] = "GiljotinSpak" });
        b.Furnish("ShedLanternLamp", "lantern", GuillotineShed, 69.4f, 3.5f, 36.2f, mounted: true);
        b.Light("ShedLantern", GuillotineShed, 69.4f, 3.7f, 36.2f, Candle, 7, 0.45f, "ShedLanternLamp");
        b.SpotOn("Guillotine.Key", "Giljotin", 0, 0.3f, 0, "melon");
        b.SpotFloor("Shed.Floor", GuillotineShed, 64.0f, 0, 31.4f);

        b.Furnish("Utedass", "outhouse", Backyard, -22, 0, 38, 90);
        b.Furnish("MetalCanOuthouse", "bucket", Backyard, -20.0f, 0, 36.2f, dynamic: true);
        b.Furnish("OldHouseTavla", "picture_frame", Backyard, -20.76f, 2.0f, 38, 90, dynamic: true, mounted: true);
        b.Point("Rat1", PointKind.Anchor, Backyard, -19.5f, 0, 40.5f, 0, "a rat's start");
        b.Point("Rat2", PointKind.Anchor, Backyard, -24.5f, 0, 35.5f, 180, "a rat's start");
        b.Point("RatNoiseDropPoint", PointKind.Anchor, Backyard, -22, 0.3f, 40.5f, 0, "where a rat's bite leaves its noise");

        // The second chaser's corner of the grounds, behind the outhouse and the graves: its start,
        // its three own waypoints, and the graveyard's bats that tell it where the player is.
        b.Point("ManiacStart", PointKind.Anchor, Backyard, -28, 0, 44, 90, "where the second chaser starts");
        b.Point("Nav17", PointKind.Anchor, Backyard, -29, 0, 55, 0, "a waypoint of the second chaser");
        b.Point("Nav18", PointKind.Anchor, WestYard, -27, 0, 18, 0, "a waypoint of the second chaser");
        b.Point("Nav19", PointKind.Anchor, Backyard, -8, 0, 57, 0, "a waypoint of the second chaser");
        b.Point("BatsGraveyard", PointKind.Anchor, Backyard, -12, 5, 50, 0, "the graveyard's bat swarm (hidden)");
        // Covers the coffin and all six gravestones, with its swarm's point at y 5, one above the
        // top of the box.
        b.Volume("ManiacBatsTrigger", VolumeKind.Creature, Backyard, new Vector3(-20, 0, 45), new Vector3(-3, 4, 57), typeof(Game.Enemies.batsTrigger),
            links: new Dictionary<string, string> { ["bats"] = "BatsGraveyard" });

        // The pond: two shallow terraces of water, each step at most the rise a player walks up.
        b.RoomOnly(Pond, AreaGroup.Backyard, PondRect, -0.6f, outdoors: true, probe: new Vector3(70, -0.6f, 50));
        // The outer terrace's top is at -0.3 and the inner one's at -0.6, so the way down from the
        // grass is two steps of 0.3. The hole here equals the inner slab's rectangle, and this
        // slab reaches down to -0.8, below the inner top, so no gap opens between them.
        b.Slab("Damm", BoxKind.Ground, Pond, PondRect, -0.8f, -0.3f, "dirt", "water", new Rect(64.5f, 46.5f, 75.5f, 53.5f));
        b.Slab("Damm", BoxKind.Ground, Pond, new Rect(64.5f, 46.5f, 75.5f, 53.5f), -1.0f, -0.6f, "dirt", "water");
        // Its own object, so its ripples move (HousePond); the bank running under it is drawn there too.
        b.Add(new HouseBox("Vattenyta", BoxKind.Dynamic, new Vector3(70, -0.26f, 50), new Vector3(16, 0.04f, 12), "water") { Solid = false, Room = Pond });
        // Set 0.2 inside the pond's edge so that standing on the bank does not touch it. It starts
        // at the deeper terrace's floor.
        b.Volume("SplashTrigger", VolumeKind.Splash, Pond, new Vector3(62.2f, -0.6f, 44.2f), new Vector3(77.8f, 1.2f, 55.8f), typeof(Game.Atmosphere.plaskLjudTrigger));
        // The pond's rectangle grown by 3 on each side, so anyone walking up passes into this
        // volume before reaching SplashTrigger, which it links to by name.
        b.Volume("ActivateSplash", VolumeKind.Splash, Backyard, new Vector3(59, 0, 41), new Vector3(81, 2, 59), typeof(Game.Atmosphere.activatePlaskTrigger),
            links: new Dictionary<string, string> { ["plaskTrigger"] = "SplashTrigger" });
        // Lies 1.5 west of the water's edge at x 62, on the grass, so it is filed under the
        // backyard and not the pond.
        b.SpotFloor("Pond.Edge", Backyard, 60.5f, 0, 50);
    }
}
