/*
 * Describes the ground storey as a list of calls on a HouseLayoutBuilder, which collects the
 * rooms, walls, doors, furniture, lights, points and trigger volumes. Build runs the steps in
 * turn, from the shell to the fittings of each group of rooms. Nothing here computes one table
 * from another: a door, its opening in the wall, a pane and a moon shaft repeat the same
 * coordinates by hand, so they have to be changed together. Pieces are referred to by name, and a
 * piece is furnished before a later call looks it up or places a spot on it. The stairwells and
 * the rotten patch are shared rectangles that tie this storey to the ones above and below.
 */
using System.Numerics;
using static Vedra.Game.Scenes.House.HouseLayoutBuilder;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The ground floor (floor at y 0): hall with the front door and both staircases, living room
/// with the secret room behind its bookshelf, room "BR" under the rotten floor, kitchen with
/// the back door, dining room, study with the climbing window, laundry, bathroom and sauna,
/// and the corridor that leads to the garage. The house's inside is x 0..40, z 0..30; the
/// front faces -z.
/// </summary>
public static class GroundFloor
{
    /// <summary>
    /// These names are the keys by which walls, doors, furniture, points and volumes are assigned
    /// to a room, so code should use the constants and not repeat the text.
    /// </summary>
    public const string Hall = "Hall";
    public const string LivingRoom = "LivingRoom";
    public const string SecretRoom = "SecretRoom";
    public const string BR = "BR";
    public const string Kitchen = "Kitchen";
    public const string Corridor = "Corridor";
    public const string DiningRoom = "DiningRoom";
    public const string Study = "Study";
    public const string Laundry = "Laundry";
    public const string Bathroom = "Bathroom";
    public const string Sauna = "Sauna";

    /// <summary>The stairwell of the hall's stairs up (a hole in the ceiling and the upper floor).</summary>
    public static readonly Rect UpStairwell = new(24f, 7f, 27f, 15.5f);
    /// <summary>The hole in the hall floor over the cellar stairs.</summary>
    public static readonly Rect CellarStairwell = new(13f, 7f, 16f, 15.5f);
    /// <summary>The rotten patch of the picture-frame room, right above room "BR".</summary>
    public static readonly Rect RottenPatch = new(7.5f, 14f, 10.5f, 17f);

    /// <summary>
    /// The storey's shell comes first and the fittings after it. Within each fitting step the order
    /// matters too, since Piece and SpotOn refer to furniture by the name it was given in an
    /// earlier Furnish call.
    /// </summary>
    public static void Build(HouseLayoutBuilder b)
    {
        Rooms(b);
        Walls(b);
        Doors(b);
        Stairs(b);
        HallFittings(b);
        LivingAndSecret(b);
        RoomBR(b);
        KitchenAndDining(b);
        StudyAndLaundry(b);
        BathAndSauna(b);
    }

    /// <summary>
    /// Each Rect is x0, z0, x1, z1. The eleven rectangles tile the 40 by 30 inside without gap or
    /// overlap: their areas add up to 1200. Moving one edge therefore means moving the neighbour's
    /// edge, the partition on it and the doors in that partition.
    /// </summary>
    private static void Rooms(HouseLayoutBuilder b)
    {
        const float y = GroundY;
        b.Room(Hall, AreaGroup.GroundFloor, new Rect(13, 0, 27, 16), y, "wood_floor",
            floorHoles: new[] { CellarStairwell }, ceilingHoles: new[] { UpStairwell }, probe: new Vector3(20, y, 4));
        b.Room(LivingRoom, AreaGroup.GroundFloor, new Rect(0, 0, 13, 12), y, "wood_floor");
        b.Room(SecretRoom, AreaGroup.GroundFloor, new Rect(0, 12, 5, 19), y, "wood_floor", wallMaterial: "plaster");
        // The hole in this ceiling is the same RottenPatch that RoomBR uses for its volumes, so a
        // player who falls through the patch comes down inside them.
        b.Room(BR, AreaGroup.GroundFloor, new Rect(5, 12, 13, 19), y, "wood_floor", ceilingHoles: new[] { RottenPatch }, wallMaterial: "plaster");
        b.Room(Kitchen, AreaGroup.GroundFloor, new Rect(0, 19, 16, 30), y, "tiles", probe: new Vector3(4, y, 21.5f), wallMaterial: "tiles");
        b.Room(Corridor, AreaGroup.GroundFloor, new Rect(13, 16, 40, 19), y, "wood_floor", probe: new Vector3(30, y, 17.5f));
        b.Room(DiningRoom, AreaGroup.GroundFloor, new Rect(16, 19, 27, 30), y, "wood_floor", probe: new Vector3(18, y, 21));
        b.Room(Study, AreaGroup.GroundFloor, new Rect(27, 0, 40, 10), y, "wood_floor", wallMaterial: "wood_dark");
        b.Room(Laundry, AreaGroup.GroundFloor, new Rect(27, 10, 40, 16), y, "concrete", wallMaterial: "plaster");
        b.Room(Bathroom, AreaGroup.GroundFloor, new Rect(27, 19, 34, 30), y, "tiles", wallMaterial: "tiles");
        b.Room(Sauna, AreaGroup.GroundFloor, new Rect(34, 19, 40, 30), y, "wood_old", wallMaterial: "wood_old");
    }

