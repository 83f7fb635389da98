/*
 * Builds material textures procedurally: each public method turns a seed and a pixel size into a
 * Surface of colour with optional relief. Except for Fur, which paints strokes on its own canvas,
 * they hand SurfaceMaker.Make a function from (u, v) to a colour and a height. Colours are layered
 * with Tone.Mix, so a later mix covers the earlier ones. Patterns repeat a whole number of times
 * across u and v, which keeps opposite edges matching when the texture tiles. Calls share no
 * state: noise and random generators are created anew from the seed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>Metals, fabrics, glass, skin, hair, fur, food, paper and the signal textures.</summary>
public static class MaterialTextures
{
    /// <summary>Dull brushed steel with scratches and grime.</summary>
    public static Surface Metal(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        var canvas = SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            // The repeat counts differ strongly between the axes, 2 against 128 and 4 against 256,
            // so the noise changes slowly along u and quickly along v. That stretches it into
            // brush lines running along u.
            float brush = n.Perlin(u, v, 2, 128, 1) * 0.5f + n.Perlin(u, v, 4, 256, 2) * 0.5f;
            float grime = Tone.Smooth(0f, 0.7f, n.Fbm(u, v, 3, 5, 0.55f, 3));
            var c = Tone.Scale(Tone.Hex("#8c8f91"), 0.92f + brush * 0.08f);
            c = Tone.Mix(c, Tone.Hex("#3d3a35"), grime * 0.5f);
            return (c, 0.5f + brush * 0.03f);
        }, relief: 2f);
        // Scratches go onto the colour canvas after Make has returned, so they are absent from the
        // height values and add no relief of their own.
        Scratch(canvas.Color, seed, 90, Tone.Hex("#b8bcbe80"));
        return canvas;
    }

    /// <summary>
    /// Draws count straight segments at random places and angles. Position and length are in
    /// pixels, 5 to 45 long, so on a smaller canvas the same count looks denser and each scratch
    /// relatively longer.
    /// </summary>
    private static void Scratch(PixelCanvas c, int seed, int count, Vector4 color)
    {
        // The XOR gives the scratches a sequence different from a plain Random(seed), yet one
        // still fixed by the texture's seed.
        var rng = new Random(seed ^ 0x77);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector2(rng.NextSingle() * c.Width, rng.NextSingle() * c.Height);
            float a = rng.NextSingle() * MathF.Tau;
            float len = 5 + rng.NextSingle() * 40;
            c.DrawSegment(p, p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * len, 0.45f, 0.2f, color, 0.7f);
        }
    }

    /// <summary>Flaking rust with pits and islands of old grey paint.</summary>
    public static Surface Rust(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float a = n.Fbm(u, v, 4, 6, 0.6f, 1);
            float b = n.Fbm(u, v, 12, 4, 0.5f, 2);
            var c = Tone.Mix(Tone.Hex("#6b2e12"), Tone.Hex("#a2521e"), 0.5f + a);
            // Dark patches need b above 0.1 and the orange ones below need b under -0.35, so the
            // two tints never meet on one pixel.
            c = Tone.Mix(c, Tone.Hex("#3e1e0e"), Tone.Smooth(0.1f, 0.5f, b));
            c = Tone.Mix(c, Tone.Hex("#c0742f"), Tone.Smooth(0.35f, 0.6f, -b) * 0.5f);
            var pits = n.Worley(u, v, 40, 0.9f, 3);
            // The hash of the cell's Id decides once per cell whether it holds a pit, so a pit is
            // whole or absent. Its depth is full within 0.1 of the cell's point and gone at 0.25.
            float pit = n.Hash01(pits.Id, 0, 4) > 0.5f ? 1 - Tone.Smooth(0.1f, 0.25f, pits.F1) : 0f;
            c = Tone.Mix(c, Tone.Hex("#24130a"), pit * 0.6f);
            // The narrow band from 0.3 to 0.33 gives the paint islands a crisp, flaked edge;
            // widening it would blend paint softly into rust.
            float paint = Tone.Smooth(0.3f, 0.33f, n.Fbm(u, v, 3, 5, 0.55f, 5));
            var p = Tone.Scale(Tone.Hex("#5d6461"), 0.9f + n.Perlin(u, v, 64, 6) * 0.1f);
            c = Tone.Mix(c, p, paint);
            // Paint raises the surface and pits lower it. The paint colour was mixed in last and
            // hides a pit's colour, but the pit still dents the height beneath it.
            return (c, 0.5f + a * 0.15f - pit * 0.2f + paint * 0.15f);
        }, relief: 5f);
    }

    /// <summary>Faded bottle-green car paint, chalky, chipped down to rust.</summary>
    public static Surface CarPaint(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float chalk = Tone.Smooth(-0.2f, 0.6f, n.Fbm(u, v, 3, 5, 0.55f, 1));
            var c = Tone.Mix(Tone.Hex("#1f3a2e"), Tone.Hex("#4d6358"), chalk * 0.6f);
            c = Tone.Scale(c, 0.95f + n.Perlin(u, v, 128, 2) * 0.04f);
            var chips = n.Worley(u, v, 30, 0.9f, 3);
            float chipArea = Tone.Smooth(0.2f, 0.5f, n.Fbm(u, v, 4, 3, 0.5f, 4));
            // chipArea acts as the chance that a cell is chipped, so chips gather in patches:
            // where it is 0 no cell passes, where it is 0.5 about half do. The Perlin term shifts
            // the distance a little to make the chip outline ragged.
            float chip = n.Hash01(chips.Id, 0, 5) < chipArea ? 1 - Tone.Smooth(0.2f, 0.35f, chips.F1 + n.Perlin(u, v, 64, 6) * 0.1f) : 0f;
            var rust = Tone.Mix(Tone.Hex("#5e2a10"), Tone.Hex("#96501e"), n.Perlin(u, v, 96, 7) * 0.5f + 0.5f);
            c = Tone.Mix(c, rust, chip);
            // Streaks are mixed after the chips, so they run over bare rust as well as paint, at a
            // strength of at most 0.2.
            float streak = Tone.Smooth(0.3f, 0.8f, n.Perlin(u, v, 16, 2, 8)) * 0.2f;
            c = Tone.Mix(c, Tone.Hex("#3a2c1e"), streak);
            return (c, 0.6f - chip * 0.2f);
        }, relief: 3f);
    }

    /// <summary>
    /// Returns the height of a plain weave, from 0 at a thread's edge to lift at its middle.
    /// Callers use it for both brightness and relief so the two line up. Keep threads even: with
    /// 96, the last cell (95) is odd and the first (0) even, so the over and under pattern also
    /// alternates across the tile border.
    /// </summary>
    private static float Weave(float u, float v, int threads, float lift)
    {
        float x = u * threads, y = v * threads;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        bool over = ((ix + iy) & 1) == 0;
        float fx = x - ix - 0.5f, fy = y - iy - 0.5f;
        // The parity of the cell picks which thread lies on top, and the cosine rounds it across
        // its width. In cell (0, 0) fy = 0 gives cos 0 = 1, the crest, and fy = -0.5 gives 0, the
        // edge.
        float across = over ? MathF.Cos(fy * MathF.PI) : MathF.Cos(fx * MathF.PI);
        return lift * across;
    }

    /// <summary>Greyish linen for sheets, pillows and curtains, yellowed and stained.</summary>
    public static Surface Linen(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float w = Weave(u, v, 96, 1f);
            var c = Tone.Scale(Tone.Hex("#c2bcad"), 0.88f + w * 0.08f + n.Perlin(u, v, 32, 1) * 0.04f);
            float stain = Tone.Smooth(0.2f, 0.5f, n.Fbm(u, v, 2, 5, 0.55f, 2));
            c = Tone.Mix(c, Tone.Hex("#9c8a62"), stain * 0.35f);
            return (c, 0.5f + w * 0.2f);
        }, relief: 2f);
    }

    /// <summary>A faded patchwork quilt, four patches across with stitched seams.</summary>
    public static Surface Quilt(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        Vector4[] colors = [Tone.Hex("#6d3b36"), Tone.Hex("#5c6a52"), Tone.Hex("#8d7d5a"), Tone.Hex("#4b5468"), Tone.Hex("#7a5a4a"), Tone.Hex("#9a8f7a")];
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            int ix = (int)(u * 4), iy = (int)(v * 4);
            // The remainder keeps the index inside the array should the cell value reach 1: 1 * 6
            // = 6 would be out of range, and 6 % 6 wraps to 0.
            int pick = (int)(n.CellValue(ix, iy, 4, 1) * colors.Length) % colors.Length;
            var c = colors[pick];
            float lx = Tone.Frac(u * 4), ly = Tone.Frac(v * 4);
            // Every second patch gets diagonal stripes, since lx + ly is constant along a
            // diagonal. A stripe covers the 24% of each period that lies within 0.12 of its
            // middle.
            if (((ix + iy) & 1) == 0 && MathF.Abs(Tone.Frac((lx + ly) * 4) - 0.5f) < 0.12f) c = Tone.Scale(c, 1.2f);
            float w = Weave(u, v, 128, 1f);
            // Distance to the nearest patch edge in pixels, so seam and stitches keep their width
            // at other sizes. At 256 a patch is 64 pixels wide and lx = 0.05 lies 3.2 pixels in,
            // just past the seam's 3.
            float e = MathF.Min(MathF.Min(lx, 1 - lx), MathF.Min(ly, 1 - ly)) * size / 4f;
            float seam = 1 - Tone.Smooth(1f, 3f, e);
            // Stitches sit 4.5 to 6 pixels inside the edge, clear of the seam. The greatest
            // possible e is size / 8, so textures of 36 pixels or less get no stitches.
            float stitch = e is > 4.5f and < 6f && (((int)((lx + ly) * size)) % 6 < 3) ? 1f : 0f;
            c = Tone.Scale(c, 0.85f + w * 0.08f - seam * 0.3f);
            c = Tone.Mix(c, Tone.Hex("#d8cfb8"), stitch * 0.5f);
            c = Tone.Mix(c, Tone.Hex("#8f8672"), 0.2f + n.Fbm(u, v, 3, 4, 0.5f, 2) * 0.15f);
            return (c, 0.6f + w * 0.15f - seam * 0.3f);
        }, relief: 3f);
    }

    /// <summary>The hunter's dress: dark brown-black wool with a faded small flower print.</summary>
    public static Surface Dress(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float w = Weave(u, v, 128, 1f);
            var c = Tone.Scale(Tone.Hex("#2b2420"), 0.9f + w * 0.1f);
            // Odd columns are shifted by half a cell to stagger the flowers. Eight columns, an
            // even number, let the stagger carry on across the tile border.
            float fx = Tone.Frac(u * 8) - 0.5f, fy = Tone.Frac(v * 8 + (((int)(u * 8)) % 2) * 0.5f) - 0.5f;
            float r = MathF.Sqrt(fx * fx + fy * fy);
            // The radius swings with five cosine waves around the centre, from 0.10 between petals
            // to 0.22 at their tips. Staying below 0.5 keeps a flower inside its own cell.
            float petals = 0.16f + 0.06f * MathF.Cos(MathF.Atan2(fy, fx) * 5f);
            float faded = Tone.Smooth(-0.2f, 0.5f, n.Fbm(u, v, 4, 3, 0.5f, 2));
            if (r < petals) c = Tone.Mix(c, Tone.Hex("#4a3c38"), 0.35f * faded);
            if (r < 0.05f) c = Tone.Mix(c, Tone.Hex("#5e5040"), 0.35f * faded);
            float dirt = Tone.Smooth(0.2f, 0.6f, n.Fbm(u, v, 3, 4, 0.5f, 1));
            c = Tone.Mix(c, Tone.Hex("#3c3126"), dirt * 0.3f);
            return (c, 0.5f + w * 0.15f);
        }, relief: 2f);
    }

    /// <summary>Dirty window glass: mostly see-through, with dust, streaks and smudges in alpha.</summary>
    public static Surface Glass(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float dust = Tone.Smooth(-0.2f, 0.7f, n.Fbm(u, v, 3, 5, 0.55f, 1));
            float streak = Tone.Smooth(0.2f, 0.8f, n.Perlin(u, v, 12, 1, 2) * 0.5f + n.Perlin(u, v, 24, 2, 3) * 0.5f);
            var c = Tone.Mix(Tone.Hex("#9fb4b8"), Tone.Hex("#7d7a68"), dust);
            // Clean areas keep an alpha of 0.18; full dust and a full streak together reach 0.18 +
            // 0.3 + 0.12 = 0.6, so the pane stays see-through everywhere.
            float a = 0.18f + dust * 0.3f + streak * 0.12f;
            return (Tone.WithAlpha(c, a), 0.5f);
        }, relief: 1f, withHeight: false);
    }

    /// <summary>Pale, blotched, wrinkled old skin.</summary>
    public static Surface Skin(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float wr = n.Ridged(u, v, 6, 16, 3, 1);
            float blotch = n.Fbm(u, v, 4, 4, 0.5f, 2);
            var c = Tone.Mix(Tone.Hex("#b9a293"), Tone.Hex("#a08274"), 0.5f + blotch);
            c = Tone.Mix(c, Tone.Hex("#7b6b70"), Tone.Smooth(0.3f, 0.6f, n.Fbm(u, v, 2, 3, 0.5f, 3)) * 0.3f);
            var spots = n.Worley(u, v, 24, 0.9f, 4);
            float spot = n.Hash01(spots.Id, 0, 5) > 0.8f ? 1 - Tone.Smooth(0.1f, 0.3f, spots.F1) : 0;
            c = Tone.Mix(c, Tone.Hex("#7a5a44"), spot * 0.5f);
            // The same threshold on wr darkens the colour here and lowers the height below, which
            // keeps the shading inside the creases. Change both together.
            c = Tone.Scale(c, 1f - Tone.Smooth(0.85f, 1f, wr) * 0.25f);
            return (c, 0.5f - Tone.Smooth(0.85f, 1f, wr) * 0.3f);
        }, relief: 3f);
    }

    /// <summary>Thin grey-white hair strands.</summary>
    public static Surface Hair(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            // Many repeats across u and few along v make strands that run along v; the second
            // layer doubles both counts for finer hairs.
            float strands = n.Perlin(u, v, 96, 2, 1) * 0.6f + n.Perlin(u, v, 192, 4, 2) * 0.4f;
            var c = Tone.Mix(Tone.Hex("#8d8a84"), Tone.Hex("#cfcac0"), 0.5f + strands);
            c = Tone.Mix(c, Tone.Hex("#4a4640"), Tone.Smooth(0.2f, 0.6f, n.Fbm(u, v, 4, 2, 3, 0.5f, 3)) * 0.4f);
            return (c, 0.5f + strands * 0.3f);
        }, relief: 3f);
    }

    /// <summary>Worn brown teddy fur.</summary>
    public static Surface Fur(int seed, int size = 256)
    {
        // Fur needs overlapping strokes, which a function of (u, v) alone cannot easily give, so
        // the canvas is filled with a base brown and then painted strand by strand.
        var canvas = new PixelCanvas(size, size, true);
        var n = new PeriodicNoise(seed);
        canvas.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) => Tone.Scale(Tone.Hex("#5a3f26"), 0.8f + n.Fbm(u, v, 4, 3, 0.5f, 1) * 0.3f));
        var rng = new Random(seed);
        // The number of strands is fixed while their length is 3 to 8 pixels, so a larger size
        // gives thinner cover. Each pass takes its random numbers in a set order; adding a draw
        // changes all later strands.
        for (int i = 0; i < 5000; i++)
        {
            var p = new Vector2(rng.NextSingle() * size, rng.NextSingle() * size);
            // A quarter turn plus or minus 0.7 radians, so strands mostly follow the vertical axis
            // with some disorder.
            float a = MathF.PI * 0.5f + (rng.NextSingle() - 0.5f) * 1.4f;
            var c = Tone.Scale(rng.NextSingle() < 0.5f ? Tone.Hex("#7a5834") : Tone.Hex("#4a321e"), 0.8f + rng.NextSingle() * 0.4f);
            canvas.DrawSegment(p, p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (3 + rng.NextSingle() * 5), 0.7f, 0.2f, c, 0.7f);
        }
        var h = new float[size * size];
        // Height is taken from the first colour component once the strokes are done, so lighter
        // strands stand up and darker ones sink.
        for (int i = 0; i < h.Length; i++) h[i] = canvas.Pixels[i].X * 1.5f;
        return new Surface(canvas, h) { ReliefStrength = 2f };
    }

    /// <summary>Raw dark-red meat with fat marbling.</summary>
    public static Surface Meat(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            // Noise pushes u sideways to bend the veins, and Frac brings the result back into 0 to
            // 1 before it is sampled.
            float m = n.Ridged(Tone.Frac(u + n.Fbm(u, v, 3, 3, 0.5f, 1) * 0.1f), v, 4, 6, 4, 2);
            var c = Tone.Mix(Tone.Hex("#5e0f12"), Tone.Hex("#8c2020"), n.Fbm(u, v, 6, 3, 0.5f, 3) + 0.5f);
            float fat = Tone.Smooth(0.78f, 0.9f, m);
            c = Tone.Mix(c, Tone.Hex("#d8c0a8"), fat * 0.85f);
            return (c, 0.5f + fat * 0.2f);
        }, relief: 2f);
    }

    /// <summary>Melon rind: irregular dark green stripes on light green.</summary>
    public static Surface Melon(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            // Twelve whole waves fit across u, so the stripes meet at the border; the noise moves
            // them by a fraction of a wave to make them irregular.
            float stripe = MathF.Sin((u * 12 + n.Fbm(u, v, 4, 4, 3, 0.5f, 1) * 1.5f) * MathF.Tau);
            float k = Tone.Smooth(-0.1f, 0.4f, stripe + n.Perlin(u, v, 32, 2) * 0.3f);
            var c = Tone.Mix(Tone.Hex("#6f9a45"), Tone.Hex("#1f4a1c"), k);
            c = Tone.Scale(c, 0.9f + n.Perlin(u, v, 64, 3) * 0.1f);
            return (c, 0.5f);
        }, relief: 1f, withHeight: false);
    }

    /// <summary>Corrugated brown cardboard.</summary>
    public static Surface Cardboard(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            // 48 flutes across v, remapped from -1..1 to 0..1. At 256 pixels each takes about 5.3
            // pixels.
            float flute = MathF.Sin(v * 48 * MathF.Tau) * 0.5f + 0.5f;
            var c = Tone.Scale(Tone.Hex("#9a7a52"), 0.92f + flute * 0.05f + n.Fbm(u, v, 8, 4, 0.5f, 1) * 0.1f);
            c = Tone.Mix(c, Tone.Hex("#5c4630"), Tone.Smooth(0.3f, 0.6f, n.Fbm(u, v, 2, 4, 0.5f, 2)) * 0.35f);
            return (c, 0.5f + flute * 0.1f);
        }, relief: 2f);
    }

    /// <summary>Old yellowed paper with foxing spots (book pages, notes, backs of pictures).</summary>
    public static Surface Paper(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            var c = Tone.Mix(Tone.Hex("#d8ccae"), Tone.Hex("#c2ad82"), 0.5f + n.Fbm(u, v, 3, 5, 0.55f, 1));
            var f = n.Worley(u, v, 16, 0.9f, 2);
            // Only cells whose hash exceeds 0.7 carry a spot, roughly three in ten, and it fades
            // out by a distance of 0.25.
            float fox = n.Hash01(f.Id, 0, 3) > 0.7f ? 1 - Tone.Smooth(0.05f, 0.25f, f.F1) : 0f;
            c = Tone.Mix(c, Tone.Hex("#9a7448"), fox * 0.4f);
            c = Tone.Scale(c, 0.97f + n.Perlin(u, v, 128, 4) * 0.03f);
            return (c, 0.5f);
        }, relief: 1f, withHeight: false);
    }

    /// <summary>The freeze trap's face: a dark steel plate with a grid of lamps glowing in one colour.</summary>
    public static Surface SignalPlate(int seed, Vector4 glow, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            // Splits the plate into four by four cells with the origin at each centre, so the
            // radii below are fractions of a cell.
            float x = Tone.Frac(u * 4) - 0.5f, y = Tone.Frac(v * 4) - 0.5f;
            float r = MathF.Sqrt(x * x + y * y);
            var steel = Tone.Scale(Tone.Hex("#2d3033"), 0.9f + n.Perlin(u, v, 2, 64, 1) * 0.08f);
            float ring = 1 - Tone.Smooth(0.02f, 0.04f, MathF.Abs(r - 0.3f));
            // The lamp fades out at 0.26, exactly where the inner side of the ring begins (0.3 -
            // 0.04), so the two never overlap.
            float lamp = 1 - Tone.Smooth(0.18f, 0.26f, r);
            float halo = MathF.Exp(-r * r / 0.06f) * 0.4f;
            var c = Tone.Mix(steel, Tone.Hex("#6d7175"), ring * 0.8f);
            var lit = Tone.Mix(glow, Vector4.One, MathF.Exp(-r * r / 0.004f) * 0.6f);
            // Taking the larger of lamp and halo, not their sum, keeps the mix factor at 1 or less
            // while the weak halo still tints the steel outside the lamp.
            c = Tone.Mix(c, lit, MathF.Max(lamp, halo));
            // Using absolute values puts a bolt in all four corners of the cell. Its outer reach,
            // 0.45 + 0.045 = 0.495, just stays within the cell's 0.5.
            float bolt = 1 - Tone.Smooth(0.03f, 0.045f, MathF.Sqrt(MathF.Pow(MathF.Abs(x) - 0.45f, 2) + MathF.Pow(MathF.Abs(y) - 0.45f, 2)));
            c = Tone.Mix(c, Tone.Hex("#8a8d90"), bolt);
            return (c, 0.5f + ring * 0.2f + lamp * 0.3f + bolt * 0.3f);
        }, relief: 3f);
    }

    /// <summary>A lamp glass: a glowing colour (or a dead grey) with a little mottling.</summary>
    public static Surface LampGlass(int seed, Vector4 color, int size = 64)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) => (Tone.Scale(color, 0.9f + n.Fbm(u, v, 2, 3, 0.5f, 1) * 0.15f), 0.5f), relief: 1f, withHeight: false);
    }
}
