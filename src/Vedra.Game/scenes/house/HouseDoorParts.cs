using Vedra.Game.Doors;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The doors, drawers and lids that are parts of the house's furniture models: the fridge, the
/// kitchen's wall cupboards and drawers, the four showcases, the microwave and the car's boot
/// and bonnet.
/// </summary>
public static class HouseDoorParts
{
    public static IReadOnlyList<FurnitureDoor> All { get; } = Make();

    /// <summary>Moving parts of the mechanisms, drawn by objects of their own (see <see cref="HouseMechanisms"/>).</summary>
    public static IReadOnlyList<(string Piece, string Part)> MechanismParts { get; } =
    [
        ("Brunn", "winch"), ("Brunn", "crank"), ("Brunn", "bucket"), ("Brunn", "rope"),
        ("Giljotin", "blade"), ("Klocka", "pendulum"),
        ("Tavla", "piece1"), ("Tavla", "piece2"), ("Tavla", "piece3"), ("Tavla", "piece4"),
    ];

    private static readonly Dictionary<string, IReadOnlyCollection<string>> s_apart = All.Select(d => (d.Piece, d.Part)).Concat(MechanismParts)
        .GroupBy(d => d.Piece).ToDictionary(g => g.Key, g => (IReadOnlyCollection<string>)g.Select(d => d.Part).Distinct().ToArray());

    /// <summary>The parts of a piece that are drawn by door objects of their own.</summary>
    public static IReadOnlyCollection<string> Apart(string piece) => s_apart.TryGetValue(piece, out var parts) ? parts : Array.Empty<string>();

    private static List<FurnitureDoor> Make()
    {
        var list = new List<FurnitureDoor>
        {
            new("KylDoor", "Kyl", "door", DoorMotion.Hinge, "kylClosed", "KylOpen", "KylClose")
                { Controller = typeof(OpenCloseKyl), Sound = "fridge", Carves = true, Seconds = 0.8f },
            new("Loda1", "KitchenCounter1", "drawer", DoorMotion.Slide, "loda1Closed", "Loda1Open", "Loda1Close")
                { Controller = typeof(OpenCloseLoda1), Sound = "drawer", Travel = 0.5f, Seconds = 0.5f },
            new("Loda2", "KitchenCounter1", "drawer", DoorMotion.Slide, "loda2Closed", "Loda2Open", "Loda2Close")
                { Copy = 1, Controller = typeof(OpenCloseLoda2), Sound = "drawer", Travel = 0.5f, Seconds = 0.5f },
            new("VitrindoorHallL", "VitrinHallL", "door", DoorMotion.Hinge, "vitrindoorLclosed", "VitrindoorHallLOpen", "VitrindoorHallLClose")
                { Controller = typeof(openCloseVitrindoorL), Carves = true, Seconds = 1f },
            new("VitrindoorHallR", "VitrinHallR", "door", DoorMotion.Hinge, "vitrindoorRclosed", "VitrindoorHallOpen", "VitrindoorHallClose")
                { Controller = typeof(openCloseVitrindoorR), Carves = true, Seconds = 1f },
            new("VitrindoorVRL", "VitrinVRL", "door", DoorMotion.Hinge, "vitrindoorVRLclosed", "VitrindoorVRLOpen", "VitrindoorVRLClose")
                { Controller = typeof(openCloseVitrindoorVRL), Carves = true, Seconds = 1f },
            new("VitrindoorVRR", "VitrinVRR", "door", DoorMotion.Hinge, "vitrindoorVRRclosed", "VitrindoorVRROpen", "VitrindoorVRRClose")
                { Controller = typeof(openCloseVitrindoorVRR), Carves = true, Seconds = 1f },
            new("MicroDoor", "Micro", "door", DoorMotion.Hinge, "microdoor", "MicroDoorOpen", null) { Travel = 95f, Sound = "microwave" },
            new("Baklucka", "Car", "boot", DoorMotion.Lid, "bakluckaLocked", "bakluckaOpen", "bakluckaClose")
                { Controller = typeof(openCloseBaklucka), Sound = "car_door", Travel = 75f, Seconds = 1f },
            new("Motorhuv", "Car", "bonnet", DoorMotion.Lid, "motorhuvClosed", "motorhuvOpen", "motorhuvClose")
                { Controller = typeof(openCloseMotorhuv), Sound = "car_door", Travel = 60f, Seconds = 1f },
            // The wardrobe the player hides in stands open; stepping in shuts both doors on him.
            new("VgarderobDoor", "Garderob", "door_left", DoorMotion.Hinge, "Untagged", "VgarderobDoorOpen", "VgarderobDoorClose")
                { StartsOpen = true, Seconds = 0.7f },
            new("HgarderobDoor", "Garderob", "door_right", DoorMotion.Hinge, "Untagged", "HgarderobDoorOpen", "HgarderobDoorClose")
                { StartsOpen = true, Seconds = 0.7f },
        };
        // Three wall cupboards of two doors each: the right-hand door of each is a "1", the left a "2".
        for (int i = 0; i < 6; i++)
        {
            bool right = i % 2 == 0;
            string n = right ? "1" : "2";
            list.Add(new($"KitchenDoor{i + 1}", $"KitchenCabinet{i / 2 + 1}", right ? "door_right" : "door_left", DoorMotion.Hinge,
                $"kitchenDoor{n}Closed", $"KitchenDoor{n}Open", $"KitchenDoor{n}Close")
            {
                Controller = right ? typeof(OpenCloseKitchenDoor1) : typeof(OpenCloseKitchenDoor2),
                Carves = right,
            });
        }
        return list;
    }
}
