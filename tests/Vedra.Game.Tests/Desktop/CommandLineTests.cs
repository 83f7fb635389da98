/*
 * Runs the launcher inside the test process with real argument lists and checks exit codes, error
 * text and written files. The private Run parses and launches as one step, so a test need not know
 * which of the two refused its arguments. Replay setup is also tested on its own through
 * Launcher.WithReplaySetup. Files go into a folder made for the test and deleted by Dispose, and
 * --prefs points there so that a player's own settings are left alone.
 */
using System.Text.Json;
using Vedra.Desktop;

namespace Vedra.Game.Tests.Desktop;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>
    /// A failed parse yields null options; it is reported as code 1 with the parser's message, and
    /// the launcher is not started.
    /// </summary>
    private (int code, string output, string errors) Run(params string[] args)
    {
        var options = LaunchCommandLine.Parse(args, out var error, out _);
        if (options == null) return (1, "", error ?? "");
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Launcher.Run(options, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Covers an unknown option, values that are not numbers or are out of range, a missing file
    /// and an unknown choice. The message is trimmed before the search for a line break, so a
    /// closing newline is allowed but a second line is not.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "-3")]
    [InlineData("--seed", "1.5")]
    [InlineData("--replay", "/no/such/replay.txt")]
    [InlineData("--ads", "real")]
    public void A_bad_command_line_gives_one_line_and_a_failure(params string[] args)
    {
        var (code, _, errors) = Run(args);
        Assert.NotEqual(0, code);
        Assert.False(string.IsNullOrWhiteSpace(errors));
        Assert.DoesNotContain('\n', errors.Trim());
    }

    [Fact]
    public void An_unknown_scene_names_the_known_ones()
    {
        var (code, _, errors) = Run("--headless", "--scene", "Attic", "--prefs", Path.Combine(_dir, "p.json"));
        Assert.Equal(1, code);
        Assert.Contains("unknown scene \"Attic\"", errors);
        Assert.Contains("Menu", errors);
    }

    [Theory]
    // the command line -> the seed and scene the run takes from a replay with "seed 7" and "scene Menu"
    [InlineData(new string[0], 7, "Menu")]
    [InlineData(new[] { "--seed", "0" }, 0, "Menu")]
    [InlineData(new[] { "--seed", "5", "--scene", "Splash" }, 5, "Splash")]
    public void A_replay_brings_its_seed_and_scene_unless_the_command_line_names_them(string[] args, int seed, string scene)
    {
        var replay = Path.Combine(_dir, "r.replay");
        File.WriteAllText(replay, "seed 7\nscene Menu\npref DiffData 3\n0.5 key E down\n");
        // The row's arguments come before --replay. A parse failure throws with the parser's
        // message, which keeps it apart from a wrong seed or scene.
        var options = LaunchCommandLine.Parse([.. args, "--replay", replay], out var error, out _) ?? throw new InvalidOperationException(error);
        var played = Launcher.WithReplaySetup(options, Vedra.Desktop.Replay.ReplayParser.LoadScript(replay).Setup);
        // DiffData is 3 in all rows because the command lines here name no preference. The row
        // with --seed 0 shows that a given zero counts as named and is not taken for a missing
        // seed.
        Assert.Equal((seed, scene, 3), (played.Seed, played.Scene, played.ReplayPrefs!["DiffData"]));
    }

    [Fact]
    public void A_replay_plays_on_its_own_stored_options_and_leaves_the_players_file_as_it_was()
    {
        var prefs = Path.Combine(_dir, "p.json");
        // The player's file differs from the replay in both ways that matter: another DiffData,
        // and a GDPRoption the replay does not set.
        File.WriteAllText(prefs, "{\"DiffData\": 1, \"GDPRoption\": 1}");
        var before = File.ReadAllText(prefs);
        var replay = Path.Combine(_dir, "r.replay");
        File.WriteAllText(replay, "scene Menu\npref DiffData 3\n0.2 key E down\n");
        var world = GameSession.CreateWorld(Launcher.WithReplaySetup(new LaunchOptions { Headless = true, PrefsPath = prefs, ReplayPath = replay },
            Vedra.Desktop.Replay.ReplayParser.LoadScript(replay).Setup), TextWriter.Null);
        Assert.Equal(3, world.Prefs.GetInt("DiffData"));
        // The key exists in the player's file, so its absence shows that the file was not read
        // into this world.
        Assert.False(world.Prefs.HasKey("GDPRoption"));
        // Writes into the running world's store; had this reached the player's file, the
        // comparison at the end would fail.
        world.Prefs.SetInt("DiffData", 2);
        // The second half goes through the whole launcher with the same two files, to cover the
        // path a real start takes.
        var (code, _, errors) = Run("--headless", "--seconds", "1", "--prefs", prefs, "--replay", replay, "--dump", Path.Combine(_dir, "d.json"));
        Assert.Equal(0, code);
        Assert.DoesNotContain("error", errors);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "d.json")));
        Assert.Equal("Menu", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(before, File.ReadAllText(prefs));
    }

    [Fact]
    public void A_headless_run_writes_a_snapshot()
    {
        var dump = Path.Combine(_dir, "d.json");
        var (code, _, _) = Run("--headless", "--seconds", "2", "--dump", dump, "--prefs", Path.Combine(_dir, "p.json"), "--scene", "Menu");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal("Menu", root.GetProperty("scene").GetString());
        // A run ends on a whole frame, so game time may pass the 2 seconds asked for by a little;
        // the range leaves room for that.
        Assert.InRange(root.GetProperty("gameTime").GetDouble(), 1.99, 2.05);
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        Assert.NotEmpty(objects);
        Assert.All(objects, o =>
        {
            Assert.False(string.IsNullOrEmpty(o.GetProperty("path").GetString()));
            Assert.Equal(3, o.GetProperty("position").GetArrayLength());
        });
    }

    [Fact]
    public void A_dump_that_cannot_be_written_gives_one_line_and_a_failure()
    {
        // A path below an ordinary file cannot be created whatever the user's rights, so the
        // failure does not depend on file permissions.
        var notAFolder = Path.Combine(_dir, "file.txt");
        File.WriteAllText(notAFolder, "x");
        var dump = Path.Combine(notAFolder, "d.json");
        var (code, _, errors) = Run("--headless", "--seconds", "0.2", "--dump", dump, "--prefs", Path.Combine(_dir, "p.json"), "--scene", "Menu");
        Assert.Equal(1, code);
        Assert.Contains($"--dump: cannot write {dump}", errors);
        Assert.DoesNotContain('\n', errors.Trim());
    }

    [Fact]
    public void A_preference_file_that_cannot_be_written_stops_the_start_with_one_line()
    {
        // The same trick as for the dump, but here the failure must come at the start. The message
        // has to name --prefs, so the reader knows which option to change.
        var notAFolder = Path.Combine(_dir, "file.txt");
        File.WriteAllText(notAFolder, "x");
        var (code, _, errors) = Run("--headless", "--seconds", "0.2", "--prefs", Path.Combine(notAFolder, "p.json"), "--scene", "Menu");
        Assert.Equal(1, code);
        Assert.Contains("cannot use the preference file", errors);
        Assert.Contains("--prefs", errors);
        Assert.DoesNotContain('\n', errors.Trim());
    }

    [Fact]
    public void A_corrupt_preference_file_is_kept_aside_and_the_game_still_runs()
    {
        var prefs = Path.Combine(_dir, "p.json");
        File.WriteAllText(prefs, "garbage{");
        var (code, _, errors) = Run("--headless", "--seconds", "0.5", "--prefs", prefs, "--scene", "Menu");
        Assert.Equal(0, code);
        Assert.Contains("could not be read", errors);
        // The unreadable file must survive under a new name, exactly once, since it may be the
        // player's only copy.
        Assert.Single(Directory.GetFiles(_dir, "p.json.corrupt-*"));
    }
}
