using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Rendering;

/// <summary>
/// A small room for the baker: a floor 12 long, a wall across its middle (x = 0, 3 high) and a
/// lamp on the west side of it; and how to read the baked light at a point of a mesh.
/// </summary>
internal static class LightmapFixture
{
    public static readonly Vector3 LampAt = new(-3f, 1.5f, 0f);

    public static Mesh Floor() => Primitives.Plane(12f, 4f, 4);

    public static Mesh Wall() => Primitives.Box(new Vector3(0.2f, 3f, 4f));

    public static Matrix4x4 WallPlace => Matrix4x4.CreateTranslation(0f, 1.5f, 0f);

    public static List<LightmapReceiver> Receivers(bool wall = true)
    {
        var list = new List<LightmapReceiver> { new(Floor(), Matrix4x4.Identity, 6f) };
        if (wall) list.Add(new LightmapReceiver(Wall(), WallPlace, 6f));
        return list;
    }

    public static BakeLight Lamp(Vector3? at = null) =>
        new(LightType.Point, at ?? LampAt, -Vector3.UnitY, new Vector3(1f, 0.9f, 0.8f), 8f, -2f, BakeLight.LampRadius);

    /// <summary>A scene of the same room: the floor and the wall as renderers, the lamp as a light.</summary>
    public static (World world, StaticLighting lighting, Light lamp) Scene()
    {
        var world = new World(1);
        var lighting = new StaticLighting("fixture");
        var floor = world.CreateObject("Floor");
        floor.AddComponent<MeshFilter>().sharedMesh = Floor();
        var fr = floor.AddComponent<MeshRenderer>();
        fr.sharedMaterial = new Material();
        lighting.AddReceiver(fr, 6f);
        var wall = world.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 0f);
        wall.AddComponent<MeshFilter>().sharedMesh = Wall();
        var wr = wall.AddComponent<MeshRenderer>();
        wr.sharedMaterial = new Material();
        lighting.AddReceiver(wr, 6f);
        var lampObject = world.CreateObject("Lamp");
        lampObject.Transform.Position = LampAt;
        var lamp = lampObject.AddComponent<Light>();
        lamp.range = 8f;
        lighting.AddLight(lamp);
        world.System<RenderingSystem>().StaticLighting = lighting;
        world.Flush();
        return (world, lighting, lamp);
    }

    /// <summary>The baked light on the floor at (x, 0, z): the texel under the point, found through the floor's lightmap coordinates.</summary>
    public static Vector3 FloorLight(LightmapUnwrap unwrap, LightmapPage page, float x, float z)
    {
        var m = unwrap.Mesh;
        var v = m.Vertices; var t = m.Triangles; var uv2 = m.UV2;
        var p = new Vector2(x, z);
        for (int k = 0; k < t.Length; k += 3)
        {
            Vector2 a = Flat(v[t[k]]), b = Flat(v[t[k + 1]]), c = Flat(v[t[k + 2]]);
            float area = Cross(b - a, c - a);
            if (MathF.Abs(area) < 1e-8f) continue;
            float wa = Cross(b - p, c - p) / area, wb = Cross(c - p, a - p) / area, wc = 1f - wa - wb;
            if (wa < -1e-5f || wb < -1e-5f || wc < -1e-5f || MathF.Abs(v[t[k]].Y) > 1e-4f) continue;
            var uv = uv2[t[k]] * wa + uv2[t[k + 1]] * wb + uv2[t[k + 2]] * wc;
            int tx = Math.Clamp((int)(uv.X * page.Width), 0, page.Width - 1), ty = Math.Clamp((int)(uv.Y * page.Height), 0, page.Height - 1);
            return page.LightAt(tx, ty);
        }
        throw new ArgumentException($"({x}, {z}) is not on the floor");
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
