namespace Vedra.Game.Scenes.House;

/// <summary>
/// The whole house as plain data: every box, room, door, window, staircase, named point,
/// trigger volume, lamp, piece of furniture, hiding place and item layout. Built once from the
/// area builders; a scene builder turns it into objects.
/// </summary>
public sealed class HouseLayout
{
    public IReadOnlyList<HouseBox> Boxes { get; }
    public IReadOnlyList<HouseRoom> Rooms { get; }
    public IReadOnlyList<HouseDoor> Doors { get; }
    public IReadOnlyList<HouseWindow> Windows { get; }
    public IReadOnlyList<HouseStair> Stairs { get; }
    public IReadOnlyList<HousePoint> Points { get; }
    public IReadOnlyList<HouseVolume> Volumes { get; }
    public IReadOnlyList<HouseLight> Lights { get; }
    public IReadOnlyList<FurniturePlacement> Furniture { get; }
    public IReadOnlyList<HidingPlace> HidingPlaces { get; }
    public IReadOnlyList<ItemSpot> Spots { get; }
    /// <summary>The five item layouts "OP1" … "OP5".</summary>
    public IReadOnlyList<ItemSet> ItemSets { get; }
    /// <summary>The three picture-piece layouts "tavelBitPlace1" … "tavelBitPlace3".</summary>
    public IReadOnlyList<ItemSet> PictureLayouts { get; }
    public IReadOnlyList<PlaceChoice> Choices { get; }

    private readonly Dictionary<string, HousePoint> _points;
    private readonly Dictionary<string, HouseVolume> _volumes;
    private readonly Dictionary<string, HouseRoom> _rooms;
    private readonly Dictionary<string, HouseDoor> _doors;
    private readonly Dictionary<string, FurniturePlacement> _furniture;

    internal HouseLayout(HouseLayoutBuilder b, IReadOnlyList<ItemSet> itemSets, IReadOnlyList<ItemSet> pictureLayouts, IReadOnlyList<PlaceChoice> choices)
    {
        Boxes = b.Boxes.ToArray();
        Rooms = b.Rooms.ToArray();
        Doors = b.Doors.ToArray();
        Windows = b.Windows.ToArray();
        Stairs = b.Stairs.ToArray();
        Points = b.Points.ToArray();
        Volumes = b.Volumes.ToArray();
        Lights = b.Lights.ToArray();
        Furniture = b.Furniture.ToArray();
        HidingPlaces = b.HidingPlaces.ToArray();
        Spots = b.Spots.ToArray();
        ItemSets = itemSets;
        PictureLayouts = pictureLayouts;
        Choices = choices;
        _points = Unique(Points, p => p.Name, "point");
        _volumes = Unique(Volumes, v => v.Name, "volume");
        _rooms = Unique(Rooms, r => r.Name, "room");
        _doors = Unique(Doors, d => d.Name, "door");
        _furniture = Unique(Furniture, f => f.Name, "furniture");
        Unique(Spots, s => s.Name, "item spot");
    }

    private static readonly Lazy<HouseLayout> s_shared = new(Create, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The house, described once per process: the layout is plain read-only data, and building
    /// every world from the same one lets its merged meshes and nav bake be made only once.
    /// </summary>
    public static HouseLayout Shared => s_shared.Value;

    /// <summary>Builds the house.</summary>
    public static HouseLayout Create()
    {
        var b = new HouseLayoutBuilder();
        GroundFloor.Build(b);
        UpperFloor.Build(b);
        Attic.Build(b);
        Cellar.Build(b);
        Garage.Build(b);
        Grounds.Build(b);
        HunterPoints.Build(b);
        Ambience.Build(b);
        return new HouseLayout(b, ItemLayouts.Sets(b), ItemLayouts.PictureLayouts(b), ItemLayouts.Choices(b));
    }

    public HousePoint Point(string name) => _points.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"no point \"{name}\"");
    public HouseVolume Volume(string name) => _volumes.TryGetValue(name, out var v) ? v : throw new KeyNotFoundException($"no volume \"{name}\"");
    public HouseRoom Room(string name) => _rooms.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException($"no room \"{name}\"");
    public HouseDoor Door(string name) => _doors.TryGetValue(name, out var d) ? d : throw new KeyNotFoundException($"no door \"{name}\"");
    public FurniturePlacement Piece(string name) => _furniture.TryGetValue(name, out var f) ? f : throw new KeyNotFoundException($"no furniture \"{name}\"");
    public bool HasPoint(string name) => _points.ContainsKey(name);

    /// <summary>The room whose rectangle holds the point at that floor height.</summary>
    public HouseRoom? RoomAt(System.Numerics.Vector3 p) =>
        Rooms.Where(r => r.Contains(p) && MathF.Abs(p.Y - r.FloorY) < 3f)
             .OrderBy(r => r.Width * r.Depth).FirstOrDefault();

    private static Dictionary<string, T> Unique<T>(IEnumerable<T> items, Func<T, string> key, string what)
    {
        var d = new Dictionary<string, T>();
        foreach (var item in items)
            if (!d.TryAdd(key(item), item))
                throw new InvalidOperationException($"the {what} name \"{key(item)}\" is used twice");
        return d;
    }
}
