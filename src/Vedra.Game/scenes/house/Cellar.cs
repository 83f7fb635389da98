/*
 * Lays out the lowest storey and the tunnel that leads north from it, adding rooms, walls, doors,
 * furniture, points, lights and trigger volumes to the shared HouseLayoutBuilder. Build registers
 * the rooms, then runs Walls for the shell and doors, and then fills the hall, the two rooms
 * behind the sliding door and beside it, and the steel room with its tunnel. An opening in a wall,
 * the door hung in it and the trigger before it are separate entries that agree only through equal
 * coordinates. Triggers, lights and the coffin's hiding place refer to other items by name string,
 * so a rename must be made at both ends.
 */
using System.Numerics;
using static Vedra.Game.Scenes.House.HouseLayoutBuilder;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The cellar (floor at y -5) under the house: the cellar hall where the stairs arrive, the
/// generator room behind the pressure-plate sliding door, the coffin room, the wine cellar
/// reached from the generator room, the ventilation duct between the two, the low crawl space,
/// and the steel room behind the bolted steel door with the tunnel out to the backyard.
/// </summary>
public static class Cellar
{
    public const string CellarHall = "CellarHall";
    public const string GeneratorRoom = "GeneratorRoom";
    public const string CoffinRoom = "CoffinRoom";
    public const string WineCellar = "WineCellar";
    public const string Duct = "VentilationDuct";
    public const string CrawlSpace = "CrawlSpace";
    public const string SteelRoom = "SteelRoom";
    public const string Tunnel = "Tunnel";

    /// <summary>Closed and open x of the sliding door's centre.</summary>
    public const float SlideClosedX = 20.60735f, SlideOpenX = 16.31f;
    /// <summary>Clear height of the crawl places (the player crouches to 1.8).</summary>
    public const float CrawlHeight = 1.9f;

    public static void Build(HouseLayoutBuilder b)
    {
        Rooms(b);
        Walls(b);
        Hall(b);
        BehindTheSlidingDoor(b);
        CoffinAndWine(b);
        SteelAndTunnel(b);
    }

    private static void Rooms(HouseLayoutBuilder b)
    {
        const float y = CellarY;
        // The ceiling hole is the ground floor's own stairwell rectangle, so the hole here follows
        // it if the stairs move.
        b.Room(CellarHall, AreaGroup.Cellar, new Rect(10, 7, 30, 22), y, "concrete", "concrete", wallMaterial: "concrete",
            ceilingHoles: new[] { GroundFloor.CellarStairwell }, probe: new Vector3(22, y, 14));
        b.Room(GeneratorRoom, AreaGroup.Cellar, new Rect(10, 22, 30, 30), y, "concrete", "concrete", wallMaterial: "concrete");
        b.Room(CoffinRoom, AreaGroup.Cellar, new Rect(0, 7, 10, 20), y, "stone", "concrete", probe: new Vector3(7.5f, y, 10));
        b.Room(WineCellar, AreaGroup.Cellar, new Rect(0, 24, 10, 30), y, "stone", "concrete");
        b.Room(SteelRoom, AreaGroup.Cellar, new Rect(30, 7, 40, 30), y, "concrete", "concrete", wallMaterial: "concrete");
        // The low places: a floor and a solid fill that leaves only crawling room.
        b.Room(Duct, AreaGroup.Cellar, new Rect(2, 20, 4, 24), y, "metal", "");
        // The fill hangs from 1.9 above the floor almost up to the ground floor, which turns a
        // room of normal height into a duct. It stops 0.1 short of the wall lines at z 20 and 24,
        // so it does not stick out into the coffin room or the wine cellar.
        b.Box("DuctFill", BoxKind.Fixture, Duct, new Vector3(2, y + CrawlHeight, 20.1f), new Vector3(4, -0.5f, 23.9f), "metal");
        // The two earth blocks fill the strip on either side of the duct's x 2 to 4, so nothing
        // hollow is left between the coffin room and the wine cellar.
        b.Box("Earth", BoxKind.Fixture, Duct, new Vector3(0, y, 20.1f), new Vector3(2, -0.5f, 23.9f), "stone");
        b.Box("Earth", BoxKind.Fixture, Duct, new Vector3(4, y, 20.1f), new Vector3(9.9f, -0.5f, 23.9f), "stone");
        b.Room(CrawlSpace, AreaGroup.Cellar, new Rect(22, 2, 30, 7), y, "stone", "");
        // The same trick as in the duct: the fill leaves 1.9 of height. It ends at z 6.6, short of
        // the hall's wall line at z 7, where the crawl opening is.
        b.Box("CrawlFill", BoxKind.Fixture, CrawlSpace, new Vector3(22, y + CrawlHeight, 2), new Vector3(30, -0.5f, 6.6f), "stone");
        // The cellar's base under all of it.
        b.Box("CellarBase", BoxKind.Fixture, "Outside", new Vector3(-0.4f, y - 0.5f, -0.4f), new Vector3(40.4f, y - FloorFinish, 30.4f), "concrete");
    }

