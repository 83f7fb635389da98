using System.Numerics;
using Raylib_cs;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// Where the scene is drawn and how it reaches the window: straight onto it, or onto a smaller
/// picture (the quality's render scale, the player's share, the dynamic resolution) that is then
/// scaled up by a framebuffer blit or, with edge smoothing, through the smoothing program.
/// </summary>
internal sealed class ScenePresenter : IDisposable
{
    private readonly EdgeSmoothing _smoothing = new();
    private RenderTexture2D _target;
    private int _targetW, _targetH;
    private readonly DynamicResolution _dynamic = new();
    private bool _offscreen, _smoothEdges;
    private int _screenW, _screenH;

    /// <summary>Draws at a little less resolution while frames come slow.</summary>
    public bool DynamicResolution { get; set; } = true;
    public float ResolutionShare => _dynamic.Share;
    /// <summary>Forces blending two mip levels on or off whatever the quality (null: the top quality blends).</summary>
    public bool? SmoothMipBlendOverride { get; set; }
    /// <summary>The smaller picture scaled onto the window by a framebuffer blit rather than a textured quad.</summary>
    public bool UpscaleBlit { get; set; } = Environment.GetEnvironmentVariable("VEDRA_UPSCALE_BLIT") != "0";
    /// <summary>The player's share of the window's pixels, on top of the quality level's render scale.</summary>
    public float PlayerRenderScale { get; set; } = 1f;

    /// <summary>The size of the picture this frame is drawn at.</summary>
    public int Width { get; private set; } = 1;
    public int Height { get; private set; } = 1;

    /// <summary>Every read of the smoothing filtered even at full size (for comparison; see <see cref="EdgeSmoothing"/>).</summary>
    public bool SmoothingEveryTapFiltered { get => _smoothing.EveryTapFiltered; set => _smoothing.EveryTapFiltered = value; }
    /// <summary>Forces edge smoothing on or off whatever the quality and the frame time (null: as they ask; for comparisons).</summary>
    public bool? SmoothEdgesOverride { get; set; }

    public void Load() => _smoothing.Load();

    /// <summary>Chooses this frame's picture size and starts drawing into it.</summary>
    public void Begin(RenderingSystem rs, GpuTextureCache textures, bool canDrawOffscreen)
    {
        _screenW = Math.Max(1, Raylib.GetRenderWidth());
        _screenH = Math.Max(1, Raylib.GetRenderHeight());
        int q = rs.qualityLevel;
        _dynamic.MinShare = RenderingSystem.MinRenderScaleOf(q) / RenderingSystem.RenderScaleOf(q);
        _dynamic.SmoothingWanted = rs.antiAliasing > 0;
        if (DynamicResolution) _dynamic.Frame(Raylib.GetFrameTime() * 1000f);
        else _dynamic.Reset();
        float scale = Math.Clamp(rs.renderScale * PlayerRenderScale * _dynamic.Share, 0.25f, 1f);
        // Edge smoothing only when the frame has time to spare (the dynamic resolution gives it up first).
        _smoothEdges = rs.antiAliasing > 0 && _smoothing.Valid && (!DynamicResolution || _dynamic.Headroom);
        if (SmoothEdgesOverride is bool se) _smoothEdges = se && _smoothing.Valid;
        _offscreen = (scale < 0.999f || _smoothEdges) && canDrawOffscreen;
        // Blending two mip levels costs twice the texture reads; only the top quality pays for it.
        textures.SmoothMipBlend = SmoothMipBlendOverride ?? rs.qualityLevel >= 2;
        Width = _screenW;
        Height = _screenH;
        if (!_offscreen) return;
        Width = Math.Max(1, (int)(_screenW * scale));
        Height = Math.Max(1, (int)(_screenH * scale));
        EnsureTarget(Width, Height);
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Puts the smaller picture on the window; true when that took a draw of its own.</summary>
    public bool End()
    {
        if (!_offscreen) return false;
        Raylib.EndTextureMode();
        if (!_smoothEdges && UpscaleBlit && FramebufferBlit.Available)
            FramebufferBlit.ToWindow(_target.Id, Width, Height, _screenW, _screenH);
        else
        {
            if (_smoothEdges) _smoothing.Draw(_target.Texture, Width, Height, _screenW, _screenH);
            else
            {
                Rlgl.DisableColorBlend();
                Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
                    Vector2.Zero, 0f, Raylib_cs.Color.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
        }
        return true;
    }

    private void EnsureTarget(int w, int h)
    {
        if (_targetW == w && _targetH == h && _target.Id != 0) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
        _targetW = w; _targetH = h;
    }

    public void Dispose()
    {
        _smoothing.Dispose();
        if (_target.Id != 0) { Raylib.UnloadRenderTexture(_target); _target = default; }
    }
}