    /// <summary>
    /// An opening is given by its centre along the wall: an x for the walls named X, a z for those
    /// named Z. Each one has to match a door in Doors or a pane below. For example,
    /// Opening.Door(20) in the front wall belongs to FrontDoor at x 20, and Opening.Door(17.5f) at
    /// x 40 to GarageInnerDoor at z 17.5.
    /// </summary>
    private static void Walls(HouseLayoutBuilder b)
    {
        const float y = GroundY, h = StoreyHeight;
        // Outer walls, brick, up to the upper floor's level.
        b.OuterX("Outside", 0, -OuterWall, 40 + OuterWall, y, h, "brick", -OuterWall,
            Opening.Window(3.5f), Opening.Window(9.5f), Opening.Door(20), Opening.Window(33.5f, 2.4f, 1.0f, 3.2f));
        b.OuterX("Outside", 30, -OuterWall, 40 + OuterWall, y, h, "brick", OuterWall,
            Opening.Door(7), Opening.Window(12.5f, 2f, 1.6f, 3.4f), Opening.Window(19), Opening.Window(24),
            Opening.Window(30.5f, 1.4f, 2.2f, 3.4f));
        b.OuterZ("Outside", 0, 0, 30, y, h, "brick", -OuterWall, Opening.Window(6), Opening.Window(24.5f));
        b.OuterZ("Outside", 40, 0, 30, y, h, "brick", OuterWall,
            Opening.Window(2, 2f), Opening.Door(17.5f), Opening.Window(27, 1.2f, 2.4f, 3.4f));

        // Windows' panes.
        b.Window("LivingWindow1", LivingRoom, new Vector3(3.5f, 2.2f, -0.2f), 2, 2, 180);
        b.Window("LivingWindow2", LivingRoom, new Vector3(9.5f, 2.2f, -0.2f), 2, 2, 180);
        b.Window("LivingWindow3", LivingRoom, new Vector3(-0.2f, 2.2f, 6), 2, 2, 270);
        // The pane fills its opening: that one is 2.4 wide and runs from height 1.0 to 3.2, so the
        // pane's centre is (1.0 + 3.2) / 2 = 2.1 and its height 3.2 - 1.0 = 2.2. The yaw of every
        // pane points out of the house: 180 at the front, 0 at the back, 270 at x 0 and 90 at x
        // 40.
        b.Window("StudyWindow", Study, new Vector3(33.5f, 2.1f, -0.2f), 2.4f, 2.2f, 180, special: true);
        b.Window("StudyWindow2", Study, new Vector3(40.2f, 2.2f, 2), 2, 2, 90);
        b.Window("KitchenWindow1", Kitchen, new Vector3(12.5f, 2.5f, 30.2f), 2, 1.8f, 0);
        b.Window("KitchenWindow2", Kitchen, new Vector3(-0.2f, 2.2f, 24.5f), 2, 2, 270);
        b.Window("DiningWindow1", DiningRoom, new Vector3(19, 2.2f, 30.2f), 2, 2, 0);
        b.Window("DiningWindow2", DiningRoom, new Vector3(24, 2.2f, 30.2f), 2, 2, 0);
        b.Window("BathWindow", Bathroom, new Vector3(30.5f, 2.8f, 30.2f), 1.4f, 1.2f, 0);
        b.Window("SaunaWindow", Sauna, new Vector3(40.2f, 2.9f, 27), 1.2f, 1.0f, 90);

        // Partitions.
        b.InnerZ(Hall, 13, 0, 19, y, "wallpaper", Opening.Door(4), Opening.Door(17.5f));
        b.InnerZ(Hall, 27, 0, 16, y, "wallpaper", Opening.Door(4));
        b.InnerZ(DiningRoom, 27, 19, 30, y, "tiles");
        // Centre, width, bottom and top. This gap is filled by SecretWall at z 16, as the one at x
        // 2.5 in the living room's wall below is by SecretPassage.
        b.InnerZ(SecretRoom, 5, 12, 19, y, "plaster", new Opening(16, 2, 0, DoorHeight));
        b.InnerZ(Kitchen, 16, 19, 30, y, "wallpaper", Opening.Door(25));
        b.InnerZ(Sauna, 34, 19, 30, y, "wood_old", Opening.Door(26));
        b.InnerX(LivingRoom, 12, 0, 13, y, "wallpaper", new Opening(2.5f, 2, 0, DoorHeight));
        b.InnerX(Corridor, 16, 13, 40, y, "wallpaper", Opening.Door(20), Opening.Door(33.5f));
        // One wall along the whole house at z 19. Its three openings lead from the corridor to
        // kitchen, dining room and bathroom; the stretch from x 0 to 13, behind the secret room
        // and BR, stays closed.
        b.InnerX(Corridor, 19, 0, 40, y, "wallpaper", Opening.Door(14.5f), Opening.Door(21.5f), Opening.Door(30.5f));
        b.InnerX(Study, 10, 27, 40, y, "wallpaper");
    }

    /// <summary>
    /// The yaw points from the first room named to the second: StudyDoor has 90 (+x) from Hall into
    /// Study, LivingDoor 270 (-x) from Hall into LivingRoom. Swapping the rooms without turning the
    /// yaw breaks that rule. Doors in outer walls stand 0.2 outside the inner face and pass a
    /// threshold, the inner ones stand on the partition's line and pass none.
    /// </summary>
    private static void Doors(HouseLayoutBuilder b)
    {
        const float y = GroundY;
        Door(b, "FrontDoor", DoorKind.Front, 20, y, -0.2f, 0, HingeSide.Left, "FrontYard", Hall, "exitdoor", "", open: false, threshold: OuterWall);
        Door(b, "BackDoor", DoorKind.Back, 7, y, 30.2f, 180, HingeSide.Right, "Backyard", Kitchen, "innerdoorClosed", "OpenCloseBackdoor", threshold: OuterWall);
        Door(b, "LivingDoor", DoorKind.Room, 13, y, 4, 270, HingeSide.Right, Hall, LivingRoom);
        Door(b, "StudyDoor", DoorKind.Room, 27, y, 4, 90, HingeSide.Left, Hall, Study);
        Door(b, "BRDoor", DoorKind.Room, 13, y, 17.5f, 270, HingeSide.Left, Corridor, BR);
        // Swings into the hall: open into the corridor, the leaf would all but close it (3 wide, the leaf 2).
        Door(b, "HallDoor", DoorKind.Room, 20, y, 16, 180, HingeSide.Left, Corridor, Hall);
        Door(b, "LaundryDoor", DoorKind.Room, 33.5f, y, 16, 180, HingeSide.Right, Corridor, Laundry);
        Door(b, "KitchenDoor", DoorKind.Room, 14.5f, y, 19, 0, HingeSide.Right, Corridor, Kitchen);
        Door(b, "DiningDoor", DoorKind.Room, 21.5f, y, 19, 0, HingeSide.Left, Corridor, DiningRoom);
        Door(b, "BathroomDoor", DoorKind.Room, 30.5f, y, 19, 0, HingeSide.Left, Corridor, Bathroom);
        Door(b, "SaunaDoor", DoorKind.Sauna, 34, y, 26, 90, HingeSide.Right, Bathroom, Sauna);
        Door(b, "GarageInnerDoor", DoorKind.Room, 40.2f, y, 17.5f, 90, HingeSide.Left, Corridor, Garage.Name, threshold: OuterWall);
        // The bookshelf slides aside from the secret passage; the fake wall slides into BR.
        Door(b, "SecretPassage", DoorKind.Secret, 2.5f, y, 12, 0, HingeSide.Left, LivingRoom, SecretRoom, "Untagged", "", open: false);
        // Like the passage above, this one overrides the defaults of Door, which would otherwise
        // give it an ordinary door's tag and controller and let it start open.
        Door(b, "SecretWall", DoorKind.Secret, 5, y, 16, 90, HingeSide.Left, SecretRoom, BR, "Untagged", "", open: false);
    }

