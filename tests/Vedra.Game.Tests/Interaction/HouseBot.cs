using System.Numerics;
using Vedra.Desktop.Input;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Game.Interaction;
using Vedra.Game.Player;
using Vedra.Game.Scenes;

namespace Vedra.Game.Tests.Interaction;

/// <summary>
/// The real "Scene" with a chosen item layout, and a player bot
/// that walks by the stick along the hunter's mesh, turns its view as the look pad does, and
/// presses E and Q through the desktop mapper.
/// </summary>
internal sealed class HouseBot
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly DesktopInputMapper Keys;
    public readonly SceneObject Player;
    public readonly PickUp PickUp;
    public readonly InventoryController Inventory;
    private readonly CameraFollowExample _look;
    private readonly NavMeshPath _path = new();
    /// <summary>Where the walks went, twice a second (for the message of a failed walk).</summary>
    public readonly List<string> Trace = new();

    /// <summary>The house on a difficulty with an item layout (1 … 5), as the stored choices pick them.</summary>
    public HouseBot(int layout = 1, int difficulty = 0, bool extraLock = false)
        : this(Loaded(Prefs(layout, difficulty, extraLock)), null) { }

    private HouseBot(World world, HeadlessHost? host, bool keepHunter = false)
    {
        World = world;
        Keys = new DesktopInputMapper(World);
        Host = host ?? new HeadlessHost(World);
        Host.FrameTime = 1f / 60f;
        Host.BeforeFrame = h => Keys.Update(h.FrameTime);
        // The first morning hands the player over once he is up out of bed.
        Player = World.FindIncludingInactive("Player")!;
        var stickHolder = World.FindIncludingInactive("JoystickHolder")!;
        if (!Host.RunUntil(() => Player.ActiveSelf && stickHolder.ActiveInHierarchy, 40)) throw new InvalidOperationException("the morning never handed over");
        // These walks are about the items: the hunter stays out of the way.
        if (!keepHunter) World.Find("VedraParent")?.SetActive(false);
        if (!keepHunter) World.Find("Maniac")?.SetActive(false);
        Host.RunSeconds(0.3);
        _look = World.FindObjectOfType<CameraFollowExample>()!;
        PickUp = World.FindObjectOfType<PickUp>()!;
        Inventory = World.FindObjectOfType<InventoryController>()!;
    }

    /// <summary>The house as a player reaches it: the menu, its play panel, the continue button.</summary>
    public static HouseBot FromMenu(int layout, int difficulty, bool extraLock = false, bool keepHunter = false)
    {
        var store = new Vedra.Game.Tests.Shell.RecordingPreferenceStore();
        foreach (var (k, v) in PrefPairs(layout, difficulty, extraLock)) store.SetInt(k, v);
        store.SetInt("GDPRoption", 1);
        var m = new Vedra.Game.Tests.Shell.MenuWorld(store);
        m.Tap("playButton");
        m.Step();
        m.Tap("ContinueButton");
        if (!m.Host.RunUntil(() => m.Scene == HouseScene.Name, 5)) throw new InvalidOperationException("continue did not reach the house");
        return new HouseBot(m.World, m.Host, keepHunter);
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

    /// <summary>Walks until within reach of the point (on the mesh below it); false when stuck.</summary>
    public bool WalkNear(Vector3 point, float reach = 1.6f, double maxSeconds = 90)
    {
        var nav = World.System<NavigationSystem>();
        if (!nav.SamplePosition(point, out var spot, 4f)) throw new InvalidOperationException($"nothing walkable near {point}");
        var goal = spot.position;
        var stick = Player.GetComponent<FPSControllerNEW>()!.moveTouchPad!;
        var input = World.System<Vedra.Engine.Input.InputSystem>();
        double start = World.Time.Time, lastReplan = -1, lastCheck = start;
        var lastSpot = Feet;
        input.InjectTouchBegin(9, stick.guiCenter);
        Host.StepFrame();
        input.InjectTouchMove(9, stick.guiCenter + new Vector2(0, stick.guiTouchOffset.Y));
        int corner = 1;
        bool reached = false;
        while (World.Time.Time - start < maxSeconds)
        {
            var here = Feet;
            float left = Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(goal.X, goal.Z));
            if (left < reach && MathF.Abs(here.Y - goal.Y) < 1.5f) { reached = true; break; }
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
                corner = 1;
            }
            if (_path.corners.Count > corner)
            {
                var next = _path.corners[corner];
                var flat = new Vector2(next.X - here.X, next.Z - here.Z);
                if (flat.Length() < 0.6f && corner < _path.corners.Count - 1) { corner++; continue; }
                Player.Transform.EulerAngles = new Vector3(0, MathF.Atan2(flat.X, flat.Y) * EulerMath.Rad2Deg, 0);
            }
            Host.StepFrame();
            if ((((int)(World.Time.Time * 60)) % 30 == 0)) Trace.Add($"{World.Time.Time:0.0} {Feet} yaw {Player.Transform.EulerAngles.Y:0} stick {stick.position} corner {corner}/{_path.corners.Count}");
        }
        input.InjectTouchEnd(9);
        Host.StepFrames(10);
        return reached;
    }

    /// <summary>Turns the view onto a point, as the look pad does.</summary>
    public void LookAt(Vector3 point)
    {
        var d = point - Eye;
        float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * EulerMath.Rad2Deg;
        Player.Transform.EulerAngles = new Vector3(0, MathF.Atan2(d.X, d.Z) * EulerMath.Rad2Deg, 0);
        _look.rotationx = pitch;
        _look.playerHead!.LocalEulerAngles = new Vector3(-pitch, 0, 0);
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
        Keys.KeyDown(key);
        Keys.KeyUp(key);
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
