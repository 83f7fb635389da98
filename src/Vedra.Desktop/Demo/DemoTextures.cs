/*
 * Paints the demo's textures pixel by pixel, with no image files and no stored state, so the same
 * size gives the same picture every time. Hash turns a lattice point and a seed into bits, Rand
 * makes them a fraction, Noise blends four such fractions and Fbm sums layers of Noise; most of
 * the makers colour their pixels from that. FloorBoards also collects heights, which Relief turns
 * into a normal map. Every maker calls Apply once, after its last SetPixel.
 */
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Demo;

/// <summary>
/// Small tileable textures for the demo room, made from value noise: wallpaper, floor boards,
/// plaster, dark wood, a rug and a round soft spot for particles.
/// </summary>
internal static class DemoTextures
{
    private static uint Hash(int x, int y, int seed)
    {
        // The products overflow int for all but small inputs, and the wrapping is part of the
        // mixing; in a checked context they would throw.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    /// <summary>
    /// Keeps 24 bits, as many as a float holds exactly, so both 0 and 1 can come out.
    /// </summary>
    private static float Rand(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / (float)0xFFFFFF;

    /// <summary>Value noise in 0..1 that repeats every <paramref name="period"/> lattice cells.</summary>
    private static float Noise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Smoothing the fractions flattens the slope at lattice points, which hides the grid.
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        // The second modulo handles negatives: with period 8, -1 becomes 7. At x 7.5 the
        // neighbours are cells 7 and 0, which is what makes the edges meet.
        int Wrap(int v) => ((v % period) + period) % period;
        float a = Rand(Wrap(x0), Wrap(y0), seed), b = Rand(Wrap(x0 + 1), Wrap(y0), seed);
        float c = Rand(Wrap(x0), Wrap(y0 + 1), seed), d = Rand(Wrap(x0 + 1), Wrap(y0 + 1), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Octaves of noise over a texture of size n (u, v in 0..n), tileable.</summary>
    private static float Fbm(float u, float v, int n, int basePeriod, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        int period = basePeriod;
        for (int o = 0; o < octaves; o++)
        {
            // The period doubles along with the frequency, so each octave still repeats over n.
            // The seed moves by 17 so that octaves don't copy one another.
            sum += amp * Noise(u / n * period, v / n * period, period, seed + o * 17);
            norm += amp;
            amp *= 0.5f;
            period *= 2;
        }
        // Dividing by the summed weights, 0.875 for three octaves, keeps the result in 0..1. At
        // least one octave is needed, or this is 0 / 0.
        return sum / norm;
    }

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static Texture2D Wallpaper(int n = 256)
    {
        var tex = new Texture2D(n, n, "demo wallpaper");
        var baseCol = new Color(0.36f, 0.38f, 0.31f);
        var stripe = new Color(0.30f, 0.32f, 0.26f);
        var motif = new Color(0.46f, 0.45f, 0.36f);
        var stain = new Color(0.24f, 0.20f, 0.14f);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float u = x / (float)n, v = y / (float)n;
            var c = ((int)(u * 8) % 2 == 0) ? baseCol : stripe;
            // A small diamond in the middle of each stripe.
            float cu = (u * 8) % 1f - 0.5f, cv = (v * 4) % 1f - 0.5f;
            // At 256 pixels a stripe is 32 wide and a motif cell 64 high, so the diamond reaches
            // about 4 pixels sideways and 16 up and down.
            if (MathF.Abs(cu) * 2.2f + MathF.Abs(cv) * 1.1f < 0.28f) c = Mix(c, motif, 0.8f);
            float paper = Fbm(x, y, n, 16, 3, 3);
            c = c * (0.88f + 0.2f * paper);
            float blot = Fbm(x, y, n, 3, 4, 11);
            // Staining starts from nothing at 0.55, so blots have soft edges, and stops at 0.6
            // strength from about 0.72 so the pattern still shows through.
            if (blot > 0.55f) c = Mix(c, stain, Math.Clamp((blot - 0.55f) * 3.5f, 0f, 0.6f));
            tex.SetPixel(x, y, c.WithAlpha(1f));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Floor boards and their relief (a normal map: grooves between the boards, raised grain).</summary>
    public static (Texture2D albedo, Texture2D relief) FloorBoards(int n = 256)
    {
        var tex = new Texture2D(n, n, "demo floor boards");
        var height = new float[n * n];
        const int boards = 6;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // Whole division picks the board and the remainder the place across it: at n 256, x
            // 100 gives 600, so board 2 and local 88 / 256, about 0.34.
            int board = x * boards / n;
            float local = (x * boards % n) / (float)n;
            // Boards end at staggered places.
            float shift = Rand(board, 0, 5);
            // Each board is shifted by its own amount and split in two halves, and each half gets
            // its own tone and grain.
            float along = (y / (float)n + shift) % 1f;
            int piece = along < 0.5f ? 0 : 1;
            float tone = 0.75f + 0.35f * Rand(board, piece, 7);
            // Stretches the grain along the board: the first octave has 8 cells across the texture
            // but only two thirds of one along it.
            float grain = Fbm(x * 6f, y * 0.5f, n * 6, 8, 3, board * 13 + piece);
            var wood = new Color(0.42f, 0.27f, 0.16f) * tone * (0.8f + 0.35f * grain);
            float edge = MathF.Min(local, 1f - local) * n / boards;
            float end = MathF.Min(along % 0.5f, 0.5f - along % 0.5f) * n;
            // Distance in pixels to the nearest side or end. Under 1.2 the wood is darkened, and
            // the height climbs from 0 to full over 2.5, so colour and relief show the same
            // grooves.
            float groove = MathF.Min(edge, end);
            if (groove < 1.2f) wood = wood * 0.35f;
            height[y * n + x] = Math.Clamp(groove / 2.5f, 0f, 1f) * (0.85f + 0.15f * grain);
            tex.SetPixel(x, y, wood.WithAlpha(1f));
        }
        tex.Apply();
        return (tex, Relief("demo floor boards relief", height, n, 2.5f));
    }

    /// <summary>A tangent-space normal map (x along u, y along v, z out of the surface) of a tileable height field.</summary>
    private static Texture2D Relief(string name, float[] height, int n, float strength)
    {
        var tex = new Texture2D(n, n, name);
        // Wraps both ways, so slopes at the border use the opposite edge and the relief tiles like
        // its heights.
        float H(int x, int y) => height[((y % n + n) % n) * n + ((x % n + n) % n)];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float du = (H(x + 1, y) - H(x - 1, y)) * 0.5f * strength;
            float dv = (H(x, y + 1) - H(x, y - 1)) * 0.5f * strength;
            var v = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-du, -dv, 1f));
            // Packs -1..1 into 0..1, so a flat spot becomes (0.5, 0.5, 1). The height itself goes
            // into alpha.
            tex.SetPixel(x, y, new Color(v.X * 0.5f + 0.5f, v.Y * 0.5f + 0.5f, v.Z * 0.5f + 0.5f, H(x, y)));
        }
        tex.Apply();
        return tex;
    }

