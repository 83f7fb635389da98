using System.Globalization;
using System.Numerics;
using Vedra.Desktop.Input;
using Vedra.Desktop.Replay;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Game.Interaction;
using Vedra.Game.Player;
using Vedra.Game.Scenes;

namespace Vedra.Game.Tests.Enemies;

/// <summary>
/// The real house driven only by the desktop's input events, the way a replay file drives it:
/// the stick (<c>move</c>), the look (<c>look</c> in degrees) and keys, each one written down as a
/// replay line at the frame it is applied. A run can be saved and played back from the file into
/// a fresh house. What is not input (the hunter switched off while the player fetches things, or
/// set down in the hall) is a <c># T setup …</c> comment line, done at its frame on play-back too.
/// </summary>
internal sealed class InputRun
{
    private static readonly Vector3 StairTop = new(14.5f, 0, 5.5f), StairFoot = new(14.5f, -5, 17f);
    private static readonly string[] ShutDoorTags = ["innerdoorClosed", "smalldoorClosed", "garderobDoorV", "garderobDoorH"];

    public readonly World World;
    public HeadlessHost Host { get; }
    public readonly InputEventApplier Applier;
    /// <summary>Where the walks went (for the message of a failed step).</summary>
    public readonly List<string> Trace = new();
    private readonly List<string> _lines = new();
    private readonly List<(int line, double time, ReplayEvent? input, string? setup)> _playback = new();
    private readonly NavMeshPath _path = new();
    private int _next;
    private Vector2 _stick;
    private bool _inCellar;

    public InputRun(int layout, int difficulty = 0, int seed = 11, string? replay = null)
        : this(new World(seed, prefs: Prefs(layout, difficulty)), registerScenes: true, $"layout {layout}, difficulty {difficulty}, seed {seed}")
    {
        if (replay != null) Load(replay);
    }

    /// <summary>An already made world (a window's): its stored layout and difficulty; the house is loaded here.</summary>
    public InputRun(World world, bool registerScenes, string? about = null)
    {
        World = world;
        if (registerScenes) GameScenes.RegisterAll(World);
        World.Scenes.LoadNow(HouseScene.Name);
        Applier = new InputEventApplier(World, new DesktopInputMapper(World));
        Host = new HeadlessHost(World) { FrameTime = 1f / 60f, BeforeFrame = h => { PlayDue(); Applier.Update(h.FrameTime); } };
        _lines.Add($"# Vedra's House input run: {about ?? "a window's world"}, frames of 1/60 s");
    }

    public static Vedra.Engine.Storage.MemoryPreferenceStore Prefs(int layout, int difficulty)
    {
        var prefs = new Vedra.Engine.Storage.MemoryPreferenceStore();
        prefs.SetInt("randomNR", layout);
        prefs.SetInt("DiffData", difficulty);
        return prefs;
    }

    public SceneObject Player => World.FindIncludingInactive("Player")!;
    public Vector3 Feet => Player.Transform.Position - new Vector3(0, 1.38f, 0);
    public Vector3 Eye => World.Find("Main Camera")!.Transform.Position;
    public PickUp PickUp => World.FindObjectOfType<PickUp>()!;
    public InventoryController Inventory => World.FindObjectOfType<InventoryController>()!;
    public Vedra.Game.Enemies.EnemyAIVedra Hunter => World.FindObjectOfType<Vedra.Game.Enemies.EnemyAIVedra>(includeInactive: true)!;
    private float Yaw => Player.Transform.EulerAngles.Y;
    private float Pitch => World.FindObjectOfType<CameraFollowExample>(includeInactive: true)!.rotationx;

    // ---------------- the file ----------------

    /// <summary>The time a line is written with: at or just before this frame's, never the frame before's.</summary>
    private double Stamp => Math.Floor(World.Time.UnscaledTime * 1000) / 1000;

    public void Save(string path) => File.WriteAllLines(path, _lines);

    private void Load(string path)
    {
        var text = File.ReadAllText(path);
        foreach (var e in ReplayParser.Parse(text, path)) _playback.Add((e.Line, e.Time, e, null));
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var tok = lines[i].Trim().Split(' ', 4, StringSplitOptions.RemoveEmptyEntries);
            if (tok.Length == 4 && tok[0] == "#" && tok[2] == "setup")
                _playback.Add((i + 1, double.Parse(tok[1], CultureInfo.InvariantCulture), null, tok[3]));
        }
        _playback.Sort((a, b) => a.line.CompareTo(b.line));
    }

