using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Platform;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Leaves out the renderers of the rooms the cameras cannot see. Each frame, just before
/// drawing, it follows the view of every camera about to be drawn through the house's openings
/// (<see cref="HousePortalView"/>): the room the camera is in, and the rooms behind the doors,
/// holes, stairwells and windows on screen, but not behind a shut door. What the room's fixed
/// set (<see cref="HouseSightLines"/>) leaves out stays out: from bedroom 1 the cellar and the
/// attic are never drawn, from the grounds far off only the outside of the house. The grounds'
/// cells are drawn from inside only where they show through a window or an outer door. A door's
/// leaf is drawn with either room it stands between.
/// It shows and hides each zone's cull group in the rendering system's cull mask, and never
/// touches a renderer's <see cref="Renderer.enabled"/>, which stays the scripts' own. With no
/// camera it leaves everything as it was.
/// </summary>
public sealed class HouseVisibility : Script
{
    public const string OutsideZone = "Outside";
    /// <summary>The grounds far from every outer door: only the outside of the house is drawn.</summary>
    public const string FarOutside = "FarOutside";
    /// <summary>The zone of a door's leaf, drawn when either side is.</summary>
    public static string LeafZone(string door) => "Leaf_" + door;
    /// <summary>The jambs of a storey's door frames (see <see cref="DoorFrameHalves"/>), drawn when any room of the storey is, or the grounds.</summary>
    public static string DoorwaysZone(string band) => DoorwaysPrefix + band;
    public static bool IsDoorways(string zone) => zone.StartsWith(DoorwaysPrefix, StringComparison.Ordinal);
    private const string DoorwaysPrefix = "Doorways_";

    /// <summary>VEDRA_PORTALS=0 shows each room's fixed set whatever the view, for comparison.</summary>
    private static readonly bool s_portalsOff = Environment.GetEnvironmentVariable("VEDRA_PORTALS") == "0";

    [NotCopied] private Dictionary<string, List<MeshRenderer>> _zones = new();
    [NotCopied] private HouseSightLines? _lines;
    [NotCopied] private HouseLayout? _layout;
    [NotCopied] private HouseRoom[] _rooms = Array.Empty<HouseRoom>();
    [NotCopied] private HousePortalView? _view;
    [NotCopied] private string? _shown = "";
    [NotCopied] private string? _fixedFor = "";
    [NotCopied] private bool _ready;
    // Per zone: its cull group and what decides it (a node of the walk, a cell, or a door's leaf).
    [NotCopied] private int[] _roomGroup = Array.Empty<int>();
    [NotCopied] private int[] _roomNode = Array.Empty<int>();
    [NotCopied] private (string name, int group, Vector3 min, Vector3 max)[] _cells = Array.Empty<(string, int, Vector3, Vector3)>();
    [NotCopied] private Dictionary<string, int> _cellIndex = new();
    [NotCopied] private (int group, int nodeA, int nodeB, int cell)[] _leaves = Array.Empty<(int, int, int, int)>();
    [NotCopied] private (int group, int[] nodes, bool outer)[] _doorways = Array.Empty<(int, int[], bool)>();
    // Per door: its leaf, the leaf's shut pose, and whether it was open at the last look.
    [NotCopied] private (Transform? leaf, Renderer? look, Vector3 at, Quaternion turn)[] _doors = Array.Empty<(Transform?, Renderer?, Vector3, Quaternion)>();
    [NotCopied] private bool[] _openBefore = Array.Empty<bool>();
    [NotCopied] private bool[] _shut = Array.Empty<bool>();
    [NotCopied] private int[] _doorCell = Array.Empty<int>();
    [NotCopied] private HousePortal[] _stairs = Array.Empty<HousePortal>();
    [NotCopied] private bool[] _nodeShown = Array.Empty<bool>();
    [NotCopied] private bool[] _cellShown = Array.Empty<bool>();
    [NotCopied] private readonly List<Camera> _cameras = new();
    [NotCopied] private readonly Dictionary<Camera, HousePortalView.Eye> _lastEye = new();
    private static readonly IReadOnlySet<string> s_none = new HashSet<string>();