    public static Texture2D Plaster(int n = 128)
    {
        var tex = new Texture2D(n, n, "demo plaster");
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float f = Fbm(x, y, n, 8, 4, 21);
            var c = new Color(0.55f, 0.53f, 0.49f) * (0.8f + 0.3f * f);
            tex.SetPixel(x, y, c.WithAlpha(1f));
        }
        tex.Apply();
        return tex;
    }

    public static Texture2D DarkWood(int n = 128)
    {
        var tex = new Texture2D(n, n, "demo dark wood");
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float g = Fbm(x * 0.4f, y * 5f, n, 8, 3, 31);
            // Gives 9 light and dark bands across the width, and the noise shifts them by up to 3
            // bands, which bends them into grain.
            float ring = 0.5f + 0.5f * MathF.Sin((x / (float)n * 18f + g * 6f) * MathF.PI);
            var c = new Color(0.30f, 0.17f, 0.10f) * (0.7f + 0.25f * ring + 0.15f * g);
            tex.SetPixel(x, y, c.WithAlpha(1f));
        }
        tex.Apply();
        return tex;
    }

    public static Texture2D Rug(int n = 128)
    {
        var tex = new Texture2D(n, n, "demo rug") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // Dividing by n - 1 puts the last pixel exactly at 1, so opposite borders are equally
            // wide; n must be at least 2.
            float u = x / (float)(n - 1), v = y / (float)(n - 1);
            float border = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
            var c = new Color(0.40f, 0.08f, 0.07f);
            // Order matters: the outer band is tested first, then the thin dark line, and only the
            // inside gets the rings of diamonds, 0.16 apart and 0.04 thick.
            if (border < 0.1f) c = new Color(0.55f, 0.40f, 0.18f);
            else if (border < 0.13f) c = new Color(0.12f, 0.05f, 0.05f);
            else if ((MathF.Abs(u - 0.5f) + MathF.Abs(v - 0.5f)) % 0.16f < 0.04f) c = new Color(0.58f, 0.44f, 0.22f);
            c = c * (0.8f + 0.3f * Fbm(x, y, n, 16, 2, 41));
            tex.SetPixel(x, y, c.WithAlpha(1f));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A white disc fading to transparent at its edge: the soft particle.</summary>
    public static Texture2D SoftSpot(int n = 64)
    {
        var tex = new Texture2D(n, n, "soft spot") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // Corners lie beyond radius 1 and clamp to 0. Squaring softens the falloff: halfway
            // out alpha is 0.25.
            float a = Math.Clamp(1f - r, 0f, 1f);
            tex.SetPixel(x, y, new Color(1, 1, 1, a * a));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>The night outside the window: a dark blue gradient with a few stars.</summary>
    public static Texture2D NightSky(int n = 128)
    {
        var tex = new Texture2D(n, n, "demo night sky") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float v = y / (float)n;
            var c = Mix(new Color(0.05f, 0.07f, 0.12f), new Color(0.02f, 0.025f, 0.05f), v);
            // About 0.4 percent of pixels become stars. The trees come after this, so they cover
            // any star behind them.
            if (Rand(x, y, 77) > 0.996f) c = new Color(0.7f, 0.72f, 0.8f);
            // Tree line at the bottom.
            float trees = 0.18f + 0.08f * Fbm(x, 0, n, 6, 3, 88);
            if (v < trees) c = new Color(0.01f, 0.012f, 0.015f);
            tex.SetPixel(x, y, c.WithAlpha(1f));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Baked light for the floor: moonlight pooling on the boards under the window (the far end,
    /// v near 1), nothing elsewhere.
    /// </summary>
    public static Texture2D MoonPatchLightmap(int n = 64)
    {
        var tex = new Texture2D(n, n, "demo moon lightmap") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
            // A stretched pane-shaped pool: about 1.6 m wide and 2 m deep in front of the window.
            float du = (u - 0.5f) / 0.16f, dv = (v - 0.86f) / 0.12f;
            float a = Math.Clamp(1f - MathF.Sqrt(du * du + dv * dv), 0f, 1f);
            // Smooths the fall from the centre at v 0.86, about z 10 in the room, to zero at the
            // ellipse's rim, so the pool has no hard edge.
            a = a * a * (3 - 2 * a);
            tex.SetPixel(x, y, new Color(0.30f * a, 0.36f * a, 0.50f * a, 1f));
        }
        tex.Apply();
        return tex;
    }
}
