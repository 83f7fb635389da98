using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Content;

/// <summary>Collects the parts of one model; each part gets its own mesh builder in pivot space.</summary>
public sealed class ModelBuilder
{
    private readonly string _name;
    private readonly List<(string name, ShapeBuilder mesh, string? texture, Color color, Vector3 pos, Quaternion rot, string? parent)> _parts = new();

    public ModelBuilder(string name) => _name = name;

    /// <summary>Starts a part; its mesh's texture coordinates are scaled to the texture's natural span.</summary>
    public ShapeBuilder Part(string name, string? texture, Color color, Vector3 pivot = default, Vector3 eulerDegrees = default, string? parent = null)
    {
        var mb = new ShapeBuilder { UvScale = texture == null ? 1f : 1f / ContentCatalog.TextureSpan(texture) };
        _parts.Add((name, mb, texture, color, pivot, EulerMath.FromEuler(eulerDegrees), parent));
        return mb;
    }

    public ContentModel Build() =>
        new(_name, _parts.Select(p => new ContentPart(p.name, p.mesh.ToMesh(_name + "/" + p.name).MakeReadOnly(), p.texture, p.color, p.pos, p.rot, p.parent)).ToList());

    public static Color Rgb(string hex)
    {
        var v = Tone.Hex(hex);
        return new Color(v.X, v.Y, v.Z, v.W);
    }
}
