/*
 * Carries out the text commands of an outside program and returns each answer as finished JSON
 * text. ControlRunner's loop hands every received line to Execute, which strips comments, splits
 * the words and passes them to one handler. Handlers check their words and look up their targets
 * before they touch the world; a failed check returns an error answer, and exceptions become error
 * answers in Execute. Game time moves only through Frame, which runs the step delegate given by
 * the host and picks up quit requests. The line counter and the quit flag are plain unsynchronised
 * state, so Execute must be called for one line at a time.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Vedra.Desktop.Replay;
using Vedra.Engine;
using Vedra.Engine.Navigation;

namespace Vedra.Desktop.Control;

/// <summary>
/// One program driving the game: each command line gets one JSON line back. The game advances
/// only on <c>step</c> and <c>run</c>; input events are the replay format's (one parser for
/// both) and go through the same applier the devices and replays use; <c>state</c>,
/// <c>find</c> and <c>path</c> read the world. With --dev also <c>warp</c>, <c>give</c>,
/// <c>set</c>, <c>get</c>, <c>pref</c>, <c>timescale</c> and <c>load</c>. A bad line is answered
/// with {"error": "line N: ..."} and changes nothing; the game never stops for one.
/// </summary>
public sealed class ControlSession
{
    /// <summary>
    /// Upper limit of one step command. At ControlRunner's 0.02 seconds a frame this is 20,000
    /// seconds of game time.
    /// </summary>
    public const int MaxStepFrames = 1_000_000;
    /// <summary>
    /// Upper limit of one run command: 86,400 seconds, which is 4,320,000 frames of 0.02 seconds at
    /// normal speed, so run can go further than step in one command.
    /// </summary>
    public const double MaxRunSeconds = 24 * 3600;
    /// <summary>
    /// Caps the objects listed by find; the rest are only counted, in "more".
    /// </summary>
    public const int MaxFound = 200;
    /// <summary>
    /// Given to ReplayParser as the name of the place the events come from, since there is no
    /// replay file here.
    /// </summary>
    public const string Source = "control";

    /// <summary>The replay format's events, taken as they stand there.</summary>
    private static readonly HashSet<string> Events = new(StringComparer.Ordinal)
        { "key", "touch", "mouse-move", "look", "click", "move", "press", "hold", "choose", "slide", "screenshot", "dump", "quit" };

    /// <summary>Answers are lines of plain JSON: quotes and accents as they are, not as escapes.</summary>
    public static readonly JsonWriterOptions JsonOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Execute refuses these without Dev before it looks for a handler. A new development command
    /// needs its name here as well as an arm in the switch; with the arm alone it would run without
    /// --dev.
    /// </summary>
    private static readonly HashSet<string> DevCommands = new(StringComparer.Ordinal) { "warp", "give", "set", "get", "pref", "timescale", "load" };

    /// <summary>
    /// World and input belong to the caller: the session disposes neither, and RunHeadless disposes
    /// the input itself once the loop is over.
    /// </summary>
    private readonly World _world;
    private readonly ReplaySession _input;
    /// <summary>
    /// Advances the game by one frame; the host decides how (HeadlessHost.StepFrame, or a drawn
    /// frame of the window). Call it through Frame, or a quit asked for during the step goes
    /// unnoticed.
    /// </summary>
    private readonly Action _stepFrame;
    private readonly ScriptFields _fields;
    /// <summary>
    /// Number of the line being answered, from 1. Blank lines and comments count too, so "line N"
    /// in an error agrees with the sender's own count.
    /// </summary>
    private int _line;

    public ControlSession(World world, ReplaySession input, Action stepFrame, bool dev, bool window)
    {
        _world = world;
        _input = input;
        _stepFrame = stepFrame;
        Dev = dev;
        Window = window;
        // One ScriptFields serves both the state answer and the give, set and get commands.
        _fields = new ScriptFields(world);
        State = new ControlState(world, _fields);
    }

    public bool Dev { get; }
    public bool Window { get; }
    public ControlState State { get; }
    /// <summary>Draws the window once without stepping (takes a requested screenshot); null without a window.</summary>
    public Action? DrawNow { get; init; }
    /// <summary>A <c>quit</c> was answered: the program ends after it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The answer to one line, or null for a blank line or a comment (which get none).</summary>
    public string? Execute(string line)
    {
        _line++;
        // A # begins a comment wherever it stands, also inside an object name or a value: "find
        // Door # left" looks for "Door".
        int hash = line.IndexOf('#');
        var text = (hash >= 0 ? line[..hash] : line).Trim();
        if (text.Length == 0) return null;
        // A null separator array splits at white space of any kind, tabs included. Handlers whose
        // argument may contain spaces take it from the uncut text instead of these words.
        var tok = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string cmd = tok[0].ToLowerInvariant();
        try
        {
            // Tested ahead of the switch, so that a known command used without --dev is told how
            // to enable it and is not reported as unknown.
            if (DevCommands.Contains(cmd) && !Dev)
                return Error($"{cmd} is a development command: start the game with --control and --dev to use it");
            // Each arm yields an answer, so null is left to mean a blank or comment line. Count
            // gives null when the number of words is right, which lets ?? go on to the state.
            // Events come after the named commands and get the whole text, because the replay
            // parser does its own splitting.
            return cmd switch
            {
                "step" => Step(tok),
                "run" => Run(tok),
                "state" => Count(tok, 0, "state takes nothing") ?? State.Answer(),
                "find" => Find(text, tok),
                "path" => PathTo(tok),
                "warp" => Warp(tok),
                "give" => Give(tok),
                "set" => SetField(text, tok),
                "get" => GetField(tok),
                "pref" => Pref(tok),
                "timescale" => TimeScale(tok),
                "load" => Load(text, tok),
                _ when Events.Contains(cmd) => Event(text),
                _ => Error($"unknown command \"{tok[0]}\"; the commands are step, run, state, find, path, the replay events ({string.Join(", ", Events)}){(Dev ? " and warp, give, set, get, pref, timescale, load" : "")}"),
            };
        }
        catch (ReplayFormatException ex)
        {
            // The parser speaks of a replay file; here the paths are relative to the game's working folder.
            var why = ex.Message[(ex.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..];
            // The parser's prefix, up to the first colon and space, has been cut off because Error
            // puts this session's own line number in front.
            return Error(why.Replace("the replay file's folder", "the game's working folder", StringComparison.Ordinal));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            // For these kinds the message alone is the answer; the catch below adds the command
            // and the exception's type, as happens when the method invoked by give throws.
            return Error(ex.Message);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The other program must be able to go on whatever one command ran into.
            return Error($"{cmd} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    // ---------------- answers ----------------

    private string Error(string why) => Json(w => w.WriteString("error", $"line {_line}: {why}"));

    /// <summary>
    /// Success answer: "ok" comes first, then whatever the caller adds to the same object.
    /// </summary>
    private static string Ok(Action<Utf8JsonWriter>? more = null) => Json(w =>
    {
        w.WriteBoolean("ok", true);
        more?.Invoke(w);
    });

    /// <summary>
    /// Builds one JSON object; the body writes only its properties. If the body throws, the
    /// half-written text is dropped and Execute answers with an error instead.
    /// </summary>
    private static string Json(Action<Utf8JsonWriter> body)
    {
        using var ms = new MemoryStream();
        // The writer buffers, so it must be disposed, and thereby flushed, before the stream is
        // read below. Moving the return inside this block would give a cut or empty answer.
        using (var w = new Utf8JsonWriter(ms, JsonOptions))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Checks the number of arguments, the command word not counted. Null means the number is
    /// right; otherwise the result is the error answer to return.
    /// </summary>
    private string? Count(string[] tok, int args, string usage) => tok.Length - 1 == args ? null : Error(usage);

    /// <summary>
    /// Parses a number with a point as decimal sign whatever the system's language, and accepts
    /// both limits themselves. On false, error holds a complete answer that the caller returns as
    /// it is; on true it is null.
    /// </summary>
    private bool Number(string s, string what, float min, float max, out float v, out string? error)
    {
        error = null;
        // float.TryParse also accepts "NaN" and "Infinity". NaN would slip through the range test
        // below, since its comparisons are false, so both are refused here.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) || !float.IsFinite(v))
        {
            error = Error($"{what} \"{s}\" is not a number");
            return false;
        }
        if (v < min || v > max)
        {
            error = Error(FormattableString.Invariant($"{what} {s} is not between {min} and {max}"));
            return false;
        }
        return true;
    }

    // ---------------- time ----------------

    private string Step(string[] tok)
    {
        int frames = 1;
        if (tok.Length > 2) return Error("step takes a number of frames");
        if (tok.Length == 2 && (!int.TryParse(tok[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames < 1 || frames > MaxStepFrames))
            return Error($"step takes a whole number of frames from 1 to {MaxStepFrames}, not \"{tok[1]}\"");
        // Ends early once a quit is requested, so fewer frames than asked may have run when the
        // state is answered.
        for (int i = 0; i < frames && !QuitRequested; i++) Frame();
        return State.Answer();
    }

    /// <summary>
    /// Steps until the game time asked for has passed, or until the limit in unscaled time. That
    /// limit is seconds + 60 up to 20 seconds and four times the seconds beyond: "run 10" stops
    /// after 70 unscaled seconds at the latest, "run 100" after 400. Either way the answer is the
    /// state, not an error. "run 0" steps no frame, because its end already lies just behind the
    /// present time.
    /// </summary>
    private string Run(string[] tok)
    {
        if (tok.Length != 2) return Error("run takes a number of seconds of game time");
        if (!Number(tok[1], "seconds", 0f, (float)MaxRunSeconds, out float seconds, out var error)) return error!;
        // Game time is a float: a hair's slack so a run of whole steps does not take one more.
        double end = _world.Time.Time + seconds - 1e-4;
        // Game time stands still while paused: the wait is bounded by real (unscaled) time as well.
        double bound = _world.Time.UnscaledTime + Math.Max(seconds * 4, seconds + 60);
        while (_world.Time.Time < end && _world.Time.UnscaledTime < bound && !QuitRequested) Frame();
        return State.Answer();
    }

    /// <summary>
    /// The one place where the session advances the game.
    /// </summary>
    private void Frame()
    {
        _stepFrame();
        // A quit can come from the input session or from the game itself through its application
        // host. The flag is only ever set here, never cleared, and ends the loops of step and run
        // as well as ControlRunner's.
        if (_input.QuitRequested || _world.App is RecordingApplicationHost { QuitRequested: true }) QuitRequested = true;
    }

    // ---------------- reading the world ----------------

    private string Find(string text, string[] tok)
    {
        if (tok.Length < 2) return Error("find takes an object name or a tag");
        // Takes everything after the command word, so names with spaces work. The text is already
        // trimmed and therefore begins with tok[0].
        var what = text[tok[0].Length..].Trim();
        var found = new List<SceneObject>();
        found.AddRange(_world.FindAllNamed(what));
        // An object matching by both name and tag is listed once, at its place among the name
        // matches.
        foreach (var o in _world.FindAllWithTag(what)) if (!found.Contains(o)) found.Add(o);
        return Json(w =>
        {
            w.WriteStartArray("found");
            foreach (var o in found.Take(MaxFound))
            {
                w.WriteStartObject();
                w.WriteString("path", o.Path);
                w.WriteString("tag", o.Tag);
                w.WriteBoolean("active", o.ActiveInHierarchy);
                ControlState.WriteVector(w, "position", o.Transform.Position);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // Written only when the list was cut: 250 matches give 200 entries and "more": 50.
            if (found.Count > MaxFound) w.WriteNumber("more", found.Count - MaxFound);
        });
    }

    /// <summary>
    /// Reads three coordinates from tok[at] on. The caller must have checked that the words exist.
    /// The first bad one ends the reading with its error, and p stays zero.
    /// </summary>
    private bool Point(string[] tok, int at, out Vector3 p, out string? error)
    {
        p = default;
        error = null;
        var v = new float[3];
        for (int i = 0; i < 3; i++)
            if (!Number(tok[at + i], "XYZ"[i].ToString(), -100000f, 100000f, out v[i], out error)) return false;
        p = new Vector3(v[0], v[1], v[2]);
        return true;
    }

    private string PathTo(string[] tok)
    {
        if (tok.Length != 4) return Error("path takes X Y Z");
        if (!Point(tok, 1, out var target, out var error)) return error!;
        var player = _world.FindIncludingInactive("Player");
        if (player == null) return Error("there is no player in this scene");
        var nav = _world.TryGetSystem<NavigationSystem>();
        // The pattern covers both a world without a navigation system and one whose system holds
        // no mesh.
        if (nav is not { HasMesh: true }) return Error("this scene has no navigation mesh");
        var path = new NavMeshPath();
        nav.CalculatePath(FeetOf(player), target, path);
        return Json(w =>
        {
            // CalculatePath's outcome is reported here and not turned into an error, so the other
            // program must read the status before it relies on the corners.
            w.WriteString("status", path.status.ToString());
            w.WriteNumber("length", MathF.Round(path.Length, 3));
            w.WriteStartArray("corners");
            foreach (var c in path.corners)
            {
                w.WriteStartArray();
                w.WriteNumberValue(MathF.Round(c.X, 3));
                w.WriteNumberValue(MathF.Round(c.Y, 3));
                w.WriteNumberValue(MathF.Round(c.Z, 3));
                w.WriteEndArray();
            }
            w.WriteEndArray();
        });
    }

    /// <summary>Where the player stands: the bottom of the character controller, or the object's place.</summary>
    private static Vector3 FeetOf(SceneObject player)
    {
        var p = player.Transform.Position;
        // The controller's centre is relative to the object and its bottom lies half a height
        // below that. With height 2 and centre 0 the feet are 1 below the position; with centre 1
        // they are at the position. Only the local copy changes, not the player.
        if (player.GetComponent<Vedra.Engine.Physics.CharacterController>() is { } cc)
            p.Y -= cc.height * 0.5f - cc.center.Y;
        return p;
    }

    // ---------------- input ----------------

    private string Event(string text)
    {
        var e = ReplayParser.ParseEvent(text, Source, _line, _world.Time.UnscaledTime);
        // Refused before the event is applied, so no screenshot request is left pending in a run
        // that cannot draw.
        if (e.Kind == ReplayEventKind.Screenshot && !Window) return Error($"screenshot {e.Name}: there is no window in a headless run");
        _input.Applier.Apply(e, null);
        if (_input.Applier.LastError is { } why) return Error(why);
        if (e.Kind == ReplayEventKind.Screenshot)
        {
            // Applying the event only requests the picture; drawing a frame takes it. The draw
            // must therefore come before the file is looked for, and it does not step the game.
            DrawNow?.Invoke();
            var shot = Path.Combine(_input.Applier.BaseDirectory, e.Name);
            if (!File.Exists(shot)) return Error($"screenshot {e.Name}: the picture could not be written");
        }
        // The flag is set before the answer is returned, but ControlRunner tests it only after
        // sending, so the other side still receives {"ok":true,"quit":true}.
        if (e.Kind == ReplayEventKind.Quit) QuitRequested = true;
        return Ok(e.Kind == ReplayEventKind.Quit ? w => w.WriteBoolean("quit", true) : null);
    }

    // ---------------- development ----------------

    private string Warp(string[] tok)
    {
        if (tok.Length is not (4 or 5)) return Error("warp takes X Y Z and an optional YAW in degrees");
        if (!Point(tok, 1, out var p, out var error)) return error!;
        float yaw = 0;
        if (tok.Length == 5 && !Number(tok[4], "YAW", -3600, 3600, out yaw, out error)) return error!;
        var player = _world.FindIncludingInactive("Player");
        if (player == null) return Error("there is no player in this scene");
        var nav = _world.TryGetSystem<NavigationSystem>();
        if (nav is not { HasMesh: true }) return Error("this scene has no navigation mesh");
        // Snaps the wanted point to the navigation mesh; from here on hit.position counts, not the
        // coordinates given.
        if (!nav.SamplePosition(p, out var hit, 3f)) return Error(FormattableString.Invariant($"no walkable floor within 3 units of {p.X} {p.Y} {p.Z}"));
        var feet = FeetOf(player);
        // Moves the player by the distance from feet to floor, because the object's position need
        // not be at the feet. With the position at height 2, feet at 1 and floor at 0 it ends at
        // 1.05: the feet stand 0.05 above the floor.
        player.Transform.Position += hit.position - feet + new Vector3(0, 0.05f, 0);
        // Without a YAW the player keeps the old rotation; with one, pitch and roll become zero.
        if (tok.Length == 5) player.Transform.Rotation = EulerMath.FromEuler(0, yaw, 0);
        return State.Answer();
    }

    private string Give(string[] tok)
    {
        if (tok.Length != 2) return Error("give takes an item kind (the name after \"have\" in InventoryController, for example hammare)");
        var inventory = _fields.Find("InventoryController");
        if (inventory == null) return Error("this scene has no InventoryController");
        var flags = ScriptFields.BoolFieldsStartingWith(inventory.GetType(), "have");
        // Accepts the kind with or without "have", in any letter case. The flag's own spelling is
        // used from here on, since the hand's field name is made from it.
        var flag = flags.FirstOrDefault(f => string.Equals(f, tok[1], StringComparison.OrdinalIgnoreCase) || string.Equals(f[4..], tok[1], StringComparison.OrdinalIgnoreCase));
        if (flag == null) return Error($"no item kind \"{tok[1]}\"; the kinds are: {string.Join(", ", flags.Select(f => f[4..]))}");
        // Whatever is held goes down first, as at a pick-up; then the hand holds the new one.
        inventory.GetType().GetMethod("CheckInventory", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.Invoke(inventory, null);
        ScriptFields.Set(inventory, flag, true);
        var handName = char.ToLowerInvariant(flag[4]) + flag[5..];
        // A flag haveHammare leads to the field hammare, the object shown in the hand. If that
        // field holds no SceneObject, the flag stays set and nothing is shown.
        if (ScriptFields.Get(inventory, handName) is SceneObject hand) hand.SetActive(true);
        return State.Answer();
    }

    /// <summary>
    /// Splits at the last dot, so the class part may contain dots itself: "A.B.c" gives "A.B" and
    /// "c". False when either part would be empty.
    /// </summary>
    private static bool SplitField(string s, out string cls, out string field)
    {
        int dot = s.LastIndexOf('.');
        cls = dot > 0 ? s[..dot] : "";
        field = dot > 0 ? s[(dot + 1)..] : "";
        return dot > 0 && dot < s.Length - 1;
    }

    private string GetField(string[] tok)
    {
        if (tok.Length != 2 || !SplitField(tok[1], out var cls, out var field)) return Error("get takes Class.field");
        var script = _fields.Find(cls);
        if (script == null) return Error($"no {cls} script in this scene");
        // Existence is tested by the field's type, because a null value is a valid answer and
        // cannot signal a missing field.
        if (ScriptFields.FieldType(script.GetType(), field) == null) return Error($"{cls} has no public field {field}");
        var value = ScriptFields.Get(script, field);
        return Json(w => { w.WritePropertyName("value"); WriteValue(w, value); });
    }

    private string SetField(string text, string[] tok)
    {
        if (tok.Length < 3 || !SplitField(tok[1], out var cls, out var field)) return Error("set takes Class.field VALUE");
        var script = _fields.Find(cls);
        if (script == null) return Error($"no {cls} script in this scene");
        var type = ScriptFields.FieldType(script.GetType(), field);
        if (type == null) return Error($"{cls} has no public field {field}");
        // Cuts the value from the whole text to keep its inner spaces, as strings and vectors
        // need. The first match is the field word itself: only the command and white space stand
        // before it, and "set" has no dot.
        var raw = text[(text.IndexOf(tok[1], StringComparison.Ordinal) + tok[1].Length)..].Trim();
        if (!TryConvert(raw, type, out var value)) return Error($"\"{raw}\" is not a value for {cls}.{field} ({type.Name})");
        if (!ScriptFields.Set(script, field, value)) return Error($"{cls}.{field} cannot be written");
        // Reads the field again, so the answer shows what it holds now and not the text that was
        // sent.
        return Json(w => { w.WritePropertyName("value"); WriteValue(w, ScriptFields.Get(script, field)); });
    }

    /// <summary>
    /// Turns text into a value of exactly the field's type, since the value is written by
    /// reflection. Types not handled here, and text that does not fit, give false.
    /// </summary>
    private static bool TryConvert(string raw, Type type, out object? value)
    {
        var c = CultureInfo.InvariantCulture;
        value = null;
        if (type == typeof(string)) { value = raw; return true; }
        if (type == typeof(bool))
        {
            if (raw is "true" or "1") value = true;
            else if (raw is "false" or "0") value = false;
            // A value still null means neither spelling matched; the test is case-sensitive, so
            // "True" is refused.
            return value != null;
        }
        if (type == typeof(int) && int.TryParse(raw, NumberStyles.Integer, c, out int i)) { value = i; return true; }
        if (type == typeof(float) && float.TryParse(raw, NumberStyles.Float, c, out float f) && float.IsFinite(f)) { value = f; return true; }
        if (type == typeof(double) && double.TryParse(raw, NumberStyles.Float, c, out double d) && double.IsFinite(d)) { value = d; return true; }
        // Accepts a member's name in any letter case, or its number.
        if (type.IsEnum && Enum.TryParse(type, raw, ignoreCase: true, out var e)) { value = e; return true; }
        if (type == typeof(Vector3))
        {
            // Spaces and commas both separate, and empty pieces are dropped: "1 2 3", "1,2,3" and
            // "1, 2, 3" give the same vector.
            var p = raw.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (p.Length == 3 && p.All(x => float.TryParse(x, NumberStyles.Float, c, out _)))
            {
                value = new Vector3(float.Parse(p[0], c), float.Parse(p[1], c), float.Parse(p[2], c));
                return true;
            }
        }
        return false;
    }

    private static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            // JSON has no NaN or infinity and the writer throws on them. The guards here and on
            // double send such values to the default case, which writes them as strings.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case string s: w.WriteStringValue(s); break;
            case Vector3 p:
                w.WriteStartArray();
                w.WriteNumberValue(p.X); w.WriteNumberValue(p.Y); w.WriteNumberValue(p.Z);
                w.WriteEndArray();
                break;
            // Objects and components are given by their scene path, the same form that find lists.
            case SceneObject o: w.WriteStringValue(o.Path); break;
            case Component comp: w.WriteStringValue(comp.GameObject.Path); break;
            default: w.WriteStringValue(Convert.ToString(v, CultureInfo.InvariantCulture)); break;
        }
    }

    private string Pref(string[] tok)
    {
        if (tok.Length != 3) return Error("pref takes a key and a whole number");
        if (!int.TryParse(tok[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return Error($"\"{tok[2]}\" is not a whole number");
        _world.Prefs.SetInt(tok[1], v);
        // Reads the value back from the preferences and does not echo the argument.
        return Ok(w => w.WriteNumber("value", _world.Prefs.GetInt(tok[1])));
    }

    private string TimeScale(string[] tok)
    {
        if (tok.Length != 2) return Error("timescale takes a number from 0 to 100");
        if (!Number(tok[1], "the time scale", 0f, 100f, out float v, out var error)) return error!;
        _world.Time.TimeScale = v;
        return Ok(w => w.WriteNumber("timeScale", _world.Time.TimeScale));
    }

    private string Load(string text, string[] tok)
    {
        if (tok.Length < 2) return Error("load takes a scene name");
        var name = text[tok[0].Length..].Trim();
        // Checked first, so that a misspelt name leaves the current scene running and the answer
        // lists the valid ones.
        if (!_world.Scenes.Exists(name))
            return Error($"unknown scene \"{name}\"; the scenes are: {string.Join(", ", _world.Scenes.Registered.Select(s => s.Name))}");
        _world.Scenes.LoadNow(name);
        // Answered after the load, without a frame stepped in between.
        return State.Answer();
    }
}
