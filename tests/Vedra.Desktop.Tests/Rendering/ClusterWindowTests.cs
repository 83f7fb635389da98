/*
 * Renders one fixed scene in a real window with cluster drawing on and then off, at three quality
 * levels, and compares the screenshots and triangle counts. Build fills the world when the scene
 * is loaded, using Furniture for the merged meshes. The test then freezes time, switches the
 * renderer's settings and requests a PNG for each mode. The comparison only means something if
 * nothing but the drawing mode changes between two shots, so time steps and dynamic resolution are
 * kept out of it.
 */
using System.Numerics;
using Raylib_cs;
using Vedra.Desktop.Rendering;
using Vedra.Desktop.Tests.Ui;
using Vedra.Engine.Rendering;
using EngineColor = Vedra.Engine.Color;
using EngineMaterial = Vedra.Engine.Rendering.Material;
using EngineShader = Vedra.Engine.Rendering.Shader;
using Mesh = Vedra.Engine.Rendering.Mesh;
using Texture2D = Vedra.Engine.Rendering.Texture2D;
using Camera = Vedra.Engine.Rendering.Camera;
using Light = Vedra.Engine.Rendering.Light;

namespace Vedra.Desktop.Tests.Rendering;

/// <summary>
/// Drawing big meshes cluster by cluster, and handing the frame to GL in parts, must leave the
/// picture exactly as drawing them whole in one go:
/// a small room of merged furniture around the camera (some behind it, some beside the view,
/// one turned and scaled, one two-sided, a static group merged by the batcher), lit by a lamp,
/// in fog, drawn both ways at each quality and compared pixel by pixel.
/// </summary>
[Collection(UiWindowCollection.Name)]
public sealed class ClusterWindowTests
{
    private const string SceneName = "ClusterFixture";

    /// <summary>
    /// Merges 30 boxes and a sphere into one mesh spread over roughly 8 by 8 units, so a view often
    /// sees only part of it. The fixed seed makes the layout repeatable; adding or reordering
    /// NextSingle calls changes the pieces that follow.
    /// </summary>
    private static Mesh Furniture(int seed)
    {
        var b = new MeshBuilder();
        var random = new System.Random(seed);
        for (int i = 0; i < 30; i++)
        {
            var size = new Vector3(0.2f + random.NextSingle(), 0.2f + random.NextSingle(), 0.2f + random.NextSingle());
            // Half the height as Y stands the box on the floor of the mesh's own space.
            var at = new Vector3(random.NextSingle() * 8 - 4, size.Y * 0.5f, random.NextSingle() * 8 - 4);
            // Turn first, then move: the other order would swing the box around the mesh's origin.
            b.AddMesh(Primitives.Box(size, 1f), Matrix4x4.CreateRotationY(random.NextSingle()) * Matrix4x4.CreateTranslation(at));
        }
        b.AddMesh(Primitives.Sphere(0.6f, 16, 10), Matrix4x4.CreateTranslation(0, 1.2f, 0));
        return b.ToMesh($"furniture {seed}");
    }

