/*
 * Pins down the replay text format through ReplayParser. Parse and Load give the events sorted by
 * time, while ParseScript and LoadScript also give the setup lines with seed, scene and
 * preferences. Round trips through Format and through ReplayRecorder check that written text reads
 * back with the same meaning, and malformed lines must raise ReplayFormatException with file and
 * line. Tests that need a real file use a uniquely named temporary folder and delete it in a
 * finally block.
 */
using Vedra.Desktop.Replay;

namespace Vedra.Game.Tests.Desktop;

public class ReplayParserTests
{
    [Fact]
    public void Reads_every_event_kind_with_targets_that_hold_spaces()
    {
        const string text = """
            # a comment line
            0     key w down       # trailing comment
            0.5   touch 1 down 0.25 0.5
            0.6   touch 1 move 0.3 0.5
            0.7   touch 1 up 0.3 0.5
            1     mouse-move -12.5 4
            1.2   click 0.5 0.5
            1.3   move 0.5 -1
            2     press CheckingGDPR.AcceptGdprButton
            2.5   hold Main Camera 1.5
            3     choose Difficulty List 2
            3.5   slide SensitivitySlider 300
            4     screenshot shots/end.png
            4.1   dump out/state.json
            5     quit
            """;
        var events = ReplayParser.Parse(text, "run.replay");
        Assert.Equal(14, events.Count);
        // The key name is normalised from w to W. The line is 2 because the comment above it
        // counts as a line, though it yields no event.
        Assert.Equal(("W", true, 2), (events[0].Name, events[0].Down, events[0].Line));
        Assert.Equal((ReplayTouchAction.Move, 1, 0.3f), (events[2].TouchAction, events[2].Id, events[2].X));
        Assert.Equal((-12.5f, 4f), (events[4].X, events[4].Y));
        Assert.Equal("CheckingGDPR.AcceptGdprButton", events[7].Name);
        // The last word is the number and all words between the verb and it form the target, so
        // "hold Main Camera 1.5" gives "Main Camera" and 1.5.
        Assert.Equal(("Main Camera", 1.5f), (events[8].Name, events[8].Value));
        Assert.Equal(("Difficulty List", 2f), (events[9].Name, events[9].Value));
        Assert.Equal(ReplayEventKind.Slide, events[10].Kind);
        Assert.Equal("shots/end.png", events[11].Name);
        Assert.Equal(ReplayEventKind.Quit, events[13].Kind);
    }

    [Fact]
    public void Formatted_events_read_back_the_same()
    {
        const string text = "0 key Space down\n0.25 touch 3 up 0.1 0.9\n1 hold Fire Button 2\n1.5 choose List 4\n2 slide S 0.5\n3 move -0.5 1\n";
        var events = ReplayParser.Parse(text, "a");
        var again = ReplayParser.Parse(string.Join("\n", events.Select(e => e.Format())), "b");
        // Records compare by value. Line is set to 0 on both sides so that only the content of the
        // events counts.
        Assert.Equal(events.Select(e => e with { Line = 0 }), again.Select(e => e with { Line = 0 }));
    }

    [Fact]
    public void Lines_out_of_time_order_run_in_time_order()
    {
        var events = ReplayParser.Parse("2 press B\n1 press A\n1 press C\n", "f");
        // A and C share time 1 and must keep their order from the file, so the sort has to be
        // stable.
        Assert.Equal(new[] { "A", "C", "B" }, events.Select(e => e.Name));
    }

