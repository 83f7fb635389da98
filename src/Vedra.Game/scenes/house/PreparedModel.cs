using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// A model fitted to a placement's box and ready to draw: one mesh per house material (the part
/// colours in the vertex colours), in the placement's own frame (origin at the base centre,
/// before its turn), the boxes its solid pieces collide with, and where its light would shine
/// from. Shared by every world of the process: read-only.
/// </summary>
public sealed class PreparedModel
{
    public required IReadOnlyList<(string Material, Mesh Mesh)> Meshes { get; init; }
    /// <summary>Collider boxes (centre, size) of the solid pieces, inside the placement's box.</summary>
    public required IReadOnlyList<(Vector3 Center, Vector3 Size)> Pieces { get; init; }
    public required Vector3 Min { get; init; }
    public required Vector3 Max { get; init; }
    /// <summary>The middle of the bulb or flame, if the model has one.</summary>
    public Vector3? Bulb { get; init; }
    public int TriangleCount { get; init; }
    /// <summary>The model the look named (the house's own or the library's).</summary>
    public required string ModelName { get; init; }

    private readonly object _gate = new();
    private (Mesh, string[])? _combined;

    /// <summary>All the meshes as one, a part per material (for a single renderer with a material per part).</summary>
    public (Mesh Mesh, string[] Materials) Combined
    {
        get
        {
            lock (_gate)
            {
                if (_combined is { } c) return c;
                var parts = Meshes.Select(m => new CombineInstance(m.Mesh, Matrix4x4.Identity)).ToArray();
                var mesh = MeshCombiner.Combine(parts, ModelName);
                var starts = new int[Meshes.Count];
                for (int i = 1; i < starts.Length; i++) starts[i] = starts[i - 1] + Meshes[i - 1].Mesh.Triangles.Length;
                if (starts.Length > 1) mesh.SetSubMeshStarts(starts);
                _combined = c = (mesh.MakeReadOnly(), Meshes.Select(m => m.Material).ToArray());
                return c;
            }
        }
    }
}
