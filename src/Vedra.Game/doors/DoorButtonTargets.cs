namespace Vedra.Game.Doors;

/// <summary>Which clip the door button plays on a door, by the door's tag.</summary>
public static class DoorButtonTargets
{
    private static readonly Dictionary<string, DoorButtonClip> s_doors = new(StringComparer.Ordinal)
    {
        ["innerdoorClosed"] = new("InnerdoorOpen"),
        ["innerdoorOpen"] = new("InnerdoorClose"),
        ["innerdoorLocked"] = new("InnerdoorLocked", true),
        ["steeldoorLocked"] = new("InnerdoorLocked", true),
        ["innerdoorClosed_d1"] = new("InnerdoorOpen_d1"),
        ["innerdoorOpen_d1"] = new("InnerdoorClose_d1"),
        ["innerdoorLocked_d1"] = new("InnerdoorLocked_d1", true),
        ["smalldoorClosed"] = new("SmallDoorOpen"),
        ["smalldoorOpen"] = new("SmallDoorClose"),
        ["smalldoorLocked"] = new("SmallDoorLocked", true),
        ["vitrindoorRclosed"] = new("VitrindoorHallOpen"),
        ["vitrindoorRopen"] = new("VitrindoorHallClose"),
        ["vitrindoorLclosed"] = new("VitrindoorHallLOpen"),
        ["vitrindoorLopen"] = new("VitrindoorHallLClose"),
        ["vitrindoorVRLclosed"] = new("VitrindoorVRLOpen"),
        ["vitrindoorVRLopen"] = new("VitrindoorVRLClose"),
        ["vitrindoorVRRclosed"] = new("VitrindoorVRROpen"),
        ["vitrindoorVRRopen"] = new("VitrindoorVRRClose"),
        ["kylClosed"] = new("KylOpen"),
        ["kylOpen"] = new("KylClose"),
        ["kitchenDoor1Closed"] = new("KitchenDoor1Open"),
        ["kitchenDoor1Open"] = new("KitchenDoor1Close"),
        ["kitchenDoor2Closed"] = new("KitchenDoor2Open"),
        ["kitchenDoor2Open"] = new("KitchenDoor2Close"),
        ["loda1Closed"] = new("Loda1Open"),
        ["loda1Open"] = new("Loda1Close"),
        ["loda2Closed"] = new("Loda2Open"),
        ["loda2Open"] = new("Loda2Close"),
        ["garde1Closed"] = new("Garde1Open"),
        ["garde1Open"] = new("Garde1Close"),
        ["bakluckaClosed"] = new("bakluckaOpen"),
        ["bakluckaOpen"] = new("bakluckaClose"),
        ["motorhuvClosed"] = new("motorhuvOpen"),
        ["motorhuvOpen"] = new("motorhuvClose"),
        // Shut in the wardrobe, the player lets himself out as the chaser would let him out.
        ["garderobDoorV"] = new("VgarderobDoorOpen"),
        ["garderobDoorH"] = new("HgarderobDoorOpen"),
    };

    /// <summary>The door's clip for a press, or null when the tag is not a door the button swings.</summary>
    public static DoorButtonClip? DoorClip(string tag) => s_doors.TryGetValue(tag, out var c) ? c : null;

    public static IReadOnlyCollection<string> DoorTags => s_doors.Keys;
}
