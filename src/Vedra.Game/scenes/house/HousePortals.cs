using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The openings of a layout one can look through (see <see cref="HousePortal"/>), found once
/// per layout: every door (a secret one never counts as shut: its leaf is a piece of furniture
/// or a panel that slides away), every staircase, the hole of a floor that gives way, the holes
/// in walls between rooms of one storey, and the windows out onto the grounds.
/// </summary>
public static class HousePortals
{
    /// <summary>How far a door's box reaches past its opening: the frame round it and a little more.</summary>
    private const float DoorSlack = 0.4f;
    /// <summary>Through the wall and past the frame on both faces.</summary>
    private const float WallDepth = 1.0f;
    public const string Outside = HouseVisibility.OutsideZone;

    public static List<HousePortal> Of(HouseLayout layout, IReadOnlyDictionary<string, HouseRoom> indoor, List<HouseBox> walls)
    {
        string Node(string room) => indoor.ContainsKey(room) ? room : Outside;
        var list = new List<HousePortal>();
        foreach (var d in layout.Doors)
        {
            string a = Node(d.RoomA), b = Node(d.RoomB);
            if (a == b) continue;
            var (min, max) = HousePortal.WallBox(d.Center, d.Yaw, d.Width + 2 * DoorSlack, -0.1f, d.Height + 0.3f, WallDepth);
            list.Add(new HousePortal(a, b, min, max) { Door = d.Kind == DoorKind.Secret ? null : d });
        }
        foreach (var s in layout.Stairs.Where(s => s.Steps.Count > 0))
        {
            string a = Node(s.FromRoom), b = Node(s.ToRoom);
            if (a == b) continue;
            var min = s.Steps.Select(x => x.Min).Aggregate(Vector3.Min);
            var max = s.Steps.Select(x => x.Max).Aggregate(Vector3.Max);
            // The well over the steps and the landing's edge round it.
            list.Add(new HousePortal(a, b, new Vector3(min.X - 1f, MathF.Min(s.FromY, s.ToY) - 0.1f, min.Z - 1f),
                new Vector3(max.X + 1f, MathF.Max(s.FromY, s.ToY) + 1f, max.Z + 1f)) { Stairs = true });
            // Round the well the floor's depth lies open between the storeys (the lower rooms' walls end at
            // their ceiling, the upper ones' start at their floor): the rooms beside the well show there
            // (their walls' tops and feet, the edges of their ceilings and floors), from both ends of the stairs.
            float low = MathF.Min(s.FromY, s.ToY), high = MathF.Max(s.FromY, s.ToY);
            var band = (new Vector3(min.X - 0.6f, low + HouseLayoutBuilder.StoreyClearHeight - 0.3f, min.Z - 0.6f), new Vector3(max.X + 0.6f, high + 0.3f, max.Z + 0.6f));
            foreach (var r in indoor.Values)
            {
                if (r.Name == s.FromRoom || r.Name == s.ToRoom || (MathF.Abs(r.FloorY - low) > 0.5f && MathF.Abs(r.FloorY - high) > 0.5f)) continue;
                if (r.X0 > band.Item2.X || r.X1 < band.Item1.X || r.Z0 > band.Item2.Z || r.Z1 < band.Item1.Z) continue;
                // One way: from the stairs' rooms, not from the rooms beside the well through their own walls.
                if (a != Outside) list.Add(new HousePortal(a, r.Name, band.Item1, band.Item2) { OneWay = true });
                if (b != Outside) list.Add(new HousePortal(b, r.Name, band.Item1, band.Item2) { OneWay = true });
            }
        }
        foreach (var v in layout.Volumes.Where(v => v.Kind == VolumeKind.FallFloor))
            if (layout.RoomAt(v.Center - new Vector3(0, HouseLayoutBuilder.StoreyHeight - 0.5f, 0)) is { } below && indoor.ContainsKey(v.Room) && below.Name != v.Room)
                list.Add(new HousePortal(v.Room, below.Name, new Vector3(v.Min.X - 0.3f, v.Min.Y - 1f, v.Min.Z - 0.3f), new Vector3(v.Max.X + 0.3f, v.Max.Y, v.Max.Z + 0.3f)));
        foreach (var w in layout.Windows.Where(w => indoor.ContainsKey(w.Room)))
        {
            var (min, max) = HousePortal.WallBox(w.Center - new Vector3(0, w.Height * 0.5f, 0), w.Yaw, w.Width + 0.5f, -0.25f, w.Height + 0.25f, WallDepth);
            list.Add(new HousePortal(w.Room, Outside, min, max) { OneWay = true });
        }
        var rooms = indoor.Values.ToList();
        foreach (var r in rooms)
            foreach (var hole in HolesOut(r, rooms, walls, list))
                list.Add(new HousePortal(r.Name, Outside, hole.min, hole.max));
        for (int i = 0; i < rooms.Count; i++)
            for (int j = i + 1; j < rooms.Count; j++)
                if (HoleBetween(rooms[i], rooms[j], walls, layout.Doors) is { } hole)
                    list.Add(new HousePortal(rooms[i].Name, rooms[j].Name, hole.min, hole.max));
        return list;
    }

