using System.Numerics;
using Vedra.Engine.Physics;

namespace Vedra.Engine.Tests.Physics;

/// <summary>Builds small fixture scenes for the physics tests.</summary>
public static class PhysicsScene
{
    public static BoxCollider Box(World world, string name, Vector3 center, Vector3 size, int layer = 0, bool trigger = false)
    {
        var obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A 40 x 40 floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(World world, float top = 0f) =>
        Box(world, "Golv", new Vector3(0, top - 0.5f, 0), new Vector3(40, 1, 40));

    public static Rigidbody DynamicBox(World world, string name, Vector3 center, float size = 1f, bool kinematic = false)
    {
        var box = Box(world, name, center, new Vector3(size));
        var rb = box.GameObject.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        return rb;
    }

    /// <summary>A player-sized controller standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterController Player(World world, Vector3 feet, float height = 2f, float radius = 0.4f)
    {
        var obj = world.CreateObject("Player");
        obj.Tag = "Player";
        obj.Transform.Position = feet + new Vector3(0, height / 2f + 0.01f, 0);
        var cc = obj.AddComponent<CharacterController>();
        cc.height = height;
        cc.radius = radius;
        cc.stepOffset = 0.3f;
        return cc;
    }

    public static float Feet(CharacterController cc) => cc.Transform.Position.Y - cc.height / 2f;

    /// <summary>Runs the world at 60 frames a second; the physics system itself must not have failed.</summary>
    public static void Run(World world, float seconds)
    {
        var host = new HeadlessHost(world);
        host.RunSeconds(seconds);
        var failures = world.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Message.StartsWith(typeof(PhysicsWorld).FullName!)).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
