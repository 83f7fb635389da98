using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>The old house of the logo and the menu: a crooked silhouette with a tower, a chimney, one lit window and a dead tree.</summary>
public static class HouseEmblem
{
    public static Vector4 Bone => Tone.Hex("#ddd3bd");
    public static Vector4 Night => Tone.Hex("#0a0909");
    public static Vector4 Lamp => Tone.Hex("#e8a548");

    /// <summary>Paints the house standing on baseY, centred on cx, s pixels per unit (the house is about 6 units wide).</summary>
    public static void Paint(PixelCanvas c, float cx, float baseY, float s, Vector4 silhouette, Random rng)
    {
        var body = c.NewMask();
        Vector2 P(float x, float y) => new(cx + x * s, baseY - y * s);
        // Main house, leaning a little.
        body.Polygon([P(-2.6f, 0), P(-2.55f, 2.2f), P(-2.9f, 2.2f), P(-1.2f, 3.9f), P(0.35f, 2.25f), P(0.1f, 2.25f), P(0.15f, 0)]);
        // Wing with its own gable.
        body.Polygon([P(0.1f, 0), P(0.1f, 1.9f), P(-0.1f, 1.9f), P(1.3f, 3.05f), P(2.75f, 1.85f), P(2.55f, 1.85f), P(2.6f, 0)]);
        // Tower with a pointed cap and a finial.
        body.Polygon([P(-0.45f, 2.0f), P(-0.45f, 3.7f), P(-0.62f, 3.7f), P(-0.08f, 5.3f), P(0.45f, 3.7f), P(0.3f, 3.7f), P(0.3f, 2.0f)]);
        body.Segment(P(-0.08f, 5.3f), P(-0.1f, 5.75f), s * 0.03f, s * 0.02f);
        // Chimney, crooked.
        body.Polygon([P(-2.0f, 3.0f), P(-2.05f, 4.0f), P(-1.72f, 4.05f), P(-1.68f, 3.3f)]);
        // Porch and steps.
        body.Rect(cx + -1.7f * s, baseY - 0.8f * s, cx + -0.6f * s, baseY);
        body.Polygon([P(-1.9f, 0.8f), P(-1.15f, 1.25f), P(-0.4f, 0.8f)]);
        // Ground.
        body.Polygon([P(-4.2f, 0.15f), P(-2, 0.25f), P(1, 0.2f), P(4.2f, 0.1f), P(4.2f, -0.3f), P(-4.2f, -0.3f)]);
        // A dead tree at the left.
        Branch(body, P(-3.5f, 0.1f), -MathF.PI / 2 + 0.08f, s * 2.2f, s * 0.12f, 5, rng);
        // Fence posts at the right.
        for (int i = 0; i < 6; i++)
        {
            float x = 2.9f + i * 0.22f;
            body.Polygon([P(x - 0.04f, 0.1f), P(x - 0.04f, 0.55f + (i % 2) * 0.08f), P(x, 0.65f + (i % 2) * 0.08f), P(x + 0.04f, 0.55f + (i % 2) * 0.08f), P(x + 0.04f, 0.1f)]);
        }
        body.Segment(P(2.85f, 0.4f), P(4.1f, 0.35f), s * 0.025f, s * 0.025f);
        // Windows cut out of the silhouette; one of them lit.
        var windows = c.NewMask();
        Vector2[] dark = [P(-2.1f, 1.2f), P(-0.6f, 1.7f), P(0.7f, 0.9f), P(2.0f, 0.9f), P(-1.2f, 2.7f)];
        foreach (var w in dark) windows.Rect(w.X - 0.17f * s, w.Y - 0.28f * s, w.X + 0.17f * s, w.Y + 0.28f * s);
        var lit = c.NewMask();
        var lw = P(-0.08f, 3.05f);
        lit.Rect(lw.X - 0.13f * s, lw.Y - 0.24f * s, lw.X + 0.13f * s, lw.Y + 0.24f * s);
        var glow = c.NewMask();
        Array.Copy(lit.Values, glow.Values, glow.Values.Length);
        glow.Blur((int)(s * 0.35f));
        body.Subtract(windows);
        c.Paint(glow, Tone.WithAlpha(Lamp, 0.6f));
        c.Paint(body, silhouette);
        c.Paint(windows, Tone.WithAlpha(Tone.Hex("#1c1a1f"), 0.9f));
        c.Paint(lit, Lamp);
        // Window bars on the lit one.
        var bars = c.NewMask();
        bars.Segment(new Vector2(lw.X, lw.Y - 0.24f * s), new Vector2(lw.X, lw.Y + 0.24f * s), s * 0.018f, s * 0.018f);
        bars.Segment(new Vector2(lw.X - 0.13f * s, lw.Y), new Vector2(lw.X + 0.13f * s, lw.Y), s * 0.018f, s * 0.018f);
        c.Paint(bars, silhouette);
        // A figure in the lit window.
        var fig = c.NewMask();
        fig.Circle(new Vector2(lw.X + 0.03f * s, lw.Y - 0.06f * s), s * 0.05f);
        fig.Ellipse(new Vector2(lw.X + 0.03f * s, lw.Y + 0.12f * s), s * 0.07f, s * 0.12f, 0f);
        c.Paint(fig, Tone.WithAlpha(silhouette, 0.85f));
    }

    private static void Branch(Mask m, Vector2 p, float angle, float len, float width, int depth, Random rng)
    {
        var end = p + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * len;
        var mid = Vector2.Lerp(p, end, 0.5f) + new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * len * (rng.NextSingle() - 0.5f) * 0.25f;
        m.Segment(p, mid, width, width * 0.8f);
        m.Segment(mid, end, width * 0.8f, width * 0.6f);
        if (depth == 0) return;
        int kids = 2 + (rng.NextSingle() < 0.4f ? 1 : 0);
        for (int k = 0; k < kids; k++)
        {
            float a = angle + (k - (kids - 1) / 2f) * 0.7f + (rng.NextSingle() - 0.5f) * 0.5f;
            Branch(m, end, a, len * (0.55f + rng.NextSingle() * 0.2f), width * 0.6f, depth - 1, rng);
        }
    }

    /// <summary>A moon disc with a soft halo and a few darker seas.</summary>
    public static void Moon(PixelCanvas c, Vector2 center, float r, int seed)
    {
        var halo = c.NewMask();
        halo.Circle(center, r * 1.05f);
        halo.Blur((int)(r * 0.35f));
        c.Paint(halo, Tone.WithAlpha(Tone.Hex("#b9c3c9"), 0.35f));
        var disc = c.NewMask();
        disc.Circle(center, r);
        var n = new PeriodicNoise(seed);
        c.Paint(disc, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float u = (x - center.X) / r, v = (y - center.Y) / r;
            float seas = Tone.Smooth(0.0f, 0.4f, n.Fbm(u * 0.25f + 0.5f, v * 0.25f + 0.5f, 4, 4, 0.5f, 1));
            float limb = 1f - 0.25f * (u * u + v * v);
            return Tone.Scale(Tone.Mix(Tone.Hex("#e3ddcb"), Tone.Hex("#a9a596"), seas * 0.7f), limb);
        });
    }
}
