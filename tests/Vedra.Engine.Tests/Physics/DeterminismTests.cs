using System.Numerics;
using Vedra.Engine.Physics;

namespace Vedra.Engine.Tests.Physics;

/// <summary>
/// A replay must give the same world in any process: the solver may not depend on which ids or hash
/// layout the physics objects happened to get, only on the scene and its inputs.
/// </summary>
public class DeterminismTests
{
    // Loose planks dropped crosswise onto each other: many changing contacts, so any change in the
    // order the contacts are solved shows in the bits of where they come to rest.
    private static Vector3[] DropPlanks(int bodiesBuiltBefore)
    {
        var world = new World();
        // Far-off crates built first move every id the planks' shapes get.
        for (int i = 0; i < bodiesBuiltBefore; i++) PhysicsScene.Box(world, $"Crate{i}", new Vector3(100f + 2f * i, 0.5f, 0), Vector3.One);
        PhysicsScene.Floor(world);
        var planks = new List<Rigidbody>();
        for (int i = 0; i < 5; i++)
        {
            var box = PhysicsScene.Box(world, $"Planka{i}", new Vector3(0.05f * i, 0.6f + 0.35f * i, 0.03f * i), new Vector3(2f, 0.08f, 0.25f));
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f * i, 0.05f * i, 0.02f);
            planks.Add(box.GameObject.AddComponent<Rigidbody>());
        }
        PhysicsScene.Run(world, 2.5f);
        return planks.SelectMany(p => new[] { p.Transform.Position, new Vector3(p.Transform.Rotation.X, p.Transform.Rotation.Y, p.Transform.Rotation.Z) }).ToArray();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(40)]
    public void Falling_planks_come_to_rest_on_the_same_bits_whatever_was_built_before(int bodiesBuiltBefore)
    {
        var first = DropPlanks(0);
        var second = DropPlanks(bodiesBuiltBefore);
        for (int i = 0; i < first.Length; i++)
            Assert.True(first[i] == second[i], $"value {i}: {first[i]:R} against {second[i]:R}");
    }
}