    /// <summary>
    /// Adds a door with the usual values filled in: unless told otherwise it starts open, has the
    /// "OpenCloseDoors" controller and is made of dark wood. A threshold above 0 is the depth of
    /// the sill to lay under it; 0 lays none. The door that the builder returns is passed on, so a
    /// caller can go on working with it.
    /// </summary>
    internal static HouseDoor Door(HouseLayoutBuilder b, string name, DoorKind kind, float x, float y, float z, float yaw, HingeSide side,
        string from, string into, string tag = "innerdoorClosed", string controller = "OpenCloseDoors", bool open = true,
        float width = DoorWidth, float height = DoorHeight, string material = "wood_dark", float threshold = 0f, string thresholdMaterial = "stone")
    {
        var door = b.Door(new HouseDoor(name, kind, new Vector3(x, y, z), yaw, side, width, height)
        {
            Tag = tag,
            Controller = controller,
            RoomA = from,
            RoomB = into,
            StartsOpen = open,
            Material = material,
        });
        // A door through an outer wall needs a sill to walk over: the rooms' floors stop at the wall's inner face.
        if (threshold > 0f)
        {
            // Half the sill's extent along the world axes. Right and Forward can point in negative
            // directions, as at yaw 180, and Abs keeps the extent positive so that the box's
            // minimum stays below its maximum. At yaw 0 the width lies along x and the depth along
            // z; at yaw 90 they change places.
            var half = Vector3.Abs(door.Right) * (width * 0.5f) + Vector3.Abs(door.Forward) * (threshold * 0.5f);
            // The half extent has no height, so the sill's top is level with door.Center and its
            // underside lies FloorFinish lower. It is counted to the room the door leads into.
            b.Box("Golv", BoxKind.Floor, into, door.Center - half - new Vector3(0, FloorFinish, 0), door.Center + half, thresholdMaterial, "golv");
        }
        return door;
    }

    /// <summary>
    /// The rooms and heights are given from the lower end to the upper. The hall stairs rise
    /// towards +z, from z 7 to 15.5, and the cellar stairs towards -z, so their top is at z 7, the
    /// side the rails leave open. Both flights are 0.1 narrower than their stairwell, on the side
    /// where the partition stands (x 27 and x 13).
    /// </summary>
    private static void Stairs(HouseLayoutBuilder b)
    {
        b.Staircase("HallStairs", Hall, UpperFloor.Landing, new Rect(24, 7, 26.9f, 15.5f), StairDirection.PlusZ,
            GroundY, UpperY, "wood_dark", rampName: "StairColliderC");
        b.Staircase("CellarStairs", Cellar.CellarHall, Hall, new Rect(13.1f, 7, 16, 15.5f), StairDirection.MinusZ,
            CellarY, GroundY, "stone", rampName: "StairColliderCellar");
        // A rail round the cellar stairwell (open at its top end) and a banister beside the stairs up.
        b.Railing(Hall, new Rect(16, 7, 16.12f, 15.62f), GroundY);
        b.Railing(Hall, new Rect(13.1f, 15.5f, 16, 15.62f), GroundY);
        // A short piece at the foot of the stairs up: it begins at z 6.5, half a unit before the
        // first step, and ends at 7.4, where the sloping banister has taken over.
        b.Railing(Hall, new Rect(23.88f, 6.5f, 24, 7.4f), GroundY, 1.2f);
        // Worked out by hand from the stairs, so it has to follow any change to them. The run is
        // 15.5 - 7 = 8.5 and the rise 5: atan(5 / 8.5) gives the tilt of about 30.47 degrees, and
        // the slope is about 9.86 long, here 9.9. The centre is at z (7 + 15.5) / 2 = 11.25, and
        // its height 3.6 is the middle of the rise, 2.5, plus 1.1 for the hand.
        b.Add(new HouseBox("Banister", BoxKind.Railing, new Vector3(23.94f, 3.6f, 11.25f), new Vector3(0.12f, 0.12f, 9.9f), "wood_old")
        {
            Euler = new Vector3(-30.47f, 0, 0),
            Room = Hall,
        });
    }

