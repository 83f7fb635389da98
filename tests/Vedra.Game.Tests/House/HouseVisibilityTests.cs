using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>The rooms the camera cannot see from where it stands are left undrawn, and nothing it could see is.</summary>
public sealed class HouseVisibilityTests : IClassFixture<SceneFixture>
{
    private readonly SceneFixture _s;
    public HouseVisibilityTests(SceneFixture s) => _s = s;
    private HouseLayout L => _s.Build.Layout;
    private World W => _s.World;

    private bool Drawn(string meshName) => W.System<RenderingSystem>().IsDrawn(W.Find(meshName)!.GetComponent<MeshRenderer>()!);

    private HouseVisibility LookFrom(Vector3 eye, float yaw = 0f)
    {
        var cam = W.Find("VisibilityTestCamera") ?? W.CreateObject("VisibilityTestCamera");
        cam.Tag = "MainCamera";
        if (cam.GetComponent<Camera>() == null) cam.AddComponent<Camera>();
        cam.Transform.Position = eye;
        cam.Transform.Rotation = EulerMath.FromEuler(0, yaw, 0);
        // Twice: the first frame still shows what the camera's last place saw (the picture is drawn between the two).
        W.Step(1f / 60f);
        W.Step(1f / 60f);
        return W.FindObjectOfType<HouseVisibility>()!;
    }

    [Fact]
    public void From_the_garage_every_piece_of_its_west_wall_is_drawn()
    {
        try
        {
            var garage = L.Room(Garage.Name);
            var vis = LookFrom(new Vector3(47, 2.2f, 17.5f));
            Assert.Equal(Garage.Name, vis.ShownFor);
            var faces = L.Boxes.Where(b => b.Kind == BoxKind.Wall && b.Visible && MathF.Abs(b.Max.X - garage.X0) < 1e-3f
                && b.Max.Z > garage.Z0 + 0.1f && b.Min.Z < garage.Z1 - 0.1f && b.Min.Y < garage.FloorY + 4f).ToList();
            Assert.NotEmpty(faces);
            foreach (var w in faces)
            {
                string zone = L.Rooms.Any(r => r.Name == w.Room && !r.Outdoors) ? w.Room : HouseStaticGeometry.Cell(w.Center);
                Assert.True(Drawn($"Mesh_{w.Material}_{zone}"), $"the {w.Material} at {w.Center} (zone {zone}) is not drawn from the garage");
            }
        }
        finally
        {
            W.FindObjectOfType<HouseVisibility>()!.Show(null);
            W.Find("VisibilityTestCamera")?.SetActive(false);
        }
    }

    [Fact]
    public void From_bedroom_1_the_cellar_and_attic_are_left_out_and_far_out_in_the_yard_every_room_is()
    {
        try
        {
            // Facing the door to the landing, then the west window: never the cellar, the attic or the far grounds.
            foreach (var (yaw, landing, west) in new[] { (64f, true, false), (270f, false, true) })
            {
                Assert.Equal(UpperFloor.Bedroom1, LookFrom(new Vector3(5.8f, 7.2f, 4.5f), yaw).ShownFor);
                Assert.True(Drawn("Mesh_wallpaper_Bedroom1"));
                Assert.Equal(landing, Drawn("Mesh_wood_floor_Landing"));
                Assert.False(Drawn("Mesh_concrete_CellarHall"));
                Assert.False(Drawn("Mesh_wood_old_AtticWest"));
                // Bedroom 1's windows face south and west: the grounds behind the house, to the north-east, are left out.
                Assert.True(west == Drawn($"Mesh_grass@moonlit_{HouseStaticGeometry.Cell(new Vector3(-10, 0, 4))}"), W.FindObjectOfType<HouseVisibility>()!.View!.Describe());
                Assert.False(Drawn($"Mesh_grass@moonlit_{HouseStaticGeometry.Cell(new Vector3(70, 0, 50))}"));
            }

            var vis = LookFrom(new Vector3(-20, 2.2f, 50));
            Assert.Equal(HouseVisibility.FarOutside, vis.ShownFor);
            Assert.False(Drawn("Mesh_wallpaper_Bedroom1"));
            Assert.False(Drawn("Mesh_tiles_Kitchen"));
            Assert.True(Drawn($"Mesh_grass@moonlit_{HouseStaticGeometry.Cell(new Vector3(70, 0, 50))}"));

            // By the back door, facing it, the kitchen behind it is drawn.
            vis = LookFrom(new Vector3(7, 2.2f, 34), 180f);
            Assert.Equal(HouseVisibility.OutsideZone, vis.ShownFor);
            Assert.True(Drawn("Mesh_tiles_Kitchen"));
        }
        finally
        {
            W.FindObjectOfType<HouseVisibility>()!.Show(null);
            W.Find("VisibilityTestCamera")?.SetActive(false);
        }
    }

