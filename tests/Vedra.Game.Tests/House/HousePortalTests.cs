using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Rendering;
using Vedra.Game.Scenes.House;
using Vedra.Game.Tests.Days;

namespace Vedra.Game.Tests.House;

/// <summary>
/// The rooms drawn follow the view through the house's openings: what lies behind a shut door
/// or an opening off screen is left out, and nothing the camera could see through an opening is.
/// </summary>
public sealed class HousePortalTests : IClassFixture<SceneFixture>
{
    private readonly SceneFixture _s;
    public HousePortalTests(SceneFixture s) => _s = s;
    private HouseLayout L => _s.Build.Layout;

    private const float Eye = 2.2f;

    private static Camera CameraIn(World w)
    {
        var o = w.Find("PortalTestCamera") ?? w.CreateObject("PortalTestCamera");
        o.Tag = "MainCamera";
        o.SetActive(true);
        var cam = o.GetComponent<Camera>() ?? o.AddComponent<Camera>();
        cam.depth = 1000;
        w.Flush();
        Assert.Same(cam, w.System<RenderingSystem>().MainCamera);
        return cam;
    }

    private static void Place(Camera cam, Vector3 eye, float yaw, float pitch = 0f)
    {
        cam.Transform.Position = eye;
        cam.Transform.Rotation = EulerMath.FromEuler(pitch, yaw, 0);
    }

    private static bool Shown(World w, string zone)
    {
        var rs = w.System<RenderingSystem>();
        return rs.IsCullGroupShown(rs.CullGroup(zone));
    }

    /// <summary>The walk for the camera where it stands now, with no earlier pose of it to add.</summary>
    private void LookNow(Camera cam)
    {
        var vis = _s.World.FindObjectOfType<HouseVisibility>()!;
        vis.OnPreCull();
        vis.OnPreCull();
    }

    private void Done()
    {
        _s.World.Find("PortalTestCamera")?.SetActive(false);
        _s.World.FindObjectOfType<HouseVisibility>()!.Show(null);
    }

    [Fact]
    public void In_the_real_house_the_room_behind_a_shut_door_is_left_out_until_the_door_opens_and_again_once_it_is_shut()
    {
        var h = new HouseDayWorld();
        h.Run(1.0);
        var cam = CameraIn(h.World);
        // On the landing, looking at bedroom 2's door from beside it along the wall (the stairwell behind); it is shut on the first morning.
        var aside = new Vector3(26.4f, 5 + Eye, 6.6f);
        Place(cam, aside, 169f);
        h.Run(0.1);
        Assert.True(Shown(h.World, UpperFloor.Landing));
        Assert.False(Shown(h.World, "Bedroom2"), h.World.FindObjectOfType<HouseVisibility>()!.View!.Describe());
        Assert.True(Shown(h.World, HouseVisibility.LeafZone("doorRoom2")), "the shut door's leaf must be drawn from the landing");
        // Straight in front of it the slits round the leaf show the room.
        Place(cam, new Vector3(21f, 5 + Eye, 3.5f), 90f);
        h.Run(0.1);
        Assert.True(Shown(h.World, "Bedroom2"), "through the slits round a shut leaf");
        Place(cam, aside, 169f);
        h.Run(0.1);
        Assert.False(Shown(h.World, "Bedroom2"));

        var door = h.Obj("doorRoom2");
        door.GetComponent<Animation>()!.Play("InnerdoorOpen");
        h.Run(0.05);
        Assert.True(Shown(h.World, "Bedroom2"), "a door that starts to swing shows the room behind it");
        h.Run(2.0);
        Assert.True(Shown(h.World, "Bedroom2"));

        door.GetComponent<Animation>()!.Play("InnerdoorClose");
        h.Run(0.5);
        Assert.True(Shown(h.World, "Bedroom2"), "a door still closing shows the room behind it");
        h.Run(2.0);
        Assert.False(Shown(h.World, "Bedroom2"));

        // Turned to face the wall beside it, the landing's other rooms behind the camera are left out too.
        Place(cam, aside, 90f);
        h.Run(0.1);
        Assert.False(Shown(h.World, "Bedroom2"));
        Assert.False(Shown(h.World, UpperFloor.Bedroom1));
    }

