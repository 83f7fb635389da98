using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;
using EngineMeshBuilder = Vedra.Engine.Rendering.MeshBuilder;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// A content model as a tree of scene objects, one per part at its pivot, so clips can bend its
/// joints: the path of a part is its chain of part names ("body/leg_left1/leg_left1_lower").
/// </summary>
public static class JointedFigure
{
    public static SceneObject Build(World world, HouseMaterials materials, SceneObject parent, ContentModel model, string name, float scale = 1f)
    {
        var root = world.CreateObject(name, parent);
        var made = new Dictionary<string, SceneObject>();
        SceneObject Of(ContentPart part)
        {
            if (made.TryGetValue(part.Name, out var o)) return o;
            var owner = part.Parent != null ? Of(model.Part(part.Parent)) : root;
            o = world.CreateObject(part.Name, owner);
            o.Transform.LocalPosition = part.LocalPosition;
            o.Transform.LocalRotation = part.LocalRotation;
            if (part.Mesh.VertexCount > 0)
            {
                var mb = new EngineMeshBuilder();
                ModelPreparer.AppendColoured(mb, part, Matrix4x4.Identity);
                o.AddComponent<MeshFilter>().sharedMesh = mb.ToMesh($"{model.Name}.{part.Name}");
                o.AddComponent<MeshRenderer>().sharedMaterial = materials.Get(ModelPreparer.MaterialOf(part, lit: false));
            }
            made[part.Name] = o;
            return o;
        }
        foreach (var p in model.Parts) Of(p);
        root.Transform.LocalScale = new Vector3(scale);
        return root;
    }

    /// <summary>The path from the figure's root to a part.</summary>
    public static string PathOf(ContentModel model, string part)
    {
        var names = new List<string>();
        for (var p = model.Part(part); p != null; p = p.Parent == null ? null : model.Part(p.Parent)) names.Add(p.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