    [Fact]
    public void Each_room_sees_itself_its_neighbours_and_the_grounds_outside_its_own_windows()
    {
        var lines = HouseStaticGeometry.For(L).SightLines;
        foreach (var r in L.Rooms.Where(r => !r.Outdoors))
            Assert.Contains(r.Name, lines.Rooms[r.Name]);
        foreach (var d in L.Doors.Where(d => lines.Rooms.ContainsKey(d.RoomA) && lines.Rooms.ContainsKey(d.RoomB)))
        {
            Assert.Contains(d.RoomB, lines.Rooms[d.RoomA]);
            Assert.Contains(d.RoomA, lines.Rooms[d.RoomB]);
        }
        foreach (var s in L.Stairs.Where(s => lines.Rooms.ContainsKey(s.FromRoom) && lines.Rooms.ContainsKey(s.ToRoom)))
            Assert.Contains(s.ToRoom, lines.Rooms[s.FromRoom]);
        // The room under the rotten floor is seen from the room above it.
        Assert.Contains(GroundFloor.BR, lines.Rooms[UpperFloor.PictureRoom]);
        foreach (var w in L.Windows.Where(w => lines.Cells.ContainsKey(w.Room)))
        {
            var outward = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0, w.Yaw, 0));
            Assert.Contains(HouseStaticGeometry.Cell(w.Center + outward * 3f), lines.Cells[w.Room]);
        }
    }

    [Fact]
    public void A_renderer_a_script_switches_keeps_the_script_s_choice_and_the_cull_mask_keeps_its_own()
    {
        var rs = W.System<RenderingSystem>();
        var table = W.Find("Mesh_wood_dark_Kitchen")!.GetComponent<MeshRenderer>()!;
        var cellar = W.Find("Mesh_concrete_CellarHall")!.GetComponent<MeshRenderer>()!;
        try
        {
            // Off by a script: stays off whatever room the camera goes to and comes back from.
            LookFrom(new Vector3(8, 2.2f, 24));
            Assert.True(rs.IsDrawn(table));
            table.enabled = false;
            LookFrom(new Vector3(5.8f, 7.2f, 4.5f));
            LookFrom(new Vector3(8, 2.2f, 24));
            Assert.False(table.enabled);
            Assert.False(rs.IsDrawn(table));

            // A script showing a renderer of a room out of sight does not defeat the mask...
            LookFrom(new Vector3(5.8f, 7.2f, 4.5f)); // bedroom 1: the cellar is left out
            cellar.enabled = false;
            cellar.enabled = true;
            Assert.True(cellar.enabled);
            Assert.False(rs.IsDrawn(cellar));
            // ...and one it shows while its room is out of sight is drawn once the room is in sight.
            table.enabled = true;
            Assert.False(rs.IsDrawn(table)); // the kitchen is out of sight from bedroom 1
            LookFrom(new Vector3(8, 2.2f, 24));
            Assert.True(rs.IsDrawn(table));
        }
        finally
        {
            table.enabled = true;
            cellar.enabled = true;
            W.FindObjectOfType<HouseVisibility>()!.Show(null);
            W.Find("VisibilityTestCamera")?.SetActive(false);
        }
    }

    [Fact]
    public void The_garage_tube_stutters_now_and_then_the_same_way_each_run_and_holds_still_when_paused()
    {
        static List<float> Run(int seed, bool pauseAfterStart)
        {
            var w = new World(seed);
            var o = w.CreateObject("Tube");
            var light = o.AddComponent<Light>();
            var flicker = o.AddComponent<FlickeringLight>();
            flicker.lamp = light;
            flicker.baseIntensity = 0.8f;
            w.Flush();
            var host = new HeadlessHost(w);
            var levels = new List<float>();
            for (int i = 0; i < 60 * 30; i++)
            {
                if (pauseAfterStart && i == 60) w.Time.TimeScale = 0f;
                host.StepFrame();
                levels.Add(light.intensity);
            }
            return levels;
        }
        var a = Run(11, false);
        Assert.Equal(a, Run(11, false));
        // Mostly burning, sometimes nearly dark, sometimes humming dim.
        Assert.True(a.Count(l => l > 0.75f) > a.Count * 0.7, "the tube is out more than it burns");
        Assert.Contains(a, l => l < 0.1f);
        Assert.Contains(a, l => l is > 0.15f and < 0.4f);
        var paused = Run(11, true);
        Assert.Single(paused.Skip(61).Distinct());
    }
}