    /// <summary>
    /// Heights are written as an offset from the floor. Things that stand on or hang from a piece
    /// carry their own coordinates and do not follow when the piece is moved.
    /// </summary>
    private static void HallFittings(HouseLayoutBuilder b)
    {
        const float y = GroundY;
        b.Furnish("VitrinHallL", "showcase", Hall, 16.0f, y, 0.5f, 0);
        b.Furnish("VitrinHallR", "showcase", Hall, 24.0f, y, 0.5f, 0);
        b.Point("VitrindoorHallL", PointKind.Target, Hall, 16.0f, y + 1.3f, 0.96f, 0, "showcase door, tag \"vitrindoorLclosed\"");
        b.Point("VitrindoorHallR", PointKind.Target, Hall, 24.0f, y + 1.3f, 0.96f, 0, "showcase door, tag \"vitrindoorRclosed\"");
        b.Furnish("HallDresser", "chest_of_drawers", Hall, 22.6f, y, 15.5f, 180);
        // The two candlesticks stand on the dresser, 0.6 to either side of its centre at x 22.6
        // and 1.4 up; move all three together.
        b.Furnish("LjusstakeHall", "candlestick", Hall, 22.0f, y + 1.4f, 15.5f, dynamic: true);
        b.Furnish("LjusstakeHall2", "candlestick", Hall, 23.2f, y + 1.4f, 15.5f, dynamic: true);
        b.Furnish("HallRug", "rug", Hall, 20, y, 6, 0, size: new Vector3(3.5f, 0.02f, 6f));
        b.Furnish("HallMirror", "mirror", Hall, 13.15f, y + 1.8f, 1.5f, 90, mounted: true);
        b.Furnish("HallLamp", "lamp_ceiling", Hall, 20, y + 3.9f, 8, mounted: true);
        // The light sits 0.2 below the lamp and names it in the last argument, so a renamed lamp
        // must be renamed here as well. The other lights with a fixture follow the same pattern.
        b.Light("HallLight", Hall, 20, y + 3.7f, 8, Bulb, 10, 0.75f, "HallLamp");

        // The exit and its locks, on the inside of the front door.
        b.Point("ExitDoor", PointKind.Target, Hall, 20, y + 1.75f, -0.1f, 0, "the front door leaf, tag \"exitdoor\"");
        b.Point("LampaDoor1", PointKind.Target, Hall, 18.4f, y + 3.9f, 0.15f, 0, "lamp 1 above the door; turns green when its cable is cut");
        b.Point("LampaDoor2", PointKind.Target, Hall, 21.6f, y + 3.9f, 0.15f, 0, "lamp 2 above the door; its cable is in the cellar");
        // Small and a little into the hall, so their red does not glow through the wall onto the porch.
        b.Light("LampaDoor1Light", Hall, 18.4f, y + 3.7f, 0.9f, new Engine.Color(1f, 0.35f, 0.25f), 3, 0.8f);
        b.Light("LampaDoor2Light", Hall, 21.6f, y + 3.7f, 0.9f, new Engine.Color(1f, 0.35f, 0.25f), 3, 0.8f);
        b.Point("Kabel1", PointKind.Target, Hall, 18.1f, y + 2.0f, 0.06f, 0, "cable of lamp 1, tag \"bluekabel\"");
        b.Point("AvklipptKabel1", PointKind.Target, Hall, 18.1f, y + 1.2f, 0.06f, 0, "the cut cable (hidden)");
        // The things on the door are layered by z, and a larger z is nearer to the player in the
        // hall: the leaf at -0.1, the planks at 0.12, the bar at 0.14 and the padlocks at 0.2.
        // Keep that order, or one part sinks into another.
        b.Point("PlankaDoor1", PointKind.Target, Hall, 20, y + 1.2f, 0.12f, 0, "nailed plank, tag \"planka\"");
        b.Point("PlankaDoor2", PointKind.Target, Hall, 20, y + 2.6f, 0.12f, 0, "nailed plank, tag \"planka\"");
        b.Point("Hanglock", PointKind.Target, Hall, 20.7f, y + 1.8f, 0.2f, 0, "padlock, tag \"hanglock\"");
        b.Point("Bom", PointKind.Target, Hall, 20, y + 1.8f, 0.14f, 0, "the bar behind the padlock");
        b.Point("DLock", PointKind.Target, Hall, 20.7f, y + 2.25f, 0.2f, 0, "combination padlock (extraLock), tag \"dpadlock\"");
        b.Point("BatteryLock", PointKind.Target, Hall, 21.5f, y + 1.4f, 0.12f, 0, "battery lock (extraLockHard), tag \"batteryholder\"");
        b.Point("BatterySpak", PointKind.Target, Hall, 21.5f, y + 2.0f, 0.12f, 0, "battery lock lever");
        // Same place as BatteryLock but 0.06 nearer to the player, so the battery shows in front
        // of its holder.
        b.Point("BatteryOnPlace", PointKind.Target, Hall, 21.5f, y + 1.4f, 0.18f, 0, "the placed battery (hidden)");
        b.Point("MotorLock", PointKind.Target, Hall, 18.6f, y + 1.5f, 0.12f, 0, "motor lock (extraLockExtreme), tag \"lockmotor\"");
        b.Point("ExtremeLockOn", PointKind.Target, Hall, 18.6f, y + 2.0f, 0.16f, 0, "motor lock's red light");
        // Shares its position with ExtremeLockOn: the red and the green light are two objects in
        // one place, of which the green one begins hidden.
        b.Point("ExtremeLockOff", PointKind.Target, Hall, 18.6f, y + 2.0f, 0.16f, 0, "motor lock's green light (hidden)");

        // Both return points keep x 20, between the cellar stairwell (x 13 to 16) and the stairs
        // up (x 24 to 27). Over the stairwell a returned item or player would drop into the
        // cellar.
        b.Point("ObjectResetPoint", PointKind.Anchor, Hall, 20, y + 1.0f, 8, 0, "where fallen items come back");
        b.PlayerPoint("PlayerResetPos", Hall, 20, y, 6, 0, "where a player who fell out of the world comes back");
        // Spots are tied to a piece by its name and not by coordinates, so the piece must already
        // be furnished and a rename has to be made in both places.
        b.SpotOn("Hall.Dresser", "HallDresser");
        b.SpotOn("Hall.ShowcaseL", "VitrinHallL", 0);
        b.SpotOn("Hall.ShowcaseR", "VitrinHallR", 1);
    }

