/*
 * Compiles a vertex and fragment source pair into one GL program and looks up the uniform
 * locations once, so drawing code never searches by name. The constructor fills the readonly
 * locations, which callers pass to the static setters. Those setters write to whichever program is
 * currently bound, so bind this one first. A location of -1 makes a setter do nothing, which lets
 * one set of calls serve program variants with different uniforms.
 */
using System.Numerics;
using Raylib_cs;

namespace Vedra.Desktop.Rendering;

/// <summary>The compiled scene program and its uniform locations; setters that allocate nothing.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    public Shader Program { get; }
    public uint Id => Program.Id;
    /// <summary>False when compiling failed (raylib then hands back its default program).</summary>
    public bool Valid => Program.Id != 0 && Program.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(Program);

    public readonly int Model, NormalMatrix, ViewProj, MainST, LightmapST, HasUv2;
    public readonly int MainTex, Lightmap, NormalMap, HasNormalMap, Color, Emission, Mode, UseLightmap, SpecStrength, Shininess;
    public readonly int CamPos, Ambient, DirLightDir, DirLightColor, Fog, FogColor, Screen, Vignette, Gamma;
    /// <summary>
    /// The last three are arrays in the shader; each location is that of element 0.
    /// </summary>
    public readonly int LightCount, LightPosRange, LightColor, LightSpot;

    public SceneShader(string vertex, string fragment)
    {
        Program = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Yields -1 for a uniform the linked program doesn't use: with BAKED 1, for example,
        // u_useLightmap drops out.
        int L(string name) => Raylib.GetShaderLocation(Program, name);
        Model = L("u_model"); NormalMatrix = L("u_normalMatrix"); ViewProj = L("u_viewProj");
        MainST = L("u_mainST"); LightmapST = L("u_lightmapST"); HasUv2 = L("u_hasUv2");
        MainTex = L("u_mainTex"); Lightmap = L("u_lightmap"); NormalMap = L("u_normalMap"); HasNormalMap = L("u_hasNormalMap"); Color = L("u_color"); Emission = L("u_emission");
        Mode = L("u_mode"); UseLightmap = L("u_useLightmap"); SpecStrength = L("u_specStrength"); Shininess = L("u_shininess");
        CamPos = L("u_camPos"); Ambient = L("u_ambient"); DirLightDir = L("u_dirLightDir"); DirLightColor = L("u_dirLightColor");
        Fog = L("u_fog"); FogColor = L("u_fogColor"); Screen = L("u_screen"); Vignette = L("u_vignette"); Gamma = L("u_gamma");
        LightCount = L("u_lightCount"); LightPosRange = L("u_lightPosRange"); LightColor = L("u_lightColor"); LightSpot = L("u_lightSpot");
    }

    /// <summary>
    /// The argument's type picks the overload and must match the GLSL type: a literal 1 goes to the
    /// int version, which GL rejects for a float uniform.
    /// </summary>
    public static void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    public static void Set(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }
    public static void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    public static void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    public static void Set(int loc, ReadOnlySpan<Vector4> values)
    {
        if (loc < 0 || values.Length == 0) return;
        // The count is in vectors, not floats: three lights pass 3, filling elements 0 to 2 and
        // leaving the rest unchanged.
        fixed (Vector4* p = values) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, values.Length);
    }

    /// <summary>Uploads a row-vector (System.Numerics) matrix for column-vector GLSL.</summary>
    public static void SetMatrix(int loc, in Matrix4x4 rowVector)
    {
        if (loc < 0) return;
        // Raylib reads the fields as its own column-vector layout, which is the transpose.
        Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(rowVector));
    }

    public void Dispose()
    {
        // Needs the GL context, so dispose before the window closes.
        if (Program.Id != 0) Raylib.UnloadShader(Program);
    }
}
