namespace Vedra.Game.Scenes.House;

/// <summary>Which controller family a door belongs to.</summary>
public enum DoorKind
{
    /// <summary>A hinged room door (`OpenCloseDoors`).</summary>
    Room,
    /// <summary>The attic door that closes and locks by itself (`OpenCloseDoorVind`).</summary>
    Attic,
    /// <summary>The kitchen's back door (`OpenCloseBackdoor`).</summary>
    Back,
    /// <summary>The front door, the exit.</summary>
    Front,
    Sauna,
    Steel,
    Prison,
    /// <summary>The second attic lock's door.</summary>
    SpecialKey,
    /// <summary>A small hatch (`OpenCloseSmallDoors`).</summary>
    Small,
    Garage,
    Playhouse,
    /// <summary>A pane that slides (the cellar's pressure-plate door).</summary>
    Sliding,
    /// <summary>A wall or shelf that moves aside (no leaf of its own).</summary>
    Secret,
    Gate,
}