    private static void LivingAndSecret(HouseLayoutBuilder b)
    {
        const float y = GroundY;
        // Stands right in front of SecretPassage, which has the same x 2.5 and lies 0.5 behind it
        // at z 12.
        b.Furnish("Bokhylla", "bookshelf", LivingRoom, 2.5f, y, 11.5f, 180, dynamic: true);
        b.Point("BookPlace", PointKind.Target, LivingRoom, 1.9f, y + 1.75f, 11.5f, 180, "gap in the shelf, tag \"bookplace\"");
        // The same coordinates as BookPlace, so the placed book appears exactly in the gap.
        b.Point("BookInPlace", PointKind.Target, LivingRoom, 1.9f, y + 1.75f, 11.5f, 180, "the placed book (hidden)");
        // Right of where the shelf slides to (x 4.2 to 7.2), so the shelf never ends in front of it.
        b.Furnish("TavelspakTavla", "picture_frame", LivingRoom, 9.0f, y + 2.0f, 11.86f, 180, dynamic: true, mounted: true);
        // Only 0.02 nearer to the wall than the picture, which covers it; the two have to be moved
        // together.
        b.Point("Tavelspak", PointKind.Target, LivingRoom, 9.0f, y + 2.3f, 11.88f, 180, "lever behind the picture, tag \"tavelspak\"");
        b.Furnish("VitrinVRL", "showcase", LivingRoom, 0.5f, y, 2.6f, 90);
        b.Furnish("VitrinVRR", "showcase", LivingRoom, 0.5f, y, 9.4f, 90);
        // The door lies 0.46 in front of the showcase's centre, as in the hall. These cases are
        // turned by 90 degrees, so the offset goes along x (0.5 + 0.46 = 0.96) and not along z.
        b.Point("VitrindoorVRL", PointKind.Target, LivingRoom, 0.96f, y + 1.3f, 2.6f, 90, "showcase door, tag \"vitrindoorVRLclosed\"");
        b.Point("VitrindoorVRR", PointKind.Target, LivingRoom, 0.96f, y + 1.3f, 9.4f, 90, "showcase door, tag \"vitrindoorVRRclosed\"");
        b.Furnish("LivingSofa", "sofa", LivingRoom, 7.0f, y, 2.2f, 0);
        b.Furnish("LitetBordVR", "table_small", LivingRoom, 7.0f, y, 5.2f, dynamic: true);
        b.Furnish("LivingArmchair", "armchair", LivingRoom, 11.3f, y, 7.5f, 270);
        b.Furnish("LampaVR", "floor_lamp", LivingRoom, 12.0f, y, 1.0f, dynamic: true);
        b.Light("LampaVRLight", LivingRoom, 12.0f, y + 2.6f, 1.0f, Bulb, 9, 0.8f, "LampaVR");
        b.Furnish("TavlaVR", "picture_frame", LivingRoom, 12.86f, y + 2.2f, 9.5f, 270, dynamic: true, mounted: true);
        b.Furnish("LivingRug", "rug", LivingRoom, 7, y, 6.5f);
        // Starts at the centre of LivingWindow2's pane and points into the room. The coordinates
        // are a copy, so a moved window leaves its moonlight behind unless this is moved too.
        b.MoonShaft("LivingMoon", LivingRoom, new Vector3(9.5f, 2.2f, -0.2f), Vector3.UnitZ);
        b.SpotOn("Living.ShowcaseL", "VitrinVRL", 1);
        b.SpotOn("Living.ShowcaseR", "VitrinVRR", 0);
        b.SpotOn("Living.Bookshelf", "Bokhylla", 2, 0.8f, 0.3f);
        b.SpotOn("Living.Sofa", "LivingSofa", 0, 1.0f);
        b.SpotOn("Living.Armchair", "LivingArmchair", 0);

        b.Furnish("SecretChest", "chest", SecretRoom, 1.2f, y, 17.2f, 90);
        b.Furnish("SecretCandle", "candlestick", SecretRoom, 4.4f, y, 12.8f);
        b.Light("SecretLight", SecretRoom, 4.4f, y + 1.0f, 12.8f, Candle, 5, 0.6f, "SecretCandle");
        // On the line of the secret passage (x 2.5) and turned to yaw 180, so it faces whoever
        // comes in from the living room.
        b.Point("Tirsane", PointKind.Anchor, SecretRoom, 2.5f, y, 15.5f, 180, "the apparition shown when the book is in place");
        b.SpotOn("Secret.Chest", "SecretChest");
    }