    /// <summary>The room the main camera is in: a room's name, <see cref="OutsideZone"/>, <see cref="FarOutside"/>, or null for everything.</summary>
    public string? ShownFor => _shown;

    /// <summary>Follow the view through the openings (else each room's fixed set).</summary>
    public bool ThroughOpenings { get; set; } = !s_portalsOff;

    /// <summary>The openings' walk (for tests and the bench).</summary>
    public HousePortalView? View => _view;

    internal void Setup(HouseLayout layout, HouseSightLines lines, Dictionary<string, List<MeshRenderer>> zones)
    {
        _layout = layout;
        _lines = lines;
        _zones = zones;
        _rooms = layout.Rooms.Where(r => !r.Outdoors).OrderBy(r => r.Width * r.Depth).ToArray();
        _view = new HousePortalView(lines.Portals, lines.Rooms.Keys, layout.Doors);
        _stairs = lines.Portals.Where(p => p.Stairs).ToArray();
    }

    /// <summary>Sorts the zones and finds the doors' leaves, once the whole house is built.</summary>
    private void Prepare()
    {
        _ready = true;
        if (_lines == null || _layout == null || _view == null) return;
        var rs = World.System<RenderingSystem>();
        var doorByLeaf = _layout.Doors.ToDictionary(d => LeafZone(d.Name));
        var rooms = new List<(int group, int node)>();
        var cells = new List<(string, int, Vector3, Vector3)>();
        var leaves = new List<(string zone, HouseDoor door)>();
        var doorways = new List<(int, int[], bool)>();
        foreach (var (zone, renderers) in _zones)
        {
            if (doorByLeaf.TryGetValue(zone, out var door)) leaves.Add((zone, door));
            else if (IsDoorways(zone))
            {
                var (inBand, outer) = DoorwaysOf(zone);
                doorways.Add((rs.CullGroup(zone), inBand.Select(_view.NodeOf).Where(n => n >= 0).ToArray(), outer));
            }
            else if (_lines.AllCells.Contains(zone))
            {
                // The cell's own square up to what stands in it, a little more for what moves.
                var rect = HouseStaticGeometry.CellRect(zone);
                var min = new Vector3(rect.X0, -2f, rect.Z0);
                var max = new Vector3(rect.X1, 2f, rect.Z1);
                foreach (var r in renderers)
                {
                    var b = r.bounds;
                    min = Vector3.Min(min, b.min);
                    max = Vector3.Max(max, b.max);
                }
                cells.Add((zone, rs.CullGroup(zone), min - Vector3.One, max + Vector3.One));
            }
            else rooms.Add((rs.CullGroup(zone), _view.NodeOf(zone)));
        }
        _doorways = doorways.ToArray();
        _roomGroup = rooms.Select(r => r.group).ToArray();
        _roomNode = rooms.Select(r => r.node).ToArray();
        _cells = cells.ToArray();
        _cellIndex = new Dictionary<string, int>();
        for (int i = 0; i < _cells.Length; i++) _cellIndex[_cells[i].name] = i;
        int Side(string room) => _view.NodeOf(room) is >= 0 and var n && n != _view.OutsideNode ? n : -1;
        int CellOf(Vector3 at) => _cellIndex.TryGetValue(HouseStaticGeometry.Cell(at), out int c) ? c : -1;
        // An outer door's leaf also goes with the patch of the grounds in front of it.
        _leaves = leaves.Select(l => (rs.CullGroup(l.zone), Side(l.door.RoomA), Side(l.door.RoomB),
            Side(l.door.RoomA) < 0 || Side(l.door.RoomB) < 0 ? CellOf(l.door.Center) : -1)).ToArray();

        var doors = GameObject.Transform.Find("Doors");
        _doors = _layout.Doors.Select(d =>
        {
            var leaf = d.Kind == DoorKind.Secret ? null : doors?.Find(d.Name);
            bool slides = d.Kind is DoorKind.Sliding or DoorKind.Garage or DoorKind.Gate;
            return (leaf, (Renderer?)leaf?.GameObject.GetComponent<MeshRenderer>(), slides ? d.Center : d.Hinge, EulerMath.FromEuler(0, d.Yaw, 0));
        }).ToArray();
        _openBefore = new bool[_doors.Length];
        _shut = new bool[_doors.Length];
        _doorCell = _layout.Doors.Select(d => _lines.Rooms.ContainsKey(d.RoomA) && _lines.Rooms.ContainsKey(d.RoomB) ? -1 : CellOf(d.Center)).ToArray();
        _nodeShown = new bool[_view.Count];
        _cellShown = new bool[_cells.Length];
    }

