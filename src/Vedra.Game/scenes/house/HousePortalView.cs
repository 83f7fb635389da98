using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Which rooms a camera sees through the house's openings: from the room it stands in, into
/// the room behind each opening whose box is on screen within what is seen so far, the view
/// narrowed to that box's screen rectangle on the way; never through a door whose leaf is shut
/// (<see cref="DoorShut"/>). Built once per layout; a walk costs a few microseconds and makes no garbage.
/// </summary>
public sealed class HousePortalView
{
    /// <summary>
    /// A camera as the walk sees it: where it is, world to camera space, the projection's scale
    /// across and up, and how many pixels a unit across is at a unit's distance.
    /// </summary>
    public readonly record struct Eye(Vector3 Position, Matrix4x4 WorldToCamera, float ScaleX, float ScaleY, float PixelsPerUnit = 1000f);

    /// <summary>Points nearer the eye than this are clipped off (well inside every camera's own near plane).</summary>
    private const float Near = 0.02f;
    /// <summary>Screen slack round every opening's rectangle (a view is -2 wide).</summary>
    public const float Margin = 0.03f;
    /// <summary>An eye this near an opening's box stands in it: it sees through with its whole view.</summary>
    public const float InOpening = 0.35f;
    private const int MaxDepth = 10;

    private readonly HousePortal[] _portals;
    private readonly int[] _doorOf;
    private readonly (int portal, int to)[][] _links;
    private readonly string[] _names;
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly bool[] _seen;
    private readonly ViewRect[] _rect;
    private Eye _eye;

    /// <summary>Per door of the layout (in its order): true while the leaf is shut and the eye cannot see past it.</summary>
    public bool[] DoorShut { get; }
    /// <summary>Per door: its opening was on screen in the last walk though the leaf is shut (the threshold and the jambs before it are seen).</summary>
    public bool[] DoorSeenShut { get; }
    /// <summary>Per node: may the walk go there (the fixed sets' upper bound); set before each walk.</summary>
    public bool[] Allowed { get; }