    public bool PlaybackDone => _next >= _playback.Count;

    private void PlayDue()
    {
        while (_next < _playback.Count && _playback[_next].time <= World.Time.UnscaledTime + 1e-9)
        {
            var (_, _, input, setup) = _playback[_next++];
            if (input != null) Applier.Apply(input);
            else DoSetup(setup!);
        }
    }

    /// <summary>Plays the loaded file to its end (and a little more).</summary>
    public void PlayBack(double after = 0.5)
    {
        double end = _playback.Count == 0 ? 0 : _playback[^1].time;
        while (World.Time.UnscaledTime < end + after) Host.StepFrame();
    }

    // ---------------- setups (not input) ----------------

    /// <summary>"hunter-off", "chaser-off", "hunter-at X Y Z YAW" (her feet, facing), "search-ends", or "mark" (nothing: a point the play-back runs to).</summary>
    public void Setup(string what)
    {
        _lines.Add($"# {Stamp.ToString("0.000", CultureInfo.InvariantCulture)} setup {what}");
        DoSetup(what);
    }

    private void DoSetup(string what)
    {
        var tok = what.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var hunter = World.FindIncludingInactive("VedraParent")!;
        switch (tok[0])
        {
            case "mark":
                break;
            case "search-ends":
                // Her search of a noise is about to end (ten seconds after it she lets a trap fall).
                Hunter.startTimerSearch = true;
                Hunter.VedraSearching = true;
                Hunter.timerSearch = 7.9f;
                break;
            case "hunter-off":
                hunter.SetActive(false);
                break;
            case "chaser-off":
                World.Find("Maniac")?.SetActive(false);
                break;
            case "hunter-at":
                float F(int i) => float.Parse(tok[i], CultureInfo.InvariantCulture);
                hunter.SetActive(true);
                // Woken first, so the agent takes the new place instead of keeping its old one.
                World.Flush();
                var ai = Hunter;
                var at = new Vector3(F(1), F(2), F(3));
                ai.transform.Position = at;
                ai.navComponent!.Warp(at);
                ai.transform.EulerAngles = new Vector3(0, F(4), 0);
                break;
            default:
                throw new InvalidOperationException($"unknown setup \"{what}\"");
        }
    }

    // ---------------- input ----------------

    private void Send(ReplayEvent e)
    {
        _lines.Add(e.Format(Stamp));
        Applier.Apply(e);
    }

    public void Key(string key, bool down) => Send(new ReplayEvent { Time = 0, Kind = ReplayEventKind.Key, Name = key, Down = down });

    public void Tap(string key)
    {
        Key(key, true);
        Host.StepFrames(2);
        Key(key, false);
        Host.StepFrames(3);
    }

    private void Stick(float x, float y)
    {
        var v = new Vector2(x, y);
        if (v == _stick) return;
        _stick = v;
        Send(new ReplayEvent { Time = 0, Kind = ReplayEventKind.Move, X = x, Y = y });
    }

    private void Look(float yaw, float pitch)
    {
        yaw = MathF.Round(yaw, 2);
        pitch = MathF.Round(pitch, 2);
        if (yaw == 0 && pitch == 0) return;
        Send(new ReplayEvent { Time = 0, Kind = ReplayEventKind.Look, X = yaw, Y = pitch });
    }

