/*
 * Builds tileable wall and roof surfaces procedurally from a seed. Each public method ends in a
 * SurfaceMaker call whose callback turns a texture position into a colour and a height, layering
 * periodic noise over a cell pattern: a computed grid for bricks and slates, Worley cells for
 * stones and concrete pores. Whole and broken brick share one routine, which draws cracks into a
 * wrapping mask first and blends them into the finished surface afterwards. The numbers passed
 * last to the noise calls keep the layers apart, so reusing one can make two layers follow each
 * other.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>Brick (whole and broken by the car), rubble stone, concrete and roof slates.</summary>
public static class MasonryTextures
{
    /// <summary>
    /// The row count must stay even: odd rows are shifted by half a brick, and an odd count would
    /// put two rows with the same shift together where the tile repeats.
    /// </summary>
    private const int BrickRows = 8, BricksPerRow = 4;

    /// <summary>
    /// Finds the brick under a point. The distance to the nearest joint is in pixels, and the
    /// wobble can push it slightly below zero; lu and lv run from 0 to 1 across the brick. The id
    /// is shared by the whole brick, so values looked up by it are constant over its face.
    /// </summary>
    private static (float mortarDist, int id, float lu, float lv) BrickCell(PeriodicNoise n, float u, float v, int size)
    {
        float wob = n.Perlin(u, v, 32, 1) * 0.0035f;
        float rv = v * BrickRows;
        int row = (int)MathF.Floor(rv);
        float lv = rv - row;
        float bu = u * BricksPerRow + (row % 2) * 0.5f + n.CellValue(row, 0, BrickRows, 2) * 0.1f;
        int col = (int)MathF.Floor(bu);
        float lu = bu - col;
        // Wraps the column so a brick cut by the right edge keeps its id on the left: column 4
        // becomes 0. The second remainder handles negative columns.
        col = ((col % BricksPerRow) + BricksPerRow) % BricksPerRow;
        // Dividing by the counts puts both distances back in texture units, so they can be
        // compared although bricks are wider than they are tall.
        float dx = MathF.Min(lu, 1 - lu) / BricksPerRow, dy = MathF.Min(lv, 1 - lv) / BrickRows;
        return ((MathF.Min(dx, dy) + wob) * size, row * BricksPerRow + col, lu, lv);
    }

    /// <summary>Old red brick in running bond with sandy mortar, soot and chipped edges.</summary>
    public static Surface Brick(int seed, int size = 512) => BrickWith(seed, size, 0);

    /// <summary>The garage wall after one ram (damage 1) or two (damage 2): cracks, then holes and loose bricks.</summary>
    public static Surface BrokenBrick(int seed, int damage, int size = 512) => BrickWith(seed, size, damage);

    /// <summary>
    /// The noise depends on the seed alone, so the same seed and size give the same bricks at each
    /// damage level and a damaged wall lines up with the whole one. Damage 0 skips the cracks; only
    /// damage 2 knocks bricks out.
    /// </summary>
    private static Surface BrickWith(int seed, int size, int damage)
    {
        var n = new PeriodicNoise(seed);
        Mask? cracks = null;
        if (damage > 0)
        {
            cracks = new Mask(size, size, true);
            // A separate generator keeps crack drawing from affecting the brick pattern.
            var rng = new Random(seed ^ 0x5151);
            int branches = damage == 1 ? 5 : 14;
            for (int b = 0; b < branches; b++)
            {
                var p = new Vector2(rng.NextSingle() * size, rng.NextSingle() * size);
                float ang = rng.NextSingle() * MathF.Tau;
                float width = damage == 1 ? 1.1f : 1.8f;
                int steps = 30 + rng.Next(40);
                var pts = new List<Vector2> { p };
                for (int s = 0; s < steps; s++)
                {
                    ang += (rng.NextSingle() - 0.5f) * 0.9f;
                    // Steps are 4 to 9 pixels whatever the texture size, so cracks look relatively
                    // longer on a smaller texture.
                    p += new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * (4 + rng.NextSingle() * 5);
                    pts.Add(p);
                    if (rng.NextSingle() < 0.08f)
                    {
                        // A side branch.
                        var q = p; float a2 = ang + (rng.NextSingle() < 0.5f ? 1 : -1) * (0.6f + rng.NextSingle());
                        var side = new List<Vector2> { q };
                        // The limit is drawn again at each test, giving 8 to 17 steps. Drawing it
                        // once before the loop would change the cracks that follow.
                        for (int k = 0; k < 8 + rng.Next(10); k++) { a2 += (rng.NextSingle() - 0.5f) * 0.8f; q += new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * 4; side.Add(q); }
                        cracks.Polyline(side, width * 0.6f);
                    }
                }
                cracks.Polyline(pts, width);
            }
        }
        var light = Tone.Hex("#8a3b26");
        var dark = Tone.Hex("#5a2417");
        var burnt = Tone.Hex("#3a1c14");
        var mortar = Tone.Hex("#8e8576");
        float missingChance = damage == 2 ? 0.16f : 0f;
        var surface = SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            var (md, id, lu, lv) = BrickCell(n, u, v, size);
            float tone = n.CellValue(id, 1, BrickRows * BricksPerRow, 3);
            var brick = Tone.Mix(light, dark, tone);
            if (n.CellValue(id, 2, BrickRows * BricksPerRow, 4) > 0.85f) brick = Tone.Mix(brick, burnt, 0.6f);
            float grit = n.Perlin(u, v, 128, 5) * 0.5f + n.Perlin(u, v, 256, 6) * 0.5f;
            float blotch = n.Fbm(u, v, 16, 3, 0.5f, 7);
            brick = Tone.Scale(brick, 0.9f + grit * 0.12f + blotch * 0.1f);
            float chip = n.Fbm(u, v, 24, 2, 0.5f, 8);
            float mortarW = 3.2f + chip * 2.5f;
            // Goes from mortar to brick over 1.6 pixels. The chip noise moves that border, which
            // makes the brick edges ragged.
            float brickK = Tone.Smooth(mortarW - 0.8f, mortarW + 0.8f, md);
            var m = Tone.Scale(mortar, 0.85f + n.Perlin(u, v, 192, 9) * 0.15f);
            var c = Tone.Mix(m, brick, brickK);
            float soot = Tone.Smooth(0f, 0.7f, n.Fbm(u, v, 3, 4, 0.5f, 10));
            c = Tone.Scale(c, 1f - soot * 0.3f);
            // Mortar lies at 0.25 and a brick face near 0.8; the ramp from 2 pixels inside the
            // mortar line to 3 beyond it rounds the brick's edge.
            float h = 0.25f + brickK * (0.55f + grit * 0.05f) * Tone.Smooth(0f, 5f, md - mortarW + 2f);
            // The test uses the brick's id, so a brick is missing as a whole or not at all.
            if (damage == 2 && n.CellValue(id, 3, BrickRows * BricksPerRow, 11) < missingChance)
            {
                // A knocked-out brick: a dark hole with broken mortar and rubble in it.
                float hole = Tone.Smooth(mortarW - 2f, mortarW + 1f, md + chip * 3f);
                var inside = Tone.Scale(Tone.Hex("#1a1410"), 0.7f + grit * 0.3f);
                c = Tone.Mix(c, inside, hole);
                h = h * (1 - hole) + 0.02f * hole;
            }
            return (c, h);
        }, relief: 5f);
        // Runs after the surface is made because it edits the finished pixels. The mask has the
        // same size, so one index serves mask, colour and height.
        if (cracks != null)
        {
            var px = surface.Color.Pixels;
            for (int i = 0; i < px.Length; i++)
            {
                float k = cracks.Values[i];
                if (k <= 0f) continue;
                px[i] = Tone.Mix(px[i], Tone.Hex("#120d0a"), k * 0.9f);
                // A full crack ends at 0.05, well below the mortar.
                surface.Height![i] = surface.Height[i] * (1 - k) + 0.05f * k;
            }
            // Dust around the damage.
            var dust = new Mask(size, size, true);
            // Blur overwrites its mask, so the dust works on a copy of the cracks.
            Array.Copy(cracks.Values, dust.Values, dust.Values.Length);
            dust.Blur(damage == 1 ? 6 : 12);
            // The cap of 0.45 lets the brick show through even where cracks crowd together.
            for (int i = 0; i < px.Length; i++) px[i] = Tone.Mix(px[i], Tone.Hex("#a49b8c"), MathF.Min(dust.Values[i] * 1.5f, 0.45f));
        }
        return surface;
    }

    /// <summary>Rubble stone wall for the cellar and the well: irregular stones in dark mortar.</summary>
    public static Surface Stone(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        var mortar = Tone.Hex("#3d3a34");
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            // Bends the lookup position so stone outlines are irregular; Frac brings it back into
            // 0..1 after the shift.
            float wu = Tone.Frac(u + n.Fbm(u, v, 4, 3, 0.5f, 1) * 0.02f), wv = Tone.Frac(v + n.Fbm(u, v, 4, 3, 0.5f, 2) * 0.02f);
            var w = n.Worley(wu, wv, 7, 5, 0.85f, 3);
            float t = n.Hash01(w.Id, 0, 4);
            var stone = Tone.Mix(Tone.Hex("#7d776c"), Tone.Hex("#595147"), t);
            if (n.Hash01(w.Id, 1, 5) > 0.8f) stone = Tone.Mix(stone, Tone.Hex("#6d5a45"), 0.6f);
            float detail = n.Fbm(u, v, 24, 4, 0.55f, 6);
            stone = Tone.Scale(stone, 0.88f + detail * 0.2f);
            float edge = w.Edge;
            float stoneK = Tone.Smooth(0.05f, 0.1f, edge + detail * 0.02f);
            // The square root makes the stone rise steeply at its rim and flatten towards the
            // middle.
            float dome = MathF.Sqrt(Tone.Smooth(0.03f, 0.4f, edge));
            var m = Tone.Scale(mortar, 0.85f + n.Perlin(u, v, 128, 7) * 0.2f);
            var c = Tone.Mix(m, stone, stoneK);
            c = Tone.Scale(c, 0.75f + 0.3f * dome);
            float damp = Tone.Smooth(0.1f, 0.6f, n.Fbm(u, v, 2, 4, 0.5f, 8));
            c = Tone.Mix(c, Tone.Hex("#2f3328"), damp * 0.3f);
            // Leaving noise aside, heights run from 0.15 in the mortar to 0.95 on top of a stone.
            return (c, 0.15f + stoneK * (0.45f + dome * 0.35f + detail * 0.05f));
        }, relief: 6f);
    }

    /// <summary>Poured concrete: grey, mottled, pitted and stained.</summary>
    public static Surface Concrete(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float mottle = n.Fbm(u, v, 4, 6, 0.55f, 1);
            float fine = n.Perlin(u, v, 192, 2);
            var c = Tone.Scale(Tone.Hex("#7b7a74"), 0.9f + mottle * 0.12f + fine * 0.04f);
            var pores = n.Worley(u, v, 80, 0.9f, 3);
            // Only cells whose hash exceeds 0.6 get a pit, which breaks up the regular spacing of
            // the cells.
            float poreMask = n.Hash01(pores.Id, 0, 4) > 0.6f ? 1f - Tone.Smooth(0.08f, 0.16f, pores.F1) : 0f;
            c = Tone.Mix(c, Tone.Hex("#3b3a36"), poreMask * 0.7f);
            float stain = Tone.Smooth(0.15f, 0.55f, n.Fbm(u, v, 2, 5, 0.5f, 5));
            c = Tone.Mix(c, Tone.Hex("#4d4a40"), stain * 0.35f);
            float oil = Tone.Smooth(0.5f, 0.62f, n.Fbm(u, v, 3, 4, 0.5f, 6));
            c = Tone.Mix(c, Tone.Hex("#2a2823"), oil * 0.4f);
            var cr = n.Worley(Tone.Frac(u + n.Perlin(u, v, 8, 7) * 0.02f), v, 3, 0.9f, 8);
            float crackArea = Tone.Smooth(0.2f, 0.4f, n.Fbm(u, v, 2, 3, 0.5f, 9));
            // Thin lines along the borders of large cells, kept only where the area noise is high,
            // so cracks come in patches and not as a full network.
            float crack = (1 - Tone.Smooth(0.003f, 0.012f, cr.Edge)) * crackArea;
            c = Tone.Mix(c, Tone.Hex("#25241f"), crack * 0.8f);
            // Pores and cracks lower the surface; stains and oil change only the colour.
            return (c, 0.6f + mottle * 0.06f + fine * 0.02f - poreMask * 0.2f - crack * 0.3f);
        }, relief: 4f);
    }

    /// <summary>Dark slate roof tiles in overlapping rows with rounded lower edges.</summary>
    public static Surface Roof(int seed, int size = 256)
    {
        var n = new PeriodicNoise(seed);
        // Rows must stay even here too, because of the half-tile shift on odd rows.
        const int rows = 8, per = 8;
        return SurfaceMaker.Make(size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float rv = v * rows;
            int row = (int)MathF.Floor(rv);
            float lv = rv - row;
            float bu = u * per + (row % 2) * 0.5f;
            int col = (int)MathF.Floor(bu);
            float lu = bu - col;
            col = ((col % per) + per) % per;
            int id = row * per + col;
            float t = n.CellValue(id, 0, rows * per, 1);
            var slate = Tone.Mix(Tone.Hex("#3b3f44"), Tone.Hex("#25282c"), t);
            float lichen = Tone.Smooth(0.4f, 0.7f, n.Fbm(u, v, 6, 4, 0.5f, 2));
            slate = Tone.Mix(slate, Tone.Hex("#6b6b4a"), lichen * 0.35f);
            float grain = n.Perlin(u, v, 64, 256, 3);
            slate = Tone.Scale(slate, 0.9f + grain * 0.08f);
            // The lower edge is rounded; above the curve lies the next row's shadow.
            float edgeCurve = 0.85f + 0.12f * MathF.Sqrt(MathF.Max(0f, 1 - MathF.Pow(lu * 2 - 1, 2)));
            float gapX = MathF.Min(lu, 1 - lu) * size / per;
            // The limits are given in falling order, so this is 1 before the curve and 0 past it.
            // At lv 0.9 the middle of a slate is still solid, as its curve reaches 0.97, while its
            // corners, at 0.85, are already in shadow. The second factor opens a narrow gap
            // between neighbours, measured in pixels.
            float inside = Tone.Smooth(edgeCurve, edgeCurve - 0.03f, lv) * Tone.Smooth(0.5f, 1.5f, gapX);
            float shade = 0.65f + 0.35f * lv;
            var c = Tone.Mix(Tone.Hex("#0c0d0e"), Tone.Scale(slate, shade), inside);
            // Height climbs from 0.3 to 0.9 down the slate, then drops to 0 at its edge, which
            // makes the rows seem to overlap.
            return (c, inside * (0.3f + 0.6f * lv));
        }, relief: 5f);
    }
}
