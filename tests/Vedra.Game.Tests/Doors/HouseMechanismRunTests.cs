using System.Numerics;
using System.Text.Json;
using Vedra.Desktop;
using Vedra.Engine;
using Vedra.Game.Doors;

namespace Vedra.Game.Tests.Doors;

/// <summary>
/// The mechanisms played from the morning's hand-over in the real house through the run's own
/// input layer (stick, mouse look, keys), recorded as replay files and played back.
/// </summary>
public sealed class HouseMechanismRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-mech-" + Guid.NewGuid().ToString("N"));

    public HouseMechanismRunTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string Home(string name)
    {
        var home = Path.Combine(_dir, name);
        Directory.CreateDirectory(home);
        return home;
    }

    private static readonly (string, int)[] Layout4 = [("randomNR", 4), ("DiffData", 0)];
    private static readonly Vector3 StairTop = new(14.5f, 0, 5.5f), StairFoot = new(14.5f, -5, 17f), OnThePlate = new(20.6f, -5, 18.8f);

    private static float SlidingDoorX(JsonElement dump) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString()!.Split('/')[^1] == "SlidingDoor")
            .GetProperty("position")[0].GetSingle();

    [Fact]
    public void Walked_from_the_bed_onto_the_cellar_plate_the_door_slides_to_16_31_and_the_recorded_run_plays_back_the_same()
    {
        var replay = Path.Combine(_dir, "plate.replay");

        double seconds;
        string dump;
        using (var p = new InputPlayer(Home("record"), seed: 7, Layout4, replay))
        {
            var door = p.World.Find("SlidingDoor")!;
            Assert.Equal(doorSlide.Open, door.Transform.Position.X, 3);
            Assert.True(p.WalkVia(StairTop, StairFoot, OnThePlate), $"stuck on the way to the plate {p.Where}");
            // Standing on it, the door slides 3 units a second and stops at 16.31.
            Assert.True(door.GetComponent<doorSlide>()!.plattaTryck, $"the plate is not pressed {p.Where}");
            float x0 = door.Transform.Position.X;
            p.Run(0.5);
            Assert.InRange(x0 - door.Transform.Position.X, 1.4f, 1.6f);
            p.Run(1.5);
            Assert.Equal(doorSlide.Shut, door.Transform.Position.X, 2);
            Assert.True(door.GetComponent<doorSlide>()!.maxH);
            Assert.Equal(0, p.World.Log.ErrorCount);
            seconds = p.World.Time.UnscaledTime;
            dump = SceneDump.ToJson(p.World);
        }

        // The recording, played back by the program's headless run, ends in the same house.
        var options = new LaunchOptions
        {
            Headless = true, Scene = "Scene", Seed = 7, Seconds = seconds, ReplayPath = replay,
            PrefsPath = Path.Combine(Home("play"), "prefs.json"), DumpPath = Path.Combine(_dir, "played.json"),
        };
        var errors = new StringWriter();
        var world = InputPlayer.Load(options, Layout4, errors);
        Assert.Equal(0, HeadlessRunner.Run(options, world, TextWriter.Null, errors));
        using var recorded = JsonDocument.Parse(dump);
        using var played = JsonDocument.Parse(File.ReadAllText(options.DumpPath));
        Assert.Equal(doorSlide.Shut, SlidingDoorX(played.RootElement), 2);
        Assert.Equal(SlidingDoorX(recorded.RootElement), SlidingDoorX(played.RootElement));
        Assert.Equal(dump, File.ReadAllText(options.DumpPath));
    }
}
