/*
 * Paints four full-screen canvases, each from a seed. Stuck, Hit and Bitten lay down a Vignette
 * first and then add blood through BloodPainter, so the blood lies over the tint. Frozen instead
 * gathers ice needles in a mask and computes every pixel from needles, their glow and noisy haze.
 * Each method draws from one Random in a fixed order, so adding or moving a draw changes the
 * shapes that follow it.
 */
using System.Numerics;

namespace Vedra.Game.Content;

/// <summary>Full-screen overlays: the stuck, hit and bitten blood screens and the frozen screen.</summary>
public static class ScreenOverlayArt
{
    public const int Width = 960, Height = 540;

    /// <summary>
    /// Fills a new mask from each pixel's distance to the centre, scaled by strength, and paints
    /// the colour through it.
    /// </summary>
    private static void Vignette(PixelCanvas c, Vector4 color, float inner, float outer, float strength)
    {
        var m = c.NewMask();
        for (int y = 0; y < c.Height; y++)
        for (int x = 0; x < c.Width; x++)
        {
            // Both offsets run from -1 to 1. Weighting x by 0.8 gives about 0.89 at the middle of
            // a side, 1 at the top and bottom, and 1.34 in the corners; choose inner and outer
            // against these numbers.
            float dx = (x / (float)c.Width - 0.5f) * 2f, dy = (y / (float)c.Height - 0.5f) * 2f;
            m.Values[y * c.Width + x] = Tone.Smooth(inner, outer, MathF.Sqrt(dx * dx * 0.8f + dy * dy)) * strength;
        }
        c.Paint(m, color);
    }

    /// <summary>Caught in a bear trap: blood splashed up from the bottom edge.</summary>
    public static PixelCanvas Stuck(int seed)
    {
        var c = new PixelCanvas(Width, Height, false);
        var rng = new Random(seed);
        Vignette(c, Tone.Hex("#3a0202"), 0.6f, 1.5f, 0.85f);
        // Centres fall between y = 513 and 567 on a canvas 540 high, so some lie below the edge
        // and show only their upper part.
        for (int i = 0; i < 6; i++)
            BloodPainter.Splat(c, new Vector2(Width * (0.05f + rng.NextSingle() * 0.9f), Height * (0.95f + rng.NextSingle() * 0.1f)), Height * (0.08f + rng.NextSingle() * 0.08f), rng);
        for (int i = 0; i < 4; i++)
        {
            // Starts just below the canvas so that no beginning shows. As y grows downwards, -PI /
            // 2 is straight up, varied by up to 0.45 radians either way.
            var path = BloodPainter.Path(new Vector2(Width * rng.NextSingle(), Height * 1.02f), -MathF.PI / 2 + (rng.NextSingle() - 0.5f) * 0.9f, Height * (0.2f + rng.NextSingle() * 0.2f), rng);
            BloodPainter.Smear(c, path, Height * 0.05f, rng, 0.8f);
        }
        return c;
    }

    /// <summary>A blow to the head: big splatter at one side and drips running down from the top.</summary>
    public static PixelCanvas Hit(int seed)
    {
        var c = new PixelCanvas(Width, Height, false);
        var rng = new Random(seed);
        Vignette(c, Tone.Hex("#4a0303"), 0.3f, 1.3f, 0.9f);
        BloodPainter.Splat(c, new Vector2(Width * 0.12f, Height * 0.25f), Height * 0.22f, rng);
        BloodPainter.Splat(c, new Vector2(Width * 0.86f, Height * 0.7f), Height * 0.16f, rng);
        BloodPainter.Splat(c, new Vector2(Width * 0.7f, Height * 0.08f), Height * 0.1f, rng);
        // Multiplying two random numbers favours small values: the factor averages 0.1 + 0.25 *
        // 0.7 = 0.275 of the height, though it can come near 0.8.
        for (int i = 0; i < 16; i++)
            BloodPainter.Drip(c, new Vector2(Width * rng.NextSingle(), -4), Height * (0.1f + rng.NextSingle() * rng.NextSingle() * 0.7f), 3f + rng.NextSingle() * 4f, rng);
        return c;
    }

