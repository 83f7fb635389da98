/*
 * Plays whole stretches of the house the way a player would, through InputPlayer's walking,
 * looking and key presses, and checks the mechanisms met on the way. Three tests also record their
 * input to a replay file, have PlayedBack run it through the headless program, and compare the two
 * scene dumps as text. That comparison holds only while seed, layout and playing time are the same
 * on both sides. Each test works in its own temporary folder, where homes, replays and dumps are
 * kept.
 */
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
    /// <summary>
    /// The random part of the name keeps test instances apart, so tests running at the same time do
    /// not share replays or dumps.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-mech-" + Guid.NewGuid().ToString("N"));

    public HouseMechanismRunTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// A file still held open must not turn a passed test into a failed one, so an IOException here
    /// is swallowed and the folder stays behind.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>
    /// Recording and playback get separate homes, so settings saved by one run cannot leak into the
    /// other.
    /// </summary>
    private string Home(string name)
    {
        var home = Path.Combine(_dir, name);
        Directory.CreateDirectory(home);
        return home;
    }

    /// <summary>
    /// These settings fix the layout of the items and the difficulty. InputPlayer and PlayedBack
    /// must both be given them, or the replayed input would meet another house.
    /// </summary>
    private static readonly (string, int)[] Layout4 = [("randomNR", 4), ("DiffData", 0)];
    /// <summary>
    /// Way points in walking order: from the ground floor at y 0 down the stairs to the cellar at y
    /// -5, then onto the plate.
    /// </summary>
    private static readonly Vector3 StairTop = new(14.5f, 0, 5.5f), StairFoot = new(14.5f, -5, 17f), OnThePlate = new(20.6f, -5, 18.8f);

    /// <summary>
    /// Objects are matched by the last part of their path. Single throws if the name is missing or
    /// occurs twice, so the value cannot come from the wrong object.
    /// </summary>
    private static float SlidingDoorX(JsonElement dump) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString()!.Split('/')[^1] == "SlidingDoor")
            .GetProperty("position")[0].GetSingle();

    /// <summary>The recording played by the program's own headless run (--replay, --seconds, --dump) in a fresh home.</summary>
    private JsonDocument PlayedBack(string replay, double seconds, string name)
    {
        // Seconds must be the recording's own unscaled time, so that the playback stops at the
        // same moment; the seed repeats the 7 the tests record with.
        var options = new LaunchOptions
        {
            Headless = true, Scene = "Scene", Seed = 7, Seconds = seconds, ReplayPath = replay,
            PrefsPath = Path.Combine(Home(name + "-play"), "prefs.json"), DumpPath = Path.Combine(_dir, name + ".json"),
        };
        var errors = new StringWriter();
        var world = InputPlayer.Load(options, Layout4, errors);
        // The exit code alone is not enough: the next check also fails the test if the word
        // "error" was printed in any case. The dump is then read from DumpPath, which callers read
        // again for the text comparison.
        Assert.Equal(0, HeadlessRunner.Run(options, world, TextWriter.Null, errors));
        Assert.DoesNotContain("error", errors.ToString(), StringComparison.OrdinalIgnoreCase);
        return JsonDocument.Parse(File.ReadAllText(options.DumpPath));
    }

    /// <summary>
    /// The element returned belongs to the dump's document, which the caller must keep undisposed
    /// while reading from it.
    /// </summary>
    private static JsonElement Fields(JsonDocument dump, string name, string script) =>
        dump.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString()!.Split('/')[^1] == name)
            .GetProperty("scripts").EnumerateArray().Single(x => x.GetProperty("class").GetString() == script).GetProperty("fields");

    [Fact]
    public void Walked_from_the_bed_onto_the_cellar_plate_the_door_slides_to_16_31_and_the_recorded_run_plays_back_the_same()
    {
        var replay = Path.Combine(_dir, "plate.replay");

        double seconds;
        string dump;
        // The block disposes the player before the replay is read back. The picture test, which
        // goes on using its player, flushes the recorder by hand instead.
        using (var p = new InputPlayer(Home("record"), seed: 7, Layout4, replay))
        {
            var door = p.World.Find("SlidingDoor")!;
            // Open is where the door rests before the plate is trodden on, and Shut is where the
            // pressed plate brings it. Going by the names alone gets this backwards, since the way
            // past is walked after the plate has been pressed.
            Assert.Equal(doorSlide.Open, door.Transform.Position.X, 3);
            Assert.True(p.WalkVia(StairTop, StairFoot, OnThePlate), $"stuck on the way to the plate {p.Where}");
            // Standing on it, the door slides 3 units a second and stops at 16.31.
            Assert.True(door.GetComponent<doorSlide>()!.plattaTryck, $"the plate is not pressed {p.Where}");
            float x0 = door.Transform.Position.X;
            // At 3 units a second, half a second moves the door 1.5 units toward lower X; a tenth
            // either way allows for frame steps.
            p.Run(0.5);
            Assert.InRange(x0 - door.Transform.Position.X, 1.4f, 1.6f);
            p.Run(1.5);
            Assert.Equal(doorSlide.Shut, door.Transform.Position.X, 2);
            Assert.True(door.GetComponent<doorSlide>()!.maxH);
            Assert.Equal(0, p.World.Log.ErrorCount);
            // Time and dump are taken together with no step in between, so that the playback can
            // be compared at this very moment.
            seconds = p.World.Time.UnscaledTime;
            dump = SceneDump.ToJson(p.World);
        }

        // The recording, played back by the program's headless run, ends in the same house.
        using var played = PlayedBack(replay, seconds, "plate");
        Assert.Equal(doorSlide.Shut, SlidingDoorX(played.RootElement), 2);
        // The whole text is compared, so any object that ended differently fails the test, not
        // just the door.
        Assert.Equal(dump, File.ReadAllText(Path.Combine(_dir, "plate.json")));
    }

    [Fact]
    public void Walked_into_the_attic_cell_he_is_locked_in_pulls_both_bars_and_walks_out_past_her_volume()
    {
        using var p = new InputPlayer(Home("cell"), seed: 7, Layout4);
        var door = p.World.Find("PrisonDoor")!;
        var cell = door.GetComponent<prisonDoorOpenClose>()!;
        var watch = p.World.Find("PrisonTrigger")!.GetComponent<Vedra.Game.Enemies.vedraClosePrisondoor>()!;
        // The leg starts in the west attic, past its locked door.
        p.Place(new Vector3(9.5f, 10, 15), 270);
        Assert.True(p.WalkTo(new Vector3(2.5f, 10, 15)), $"stuck on the way into the cell {p.Where}");
        // Entering is enough to shut the cell; no key is pressed. Three seconds is the limit for
        // the tag to change.
        Assert.True(p.RunUntil(() => door.Tag == "prisondoorlocked", 3), "the camera trap did not shut the cell");
        Assert.False(cell.DoorOpen);
        // Shut in: walking at the door gets him nowhere.
        Assert.False(p.WalkTo(new Vector3(8.5f, 10, 15), maxSeconds: 4));
        Assert.True(p.Feet.X < 6f, $"he walked through the shut door {p.Where}");
        foreach (var bar in new[] { "Sprint1", "Sprint2" })
        {
            // He stands at the same x for both bars and takes each bar's own z, so the bar is
            // straight before him.
            Assert.True(p.WalkTo(new Vector3(1.3f, 10, p.World.Find(bar)!.Transform.Position.Z), 0.4f), $"stuck on the way to {bar} {p.Where}");
            // The pause lets one bar come away before he turns to the next.
            p.UseOn(p.World.Find(bar)!);
            p.Run(0.8);
        }
        Assert.True(cell.sprint1Bort && cell.sprint2Bort, $"looking at {p.Looking()}");
        Assert.True(cell.doorFree);
        // The freed door lies in the way until it is removed, so the walk out waits for its
        // destruction, up to 18 s.
        Assert.True(p.RunUntil(() => door.IsDestroyed, 18), "the broken-loose door was never cleared away");
        Assert.True(p.WalkTo(new Vector3(9.5f, 10, 15)), $"stuck on the way out {p.Where}");
        // The flag is set by his walking out past the trigger, so it is read after the walk and
        // not when the door comes loose.
        Assert.True(watch.playerEscaped);
        Assert.Equal(0, p.World.Log.ErrorCount);
    }

    [Fact]
    public void From_the_bed_the_crank_fetched_past_the_plate_s_door_and_turned_at_the_well_brings_up_the_key_and_the_replay_agrees()
    {
        var replay = Path.Combine(_dir, "well.replay");
        double seconds;
        string dump;
        using (var p = new InputPlayer(Home("well"), seed: 7, Layout4, replay))
        {
            var inv = p.World.FindObjectOfType<Vedra.Game.Interaction.InventoryController>()!;
            // Several objects may share this name, one for each place an item can lie; the active
            // one is the one this layout uses.
            var crank = p.World.FindAllNamed("Brunnsvev").First(o => o.ActiveInHierarchy);
            var turner = p.World.FindIncludingInactive("BrunnsvevsHolder")!.GetComponent<playerVevar>()!;
            var bucket = p.World.FindIncludingInactive("Bucket")!;
            var key = p.World.FindAllNamed("ExitKey").First(o => o.ActiveInHierarchy);
            // This layout leaves the crank on the generator, behind the plate's sliding door.
            Assert.True(p.WalkVia(StairTop, StairFoot, OnThePlate), $"stuck on the way to the plate {p.Where}");
            // The door needs time to slide aside while he stands on the plate; the walk through
            // must then be done within 8 s, before it closes the way again.
            p.Run(2.5);
            Assert.True(p.WalkTo(new Vector3(20.6f, -5, 24f), 0.5f, 8), $"the sliding door shut before he was through {p.Where}");
            Assert.True(p.WalkTo(crank.Transform.Position, 1.4f), $"stuck on the way to the crank {p.Where}");
            p.UseOn(crank);
            Assert.True(inv.havebrunnsvev, $"the crank was not taken: looking at {p.Looking()}");
            // Out by the wine cellar and, crouched, the duct to the coffin room; up and out of the back door.
            Assert.True(p.WalkVia(new Vector3(7f, -5, 27f), new Vector3(3f, -5, 26.5f)), $"stuck on the way to the duct {p.Where}");
            p.Tap("C");
            // The first short leg lines him up with the duct to within 0.3, and the second takes
            // him straight along x 3 from z 26.5 to z 18. If the first fails, the second is not
            // tried.
            Assert.True(p.WalkStraight(new Vector3(3f, -5, 26.5f), 0.3f, 5) && p.WalkStraight(new Vector3(3f, -5, 18f), 0.5f, 20), $"not through the duct {p.Where}");
            // The second tap undoes the first, so he goes on upright.
            p.Tap("C");
            Assert.True(p.WalkTo(new Vector3(10.6f, 0, 45.4f), 0.6f, 120), $"stuck on the way to the well {p.Where}");
            // On with the crank, then held until the bucket is up.
            p.UseOn(p.World.Find("BrunnVevPlace")!);
            Assert.True(turner.vevInPlace, $"the crank was not fitted: looking at {p.Looking()}");
            // Fitting the crank is one step and turning it another: he has to look at the fitted
            // crank before its button shows.
            p.LookAt(p.World.FindIncludingInactive("BrunnsvevInPlace")!.Transform.Position);
            Assert.True(turner.brunnsVevButton!.ActiveInHierarchy, $"no crank button: looking at {p.Looking()}");
            float low = bucket.Transform.Position.Y;
            // The key is sent as separate down and up events because the turning lasts as long as
            // it is held; a tap would barely move the bucket.
            p.Send("key E down");
            p.Run(1);
            p.Send("key E up");
            // Let go, it stops at once; held again, it goes on to the top and the crank is done.
            p.Run(0.1);
            float held = bucket.Transform.Position.Y;
            p.Run(0.5);
            // Half a second after the release the height is still the same to four decimals, so
            // the bucket neither coasts on nor sinks back.
            Assert.Equal(held, bucket.Transform.Position.Y, 4);
            // One second of holding raises it about 0.5, which means the 30 s allowed below would
            // cover some 15 units.
            Assert.InRange(held - low, 0.4f, 0.6f);
            p.Send("key E down");
            // The key stays down until noMoreVev is set, so the end is found by the mechanism and
            // not by a fixed time.
            Assert.True(p.RunUntil(() => turner.noMoreVev, 30), $"the bucket never reached the top ({bucket.Transform.Position})");
            p.Send("key E up");
            p.Run(0.5);
            Assert.False(turner.brunnsVevButton.ActiveSelf);
            // What it brought up lies in it, and is his.
            Assert.InRange(key.Transform.Position.Y, bucket.Transform.Position.Y, bucket.Transform.Position.Y + 0.4f);
            p.UseOn(key);
            Assert.True(inv.haveexitKey, $"the key could not be taken: looking at {p.Looking()}");
            Assert.Equal(0, p.World.Log.ErrorCount);
            seconds = p.World.Time.UnscaledTime;
            dump = SceneDump.ToJson(p.World);
        }
        using var played = PlayedBack(replay, seconds, "well");
        // These two fields are read first because they name what went wrong, which a mismatch
        // between two long texts does not.
        Assert.True(Fields(played, "GameController", "InventoryController").GetProperty("haveexitKey").GetBoolean());
        Assert.True(Fields(played, "BrunnsvevsHolder", "playerVevar").GetProperty("noMoreVev").GetBoolean());
        Assert.Equal(dump, File.ReadAllText(Path.Combine(_dir, "well.json")));
    }

    [Fact]
    public void With_the_screwdriver_all_four_outer_screws_come_out_one_by_one_and_the_plate_falls()
    {
        using var p = new InputPlayer(Home("screws"), seed: 7, Layout4);
        var inv = p.World.FindObjectOfType<Vedra.Game.Interaction.InventoryController>()!;
        var driver = p.World.FindAllNamed("Screwdriver").First(o => o.ActiveInHierarchy);
        Assert.True(p.WalkTo(driver.Transform.Position, 1.4f), $"stuck on the way to the screwdriver {p.Where}");
        p.UseOn(driver);
        Assert.True(inv.havescrewdriver, $"not taken: looking at {p.Looking()}");
        var plate = p.World.Find("SkruvplattaOutside")!.GetComponent<skruvplattaOutside>()!;
        var body = plate.GetComponent<Vedra.Engine.Physics.Rigidbody>()!;
        // The height is noted before a screw is touched, to measure the fall against.
        float y = plate.transform.Position.Y;
        // Out of the back door and round behind the garage, before its north wall.
        Assert.True(p.WalkTo(new Vector3(47f, 0, 24.4f), 0.4f, 120), $"stuck on the way to the plate {p.Where}");
        for (int i = 1; i <= 4; i++)
        {
            var screw = p.World.Find($"ScrewOut{i}")!;
            p.UseOn(screw);
            // A turned screw loses its tag, so the tag shows at once that the key press reached
            // this screw and not its neighbour.
            Assert.True(screw.Tag == "Untagged", $"screw {i} not turned: looking at {p.Looking()} from {p.Feet}");
            p.Run(1.0);
            // The flag must stay false after screws one to three and turn true with the fourth.
            Assert.Equal(i == 4, plate.skruvBorta);
        }
        // While the body is kinematic, gravity does not move it. The test waits for it to be
        // released, then gives it 1.5 s to drop by more than 0.5.
        Assert.True(p.RunUntil(() => !body.isKinematic, 2), "the plate stayed up");
        p.Run(1.5);
        Assert.True(plate.transform.Position.Y < y - 0.5f, $"the plate did not fall: {plate.transform.Position}");
    }

    [Fact]
    public void From_the_bed_over_the_rotten_floor_with_a_plank_the_four_pieces_go_in_and_the_days_run_to_a_sixth()
    {
        var replay = Path.Combine(_dir, "picture.replay");
        using var p = new InputPlayer(Home("picture"), seed: 7, Layout4, replay);
        var inv = p.World.FindObjectOfType<Vedra.Game.Interaction.InventoryController>()!;
        var day = p.World.FindObjectOfType<Vedra.Game.Days.startNewDay>()!;
        Vector3 PictureRoomDoor = new(14.6f, 5, 12f), ByTheHole = new(11.6f, 5, 15.5f), InTheAlcove = new(1.8f, 5, 15.5f);
        // The position is read after the walk has ended, so the message tells where he got stuck.
        void Expect(bool ok, string what) => Assert.True(ok, $"{what} {p.Where}");
        // Past the picture room's open door leaf, to the hole's edge.
        void ToTheHole()
        {
            // The last legs are short and straight, around the open leaf and up to the edge. They
            // are joined by &&, so the first one that fails ends the walk.
            Expect(p.WalkTo(PictureRoomDoor, 0.5f, 120), "stuck on the way to the picture room");
            Expect(p.WalkStraight(new Vector3(11.6f, 5, 12f), 0.4f, 5) && p.WalkStraight(new Vector3(10.8f, 5, 12.4f), 0.3f, 5)
                && p.WalkStraight(new Vector3(10.9f, 5, 13.8f), 0.3f, 5) && p.WalkStraight(ByTheHole, 0.3f, 5), "stuck in the picture room");
        }
        // The same way points in reverse. It expects him at the hole's edge, where ToTheHole and
        // each round of the piece loop leave him.
        void OutOfThePictureRoom() =>
            Expect(p.WalkStraight(new Vector3(10.9f, 5, 13.8f), 0.3f, 5) && p.WalkStraight(new Vector3(10.8f, 5, 12.4f), 0.3f, 5)
                && p.WalkStraight(new Vector3(11.6f, 5, 12f), 0.3f, 5) && p.WalkStraight(PictureRoomDoor, 0.5f, 5), "stuck on the way out of the picture room");
        void Take(SceneObject item, Func<bool> taken, string what)
        {
            // On the floor below it (a shelf by a stair is nearer the stair than its own floor).
            Expect(p.WalkTo(item.Transform.Position - new Vector3(0, 1.5f, 0), 1.4f, 150), $"stuck on the way to {what}");
            p.UseOn(item);
            // The condition is passed as a function because it has to be read after the key press,
            // not when Take is called.
            Assert.True(taken(), $"{what} was not taken: looking at {p.Looking()} from {p.Feet}");
        }
        void Crawl(Vector3 from, Vector3 to)
        {
            // The tap toggles crouching, so he must be upright when Crawl is called, and the
            // second tap leaves him upright again.
            p.Tap("C");
            Expect(p.WalkStraight(from, 0.3f, 5) && p.WalkStraight(to, 0.5f, 20), "not through the duct");
            p.Tap("C");
        }

        // The rotten floor gives way under him: down into the room below, the hole open.
        Expect(p.WalkTo(PictureRoomDoor, 0.5f), "stuck on the way to the picture room");
        Expect(p.WalkStraight(new Vector3(11.6f, 5, 12f), 0.4f, 5) && p.WalkStraight(new Vector3(10.2f, 5, 12.3f), 0.3f, 5) && p.WalkStraight(new Vector3(9f, 5, 15.5f), 0.3f, 4), "not onto the rotten floor");
        // The room's floor is at y 5 and the one below at y 0, so feet under 1 mean he has fallen
        // through.
        Assert.True(p.RunUntil(() => p.Feet.Y < 1f, 3), $"the rotten floor held {p.Where}");
        // A plank: the hammer from the attic's shelf knocks the nailed ones off the passage.
        Take(p.World.FindAllNamed("Hammare").First(o => o.ActiveInHierarchy), () => inv.haveHammare, "the hammer");
        // The last one knocked off, PlankaVind, is the one picked up afterwards; the longer pause
        // after the loop lets it come to rest.
        foreach (var name in new[] { "PlankaVind3", "PlankaVind2", "PlankaVind" })
        {
            Expect(p.WalkTo(new Vector3(27.3f, 10, 15f), 0.4f), "stuck before the planks");
            p.UseOn(p.World.Find(name)!);
            p.Run(0.8);
        }
        p.Run(1.5);
        Take(p.World.Find("PlankaVind")!, () => inv.haveplanka, "a loose plank");
        // Laid over the hole with the place button.
        ToTheHole();
        Assert.True(inv.placeObjectButton!.ActiveInHierarchy, $"no place button {p.Where}");
        p.LookAt(new Vector3(12.6f, 5f, 15.5f));
        p.Tap("E");
        // Two things show the plank is laid: the object over the hole is active, and he no longer
        // carries one.
        Assert.True(p.World.Find("PlankaHole") is { ActiveInHierarchy: true }, "the plank was not laid");
        Assert.False(inv.haveplanka);

        // Each piece of the drawn layout, carried over the plank into the alcove, goes into the frame.
        var pieces = Enumerable.Range(1, 4).Select(i => p.World.FindAllNamed($"Tavelbit{i}").First(o => o.ActiveInHierarchy)).ToArray();
        // The four flags are named havetb1 to havetb4 and read by name, so renaming one breaks
        // this lookup at run time and not at compile time.
        bool Have(int i) => (bool)typeof(Vedra.Game.Interaction.InventoryController).GetField($"havetb{i}")!.GetValue(inv)!;
        // Pieces in the cellar, below y -2, sort last; OrderBy is stable, so the others keep their
        // number order. Each round begins and ends at the hole's edge.
        foreach (int i in Enumerable.Range(1, 4).OrderBy(i => pieces[i - 1].Transform.Position.Y < -2 ? 1 : 0))
        {
            OutOfThePictureRoom();
            var piece = pieces[i - 1];
            bool cellar = piece.Transform.Position.Y < -2;
            // The wine cellar's rack is reached crouched through the duct from the coffin room.
            if (cellar)
            {
                Expect(p.WalkTo(new Vector3(3f, -5, 18f), 0.5f, 150), "stuck on the way to the duct");
                Crawl(new Vector3(3f, -5, 18f), new Vector3(3f, -5, 26.5f));
            }
            Take(piece, () => Have(i), $"picture piece {i}");
            if (cellar) Crawl(new Vector3(3f, -5, 26.5f), new Vector3(3f, -5, 18f));
            ToTheHole();
            Expect(p.WalkStraight(new Vector3(6.5f, 5, 15.5f), 0.3f, 5) && p.WalkStraight(InTheAlcove, 0.3f, 5), "not over the plank into the alcove");
            // No key is pressed at the frame: standing in the alcove is enough, and the flag he
            // carried is cleared when the piece goes in.
            p.Run(0.3);
            Assert.False(Have(i), $"piece {i} did not go into the frame");
            Expect(p.WalkStraight(new Vector3(6.5f, 5, 15.5f), 0.3f, 5) && p.WalkStraight(ByTheHole, 0.3f, 5), "not back over the plank");
        }
        Assert.True(day.tavelbit1 && day.tavelbit2 && day.tavelbit3 && day.tavelbit4);
        Assert.True(day.allaTavelbitarOnPlace);
        Assert.True(p.World.FindIncludingInactive("playerGetExtraDay")!.GetComponent<Vedra.Engine.Ui.ScreenImage>()!.enabled, "no extra-day notice");
        // The walk so far, played back from its recording, puts the same four pieces in.
        var dump = SceneDump.ToJson(p.World);
        // The player is still in use, so what has been recorded is written out here before the
        // playback reads the file. The days run below are not part of the comparison.
        p.Session.Recorder!.Flush();
        using (var played = PlayedBack(replay, p.World.Time.UnscaledTime, "picture"))
        {
            Assert.True(Fields(played, "GameController", "startNewDay").GetProperty("allaTavelbitarOnPlace").GetBoolean());
            Assert.Equal(dump, File.ReadAllText(Path.Combine(_dir, "picture.json")));
        }

        // Caught day after day (what her grab starts): the fifth is no longer the last, the sixth is.
        var end = p.World.Find("GameController")!.GetComponent<Vedra.Game.Days.endDay>()!;
        var stick = p.World.FindIncludingInactive("JoystickHolder")!;
        for (int d = 1; d <= 5; d++)
        {
            end.StartCoroutine(end.EndDay());
            // Waiting first for the player to vanish matters: he is still active when the
            // coroutine starts, so the second wait alone would be met at once by the old day.
            Assert.True(p.RunUntil(() => !p.Player.ActiveSelf, 10), $"day {d} did not end");
            // The player and his joystick must both be back, since the next EndDay should start
            // from a morning that has been handed over.
            Assert.True(p.RunUntil(() => p.Player.ActiveSelf && stick.ActiveInHierarchy, 40), $"the morning of day {d + 1} did not hand over");
        }
        // Five days ended leave the counter at 6, so the fifth did not end the game; the sixth
        // then must.
        Assert.Equal(6, (int)day.daysCounter);
        end.StartCoroutine(end.EndDay());
        Assert.True(p.RunUntil(() => p.World.FindIncludingInactive("GameOverScene4")!.ActiveSelf, 20), "no game over after day 6");
        Assert.Equal(0, p.World.Log.ErrorCount);
    }
}
