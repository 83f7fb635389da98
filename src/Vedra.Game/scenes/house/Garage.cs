/*
 * Describes the garage to the layout builder: its shell, the car and everything attached to it,
 * the volumes that drive the escape, the furniture, the light and the places for items. Build
 * first lets ClaimHouseWall take over the part of the house's wall that the garage shares, then
 * registers its own pieces. CarPoint places car parts from coordinates in the car's frame, so they
 * follow if the car's placement is changed. Pieces refer to each other by name strings, so a
 * rename has to be made at each use.
 */
using System.Numerics;
using static Vedra.Game.Scenes.House.HouseLayoutBuilder;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The garage against the house's east wall (x 40..52, z 4..22): its door from the corridor,
/// the car facing the garage door, the brick wall between car and garage door that breaks on
/// the third ram, the back wall the car reverses into, the weapon cabinet and the workbench.
/// The outer screw plate sits on its north wall, outside in the east yard behind the house.
/// </summary>
public static class Garage
{
    public const string Name = "Garage";

    /// <summary>
    /// The house's outer walls must already be in the builder's box list, because ClaimHouseWall
    /// rewrites boxes that are there and adds nothing if it finds none.
    /// </summary>
    public static void Build(HouseLayoutBuilder b)
    {
        const float y = GroundY;
        // The west edge, 40.4, is the outer face of the house's wall; ClaimHouseWall finds the
        // wall by this value.
        var room = b.Room(Name, AreaGroup.Garage, new Rect(40.4f, 4, 52, 22), y, "concrete", "concrete", probe: new Vector3(42.5f, y, 16));
        ClaimHouseWall(b, room);
        b.Box("GarageFoundation", BoxKind.Fixture, Name, new Vector3(40.4f, y - 0.6f, 3.6f), new Vector3(52.4f, y - FloorFinish, 22.4f), "concrete");
        b.OuterX(Name, 4, 40 + OuterWall, 52 + OuterWall, y, StoreyHeight, "brick", -OuterWall, new Opening(46.2f, 6, 0, 4.2f));
        // The small opening, 1.2 wide from 1.0 to 2.0 above the floor, is filled by
        // OuterPlateNiche further down, and OuterPlateBacking closes it from inside with 0.1 to
        // spare on each side. Move the three together.
        b.OuterX(Name, 22, 40 + OuterWall, 52 + OuterWall, y, StoreyHeight, "brick", OuterWall, new Opening(47, 1.2f, 1.0f, 2.0f));
        b.OuterZ(Name, 52, 4, 22, y, StoreyHeight, "brick", OuterWall);
        b.Box("OuterPlateBacking", BoxKind.Fixture, Name, new Vector3(46.3f, y + 0.9f, 21.8f), new Vector3(47.7f, y + 2.1f, 22.0f), "brick");
        b.Box("GarageRoof", BoxKind.Roof, "Outside", new Vector3(40.4f, y + StoreyHeight - 0.1f, 3.2f), new Vector3(52.8f, y + StoreyHeight + 0.3f, 22.8f), "roof");

        // Centre, width and height repeat the 46.2, 6 and 4.2 of the opening in the south wall; if
        // they differ, the door no longer fits its hole.
        GroundFloor.Door(b, "GaragePort", DoorKind.Garage, 46.2f, y, 3.8f, 180, HingeSide.Left, "FrontYard", Name,
            tag: "garageport", controller: "", open: false, width: 6, height: 4.2f, material: "metal", threshold: OuterWall, thresholdMaterial: "concrete");
        b.Point("HanglockGarage", PointKind.Target, "FrontYard", 46.2f, y + 1.2f, 3.42f, 180, "the garage door's padlock, tag \"hanglockgarage\"");

        // The wall Vedra bricked up behind the garage door.
        b.Box("BrickWall", BoxKind.Dynamic, Name, new Vector3(40.4f, y, 6.0f), new Vector3(52, y + StoreyClearHeight, 6.6f), "brick");
        // Placed at z 6.3, the middle of the wall's 6.0 to 6.6, so the cracked wall appears in the
        // same place. The dust points are 0.3 clear of the face towards the car.
        b.Point("BrickWallBroken", PointKind.Target, Name, 46.2f, y, 6.3f, 0, "the cracked wall (hidden until the first ram)");
        b.Point("Dust1", PointKind.Anchor, Name, 44.5f, y + 1.5f, 6.9f, 0, "dust of a ram");
        b.Point("Dust2", PointKind.Anchor, Name, 48.0f, y + 1.5f, 6.9f, 0, "dust of a ram");

        // Yaw 180 points the nose at the garage door, and x 46.2 lines the car up with the door's
        // centre. It is dynamic because the escape moves it.
        var car = b.Furnish("Car", "car", Name, 46.2f, y, 12.6f, 180, dynamic: true, tag: "car");
        CarPoint(b, car, "Baklucka", 0, 1.3f, -3.45f, "the boot, tag \"bakluckaLocked\"");
        CarPoint(b, car, "Motorhuv", 0, 1.5f, 2.6f, "the bonnet, tag \"motorhuvClosed\"");
        // Each Place and InPlace pair has the same coordinates, so the fitted part shows up
        // exactly where the player put it. Keep the pairs equal.
        CarPoint(b, car, "CarbatteryPlace", 0.8f, 1.3f, 2.7f, "tag \"carbatteryPlace\"");
        CarPoint(b, car, "CarbatteryInPlace", 0.8f, 1.3f, 2.7f, "the fitted battery (hidden)");
        CarPoint(b, car, "TopplockPlace", -0.3f, 1.35f, 2.5f, "tag \"topplockPlace\"");
        CarPoint(b, car, "TopplockInPlace", -0.3f, 1.35f, 2.5f, "the fitted cylinder head (hidden)");
        // Three columns 0.4 apart in two rows 0.6 apart. For i = 4 the column is 1 and the row 1,
        // so Topplocksskruv5 is at x -0.3, z 2.8 in the car's frame.
        for (int i = 0; i < 6; i++)
            CarPoint(b, car, $"Topplocksskruv{i + 1}", -0.7f + (i % 3) * 0.4f, 1.45f, 2.2f + (i / 3) * 0.6f, "cylinder-head screw, tag \"topplocksskruv\"");
        CarPoint(b, car, "SparkplugPlace", 0.3f, 1.45f, 2.3f, "tag \"sparkplugPlace\"");
        CarPoint(b, car, "SparkPlugInPlace", 0.3f, 1.45f, 2.3f, "the fitted spark plug (hidden)");
        CarPoint(b, car, "SparkPlugCable", 0.35f, 1.5f, 2.2f, "its cable");
        CarPoint(b, car, "FueltankPlace", 1.62f, 1.1f, -2.3f, "the filler, tag \"fueltankPlace\"");
        CarPoint(b, car, "TanklockAnim", 1.62f, 1.1f, -2.3f, "the filler cap");
        CarPoint(b, car, "BrokenCarDoor", 1.6f, 1.0f, 0.2f, "the loose passenger door, tag \"brokencardoor\"");
        CarPoint(b, car, "Handskfack", 0.5f, 1.2f, 1.2f, "the glove box, tag \"handskfack\"");
        CarPoint(b, car, "CarCam", -0.6f, 1.7f, 0.2f, "the driver's view (hiding in the car)");
        CarPoint(b, car, "CamInCar", -0.6f, 1.7f, 0.2f, "the driver's view of the ram");
        // Off to the side of the drive, the garage and the car coming out of it in view.
        b.Point("EscapeCam", PointKind.View, "FrontYard", 40.5f, y + 2.8f, -17.0f, 0, "the camera of the escape");
        b.Point("EscapeCamNoVedra", PointKind.View, "FrontYard", 40.5f, y + 2.8f, -17.0f, 0, "the same without the hunter");
        // The driver's seat is at local x -0.6, which yaw 180 turns into world x 46.8, so the
        // player steps out on the higher-x side, where the hiding volume is too.
        b.PlayerPoint("PlayerPosCar", Name, 49.0f, y, 12.8f, 0, "where the player stands on leaving the car");
        b.PlayerPoint("PlayerCarPos", Name, 49.0f, y, 13.6f, 0, "where the hunter drops the player she pulled out");
        b.Point("cartargetTemp", PointKind.Approach, Name, 49.3f, y, 11.4f, 0, "where the hunter searches the car");
        b.Volume("InsideCarTrigger", VolumeKind.HideButton, Name, new Vector3(47.9f, y, 10.6f), new Vector3(50.6f, y + 3, 14.6f), typeof(Game.Days.bedTrigger),
            links: new Dictionary<string, string> { ["button"] = "InsideCarButton" });
        // Ties together the view, search point, exit point and trigger registered above, by their
        // names.
        b.Hiding(new HidingPlace("CarSeat", HidingKind.Car, car.Name, "insideCarButton", "CarCam", "cartargetTemp", "PlayerPosCar", "InsideCarTrigger", Name));
        // Spans 3 units to each side of the car's centre line and begins at the brick wall's inner
        // face, z 6.6. The back sensor does the same just short of the north wall at 22.
        b.Volume("CarFrontSensor", VolumeKind.Mechanism, Name, new Vector3(43.2f, y, 6.6f), new Vector3(49.2f, y + 2.5f, 7.4f), typeof(Game.Escape.carFrontSensor));
        b.Volume("CarBackSensor", VolumeKind.Mechanism, Name, new Vector3(43.2f, y, 21.0f), new Vector3(49.2f, y + 2.5f, 21.9f), typeof(Game.Escape.carBackSensor));
        // Starts 1.2 above the floor, so it covers bonnet height only, directly behind the front
        // sensor.
        b.Volume("MotorhuvLossTrigger", VolumeKind.Mechanism, Name, new Vector3(43.2f, y + 1.2f, 7.4f), new Vector3(49.2f, y + 2.5f, 8.2f), typeof(Game.Escape.motorhuvLoss));
        b.Volume("VedraStandCarTrigger", VolumeKind.Mechanism, Name, new Vector3(47.9f, y, 8.5f), new Vector3(51.8f, y + 3, 16.5f), typeof(Game.Enemies.vedraStandCarTrigger));

        b.Furnish("Workbench", "workbench", Name, 41.0f, y, 10.0f, 90);
        b.Furnish("VapenSkap", "weapon_cabinet", Name, 51.6f, y, 19.5f, 270);
        b.Point("VapenDoor", PointKind.Target, Name, 51.15f, y + 1.6f, 19.5f, 270, "the weapon cabinet's door, tag \"vapenskopdoor\"");
        b.Furnish("GarageShelf", "shelves", Name, 50.8f, y, 21.7f, 180);
        b.Furnish("GarageShelf2", "shelves", Name, 40.7f, y, 20.8f, 90);
        // An old tube light that stutters.
        b.Furnish("GarageLamp", "tube_light", Name, 46.2f, y + 4.2f, 13, 90, mounted: true);
        // Names GarageLamp as its fitting and sits 0.1 below it.
        b.Light("GarageLight", Name, 46.2f, y + 4.1f, 13, Tube, 12, 0.75f, "GarageLamp", flicker: true);
        // Spots name the furniture they belong to, so the names must match those given to Furnish.
        b.SpotOn("Garage.Workbench", "Workbench", 0, 0.8f);
        b.SpotOn("Garage.Shelf", "GarageShelf", 1, 0.6f);
        b.SpotOn("Garage.Shelf2", "GarageShelf2", 0, -0.5f);
        b.SpotOn("Garage.Weapon", "VapenSkap", 0, 0, 0, "weaponkey");
        b.SpotOn("Garage.Boot", "Car", 0, 0, -2.6f, "carkey");
        b.SpotFloor("Garage.Floor", Name, 42.5f, y, 14.5f);

        // The outer screw plate over a niche in the north wall, from the backyard.
        b.Point("SkruvplattaOutside", PointKind.Target, Grounds.EastYard, 47, y + 1.5f, 22.46f, 0, "the outer screw plate (four screws)");
        // Two columns 0.9 apart and two rows 0.9 apart, centred on the plate at x 47, height 1.5:
        // i = 3 gives ScrewOut4 at x 47.45, height 1.95. They sit 0.04 in front of the plate.
        for (int i = 0; i < 4; i++)
            b.Point($"ScrewOut{i + 1}", PointKind.Target, Grounds.EastYard, 46.55f + (i % 2) * 0.9f, y + 1.05f + (i / 2) * 0.9f, 22.5f, 0, $"tag \"screwout{i + 1}\"");
        b.Furnish("OuterPlateNiche", "niche", Grounds.EastYard, 47, y + 1.0f, 22.2f, 0, mounted: true, size: new Vector3(1.2f, 1.0f, 0.4f));
        b.SpotOn("Garage.OuterPlate", "OuterPlateNiche", 0, 0, 0, "screwdriver");
    }

