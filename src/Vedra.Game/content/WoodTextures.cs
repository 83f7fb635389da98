/*
 * Generates wood surfaces by handing SurfaceMaker a function that returns a colour and a height
 * for each texture coordinate. Each generator builds its noise from the seed, and the function
 * captures it along with the base colours. Inside, u runs across the grain and v along it, and the
 * same masks usually drive both colour and height, so dark lines, cracks and gaps also sit lower.
 * The order of the mixes matters, because a later layer covers the earlier ones.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>Floor boards, furniture wood, weathered planks and painted wood.</summary>
public static class WoodTextures
{
    /// <summary>Old varnished floor boards: eight boards across, staggered joints, dark gaps, nails.</summary>
    public static Surface FloorBoards(int seed, int size = 512)
    {
        var n = new PeriodicNoise(seed);
        const int boards = 8;
        var light = Tone.Hex("#6b4a2e");
        var dark = Tone.Hex("#3a2414");
        var gap = Tone.Hex("#120b06");
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float bu = u * boards;
            int bi = (int)MathF.Floor(bu);
            float lx = bu - bi;
            float off = n.CellValue(bi, 0, boards, 1);
            // Each board's joints are shifted by its own offset, and wrapping before doubling
            // splits it into two planks while still tiling in v. With v = 0.7 and off = 0.5 the
            // wrapped value is 0.2, so sv is 0.4: plank half 0, 40 percent along.
            float sv = Tone.Frac(v + off) * 2f;
            int si = (int)MathF.Floor(sv);
            float lv = sv - si;
            // Numbers the planks 0 to 15, two to a board, so that tint, warmth and grain differ
            // from plank to plank.
            int plank = bi * 2 + si;
            float tint = 0.78f + 0.42f * n.CellValue(plank, 3, 64, 2);
            float warm = n.CellValue(plank, 5, 64, 3);

            // Grain: thin dark late-wood lines along the board, bent by low noise, with fibres between.
            float bend = n.Fbm(u, v, boards, 3, 3, 0.5f, 10 + plank) * 2.2f;
            // About 4.5 rings cross a board; the warm term shifts their phase so that neighbouring
            // planks do not line up.
            float ringPos = lx * 4.5f + bend + warm * 7f;
            float f = Tone.Frac(ringPos);
            // Rises slowly to 1 at f = 0.9 and drops back to 0 at f = 1, so the line has one soft
            // side and one sharp side and no jump where f wraps.
            float late = Tone.Smooth(0.62f, 0.9f, f) * (1f - Tone.Smooth(0.9f, 1f, f));
            // Many cells across and few along stretch the noise into fibres that run with the
            // board.
            float fibre = n.Perlin(u, v, 384, 5, 20) * 0.6f + n.Perlin(u, v, 96, 2, 21) * 0.4f;
            float along = n.Perlin(u, v, boards, 4, 22);
            var c = Tone.Mix(light, dark, late * 0.8f + fibre * 0.18f + 0.12f + along * 0.12f);
            c = Tone.Scale(c, tint);
            c = Tone.Mix(c, Tone.Hex("#7a5634"), warm * 0.25f);
            float ringMask = late;

            // Wear along the walking line and grime in the grain.
            float wear = Tone.Smooth(0.1f, 0.7f, n.Fbm(u, v, 3, 4, 0.5f, 30));
            c = Tone.Mix(c, Tone.Scale(c, 1.25f), wear * 0.35f);
            float grime = Tone.Smooth(0.2f, 0.8f, n.Fbm(u, v, 6, 5, 0.6f, 31));
            c = Tone.Scale(c, 1f - grime * 0.28f);

            float h = 0.8f + fibre * 0.04f - ringMask * 0.03f;
            // Gaps between boards and at the joints.
            float edgeX = MathF.Min(lx, 1 - lx) * size / boards;
            float edgeY = MathF.Min(lv, 1 - lv) * size / 2f;
            float e = MathF.Min(edgeX, edgeY);
            // Full gap within 0.6 texel of an edge, none beyond 2.2.
            float gapK = 1f - Tone.Smooth(0.6f, 2.2f, e);
            c = Tone.Mix(c, gap, gapK);
            h = h * (1 - gapK) + 0.05f * gapK;
            float bevel = Tone.Smooth(0f, 3.5f, e);
            // Rounds the board's shoulders over 3.5 texels. It also scales the gap floor: at e = 0
            // the height is 0.05 * 0.75 = 0.0375.
            h *= 0.75f + 0.25f * bevel;

            // Two nails at each end of each board.
            float nailV = MathF.Min(lv, 1 - lv) * size / 2f;
            for (int ni = 0; ni < 2; ni++)
            {
                float nx = ni == 0 ? 0.22f : 0.78f;
                // Measured in texels on both axes so the heads come out round, centred 6 texels
                // from the joint.
                float d = MathF.Sqrt(MathF.Pow((lx - nx) * size / boards, 2) + MathF.Pow(nailV - 6f, 2));
                float k = 1f - Tone.Smooth(1.2f, 2.4f, d);
                c = Tone.Mix(c, Tone.Hex("#1b1815"), k * 0.9f);
                h -= k * 0.1f;
            }
            return (c, h);
        }, relief: 5f);
    }

    /// <summary>Dark stained furniture wood with fine straight grain.</summary>
    public static Surface Furniture(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        var a = Tone.Hex("#4a2a17");
        var b = Tone.Hex("#2a150b");
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float bend = n.Fbm(u, v, 2, 1, 3, 0.5f, 1) * 2.5f;
            // Nine whole turns across u bring the sine back to its starting phase, so the rings
            // meet at the texture's edge.
            float rings = MathF.Sin((u * 9f + bend) * MathF.Tau);
            float fibre = n.Perlin(u, v, 128, 4, 2);
            // Sine values below -0.4 flatten to 0, leaving plain light bands between the darker
            // rings.
            float r = Tone.Smooth(-0.4f, 1f, rings);
            var c = Tone.Mix(a, b, r * 0.6f + fibre * 0.2f + 0.2f);
            float figure = n.Fbm(u, v, 4, 2, 3, 0.5f, 3);
            c = Tone.Scale(c, 0.9f + figure * 0.15f);
            float scuff = Tone.Smooth(0.45f, 0.75f, n.Fbm(u, v, 5, 5, 0.6f, 4));
            c = Tone.Mix(c, Tone.Hex("#6a4a33"), scuff * 0.3f);
            return (c, 0.5f + fibre * 0.05f - r * 0.03f);
        }, relief: 3f);
    }

    /// <summary>Grey weathered planks (three across) with cracks and split ends, for nailed planks and sheds.</summary>
    public static Surface Weathered(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        var a = Tone.Hex("#7b705f");
        var b = Tone.Hex("#4b4236");
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            const int boards = 3;
            float bu = u * boards;
            int bi = (int)MathF.Floor(bu);
            float lx = bu - bi;
            // Passing the board index as the last noise argument gives each plank its own bend,
            // and the grain and cracks below do likewise.
            float bend = n.Fbm(u, v, boards, 1, 3, 0.5f, bi) * 1.2f;
            float grain = n.Ridged(u + bend * 0.02f, v, 48, 2, 3, 5 + bi);
            // The high threshold keeps only the crests of the ridges, which leaves thin, separate
            // cracks.
            float cracks = Tone.Smooth(0.93f, 0.985f, n.Ridged(u + bend * 0.03f, v, 12, 1, 2, 9 + bi));
            float tint = 0.85f + 0.3f * n.CellValue(bi, 0, boards, 1);
            var c = Tone.Mix(a, b, grain * 0.8f);
            c = Tone.Scale(c, tint);
            float moss = Tone.Smooth(0.35f, 0.7f, n.Fbm(u, v, 4, 4, 0.5f, 20));
            c = Tone.Mix(c, Tone.Hex("#4d5533"), moss * 0.25f);
            float stain = Tone.Smooth(0.2f, 0.8f, n.Fbm(u, v, 3, 4, 0.5f, 21));
            c = Tone.Scale(c, 1f - stain * 0.25f);
            // Mixed in after moss and stain so that neither tints the cracks.
            c = Tone.Mix(c, Tone.Hex("#15110c"), cracks * 0.85f);
            // Only the long sides are measured, so these planks have gaps between them but no end
            // joints.
            float e = MathF.Min(lx, 1 - lx) * size / boards;
            float gap = 1f - Tone.Smooth(0.8f, 3f, e);
            c = Tone.Mix(c, Tone.Hex("#0d0a07"), gap);
            float h = 0.7f - grain * 0.2f - cracks * 0.4f;
            h = h * (1 - gap) + 0.05f * gap;
            return (c, h);
        }, relief: 6f);
    }

    /// <summary>Cream paint, yellowed and chipped along the grain, over grey wood (doors, windows, the cradle).</summary>
    public static Surface Painted(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        var paint = Tone.Hex("#cfc6ad");
        var wood = Tone.Hex("#5d4c3a");
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float grain = n.Perlin(u, v, 64, 3, 1) * 0.5f + 0.5f;
            // Paint flakes off in long slivers along the grain, mostly where the surface is worn.
            float worn = Tone.Smooth(0.05f, 0.45f, n.Fbm(u, v, 2, 2, 3, 0.5f, 2));
            // Adding a little grain to the flake noise makes the chip edges ragged along the
            // fibres.
            float flake = n.Fbm(u, v, 20, 5, 3, 0.5f, 3) + (grain - 0.5f) * 0.15f;
            // The narrow 0.3 to 0.36 step gives paint a crisp broken edge, and multiplying by worn
            // stops chipping where the surface is unworn.
            float chipMask = Tone.Smooth(0.3f, 0.36f, flake) * worn;
            float yellow = Tone.Smooth(-0.3f, 0.6f, n.Fbm(u, v, 3, 4, 0.5f, 4));
            var p = Tone.Mix(paint, Tone.Hex("#b3a27c"), yellow * 0.5f);
            float cracks = Tone.Smooth(0.94f, 0.99f, n.Ridged(u, v, 16, 2, 2, 6));
            p = Tone.Mix(p, Tone.Hex("#6b5e4a"), cracks * 0.6f);
            float dirt = Tone.Smooth(0.3f, 0.9f, n.Fbm(u, v, 5, 5, 0.6f, 7));
            p = Tone.Scale(p, 1f - dirt * 0.22f);
            var w = Tone.Scale(wood, 0.8f + grain * 0.3f);
            // Yellowing, cracks and dirt have gone into the paint colour alone, so chips reveal
            // wood without them.
            var c = Tone.Mix(p, w, chipMask);
            // A full chip drops the height from 0.8 to 0.5, so paint stands above the wood.
            return (c, 0.8f - chipMask * 0.3f - cracks * 0.1f);
        }, relief: 4f);
    }
}
