using System.Numerics;

namespace Vedra.Game.Content;

/// <summary>
/// A model as a list of parts (a flat list; hierarchy by each part's Parent). The root sits on
/// the floor at the origin; +z is the model's front, units are the house's units.
/// </summary>
public sealed class ContentModel
{
    public string Name { get; }
    public IReadOnlyList<ContentPart> Parts { get; }

    public ContentModel(string name, IReadOnlyList<ContentPart> parts)
    {
        Name = name;
        Parts = parts;
        var names = new HashSet<string>();
        foreach (var p in parts)
        {
            if (!names.Add(p.Name)) throw new ArgumentException($"model '{name}' has two parts named '{p.Name}'");
            if (p.Parent != null && !parts.Any(q => q.Name == p.Parent)) throw new ArgumentException($"part '{p.Name}' of '{name}' names a missing parent '{p.Parent}'");
        }
    }

    public ContentPart Part(string name) => Parts.FirstOrDefault(p => p.Name == name)
        ?? throw new KeyNotFoundException($"model '{Name}' has no part named '{name}'");

    public bool HasPart(string name) => Parts.Any(p => p.Name == name);

    /// <summary>The part's pivot-to-model transform (through its parents).</summary>
    public Matrix4x4 PartToModel(ContentPart part)
    {
        var m = Matrix4x4.CreateFromQuaternion(part.LocalRotation) * Matrix4x4.CreateTranslation(part.LocalPosition);
        return part.Parent == null ? m : m * PartToModel(Part(part.Parent));
    }

    /// <summary>Bounds of all parts in the model's space, at rest.</summary>
    public (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            foreach (var p in Parts)
            {
                var m = PartToModel(p);
                foreach (var v in p.Mesh.Vertices)
                {
                    var w = Vector3.Transform(v, m);
                    min = Vector3.Min(min, w); max = Vector3.Max(max, w);
                }
            }
            return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
        }
    }

    public int TriangleCount => Parts.Sum(p => p.Mesh.TriangleCount);
}