    private static bool Fills((Vector3 min, Vector3 max)[] boxes, Vector3 q)
    {
        foreach (var (min, max) in boxes)
            if (q.X >= min.X && q.X <= max.X && q.Z >= min.Z && q.Z <= max.Z && q.Y >= min.Y && q.Y <= max.Y) return true;
        return false;
    }

    /// <summary>
    /// Holes in a room's walls that open on no room (a vent in the cellar's outer wall): a point
    /// along an edge, in the wall's depth, that no wall fills at some height and no opening
    /// found already covers. One box per edge round all of them.
    /// </summary>
    private static IEnumerable<(Vector3 min, Vector3 max)> HolesOut(HouseRoom r, List<HouseRoom> rooms, List<HouseBox> walls, List<HousePortal> known)
    {
        float[] heights = [0.3f, 0.9f, 1.6f, 2.4f, 3.2f, 4.0f];
        float y0 = r.FloorY - 0.1f, y1 = r.FloorY + r.Height + 0.1f;
        var near = walls.Where(w => w.Max.Y > y0 && w.Min.Y < y1 && w.Max.X > r.X0 - 1f && w.Min.X < r.X1 + 1f && w.Max.Z > r.Z0 - 1f && w.Min.Z < r.Z1 + 1f).Select(w => (w.Min, w.Max)).ToArray();
        var covers = known.Where(p => p.Max.Y > y0 && p.Min.Y < y1 && p.Max.X > r.X0 - 1f && p.Min.X < r.X1 + 1f && p.Max.Z > r.Z0 - 1f && p.Min.Z < r.Z1 + 1f).ToList();
        var others = rooms.Where(o => o != r && MathF.Abs(o.FloorY - r.FloorY) < 0.5f && o.X1 > r.X0 - 1f && o.X0 < r.X1 + 1f && o.Z1 > r.Z0 - 1f && o.Z0 < r.Z1 + 1f).ToList();
        foreach (var (alongX, line, outward, from, to) in new[]
        {
            (true, r.Z0, -1f, r.X0, r.X1), (true, r.Z1, 1f, r.X0, r.X1), (false, r.X0, -1f, r.Z0, r.Z1), (false, r.X1, 1f, r.Z0, r.Z1),
        })
        {
            float lo = float.MaxValue, hi = float.MinValue;
            for (float t = from + 0.3f; t < to - 0.3f; t += 0.25f)
            {
                float across = line + outward * 0.2f, beyond = line + outward * 0.6f;
                var bx = alongX ? new Vector3(t, 0, beyond) : new Vector3(beyond, 0, t);
                if (others.Any(o => o.Contains(bx))) continue;
                foreach (float h in heights)
                {
                    var q = alongX ? new Vector3(t, r.FloorY + h, across) : new Vector3(across, r.FloorY + h, t);
                    if (Fills(near, q)) continue;
                    if (covers.Any(p => HousePortalView.Inside(q, p.Min, p.Max, 0f))) continue;
                    lo = MathF.Min(lo, t); hi = MathF.Max(hi, t);
                }
            }
            if (lo > hi) continue;
            lo = MathF.Max(from, lo - 0.4f); hi = MathF.Min(to, hi + 0.4f);
            float a = line - WallDepth * 0.5f + outward * 0.2f, b = line + WallDepth * 0.5f + outward * 0.2f;
            yield return alongX ? (new Vector3(lo, y0, a), new Vector3(hi, y1, b)) : (new Vector3(a, y0, lo), new Vector3(b, y1, hi));
        }
    }