    private static float Wrap(float a)
    {
        a %= 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    private static float YawTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * EulerMath.Rad2Deg;

    /// <summary>Turns the view by the look control until it points at the point.</summary>
    public void LookAt(Vector3 point, float within = 0.4f)
    {
        Stick(0, 0);
        for (int i = 0; i < 90; i++)
        {
            var d = point - Eye;
            float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * EulerMath.Rad2Deg;
            float dy = Wrap(YawTo(Eye, point) - Yaw), dp = pitch - Pitch;
            if (MathF.Abs(dy) < within && MathF.Abs(dp) < within) break;
            Look(Math.Clamp(dy, -10f, 10f), Math.Clamp(dp, -5f, 5f));
            Host.StepFrame();
        }
        Host.StepFrames(2);
    }

    // ---------------- walking ----------------

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Walks by the stick along the hunter's mesh, steering with the look; false when stuck.</summary>
    public bool WalkNear(Vector3 point, float reach = 1.6f, double maxSeconds = 90)
    {
        var nav = World.System<NavigationSystem>();
        if (!nav.SamplePosition(point, out var spot, 4f)) throw new InvalidOperationException($"nothing walkable near {point}");
        var goal = spot.position;
        double start = World.Time.Time, lastReplan = -1, lastCheck = start;
        var lastSpot = Feet;
        int corner = 1;
        bool reached = false;
        while (World.Time.Time - start < maxSeconds)
        {
            var here = Feet;
            if (Flat(here, goal) < reach && MathF.Abs(here.Y - goal.Y) < 1.5f) { reached = true; break; }
            if (World.Time.Time - lastCheck > 3)
            {
                if (Vector3.Distance(here, lastSpot) < 0.5f) break;
                lastCheck = World.Time.Time;
                lastSpot = here;
            }
            if (World.Time.Time - lastReplan > 0.5)
            {
                lastReplan = World.Time.Time;
                nav.CalculatePath(here, goal, _path);
                corner = 1;
                Trace.Add($"{World.Time.Time:0.0} {here} -> {goal}");
            }
            while (_path.corners.Count > corner + 1 && Flat(here, _path.corners[corner]) < 0.6f) corner++;
            var next = _path.corners.Count > corner ? _path.corners[corner] : goal;
            float dy = Wrap(YawTo(here, next) - Yaw);
            // Slow for a sharp corner, else walk and steer (the stick stays down: let go and
            // touched again at once it would count as the double tap that jumps).
            Stick(0, MathF.Abs(dy) > 40f ? 0.2f : 1);
            Look(Math.Clamp(dy, -10f, 10f), Math.Clamp(-Pitch, -5f, 5f));
            Host.StepFrame();
        }
        Stick(0, 0);
        Host.StepFrames(10);
        return reached;
    }

    /// <summary>Walks there, by the cellar stairs' two points when it lies on the other side of them, opening shut doors on the way with F.</summary>
    public void Go(Vector3 to, float reach = 1.6f)
    {
        bool cellar = to.Y < -2f;
        var via = new List<Vector3>();
        if (cellar && !_inCellar) via.AddRange([StairTop, StairFoot]);
        if (!cellar && _inCellar) via.AddRange([StairFoot, StairTop]);
        foreach (var v in via)
            if (!Walk(v, 0.5f)) throw Stuck($"stuck on the cellar stairs near {v}");
        if (!Walk(to, reach)) throw Stuck($"stuck on the way to {to}");
        _inCellar = cellar;
    }

    private bool Walk(Vector3 to, float reach)
    {
        for (int tries = 0; tries < 4; tries++)
        {
            if (WalkNear(to, reach)) return true;
            var feet = Feet;
            var door = ShutDoorTags.SelectMany(World.FindAllWithTag)
                .Where(d => MathF.Abs(d.Transform.Position.Y - feet.Y) < 3f && Flat(d.Transform.Position, feet) < 3f)
                .OrderBy(d => Flat(d.Transform.Position, feet)).FirstOrDefault();
            if (door == null)
            {
                // Caught on a corner: a step back and aside, then on.
                Stick(tries % 2 == 0 ? 0.8f : -0.8f, -0.6f);
                Host.StepFrames(30);
                Stick(0, 0);
                continue;
            }
            var c = door.GetComponent<BoxCollider>();
            LookAt(c != null ? door.Transform.TransformPoint(c.center) : door.Transform.Position + new Vector3(0, 1.3f, 0));
            Tap("F");
            Host.RunSeconds(1.3);
        }
        return false;
    }

    /// <summary>Straight at a point under the stick, steering by the look all the way (where the mesh has no path, as in the duct).</summary>
    public bool Straight(Vector3 to, float reach, double seconds)
    {
        double end = World.Time.Time + seconds;
        bool reached = false;
        while (World.Time.Time < end)
        {
            if (Flat(Feet, to) < reach) { reached = true; break; }
            float dy = Wrap(YawTo(Feet, to) - Yaw);
            Stick(0, MathF.Abs(dy) > 40f ? 0.2f : 1);
            Look(Math.Clamp(dy, -10f, 10f), 0);
            Host.StepFrame();
        }
        Stick(0, 0);
        Host.StepFrames(10);
        return reached;
    }

    /// <summary>The sliding door opens while someone stands on its plate: on it, then through before it shuts.</summary>
    public void IntoTheGeneratorRoom()
    {
        Go(new Vector3(20.6f, -5, 18.8f), 0.3f);
        Host.RunSeconds(3);
        if (!WalkNear(new Vector3(20.6f, -5, 24f), 0.5f, 8)) throw Stuck("the sliding door shut before the player was through");
    }

    /// <summary>Out the other way: the wine cellar, then crouched through the duct to the coffin room.</summary>
    public void OutOfTheGeneratorRoom()
    {
        Go(new Vector3(7f, -5, 27f), 0.6f);
        Go(new Vector3(3f, -5, 26.5f), 0.4f);
        Tap("C");
        bool through = Straight(new Vector3(3f, -5, 26.5f), 0.3f, 5) && Straight(new Vector3(3f, -5, 18f), 0.5f, 20);
        Tap("C");
        Host.StepFrames(5);
        if (!through) throw Stuck("crouched, the player did not come through the duct to the coffin room");
    }

    // ---------------- items ----------------

    /// <summary>The shown object of that name.</summary>
    public SceneObject Shown(string name) =>
        World.FindAllNamed(name).FirstOrDefault(o => o.ActiveInHierarchy) ?? throw new InvalidOperationException($"no shown \"{name}\"");

    public Vector3 Middle(SceneObject o) => o.GetComponent<BoxCollider>() is { } c ? o.Transform.TransformPoint(c.center) : o.Transform.Position;

    /// <summary>Walks to where the item can be seen, looks at it and presses E (from other sides if something is in the way).</summary>
    public void Take(SceneObject item, Func<bool> held)
    {
        var at = item.Transform.Position;
        Go(SpotSeeing(at), 0.4f);
        LookAt(Middle(item));
        Tap("E");
        var nav = World.System<NavigationSystem>();
        for (int side = 0; side < 8 && !held(); side++)
        {
            float a = side * MathF.Tau / 8;
            var probe = at + new Vector3(MathF.Cos(a) * 1.4f, -1f, MathF.Sin(a) * 1.4f);
            if (!nav.SamplePosition(probe, out var hit, 1.2f) || hit.position.Y > at.Y - 0.15f) continue;
            if (!WalkNear(hit.position, 0.4f, 15)) continue;
            LookAt(Middle(item));
            Tap("E");
        }
        if (!held()) throw Stuck($"did not take {item.Name} at {at}, looking at {Looking()}");
    }

    /// <summary>A walkable spot below the point from which the eye sees it, on rings around it.</summary>
    private Vector3 SpotSeeing(Vector3 point)
    {
        var nav = World.System<NavigationSystem>();
        var physics = World.System<PhysicsWorld>();
        bool Clear(Vector3 feet)
        {
            var eye = feet + new Vector3(0, 2.17f, 0);
            var d = point - eye;
            float len = d.Length();
            return !physics.Raycast(eye, d / len, out var hit, len - 0.35f, ~256) || hit.collider.GameObject.GetComponent<Rigidbody>() != null;
        }
        var path = new NavMeshPath();
        bool Reachable(Vector3 spot) => spot.Y < point.Y - 0.15f && nav.CalculatePath(Feet, spot, path)
            && path.status == NavMeshPathStatus.PathComplete && Vector3.Distance(path.corners[^1], spot) < 0.3f;
        if (nav.SamplePosition(point, out var near, 4f) && (Flat(near.position, point) > 1.0f || near.position.Y < point.Y - 0.6f)
            && Reachable(near.position) && Clear(near.position)) return near.position;
        foreach (float r in new[] { 1.2f, 1.8f, 2.5f, 3.2f })
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.Tau / 12;
                var probe = point + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                if (nav.SamplePosition(probe - new Vector3(0, 1f, 0), out var hit, 1.5f) && MathF.Abs(hit.position.Y - point.Y) < 3f
                    && Reachable(hit.position) && Clear(hit.position)) return hit.position;
            }
        return near.position;
    }