    [Theory]
    // In the hall: the living room's open door in view, then behind the camera.
    [InlineData(20f, Eye, 6f, 270f, "LivingRoom", true)]
    [InlineData(20f, Eye, 6f, 90f, "LivingRoom", false)]
    [InlineData(20f, Eye, 6f, 90f, "Study", true)]
    // In the corridor looking along it to the garage door, and back toward the kitchen's.
    [InlineData(30f, Eye, 17.5f, 90f, Garage.Name, true)]
    [InlineData(30f, Eye, 17.5f, 270f, Garage.Name, false)]
    // In the kitchen facing the window: the grounds behind it are drawn; facing inward they are not.
    [InlineData(6f, Eye, 26f, 270f, "cell:-5,25", true)]
    [InlineData(6f, Eye, 26f, 90f, "cell:-5,25", false)]
    // Far out in the yard no room is drawn, nor the leaves of the doors inside; the back door's leaf is.
    [InlineData(-20f, Eye, 50f, 90f, "Leaf_Bedroom1Door", false)]
    [InlineData(-20f, Eye, 50f, 90f, "Leaf_BackDoor", true)]
    [InlineData(-20f, Eye, 50f, 90f, "Kitchen", false)]
    public void An_opening_in_view_shows_the_room_behind_it_and_one_out_of_view_does_not(float x, float y, float z, float yaw, string zone, bool shown)
    {
        try
        {
            var cam = CameraIn(_s.World);
            Place(cam, new Vector3(x, y, z), yaw);
            LookNow(cam);
            string name = zone.StartsWith("cell:", StringComparison.Ordinal) ? CellAt(zone[5..]) : zone;
            Assert.True(shown == Shown(_s.World, name), _s.World.FindObjectOfType<HouseVisibility>()!.View!.Describe());
        }
        finally { Done(); }
    }

