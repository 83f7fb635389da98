/*
 * Makes blood and frost decals on fresh canvases, and lays blood over an existing surface.
 * BloodPainter makes the blood strokes, while frost needles come from Dendrite, which calls itself
 * with shorter lengths to fill a Mask that Frost then blends with noise. One Random per call is
 * passed down through the helpers, so the order of its draws decides the picture for a given seed.
 */
using System.Numerics;

namespace Vedra.Game.Content;

/// <summary>Tileable decals with alpha (blood splatter, blood smear, frost) and the nightmare versions of the walls and floor.</summary>
public static class OverlayTextures
{
    /// <summary>
    /// Places four splats at random, each sized 0.05 to 0.11 of the texture, about 26 to 56 pixels
    /// at 512.
    /// </summary>
    public static Surface BloodSplatter(int seed, int size = 512)
    {
        var c = new PixelCanvas(size, size, true);
        var rng = new Random(seed);
        for (int i = 0; i < 4; i++)
            BloodPainter.Splat(c, new Vector2(rng.NextSingle() * size, rng.NextSingle() * size), size * (0.05f + rng.NextSingle() * 0.06f), rng);
        return new Surface(c);
    }

    public static Surface BloodSmear(int seed, int size = 512)
    {
        var c = new PixelCanvas(size, size, true);
        var rng = new Random(seed);
        for (int i = 0; i < 3; i++)
        {
            var start = new Vector2(rng.NextSingle() * size, rng.NextSingle() * size);
            var path = BloodPainter.Path(start, rng.NextSingle() * MathF.Tau, size * (0.3f + rng.NextSingle() * 0.3f), rng);
            BloodPainter.Smear(c, path, size * (0.05f + rng.NextSingle() * 0.04f), rng);
            for (int d = 0; d < 3; d++)
            {
                // Drips start only from the first half of the path. An empty path would fail here.
                var at = path[rng.Next(path.Count / 2)];
                BloodPainter.Drip(c, at, size * (0.05f + rng.NextSingle() * 0.15f), 1.5f + rng.NextSingle() * 1.5f, rng);
            }
        }
        return new Surface(c);
    }

    /// <summary>Ice crystals: branching needles with a soft white haze, alpha only where the frost is.</summary>
    public static Surface Frost(int seed, int size = 512)
    {
        var n = new PeriodicNoise(seed);
        var needles = new Mask(size, size, true);
        var rng = new Random(seed);
        for (int i = 0; i < 10; i++)
            Dendrite(needles, new Vector2(rng.NextSingle() * size, rng.NextSingle() * size), rng.NextSingle() * MathF.Tau, size * (0.15f + rng.NextSingle() * 0.2f), 2, rng);
        var glow = new Mask(size, size, true);
        // Blur a copy, because the sharp needles are still needed beside their glow.
        Array.Copy(needles.Values, glow.Values, glow.Values.Length);
        glow.Blur(4);
        var c = new PixelCanvas(size, size, true);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int i = y * size + x;
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            float haze = Tone.Smooth(-0.1f, 0.6f, n.Fbm(u, v, 4, 5, 0.6f, 1)) * 0.3f;
            float grain = Tone.Smooth(0.5f, 0.9f, n.Perlin(u, v, 128, 2)) * 0.2f;
            // The terms can add up to 1.75, hence the cap. Away from needles, haze and grain alone
            // give at most 0.5.
            float a = MathF.Min(1f, needles.Values[i] * 0.75f + glow.Values[i] * 0.5f + haze + grain);
            var col = Tone.Mix(Tone.Hex("#b8d6ea"), Tone.Hex("#f4fbff"), needles.Values[i] + glow.Values[i] * 0.5f);
            c.Pixels[i] = Tone.WithAlpha(col, a);
        }
        return new Surface(c);
    }

    /// <summary>A frost needle with side needles at 60 degrees, recursively.</summary>
    public static void Dendrite(Mask m, Vector2 p, float angle, float length, int depth, Random rng)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var end = p + dir * length;
        m.Segment(p, end, 0.35f + depth * 0.3f, 0.2f, 0.8f);
        // Stops after drawing, so depth 0 still leaves a needle. A depth that starts below 0 would
        // never meet this test.
        if (depth == 0) return;
        int sides = 2 + rng.Next(4);
        for (int s = 1; s <= sides; s++)
        {
            var at = p + dir * length * (s / (sides + 1f));
            // Side needles shorten towards the tip: with three pairs the factor falls from 0.375
            // to 0.225, then varies by 0.7 to 1.2. Even the longest is little over half its
            // parent's length.
            float sub = length * (0.45f - 0.3f * s / (sides + 1f)) * (0.7f + rng.NextSingle() * 0.5f);
            Dendrite(m, at, angle + MathF.PI / 3, sub, depth - 1, rng);
            Dendrite(m, at, angle - MathF.PI / 3, sub, depth - 1, rng);
        }
    }

    /// <summary>A base surface with blood splashed and smeared over it (nightmare mode).</summary>
    public static Surface Bloodied(Surface baseSurface, int seed, bool drips)
    {
        var c = baseSurface.Color.Clone();
        int size = c.Width;
        var rng = new Random(seed);
        // Blood goes on its own canvas first, since the blend below needs its colour and coverage
        // apart from the base.
        var blood = new PixelCanvas(size, c.Height, true);
        for (int i = 0; i < 2; i++)
            BloodPainter.Splat(blood, new Vector2(rng.NextSingle() * size, rng.NextSingle() * c.Height), size * (0.04f + rng.NextSingle() * 0.04f), rng, 0.85f);
        for (int i = 0; i < 2; i++)
        {
            var path = BloodPainter.Path(new Vector2(rng.NextSingle() * size, rng.NextSingle() * c.Height), rng.NextSingle() * MathF.Tau, size * 0.35f, rng);
            BloodPainter.Smear(blood, path, size * 0.06f, rng, 0.7f);
            // Drips use up random numbers, so with the same seed the second smear differs between
            // drips on and off.
            if (drips)
                for (int d = 0; d < 5; d++) BloodPainter.Drip(blood, path[rng.Next(path.Count)], size * (0.1f + rng.NextSingle() * 0.25f), 1.5f + rng.NextSingle() * 2f, rng);
        }
        for (int i = 0; i < c.Pixels.Length; i++)
        {
            var b = blood.Pixels[i];
            if (b.W <= 0f) continue;
            // Blood soaks in: it darkens what it covers rather than sitting on top like paint.
            var under = c.Pixels[i];
            // Multiplying darkens, and the extra 0.3 keeps red visible on black: with blood red at
            // 0.5, base 0 still gives 0.15 and base 0.8 gives 0.79. Alpha stays the base's own.
            var soaked = new Vector4(under.X * b.X * 1.6f + b.X * 0.3f, under.Y * b.Y * 1.2f, under.Z * b.Z * 1.2f, under.W);
            c.Pixels[i] = Tone.Clamp01(Vector4.Lerp(under, soaked, b.W));
        }
        return new Surface(c, baseSurface.Height) { ReliefStrength = baseSurface.ReliefStrength };
    }
}