    private static void Walls(HouseLayoutBuilder b)
    {
        const float y = CellarY, h = StoreyHeight;
        // Outer walls: stone from the base up to the ground floor.
        b.OuterX(CellarHall, 7, -OuterWall, 40 + OuterWall, y, StoreyClearHeight, "stone", -OuterWall, new Opening(26, 2, 0, CrawlHeight));
        // This one wall closes the generator room, the wine cellar and the steel room to the
        // north. Its opening is centred at x 35.5 and 3 wide, so it spans x 34 to 37, the exact
        // width of the tunnel behind it.
        b.OuterX(GeneratorRoom, 30, -OuterWall, 40 + OuterWall, y, h, "stone", OuterWall, Opening.Door(35.5f, 3f));
        // The small opening is the niche behind the screw plate: z 8.9 to 10.1 and 1.0 to 2.0
        // above the floor. It goes right through the wall, so it needs InnerPlateBacking further
        // down to shut it on the outside.
        b.OuterZ(CoffinRoom, 0, 7, 30, y, h, "stone", -OuterWall, new Opening(9.5f, 1.2f, 1.0f, 2.0f));
        b.OuterZ(SteelRoom, 40, 7, 30, y, h, "stone", OuterWall);
        // The front strip under the house is earth: close it off above the cellar walls' line.
        b.WallX("Outside", 0, -OuterWall, 40 + OuterWall, y, h, "stone", -OuterWall);
        b.WallZ("Outside", 0, 0, 7 - OuterWall, y, h, "stone", -OuterWall);
        b.WallZ("Outside", 40, 0, 7 - OuterWall, y, h, "stone", OuterWall);
        // The slab overlaps the niche's opening by 0.1 on all four edges, so no gap shows at the
        // back. Move it together with the opening and the InnerPlateNiche furniture.
        b.Box("InnerPlateBacking", BoxKind.Fixture, CoffinRoom, new Vector3(-0.6f, y + 0.9f, 8.8f), new Vector3(-0.4f, y + 2.1f, 10.2f), "stone");
        // The crawl space's walls.
        b.WallZ(CrawlSpace, 22, 2 - OuterWall, 7 - OuterWall, y, StoreyClearHeight, "stone", -OuterWall);
        // The side walls end at 7 - OuterWall, where the hall's south wall begins, so the two do
        // not overlap; at the other end they run one thickness past z 2 to meet the corner.
        b.WallZ(CrawlSpace, 30, 2 - OuterWall, 7 - OuterWall, y, StoreyClearHeight, "stone", OuterWall);
        b.WallX(CrawlSpace, 2, 22 - OuterWall, 30 + OuterWall, y, StoreyClearHeight, "stone", -OuterWall);

        // One wall serves three rooms and the strip between them. Its doorways at z 11 and z 27
        // belong to CoffinRoomDoor and WineCellarDoor below, which must keep the same z.
        b.InnerZ(CellarHall, 10, 7, 30, y, "stone", Opening.Door(11), Opening.Door(27));
        // Both duct mouths are centred at x 3 and 2 wide, thus x 2 to 4 like the duct's floor, and
        // only as high as CrawlHeight so that nobody can walk in upright.
        b.InnerX(CoffinRoom, 20, 0, 10, y, "stone", new Opening(3, 2, 0, CrawlHeight));
        b.InnerX(WineCellar, 24, 0, 10, y, "stone", new Opening(3, 2, 0, CrawlHeight));
        // The doorway is cut at the sliding door's closed position, so both follow the same
        // constant.
        b.InnerX(CellarHall, 22, 10, 30, y, "concrete", Opening.Door(SlideClosedX));
        b.InnerZ(SteelRoom, 30, 7, 30, y, "concrete", Opening.Door(12));

        GroundFloor.Door(b, "CoffinRoomDoor", DoorKind.Room, 10, y, 11, 270, HingeSide.Left, CellarHall, CoffinRoom);
        GroundFloor.Door(b, "WineCellarDoor", DoorKind.Room, 10, y, 27, 270, HingeSide.Right, GeneratorRoom, WineCellar);
        GroundFloor.Door(b, "SteelDoor", DoorKind.Steel, 30, y, 12, 90, HingeSide.Left, CellarHall, SteelRoom,
            tag: "steeldoorLocked", open: false, material: "metal");
        // The panel hangs at z 21.75, just on the hall side of the wall line at z 22, so it can
        // pass along the wall instead of through it. At 2.2 wide it covers x 19.51 to 21.71 when
        // closed and would cover 15.21 to 17.41 at SlideOpenX, clear of the doorway's centre.
        GroundFloor.Door(b, "SlidingDoor", DoorKind.Sliding, SlideClosedX, y, 21.75f, 0, HingeSide.Left, CellarHall, GeneratorRoom,
            tag: "Untagged", controller: "doorSlide", open: false, width: 2.2f, material: "metal");
    }

