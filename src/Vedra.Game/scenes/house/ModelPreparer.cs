using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Content;
using EngineMeshBuilder = Vedra.Engine.Rendering.MeshBuilder;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Fits models to placement boxes and turns them into <see cref="PreparedModel"/>s: parts posed
/// (some swung open), scaled, their meshes gathered per house material with the part's colour
/// in the vertex colours, and the solid pieces found for the colliders. Each distinct fit is
/// made once per process.
/// </summary>
public static class ModelPreparer
{
    private static readonly ConcurrentDictionary<string, Lazy<PreparedModel>> s_cache = new();

    /// <summary>Part names (and names of their children) that move or are too slight to walk into: never colliders.</summary>
    private static readonly string[] s_loose =
        ["door", "drawer", "lid", "hatch", "bonnet", "boot", "blades", "rope", "cord", "flame", "bulb", "web", "water", "handle", "hasp", "dial", "glass", "window", "canvas", "pendulum", "hand_", "hoop", "inside"];

    /// <summary>A model of the house's own or of the library.</summary>
    public static ContentModel Resolve(string name) => HouseModels.Has(name) ? HouseModels.Get(name) : ContentLibrary.Shared.Model(name);

    public static bool Exists(string name) => HouseModels.Has(name) || ModelKit.Names.Contains(name);

    /// <summary>Makes these models side by side (each once per process), so the first house built does not make them one by one.</summary>
    public static void Warm(IEnumerable<string> names) =>
        Parallel.ForEach(names.Where(Exists).Distinct().ToArray(), n => Resolve(n));