    /// <summary>The rooms of a doorways zone's storey, and whether a door of it opens on the grounds.</summary>
    private (List<string> rooms, bool outer) DoorwaysOf(string zone)
    {
        var rooms = _layout!.Rooms.Where(r => !r.Outdoors && DoorwaysZone(HouseStaticGeometry.BandOf(r)) == zone).Select(r => r.Name).ToList();
        bool outer = _layout.Doors.Any(d => (rooms.Contains(d.RoomA) && !_lines!.Rooms.ContainsKey(d.RoomB)) || (rooms.Contains(d.RoomB) && !_lines!.Rooms.ContainsKey(d.RoomA)));
        return (rooms, outer);
    }

    public override void OnPreCull()
    {
        if (_lines == null || _view == null) return;
        if (!_ready) Prepare();
        var rs = World.System<RenderingSystem>();
        var main = rs.MainCamera;
        if (main == null) return;
        if (!ThroughOpenings)
        {
            var room = RoomOf(main.Transform.Position);
            if (room != _fixedFor) Show(room);
            _fixedFor = room;
            return;
        }
        _fixedFor = "";
        _shown = RoomOf(main.Transform.Position);
        ReadDoors();
        Array.Clear(_nodeShown);
        Array.Clear(_cellShown);
        rs.GetCamerasInDrawOrder(_cameras);
        // The renderer starts from the last camera that covers the screen and clears it.
        int first = 0;
        for (int i = _cameras.Count - 1; i >= 0; i--)
            if (_cameras[i].rect.IsFull && _cameras[i].clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor) { first = i; break; }
        for (int i = first; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            var eye = EyeOf(cam);
            Look(eye);
            // The picture is drawn part of the way from the last step's pose to this one: what that pose saw is seen too.
            if (_lastEye.TryGetValue(cam, out var before) && before != eye && Vector3.DistanceSquared(before.Position, eye.Position) < 9f) Look(before);
            _lastEye[cam] = eye;
        }
        if (_lastEye.Count > 8) _lastEye.Clear();
        Apply(rs);
    }

    /// <summary>Shut: the leaf stands where it was built shut, drawn, and stood there at the last look too.</summary>
    private void ReadDoors()
    {
        for (int i = 0; i < _doors.Length; i++)
        {
            var (leaf, look, at, turn) = _doors[i];
            bool now = leaf != null && look != null && look.IsActiveAndEnabled
                && Vector3.DistanceSquared(leaf.Position, at) < 1e-6f && MathF.Abs(Quaternion.Dot(leaf.Rotation, turn)) > 0.999999f;
            _shut[i] = now && !_openBefore[i];
            _openBefore[i] = !now;
        }
    }

