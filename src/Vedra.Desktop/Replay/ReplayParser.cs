/*
 * Turns replay text into setup values and a time-ordered list of events, or stops at the first bad
 * line with an exception carrying its file and line. LoadScript reads the file and passes its text
 * to ParseScript, which sends lines that start with a letter to SetupLine and the rest to
 * ParseLine. ParseEvent puts a time in front of a bare event and uses the same ParseLine, so both
 * sources obey one grammar. Nothing is kept between calls: the seed, scene and options seen so far
 * live in ParseScript and are passed along.
 */
using System.Globalization;
using Vedra.Desktop.Input;

namespace Vedra.Desktop.Replay;

/// <summary>
/// Reads a replay file: one event per line, <c>TIME EVENT ARGS</c>, <c>#</c> starts a comment.
/// <code>
///   key NAME down|up            touch ID down|move|up X Y     mouse-move DX DY
///   look DX DY (degrees)        click X Y                     move X Y
///   press TARGET
///   hold TARGET SECONDS         choose TARGET INDEX           slide TARGET VALUE
///   screenshot PATH             dump PATH                     quit
///   deactivate NAME (switches that object off: a run without the hunter)
/// </code>
/// Lines without a time set the run up (see <see cref="ReplaySetup"/>): <c>seed N</c>,
/// <c>scene NAME</c>, <c>pref KEY VALUE</c>, each at most once (a key once).
/// TARGET may hold spaces ("Main Camera"); PATH is relative to the replay file's folder and may
/// not leave it. Any malformed line stops the load with "file:line: message".
/// </summary>
public static class ReplayParser
{
    /// <summary>
    /// Setup lines are still checked here and can still throw, but their values are dropped; a
    /// caller that needs the seed, scene or options must use ParseScript.
    /// </summary>
    public static List<ReplayEvent> Parse(string text, string fileName) => ParseScript(text, fileName).Events.ToList();

