/*
 * Lays out the top storey and the roof over it by adding rooms, walls, furniture, points, lights
 * and trigger volumes to the shared HouseLayoutBuilder. Build registers the four rooms, then runs
 * Walls and Roof for the shell and East, Middle and West for the contents. The way through runs
 * west from the stairs along z 15: the planked opening at x 26, Vind2Door at x 12, the cell door
 * at x 6 and at last the cell window, with many of the triggers set along that line. Items refer
 * to each other by name string, so a renamed point, plank or piece of furniture must be renamed in
 * the links, lights and spots that mention it.
 */
using System.Numerics;
using Vedra.Engine;
using static Vedra.Game.Scenes.House.HouseLayoutBuilder;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The attic (floor at y 10) under the pitched roof, between knee walls at z 7 and z 23: the
/// east part with the attic stairs and the fan, the plank-barred passage, the spider's part,
/// and behind the second attic lock the west part with the prison cell, whose window opens on
/// a fatal drop. Also the roof, the stepped gables and the chimney.
/// </summary>
public static class Attic
{
    public const string AtticEast = "AtticEast";
    public const string AtticMid = "AtticMid";
    public const string AtticWest = "AtticWest";
    public const string PrisonCell = "PrisonCell";

    /// <summary>
    /// These are the inner faces of the low side walls. Walls adds the wall thickness outwards from
    /// them, so the rooms stay 16 deep whatever OuterWall is.
    /// </summary>
    public const float KneeSouth = 7f, KneeNorth = 23f;
    /// <summary>
    /// The underside of the south slope runs from (EaveZ, EaveY) to (RidgeZ, RidgeY): a run of 15.8
    /// and a rise of 11, just under 35 degrees. The slabs and the gable steps are both computed
    /// from these values and so move together.
    /// </summary>
    public const float EaveY = AtticY, RidgeY = 21f, RidgeZ = 15f, EaveZ = -0.8f;

    public static void Build(HouseLayoutBuilder b)
    {
        const float y = AtticY;
        b.Room(AtticEast, AreaGroup.Attic, new Rect(26, KneeSouth, 40, KneeNorth), y, "wood_old", "wood_old",
            floorHoles: new[] { UpperFloor.AtticStairwell }, probe: new Vector3(33, y, 12));
        b.Room(AtticMid, AreaGroup.Attic, new Rect(12, KneeSouth, 26, KneeNorth), y, "wood_old", "wood_old", probe: new Vector3(19, y, 12));
        b.Room(AtticWest, AreaGroup.Attic, new Rect(0, KneeSouth, 12, KneeNorth), y, "wood_old", "wood_old", probe: new Vector3(9, y, 15));
        // The cell lies inside AtticWest's rectangle, which already brings the floor, so only the
        // room itself is registered here; its own walls are added in Walls.
        b.RoomOnly(PrisonCell, AreaGroup.Attic, new Rect(0, 11, 6, 19), y, probe: new Vector3(3, y, 15), wallMaterial: "stone");

        Walls(b);
        Roof(b);
        East(b);
        Middle(b);
        West(b);
    }

