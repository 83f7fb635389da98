/*
 * Plays one scripted walk headless at three draw rates and compares the final dumps as whole text,
 * so a single differing digit fails. Run writes the replay, starts the house with a fixed seed and
 * empty preferences, and returns the dump; PlayerAt reads the player's position from one.
 */
using System.Text.Json;
using Vedra.Desktop;

namespace Vedra.Game.Tests.Desktop;

public sealed class ClockDeterminismTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-clock-" + Guid.NewGuid().ToString("N"));

    public ClockDeterminismTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string P(string name) => Path.Combine(_dir, name);

    private const string Walk = """
        # once the first morning has handed him over (18 s): walk forward, turn with the mouse, sidestep, stop
        19.30 key W down
        19.95 mouse-move 60 0
        20.33 mouse-move -25 10
        20.70 key W up
        20.71 key D down
        21.05 key D up
        """;

    /// <summary>
    /// Returns the dump's text and not its path, because the next call writes to the same file.
    /// </summary>
    private string Run(double drawRate, string replay = Walk)
    {
        File.WriteAllText(P("run.replay"), replay);
        var dump = P("end.json");
        // Each run from a first start: nothing the previous run stored (the first night's hint) carries over.
        var home = P("home-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        // 21.5 seconds ends shortly after the walk's last event at 21.05.
        var options = new LaunchOptions
        {
            Headless = true, Scene = "Scene", Seed = 5, Seconds = 21.5, ReplayPath = P("run.replay"),
            DumpPath = dump, PrefsPath = Path.Combine(home, "prefs.json"),
        };
        var errors = new StringWriter();
        var world = GameSession.CreateWorld(options, errors);
        world.Scenes.LoadNow("Scene");
        Assert.Equal(0, HeadlessRunner.Run(options, world, TextWriter.Null, errors, drawRate));
        return File.ReadAllText(dump);
    }

    private static System.Numerics.Vector3 PlayerAt(string dump)
    {
        using var doc = JsonDocument.Parse(dump);
        var player = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("tag").GetString() == "Player");
        var p = player.GetProperty("position");
        return new(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }

    [Fact]
    public void A_replayed_walk_gives_the_same_dump_at_30_60_and_144_pictures_a_second()
    {
        var at60 = Run(60);
        Assert.Equal(at60, Run(30));
        Assert.Equal(at60, Run(144));
        // Releasing a key that was not down moves nothing. Ending more than 2 units from this run
        // proves that the equal dumps above are of a player who walked.
        var still = Run(60, "0.1 key Q up\n");
        Assert.True(System.Numerics.Vector3.Distance(PlayerAt(at60), PlayerAt(still)) > 2f, "the replay walked the player");
    }
}
