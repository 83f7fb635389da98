/*
 * Plays whole replays through HeadlessRunner, inside the test process, on the world from
 * ReplayFixture. A test writes the replay with WriteReplay, calls Run with launch options, and
 * then checks the exit code, the world's log and the JSON dumps, which Fields reads. xUnit creates
 * a new instance for each test, so each has its own folder, made in the constructor and removed in
 * Dispose. Several tests share the text in Script and depend on its line numbers and times.
 */
using System.Text.Json;
using Vedra.Desktop;
using Vedra.Desktop.Replay;
using Vedra.Engine;

namespace Vedra.Game.Tests.Desktop;

public sealed class ReplayRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string P(string name) => Path.Combine(_dir, name);

    private string WriteReplay(string text, string name = "run.replay")
    {
        File.WriteAllText(P(name), text);
        return P(name);
    }

    /// <summary>
    /// Single throws unless exactly one object and one script match, so a missing or doubled entry
    /// fails the test. Clone is needed because the element would become unusable once the document
    /// is disposed on return.
    /// </summary>
    private static JsonElement Fields(string dumpPath, string objectPath, string script)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        var obj = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == objectPath);
        var s = obj.GetProperty("scripts").EnumerateArray().Single(x => x.GetProperty("class").GetString() == script);
        return s.GetProperty("fields").Clone();
    }

    /// <summary>
    /// Each call builds a fresh world, so two runs in one test share only the files in the folder.
    /// The world is returned for checks after the run; normal output is discarded and error output
    /// captured.
    /// </summary>
    private (int code, World world, string errors) Run(LaunchOptions options)
    {
        var world = ReplayFixture.CreateWorld();
        var err = new StringWriter();
        int code = HeadlessRunner.Run(options with { Headless = true }, world, TextWriter.Null, err);
        return (code, world, err.ToString());
    }

    private const string Script = """
        # presses by name, by operation and by hotkey; two bad targets; then the other controls
        0.2 press StartButton
        0.4 press ReplayFixtureController.StartGame
        0.5 dump before.json
        0.6 press HiddenButton
        0.7 press NoSuchThing
        0.8 choose DifficultyList 3
        0.9 slide VolumeSlider 0.25
        1.0 slide ReplayGuiSlider 420
        1.1 press MusicToggle
        1.2 key E down
        1.3 key E up
        1.5 dump after.json
        """;

    [Fact]
    public void A_replay_presses_buttons_and_the_dump_shows_it()
    {
        var (code, world, errors) = Run(new LaunchOptions { ReplayPath = WriteReplay(Script), DumpPath = P("end.json") });
        Assert.Equal(0, code);

        var before = Fields(P("before.json"), "GameController", nameof(ReplayFixtureController));
        // At 0.5 s the button has been pressed by name and by operation, which makes two starts.
        // The list is not used until 0.8 s, so difficulty is still -1.
        Assert.Equal(2, before.GetProperty("starts").GetInt32());
        Assert.Equal(-1, before.GetProperty("difficulty").GetInt32());

        var after = Fields(P("after.json"), "GameController", nameof(ReplayFixtureController));
        Assert.Equal(3, after.GetProperty("starts").GetInt32()); // E pressed the button with the "use" hotkey
        // The press on the hidden button must not reach its listener.
        Assert.Equal(0, after.GetProperty("secrets").GetInt32());
        Assert.Equal(3, after.GetProperty("difficulty").GetInt32());
        Assert.Equal(0.25, after.GetProperty("volume").GetDouble(), 4);
        Assert.True(after.GetProperty("music").GetBoolean());
        Assert.Equal(420, Fields(P("after.json"), "SensitivityHolder", nameof(ReplayGuiSlider)).GetProperty("hSliderValue").GetDouble(), 3);
        Assert.True(File.Exists(P("end.json")));
        // Empty although the script has two bad targets: those go to the world's log, not to the
        // error writer.
        Assert.Equal("", errors);
    }

    [Fact]
    public void A_missing_or_hidden_target_is_an_error_with_its_line_and_the_run_goes_on()
    {
        var (code, world, _) = Run(new LaunchOptions { ReplayPath = WriteReplay(Script), DumpPath = P("end.json") });
        Assert.Equal(0, code);
        var errors = world.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, m => m.StartsWith(P("run.replay") + ":5: press HiddenButton") && m.Contains("not shown"));
        Assert.Contains(errors, m => m.StartsWith(P("run.replay") + ":6: press NoSuchThing"));
        // Two presses before the bad lines and the E key after them make three, which shows that
        // the run carried on.
        Assert.Equal(3, Fields(P("end.json"), "GameController", nameof(ReplayFixtureController)).GetProperty("starts").GetInt32());
    }

    [Fact]
    public void A_malformed_replay_stops_before_the_run_with_file_line_and_a_non_zero_exit()
    {
        var path = WriteReplay("0.1 press StartButton\n0.2 key Nope down\n");
        var (code, world, errors) = Run(new LaunchOptions { ReplayPath = path, DumpPath = P("end.json") });
        Assert.NotEqual(0, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"{path}:2: unknown key name \"Nope\"", line);
        Assert.Equal(0, world.Time.FrameCount);
        Assert.False(File.Exists(P("end.json")));
    }

    [Fact]
    public void A_recording_of_a_run_replays_to_the_same_state()
    {
        // One run both plays the script and records it, so first.json and rec.replay describe the
        // same run.
        var (_, _, _) = Run(new LaunchOptions { ReplayPath = WriteReplay(Script), RecordPath = P("rec.replay"), DumpPath = P("first.json") });
        var recorded = ReplayParser.Load(P("rec.replay"));
        Assert.Contains(recorded, e => e.Kind == ReplayEventKind.Press && e.Name == "StartButton");
        // The recording must hold no dump steps, though the script that was played has two.
        Assert.DoesNotContain(recorded, e => e.Kind == ReplayEventKind.Dump);

        var (code, _, errors) = Run(new LaunchOptions { ReplayPath = P("rec.replay"), DumpPath = P("second.json") });
        Assert.Equal(0, code);
        var a = Fields(P("first.json"), "GameController", nameof(ReplayFixtureController));
        var b = Fields(P("second.json"), "GameController", nameof(ReplayFixtureController));
        // Compares the JSON text of all fields, so a difference in any one of them fails the test.
        Assert.Equal(a.ToString(), b.ToString());
    }

    [Fact]
    public void Touches_and_holds_reach_the_controls_and_quit_ends_the_run()
    {
        const string text = """
            0.1 touch 0 down 0.5 0.6
            0.2 touch 0 up 0.5 0.6
            0.3 click 0.5 0.6
            0.4 hold StartButton 1
            2.0 quit
            9.0 press StartButton
            """;
        var (code, world, _) = Run(new LaunchOptions { ReplayPath = WriteReplay(text), DumpPath = P("end.json") });
        Assert.Equal(0, code);
        // The run ends within a few steps of the quit at 2.0 s, so the press at 9.0 s is never
        // reached.
        Assert.InRange(world.Time.UnscaledTime, 2.0, 2.1);
        // The touch, the click and the hold count one start each; a hold of one second must not
        // repeat.
        Assert.Equal(3, Fields(P("end.json"), "GameController", nameof(ReplayFixtureController)).GetProperty("starts").GetInt32());
    }

    [Fact]
    public void With_seconds_the_run_stops_there_even_mid_replay()
    {
        var (_, world, _) = Run(new LaunchOptions { ReplayPath = WriteReplay(Script), Seconds = 0.3, DumpPath = P("end.json") });
        // The lower bound gives way a little because fifteen float steps of 0.02 add up to
        // slightly less than 0.3.
        Assert.InRange(world.Time.Time, 0.3 - 1e-6, 0.32); // fifteen steps of 0.02 s (in float)
        // Only the press at 0.2 s falls within the limit; the next is at 0.4 s.
        Assert.Equal(1, Fields(P("end.json"), "GameController", nameof(ReplayFixtureController)).GetProperty("starts").GetInt32());
    }

    [Fact]
    public void Deactivate_switches_the_named_object_off_and_a_missing_one_is_an_error_line()
    {
        var (code, world, _) = Run(new LaunchOptions { ReplayPath = WriteReplay("0.1 deactivate StartButton\n0.2 deactivate NoSuchThing\n0.3 press StartButton\n") });
        Assert.Equal(0, code);
        Assert.False(world.FindIncludingInactive("StartButton")!.ActiveSelf);
        var errors = world.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // One error is for the missing object, the other for pressing StartButton after it was
        // switched off. The count of zero starts below confirms that this press did nothing.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, m => m.StartsWith(P("run.replay") + ":2: deactivate NoSuchThing"));
        Assert.Equal(0, world.FindObjectOfType<ReplayFixtureController>()!.starts);
    }
}