    private static void Hall(HouseLayoutBuilder b)
    {
        const float y = CellarY;
        // The box is centred on the visible plate at x 20.6, z 18.8 and is placed in front of the
        // sliding door. It is only 0.8 high, enough to catch what stands on the plate. Both links
        // name SlidingDoor, which is moved and also serves as the sound's holder.
        b.Volume("Tryckplatta", VolumeKind.Mechanism, CellarHall, new Vector3(19.8f, y, 18.0f), new Vector3(21.4f, y + 0.8f, 19.6f), typeof(Game.Doors.tryckplatta),
            links: new Dictionary<string, string> { ["slideDoor"] = "SlidingDoor", ["soundHolder"] = "SlidingDoor" });
        b.Point("TryckplattaPlate", PointKind.Target, CellarHall, 20.6f, y + 0.04f, 18.8f, 0, "the pressure plate");
        // Lamp, cable and cut cable hang one below the other on the wall at x 10, at 3.4, 1.8 and
        // 1.0 above the floor. The light itself is set 0.45 further into the room so that it does
        // not sit in the wall.
        b.Point("CellarLampa2", PointKind.Target, CellarHall, 10.15f, y + 3.4f, 17.5f, 90, "the lamp whose cable feeds lamp 2 of the front door");
        b.Point("Kabel2", PointKind.Target, CellarHall, 10.15f, y + 1.8f, 17.5f, 90, "its cable, tag \"bluekabelcellar\"");
        b.Point("AvklipptKabelCellar", PointKind.Target, CellarHall, 10.15f, y + 1.0f, 17.5f, 90, "the cut cable (hidden)");
        b.Light("CellarLamp2Light", CellarHall, 10.6f, y + 3.4f, 17.5f, GreyBulb, 8, 1.3f);
        b.Furnish("CellarShelf1", "shelves", CellarHall, 10.4f, y, 20.6f, 90);
        b.Furnish("LjusstakeCellar", "candlestick", CellarHall, 10.4f, y + 1.8f, 19.8f, dynamic: true);
        b.Light("CellarCandle", CellarHall, 10.5f, y + 2.6f, 19.8f, Candle, 5, 0.5f, "LjusstakeCellar");
        b.Furnish("Skivspelare", "record_player", CellarHall, 28.9f, y, 20.9f, 270);
        b.Furnish("ManikinDoll", "mannequin", CellarHall, 28.8f, y, 14.0f, 270, dynamic: true);
        b.Furnish("CellarBarrel1", "barrel", CellarHall, 17.4f, y, 7.8f);
        b.Furnish("CellarBarrel2", "barrel", CellarHall, 18.6f, y, 7.8f);
        b.Furnish("CellarBulb", "bare_bulb", CellarHall, 22, y + 3.5f, 12, mounted: true);
        b.Light("CellarLight", CellarHall, 22, y + 3.6f, 12, DimBulb, 10, 0.45f, "CellarBulb");
        // The hiding volume reaches 0.3 past the wall line into the hall, so it is entered in the
        // opening itself. Its top at 1.7 stays below the 1.9 fill.
        b.Volume("CrawlHole", VolumeKind.Hiding, CrawlSpace, new Vector3(22.2f, y, 2.2f), new Vector3(29.8f, y + 1.7f, 7.3f), typeof(Game.Days.crawlHoleTrigger));
        b.SpotOn("Cellar.Shelf1", "CellarShelf1", 0, 0.6f);
        b.SpotOn("Cellar.Shelf1Top", "CellarShelf1", 2, -0.5f);
        b.SpotOn("Cellar.Barrel", "CellarBarrel2");
        b.SpotOn("Cellar.RecordPlayer", "Skivspelare", 0, 0.3f);
        b.SpotFloor("CrawlSpace.Floor", CrawlSpace, 28.5f, y, 3.5f);
    }

