using System.Numerics;
using Raylib_cs;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using EngineCamera = Vedra.Engine.Rendering.Camera;
using EngineColor = Vedra.Engine.Color;
using EngineMaterial = Vedra.Engine.Rendering.Material;
using EngineShader = Vedra.Engine.Rendering.Shader;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// Draws the world's cameras: opaque objects batched by material, then the queue-2002 objects,
/// then the transparent ones back to front, with per-pixel lights, fog and the quality level's
/// render scale. The engine's left-handed, clockwise-front world is drawn as is: its view and
/// projection already put +x on the right, so only the cull side differs from GL's default.
/// </summary>
public sealed class SceneRenderer : IDesktopModule, IDisposable
{
    private const float VignetteStrength = 0.32f;
    private SceneShader? _shader;
    private SceneShaderVariants? _variants;
    private int _pass;
    /// <summary>Off: every surface is drawn by the one program that does everything by its uniforms (for comparison).</summary>
    public bool ShaderVariants { get; set; } = true;
    private Raylib_cs.Shader _depth;
    private int _depthModel, _depthViewProj;
    private readonly ScenePresenter _presenter = new();
    internal ScenePresenter Presenter => _presenter;
    private bool _highlights = true;
    private readonly GpuMeshCache _meshes = new();
    private GpuTextureCache _textures = null!;
    private Raylib_cs.Texture2D _white;
    private readonly List<EngineCamera> _cameras = new();
    private readonly LightSelector _lights = new();
    private readonly StaticBatcher _static = new();
    private readonly ClusterCache _clusters = new();
    /// <summary>The index ranges of the frame's items (their own and the depth pass's), in one array.</summary>
    private GpuMesh.Range[] _ranges = new GpuMesh.Range[1024];
    private int _rangeCount;
    private bool[] _clusterSeen = new bool[256];
    private readonly ParticleDrawer _particles = new();
    private DrawItem[] _items = new DrawItem[256];
    private int _itemCount;
    private long[] _keys = new long[256];
    private int[] _order = new int[256];
    private readonly Dictionary<EngineMaterial, int> _materialIds = new(ReferenceEqualityComparer.Instance);
    private readonly EngineMaterial _defaultMaterial = new(EngineShader.Standard, "Default") { color = new EngineColor(0.6f, 0.6f, 0.6f) };
    private readonly Vector4[] _uPosRange = new Vector4[SceneShaderSource.MaxLights];
    private readonly Vector4[] _uColor = new Vector4[SceneShaderSource.MaxLights];
    private readonly Vector4[] _uSpot = new Vector4[SceneShaderSource.MaxLights];
    private readonly int[] _lastLights = new int[SceneShaderSource.MaxLights];
    private int _lastLightCount = -1;

    public int Order => 0;
    public RenderStats Stats { get; } = new();
    /// <summary>Depth first, then lighting only on visible pixels (on by default; off for comparisons).</summary>
    public bool DepthPrepass { get; set; } = true;
    /// <summary>Draws at a little less resolution while frames come slow (on by default; off for comparisons).</summary>
    public bool DynamicResolution { get => _presenter.DynamicResolution; set => _presenter.DynamicResolution = value; }
    /// <summary>The share of the quality's render scale drawn at now (see <see cref="Rendering.DynamicResolution"/>).</summary>
    public float ResolutionShare => _presenter.ResolutionShare;
    /// <summary>Forces blending two mip levels on or off whatever the quality (null: the top quality blends; for comparisons).</summary>
    public bool? SmoothMipBlendOverride { get => _presenter.SmoothMipBlendOverride; set => _presenter.SmoothMipBlendOverride = value; }
    /// <summary>
    /// Fixed lamps and the moon from baked lightmaps on what never moves, once the bake is ready
    /// (on by default; off draws every lamp per pixel, for comparison).
    /// </summary>
    public bool BakedLighting { get; set; } = Environment.GetEnvironmentVariable("VEDRA_LIGHTMAPS") != "0";
    /// <summary>Normal maps also on baked surfaces no moving light reaches (off by default; on for comparison).</summary>
    public bool ReliefOnBakedSurfaces { get; set; }
    /// <summary>The smaller picture scaled onto the window by a framebuffer blit rather than a textured quad (on by default; off for comparison).</summary>
    public bool UpscaleBlit { get => _presenter.UpscaleBlit; set => _presenter.UpscaleBlit = value; }
    /// <summary>Where bakes are kept between runs (null: baked in every run).</summary>
    public string? LightmapCacheDirectory { get; set; } = LightmapCache.DirectoryFor(GameSession.AppFolder);
    /// <summary>The player's display gamma (1 leaves the picture as it is).</summary>
    public float Gamma { get; set; } = 1f;
    /// <summary>The player's share of the window's pixels, on top of the quality level's render scale.</summary>
    public float PlayerRenderScale { get; set; } = 1f;
    /// <summary>A further share of the pixels for measurements (the player's own share is set from the settings every frame).</summary>
    internal float MeasuringRenderScale { get; set; } = 1f;
    /// <summary>For measurements: every surface drawn with its base colour only (what the lighting costs).</summary>
    internal bool MeasuringUnshaded { get; set; }
    /// <summary>For measurements: the gamma curve applied even at a gamma of 1.</summary>
    internal bool MeasuringGammaCurve { get; set; }
    /// <summary>The player's field of view for the player's camera (see <see cref="PlayerView"/>).</summary>
    public float PlayerFieldOfView { get; set; } = PlayerView.GameFieldOfView;
    internal GpuMeshCache Meshes => _meshes;
    /// <summary>
    /// Big meshes drawn cluster by cluster, only what is in view and faces the camera (on by
    /// default; off draws every mesh whole, for comparison).
    /// </summary>
    public bool Clusters { get => _clusters.Enabled; set => _clusters.Enabled = value; }
    internal ClusterCache ClusterCache => _clusters;

