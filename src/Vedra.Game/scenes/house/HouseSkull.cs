using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;
using EngineMeshBuilder = Vedra.Engine.Rendering.MeshBuilder;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The skull on the wine rack: a yellowed skull with a body held still until its trigger lets
/// it drop (it then falls and rolls on the cellar floor).
/// </summary>
public static class HouseSkull
{
    public static void Dress(SceneObject skull, HouseMaterials materials)
    {
        var model = Model();
        var poses = ModelPreparer.PartMatrices(model, new Dictionary<string, float>());
        foreach (var group in model.Parts.GroupBy(p => ModelPreparer.MaterialOf(p, lit: false)))
        {
            var mb = new EngineMeshBuilder();
            foreach (var part in group) ModelPreparer.AppendColoured(mb, part, poses[part.Name]);
            var o = skull.World.CreateObject($"Skull_{group.Key}", skull);
            o.AddComponent<MeshFilter>().sharedMesh = mb.ToMesh("skull_" + group.Key);
            o.AddComponent<MeshRenderer>().sharedMaterial = materials.Get(group.Key);
        }
        skull.AddComponent<SphereCollider>().radius = 0.11f;
        var body = skull.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 1.2f;
    }

    /// <summary>About life size, its middle at the origin, facing +z.</summary>
    private static ContentModel Model()
    {
        static Vector3 V(float x, float y, float z) => new(x, y, z);
        var bone = new Color(0.78f, 0.72f, 0.58f);
        var m = new ModelBuilder("skull");
        var head = m.Part("cranium", "plaster", bone);
        head.Sphere(V(0, 0.03f, -0.01f), V(0.085f, 0.09f, 0.105f), 14, 10);
        head.Sphere(V(0, -0.045f, 0.055f), V(0.06f, 0.05f, 0.05f), 10, 8);
        head.BoxMinMax(V(-0.04f, -0.1f, 0.03f), V(0.04f, -0.07f, 0.095f));
        var dark = m.Part("sockets", null, new Color(0.05f, 0.04f, 0.03f));
        foreach (float x in new[] { -0.035f, 0.035f }) dark.Sphere(V(x, 0.0f, 0.085f), V(0.024f, 0.022f, 0.018f), 8, 6);
        dark.Sphere(V(0, -0.035f, 0.098f), V(0.012f, 0.016f, 0.01f), 6, 5);
        return m.Build();
    }
}