    private static void BehindTheSlidingDoor(HouseLayoutBuilder b)
    {
        const float y = CellarY;
        b.Furnish("Generator", "generator", GeneratorRoom, 26.0f, y, 28.8f, 180);
        b.Furnish("ShotgunTable", "table", GeneratorRoom, 15.0f, y, 29.0f, 180);
        // The box takes in the table and about 2.6 in front of it, so the player is inside it well
        // before he reaches the table top.
        b.Volume("ShotgunTableTrigger", VolumeKind.Mechanism, GeneratorRoom, new Vector3(12.8f, y, 26.4f), new Vector3(17.2f, y + 3, 29.9f), typeof(Game.Weapons.DeliverShotgunParts));
        // The three parts lie in a row on the table at x 14.5, 15.0 and 15.5, named
        // ShotgunPart1Table to ShotgunPart3Table. The assembled gun below takes the middle of the
        // same table.
        for (int i = 1; i <= 3; i++)
            b.Point($"ShotgunPart{i}Table", PointKind.Target, GeneratorRoom, 14.0f + i * 0.5f, y + 1.25f, 29.0f, 180, "a delivered part (hidden)");
        b.Point("ShotgunOnTable", PointKind.Target, GeneratorRoom, 15.0f, y + 1.25f, 28.8f, 180, "the assembled gun (hidden)");
        b.Point("MoreAmmo", PointKind.Target, GeneratorRoom, 16.1f, y + 1.25f, 28.6f, 180, "a shell shown with the gun (hidden)");
        b.Furnish("GeneratorShelf", "shelves", GeneratorRoom, 29.4f, y, 24.5f, 270);
        b.Furnish("GeneratorBulb", "bare_bulb", GeneratorRoom, 20, y + 3.5f, 26, mounted: true);
        b.Light("GeneratorLight", GeneratorRoom, 20, y + 3.6f, 26, GreyBulb, 9, 1.5f, "GeneratorBulb");
        b.SpotOn("Generator.Top", "Generator", 0);
        b.SpotOn("Generator.Shelf", "GeneratorShelf", 1, 0.5f);
        b.SpotFloor("Generator.Floor", GeneratorRoom, 22.0f, y, 28.8f);
    }

