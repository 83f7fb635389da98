using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;
using Vedra.Game.Enemies;
using EngineMeshBuilder = Vedra.Engine.Rendering.MeshBuilder;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// What the freeze trap leaves: her figure frozen stiff, standing where she was caught, in four
/// held pieces (body, head, both arms) that crack apart and drop when the ice gives way.
/// </summary>
public static class FrozenHunterBody
{
    /// <summary>How long the frozen figure stands before it breaks.</summary>
    public const float StandSeconds = 6f;

    private static readonly (string piece, string root)[] Pieces =
        [("top", "hips"), ("head", "head"), ("leftArm", "arm_left"), ("RightArm", "arm_right")];

    public static SceneObject Build(World world, HouseMaterials materials, SceneObject parent, string name, AudioClip? crash)
    {
        var model = CreatureModels.Hunter();
        var root = world.CreateObject(name, parent);
        root.Layer = HunterBodies.BodyLayer;
        var source = root.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.maxDistance = 30f;
        // The volume that meets the floor only once the figure has toppled: from the knees up.
        var sense = root.AddComponent<BoxCollider>();
        sense.isTrigger = true;
        sense.center = new Vector3(0, 1.7f, 0);
        sense.size = new Vector3(0.8f, 1.4f, 0.6f);
        var brk = root.AddComponent<VedraBreak>();
        brk.parent = root;
        brk.crashLjud = crash;
        brk.fadeStartTime = StandSeconds;

        string PieceOf(ContentPart p)
        {
            for (var q = p; ; q = model.Part(q.Parent!))
            {
                foreach (var (piece, r) in Pieces)
                    if (q.Name == r) return piece;
                if (q.Parent == null) return "top";
            }
        }
        foreach (var (piece, rootPart) in Pieces)
        {
            var pivot = model.PartToModel(model.Part(rootPart));
            Matrix4x4.Decompose(pivot, out _, out var rot, out var pos);
            var o = world.CreateObject(piece, root);
            o.Layer = HunterBodies.BodyLayer;
            o.Transform.LocalPosition = pos;
            o.Transform.LocalRotation = rot;
            Matrix4x4.Invert(pivot, out var inv);
            var hull = new EngineMeshBuilder();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var part in model.Parts.Where(p => PieceOf(p) == piece && p.Mesh.VertexCount > 0))
            {
                var local = model.PartToModel(part) * inv;
                var child = world.CreateObject(part.Name, o);
                Matrix4x4.Decompose(local, out _, out var r, out var t);
                child.Transform.LocalPosition = t;
                child.Transform.LocalRotation = r;
                child.AddComponent<MeshFilter>().sharedMesh = part.Mesh;
                // Ice all through: no cloth or skin texture under it, only the part's shade in pale blue.
                child.AddComponent<MeshRenderer>().sharedMaterial =
                    new Material(materials.Get("plain")) { color = Frost(part.Color), name = $"{name}_{part.Name}" };
                ModelPreparer.AppendColoured(hull, part, local);
                foreach (var v in part.Mesh.Vertices)
                {
                    var w = Vector3.Transform(v, local);
                    min = Vector3.Min(min, w);
                    max = Vector3.Max(max, w);
                }
            }
            if (piece == "top") o.AddComponent<MeshCollider>().mesh = hull.ToMesh($"{name}.top");
            else
            {
                // A little inside the ice, so the pieces do not start wedged into the body.
                var box = o.AddComponent<BoxCollider>();
                box.center = (min + max) / 2f;
                box.size = Vector3.Max((max - min) * 0.8f, new Vector3(0.06f));
            }
            var rb = o.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.mass = piece == "top" ? 40f : 4f;
            rb.angularDrag = 0.5f;
            switch (piece)
            {
                case "top": brk.top = o; break;
                case "head": brk.head = o; break;
                case "leftArm": brk.leftArm = o; break;
                default: brk.RightArm = o; break;
            }
        }
        return root;
    }

    public static Color Frost(Color c) => new(0.55f + c.r * 0.3f, 0.75f + c.g * 0.2f, 0.95f, 1f);
}
