using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Collects the records of the house while the area builders describe it: rooms with their
/// floors and ceilings, walls with their openings, stairs, furniture, points and volumes.
/// </summary>
public sealed class HouseLayoutBuilder
{
    public const float StoreyHeight = 5f;
    public const float StoreyClearHeight = 4.5f;
    public const float CellarY = -5f;
    public const float GroundY = 0f;
    public const float UpperY = 5f;
    public const float AtticY = 10f;
    public const float DoorWidth = 2f;
    public const float DoorHeight = 3.5f;
    public const float OuterWall = 0.4f;
    public const float InnerWall = 0.2f;
    public const float FloorFinish = 0.1f;
    public const float CeilingThickness = 0.4f;
    public const float MaxRise = 0.3f;
    /// <summary>Player anchors are the capsule centre, this far above the floor.</summary>
    public const float PlayerHeightOffset = 1.4f;
    /// <summary>Trigger volumes sit on this layer, which the interaction rays skip.</summary>
    public const int TriggerLayer = 8;

    public List<HouseBox> Boxes { get; } = new();
    public List<HouseRoom> Rooms { get; } = new();
    public List<HouseDoor> Doors { get; } = new();
    public List<HouseWindow> Windows { get; } = new();
    public List<HouseStair> Stairs { get; } = new();
    public List<HousePoint> Points { get; } = new();
    public List<HouseVolume> Volumes { get; } = new();
    public List<HouseLight> Lights { get; } = new();
    public List<FurniturePlacement> Furniture { get; } = new();
    public List<HidingPlace> HidingPlaces { get; } = new();
    public List<ItemSpot> Spots { get; } = new();

    // ---------------- boxes ----------------

    public HouseBox Box(string name, BoxKind kind, string room, Vector3 min, Vector3 max, string material, string tag = "Untagged")
    {
        var box = new HouseBox(name, kind, (min + max) * 0.5f, max - min, material) { Tag = tag, Room = room };
        Boxes.Add(box);
        return box;
    }

    public HouseBox Add(HouseBox box)
    {
        Boxes.Add(box);
        return box;
    }

    /// <summary>A walkable indoor floor: named "Golv", tagged "golv", its top at <paramref name="top"/>.</summary>
    public void Floor(string room, Rect rect, float top, string material, params Rect[] holes) =>
        Slab("Golv", BoxKind.Floor, room, rect, top - FloorFinish, top, material, "golv", holes);

    /// <summary>The underside of the storey above (or a roof deck), its bottom at <paramref name="bottom"/>.</summary>
    public void Ceiling(string room, Rect rect, float bottom, string material, params Rect[] holes) =>
        Slab("Ceiling", BoxKind.Ceiling, room, rect, bottom, bottom + CeilingThickness, material, "Untagged", holes);

    public void Slab(string name, BoxKind kind, string room, Rect rect, float y0, float y1, string material, string tag, params Rect[] holes)
    {
        foreach (var r in rect.Subtract(holes))
            Box(name, kind, room, new Vector3(r.X0, y0, r.Z0), new Vector3(r.X1, y1, r.Z1), material, tag);
    }

    /// <summary>A room with its floor and the ceiling under the storey above.</summary>
    public HouseRoom Room(string name, AreaGroup group, Rect rect, float floorY, string floorMaterial,
        string ceilingMaterial = "plaster", Rect[]? floorHoles = null, Rect[]? ceilingHoles = null, Vector3? probe = null,
        string? wallMaterial = null)
    {
        var room = new HouseRoom(name, group, rect.X0, rect.Z0, rect.X1, rect.Z1, floorY)
        {
            Probe = probe ?? new Vector3((rect.X0 + rect.X1) * 0.5f, floorY, (rect.Z0 + rect.Z1) * 0.5f),
            WallMaterial = wallMaterial ?? DefaultFinish(group),
        };
        Rooms.Add(room);
        Floor(name, rect, floorY, floorMaterial, floorHoles ?? Array.Empty<Rect>());
        if (ceilingMaterial.Length > 0)
            Ceiling(name, rect, floorY + StoreyClearHeight, ceilingMaterial, ceilingHoles ?? Array.Empty<Rect>());
        return room;
    }

    /// <summary>A room record only (the floor belongs to an enclosing room or is built separately).</summary>
    public HouseRoom RoomOnly(string name, AreaGroup group, Rect rect, float floorY, bool outdoors = false, Vector3? probe = null,
        string? wallMaterial = null)
    {
        var room = new HouseRoom(name, group, rect.X0, rect.Z0, rect.X1, rect.Z1, floorY)
        {
            WallMaterial = wallMaterial ?? DefaultFinish(group),
            Outdoors = outdoors,
            Height = outdoors ? 0f : StoreyClearHeight,
            Probe = probe ?? new Vector3((rect.X0 + rect.X1) * 0.5f, floorY, (rect.Z0 + rect.Z1) * 0.5f),
        };
        Rooms.Add(room);
        return room;
    }

