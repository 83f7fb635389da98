/*
 * Turns strokes, ellipses, rectangles and polygons into per-pixel coverage passed to a Plot
 * callback. Each method takes the shape's bounding box, walks it row by row and calls back only
 * where coverage is above zero, at most once per pixel. Segment and Ellipse turn a distance from
 * the outline into a soft edge, Rect computes the overlap exactly, and Polygon counts samples.
 * Nothing is clipped to an image, so the callback must cope with negative or too large
 * coordinates.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>A place to put rasterised coverage: a pixel (possibly outside the image) and 0..1.</summary>
public delegate void Plot(int x, int y, float coverage);

/// <summary>
/// Anti-aliased rasterisers for the few shapes the generators draw (pixel units, y down). They
/// only report coverage; masks and canvases decide how to combine it and how to wrap.
/// </summary>
public static class Raster
{
    /// <summary>A stroke from a to b whose half-width goes from ra to rb, with round ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Segment(Vector2 a, Vector2 b, float ra, float rb, float softness, Plot plot)
    {
        // The floor keeps the division below finite and the edge at least a quarter pixel wide.
        softness = MathF.Max(softness, 0.25f);
        // Coverage ends half a softness beyond the radius, so this margin holds the whole soft
        // edge.
        float r = MathF.Max(ra, rb) + softness + 1;
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) - r), y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - r);
        int x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X) + r), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + r);
        var ab = b - a;
        // When a equals b this avoids 0 / 0: t becomes 0 and the stroke is a dot of radius ra.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            // Clamping t to the ends of the stroke is what rounds them: beyond b, distance is
            // measured from b itself.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            float rad = ra + (rb - ra) * t;
            // With softness 1, a pixel centre on the outline gets 0.5, one half a pixel inside
            // gets 1 and one half a pixel outside gets 0.
            float c = Math.Clamp((rad - d) / softness + 0.5f, 0f, 1f);
            if (c > 0f) plot(x, y, c);
        }
    }

    /// <summary>An ellipse with radii rx, ry turned by angle (radians).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Ellipse(Vector2 c, float rx, float ry, float angle, float softness, Plot plot)
    {
        softness = MathF.Max(softness, 0.25f);
        // Both radii are divisors below, so neither may be zero.
        rx = MathF.Max(rx, 0.05f); ry = MathF.Max(ry, 0.05f);
        float r = MathF.Max(rx, ry) + softness + 1;
        int x0 = (int)MathF.Floor(c.X - r), y0 = (int)MathF.Floor(c.Y - r);
        int x1 = (int)MathF.Ceiling(c.X + r), y1 = (int)MathF.Ceiling(c.Y + r);
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        float minR = MathF.Min(rx, ry);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float dx = x + 0.5f - c.X, dy = y + 0.5f - c.Y;
            // Turns the offset back by the angle, into the ellipse's own axes.
            float lx = dx * cs + dy * sn, ly = -dx * sn + dy * cs;
            float k = MathF.Sqrt(lx * lx / (rx * rx) + ly * ly / (ry * ry));
            // k is 1 on the outline, and (k - 1) * minR stands in for the distance to it. That is
            // exact along the shorter axis only: with radii 10 and 2, one pixel past the long end
            // gives k = 1.1 and a distance of 0.2, so the edge is softer there.
            float cov = Math.Clamp(-(k - 1f) * minR / softness + 0.5f, 0f, 1f);
            if (cov > 0f) plot(x, y, cov);
        }
    }

    /// <summary>An axis-aligned rectangle with exact partial coverage at its edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Rect(float x0f, float y0f, float x1f, float y1f, Plot plot)
    {
        int x0 = (int)MathF.Floor(x0f), y0 = (int)MathF.Floor(y0f);
        int x1 = (int)MathF.Ceiling(x1f), y1 = (int)MathF.Ceiling(y1f);
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            // Length of the overlap between the pixel and the rectangle. From 0.25 to 2.5, pixels
            // 0, 1 and 2 get 0.75, 1 and 0.5. An inverted rectangle gives a negative overlap,
            // clamped to 0, and plots nothing.
            float cx = Math.Clamp(MathF.Min(x + 1, x1f) - MathF.Max(x, x0f), 0f, 1f);
            float cy = Math.Clamp(MathF.Min(y + 1, y1f) - MathF.Max(y, y0f), 0f, 1f);
            if (cx * cy > 0f) plot(x, y, cx * cy);
        }
    }

    /// <summary>A filled polygon (even-odd rule), 4 x 4 samples a pixel for smooth edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Polygon(IReadOnlyList<Vector2> pts, Plot plot)
    {
        if (pts.Count < 3) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts) { minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y); maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y); }
        int x0 = (int)MathF.Floor(minX), y0 = (int)MathF.Floor(minY);
        int x1 = (int)MathF.Ceiling(maxX), y1 = (int)MathF.Ceiling(maxY);
        var xs = new float[pts.Count];
        // Coverage for one pixel row, indexed from x0; the + 1 is there because the loops include
        // x1.
        var row = new float[x1 - x0 + 1];
        for (int y = y0; y <= y1; y++)
        {
            Array.Clear(row);
            for (int sy = 0; sy < 4; sy++)
            {
                // Sample lines lie at 0.125, 0.375, 0.625 and 0.875 within the pixel.
                float py = y + (sy + 0.5f) / 4f;
                int n = 0;
                for (int i = 0; i < pts.Count; i++)
                {
                    var a = pts[i]; var b = pts[(i + 1) % pts.Count];
                    // The half-open test counts a corner lying on the sample line once where the
                    // outline passes through it, so crossings come in pairs. Horizontal edges fail
                    // it, which keeps the division below from being by zero.
                    if ((a.Y <= py && b.Y > py) || (b.Y <= py && a.Y > py))
                        xs[n++] = a.X + (py - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                }
                // Only the first n entries belong to this line; the rest are left from earlier
                // ones. Sorted, they pair up as inside spans: crossings 1, 4, 6, 9 fill 1 to 4 and
                // 6 to 9.
                var cross = xs.AsSpan(0, n);
                cross.Sort();
                for (int k = 0; k + 1 < n; k += 2)
                {
                    float l = cross[k], r = cross[k + 1];
                    int xa = Math.Max(x0, (int)MathF.Floor(l)), xb = Math.Min(x1, (int)MathF.Ceiling(r));
                    for (int x = xa; x <= xb; x++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        float px = x + (sx + 0.5f) / 4f;
                        // Each of the 16 samples adds a sixteenth, so 8 hits give 0.5.
                        if (px >= l && px < r) row[x - x0] += 1f / 16f;
                    }
                }
            }
            // Plotted after all four sample lines, so the callback gets a pixel's total rather
            // than four parts.
            for (int x = x0; x <= x1; x++) if (row[x - x0] > 0f) plot(x, y, MathF.Min(row[x - x0], 1f));
        }
    }
}
