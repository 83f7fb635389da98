/*
 * Runs the real program as separate processes and checks its exit code, its printed lines and the
 * files it leaves. Each test lays out a store, links or a replay in its own temporary folder,
 * starts the program through RealProgram with arguments mostly built by Headless or For, and then
 * reads the folder back. A second folder outside the first holds what must stay untouched. Tests
 * that need a running copy give it a billion seconds, wait for a file that shows it is under way,
 * and end it with a signal.
 */
using System.Text.Json;

namespace Vedra.Game.Tests.Desktop;

/// <summary>
/// The player's files against links, other copies of the game, damaged and locked-away stores,
/// and signals: each on the real program, with real links and real processes.
/// </summary>
public sealed class HardeningProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random names give every case folders
    /// of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-hard-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A sibling of _dir and not a child, so a link from _dir to here really leads out of the
    /// program's folder.
    /// </summary>
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "vedra-hard-out-" + Guid.NewGuid().ToString("N"));

    public HardeningProgramTests()
    {
        Directory.CreateDirectory(_dir);
        Directory.CreateDirectory(_outside);
    }

    public void Dispose()
    {
        foreach (var d in new[] { _dir, _outside })
        {
            // A folder that cannot be removed must not fail a finished test, nor keep the other
            // from being tried. Links inside are removed as links, without following them.
            try { Directory.Delete(d, true); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    private string P(string name) => Path.Combine(_dir, name);

    private string[] Headless(params string[] extra) => For("0.5", extra);

    /// <summary>
    /// The extra options go after the common ones. Keys and settings files are expected beside the
    /// prefs file named here, so everything lands in _dir.
    /// </summary>
    private string[] For(string seconds, params string[] extra) =>
        new[] { "--headless", "--scene", "Menu", "--seconds", seconds, "--prefs", P("prefs.json") }.Concat(extra).ToArray();

    /// <summary>
    /// Each temporary name is a link to the victim, so a plain write to any of them would replace
    /// "precious".
    /// </summary>
    [Fact]
    public void Links_at_the_temporary_names_are_never_written_through()
    {
        var victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "precious");
        foreach (var name in new[] { "prefs.json.tmp", "settings.json.tmp", "keys.json.tmp", "advertising.json.tmp" })
            File.CreateSymbolicLink(P(name), victim);
        // A store with a bad value is rewritten at start; keys and settings are written when missing.
        File.WriteAllText(P("prefs.json"), "{\"DiffData\": 2, \"slideData\": \"fast\"}");
        File.WriteAllText(P("run.replay"), "0.1 key W down\n0.2 key W up\n");

        var (code, _, lines) = RealProgram.Run(_dir, Headless("--replay", P("run.replay")));

        Assert.Equal(0, code);
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Contains(lines, l => l.Contains("\"slideData\""));
        // The good value survives the rewrite that drops the bad one.
        Assert.Equal(2, JsonDocument.Parse(File.ReadAllText(P("prefs.json"))).RootElement.GetProperty("DiffData").GetInt32());
        // Shows that the files were really written; a program that wrote nothing would also leave
        // the victim intact.
        Assert.True(File.Exists(P("keys.json")) && File.Exists(P("settings.json")));
        // LinkTarget is null for an ordinary file, so no planted link was moved into place under
        // the final name.
        Assert.All(new[] { "prefs.json", "keys.json", "settings.json" }, f => Assert.Null(new FileInfo(P(f)).LinkTarget));
    }

    [Fact]
    public void Replay_output_does_not_leave_its_folder_through_a_link_nor_write_onto_one()
    {
        var victim = Path.Combine(_outside, "victim.json");
        File.WriteAllText(victim, "precious");
        Directory.CreateSymbolicLink(P("out"), _outside);
        File.CreateSymbolicLink(P("linked.json"), victim);
        Directory.CreateDirectory(P("inside"));
        // One case a line: through a linked folder, onto a linked file, and into a real subfolder.
        // The messages checked below carry the line numbers 1 and 2; the third write must succeed,
        // which shows that dumping itself works.
        File.WriteAllText(P("run.replay"), "0.1 dump out/escaped.json\n0.2 dump linked.json\n0.3 dump inside/fine.json\n");

        var (code, _, lines) = RealProgram.Run(_dir, Headless("--replay", P("run.replay")));

        Assert.Equal(0, code); // the run goes on; each refused write is one line
        Assert.False(File.Exists(Path.Combine(_outside, "escaped.json")));
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.True(File.Exists(P("inside/fine.json")));
        Assert.Contains(lines, l => l.Contains("run.replay:1:") && l.Contains("out of the replay file's folder"));
        Assert.Contains(lines, l => l.Contains("run.replay:2:") && l.Contains("is a link"));
        Assert.All(lines, l => Assert.StartsWith("vedra: ", l));
    }

    [Fact]
    public void A_second_copy_on_the_same_store_refuses_in_one_line_and_other_stores_are_free()
    {
        // The long run keeps the first copy alive until the signal below, so the store stays held
        // while the other copies start.
        using var first = RealProgram.Start(_dir, For("1e9", "--record", P("first.replay")));
        // The recording is opened once the store is held.
        first.WaitUntil(() => File.Exists(P("first.replay")));

        var (code, _, lines) = RealProgram.Run(_dir, Headless());
        Assert.Equal(1, code);
        Assert.Contains("another copy of the game is using", Assert.Single(lines));

        // The same folder but another prefs path: what excludes a second copy is the store, not
        // the directory it runs in.
        var (otherCode, _, otherLines) = RealProgram.Run(_dir, "--headless", "--scene", "Menu", "--seconds", "0.2", "--prefs", P("other/prefs.json"));
        Assert.Equal(0, otherCode);
        Assert.Empty(otherLines);
        // Neither the refused copy nor the one on another store may have brought the first down.
        Assert.False(first.HasExited);
        first.Signal(15);
        // 128 plus the signal number, here 15.
        Assert.Equal(143, first.Wait(30).code);
        // Once the first copy is gone, the store is free again.
        Assert.Equal(0, RealProgram.Run(_dir, Headless()).code);
    }

    /// <summary>
    /// The exit codes follow the shell's custom of 128 plus the signal number: 15 gives 143 and 2
    /// gives 130.
    /// </summary>
    [Theory]
    [InlineData(15, 143, "SIGTERM")]
    [InlineData(2, 130, "SIGINT")]
    public void A_signal_ends_the_run_with_its_dump_recording_and_one_line(int signal, int exitCode, string name)
    {
        File.WriteAllText(P("walk.replay"), "0.1 key W down\n");
        using var run = RealProgram.Start(_dir, new[]
        {
            "--headless", "--scene", "Menu", "--seconds", "1e9", "--prefs", P("prefs.json"), "--replay", P("walk.replay"),
            "--record", P("rec.replay"), "--dump", P("end.json"),
        });
        // Waits for the replayed key to reach the recording on disk, so the signal lands in the
        // middle of a run that has something to keep.
        run.WaitUntil(() => File.Exists(P("rec.replay")) && File.ReadAllText(P("rec.replay")).Contains("key W down"));
        run.Signal(signal);
        var (code, _, lines) = run.Wait(30);

        Assert.Equal(exitCode, code);
        Assert.Contains($"stopped by {name}", Assert.Single(lines));
        // Parsing fails on a dump cut short, so this also checks that it was finished before the
        // exit.
        using var dump = JsonDocument.Parse(File.ReadAllText(P("end.json")));
        Assert.Equal("Menu", dump.RootElement.GetProperty("scene").GetString());
        Assert.Contains("key W down", File.ReadAllText(P("rec.replay")));
    }

    [RenderWindowFact]
    public void In_the_window_a_terminate_signal_ends_the_run_the_same_way()
    {
        using var run = RealProgram.Start(_dir, new[]
        {
            "--scene", "Menu", "--seconds", "1e9", "--prefs", P("prefs.json"), "--record", P("rec.replay"), "--dump", P("end.json"),
        });
        run.WaitUntil(() => File.Exists(P("rec.replay")), 90);
        run.Signal(15);
        var (code, _, lines) = run.Wait(60);
        Assert.Equal(143, code);
        // Other lines are allowed in the window run, as long as just one names the signal and all
        // carry the program's prefix.
        Assert.Single(lines, l => l.Contains("stopped by SIGTERM"));
        Assert.All(lines, l => Assert.StartsWith("vedra: ", l));
        using var dump = JsonDocument.Parse(File.ReadAllText(P("end.json")));
        Assert.Equal("Menu", dump.RootElement.GetProperty("scene").GetString());
    }

    /// <summary>
    /// An empty last value skips the check of surviving keys. In the second case only the text
    /// under "DiffData" is dropped, and the two numbers stay.
    /// </summary>
    [Theory]
    // what the store holds -> what the one line says, which keys survive
    [InlineData("big", "MB", "")]
    [InlineData("{\"GDPRoption\": 1, \"DiffData\": \"hard\", \"slideData\": 300}", "\"DiffData\"", "GDPRoption,slideData")]
    [InlineData("{ torn", "could not be read", "")]
    public void A_damaged_store_keeps_what_it_can_and_sets_the_original_aside(string content, string says, string kept)
    {
        // Attribute arguments must be constants, so "big" stands for a text built here: 2,097,152
        // letters plus the JSON around them, just over 2 MB.
        if (content == "big") content = "{\"pad\": \"" + new string('x', 2 * 1024 * 1024) + "\"}";
        File.WriteAllText(P("prefs.json"), content);
        // The names this second and the next would give are taken already.
        var now = DateTime.UtcNow;
        // Takes five names, from one second before now to three after, to allow for a slow start.
        // Their text "older" lets the check below tell them from the file newly set aside.
        for (int s = -1; s < 4; s++) File.WriteAllText($"{P("prefs.json")}.corrupt-{now.AddSeconds(s):yyyyMMdd-HHmmss}", "older");

        var (code, _, lines) = RealProgram.Run(_dir, Headless());

        Assert.Equal(0, code);
        var line = Assert.Single(lines);
        Assert.StartsWith("vedra: warning:", line);
        Assert.Contains(says, line);
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"), f => File.ReadAllText(f) != "older");
        Assert.Equal(content, File.ReadAllText(aside));
        if (kept.Length > 0)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(P("prefs.json")));
            // The names are sorted before comparing, so the expected list must be in sorted order
            // too.
            Assert.Equal(kept.Split(','), doc.RootElement.EnumerateObject().Select(p => p.Name).Order());
        }
    }

    [PermissionFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_store_this_user_may_not_read_is_left_alone_and_not_called_damaged()
    {
        const string content = "{\"GDPRoption\": 1}";
        File.WriteAllText(P("prefs.json"), content);
        File.SetUnixFileMode(P("prefs.json"), UnixFileMode.None);
        File.SetUnixFileMode(_dir, (UnixFileMode)0x1FF); // rwx for all: the other user starts there
        // Root can read a file whatever its mode, so a root test run starts the program as another
        // user; null keeps the current one.
        int? user = RealProgram.geteuid() == 0 ? 65534 : null;

        var (code, _, lines) = RealProgram.Start(_dir, Headless(), user).Wait();

        Assert.Equal(0, code);
        var line = Assert.Single(lines);
        Assert.Contains("permission", line);
        Assert.Contains("saving nothing", line);
        // A file set aside would mean the program took a refused read for damage.
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        // The mode has to be opened again before an ordinary user's test can read the file back.
        File.SetUnixFileMode(P("prefs.json"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(content, File.ReadAllText(P("prefs.json")));
    }

    /// <summary>
    /// An empty path, a blank path, a word for a number, a fraction for the seed, and an ordinary
    /// file name for a screenshot asked for together with --headless.
    /// </summary>
    [Theory]
    [InlineData("--prefs", "")]
    [InlineData("--dump", " ")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seed", "1.5")]
    [InlineData("--screenshot", "shot.png")]
    public void A_bad_option_is_one_plain_line_and_exit_1(string option, string value)
    {
        // Refused while the command line is read, before any file is named or touched.
        var (code, _, lines) = RealProgram.Run(_dir, "--headless", "--scene", "Menu", option, value);
        Assert.Equal(1, code);
        var line = Assert.Single(lines);
        Assert.StartsWith("vedra: ", line);
        Assert.Contains(option, line);
        // The message must be written for the player, with no .NET type name showing through.
        Assert.DoesNotContain("System.", line);
        Assert.DoesNotContain("Exception", line);
    }

    [Fact]
    public void An_unknown_action_in_the_key_file_and_a_replay_past_the_run_each_get_a_line()
    {
        File.WriteAllText(P("keys.json"), "{\"jmup\": [\"J\"], \"use\": [\"E\"]}");
        // The run lasts 1 second, so the first two events play and the third, at 500, cannot.
        File.WriteAllText(P("late.replay"), "0.1 key E down\n0.2 key E up\n500 key W down\n");

        var (code, _, lines) = RealProgram.Run(_dir, For("1", "--replay", P("late.replay")));

        Assert.Equal(0, code);
        // Exactly two lines, so the valid "use" entry and the events that were played draw no
        // complaint.
        Assert.Equal(2, lines.Length);
        Assert.Contains(lines, l => l.Contains("\"jmup\"") && l.Contains("not an action"));
        Assert.Contains(lines, l => l.Contains("late.replay") && l.Contains("line 3") && l.Contains("not played"));
        Assert.All(lines, l => Assert.StartsWith("vedra: warning:", l));
    }
}

/// <summary>Needs a user the file's mode applies to: anyone but root, or root able to run as another user.</summary>
public sealed class PermissionFactAttribute : FactAttribute
{
    public PermissionFactAttribute()
    {
        // A Skip text makes xUnit report the test as skipped with that reason; left null, the test
        // runs. The Linux check comes first so that geteuid is not called on other systems.
        if (!OperatingSystem.IsLinux()) Skip = "file modes are tried on Linux";
        else if (RealProgram.geteuid() == 0 && !File.Exists("/usr/bin/setpriv") && !File.Exists("/bin/setpriv"))
            Skip = "running as root without setpriv: no other user to try the file's mode with";
    }
}