    /// <summary>The spider's bite: dark blood and a sickly green-black edge.</summary>
    public static PixelCanvas Bitten(int seed)
    {
        var c = new PixelCanvas(Width, Height, false);
        var rng = new Random(seed);
        Vignette(c, Tone.Hex("#0c1a06"), 0.35f, 1.3f, 0.9f);
        // Begins further out than the green tint, at 0.7 instead of 0.35, so a green band stays
        // visible inside the dark red.
        Vignette(c, Tone.Hex("#2a0202"), 0.7f, 1.4f, 0.7f);
        for (int i = 0; i < 3; i++)
            BloodPainter.Splat(c, new Vector2(Width * (0.2f + rng.NextSingle() * 0.6f), Height * (0.2f + rng.NextSingle() * 0.6f)), Height * (0.06f + rng.NextSingle() * 0.06f), rng, 0.85f);
        // Two puncture wounds' trails.
        for (int k = 0; k < 2; k++)
        {
            // The wounds sit at x = 432 and 528, either side of the centre.
            var at = new Vector2(Width * (0.45f + k * 0.1f), Height * 0.35f);
            c.DrawCircle(at, 10, Tone.Hex("#1a0101"));
            BloodPainter.Drip(c, at, Height * 0.35f, 5f, rng);
        }
        return c;
    }

    /// <summary>Frozen: frost growing in from every edge, clear in the middle.</summary>
    public static PixelCanvas Frozen(int seed)
    {
        var c = new PixelCanvas(Width, Height, false);
        var n = new PeriodicNoise(seed);
        var rng = new Random(seed);
        var needles = c.NewMask();
        for (int i = 0; i < 40; i++)
        {
            // Start on an edge and grow inwards.
            int side = rng.Next(4);
            Vector2 p; float a;
            switch (side)
            {
                // In each case the angle points straight inwards from the chosen edge, with y
                // growing downwards.
                case 0: p = new Vector2(rng.NextSingle() * Width, 0); a = MathF.PI / 2; break;
                case 1: p = new Vector2(rng.NextSingle() * Width, Height); a = -MathF.PI / 2; break;
                case 2: p = new Vector2(0, rng.NextSingle() * Height); a = 0; break;
                default: p = new Vector2(Width, rng.NextSingle() * Height); a = MathF.PI; break;
            }
            // At most 0.6 radians either way, well under a quarter turn, so a needle still starts
            // inwards.
            a += (rng.NextSingle() - 0.5f) * 1.2f;
            OverlayTextures.Dendrite(needles, p, a, Height * (0.12f + rng.NextSingle() * 0.2f), 2, rng);
        }
        var glow = c.NewMask();
        // Blurs a copy, because the sharp needles are still needed for opacity and colour below.
        Array.Copy(needles.Values, glow.Values, glow.Values.Length);
        glow.Blur(5);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            int i = y * Width + x;
            float dx = (x / (float)Width - 0.5f) * 2f, dy = (y / (float)Height - 0.5f) * 2f;
            // The sides reach about 0.84, the top and bottom 1 and the corners 1.3, so only the
            // corners pass the outer limit.
            float edge = Tone.Smooth(0.45f, 1.25f, MathF.Sqrt(dx * dx * 0.7f + dy * dy));
            // Noise only thins the haze, by a factor between 0.55 and 1, so it cannot tear holes
            // in the frosted edge.
            float haze = edge * (0.55f + 0.45f * Tone.Smooth(-0.3f, 0.5f, n.Fbm(x / (float)Width, y / (float)Height, 6, 4, 3, 0.55f, 1)));
            // The three parts can add up to more than 1: a full needle in haze of 0.5 already
            // gives 0.45 + 0.8 = 1.25, hence the cap.
            float a = MathF.Min(1f, haze * 0.9f + needles.Values[i] * 0.8f + glow.Values[i] * 0.5f);
            var col = Tone.Mix(Tone.Hex("#a9cfe6"), Tone.Hex("#f2fbff"), needles.Values[i] + haze * 0.4f);
            c.Pixels[i] = Tone.WithAlpha(col, a);
        }
        return c;
    }
}
