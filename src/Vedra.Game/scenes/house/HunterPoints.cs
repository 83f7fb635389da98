using static Vedra.Game.Scenes.House.HouseLayoutBuilder;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The hunter's world: sixteen waypoints "Nav1" … "Nav16", at least two in each area group and
/// none within 8 units of another; her start, where every end of day puts her (the kitchen,
/// two storeys away from bedroom 1); and her four return positions after a knock-out.
/// </summary>
public static class HunterPoints
{
    public const float MinWaypointSpacing = 8f;

    public static void Build(HouseLayoutBuilder b)
    {
        var nav = new (string room, float x, float y, float z)[]
        {
            (GroundFloor.Hall, 20, GroundY, 3.5f),
            (GroundFloor.LivingRoom, 4.5f, GroundY, 6),
            (GroundFloor.Kitchen, 4, GroundY, 25.5f),
            (UpperFloor.Landing, 21, UpperY, 12),
            (UpperFloor.Bedroom1, 11, UpperY, 4),
            (UpperFloor.Bedroom2, 38, UpperY, 6.5f),
            (Attic.AtticEast, 33, AtticY, 12),
            (Attic.AtticMid, 20, AtticY, 21),
            (Cellar.CellarHall, 22, CellarY, 12),
            (Cellar.CoffinRoom, 5, CellarY, 17.5f),
            (Garage.Name, 42.2f, GroundY, 20.5f),
            (Garage.Name, 50.6f, GroundY, 8),
            (Grounds.Backyard, 10, GroundY, 38),
            (Grounds.Backyard, 42, GroundY, 44),
            (Grounds.FrontYard, 8, GroundY, -18),
            (Grounds.FrontYard, 36, GroundY, -24),
        };
        for (int i = 0; i < nav.Length; i++)
            b.Point($"Nav{i + 1}", PointKind.Waypoint, nav[i].room, nav[i].x, nav[i].y, nav[i].z, 0, "a patrol waypoint");

        b.Point("VedraStartPos", PointKind.Hunter, GroundFloor.Kitchen, 12.5f, GroundY, 22, 270, "her start and where every end of day puts her");
        b.Point("VedraStartPos1", PointKind.Hunter, Cellar.CellarHall, 25, CellarY, 16.5f, 0, "a return position after a knock-out");
        b.Point("VedraStartPos2", PointKind.Hunter, GroundFloor.DiningRoom, 18, GroundY, 28.5f, 90, "a return position after a knock-out");
        b.Point("VedraStartPos3", PointKind.Hunter, UpperFloor.WardrobeRoom, 18, UpperY, 26, 90, "a return position after a knock-out");
        b.Point("VedraStartPos4", PointKind.Hunter, GroundFloor.Study, 30.5f, GroundY, 7, 0, "a return position after a knock-out");
    }
}