    /// <summary>The events and the setup lines of a replay file.</summary>
    public static ReplayScript ParseScript(string text, string fileName)
    {
        var list = new List<ReplayEvent>();
        var lines = text.Split('\n');
        // Null means "not given yet", which is how SetupLine spots a second seed or scene line
        // anywhere in the file.
        int? seed = null;
        string? scene = null;
        var prefs = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // The cut comes at the first # wherever it stands, so a target, scene or path cannot
            // contain one: "1 press Door#2" is read as "1 press Door".
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // Also removes the carriage return that splitting on '\n' leaves at the end of a
            // Windows line.
            line = line.Trim();
            if (line.Length == 0) continue;
            // The first character decides: "seed 7" is setup, while "-1 quit" goes to ParseLine
            // and is refused there as a negative time. Line numbers count from 1, with blank and
            // comment lines included.
            if (char.IsLetter(line[0])) SetupLine(line, fileName, i + 1, ref seed, ref scene, prefs);
            else list.Add(ParseLine(line, fileName, i + 1));
        }
        // Lines may be grouped out of time order; the replay runs them in time order.
        var events = list.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new ReplayScript(events, new ReplaySetup { Seed = seed, Scene = scene, Prefs = prefs });
    }

    /// <summary>
    /// Expects a trimmed, non-empty line. Found values go back through the ref parameters and the
    /// dictionary, so duplicates are caught across the whole file.
    /// </summary>
    private static void SetupLine(string line, string file, int n, ref int? seed, ref string? scene, Dictionary<string, int> prefs)
    {
        var tok = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
        // compiler knows that the path ends there.
        ReplayFormatException Fail(string m) => new(file, n, m);
        string word = tok[0].ToLowerInvariant();
        switch (word)
        {
            case "seed":
                // The length test must come first, since it guards tok[1]. A negative seed is
                // accepted; "1.5" or a number too large for an int is not.
                if (tok.Length != 2 || !int.TryParse(tok[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                    throw Fail("seed takes one whole number");
                if (seed != null) throw Fail("the seed is given twice");
                seed = s;
                break;
            case "scene":
                if (tok.Length < 2) throw Fail("scene takes a scene name");
                if (scene != null) throw Fail("the scene is given twice");
                // Cut from the line and not joined from the tokens, so the spaces inside a scene
                // name stay as written.
                scene = line[tok[0].Length..].Trim();
                break;
            case "pref":
                if (tok.Length != 3 || !int.TryParse(tok[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                    throw Fail("pref takes a key and a whole number");
                // Keys compare by exact case, so "Volume" and "volume" count as two options.
                if (!prefs.TryAdd(tok[1], v)) throw Fail($"the option \"{tok[1]}\" is given twice");
                break;
            default:
                // An event whose time was forgotten, such as "key E down", also ends up here,
                // hence the mention of a time in the message.
                throw Fail($"\"{tok[0]}\" is not a time in seconds (a number of 0 or more) nor seed, scene or pref");
        }
    }

    /// <summary>
    /// One event without its time ("key E down", "press resumeButton"), as the control protocol
    /// sends them; a malformed one throws <see cref="ReplayFormatException"/> naming the source and line.
    /// </summary>
    public static ReplayEvent ParseEvent(string line, string source, int lineNumber, double time = 0) =>
        ParseLine(time.ToString("R", CultureInfo.InvariantCulture) + " " + line.Trim(), source, lineNumber);

    public static List<ReplayEvent> Load(string path) => LoadScript(path).Events.ToList();

    public static ReplayScript LoadScript(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException(path, 0, $"cannot read the replay file: {ex.Message}");
        }
        return ParseScript(text, path);
    }

    /// <summary>
    /// The line must hold at least one token: ParseScript skips blank lines and ParseEvent puts the
    /// time in front. An empty event passed to ParseEvent therefore fails below as a missing event.
    /// </summary>
    private static ReplayEvent ParseLine(string line, string file, int n)
    {
        var tok = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        ReplayFormatException Fail(string m) => new(file, n, m);
        // The invariant culture keeps "1.5" the same on every machine. NaN and infinity can parse
        // as numbers, so they need the separate finite test; NaN would also slip past "time < 0".
        if (!double.TryParse(tok[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time) || time < 0)
            throw Fail($"\"{tok[0]}\" is not a time in seconds (a number of 0 or more)");
        if (tok.Length < 2) throw Fail("an event is missing after the time");
        string ev = tok[1].ToLowerInvariant();
        var args = tok.Skip(2).ToArray();
        // The text after the event word with its inner spaces kept. The search starts past the
        // time and uses tok[1], as ev may differ in case. In "2.5 press Main Camera" the word
        // starts at 4 and ends before 9, leaving "Main Camera".
        string rest = args.Length == 0 ? "" : line[(line.IndexOf(tok[1], tok[0].Length, StringComparison.Ordinal) + tok[1].Length)..].Trim();

        void Count(int want, string usage)
        {
            if (args.Length != want) throw Fail($"{ev} takes {usage}");
        }
        // Both limits are inclusive, and the infinite defaults mean no limit. NaN has to be
        // refused before the range test, because both comparisons would be false for it.
        float Num(string s, string what, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
        {
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Fail($"{what} \"{s}\" is not a number");
            if (v < min || v > max) throw Fail($"{what} {s} is not between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}");
            return v;
        }
        // Splits a target that may hold spaces from the single value after it. The last match is
        // the value itself, since rest ends with it: "Button 2 2" has its last "2" at index 9,
        // which leaves "Button 2" as the target.
        string TargetBeforeLast(string usage)
        {
            if (args.Length < 2) throw Fail($"{ev} takes {usage}");
            int cut = rest.LastIndexOf(args[^1], StringComparison.Ordinal);
            return rest[..cut].Trim();
        }

        // Each case checks its argument count before it indexes args, and then returns or throws.
        switch (ev)
        {
            case "key":
            {
                Count(2, "a key name and down or up");
                // The event stores the name KeyNames.Normalize returns, not the spelling in the
                // file; null means the key is unknown.
                var name = KeyNames.Normalize(args[0]) ?? throw Fail($"unknown key name \"{args[0]}\"");
                bool down = args[1].ToLowerInvariant() switch
                {
                    "down" => true,
                    "up" => false,
                    _ => throw Fail($"key takes down or up, not \"{args[1]}\""),
                };
                return new ReplayEvent { Time = time, Kind = ReplayEventKind.Key, Line = n, Name = name, Down = down };
            }
            case "touch":
            {
                Count(4, "a finger id, down, move or up, and X Y in 0..1");
                if (!int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id is < 0 or > 9999)
                    throw Fail($"finger id \"{args[0]}\" is not a whole number from 0 to 9999");
                var action = args[1].ToLowerInvariant() switch
                {
                    "down" => ReplayTouchAction.Down,
                    "move" => ReplayTouchAction.Move,
                    "up" => ReplayTouchAction.Up,
                    _ => throw Fail($"touch takes down, move or up, not \"{args[1]}\""),
                };
                return new ReplayEvent
                {
                    Time = time, Kind = ReplayEventKind.Touch, Line = n, Id = id, TouchAction = action,
                    X = Num(args[2], "X", 0, 1), Y = Num(args[3], "Y", 0, 1),
                };
            }
            case "mouse-move":
                Count(2, "DX DY in pixels");
                // No range here, unlike look and move: a pixel distance only has to be finite.
                return new ReplayEvent { Time = time, Kind = ReplayEventKind.MouseMove, Line = n, X = Num(args[0], "DX"), Y = Num(args[1], "DY") };
            case "look":
                Count(2, "DX DY in degrees (right and up)");
                // The limit is ten full turns in either direction.
                return new ReplayEvent { Time = time, Kind = ReplayEventKind.Look, Line = n, X = Num(args[0], "DX", -3600, 3600), Y = Num(args[1], "DY", -3600, 3600) };
            case "click":
                Count(2, "X Y in 0..1");
                return new ReplayEvent { Time = time, Kind = ReplayEventKind.Click, Line = n, X = Num(args[0], "X", 0, 1), Y = Num(args[1], "Y", 0, 1) };
            case "move":
                Count(2, "X Y in -1..1");
                return new ReplayEvent { Time = time, Kind = ReplayEventKind.Move, Line = n, X = Num(args[0], "X", -1, 1), Y = Num(args[1], "Y", -1, 1) };
            case "press":
                if (args.Length == 0) throw Fail("press takes a target");
                return new ReplayEvent { Time = time, Kind = ReplayEventKind.Press, Line = n, Name = rest };
            case "hold":
            {
                var target = TargetBeforeLast("a target and SECONDS");
                // Zero is allowed and an hour is the longest hold. ReplayPlayer.EndTime adds this
                // value to the event's time.
                float s = Num(args[^1], "SECONDS", 0, 3600);
                return new ReplayEvent { Time = time, Kind = ReplayEventKind.Hold, Line = n, Name = target, Value = s };
            }
            case "choose":
            {
                var target = TargetBeforeLast("a target and INDEX");
                // Parsed as an int first, so "1.5" is refused although the event's Value can carry
                // fractions.
                if (!int.TryParse(args[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index < 0)
                    throw Fail($"INDEX \"{args[^1]}\" is not a whole number of 0 or more");
                return new ReplayEvent { Time = time, Kind = ReplayEventKind.Choose, Line = n, Name = target, Value = index };
            }
            case "slide":
            {
                var target = TargetBeforeLast("a target and VALUE");
                return new ReplayEvent { Time = time, Kind = ReplayEventKind.Slide, Line = n, Name = target, Value = Num(args[^1], "VALUE") };
            }
            case "screenshot":
            case "dump":
            {
                if (args.Length == 0) throw Fail($"{ev} takes a path");
                // Checks the text of the path only; ReplayOutputPath.Resolve is what follows links
                // on disk.
                CheckPath(rest, ev == "dump" ? ".json" : ".png", Fail);
                return new ReplayEvent { Time = time, Kind = ev == "dump" ? ReplayEventKind.Dump : ReplayEventKind.Screenshot, Line = n, Name = rest };
            }
            case "deactivate":
                if (args.Length == 0) throw Fail("deactivate takes an object name");
                return new ReplayEvent { Time = time, Kind = ReplayEventKind.Deactivate, Line = n, Name = rest };
            case "quit":
                Count(0, "nothing");
                return new ReplayEvent { Time = time, Kind = ReplayEventKind.Quit, Line = n };
            default:
                // Quotes tok[1] so that the message shows the word as the file spells it, not in
                // lower case.
                throw Fail($"unknown event \"{tok[1]}\"");
        }
    }

    /// <summary>
    /// Output paths come from a file that may have been handed around (a bug report): they stay
    /// inside the replay's folder and name the kind of file they write.
    /// </summary>
    private static void CheckPath(string path, string extension, Func<string, ReplayFormatException> fail)
    {
        if (Path.IsPathRooted(path) || path.StartsWith('~'))
            throw fail($"\"{path}\" must be a path relative to the replay file's folder");
        // Splits on both separators whatever the platform, so "..\shot.png" is refused even where
        // a backslash is an ordinary file name character.
        var parts = path.Split('/', '\\');
        // Only a whole ".." part counts: "a..b.png" passes, while "shots/../a.png" is refused
        // although it would end up inside the folder.
        if (parts.Any(p => p == ".."))
            throw fail($"\"{path}\" may not leave the replay file's folder");
        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
            throw fail($"\"{path}\" is not a usable path");
        // Case does not matter, so "shot.PNG" is accepted.
        if (!path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            throw fail($"\"{path}\" must end in {extension}");
    }
}
