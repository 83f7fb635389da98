using System.Numerics;
using Raylib_cs;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// Puts the finished picture on the window with its edges smoothed, in one pass. A picture the
/// window's size is read pixel for pixel (unfiltered reads of a pixel and its corners, two filtered
/// ones along an edge); a smaller one, scaled up on the way, with every read filtered.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private Raylib_cs.Shader _fullSize, _scaled;
    private int _fullSizeTexel, _scaledTexel;

    public bool Valid => _fullSize.Id != 0 && _scaled.Id != 0;
    /// <summary>Every read filtered even at full size, as a scaled picture is smoothed (off by default; on for comparison).</summary>
    public bool EveryTapFiltered { get; set; }

    public void Load()
    {
        Dispose();
        _fullSize = LoadProgram(PostShaderSource.Fxaa, out _fullSizeTexel);
        _scaled = LoadProgram(PostShaderSource.FxaaScaled, out _scaledTexel);
    }

    private static Raylib_cs.Shader LoadProgram(string source, out int texel)
    {
        var s = Raylib.LoadShaderFromMemory(PostShaderSource.PostVertex, source);
        texel = -1;
        if (!Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault()) return default;
        texel = Raylib.GetShaderLocation(s, "u_texel");
        return s;
    }

    /// <summary>Draws <paramref name="picture"/> (w x h) onto the whole window (sw x sh pixels), smoothed.</summary>
    public void Draw(Texture2D picture, int w, int h, int sw, int sh)
    {
        bool fullSize = w == sw && h == sh && !EveryTapFiltered;
        var program = fullSize ? _fullSize : _scaled;
        Rlgl.DrawRenderBatchActive();
        // Every pixel is written whole: no need to read the window back to blend.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(program);
        Raylib.SetShaderValue(program, fullSize ? _fullSizeTexel : _scaledTexel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_fullSize.Id != 0) Raylib.UnloadShader(_fullSize);
        if (_scaled.Id != 0) Raylib.UnloadShader(_scaled);
        _fullSize = _scaled = default;
    }
}
