/*
 * Turns a string into brush lettering on coverage masks. The stroke font supplies laid-out
 * strokes, and each one is tilted with its glyph, resampled into short steps, wobbled, then drawn
 * as segments of changing width, with optional drips going to a second mask. Once the strokes are
 * down, a noise pass roughens the letters mask. The random draws all come from the caller's
 * generator in a fixed order, so adding, removing or moving one changes whatever is drawn after
 * it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>
/// Paints text from the stroke font with a brush: slightly shaky strokes that swell in the
/// middle, rough edges, and optional drips running down from the letters.
/// </summary>
public static class Lettering
{
    /// <param name="strokeRatio">Half the pen width as a fraction of the cap height.</param>
    /// <param name="shake">Wobble of the pen as a fraction of the cap height.</param>
    /// <param name="drips">Drips per letter stroke (0 for none).</param>
    /// <param name="roughness">How ragged the edges are (0 clean, 1 very).</param>
    public readonly record struct Brush(float strokeRatio = 0.085f, float shake = 0.012f, float drips = 0f, float roughness = 0.4f);

    /// <summary>
    /// Layout knows nothing of the brush, so pen thickness, wobble and tilt are not counted; leave
    /// a margin around the result.
    /// </summary>
    public static float Measure(string text, float capPx) => StrokeFont.Layout(text, capPx).width;

    /// <summary>Rasterises text centred on a point into a letters mask and a drips mask.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Paint(Mask letters, Mask? drips, string text, Vector2 center, float capPx, Brush brush, Random rng)
    {
        var (strokes, width) = StrokeFont.Layout(text, capPx);
        var origin = center - new Vector2(width / 2f, capPx / 2f);
        float radius = capPx * brush.strokeRatio;
        var noise = new PeriodicNoise(rng.Next());
        // Keyed by glyph so that the strokes of one letter share a tilt and shift and stay joined.
        var glyphTilt = new Dictionary<int, (float angle, Vector2 shift)>();
        foreach (var stroke in strokes)
        {
            if (!glyphTilt.TryGetValue(stroke.Glyph, out var tilt))
            {
                // With shake 0.012 the angle stays within 0.03 radians and the vertical shift
                // within 2.4% of the cap height, either way.
                tilt = ((rng.NextSingle() - 0.5f) * brush.shake * 5f, new Vector2(0, (rng.NextSingle() - 0.5f) * capPx * brush.shake * 4f));
                glyphTilt[stroke.Glyph] = tilt;
            }
            float cs = MathF.Cos(tilt.angle), sn = MathF.Sin(tilt.angle);
            // Long straight strokes need points in between, or the wobble and swell would show
            // only at their ends. The result is a new list, so moving its points leaves the font's
            // own array alone.
            var pts = Resample(stroke.Points, capPx * 0.04f);
            for (int i = 0; i < pts.Count; i++)
            {
                var d = pts[i] - stroke.GlyphCenter;
                pts[i] = stroke.GlyphCenter + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs) + tilt.shift;
            }
            float phase = rng.NextSingle() * 10f;
            float pressure = 0.9f + rng.NextSingle() * 0.2f;
            var shaken = new Vector2[pts.Count];
            for (int i = 0; i < pts.Count; i++)
            {
                // A one-point stroke would otherwise divide zero by zero.
                float t = pts.Count == 1 ? 0.5f : (float)i / (pts.Count - 1);
                var wob = new Vector2(MathF.Sin(t * 9f + phase), MathF.Cos(t * 7f + phase * 1.3f)) * capPx * brush.shake;
                shaken[i] = origin + pts[i] + wob;
            }
            // A dot has no length to swell along, so it becomes a slightly larger circle and gets
            // no drips.
            if (shaken.Length == 1) { letters.Circle(shaken[0], radius * 1.25f); continue; }
            for (int i = 0; i + 1 < shaken.Length; i++)
            {
                float t0 = (float)i / (shaken.Length - 1), t1 = (float)(i + 1) / (shaken.Length - 1);
                letters.Segment(shaken[i], shaken[i + 1], radius * Swell(t0) * pressure, radius * Swell(t1) * pressure, 1f);
            }
            if (drips != null && brush.drips > 0f)
            {
                // The fraction is the chance of one more drip: 1.3 gives one, and a second about
                // 30% of the time.
                int count = (int)brush.drips + (rng.NextSingle() < brush.drips - MathF.Floor(brush.drips) ? 1 : 0);
                for (int d = 0; d < count; d++)
                {
                    var at = shaken[rng.Next(shaken.Length)];
                    // Multiplying two random numbers favours short drips; lengths run from 0.15 to
                    // 1.05 cap heights.
                    float len = capPx * (0.15f + rng.NextSingle() * rng.NextSingle() * 0.9f);
                    float w = radius * (0.35f + rng.NextSingle() * 0.35f);
                    var p = at;
                    int steps = 8;
                    for (int s = 0; s < steps; s++)
                    {
                        var q = p + new Vector2((rng.NextSingle() - 0.5f) * w * 0.3f, len / steps);
                        drips.Segment(p, q, w * (1 - 0.35f * s / steps), w * (1 - 0.35f * (s + 1) / steps), 1f);
                        p = q;
                    }
                    drips.Ellipse(p + new Vector2(0, w * 0.5f), w * 1.15f, w * 1.5f, 0f);
                }
            }
        }
        // Covers the whole mask, so lettering painted there by an earlier call is roughened again.
        if (brush.roughness > 0f)
        {
            float scale = MathF.Max(4f, letters.Width / (capPx * 0.25f));
            int period = Math.Max(4, (int)scale);
            for (int y = 0; y < letters.Height; y++)
            for (int x = 0; x < letters.Width; x++)
            {
                int i = y * letters.Width + x;
                float m = letters.Values[i];
                // Empty pixels are skipped, so noise can eat into the ink but never spreads it
                // beyond the drawn edge.
                if (m <= 0f || m >= 1f && brush.roughness < 0.01f) continue;
                float u = (x + 0.5f) / letters.Width, v = (y + 0.5f) / letters.Height;
                float nz = noise.Fbm(u, v, period, Math.Max(1, period * letters.Height / letters.Width), 3, 0.5f, 1);
                // Contrast is stretched about 0.5, so 0.8 becomes 0.98 before noise. Solid ink
                // becomes 1.3, so at roughness 0.4 only noise below -0.75 thins it.
                letters.Values[i] = Math.Clamp((m - 0.5f) * 1.6f + 0.5f + nz * brush.roughness, 0f, 1f);
            }
        }
    }

    /// <summary>
    /// Gives 0.45 at both ends and peaks at 1.2 near t = 0.42, a little before the middle.
    /// </summary>
    private static float Swell(float t) => 0.45f + 0.75f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f));

    /// <summary>
    /// Needs at least one point. Original corners are kept, and each span is cut evenly: length 10
    /// with step 4 gives three pieces.
    /// </summary>
    private static List<Vector2> Resample(Vector2[] pts, float step)
    {
        var outPts = new List<Vector2>();
        if (pts.Length == 1) { outPts.Add(pts[0]); return outPts; }
        outPts.Add(pts[0]);
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            float len = Vector2.Distance(pts[i], pts[i + 1]);
            int n = Math.Max(1, (int)MathF.Ceiling(len / step));
            for (int k = 1; k <= n; k++) outPts.Add(Vector2.Lerp(pts[i], pts[i + 1], (float)k / n));
        }
        return outPts;
    }
}