    private static void Walls(HouseLayoutBuilder b)
    {
        const float y = AtticY, h = StoreyClearHeight + CeilingThickness;
        // Each knee wall is a single piece along the whole 40 units of the house, although it is
        // filed under AtticEast. The sign of the last argument gives the side on which the
        // thickness is added: negative to the south, positive to the north.
        b.OuterX(AtticEast, KneeSouth, 0, 40, y, h, "wood_old", -OuterWall);
        b.OuterX(AtticEast, KneeNorth, 0, 40, y, h, "wood_old", OuterWall);
        // The end walls start and finish one wall thickness beyond the knee walls, which closes
        // the corners. The opening is given by centre, width, bottom and top: z 15, 2 wide, from
        // 1.0 to 2.6 above the floor.
        b.OuterZ(AtticWest, 0, KneeSouth - OuterWall, KneeNorth + OuterWall, y, h, "brick", -OuterWall, Opening.Window(15, 2, 1.0f, 2.6f));
        b.OuterZ(AtticEast, 40, KneeSouth - OuterWall, KneeNorth + OuterWall, y, h, "brick", OuterWall, Opening.Window(12, 2, 1.2f, 3.2f));
        // The window must fill the opening cut in the west wall above. Its centre is at 1.8 and
        // its height is 1.6, which gives 1.0 to 2.6 again, so change the two lines together.
        b.Window("CellWindow", PrisonCell, new Vector3(-0.2f, y + 1.8f, 15), 2, 1.6f, 270, special: true);

        // The three doorways share z 15, which leaves a straight line from the east part to the
        // cell window. The one at x 26 gets no door, only the planks from East; the doors hung
        // below at x 12 and x 6 must keep the same z as their openings.
        b.InnerZ(AtticWest, 12, KneeSouth, KneeNorth, y, "wood_old", Opening.Door(15));
        b.InnerZ(AtticMid, 26, KneeSouth, KneeNorth, y, "wood_old", Opening.Door(15));
        b.InnerZ(PrisonCell, 6, 11, 19, y, "stone", Opening.Door(15));
        b.InnerX(PrisonCell, 11, 0, 6, y, "stone");
        b.InnerX(PrisonCell, 19, 0, 6, y, "stone");

        // Rails round the attic stairwell; its east end is where the stairs arrive.
        var s = UpperFloor.AtticStairwell;
        // Three rails close the south, west and north sides, 0.12 thick and placed outside the
        // stairwell's rectangle so that they do not narrow the opening.
        b.Railing(AtticEast, new Rect(s.X0 - 0.12f, s.Z0 - 0.12f, s.X1, s.Z0), y);
        b.Railing(AtticEast, new Rect(s.X0 - 0.12f, s.Z0, s.X0, s.Z1), y);
        b.Railing(AtticEast, new Rect(s.X0, s.Z1, s.X1, s.Z1 + 0.12f), y);

        GroundFloor.Door(b, "Vind2Door", DoorKind.SpecialKey, 12, y, 15, 270, HingeSide.Left, AtticMid, AtticWest,
            tag: "Untagged", controller: "", open: false);
        GroundFloor.Door(b, "PrisonDoor", DoorKind.Prison, 6, y, 15, 90, HingeSide.Left, PrisonCell, AtticWest,
            tag: "Untagged", controller: "prisonDoorOpenClose", material: "metal");
    }

    /// <summary>Two roof slabs from the eaves to the ridge, stepped brick gables under them, ridge cap and chimney.</summary>
    private static void Roof(HouseLayoutBuilder b)
    {
        float rise = RidgeY - EaveY, run = RidgeZ - EaveZ;
        float angle = MathF.Atan2(rise, run);
        const float thick = 0.35f, overhang = 0.8f;
        // The slope from eave to ridge is about 19.25 long; the overhang is added along the slope,
        // not horizontally, which makes the slab about 20.05.
        float length = MathF.Sqrt(rise * rise + run * run) + overhang;
        // Midpoint of the underside, from the overhang's edge to the ridge, then out by half the thickness.
        float ux = MathF.Cos(angle), uy = MathF.Sin(angle);
        // Stepping back down the slope by the overhang gives the slab's lower edge, about z -1.46
        // and y 9.54, so the eaves hang slightly below the attic floor.
        float startZ = EaveZ - overhang * ux, startY = EaveY - overhang * uy;
        float midZ = (startZ + RidgeZ) * 0.5f, midY = (startY + RidgeY) * 0.5f;
        // The shift goes along the slope's upward normal (-sin, cos), which keeps the underside on
        // the line from eave to ridge and lets the thickness grow outwards. The centre lands at
        // about z 6.67, y 15.42.
        float cz = midZ - uy * thick * 0.5f, cy = midY + ux * thick * 0.5f;
        float deg = angle * EulerMath.Rad2Deg;
        b.Add(new HouseBox("Roof", BoxKind.Roof, new Vector3(20, cy, cz), new Vector3(42, thick, length), "roof") { Euler = new Vector3(-deg, 0, 0), Room = "Outside" });
        // The north slab is the south one mirrored about the ridge: 30 is twice RidgeZ and has to
        // follow it if the ridge moves. The half turn about the vertical axis lets the same pitch
        // fall away northwards.
        b.Add(new HouseBox("Roof", BoxKind.Roof, new Vector3(20, cy, 30 - cz), new Vector3(42, thick, length), "roof") { Euler = new Vector3(-deg, 180, 0), Room = "Outside" });
        // The cap comes in two pieces, ending at x 9 and starting again at x 10.4, to leave room
        // for the chimney. Together they span x -1 to 41, the same as the slabs.
        b.Box("RidgeCap", BoxKind.Roof, "Outside", new Vector3(-1, RidgeY + 0.1f, RidgeZ - 0.4f), new Vector3(9, RidgeY + 0.45f, RidgeZ + 0.4f), "roof");
        b.Box("RidgeCap", BoxKind.Roof, "Outside", new Vector3(10.4f, RidgeY + 0.1f, RidgeZ - 0.4f), new Vector3(41, RidgeY + 0.45f, RidgeZ + 0.4f), "roof");
        // The chimney starts on top of the attic ceiling, so nothing of it shows in the rooms
        // below, and rises 2.5 above the ridge.
        b.Box("Chimney", BoxKind.Fixture, "Outside", new Vector3(9, AtticY + StoreyClearHeight + CeilingThickness, 14.3f), new Vector3(10.4f, 23.5f, 15.7f), "brick");

        // Gables: layers of brick under the roof line, leaving the attic walls (built above) alone.
        const float layer = 0.5f;
        // The layers are 0.5 high from y 10 upwards. The small tolerance keeps a rounding error
        // from adding a layer at the ridge itself.
        for (float ya = EaveY; ya < RidgeY - 0.01f; ya += layer)
        {
            float top = ya + layer;
            // The half width is taken at the layer's top, where the slope is narrowest, so no
            // brick corner pokes through the roof. For the first layer the top is 10.5 and half is
            // 15.8 * 10.5 / 11, about 15.08, giving z -0.08 to 30.08.
            float half = run * (RidgeY - top) / rise;
            // The topmost layer would end exactly at the ridge with a half width of zero, so the
            // loop stops there; the last one built ends at y 20.5 and is about 0.72 to each side.
            if (half < 0.3f) break;
            float z0 = RidgeZ - half, z1 = RidgeZ + half;
            foreach (float x in new[] { -OuterWall, 40f })
            {
                // Up to the top of the attic's end walls the gable is only the two pieces outside
                // the knee walls; higher up it is one piece across. As the slope closes in, an
                // outer piece can shrink to nothing or turn negative, and the 0.05 test below
                // drops it.
                bool besideAttic = ya < AtticY + StoreyClearHeight + CeilingThickness - 0.01f;
                var spans = besideAttic
                    ? new[] { (z0, KneeSouth - OuterWall), (KneeNorth + OuterWall, z1) }
                    : new[] { (z0, z1) };
                foreach (var (a, c) in spans)
                    if (c - a > 0.05f)
                        b.Box("Gable", BoxKind.Wall, "Outside", new Vector3(x, ya, a), new Vector3(x + OuterWall, top, c), "brick");
            }
        }
    }