    [Theory]
    [InlineData("soon key E down", "not a time")]
    [InlineData("-1 key E down", "not a time")]
    [InlineData("1", "event is missing")]
    [InlineData("1 fly away", "unknown event \"fly\"")]
    [InlineData("1 key Foo down", "unknown key name \"Foo\"")]
    [InlineData("1 key E sideways", "down or up")]
    [InlineData("1 key E", "key takes")]
    [InlineData("1 touch 0 down 1.5 0.5", "X 1.5 is not between 0 and 1")]
    [InlineData("1 touch x down 0 0", "finger id")]
    [InlineData("1 touch 0 press 0 0", "down, move or up")]
    [InlineData("1 mouse-move 3", "mouse-move takes")]
    [InlineData("1 move 2 0", "between -1 and 1")]
    [InlineData("1 press", "press takes a target")]
    [InlineData("1 hold Button", "hold takes")]
    [InlineData("1 hold Button soon", "SECONDS \"soon\" is not a number")]
    [InlineData("1 choose List first", "INDEX")]
    [InlineData("1 choose List -1", "INDEX")]
    [InlineData("1 slide S NaN", "not a number")]
    [InlineData("1 dump /etc/state.json", "relative")]
    [InlineData("1 dump ../state.json", "may not leave")]
    [InlineData("1 screenshot shot.txt", "must end in .png")]
    [InlineData("1 dump", "dump takes a path")]
    [InlineData("1 quit now", "quit takes nothing")]
    [InlineData("1 deactivate", "deactivate takes an object name")]
    [InlineData("seed three", "seed takes one whole number")]
    [InlineData("seed 1\nseed 2", "the seed is given twice")]
    [InlineData("scene", "scene takes a scene name")]
    [InlineData("pref DiffData", "pref takes a key and a whole number")]
    [InlineData("pref DiffData 1.5", "pref takes a key and a whole number")]
    [InlineData("pref DiffData 1\npref DiffData 2", "\"DiffData\" is given twice")]
    public void A_malformed_line_fails_with_the_file_and_line(string line, string message)
    {
        var text = "# header\n\n0 key E down\n" + line + "\n9 quit\n";
        int at = 4 + line.Count(c => c == '\n');
        var ex = Assert.Throws<ReplayFormatException>(() => ReplayParser.Parse(text, "bad.replay"));
        Assert.StartsWith($"bad.replay:{at}: ", ex.Message);
        Assert.Contains(message, ex.Message);
        Assert.Equal(at, ex.Line);
    }

    [Fact]
    public void The_setup_lines_a_recording_writes_read_back_and_a_file_without_them_has_none()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vedra-setup-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "rec.replay");
        var setup = new ReplaySetup { Seed = 3, Scene = "Menu", Prefs = new Dictionary<string, int> { ["randomNR"] = 4, ["DiffData"] = 1 } };
        try
        {
            // The recorder must be disposed before the file is read. Nothing here creates the
            // folder, so the recorder has to do it.
            using (var rec = new ReplayRecorder(path, "a header", setup))
            {
                // The time passed to Write is the one recorded: the event says 0 but reads back as
                // 0.5.
                rec.Write(new ReplayEvent { Time = 0, Kind = ReplayEventKind.Deactivate, Name = "VedraParent" }, 0.5);
                rec.End(2.25);
            }
            var script = ReplayParser.LoadScript(path);
            Assert.Equal(3, script.Setup.Seed);
            Assert.Equal("Menu", script.Setup.Scene);
            // Sorted by key on both sides, as the order of the preferences is not part of the
            // check.
            Assert.Equal(setup.Prefs.OrderBy(p => p.Key), script.Setup.Prefs.OrderBy(p => p.Key));
            // End adds the closing quit event, which reads back with an empty name and the time
            // given to End.
            Assert.Equal([(ReplayEventKind.Deactivate, "VedraParent", 0.5), (ReplayEventKind.Quit, "", 2.25)], script.Events.Select(e => (e.Kind, e.Name, e.Time)));
        }
        finally { Directory.Delete(dir, recursive: true); }
        var none = ReplayParser.ParseScript("0.5 key E down\n", "old.replay").Setup;
        // Absent setup lines read as null and false rather than as default values, so a caller can
        // tell "not given" from a chosen seed or scene.
        Assert.Equal((null, null, false), (none.Seed, none.Scene, none.HasPrefs));
    }

    [Fact]
    public void A_recorded_time_plays_on_the_step_it_was_recorded_on()
    {
        // A thousand steps of 0.02 s add up to a hair under 20 s: rounded up to the millisecond, the
        // event would come a step late.
        double now = 0;
        // As a float 0.02 is slightly too small, so the sum is about 19.9999996. Rounded to the
        // millisecond it would become 20.000, which is later than this step.
        for (int i = 0; i < 1000; i++) now += 0.02f;
        var dir = Path.Combine(Path.GetTempPath(), "vedra-time-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var rec = new ReplayRecorder(Path.Combine(dir, "r.replay"))) rec.Write(new ReplayEvent { Time = 0, Kind = ReplayEventKind.Press, Name = "B" }, now);
            var back = ReplayParser.Load(Path.Combine(dir, "r.replay")).Single();
            // The time may not lie after the step, or the event would wait for the next one. It
            // must also lie less than 10 ms before it, half a step, so that the previous step does
            // not take it.
            Assert.True(back.Time <= now + 1e-9 && back.Time > now - 0.01, $"read back as {back.Time:R}, the step was at {now:R}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
