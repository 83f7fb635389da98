using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Cuts a door's frame along the middle of its wall: the half on each side goes with the room
/// (or the patch of the grounds) on that side, so a room drawn while the one behind a shut door
/// is not still has its whole face of the frame, and none of it twice. The faces that run
/// through the wall's depth (the jambs and the head's underside, seen from both sides round
/// the edges of a shut leaf) go together into a third mesh that is drawn with either side.
/// </summary>
public static class DoorFrameHalves
{
    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color);

    /// <summary>
    /// The mesh moved by <paramref name="pose"/>: its faces along the plane's normal into
    /// <paramref name="through"/>, the rest on the side <paramref name="normal"/> points to into
    /// <paramref name="front"/> and on the other into <paramref name="back"/>.
    /// </summary>
    public static void Split(Mesh mesh, Matrix4x4 pose, Vector3 point, Vector3 normal, MeshBuilder front, MeshBuilder back, MeshBuilder through)
    {
        var normalMatrix = MeshCombiner.NormalMatrix(pose);
        bool mirrored = pose.GetDeterminant() < 0f;
        var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.UV; var col = mesh.Colors;
        var corners = new Corner[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var nn = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            if (nn.LengthSquared() > 1e-20f) nn = Vector3.Normalize(nn);
            corners[i] = new Corner(Vector3.Transform(v[i], pose), nn, i < uv.Length ? uv[i] : default, i < col.Length ? col[i] : Color.White);
        }
        bool colored = col.Length > 0;
        var t = mesh.Triangles;
        var frontPoly = new List<Corner>(4);
        var backPoly = new List<Corner>(4);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = corners[t[i]];
            var b = corners[mirrored ? t[i + 2] : t[i + 1]];
            var c = corners[mirrored ? t[i + 1] : t[i + 2]];
            var facing = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            if (facing.LengthSquared() > 1e-12f && MathF.Abs(Vector3.Dot(Vector3.Normalize(facing), normal)) < 0.3f) { Emit(through, [a, b, c], colored); continue; }
            float da = Side(a), db = Side(b), dc = Side(c);
            const float eps = 1e-5f;
            if (da >= -eps && db >= -eps && dc >= -eps) { Emit(front, [a, b, c], colored); continue; }
            if (da <= eps && db <= eps && dc <= eps) { Emit(back, [a, b, c], colored); continue; }
            frontPoly.Clear();
            backPoly.Clear();
            ReadOnlySpan<Corner> tri = [a, b, c];
            ReadOnlySpan<float> d = [da, db, dc];
            for (int k = 0; k < 3; k++)
            {
                var p = tri[k]; var q = tri[(k + 1) % 3];
                float dp = d[k], dq = d[(k + 1) % 3];
                if (dp >= 0) frontPoly.Add(p);
                if (dp <= 0) backPoly.Add(p);
                if ((dp > 0 && dq < 0) || (dp < 0 && dq > 0))
                {
                    var m = Lerp(p, q, dp / (dp - dq));
                    frontPoly.Add(m);
                    backPoly.Add(m);
                }
            }
            Emit(front, frontPoly, colored);
            Emit(back, backPoly, colored);
        }

        float Side(in Corner x) => Vector3.Dot(x.Position - point, normal);
    }

    private static Corner Lerp(in Corner a, in Corner b, float s)
    {
        var nn = Vector3.Lerp(a.Normal, b.Normal, s);
        return new Corner(Vector3.Lerp(a.Position, b.Position, s), nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : a.Normal,
            Vector2.Lerp(a.Uv, b.Uv, s), new Color(a.Color.r + (b.Color.r - a.Color.r) * s, a.Color.g + (b.Color.g - a.Color.g) * s,
                a.Color.b + (b.Color.b - a.Color.b) * s, a.Color.a + (b.Color.a - a.Color.a) * s));
    }

    /// <summary>A convex polygon as a fan of triangles, its winding kept.</summary>
    private static void Emit(MeshBuilder mb, IReadOnlyList<Corner> poly, bool colored)
    {
        if (poly.Count < 3) return;
        int first = mb.VertexCount;
        foreach (var c in poly)
        {
            if (colored) mb.AddVertex(c.Position, c.Normal, c.Uv, c.Color);
            else mb.AddVertex(c.Position, c.Normal, c.Uv);
        }
        for (int k = 1; k + 1 < poly.Count; k++) mb.AddTriangle(first, first + k, first + k + 1);
    }
}
