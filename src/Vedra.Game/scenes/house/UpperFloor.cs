/*
 * Lays out the upper storey by calling a HouseLayoutBuilder, which collects the rooms, walls,
 * doors, furniture, lights, triggers and hiding places. Build sets the shell first, then furnishes
 * the west rooms, the middle with the attic stair room, and the east rooms. Plan coordinates run
 * from 0 to 40 in x and 0 to 30 in z, and heights are added to UpperY. Pieces refer to each other
 * by name strings, and walls, doors, windows and moonlight repeat the same coordinates, so moving
 * or renaming one thing usually means changing several calls.
 */
using System.Numerics;
using static Vedra.Game.Scenes.House.HouseLayoutBuilder;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The upper floor (floor at y 5): the landing round the stairwell, bedroom 1 (where every
/// morning starts), the picture-frame room with its rotten floor over "BR", a storeroom, the
/// wardrobe room, bedroom 2 behind "doorRoom2", the nursery with the cradle, and the room of
/// the attic stairs behind the self-locking attic door.
/// </summary>
public static class UpperFloor
{
    public const string Landing = "Landing";
    public const string Bedroom1 = "Bedroom1";
    public const string PictureRoom = "PictureRoom";
    /// <summary>
    /// The value differs from the constant's name, so a lookup by text must use "UpperStoreroom",
    /// while the spot names below begin with plain "Storeroom".
    /// </summary>
    public const string Storeroom = "UpperStoreroom";
    public const string WardrobeRoom = "WardrobeRoom";
    public const string Bedroom2 = "Bedroom2";
    public const string Nursery = "Nursery";
    public const string AtticStairRoom = "AtticStairRoom";

    /// <summary>The hole in the upper ceiling (and the attic floor) over the attic stairs.</summary>
    public static readonly Rect AtticStairwell = new(29.5f, 19.2f, 38f, 22.2f);

    public static void Build(HouseLayoutBuilder b)
    {
        Rooms(b);
        Walls(b);
        Doors(b);
        WestRooms(b);
        Landings(b);
        EastRooms(b);
    }

    /// <summary>
    /// The eight rectangles tile the 40 by 30 plan without gaps: columns meet at x 13 and 27, and
    /// rows at z 10, 19 and 22. Walls puts its inner walls on these same lines, so a room edge and
    /// its wall must move together.
    /// </summary>
    private static void Rooms(HouseLayoutBuilder b)
    {
        const float y = UpperY;
        b.Room(Bedroom1, AreaGroup.UpperFloor, new Rect(0, 0, 13, 10), y, "wood_floor", probe: new Vector3(8, y, 7));
        // The floor is left open at GroundFloor.RottenPatch, and the loose boards below fill
        // exactly that rectangle.
        b.Room(PictureRoom, AreaGroup.UpperFloor, new Rect(0, 10, 13, 19), y, "wood_floor",
            floorHoles: new[] { GroundFloor.RottenPatch }, probe: new Vector3(11.5f, y, 12));
        b.Room(Storeroom, AreaGroup.UpperFloor, new Rect(0, 19, 13, 30), y, "wood_floor", wallMaterial: "plaster");
        b.Room(Landing, AreaGroup.UpperFloor, new Rect(13, 0, 27, 22), y, "wood_floor",
            floorHoles: new[] { GroundFloor.UpStairwell }, probe: new Vector3(19, y, 17));
        b.Room(WardrobeRoom, AreaGroup.UpperFloor, new Rect(13, 22, 27, 30), y, "wood_floor");
        b.Room(Bedroom2, AreaGroup.UpperFloor, new Rect(27, 0, 40, 10), y, "wood_floor");
        b.Room(Nursery, AreaGroup.UpperFloor, new Rect(27, 10, 40, 19), y, "wood_floor", wallMaterial: "wallpaper_nursery");
        // AtticStairwell cuts the ceiling here and is also the plan of the attic staircase in
        // Landings, so the flight and its opening stay aligned.
        b.Room(AtticStairRoom, AreaGroup.UpperFloor, new Rect(27, 19, 40, 30), y, "wood_floor",
            ceilingHoles: new[] { AtticStairwell }, probe: new Vector3(28.5f, y, 25), wallMaterial: "plaster");

        // The rotten patch: four loose boards that fall when the player steps on them.
        var p = GroundFloor.RottenPatch;
        float mx = (p.X0 + p.X1) * 0.5f, mz = (p.Z0 + p.Z1) * 0.5f;
        // Boards 1 and 2 are the low-z half and 3 and 4 the high-z half, each pair running from
        // low x to high x; the names RottenFloor1 to RottenFloor4 follow this order.
        var quarters = new[] { new Rect(p.X0, p.Z0, mx, mz), new Rect(mx, p.Z0, p.X1, mz), new Rect(p.X0, mz, mx, p.Z1), new Rect(mx, mz, p.X1, p.Z1) };
        for (int i = 0; i < 4; i++)
        {
            var q = quarters[i];
            // The box hangs 0.4 below the floor height with its top level with the floor, so the
            // patch has no step.
            b.Box($"RottenFloor{i + 1}", BoxKind.Dynamic, PictureRoom, new Vector3(q.X0, y - 0.4f, q.Z0), new Vector3(q.X1, y, q.Z1), "wood_floor", "golv");
        }
    }

    /// <summary>
    /// The walls at z 0 and 30 run past both ends by OuterWall and so cover the corners, while
    /// those at x 0 and 40 fit between them. The signed OuterWall passed at the end is negative on
    /// the low side of the plan and positive on the high side.
    /// </summary>
    private static void Walls(HouseLayoutBuilder b)
    {
        const float y = UpperY;
        // Outer walls up to the eaves; the long walls reach into the roof to close the eave gap.
        b.OuterX("Outside", 0, -OuterWall, 40 + OuterWall, y, StoreyHeight + 0.6f, "brick", -OuterWall,
            Opening.Window(6.5f), Opening.Window(20), Opening.Window(33.5f));
        b.OuterX("Outside", 30, -OuterWall, 40 + OuterWall, y, StoreyHeight + 0.6f, "brick", OuterWall,
            Opening.Window(6.5f), Opening.Window(15.5f), Opening.Window(33.5f));
        b.OuterZ("Outside", 0, 0, 30, y, StoreyHeight, "brick", -OuterWall, Opening.Window(8.5f), Opening.Window(25));
        b.OuterZ("Outside", 40, 0, 30, y, StoreyHeight, "brick", OuterWall, Opening.Window(5), Opening.Window(14.5f), Opening.Window(26));
        // One entry for each of the eleven window openings cut above. The centre height of 2.2 is
        // midway between the default sill at 1.2 and top at 3.2, which also gives the 2 by 2 size.
        // The centre lies 0.2 outside the wall line, and the yaw faces outwards: 180 at z 0, 0 at
        // z 30, 270 at x 0 and 90 at x 40.
        foreach (var (name, room, c, yaw) in new (string, string, Vector3, float)[]
        {
            ("Bedroom1Window", Bedroom1, new(6.5f, y + 2.2f, -0.2f), 180), ("LandingWindow", Landing, new(20, y + 2.2f, -0.2f), 180),
            ("Bedroom2Window", Bedroom2, new(33.5f, y + 2.2f, -0.2f), 180), ("StoreroomWindow", Storeroom, new(6.5f, y + 2.2f, 30.2f), 0),
            ("WardrobeWindow", WardrobeRoom, new(15.5f, y + 2.2f, 30.2f), 0), ("AtticStairWindow", AtticStairRoom, new(33.5f, y + 2.2f, 30.2f), 0),
            ("Bedroom1Window2", Bedroom1, new(-0.2f, y + 2.2f, 8.5f), 270), ("StoreroomWindow2", Storeroom, new(-0.2f, y + 2.2f, 25), 270),
            ("Bedroom2Window2", Bedroom2, new(40.2f, y + 2.2f, 5), 90), ("NurseryWindow", Nursery, new(40.2f, y + 2.2f, 14.5f), 90),
            ("AtticStairWindow2", AtticStairRoom, new(40.2f, y + 2.2f, 26), 90),
        })
            b.Window(name, room, c, 2, 2, yaw);

        // The door centres are z values and must match the calls in Doors: 8 for bedroom 1, 12 for
        // the picture room and 20.5 for the storeroom.
        b.InnerZ(Landing, 13, 0, 30, y, "wallpaper", Opening.Door(8), Opening.Door(12), Opening.Door(20.5f));
        b.InnerZ(Landing, 27, 0, 30, y, "wallpaper", Opening.Door(3.5f), Opening.Door(17), Opening.Door(20.5f));
        // These four cross walls have no openings, so the side rooms have doors only to the
        // landing.
        b.InnerX(Bedroom1, 10, 0, 13, y, "wallpaper");
        b.InnerX(PictureRoom, 19, 0, 13, y, "wallpaper");
        b.InnerX(Bedroom2, 10, 27, 40, y, "wallpaper");
        b.InnerX(Nursery, 19, 27, 40, y, "wallpaper");
        b.InnerX(Landing, 22, 13, 27, y, "wallpaper", Opening.Door(20));
        // The alcove of the picture frame, reached only over the rotten patch.
        b.InnerZ(PictureRoom, 7.5f, 10, 19, y, "wallpaper", new Opening(15.5f, 3, 0, StoreyClearHeight));

        // Rails round the stairwell of the stairs up.
        var s = GroundFloor.UpStairwell;
        // The first rail starts 0.12 before the hole's low-z edge and so fills the corner between
        // the two rails. Only the low-x and low-z sides are railed here.
        b.Railing(Landing, new Rect(s.X0 - 0.12f, s.Z0 - 0.12f, s.X0, s.Z1), y);
        b.Railing(Landing, new Rect(s.X0, s.Z0 - 0.12f, s.X1 - 0.1f, s.Z0), y);
    }

    /// <summary>
    /// Each door stands in an opening cut by Walls, so its x and z must agree with that wall. Yaw
    /// follows the wall: 270 on the west side at x 13, 90 on the east side at x 27, and 0 for the
    /// wardrobe room at z 22.
    /// </summary>
    private static void Doors(HouseLayoutBuilder b)
    {
        const float y = UpperY;
        GroundFloor.Door(b, "Bedroom1Door", DoorKind.Room, 13, y, 8, 270, HingeSide.Left, Landing, Bedroom1);
        GroundFloor.Door(b, "PictureRoomDoor", DoorKind.Room, 13, y, 12, 270, HingeSide.Right, Landing, PictureRoom);
        GroundFloor.Door(b, "StoreroomDoor", DoorKind.Room, 13, y, 20.5f, 270, HingeSide.Left, Landing, Storeroom);
        // The only door on this floor that is passed open: false.
        GroundFloor.Door(b, "doorRoom2", DoorKind.Room, 27, y, 3.5f, 90, HingeSide.Right, Landing, Bedroom2, open: false);
        GroundFloor.Door(b, "NurseryDoor", DoorKind.Room, 27, y, 17, 90, HingeSide.Left, Landing, Nursery);
        // Unlike the other doors it has its own kind and names a controller.
        GroundFloor.Door(b, "AtticDoor", DoorKind.Attic, 27, y, 20.5f, 90, HingeSide.Right, Landing, AtticStairRoom,
            controller: "OpenCloseDoorVind");
        GroundFloor.Door(b, "WardrobeRoomDoor", DoorKind.Room, 20, y, 22, 0, HingeSide.Left, Landing, WardrobeRoom);
    }

    private static void WestRooms(HouseLayoutBuilder b)
    {
        const float y = UpperY;
        // Bedroom 1: the player's bed, head to the west wall.
        b.Furnish("Bed1", "bed", Bedroom1, 2.3f, y, 4.5f, 90);
        b.Furnish("Bed1Table", "table_small", Bedroom1, 1.0f, y, 6.8f);
        b.Furnish("Bed1Lamp", "lamp_table", Bedroom1, 1.0f, y + 1.1f, 6.8f);
        // The last argument names the lamp that carries the light, so it must equal the name
        // furnished above. The light sits 0.6 over the lamp's base, which itself stands 1.1 up on
        // the table.
        b.Light("Bed1Light", Bedroom1, 1.0f, y + 1.7f, 6.8f, Candle, 7, 0.65f, "Bed1Lamp");
        // The shaft starts at the centre of Bedroom1Window and points into the room. The other
        // shafts on this floor repeat a window's centre in the same way, so a moved window needs
        // its shaft moved too.
        b.MoonShaft("Bedroom1Moon", Bedroom1, new Vector3(6.5f, y + 2.2f, -0.2f), Vector3.UnitZ);
        b.Furnish("Bedroom1Dresser", "chest_of_drawers", Bedroom1, 8.0f, y, 9.45f, 180);
        b.Furnish("ChairSR1", "chair", Bedroom1, 10.5f, y, 2.0f, 0, dynamic: true);
        b.Furnish("TavlaSR1", "picture_frame", Bedroom1, 10.5f, y + 2.4f, 0.14f, 0, dynamic: true, mounted: true);
        b.Furnish("Galge", "coat_stand", Bedroom1, 12.2f, y, 0.8f, dynamic: true);
        // PlayerSpawn, PlayerStartPos and the exit of bed 1 below share one place and heading;
        // change them together to keep waking, day's end and leaving the bed consistent.
        b.PlayerPoint("PlayerSpawn", Bedroom1, 5.8f, y, 4.5f, 90, "the player wakes here beside bed 1");
        b.PlayerPoint("PlayerStartPos", Bedroom1, 5.8f, y, 4.5f, 90, "where every end of day puts the player");
        b.Point("PlayerInBedView", PointKind.View, Bedroom1, 2.6f, y + 1.6f, 4.5f, 90, "the in-bed viewpoint of the wake-up");
        Bed(b, 1, "Bed1", Bedroom1, underBed: new Vector3(2.3f, y + 0.35f, 4.5f), holderYaw: 180,
            exit: new Vector3(5.8f, y, 4.5f), exitYaw: 90, approach: new Vector3(2.5f, y, 7.1f),
            trigger: new Rect(0.2f, 2.2f, 6.4f, 6.8f));
        b.SpotOn("Bedroom1.Dresser", "Bedroom1Dresser", -1, 0.5f);
        b.SpotOn("Bedroom1.Nightstand", "Bed1Table", -1, 0.3f, -0.3f);

        // The picture-frame room: the frame in the alcove, behind the rotten patch.
        b.Furnish("Tavla", "picture_frame", PictureRoom, 0.14f, y + 2.2f, 15.5f, 90, mounted: true, size: new Vector3(2.4f, 1.8f, 0.1f));
        // Covers the space in front of the frame, 2 to either side of its centre at z 15.5, inside
        // the alcove beyond the wall at x 7.5.
        b.Volume("TavelbitTrigger", VolumeKind.Mechanism, PictureRoom, new Vector3(0.2f, y, 13.5f), new Vector3(3.2f, y + 3, 17.5f), typeof(Game.Doors.tavelbitTrigger));
        // On the door side of the room. Its z range of 14 to 17 equals the alcove opening, which
        // is 3 wide around 15.5.
        b.Volume("PlacePlankTrigger", VolumeKind.Mechanism, PictureRoom, new Vector3(10.6f, y, 14), new Vector3(12.6f, y + 3, 17), typeof(Game.Doors.placePlanka));
        // Same place and turn as PlankaHole, so the preview shows where the plank will lie; move
        // both or neither.
        b.Point("HighlightPlanka", PointKind.Target, PictureRoom, 9, y + 0.05f, 15.5f, 90, "preview of the plank over the hole (hidden)");
        b.Point("PlankaHole", PointKind.Target, PictureRoom, 9, y + 0.05f, 15.5f, 90, "the laid plank (hidden)");
        b.Furnish("PictureRoomChest", "chest", PictureRoom, 12.2f, y, 17.85f, 270);
        b.Furnish("PictureRoomLamp", "floor_lamp", PictureRoom, 12.3f, y, 10.6f);
        b.Light("PictureRoomLight", PictureRoom, 12.3f, y + 2.6f, 10.6f, DimBulb, 8, 0.5f, "PictureRoomLamp");
        b.SpotOn("PictureRoom.Chest", "PictureRoomChest");

        b.Furnish("StoreroomShelf", "shelves", Storeroom, 6.5f, y, 19.4f, 0);
        b.Furnish("StoreroomCrate", "crate", Storeroom, 11.8f, y, 28.8f);
        b.Furnish("StoreroomBox", "cardboard_box", Storeroom, 1.0f, y, 28.8f, dynamic: true);
        b.Furnish("Pedistal", "pedestal", Storeroom, 3.0f, y, 24.0f, dynamic: true);
        b.Light("StoreroomLight", Storeroom, 6.5f, y + 3.0f, 25, Gloom, 8, 0.8f);
        b.SpotOn("Storeroom.Shelf", "StoreroomShelf", 1, 0.5f);
        b.SpotOn("Storeroom.Crate", "StoreroomCrate");
    }

    /// <summary>
    /// Also furnishes the wardrobe room and the attic stair room. The wardrobe itself is not solid;
    /// two sides and a top made of invisible boxes collide instead, leaving a space 2.8 wide and
    /// 3.9 high with no box across the front, where the player steps in.
    /// </summary>
    private static void Landings(HouseLayoutBuilder b)
    {
        const float y = UpperY;
        b.Furnish("LandingChest", "chest", Landing, 14.0f, y, 3.0f, 90);
        b.Furnish("LandingArmchair", "armchair", Landing, 21.0f, y, 1.2f, 0);
        b.Furnish("LandingRug", "rug", Landing, 19, y, 12, 0, size: new Vector3(3f, 0.02f, 8f));
        b.Furnish("LandingLamp", "lamp_ceiling", Landing, 19, y + 3.9f, 10, mounted: true);
        b.Light("LandingLight", Landing, 19, y + 3.7f, 10, DimBulb, 10, 0.6f, "LandingLamp");
        b.MoonShaft("LandingMoon", Landing, new Vector3(20, y + 2.2f, -0.2f), Vector3.UnitZ);
        b.SpotOn("Landing.Chest", "LandingChest");

        // The wardrobe: a hollow cupboard the player steps into.
        var w = b.Furnish("Garderob", "wardrobe", WardrobeRoom, 26.2f, y, 26.0f, 270, solid: false);
        // Its walls collide; the wardrobe's model draws them.
        foreach (var (min, max, name) in new[]
        {
            (new Vector3(25.5f, y, 24.5f), new Vector3(26.9f, y + 4, 24.6f), "GarderobSide"),
            (new Vector3(25.5f, y, 27.4f), new Vector3(26.9f, y + 4, 27.5f), "GarderobSide"),
            (new Vector3(25.5f, y + 3.9f, 24.6f), new Vector3(26.9f, y + 4, 27.4f), "GarderobTop"),
        })
            b.Add(new HouseBox(name, BoxKind.Fixture, (min + max) * 0.5f, max - min, "wood_old") { Room = WardrobeRoom, Visible = false });
        // The two door points lie 0.05 in front of the side boxes, each 0.7 from the wardrobe's
        // middle at z 26.
        b.Point("VgarderobDoor", PointKind.Target, WardrobeRoom, 25.45f, y + 2, 25.3f, 270, "left wardrobe door");
        b.Point("HgarderobDoor", PointKind.Target, WardrobeRoom, 25.45f, y + 2, 26.7f, 270, "right wardrobe door");
        b.Volume("GarderobInnerTrigger", VolumeKind.Hiding, WardrobeRoom, new Vector3(25.7f, y, 24.8f), new Vector3(26.8f, y + 3, 27.2f), typeof(Game.Doors.triggerCloseGarderobdoor));
        // Encloses GarderobInnerTrigger with a margin of 0.1 at the front, so someone stepping in
        // from the room reaches this volume first. PlayerPosWardrobe lies inside both.
        b.Volume("GardeTrigger", VolumeKind.Hiding, WardrobeRoom, new Vector3(25.6f, y, 24.7f), new Vector3(26.85f, y + 3.5f, 27.3f), typeof(Game.Atmosphere.gardeTrigger));
        // Stands in front of the wardrobe at x 23.8, turned towards it.
        b.Point("garderobtargetTemp", PointKind.Approach, WardrobeRoom, 23.8f, y, 26.0f, 90, "where the hunter searches the wardrobe");
        b.PlayerPoint("PlayerPosWardrobe", WardrobeRoom, 26.1f, y, 26.0f, 270);
        // PlayerPosWardrobe is given twice, as the viewpoint and as the place on leaving, where
        // Bed passes two different points. The remaining names must match the points and volumes
        // placed above.
        b.Hiding(new HidingPlace("Wardrobe", HidingKind.Wardrobe, w.Name, "triggerCloseGarderobdoor", "PlayerPosWardrobe", "garderobtargetTemp",
            "PlayerPosWardrobe", "GarderobInnerTrigger", WardrobeRoom));
        b.Furnish("TavlaWardrobe", "picture_frame", WardrobeRoom, 13.14f, y + 2.4f, 26.0f, 90, mounted: true);
        b.Furnish("WardrobeLamp", "floor_lamp", WardrobeRoom, 14.0f, y, 29.2f);
        b.Light("WardrobeLight", WardrobeRoom, 14.0f, y + 2.6f, 29.2f, DimBulb, 8, 0.6f, "WardrobeLamp");
        b.SpotOn("Wardrobe.Inside", "Garderob", 0);

        // The room of the attic stairs.
        b.Staircase("AtticStairs", AtticStairRoom, Attic.AtticEast, AtticStairwell, StairDirection.PlusX,
            UpperY, AtticY, "wood_old", rampName: "StairColliderAttic");
        b.Furnish("AtticStairCrate", "crate", AtticStairRoom, 38.8f, y, 28.8f);
        b.Furnish("AtticStairBox", "cardboard_box", AtticStairRoom, 30.0f, y, 29.3f, dynamic: true);
        b.MoonShaft("AtticStairMoon", AtticStairRoom, new Vector3(40.2f, y + 2.2f, 26), -Vector3.UnitX);
        b.SpotOn("AtticStairRoom.Crate", "AtticStairCrate");
    }

    /// <summary>
    /// Beds 2 and 3 go through the same Bed helper as bed 1, and each must be furnished under the
    /// name passed to it.
    /// </summary>
    private static void EastRooms(HouseLayoutBuilder b)
    {
        const float y = UpperY;
        b.Furnish("Bed2", "bed", Bedroom2, 34.0f, y, 2.5f, 270);
        Bed(b, 2, "Bed2", Bedroom2, underBed: new Vector3(34.0f, y + 0.35f, 2.5f), holderYaw: 90,
            exit: new Vector3(34.0f, y, 5.3f), exitYaw: 0, approach: new Vector3(31.0f, y, 5.4f),
            trigger: new Rect(31.4f, 1.0f, 36.6f, 6.4f));
        b.Furnish("Bedroom2Dresser", "chest_of_drawers", Bedroom2, 38.0f, y, 9.45f, 180);
        b.Furnish("LampaSR2", "floor_lamp", Bedroom2, 39.3f, y, 0.7f, dynamic: true);
        b.Light("LampaSR2Light", Bedroom2, 39.3f, y + 2.6f, 0.7f, Candle, 8, 0.55f, "LampaSR2");
        b.MoonShaft("Bedroom2Moon", Bedroom2, new Vector3(40.2f, y + 2.2f, 5), -Vector3.UnitX);
        b.SpotOn("Bedroom2.Dresser", "Bedroom2Dresser", -1, -0.5f);
        b.SpotOn("Bedroom2.Bed", "Bed2", 0, 0.8f);

        b.Furnish("Bed3", "bed", Nursery, 38.4f, y, 13.1f, 180);
        Bed(b, 3, "Bed3", Nursery, underBed: new Vector3(38.4f, y + 0.35f, 13.1f), holderYaw: 0,
            exit: new Vector3(35.6f, y, 13.1f), exitYaw: 270, approach: new Vector3(35.2f, y, 16.2f),
            trigger: new Rect(34.6f, 10.4f, 39.9f, 16.4f));
        b.Furnish("Vagga", "cradle", Nursery, 31.0f, y, 11.2f, 0);
        // The box is centred on the cradle and starts 0.4 above the floor, so something lying flat
        // on the floor stays below it. The links hold names only: TirsaneNursery is placed by the
        // next call.
        b.Volume("VaggaTrigger", VolumeKind.Mechanism, Nursery, new Vector3(30.5f, y + 0.4f, 10.3f), new Vector3(31.5f, y + 1.6f, 12.1f), typeof(Game.Interaction.teddyInVagga),
            links: new Dictionary<string, string> { ["tirsane"] = "TirsaneNursery", ["VedraStartPos"] = "VedraStartPos" });
        b.Point("TirsaneNursery", PointKind.Anchor, Nursery, 29.0f, y, 12.0f, 90, "the apparition shown when the teddy lies in the cradle");
        b.Furnish("LitetBordSR3", "table_small", Nursery, 29.0f, y, 15.0f, dynamic: true);
        b.Furnish("TavlaSR3", "picture_frame", Nursery, 35.5f, y + 2.4f, 10.14f, 0, dynamic: true, mounted: true);
        b.Furnish("NurseryShelf", "shelves", Nursery, 33.0f, y, 18.6f, 180);
        b.MoonShaft("NurseryMoon", Nursery, new Vector3(40.2f, y + 2.2f, 14.5f), -Vector3.UnitX);
        b.SpotOn("Nursery.Shelf", "NurseryShelf", 0, 0.6f);
        b.SpotOn("Nursery.Table", "LitetBordSR3");
    }

    /// <summary>A bed to hide under: its viewpoint, the hunter's approach, the place on leaving and the button trigger.</summary>
    private static void Bed(HouseLayoutBuilder b, int n, string furniture, string room, Vector3 underBed, float holderYaw,
        Vector3 exit, float exitYaw, Vector3 approach, Rect trigger)
    {
        b.Point($"UnderBed{n}", PointKind.View, room, underBed, new Vector3(0, holderYaw, 0), "the under-bed viewpoint holder");
        // The camera is turned a quarter from its holder and so looks the way the player will face
        // on leaving: 180 - 90 = 90 for bed 1, 90 - 90 = 0 for bed 2 and 0 + 270 = 270 for bed 3.
        // Adding 270 is the same turn as subtracting 90 but keeps bed 3's angle positive.
        b.Point($"BedCam{n}", PointKind.View, room, underBed, new Vector3(0, holderYaw + (n == 3 ? 270 : -90), 0), "its camera (bedEyes)");
        b.PlayerPoint($"PlayerPosBed{n}", room, exit.X, exit.Y, exit.Z, exitYaw, "where the player stands on leaving the bed");
        b.Point($"bedtargetTemp{n}", PointKind.Approach, room, approach.X, approach.Y, approach.Z, 0, "where the hunter searches the bed");
        // Callers must pass underBed 0.35 above the floor: subtracting 0.35 puts the bottom of the
        // trigger on the floor, and adding 2.65 puts its top 3 above it. All three trigger
        // rectangles also contain the bed's exit point, so the player leaves the bed inside the
        // trigger.
        var t = b.Volume($"Bed{n}Trigger", VolumeKind.HideButton, room, new Vector3(trigger.X0, underBed.Y - 0.35f, trigger.Z0),
            new Vector3(trigger.X1, underBed.Y + 2.65f, trigger.Z1), "bedTrigger",
            links: new Dictionary<string, string> { ["button"] = $"BedButton{n}" });
        // Bed 1 uses "bedButton" without a number and the others "bedButton2" and "bedButton3",
        // while the trigger's link above is numbered for every bed and begins with a capital.
        b.Hiding(new HidingPlace($"Bed{n}", HidingKind.Bed, furniture, n == 1 ? "bedButton" : $"bedButton{n}",
            $"UnderBed{n}", $"bedtargetTemp{n}", $"PlayerPosBed{n}", t.Name, room));
    }
}