    private static void CoffinAndWine(HouseLayoutBuilder b)
    {
        const float y = CellarY;
        // The result is kept only for its Name, which goes into the HidingPlace below. The view,
        // approach, exit and trigger given there are plain strings and must match the names of the
        // points and the volume placed in between.
        var coffin = b.Furnish("Coffin", "coffin", CoffinRoom, 5.0f, y, 14.0f, 0);
        b.Point("CoffinLock", PointKind.Target, CoffinRoom, 5.0f, y + 1.05f, 14.0f, 0, "the coffin's lid");
        b.Point("CoffinCam", PointKind.View, CoffinRoom, 5.0f, y + 0.6f, 14.5f, 0, "the inside view (camera local -180)");
        b.PlayerPoint("PlayerPosCoffin", CoffinRoom, 5.0f, y, 17.0f, 0, "where the player stands on leaving the coffin");
        b.PlayerPoint("PlayerCoffinPos", CoffinRoom, 5.0f, y, 17.2f, 0, "where the hunter drops the player she pulled out");
        b.Point("coffintargetTemp4", PointKind.Approach, CoffinRoom, 6.9f, y, 16.3f, 0, "where the hunter searches the coffin");
        // The box surrounds the coffin and runs on to z 17.9, past both standing places at z 17.0
        // and 17.2, so a player who has just left the coffin is still inside it.
        b.Volume("CoffinTrigger", VolumeKind.HideButton, CoffinRoom, new Vector3(3.2f, y, 11.4f), new Vector3(6.8f, y + 3, 17.9f), typeof(Game.Days.bedTrigger),
            links: new Dictionary<string, string> { ["button"] = "CoffinButton" });
        b.Hiding(new HidingPlace("Coffin", HidingKind.Coffin, coffin.Name, "coffinButton", "CoffinCam", "coffintargetTemp4", "PlayerPosCoffin", "CoffinTrigger", CoffinRoom));
        // The inner screw plate covers a niche in the west wall.
        b.Point("Skruvplatta", PointKind.Target, CoffinRoom, 0.04f, y + 1.5f, 9.5f, 90, "the inner screw plate (two screws)");
        // The screws sit at opposite corners of the plate, 0.4 above and below its centre and 0.5
        // to each side, and 0.02 in front of it.
        b.Point("Screw1", PointKind.Target, CoffinRoom, 0.06f, y + 1.9f, 9.0f, 90, "tag \"screw1\"");
        b.Point("Screw2", PointKind.Target, CoffinRoom, 0.06f, y + 1.1f, 10.0f, 90, "tag \"screw2\"");
        // The niche is 1.2 wide and 1.0 high with its bottom 1.0 above the floor, the same
        // measures as the opening cut for it in Walls.
        b.Furnish("InnerPlateNiche", "niche", CoffinRoom, -0.2f, y + 1.0f, 9.5f, 90, mounted: true, size: new Vector3(1.2f, 1.0f, 0.35f));
        b.Furnish("CoffinRoomTable", "table_small", CoffinRoom, 8.8f, y, 8.2f);
        b.Furnish("Ljusstake", "candlestick", CoffinRoom, 8.8f, y + 1.1f, 8.2f);
        b.Light("CoffinRoomCandle", CoffinRoom, 8.8f, y + 2.0f, 8.2f, Candle, 6, 0.5f, "Ljusstake");
        b.SpotOn("CoffinRoom.Table", "CoffinRoomTable", -1, -0.3f, 0.3f);
        b.SpotOn("CoffinRoom.Plate", "InnerPlateNiche", 0, 0, 0, "screwdriver");
        // The volume goes 0.2 beyond the duct at both ends, so it takes in the thickness of the
        // mouths and whoever crawls in is noticed at the wall. It stops 0.2 below the fill.
        b.Volume("VentilationDuctTrigger", VolumeKind.Hiding, Duct, new Vector3(2, y, 19.8f), new Vector3(4, y + CrawlHeight - 0.2f, 24.2f), typeof(Game.Days.crawlVentilTrumma));

        b.Furnish("WineRack1", "shelves", WineCellar, 5.0f, y, 29.55f, 180);
        b.Furnish("WineRack2", "shelves", WineCellar, 0.45f, y, 27.5f, 90);
        b.Furnish("WineBarrel", "barrel", WineCellar, 8.8f, y, 25.0f);
        b.Furnish("WineCandle", "candlestick", WineCellar, 8.6f, y, 26.8f);
        b.Light("WineLight", WineCellar, 8.6f, y + 0.8f, 26.8f, Candle, 6, 0.35f, "WineCandle");
        // On the top shelf's front edge, so that let go it falls to the floor in front of the player.
        b.Point("Skull", PointKind.Anchor, WineCellar, 5.0f, y + 2.31f, 29.2f, 180, "a skull that drops (skullTrigger)");
        // The box lies in front of the rack at z 29.55 and is centred on the skull's x 5, so the
        // skull falls while the player is facing or passing the shelf, not under it.
        b.Volume("SkullTrigger", VolumeKind.Mechanism, WineCellar, new Vector3(3, y, 26.5f), new Vector3(7, y + 3, 28.5f), typeof(Game.Atmosphere.skullTrigger),
            links: new Dictionary<string, string> { ["skull"] = "Skull" });
        b.SpotOn("Wine.Rack1", "WineRack1", 0, -0.6f);
        b.SpotOn("Wine.Rack2", "WineRack2", 1, 0.4f);
    }

