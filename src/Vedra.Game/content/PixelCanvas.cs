using System.Numerics;
using Vedra.Engine.Rendering;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>
/// A floating-point RGBA image (straight alpha, y down) that generators paint on; converted to
/// an engine texture (row 0 at the bottom) at the end.
/// </summary>
public sealed class PixelCanvas
{
    public int Width { get; }
    public int Height { get; }
    public bool Wrap { get; }
    public Vector4[] Pixels { get; }

    public PixelCanvas(int width, int height, bool wrap)
    {
        Width = width; Height = height; Wrap = wrap;
        Pixels = new Vector4[width * height];
    }

    public Mask NewMask() => new(Width, Height, Wrap);

    public Vector4 this[int x, int y]
    {
        get
        {
            x %= Width; if (x < 0) x += Width;
            y %= Height; if (y < 0) y += Height;
            return Pixels[y * Width + x];
        }
        set
        {
            if (!Wrap && (x < 0 || y < 0 || x >= Width || y >= Height)) return;
            x %= Width; if (x < 0) x += Width;
            y %= Height; if (y < 0) y += Height;
            Pixels[y * Width + x] = value;
        }
    }

    /// <summary>Sets every pixel from a function of its texture coordinates (pixel centres, 0..1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Shade(Func<float, float, Vector4> f)
    {
        for (int y = 0; y < Height; y++)
        {
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++) Pixels[y * Width + x] = f((x + 0.5f) / Width, v);
        }
    }

    /// <summary>Rewrites every pixel from its coordinates and current colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Func<int, int, Vector4, Vector4> f)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++) Pixels[y * Width + x] = f(x, y, Pixels[y * Width + x]);
    }

    public void Fill(Vector4 c) => Array.Fill(Pixels, c);

    /// <summary>Paints "over" the image through a mask.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Paint(Mask mask, Vector4 color)
    {
        for (int i = 0; i < Pixels.Length; i++)
        {
            float m = mask.Values[i];
            if (m > 0f) Pixels[i] = Over(Pixels[i], color, m);
        }
    }

    /// <summary>Paints through a mask with a colour that varies over the image.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Paint(Mask mask, Func<int, int, Vector4> color)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            int i = y * Width + x;
            float m = mask.Values[i];
            if (m > 0f) Pixels[i] = Over(Pixels[i], color(x, y), m);
        }
    }

    /// <summary>Blends a colour into one pixel with a coverage (wrapping or clipping by the canvas mode).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Blend(int x, int y, Vector4 color, float coverage)
    {
        if (Wrap)
        {
            x %= Width; if (x < 0) x += Width;
            y %= Height; if (y < 0) y += Height;
        }
        else if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = y * Width + x;
        Pixels[i] = Over(Pixels[i], color, coverage);
    }

    public void DrawSegment(Vector2 a, Vector2 b, float ra, float rb, Vector4 color, float softness = 1f) =>
        Raster.Segment(a, b, ra, rb, softness, (x, y, c) => Blend(x, y, color, c));

    public void DrawEllipse(Vector2 c, float rx, float ry, float angle, Vector4 color, float softness = 1f) =>
        Raster.Ellipse(c, rx, ry, angle, softness, (x, y, k) => Blend(x, y, color, k));

    public void DrawCircle(Vector2 c, float r, Vector4 color, float softness = 1f) => DrawEllipse(c, r, r, 0f, color, softness);

    public void DrawPolygon(IReadOnlyList<Vector2> pts, Vector4 color) => Raster.Polygon(pts, (x, y, k) => Blend(x, y, color, k));

    public void DrawRect(float x0, float y0, float x1, float y1, Vector4 color) => Raster.Rect(x0, y0, x1, y1, (x, y, k) => Blend(x, y, color, k));

    /// <summary>Porter-Duff "over" with straight alpha; coverage scales the top's alpha.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector4 Over(Vector4 under, Vector4 top, float coverage = 1f)
    {
        float ta = top.W * coverage;
        float oa = ta + under.W * (1f - ta);
        if (oa <= 1e-6f) return Vector4.Zero;
        var rgb = (new Vector3(top.X, top.Y, top.Z) * ta + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - ta)) / oa;
        return new Vector4(rgb, oa);
    }

    /// <summary>Blurs every channel (colour weighted by alpha) with three box passes.</summary>
    public void Blur(int radius)
    {
        if (radius <= 0) return;
        var channels = new Mask[4];
        for (int c = 0; c < 4; c++)
        {
            channels[c] = NewMask();
            for (int i = 0; i < Pixels.Length; i++)
            {
                var p = Pixels[i];
                channels[c].Values[i] = c switch { 0 => p.X * p.W, 1 => p.Y * p.W, 2 => p.Z * p.W, _ => p.W };
            }
        }
        Parallel.For(0, 4, c => channels[c].Blur(radius));
        for (int i = 0; i < Pixels.Length; i++)
        {
            float a = channels[3].Values[i];
            Pixels[i] = a > 1e-5f
                ? new Vector4(channels[0].Values[i] / a, channels[1].Values[i] / a, channels[2].Values[i] / a, a)
                : Vector4.Zero;
        }
    }

    public PixelCanvas Clone()
    {
        var c = new PixelCanvas(Width, Height, Wrap);
        Array.Copy(Pixels, c.Pixels, Pixels.Length);
        return c;
    }

    /// <summary>Bilinear sample at texture coordinates (wrapping or clamped by the canvas mode).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 Sample(float u, float v)
    {
        float x = u * Width - 0.5f, y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Vector4 Get(int xi, int yi)
        {
            if (!Wrap) { xi = Math.Clamp(xi, 0, Width - 1); yi = Math.Clamp(yi, 0, Height - 1); }
            return this[xi, yi];
        }
        var a = Vector4.Lerp(Get(x0, y0), Get(x0 + 1, y0), fx);
        var b = Vector4.Lerp(Get(x0, y0 + 1), Get(x0 + 1, y0 + 1), fx);
        return Vector4.Lerp(a, b, fy);
    }

    /// <summary>The engine texture: 8 bits a channel, row 0 at the bottom (so the canvas' top row is the texture's top).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D ToTexture(string name, TextureWrap wrap, TextureFilter filter = TextureFilter.Trilinear)
    {
        var tex = new Texture2D(Width, Height, name) { Wrap = wrap, Filter = filter };
        var dst = tex.Pixels;
        for (int y = 0; y < Height; y++)
        {
            int row = (Height - 1 - y) * Width * 4;
            for (int x = 0; x < Width; x++)
            {
                var p = Pixels[y * Width + x];
                int i = row + x * 4;
                dst[i] = ToByte(p.X); dst[i + 1] = ToByte(p.Y); dst[i + 2] = ToByte(p.Z); dst[i + 3] = ToByte(p.W);
            }
        }
        return tex;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