    private static void Build(World world)
    {
        var rs = world.System<RenderingSystem>();
        rs.fog = true;
        rs.fogMode = FogMode.Linear;
        rs.fogStartDistance = 3f;
        rs.fogEndDistance = 25f;
        rs.fogColor = new EngineColor(0.05f, 0.05f, 0.07f);
        rs.ambientLight = new EngineColor(0.2f, 0.2f, 0.22f);
        var texture = new Texture2D(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                texture.SetPixel(x, y, ((x + y) & 1) == 0 ? new EngineColor(0.9f, 0.8f, 0.6f) : new EngineColor(0.5f, 0.4f, 0.3f));
        texture.Apply();
        var wood = new EngineMaterial(EngineShader.Standard, "wood") { mainTexture = texture, smoothness = 0.4f };
        var cloth = new EngineMaterial(EngineShader.Standard, "cloth") { color = new EngineColor(0.4f, 0.5f, 0.7f), doubleSided = true };
        var stone = new EngineMaterial(EngineShader.Standard, "stone") { color = new EngineColor(0.6f, 0.6f, 0.6f) };

        // Places one object with a uniform scale. isStatic is set on the pillars alone, which
        // makes them the group open to merging.
        void Thing(string name, Mesh mesh, EngineMaterial mat, Vector3 at, Quaternion turn, float scale = 1f, bool isStatic = false)
        {
            var o = world.CreateObject(name);
            o.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = o.AddComponent<MeshRenderer>();
            r.sharedMaterial = mat;
            r.isStatic = isStatic;
            o.Transform.Position = at;
            o.Transform.Rotation = turn;
            o.Transform.LocalScale = new Vector3(scale);
        }
        Thing("Floor", Primitives.Plane(30, 30, 12, 1f), stone, Vector3.Zero, Quaternion.Identity);
        Thing("Ahead", Furniture(1), wood, new Vector3(0, 0, 6), Quaternion.Identity);
        // The camera stands near the origin looking mostly along +Z, so this mesh lies behind it
        // and should cost no triangles when clusters are culled.
        Thing("Behind", Furniture(2), wood, new Vector3(0, 0, -6), Quaternion.Identity);
        Thing("Beside", Furniture(3), wood, new Vector3(7, 0, 2), Quaternion.Identity);
        Thing("Turned", Furniture(4), wood, new Vector3(-4, 0.5f, 7), Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0.1f), 0.7f);
        Thing("TwoSided", Furniture(5), cloth, new Vector3(3, 0, 9), Quaternion.Identity);
        // Six pillars from x = -6 to 6 in steps of 2.4, sharing one material. Their centre at 1.5
        // puts the 3-unit cylinders on the floor.
        for (int i = 0; i < 6; i++)
            Thing($"Pillar{i}", Primitives.Cylinder(0.3f, 3f, 32), stone, new Vector3(-6 + 2.4f * i, 1.5f, 12), Quaternion.Identity, isStatic: true);

        var lamp = world.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(1, 2.5f, 4);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point; light.color = new EngineColor(1f, 0.75f, 0.5f); light.intensity = 2f; light.range = 10f;
        var moon = world.CreateObject("Moon");
        moon.Transform.EulerAngles = new Vector3(50, 30, 0);
        var sun = moon.AddComponent<Light>();
        sun.type = LightType.Directional; sun.intensity = 0.3f; sun.color = new EngineColor(0.6f, 0.7f, 0.9f);

        var cam = world.CreateObject("Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0.5f, 1.7f, 0);
        cam.Transform.EulerAngles = new Vector3(12, 8, 0);
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 60f;
        c.nearClipPlane = 0.05f;
        c.farClipPlane = 40f;
        // Matches the fog, so distant surfaces fade into the background without an edge.
        c.backgroundColor = rs.fogColor;
    }

    [UiWindowFact]
    public void Clusters_and_early_flushes_draw_the_same_picture_as_whole_meshes_with_fewer_triangles()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vedra-cluster-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var world = new World(1);
        world.Scenes.Register(SceneName, 101, Build);
        var options = new LaunchOptions { Scene = SceneName, Bench = true };
        using var host = WindowHost.Open(options, world, TextWriter.Null, TextWriter.Null, 640, 360, vsync: false);
        Assert.NotNull(host);
        host!.StartModules();
        world.Scenes.LoadNow(SceneName);
        var renderer = host.Module<SceneRenderer>()!;
        // Dynamic resolution follows frame times, so left on it could give the two shots different
        // scales.
        renderer.DynamicResolution = false;
        var stats = host.Context.Get<RenderStats>()!;
        var rs = world.System<RenderingSystem>();
        // These frames advance the world; the ones in the comparison use a zero time step and
        // step: false, so both modes draw the same moment.
        for (int i = 0; i < 5; i++) host.Frame(1f / 60f);
        {
            for (int quality = 0; quality < 3; quality++)
            {
                rs.SetQualityLevel(quality, true);
                var shots = new Dictionary<bool, string>();
                var triangles = new Dictionary<bool, int>();
                foreach (bool clusters in new[] { true, false })
                {
                    // The clustered frame is also handed to GL in many small parts: each part must keep the state the next draw relies on.
                    renderer.Clusters = clusters;
                    renderer.FlushEveryTriangles = clusters ? 40 : 0;
                    // One frame is drawn with the new settings before the screenshot is requested.
                    // The following frame then serves the request, and the triangle count read
                    // after it belongs to the picture that was saved.
                    host.Frame(0f, step: false);
                    shots[clusters] = Path.Combine(dir, $"q{quality}-{(clusters ? "clusters" : "whole")}.png");
                    host.Screenshots.Request(shots[clusters]);
                    host.Frame(0f, step: false);
                    triangles[clusters] = stats.Triangles;
                }
                // Demands at least 15% fewer triangles. Without this, equal pictures could simply
                // mean that no cluster was ever skipped.
                Assert.True(triangles[true] < triangles[false] * 0.85, $"quality {quality}: {triangles[true]} triangles in clusters against {triangles[false]} whole");
                var a = Raylib.LoadImage(shots[true]);
                var b = Raylib.LoadImage(shots[false]);
                try
                {
                    // The loops below use the size of a for both images, so the sizes must agree
                    // first.
                    Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
                    int differ = 0, lit = 0;
                    for (int y = 0; y < a.Height; y++)
                        for (int x = 0; x < a.Width; x++)
                        {
                            var p = Raylib.GetImageColor(a, x, y);
                            var q = Raylib.GetImageColor(b, x, y);
                            // The largest difference of the three colour channels decides; up to 2
                            // of 255 passes as rounding, and alpha is ignored.
                            if (Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > 2) differ++;
                            if (p.R + p.G + p.B > 150) lit++;
                        }
                    Assert.True(differ == 0, $"quality {quality}: {differ} pixels differ (see {dir})");
                    // A picture of the room, not of nothing.
                    Assert.True(lit > a.Width * a.Height / 20, $"quality {quality}: only {lit} lit pixels");
                }
                finally
                {
                    // The images live in native memory that the garbage collector does not free,
                    // so they are released even when an assertion throws.
                    Raylib.UnloadImage(a);
                    Raylib.UnloadImage(b);
                }
            }
        }
        // Reached only when the checks have passed; after a failure the screenshots stay in the
        // folder named by the message.
        Directory.Delete(dir, recursive: true);
    }
}