    private static void SteelAndTunnel(HouseLayoutBuilder b)
    {
        const float y = CellarY;
        // The plate and its two parts are on the hall side of the wall at x 30, 1.2 beside the
        // steel door's centre, so they can be worked while the door is shut. The parts lie 0.2 to
        // each side of the plate's centre, and the volume below encloses all three.
        b.Point("Skjutplatta", PointKind.Target, CellarHall, 29.8f, y + 1.6f, 13.2f, 270, "the steel door's bolt plate (SkjutplattaDoor)");
        b.Point("LockDel1", PointKind.Target, CellarHall, 29.8f, y + 1.6f, 13.0f, 270, "bolt part 1");
        b.Point("LockDel2", PointKind.Target, CellarHall, 29.8f, y + 1.6f, 13.4f, 270, "bolt part 2");
        b.Volume("SkjutplattaTrigger", VolumeKind.Mechanism, CellarHall, new Vector3(29.4f, y + 1.0f, 12.8f), new Vector3(29.9f, y + 2.2f, 13.6f), typeof(Game.Doors.SkjutplattaDoor));
        // The sliding tiles on the steel room's east wall, with their edge sensors.
        for (int i = 0; i < 8; i++)
        {
            // Eight tiles fill a grid of three by three, which leaves the last cell free to slide
            // into. Platta1 is at height 2.6 and z 17.5; for Platta8, i is 7, so row 2 and column
            // 1 give height 1.6 and z 18.0, and the free cell is at 1.6 and z 18.5.
            int row = i / 3, col = i % 3;
            b.Point($"Platta{i + 1}", PointKind.Target, SteelRoom, 39.85f, y + 2.6f - row * 0.5f, 17.5f + col * 0.5f, 270, "sliding tile, tag \"platta\"");
        }
        // The sensors stand 0.8 from the grid's middle (height 2.1, z 18.0), one above, one below
        // and one to each side, beyond the outer tile centres at 0.5. Here the volume's name is
        // passed again where the other volumes give a script type. If the tile grid moves, these
        // centres must move with it.
        foreach (var (name, dy, dz) in new[] { ("TriggerU", 0.8f, 0f), ("TriggerN", -0.8f, 0f), ("TriggerV", 0f, -0.8f), ("TriggerH", 0f, 0.8f) })
            b.Volume(name, VolumeKind.Mechanism, SteelRoom, new Vector3(39.7f, y + 2.1f + dy - 0.15f, 18.0f + dz - 0.15f),
                new Vector3(40.0f, y + 2.1f + dy + 0.15f, 18.0f + dz + 0.15f), name);
        b.Furnish("SteelRoomCrate", "crate", SteelRoom, 31.0f, y, 28.9f);
        b.Furnish("SteelRoomBench", "workbench", SteelRoom, 39.3f, y, 10.5f, 270);
        b.Furnish("SteelRoomBulb", "bare_bulb", SteelRoom, 35, y + 3.5f, 18, mounted: true);
        b.Light("SteelRoomLight", SteelRoom, 35, y + 3.6f, 18, GreyBulb, 9, 1.5f, "SteelRoomBulb");
        b.SpotOn("Steel.Crate", "SteelRoomCrate");
        b.SpotOn("Steel.Bench", "SteelRoomBench", 0, 0.8f);

        // The tunnel north under the backyard, then stairs up into a pit beside the path.
        // High enough that a standing player coming up the stairs passes under the mouth's lintel (its step lift too).
        const float tunnelTop = y + 4.1f;
        // Only the room is registered here, because its rectangle includes the stairs; the floor
        // is laid separately for the level part alone.
        b.RoomOnly(Tunnel, AreaGroup.Cellar, new Rect(34, 30.4f, 37, 48.5f), y, probe: new Vector3(35.5f, y, 35));
        // The floor starts at z 30 rather than 30.4 so that it also covers the doorway through the
        // north wall, and it ends at z 40 where the first step stands.
        b.Floor(Tunnel, new Rect(34, 30, 37, 40), y, "stone");
        // The base begins at z 30.4, where the house's CellarBase ends, so the two meet without
        // overlapping.
        b.Box("TunnelBase", BoxKind.Fixture, Tunnel, new Vector3(33.6f, y - 0.5f, 30.4f), new Vector3(37.4f, y - FloorFinish, 48.5f), "stone");
        // The side walls run on to z 48.5 although the ceiling stops at 40, since they also line
        // the open pit the stairs climb through.
        b.WallZ(Tunnel, 34, 30.4f, 48.5f, y, StoreyClearHeight, "stone", -OuterWall);
        b.WallZ(Tunnel, 37, 30.4f, 48.5f, y, StoreyClearHeight, "stone", OuterWall);
        // This lintel closes the gap between the tunnel's ceiling and the ground above the foot of
        // the stairs. With the floor at -5, tunnelTop is -0.9; lowering it would cut into the
        // headroom on the first steps.
        b.WallX(Tunnel, 40, 34, 37, tunnelTop, GroundY - tunnelTop, "stone", 0.4f);
        b.Box("TunnelCeiling", BoxKind.Ceiling, Tunnel, new Vector3(33.6f, tunnelTop, 30.4f), new Vector3(37.4f, tunnelTop + 0.4f, 40), "stone");
        b.Staircase("TunnelStairs", Tunnel, Grounds.Backyard, new Rect(34, 40, 37, 48.5f), StairDirection.PlusZ, y, GroundY, "stone",
            rampName: "StairColliderTunnel");
        // The volume spans the tunnel's full width from x 34 to 37, so it cannot be walked round,
        // and the lock hangs in its middle at z 35.5.
        b.Volume("TunnelLockTrigger", VolumeKind.Mechanism, Tunnel, new Vector3(34, y, 35), new Vector3(37, y + 3, 36), typeof(Game.Doors.moveTunnellock));
        b.Point("TunnelLock", PointKind.Target, Tunnel, 35.5f, y + 1.5f, 35.5f, 0, "the tunnel's lock (\"TunnelLock\")");
        b.Light("TunnelLight", Tunnel, 35.5f, y + 3.0f, 34, Gloom, 7, 0.9f);
        // Against the west wall, out of the way of whoever walks the tunnel.
        b.SpotFloor("Tunnel.Floor", Tunnel, 34.5f, y, 38.5f);
    }
}
