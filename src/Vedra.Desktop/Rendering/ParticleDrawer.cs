/*
 * Builds camera-facing quads on the CPU and sends them through raylib's immediate-mode batch with
 * its own fog and fade program. Load compiles that program and paints the fallback puff texture;
 * until it has succeeded, Draw returns 0. Draw swaps the batch's matrices for the camera's, then
 * culls, sorts, emits and flushes one particle system at a time, and finally puts the matrices
 * back. The two scratch arrays are reused by successive systems, so their contents mean nothing
 * once a system is drawn.
 */
using System.Numerics;
using Raylib_cs;
using Vedra.Engine.Rendering;
using EngineCamera = Vedra.Engine.Rendering.Camera;
using EngineMaterial = Vedra.Engine.Rendering.Material;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// Draws particles as camera-facing soft sprites, back to front, after the transparent objects:
/// one batch per particle system, fogged like the scene, fading out near the camera.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    /// <summary>
    /// The attribute names, mvp and texture0 are the defaults raylib looks up and binds by itself,
    /// so a renamed one would silently lose its data.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 worldPos;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            worldPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// u_fog packs mode, start, end and density; the mode is a float, hence the tests at halves.
    /// Linear fog from 10 to 30 at distance 15 gives f = 0.25: an alpha-blended puff moves a
    /// quarter of the way to the fog colour, an additive one keeps 0.75 of its light, since mixing
    /// in fog colour would brighten the scene behind it.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 worldPos;
        uniform sampler2D texture0;
        uniform vec3 u_camPos;
        uniform vec4 u_fog;
        uniform vec3 u_fogColor;
        uniform float u_nearFade;
        uniform int u_additive;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float d = length(u_camPos - worldPos);
            float f = 0.0;
            if (u_fog.x > 0.5 && u_fog.x < 1.5) f = clamp((d - u_fog.y) / max(u_fog.z - u_fog.y, 0.0001), 0.0, 1.0);
            else if (u_fog.x > 1.5) { float k = u_fog.w * d; f = u_fog.x < 2.5 ? 1.0 - exp(-k) : 1.0 - exp(-k * k); }
            c.a *= clamp(d / max(u_nearFade, 0.0001), 0.0, 1.0);
            if (u_additive == 1) c.rgb *= 1.0 - f; // the blend adds colour times alpha
            else c.rgb = mix(c.rgb, u_fogColor, f);
            finalColor = c;
        }
        """;

    private Raylib_cs.Shader _shader;
    private int _camPos, _fog, _fogColor, _nearFade, _additive;
    private Raylib_cs.Texture2D _soft;
    /// <summary>
    /// Parallel arrays: _dist[n] is the sort key of the particle index in _order[n], so both must
    /// grow together.
    /// </summary>
    private int[] _order = new int[256];
    private float[] _dist = new float[256];

    public bool Ready => _shader.Id != 0;

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // When compiling fails raylib may hand back its default shader, so the id is compared too.
        // Clearing the field keeps Ready false and stops Dispose from unloading a shader raylib
        // owns.
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault()) { _shader = default; return; }
        _camPos = Raylib.GetShaderLocation(_shader, "u_camPos");
        _fog = Raylib.GetShaderLocation(_shader, "u_fog");
        _fogColor = Raylib.GetShaderLocation(_shader, "u_fogColor");
        _nearFade = Raylib.GetShaderLocation(_shader, "u_nearFade");
        _additive = Raylib.GetShaderLocation(_shader, "u_additive");
        // A round puff: opaque in the middle, fading to nothing at the rim.
        const int n = 64;
        var img = Raylib.GenImageColor(n, n, new Raylib_cs.Color(255, 255, 255, 0));
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // Samples pixel centres in a -1 to 1 square: x = 0 gives -0.984 and x = 63 gives
            // 0.984, so the puff is symmetric.
            float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
            // Corners lie further than 1 from the centre and clamp to 0. Squaring softens the
            // falloff: halfway out, 0.5 becomes 0.25, an alpha of 63.
            float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            Raylib.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color(255, 255, 255, (int)(a * a * 255)));
        }
        _soft = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_soft, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>Draws every active system's particles for one camera; returns how many.</summary>
    public int Draw(RenderingSystem rs, EngineCamera cam, in Matrix4x4 viewProj, in Frustum frustum, GpuTextureCache textures)
    {
        if (!Ready || rs.ParticleSystems.Count == 0) return 0;
        var camT = cam.Transform;
        var camPos = camT.Position;
        var right = camT.Right;
        var up = camT.Up;
        var fwd = camT.Forward;
        int drawn = 0;
        // Raylib's batch multiplies its modelview and projection; the vertices are already in world space.
        Rlgl.DrawRenderBatchActive();
        var savedModelView = Rlgl.GetMatrixModelview();
        var savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // System.Numerics keeps translation in the fourth row, raylib in the fourth column, hence
        // the transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProj));
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _camPos, camPos, ShaderUniformDataType.Vec3);
        // These codes must match the thresholds in the fragment program.
        float fogMode = !rs.fog ? 0f : rs.fogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        Raylib.SetShaderValue(_shader, _fog, new Vector4(fogMode, rs.fogStartDistance, rs.fogEndDistance, rs.fogDensity), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _fogColor, new Vector3(rs.fogColor.r, rs.fogColor.g, rs.fogColor.b), ShaderUniformDataType.Vec3);
        Rlgl.EnableDepthTest();
        // Particles are still hidden by nearer surfaces but write no depth, so overlapping quads
        // blend instead of cutting each other out.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var systems = rs.ParticleSystems;
        for (int si = 0; si < systems.Count; si++)
        {
            var ps = systems[si];
            var list = ps.particles;
            int count = list.Count;
            if (count == 0 || !ps.IsActiveAndEnabled) continue;
            if ((cam.cullingMask & (1 << ps.GameObject.Layer)) == 0) continue;
            // The renderer is optional: without one the system gets the soft puff, a white tint,
            // alpha blending and a near fade of 0.4.
            var pr = ps.GetComponent<ParticleRenderer>();
            if (pr != null && !pr.enabled) continue;
            EngineMaterial? mat = pr?.material;
            bool additive = mat?.shader.kind == ShaderKind.Additive;

            // Order far to near; skip what is out of view.
            if (_order.Length < count) { _order = new int[count * 2]; _dist = new float[count * 2]; }
            int visible = 0;
            for (int i = 0; i < count; i++)
            {
                var p = list[i];
                if (!frustum.Intersects(new Bounds(p.position, new Vector3(p.size)))) continue;
                _order[visible] = i;
                // Depth along the view direction, negated because Array.Sort ascends: depths 2 and
                // 9 become -2 and -9, so the farther one comes first.
                _dist[visible] = -Vector3.Dot(p.position - camPos, fwd);
                visible++;
            }
            if (visible == 0) continue;
            Array.Sort(_dist, _order, 0, visible);

            var tex = mat?.mainTexture != null ? textures.Get(mat.mainTexture) : _soft;
            var tint = mat?.color ?? Vedra.Engine.Color.White;
            Raylib.SetShaderValue(_shader, _nearFade, MathF.Max(pr?.nearFade ?? 0.4f, 0.01f), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _additive, additive ? 1 : 0, ShaderUniformDataType.Int);
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int k = 0; k < visible; k++)
            {
                var p = list[_order[k]];
                var c = p.color * tint;
                Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
                float h = p.size * 0.5f;
                var r = right * h; var u = up * h;
                var pos = p.position;
                Quad(pos - r - u, pos - r + u, pos + r + u, pos + r - u);
            }
            Rlgl.End();
            // Uniforms change at once while quads wait in the batch, so each system is flushed
            // before the next sets its fade and blend values.
            Rlgl.DrawRenderBatchActive();
            drawn += visible;
        }
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.SetMatrixProjection(savedProjection);
        // Depth testing stays on here; SceneRenderer.RestoreState turns it off after the last
        // camera.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    /// <summary>
    /// Corners run bottom left, top left, top right, bottom right as the camera sees them; the
    /// texture coordinates rely on that order.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    /// <summary>
    /// Rounds to nearest, so 0.5 gives 128; values outside 0 to 1 are clamped rather than wrapped
    /// by the cast.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Clearing each handle makes a second call harmless and turns Ready false, so a later Draw
    /// does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_shader.Id != 0) { Raylib.UnloadShader(_shader); _shader = default; }
        if (_soft.Id != 0) { Raylib.UnloadTexture(_soft); _soft = default; }
    }
}