    private static string DefaultFinish(AreaGroup g) => g switch
    {
        AreaGroup.GroundFloor or AreaGroup.UpperFloor => "wallpaper",
        AreaGroup.Attic => "wood_old",
        AreaGroup.Cellar => "stone",
        AreaGroup.Garage => "concrete",
        _ => "wood_old",
    };

    // ---------------- walls ----------------

    /// <summary>The thickness of a wall's inner finish: wallpaper, tiles or panelling over the masonry.</summary>
    public const float Lining = 0.1f;

    /// <summary>
    /// An outer wall along x (see <see cref="WallX"/>): masonry of <paramref name="material"/> on the
    /// outside and, on the inside, a lining in the finish of each room behind it.
    /// </summary>
    public void OuterX(string room, float z, float x0, float x1, float y0, float height, string material, float thickness, params Opening[] openings)
    {
        float inward = -MathF.Sign(thickness);
        float liningFace = z + MathF.Sign(thickness) * Lining;
        LinedLayer(true, z, liningFace, x0, x1, y0, height, material, inward, openings);
        WallX("Outside", liningFace, x0, x1, y0, height, material, thickness - MathF.Sign(thickness) * Lining, openings);
    }

    /// <summary>An outer wall along z; see <see cref="OuterX"/>.</summary>
    public void OuterZ(string room, float x, float z0, float z1, float y0, float height, string material, float thickness, params Opening[] openings)
    {
        float inward = -MathF.Sign(thickness);
        float liningFace = x + MathF.Sign(thickness) * Lining;
        LinedLayer(false, x, liningFace, z0, z1, y0, height, material, inward, openings);
        WallZ("Outside", liningFace, z0, z1, y0, height, material, thickness - MathF.Sign(thickness) * Lining, openings);
    }

    /// <summary>
    /// One face layer of a wall between <paramref name="a"/> and <paramref name="b"/> across it,
    /// split along it by the rooms on the side <paramref name="side"/> points to (+1: the rooms
    /// beyond the line, -1: before it), each piece in that room's finish.
    /// </summary>
    private void LinedLayer(bool alongX, float line, float other, float from, float to, float y0, float height, string fallback, float side, Opening[] openings)
    {
        float lo = MathF.Min(line, other), hi = MathF.Max(line, other);
        var spans = new List<(float a, float b, string material, string room)>();
        foreach (var r in Rooms.Where(r => !r.Outdoors && MathF.Abs(r.FloorY - y0) < 0.5f))
        {
            float edge = side > 0 ? (alongX ? r.Z0 : r.X0) : (alongX ? r.Z1 : r.X1);
            if (MathF.Abs(edge - line) > 0.05f) continue;
            float ra = alongX ? r.X0 : r.Z0, rb = alongX ? r.X1 : r.Z1;
            float a = MathF.Max(ra, from), b = MathF.Min(rb, to);
            if (b - a > 1e-3f) spans.Add((a, b, r.WallMaterial, r.Name));
        }
        spans.Sort((p, q) => p.a.CompareTo(q.a));
        // Stretches with no room behind them take the wall's own material.
        var filled = new List<(float a, float b, string material, string room)>();
        float cursor = from;
        foreach (var sp in spans)
        {
            if (sp.a > cursor + 1e-3f) filled.Add((cursor, sp.a, fallback, "Outside"));
            float a = MathF.Max(sp.a, cursor);
            if (sp.b > a + 1e-3f) filled.Add((a, sp.b, sp.material, sp.room));
            cursor = MathF.Max(cursor, sp.b);
        }
        if (to > cursor + 1e-3f) filled.Add((cursor, to, fallback, "Outside"));
        foreach (var (pa, pb, plo, phi) in WallPieces(from, to, height, openings))
            foreach (var sp in filled)
            {
                float a = MathF.Max(pa, sp.a), b = MathF.Min(pb, sp.b);
                if (b - a < 1e-3f) continue;
                if (alongX) Box("Wall", BoxKind.Wall, sp.room, new Vector3(a, y0 + plo, lo), new Vector3(b, y0 + phi, hi), sp.material);
                else Box("Wall", BoxKind.Wall, sp.room, new Vector3(lo, y0 + plo, a), new Vector3(hi, y0 + phi, b), sp.material);
            }
    }

