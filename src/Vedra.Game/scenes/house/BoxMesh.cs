using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Appends boxes to a mesh with texture coordinates in world units (divided by the material's
/// repeat span), so boxes merged into one mesh tile seamlessly across their joints.
/// </summary>
public static class BoxMesh
{
    [Flags]
    public enum Faces { None = 0, PosX = 1, NegX = 2, PosY = 4, NegY = 8, PosZ = 16, NegZ = 32, All = 63 }

    private static readonly (Vector3 n, Vector3 u, Vector3 v, Faces face)[] FaceAxes =
    {
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Faces.PosX),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Faces.NegX),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, Faces.PosY),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, Faces.NegY),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, Faces.PosZ),
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, Faces.NegZ),
    };

    /// <summary>
    /// A box of <paramref name="size"/> at <paramref name="center"/> turned by <paramref name="rotation"/>.
    /// Axis-aligned boxes take their UVs from world coordinates, turned ones from their own.
    /// </summary>
    public static void Append(MeshBuilder mb, Vector3 center, Vector3 size, Quaternion rotation, float span, Faces faces = Faces.All, Color? tint = null)
    {
        var colour = tint ?? Color.White;
        bool aligned = rotation == Quaternion.Identity;
        var h = size * 0.5f;
        float k = 1f / MathF.Max(span, 1e-3f);
        Span<Vector3> local = stackalloc Vector3[4];
        Span<Vector3> world = stackalloc Vector3[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        foreach (var (n, u, v, face) in FaceAxes)
        {
            if ((faces & face) == 0) continue;
            float hn = MathF.Abs(Vector3.Dot(h, n)), hu = Vector3.Dot(h, u), hv = Vector3.Dot(h, v);
            var c = n * hn;
            local[0] = c - u * hu - v * hv; local[1] = c + u * hu - v * hv;
            local[2] = c + u * hu + v * hv; local[3] = c - u * hu + v * hv;
            var wn = Vector3.Transform(n, rotation);
            for (int i = 0; i < 4; i++)
            {
                world[i] = center + Vector3.Transform(local[i], rotation);
                var basis = aligned ? world[i] : local[i];
                uvs[i] = new Vector2(Vector3.Dot(basis, u), Vector3.Dot(basis, v)) * k;
            }
            int a = mb.AddVertex(world[0], wn, uvs[0], colour);
            int b = mb.AddVertex(world[1], wn, uvs[1], colour);
            int cc = mb.AddVertex(world[2], wn, uvs[2], colour);
            int d = mb.AddVertex(world[3], wn, uvs[3], colour);
            // Clockwise seen from the front: cross(b - a, c - a) points out of the face.
            if (Vector3.Dot(Vector3.Cross(world[1] - world[0], world[2] - world[0]), wn) > 0f)
            {
                mb.AddTriangle(a, b, cc);
                mb.AddTriangle(a, cc, d);
            }
            else
            {
                mb.AddTriangle(a, cc, b);
                mb.AddTriangle(a, d, cc);
            }
        }
    }

    /// <summary>A single box as its own mesh, centred on its pivot offset.</summary>
    public static Mesh Single(Vector3 offset, Vector3 size, float span, string name)
    {
        var mb = new MeshBuilder();
        Append(mb, offset, size, Quaternion.Identity, span);
        return mb.ToMesh(name);
    }
}
