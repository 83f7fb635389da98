using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Content;

/// <summary>
/// Turns a kit model into scene objects: a root named after the model and one child object per
/// part (named after the part, parented as the part says, at its pivot), each with a mesh
/// holder, a renderer and a material made from the part's texture and colour.
/// </summary>
public static class ModelInstancer
{
    public static SceneObject Spawn(World world, ContentModel model, ContentLibrary library, SceneObject? parent = null, Dictionary<(string?, Color), Material>? materialCache = null)
    {
        var root = world.CreateObject(model.Name, parent);
        var made = new Dictionary<string, SceneObject>();
        var cache = materialCache ?? new Dictionary<(string?, Color), Material>();
        // Parents before children: a part's parent always comes earlier or is found by a second pass.
        var pending = model.Parts.ToList();
        while (pending.Count > 0)
        {
            int before = pending.Count;
            for (int i = 0; i < pending.Count; i++)
            {
                var part = pending[i];
                SceneObject? owner = part.Parent == null ? root : made.GetValueOrDefault(part.Parent);
                if (owner == null) continue;
                var o = world.CreateObject(part.Name, owner);
                o.Transform.LocalPosition = part.LocalPosition;
                o.Transform.LocalRotation = part.LocalRotation;
                o.AddComponent<MeshFilter>().sharedMesh = part.Mesh;
                var r = o.AddComponent<MeshRenderer>();
                var key = (part.Texture, part.Color);
                if (!cache.TryGetValue(key, out var mat)) cache[key] = mat = MaterialFor(part, library);
                r.sharedMaterial = mat;
                made[part.Name] = o;
                pending.RemoveAt(i--);
            }
            if (pending.Count == before) throw new InvalidOperationException($"model '{model.Name}' has parts whose parents never appear");
        }
        return root;
    }

    /// <summary>The material a part asks for: its texture (and normal map) tinted by its colour; see-through when the colour or texture is.</summary>
    public static Material MaterialFor(ContentPart part, ContentLibrary library)
    {
        bool glassy = part.Color.a < 0.99f || part.Texture is "glass" or "water" or "frost" or "blood_splatter" or "blood_smear" or "cobweb";
        var m = new Material(glassy ? Shader.Transparent : Shader.Standard, part.Texture ?? "colour") { color = part.Color };
        if (part.Texture != null && library.TryTexture(part.Texture, out var tex))
        {
            m.mainTexture = tex;
            m.normalMap = library.NormalMap(part.Texture);
        }
        if (part.Texture is "metal" or "car_paint" or "glass" or "water") m.smoothness = 0.6f;
        if (part.Color == Palette.Bulb || part.Color == Palette.Flame || part.Texture is "lamp_red") m.emissionColor = part.Color;
        return m;
    }
}
