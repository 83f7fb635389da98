using System.Globalization;
using System.Numerics;
using Vedra.Desktop;
using Vedra.Desktop.Input;
using Vedra.Desktop.Replay;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Game.Interaction;
using Vedra.Game.Player;
using Vedra.Game.Scenes;

namespace Vedra.Game.Tests.Interaction;

/// <summary>
/// The real "Scene" with a chosen item layout, and a player bot that gives every input as a
/// replay event through the desktop input layer a player's keys and mouse go through: the stick
/// by <c>move</c>, the look pad by <c>look</c> (degrees), E, F, Q, C and H by <c>key</c>, screen
/// buttons by <c>press</c> and <c>hold</c>. With a recording, those events are the replay of the run.
/// </summary>
internal sealed class HouseBot
{
    /// <summary>The program's own step: a recorded run plays back in the window on the same frames.</summary>
    public const float ProgramStep = 0.02f;
    /// <summary>The seed of every run from the menu.</summary>
    public const int Seed = 3;

    public readonly World World;
    public readonly HeadlessHost Host;
    /// <summary>The input of the run (the same object the program's --replay and --record use).</summary>
    public readonly ReplaySession Session;
    public readonly SceneObject Player;
    public readonly PickUp PickUp;
    public readonly InventoryController Inventory;
    private readonly CameraFollowExample _look;
    private readonly NavMeshPath _path = new();
    /// <summary>Where the walks went, twice a second (for the message of a failed walk).</summary>
    public readonly List<string> Trace = new();
    private int _sent;

    /// <summary>The house on a difficulty with an item layout (1 … 5), as the stored choices pick them.</summary>
    public HouseBot(int layout = 1, int difficulty = 0, bool extraLock = false)
        : this(Loaded(Prefs(layout, difficulty, extraLock)), null, null) { }

    private HouseBot(World world, HeadlessHost? host, ReplaySession? session, bool keepHunter = false)
    {
        World = world;
        Session = session ?? ReplaySession.Create(new LaunchOptions { Headless = true, Scene = HouseScene.Name, Seed = 11 }, world, TextWriter.Null);
        if (host == null)
        {
            host = new HeadlessHost(World) { FrameTime = 1f / 60f };
            host.BeforeFrame = h => Session.BeforeFrame(h.FrameTime);
        }
        Host = host;
        // The first morning hands the player over once he is up out of bed.
        Player = World.FindIncludingInactive("Player")!;
        var stickHolder = World.FindIncludingInactive("JoystickHolder")!;
        if (!Host.RunUntil(() => Player.ActiveSelf && stickHolder.ActiveInHierarchy, 40)) throw new InvalidOperationException("the morning never handed over");
        // These walks are about the items: the hunter stays out of the way.
        if (!keepHunter) KeepHunterOut();
        Host.RunSeconds(0.3);
        _look = World.FindObjectOfType<CameraFollowExample>()!;
        PickUp = World.FindObjectOfType<PickUp>()!;
        Inventory = World.FindObjectOfType<InventoryController>()!;
    }

    public DesktopInputMapper Keys => Session.Mapper;

    /// <summary>
    /// The house as a player reaches it: the menu, its play panel, the continue button, in a world
    /// made as the program makes it, stepped at the program's step. With <paramref name="record"/>
    /// every input goes into that replay file (with the seed, the first scene and the stored options).
    /// </summary>
    /// <param name="everyFrame">Looks at the world before each frame, from the menu's first on (a recording's scene watch).</param>
    public static HouseBot FromMenu(int layout, int difficulty, bool extraLock = false, bool keepHunter = false, string? record = null, Action<World>? everyFrame = null)
    {
        var store = new Vedra.Engine.Storage.MemoryPreferenceStore();
        foreach (var (k, v) in PrefPairs(layout, difficulty, extraLock)) store.SetInt(k, v);
        store.SetInt("GDPRoption", 1);
        var world = ProgramWorld(Seed, store);
        var options = new LaunchOptions { Headless = true, Scene = Vedra.Game.Scenes.MenuScene.Name, Seed = Seed, RecordPath = record };
        // In the order the program's headless run takes: the scene, then the input session.
        world.Scenes.LoadNow(options.Scene);
        var session = ReplaySession.Create(options, world, TextWriter.Null);
        var host = new HeadlessHost(world) { FrameTime = ProgramStep };
        host.BeforeFrame = h =>
        {
            everyFrame?.Invoke(h.World);
            session.BeforeFrame(h.FrameTime);
        };
        host.StepFrame();
        // The brightness picture comes once before the first night: done, as a player leaves it.
        if (host.RunUntil(() => world.FindIncludingInactive("SettingsBackButton") is { ActiveInHierarchy: true }, 0.5)) { Send(session, "press SettingsBackButton"); host.StepFrames(3); }
        foreach (var button in new[] { "playButton", "ContinueButton" })
        {
            Send(session, $"press {button}");
            if (session.Applier.LastError is { } why) throw new InvalidOperationException($"the menu's {button}: {why}");
            host.StepFrames(3);
        }
        if (!host.RunUntil(() => world.Scenes.ActiveSceneName == HouseScene.Name, 5)) throw new InvalidOperationException("continue did not reach the house");
        return new HouseBot(world, host, session, keepHunter);
    }

