/*
 * Measures how fast the engine draws and how soon the game shows its first picture. Run times the
 * game's start in child processes first, then opens a window for the demo room and another for the
 * house, each with its own world. Single figures come from MedianMs and comparisons from
 * Interleaved, which both return median milliseconds that the callers turn into frames per second.
 * Renderer switches and the quality level carry over from one measurement to the next, so each
 * block must leave them as the following one expects.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Vedra.Desktop;
using Vedra.Desktop.Demo;
using Vedra.Desktop.Rendering;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;

namespace Vedra.Bench;

/// <summary>
/// Frames per second of the demo room at 1280 x 720 through our renderer, at each quality level,
/// against plain Raylib-cs drawing the same uploaded meshes with its default material in the
/// same window; and the time from process start to the splash's first drawn frame and to its logo on screen. Needs a display
/// (a virtual one is fine); without one the group says so and reports nothing.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    /// <summary>
    /// Warm-up frames are drawn but not timed. Interleaved shares the warm-up count but has its own
    /// sample count.
    /// </summary>
    private const int Width = 1280, Height = 720, WarmupFrames = 40, MeasuredFrames = 240;

    public string Group => "render";

    public void Run(BenchReport report)
    {
        if (!WindowHost.DisplayLikelyAvailable())
        {
            Console.WriteLine("render: skipped: no display (run under a virtual display, e.g. xvfb-run -a dotnet run -c Release --project bench -- render)");
            return;
        }
        // Startup comes first, while this process has no window of its own open to compete with
        // the child processes for the display.
        MeasureStartup(report);
        MeasureFrames(report);
        MeasureHouse(report);
    }

    private static void MeasureFrames(BenchReport report)
    {
        var world = new World(1);
        world.Scenes.Register(DemoScene.Name, DemoScene.BuildIndex, DemoScene.Build);
        var options = new LaunchOptions { Scene = DemoScene.Name, Bench = true };
        using var host = WindowHost.Open(options, world, TextWriter.Null, Console.Error, Width, Height, vsync: false);
        if (host == null)
        {
            Console.WriteLine("render: skipped: the window could not be opened");
            return;
        }
        // Zero lifts raylib's frame limit. Together with vsync off this lets a frame end as soon
        // as it is done; otherwise the medians would show the limit and not the work.
        Raylib.SetTargetFPS(0);
        host.StartModules();
        // Measured at the quality's own resolution, as the raw loop draws it.
        host.Module<SceneRenderer>()!.DynamicResolution = false;
        // The scene has to be loaded before the frames below and before RawScene is built, since
        // that collects its meshes and materials from the renderers present.
        world.Scenes.LoadNow(DemoScene.Name);
        var rs = world.System<RenderingSystem>();
        var stats = host.Context.Get<RenderStats>();

        var fps = new double[3];
        // The loop ends on level 2, so the allocation and draw call figures that follow belong to
        // the same level as render.fps.
        for (int q = 0; q < 3; q++)
        {
            rs.SetQualityLevel(q, true);
            // Frames per second from the median time: 4 ms gives 1000 / 4 = 250.
            fps[q] = 1000.0 / MedianMs(() => host.Frame(1f / 60f));
        }
        report.Figure("render.fps", fps[2], "fps");
        // This counter only grows and collections do not lower it, so the difference over 100
        // frames is all that was allocated. It covers this thread alone; work on other threads is
        // not in the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) host.Frame(1f / 60f);
        report.Figure("render.alloc_bytes_per_frame", (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0, "B");
        report.Figure("render.fps_quality1", fps[1], "fps");
        report.Figure("render.fps_quality0", fps[0], "fps");
        // Read before the quality changes below, so that it describes level 2.
        if (stats != null) report.Figure("render.draw_calls", stats.DrawCalls, "calls");

        // The block ends the unlit scene's life here, so its uploaded meshes are gone before the
        // lit one uploads its own.
        using (var unlit = new RawScene(host, lit: false))
            report.Figure("render.raw_unlit_fps", 1000.0 / MedianMs(() => unlit.Frame(world, host)), "fps");
        // The comparison at equal work per pixel: our renderer at full resolution without the
        // edge-smoothing pass, against raylib drawing every mesh with the same lighting program.
        rs.SetQualityLevel(2, applyExpensiveChanges: false);
        // The detour through level 0 with its expensive changes, then back to 2 without them,
        // gives the state described above. Calling for level 2 alone would keep what the loop
        // applied there.
        rs.SetQualityLevel(0, true);
        rs.SetQualityLevel(2, applyExpensiveChanges: false);
        // Declared after the host and therefore disposed before it, which lets it release its
        // meshes and shader while the window is still there.
        using var lit = new RawScene(host, lit: true);
        var (ours, raw) = Interleaved(() => host.Frame(1f / 60f), () => lit.Frame(world, host));
        report.Figure("render.raw_fps", 1000.0 / raw, "fps");
        // Raw time over ours, so above 1 means our renderer is faster: 6 ms against 4 ms gives
        // 1.5.
        report.Figure("render.vs_raw_ratio", raw / ours, "x");
        // These are means over 60 further frames, not medians, so their sum need not match the
        // frame time reported above.
        double step = 0, draw = 0, swap = 0;
        for (int i = 0; i < 60; i++) { host.Frame(1f / 60f); step += host.StepMs; draw += host.DrawMs; swap += host.SwapMs; }
        Console.WriteLine(FormattableString.Invariant($"render: our frame splits into step {step / 60:0.00} ms, drawing {draw / 60:0.00} ms, swap {swap / 60:0.00} ms"));
    }

    /// <summary>The house scene at the game's default quality, from the player's start.</summary>
    private static void MeasureHouse(BenchReport report)
    {
        // The process id keeps two benchmark runs from sharing a settings file. The file lies in
        // the temp folder and is deleted at the end of the method.
        var prefs = Path.Combine(Path.GetTempPath(), $"vedra-bench-house-{Environment.ProcessId}.json");
        var options = new LaunchOptions { Scene = "Scene", Bench = true, PrefsPath = prefs };
        var world = GameSession.CreateWorld(options, TextWriter.Null);
        using var host = WindowHost.Open(options, world, TextWriter.Null, Console.Error, Width, Height, vsync: false);
        if (host == null) return;
        Raylib.SetTargetFPS(0);
        host.StartModules();
        world.Scenes.LoadNow("Scene");
        var renderer = host.Module<SceneRenderer>()!;
        // A resolution that follows the frame time would hide the differences measured below,
        // since a slower setting would simply get fewer pixels.
        renderer.DynamicResolution = false;
        // Frames drawn before the bake is done would be lit differently from later ones and would
        // blur every comparison that follows.
        AwaitBake(world, host);
        // Each action sets its own switch on every call because the two take turns. The second
        // action runs last, so its value is what remains afterwards; that is why each pair is
        // followed by a line that sets the switch for the next measurement.
        var (bakedMs, perPixelMs) = Interleaved(() => { renderer.BakedLighting = true; host.Frame(1f / 60f); },
            () => { renderer.BakedLighting = false; host.Frame(1f / 60f); });
        renderer.BakedLighting = true;
        report.Figure("render.house_fps_baked_light", 1000.0 / bakedMs, "fps, fixed lamps and moon from lightmaps");
        report.Figure("render.house_fps_per_pixel_light", 1000.0 / perPixelMs, "fps, every lamp per pixel");
        var (flat, relief) = Interleaved(() => { renderer.ReliefOnBakedSurfaces = false; host.Frame(1f / 60f); },
            () => { renderer.ReliefOnBakedSurfaces = true; host.Frame(1f / 60f); });
        // Relief stays off for everything below, so all later house figures are taken without
        // normal maps on baked surfaces.
        renderer.ReliefOnBakedSurfaces = false;
        report.Figure("render.house_fps_baked_without_relief", 1000.0 / flat, "fps, no normal maps where only baked light falls");
        report.Figure("render.house_fps_baked_with_relief", 1000.0 / relief, "fps, normal maps there too");
        var (blit, quad) = Interleaved(() => { renderer.UpscaleBlit = true; host.Frame(1f / 60f); },
            () => { renderer.UpscaleBlit = false; host.Frame(1f / 60f); });
        renderer.UpscaleBlit = true;
        report.Figure("render.house_fps_upscale_blit", 1000.0 / blit, "fps, the smaller picture blitted onto the window");
        report.Figure("render.house_fps_upscale_quad", 1000.0 / quad, "fps, drawn onto the window as a textured quad");
        var (with, without) = Interleaved(() => { renderer.DepthPrepass = true; host.Frame(1f / 60f); },
            () => { renderer.DepthPrepass = false; host.Frame(1f / 60f); });
        renderer.DepthPrepass = true;
        report.Figure("render.house_fps", 1000.0 / with, "fps");
        report.Figure("render.house_fps_without_depth_pass", 1000.0 / without, "fps");
        var rs = world.System<RenderingSystem>();
        // Remembered so that the figures after the High block are again taken at the level the
        // game chose.
        int quality = rs.qualityLevel;
        rs.SetQualityLevel(2, true);
        var (highWith, highWithout) = Interleaved(() => { renderer.DepthPrepass = true; host.Frame(1f / 60f); },
            () => { renderer.DepthPrepass = false; host.Frame(1f / 60f); });
        renderer.DepthPrepass = true;
        // What the top level's edge smoothing costs, and what reading the picture pixel for pixel saves.
        var presenter = renderer.Presenter;
        // The override forces smoothing on or off whatever the quality level says.
        var (smoothed, unsmoothed) = Interleaved(() => { presenter.SmoothEdgesOverride = true; host.Frame(1f / 60f); },
            () => { presenter.SmoothEdgesOverride = false; host.Frame(1f / 60f); });
        // The next pair compares two ways of reading within the smoothing pass, so the pass has to
        // be forced on for both sides.
        presenter.SmoothEdgesOverride = true;
        var (pixelForPixel, filtered) = Interleaved(() => { presenter.SmoothingEveryTapFiltered = false; host.Frame(1f / 60f); },
            () => { presenter.SmoothingEveryTapFiltered = true; host.Frame(1f / 60f); });
        presenter.SmoothingEveryTapFiltered = false;
        // Null ends the forcing and gives the choice back to the renderer.
        presenter.SmoothEdgesOverride = null;
        var textureCache = host.Context.Get<GpuTextureCache>()!;
        // Compared while still at High and before the level is restored; the reports below only
        // print times already taken.
        var (someBlend, allBlend) = Interleaved(() => { textureCache.MipBlendOnlyWhereVisible = true; host.Frame(1f / 60f); },
            () => { textureCache.MipBlendOnlyWhereVisible = false; host.Frame(1f / 60f); });
        textureCache.MipBlendOnlyWhereVisible = true;
        report.Figure("render.house_fps_high_mips_blended_where_visible", 1000.0 / someBlend, "fps at High, two mip levels blended only for finely detailed textures");
        report.Figure("render.house_fps_high_mips_blended_everywhere", 1000.0 / allBlend, "fps at High, two mip levels blended for every texture");
        report.Figure("render.house_fps_high_smoothed", 1000.0 / smoothed, "fps at High, edges smoothed");
        report.Figure("render.house_fps_high_unsmoothed", 1000.0 / unsmoothed, "fps at High, drawn straight onto the window");
        report.Figure("render.house_fps_high_smoothing_pixel_for_pixel", 1000.0 / pixelForPixel, "fps at High, the smoothing's reads unfiltered where they can be");
        report.Figure("render.house_fps_high_smoothing_filtered", 1000.0 / filtered, "fps at High, every read of the smoothing filtered");
        // Has to come before the next Interleaved call, or the shader program comparison would run
        // at High.
        rs.SetQualityLevel(quality, true);
        report.Figure("render.house_fps_high", 1000.0 / highWith, "fps at High");
        report.Figure("render.house_fps_high_without_depth_pass", 1000.0 / highWithout, "fps at High");
        var (variants, general) = Interleaved(() => { renderer.ShaderVariants = true; host.Frame(1f / 60f); },
            () => { renderer.ShaderVariants = false; host.Frame(1f / 60f); });
        renderer.ShaderVariants = true;
        report.Figure("render.house_fps_program_per_surface", 1000.0 / variants, "fps");
        report.Figure("render.house_fps_one_program", 1000.0 / general, "fps");
        // False and true force one way of blending for the test, and null afterwards returns to
        // the renderer's own choice.
        var (nearest, blended) = Interleaved(() => { renderer.SmoothMipBlendOverride = false; host.Frame(1f / 60f); },
            () => { renderer.SmoothMipBlendOverride = true; host.Frame(1f / 60f); });
        renderer.SmoothMipBlendOverride = null;
        report.Figure("render.house_fps_nearer_mip", 1000.0 / nearest, "fps");
        report.Figure("render.house_fps_blended_mips", 1000.0 / blended, "fps");
        // As the player gets it: the resolution follows the frame time.
        renderer.DynamicResolution = true;
        report.Figure("render.house_fps_dynamic_resolution", 1000.0 / MedianMs(() => host.Frame(1f / 60f)), "fps");
        // The share in force after the last measured frame, not an average over the run.
        report.Figure("render.house_resolution_share", renderer.ResolutionShare, "of the quality's scale");
        var stats = host.Context.Get<RenderStats>();
        if (stats != null) report.Figure("render.house_draw_calls", stats.DrawCalls, "calls");
        File.Delete(prefs);
    }

    /// <summary>Draws until the house's baked light is in place (it bakes beside the first frames), at most a minute.</summary>
    internal static void AwaitBake(World world, WindowHost host)
    {
        var sw = Stopwatch.StartNew();
        // The pattern is false for a null StaticLighting, so a scene without baked light draws no
        // waiting frames. Any state other than waiting or baking also ends the loop, and after a
        // minute measuring goes on whatever the state is.
        while (sw.Elapsed < TimeSpan.FromMinutes(1) && world.System<RenderingSystem>().StaticLighting is { State: StaticLighting.BakeState.Waiting or StaticLighting.BakeState.Baking })
            host.Frame(1f / 60f);
        // Prints the state reached, which shows whether the figures that follow were taken with a
        // finished bake.
        if (world.System<RenderingSystem>().StaticLighting is { } l)
            Console.WriteLine(FormattableString.Invariant($"render: baked light {l.State}, {(l.FromDisk ? "read from the cache" : "baked")} in {l.BakeMilliseconds:0} ms, {l.TexelCount} texels"));
    }

    /// <summary>Median frame times of two loops measured in alternating runs, so a busy machine slows both alike.</summary>
    private static (double a, double b) Interleaved(Action a, Action b)
    {
        // 12 rounds of 20 give 240 samples a side, as many as MedianMs takes. Short runs in turn
        // spread a slow spell of the machine over both sides.
        const int rounds = 12, perRound = 20;
        var ta = new List<double>(); var tb = new List<double>();
        // Both sides are warmed up, so that work done only on the first use of a setting falls
        // outside the timed runs.
        for (int i = 0; i < WarmupFrames; i++) { a(); b(); }
        for (int r = 0; r < rounds; r++)
        {
            // The clock covers the whole action, including the assignment of the switch, which is
            // the same small cost on both sides.
            for (int i = 0; i < perRound; i++) { long t = Stopwatch.GetTimestamp(); a(); ta.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds); }
            for (int i = 0; i < perRound; i++) { long t = Stopwatch.GetTimestamp(); b(); tb.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds); }
        }
        ta.Sort(); tb.Sort();
        // With 240 sorted values this picks index 120, the upper of the two middle ones, without
        // averaging them.
        return (ta[ta.Count / 2], tb[tb.Count / 2]);
    }

    private static double MedianMs(Action frame)
    {
        for (int i = 0; i < WarmupFrames; i++) frame();
        // Sized beforehand so that storing a sample never allocates between timed frames.
        var ms = new double[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            frame();
            ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        // A median is used because a few very long frames, such as one hit by a garbage
        // collection, would pull a mean but hardly move the middle value.
        Array.Sort(ms);
        return ms[ms.Length / 2];
    }

    /// <summary>
    /// What a plain Raylib-cs program does to draw the same room with the same look: the same
    /// lighting program (with raylib's own uniform names), its per-frame values set once, then
    /// DrawMesh for every renderer's uploaded mesh with a material per engine material, under a
    /// Camera3D at the same place. No culling, sorting, batching or per-object light choice.
    /// Raylib's right-handed view shows the room mirrored, which costs the same.
    /// </summary>
    private sealed class RawScene : IDisposable
    {
        private readonly Raylib_cs.Shader _shader;
        /// <summary>
        /// Keyed by identity, so two materials with the same contents still get an entry each, and
        /// Frame finds them by the renderer's own reference.
        /// </summary>
        private readonly Dictionary<Vedra.Engine.Rendering.Material, RayMaterial> _materials = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<Vedra.Engine.Rendering.Mesh, Raylib_cs.Mesh> _meshes = new(ReferenceEqualityComparer.Instance);
        private readonly int _camPos, _ambient, _fog, _fogColor, _screen, _vignette, _count, _posRange, _color, _spot, _dirDir, _dirColor, _spec, _shine;

        public RawScene(WindowHost host, bool lit)
        {
            var vs = """
                #version 330
                in vec3 vertexPosition;
                in vec2 vertexTexCoord;
                in vec3 vertexNormal;
                in vec4 vertexColor;
                uniform mat4 mvp;
                uniform mat4 matModel;
                uniform mat4 matNormal;
                out vec3 v_worldPos;
                out vec3 v_normal;
                out vec2 v_uv;
                out vec2 v_uv2;
                out vec4 v_color;
                void main()
                {
                    v_worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
                    v_normal = mat3(matNormal) * vertexNormal;
                    v_uv = vertexTexCoord;
                    v_uv2 = vertexTexCoord;
                    v_color = vertexColor;
                    gl_Position = mvp * vec4(vertexPosition, 1.0);
                }
                """;
            // Raylib's own uniform names; its right-handed view makes the room's front faces GL front faces.
            var fs = SceneShaderSource.Fragment.Replace("u_color", "colDiffuse").Replace("u_mainTex", "texture0")
                .Replace("if (gl_FrontFacing) n = -n;", "if (!gl_FrontFacing) n = -n;");
            // Unlit uses raylib's shared default program. That one has none of the u_ names, so
            // the lookups below give -1 and raylib ignores the values Frame sets; Frame therefore
            // needs no branch for the two kinds.
            _shader = lit ? Raylib.LoadShaderFromMemory(vs, fs) : Raylib.LoadMaterialDefault().Shader;
            int L(string n) => Raylib.GetShaderLocation(_shader, n);
            _camPos = L("u_camPos"); _ambient = L("u_ambient"); _fog = L("u_fog"); _fogColor = L("u_fogColor"); _screen = L("u_screen");
            _vignette = L("u_vignette"); _count = L("u_lightCount"); _posRange = L("u_lightPosRange"); _color = L("u_lightColor");
            _spot = L("u_lightSpot"); _dirDir = L("u_dirLightDir"); _dirColor = L("u_dirLightColor"); _spec = L("u_specStrength"); _shine = L("u_shininess");
            var textures = host.Context.Get<GpuTextureCache>()!;
            // Gathers everything once, before timing. Meshes and materials shared between
            // renderers are entered a single time.
            foreach (var r in host.World.System<RenderingSystem>().Renderers)
            {
                if (r is MeshRenderer { Mesh: { } mesh } && !_meshes.ContainsKey(mesh)) _meshes[mesh] = GpuMeshCache.UploadForRaylib(mesh);
                foreach (var m in r.MaterialsNoCopy)
                {
                    if (_materials.ContainsKey(m)) continue;
                    var rm = Raylib.LoadMaterialDefault();
                    rm.Shader = _shader;
                    // Without a texture the material keeps raylib's default white one, so the
                    // shader can sample it all the same.
                    if (m.mainTexture != null) Raylib.SetMaterialTexture(ref rm, MaterialMapIndex.Albedo, textures.Get(m.mainTexture));
                    _materials[m] = rm;
                }
            }
        }

        public void Frame(World world, WindowHost host)
        {
            // Steps the world by the same amount as the engine's frames, so both sides of the
            // comparison carry the simulation's cost.
            world.Step(1f / 60f);
            var rs = world.System<RenderingSystem>();
            var cam = rs.MainCamera!;
            var camera = new Camera3D
            {
                Position = cam.Transform.Position,
                Target = cam.Transform.Position + cam.Transform.Forward,
                Up = cam.Transform.Up,
                FovY = cam.fieldOfView,
                Projection = CameraProjection.Perspective,
            };
            Span<Vector4> pr = stackalloc Vector4[8], col = stackalloc Vector4[8], spot = stackalloc Vector4[8];
            int n = 0;
            foreach (var l in rs.Lights)
            {
                // Takes the first eight lamps in list order, with no sorting by distance. The
                // limit matches the length of the stack arrays, so n can never index past them.
                if (l.type == LightType.Directional || n == 8) continue;
                pr[n] = new Vector4(l.Position, l.range);
                col[n] = new Vector4(l.color.r * l.color.r * l.intensity, l.color.g * l.color.g * l.intensity, l.color.b * l.color.b * l.intensity, 0);
                // A 90 degree spot stores cos 45, about 0.707; the -2 for other lamps lies below
                // every cosine and so never cuts anything off.
                spot[n] = l.type == LightType.Spot ? new Vector4(l.Direction, MathF.Cos(l.spotAngle * 0.5f * EulerMath.Deg2Rad)) : new Vector4(0, 0, 1, -2);
                n++;
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RayColor.Black);
            Raylib.BeginMode3D(camera);
            {
                Raylib.SetShaderValue(_shader, _camPos, cam.Transform.Position, ShaderUniformDataType.Vec3);
                // Ambient light is a fixed colour here, as are the vignette and the specular
                // numbers, while the fog distances and colour are read from the scene each frame.
                Raylib.SetShaderValue(_shader, _ambient, new Vector3(0.006f, 0.0064f, 0.011f), ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(_shader, _fog, new Vector4(1, rs.fogStartDistance, rs.fogEndDistance, rs.fogDensity), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(_shader, _fogColor, new Vector3(rs.fogColor.r, rs.fogColor.g, rs.fogColor.b), ShaderUniformDataType.Vec3);
                // The size of one pixel as a share of the window, about 0.00078 by 0.00139 at 1280
                // x 720. It rests on the constants the window was opened with.
                Raylib.SetShaderValue(_shader, _screen, new Vector4(0, 0, 1f / Width, 1f / Height), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(_shader, _vignette, 0.32f, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_shader, _dirDir, -Vector3.UnitY, ShaderUniformDataType.Vec3);
                // A black directional light adds nothing, so the lamps and the ambient colour do
                // all the lighting.
                Raylib.SetShaderValue(_shader, _dirColor, Vector3.Zero, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(_shader, _spec, 0.2f, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_shader, _shine, 30f, ShaderUniformDataType.Float);
                // Tells the shader how many array entries are filled; the rest of the eight places
                // are not uploaded.
                Raylib.SetShaderValue(_shader, _count, n, ShaderUniformDataType.Int);
                Raylib.SetShaderValueV(_shader, _posRange, pr, ShaderUniformDataType.Vec4, n);
                Raylib.SetShaderValueV(_shader, _color, col, ShaderUniformDataType.Vec4, n);
                Raylib.SetShaderValueV(_shader, _spot, spot, ShaderUniformDataType.Vec4, n);
            }
            foreach (var r in rs.Renderers)
            {
                // Skips renderers that are not mesh renderers, have no mesh, or whose mesh was not
                // there at construction; nothing is uploaded during a timed frame.
                if (r is not MeshRenderer mr || mr.Mesh is not { } mesh || !_meshes.TryGetValue(mesh, out var upload)) continue;
                var mats = mr.MaterialsNoCopy;
                if (mats.Length == 0 || !_materials.TryGetValue(mats[0], out var material)) continue;
                // Transposed because raylib keeps the translation in the last column and
                // System.Numerics in the last row.
                Raylib.DrawMesh(upload, material, Matrix4x4.Transpose(mr.Transform.LocalToWorld));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
            // The default program belongs to raylib and is shared by its other drawing, so only a
            // program compiled here is unloaded.
            if (_shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_shader);
        }
    }

    private static void MeasureStartup(BenchReport report)
    {
        var dll = typeof(WindowHost).Assembly.Location;
        // Swaps the extension, so that Name.dll gives Name.runtimeconfig.json beside it. The
        // dotnet host needs that file to start the assembly as a program, so without it the
        // measurement is skipped with a message.
        var config = Path.ChangeExtension(dll, ".runtimeconfig.json");
        if (!File.Exists(config))
        {
            Console.WriteLine($"render: startup.first_frame_ms skipped: {config} is missing");
            return;
        }
        // The game's own start: the splash, its logo painted in the background. Five runs, the median.
        var runs = new List<double>();
        var logo = new List<double>();
        // Every run is a new process, because loading the runtime and compiling code are part of
        // what is measured and happen only once in a process.
        for (int i = 0; i < 5; i++)
        {
            // Redirecting the streams requires UseShellExecute to be false. The child's output is
            // the only channel by which the times come back.
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = Path.GetTempPath(),
            };
            // ArgumentList passes each entry as one argument, so paths with spaces need no
            // quoting. The settings path in the temp folder is the same for all five runs.
            foreach (var a in new[] { dll, "--seconds", "0.5", "--bench", "--prefs", Path.Combine(Path.GetTempPath(), "vedra-bench-prefs.json") })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            foreach (var line in output.Split('\n'))
            {
                // The child reports its own times and this process only reads them. A run that
                // lacks a line adds no sample, so the two lists can differ in length.
                if (Value(line, "startup.first_frame_ms:") is { } ms) runs.Add(ms);
                if (Value(line, "startup.logo_ms:") is { } lm) logo.Add(lm);
            }
        }
        if (runs.Count == 0)
        {
            Console.WriteLine("render: startup.first_frame_ms skipped: the game did not report a first frame");
            return;
        }
        runs.Sort();
        // With five samples this is index 2, the third smallest. With four it is also index 2, the
        // upper of the middle pair.
        report.Figure("startup.first_frame_ms", runs[runs.Count / 2], "ms");
        // A missing logo time leaves out only this figure; the first frame's time has already been
        // reported.
        if (logo.Count > 0)
        {
            logo.Sort();
            report.Figure("startup.logo_ms", logo[logo.Count / 2], "ms");
        }
    }

    /// <summary>
    /// Returns null when the line starts otherwise or the rest is not a number. Trim also removes
    /// the carriage return that splitting on \n leaves on Windows, and the invariant culture reads
    /// 412.5 alike under every regional setting.
    /// </summary>
    private static double? Value(string line, string key) =>
        line.StartsWith(key, StringComparison.Ordinal) &&
        double.TryParse(line[key.Length..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
}
