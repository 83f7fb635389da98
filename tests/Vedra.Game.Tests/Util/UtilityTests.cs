/*
 * Runs small scene components in a headless world and checks what they leave behind: merged
 * meshes, lightmap indices, texture offsets, a camera projection, on-screen text, animation speeds
 * and sounds. A test gets a fresh world and its host from Empty, builds objects by hand or through
 * Piece, steps frames and then reads the components back. Where a component acts on first
 * appearing, its object is kept inactive until its fields are filled. Time advances by the host's
 * fixed frame length, so expected rates and offsets can be worked out in advance.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Util;

namespace Vedra.Game.Tests.Util;

public sealed class UtilityTests
{
    /// <summary>
    /// The frame length in seconds is simulated, so a test that passes 1/40 can expect a rate of
    /// exactly 40 whatever the speed of the machine.
    /// </summary>
    private static (World world, HeadlessHost host) Empty(float frame = 1f / 50f)
    {
        var world = new World(seed: 4);
        return (world, new HeadlessHost(world) { FrameTime = frame });
    }

    /// <summary>
    /// The position is relative to the parent; with a null parent it is the world position. The
    /// mesh may be shared between pieces, but the material is new for each call, so changing one
    /// piece's material leaves the others alone.
    /// </summary>
    private static SceneObject Piece(World w, string name, SceneObject? parent, Vector3 local, Mesh mesh)
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = local;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material();
        return o;
    }

    /// <summary>
    /// Both merging components go through the same checks; they differ here only in whether a
    /// MeshCollider holding the merged mesh is expected on the parent.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Combining_a_parent_and_three_children_gives_one_world_mesh_and_a_visible_parent_at_the_origin(bool withCollider)
    {
        var (w, host) = Empty();
        var cube = Primitives.Cube();
        var parent = w.CreateObject("Shelf");
        parent.Transform.Position = new Vector3(10, 0, 5);
        parent.SetActive(false); // the script runs when the parent appears
        parent.AddComponent<MeshFilter>();
        parent.AddComponent<MeshRenderer>().sharedMaterial = new Material();
        // ToList is needed because Select is lazy: without it, each later pass over the sequence
        // would create three more boards under the parent.
        var children = new[] { new Vector3(1, 0, 0), new Vector3(0, 2, 0), new Vector3(0, 0, 3) }
            .Select((p, i) => Piece(w, $"Board{i}", parent, p, cube)).ToList();
        children[2].SetActive(false); // hidden children are merged too
        if (withCollider) parent.AddComponent<CombineMesh>(); else parent.AddComponent<CombineMesh2>();
        parent.SetActive(true);
        host.StepFrame();

        var merged = parent.GetComponent<MeshFilter>()!.sharedMesh!;
        // Three times the cube's counts proves that the hidden board was merged and that the
        // parent's own empty filter added nothing.
        Assert.Equal(3 * cube.VertexCount, merged.VertexCount);
        Assert.Equal(3 * cube.TriangleCount, merged.TriangleCount);
        // In world coordinates: the third board's centre was at (10, 0, 8).
        var third = merged.Vertices.Skip(2 * cube.VertexCount).Take(cube.VertexCount).ToArray();
        // Vertices are expected in child order, so skipping two cubes' worth leaves the third
        // board. The average of a cube's corners is its centre: parent (10, 0, 5) plus local (0,
        // 0, 3) gives (10, 0, 8).
        var centre = third.Aggregate(Vector3.Zero, (a, v) => a + v) / third.Length;
        Assert.True(Vector3.Distance(new Vector3(10, 0, 8), centre) < 1e-4f, $"centre {centre}");
        Assert.All(children, c => Assert.False(c.ActiveSelf));
        Assert.True(parent.ActiveSelf);
        // The merged vertices already hold world coordinates, so a parent still at (10, 0, 5)
        // would draw the shelf shifted by that amount a second time.
        Assert.Equal(Vector3.Zero, parent.Transform.LocalPosition);
        var collider = parent.GetComponent<MeshCollider>();
        if (withCollider) Assert.Same(merged, collider!.mesh);
        else Assert.Null(collider);
    }

    [Fact]
    public void Placed_lightmaps_append_after_the_scenes_and_after_each_other()
    {
        var (w, host) = Empty();
        var rendering = w.System<RenderingSystem>();
        rendering.lightmaps = new[] { new Texture2D(4, 4, "scene0"), new Texture2D(4, 4, "scene1") };
        // Builds an object whose renderer refers to a lightmap by its index within the object's
        // own list. It stays inactive until both lists are filled, so the component does not start
        // on empty data.
        PlacedLightmapData Placed(string name, int textures, int index)
        {
            var o = w.CreateObject(name);
            o.SetActive(false);
            var r = o.AddComponent<MeshRenderer>();
            var data = o.AddComponent<PlacedLightmapData>();
            data.m_Lightmaps = Enumerable.Range(0, textures).Select(i => new Texture2D(4, 4, $"{name}{i}")).ToList();
            data.m_RendererInfo = new List<RendererInfo> { new() { renderer = r, lightmapIndex = index, lightmapOffsetScale = new Vector4(0.5f, 0.5f, 0.25f, 0) } };
            o.SetActive(true);
            return data;
        }
        var first = Placed("Chair", 2, 1);
        var second = Placed("Table", 1, 0);
        host.StepFrame();

        Assert.Equal(new[] { "scene0", "scene1", "Chair0", "Chair1", "Table0" }, rendering.lightmaps.Select(t => t.Name));
        // The chair's own index 1 moves up by the two scene maps to 3. The table finds four maps
        // already there, two from the scene and two from the chair, so its index 0 becomes 4.
        Assert.Equal(3, first.m_RendererInfo[0].renderer.lightmapIndex);
        Assert.Equal(4, second.m_RendererInfo[0].renderer.lightmapIndex);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.25f, 0), second.m_RendererInfo[0].renderer.lightmapScaleOffset);
    }

    /// <summary>
    /// The surface swings back and forth while the pipe offset runs on and wraps. At 7.5 s the
    /// surface phase is 0.2 * 7.5 = 1.5, which folds back to 0.5 and gives 0.05 * 0.5 = 0.025; the
    /// pipe has run 1.5 and 0.75 turns, leaving 0.5 and 0.75.
    /// </summary>
    [Theory]
    // game time -> surface offset (both axes), pipe offset
    [InlineData(2.5, 0.025f, 0.5f, 0.25f)]
    [InlineData(5.0, 0.05f, 0f, 0.5f)]
    [InlineData(7.5, 0.025f, 0.5f, 0.75f)]
    [InlineData(10.0, 0f, 0f, 0f)]
    public void The_water_moves_with_game_time(double t, float surface, float pipeX, float pipeY)
    {
        var (w, host) = Empty(0.05f);
        var pond = Piece(w, "Pond", null, Vector3.Zero, Primitives.Plane()).GetComponent<Renderer>()!;
        var pipe = Piece(w, "Pipe", null, Vector3.Zero, Primitives.Cylinder()).GetComponent<Renderer>()!;
        var water = w.CreateObject("Water").AddComponent<WaterMovement>();
        water.waterSurface = pond;
        water.pipeWater = pipe;
        // The small margin absorbs rounding from adding up many 0.05 s steps; t + 1 limits the
        // run.
        host.RunUntil(() => w.Time.Time >= t - 1e-6, t + 1);
        host.StepFrame(); // the step that reads this time
        double at = w.Time.Time;
        // The extra step has carried the clock slightly past t, so the exact expectation is
        // computed from the time actually reached. The table value is then compared with a
        // tolerance wide enough for that one step.
        float expect = 0.05f * WaterMovement.PingPong(0.2f * (float)at, 1f);
        Assert.Equal(surface, expect, 0.003f);
        Assert.Equal(new Vector2(expect, expect), pond.material!.mainTextureOffset);
        var p = pipe.material!.mainTextureOffset;
        // Whole turns are the same place: compare on the circle.
        Assert.True(Circular(p.X, pipeX) < 0.08f && Circular(p.Y, pipeY) < 0.08f, $"pipe {p} at {at}");
    }

    /// <summary>
    /// Distance between two offsets on a circle of length 1: for 0.98 and 0 the plain difference is
    /// 0.98, but the shorter way round is 0.02.
    /// </summary>
    private static float Circular(float a, float b) { float d = MathF.Abs(a - b) % 1f; return MathF.Min(d, 1f - d); }

    [Fact]
    public void The_oblique_near_plane_cuts_at_the_height_of_its_plane()
    {
        var (w, host) = Empty();
        var camObj = w.CreateObject("ReflectionCamera");
        camObj.Transform.Position = new Vector3(0, 2, 0); // above the water, looking along +z
        var cam = camObj.AddComponent<Camera>();
        var plane = w.CreateObject("WaterPlane");
        plane.Transform.Position = new Vector3(0, 0, 0);
        camObj.AddComponent<ObliqueNear>().plane = plane.Transform;
        host.StepFrame();

        Assert.True(cam.HasCustomProjection);
        // Tests depth only, not the sides of the view. With row vectors the view matrix comes
        // first in the product, and a point is kept when its clip depth lies between -W and W.
        bool Drawn(Vector3 world)
        {
            var v = Vector4.Transform(new Vector4(world, 1), cam.worldToCameraMatrix * cam.projectionMatrix);
            return v.W > 0 && v.Z >= -v.W && v.Z <= v.W;
        }
        Assert.True(Drawn(new Vector3(0, -1f, 10)), "below the plane is kept");
        Assert.False(Drawn(new Vector3(0, 1f, 10)), "above the plane, in front of the camera, is cut");
        // Control check: the same point passes with the ordinary projection, so it was the oblique
        // near plane that removed it and not the camera's placement.
        cam.ResetProjectionMatrix();
        Assert.True(Drawn(new Vector3(0, 1f, 10))); // what the plain projection would have drawn
    }

    [Fact]
    public void The_read_out_shows_the_frame_rate_and_switches_off_without_a_text()
    {
        var (w, host) = Empty(1f / 40f);
        var canvas = UiBuilder.CreateCanvas(w, "Canvas");
        var label = UiBuilder.CreateText(canvas.gameObject, "Fps", UiPlacement.Fill(), "", 20);
        var fps = label.gameObject.AddComponent<FPS>();
        // This object has no text component beside the counter, so the counter must log a message
        // and disable itself while the one on the label keeps running.
        var bare = w.CreateObject("NoText").AddComponent<FPS>();
        host.RunSeconds(1.1);
        Assert.Equal("40.00", label.text);
        Assert.False(bare.enabled);
        Assert.Contains(w.Log.Entries, e => e.Message.Contains("needs a screen text"));
        Assert.True(fps.enabled);
    }

    [Fact]
    public void Slow_motion_and_the_clip_speeds_are_set_when_they_appear()
    {
        var (w, host) = Empty();
        Animation Animated(string name, params string[] clips)
        {
            var o = w.CreateObject(name);
            var a = o.AddComponent<Animation>();
            foreach (var c in clips) a.AddClip(new AnimationClip(c) { length = 2f });
            a.clip = a.GetClip(clips[0]);
            // Automatic play is off, so finding the camera clip playing later proves that the
            // component on the holder started it.
            a.playAutomatically = false;
            return a;
        }
        var figure = Animated("Tirsane", "Attack");
        var camera = Animated("EndCamera", "EndBookCamera");
        var target = Animated("Door", "Swing");
        var holder = w.CreateObject("Speeds");
        // The holder stays inactive until the targets and the speed are assigned, so its
        // components find them set when they start.
        holder.SetActive(false);
        holder.AddComponent<animationSpeed>().tirsane = figure.GameObject;
        holder.AddComponent<animationSpeed1>().CameraAnim = camera.GameObject;
        var speed = holder.AddComponent<AnimationSpeed>();
        speed.animationTarget = target;
        speed.speed = 2.5f;
        holder.AddComponent<SlowMotion>();
        holder.SetActive(true);
        host.StepFrame();

        Assert.Equal(0.1f, figure["Attack"]!.speed);
        Assert.Equal(0.5f, camera["EndBookCamera"]!.speed);
        Assert.True(camera.IsPlaying("EndBookCamera"));
        Assert.Equal(2.5f, target["Swing"]!.speed);
        Assert.Equal(0.4f, w.Time.TimeScale);
    }

    [Fact]
    public void The_frame_time_strip_and_the_small_label_show_the_rate()
    {
        var (w, host) = Empty(1f / 50f);
        var ui = w.System<UiSystem>();
        ui.ScreenWidth = 1000;
        ui.ScreenHeight = 800;
        w.CreateObject("Strip").AddComponent<FPSDisplay>();
        var label = w.CreateObject("Label").AddComponent<TestFPS>();
        host.RunSeconds(3);

        // Single also demands that the 150 frames run here leave just one strip label in the
        // command list, not one per frame.
        var strip = ui.GuiCommands.Single(c => c.Kind == GuiCommandKind.Label && c.Text!.Contains("ms"));
        Assert.Equal("20.0 ms (50 fps)", strip.Text);
        Assert.Equal(new Rect(0, 0, 1000, 16), strip.Rect);
        // A frame of 1/50 s is 20 ms, and 16 is one fiftieth of the 800-pixel screen height, so
        // changing the screen size above changes these expectations too.
        Assert.Equal(16, strip.Style!.fontSize);
        Assert.Equal(FPSDisplay.TextColor, strip.Style.normal.textColor);
        Assert.Equal("50 fps", label.fpsText);
        Assert.Contains(ui.GuiCommands, c => c.Kind == GuiCommandKind.Label && c.Text == "50 fps" && c.Rect.y < 40);
    }

    [Fact]
    public void A_picture_shows_what_its_screen_image_holds_and_creaks_when_it_changes()
    {
        var (w, host) = Empty();
        var canvas = UiBuilder.CreateCanvas(w, "Canvas");
        // The image is fully transparent, so the texture has to reach the portrait's material even
        // though the image itself shows nothing.
        var image = UiBuilder.CreateImage(canvas.gameObject, "Head", UiPlacement.Fill(), new Color(1, 1, 1, 0));
        var right = new Texture2D(2, 2, "right");
        var left = new Texture2D(2, 2, "left");
        image.sprite = new Sprite(right);
        var picture = Piece(w, "Portrait", null, Vector3.Zero, Primitives.Quad());
        var mirror = picture.AddComponent<ImageOnMaterial>();
        mirror.image = image;
        mirror.target = picture.GetComponent<Renderer>()!;
        var creak = new Vedra.Engine.Audio.AudioClip("creak", new float[441], 1, 44100);
        mirror.changeSound = creak;
        host.StepFrame();
        Assert.Same(right, mirror.target.material!.mainTexture);
        var log = w.System<Vedra.Engine.Audio.AudioSystem>().HeadlessLog!;
        Assert.Empty(log.OfClip("creak")); // hanging there is no change
        image.sprite = new Sprite(left);
        // Three frames pass after a single change, so exactly one creak shows that the sound
        // belongs to the change and is not repeated while the new picture stays.
        host.StepFrames(3);
        Assert.Same(left, mirror.target.material!.mainTexture);
        Assert.Single(log.OfClip("creak"));
    }
}
