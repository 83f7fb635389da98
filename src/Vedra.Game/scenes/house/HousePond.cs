using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Util;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The pond's look: a bank of grass running down from the lawn's edge under the water along a
/// wavering shore (so the water meets the grass in a natural line, not at the rim of a square
/// pit), and the water surface's slow ripples.
/// </summary>
public static class HousePond
{
    /// <summary>The water's middle and the half extents of the hole it fills in the lawn.</summary>
    public static readonly Vector2 Middle = new(70, 50), Half = new(8, 6);
    /// <summary>How deep the bank runs at the shore line, below the water's surface.</summary>
    public const float BankFoot = -0.5f;
    private const int Rings = 5;
    private const float Spacing = 0.5f;

    public static void Build(World world, SceneObject root, IReadOnlyDictionary<string, SceneObject> named, HouseMaterials materials)
    {
        var bank = world.CreateObject("PondBank", root);
        bank.Tag = "grus";
        var mesh = BankMesh();
        bank.AddComponent<MeshFilter>().sharedMesh = mesh;
        bank.AddComponent<MeshRenderer>().sharedMaterial = materials.Get(HouseMaterials.Moonlit("grass"));
        bank.AddComponent<MeshCollider>().mesh = mesh;

        if (named.TryGetValue("Vattenyta", out var water) && water.GetComponent<MeshRenderer>() is { } surface)
            water.AddComponent<WaterMovement>().waterSurface = surface;
    }

    /// <summary>The point of the hole's rim at a distance along its edge (anticlockwise from the south-west corner, seen from above).</summary>
    private static Vector2 Rim(float s)
    {
        float w = Half.X * 2, d = Half.Y * 2;
        var sw = Middle - Half;
        if (s < w) return sw + new Vector2(s, 0);
        s -= w;
        if (s < d) return sw + new Vector2(w, s);
        s -= d;
        if (s < w) return sw + new Vector2(w - s, d);
        return sw + new Vector2(0, d - (s - w));
    }

    /// <summary>Where the bank goes under: a wavering oval well inside the rim.</summary>
    private static Vector2 Shore(Vector2 rim)
    {
        var dir = rim - Middle;
        float angle = MathF.Atan2(dir.Y / Half.Y, dir.X / Half.X);
        float wobble = 1f + 0.07f * MathF.Sin(3 * angle + 1.1f) + 0.04f * MathF.Sin(5 * angle + 2.3f) + 0.03f * MathF.Sin(8 * angle);
        return Middle + new Vector2(MathF.Cos(angle) * (Half.X - 1.9f), MathF.Sin(angle) * (Half.Y - 1.7f)) * wobble;
    }

    public static Mesh BankMesh()
    {
        float perimeter = 4 * (Half.X + Half.Y);
        int n = (int)MathF.Round(perimeter / Spacing);
        var points = new Vector3[n, Rings + 1];
        for (int i = 0; i < n; i++)
        {
            var rim = Rim(i * Spacing);
            var shore = Shore(rim);
            for (int k = 0; k <= Rings; k++)
            {
                float t = k / (float)Rings;
                var p = Vector2.Lerp(rim, shore, t);
                // Level with the lawn at the rim, falling ever faster toward the shore line and under the water.
                float y = BankFoot * t * t;
                points[i, k] = new Vector3(p.X, y, p.Y);
            }
        }
        var normals = new Vector3[n, Rings + 1];
        for (int i = 0; i < n; i++)
            for (int k = 0; k <= Rings; k++)
            {
                var along = points[(i + 1) % n, k] - points[(i + n - 1) % n, k];
                var across = points[i, Math.Min(k + 1, Rings)] - points[i, Math.Max(k - 1, 0)];
                var nrm = Vector3.Normalize(Vector3.Cross(along, across));
                normals[i, k] = nrm.Y < 0 ? -nrm : nrm;
            }
        var mb = new MeshBuilder();
        float span = HouseMaterials.Span("grass");
        var idx = new int[n, Rings + 1];
        var at = new List<Vector3>();
        var mud = new Color(0.42f, 0.36f, 0.28f);
        for (int i = 0; i < n; i++)
            for (int k = 0; k <= Rings; k++)
            {
                var p = points[i, k];
                float t = k / (float)Rings;
                var c = new Color(1f + (mud.r - 1f) * t, 1f + (mud.g - 1f) * t, 1f + (mud.b - 1f) * t);
                idx[i, k] = mb.AddVertex(p, normals[i, k], new Vector2(p.X / span, p.Z / span), c);
                at.Add(p);
            }
        void Tri(int a, int b, int c)
        {
            // Clockwise seen from above, the side that is drawn.
            if (Vector3.Cross(at[b] - at[a], at[c] - at[a]).Y > 0) mb.AddTriangle(a, b, c);
            else mb.AddTriangle(a, c, b);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            for (int k = 0; k < Rings; k++)
            {
                Tri(idx[i, k], idx[j, k], idx[j, k + 1]);
                Tri(idx[i, k], idx[j, k + 1], idx[i, k + 1]);
            }
        }
        return mb.ToMesh("pond_bank");
    }
}
