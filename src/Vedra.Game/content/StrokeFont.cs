/*
 * Turns a line of text into pen strokes in pixels, for other code to draw. The glyph table is
 * built once, from short helpers for polylines and arcs, and is only read afterwards. Layout walks
 * the text with a cursor, looks each character up by its capital form, shifts the glyph so that
 * its ink starts at the cursor, and scales it from grid units to pixels. Each stroke carries the
 * number and centre of its glyph, so a caller can treat the strokes of one letter together.
 */
using System.Numerics;

namespace Vedra.Game.Content;

/// <summary>
/// A small hand-lettered stroke font of our own: capitals, digits and a little punctuation,
/// each glyph a few pen strokes on a grid 10 units tall (y down, 0 at the cap line, 10 on the
/// baseline). Lower-case letters are set as small capitals.
/// </summary>
public static class StrokeFont
{
    public const float CapHeight = 10f;
    public const float SmallCapScale = 0.74f;
    private const float Spacing = 2.4f;
    private const float SpaceWidth = 4.5f;

    private static readonly Dictionary<char, Vector2[][]> s_glyphs = BuildGlyphs();

    /// <summary>
    /// The space has no entry in the table, so it is tested by itself; Layout handles it by moving
    /// the cursor.
    /// </summary>
    public static bool Supports(char ch) => ch == ' ' || s_glyphs.ContainsKey(char.ToUpperInvariant(ch));

    private static Vector2 P(float x, float y) => new(x, y);
    /// <summary>
    /// Takes a flat list x0, y0, x1, y1 and so on, so the numbers must come in pairs. One pair
    /// alone gives a stroke of a single point, which is how the dots of '.', '!', '?' and ':' are
    /// made.
    /// </summary>
    private static Vector2[] L(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return pts;
    }

