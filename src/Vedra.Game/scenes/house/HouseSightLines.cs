using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Which rooms can be seen from which, worked out once from the layout: rooms joined by a door,
/// an opening in the wall between them, a staircase or a hole in the floor are neighbours, and
/// from a room one sees its neighbours and theirs (but not past the room at the other end of
/// a staircase: from the hall one sees up to the landing, not into the bedrooms beyond it). A room with a
/// window or a door to the outside, or next to such a room, sees the cells of the grounds in
/// front of those openings (not the ones behind their walls); from the grounds near an outer
/// door one sees into the rooms behind it and a room beyond. Conservative: a closed door may
/// open, so it never hides what lies behind it.
/// </summary>
public sealed class HouseSightLines
{
    /// <summary>Per indoor room, the indoor rooms seen from it (itself among them).</summary>
    public required IReadOnlyDictionary<string, IReadOnlySet<string>> Rooms { get; init; }
    /// <summary>Per indoor room, the outdoor cells seen from it (through its windows and doors and its neighbours').</summary>
    public required IReadOnlyDictionary<string, IReadOnlySet<string>> Cells { get; init; }
    /// <summary>Every outdoor cell.</summary>
    public required IReadOnlySet<string> AllCells { get; init; }
    /// <summary>Indoor rooms seen from the grounds near an outer door (farther off only the house's outside is seen).</summary>
    public required IReadOnlySet<string> FromOutside { get; init; }
    /// <summary>Where the doors, stairs and openings to the outside are (the middle of each, at its floor).</summary>
    public required IReadOnlyList<Vector3> OuterDoors { get; init; }
    /// <summary>The openings between the rooms and out onto the grounds, for the view through them (<see cref="HousePortal"/>).</summary>
    public required IReadOnlyList<HousePortal> Portals { get; init; }
    /// <summary>How near an outer door the grounds look into the house.</summary>
    public const float NearDoor = 14f;