    /// <summary>The model fitted to a box of <paramref name="size"/> (base centre at the origin) as the look says.</summary>
    public static PreparedModel Prepare(FurnitureLook look, Vector3 size, bool lit)
    {
        string key = string.Create(CultureInfo.InvariantCulture,
            $"{look.Model}|{look.Fit}|{look.Repeat}|{look.Scale:0.###}|{size.X:0.###},{size.Y:0.###},{size.Z:0.###}|{lit}|{string.Join(",", look.OpenParts.Select(kv => $"{kv.Key}={kv.Value:0.#}"))}|{string.Join(",", look.Apart)}");
        return s_cache.GetOrAdd(key, _ => new Lazy<PreparedModel>(() => Make(look, size, lit), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    private static PreparedModel Make(FurnitureLook look, Vector3 size, bool lit)
    {
        var model = Resolve(look.Model);
        var poses = PartMatrices(model, look.OpenParts);
        var (bmin, bmax) = Bounds(model, poses, _ => true);
        int copies = Math.Max(1, look.Repeat);
        var box = (min: new Vector3(-size.X * 0.5f, 0, -size.Z * 0.5f), max: new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f));
        string[] apart = look.Apart.ToArray();
        return Build(look.Model, model, poses, p => !Under(model, p, apart), Enumerable.Range(0, copies).Select(c => FitMatrix(look, size, bmin, bmax, bmax - bmin, c, copies)), lit, box);
    }

    /// <summary>
    /// One moving part of a piece (with the parts hung on it) as the piece's look fits it, copy
    /// <paramref name="copy"/> of a repeated look: its pivot's place and turn in the placement's
    /// frame, and its look about that pivot, to be drawn by an object of its own that swings it.
    /// </summary>
    public static (Vector3 Pivot, Quaternion Turn, PreparedModel Look) PreparePart(FurnitureLook look, Vector3 size, string part, int copy = 0)
    {
        var model = Resolve(look.Model);
        var poses = PartMatrices(model, new Dictionary<string, float>());
        var (bmin, bmax) = Bounds(model, poses, _ => true);
        var fit = FitMatrix(look, size, bmin, bmax, bmax - bmin, copy, Math.Max(1, look.Repeat));
        Matrix4x4.Decompose(poses[part] * fit, out _, out var turn, out var pivot);
        string key = string.Create(CultureInfo.InvariantCulture,
            $"part|{look.Model}|{look.Fit}|{look.Repeat}|{look.Scale:0.###}|{size.X:0.###},{size.Y:0.###},{size.Z:0.###}|{part}|{copy}");
        var prepared = s_cache.GetOrAdd(key, _ => new Lazy<PreparedModel>(() =>
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(pivot), out var toPivot);
            var far = new Vector3(1e4f);
            return Build(look.Model, model, poses, p => Under(model, p, [part]), [fit * toPivot], false, (-far, far));
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
        return (pivot, turn, prepared);
    }

    /// <summary>
    /// Some parts of a model (the parts named and everything hung on them, or everything but
    /// them when <paramref name="except"/>) stretched to the box [<paramref name="boxMin"/>,
    /// <paramref name="boxMax"/>], mirrored in x about the box's middle when asked: a door's
    /// leaf in its opening, a window's frame in its hole.
    /// </summary>
    /// <remarks>With <paramref name="oneMaterial"/> every part takes the first part's material (its own colour stays): one draw for a door leaf and its handle.</remarks>
    public static PreparedModel PrepareParts(string modelName, string[] parts, bool except, Vector3 boxMin, Vector3 boxMax, bool mirrorX = false, bool lit = false, bool oneMaterial = false)
    {
        string key = string.Create(CultureInfo.InvariantCulture,
            $"parts|{modelName}|{string.Join(",", parts)}|{except}|{boxMin.X:0.###},{boxMin.Y:0.###},{boxMin.Z:0.###}|{boxMax.X:0.###},{boxMax.Y:0.###},{boxMax.Z:0.###}|{mirrorX}|{lit}|{oneMaterial}");
        return s_cache.GetOrAdd(key, _ => new Lazy<PreparedModel>(() =>
        {
            var model = Resolve(modelName);
            var poses = PartMatrices(model, new Dictionary<string, float>());
            bool Included(ContentPart p) => Under(model, p, parts) != except;
            var (bmin, bmax) = Bounds(model, poses, Included);
            var ext = bmax - bmin;
            var target = boxMax - boxMin;
            static float Ratio(float want, float have) => have > 1e-3f ? want / have : 1f;
            var scale = new Vector3(Ratio(target.X, ext.X), ext.Y > 1e-3f ? Ratio(target.Y, ext.Y) : 1f, Ratio(target.Z, ext.Z));
            var fit = Matrix4x4.CreateTranslation(-(bmin + bmax) * 0.5f) * Matrix4x4.CreateScale(scale)
                * (mirrorX ? Matrix4x4.CreateScale(-1, 1, 1) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation((boxMin + boxMax) * 0.5f);
            string? only = oneMaterial ? model.Parts.Where(Included).Select(p => MaterialOf(p, lit)).FirstOrDefault() : null;
            return Build(modelName, model, poses, Included, [fit], lit, (boxMin - new Vector3(0.01f), boxMax + new Vector3(0.01f)), only);
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>A whole model scaled about its middle, which sits at the origin.</summary>
    public static PreparedModel PrepareCentred(string modelName, Vector3 scale, bool lit = false)
    {
        var model = Resolve(modelName);
        var (bmin, bmax) = Bounds(model, PartMatrices(model, new Dictionary<string, float>()), _ => true);
        var half = (bmax - bmin) * scale * 0.5f;
        return PrepareParts(modelName, [], except: true, -half, half, lit: lit);
    }

    private static bool Under(ContentModel model, ContentPart part, string[] roots)
    {
        for (var p = part; p != null; p = p.Parent == null ? null : model.Part(p.Parent))
            if (Array.IndexOf(roots, p.Name) >= 0) return true;
        return false;
    }

    private static PreparedModel Build(string name, ContentModel model, Dictionary<string, Matrix4x4> poses, Func<ContentPart, bool> include,
        IEnumerable<Matrix4x4> fits, bool lit, (Vector3 min, Vector3 max) clamp, string? onlyMaterial = null)
    {
        var builders = new Dictionary<string, EngineMeshBuilder>();
        var pieces = new List<(Vector3 min, Vector3 max)>();
        Vector3? bulb = null;
        foreach (var fit in fits)
        {
            foreach (var part in model.Parts)
            {
                if (!include(part)) continue;
                var m = poses[part.Name] * fit;
                string material = onlyMaterial ?? MaterialOf(part, lit);
                if (!builders.TryGetValue(material, out var mb)) builders[material] = mb = new EngineMeshBuilder();
                AppendColoured(mb, part, m);
                if (bulb == null && (part.Name.Contains("bulb", StringComparison.Ordinal) || part.Name == "flame"))
                    bulb = Vector3.Transform(Center(part.Mesh.Vertices), m);
                if (!IsLoose(model, part) && !HouseMaterials.IsTransparent(material))
                    pieces.AddRange(PieceBoxes(part.Mesh, m));
            }
        }
        // Kept for the whole process and shared by every world: read-only.
        var meshes = builders.Select(kv => (kv.Key, kv.Value.ToMesh($"{name}_{kv.Key}").MakeReadOnly())).ToList();
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var (_, mesh) in meshes)
        {
            var (a, b) = mesh.Bounds;
            min = Vector3.Min(min, a); max = Vector3.Max(max, b);
        }
        if (meshes.Count == 0) min = max = Vector3.Zero;
        return new PreparedModel
        {
            ModelName = name,
            Meshes = meshes,
            Pieces = MergePieces(pieces)
                .Select(p => (min: Vector3.Max(p.min, clamp.min), max: Vector3.Min(p.max, clamp.max)))
                .Where(p => p.max.X - p.min.X > 0.005f && p.max.Y - p.min.Y > 0.005f && p.max.Z - p.min.Z > 0.005f)
                .Select(p => ((p.min + p.max) * 0.5f, p.max - p.min)).ToList(),
            Min = min,
            Max = max,
            Bulb = bulb,
            TriangleCount = meshes.Sum(m => m.Item2.TriangleCount),
        };
    }

    /// <summary>The house material a part is drawn with.</summary>
    public static string MaterialOf(ContentPart part, bool lit)
    {
        bool glowing = part.Name.Contains("bulb", StringComparison.Ordinal) || part.Name == "flame";
        if (part.Texture == null) return glowing && lit ? "glow" : "plain";
        if (part.Texture == "water") return "water";
        if (part.Texture == "glass" || part.Color.a < 0.98f) return "glass";
        if (lit && part.Texture == "linen" && part.Name.Contains("shade", StringComparison.Ordinal)) return "shade_lit";
        return part.Texture;
    }

    private static bool IsLoose(ContentModel model, ContentPart part)
    {
        for (var p = part; p != null; p = p.Parent == null ? null : model.Part(p.Parent))
            foreach (var prefix in s_loose)
                if (p.Name.StartsWith(prefix, StringComparison.Ordinal) || p.Name.Contains("_" + prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Each part's pivot-to-model matrix, with the parts named in <paramref name="open"/> turned about their pivot's y.</summary>
    public static Dictionary<string, Matrix4x4> PartMatrices(ContentModel model, IReadOnlyDictionary<string, float> open)
    {
        var result = new Dictionary<string, Matrix4x4>();
        Matrix4x4 Of(ContentPart p)
        {
            if (result.TryGetValue(p.Name, out var m)) return m;
            m = Matrix4x4.CreateFromQuaternion(p.LocalRotation) * Matrix4x4.CreateTranslation(p.LocalPosition);
            if (open.TryGetValue(p.Name, out float deg)) m = Matrix4x4.CreateRotationY(deg * EulerMath.Deg2Rad) * m;
            if (p.Parent != null) m *= Of(model.Part(p.Parent));
            result[p.Name] = m;
            return m;
        }
        foreach (var p in model.Parts) Of(p);
        return result;
    }

    private static (Vector3 min, Vector3 max) Bounds(ContentModel model, Dictionary<string, Matrix4x4> poses, Func<ContentPart, bool> include)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in model.Parts)
        {
            if (!include(p)) continue;
            var m = poses[p.Name];
            foreach (var v in p.Mesh.Vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    /// <summary>Model space to the placement's frame, for copy <paramref name="copy"/> of <paramref name="copies"/> side by side.</summary>
    private static Matrix4x4 FitMatrix(FurnitureLook look, Vector3 size, Vector3 bmin, Vector3 bmax, Vector3 ext, int copy, int copies)
    {
        static float Ratio(float want, float have) => have > 1e-3f ? want / have : 1f;
        float width = size.X / copies, x0 = -size.X * 0.5f + copy * width;
        var mid = (bmin + bmax) * 0.5f;
        Vector3 scale, anchorModel, anchorBox;
        switch (look.Fit)
        {
            case LookFit.Stretch:
                scale = new Vector3(Ratio(width, ext.X), Ratio(size.Y, ext.Y), Ratio(size.Z, ext.Z));
                if (ext.Y < 1e-3f) scale.Y = 1f;
                anchorModel = new Vector3(mid.X, bmin.Y, mid.Z);
                anchorBox = new Vector3(x0 + width * 0.5f, 0, 0);
                break;
            case LookFit.Uniform:
            case LookFit.Hanging:
            {
                float s = MathF.Min(Ratio(width, ext.X), Ratio(size.Z, ext.Z));
                scale = new Vector3(s);
                bool hang = look.Fit == LookFit.Hanging;
                anchorModel = new Vector3(mid.X, hang ? bmax.Y : bmin.Y, mid.Z);
                anchorBox = new Vector3(x0 + width * 0.5f, hang ? size.Y : 0, 0);
                break;
            }
            case LookFit.UniformHeight:
                scale = new Vector3(Ratio(size.Y, bmax.Y));
                anchorModel = Vector3.Zero;
                anchorBox = new Vector3(x0 + width * 0.5f, 0, 0);
                break;
            default:
                scale = new Vector3(look.Scale);
                anchorModel = Vector3.Zero;
                anchorBox = new Vector3(x0 + width * 0.5f, 0, 0);
                break;
        }
        return Matrix4x4.CreateTranslation(-anchorModel) * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(anchorBox);
    }

    /// <summary>Adds a part's mesh moved by <paramref name="m"/>, its colour in the vertex colours.</summary>
    public static void AppendColoured(EngineMeshBuilder mb, ContentPart part, Matrix4x4 m)
    {
        var mesh = part.Mesh;
        var nm = Engine.Rendering.MeshCombiner.NormalMatrix(m);
        bool mirrored = m.GetDeterminant() < 0f;
        int first = mb.VertexCount;
        var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.UV;
        for (int i = 0; i < v.Length; i++)
        {
            var nn = i < n.Length ? Vector3.TransformNormal(n[i], nm) : Vector3.UnitY;
            nn = nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.UnitY;
            mb.AddVertex(Vector3.Transform(v[i], m), nn, i < uv.Length ? uv[i] : default, part.Color);
        }
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (mirrored) mb.AddTriangle(first + t[i], first + t[i + 2], first + t[i + 1]);
            else mb.AddTriangle(first + t[i], first + t[i + 1], first + t[i + 2]);
        }
    }

    private static Vector3 Center(Vector3[] vertices)
    {
        if (vertices.Length == 0) return Vector3.Zero;
        var min = vertices[0]; var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min + max) * 0.5f;
    }

    /// <summary>
    /// The boxes round the pieces of a mesh (a board, a post, a rail), in the placement's frame.
    /// Faces are one piece when they share an edge; pieces that only touch at a corner or lie
    /// against each other (a shelf on its uprights) stay apart.
    /// </summary>
    private static IEnumerable<(Vector3 min, Vector3 max)> PieceBoxes(Engine.Rendering.Mesh mesh, Matrix4x4 m)
    {
        var v = mesh.Vertices; var t = mesh.Triangles;
        int tris = t.Length / 3;
        if (tris == 0) yield break;
        var weld = new Dictionary<(int, int, int), int>();
        var id = new int[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var k = ((int)MathF.Round(v[i].X * 1000f), (int)MathF.Round(v[i].Y * 1000f), (int)MathF.Round(v[i].Z * 1000f));
            if (!weld.TryGetValue(k, out int w)) weld[k] = w = weld.Count;
            id[i] = w;
        }
        var parent = Enumerable.Range(0, tris).ToArray();
        int Find(int a) { while (parent[a] != a) a = parent[a] = parent[parent[a]]; return a; }
        var edges = new Dictionary<(int, int), int>();
        for (int f = 0; f < tris; f++)
            for (int e = 0; e < 3; e++)
            {
                int a = id[t[f * 3 + e]], b = id[t[f * 3 + (e + 1) % 3]];
                var key = a < b ? (a, b) : (b, a);
                if (edges.TryGetValue(key, out int other)) parent[Find(f)] = Find(other);
                else edges[key] = f;
            }
        var boxes = new Dictionary<int, (Vector3 min, Vector3 max)>();
        for (int f = 0; f < tris; f++)
        {
            int root = Find(f);
            for (int e = 0; e < 3; e++)
            {
                var p = Vector3.Transform(v[t[f * 3 + e]], m);
                boxes[root] = boxes.TryGetValue(root, out var bx) ? (Vector3.Min(bx.min, p), Vector3.Max(bx.max, p)) : (p, p);
            }
        }
        foreach (var (min, max) in boxes.Values)
        {
            var e = max - min;
            // Knobs and handles are not worth a collider; flat quads (panes, pictures) have no body.
            if (MathF.Max(e.X, MathF.Max(e.Y, e.Z)) < 0.1f || MathF.Min(e.X, MathF.Min(e.Y, e.Z)) < 0.004f) continue;
            yield return (min, max);
        }
    }

    /// <summary>Boxes that touch or overlap so that one box round both adds little are joined.</summary>
    private static List<(Vector3 min, Vector3 max)> MergePieces(List<(Vector3 min, Vector3 max)> boxes)
    {
        static float Vol((Vector3 min, Vector3 max) b) { var e = Vector3.Max(b.max - b.min, new Vector3(1e-3f)); return e.X * e.Y * e.Z; }
        var list = new List<(Vector3 min, Vector3 max)>(boxes);
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < list.Count && !merged; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    var u = (min: Vector3.Min(list[i].min, list[j].min), max: Vector3.Max(list[i].max, list[j].max));
                    if (Vol(u) > (Vol(list[i]) + Vol(list[j])) * 1.15f + 1e-4f) continue;
                    list[i] = u;
                    list.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
        return list;
    }
}