    /// <summary>
    /// Besides the furniture, this lays out the volumes of the fall from the picture room. Going
    /// down, the player meets FallFloorTrigger on the upper floor, then FadeSoundsBR (4.4 to 1.3
    /// above this floor), BRFallTimer (1.2 to 0.05) and PlayerLandBR (0.7 to 0). All four are
    /// derived from RottenPatch and move with it; only their heights are fixed.
    /// </summary>
    private static void RoomBR(HouseLayoutBuilder b)
    {
        const float y = GroundY;
        b.Furnish("BRDresser", "chest_of_drawers", BR, 6.2f, y, 18.5f, 180);
        b.Furnish("BRTable", "table_small", BR, 12.0f, y, 13.0f);
        b.Furnish("RumBVLampa", "lamp_table", BR, 12.0f, y + 1.1f, 13.0f, dynamic: true);
        b.Light("RumBVLight", BR, 12.0f, y + 1.6f, 13.0f, DimBulb, 6, 0.5f, "RumBVLampa");
        b.Furnish("RumBVTavla", "picture_frame", BR, 9, y + 2.4f, 12.14f, 0, dynamic: true, mounted: true);
        b.Furnish("BRBox1", "cardboard_box", BR, 5.8f, y, 13.0f, dynamic: true);
        b.Furnish("BRBox2", "cardboard_box", BR, 12.2f, y, 15.2f, 90, dynamic: true);
        b.SpotOn("BR.Dresser", "BRDresser");
        b.SpotOn("BR.Table", "BRTable", -1, 0.3f, 0.3f);

        // The fall through the rotten floor lands here.
        var patch = RottenPatch;
        // Belongs to the room above, hence UpperY and PictureRoom. It is drawn in by 0.1 on each
        // side, so touching the very edge of the patch does not yet count. The links give a key
        // and the name of another object in the house, so the values have to match those names
        // exactly.
        b.Volume("FallFloorTrigger", VolumeKind.FallFloor, UpperFloor.PictureRoom,
            new Vector3(patch.X0 + 0.1f, UpperY, patch.Z0 + 0.1f), new Vector3(patch.X1 - 0.1f, UpperY + 1f, patch.Z1 - 0.1f),
            "triggerFallFloor", links: new Dictionary<string, string>
            {
                ["bit1"] = "RottenFloor1", ["bit2"] = "RottenFloor2", ["bit3"] = "RottenFloor3", ["bit4"] = "RottenFloor4",
                ["soundHolder"] = "SoundEffects", ["placePlankTrigger"] = "PlacePlankTrigger",
            });
        b.Volume("FadeSoundsBR", VolumeKind.Ambience, BR,
            new Vector3(patch.X0, y + 1.3f, patch.Z0), new Vector3(patch.X1, y + 4.4f, patch.Z1), typeof(Game.Atmosphere.fadeBGsoundsBR),
            links: new Dictionary<string, string> { ["Sound1"] = "AmbienceIndoor", ["Sound2"] = "AmbienceBR", ["landSoundTrigger"] = "PlayerLandBR" });
        // Entered about 0.15 s before the feet touch the floor, so this landing is never fatal.
        b.Volume("BRFallTimer", VolumeKind.FallTimer, BR,
            new Vector3(patch.X0, y + 0.05f, patch.Z0), new Vector3(patch.X1, y + 1.2f, patch.Z1), typeof(Game.Player.stratFallTimer),
            links: new Dictionary<string, string> { ["player"] = "Player", ["Sound1"] = "AmbienceIndoor", ["Sound2"] = "AmbienceBR" });
        // Added hidden, and named by FadeSoundsBR above as its landSoundTrigger, so the name has
        // to stay the same in both.
        b.Volume("PlayerLandBR", VolumeKind.LandBR, BR,
            new Vector3(patch.X0, y, patch.Z0), new Vector3(patch.X1, y + 0.7f, patch.Z1), typeof(Game.Player.playerLandBR),
            links: new Dictionary<string, string> { ["soundHolder"] = "SoundEffects" }, hidden: true);
    }

    private static void KitchenAndDining(HouseLayoutBuilder b)
    {
        const float y = GroundY;
        b.Furnish("Kyl", "fridge", Kitchen, 0.75f, y, 21.0f, 90);
        b.Point("KylDoor", PointKind.Target, Kitchen, 1.38f, y + 1.5f, 21.0f, 90, "fridge door, tag \"kylClosed\"");
        b.Furnish("KitchenCounter1", "cupboard", Kitchen, 3.0f, y, 29.45f, 180);
        b.Furnish("KitchenCounter2", "cupboard", Kitchen, 11.0f, y, 29.45f, 180);
        b.Furnish("KitchenCabinet1", "cupboard_wall", Kitchen, 2.0f, y + 2.6f, 29.65f, 180, mounted: true);
        b.Furnish("KitchenCabinet2", "cupboard_wall", Kitchen, 4.0f, y + 2.6f, 29.65f, 180, mounted: true, size: new Vector3(2f, 1.4f, 0.6f));
        b.Furnish("KitchenCabinet3", "cupboard_wall", Kitchen, 10.0f, y + 2.6f, 29.65f, 180, mounted: true);
        string[] cabinets = { "KitchenCabinet1", "KitchenCabinet2", "KitchenCabinet3" };
        // Two doors per cabinet: i / 2 picks the cabinet and i % 2 the side, so i = 3 gives
        // KitchenDoor4 on KitchenCabinet2. Local works in the cabinet's own frame, and the
        // cabinets are turned by 180 degrees: for KitchenDoor1 the offset +0.5 lands at x 2.0 -
        // 0.5 = 1.5, and 0.32 to the front at z 29.65 - 0.32 = 29.33.
        for (int i = 0; i < 6; i++)
        {
            var cab = b.Piece(cabinets[i / 2]);
            var p = cab.Local(i % 2 == 0 ? 0.5f : -0.5f, 0.7f, 0.32f);
            b.Point($"KitchenDoor{i + 1}", PointKind.Target, Kitchen, p.X, p.Y, p.Z, 180,
                i % 2 == 0 ? "cupboard door, tag \"kitchenDoor1Closed\"" : "cupboard door, tag \"kitchenDoor2Closed\"");
        }
        // The drawers are placed from the counter and follow it when it moves. It too is turned by
        // 180 degrees, so the offset -1.0 gives Loda1 the larger x, 4.0, and Loda2 comes to 2.0.
        var c1 = b.Piece("KitchenCounter1");
        var d1 = c1.Local(-1.0f, 1.1f, 0.52f);
        var d2 = c1.Local(1.0f, 1.1f, 0.52f);
        b.Point("Loda1", PointKind.Target, Kitchen, d1.X, d1.Y, d1.Z, 180, "drawer, tag \"loda1Closed\"");
        b.Point("Loda2", PointKind.Target, Kitchen, d2.X, d2.Y, d2.Z, 180, "drawer, tag \"loda2Closed\"");
        b.Furnish("Micro", "microwave", Kitchen, 9.7f, y + 1.4f, 29.5f, 180);
        b.Point("MicroDoor", PointKind.Target, Kitchen, 9.7f, y + 1.7f, 29.18f, 180, "microwave door, tag \"microdoor\"");
        // The plates come to x 2.8, 3.7 and 4.6. The names count from 1, as does i.
        for (int i = 1; i <= 3; i++)
            b.Furnish($"Tallrik{i}", "plate", Kitchen, 1.9f + i * 0.9f, y + 1.4f, 29.5f, 180, dynamic: true);
        b.Furnish("KitchenTable", "table", Kitchen, 8.0f, y, 24.0f);
        b.Furnish("KitchenChair1", "chair", Kitchen, 6.0f, y, 24.0f, 90);
        b.Furnish("KitchenChair2", "chair", Kitchen, 10.0f, y, 24.0f, 270);
        b.Furnish("TavlaKitchen", "picture_frame", Kitchen, 0.14f, y + 2.4f, 27.5f, 90, dynamic: true, mounted: true);
        b.Furnish("KitchenLamp", "lamp_ceiling", Kitchen, 8, y + 3.9f, 24, mounted: true);
        b.Light("KitchenLight", Kitchen, 8, y + 3.7f, 24, DimBulb, 9, 0.45f, "KitchenLamp");
        b.SpotOn("Kitchen.Counter1", "KitchenCounter1", 1, 0.6f);
        b.SpotOn("Kitchen.Counter2", "KitchenCounter2", 1, -1.2f);
        b.SpotOn("Kitchen.Drawer", "KitchenCounter1", 0, -1.0f);
        b.SpotOn("Kitchen.Cabinet1", "KitchenCabinet1", 0);
        b.SpotOn("Kitchen.Cabinet3", "KitchenCabinet3", 1);
        b.SpotOn("Kitchen.Fridge", "Kyl", 0);
        b.SpotOn("Kitchen.Table", "KitchenTable", -1, -0.8f);

        b.Furnish("DiningTable", "table", DiningRoom, 21.5f, y, 25.0f, size: new Vector3(5f, 1.2f, 2f));
        // Each turn adds a facing pair: odd numbers at z 23.3 looking towards +z, even ones at
        // 26.7 looking back. The x values 19.8, 21.5 and 23.2 are centred on the table at 21.5,
        // and both rows are 1.7 from its middle at z 25, which is 0.7 beyond the edge of a table 2
        // deep.
        for (int i = 0; i < 3; i++)
        {
            b.Furnish($"DiningChair{i * 2 + 1}", "chair", DiningRoom, 19.8f + i * 1.7f, y, 23.3f, 0);
            b.Furnish($"DiningChair{i * 2 + 2}", "chair", DiningRoom, 19.8f + i * 1.7f, y, 26.7f, 180);
        }
        b.Furnish("DiningSideboard", "sideboard", DiningRoom, 26.5f, y, 25.0f, 270);
        b.Furnish("DiningLamp", "lamp_ceiling", DiningRoom, 21.5f, y + 3.9f, 25, mounted: true);
        b.Light("DiningLight", DiningRoom, 21.5f, y + 3.7f, 25, Candle, 8, 0.5f, "DiningLamp");
        b.SpotOn("Dining.Table", "DiningTable", -1, 1.2f);
        b.SpotOn("Dining.Sideboard", "DiningSideboard", -1, 0.5f);
    }

