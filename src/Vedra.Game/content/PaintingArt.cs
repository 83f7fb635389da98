/*
 * Paints a portrait, a landscape, a book cover and a cobweb in code, each returned as a new
 * PixelCanvas that does not wrap. Shapes are built as masks and painted back to front over a
 * shaded background, or over the empty canvas for the cobweb, so the order of the Paint calls
 * decides what hides what. The portrait and the landscape end with Varnish, which reworks the
 * finished pixels in place. The seed feeds both the noise and the Random instances.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>Pictures that hang in the house, the book's cover and cobwebs.</summary>
public static class PaintingArt
{
    /// <summary>Oil-paint look: directional brush texture, darkened varnish and fine cracks.</summary>
    private static void Varnish(PixelCanvas c, int seed)
    {
        // Call this after the last shape is painted: it multiplies the colours already there and
        // sets alpha to 1, and anything painted later would lie on top without brush marks or
        // cracks.
        var n = new PeriodicNoise(seed);
        c.Apply([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, p) =>
        {
            float u = x / (float)c.Width, v = y / (float)c.Height;
            // More cells down than across stretch the noise into horizontal strokes: on a 256 by
            // 320 canvas a cell of the first layer is about 10.7 pixels wide and 5 high.
            float brush = n.Perlin(u, v, 24, 64, 1) * 0.06f + n.Perlin(u, v, 48, 96, 2) * 0.04f;
            var w = n.Worley(u, v, 14, 0.9f, 3);
            float crack = 1 - Tone.Smooth(0.01f, 0.03f, w.Edge);
            float dx = u - 0.5f, dy = v - 0.5f;
            // A corner lies about 0.71 from the centre, past the 0.55 limit, and keeps only 40
            // percent of its brightness.
            float vig = 1f - 0.6f * Tone.Smooth(0.15f, 0.55f, MathF.Sqrt(dx * dx + dy * dy));
            var col = Tone.Scale(p, (0.95f + brush) * vig * (1 - crack * 0.12f));
            // Yellowed varnish.
            col = new Vector4(col.X * 1.02f, col.Y * 0.96f, col.Z * 0.8f, 1f);
            return Tone.Clamp01(col);
        });
    }

    /// <summary>A dark portrait of an old woman in black: the house's owner as she once was painted.</summary>
    /// <param name="gaze">Where the eyes look: -1 to her left of the picture, 0 ahead, 1 to the right.</param>
    public static PixelCanvas Portrait(int seed, int width = 256, int height = 320, float gaze = 0f)
    {
        var c = new PixelCanvas(width, height, false);
        var n = new PeriodicNoise(seed);
        c.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) => Tone.Mix(Tone.Hex("#2a2a1c"), Tone.Hex("#0f0e09"), v * 0.8f + n.Fbm(u, v, 3, 3, 0.5f, 1) * 0.3f));
        // Heights are fractions of the canvas but sideways offsets and radii are pixels, so
        // another canvas size changes the proportions of the figure.
        var cx = width / 2f;
        var body = c.NewMask();
        body.Polygon([new Vector2(cx - 100, height), new Vector2(cx - 85, height * 0.72f), new Vector2(cx - 40, height * 0.6f), new Vector2(cx + 40, height * 0.6f), new Vector2(cx + 85, height * 0.72f), new Vector2(cx + 100, height)]);
        c.Paint(body, Tone.Hex("#12100f"));
        var collar = c.NewMask();
        collar.Polygon([new Vector2(cx - 22, height * 0.6f), new Vector2(cx, height * 0.7f), new Vector2(cx + 22, height * 0.6f), new Vector2(cx, height * 0.63f)]);
        c.Paint(collar, Tone.Hex("#8a8274"));
        var neck = c.NewMask();
        neck.Rect(cx - 13, height * 0.5f, cx + 13, height * 0.62f);
        c.Paint(neck, Tone.Hex("#7a6657"));
        var face = c.NewMask();
        face.Ellipse(new Vector2(cx, height * 0.4f), 36, 48, 0f);
        c.Paint(face, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Tone.Mix(Tone.Hex("#b8a08a"), Tone.Hex("#6e5a4c"), Tone.Smooth(-20, 40, x - cx + (y - height * 0.4f) * 0.3f)));
        var hair = c.NewMask();
        hair.Ellipse(new Vector2(cx, height * 0.3f), 40, 26, 0f);
        hair.Circle(new Vector2(cx, height * 0.2f), 20);
        var faceCut = c.NewMask();
        faceCut.Ellipse(new Vector2(cx, height * 0.42f), 32, 40, 0f);
        // Hair is painted after the face, so the brow must be cut out of it first. At height 320
        // the hair ellipse reaches down to 122, while the cut begins at about 94.
        hair.Subtract(faceCut);
        c.Paint(hair, Tone.Hex("#8f8a82"));
        var eyes = c.NewMask();
        eyes.Ellipse(new Vector2(cx - 13, height * 0.4f), 8, 4.5f, 0.1f);
        eyes.Ellipse(new Vector2(cx + 13, height * 0.4f), 8, 4.5f, -0.1f);
        c.Paint(eyes, Tone.Hex("#1b1210"));
        var pupils = c.NewMask();
        // Looking aside, the pale pupils sit hard in the corners of the eyes.
        float pupil = 1.8f + MathF.Abs(gaze) * 0.8f;
        // The pupils are not clipped to the eye mask, so gaze moves them directly: 1 puts them 7
        // pixels right of the eye's centre and -1 puts them 5 pixels left, because of the constant
        // 1.
        pupils.Circle(new Vector2(cx - 13 + 1 + gaze * 6f, height * 0.4f), pupil);
        pupils.Circle(new Vector2(cx + 13 + 1 + gaze * 6f, height * 0.4f), pupil);
        c.Paint(pupils, Tone.Hex("#d8cfb8"));
        var mouth = c.NewMask();
        mouth.Segment(new Vector2(cx - 12, height * 0.5f), new Vector2(cx + 12, height * 0.505f), 1.6f, 1.4f);
        c.Paint(mouth, Tone.Hex("#3a2220"));
        var nose = c.NewMask();
        nose.Segment(new Vector2(cx + 2 + gaze * 3f, height * 0.41f), new Vector2(cx + 5 + gaze * 6f, height * 0.46f), 2f, 3f);
        c.Paint(nose, Tone.Hex("#5e4a3e"));
        Varnish(c, seed);
        return c;
    }

    /// <summary>A dusk landscape with the house on its hill (also cut into the four picture pieces).</summary>
    public static PixelCanvas Landscape(int seed, int width = 320, int height = 256)
    {
        var c = new PixelCanvas(width, height, false);
        var n = new PeriodicNoise(seed);
        c.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            var sky = Tone.Mix(Tone.Hex("#8a5a3a"), Tone.Hex("#2a2c3a"), MathF.Pow(1 - v, 1.3f));
            float cloud = Tone.Smooth(0.1f, 0.5f, n.Fbm(u, v * 0.5f, 3, 2, 4, 0.5f, 1));
            return Tone.Mix(sky, Tone.Hex("#3a3030"), cloud * 0.5f);
        });
        var hill = c.NewMask();
        var pts = new List<Vector2>();
        // Traces the hill's outline from left to right in 41 points along a bell curve. At height
        // 256 the crest lies at 153.6 and the two ends at about 182.
        for (int i = 0; i <= 40; i++) { float x = i * width / 40f; pts.Add(new Vector2(x, height * (0.72f - 0.12f * MathF.Exp(-MathF.Pow((x / width - 0.5f) / 0.3f, 2))))); }
        // Bottom right must come before bottom left, or the outline would cross itself.
        pts.Add(new Vector2(width, height)); pts.Add(new Vector2(0, height));
        hill.Polygon(pts);
        c.Paint(hill, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Tone.Mix(Tone.Hex("#2e3320"), Tone.Hex("#151710"), (y - height * 0.6f) / (height * 0.4f)));
        HouseEmblem.Paint(c, width * 0.52f, height * 0.62f, height * 0.06f, Tone.Hex("#17130f"), new Random(seed));
        Varnish(c, seed + 1);
        return c;
    }

    /// <summary>A leather diary cover with a stamped title.</summary>
    public static PixelCanvas BookCover(int seed, int size = 256)
    {
        var c = new PixelCanvas(size, size, false);
        var n = new PeriodicNoise(seed);
        c.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float grain = n.Worley(u, v, 40, 0.9f, 1).Edge;
            var col = Tone.Mix(Tone.Hex("#3a1a12"), Tone.Hex("#5a2a1a"), n.Fbm(u, v, 4, 4, 0.5f, 2) + 0.5f);
            col = Tone.Scale(col, 0.85f + Tone.Smooth(0, 0.3f, grain) * 0.2f);
            // Taking the larger of the two distances makes the wear follow the straight edges,
            // starting 15 percent in from them.
            float wear = Tone.Smooth(0.35f, 0.5f, MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f)));
            return Tone.Mix(col, Tone.Hex("#7a5a40"), wear * 0.5f);
        });
        var frame = c.NewMask();
        // The first corner is repeated to close the frame. The title goes into the same mask, so
        // one Paint call colours both.
        frame.Polyline([new Vector2(24, 24), new Vector2(size - 24, 24), new Vector2(size - 24, size - 24), new Vector2(24, size - 24), new Vector2(24, 24)], 2f);
        Lettering.Paint(frame, null, "Diary", new Vector2(size / 2f, size * 0.42f), size * 0.16f, new Lettering.Brush(0.07f, 0.004f, 0f, 0.1f), new Random(seed));
        c.Paint(frame, Tone.Hex("#b08a4a"));
        return c;
    }

    /// <summary>A cobweb for corners: radial threads and a sagging spiral, alpha only.</summary>
    public static PixelCanvas Cobweb(int seed, int size = 256)
    {
        var c = new PixelCanvas(size, size, false);
        var rng = new Random(seed);
        var m = c.NewMask();
        var corner = new Vector2(0, 0);
        int spokes = 9;
        var angles = new float[spokes];
        // Each thread keeps to the middle 70 percent of its 10-degree slot, so the angles stay in
        // rising order and neighbours are at least 3 degrees apart.
        for (int i = 0; i < spokes; i++) angles[i] = (i + 0.15f + rng.NextSingle() * 0.7f) / spokes * MathF.PI / 2;
        foreach (var a in angles) m.Segment(corner, corner + new Vector2(MathF.Cos(a), MathF.Sin(a)) * size * 1.1f, 0.7f, 0.5f, 0.8f);
        for (float r = 16; r < size * 0.95f; r += 12 + rng.NextSingle() * 8)
        {
            for (int i = 0; i + 1 < spokes; i++)
            {
                var p0 = corner + new Vector2(MathF.Cos(angles[i]), MathF.Sin(angles[i])) * r;
                var p1 = corner + new Vector2(MathF.Cos(angles[i + 1]), MathF.Sin(angles[i + 1])) * r;
                // Pulling the midpoint 8 percent towards the corner makes the thread sag. Plain
                // scaling works only because the corner is the origin.
                var mid = (p0 + p1) * 0.5f * (1f - 0.08f);
                m.Segment(p0, mid, 0.5f, 0.5f, 0.8f);
                m.Segment(mid, p1, 0.5f, 0.5f, 0.8f);
            }
        }
        c.Paint(m, Tone.Hex("#dcdcd4c0"));
        return c;
    }
}
