namespace Vedra.Game.Scenes.House;

/// <summary>The storeys and outdoor parts the house is grouped into (waypoints are spread over these).</summary>
public enum AreaGroup
{
    GroundFloor,
    UpperFloor,
    Attic,
    Cellar,
    Garage,
    FrontYard,
    Backyard,
}