    private static string CellAt(string xz)
    {
        var p = xz.Split(',');
        return HouseStaticGeometry.Cell(new Vector3(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), 0, float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Standing_in_a_doorway_or_on_the_stairs_shows_both_sides_whichever_way_one_looks()
    {
        try
        {
            var cam = CameraIn(_s.World);
            var stairs = L.Stairs.Single(s => s.Name == "HallStairs");
            var places = new List<(Vector3 eye, string a, string b)>();
            foreach (var d in L.Doors.Where(d => d.Kind == DoorKind.Room && d.StartsOpen))
                places.Add((d.Center + new Vector3(0, Eye, 0), d.RoomA, d.RoomB));
            // Every third step up to where the eye comes out of the well above the hall's ceiling.
            foreach (var step in stairs.Steps.Where((s, i) => i % 3 == 1 && s.Max.Y + Eye <= stairs.ToY + 1f))
                places.Add((new Vector3(step.Center.X, step.Max.Y + Eye, step.Center.Z), stairs.FromRoom, stairs.ToRoom));
            foreach (var (eye, a, b) in places)
                for (float yaw = 0; yaw < 360; yaw += 45)
                    foreach (float pitch in new[] { -40f, 0f, 40f })
                    {
                        Place(cam, eye, yaw, pitch);
                        LookNow(cam);
                        Assert.True(Shown(_s.World, a) && Shown(_s.World, b), $"at {eye} looking {yaw}/{pitch}: {a} {Shown(_s.World, a)}, {b} {Shown(_s.World, b)}");
                    }
        }
        finally { Done(); }
    }

    /// <summary>The player's ways through the house: rooms, doorways, both stairs, out of the back door and in at the front.</summary>
    private IEnumerable<Vector3> Routes()
    {
        static float HallStairs(float z) => Math.Clamp((z - 7f) / 8.5f * 5f, 0f, 5f);
        static float CellarStairs(float z) => Math.Clamp(-(z - 7f) / 8.5f * 5f, -5f, 0f);
        var ground = new[]
        {
            new[] { (20f, -6f), (20f, 3f), (20f, 9f), (14f, 4f), (8f, 6f), (4f, 9f) },
            new[] { (20f, 9f), (20f, 17.5f), (14.5f, 17.5f), (14.5f, 21f), (10f, 24f), (7f, 28.5f), (7f, 35f) },
            new[] { (20f, 17.5f), (38f, 17.5f), (46f, 17.5f) },
            new[] { (21.5f, 17.5f), (21.5f, 25f) },
            new[] { (30.5f, 17.5f), (30.5f, 24f), (37f, 26f) },
            new[] { (22f, 4f), (33f, 5f) },
        };
        foreach (var route in ground)
            foreach (var p in Along(route, 1.5f)) yield return new Vector3(p.X, Eye, p.Y);
        var upper = new[]
        {
            new[] { (5.8f, 4.5f), (10f, 7f), (16f, 8f), (20f, 18f), (33f, 16f) },
            new[] { (20f, 18f), (20f, 26f) },
            new[] { (17f, 12f), (9f, 12f) },
        };
        foreach (var route in upper)
            foreach (var p in Along(route, 1.5f)) yield return new Vector3(p.X, 5 + Eye, p.Y);
        for (float z = 5f; z <= 18f; z += 0.75f) yield return new Vector3(25.45f, HallStairs(z) + Eye, z);
        for (float z = 5f; z <= 17f; z += 0.75f) yield return new Vector3(14.55f, CellarStairs(z) + Eye, z);
        foreach (var p in Along([(20f, 14f), (10.5f, 11f), (6f, 12f)], 1.5f)) yield return new Vector3(p.X, -5 + Eye, p.Y);
    }

    private static IEnumerable<Vector2> Along((float x, float z)[] route, float step)
    {
        for (int i = 0; i + 1 < route.Length; i++)
        {
            var a = new Vector2(route[i].x, route[i].z);
            var b = new Vector2(route[i + 1].x, route[i + 1].z);
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (int k = 0; k < n; k++) yield return Vector2.Lerp(a, b, k / (float)n);
        }
        yield return new Vector2(route[^1].x, route[^1].z);
    }

    [Fact]
    public void Along_the_player_s_routes_every_room_a_ray_through_the_screen_reaches_is_drawn()
    {
        var lines = HouseStaticGeometry.For(L).SightLines;
        var vis = _s.World.FindObjectOfType<HouseVisibility>()!;
        var rs = _s.World.System<RenderingSystem>();
        // What stops a look: the house's walls, floors, ceilings, steps and the grounds, and the leaves of the doors that are shut.
        // A window's glass lets the look out, but from outside it is dark.
        var blockers = L.Boxes.Where(b => b.IsStatic && b.Visible && b.IsAxisAligned && b.Kind != BoxKind.Dynamic).Select(b => (b.Min, b.Max, Vector3.Zero)).ToList();
        foreach (var d in L.Doors.Where(d => !d.StartsOpen && d.Kind != DoorKind.Secret))
        {
            var (min, max) = HousePortal.WallBox(d.Center, d.Yaw, d.Width, 0f, d.Height, 0.12f);
            blockers.Add((min, max, Vector3.Zero));
        }
        foreach (var w in L.Windows)
        {
            var (min, max) = HousePortal.WallBox(w.Center - new Vector3(0, w.Height * 0.5f, 0), w.Yaw, w.Width, 0f, w.Height, 0.04f);
            blockers.Add((min, max, Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0, w.Yaw, 0))));
        }
        var indoor = L.Rooms.Where(r => !r.Outdoors).OrderBy(r => r.Width * r.Depth).ToArray();
        string ZoneOf(Vector3 p)
        {
            // In a door's opening the frame covers the jambs: each half of it goes with the room on its side.
            foreach (var d in L.Doors.Where(d => d.Kind is not (DoorKind.Sliding or DoorKind.Gate or DoorKind.Secret)))
            {
                var q = p - d.Center;
                float across = Vector3.Dot(q, d.Forward);
                if (MathF.Abs(Vector3.Dot(q, d.Right)) > d.Width * 0.5f + 0.16f || q.Y < -0.05f || q.Y > d.Height + 0.2f || MathF.Abs(across) > 0.4f) continue;
                // The side a room lies on, by where it is (a door's forward need not point into either).
                var inner = lines.Rooms.ContainsKey(d.RoomB) ? d.RoomB : d.RoomA;
                bool innerHere = Vector3.Dot(L.Room(inner).Center - d.Center, d.Forward) * across > 0;
                var side = innerHere ? inner : inner == d.RoomB ? d.RoomA : d.RoomB;
                return lines.Rooms.ContainsKey(side) ? side : HouseStaticGeometry.Cell(p);
            }
            foreach (var r in indoor)
                if (r.Contains(p) && p.Y >= r.FloorY - 0.45f && p.Y <= r.FloorY + 4.55f) return r.Name;
            return HouseStaticGeometry.Cell(p);
        }
        int views = 0, checkedRays = 0, leftOut = 0;
        var missed = new List<string>();
        try
        {
            var cam = CameraIn(_s.World);
            cam.farClipPlane = 40f;
            foreach (var eye in Routes())
                for (float yaw = 0; yaw < 360; yaw += 45)
                    foreach (float pitch in new[] { 0f, (views % 2 == 0 ? 30f : -30f) })
                    {
                        Place(cam, eye, yaw, pitch);
                        LookNow(cam);
                        views++;
                        string room = vis.RoomOf(eye);
                        IReadOnlySet<string>? rooms = room switch
                        {
                            HouseVisibility.OutsideZone => lines.FromOutside,
                            HouseVisibility.FarOutside => new HashSet<string>(),
                            _ => lines.Rooms[room],
                        };
                        IReadOnlySet<string>? cells = lines.Cells.GetValueOrDefault(room);
                        leftOut += rooms.Count(r => !rs.IsCullGroupShown(rs.CullGroup(r)));
                        var toWorld = cam.cameraToWorldMatrix;
                        float th = MathF.Tan(cam.fieldOfView * 0.5f * EulerMath.Deg2Rad);
                        for (int i = 0; i < 24; i++)
                            for (int j = 0; j < 14; j++)
                            {
                                var local = new Vector3(((i + 0.5f) / 24f * 2f - 1f) * th * cam.aspect, ((j + 0.5f) / 14f * 2f - 1f) * th, 1f);
                                var dir = Vector3.Normalize(Vector3.TransformNormal(local, toWorld));
                                if (!FirstHit(blockers, eye, dir, cam.farClipPlane, out float t)) continue;
                                string zone = ZoneOf(eye + dir * (t - 0.02f));
                                bool indoorZone = lines.Rooms.ContainsKey(zone);
                                // Beyond the fixed sets (what no opening ever shows from this room) the walk is not asked.
                                if (indoorZone ? !rooms.Contains(zone) : cells != null && !cells.Contains(zone)) continue;
                                checkedRays++;
                                if (!rs.IsCullGroupShown(rs.CullGroup(zone)) && missed.Count < 20)
                                    missed.Add($"{zone} from {eye} ({room}) looking {yaw}/{pitch}, ray {i},{j} at {t:0.0}");
                            }
                    }
        }
        finally { Done(); }
        Assert.True(views > 500 && checkedRays > 100_000, $"{views} views, {checkedRays} rays");
        // The walk does leave rooms out (the fixed sets alone would pass this test too).
        Assert.True(leftOut > views * 2, $"{leftOut} rooms left out over {views} views");
        Assert.True(missed.Count == 0, "seen but left out:\n" + string.Join("\n", missed));
    }

    private static bool FirstHit(List<(Vector3 min, Vector3 max, Vector3 passOut)> boxes, Vector3 o, Vector3 d, float far, out float best)
    {
        best = far;
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        bool hit = false;
        foreach (var (min, max, passOut) in boxes)
        {
            if (Vector3.Dot(d, passOut) > 0f) continue;
            var t0 = (min - o) * inv;
            var t1 = (max - o) * inv;
            var lo = Vector3.Min(t0, t1);
            var hi = Vector3.Max(t0, t1);
            float enter = MathF.Max(MathF.Max(lo.X, lo.Y), lo.Z);
            float exit = MathF.Min(MathF.Min(hi.X, hi.Y), hi.Z);
            if (exit >= MathF.Max(enter, 0f) && enter < best && enter > 0f) { best = enter; hit = true; }
        }
        return hit;
    }
}