    /// <summary>A world as the program makes one (its services and scenes), without the pictures nobody looks at.</summary>
    public static World ProgramWorld(int seed, Vedra.Engine.Storage.IPreferenceStore prefs)
    {
        var world = new World(seed, prefs);
        Vedra.Game.Platform.DesktopAdvertising.Install(world, demoMode: false);
        GameScenes.RegisterAll(world);
        Vedra.Game.Shell.ShellArt.Of(world).PaintPictures = false;
        return world;
    }

    private static (string, int)[] PrefPairs(int layout, int difficulty, bool extraLock) =>
        [("randomNR", layout), ("DiffData", difficulty), ("twoLocksOnOff", extraLock ? 1 : 0)];

    private static Vedra.Engine.Storage.MemoryPreferenceStore Prefs(int layout, int difficulty, bool extraLock)
    {
        var prefs = new Vedra.Engine.Storage.MemoryPreferenceStore();
        foreach (var (k, v) in PrefPairs(layout, difficulty, extraLock)) prefs.SetInt(k, v);
        return prefs;
    }

    private static World Loaded(Vedra.Engine.Storage.IPreferenceStore prefs)
    {
        var world = new World(seed: 11, prefs: prefs);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(HouseScene.Name);
        return world;
    }

    // ---------------- input, as replay events ----------------

    /// <summary>
    /// One input event, as a replay line (numbers written as a file holds them), read and applied:
    /// the recording holds exactly what the run was given.
    /// </summary>
    public void Send(string line) => Send(Session, line, ++_sent);

    private static void Send(ReplaySession session, string line, int n = 0) =>
        session.Applier.Apply(ReplayParser.ParseEvent(line, "bot", n, session.World.Time.UnscaledTime));

    private static string F(float v) => v.ToString("0.#####", CultureInfo.InvariantCulture);

    /// <summary>The stick held at (x right, y forward), each -1 … 1; (0, 0) lets go.</summary>
    public void Stick(float x, float y) => Send($"move {F(x)} {F(y)}");

    /// <summary>The look pad turned by degrees (right, up); it takes effect in the next frame.</summary>
    public void Turn(float yaw, float pitch = 0f)
    {
        if (MathF.Abs(yaw) < 0.01f && MathF.Abs(pitch) < 0.01f) return;
        Send($"look {F(yaw)} {F(pitch)}");
    }

    /// <summary>Turns to face that heading (degrees about the vertical), in the next frame.</summary>
    public void Face(float yaw) => Turn(Wrap(yaw - Player.Transform.EulerAngles.Y));

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>A screen button held for that long (the fill button), as a finger would.</summary>
    public void Hold(string target, float seconds) => Send($"hold {target} {F(seconds)}");

    /// <summary>Switches the hunter and the second chaser off (replay events, so the recording has them off too), when they are on.</summary>
    public void KeepHunterOut()
    {
        foreach (var chaser in new[] { "VedraParent", "Maniac" })
            if (World.Find(chaser) != null) Send($"deactivate {chaser}");
    }

    /// <summary>Ends the recording where the run is now (a quit line), so its replay stops there too.</summary>
    public void Finish()
    {
        Session.Recorder?.End(World.Time.UnscaledTime);
        Session.Dispose();
    }

    public Vector3 Feet => Player.Transform.Position - new Vector3(0, 1.38f, 0);
    public Vector3 Eye => World.Find("Main Camera")!.Transform.Position;

    /// <summary>The shown world object of that name (an item of the shown layout, or a target).</summary>
    public SceneObject Shown(string name) =>
        World.FindAllNamed(name).FirstOrDefault(o => o.ActiveInHierarchy) ?? throw new InvalidOperationException($"no shown \"{name}\"");

