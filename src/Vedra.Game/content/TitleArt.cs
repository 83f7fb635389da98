/*
 * Paints the titles, the logo and the menu backdrop on the CPU, as canvases that ToSprite can turn
 * into textures. The painters work from back to front: shapes are drawn into masks, and each mask
 * is then painted in a colour over what is already there, so the order of the calls decides what
 * covers what. Logo builds its lettering with Title and lays it on with Stamp, and SmearedLogo
 * takes a finished logo as input. Random numbers and noise start from the seed passed in.
 */
using System.Numerics;
using Vedra.Engine.Rendering;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>The maker's logo, the day and end titles and the menu backdrop.</summary>
public static class TitleArt
{
    public static Vector4 TitleBone => Tone.Hex("#e2d8c3");
    public static Vector4 TitleRed => Tone.Hex("#9e1410");

    /// <summary>Brush lettering with a soft shadow and optional drips on a transparent image.</summary>
    public static PixelCanvas Title(string text, int seed, Vector4 color, float drips, int width = 1024, int height = 256, float capRatio = 0.42f)
    {
        var c = new PixelCanvas(width, height, false);
        var rng = new Random(seed);
        float cap = height * capRatio;
        float w = Lettering.Measure(text, cap);
        // Shrinks lettering that would fill more than 90% of the width. At 1024 wide the limit is
        // 921.6, so a measured 1200 scales cap from 107.5 to about 82.6. This must come before the
        // brush work and the shadow, which take their sizes from cap.
        if (w > width * 0.9f) cap *= width * 0.9f / w;
        var letters = c.NewMask();
        var dripMask = c.NewMask();
        var center = new Vector2(width / 2f, height * 0.45f);
        var brush = new Lettering.Brush(strokeRatio: 0.062f, shake: 0.018f, drips: drips, roughness: 0.45f);
        // Letters and drips go to separate masks because they are coloured differently below.
        Lettering.Paint(letters, dripMask, text, center, cap, brush, rng);
        var shadow = c.NewMask();
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // The shadow is the lettering moved right and down, by 4 and 6 pixels at a cap of
            // 107.5. The source point lies up and to the left, so only the low edges need a test.
            int sx = x - (int)(cap * 0.04f), sy = y - (int)(cap * 0.06f);
            if (sx < 0 || sy < 0) continue;
            shadow.Values[y * width + x] = MathF.Max(letters[sx, sy], dripMask[sx, sy]);
        }
        shadow.Blur(Math.Max(2, (int)(cap * 0.06f)));
        // Shadow first, then drips, then letters, so the letters cover the roots of their drips.
        c.Paint(shadow, Tone.Rgb(0, 0, 0, 0.75f));
        c.Paint(dripMask, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Tone.Mix(Tone.Hex("#7a0c0a"), Tone.Hex("#3d0504"), (float)y / height));
        var n = new PeriodicNoise(seed);
        c.Paint(letters, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float g = n.Fbm((float)x / width, (float)y / height, 16, 4, 3, 0.5f, 2);
            // Darkens the letters downwards: before the noise, the factor is 1 at the top of the
            // capitals and 0.82 at their foot.
            float shade = 1.0f - 0.18f * ((y - center.Y + cap / 2) / cap) + g * 0.1f;
            return Tone.Scale(color, shade);
        });
        return c;
    }

    /// <summary>The maker's logo: the moonlit house over "Vedra's House".</summary>
    public static PixelCanvas Logo(int seed, int width = 1024, int height = 512)
    {
        var c = new PixelCanvas(width, height, false);
        var rng = new Random(seed);
        float s = height * 0.055f;
        var moonAt = new Vector2(width * 0.5f + s * 0.9f, height * 0.3f);
        HouseEmblem.Moon(c, moonAt, height * 0.2f, seed);
        HouseEmblem.Paint(c, width * 0.5f, height * 0.6f, s, HouseEmblem.Night, rng);
        // A thin frame line under the emblem.
        var rule = c.NewMask();
        rule.Segment(new Vector2(width * 0.22f, height * 0.64f), new Vector2(width * 0.78f, height * 0.64f), 1.6f, 1.6f);
        c.Paint(rule, Tone.WithAlpha(HouseEmblem.Bone, 0.7f));
        // The title gets its own strip, 163 pixels high at the default size, stamped at y 337, so
        // it ends at 500 of 512. Using seed + 1 starts its random numbers apart from those of the
        // emblem.
        var title = Title("Vedra's House", seed + 1, TitleBone, 0.5f, width, (int)(height * 0.32f), 0.55f);
        Stamp(c, title, 0, (int)(height * 0.66f));
        return c;
    }

    /// <summary>The logo smeared sideways as if wiped with a bloody hand (shown for an instant on the splash).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelCanvas SmearedLogo(PixelCanvas logo, int seed)
    {
        int w = logo.Width, h = logo.Height;
        var c = new PixelCanvas(w, h, false);
        var n = new PeriodicNoise(seed);
        // Each pass writes only its own row of c, so rows can run in parallel. The Random is
        // created after the loop and used on one thread, since its order of draws must be
        // repeatable.
        Parallel.For(0, h, y =>
        {
            float v = (float)y / h;
            float shift = n.Fbm(0.5f, v, 1, 6, 3, 0.5f, 1) * w * 0.03f;
            for (int x = 0; x < w; x++)
            {
                Vector4 acc = Vector4.Zero;
                float wsum = 0;
                for (int k = 0; k < 7; k++)
                {
                    // The seven samples reach further left with each k, which drags the ink to the
                    // right; the noise varies the step, from at least 3 pixels.
                    float off = k * (3f + 3.5f * MathF.Abs(n.Perlin((float)x / w, v, 4, 32, 2)));
                    var p = logo.Sample((x - off + shift) / w, v + k * 0.0006f);
                    float wk = 1f / (1 + k * 0.35f);
                    // Colour is weighted by alpha, so that clear pixels do not darken the mix.
                    acc += new Vector4(p.X * p.W, p.Y * p.W, p.Z * p.W, p.W) * wk;
                    wsum += wk;
                }
                acc /= wsum;
                // Divides the alpha weight out again; the threshold avoids dividing by almost
                // nothing.
                var col = acc.W > 1e-4f ? new Vector3(acc.X, acc.Y, acc.Z) / acc.W : Vector3.Zero;
                // Red stain where the wipe went.
                float red = Tone.Smooth(0.1f, 0.6f, acc.W) * 0.35f * (0.5f + 0.5f * n.Perlin((float)x / w, v, 6, 3, 3));
                col = Vector3.Lerp(col, new Vector3(0.45f, 0.03f, 0.02f), red);
                c.Pixels[y * w + x] = new Vector4(col, MathF.Min(1f, acc.W * 1.15f));
            }
        });
        var rng = new Random(seed);
        var blood = new PixelCanvas(w, h, false);
        for (int i = 0; i < 2; i++)
        {
            var path = BloodPainter.Path(new Vector2(w * (0.12f + rng.NextSingle() * 0.2f), h * (0.68f + i * 0.12f)), (rng.NextSingle() - 0.5f) * 0.15f, w * 0.6f, rng);
            BloodPainter.Smear(blood, path, h * 0.06f, rng, 0.75f);
            for (int d = 0; d < 3; d++) BloodPainter.Drip(blood, path[rng.Next(path.Count)], h * (0.04f + rng.NextSingle() * 0.12f), 1.5f + rng.NextSingle() * 1.5f, rng);
        }
        for (int i = 0; i < c.Pixels.Length; i++) c.Pixels[i] = PixelCanvas.Over(c.Pixels[i], blood.Pixels[i]);
        return c;
    }

    /// <summary>The menu backdrop: night sky, clouds, the moon, the house on its hill, fog.</summary>
    public static PixelCanvas MenuBackground(int seed, int width = 1024, int height = 576)
    {
        var c = new PixelCanvas(width, height, false);
        var n = new PeriodicNoise(seed);
        c.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            var sky = Tone.Mix(Tone.Hex("#0b1018"), Tone.Hex("#1f2731"), v);
            float cloud = Tone.Smooth(0.0f, 0.5f, n.Fbm(u, v * 0.6f, 4, 2, 3, 0.55f, 1));
            return Tone.Mix(sky, Tone.Hex("#2a313a"), cloud * 0.6f);
        });
        HouseEmblem.Moon(c, new Vector2(width * 0.72f, height * 0.25f), height * 0.11f, seed);
        // Painted after the moon, so thin cloud passes in front of it.
        var veil = c.NewMask();
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            veil.Values[y * width + x] = Tone.Smooth(0.15f, 0.6f, n.Fbm((float)x / width, (float)y / height * 0.7f, 6, 2, 3, 0.5f, 2)) * 0.7f;
        c.Paint(veil, Tone.Hex("#1b2029"));
        var hill = c.NewMask();
        var pts = new List<Vector2>();
        for (int i = 0; i <= 64; i++)
        {
            float x = i * width / 64f;
            // The bump peaks at 0.55 of the width, where the ground rises to about 0.7 of the
            // height. The house below is placed at 0.55 and 0.71 to stand on it, so move them
            // together.
            pts.Add(new Vector2(x, height * (0.8f - 0.1f * MathF.Exp(-MathF.Pow((x / width - 0.55f) / 0.25f, 2)) + 0.012f * MathF.Sin(i * 0.37f) + 0.006f * MathF.Sin(i * 0.9f))));
        }
        // The two bottom corners, right then left, close the outline without crossing it.
        pts.Add(new Vector2(width, height)); pts.Add(new Vector2(0, height));
        hill.Polygon(pts);
        c.Paint(hill, Tone.Hex("#07080a"));
        HouseEmblem.Paint(c, width * 0.55f, height * 0.71f, height * 0.045f, Tone.Hex("#050506"), new Random(seed));
        var fog = c.NewMask();
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float v = (float)y / height;
            fog.Values[y * width + x] = Tone.Smooth(0.6f, 1f, v) * (0.5f + 0.5f * Tone.Smooth(-0.3f, 0.5f, n.Fbm((float)x / width, v, 5, 3, 3, 0.5f, 3)));
        }
        c.Paint(fog, Tone.WithAlpha(Tone.Hex("#59626b"), 0.55f));
        // Vignette.
        c.Apply([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, p) =>
        {
            // The distance is 0.8 at the middle of an edge and about 1.13 in a corner, which
            // leaves about 0.73 and 0.46 of the brightness.
            float dx = (x / (float)width - 0.5f) * 1.6f, dy = (y / (float)height - 0.5f) * 1.6f;
            return Tone.Scale(p, 1f - 0.55f * Tone.Smooth(0.4f, 1.2f, MathF.Sqrt(dx * dx + dy * dy)));
        });
        return c;
    }

    /// <summary>Copies src over dst at an offset ("over" blending).</summary>
    public static void Stamp(PixelCanvas dst, PixelCanvas src, int ox, int oy)
    {
        for (int y = 0; y < src.Height; y++)
        for (int x = 0; x < src.Width; x++)
        {
            int dx = x + ox, dy = y + oy;
            // Parts that fall outside dst are cut off, so negative offsets are allowed.
            if (dx < 0 || dy < 0 || dx >= dst.Width || dy >= dst.Height) continue;
            var p = src.Pixels[y * src.Width + x];
            if (p.W <= 0f) continue;
            dst.Pixels[dy * dst.Width + dx] = PixelCanvas.Over(dst.Pixels[dy * dst.Width + dx], p);
        }
    }

    /// <summary>
    /// Clamping keeps bilinear filtering from mixing in the opposite edge.
    /// </summary>
    public static Texture2D ToSprite(PixelCanvas c, string name) => c.ToTexture(name, TextureWrap.Clamp, TextureFilter.Bilinear);
}