    public string Looking()
    {
        var cam = World.Find("Main Camera")!.Transform;
        return World.System<PhysicsWorld>().Raycast(cam.Position, cam.Forward, out var hit, 6f, ~256)
            ? $"{hit.collider.GameObject.Path} ({hit.collider.GameObject.Tag}) at {hit.distance:0.00}" : "nothing";
    }

    public Exception Stuck(string detail) =>
        new InvalidOperationException($"{detail}; at {Feet}, game time {World.Time.Time:0.0} s; {string.Join(" / ", Trace.TakeLast(4))}");

    /// <summary>Waits for the first morning to hand the player his body and switches the hunter (and the second chaser) off for the fetching.</summary>
    public void AwaitControl()
    {
        var stick = World.FindIncludingInactive("JoystickHolder")!;
        if (!Host.RunUntil(() => Player.ActiveSelf && stick.ActiveInHierarchy, 40)) throw new InvalidOperationException("the morning never handed over");
        Setup("hunter-off");
        // The second chaser out in the grounds stays out of these runs too.
        Setup("chaser-off");
        Host.RunSeconds(0.3);
    }

    /// <summary>
    /// Layout 5: the three parts from the ground floor to the table in the cellar's generator room
    /// (behind the pressure plate's sliding door), one at a time as he carries one thing at a time,
    /// out through the wine cellar's duct between; then the gun and the shell shown with it.
    /// </summary>
    public void FetchAndLoadShotgun()
    {
        var inv = Inventory;
        var table = World.FindObjectOfType<Vedra.Game.Weapons.DeliverShotgunParts>()!;
        var laid = new Func<bool>[] { () => table.shotgunPart1, () => table.shotgunPart2, () => table.shotgunPart3 };
        var carried = new Func<bool>[] { () => inv.havegunDel1, () => inv.havegunDel2, () => inv.havegunDel3 };
        foreach (int n in new[] { 2, 0, 1 })
        {
            if (table.Shotgun!.ActiveSelf) throw Stuck("the gun lay there before its third part");
            Take(Shown($"GunDel{n + 1}"), carried[n]);
            IntoTheGeneratorRoom();
            Go(new Vector3(15, -5, 27.8f), 0.6f);
            if (!Host.RunUntil(laid[n], 2) || carried[n]()) throw Stuck($"part {n + 1} was not laid on the table");
            if (n != 1) OutOfTheGeneratorRoom();
        }
        if (!table.Shotgun!.ActiveSelf || !table.moreAmmo!.ActiveSelf) throw Stuck("the three parts did not make the gun and its shell");
        Take(table.Shotgun!, () => inv.haveoldShotgun);
        Take(table.moreAmmo!, () => PickUp.oldShotgunLoaded);
        OutOfTheGeneratorRoom();
    }
}
