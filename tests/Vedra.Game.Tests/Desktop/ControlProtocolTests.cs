/*
 * Tests the line-based control protocol at two levels. Most tests build a world in this process,
 * with Fixture or House, and pass lines straight to ControlSession.Execute through Run.Ask, which
 * steps frames and returns the answer as JSON. The rest start the built game as a separate process
 * and talk to it over standard input, a file, a socket or named pipes. In both, an input command
 * such as press takes effect when frames run, so a step or run has to follow before its result is
 * read.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text.Json;
using Vedra.Desktop;
using Vedra.Desktop.Control;
using Vedra.Desktop.Replay;
using Vedra.Engine;
using Vedra.Game.Scenes;

namespace Vedra.Game.Tests.Desktop;

/// <summary>
/// The control protocol: every command's answer and its errors, on the replay fixture's small
/// menu and in the real house; the same session twice gives the same answers; the channel's
/// ends (end of input, a socket) end the game cleanly.
/// </summary>
public sealed class ControlProtocolTests : IDisposable
{
    /// <summary>
    /// A fresh folder for the test, used as working folder of the started games and as the base for
    /// dumps, preferences and pipes.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-control-" + Guid.NewGuid().ToString("N"));

    public ControlProtocolTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// A folder that cannot be deleted because of an IOException is left behind and does not fail
    /// the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string P(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Keeps the world beside its session, so a test can compare an answer with the state of the
    /// scripts it describes.
    /// </summary>
    private sealed record Run(World World, ControlSession Session)
    {
        /// <summary>
        /// Execute gives null for a line that gets no answer, which is a failure here. The document
        /// is not disposed, because the returned element still reads from it.
        /// </summary>
        public JsonElement Ask(string line) => JsonDocument.Parse(Session.Execute(line) ?? throw new InvalidOperationException($"no answer to {line}")).RootElement;
    }

    /// <summary>The small fixture menu (a start button with the "use" hotkey, a hidden button, a list, a slider).</summary>
    private Run Fixture(bool dev)
    {
        var world = ReplayFixture.CreateWorld();
        var options = new LaunchOptions { Headless = true, ControlPath = "-", Dev = dev };
        var input = ReplaySession.Create(options, world, TextWriter.Null);
        // Relative dump paths are resolved under this folder, which is how a later test finds
        // snap/state.json.
        input.Applier.BaseDirectory = _dir;
        // The input session runs before each frame so that queued events reach the game in that
        // frame. The host's StepFrame is handed to the control session, so step and run advance
        // the world inside Execute and the answer describes the world afterwards.
        var host = new HeadlessHost(world) { FrameTime = ControlRunner.FrameSeconds, BeforeFrame = h => input.BeforeFrame(h.FrameTime) };
        return new Run(world, new ControlSession(world, input, host.StepFrame, dev, window: false));
    }

    /// <summary>The real house (or another scene), as the program starts it.</summary>
    private Run House(bool dev = true, string name = "house", string scene = HouseScene.Name)
    {
        // The name gives a world its own preference file, so two houses in one test do not share
        // stored values, while the fixed seed keeps them comparable.
        var options = new LaunchOptions { Headless = true, Scene = scene, PrefsPath = P(name + "/prefs.json"), ControlPath = "-", Dev = dev, Seed = 7 };
        var world = GameSession.CreateWorld(options, TextWriter.Null);
        world.Scenes.LoadNow(scene);
        var input = ReplaySession.Create(options, world, TextWriter.Null);
        var host = new HeadlessHost(world) { FrameTime = ControlRunner.FrameSeconds, BeforeFrame = h => input.BeforeFrame(h.FrameTime) };
        return new Run(world, new ControlSession(world, input, host.StepFrame, dev, window: false));
    }

    [Fact]
    public void In_the_menu_the_buttons_shown_are_what_a_first_start_shows_tap_pictures_among_them()
    {
        var run = House(dev: false, scene: MenuScene.Name);
        // Reads the names of the buttons a state answer lists. The first comparison sorts them, so
        // the order in which the scene lists its buttons is free to change.
        string[] Shown(JsonElement state) => state.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()!).ToArray();
        Assert.Equal(new[] { "AcceptButton", "MoreInfoButton", "RefuseButton" }, Shown(run.Ask("step 2")).Order());
        // playButton exists but is covered by the consent question. The press is answered with an
        // error and does not act on the hidden button.
        Assert.Contains("is not shown", run.Ask("press playButton").GetProperty("error").GetString());
        run.Ask("press AcceptButton");
        // Before the first night the brightness picture comes first.
        Assert.Contains("SettingsBackButton", Shown(run.Ask("step 3")));
        run.Ask("press SettingsBackButton");
        var menu = Shown(run.Ask("step 3"));
        Assert.Contains("playButton", menu);
        Assert.Contains("helpButton", menu); // a tap picture its script polls
        Assert.Contains("settingsButton", menu);
    }

    /// <summary>
    /// The rows pair a bad line with part of its error, including development commands refused
    /// without --dev. List entries count from 0 in choose, so 9 asks for the tenth of five entries
    /// and the message says 10.
    /// </summary>
    [Theory]
    [InlineData("jump", "unknown command \"jump\"")]
    [InlineData("step x", "step takes a whole number of frames")]
    [InlineData("step 0", "step takes a whole number of frames")]
    [InlineData("step 2 3", "step takes a number of frames")]
    [InlineData("run -1", "seconds -1 is not between 0 and")]
    [InlineData("run soon", "seconds \"soon\" is not a number")]
    [InlineData("state now", "state takes nothing")]
    [InlineData("move 2 0", "X 2 is not between -1 and 1")]
    [InlineData("look left 0", "DX \"left\" is not a number")]
    [InlineData("key E sideways", "key takes down or up")]
    [InlineData("key Banana down", "unknown key name \"Banana\"")]
    [InlineData("press NoSuchButton", "press NoSuchButton: no object or script of that name")]
    [InlineData("press HiddenButton", "press HiddenButton: Canvas/HiddenButton is not shown")]
    [InlineData("choose DifficultyList 9", "the list has 5 entries, not 10")]
    [InlineData("path 1 2", "path takes X Y Z")]
    [InlineData("path 1 2 3", "there is no player in this scene")]
    [InlineData("dump ../out.json", "may not leave the game's working folder")]
    [InlineData("dump /tmp/out.json", "must be a path relative")]
    [InlineData("dump out.txt", "must end in .json")]
    [InlineData("screenshot shot.png", "there is no window in a headless run")]
    [InlineData("warp 1 2 3", "warp is a development command: start the game with --control and --dev")]
    [InlineData("give hammare", "give is a development command")]
    [InlineData("set ReplayFixtureController.starts 3", "set is a development command")]
    [InlineData("get ReplayFixtureController.starts", "get is a development command")]
    [InlineData("pref DiffData 2", "pref is a development command")]
    [InlineData("timescale 0", "timescale is a development command")]
    [InlineData("load Menu", "load is a development command")]
    public void A_bad_line_is_answered_with_its_line_and_reason_and_the_game_goes_on(string line, string says)
    {
        var run = Fixture(dev: false);
        // A good line goes first so that the bad one is the second, which shows that the number in
        // the error counts the session's lines.
        run.Ask("state");
        var answer = run.Ask(line);
        var error = answer.GetProperty("error").GetString()!;
        Assert.StartsWith("line 2: ", error);
        Assert.Contains(says, error);
        // An error answer holds nothing but the error, so a client can tell it from a state by
        // that one property.
        Assert.Single(answer.EnumerateObject());
        // The count is exactly 5, so neither the state line nor the refused line advanced a frame.
        Assert.Equal(5, run.Ask("step 5").GetProperty("frame").GetInt32());
    }

    /// <summary>
    /// With dev on, the commands pass the gate and fail for their own reasons: a bad value, a
    /// missing field or script, a number out of range, or a scene without a player or inventory.
    /// </summary>
    [Theory]
    [InlineData("set ReplayFixtureController.starts many", "is not a value for ReplayFixtureController.starts (Int32)")]
    [InlineData("set ReplayFixtureController.nothing 1", "ReplayFixtureController has no public field nothing")]
    [InlineData("get Nobody.field", "no Nobody script in this scene")]
    [InlineData("get starts", "get takes Class.field")]
    [InlineData("give hammare", "this scene has no InventoryController")]
    [InlineData("warp 1 2 3", "there is no player in this scene")]
    [InlineData("timescale 101", "the time scale 101 is not between 0 and 100")]
    [InlineData("pref DiffData two", "\"two\" is not a whole number")]
    [InlineData("load Attic", "unknown scene \"Attic\"; the scenes are: Fixture")]
    public void A_development_command_gets_its_own_errors_under_dev(string line, string says)
    {
        var run = Fixture(dev: true);
        Assert.Contains(says, run.Ask(line).GetProperty("error").GetString());
    }

    [Fact]
    public void Events_go_through_the_players_input_and_development_commands_read_and_write_scripts()
    {
        var run = Fixture(dev: true);
        // The live script is held for the whole test, so the answers can be checked against its
        // fields and not just against each other.
        var controller = run.World.Find("GameController")!.GetComponent<ReplayFixtureController>()!;
        Assert.True(run.Ask("press StartButton").GetProperty("ok").GetBoolean());
        // The press was answered ok at once, but the start is counted only after frames have run.
        run.Ask("step 2");
        Assert.Equal(1, controller.starts);
        // The key bound to "use" presses the control whose hotkey is "use", while it is shown.
        run.Ask("key E down");
        run.Ask("step 2");
        // Key down and key up are given separate steps so that the game sees the key held and then
        // released. The count goes from 1 to 2, one start for the pair.
        run.Ask("key E up");
        run.Ask("step 2");
        Assert.Equal(2, controller.starts);
        run.Ask("slide VolumeSlider 0.25");
        run.Ask("choose DifficultyList 3");
        run.Ask("step 1");
        // The chosen index arrives unchanged, so difficulty is 3 for the fourth entry of the list.
        Assert.Equal((0.25f, 3), (controller.volume, controller.difficulty));

        Assert.Equal(2, run.Ask("get ReplayFixtureController.starts").GetProperty("value").GetInt32());
        // set answers with the value now in the field, converted to the field's type: a number for
        // an int, and true for the bool below.
        Assert.Equal(7, run.Ask("set ReplayFixtureController.starts 7").GetProperty("value").GetInt32());
        Assert.Equal(7, controller.starts);
        Assert.True(run.Ask("set ReplayFixtureController.music true").GetProperty("value").GetBoolean());
        Assert.Equal(3, run.Ask("pref DiffData 3").GetProperty("value").GetInt32());
        // Read from the world's store and not from the answer, to show that the preference was
        // really written.
        Assert.Equal(3, run.World.Prefs.GetInt("DiffData"));
        double before = run.Ask("state").GetProperty("time").GetDouble();
        Assert.Equal(0, run.Ask("timescale 0").GetProperty("timeScale").GetSingle());
        // Game time stands still: run is bounded by real frames and answers anyway.
        Assert.Equal(before, run.Ask("run 0.5").GetProperty("time").GetDouble());
        run.Ask("timescale 1");
        // Measured from the time before the pause. Since the stopped run added nothing, half a
        // second at normal speed must bring the difference to 0.5 within a thousandth.
        Assert.InRange(run.Ask("run 0.5").GetProperty("time").GetDouble() - before, 0.499, 0.501);

        run.Ask("dump snap/state.json");
        // The snap folder is not made by the test, so the dump command has to create it.
        using var dump = JsonDocument.Parse(File.ReadAllText(P("snap/state.json")));
        Assert.Equal(ReplayFixture.SceneName, dump.RootElement.GetProperty("scene").GetString());
        var found = run.Ask("find StartButton").GetProperty("found");
        Assert.Equal("Canvas/StartButton", Assert.Single(found.EnumerateArray()).GetProperty("path").GetString());
        Assert.True(run.Ask("quit").GetProperty("quit").GetBoolean());
        Assert.True(run.Session.QuitRequested);
    }

    /// <summary>Runs the first morning until the player is handed the controls.</summary>
    private static JsonElement Awake(Run run)
    {
        // Asks for one second at a time and returns the first state with an active player, so the
        // player has been awake for up to a second by then. The bound turns a morning that does
        // not end into a clear failure.
        for (int i = 0; i < 40; i++)
        {
            var s = run.Ask("run 1");
            if (s.GetProperty("player").GetProperty("active").GetBoolean()) return s;
        }
        throw new InvalidOperationException("the player was not woken within 40 s");
    }

    /// <summary>
    /// One long walk through the house in which the steps build on each other: the look and path
    /// checks need the warp, and the walking check needs the heading set by look.
    /// </summary>
    [Fact]
    public void In_the_house_state_warp_path_look_and_step_answer_what_a_player_would_see()
    {
        var run = House();
        // The first morning: the player wakes in bed and is handed the controls after its titles.
        var asleep = run.Ask("state").GetProperty("player");
        // The player object is reported even while he is inactive, so a client should read its
        // active field and not test for null.
        Assert.False(asleep.GetProperty("active").GetBoolean());
        var start = Awake(run);
        Assert.Equal("Scene", start.GetProperty("scene").GetString());
        var player = start.GetProperty("player");
        Assert.Equal(3, player.GetProperty("position").GetArrayLength());
        Assert.False(player.GetProperty("crouched").GetBoolean());
        // Awake in bed: the controls shown then (the way out of bed among them), each with whether it can be used.
        Assert.All(start.GetProperty("buttons").EnumerateArray(), b => Assert.Equal(JsonValueKind.True, b.GetProperty("usable").ValueKind));
        Assert.NotEmpty(start.GetProperty("buttons").EnumerateArray());
        Assert.Equal(1, start.GetProperty("day").GetDouble());
        Assert.Equal(JsonValueKind.Object, start.GetProperty("hunter").ValueKind);

        // In the hall, three steps in from the front door, facing it.
        var warped = run.Ask("warp 20 0 3 180").GetProperty("player");
        // warp takes X Y Z and then the heading, and its answer already shows the new heading
        // without a step.
        Assert.Equal(180, warped.GetProperty("yaw").GetDouble(), 1);
        // Half a minute is not needed here: thirty frames are enough for him to settle on the
        // floor and for the view to find the door.
        var settled = run.Ask("step 30");
        Assert.True(settled.GetProperty("player").GetProperty("grounded").GetBoolean());
        // Compared as a difference, because the frame count has been running since the session
        // began and includes the first morning.
        Assert.Equal(30, settled.GetProperty("frame").GetInt32() - start.GetProperty("frame").GetInt32());
        var look = settled.GetProperty("look");
        Assert.Equal("FrontDoor", look.GetProperty("object").GetString());
        Assert.Equal("exitdoor", look.GetProperty("tag").GetString());

        var path = run.Ask("path 24.7 0 6.3");
        Assert.Equal("PathComplete", path.GetProperty("status").GetString());
        var corners = path.GetProperty("corners").EnumerateArray().ToList();
        // The path ends on the walkable floor nearest the asked point.
        Assert.InRange(Math.Abs(corners[^1][0].GetDouble() - 24.7) + Math.Abs(corners[^1][2].GetDouble() - 6.3), 0, 0.5);
        // The straight line from (20, 3) to (24.7, 6.3) is about 5.7 long, the root of 4.7 squared
        // plus 3.3 squared. A complete path has to be about that long or longer, so 5 leaves room
        // for the end point being moved to the floor.
        Assert.True(path.GetProperty("length").GetDouble() > 5);

        // look turns the view by degrees, through the look pad.
        run.Ask("look 90 0");
        // The heading was 180, so turning by 90 gives 270. Precision 0 compares whole degrees and
        // allows for small losses on the way through the look pad.
        var turned = run.Ask("step 1").GetProperty("player");
        Assert.Equal(270, turned.GetProperty("yaw").GetDouble(), 0);
        run.Ask("look 0 20");
        Assert.Equal(20, run.Ask("step 1").GetProperty("player").GetProperty("pitch").GetDouble(), 0);

        // The stick moves the player: a second of walking forward covers ground.
        run.Ask("move 0 1");
        // At heading 270 forward lies along X, so the distance is measured on that axis from the
        // warp's X of 20.
        var walked = run.Ask("run 1").GetProperty("player").GetProperty("position");
        // The stick keeps its position between lines, so it has to be centred or he would go on
        // walking.
        run.Ask("move 0 0");
        Assert.True(Math.Abs(walked[0].GetDouble() - 20) > 2, $"walked to {walked}");
        // After a change of scene the answer describes the new one, and the menu has no player, so
        // the field is null and not left out.
        Assert.True(run.Ask("load Menu").GetProperty("player").ValueKind == JsonValueKind.Null);
    }

    /// <summary>
    /// Builds a small inventory of two items by hand, because the fixture scene has none, and
    /// follows the held item through two gives.
    /// </summary>
    [Fact]
    public void Give_puts_the_item_in_the_hand_after_dropping_the_held_one_and_the_state_shows_it()
    {
        var run = Fixture(dev: true);
        var holder = run.World.CreateObject("GameControllerItems");
        var inventory = holder.AddComponent<InventoryController>();
        inventory.hammare = run.World.CreateObject("hammare");
        inventory.safeKey = run.World.CreateObject("safeKey");
        // Both items start inactive, so an active one later shows that give put it in the hand.
        inventory.hammare.SetActive(false);
        inventory.safeKey.SetActive(false);
        // The held item is reported inside the state's player part, which needs an object for the
        // player.
        run.World.CreateObject("Player");
        run.Ask("step 1");
        Assert.Equal(JsonValueKind.Null, run.Ask("state").GetProperty("player").GetProperty("held").ValueKind);

        // held carries the name of the inventory's flag and not the name of the item given.
        Assert.Equal("haveHammare", run.Ask("give hammare").GetProperty("player").GetProperty("held").GetString());
        Assert.True(inventory.hammare.ActiveSelf);
        // The kind is matched without regard to case. Taking the key also has to drop the hammer
        // first.
        Assert.Equal("havesafeKey", run.Ask("give SAFEKEY").GetProperty("player").GetProperty("held").GetString());
        // One drop for two gives: the first found the hand empty, the second had the hammer to put
        // down.
        Assert.Equal((false, true, 1), (inventory.haveHammare, inventory.havesafeKey, inventory.drops));
        Assert.False(inventory.hammare.ActiveSelf);
        Assert.Contains("no item kind \"banana\"; the kinds are: Hammare, safeKey", run.Ask("give banana").GetProperty("error").GetString());
    }

    /// <summary>
    /// A session broad enough to expose differences: 22 seconds to pass the first morning, then a
    /// warp, walking, looking, crouch key, pause and resume, and a path. It ends with a full state,
    /// so a late difference is seen too.
    /// </summary>
    private static readonly string[] Session =
    {
        "state", "run 22", "warp 20 0 3 180", "move 0 1", "look 15 -5", "step 40", "move 0 0", "key C down", "step 10",
        "key C up", "press optionButton", "step 3", "press resumeButton", "step 5", "path 24.7 0 6.3", "find FrontDoor", "state",
    };

    [Fact]
    public void The_same_session_fed_twice_gives_the_same_answers()
    {
        // Two worlds with equal seeds and separate, empty preferences live side by side and take
        // the lines in turn. The raw answer strings are compared, so the order and format of the
        // fields count as well.
        var first = House(name: "a");
        var second = House(name: "b");
        foreach (var line in Session)
            Assert.Equal(first.Session.Execute(line), second.Session.Execute(line));
    }

    /// <summary>
    /// Runs the built game in the test's folder, feeds it the whole input at once and returns when
    /// it has ended. Arguments go through ArgumentList, so paths with spaces need no quoting.
    /// </summary>
    private (int exit, string output, string errors) RunProgram(string input, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _dir,
        };
        psi.ArgumentList.Add(typeof(WindowHost).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading starts before the input is written. Otherwise a game filling its output pipe
        // could stop reading, and both sides would wait for each other.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardInput.Write(input);
        // Closing the input is the signal under test: the game must take the end of input as the
        // end of the session.
        p.StandardInput.Close();
        Assert.True(p.WaitForExit(60_000), "the game did not end when its input closed");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Standard_input_closing_ends_the_game_cleanly_with_one_answer_a_line_and_the_dump()
    {
        var (exit, output, errors) = RunProgram("state\n\n# a comment gets no answer\nstep 3\nbogus\n",
            "--headless", "--control", "-", "--scene", "Menu", "--prefs", P("prefs.json"), "--dump", P("end.json"));
        Assert.True(exit == 0, errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Equal("Menu", JsonDocument.Parse(lines[0]).RootElement.GetProperty("scene").GetString());
        Assert.Equal(3, JsonDocument.Parse(lines[1]).RootElement.GetProperty("frame").GetInt32());
        Assert.StartsWith("line 5: unknown command", JsonDocument.Parse(lines[2]).RootElement.GetProperty("error").GetString());
        // The dump is written although the session ended by closed input, without a quit.
        Assert.True(File.Exists(P("end.json")));
    }

    [Fact]
    public async Task A_socket_path_serves_one_program_and_its_closing_ends_the_game()
    {
        var socketPath = P("game.sock");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = _dir };
        foreach (var a in new[] { typeof(WindowHost).Assembly.Location, "--headless", "--control", socketPath, "--scene", "Menu", "--prefs", P("prefs.json") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            // The game needs time to start before it listens, so a refused connection is tried
            // again every 50 ms. Once the deadline has passed or the game has exited, the filter
            // no longer matches and the exception fails the test.
            try { socket.Connect(new UnixDomainSocketEndPoint(socketPath)); break; }
            catch (SocketException) when (DateTime.UtcNow < deadline && !p.HasExited) { Thread.Sleep(50); }
        }
        using (var stream = new NetworkStream(socket))
        using (var reader = new StreamReader(stream))
        using (var writer = new StreamWriter(stream) { AutoFlush = true })
        {
            writer.Write("step 2\n");
            // The answer arrives while the connection is open, so a program can wait for one reply
            // before it sends the next line.
            Assert.Equal(2, JsonDocument.Parse(reader.ReadLine()!).RootElement.GetProperty("frame").GetInt32());
        }
        // A NetworkStream made this way does not own its socket, so disposing the stream leaves
        // the connection open and the socket is closed here.
        socket.Close();
        Assert.True(p.WaitForExit(30_000), "the game did not end when the socket closed");
        Assert.True(p.ExitCode == 0, await stderr);
        // The game has to remove its socket file when it ends, or the path would still be taken at
        // the next start.
        Assert.False(File.Exists(socketPath));
    }

    [Fact]
    public void A_file_of_commands_is_played_and_answered_on_standard_output()
    {
        // The file holds no quit, so reaching its end has to finish the game. Standard input is
        // empty and plays no part.
        File.WriteAllText(P("session.txt"), "step 2\nfind playButton\n");
        var (exit, output, errors) = RunProgram("", "--headless", "--control", P("session.txt"), "--scene", "Menu", "--prefs", P("prefs.json"));
        Assert.True(exit == 0, errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Equal("MenuCanvas/MenuButtons/playButton", JsonDocument.Parse(lines[1]).RootElement.GetProperty("found")[0].GetProperty("path").GetString());
    }

    /// <summary>
    /// Commands go in through the named pipe and answers come back through a second one whose name
    /// ends in .out. The test makes both with mkfifo before the game starts.
    /// </summary>
    [Fact]
    public async Task A_pair_of_named_pipes_carries_the_commands_and_the_answers()
    {
        var pipe = P("game");
        foreach (var name in new[] { pipe, pipe + ".out" })
        {
            using var mk = Process.Start(new ProcessStartInfo("mkfifo", name) { UseShellExecute = false })!;
            await mk.WaitForExitAsync();
            Assert.Equal(0, mk.ExitCode);
        }
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = _dir };
        foreach (var a in new[] { typeof(WindowHost).Assembly.Location, "--headless", "--control", pipe, "--scene", "Menu", "--prefs", P("prefs.json") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        // Each end opens as the game opens the other: commands first, then the answers.
        var writing = Task.Run(() => new StreamWriter(new FileStream(pipe, FileMode.Open, FileAccess.Write)) { AutoFlush = true });
        var reading = Task.Run(() => new StreamReader(new FileStream(pipe + ".out", FileMode.Open, FileAccess.Read)));
        // The time limits turn a game that does not open its ends into a failure and not a hang.
        // Leaving the block closes both pipes, which has to end the game.
        using (var writer = await writing.WaitAsync(TimeSpan.FromSeconds(30)))
        using (var reader = await reading.WaitAsync(TimeSpan.FromSeconds(30)))
        {
            await writer.WriteAsync("step 4\n");
            var line = await reader.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal(4, JsonDocument.Parse(line!).RootElement.GetProperty("frame").GetInt32());
        }
        Assert.True(p.WaitForExit(30_000), "the game did not end when the pipe closed");
        Assert.True(p.ExitCode == 0, await stderr);
    }

    /// <summary>
    /// REPLAY is a placeholder for the file made in the test, because attribute arguments must be
    /// constants and the folder's name is known only at run time.
    /// </summary>
    [Theory]
    [InlineData("--dev", "--dev works only with --control")]
    [InlineData("--control - --replay REPLAY", "--control and --replay cannot be used together")]
    public void The_command_line_refuses_what_does_not_go_together(string args, string says)
    {
        File.WriteAllText(P("r.replay"), "0 quit\n");
        var options = LaunchCommandLine.Parse(args.Replace("REPLAY", P("r.replay")).Split(' '), out var error, out _);
        // Refused at parsing: the options are null and nothing is started.
        Assert.Null(options);
        Assert.Contains(says, error);
    }

    /// <summary>
    /// Both lines press a button that is not shown, so two messages must come out, one for each
    /// line of the file.
    /// </summary>
    [Fact]
    public void A_replay_press_that_did_nothing_prints_one_line_naming_its_file_and_line()
    {
        var replay = P("press.replay");
        // At the first start the consent question covers the menu: its buttons are not shown yet.
        File.WriteAllText(replay, "0.5 press playButton\n0.6 press playButton\n");
        var options = LaunchCommandLine.Parse(new[] { "--headless", "--scene", "Menu", "--prefs", P("prefs.json"), "--replay", replay }, out _, out _)!;
        var errors = new StringWriter();
        // A press that did nothing is reported but does not stop the run, so the exit code stays
        // 0.
        Assert.Equal(0, Launcher.Run(options, new StringWriter(), errors));
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains(replay + ":1: press playButton: MenuCanvas/MenuButtons/playButton is not shown", lines[0]);
        Assert.Contains(replay + ":2: press playButton", lines[1]);
    }
}
