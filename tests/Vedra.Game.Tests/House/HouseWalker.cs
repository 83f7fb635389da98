using System.Numerics;
using Vedra.Desktop.Input;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Game.Player;
using Vedra.Game.Scenes;

namespace Vedra.Game.Tests.House;

/// <summary>
/// The real house scene with the real player, walked by a bot that does what a player does:
/// turns toward where it wants to go (what the look pad does, in one go) and holds a movement
/// key; C crouches, through the desktop mapping as a player's keyboard would.
/// </summary>
internal sealed class HouseWalker
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly SceneObject Player;
    public readonly CharacterController Body;
    public readonly playerCrawl Crouch;
    public readonly DesktopInputMapper Keys;
    private readonly NavMeshPath _path = new();
    public Action<string>? Trace { get; set; }

    public HouseWalker(int seed = 3)
    {
        World = new World(seed);
        GameScenes.RegisterAll(World);
        World.Scenes.LoadNow(HouseScene.Name);
        Keys = new DesktopInputMapper(World);
        Host = new HeadlessHost(World) { FrameTime = 1f / 60f, BeforeFrame = h => Keys.Update(h.FrameTime) };
        // The first morning (title, wake-up) hands the player his body after about 20 s.
        Host.RunUntil(() => World.FindObjectOfType<FPSControllerNEW>() != null, 30);
        // The walks are about the house: the hunter stays out of the way.
        World.Find("VedraParent")?.SetActive(false);
        World.Find("Maniac")?.SetActive(false);
        var movement = World.FindObjectOfType<FPSControllerNEW>() ?? throw new InvalidOperationException(string.Join(" / ", World.Log.Entries));
        Player = movement.gameObject;
        Body = Player.GetComponent<CharacterController>()!;
        Crouch = World.FindObjectOfType<playerCrawl>(includeInactive: true)!;
        // Then the stick fades in and the crouch button comes back.
        Host.RunUntil(() => Crouch.gameObject.ActiveInHierarchy, 5);
        Host.RunSeconds(0.3);
    }

    /// <summary>Where the capsule's bottom is, standing or crouched.</summary>
    public Vector3 Feet => Player.Transform.Position - new Vector3(0, Body.height * 0.5f, 0);

    public bool Crouched => Crouch.PlayerHukarSig;

    /// <summary>Presses C until the posture is the one asked for.</summary>
    public void SetCrouched(bool crouched)
    {
        if (Crouched == crouched) return;
        Keys.KeyDown("C");
        Host.StepFrames(2);
        Keys.KeyUp("C");
        Host.StepFrames(3);
        if (Crouched != crouched) throw new InvalidOperationException($"the crouch button did not switch (crouched: {Crouched})");
    }

    /// <summary>Puts the player's feet at a place (a start for a leg of a walk), facing along yaw.</summary>
    public void Place(Vector3 feet, float yaw = 0)
    {
        Player.Transform.Position = feet + new Vector3(0, Body.height * 0.5f + 0.05f, 0);
        Player.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Host.StepFrames(10);
    }

    private void Face(Vector3 here, Vector3 next)
    {
        var flat = new Vector2(next.X - here.X, next.Z - here.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        Player.Transform.EulerAngles = new Vector3(0, MathF.Atan2(flat.X, flat.Y) * EulerMath.Rad2Deg, 0);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Walks to the goal, along the hunter's navigation mesh when <paramref name="byNav"/> (the
    /// way round rooms and down stairs), else straight at it. Returns where it ended.
    /// </summary>
    public (bool reached, Vector3 end, double seconds) WalkTo(Vector3 goal, double maxSeconds, bool byNav = true, float within = 1.2f)
    {
        var nav = World.System<NavigationSystem>();
        double start = World.Time.Time, lastReplan = -1, lastProgress = start;
        var lastPlace = Feet;
        int corner = 1;
        Keys.KeyDown("W");
        while (World.Time.Time - start < maxSeconds)
        {
            var here = Feet;
            float left = Flat(here, goal);
            if (left < within && MathF.Abs(here.Y - goal.Y) < 1.5f) break;
            if (Vector3.Distance(here, lastPlace) > 0.4f) { lastPlace = here; lastProgress = World.Time.Time; }
            if (World.Time.Time - lastProgress > 3) break; // stuck
            if (!byNav) Face(here, goal);
            else
            {
                if (World.Time.Time - lastReplan > 0.5)
                {
                    lastReplan = World.Time.Time;
                    nav.CalculatePath(here, goal, _path);
                    corner = 1;
                    Trace?.Invoke($"{World.Time.Time:0.0} {here} -> {string.Join(" ", _path.corners)}");
                }
                while (_path.corners.Count > corner + 1 && Flat(here, _path.corners[corner]) < 0.6f) corner++;
                Face(here, _path.corners.Count > corner ? _path.corners[corner] : goal);
            }
            Host.StepFrame();
        }
        Keys.KeyUp("W");
        Host.StepFrames(2);
        var end = Feet;
        bool reached = Flat(end, goal) < within + 0.3f && MathF.Abs(end.Y - goal.Y) < 1.5f;
        return (reached, end, World.Time.Time - start);
    }

    /// <summary>The errors the engine recorded, one line each.</summary>
    public string Errors => string.Join(" / ", World.Log.Entries.Where(e => e.Level == LogLevel.Error));
}
