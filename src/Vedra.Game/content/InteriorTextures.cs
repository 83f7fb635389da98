/*
 * Paints wall, tile and carpet surfaces from seeded noise, each a colour image with a matching
 * height map. Plaster, Tiles and Carpet hand SurfaceMaker a function from u, v to a colour and a
 * height. The two wallpapers first draw their print on a PixelCanvas, one of them with figures
 * from DrawDamask, then age it pixel by pixel while filling the height array themselves. Colour
 * layers are mixed in sequence, so a later one covers those before it and moving a step changes
 * the look.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>Plaster, old wallpapers, tiles and the carpet.</summary>
public static class InteriorTextures
{
    /// <summary>Dirty off-white plaster with mottling, water stains and hairline cracks.</summary>
    public static Surface Plaster(int seed, int size = 512)
    {
        var n = new PeriodicNoise(seed);
        var baseC = Tone.Hex("#bdb5a3");
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float mottle = n.Fbm(u, v, 4, 5, 0.55f, 1);
            float speck = n.Perlin(u, v, 192, 2) * 0.5f + n.Perlin(u, v, 96, 3) * 0.5f;
            var c = Tone.Scale(baseC, 0.93f + mottle * 0.09f + speck * 0.03f);
            // Water stains: yellow-brown patches with a darker tide line.
            float s = n.Fbm(u, v, 3, 4, 0.5f, 4);
            float inside = Tone.Smooth(0.22f, 0.3f, s);
            // A narrow bell centred on 0.26, halfway up the stain's 0.22 to 0.3 edge. At s = 0.272
            // it is already down to 37%, so the dark line follows the border of the patch.
            float tide = MathF.Exp(-MathF.Pow((s - 0.26f) / 0.012f, 2));
            c = Tone.Mix(c, Tone.Hex("#a8966e"), inside * 0.35f);
            c = Tone.Mix(c, Tone.Hex("#7d6847"), tide * 0.35f);
            // Damp grime in large soft patches.
            float damp = Tone.Smooth(0.1f, 0.6f, n.Fbm(u, v, 2, 4, 0.5f, 5));
            c = Tone.Scale(c, 1f - damp * 0.18f);
            // Hairline cracks along warped cell borders, only in some areas.
            float wu = u + n.Fbm(u, v, 4, 3, 0.5f, 6) * 0.03f, wv = v + n.Fbm(u, v, 4, 3, 0.5f, 7) * 0.03f;
            // wu and wv are shifted by two different noise fields, so the cell borders wander
            // instead of running straight. Frac brings a shifted point such as 1.01 back to 0.01,
            // inside the texture.
            var w = n.Worley(Tone.Frac(wu), Tone.Frac(wv), 5, 0.9f, 8);
            float crackArea = Tone.Smooth(0.05f, 0.35f, n.Fbm(u, v, 3, 3, 0.5f, 9));
            // Full crack within 0.004 of a cell border, none beyond 0.02; crackArea then fades it
            // out over whole regions.
            float crack = (1f - Tone.Smooth(0.004f, 0.02f, w.Edge)) * crackArea;
            c = Tone.Mix(c, Tone.Hex("#4e463a"), crack * 0.8f);
            return (c, 0.6f + mottle * 0.08f + speck * 0.04f - crack * 0.3f);
        }, relief: 3f);
    }

    /// <summary>Faded sage damask wallpaper, two strips across, stained and peeling.</summary>
    public static Surface Wallpaper(int seed, int size = 512)
    {
        var n = new PeriodicNoise(seed);
        var canvas = new PixelCanvas(size, size, true);
        var bg = Tone.Hex("#6f7a5e");
        var motifC = Tone.Hex("#525c44");
        var lineC = Tone.Hex("#9a9068");
        canvas.Fill(bg);
        var motif = canvas.NewMask();
        var trim = canvas.NewMask();
        float cell = size / 4f;
        for (int j = 0; j < 4; j++)
        for (int i = 0; i < 4; i++)
        {
            // Half-drop repeat, as a real paper is hung.
            float cx = (i + 0.5f) * cell, cy = (j + 0.5f + (i % 2) * 0.5f) * cell;
            // At size 512 a cell is 128 pixels and the radius about 54. The figure reaches some
            // 1.05 radii up and 0.95 down, 0.84 of a cell, so figures in a column do not touch. In
            // odd columns the last centre lies at y = size, so that figure crosses the bottom
            // edge.
            DrawDamask(motif, trim, new Vector2(cx, cy), cell * 0.42f);
        }
        // The trim goes on last at 75% opacity, so its lines lie over the leaves and let a little
        // of them through.
        canvas.Paint(motif, motifC);
        canvas.Paint(trim, Tone.WithAlpha(lineC, 0.75f));
        var height = new float[size * size];
        for (int y = 0; y < size; y++)
        {
        for (int x = 0; x < size; x++)
        {
            int i = y * size + x;
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            var c = canvas.Pixels[i];
            float fade = n.Fbm(u, v, 3, 4, 0.5f, 1);
            c = Tone.Mix(c, Tone.Hex("#9c9a7c"), 0.25f + fade * 0.15f);
            float paper = n.Perlin(u, v, 128, 3) * 0.03f;
            c = Tone.Scale(c, 0.95f + paper);
            // Stains and soot.
            float s = n.Fbm(u, v, 2, 5, 0.55f, 2);
            c = Tone.Mix(c, Tone.Hex("#6e5a3c"), Tone.Smooth(-0.1f, 0.5f, s) * 0.22f);
            float tide = MathF.Exp(-MathF.Pow((s - 0.32f) / 0.012f, 2));
            c = Tone.Mix(c, Tone.Hex("#4f3f29"), tide * 0.18f);
            float soot = Tone.Smooth(-0.2f, 0.6f, n.Fbm(u, v, 1, 2, 3, 0.5f, 8));
            c = Tone.Scale(c, 1f - soot * 0.2f);
            // Seams between strips (every half width), slightly lifted.
            float seam = MathF.Min(Tone.Frac(u * 2f), 1 - Tone.Frac(u * 2f)) * size / 2f;
            // seam is the distance in pixels to the nearest strip edge, as a strip is size / 2
            // wide. One pixel past the middle of a 512 image, Frac gives 2/512, times 256 makes 1.
            float seamK = 1f - Tone.Smooth(0.5f, 2f, seam);
            c = Tone.Mix(c, Tone.Hex("#3a3a2c"), seamK * 0.6f);
            // Peeling: patches where the plaster shows, with a shadowed torn edge.
            float peel = n.Fbm(u, v, 4, 5, 0.55f, 3) + (1 - Tone.Smooth(0f, 8f, seam)) * 0.25f;
            // Away from seams the noise must reach 0.44 to tear the paper. At a seam 0.25 is
            // added, fading out over 8 pixels, so about 0.19 is enough there.
            float torn = Tone.Smooth(0.44f, 0.46f, peel);
            // A bell around 0.44, where tearing begins. The factor 1 - torn in the mix below keeps
            // this pale rim off the bare plaster.
            float edge = MathF.Exp(-MathF.Pow((peel - 0.44f) / 0.01f, 2));
            var plaster = Tone.Scale(Tone.Hex("#a49a84"), 0.9f + n.Perlin(u, v, 64, 5) * 0.1f);
            c = Tone.Mix(c, plaster, torn);
            c = Tone.Mix(c, Tone.Hex("#d8d2bc"), edge * 0.5f * (1 - torn));
            canvas.Pixels[i] = Tone.Clamp01(c);
            // Whole paper stands at 0.7 and bare plaster at 0.45, with the torn rim up to 0.1
            // higher and the seams 0.1 lower. The pixel's own index is used, so relief and colour
            // stay aligned.
            height[i] = 0.7f - torn * 0.25f + edge * 0.1f - seamK * 0.1f;
        }
        }
        return new Surface(canvas, height) { ReliefStrength = 3f };
    }

    /// <summary>A symmetric damask figure: leaves, a bud, a diamond and curls.</summary>
    private static void DrawDamask(Mask fill, Mask line, Vector2 c, float r)
    {
        // side is -1, then 1, and multiplies both x offsets and tilt angles, so the second pass
        // mirrors the first. A new shape must do the same to keep the figure symmetric.
        for (int side = -1; side <= 1; side += 2)
        {
            // Large leaves sweeping out and up.
            fill.Ellipse(c + new Vector2(side * r * 0.42f, r * 0.1f), r * 0.42f, r * 0.15f, side * -0.7f);
            fill.Ellipse(c + new Vector2(side * r * 0.36f, r * 0.55f), r * 0.3f, r * 0.1f, side * 0.5f);
            // Curls.
            var curl = new List<Vector2>();
            for (int k = 0; k <= 24; k++)
            {
                float t = k / 24f;
                // The angle runs from 0.5 to 2.1 pi, four fifths of a turn, while the radius
                // shrinks from 0.42r to 0.12r, which winds the curl inwards.
                float ang = MathF.PI * (0.5f + 1.6f * t);
                float rad = r * (0.42f - 0.3f * t);
                curl.Add(c + new Vector2(side * (r * 0.3f + MathF.Cos(ang) * rad), -r * 0.35f - MathF.Sin(ang) * rad * 0.8f));
            }
            line.Polyline(curl, r * 0.035f);
            // curl[^1] is the inner end of the spiral. Its dot goes into the fill mask, so it
            // takes the motif colour while the curl takes the trim colour.
            fill.Circle(curl[^1], r * 0.06f);
        }
        // Central stem, bud and diamond.
        fill.Segment(c + new Vector2(0, r * 0.9f), c + new Vector2(0, -r * 0.6f), r * 0.05f, r * 0.03f);
        fill.Ellipse(c + new Vector2(0, -r * 0.75f), r * 0.13f, r * 0.24f, 0f);
        fill.Polygon([c + new Vector2(0, -r * 0.2f), c + new Vector2(r * 0.16f, r * 0.1f), c + new Vector2(0, r * 0.4f), c + new Vector2(-r * 0.16f, r * 0.1f)]);
        // Both diamonds are centred on y = 0.1r, so this smaller one sits in the middle of the
        // larger.
        line.Polygon([c + new Vector2(0, -r * 0.05f), c + new Vector2(r * 0.07f, r * 0.1f), c + new Vector2(0, r * 0.25f), c + new Vector2(-r * 0.07f, r * 0.1f)]);
        line.Circle(c + new Vector2(0, -r * 1.0f), r * 0.05f);
    }

    /// <summary>Nursery paper: dusty rose stripes with small faded flowers.</summary>
    public static Surface StripedWallpaper(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        var canvas = new PixelCanvas(size, size, true);
        canvas.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float stripe = Tone.Frac(u * 8f);
            var c = stripe < 0.5f ? Tone.Hex("#b59a92") : Tone.Hex("#c9b7a6");
            // Thin lines mark both colour changes, around 0.5 and just after 0. At size 256 a
            // stripe pair is 32 pixels, so the line at 0.5 is a little over one pixel wide.
            float thin = MathF.Abs(stripe - 0.5f) < 0.02f || stripe < 0.02f ? 1f : 0f;
            return Tone.Mix(c, Tone.Hex("#8e6f66"), thin * 0.6f);
        });
        var flowers = canvas.NewMask();
        var leaves = canvas.NewMask();
        for (int j = 0; j < 8; j++)
        for (int i = 0; i < 8; i++)
        {
            // 0.75 of a period is the middle of the lighter stripe. Odd columns drop half a row;
            // the last one ends at 7.75 of 8 rows, still above the bottom edge.
            var p = new Vector2((i + 0.75f) * size / 8f, (j + 0.25f + (i % 2) * 0.5f) * size / 8f);
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.Tau / 5f;
                // Petal and leaf sizes are in pixels and do not grow with size, while the spacing
                // between flowers does.
                flowers.Ellipse(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 5f, 4f, 2.5f, a);
            }
            leaves.Ellipse(p + new Vector2(7, 7), 5, 2, 0.8f);
            leaves.Ellipse(p + new Vector2(-7, 7), 5, 2, -0.8f);
        }
        canvas.Paint(leaves, Tone.Hex("#7f8a6a"));
        canvas.Paint(flowers, Tone.Hex("#a0565a"));
        var height = new float[size * size];
        for (int y = 0; y < size; y++)
        {
        for (int x = 0; x < size; x++)
        {
            int i = y * size + x;
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            var c = canvas.Pixels[i];
            c = Tone.Mix(c, Tone.Hex("#bfb29a"), 0.3f + n.Fbm(u, v, 3, 4, 0.5f, 1) * 0.2f);
            float s = n.Fbm(u, v, 2, 5, 0.55f, 2);
            c = Tone.Mix(c, Tone.Hex("#7a6446"), Tone.Smooth(0.2f, 0.5f, s) * 0.3f);
            c = Tone.Scale(c, 0.94f + n.Perlin(u, v, 128, 3) * 0.04f);
            canvas.Pixels[i] = Tone.Clamp01(c);
            height[i] = 0.6f;
        }
        }
        return new Surface(canvas, height) { ReliefStrength = 1f };
    }

    /// <summary>Small square wall tiles, cream and crazed, with dirty grout and a few cracked ones.</summary>
    public static Surface Tiles(int seed, int size = 512)
    {
        var n = new PeriodicNoise(seed);
        const int count = 8;
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float tu = u * count, tv = v * count;
            int ix = (int)MathF.Floor(tu), iy = (int)MathF.Floor(tv);
            float lx = tu - ix, ly = tv - iy;
            // Pixels from the nearest tile edge, a tile being 64 wide at size 512. Below 1.5 is
            // pure grout and above 3 pure tile, so a joint has 3 pixels of solid grout with a soft
            // edge on each side.
            float e = MathF.Min(MathF.Min(lx, 1 - lx), MathF.Min(ly, 1 - ly)) * size / count;
            float tileK = Tone.Smooth(1.5f, 3f, e);
            // Takes the tile's index rather than u and v, so a tile has one age all over.
            float age = n.CellValue(ix, iy, count, 1);
            var tile = Tone.Mix(Tone.Hex("#e2dccb"), Tone.Hex("#cbbf9f"), age * 0.8f);
            float glaze = n.Perlin(u, v, 64, 2) * 0.03f;
            tile = Tone.Scale(tile, 0.97f + glaze - (1 - Tone.Smooth(3f, 9f, e)) * 0.06f);
            var craze = n.Worley(u, v, 48, 0.9f, 3);
            tile = Tone.Mix(tile, Tone.Hex("#9d947e"), (1 - Tone.Smooth(0.008f, 0.03f, craze.Edge)) * 0.12f);
            bool cracked = n.CellValue(ix, iy, count, 4) > 0.94f;
            float crack = 0f;
            if (cracked)
            {
                // These cells ignore the tile grid, but they are read only inside a cracked tile,
                // so the lines stop at its edge.
                var w = n.Worley(u, v, 12, 0.9f, 5);
                crack = 1 - Tone.Smooth(0.01f, 0.03f, w.Edge);
                tile = Tone.Mix(tile, Tone.Hex("#3c362c"), crack * 0.8f);
            }
            float grime = Tone.Smooth(0.0f, 0.7f, n.Fbm(u, v, 4, 4, 0.5f, 6));
            var grout = Tone.Mix(Tone.Hex("#8c877b"), Tone.Hex("#3f3a31"), grime);
            var c = Tone.Mix(grout, tile, tileK);
            c = Tone.Scale(c, 1f - grime * 0.1f);
            // Grout lies at 0.3 and the glazed face at 0.9, reached 4 pixels in from the edge.
            float h = 0.3f + 0.6f * Tone.Smooth(1f, 4f, e) - crack * 0.2f;
            return (c, h);
        }, relief: 4f);
    }

    /// <summary>A worn oriental rug pattern: medallions on deep red with navy and gold.</summary>
    public static Surface Carpet(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        var red = Tone.Hex("#6e1c18");
        var navy = Tone.Hex("#1f2940");
        var gold = Tone.Hex("#a4793c");
        var cream = Tone.Hex("#b9a784");
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            // Diamond lattice of medallions, two across.
            float x = Tone.Frac(u * 2f) - 0.5f, y = Tone.Frac(v * 2f) - 0.5f;
            // Adding the absolute distances, rather than taking the length, makes the rings
            // diamonds.
            float d = MathF.Abs(x) + MathF.Abs(y);
            float ring = MathF.Abs(MathF.Sin(d * 28f));
            // Eight lobes push the inner borders in and out by 0.05, so the gold ends anywhere
            // between 0.07 and 0.17.
            float petal = MathF.Cos(MathF.Atan2(y, x) * 8f) * 0.05f;
            Vector4 c;
            // The first match wins, so the order matters. Cream shows only where a dip between
            // lobes ends the navy before 0.23. In the red field the ring test holds only for d
            // from about 0.26 to 0.3, which gives one thin gold-tinted line.
            if (d < 0.12f + petal) c = gold;
            else if (d < 0.2f + petal) c = navy;
            else if (d < 0.23f) c = cream;
            else if (d > 0.38f && d < 0.43f) c = navy;
            else if (d >= 0.43f && d < 0.45f) c = gold;
            else c = ring > 0.9f && d > 0.26f && d < 0.36f ? Tone.Mix(red, gold, 0.45f) : red;
            // Small motifs in the lattice corners.
            float cx = Tone.Frac(u * 2f + 0.5f) - 0.5f, cy = Tone.Frac(v * 2f + 0.5f) - 0.5f;
            float cd = MathF.Abs(cx) + MathF.Abs(cy);
            // Runs after the medallion and replaces its colour. These centres lie where four
            // medallion cells meet.
            if (cd < 0.05f) c = cream;
            else if (cd < 0.09f) c = navy;
            // Weave, wear and dirt.
            float weave = (MathF.Sin(u * size * MathF.PI) * MathF.Sin(v * size * MathF.PI)) * 0.04f;
            float wear = Tone.Smooth(0.15f, 0.55f, n.Fbm(u, v, 3, 5, 0.55f, 1));
            c = Tone.Mix(c, Tone.Hex("#6b5a48"), wear * 0.45f);
            c = Tone.Scale(c, 0.9f + weave + n.Perlin(u, v, 128, 2) * 0.05f);
            // The height uses the same weave as the brightness, so light threads are also the
            // raised ones, and worn areas sink by up to 0.2.
            return (c, 0.5f + weave - wear * 0.2f);
        }, relief: 2f);
    }
}