    private HousePortalView.Eye EyeOf(Camera cam)
    {
        float sx, sy;
        if (cam.HasCustomProjection)
        {
            var p = cam.projectionMatrix;
            sx = MathF.Abs(p.M11);
            sy = MathF.Abs(p.M22);
        }
        else
        {
            // The player's camera is drawn with his own field of view (the settings scale the game's).
            float fov = cam.fieldOfView;
            if (IsPlayers(cam) && World.Services.TryGet<IDesktopSettings>() is { } settings && settings.Get(DesktopSettingNames.FieldOfView) is > 0f and var chosen)
                fov = Math.Clamp(fov * chosen / 60f, 1f, 179f);
            float f = 1f / MathF.Tan(fov * 0.5f * EulerMath.Deg2Rad);
            sx = f / cam.aspect;
            sy = f;
        }
        // The picture is drawn at the quality's scale of the screen (or smaller, when the resolution follows the frame time).
        var rs = World.System<RenderingSystem>();
        float pixels = sx * cam.rect.width * rs.ScreenWidth * rs.renderScale * 0.5f;
        return new HousePortalView.Eye(cam.Transform.Position, cam.worldToCameraMatrix, sx, sy, pixels);
    }

    private static bool IsPlayers(Camera cam)
    {
        for (var t = cam.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.Name == "Player") return true;
        return false;
    }

    /// <summary>One eye's walk through the openings, within its room's fixed set, added to what is shown.</summary>
    private void Look(in HousePortalView.Eye eye)
    {
        var view = _view!;
        var lines = _lines!;
        // On the stairs, between the storeys (where the well is open to the floors' depth), both rooms' fixed sets.
        foreach (var s in _stairs)
            if (HousePortalView.Inside(eye.Position, s.Min, s.Max, 0f))
            {
                ShowFixed(s.From);
                ShowFixed(s.To);
                return;
            }
        string room = RoomOf(eye.Position);
        int outside = view.OutsideNode;
        IReadOnlySet<string>? rooms = room switch
        {
            OutsideZone => lines.FromOutside,
            FarOutside => s_none,
            _ => lines.Rooms.GetValueOrDefault(room),
        };
        IReadOnlySet<string>? cells = room is OutsideZone or FarOutside ? null : lines.Cells.GetValueOrDefault(room);
        var allowed = view.Allowed;
        for (int n = 0; n < allowed.Length; n++) allowed[n] = n == outside ? cells == null || cells.Count > 0 : rooms == null || rooms.Contains(view.NameOf(n));
        int start = room is OutsideZone or FarOutside ? outside : view.NodeOf(room);
        var doors = _layout!.Doors;
        for (int i = 0; i < _shut.Length; i++) view.DoorShut[i] = _shut[i] && !HousePortalView.SeesThroughSlits(doors[i], eye);
        view.Walk(eye, start);
        for (int n = 0; n < _nodeShown.Length; n++) _nodeShown[n] |= view.IsSeen(n);
        // A shut outer door in view: its threshold and the wall's depth before the leaf are the grounds'.
        for (int i = 0; i < _doorCell.Length; i++)
            if (view.DoorSeenShut[i] && _doorCell[i] >= 0 && (cells == null || cells.Contains(_cells[_doorCell[i]].name))) _cellShown[_doorCell[i]] = true;
        if (!view.IsSeen(outside)) return;
        if (start == outside)
        {
            Array.Fill(_cellShown, true);
            return;
        }
        // From inside, a cell is drawn where it shows through the openings out.
        var through = view.SeenThrough(outside);
        for (int c = 0; c < _cells.Length; c++)
        {
            if (_cellShown[c] || (cells != null && !cells.Contains(_cells[c].name))) continue;
            if (!HousePortalView.Project(eye, _cells[c].min, _cells[c].max).Intersect(through).IsEmpty) _cellShown[c] = true;
        }
    }

    /// <summary>Everything a room's fixed set holds (the grounds' for <see cref="OutsideZone"/>).</summary>
    private void ShowFixed(string room)
    {
        var view = _view!;
        var lines = _lines!;
        IReadOnlySet<string>? rooms = room == OutsideZone ? lines.FromOutside : lines.Rooms.GetValueOrDefault(room);
        IReadOnlySet<string>? cells = room == OutsideZone ? null : lines.Cells.GetValueOrDefault(room);
        for (int n = 0; n < _nodeShown.Length; n++)
            if (n == view.OutsideNode ? cells == null || cells.Count > 0 : rooms != null && rooms.Contains(view.NameOf(n))) _nodeShown[n] = true;
        for (int c = 0; c < _cells.Length; c++)
            if (cells == null || cells.Contains(_cells[c].name)) _cellShown[c] = true;
    }

