using System.Globalization;
using System.Numerics;
using Vedra.Desktop;
using Vedra.Desktop.Replay;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Game.Player;

namespace Vedra.Game.Tests.Doors;

/// <summary>
/// The house as the program runs it headless (its world, its clock, its desktop input), played
/// by a bot that only ever sends input lines: "move" on the stick, "look" by degrees, keys and
/// holds. Every line goes through the run's input layer and is recorded, so the file written
/// plays the same game back with --replay.
/// </summary>
internal sealed class InputPlayer : IDisposable
{
    public readonly World World;
    public readonly ReplaySession Session;
    public readonly LaunchOptions Options;
    public readonly SceneObject Player;
    private readonly float _dt;
    private readonly NavMeshPath _path = new();
    private readonly StringWriter _errors = new();
    private Vector2 _stick;
    private readonly CameraFollowExample _look;
    /// <summary>Where the walks went (for the message of a failed walk).</summary>
    public readonly List<string> Trace = new();

    /// <param name="home">A fresh folder for the run's preference store.</param>
    /// <param name="prefs">Stored choices as the menu leaves them (layout, difficulty).</param>
    public InputPlayer(string home, int seed, (string key, int value)[] prefs, string? recordPath = null)
    {
        Options = new LaunchOptions
        {
            Headless = true, Scene = "Scene", Seed = seed, PrefsPath = Path.Combine(home, "prefs.json"), RecordPath = recordPath,
        };
        World = Load(Options, prefs, _errors);
        Session = ReplaySession.Create(Options, World, _errors);
        _dt = World.Time.FixedDeltaTime;
        Player = World.FindIncludingInactive("Player")!;
        _look = World.FindObjectOfType<CameraFollowExample>(includeInactive: true)!;
        var stick = World.FindIncludingInactive("JoystickHolder")!;
        if (!RunUntil(() => Player.ActiveSelf && stick.ActiveInHierarchy, 40)) throw new InvalidOperationException("the morning never handed over");
        Run(0.5);
    }

    /// <summary>
    /// The world of a run from the command line with these stored choices; the hunter is kept
    /// out of these runs (they are about the mechanisms), from the first frame, so a replay of
    /// the run meets the same house.
    /// </summary>
    public static World Load(LaunchOptions options, (string key, int value)[] prefs, TextWriter errors)
    {
        var world = GameSession.CreateWorld(options, errors);
        foreach (var (k, v) in prefs) world.Prefs.SetInt(k, v);
        world.Scenes.LoadNow(options.Scene!);
        world.Find("VedraParent")?.SetActive(false);
        return world;
    }

    public void Dispose() => Session.Dispose();

    public string Errors => _errors.ToString();

    /// <summary>Puts his feet where a leg of a run starts (the walk there is another run's business).</summary>
    public void Place(Vector3 feet, float yaw)
    {
        Player.Transform.Position = feet + new Vector3(0, 1.43f, 0);
        Player.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Run(0.3);
    }

    /// <summary>Looks at the object's middle and taps E, as a player takes or uses what he aims at.</summary>
    public void UseOn(SceneObject o)
    {
        var c = o.GetComponent<Vedra.Engine.Physics.BoxCollider>();
        LookAt(c != null ? o.Transform.TransformPoint(c.center) : o.Transform.Position);
        Tap("E");
    }

    /// <summary>What the look-at ray meets now (for failure messages).</summary>
    public string Looking()
    {
        var cam = World.Find("Main Camera")!.Transform;
        return World.System<Vedra.Engine.Physics.PhysicsWorld>().Raycast(cam.Position, cam.Forward, out var hit, 6f, ~256)
            ? $"{hit.collider.GameObject.Path} ({hit.collider.GameObject.Tag}) at {hit.distance:0.00}" : "nothing";
    }

    public void Step()
    {
        Session.BeforeFrame(_dt);
        World.Step(_dt);
    }

    public void Run(double seconds)
    {
        double end = World.Time.UnscaledTime + seconds - 1e-6;
        while (World.Time.UnscaledTime < end) Step();
    }

