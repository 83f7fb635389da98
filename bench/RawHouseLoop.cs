/*
 * Draws the house scene with direct raylib calls, as a yardstick for the engine's own renderer.
 * The constructor builds two shader programs from the engine's fragment source and uploads the
 * meshes. Each call of Frame then steps the world, fills both programs' uniforms through Setup,
 * and draws what Visible yields with materials that MaterialFor makes once and keeps. It needs an
 * open window host with the scene loaded and a main camera, and it must be disposed while that
 * window's graphics context still exists.
 */
using System.Numerics;
using Raylib_cs;
using Vedra.Desktop;
using Vedra.Desktop.Rendering;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;

namespace Vedra.Bench;

/// <summary>
/// What a plain Raylib-cs program does to draw the house view our renderer draws: the meshes our
/// renderer would draw this frame (shown rooms, in the view), each with DrawMesh and the same
/// scene program (with raylib's uniform names): the lightmapped surfaces with the baked kind and
/// their lightmap, the rest with the one that does everything, the view's nearest eight lights
/// for all. No sorting, batching, depth pass or per-object light choice. Raylib's right-handed
/// view shows the house mirrored, which costs the same.
/// </summary>
public sealed class RawHouseLoop : IDisposable
{
    private sealed class Program
    {
        public Raylib_cs.Shader Shader;
        /// <summary>
        /// Uniform locations, looked up once. A name the compiled program lacks gives -1, and
        /// raylib ignores a value set there, so one Setup can serve both programs even if they keep
        /// different uniforms.
        /// </summary>
        public int CamPos, Ambient, Fog, FogColor, Screen, Vignette, Gamma, Count, PosRange, Color, Spot, DirDir, DirColor, Specular, Shine, MainSt, LightmapSt, HasUv2;

        public Program(string vs, string fs)
        {
            Shader = Raylib.LoadShaderFromMemory(vs, fs);
            int L(string n) => Raylib.GetShaderLocation(Shader, n);
            CamPos = L("u_camPos"); Ambient = L("u_ambient"); Fog = L("u_fog"); FogColor = L("u_fogColor"); Screen = L("u_screen");
            Vignette = L("u_vignette"); Gamma = L("u_gamma"); Count = L("u_lightCount"); PosRange = L("u_lightPosRange"); Color = L("u_lightColor");
            Spot = L("u_lightSpot"); DirDir = L("u_dirLightDir"); DirColor = L("u_dirLightColor"); Specular = L("u_specStrength"); Shine = L("u_shininess");
            MainSt = L("u_mainST"); LightmapSt = L("u_lightmapST"); HasUv2 = L("u_hasUv2");
        }
    }