    /// <summary>
    /// Two rooms of one storey that meet along a stretch of wall (a wall's thickness apart at
    /// most) where the wall has a hole: a point along the stretch that no wall box fills, at a
    /// standing man's eye (or, given the doors, at any height but in a door's opening, which
    /// its door's own portal covers). The box round every such point, floor to ceiling; null
    /// where the wall is whole.
    /// </summary>
    public static (Vector3 min, Vector3 max)? HoleBetween(HouseRoom a, HouseRoom b, List<HouseBox> walls, IReadOnlyList<HouseDoor>? doors = null)
    {
        if (MathF.Abs(a.FloorY - b.FloorY) > 0.5f) return null;
        const float gap = 0.5f;
        float[] heights = doors != null ? [0.3f, 0.9f, 1.6f, 2.4f, 3.2f, 4.0f] : [1.6f];
        if (MathF.Abs(a.X1 - b.X0) >= gap && MathF.Abs(b.X1 - a.X0) >= gap && MathF.Abs(a.Z1 - b.Z0) >= gap && MathF.Abs(b.Z1 - a.Z0) >= gap) return null;
        var openings = doors == null ? [] : doors.Where(d => MathF.Abs(d.Center.Y - a.FloorY) < 1f).Select(d => (d.Center, d.Right, d.Forward, d.Width * 0.5f + 0.1f)).ToArray();
        bool InDoor(float x, float z)
        {
            foreach (var (c, right, forward, half) in openings)
            {
                var q = new Vector3(x - c.X, 0, z - c.Z);
                if (MathF.Abs(Vector3.Dot(q, right)) < half && MathF.Abs(Vector3.Dot(q, forward)) < 0.6f) return true;
            }
            return false;
        }
        // Only the walls along the rooms' shared edges can fill it.
        float fy0 = a.FloorY - 0.5f, fy1 = a.FloorY + 5f;
        var near = walls.Where(w => w.Max.Y > fy0 && w.Min.Y < fy1 && w.Max.X > MathF.Max(a.X0, b.X0) - 1f && w.Min.X < MathF.Min(a.X1, b.X1) + 1f
            && w.Max.Z > MathF.Max(a.Z0, b.Z0) - 1f && w.Min.Z < MathF.Min(a.Z1, b.Z1) + 1f).Select(w => (w.Min, w.Max)).ToArray();
        bool Filled(float x, float z, float y) => Fills(near, new Vector3(x, y, z));
        (Vector3, Vector3)? Holed(bool alongZ, float line, float from, float to)
        {
            float lo = float.MaxValue, hi = float.MinValue;
            for (float t = from + 0.3f; t < to - 0.3f; t += 0.25f)
            {
                if (alongZ ? InDoor(line, t) : InDoor(t, line)) continue;
                foreach (float h in heights)
                    if (!(alongZ ? Filled(line, t, a.FloorY + h) : Filled(t, line, a.FloorY + h))) { lo = MathF.Min(lo, t); hi = MathF.Max(hi, t); }
            }
            if (lo > hi) return null;
            lo = MathF.Max(from, lo - 0.4f); hi = MathF.Min(to, hi + 0.4f);
            float y0 = a.FloorY - 0.1f, y1 = a.FloorY + MathF.Max(a.Height, b.Height) + 0.1f;
            return alongZ
                ? (new Vector3(line - WallDepth * 0.5f, y0, lo), new Vector3(line + WallDepth * 0.5f, y1, hi))
                : (new Vector3(lo, y0, line - WallDepth * 0.5f), new Vector3(hi, y1, line + WallDepth * 0.5f));
        }
        if (MathF.Abs(a.X1 - b.X0) < gap || MathF.Abs(b.X1 - a.X0) < gap)
        {
            float line = MathF.Abs(a.X1 - b.X0) < gap ? (a.X1 + b.X0) * 0.5f : (b.X1 + a.X0) * 0.5f;
            float from = MathF.Max(a.Z0, b.Z0), to = MathF.Min(a.Z1, b.Z1);
            if (to - from > 0.8f && Holed(true, line, from, to) is { } h) return h;
        }
        if (MathF.Abs(a.Z1 - b.Z0) < gap || MathF.Abs(b.Z1 - a.Z0) < gap)
        {
            float line = MathF.Abs(a.Z1 - b.Z0) < gap ? (a.Z1 + b.Z0) * 0.5f : (b.Z1 + a.Z0) * 0.5f;
            float from = MathF.Max(a.X0, b.X0), to = MathF.Min(a.X1, b.X1);
            if (to - from > 0.8f && Holed(false, line, from, to) is { } h) return h;
        }
        return null;
    }
}