    private void Apply(RenderingSystem rs)
    {
        for (int i = 0; i < _roomGroup.Length; i++) rs.SetCullGroupShown(_roomGroup[i], _roomNode[i] < 0 || _nodeShown[_roomNode[i]]);
        for (int i = 0; i < _cells.Length; i++) rs.SetCullGroupShown(_cells[i].group, _cellShown[i]);
        foreach (var (group, a, b, cell) in _leaves)
            rs.SetCullGroupShown(group, (a >= 0 && _nodeShown[a]) || (b >= 0 && _nodeShown[b]) || (cell >= 0 && _cellShown[cell]));
        bool anyCell = Array.IndexOf(_cellShown, true) >= 0;
        foreach (var (group, nodes, outer) in _doorways)
        {
            bool on = outer && anyCell;
            foreach (int n in nodes) on |= _nodeShown[n];
            rs.SetCullGroupShown(group, on);
        }
    }

    /// <summary>
    /// The indoor room whose storey the point is in (the smallest, for rooms within rooms); else
    /// <see cref="OutsideZone"/> near an outer door, <see cref="FarOutside"/> farther off.
    /// </summary>
    public string RoomOf(Vector3 p)
    {
        // A storey's band overlaps the next one's, so a camera on the stairs always has a room.
        foreach (var r in _rooms)
            if (r.Contains(p) && p.Y > r.FloorY - 0.5f && p.Y < r.FloorY + 4.6f) return r.Name;
        // In a doorway, within the wall's depth: the room beside it.
        foreach (var r in _rooms)
            if (r.Contains(p, 0.45f) && p.Y > r.FloorY - 0.5f && p.Y < r.FloorY + 4.6f) return r.Name;
        if (_lines != null)
            foreach (var d in _lines.OuterDoors)
                if (Vector3.DistanceSquared(d, p) < HouseSightLines.NearDoor * HouseSightLines.NearDoor) return OutsideZone;
        return FarOutside;
    }

    /// <summary>Shows the fixed set of zones seen from a room (everything for null), as if nothing were shut and every opening on screen.</summary>
    public void Show(string? room)
    {
        _shown = room;
        if (_lines == null) return;
        IReadOnlySet<string>? rooms = room switch
        {
            null => null,
            OutsideZone => _lines.FromOutside,
            FarOutside => s_none,
            _ => _lines.Rooms.GetValueOrDefault(room),
        };
        IReadOnlySet<string>? cells = room is null or OutsideZone or FarOutside ? null : _lines.Cells.GetValueOrDefault(room);
        var rs = World.System<RenderingSystem>();
        var doors = _layout?.Doors.ToDictionary(d => LeafZone(d.Name));
        foreach (var zone in _zones.Keys)
        {
            bool on;
            if (doors != null && doors.TryGetValue(zone, out var d))
            {
                string cell = HouseStaticGeometry.Cell(d.Center);
                bool outer = !_lines.Rooms.ContainsKey(d.RoomA) || !_lines.Rooms.ContainsKey(d.RoomB);
                on = rooms == null || rooms.Contains(d.RoomA) || rooms.Contains(d.RoomB) || (outer && (cells == null || cells.Contains(cell)));
            }
            else if (IsDoorways(zone))
            {
                var (inBand, outer) = DoorwaysOf(zone);
                on = rooms == null || inBand.Any(rooms.Contains) || (outer && (cells == null || cells.Count > 0));
            }
            else on = _lines.AllCells.Contains(zone) ? cells == null || cells.Contains(zone) : rooms == null || rooms.Contains(zone);
            rs.SetCullGroupShown(rs.CullGroup(zone), on);
        }
    }
}