    private static void East(HouseLayoutBuilder b)
    {
        const float y = AtticY;
        b.Furnish("Flakt", "fan", AtticEast, 39.4f, y, 12, 270);
        b.Point("FanHurt", PointKind.Target, AtticEast, 39.5f, y + 2.2f, 12, 270, "the spinning blades' collider, tag \"fanhurt\"");
        b.Point("KabelVind", PointKind.Target, AtticEast, 39.9f, y + 1.0f, 13.8f, 270, "the fan's cable, tag \"bluekabelvind\"");
        b.Point("AvklipptKabelVind", PointKind.Target, AtticEast, 39.9f, y + 0.6f, 13.8f, 270, "the cut cable (hidden)");
        b.Furnish("WoodenBox", "crate", AtticEast, 33.0f, y, 9.5f, dynamic: true);
        b.Furnish("AtticEastChest", "chest", AtticEast, 36.5f, y, 8.0f, 0);
        b.Furnish("AtticEastShelf", "shelves", AtticEast, 39.4f, y, 8.8f, 270);
        // A bare bulb on its cord in each end; the spider's middle is left in the gloom.
        b.Furnish("AtticBulbEast", "bare_bulb", AtticEast, 33, y + 3.5f, 14, mounted: true);
        b.Light("AtticLightEast", AtticEast, 33, y + 3.6f, 14, Bulb, 10, 0.7f, "AtticBulbEast");
        b.SpotOn("AtticEast.Chest", "AtticEastChest");
        b.SpotOn("AtticEast.Shelf", "AtticEastShelf", 1, 0.5f);
        b.SpotFloor("AtticEast.Floor", AtticEast, 29.0f, y, 8.5f);

        // Three planks nailed across the passage; the hunter walking through tears them down.
        for (int i = 0; i < 3; i++)
        {
            // The planks start at 0.9, 1.9 and 2.9 above the floor and are each 0.3 high. They
            // reach 0.3 past the trigger's z range of 14 to 16 on both sides.
            float py = y + 0.9f + i * 1.0f;
            b.Box(i == 0 ? "PlankaVind" : $"PlankaVind{i + 1}", BoxKind.Dynamic, AtticEast,
                new Vector3(26.12f, py, 13.7f), new Vector3(26.22f, py + 0.3f, 16.3f), "wood_old", "plankavind");
        }
        // This box straddles the wall line at x 26, so it is entered from either side before the
        // planks at x 26.12 are reached. Its links must list the names made in the loop, where the
        // first plank has no number.
        b.Volume("StopVedraTrigger", VolumeKind.Mechanism, AtticMid, new Vector3(25.3f, y, 14), new Vector3(26.7f, y + 3.5f, 16), typeof(Game.Enemies.stopVedra),
            links: new Dictionary<string, string> { ["planka1"] = "PlankaVind", ["planka2"] = "PlankaVind2", ["planka3"] = "PlankaVind3" });
    }