    private static void StudyAndLaundry(HouseLayoutBuilder b)
    {
        const float y = GroundY;
        b.Furnish("StudyDesk", "desk", Study, 36.0f, y, 7.6f, 180);
        b.Furnish("StudyChair", "chair", Study, 36.0f, y, 6.3f, 180);
        b.Furnish("Safe", "safe", Study, 39.35f, y, 8.5f, 270);
        b.Point("SafeDoor", PointKind.Target, Study, 38.72f, y + 0.7f, 8.5f, 270, "safe door, tag \"safedoor\"");
        b.Furnish("Klocka", "clock", Study, 27.4f, y, 8.6f, 90);
        // A box in front of the clock, centred on its z: 7.6 to 9.6 around 8.6. The link leads
        // back to the clock by name.
        b.Volume("KlockaTrigger", VolumeKind.Mechanism, Study, new Vector3(27.8f, y, 7.6f), new Vector3(29.6f, y + 3, 9.6f), typeof(Game.Doors.klockaTrigger),
            links: new Dictionary<string, string> { ["ljudHolder"] = "Klocka" });
        b.Furnish("StudyShelf", "bookshelf", Study, 31.5f, y, 9.55f, 180);
        b.Furnish("StudyLamp", "lamp_table", Study, 37.0f, y + 1.2f, 7.8f);
        b.Light("StudyLight", Study, 37.0f, y + 1.8f, 7.6f, Candle, 8, 0.65f, "StudyLamp");
        b.MoonShaft("StudyMoon", Study, new Vector3(33.5f, 2.1f, -0.2f), Vector3.UnitZ);
        b.SpotOn("Study.Desk", "StudyDesk", -1, -0.6f);
        b.SpotOn("Study.Shelf", "StudyShelf", 1, 0.5f, 0.3f);
        b.SpotOn("Study.Safe", "Safe", 0, 0, 0, "safekey");

        // The climbing window: inside and outside volumes, and where the player lands.
        b.Volume("CanJumpOut", VolumeKind.Window, Study, new Vector3(32.3f, y, 0.05f), new Vector3(34.7f, y + 3, 1.8f), typeof(Game.Days.CanJumpOut));
        // Mirrors CanJumpOut on the other side of the wall. Both span x 32.3 to 34.7, which is the
        // window's centre 33.5 with half its width of 2.4 on either side. Between z -0.45 and 0.05
        // neither applies, so the two boxes do not overlap.
        b.Volume("CanJumpIn", VolumeKind.Window, "FrontYard", new Vector3(32.3f, y, -2.2f), new Vector3(34.7f, y + 3, -0.45f), typeof(Game.Days.CanJumpIn));
        // At z -1.9 the player lands within CanJumpIn and so already stands where the climb back
        // begins. PlayerInPos, at 1.9, lies 0.1 beyond the end of CanJumpOut.
        b.PlayerPoint("PlayerOutPos", "FrontYard", 33.5f, y, -1.9f, 180, "outside the study window");
        b.PlayerPoint("PlayerInPos", Study, 33.5f, y, 1.9f, 0, "inside the study window");
        // The two cameras stand 1.2 on either side of the front line, and each looks through the
        // window the way the climb goes: 180 is outwards, 0 inwards.
        b.Point("CamIndoor", PointKind.View, Study, 33.5f, y + 2.6f, 1.2f, 180, "camera for the climb out (\"CamInToOut\")");
        b.Point("CamOutdoor", PointKind.View, "FrontYard", 33.5f, y + 2.6f, -1.2f, 0, "camera for the climb in (\"CamOutToIn\")");
        // Placed at the centre of StudyWindow's pane, so it has to move with the window.
        b.Point("WindowHoleCollider", PointKind.Anchor, Study, 33.5f, y + 2.1f, -0.2f, 0, "collider shown while climbing");

        b.Furnish("WashTub", "washing_tub", Laundry, 28.6f, y, 11.0f);
        b.Furnish("LaundryShelf", "shelves", Laundry, 38.0f, y, 10.4f, 0);
        b.Furnish("LaundryCrate", "crate", Laundry, 39.2f, y, 14.9f);
        b.Point("Spak", PointKind.Target, Laundry, 39.9f, y + 0.9f, 13.8f, 270, "the motor lock's hidden switch, tag \"spak\"");
        // A small cupboard in the wall, opened only by the remote control.
        b.Furnish("RemoteCupboard", "niche", Laundry, 27.3f, y + 1.2f, 13.0f, 90, mounted: true);
        b.Point("RemoteHatch", PointKind.Target, Laundry, 27.15f, y + 1.7f, 13.0f, 90, "small door, tag \"smalldoorLocked\"");
        b.Point("RemoteLock", PointKind.Target, Laundry, 27.15f, y + 2.5f, 13.0f, 90, "its lock, tag \"remoteLock\"");
        // Reaches about 3 into the laundry and is centred on the cupboard's z 13, so it has to be
        // moved along with the cupboard, hatch and lock.
        b.Volume("RemoteLockTrigger", VolumeKind.Mechanism, Laundry, new Vector3(27.2f, y, 11.5f), new Vector3(30.5f, y + 3, 14.5f), typeof(Game.Interaction.remoteLocktrigger));
        b.Light("LaundryLight", Laundry, 33.5f, y + 3.0f, 13, Gloom, 8, 1.0f);
        b.SpotOn("Laundry.Shelf", "LaundryShelf", 1, -0.5f);
        b.SpotOn("Laundry.Tub", "WashTub");
        b.SpotOn("Laundry.Remote", "RemoteCupboard", 0, 0, 0, "remotecontrol");
        // The one spot here without a piece of furniture: it takes a room and coordinates, so
        // nothing has to be furnished for it, but nothing moves it either.
        b.SpotFloor("Laundry.Floor", Laundry, 36.5f, y, 14.8f);
    }