    /// <summary>
    /// A wall running along x between <paramref name="x0"/> and <paramref name="x1"/>, its faces
    /// from <paramref name="z"/> to <paramref name="z"/> + <paramref name="thickness"/> (negative
    /// thickness grows toward -z), standing from <paramref name="y0"/> for <paramref name="height"/>.
    /// </summary>
    public void WallX(string room, float z, float x0, float x1, float y0, float height, string material, float thickness, params Opening[] openings)
    {
        float za = MathF.Min(z, z + thickness), zb = MathF.Max(z, z + thickness);
        foreach (var (a, b, lo, hi) in WallPieces(x0, x1, height, openings))
            Box("Wall", BoxKind.Wall, room, new Vector3(a, y0 + lo, za), new Vector3(b, y0 + hi, zb), material);
    }

    /// <summary>A wall running along z; see <see cref="WallX"/>.</summary>
    public void WallZ(string room, float x, float z0, float z1, float y0, float height, string material, float thickness, params Opening[] openings)
    {
        float xa = MathF.Min(x, x + thickness), xb = MathF.Max(x, x + thickness);
        foreach (var (a, b, lo, hi) in WallPieces(z0, z1, height, openings))
            Box("Wall", BoxKind.Wall, room, new Vector3(xa, y0 + lo, a), new Vector3(xb, y0 + hi, b), material);
    }

    /// <summary>An inner partition centred on the line z, each face in the finish of the room it faces.</summary>
    public void InnerX(string room, float z, float x0, float x1, float y0, string material, params Opening[] openings)
    {
        LinedLayer(true, z, z - InnerWall * 0.5f, x0, x1, y0, StoreyClearHeight, material, -1, openings);
        LinedLayer(true, z, z + InnerWall * 0.5f, x0, x1, y0, StoreyClearHeight, material, +1, openings);
    }

    /// <summary>An inner partition centred on the line x, each face in the finish of the room it faces.</summary>
    public void InnerZ(string room, float x, float z0, float z1, float y0, string material, params Opening[] openings)
    {
        LinedLayer(false, x, x - InnerWall * 0.5f, z0, z1, y0, StoreyClearHeight, material, -1, openings);
        LinedLayer(false, x, x + InnerWall * 0.5f, z0, z1, y0, StoreyClearHeight, material, +1, openings);
    }

    private static IEnumerable<(float a, float b, float lo, float hi)> WallPieces(float from, float to, float height, Opening[] openings)
    {
        var sorted = openings.OrderBy(o => o.At).ToArray();
        float cursor = from;
        foreach (var o in sorted)
        {
            if (o.From < from - 1e-3f || o.To > to + 1e-3f)
                throw new InvalidOperationException($"opening at {o.At} (width {o.Width}) lies outside the wall {from}..{to}");
            if (o.From < cursor - 1e-3f)
                throw new InvalidOperationException($"openings overlap at {o.At}");
            if (o.From > cursor + 1e-3f) yield return (cursor, o.From, 0f, height);
            if (o.Bottom > 1e-3f) yield return (o.From, o.To, 0f, o.Bottom);
            if (o.Top < height - 1e-3f) yield return (o.From, o.To, o.Top, height);
            cursor = o.To;
        }
        if (to > cursor + 1e-3f) yield return (cursor, to, 0f, height);
    }

    public void Railing(string room, Rect rect, float y0, float height = 1.1f, string material = "wood_old") =>
        Box("Railing", BoxKind.Railing, room, new Vector3(rect.X0, y0, rect.Z0), new Vector3(rect.X1, y0 + height, rect.Z1), material);

    // ---------------- doors and windows ----------------

    public HouseDoor Door(HouseDoor door)
    {
        Doors.Add(door);
        return door;
    }

    /// <summary>A window pane in a wall opening (the wall's opening is given separately).</summary>
    public void Window(string name, string room, Vector3 center, float width, float height, float outwardYaw, bool special = false) =>
        Windows.Add(new HouseWindow(name, center, width, height, outwardYaw, room) { Special = special });

    // ---------------- stairs ----------------