    private static void Middle(HouseLayoutBuilder b)
    {
        const float y = AtticY;
        b.Furnish("SpiderNest", "spider_nest", AtticMid, 14.0f, y, 21.2f);
        b.Point("SpiderLucka", PointKind.Target, AtticMid, 14.0f, y + 1.2f, 19.6f, 180, "the nest's hatch");
        b.Point("SpiderLuckaButton", PointKind.Target, AtticMid, 12.15f, y + 1.6f, 18.0f, 90, "the hatch button");
        b.Point("SpiderStart", PointKind.Anchor, AtticMid, 14.0f, y, 20.2f, 180, "the spider's place in its nest");
        b.Point("SpiderWait", PointKind.Anchor, AtticMid, 16.5f, y, 17.0f, 180, "where the spider waits when it backs off");
        b.Point("PlateVind", PointKind.Target, AtticMid, 23.5f, y, 9.2f, 0, "the plate for the meat, tag \"platevind\"");
        b.Point("MeatOnPlate", PointKind.Target, AtticMid, 23.5f, y + 0.1f, 9.2f, 0, "the meat on the plate (hidden)");
        // The spider's area ends at x 24, exactly where SpiderLeaveTrigger begins, so someone
        // walking out east passes from one straight into the other. The hidden SpiderTrigger2 is
        // smaller, x up to 20 and z from 11: the meat plate at x 23.5, z 9.2 lies in the first box
        // but outside the second.
        b.Volume("SpiderTrigger", VolumeKind.Creature, AtticMid, new Vector3(12.2f, y, KneeSouth + 0.2f), new Vector3(24.0f, y + 3, KneeNorth - 0.2f), typeof(Game.Enemies.spiderTrigger));
        b.Volume("SpiderTrigger2", VolumeKind.Creature, AtticMid, new Vector3(12.2f, y, 11), new Vector3(20.0f, y + 3, KneeNorth - 0.2f), typeof(Game.Enemies.spiderTrigger), hidden: true);
        b.Volume("SpiderLeaveTrigger", VolumeKind.Creature, AtticMid, new Vector3(24.0f, y, 13), new Vector3(25.8f, y + 3, 17), typeof(Game.Enemies.playerLeaveSpider));
        b.Furnish("AtticMidCrate", "crate", AtticMid, 24.9f, y, 21.9f);
        b.Furnish("AtticCobweb", "cobweb", AtticMid, 18.0f, y + 2.0f, 22.9f, 180, mounted: true);
        b.Light("AtticLightMid", AtticMid, 19, y + 3.0f, 14, Gloom, 9, 0.8f);
        b.SpotOn("AtticMid.Crate", "AtticMidCrate", -1, 0, 0, "meat");
    }

