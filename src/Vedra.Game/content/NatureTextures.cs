/*
 * Paints ground, plant and water surfaces from a seed and a square size, each a colour picture
 * paired with a height field. Gravel, Bark and Water work pixel by pixel: a function of u and v
 * hands SurfaceMaker.Make a colour and a height together. Grass, Dirt and Leaves paint strokes
 * over a base on a PixelCanvas, and read heights back from the colours once the last stroke is
 * down. Those three draw from one Random in a fixed order, so adding or moving a draw changes
 * everything painted after it for the same seed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>Gravel, grass, forest soil, bark, foliage and pond water.</summary>
public static class NatureTextures
{
    /// <summary>Loose gravel: two layers of rounded pebbles over dark grit.</summary>
    public static Surface Gravel(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        Vector4[] palette = [Tone.Hex("#8a8378"), Tone.Hex("#6f6a62"), Tone.Hex("#9a8b74"), Tone.Hex("#5d5f60"), Tone.Hex("#7e715f"), Tone.Hex("#a59d90")];
        var light = Vector2.Normalize(new Vector2(-0.6f, -0.8f));
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            Vector4 best = Tone.Scale(Tone.Hex("#3b342c"), 0.8f + n.Perlin(u, v, 128, 1) * 0.3f);
            float bestH = 0.1f + n.Perlin(u, v, 256, 2) * 0.05f;
            for (int layer = 0; layer < 2; layer++)
            {
                int cells = layer == 0 ? 28 : 40;
                var w = n.Worley(u, v, cells, 0.9f, 10 + layer);
                float radius = 0.42f + n.Hash01(w.Id, layer, 3) * 0.2f;
                float r = w.F1 / radius;
                // Between pebbles the layer below stays visible. This also keeps the square root
                // below from going negative.
                if (r >= 1f) continue;
                float dome = MathF.Sqrt(1 - r * r);
                // The upper layer starts 0.15 higher, yet the taller point wins: a lower pebble's
                // centre reaches 0.8, so an upper one covers it only where its dome passes 0.7, at
                // r below about 0.71.
                float h = 0.3f + layer * 0.15f + dome * 0.5f;
                if (h <= bestH) continue;
                var p = palette[(int)(n.Hash01(w.Id, layer, 4) * palette.Length) % palette.Length];
                var toP = new Vector2(u, v) - w.Point;
                // Take the shortest way across the tile edge: from a point at 0.02 to a pixel at
                // 0.98 the difference 0.96 becomes -0.04.
                toP -= new Vector2(MathF.Round(toP.X), MathF.Round(toP.Y));
                // Normalizing a zero vector gives NaN, so the very centre gets no light term.
                // Multiplying by r makes the shading grow from centre to rim.
                float lit = toP.LengthSquared() > 1e-10f ? Vector2.Dot(Vector2.Normalize(toP), light) * r : 0f;
                float speck = n.Perlin(u, v, 256, 5 + layer);
                var c = Tone.Scale(p, 0.7f + 0.3f * dome + lit * 0.25f + speck * 0.06f);
                // The rim fades into a darkened copy of what lies beneath, which outlines each
                // pebble with a soft shadow.
                best = Tone.Mix(Tone.Scale(best, 0.6f), c, Tone.Smooth(1f, 0.85f, r));
                bestH = h;
            }
            return (best, bestH);
        }, relief: 5f);
    }

    /// <summary>Unkempt lawn: many blades in greens and straw over dark soil.</summary>
    public static Surface Grass(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        var canvas = new PixelCanvas(size, size, true);
        canvas.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) => Tone.Scale(Tone.Mix(Tone.Hex("#2c2a18"), Tone.Hex("#263a1a"), 0.5f + n.Fbm(u, v, 4, 3, 0.5f, 1)), 0.8f + n.Perlin(u, v, 64, 2) * 0.2f));
        var rng = new Random(seed);
        Vector4[] greens = [Tone.Hex("#3d5a24"), Tone.Hex("#4c6b2b"), Tone.Hex("#5d7a33"), Tone.Hex("#33501f"), Tone.Hex("#6f7b3c"), Tone.Hex("#8a8450")];
        // Blade counts and lengths are given for 512 pixels. At 256, k is 0.5, so each layer gets
        // 2600 * 0.25 = 650 blades of 3 to 9 pixels and the cover stays equally dense.
        float k = size / 512f;
        for (int layer = 0; layer < 3; layer++)
        {
            int count = (int)(2600 * k * k);
            for (int i = 0; i < count; i++)
            {
                var p = new Vector2(rng.NextSingle() * size, rng.NextSingle() * size);
                float ang = rng.NextSingle() * MathF.Tau;
                float len = (6 + rng.NextSingle() * 12) * k;
                var q = p + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * len;
                float dry = n.Fbm(p.X / size, p.Y / size, 3, 3, 0.5f, 5);
                var g = greens[rng.Next(greens.Length)];
                g = Tone.Mix(g, Tone.Hex("#8d7f4e"), Tone.Smooth(0.1f, 0.5f, dry));
                // Later layers are painted over earlier ones and are brighter: the first scales by
                // 0.65 to 0.8, the last by 1.01 to 1.16, so the depths look shaded.
                g = Tone.Scale(g, 0.65f + layer * 0.18f + rng.NextSingle() * 0.15f);
                canvas.DrawSegment(p, q, 1.3f * MathF.Max(k, 0.7f), 0.3f, g, 0.8f);
            }
        }
        var height = new float[size * size];
        // Green stands in for height, so the bright top blades rise and the dark soil sinks.
        for (int i = 0; i < height.Length; i++) height[i] = canvas.Pixels[i].Y;
        return new Surface(canvas, height) { ReliefStrength = 3f };
    }

    /// <summary>Forest floor: brown soil, small stones, twigs and fallen leaves.</summary>
    public static Surface Dirt(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        var canvas = new PixelCanvas(size, size, true);
        var height = new float[size * size];
        canvas.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float m = n.Fbm(u, v, 4, 6, 0.55f, 1);
            var c = Tone.Mix(Tone.Hex("#3b2c1e"), Tone.Hex("#54412b"), 0.5f + m);
            var w = n.Worley(u, v, 60, 0.9f, 2);
            // Only cells whose hash passes 0.75 hold a stone, about one in four if hashes are
            // evenly spread. It is solid up to 0.2 from the cell point and gone at 0.35.
            float stone = n.Hash01(w.Id, 0, 3) > 0.75f ? 1 - Tone.Smooth(0.2f, 0.35f, w.F1) : 0f;
            return Tone.Mix(c, Tone.Scale(Tone.Hex("#77706a"), 0.8f + n.Hash01(w.Id, 1, 4) * 0.4f), stone);
        });
        var rng = new Random(seed);
        float k = size / 512f;
        for (int i = 0; i < (int)(120 * k * k); i++)
        {
            var p = new Vector2(rng.NextSingle() * size, rng.NextSingle() * size);
            float a = rng.NextSingle() * MathF.Tau;
            canvas.DrawSegment(p, p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (10 + rng.NextSingle() * 30) * k, 1.4f * k + 0.3f, 0.8f * k + 0.2f, Tone.Hex("#2a1e13"));
        }
        Vector4[] leafC = [Tone.Hex("#6b4a22"), Tone.Hex("#7d5a2a"), Tone.Hex("#4a3a1c"), Tone.Hex("#5a5224")];
        for (int i = 0; i < (int)(420 * k * k); i++)
        {
            var p = new Vector2(rng.NextSingle() * size, rng.NextSingle() * size);
            canvas.DrawEllipse(p, (4 + rng.NextSingle() * 4) * k, (2 + rng.NextSingle() * 2) * k, rng.NextSingle() * MathF.Tau, Tone.Scale(leafC[rng.Next(leafC.Length)], 0.7f + rng.NextSingle() * 0.4f));
        }
        // Red plus green serves as height, which lifts pale stones and leaves and sinks the dark
        // twigs into the soil.
        for (int i = 0; i < height.Length; i++) height[i] = (canvas.Pixels[i].X + canvas.Pixels[i].Y) * 0.8f;
        return new Surface(canvas, height) { ReliefStrength = 3f };
    }

    /// <summary>Rough grey-brown bark with deep vertical furrows and moss.</summary>
    public static Surface Bark(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float warp = n.Fbm(u, v, 4, 2, 3, 0.5f, 1) * 0.05f;
            // Nine ridges across but one along the height stretch the pattern into vertical
            // furrows. Frac brings the warped u back into 0 to 1.
            float ridge = n.Ridged(Tone.Frac(u + warp), v, 9, 1, 3, 2);
            float plates = n.Fbm(u, v, 12, 3, 3, 0.5f, 3);
            float furrow = Tone.Smooth(0.55f, 0.9f, ridge + plates * 0.15f);
            var c = Tone.Mix(Tone.Hex("#6a5e52"), Tone.Hex("#463b32"), n.Perlin(u, v, 32, 8, 4) * 0.5f + 0.5f);
            c = Tone.Scale(c, 0.85f + (1 - furrow) * 0.2f + n.Perlin(u, v, 64, 16, 7) * 0.06f);
            c = Tone.Mix(c, Tone.Hex("#15100c"), furrow * 0.9f);
            float moss = Tone.Smooth(0.25f, 0.55f, n.Fbm(u, v, 3, 2, 4, 0.5f, 5)) * (1 - furrow * 0.5f);
            c = Tone.Mix(c, Tone.Hex("#3f4a26"), moss * 0.5f);
            float lichen = Tone.Smooth(0.55f, 0.7f, n.Fbm(u, v, 8, 8, 3, 0.5f, 6));
            c = Tone.Mix(c, Tone.Hex("#8a8c78"), lichen * 0.4f);
            return (c, 0.8f - furrow * 0.7f + plates * 0.05f);
        }, relief: 7f);
    }

    /// <summary>Dense foliage: overlapping leaves, darker underneath.</summary>
    public static Surface Leaves(int seed, int size = 256)
    {
        var canvas = new PixelCanvas(size, size, true);
        canvas.Fill(Tone.Hex("#0f170b"));
        var rng = new Random(seed);
        Vector4[] greens = [Tone.Hex("#2b4a1c"), Tone.Hex("#355a22"), Tone.Hex("#1f3a16"), Tone.Hex("#46602a"), Tone.Hex("#3d4d1e")];
        var height = new float[size * size];
        float k = size / 512f;
        for (int layer = 0; layer < 4; layer++)
        {
            // At 256 this is 175 leaves a layer. Each layer is 0.2 brighter than the one it
            // covers.
            for (int i = 0; i < (int)(700 * k * k); i++)
            {
                var p = new Vector2(rng.NextSingle() * size, rng.NextSingle() * size);
                float a = rng.NextSingle() * MathF.Tau;
                float len = (9 + rng.NextSingle() * 7) * k;
                var g = Tone.Scale(greens[rng.Next(greens.Length)], 0.45f + layer * 0.2f + rng.NextSingle() * 0.15f);
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // A pointed leaf: two tapered halves meeting at the tip, and a lighter midrib.
                canvas.DrawSegment(p, p + dir * len, len * 0.32f, 0.4f, g, 0.9f);
                // The midrib starts 0.3 of the length behind the leaf's base, which leaves a short
                // stalk showing, and stops before the tip.
                canvas.DrawSegment(p - dir * len * 0.3f, p + dir * len * 0.8f, 0.6f, 0.2f, Tone.Scale(g, 1.35f), 0.6f);
            }
        }
        for (int i = 0; i < height.Length; i++) height[i] = canvas.Pixels[i].Y * 2f;
        return new Surface(canvas, height) { ReliefStrength = 3f };
    }

    /// <summary>Still dark pond water with faint ripples and light lines.</summary>
    public static Surface Water(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            // Bending u and v by two different noise fields curves the cell borders, which would
            // otherwise run straight.
            float wu = Tone.Frac(u + n.Fbm(u, v, 3, 3, 0.5f, 1) * 0.05f), wv = Tone.Frac(v + n.Fbm(u, v, 3, 3, 0.5f, 2) * 0.05f);
            var w = n.Worley(wu, wv, 6, 0.9f, 3);
            // Edge falls to 0 on a border between cells, so the light lines follow the borders and
            // vanish 0.08 away.
            float lines = 1 - Tone.Smooth(0.0f, 0.08f, w.Edge);
            float depth = n.Fbm(u, v, 2, 4, 0.5f, 4);
            var c = Tone.Mix(Tone.Hex("#0d1b1a"), Tone.Hex("#1d3431"), 0.5f + depth);
            float ripple = n.Perlin(u, v, 24, 8, 5) * 0.5f + 0.5f;
            c = Tone.Mix(c, Tone.Hex("#4f6e66"), lines * 0.12f + ripple * 0.08f);
            return (Tone.WithAlpha(c, 0.88f), 0.5f + lines * 0.2f + depth * 0.1f);
        }, relief: 2f);
    }
}
