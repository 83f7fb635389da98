using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;
using EngineMeshBuilder = Vedra.Engine.Rendering.MeshBuilder;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The look of the front door's two lamps: an iron wall fitting with a caged glass that glows
/// red. The glass is the lamp object's own material, unlit, so setting its colour (green once
/// the lamp's cable is cut) changes how it glows; its light follows the glass (<see cref="GlassLight"/>).
/// </summary>
public static class HouseFrontDoor
{
    public static readonly string[] Lamps = ["LampaDoor1", "LampaDoor2"];
    /// <summary>The glass's red: its light's colour follows it.</summary>
    public static readonly Color Red = new(1f, 0.12f, 0.07f);

    /// <summary>Gives each lamp object its glass and fitting, and its light a follower of the glass.</summary>
    public static void Dress(IReadOnlyDictionary<string, SceneObject> named, HouseMaterials materials)
    {
        var model = LampModel();
        var poses = ModelPreparer.PartMatrices(model, new Dictionary<string, float>());
        Mesh Mesh(bool glass, string name)
        {
            var mb = new EngineMeshBuilder();
            foreach (var part in model.Parts.Where(p => (p.Name == "glass") == glass))
                ModelPreparer.AppendColoured(mb, part, poses[part.Name]);
            return mb.ToMesh(name);
        }
        var glassMesh = Mesh(true, "door_lamp_glass");
        var fittingMesh = Mesh(false, "door_lamp_fitting");
        foreach (var name in Lamps)
        {
            if (!named.TryGetValue(name, out var lamp)) continue;
            lamp.AddComponent<MeshFilter>().sharedMesh = glassMesh;
            var glass = lamp.AddComponent<MeshRenderer>();
            glass.sharedMaterial = new Material(Shader.Unlit, name + "Glass") { color = Red };
            var fitting = lamp.World.CreateObject(name + "Fitting", lamp);
            fitting.AddComponent<MeshFilter>().sharedMesh = fittingMesh;
            fitting.AddComponent<MeshRenderer>().sharedMaterial = materials.Get("metal");
            if (named.TryGetValue(name + "Light", out var light) && light.GetComponent<Light>() is { } l)
            {
                var follow = light.AddComponent<GlassLight>();
                follow.glass = glass;
                follow.lamp = l;
            }
        }
    }

    /// <summary>A wall lamp facing +z, its glass's middle at the origin and the wall 0.15 behind it.</summary>
    private static ContentModel LampModel()
    {
        static Vector3 V(float x, float y, float z) => new(x, y, z);
        var m = new ModelBuilder("door_lamp");
        var iron = m.Part("fitting", "metal", Palette.Iron);
        iron.BoxMinMax(V(-0.1f, -0.16f, -0.15f), V(0.1f, 0.16f, -0.125f));
        iron.BoxMinMax(V(-0.022f, 0.1f, -0.125f), V(0.022f, 0.135f, 0f));
        iron.Cylinder(V(0, 0.085f, 0), 0.08f, 0.055f, 0.05f, 14);
        // The cage: four wires from the cap round the glass to a boss under it.
        for (int k = 0; k < 4; k++)
        {
            float a = (45f + 90f * k) * MathF.PI / 180f;
            var path = new List<Vector3>();
            for (int i = 1; i <= 8; i++)
            {
                float phi = MathF.PI * (0.12f + 0.88f * i / 8f);
                path.Add(V(0.112f * MathF.Sin(phi) * MathF.Cos(a), 0.112f * MathF.Cos(phi), 0.112f * MathF.Sin(phi) * MathF.Sin(a)));
            }
            iron.Tube(path, 0.006f, 5);
        }
        iron.Sphere(V(0, -0.112f, 0), 0.018f, 8, 6);
        var glass = m.Part("glass", null, Palette.White);
        glass.Sphere(V(0, 0, 0), V(0.1f, 0.1f, 0.1f), 16, 12);
        return m.Build();
    }
}
