using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Leaves out the renderers of the rooms the main camera cannot see from the room it is in
/// (see <see cref="HouseSightLines"/>): from bedroom 1 the cellar and the attic are not drawn at
/// all, from the grounds only the rooms behind the outer doors. It shows and hides each room's
/// cull group in the rendering system's cull mask, and never touches a renderer's
/// <see cref="Renderer.enabled"/>, which stays the scripts' own: a script can switch a renderer
/// on or off in any room and the mask still decides whether that room is drawn. Only changes
/// anything when the camera moves into another room; with no camera it leaves everything shown.
/// </summary>
public sealed class HouseVisibility : Script
{
    public const string OutsideZone = "Outside";
    /// <summary>The grounds far from every outer door: only the outside of the house is drawn.</summary>
    public const string FarOutside = "FarOutside";

    [NotCopied] private Dictionary<string, List<MeshRenderer>> _zones = new();
    [NotCopied] private HouseSightLines? _lines;
    [NotCopied] private HouseRoom[] _rooms = Array.Empty<HouseRoom>();
    [NotCopied] private string? _shown = "";
    private static readonly IReadOnlySet<string> s_none = new HashSet<string>();

    /// <summary>The room the shown set is for: a room's name, <see cref="OutsideZone"/>, or null for everything.</summary>
    public string? ShownFor => _shown;

    internal void Setup(HouseLayout layout, HouseSightLines lines, Dictionary<string, List<MeshRenderer>> zones)
    {
        _lines = lines;
        _zones = zones;
        _rooms = layout.Rooms.Where(r => !r.Outdoors).OrderBy(r => r.Width * r.Depth).ToArray();
    }

    public override void LateUpdate()
    {
        var cam = World.System<RenderingSystem>().MainCamera;
        if (cam == null || _lines == null) return;
        var room = RoomOf(cam.Transform.Position);
        if (room != _shown) Show(room);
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
        if (_lines != null)
            foreach (var d in _lines.OuterDoors)
                if (Vector3.DistanceSquared(d, p) < HouseSightLines.NearDoor * HouseSightLines.NearDoor) return OutsideZone;
        return FarOutside;
    }

    /// <summary>Shows the zones seen from a room (everything for null).</summary>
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
        foreach (var zone in _zones.Keys)
        {
            bool on = _lines.AllCells.Contains(zone) ? cells == null || cells.Contains(zone) : rooms == null || rooms.Contains(zone);
            rs.SetCullGroupShown(rs.CullGroup(zone), on);
        }
    }
}