    /// <summary>
    /// The brick of the house's east wall between the garage's ends is the garage's own west wall:
    /// drawn with the garage, not with the cell of the grounds behind it (which the garage does not
    /// see, so the wall's brick went missing there and the corridor's lining showed through).
    /// </summary>
    private static void ClaimHouseWall(HouseLayoutBuilder b, HouseRoom garage)
    {
        // Runs from the end because one box can become three; the new pieces land at or after i
        // and are not visited again.
        for (int i = b.Boxes.Count - 1; i >= 0; i--)
        {
            var w = b.Boxes[i];
            // Keeps only outside walls whose outer face is on the garage's west edge, within
            // 0.001, and that start below the top of the ground storey. Walls of the floors above
            // stay with the grounds.
            if (w.Kind != BoxKind.Wall || w.Room != "Outside" || MathF.Abs(w.Max.X - garage.X0) > 1e-3f || w.Min.Y > GroundY + StoreyHeight - 1e-3f) continue;
            // The shared stretch along z. A wall from 0 to 30 against a garage from 4 to 22 gives
            // 4 to 22, and so three pieces: 0 to 4 and 22 to 30 stay outside, the middle goes to
            // the garage. Walls that only touch at an end are skipped.
            float a = MathF.Max(w.Min.Z, garage.Z0), c = MathF.Min(w.Max.Z, garage.Z1);
            if (c - a < 1e-3f) continue;
            // Copies the wall and changes only its z extent and room, so the pieces together fill
            // the same space as before.
            HouseBox Piece(float z0, float z1, string room) =>
                w with { Center = new Vector3(w.Center.X, w.Center.Y, (z0 + z1) * 0.5f), Size = new Vector3(w.Size.X, w.Size.Y, z1 - z0), Room = room };
            var pieces = new List<HouseBox>();
            if (a > w.Min.Z + 1e-3f) pieces.Add(Piece(w.Min.Z, a, w.Room));
            pieces.Add(Piece(a, c, Name));
            if (c < w.Max.Z - 1e-3f) pieces.Add(Piece(c, w.Max.Z, w.Room));
            b.Boxes.RemoveAt(i);
            b.Boxes.InsertRange(i, pieces);
        }
    }

    /// <summary>
    /// Turns a point in the car's frame into the world and gives it the car's yaw. With the car at
    /// z 12.6 and yaw 180, the boot at local z -3.45 ends up at 16.05. A name containing Cam,
    /// case-sensitive, makes the point a view instead of a target, so take care when naming new
    /// parts.
    /// </summary>
    private static void CarPoint(HouseLayoutBuilder b, FurniturePlacement car, string name, float x, float y, float z, string note)
    {
        var p = car.Local(x, y, z);
        b.Point(name, name.Contains("Cam") ? PointKind.View : PointKind.Target, Name, p.X, p.Y, p.Z, car.Yaw, note);
    }
}