    public HousePortalView(IReadOnlyList<HousePortal> portals, IEnumerable<string> rooms, IReadOnlyList<HouseDoor> doors)
    {
        _names = rooms.Append(HousePortals.Outside).Distinct().ToArray();
        for (int i = 0; i < _names.Length; i++) _index[_names[i]] = i;
        _portals = portals.Where(p => _index.ContainsKey(p.From) && _index.ContainsKey(p.To)).ToArray();
        var doorIndex = new Dictionary<HouseDoor, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < doors.Count; i++) doorIndex[doors[i]] = i;
        _doorOf = _portals.Select(p => p.Door != null && doorIndex.TryGetValue(p.Door, out int d) ? d : -1).ToArray();
        var links = _names.Select(_ => new List<(int, int)>()).ToArray();
        for (int i = 0; i < _portals.Length; i++)
        {
            var p = _portals[i];
            links[_index[p.From]].Add((i, _index[p.To]));
            if (!p.OneWay) links[_index[p.To]].Add((i, _index[p.From]));
        }
        _links = links.Select(l => l.ToArray()).ToArray();
        _seen = new bool[_names.Length];
        _rect = new ViewRect[_names.Length];
        Allowed = new bool[_names.Length];
        DoorShut = new bool[doors.Count];
        DoorSeenShut = new bool[doors.Count];
    }

    public int Count => _names.Length;
    public int OutsideNode => _index[HousePortals.Outside];
    public int NodeOf(string name) => _index.TryGetValue(name, out int i) ? i : -1;
    public string NameOf(int node) => _names[node];
    public bool IsSeen(int node) => _seen[node];
    /// <summary>The part of the screen through which the node is seen (all of it round the eye's own room).</summary>
    public ViewRect SeenThrough(int node) => _rect[node];

    /// <summary>What the last walk reached and through which part of the screen, for messages.</summary>
    public string Describe() => string.Join(", ", Enumerable.Range(0, _names.Length).Where(n => _seen[n])
        .Select(n => FormattableString.Invariant($"{_names[n]} [{_rect[n].X0:0.00},{_rect[n].Y0:0.00} {_rect[n].X1:0.00},{_rect[n].Y1:0.00}]")));

    /// <summary>Walks from the eye's room; what it reaches stays in <see cref="IsSeen"/> until the next walk.</summary>
    public void Walk(in Eye eye, int start)
    {
        Array.Clear(_seen);
        Array.Clear(DoorSeenShut);
        Array.Fill(_rect, ViewRect.None);
        _eye = eye;
        if (start < 0) return;
        Visit(start, new ViewRect(-1f, -1f, 1f, 1f).Grow(Margin), 0);
    }

    private void Visit(int node, ViewRect clip, int depth)
    {
        if (_seen[node] && _rect[node].Contains(clip)) return;
        _seen[node] = true;
        _rect[node] = _rect[node].Union(clip);
        if (depth >= MaxDepth) return;
        foreach (var (pi, other) in _links[node])
        {
            if (!Allowed[other]) continue;
            var p = _portals[pi];
            ViewRect through;
            if (p.Everywhere || Inside(_eye.Position, p.Min, p.Max, InOpening)) through = clip;
            else through = Project(_eye, p.Min, p.Max).Grow(Margin).Intersect(clip);
            if (through.IsEmpty) continue;
            int door = _doorOf[pi];
            if (door >= 0 && DoorShut[door]) DoorSeenShut[door] = true;
            else Visit(other, through, depth + 1);
        }
    }

    /// <summary>
    /// Whether the eye sees past a shut leaf through the slits round it (a room door is a little
    /// smaller than its opening): only from in front of a slit, as the leaf is deeper than the
    /// slit is wide, and only where the slit is a pixel wide or more. Doors that shut flush have none.
    /// </summary>
    public static bool SeesThroughSlits(HouseDoor d, in Eye eye)
    {
        if (d.Kind is DoorKind.Front or DoorKind.Sliding or DoorKind.Garage or DoorKind.Gate or DoorKind.Secret) return false;
        var q = eye.Position - d.Center;
        float along = MathF.Abs(Vector3.Dot(q, d.Forward));
        // Farther off a slit is narrower than a pixel: nothing shows through it.
        if (along > SlitWidth * eye.PixelsPerUnit) return false;
        float across = MathF.Abs(Vector3.Dot(q, d.Right));
        float half = d.Width * 0.5f;
        // The slits are 2 cm at the sides and 1 above and below; the leaf's slab is only some 4 cm
        // deep at its edges (its handles make its box deeper): seen through up to a slope of 1 in 2
        // at the sides and 1 in 4 above and below, with slack.
        float side = across < half - SlitWidth ? half - SlitWidth - across : across > half ? across - half : 0f;
        if (side <= 0.6f * along + 0.03f) return true;
        float up = q.Y < 0f ? -q.Y : q.Y > d.Height ? q.Y - d.Height : MathF.Min(q.Y, d.Height - q.Y);
        return up <= 0.3f * along + 0.02f && across <= half && along <= SlitWidth * 0.5f * eye.PixelsPerUnit;
    }

    private const float SlitWidth = 0.02f;

    public static bool Inside(Vector3 p, Vector3 min, Vector3 max, float slack) =>
        p.X >= min.X - slack && p.X <= max.X + slack && p.Y >= min.Y - slack && p.Y <= max.Y + slack && p.Z >= min.Z - slack && p.Z <= max.Z + slack;

    /// <summary>The screen rectangle of a box's part in front of the eye (the whole view for an eye inside it); empty when it is all behind.</summary>
    public static ViewRect Project(in Eye eye, Vector3 min, Vector3 max)
    {
        if (Inside(eye.Position, min, max, Near * 2f)) return ViewRect.All;
        Span<Vector3> c = stackalloc Vector3[8];
        bool anyInFront = false;
        for (int i = 0; i < 8; i++)
        {
            var w = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            c[i] = Vector3.Transform(w, eye.WorldToCamera);
            anyInFront |= c[i].Z >= Near;
        }
        if (!anyInFront) return ViewRect.None;
        var r = ViewRect.None;
        for (int i = 0; i < 8; i++)
        {
            var a = c[i];
            if (a.Z >= Near) r = r.With(a.X * eye.ScaleX / a.Z, a.Y * eye.ScaleY / a.Z);
            // The edges from this corner to the three along x, y and z: where they cross the near plane.
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0) continue;
                var b = c[i | bit];
                if ((a.Z >= Near) == (b.Z >= Near)) continue;
                var q = Vector3.Lerp(a, b, (Near - a.Z) / (b.Z - a.Z));
                r = r.With(q.X * eye.ScaleX / Near, q.Y * eye.ScaleY / Near);
            }
        }
        return r;
    }
}
