/*
 * Paints blood onto a PixelCanvas at sizes taken from the caller's radius, width or length. Splat
 * draws its layers directly, while Smear and Drip first gather strokes in masks and then paint
 * each mask in one go. Path makes a wandering line that can serve as the curve for Smear. No state
 * is kept here: the caller's Random drives the variation, so an equally seeded one repeats the
 * shapes, and adding or moving one draw changes those after it.
 */
using System.Numerics;

namespace Vedra.Game.Content;

/// <summary>Paints blood: splats with spikes and droplets, dragged smears with streaks, and drips.</summary>
public static class BloodPainter
{
    public static Vector4 Fresh => Tone.Hex("#6a0707");
    public static Vector4 Dark => Tone.Hex("#2e0303");

    /// <summary>A splat: a ragged blob, spikes thrown outwards with a droplet each, and a spray of drops.</summary>
    public static void Splat(PixelCanvas c, Vector2 center, float radius, Random rng, float alpha = 0.95f)
    {
        // Both outlines use the same 40 angles and wobble, with rim 6% farther out, so the dark
        // polygon painted first stays visible as a thin edge around the core.
        var rim = new List<Vector2>();
        var core = new List<Vector2>();
        int pts = 40;
        float phase = rng.NextSingle() * 10;
        for (int i = 0; i < pts; i++)
        {
            float a = i * MathF.Tau / pts;
            // The sines make 3 and 7 whole waves per turn, so they meet without a step where the
            // outline closes. The factor stays between 0.45 and 1.15.
            float wob = 0.75f + 0.18f * MathF.Sin(a * 3 + phase) + 0.12f * MathF.Sin(a * 7 + phase * 2) + rng.NextSingle() * 0.1f;
            rim.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * wob * 1.06f);
            core.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * wob);
        }
        c.DrawPolygon(rim, Tone.WithAlpha(Dark, alpha));
        c.DrawPolygon(core, Tone.WithAlpha(Tone.Mix(Fresh, Dark, rng.NextSingle() * 0.4f), alpha));
        int spikes = 5 + rng.Next(7);
        for (int i = 0; i < spikes; i++)
        {
            float a = rng.NextSingle() * MathF.Tau;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The product of two random numbers favours short spikes: len is 0.25 to 1.35 radii,
            // which puts the tip 0.85 to 1.95 radii from the centre.
            float len = radius * (0.25f + rng.NextSingle() * rng.NextSingle() * 1.1f);
            var from = center + dir * radius * 0.6f;
            var to = center + dir * (radius * 0.6f + len);
            var col = Tone.WithAlpha(Tone.Mix(Fresh, Dark, rng.NextSingle() * 0.5f), alpha);
            c.DrawSegment(from, to, radius * 0.16f, radius * 0.04f, col);
            c.DrawCircle(to + dir * radius * 0.12f, radius * (0.05f + rng.NextSingle() * 0.06f), col);
        }
        int drops = 20 + rng.Next(30);
        for (int i = 0; i < drops; i++)
        {
            float a = rng.NextSingle() * MathF.Tau;
            float d = radius * (1.1f + rng.NextSingle() * rng.NextSingle() * 3f);
            var p = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            float r = radius * (0.015f + rng.NextSingle() * 0.05f);
            c.DrawEllipse(p, r * 1.6f, r, a, Tone.WithAlpha(Tone.Mix(Fresh, Dark, rng.NextSingle() * 0.5f), alpha));
        }
    }

    /// <summary>A smear dragged along a curve: a soft wide stain with many thin streaks inside.</summary>
    public static void Smear(PixelCanvas c, IReadOnlyList<Vector2> path, float width, Random rng, float alpha = 0.85f)
    {
        var stain = c.NewMask();
        var streaks = c.NewMask();
        for (int i = 0; i + 1 < path.Count; i++) stain.Segment(path[i], path[i + 1], width * 0.5f, width * 0.5f, width * 0.25f);
        // A width of 40 gives 24 streaks; below a width of 10 the minimum of 6 takes over.
        int count = Math.Max(6, (int)(width * 0.6f));
        for (int s = 0; s < count; s++)
        {
            float off = (rng.NextSingle() - 0.5f) * width * 0.9f;
            float r = 0.5f + rng.NextSingle() * 1.6f;
            float start = rng.NextSingle() * 0.2f, end = 0.55f + rng.NextSingle() * 0.45f;
            float strength = 0.4f + rng.NextSingle() * 0.6f;
            for (int i = 0; i + 1 < path.Count; i++)
            {
                // Progress is counted in points, not distance. A path of fewer than two points
                // never gets here, so the divisor is never zero.
                float t = (float)i / (path.Count - 1);
                if (t < start || t > end) continue;
                // Neighbouring points must differ, because normalizing a zero vector gives NaN.
                var dir = Vector2.Normalize(path[i + 1] - path[i]);
                var nrm = new Vector2(-dir.Y, dir.X);
                // The streak thins out over the last 0.3 before its end: with end = 0.8 it keeps
                // full strength up to t = 0.5.
                float fade = strength * (1 - Tone.Smooth(end - 0.3f, end, t));
                Raster.Segment(path[i] + nrm * off, path[i + 1] + nrm * off, r, r * 0.9f, 0.8f, (x, y, k) => streaks.Raise(x, y, k * fade));
            }
        }
        var n = new PeriodicNoise(rng.Next());
        c.Paint(stain, Tone.WithAlpha(Tone.Mix(Fresh, Dark, 0.45f), alpha * 0.5f));
        c.Paint(streaks, (x, y) => Tone.WithAlpha(Tone.Mix(Fresh, Dark, 0.5f + n.Perlin((float)x / c.Width, (float)y / c.Height, 16, 4) * 0.6f), alpha));
    }

    /// <summary>A drip running down from a point, ending in a bead.</summary>
    public static void Drip(PixelCanvas c, Vector2 from, float length, float width, Random rng, float alpha = 0.95f)
    {
        var m = c.NewMask();
        var p = from;
        int steps = Math.Max(2, (int)(length / 6));
        for (int i = 0; i < steps; i++)
        {
            // Each step drifts sideways by at most 0.6, while the downward steps add up to length.
            var q = p + new Vector2((rng.NextSingle() - 0.5f) * 1.2f, length / steps);
            float t = (float)i / steps;
            // The end width of one step equals the start width of the next, so the taper from 1 to
            // 0.6 of width has no notches.
            m.Segment(p, q, width * (1 - t * 0.4f), width * (1 - (t + 1f / steps) * 0.4f), 0.8f);
            p = q;
        }
        m.Ellipse(p + new Vector2(0, width * 0.6f), width * 1.2f, width * 1.6f, 0f);
        c.Paint(m, Tone.WithAlpha(Tone.Mix(Fresh, Dark, 0.3f + rng.NextSingle() * 0.4f), alpha));
    }

    /// <summary>A random wavy path starting at p, heading along a direction.</summary>
    public static List<Vector2> Path(Vector2 p, float angle, float length, Random rng, int points = 24)
    {
        var list = new List<Vector2> { p };
        float step = length / points;
        for (int i = 0; i < points; i++)
        {
            // The turn of at most 0.125 radians is added to the running angle, so the line bends
            // gradually instead of jittering about one heading.
            angle += (rng.NextSingle() - 0.5f) * 0.25f;
            p += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * step;
            list.Add(p);
        }
        return list;
    }
}
