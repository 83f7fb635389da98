using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>
/// A coverage map (0..1 per pixel, y down) that vector shapes are rasterised into with
/// anti-aliased edges; a canvas then paints a colour through it. With wrapping on, shapes that
/// cross an edge continue on the opposite side, which keeps tileable textures tileable.
/// </summary>
public sealed class Mask
{
    public int Width { get; }
    public int Height { get; }
    public bool Wrap { get; }
    public float[] Values { get; }

    public Mask(int width, int height, bool wrap)
    {
        Width = width; Height = height; Wrap = wrap;
        Values = new float[width * height];
    }

    public float this[int x, int y]
    {
        get
        {
            if (!Map(ref x, ref y)) return 0f;
            return Values[y * Width + x];
        }
        set
        {
            if (!Map(ref x, ref y)) return;
            Values[y * Width + x] = value;
        }
    }

    private bool Map(ref int x, ref int y)
    {
        if (Wrap)
        {
            x %= Width; if (x < 0) x += Width;
            y %= Height; if (y < 0) y += Height;
            return true;
        }
        return x >= 0 && y >= 0 && x < Width && y < Height;
    }

    /// <summary>Raises the coverage of a pixel (shapes combine by their union).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Raise(int x, int y, float c)
    {
        if (c <= 0f || !Map(ref x, ref y)) return;
        int i = y * Width + x;
        if (c > Values[i]) Values[i] = MathF.Min(c, 1f);
    }

    public void Clear() => Array.Clear(Values);

    /// <summary>A stroke from a to b whose half-width goes from ra to rb, with round ends.</summary>
    public void Segment(Vector2 a, Vector2 b, float ra, float rb, float softness = 1f) => Raster.Segment(a, b, ra, rb, softness, Raise);

    public void Polyline(IReadOnlyList<Vector2> points, float radius, float softness = 1f)
    {
        if (points.Count == 1) { Circle(points[0], radius, softness); return; }
        for (int i = 0; i + 1 < points.Count; i++) Segment(points[i], points[i + 1], radius, radius, softness);
    }

    public void Circle(Vector2 c, float radius, float softness = 1f) => Raster.Ellipse(c, radius, radius, 0f, softness, Raise);

    /// <summary>An ellipse with radii rx, ry turned by angle (radians).</summary>
    public void Ellipse(Vector2 c, float rx, float ry, float angle, float softness = 1f) => Raster.Ellipse(c, rx, ry, angle, softness, Raise);

    public void Rect(float x0, float y0, float x1, float y1) => Raster.Rect(x0, y0, x1, y1, Raise);

    /// <summary>A filled polygon (even-odd rule).</summary>
    public void Polygon(IReadOnlyList<Vector2> pts) => Raster.Polygon(pts, Raise);

    /// <summary>Multiplies the coverage by another mask's complement (cuts a shape out).</summary>
    public void Subtract(Mask other)
    {
        for (int i = 0; i < Values.Length; i++) Values[i] *= 1f - other.Values[i];
    }

    /// <summary>Separable box blur, three passes (close to a Gaussian of that radius).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Blur(int radius)
    {
        if (radius <= 0) return;
        var tmp = new float[Values.Length];
        for (int pass = 0; pass < 3; pass++)
        {
            BoxPass(Values, tmp, radius, true);
            BoxPass(tmp, Values, radius, false);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BoxPass(float[] src, float[] dst, int r, bool horizontal)
    {
        int w = Width, h = Height;
        int lines = horizontal ? h : w, len = horizontal ? w : h;
        float inv = 1f / (2 * r + 1);
        for (int l = 0; l < lines; l++)
        {
            float sum = 0;
            for (int k = -r; k <= r; k++) sum += Sample(src, l, k, len, horizontal);
            for (int i = 0; i < len; i++)
            {
                int idx = horizontal ? l * w + i : i * w + l;
                dst[idx] = sum * inv;
                sum += Sample(src, l, i + r + 1, len, horizontal) - Sample(src, l, i - r, len, horizontal);
            }
        }
    }

    private float Sample(float[] src, int line, int i, int len, bool horizontal)
    {
        if (Wrap) { i %= len; if (i < 0) i += len; }
        else if (i < 0 || i >= len) return 0f;
        return horizontal ? src[line * Width + i] : src[i * Width + line];
    }
}