    public void Start(DesktopContext context)
    {
        _textures = context.Get<GpuTextureCache>() ?? new GpuTextureCache();
        if (context.Get<GpuTextureCache>() == null) context.Set(_textures);
        context.Set(Stats);
        context.Set(this);
        _shader = new SceneShader(SceneShaderSource.Vertex, SceneShaderSource.Fragment);
        if (!_shader.Valid) context.Errors.WriteLine("vedra: the scene shader did not compile; the scene is drawn unlit");
        else _variants = new SceneShaderVariants(_shader);
        _particles.Load();
        _depth = Raylib.LoadShaderFromMemory(SceneShaderSource.DepthVertex, SceneShaderSource.DepthFragment);
        if (!Raylib.IsShaderValid(_depth) || _depth.Id == Rlgl.GetShaderIdDefault()) _depth = default;
        else
        {
            _depthModel = Raylib.GetShaderLocation(_depth, "u_model");
            _depthViewProj = Raylib.GetShaderLocation(_depth, "u_viewProj");
        }
        _presenter.Load();
        var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public void BeforeStep(DesktopContext context) { }
    public void AfterStep(DesktopContext context) { }
    public void DrawScreen(DesktopContext context) { }

    public void Draw(DesktopContext context)
    {
        Stats.BeginFrame();
        var rs = context.World.System<RenderingSystem>();
        rs.GetCamerasInDrawOrder(_cameras);
        int first = 0;
        for (int i = _cameras.Count - 1; i >= 0; i--)
        {
            var c = _cameras[i];
            if (c.rect.IsFull && c.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor) { first = i; break; }
        }
        _highlights = rs.qualityLevel > 0;
        _presenter.PlayerRenderScale = PlayerRenderScale * MeasuringRenderScale;
        _presenter.Begin(rs, _textures, _shader is { Valid: true });
        int tw = _presenter.Width, th = _presenter.Height;
        Rlgl.DrawRenderBatchActive();
        if (_cameras.Count == 0)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        _static.Sync(rs);
        if (rs.StaticLighting is { } baked)
        {
            // The bake runs beside the game; until it is ready every lamp is drawn per pixel.
            if (baked.State == StaticLighting.BakeState.Waiting) baked.Start(LightmapCacheDirectory, context.World.Log);
            baked.TryApply(rs, context.World.Log);
        }
        for (int i = first; i < _cameras.Count; i++) DrawCamera(rs, _cameras[i], tw, th);
        RestoreState();
        if (_presenter.End()) Stats.DrawCalls++;
        _meshes.EndFrame();
        _clusters.EndFrame();
        Stats.EndFrame();
    }

    private void DrawCamera(RenderingSystem rs, EngineCamera cam, int tw, int th)
    {
        var r = cam.rect;
        int vx = (int)(Math.Clamp(r.x, 0f, 1f) * tw), vy = (int)(Math.Clamp(r.y, 0f, 1f) * th);
        int vw = Math.Max(1, (int)(Math.Clamp(r.width, 0f, 1f) * tw)), vh = Math.Max(1, (int)(Math.Clamp(r.height, 0f, 1f) * th));
        Rlgl.Viewport(vx, vy, vw, vh);
        Clear(cam, vx, vy, vw, vh, r.IsFull);
        if (_shader is not { Valid: true } shader) return;

        var view = cam.worldToCameraMatrix;
        var viewProj = view * PlayerView.Projection(cam, PlayerFieldOfView);
        var frustum = Frustum.FromMatrix(viewProj);
        var camPos = cam.Transform.Position;
        var bakedLighting = BakedLighting ? rs.StaticLighting : null;
        _lights.Gather(rs.Lights, frustum, camPos, bakedLighting);
        Stats.LightsVisible += _lights.VisibleCount;

        CollectItems(rs, cam, frustum, camPos, bakedLighting);
        SortItems(camPos);

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // cull GL's "front" (counter-clockwise on screen): the engine's back faces
        // At the lowest quality the picture is small and the programs plain: drawing the depth
        // first costs more draw calls than the overdraw it saves.
        if (DepthPrepass && _depth.Id != 0 && rs.qualityLevel > 0) DepthPass(viewProj);
        int sinceFlush = 0;
        if (FlushEveryTriangles > 0) GlFlush.Now();

        _pass++;
        SceneShader? program = null;
        // The frame's uniforms, set once per program and pass.
        void Use(SceneShader next)
        {
            program = next;
            Rlgl.EnableShader(next.Id);
            if (_variants != null && _variants.FramePass.TryGetValue(next.Id, out int seen) && seen == _pass) return;
            if (_variants != null) _variants.FramePass[next.Id] = _pass;
            SceneShader.SetMatrix(next.ViewProj, viewProj);
            SceneShader.Set(next.CamPos, camPos);
            SceneShader.Set(next.Ambient, LightSelector.ToLinear(rs.ambientLight));
            SceneShader.Set(next.DirLightDir, _lights.DirectionalDir);
            SceneShader.Set(next.DirLightColor, _lights.DirectionalColor);
            float fogMode = !rs.fog ? 0f : rs.fogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
            SceneShader.Set(next.Fog, new Vector4(fogMode, rs.fogStartDistance, rs.fogEndDistance, rs.fogDensity));
            var fc = rs.fogColor;
            SceneShader.Set(next.FogColor, new Vector3(fc.r, fc.g, fc.b));
            SceneShader.Set(next.Screen, new Vector4(vx, vy, 1f / vw, 1f / vh));
            SceneShader.Set(next.Vignette, VignetteStrength);
            SceneShader.Set(next.Gamma, Math.Clamp(Gamma, 0.1f, 10f));
            SceneShader.Set(next.MainTex, 0);
            SceneShader.Set(next.Lightmap, 1);
            SceneShader.Set(next.NormalMap, 2);
        }
        _lastLightCount = -1;

        EngineMaterial? current = null;
        int currentLightmap = int.MinValue;
        // What this program was last given per item, so an unchanged place or lightmap window is not sent again.
        bool placed = false, windowSent = false;
        var lastModel = Matrix4x4.Identity;
        var lastST = Vector4.Zero;
        bool lastUv2 = false;
        // At the player's gamma of 1 the curve changes nothing: the programs leave it out.
        int frameKey = (MathF.Abs(Gamma - 1f) > 1e-4f || MeasuringGammaCurve ? SceneShaderVariants.GammaCurve : 0) | (MeasuringUnshaded ? SceneShaderVariants.Probe : 0);
        for (int k = 0; k < _itemCount; k++)
        {
            ref var item = ref _items[_order[k]];
            var wanted = _variants != null && (ShaderVariants || item.Baked) ? _variants.Get(item.Variant | frameKey) : shader;
            if (!ReferenceEquals(wanted, program))
            {
                Use(wanted);
                // A new program knows nothing of the material, lightmap or lights last set.
                current = null;
                currentLightmap = int.MinValue;
                _lastLightCount = -1;
                placed = false;
                windowSent = false;
            }
            shader = program!;
            if (!ReferenceEquals(item.Material, current))
            {
                current = item.Material;
                BindMaterial(shader, current);
            }
            if (item.LightmapIndex != currentLightmap)
            {
                currentLightmap = item.LightmapIndex;
                var lm = rs.GetLightmap(currentLightmap);
                SceneShader.Set(shader.UseLightmap, lm != null ? 1 : 0);
                if (lm != null)
                {
                    Rlgl.ActiveTextureSlot(1);
                    Rlgl.EnableTexture(_textures.Get(lm).Id);
                    Rlgl.ActiveTextureSlot(0);
                }
            }
            if (currentLightmap >= 0 && (!windowSent || item.LightmapST != lastST || item.HasUv2 != lastUv2))
            {
                windowSent = true;
                SceneShader.Set(shader.LightmapST, item.LightmapST);
                SceneShader.Set(shader.HasUv2, item.HasUv2 ? 1 : 0);
                lastST = item.LightmapST;
                lastUv2 = item.HasUv2;
            }
            // The merged meshes all stand at the origin: their place is set once, not per draw.
            if (!placed || item.Model != lastModel)
            {
                SceneShader.SetMatrix(shader.Model, item.Model);
                SceneShader.SetMatrix(shader.NormalMatrix, MeshCombiner.NormalMatrix(item.Model));
                lastModel = item.Model;
            }
            placed = true;
            UploadLights(shader, item.LightStart, item.LightCount);
            DrawRanges(item.RangeStart, item.RangeCount);
            Stats.Triangles += item.Triangles;
            sinceFlush += item.Triangles;
            if (FlushEveryTriangles > 0 && sinceFlush >= FlushEveryTriangles)
            {
                GlFlush.Now();
                sinceFlush = 0;
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Stats.Particles += _particles.Draw(rs, cam, viewProj, frustum, _textures);
    }

    /// <summary>
    /// Lays down the depth of every opaque item first, so the lighting program then runs once
    /// per visible pixel instead of once for every wall behind it (rooms behind rooms).
    /// </summary>
    private void DepthPass(in Matrix4x4 viewProj)
    {
        Rlgl.EnableShader(_depth.Id);
        SceneShader.SetMatrix(_depthViewProj, viewProj);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        for (int k = 0; k < _itemCount; k++)
        {
            ref var item = ref _items[_order[k]];
            if (item.Material.IsTransparent || item.DepthCount == 0) continue; // blended items keep what is behind them
            if (item.Material.doubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
            SceneShader.SetMatrix(_depthModel, item.Model);
            DrawRanges(item.DepthStart, item.DepthCount);
        }
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawRanges(int start, int count)
    {
        uint bound = 0;
        for (int r = start; r < start + count; r++)
        {
            var range = _ranges[r];
            if (range.Count <= 0) continue;
            if (range.Vao != bound)
            {
                if (!Rlgl.EnableVertexArray(range.Vao)) continue;
                bound = range.Vao;
            }
            unsafe { Rlgl.DrawVertexArrayElements(range.Offset, range.Count, null); }
            Stats.DrawCalls++;
        }
    }

    private void Clear(EngineCamera cam, int x, int y, int w, int h, bool full)
    {
        if (cam.clearFlags == CameraClearFlags.Nothing) return;
        if (!full) { Rlgl.EnableScissorTest(); Rlgl.Scissor(x, y, w, h); }
        var bg = cam.backgroundColor;
        if (cam.clearFlags == CameraClearFlags.Depth) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearColor(ToByte(bg.r), ToByte(bg.g), ToByte(bg.b), 255);
        Rlgl.ClearScreenBuffers();
        if (cam.clearFlags == CameraClearFlags.Depth) Rlgl.ColorMask(true, true, true, true);
        if (!full) Rlgl.DisableScissorTest();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void CollectItems(RenderingSystem rs, EngineCamera cam, in Frustum frustum, Vector3 camPos, StaticLighting? baked)
    {
        var anyBake = rs.StaticLighting;
        _itemCount = 0;
        _rangeCount = 0;
        int maxLights = rs.pixelLightCount;
        int mask = cam.cullingMask;
        var renderers = rs.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr) continue;
            if (_static.Handles(mr)) continue;
            if ((mask & (1 << mr.GameObject.Layer)) == 0) continue;
            if (rs.IsCulled(mr)) { Stats.ObjectsCulled++; continue; }
            var mesh = mr.Mesh;
            if (mesh == null) continue;
            var b = mr.bounds;
            if (!frustum.Intersects(b)) { Stats.ObjectsCulled++; continue; }
            var clusters = _clusters.For(mesh);
            var gpu = _meshes.Get(clusters?.Mesh ?? mesh);
            if (gpu == null) continue;
            bool lightmapped = baked != null && baked.Lightmapped(mr);
            // A baked surface drawn with its lamps per pixel (for comparison) must not add its lightmap too.
            int lightmap = !lightmapped && anyBake != null && anyBake.Lightmapped(mr) ? -1 : mr.lightmapIndex;
            var (ls, lc) = _lights.Select(b, maxLights, lightmapped);
            var mats = mr.MaterialsNoCopy;
            int slots = Math.Max(1, mats.Length);
            var model = mr.Transform.LocalToWorld;
            var view = new ClusterView(frustum, camPos, model);
            bool drawn = false;
            for (int s = 0; s < slots; s++)
            {
                var mat = s < mats.Length && mats[s] != null ? mats[s] : _defaultMaterial;
                int sub = Math.Min(s, mesh.SubMeshCount - 1);
                var item = new DrawItem
                {
                    Source = mr, Mesh = gpu, Material = mat, Model = model, LightStart = ls, LightCount = lc,
                    LightmapIndex = lightmap, LightmapST = mr.lightmapScaleOffset, HasUv2 = mesh.UV2Count == mesh.VertexCount, Baked = lightmapped,
                    Center = b.center,
                };
                if (!PlaceRanges(ref item, gpu, clusters, sub, view, !mat.doubleSided, IsOccluder(b))) continue;
                AddItem(item);
                drawn = true;
            }
            if (drawn) Stats.ObjectsDrawn++; else Stats.ObjectsCulled++;
        }
        foreach (ref readonly var batch in _static.Batches)
        {
            if ((mask & (1 << batch.Layer)) == 0) continue;
            if (!rs.IsCullGroupShown(batch.CullGroup)) { Stats.ObjectsCulled++; continue; }
            if (!frustum.Intersects(batch.Bounds)) { Stats.ObjectsCulled++; continue; }
            var clusters = _clusters.For(batch.Mesh);
            var gpu = _meshes.Get(clusters?.Mesh ?? batch.Mesh);
            if (gpu == null) continue;
            var (ls, lc) = _lights.Select(batch.Bounds, maxLights);
            var item = new DrawItem
            {
                Source = batch.Mesh, Mesh = gpu, Material = batch.Material, Model = Matrix4x4.Identity, LightStart = ls, LightCount = lc,
                LightmapIndex = batch.LightmapIndex, LightmapST = new Vector4(1, 1, 0, 0), HasUv2 = batch.Mesh.UV2Count > 0,
                Center = batch.Bounds.center,
            };
            if (!PlaceRanges(ref item, gpu, clusters, 0, new ClusterView(frustum, camPos, Matrix4x4.Identity), !batch.Material.doubleSided, IsOccluder(batch.Bounds)))
            {
                Stats.ObjectsCulled++;
                continue;
            }
            Stats.ObjectsDrawn++;
            Stats.StaticBatches++;
            AddItem(item);
        }
    }

    /// <summary>
    /// Puts the item's index ranges in the frame's list: a whole mesh part, or the clusters of it
    /// in view and (for one-sided materials) facing the camera; for the depth pass, the large
    /// triangles among them (or the whole part of a small mesh that is an occluder). False when
    /// nothing of it is in view.
    /// </summary>
    private bool PlaceRanges(ref DrawItem item, GpuMesh gpu, MeshClusters? clusters, int sub, in ClusterView view, bool oneSided, bool occluder)
    {
        item.RangeStart = _rangeCount;
        if (clusters == null)
        {
            int indices = 0;
            foreach (var r in gpu.RangesOf(sub)) { AddRange(r, _rangeCount); indices += r.Count; }
            item.RangeCount = _rangeCount - item.RangeStart;
            item.Triangles = indices / 3;
            item.DepthStart = occluder ? item.RangeStart : _rangeCount;
            item.DepthCount = occluder ? item.RangeCount : 0;
            return item.RangeCount > 0;
        }
        int first = clusters.FirstCluster[Math.Clamp(sub, 0, clusters.FirstCluster.Length - 2)];
        int end = clusters.FirstCluster[Math.Clamp(sub, 0, clusters.FirstCluster.Length - 2) + 1];
        if (_clusterSeen.Length < end - first) _clusterSeen = new bool[Math.Max(end - first, _clusterSeen.Length * 2)];
        var all = clusters.Clusters;
        for (int c = first; c < end; c++)
        {
            bool seen = view.Sees(all[c], oneSided);
            _clusterSeen[c - first] = seen;
            if (!seen) continue;
            foreach (var r in gpu.RangesOf(c)) AddRange(r, item.RangeStart);
        }
        item.RangeCount = _rangeCount - item.RangeStart;
        int tris = 0;
        for (int r = item.RangeStart; r < _rangeCount; r++) tris += _ranges[r].Count / 3;
        item.Triangles = tris;
        item.DepthStart = _rangeCount;
        for (int c = first; c < end; c++)
        {
            if (!_clusterSeen[c - first] || !all[c].Occluder) continue;
            foreach (var r in gpu.RangesOf(c)) AddRange(r, item.DepthStart);
        }
        item.DepthCount = _rangeCount - item.DepthStart;
        return item.RangeCount > 0;
    }

    /// <summary>
    /// Adds a range to the run begun at <paramref name="runStart"/>, joining it to the last one when
    /// only a few triangles lie between them: drawing those costs less than another draw call.
    /// </summary>
    private void AddRange(in GpuMesh.Range r, int runStart)
    {
        if (r.Count <= 0) return;
        if (_rangeCount > runStart)
        {
            ref var last = ref _ranges[_rangeCount - 1];
            int end = last.Offset + last.Count;
            if (last.Vao == r.Vao && r.Offset >= end && r.Offset - end <= JoinGapIndices)
            {
                last = new GpuMesh.Range(last.Vao, last.Offset, r.Offset + r.Count - last.Offset);
                return;
            }
        }
        if (_rangeCount == _ranges.Length) Array.Resize(ref _ranges, _ranges.Length * 2);
        _ranges[_rangeCount++] = r;
    }

    /// <summary>Triangles (as indices) worth drawing through rather than starting another draw call.</summary>
    internal int JoinGapIndices { get; set; } = 3 * 32;

    /// <summary>
    /// Triangles submitted between early flushes (after the depth pass, then every so many), so
    /// software GL's workers rasterise the first part of the frame while the rest is submitted; 0 never.
    /// </summary>
    public int FlushEveryTriangles { get; set; } = Environment.GetEnvironmentVariable("VEDRA_EARLY_FLUSH") == "0" ? 0 : 8000;

    /// <summary>The last camera's items: what each was drawn for, its material, its triangles and draws, and its depth draws.</summary>
    internal IEnumerable<(object? source, EngineMaterial material, int triangles, int draws, int depthDraws, int depthTriangles)> LastItems()
    {
        for (int i = 0; i < _itemCount; i++)
        {
            var it = _items[i];
            int depthTris = 0;
            for (int r = it.DepthStart; r < it.DepthStart + it.DepthCount; r++) depthTris += _ranges[r].Count / 3;
            yield return (it.Source, it.Material, it.Triangles, it.RangeCount, it.Material.IsTransparent ? 0 : it.DepthCount, it.Material.IsTransparent ? 0 : depthTris);
        }
    }

    /// <summary>Walls, floors and big furniture hide what is behind them; small things are not worth a depth draw.</summary>
    private static bool IsOccluder(in Bounds b)
    {
        var s = b.size;
        // At least two sides of a metre and a half: a wall, a floor, a wardrobe.
        int big = (s.X >= 1.5f ? 1 : 0) + (s.Y >= 1.5f ? 1 : 0) + (s.Z >= 1.5f ? 1 : 0);
        return big >= 2;
    }

    private void AddItem(in DrawItem item)
    {
        if (_itemCount == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _items.Length);
            Array.Resize(ref _order, _items.Length);
        }
        _items[_itemCount++] = item;
    }

    private void SortItems(Vector3 camPos)
    {
        _materialIds.Clear();
        for (int i = 0; i < _itemCount; i++)
        {
            ref var it = ref _items[i];
            var m = it.Material;
            bool lit = m.shader.kind is not (ShaderKind.Unlit or ShaderKind.VertexColor or ShaderKind.Additive);
            // A baked surface with no moving light on it shows its relief only in the ambient's slight
            // shading from above: not worth a texture read and a frame from derivatives per pixel.
            bool relief = m.normalMap != null && _highlights && (ReliefOnBakedSurfaces || !(it.Baked && it.LightCount == 0));
            it.Variant = SceneShaderVariants.Key(lit, it.LightCount, relief, _highlights && Math.Clamp(m.smoothness, 0f, 1f) >= 0.15f, it.Baked);
            long queue = Math.Clamp(m.renderQueue, 0, 8191);
            float dist = Vector3.Distance(camPos, it.Center);
            long q = (long)(Math.Clamp(dist, 0f, 4000f) * 1000f); // millimetres, 22 bits
            long key;
            if (m.IsTransparent)
            {
                // Far to near.
                key = (queue << 50) | ((1L << 22) - 1 - q);
            }
            else
            {
                if (!_materialIds.TryGetValue(m, out int id)) { id = _materialIds.Count; _materialIds[m] = id; }
                // By queue, then by program and material so state changes stay few, then near to far.
                key = (queue << 50) | ((long)(it.Variant & 0xFF) << 42) | ((long)(id & 0xFFFFF) << 22) | Math.Min(q, (1L << 22) - 1);
            }
            _keys[i] = key;
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, _itemCount);
    }

    private void BindMaterial(SceneShader shader, EngineMaterial m)
    {
        var c = m.color;
        SceneShader.Set(shader.Color, new Vector4(c.r * c.r, c.g * c.g, c.b * c.b, c.a));
        var e = m.emissionColor;
        SceneShader.Set(shader.Emission, new Vector3(e.r * e.r, e.g * e.g, e.b * e.b));
        var st = m.mainTextureScale; var off = m.mainTextureOffset;
        SceneShader.Set(shader.MainST, new Vector4(st.X, st.Y, off.X, off.Y));
        float smooth = Math.Clamp(m.smoothness, 0f, 1f);
        // Highlights cost a power per light and pixel: only surfaces that visibly shine get them.
        SceneShader.Set(shader.SpecStrength, _highlights && smooth >= 0.15f ? smooth * 0.6f : 0f);
        SceneShader.Set(shader.Shininess, 6f + 74f * smooth);
        var kind = m.shader.kind;
        SceneShader.Set(shader.Mode, kind switch { ShaderKind.Unlit or ShaderKind.VertexColor => 1, ShaderKind.Additive => 2, _ => 0 });
        // Surface relief costs a frame per pixel: the lowest quality goes without.
        bool relief = m.normalMap != null && _highlights;
        SceneShader.Set(shader.HasNormalMap, relief ? 1 : 0);
        if (relief)
        {
            Rlgl.ActiveTextureSlot(2);
            Rlgl.EnableTexture(_textures.Get(m.normalMap!).Id);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(m.mainTexture != null ? _textures.Get(m.mainTexture).Id : _white.Id);
        if (m.doubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
        if (m.IsTransparent)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
        }
    }

    private void UploadLights(SceneShader shader, int start, int count)
    {
        var chosen = _lights.Selection(start, count);
        if (count == _lastLightCount && chosen.SequenceEqual(_lastLights.AsSpan(0, count))) return;
        _lights.Fill(chosen, _uPosRange, _uColor, _uSpot);
        SceneShader.Set(shader.LightCount, count);
        if (count > 0)
        {
            SceneShader.Set(shader.LightPosRange, _uPosRange.AsSpan(0, count));
            SceneShader.Set(shader.LightColor, _uColor.AsSpan(0, count));
            SceneShader.Set(shader.LightSpot, _uSpot.AsSpan(0, count));
        }
        chosen.CopyTo(_lastLights);
        _lastLightCount = count;
    }

    private static void RestoreState()
    {
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public void Stop(DesktopContext context) => Dispose();

    public void Dispose()
    {
        _meshes.Dispose();
        _static.Dispose();
        _particles.Dispose();
        _variants?.Dispose();
        _variants = null;
        _shader?.Dispose();
        _shader = null;
        if (_white.Id != 0) { Raylib.UnloadTexture(_white); _white = default; }
        if (_depth.Id != 0) { Raylib.UnloadShader(_depth); _depth = default; }
        _presenter.Dispose();
    }
}