    /// <summary>An arc of an ellipse from angle a0 to a1 (degrees; 0 is +x, 90 is down).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float a0, float a1, params Vector2[] tail)
    {
        // One step for each 10 degrees, but at least 4, so short arcs still bend: a half circle
        // gets 18 steps and 19 points. When a1 is below a0 the arc runs the other way round, as in
        // 'C', which goes from -40 through the left side to -320.
        int steps = Math.Max(4, (int)(MathF.Abs(a1 - a0) / 10f));
        var pts = new List<Vector2>(steps + 1 + tail.Length);
        for (int i = 0; i <= steps; i++)
        {
            float a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            pts.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
        pts.AddRange(tail);
        return pts.ToArray();
    }

    /// <summary>
    /// Makes one unbroken stroke: the end of a part is followed directly by the start of the next.
    /// Where the two meet, as in 'D', the point appears twice or nearly so, and code that takes a
    /// direction from neighbouring points must allow for a length near zero.
    /// </summary>
    private static Vector2[] Join(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Glyphs may leave the 0 to 10 band, as the tail of ',' does at 11.2, and may start left of 0,
    /// since Layout subtracts the smallest x.
    /// </summary>
    private static Dictionary<char, Vector2[][]> BuildGlyphs() => new()
    {
        ['A'] = [L(0, 10, 3.6f, 0, 7.2f, 10), L(1.4f, 6.4f, 5.8f, 6.4f)],
        ['B'] = [Join(L(0, 10, 0, 0, 3.4f, 0), Arc(3.4f, 2.5f, 2.5f, 2.5f, -90, 90), L(0, 5, 3.8f, 5)), Join(Arc(3.8f, 7.5f, 2.7f, 2.5f, -90, 90), L(0, 10))],
        ['C'] = [Arc(3.6f, 5, 3.6f, 5, -40, -320)],
        ['D'] = [Join(L(0, 10, 0, 0, 2.6f, 0), Arc(2.6f, 5, 3.8f, 5, -90, 90), L(0, 10))],
        ['E'] = [L(6, 0, 0, 0, 0, 10, 6, 10), L(0, 5, 4.6f, 5)],
        ['F'] = [L(6, 0, 0, 0, 0, 10), L(0, 5, 4.6f, 5)],
        ['G'] = [Join(Arc(3.6f, 5, 3.6f, 5, -40, -360), L(7.2f, 10)), L(7.2f, 5.2f, 4.2f, 5.2f)],
        ['H'] = [L(0, 0, 0, 10), L(6.2f, 0, 6.2f, 10), L(0, 5, 6.2f, 5)],
        ['I'] = [L(0, 0, 0, 10)],
        ['J'] = [Join(L(4.2f, 0, 4.2f, 7.6f), Arc(2.1f, 7.6f, 2.1f, 2.4f, 0, 180))],
        ['K'] = [L(0, 0, 0, 10), L(6, 0, 0, 6.2f), L(2.1f, 4.4f, 6.2f, 10)],
        ['L'] = [L(0, 0, 0, 10, 5.6f, 10)],
        ['M'] = [L(0, 10, 0, 0, 4.2f, 7, 8.4f, 0, 8.4f, 10)],
        ['N'] = [L(0, 10, 0, 0, 6.4f, 10, 6.4f, 0)],
        ['O'] = [Arc(3.8f, 5, 3.8f, 5, 0, 360)],
        ['P'] = [Join(L(0, 10, 0, 0, 3.4f, 0), Arc(3.4f, 2.8f, 2.8f, 2.8f, -90, 90), L(0, 5.6f))],
        ['Q'] = [Arc(3.8f, 5, 3.8f, 5, 0, 360), L(4.4f, 7, 7.8f, 10.6f)],
        ['R'] = [Join(L(0, 10, 0, 0, 3.4f, 0), Arc(3.4f, 2.8f, 2.8f, 2.8f, -90, 90), L(0, 5.6f)), L(3, 5.6f, 6.2f, 10)],
        ['S'] = [Join(Arc(3.1f, 2.6f, 2.9f, 2.6f, -30, -270), Arc(3.1f, 7.6f, 3.1f, 2.4f, -90, 150))],
        ['T'] = [L(0, 0, 6.6f, 0), L(3.3f, 0, 3.3f, 10)],
        ['U'] = [Join(L(0, 0, 0, 6.9f), Arc(3.1f, 6.9f, 3.1f, 3.1f, 180, 0), L(6.2f, 0))],
        ['V'] = [L(0, 0, 3.6f, 10, 7.2f, 0)],
        ['W'] = [L(0, 0, 2.3f, 10, 4.6f, 3, 6.9f, 10, 9.2f, 0)],
        ['X'] = [L(0, 0, 6.4f, 10), L(6.4f, 0, 0, 10)],
        ['Y'] = [L(0, 0, 3.2f, 5.2f, 6.4f, 0), L(3.2f, 5.2f, 3.2f, 10)],
        ['Z'] = [L(0, 0, 6.2f, 0, 0, 10, 6.2f, 10)],
        ['0'] = [Arc(3.1f, 5, 3.1f, 5, 0, 360)],
        ['1'] = [L(0.6f, 2.2f, 2.8f, 0, 2.8f, 10)],
        ['2'] = [Join(Arc(3, 3, 3, 3, -160, 30), L(0, 10, 6.2f, 10))],
        ['3'] = [Join(Arc(3, 2.6f, 2.8f, 2.6f, -150, 90), Arc(3, 7.5f, 3.2f, 2.5f, -90, 150))],
        ['4'] = [L(4.6f, 10, 4.6f, 0, 0, 7, 6.6f, 7)],
        ['5'] = [Join(L(5.6f, 0, 0.8f, 0, 0.4f, 4.6f), Arc(3, 6.9f, 3.1f, 3.1f, -135, 140))],
        ['6'] = [L(5, 0.2f, 0.7f, 5.6f), Arc(3.1f, 7, 3.1f, 3, 0, 360)],
        ['7'] = [L(0, 0, 6.2f, 0, 2.2f, 10)],
        ['8'] = [Arc(3.1f, 2.5f, 2.6f, 2.5f, 0, 360), Arc(3.1f, 7.4f, 3.1f, 2.6f, 0, 360)],
        ['9'] = [Arc(3.1f, 3, 3.1f, 3, 0, 360), L(6.2f, 3.4f, 1.4f, 10)],
        ['.'] = [L(0, 9.6f)],
        [','] = [L(0.4f, 9.4f, -0.5f, 11.2f)],
        ['!'] = [L(0, 0, 0, 6.8f), L(0, 9.6f)],
        ['?'] = [Join(Arc(3, 2.8f, 3, 2.8f, -160, 60), L(3, 6.8f)), L(3, 9.6f)],
        ['-'] = [L(0, 5.6f, 3.6f, 5.6f)],
        ['\''] = [L(0.3f, 0, 0, 2.8f)],
        [':'] = [L(0, 4), L(0, 9.6f)],
        ['/'] = [L(0, 10.5f, 5, -0.5f)],
        ['+'] = [L(0, 5, 6, 5), L(3, 2, 3, 8)],
    };

    /// <summary>One pen stroke in pixel coordinates.</summary>
    public readonly record struct Stroke(Vector2[] Points, int Glyph, Vector2 GlyphCenter);

    /// <summary>Lays out a line of text: strokes in pixels from the top-left corner, and the width.</summary>
    public static (List<Stroke> strokes, float width) Layout(string text, float capPx)
    {
        float k = capPx / CapHeight;
        var strokes = new List<Stroke>();
        float x = 0;
        int index = 0;
        foreach (char raw in text)
        {
            if (raw == ' ') { x += SpaceWidth * k; continue; }
            char ch = char.ToUpperInvariant(raw);
            // A character without a glyph leaves a gap as wide as a space instead of failing.
            if (!s_glyphs.TryGetValue(ch, out var glyph)) { x += SpaceWidth * k; continue; }
            bool small = char.IsLower(raw);
            float s = small ? SmallCapScale : 1f;
            // Moves small capitals down so they share the baseline: 10 * 0.26 = 2.6, and 2.6 + 7.4
            // = 10.
            float yOff = small ? CapHeight * (1 - SmallCapScale) : 0f;
            float minX = glyph.SelectMany(g => g).Min(p => p.X);
            float maxX = glyph.SelectMany(g => g).Max(p => p.X);
            // Horizontally the middle of the ink, but vertically the middle of the letter's cap
            // height, so '.' and 'A' get the same centre height.
            var gc = new Vector2(x + (maxX - minX) * s * k / 2f, (yOff + CapHeight * s / 2f) * k);
            foreach (var g in glyph)
                strokes.Add(new Stroke(g.Select(p => new Vector2(x + (p.X - minX) * s * k, (yOff + p.Y * s) * k)).ToArray(), index, gc));
            // Counts only glyphs that were drawn; spaces and unknown characters use no number.
            index++;
            x += ((maxX - minX) * s + Spacing) * k;
        }
        // Takes off the spacing added after the last glyph: 'A' at capPx 10 moves the cursor to
        // 9.6 and measures 7.2. For empty text the result would be negative, so it is held at 0.
        return (strokes, MathF.Max(0, x - Spacing * k));
    }
}