    private static void BathAndSauna(HouseLayoutBuilder b)
    {
        const float y = GroundY;
        b.Furnish("Bathtub", "bathtub", Bathroom, 28.0f, y, 27.9f);
        b.Furnish("BathSink", "sink", Bathroom, 32.6f, y, 29.55f, 180);
        b.Furnish("Toilet", "toilet", Bathroom, 33.4f, y, 20.6f, 270);
        b.Furnish("BathMirror", "mirror", Bathroom, 32.6f, y + 2.2f, 29.88f, 180, mounted: true);
        b.Light("BathLight", Bathroom, 30.5f, y + 3.0f, 24.5f, Gloom, 8, 0.9f);
        b.SpotOn("Bath.Sink", "BathSink", 0);

        // The sauna: lever and beam on the bathroom side, steam and benches inside.
        b.Point("BastuSpak", PointKind.Target, Bathroom, 33.85f, y + 2.0f, 23.5f, 270, "sauna lever, tag \"bastuspakOff\"");
        // At the sauna door's z 26 and 0.25 to the bathroom side of it, so it is reached from
        // outside the sauna.
        b.Point("BastuBom", PointKind.Target, Bathroom, 33.75f, y + 1.8f, 26.0f, 270, "the beam that bars the sauna door, tag \"bastubomUppe\"");
        b.Point("BastuSteam", PointKind.Anchor, Sauna, 37.0f, y + 1.5f, 24.5f, 0, "steam particles");
        b.Point("NoiceObjectBastu", PointKind.Anchor, Sauna, 36.0f, y + 1.0f, 26.0f, 0, "noise object shown while she is shut in");
        b.Furnish("SaunaBench1", "sauna_bench", Sauna, 39.2f, y, 23.5f, 270);
        b.Furnish("SaunaBench2", "sauna_bench", Sauna, 39.2f, y, 28.0f, 270);
        b.Furnish("SaunaStove", "sauna_stove", Sauna, 35.0f, y, 20.2f);
        // From the centre of SaunaWindow's pane, in the wall at x 40, hence the direction -x into
        // the room.
        b.MoonShaft("SaunaMoon", Sauna, new Vector3(40.2f, 2.9f, 27), -Vector3.UnitX, 1.1f);
        // Covers the sauna from just inside its partition to the outer wall, and so contains
        // TriggerBastuOn as well: a player who has just come through the door is in both at once.
        b.Volume("BastuTrigger", VolumeKind.Mechanism, Sauna, new Vector3(34.2f, y, 19.2f), new Vector3(40, y + 3, 30), typeof(Game.Doors.BastuTrigger));
        b.Volume("TriggerBastuOn", VolumeKind.Mechanism, Sauna, new Vector3(34.2f, y, 25), new Vector3(35.4f, y + 3, 27), typeof(Game.Doors.TriggerBastuOn),
            links: new Dictionary<string, string> { ["bastuSteam"] = "BastuSteam" });
        // The counterpart of TriggerBastuOn on the bathroom side. Both span z 25 to 27 around the
        // door at z 26 and leave x 33.8 to 34.2 free, where the partition stands, so walking
        // through the door leaves one box before it enters the other. Both link to the same steam
        // object.
        b.Volume("TriggerBastuOff", VolumeKind.Mechanism, Bathroom, new Vector3(32.4f, y, 25), new Vector3(33.8f, y + 3, 27), typeof(Game.Doors.TriggerBastuOff),
            links: new Dictionary<string, string> { ["bastuSteam"] = "BastuSteam" });
        b.SpotOn("Sauna.Bench", "SaunaBench2", 0, 0.8f, -0.4f);
    }
}
