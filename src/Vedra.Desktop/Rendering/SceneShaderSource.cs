using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs of the scene. Lighting happens in linear light (colours squared on
/// the way in, square-rooted on the way out), so lamps fall off the way the eye expects.
/// </summary>
internal static class SceneShaderSource
{
    public const int MaxLights = 8;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;

        uniform mat4 u_model;
        uniform mat4 u_normalMatrix;
        uniform mat4 u_viewProj;
        uniform vec4 u_mainST;
        uniform vec4 u_lightmapST;
        uniform int u_hasUv2;

        out vec3 v_worldPos;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec2 v_uv2;
        out vec4 v_color;
        invariant gl_Position; // the depth pass computes the same positions bit for bit

        void main()
        {
            vec4 wp = u_model * vec4(vertexPosition, 1.0);
            v_worldPos = wp.xyz;
            v_normal = mat3(u_normalMatrix) * vertexNormal;
            v_uv = vertexTexCoord * u_mainST.xy + u_mainST.zw;
            vec2 lmUv = u_hasUv2 == 1 ? vertexTexCoord2 : vertexTexCoord;
            v_uv2 = lmUv * u_lightmapST.xy + u_lightmapST.zw;
            v_color = vec4(vertexColor.rgb * vertexColor.rgb, vertexColor.a);
            gl_Position = u_viewProj * wp;
        }
        """;

    /// <summary>
    /// The scene's fragment program for one kind of surface: <paramref name="lights"/> point and
    /// spot lights (-1: as many as the uniform says, up to 8), relief from a normal map, highlights,
    /// and lit or not (for the last three: 0 never, 1 always, 2 as the uniforms say). With
    /// <paramref name="baked"/> the fixed lamps and the moon come from the surface's lightmap (their
    /// shadows with them) and the lights listed are only the moving ones. Software GL runs every
    /// instruction of a program for every pixel it covers, branches and all, so each kind of surface
    /// gets a program with only what it uses.
    /// </summary>
    public static string FragmentVariant(int lights, int normalMap, int specular, int lit, bool baked = false, bool gammaCurve = true, bool probe = false) =>
        $"#version 330\n#define LIGHTS {Math.Clamp(lights, -1, MaxLights)}\n#define NORMAL_MAP {normalMap}\n#define SPECULAR {specular}\n#define LIT {lit}\n" +
        $"#define BAKED {(baked ? 1 : 0)}\n#define GAMMA_CURVE {(gammaCurve ? 1 : 0)}\n#define PROBE {(probe ? 1 : 0)}\n#define BAKED_RANGE {LightmapBaker.Range.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture)}\n" + FragmentBody;

    /// <summary>The program that does everything by its uniforms (any surface, any number of lights).</summary>
    public static readonly string Fragment = FragmentVariant(-1, 2, 2, 2);

    private const string FragmentBody = """
        in vec3 v_worldPos;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec2 v_uv2;
        in vec4 v_color;

        uniform sampler2D u_mainTex;
        uniform sampler2D u_lightmap;
        uniform sampler2D u_normalMap;
        uniform int u_hasNormalMap;
        uniform vec4 u_color;          // linear rgb, alpha
        uniform vec3 u_emission;       // linear
        uniform int u_mode;            // 0 lit, 1 unlit, 2 additive
        uniform int u_useLightmap;
        uniform float u_specStrength;  // 0 for matte surfaces and the lowest quality
        uniform float u_shininess;

        uniform vec3 u_camPos;
        uniform vec3 u_ambient;
        uniform vec3 u_dirLightDir;    // the way the light travels
        uniform vec3 u_dirLightColor;
        uniform vec4 u_fog;            // mode (0 off, 1 linear, 2 exp, 3 exp2), start, end, density
        uniform vec3 u_fogColor;
        uniform vec4 u_screen;         // viewport x, y, 1/width, 1/height
        uniform float u_vignette;
        uniform float u_gamma;

        uniform int u_lightCount;
        uniform vec4 u_lightPosRange[8];
        uniform vec4 u_lightColor[8];
        uniform vec4 u_lightSpot[8];   // direction, cos of the half cone (-2 for a point light)

        out vec4 finalColor;

        float fogAmount(float d)
        {
            if (u_fog.x < 0.5) return 0.0;
            if (u_fog.x < 1.5) return clamp((d - u_fog.y) / max(u_fog.z - u_fog.y, 0.0001), 0.0, 1.0);
            float k = u_fog.w * d;
            if (u_fog.x < 2.5) return 1.0 - exp(-k);
            return 1.0 - exp(-k * k);
        }

        // The surface's frame from screen-space derivatives, so meshes need no tangents. The engine's
        // world is left-handed, which turns the usual derivation's frame around: hence the minus.
        mat3 surfaceFrame(vec3 N, vec3 p, vec2 uv)
        {
            vec3 dp1 = dFdx(p), dp2 = dFdy(p);
            vec2 duv1 = dFdx(uv), duv2 = dFdy(uv);
            vec3 dp2perp = cross(dp2, N), dp1perp = cross(N, dp1);
            vec3 T = dp2perp * duv1.x + dp1perp * duv2.x;
            vec3 B = dp2perp * duv1.y + dp1perp * duv2.y;
            float invmax = inversesqrt(max(max(dot(T, T), dot(B, B)), 1e-20));
            return mat3(-T * invmax, -B * invmax, N);
        }

        vec3 tonemap(vec3 x)
        {
            // A filmic curve: deep shadows stay deep, lamp-lit spots roll off instead of clipping.
            return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
        }

        void main()
        {
            vec4 tex = texture(u_mainTex, v_uv);
            vec4 base = vec4(tex.rgb * tex.rgb, tex.a) * u_color * v_color;
        #if PROBE == 1
            finalColor = vec4(sqrt(base.rgb), base.a);
            return;
        #endif
            vec3 toCam = u_camPos - v_worldPos;
            float dist = length(toCam);
            vec3 col;
        #if LIT == 2
            if (u_mode == 0)
        #endif
        #if LIT != 0
            {
                vec3 n = normalize(v_normal);
                // Front faces wind clockwise on screen, which GL calls back faces.
                if (gl_FrontFacing) n = -n;
            #if NORMAL_MAP == 2
                if (u_hasNormalMap == 1)
            #endif
            #if NORMAL_MAP != 0
                {
                    vec3 tn = texture(u_normalMap, v_uv).xyz * 2.0 - 1.0;
                    n = normalize(surfaceFrame(n, v_worldPos, v_uv) * tn);
                }
            #endif
                vec3 V = toCam / max(dist, 0.0001);
                vec3 diffuse = u_ambient * (0.7 + 0.3 * n.y);
                vec3 spec = vec3(0.0);
            #if BAKED == 1
                // The fixed lamps and the moon, shadows and all, as baked for this surface.
                vec3 lm = texture(u_lightmap, v_uv2).rgb;
                diffuse += lm * lm * BAKED_RANGE;
            #else
                if (u_useLightmap == 1)
                {
                    vec3 lm = texture(u_lightmap, v_uv2).rgb;
                    diffuse += lm * lm;
                }
                float dn = max(dot(n, -u_dirLightDir), 0.0);
                diffuse += u_dirLightColor * dn;
            #endif
            #if LIGHTS < 0
                for (int i = 0; i < 8; i++)
                {
                    if (i >= u_lightCount) break;
            #else
                for (int i = 0; i < LIGHTS; i++)
                {
            #endif
                    vec3 L = u_lightPosRange[i].xyz - v_worldPos;
                    float d = length(L);
                    L /= max(d, 0.0001);
                    float x = clamp(d / u_lightPosRange[i].w, 0.0, 1.0);
                    float x2 = x * x;
                    float win = 1.0 - x2 * x2;
                    float att = win * win / (1.0 + 25.0 * x2);
                    float cosOuter = u_lightSpot[i].w;
                    if (cosOuter > -1.5)
                    {
                        float c = dot(-L, u_lightSpot[i].xyz);
                        att *= smoothstep(cosOuter, mix(cosOuter, 1.0, 0.25), c);
                    }
                    float ndl = dot(n, L);
                    // A little wrap keeps the terminator soft, as old plaster and cloth look.
                    float wrapped = max((ndl + 0.15) / 1.15, 0.0);
                    vec3 lc = u_lightColor[i].rgb * att;
                    diffuse += lc * wrapped;
                #if SPECULAR == 2
                    if (ndl > 0.0 && u_specStrength > 0.0)
                #elif SPECULAR == 1
                    if (ndl > 0.0)
                #endif
                #if SPECULAR != 0
                    {
                        vec3 H = normalize(L + V);
                        spec += lc * pow(max(dot(n, H), 0.0), u_shininess) * u_specStrength * ndl;
                    }
                #endif
                }
                col = base.rgb * diffuse + spec;
            }
        #endif
        #if LIT == 2
            else
        #endif
        #if LIT != 1
            {
                col = base.rgb;
            }
        #endif
            col += u_emission;
            col = sqrt(tonemap(col));
            // Fog mixes in display space, so a fogged far wall meets the camera's background colour exactly.
            float f = fogAmount(dist);
            if (u_mode == 2) col *= 1.0 - f;
            else col = mix(col, u_fogColor, f);
            vec2 sp = (gl_FragCoord.xy - u_screen.xy) * u_screen.zw - 0.5;
            col *= 1.0 - u_vignette * dot(sp, sp) * 1.6;
        #if GAMMA_CURVE == 1
            // The player's brightness calibration: lifts (or sinks) the dark tones, keeps black and white.
            col = pow(max(col, vec3(0.0)), vec3(1.0 / u_gamma));
        #endif
            // Dither against banding in the dark gradients (interleaved gradient noise: no trigonometry).
            float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            col += (noise - 0.5) / 255.0;
            finalColor = vec4(col, base.a);
        }
        """;

    /// <summary>The depth-only pass: the same positions as the scene program, no colour.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 u_model;
        uniform mat4 u_viewProj;
        invariant gl_Position;
        void main()
        {
            vec4 wp = u_model * vec4(vertexPosition, 1.0);
            gl_Position = u_viewProj * wp;
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0); }
        """;
}