    /// <summary>
    /// The attribute and matrix names are raylib's own, which is how its loader and DrawMesh find
    /// them. The vertex colour is squared as a cheap step to linear light, so 0.5 becomes 0.25;
    /// alpha is left alone.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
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
            v_uv2 = vertexTexCoord2;
            v_color = vec4(vertexColor.rgb * vertexColor.rgb, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly Program _general, _baked;
    /// <summary>
    /// The lightmap index is part of the key because one engine material can be worn by surfaces on
    /// different lightmaps, and each pairing needs its own raylib material. An index of -1 means no
    /// lightmap.
    /// </summary>
    private readonly Dictionary<(Vedra.Engine.Rendering.Material, int), RayMaterial> _materials = new();
    /// <summary>
    /// Keyed by reference, so a mesh shared by many renderers is uploaded once. The uploads are
    /// owned here and released in Dispose.
    /// </summary>
    private readonly Dictionary<Vedra.Engine.Rendering.Mesh, Raylib_cs.Mesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly GpuTextureCache _textures;
    /// <summary>
    /// Scratch list that Setup clears and refills for each program, kept to spare an allocation per
    /// frame.
    /// </summary>
    private readonly List<(Light light, float distance)> _near = new();

    public RawHouseLoop(WindowHost host)
    {
        // Renames the uniforms to those DrawMesh fills by itself. The semicolon and the comma in
        // the lightmap patterns limit them to the declaration and the sampling call, so that
        // u_lightmapST keeps its name and Program can still find it. The facing test is flipped
        // because the mirrored view reverses the winding of every triangle.
        static string Raylibbed(string fs) => fs.Replace("u_color", "colDiffuse").Replace("u_mainTex", "texture0").Replace("u_lightmap;", "texture1;")
            .Replace("texture(u_lightmap,", "texture(texture1,").Replace("if (gl_FrontFacing) n = -n;", "if (!gl_FrontFacing) n = -n;");
        _general = new Program(Vertex, Raylibbed(SceneShaderSource.Fragment));
        _baked = new Program(Vertex, Raylibbed(SceneShaderSource.FragmentVariant(-1, 2, 2, 1, baked: true)));
        _textures = host.Context.Get<GpuTextureCache>()!;
        // Uploading here keeps that cost out of the timed frames; several renderers may share a
        // mesh, hence the check for the key.
        foreach (var r in host.World.System<RenderingSystem>().Renderers)
            if (r is MeshRenderer { Mesh: { } mesh } && !_meshes.ContainsKey(mesh)) _meshes[mesh] = GpuMeshCache.UploadForRaylib(mesh);
    }

    /// <summary>The renderers our renderer would draw from this camera: on, in a shown room or cell, in the view.</summary>
    private static IEnumerable<MeshRenderer> Visible(RenderingSystem rs, Vedra.Engine.Rendering.Camera cam)
    {
        // The frustum is built once per call, and the cheap tests come first: layer bit, then room
        // culling, then the bounds. On layer 3, for example, the camera's mask must have bit 8
        // set.
        var frustum = Frustum.FromMatrix(cam.ViewProjection);
        foreach (var r in rs.Renderers)
            if (r is MeshRenderer { Mesh: not null } mr && (cam.cullingMask & (1 << mr.GameObject.Layer)) != 0 && !rs.IsCulled(mr) && frustum.Intersects(mr.bounds))
                yield return mr;
    }

    public void Frame(World world)
    {
        // A fixed step of a sixtieth of a second makes the simulated work the same however fast
        // the frames are drawn.
        world.Step(1f / 60f);
        var rs = world.System<RenderingSystem>();
        var cam = rs.MainCamera!;
        var baked = rs.StaticLighting;
        var camera = new Camera3D
        {
            Position = cam.Transform.Position,
            Target = cam.Transform.Position + cam.Transform.Forward,
            Up = cam.Transform.Up,
            FovY = cam.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RayColor.Black);
        Raylib.BeginMode3D(camera);
        // The general program gets every lamp, while the baked one is given the static lighting so
        // that lamps already in the lightmaps are not added a second time. Both must be filled
        // before the first DrawMesh.
        Setup(_general, rs, cam, null);
        Setup(_baked, rs, cam, baked);
        foreach (var mr in Visible(rs, cam))
        {
            var mesh = mr.Mesh!;
            // Catches meshes that appeared after construction; they are uploaded on first sight
            // and kept.
            if (!_meshes.TryGetValue(mesh, out var upload)) _meshes[mesh] = upload = GpuMeshCache.UploadForRaylib(mesh);
            var mats = mr.MaterialsNoCopy;
            if (mats.Length == 0 || mats[0] == null) continue;
            bool lightmapped = baked != null && baked.Lightmapped(mr);
            // System.Numerics keeps the translation in the fourth row and raylib expects it in the
            // fourth column, hence the transpose. Only the first material of a renderer is used.
            Raylib.DrawMesh(upload, MaterialFor(mats[0], lightmapped ? mr.lightmapIndex : -1, rs), Matrix4x4.Transpose(mr.Transform.LocalToWorld));
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private RayMaterial MaterialFor(Vedra.Engine.Rendering.Material m, int lightmap, RenderingSystem rs)
    {
        // Entries are never refreshed, so a texture changed on an engine material after its first
        // draw is not picked up.
        if (_materials.TryGetValue((m, lightmap), out var rm)) return rm;
        rm = Raylib.LoadMaterialDefault();
        rm.Shader = lightmap >= 0 ? _baked.Shader : _general.Shader;
        if (m.mainTexture != null) Raylib.SetMaterialTexture(ref rm, MaterialMapIndex.Albedo, _textures.Get(m.mainTexture));
        // Raylib binds the metalness map to texture1, the name the constructor gave the lightmap
        // sampler.
        if (rs.GetLightmap(lightmap) is { } lm) Raylib.SetMaterialTexture(ref rm, MaterialMapIndex.Metalness, _textures.Get(lm));
        _materials[(m, lightmap)] = rm;
        return rm;
    }

    /// <summary>A program's values for the frame: the scene's fog and ambient, the eight lights nearest the camera (the moving ones only for the baked kind).</summary>
    private void Setup(Program p, RenderingSystem rs, Vedra.Engine.Rendering.Camera cam, StaticLighting? baked)
    {
        var s = p.Shader;
        var eye = cam.Transform.Position;
        _near.Clear();
        Light? moon = null;
        foreach (var l in rs.Lights)
        {
            if (!l.enabled || l.intensity <= 0f) continue;
            // The first lit directional light is kept apart from the lamps and takes none of the
            // eight places.
            if (l.type == LightType.Directional) { moon ??= l; continue; }
            if (baked != null && baked.IsBaked(l)) continue;
            _near.Add((l, Vector3.Distance(l.Position, eye)));
        }
        _near.Sort((a, b) => a.distance.CompareTo(b.distance));
        // Sorting comes before the cut, so with eleven lamps the three farthest are dropped.
        int n = Math.Min(8, _near.Count);
        Span<Vector4> pr = stackalloc Vector4[8], col = stackalloc Vector4[8], spot = stackalloc Vector4[8];
        for (int i = 0; i < n; i++)
        {
            var l = _near[i].light;
            pr[i] = new Vector4(l.Position, l.range);
            // Colours are squared to linear before the intensity is applied: a channel of 0.5 at
            // intensity 2 gives 0.25 × 2 = 0.5.
            col[i] = new Vector4(l.color.r * l.color.r * l.intensity, l.color.g * l.color.g * l.intensity, l.color.b * l.color.b * l.intensity, 0);
            // The shader gets the cosine of half the cone angle: a 60 degree spot gives cos 30,
            // about 0.866. Other lamps get -2, lower than any cosine, so no direction can fall
            // outside their cone.
            spot[i] = l.type == LightType.Spot ? new Vector4(l.Direction, MathF.Cos(l.spotAngle * 0.5f * EulerMath.Deg2Rad)) : new Vector4(0, 0, 1, -2);
        }
        var amb = rs.ambientLight;
        Raylib.SetShaderValue(s, p.CamPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Ambient, new Vector3(amb.r * amb.r, amb.g * amb.g, amb.b * amb.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Fog, new Vector4(rs.fog ? 1 : 0, rs.fogStartDistance, rs.fogEndDistance, rs.fogDensity), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, p.FogColor, new Vector3(rs.fogColor.r, rs.fogColor.g, rs.fogColor.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Screen, new Vector4(0, 0, 1f / Raylib.GetRenderWidth(), 1f / Raylib.GetRenderHeight()), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, p.Vignette, 0.32f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, p.Gamma, 1f, ShaderUniformDataType.Float);
        // Without a directional light the direction is still a valid unit vector, and the black
        // colour makes it add nothing.
        var dir = moon != null ? moon.Direction : -Vector3.UnitY;
        var dc = moon != null ? new Vector3(moon.color.r * moon.color.r, moon.color.g * moon.color.g, moon.color.b * moon.color.b) * moon.intensity : Vector3.Zero;
        Raylib.SetShaderValue(s, p.DirDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.DirColor, dc, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Specular, 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, p.Shine, 30f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, p.MainSt, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, p.LightmapSt, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, p.HasUv2, 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, p.Count, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            Raylib.SetShaderValueV(s, p.PosRange, pr, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(s, p.Color, col, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(s, p.Spot, spot, ShaderUniformDataType.Vec4, n);
        }
    }

    public void Dispose()
    {
        // Only meshes and programs are released here; the textures came from the host's cache,
        // which other drawing shares.
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(_general.Shader);
        Raylib.UnloadShader(_baked.Shader);
    }
}