    /// <summary>
    /// A walkable spot from which the point can be seen at eye height: the nearest one on the mesh
    /// if nothing stands between, else the first clear one on rings around the point.
    /// </summary>
    public Vector3 SpotSeeing(Vector3 point)
    {
        var nav = World.System<NavigationSystem>();
        var physics = World.System<Vedra.Engine.Physics.PhysicsWorld>();
        bool Clear(Vector3 feet)
        {
            var eye = feet + new Vector3(0, 2.17f, 0);
            var d = point - eye;
            float len = d.Length();
            return !physics.Raycast(eye, d / len, out var hit, len - 0.35f, ~256) || hit.collider.GameObject.GetComponent<Vedra.Engine.Physics.Rigidbody>() != null;
        }
        var path = new NavMeshPath();
        // Reachable from here on foot, on a floor below the item (not on the table it lies on).
        // (An item on the floor lies a little above the mesh: its own spot would put the bot on top of it.)
        bool Reachable(Vector3 spot) => spot.Y < point.Y - 0.15f && nav.CalculatePath(Feet, spot, path)
            && path.status == NavMeshPathStatus.PathComplete && Vector3.Distance(path.corners[^1], spot) < 0.3f;
        bool Apart(Vector3 spot) => Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(point.X, point.Z)) > 1.0f || spot.Y < point.Y - 0.6f;
        if (nav.SamplePosition(point, out var near, 4f) && Apart(near.position) && Reachable(near.position) && Clear(near.position)) return near.position;
        foreach (float r in new[] { 1.2f, 1.8f, 2.5f, 3.2f })
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.Tau / 12;
                var probe = point + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                if (nav.SamplePosition(probe - new Vector3(0, 1f, 0), out var hit, 1.5f) && MathF.Abs(hit.position.Y - point.Y) < 3f && Reachable(hit.position) && Clear(hit.position)) return hit.position;
            }
        return near.position;
    }

    /// <summary>Walks through the given points in turn (where the mesh's own path would scrape a wall), then near the last.</summary>
    public bool WalkVia(params Vector3[] points)
    {
        for (int i = 0; i < points.Length - 1; i++)
            if (!WalkNear(points[i], 0.5f)) return false;
        return WalkNear(points[^1]);
    }

    /// <summary>Walks until within reach of the point (on the mesh below it); false when stuck, or stopped by <paramref name="stopWhen"/>.</summary>
    public bool WalkNear(Vector3 point, float reach = 1.6f, double maxSeconds = 90, Func<bool>? stopWhen = null)
    {
        var nav = World.System<NavigationSystem>();
        if (!nav.SamplePosition(point, out var spot, 4f)) throw new InvalidOperationException($"nothing walkable near {point}");
        var goal = spot.position;
        var stick = Player.GetComponent<FPSControllerNEW>()!.moveTouchPad!;
        double start = World.Time.Time, lastReplan = -1, lastCheck = start;
        var lastSpot = Feet;
        Stick(0, 1);
        int corner = 1;
        IReadOnlyList<Vector3> corners = _path.corners;
        bool reached = false;
        while (World.Time.Time - start < maxSeconds)
        {
            var here = Feet;
            float left = Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(goal.X, goal.Z));
            if (left < reach && MathF.Abs(here.Y - goal.Y) < 1.5f) { reached = true; break; }
            if (stopWhen?.Invoke() == true) break;
            if (World.Time.Time - lastCheck > 3)
            {
                // Stuck when three seconds of walking moved it less than half a unit.
                if (Vector3.Distance(here, lastSpot) < 0.5f) break;
                lastCheck = World.Time.Time;
                lastSpot = here;
            }
            if (World.Time.Time - lastReplan > 0.5)
            {
                lastReplan = World.Time.Time;
                nav.CalculatePath(here, goal, _path);
                corners = _path.corners;
                // Practise cuts no holes for door leaves: a path into one is found again round it.
                var leaves = DoorAwareRoute.Leaves(World);
                if (leaves.Count > 0 && DoorAwareRoute.Crosses(corners, leaves) && DoorAwareRoute.Around(World, here, goal, leaves) is { } way) corners = way;
                corner = 1;
            }
            if (corners.Count > corner)
            {
                var next = corners[corner];
                var flat = new Vector2(next.X - here.X, next.Z - here.Z);
                if (flat.Length() < 0.6f && corner < corners.Count - 1) { corner++; continue; }
                Face(MathF.Atan2(flat.X, flat.Y) * EulerMath.Rad2Deg);
            }
            Host.StepFrame();
            if (World.Time.FrameCount % 25 == 0) Trace.Add($"{World.Time.Time:0.0} {Feet} yaw {Player.Transform.EulerAngles.Y:0} stick {stick.position} corner {corner}/{corners.Count}");
        }
        Stick(0, 0);
        Host.StepFrames(10);
        return reached;
    }

    // (The wardrobe shuts its doors on a player who steps in: he opens them the same way.)
    private static readonly string[] ShutDoorTags = ["innerdoorClosed", "smalldoorClosed", "innerdoorLocked", "garderobDoorV", "garderobDoorH"];

    /// <summary>
    /// Walks; where a shut door stops it (a shut door does not cut the mesh), opens the door with F
    /// and goes on; caught on a corner or a leaf, steps aside and goes on. False when it did not get
    /// there (or <paramref name="stopWhen"/> stopped it); <paramref name="lockedDoor"/> then names a
    /// locked door in the way.
    /// </summary>
    public bool WalkOpening(Vector3 to, float reach, out string? lockedDoor, Func<bool>? stopWhen = null, double maxSeconds = 90)
    {
        lockedDoor = null;
        for (int tries = 0; tries < 4; tries++)
        {
            if (WalkNear(to, reach, maxSeconds, stopWhen)) return true;
            if (stopWhen?.Invoke() == true) return false;
            var feet = Feet;
            var door = ShutDoorTags.SelectMany(World.FindAllWithTag)
                .Where(d => MathF.Abs(d.Transform.Position.Y - feet.Y) < 3f)
                .OrderBy(d => Vector2.Distance(new Vector2(d.Transform.Position.X, d.Transform.Position.Z), new Vector2(feet.X, feet.Z)))
                .FirstOrDefault(d => Vector2.Distance(new Vector2(d.Transform.Position.X, d.Transform.Position.Z), new Vector2(feet.X, feet.Z)) < 3f);
            if (door == null)
            {
                // Caught on a corner or a door leaf standing open: a step aside, then on.
                var side = Vector3.Transform(new Vector3(tries % 2 == 0 ? 0.9f : -0.9f, 0, -0.5f), Quaternion.CreateFromYawPitchRoll(Player.Transform.EulerAngles.Y * EulerMath.Deg2Rad, 0, 0));
                WalkNear(feet + side, 0.3f, 3);
                continue;
            }
            if (door.Tag == "innerdoorLocked") { lockedDoor = door.Name; return false; }
            var c = door.GetComponent<Vedra.Engine.Physics.BoxCollider>();
            LookAt(c != null ? door.Transform.TransformPoint(c.center) : door.Transform.Position + new Vector3(0, 1.3f, 0));
            Host.StepFrames(3);
            Tap("F");
            Host.RunSeconds(1.3);
        }
        return false;
    }

    /// <summary>Turns the view onto a point with the look pad; done when it returns.</summary>
    public void LookAt(Vector3 point)
    {
        var d = point - Eye;
        float pitch = Math.Clamp(MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * EulerMath.Rad2Deg, -80f, 80f);
        Turn(Wrap(MathF.Atan2(d.X, d.Z) * EulerMath.Rad2Deg - Player.Transform.EulerAngles.Y), pitch - _look.rotationx);
        Host.StepFrame();
    }

    /// <summary>What the look-at ray meets now (for failure messages).</summary>
    public string Looking()
    {
        var cam = World.Find("Main Camera")!.Transform;
        return World.System<Vedra.Engine.Physics.PhysicsWorld>().Raycast(cam.Position, cam.Forward, out var hit, 6f, ~256)
            ? $"{hit.collider.GameObject.Path} ({hit.collider.GameObject.Tag}) at {hit.distance:0.00}" : "nothing";
    }

    public void Tap(string key)
    {
        Send($"key {key} down");
        Send($"key {key} up");
        Host.StepFrames(3);
    }

    /// <summary>Looks at the object's middle and presses E.</summary>
    public void UseOn(SceneObject o, Vector3? offset = null)
    {
        var c = o.GetComponent<Vedra.Engine.Physics.BoxCollider>();
        var middle = c != null ? o.Transform.TransformPoint(c.center) : o.Transform.Position;
        LookAt(middle + (offset ?? Vector3.Zero));
        Host.StepFrames(3);
        Tap("E");
    }
}
