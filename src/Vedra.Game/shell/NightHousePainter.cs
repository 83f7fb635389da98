/*
 * Paints three textures in code: the menu backdrop, the glow laid over its lit window, and a
 * banner. PaintBackdrop first prepares the tree mask and one skyline and ground height per column,
 * then carries each pixel's colour from back to front through hills or sky, moon, house, tree,
 * ground, mist and vignette. Shapes are placed in a 960 by 540 reference frame with y up, and
 * pixel indices are divided by the scale to reach it. Texture detail comes from coordinate hashes
 * and the tree from a fixed seed, so no state is kept between calls.
 */
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Shell;

/// <summary>
/// Paints the menu's backdrop: the old house at night under a low moon, one warm window, a dead
/// tree, mist over the grass. Deterministic: the same picture on every run, whatever the seed.
/// </summary>
public static class NightHousePainter
{
    /// <summary>
    /// The shapes below have fixed coordinates in a frame of this size, so a larger constant would
    /// leave the house in the lower left while the sky stretched. For another texture size, pass
    /// arguments to PaintBackdrop.
    /// </summary>
    public const int Width = 960;
    public const int Height = 540;

    /// <summary>Centre of the window that flickers, in 0..1 of the picture (y up).</summary>
    public static readonly System.Numerics.Vector2 FlickerWindowCentre = new(323f / Width, 245.5f / Height);
    /// <summary>Size of that window in 0..1 of the picture.</summary>
    public static readonly System.Numerics.Vector2 FlickerWindowSize = new(34f / Width, 49f / Height);

    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        /// <summary>
        /// Lower edges are inside and upper edges outside, so x = 620 belongs to the wing and not
        /// also to the body.
        /// </summary>
        public bool Contains(float x, float y) => x >= X0 && x < X1 && y >= Y0 && y < Y1;
    }

    public static Texture2D PaintBackdrop(int width = Width, int height = Height)
    {
        var tex = new Texture2D(width, height, "menu-backdrop") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        var treeMask = PaintTreeMask(width, height);
        float sx = width / (float)Width, sy = height / (float)Height;
        // The skyline and the ground line depend on x alone.
        var far = new float[width];
        var near = new float[width];
        var groundLine = new float[width];
        for (int px = 0; px < width; px++)
        {
            float x = px / sx;
            // Fbm stays within 0..1, so the far hills reach 150 to 186 and the ground line below
            // 122 to 128. The near ridge adds treetops only where its fine noise exceeds 0.35.
            far[px] = 150f + 22f * Fbm(x / 140f, 0.3f, 4) + 14f * Fbm(x / 18f, 5.1f, 2);
            near[px] = 118f + 30f * Fbm(x / 70f + 9f, 1.1f, 3) + 26f * MathF.Max(0f, Fbm(x / 7f, 2.3f, 2) - 0.35f);
            groundLine[px] = 122f + 6f * Fbm(x / 50f, 3.3f, 2);
        }

        // Rows can run in any order: each reads only the finished column arrays and mask, and
        // writes only its own pixels.
        Parallel.For(0, height, py =>
        {
            float y = py / sy;
            float v = y / Height;
            for (int px = 0; px < width; px++)
            {
                // Paint in the reference frame so every size shows the same picture.
                float x = px / sx;
                float u = x / Width;
                Color c;
                if (y < near[px]) c = new Color(0.018f, 0.024f, 0.035f);
                else if (y < far[px]) c = new Color(0.035f, 0.045f, 0.07f);
                else
                {
                    c = Sky(u, v);
                    // About 0.15 % of the pixels above y = 227 become stars, unless cloud noise
                    // covers them. The pick uses pixel indices, so a star stays one pixel wide and
                    // its place depends on the texture size.
                    if (v > 0.42f && Hash2(px, py) > 0.9985f)
                    {
                        float cloud = Fbm(u * 6f, v * 3f, 3);
                        if (cloud < 0.52f) c = Color.Lerp(c, new Color(0.8f, 0.82f, 0.9f), 0.35f + 0.5f * Hash(px, py));
                    }
                    c = Moon(c, x, y);
                }
                // From here the order decides what hides what: the tree stands before the house,
                // and the ground covers the foot of both.
                c = House(c, x, y);
                if (treeMask[py * width + px]) c = new Color(0.012f, 0.014f, 0.02f);
                if (y < groundLine[px]) c = Ground(x, y);
                if (v < 0.36f) c = Mist(c, u, v);
                c = Vignette(c, u, v);
                c.a = 1f;
                tex.SetPixel(px, py, c);
            }
        });
        tex.Apply();
        return tex;
    }

    /// <summary>A warm glow the size of a window, for the flickering overlay.</summary>
    public static Texture2D PaintWindowGlow(int size = 64)
    {
        var tex = new Texture2D(size, size, "window-glow") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size - 0.5f, dy = (y + 0.5f) / size - 0.5f;
                // Distance is 0 at the centre and 1 at the middle of an edge, so the corners clamp
                // to transparent. Squaring softens the fade: halfway out, alpha is 0.25.
                float d = MathF.Sqrt(dx * dx + dy * dy) * 2f;
                float a = Math.Clamp(1f - d, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 0.72f, 0.32f, a * a));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A strip of the night for the desktop banner.</summary>
    public static Texture2D PaintBanner(int width = 640, int height = 100)
    {
        var tex = new Texture2D(width, height, "banner") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        for (int py = 0; py < height; py++)
            for (int px = 0; px < width; px++)
            {
                float u = px / (float)width, v = py / (float)height;
                var c = Color.Lerp(new Color(0.16f, 0.02f, 0.02f), new Color(0.03f, 0.01f, 0.02f), v);
                // The gable peaks at 0.6 of the height at u = 0.83 and is back at 0.25 about 0.11
                // to either side.
                float roof = 0.25f + 0.35f * MathF.Max(0f, 1f - MathF.Abs(u - 0.83f) * 9f);
                if (v < roof && u > 0.7f && u < 0.96f) c = new Color(0.01f, 0.005f, 0.008f);
                if (u > 0.8f && u < 0.815f && v > 0.22f && v < 0.4f) c = new Color(0.95f, 0.65f, 0.25f);
                c = c * (0.85f + 0.15f * Fbm(u * 20f, v * 4f, 2));
                c.a = 1f;
                tex.SetPixel(px, py, c);
            }
        tex.Apply();
        return tex;
    }

    // ---------------- layers ----------------

    private static Color Sky(float u, float v)
    {
        var horizon = new Color(0.11f, 0.13f, 0.2f);
        var top = new Color(0.008f, 0.012f, 0.035f);
        var c = Color.Lerp(horizon, top, Smooth(0.25f, 1f, v));
        // Clouds have zero weight up to v = 0.3, so returning here only saves the noise work.
        if (v < 0.25f) return c;
        float cloud = Fbm(u * 5f + 1.7f, v * 2.2f, 5);
        // Scaling u by 16/9 keeps the glow round. Its centre (0.8, 0.8) is the moon's (768, 432)
        // in reference units.
        float moonGlow = MathF.Exp(-Dist(u * 16f / 9f, v, 0.8f * 16f / 9f, 0.8f) * 3.2f);
        var cloudLit = new Color(0.2f, 0.21f, 0.28f) * (0.35f + 0.9f * moonGlow);
        return Color.Lerp(c, cloudLit, Smooth(0.5f, 0.75f, cloud) * 0.6f * Smooth(0.3f, 0.5f, v));
    }

    private static Color Moon(Color c, float x, float y)
    {
        const float mx = 768f, my = 432f, r = 26f;
        float d = Dist(x, y, mx, my);
        var glow = new Color(0.5f, 0.52f, 0.6f) * (MathF.Exp(-MathF.Max(0f, d - r) / 40f) * 0.35f);
        c = c + glow;
        if (d < r)
        {
            float crater = Fbm(x / 9f, y / 9f, 3);
            var face = new Color(0.93f, 0.92f, 0.84f) * (0.8f + 0.25f * crater);
            // The edges are given in descending order, so the face fades in over the outer 1.5
            // units: half at d = 25.25, full from 24.5 inward. This smooths the rim.
            c = Color.Lerp(c, face, Smooth(r, r - 1.5f, d));
        }
        return c;
    }

    private static readonly Box Body = new(250, 120, 620, 300);
    private static readonly Box Wing = new(620, 120, 760, 240);
    private static readonly Box Chimney = new(520, 330, 550, 425);
    private static readonly Box Door = new(420, 120, 460, 185);

    private static Color House(Color c, float x, float y)
    {
        // The slope falls from y = 400 at x = 435 to 300 at 205 units either side, so the eaves
        // reach 20 units past the body. The wing roof works the same way around x = 690.
        bool roof = y >= 300 && y < 300 + (205f - MathF.Abs(x - 435f)) * (100f / 205f) && x >= 230 && x < 640;
        bool wingRoof = y >= 240 && y < 240 + (75f - MathF.Abs(x - 690f)) * (60f / 75f) && x >= 615 && x < 765;
        bool body = Body.Contains(x, y) || Wing.Contains(x, y);
        if (!(roof || wingRoof || body || Chimney.Contains(x, y))) return c;

        var wall = new Color(0.05f, 0.055f, 0.072f);
        if (body)
        {
            // Clapboards and weathering.
            float board = (y % 9f) < 1f ? 0.75f : 1f;
            wall = wall * (board * (0.8f + 0.35f * Fbm(x / 25f, y / 60f, 3)));
            // Moonlight catches the right-hand corners.
            if (x > 605 && x < 620 || x > 748) wall = wall + new Color(0.03f, 0.035f, 0.05f);
        }
        else
        {
            // Courses are 6 units high and each second one is shifted by 7, half the 14-unit
            // shingle, so the joints alternate.
            float shingle = ((int)(y / 6f) % 2 == 0 ? (x % 14f) : ((x + 7f) % 14f)) < 1f ? 0.6f : 1f;
            wall = new Color(0.028f, 0.03f, 0.04f) * (shingle * (0.85f + 0.3f * Fbm(x / 15f, y / 15f, 2)));
        }
        if (Door.Contains(x, y)) wall = new Color(0.02f, 0.015f, 0.015f);

        // Windows: two floors of four on the body, one on the wing, a round attic window.
        for (int floor = 0; floor < 2; floor++)
            for (int i = 0; i < 4; i++)
            {
                // Columns start at x = 306, 391, 476 and 561, floors at y = 155 and 221. The
                // skipped one would span 391 to 425 and cut into the door at 420.
                float wx = 306f + i * 85f, wy = 155f + floor * 66f;
                if (i == 1 && floor == 0) continue; // the porch door stands there
                var w = new Box(wx, wy, wx + 34f, wy + 49f);
                if (!w.Contains(x, y)) continue;
                // This window spans (306, 221) to (340, 270), which gives FlickerWindowCentre its
                // 323 and 245.5. Move both together, or the flicker misses the glass.
                bool lit = floor == 1 && i == 0;
                bool bars = MathF.Abs(x - (wx + 17f)) < 1.2f || MathF.Abs(y - (wy + 30f)) < 1.2f;
                return bars ? new Color(0.02f, 0.02f, 0.025f) : lit ? LitGlass(x, y, wx, wy) : DarkGlass(x, y);
            }
        var wingWindow = new Box(672, 160, 706, 209);
        if (wingWindow.Contains(x, y)) return MathF.Abs(x - 689f) < 1.2f ? new Color(0.02f, 0.02f, 0.025f) : DarkGlass(x, y);
        float attic = Dist(x, y, 435f, 345f);
        if (attic < 16f)
        {
            bool frame = attic > 13.5f || MathF.Abs(x - 435f) < 1.1f || MathF.Abs(y - 345f) < 1.1f;
            return frame ? new Color(0.02f, 0.02f, 0.025f) : new Color(0.16f, 0.025f, 0.02f) * (0.55f + 0.5f * Fbm(x / 6f, y / 6f, 2));
        }
        // A small roof over the door.
        if (y >= 185f && y < 192f && x > 410f && x < 470f) return new Color(0.02f, 0.022f, 0.03f);
        return wall;
    }

    private static Color LitGlass(float x, float y, float wx, float wy)
    {
        // The brightest point lies a little below the middle of the pane; brightness falls from
        // 0.95 there to about 0.39 in the top corners.
        float d = Dist(x, y, wx + 17f, wy + 20f) / 30f;
        return new Color(1f, 0.7f, 0.3f) * (0.95f - 0.5f * d);
    }

    private static Color DarkGlass(float x, float y) =>
        new Color(0.04f, 0.05f, 0.07f) + new Color(0.03f, 0.035f, 0.05f) * Fbm(x / 10f, y / 30f, 2);

    private static Color Ground(float x, float y)
    {
        var grass = new Color(0.02f, 0.03f, 0.025f) * (0.7f + 0.6f * Fbm(x / 6f, y / 30f, 3));
        // Light from the lit window and the door lamp spills on the grass.
        float spill = MathF.Exp(-Dist(x * 0.6f, y * 1.8f, 323f * 0.6f, 118f * 1.8f) / 40f) * 0.25f;
        // A worn path from the door down to the viewer.
        float pathHalf = 14f + (122f - y) * 0.9f;
        // The path's centre drifts right and its half-width grows toward the viewer: 440 and 14 at
        // y = 122, about 483 and 124 at y = 0.
        if (MathF.Abs(x - 440f - (122f - y) * 0.35f) < pathHalf)
            grass = Color.Lerp(grass, new Color(0.05f, 0.05f, 0.055f) * (0.7f + 0.6f * Fbm(x / 4f, y / 4f, 2)), 0.8f);
        // Fence posts in the foreground.
        if (y < 60f && y > 18f && ((int)x % 46) < 5 && (x < 360f || x > 560f)) grass = new Color(0.01f, 0.012f, 0.015f);
        if (MathF.Abs(y - 48f) < 2f && (x < 362f || x > 560f)) grass = new Color(0.012f, 0.014f, 0.018f);
        // Added last, so the window light also falls on the path and the fence.
        return grass + new Color(0.6f, 0.4f, 0.18f) * spill;
    }

    private static Color Mist(Color c, float u, float v)
    {
        float n = Fbm(u * 4f + 3.1f, v * 9f, 4);
        // Smooth runs downward here: nothing at v = 0.36, where the caller starts applying mist,
        // and full weight from 0.08 down, so no edge shows.
        float amount = Smooth(0.36f, 0.08f, v) * (0.25f + 0.55f * n);
        return Color.Lerp(c, new Color(0.17f, 0.19f, 0.24f), Math.Min(1f, amount * 0.95f));
    }

    private static Color Vignette(Color c, float u, float v)
    {
        float d = Dist(u, v, 0.5f, 0.55f);
        // The middle is untouched; the bottom corners, at distance 0.74, keep about half their
        // brightness.
        return c * (1f - 0.55f * Smooth(0.35f, 0.85f, d));
    }

    // ---------------- the dead tree ----------------

    private static bool[] PaintTreeMask(int width, int height)
    {
        var mask = new bool[width * height];
        float sx = width / (float)Width, sy = height / (float)Height;
        // The branches draw from this generator depth first, so adding, removing or reordering a
        // draw reshapes the rest of the tree. Size plays no part in the draws.
        var rng = new Random(4242);
        Branch(120f, 110f, MathF.PI / 2f + 0.05f, 150f, 11f, 0);

        void Branch(float x, float y, float angle, float length, float thick, int depth)
        {
            float ex = x + MathF.Cos(angle) * length, ey = y + MathF.Sin(angle) * length;
            // At least 1.5 discs per unit of length make the overlapping discs read as a solid
            // limb.
            int steps = (int)(length * 1.5f) + 1;
            for (int s = 0; s <= steps; s++)
            {
                float t = s / (float)steps;
                float bx = x + (ex - x) * t + MathF.Sin(t * 9f + depth) * 1.5f;
                float by = y + (ey - y) * t;
                float r = MathF.Max(0.6f, thick * (1f - 0.45f * t));
                Disc(bx, by, r);
            }
            // Both limits end the recursion. With three children on the first two levels and two
            // after, there are at most 283 branches.
            if (depth >= 6 || length < 10f) return;
            int kids = depth < 2 ? 3 : 2;
            for (int k = 0; k < kids; k++)
            {
                // Children fan out evenly, at -0.55, 0 and 0.55 radians for three, and each is
                // then turned by up to 0.7 at random.
                float spread = (float)(rng.NextDouble() - 0.5) * 1.4f + (k - (kids - 1) / 2f) * 0.55f;
                Branch(ex, ey, angle + spread, length * (0.55f + 0.2f * (float)rng.NextDouble()), thick * 0.6f, depth + 1);
            }
        }

        void Disc(float cx, float cy, float r)
        {
            int x0 = (int)((cx - r) * sx), x1 = (int)MathF.Ceiling((cx + r) * sx);
            int y0 = (int)((cy - r) * sy), y1 = (int)MathF.Ceiling((cy + r) * sy);
            // Clamping lets branches run off the picture without writing outside the mask.
            for (int py = Math.Max(0, y0); py <= Math.Min(height - 1, y1); py++)
                for (int px = Math.Max(0, x0); px <= Math.Min(width - 1, x1); px++)
                    if (Dist(px / sx, py / sy, cx, cy) <= r) mask[py * width + px] = true;
        }
        return mask;
    }

    // ---------------- noise ----------------

    private static float Dist(float x0, float y0, float x1, float y1)
    {
        float dx = x0 - x1, dy = y0 - y1;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static float Smooth(float e0, float e1, float x)
    {
        // Swapped edges give a falling curve, which Moon and Mist use; equal edges would divide by
        // zero.
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Hash(int x, int y)
    {
        // Relies on integer overflow wrapping, the C# default; checked arithmetic would throw for
        // larger coordinates.
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    private static float Hash2(int x, int y)
    {
        ulong h = (ulong)(uint)x * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)y * 0xC2B2AE3D27D4EB4FUL;
        h ^= h >> 31; h *= 0xBF58476D1CE4E5B9UL; h ^= h >> 29;
        // The top 24 bits fit a float exactly, so the result stays below 1.
        return (h >> 40) / (float)(1 << 24);
    }

    private static float ValueNoise(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        // Blends the four corner hashes; the smoothed weights flatten the slope at cell borders,
        // which hides the grid.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Fbm(float x, float y, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += ValueNoise(x, y) * amp;
            norm += amp;
            x *= 2.03f; y *= 2.03f; amp *= 0.5f;
        }
        // Dividing by the summed weights keeps the result in 0..1 for any octave count from 1;
        // zero octaves would give NaN.
        return sum / norm;
    }
}