    public bool RunUntil(Func<bool> done, double seconds)
    {
        double end = World.Time.UnscaledTime + seconds;
        while (!done())
        {
            if (World.Time.UnscaledTime >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>One input line ("key E down", "look 10 0", "move 0 1"), applied now and recorded.</summary>
    public void Send(string line)
    {
        var e = ReplayParser.ParseEvent(line, "bot", 0, World.Time.UnscaledTime);
        Session.Applier.Apply(e);
        if (Session.Applier.LastError is { } why) throw new InvalidOperationException($"\"{line}\": {why}");
    }

    private static string F(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);

    private void Stick(Vector2 s)
    {
        if (s == _stick) return;
        _stick = s;
        Send($"move {F(s.X)} {F(s.Y)}");
    }

    public Vector3 Feet => Player.Transform.Position - new Vector3(0, 1.38f, 0);
    public Vector3 Eye => World.Find("Main Camera")!.Transform.Position;
    private float Yaw => Player.Transform.EulerAngles.Y;
    private float Pitch => _look.rotationx;

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    private static float YawTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * EulerMath.Rad2Deg;

    /// <summary>Turns toward a heading, at most <paramref name="most"/> degrees this frame (the mouse's "look").</summary>
    private float TurnToward(float yaw, float pitch, float most)
    {
        float dy = Wrap(yaw - Yaw);
        float dp = pitch - Pitch;
        float sy = Math.Clamp(dy, -most, most), sp = Math.Clamp(dp, -most, most);
        if (MathF.Abs(sy) > 0.05f || MathF.Abs(sp) > 0.05f) Send($"look {F(sy)} {F(sp)}");
        return dy;
    }

    /// <summary>Turns the view onto a point by mouse motion, as a player aims the look-at ray.</summary>
    public void LookAt(Vector3 point)
    {
        for (int i = 0; i < 60; i++)
        {
            var d = point - Eye;
            float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * EulerMath.Rad2Deg;
            float yaw = YawTo(Eye, point);
            if (MathF.Abs(Wrap(yaw - Yaw)) < 0.3f && MathF.Abs(pitch - Pitch) < 0.3f) break;
            TurnToward(yaw, pitch, 25f);
            Step();
        }
        Run(0.1);
    }

    /// <summary>Presses and lets go of a key, as a player taps it.</summary>
    public void Tap(string key)
    {
        Send($"key {key} down");
        Step();
        Step();
        Send($"key {key} up");
        Run(0.06);
    }

    /// <summary>Walks on the stick along the navigation mesh until within reach of the point; false when stuck.</summary>
    public bool WalkTo(Vector3 point, float reach = 0.8f, double maxSeconds = 90)
    {
        var nav = World.System<NavigationSystem>();
        if (!nav.SamplePosition(point, out var spot, 4f)) throw new InvalidOperationException($"nothing walkable near {point}");
        var goal = spot.position;
        double start = World.Time.UnscaledTime, lastReplan = -1, lastCheck = start;
        var lastSpot = Feet;
        int corner = 1;
        bool reached = false;
        while (World.Time.UnscaledTime - start < maxSeconds)
        {
            var here = Feet;
            float left = Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(goal.X, goal.Z));
            if (left < reach && MathF.Abs(here.Y - goal.Y) < 1.5f) { reached = true; break; }
            if (World.Time.UnscaledTime - lastCheck > 3)
            {
                // Stuck when three seconds of walking moved it less than half a unit.
                if (Vector3.Distance(here, lastSpot) < 0.5f) break;
                lastCheck = World.Time.UnscaledTime;
                lastSpot = here;
            }
            if (World.Time.UnscaledTime - lastReplan > 0.5)
            {
                lastReplan = World.Time.UnscaledTime;
                nav.CalculatePath(here, goal, _path);
                corner = 1;
            }
            while (_path.corners.Count > corner + 1 && Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(_path.corners[corner].X, _path.corners[corner].Z)) < 0.6f) corner++;
            var next = _path.corners.Count > corner ? _path.corners[corner] : goal;
            float off = TurnToward(YawTo(here, next), 0f, 12f);
            if (MathF.Abs(off) < 10f && World.Time.UnscaledTime - _lastDoor > 2.5 && OpenDoorAhead()) { _lastDoor = World.Time.UnscaledTime; lastCheck = World.Time.UnscaledTime; continue; }
            // Slow down near the goal so the last step does not overshoot it.
            float speed = MathF.Abs(off) > 60f ? 0f : left < 1.5f ? 0.5f : 1f;
            Stick(new Vector2(0, speed));
            Step();
            if ((int)(World.Time.UnscaledTime * 50) % 25 == 0) Trace.Add($"{World.Time.UnscaledTime:0.0} {Feet} yaw {Yaw:0} corner {corner}/{_path.corners.Count}");
        }
        Stick(Vector2.Zero);
        Run(0.2);
        return reached;
    }

    private double _lastDoor = -10;

    /// <summary>A shut door in front with the door button up: stop, press F, and let it swing open.</summary>
    private bool OpenDoorAhead()
    {
        var button = World.FindObjectOfType<Vedra.Game.Doors.openDoors>();
        if (button?.openDoorButton is not { ActiveInHierarchy: true } || button.doorRay is not { } ray) return false;
        if (!World.System<Vedra.Engine.Physics.PhysicsWorld>().Raycast(ray.Transform.Position, ray.Transform.Forward, out var hit, 3f, button.layerMask)) return false;
        if (!hit.collider.GameObject.Tag.EndsWith("Closed", StringComparison.Ordinal)) return false;
        Stick(Vector2.Zero);
        Tap("F");
        Run(1.3);
        return true;
    }

    /// <summary>Straight at a point under the stick, off the mesh's paths (a duct), facing it all the way.</summary>
    public bool WalkStraight(Vector3 to, float reach, double seconds)
    {
        double end = World.Time.UnscaledTime + seconds;
        bool reached = false;
        while (World.Time.UnscaledTime < end)
        {
            var here = Feet;
            if (Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(to.X, to.Z)) < reach) { reached = true; break; }
            float off = TurnToward(YawTo(here, to), 0f, 12f);
            Stick(new Vector2(0, MathF.Abs(off) > 45f ? 0f : 1f));
            Step();
        }
        Stick(Vector2.Zero);
        Run(0.2);
        return reached;
    }

    /// <summary>Walks a list of points in turn (where the mesh's own path would scrape a wall).</summary>
    public bool WalkVia(params Vector3[] points) => points.All(p => WalkTo(p, p == points[^1] ? 0.8f : 0.6f));

    public string Where => $"at {Feet}, {string.Join(" / ", Trace.TakeLast(4))}";
}
