using System.Numerics;
using Vedra.Engine.Navigation;

namespace Vedra.Engine.Tests.Navigation;

/// <summary>Small worlds of boxes with a baked mesh, stepped one fixed step (the agents' update) per frame.</summary>
internal sealed class NavFixture
{
    public const float Frame = 0.02f;
    public World World { get; } = new(7);
    public NavigationSystem Nav => World.System<NavigationSystem>();
    public List<(Vector3 center, Vector3 size, Quaternion rotation)> Boxes { get; } = new();

    public void Box(Vector3 min, Vector3 max) => Boxes.Add(((min + max) * 0.5f, max - min, Quaternion.Identity));

    public NavFixture Bake()
    {
        Nav.BakeFromBoxes(Boxes);
        return this;
    }

    /// <summary>A floor 20 x 10 (x -10..10, z -5..5, top at y 0) inside walls 3 high.</summary>
    public static NavFixture Room()
    {
        var f = new NavFixture();
        f.Box(new(-10, -0.2f, -5), new(10, 0, 5));
        f.Box(new(-10.2f, 0, -5.2f), new(10.2f, 3, -5));
        f.Box(new(-10.2f, 0, 5), new(10.2f, 3, 5.2f));
        f.Box(new(-10.2f, 0, -5), new(-10, 3, 5));
        f.Box(new(10, 0, -5), new(10.2f, 3, 5));
        return f;
    }

    /// <summary>The room split by a wall at x = 0 with 2-wide doorways centred at the given z.</summary>
    public static NavFixture TwoRooms(params float[] doorZ)
    {
        var f = Room();
        var doors = doorZ.OrderBy(z => z).ToArray();
        float from = -5f;
        foreach (float z in doors)
        {
            if (z - 1f > from) f.Box(new(-0.1f, 0, from), new(0.1f, 3, z - 1f));
            from = z + 1f;
        }
        if (from < 5f) f.Box(new(-0.1f, 0, from), new(0.1f, 3, 5f));
        return f.Bake();
    }

    /// <summary>
    /// Two storeys 5 apart: the room, an upper floor over all of it but the stairwell, and a
    /// flight of sixteen 0.3 steps (0.4 deep, 2 wide) rising along +x from x = -6 at z -4..-2.
    /// </summary>
    public static NavFixture TwoStoreys()
    {
        var f = Room();
        for (int i = 1; i <= 16; i++)
            f.Box(new(-6 + 0.4f * (i - 1), 0, -4), new(-6 + 0.4f * i, 0.3f * i, -2));
        // Upper floor (top at 5) with the opening x -7..0.4, z -4.5..-1.5.
        f.Box(new(-10, 4.8f, -1.5f), new(10, 5, 5));
        f.Box(new(-10, 4.8f, -5), new(10, 5, -4.5f));
        f.Box(new(-10, 4.8f, -4.5f), new(-7, 5, -1.5f));
        f.Box(new(0.4f, 4.8f, -4.5f), new(10, 5, -1.5f));
        // Walls up to the upper storey's ceiling.
        f.Box(new(-10.2f, 3, -5.2f), new(10.2f, 9, -5));
        f.Box(new(-10.2f, 3, 5), new(10.2f, 9, 5.2f));
        f.Box(new(-10.2f, 3, -5), new(-10, 9, 5));
        f.Box(new(10, 3, -5), new(10.2f, 9, 5));
        return f.Bake();
    }

    public NavMeshAgent Agent(Vector3 position, float speed = 3.5f, string name = "agent")
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        var a = obj.AddComponent<NavMeshAgent>();
        a.speed = speed;
        World.Flush();
        return a;
    }

    public NavMeshObstacle Obstacle(Vector3 center, Vector3 size, bool carving)
    {
        var obj = World.CreateObject("obstacle");
        obj.Transform.Position = center;
        var o = obj.AddComponent<NavMeshObstacle>();
        o.size = size;
        o.carving = carving;
        World.Flush();
        return o;
    }

    public void Step() => World.Step(Frame);

    /// <summary>Steps until the condition holds (checked before each frame) or the time is up.</summary>
    public bool RunUntil(Func<bool> condition, float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
            eachFrame?.Invoke();
        }
        return condition();
    }

    public void Run(float seconds, Action? eachFrame = null) => RunUntil(() => false, seconds, eachFrame);

    /// <summary>Arrived: at rest with nothing left to walk beyond the stopping distance.</summary>
    public static bool Arrived(NavMeshAgent a) =>
        !a.pathPending && a.hasPath && a.velocity == Vector3.Zero && a.remainingDistance <= a.stoppingDistance + 0.01f;

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