    /// <summary>
    /// A staircase over the footprint, climbing in <paramref name="dir"/> from
    /// <paramref name="lowY"/> to <paramref name="highY"/>: solid steps of at most
    /// <see cref="MaxRise"/> each, the top step flush with the upper floor. With a ramp name, a
    /// smooth slope through the step noses is laid over it.
    /// </summary>
    public HouseStair Staircase(string name, string lowRoom, string highRoom, Rect foot, StairDirection dir,
        float lowY, float highY, string material, string? rampName = null, string rampTag = "golv")
    {
        float length = dir is StairDirection.PlusX or StairDirection.MinusX ? foot.Width : foot.Depth;
        float climb = highY - lowY;
        int n = (int)MathF.Ceiling(climb / MaxRise - 1e-4f);
        float rise = climb / n, run = length / n;
        var steps = new List<HouseBox>();
        for (int k = 0; k < n; k++)
        {
            float d0 = k * run, d1 = (k + 1) * run;
            Rect r = dir switch
            {
                StairDirection.PlusX => new Rect(foot.X0 + d0, foot.Z0, foot.X0 + d1, foot.Z1),
                StairDirection.MinusX => new Rect(foot.X1 - d1, foot.Z0, foot.X1 - d0, foot.Z1),
                StairDirection.PlusZ => new Rect(foot.X0, foot.Z0 + d0, foot.X1, foot.Z0 + d1),
                _ => new Rect(foot.X0, foot.Z1 - d1, foot.X1, foot.Z1 - d0),
            };
            var step = Box($"{name}Step{k + 1}", BoxKind.Step, lowRoom,
                new Vector3(r.X0, lowY, r.Z0), new Vector3(r.X1, lowY + rise * (k + 1), r.Z1), material, "golv");
            steps.Add(step);
        }

        HouseBox? ramp = null;
        if (rampName != null)
        {
            // The slope runs from the floor one tread before the stairs to the top of the last riser.
            float horizontal = n * run;
            float angle = MathF.Atan2(climb, horizontal);
            float slopeLength = MathF.Sqrt(horizontal * horizontal + climb * climb);
            const float thick = 0.2f;
            float dMid = horizontal * 0.5f - run;
            float along = dMid + thick * 0.5f * MathF.Sin(angle);
            float up = lowY + climb * 0.5f - thick * 0.5f * MathF.Cos(angle);
            float width = dir is StairDirection.PlusX or StairDirection.MinusX ? foot.Depth : foot.Width;
            (Vector3 center, float yaw) = dir switch
            {
                StairDirection.PlusX => (new Vector3(foot.X0 + along, up, (foot.Z0 + foot.Z1) * 0.5f), 90f),
                StairDirection.MinusX => (new Vector3(foot.X1 - along, up, (foot.Z0 + foot.Z1) * 0.5f), 270f),
                StairDirection.PlusZ => (new Vector3((foot.X0 + foot.X1) * 0.5f, up, foot.Z0 + along), 0f),
                _ => (new Vector3((foot.X0 + foot.X1) * 0.5f, up, foot.Z1 - along), 180f),
            };
            ramp = Add(new HouseBox(rampName, BoxKind.Ramp, center, new Vector3(width, thick, slopeLength), material)
            {
                Euler = new Vector3(-angle * EulerMath.Rad2Deg, yaw, 0f),
                Tag = rampTag,
                Visible = false,
                Room = lowRoom,
            });
        }

        var stair = new HouseStair(name, lowRoom, highRoom, lowY, highY, n, rise, run) { Steps = steps, Ramp = ramp };
        Stairs.Add(stair);
        return stair;
    }

    // ---------------- furniture, points, volumes, lights ----------------

    public FurniturePlacement Furnish(string name, string kit, string room, float x, float y, float z, float yaw = 0f,
        bool dynamic = false, string tag = "Untagged", Vector3? size = null, bool mounted = false, bool? solid = null)
    {
        var k = FurnitureKits.Get(kit);
        var piece = new FurniturePlacement(name, kit, new Vector3(x, y, z), yaw, size ?? k.Size, room)
        {
            Solid = solid ?? k.Solid,
            Dynamic = dynamic,
            Tag = tag,
            Mounted = mounted,
        };
        Furniture.Add(piece);
        return piece;
    }

    public FurniturePlacement Piece(string name) =>
        Furniture.FirstOrDefault(f => f.Name == name) ?? throw new KeyNotFoundException($"no furniture \"{name}\"");

    public HousePoint Point(string name, PointKind kind, string room, float x, float y, float z, float yaw = 0f, string note = "")
    {
        var p = new HousePoint(name, kind, new Vector3(x, y, z), room) { Euler = new Vector3(0, yaw, 0), Note = note };
        Points.Add(p);
        return p;
    }

    public HousePoint Point(string name, PointKind kind, string room, Vector3 position, Vector3 euler, string note = "")
    {
        var p = new HousePoint(name, kind, position, room) { Euler = euler, Note = note };
        Points.Add(p);
        return p;
    }