    public static HouseSightLines Of(HouseLayout layout, IReadOnlySet<string> cells)
    {
        var indoor = layout.Rooms.Where(r => !r.Outdoors).ToDictionary(r => r.Name);
        var next = indoor.Keys.ToDictionary(k => k, _ => new HashSet<string>());
        // Rooms up or down a staircase or through a hole in the floor: seen, but not what lies beyond them.
        var vertical = new HashSet<(string, string)>();
        void Join(string a, string b, bool up = false)
        {
            if (up) { vertical.Add((a, b)); vertical.Add((b, a)); }
            if (a == b || !next.ContainsKey(a) || !next.ContainsKey(b)) return;
            next[a].Add(b);
            next[b].Add(a);
        }
        // Rooms on one storey that touch along a wall with a hole in it (an opening without a door), or one inside the other.
        var list = indoor.Values.ToList();
        var walls = layout.Boxes.Where(b => b.Solid && b.IsAxisAligned && b.Kind is BoxKind.Wall or BoxKind.Fixture).ToList();
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
                if ((Overlap(list[i], list[j]) && MathF.Abs(list[i].FloorY - list[j].FloorY) < 0.5f) || HousePortals.HoleBetween(list[i], list[j], walls) != null)
                    Join(list[i].Name, list[j].Name);
        foreach (var d in layout.Doors) Join(d.RoomA, d.RoomB);
        foreach (var s in layout.Stairs) Join(s.FromRoom, s.ToRoom, up: true);
        // A floor that gives way (the rotten patch) joins the room above to the room under it.
        foreach (var v in layout.Volumes.Where(v => v.Kind == VolumeKind.FallFloor))
            if (layout.RoomAt(v.Center - new Vector3(0, HouseLayoutBuilder.StoreyHeight - 0.5f, 0)) is { } below)
                Join(v.Room, below.Name, up: true);

        var outerDoors = layout.Doors.Where(d => !indoor.ContainsKey(d.RoomA) || !indoor.ContainsKey(d.RoomB)).ToList();
        var outdoorDoor = outerDoors.SelectMany(d => new[] { d.RoomA, d.RoomB }).Where(indoor.ContainsKey).ToHashSet();
        outdoorDoor.UnionWith(layout.Stairs.Where(s => !indoor.ContainsKey(s.FromRoom) || !indoor.ContainsKey(s.ToRoom))
            .SelectMany(s => new[] { s.FromRoom, s.ToRoom }).Where(indoor.ContainsKey));
        // The openings to the outside of each room: a point in the wall and the way out through it.
        var openings = indoor.Keys.ToDictionary(k => k, _ => new List<(Vector3 at, Vector3 outward)>());
        foreach (var w in layout.Windows.Where(w => indoor.ContainsKey(w.Room)))
            openings[w.Room].Add((w.Center, Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.Yaw * MathF.PI / 180f))));
        foreach (var d in outerDoors)
        {
            string inside = indoor.ContainsKey(d.RoomA) ? d.RoomA : d.RoomB;
            if (!indoor.TryGetValue(inside, out var room)) continue;
            var f = d.Forward;
            var outward = Vector3.Dot(d.Center - room.Center, f) >= 0 ? f : -f;
            openings[inside].Add((d.Center, new Vector3(outward.X, 0, outward.Z)));
        }
        // A staircase up into the open (the tunnel's) looks out the way it climbs.
        foreach (var st in layout.Stairs.Where(st => st.Steps.Count > 1 && (indoor.ContainsKey(st.FromRoom) != indoor.ContainsKey(st.ToRoom))))
        {
            string inside = indoor.ContainsKey(st.FromRoom) ? st.FromRoom : st.ToRoom;
            var way = st.Steps[^1].Center - st.Steps[0].Center;
            openings[inside].Add((st.Steps[^1].Center, Vector3.Normalize(new Vector3(way.X, 0, way.Z))));
        }
        // Rooms open upward (the playhouse, the shed) see every way.
        var open = indoor.Keys.Where(r => !layout.Boxes.Any(b => b.Room == r && b.Kind == BoxKind.Ceiling)
            && layout.Boxes.Any(b => b.Kind == BoxKind.Roof && Overlaps(indoor[r], b) && b.Min.Y < indoor[r].FloorY + HouseLayoutBuilder.StoreyHeight + 1f)).ToHashSet();

        var cellRects = cells.ToDictionary(c => c, HouseStaticGeometry.CellRect);
        IReadOnlySet<string> CellsThrough(IEnumerable<string> through)
        {
            var seen = new HashSet<string>();
            foreach (var r in through)
            {
                if (open.Contains(r)) { seen.UnionWith(cells); break; }
                foreach (var (at, outward) in openings[r])
                    foreach (var (cell, rect) in cellRects)
                    {
                        // In front of the opening's wall (with a cell's slack): the far corner of the cell along the way out.
                        float fx = outward.X >= 0 ? rect.X1 : rect.X0, fz = outward.Z >= 0 ? rect.Z1 : rect.Z0;
                        if ((fx - at.X) * outward.X + (fz - at.Z) * outward.Z > -1f) seen.Add(cell);
                    }
            }
            return seen;
        }

        var rooms = new Dictionary<string, IReadOnlySet<string>>();
        var roomCells = new Dictionary<string, IReadOnlySet<string>>();
        foreach (var r in indoor.Keys)
        {
            var seen = new HashSet<string> { r };
            seen.UnionWith(next[r]);
            foreach (var n in next[r])
                if (!vertical.Contains((r, n))) seen.UnionWith(next[n]);
            rooms[r] = seen;
            // The grounds are seen through the room's own openings and its neighbours'.
            roomCells[r] = CellsThrough(next[r].Append(r));
        }
        var fromOutside = new HashSet<string>(outdoorDoor);
        foreach (var r in outdoorDoor) fromOutside.UnionWith(next[r]);
        var doorPlaces = outerDoors.Select(d => d.Center).Concat(layout.Stairs.Where(s => !indoor.ContainsKey(s.FromRoom) || !indoor.ContainsKey(s.ToRoom))
            .Select(s => s.Steps.Count > 0 ? s.Steps[^1].Center : Vector3.Zero)).ToList();
        var portals = HousePortals.Of(layout, indoor, walls);
        // Rooms within rooms and rooms open to the sky have no wall between: seen always. So are
        // neighbours no opening was found between, so the view through openings never cuts
        // what the rooms' neighbours show.
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
                if (Overlap(list[i], list[j]) && MathF.Abs(list[i].FloorY - list[j].FloorY) < 0.5f)
                    portals.Add(new HousePortal(list[i].Name, list[j].Name, list[i].Center, list[i].Center) { Everywhere = true });
        foreach (var r in open)
            portals.Add(new HousePortal(r, HousePortals.Outside, indoor[r].Center, indoor[r].Center) { Everywhere = true });
        foreach (var (a, ns) in next)
            foreach (var b in ns)
                if (string.CompareOrdinal(a, b) < 0 && !portals.Any(p => (p.From == a && p.To == b) || (p.From == b && p.To == a)))
                    portals.Add(new HousePortal(a, b, indoor[a].Center, indoor[a].Center) { Everywhere = true });
        return new HouseSightLines { Rooms = rooms, Cells = roomCells, AllCells = cells, FromOutside = fromOutside, OuterDoors = doorPlaces, Portals = portals };
    }

    private static bool Overlap(HouseRoom a, HouseRoom b) => a.X0 < b.X1 && b.X0 < a.X1 && a.Z0 < b.Z1 && b.Z0 < a.Z1;

    private static bool Overlaps(HouseRoom r, HouseBox b) => r.X0 < b.Max.X && b.Min.X < r.X1 && r.Z0 < b.Max.Z && b.Min.Z < r.Z1;
}