    private static void West(HouseLayoutBuilder b)
    {
        const float y = AtticY;
        // The lock sits on the AtticMid side of the wall at x 12, 0.8 beside the doorway's centre,
        // so it can be reached while Vind2Door is shut. SpecialkeyInPlace is 0.05 further out, in
        // front of the lock.
        b.Point("Vind2Lock", PointKind.Target, AtticMid, 12.15f, y + 1.7f, 15.8f, 90, "the second attic lock, tag \"vind2lock\"");
        b.Point("SpecialkeyInPlace", PointKind.Target, AtticMid, 12.2f, y + 1.7f, 15.8f, 90, "the key in the lock (hidden)");
        b.Furnish("AtticWestChest", "chest", AtticWest, 9.5f, y, 8.2f, 0);
        b.Furnish("AtticWestShelf", "shelves", AtticWest, 9.0f, y, 22.4f, 180);
        b.Furnish("AtticBulbWest", "bare_bulb", AtticWest, 8.5f, y + 3.5f, 15, mounted: true);
        b.Light("AtticLightWest", AtticWest, 8.5f, y + 3.6f, 15, DimBulb, 8, 0.4f, "AtticBulbWest");
        b.SpotOn("AtticWest.Chest", "AtticWestChest", -1, 0, 0, "specialkey");
        b.SpotOn("AtticWest.Shelf", "AtticWestShelf", 0, 0, 0, "specialkey");

        // The prison cell: camera outside its door, barred window on the west gable.
        b.Point("Kamera", PointKind.Target, AtticWest, 6.3f, y + 3.3f, 12.0f, 270, "the surveillance camera, tag \"camera\"");
        // The broken camera shares the exact place and angle of the whole one, so that one can
        // stand in for the other; move them together.
        b.Point("KameraBroken", PointKind.Target, AtticWest, 6.3f, y + 3.3f, 12.0f, 270, "the broken camera (hidden)");
        b.Point("Kameralampa", PointKind.Target, AtticWest, 6.3f, y + 3.6f, 12.0f, 270, "the camera's lamp (camLampBlink)");
        b.Light("KameraLight", AtticWest, 6.5f, y + 3.6f, 12.0f, new Color(1f, 0.15f, 0.1f), 3, 0.6f);
        b.Point("Galler", PointKind.Target, PrisonCell, -0.06f, y + 1.8f, 15, 90, "the window's grate");
        b.Point("GallerColliders", PointKind.Anchor, PrisonCell, -0.1f, y + 1.8f, 15, 90, "colliders that block the window");
        b.Furnish("GallerDoor", "cell_bars", PrisonCell, -0.06f, y + 1.0f, 15, 90, dynamic: true, mounted: true);
        b.Point("GallerHole", PointKind.Target, PrisonCell, -0.08f, y + 1.2f, 15, 90, "the loose grate, tag \"gallerhole\"");
        // The bars stand 0.4 to each side of the window's centre at z 15. Their glints below use
        // the same z and height but sit 0.14 further into the cell, in front of the bars.
        b.Point("Sprint1", PointKind.Target, PrisonCell, -0.04f, y + 1.8f, 14.6f, 90, "loose bar 1, tag \"sprint1\"");
        b.Point("Sprint2", PointKind.Target, PrisonCell, -0.04f, y + 1.8f, 15.4f, 90, "loose bar 2, tag \"sprint2\"");
        b.Point("Sparkle1", PointKind.Anchor, PrisonCell, 0.1f, y + 1.8f, 14.6f, 90, "glint on bar 1");
        b.Point("Sparkle2", PointKind.Anchor, PrisonCell, 0.1f, y + 1.8f, 15.4f, 90, "glint on bar 2");
        b.Furnish("PrisonBench", "bench", PrisonCell, 3.0f, y, 11.6f, 0);
        // The volumes about the cell door are staggered. Inside, CamSeeTrigger begins at x 5.8 and
        // PrisonInsideTrigger at 5.6, so someone coming in meets the camera's first; outside,
        // PrisonDoorTrigger hugs the doorway while PrisonTrigger reaches out to x 9.
        b.Volume("CamSeeTrigger", VolumeKind.Mechanism, PrisonCell, new Vector3(0.2f, y, 11.2f), new Vector3(5.8f, y + 3, 18.8f), typeof(Game.Enemies.cameraSeeTrigger));
        b.Volume("PrisonInsideTrigger", VolumeKind.Mechanism, PrisonCell, new Vector3(0.4f, y, 11.4f), new Vector3(5.6f, y + 3, 18.6f), typeof(Game.Doors.closePrisonDoorSimple));
        b.Volume("PrisonDoorTrigger", VolumeKind.Mechanism, AtticWest, new Vector3(6.1f, y, 14), new Vector3(7.6f, y + 3, 16), typeof(Game.Doors.prisonDoorTrigger));
        b.Volume("PrisonTrigger", VolumeKind.Mechanism, AtticWest, new Vector3(6.2f, y, 12.5f), new Vector3(9.0f, y + 3, 17.5f), typeof(Game.Enemies.vedraClosePrisondoor));
        b.Light("CellLight", PrisonCell, 3, y + 3.0f, 15, Gloom, 6, 0.9f);
        b.SpotOn("Prison.Bench", "PrisonBench", 0, 0.6f, 0, "specialkey");

        // The fatal drop: out of the cell window the ground is ten units below.
        b.Volume("CellWindowFallTimer", VolumeKind.FallTimer, "Outside", new Vector3(-3.4f, y + 0.3f, 14), new Vector3(-0.45f, y + 3.5f, 16), typeof(Game.Player.stratFallTimer),
            links: new Dictionary<string, string> { ["player"] = "Player", ["Sound1"] = "AmbienceAttic", ["Sound2"] = "AmbienceOutdoor" });
    }
}