    /// <summary>A player anchor: the capsule centre above a floor at <paramref name="floorY"/>.</summary>
    public HousePoint PlayerPoint(string name, string room, float x, float floorY, float z, float yaw, string note = "") =>
        Point(name, PointKind.Player, room, x, floorY + PlayerHeightOffset, z, yaw, note);

    /// <summary>A volume whose script class the game has.</summary>
    public HouseVolume Volume(string name, VolumeKind kind, string room, Vector3 min, Vector3 max, Type script,
        string tag = "Untagged", IReadOnlyDictionary<string, string>? links = null, bool hidden = false, string group = "")
    {
        if (!typeof(Engine.Script).IsAssignableFrom(script) || script.IsAbstract)
            throw new ArgumentException($"{script.Name} is not a script class", nameof(script));
        var v = Volume(name, kind, room, min, max, script.Name, tag, links, hidden, group);
        var typed = v with { ScriptType = script };
        Volumes[^1] = typed;
        return typed;
    }

    /// <summary>A volume whose script is named only (not written yet: it must be on the list of scripts to come).</summary>
    public HouseVolume Volume(string name, VolumeKind kind, string room, Vector3 min, Vector3 max, string script,
        string tag = "Untagged", IReadOnlyDictionary<string, string>? links = null, bool hidden = false, string group = "")
    {
        var v = new HouseVolume(name, kind, (min + max) * 0.5f, max - min, room)
        {
            Script = script,
            Tag = tag,
            Links = links ?? new Dictionary<string, string>(),
            StartsHidden = hidden,
            Group = group,
        };
        Volumes.Add(v);
        return v;
    }

    public HouseLight Light(string name, string room, float x, float y, float z, Color color, float range, float intensity = 1f, string fixture = "", bool flicker = false)
    {
        var l = new HouseLight(name, new Vector3(x, y, z), color, range, intensity, room) { Fixture = fixture, Flicker = flicker };
        Lights.Add(l);
        return l;
    }

    public HidingPlace Hiding(HidingPlace place)
    {
        HidingPlaces.Add(place);
        return place;
    }

    /// <summary>A spot on a furniture surface, <paramref name="dx"/>/<paramref name="dz"/> off its centre in its own frame.</summary>
    public ItemSpot SpotOn(string spot, string furniture, int surface = -1, float dx = 0f, float dz = 0f, params string[] needs)
    {
        var f = Piece(furniture);
        var kit = FurnitureKits.Get(f.Kit);
        float h = surface < 0 ? f.Size.Y : kit.Surfaces[surface];
        var s = new ItemSpot(spot, f.Local(dx, h, dz), f.Room, furniture) { Needs = needs };
        Spots.Add(s);
        return s;
    }

    /// <summary>A spot on the floor.</summary>
    public ItemSpot SpotFloor(string spot, string room, float x, float y, float z, params string[] needs)
    {
        var s = new ItemSpot(spot, new Vector3(x, y, z), room, "Golv") { Needs = needs };
        Spots.Add(s);
        return s;
    }

    /// <summary>
    /// Moonlight falling through a window: a cone from just inside the pane along the moon's
    /// way, so the floor under a south or east window holds a pale patch.
    /// </summary>
    public HouseLight MoonShaft(string name, string room, Vector3 pane, Vector3 inward, float intensity = 1.4f)
    {
        var l = new HouseLight(name, pane + inward * 0.3f, MoonShaftColor, 8f, intensity, room) { Spot = true, SpotAngle = 55f, Direction = MoonDirection };
        Lights.Add(l);
        return l;
    }

    /// <summary>Warm lamp colours: a bulb, a candle, a cellar bulb.</summary>
    public static Color Bulb => new(1.0f, 0.80f, 0.55f);
    public static Color Candle => new(1.0f, 0.62f, 0.30f);
    public static Color DimBulb => new(0.95f, 0.72f, 0.45f);
    public static Color Moon => new(0.45f, 0.52f, 0.70f);
    /// <summary>The way the moonlight travels: down, toward the back of the house and the west, so it falls in by the south and east windows.</summary>
    public static Vector3 MoonDirection => Vector3.Normalize(new Vector3(-0.35f, -0.7f, 0.6f));
    /// <summary>Cold and faint: moonlight indoors, the grey bulbs of the cellar, the glimmer of a room with no lamp.</summary>
    public static Color MoonShaftColor => new(0.20f, 0.26f, 0.42f);
    public static Color GreyBulb => new(0.30f, 0.30f, 0.29f);
    public static Color Gloom => new(0.18f, 0.21f, 0.27f);
    /// <summary>An old fluorescent tube: a washed-out white.</summary>
    public static Color Tube => new(0.92f, 0.90f, 0.84f);
}
