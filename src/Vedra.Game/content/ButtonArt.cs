/*
 * Draws the touch controls and menu pieces, each public method returning a fresh PixelCanvas. They
 * share one pattern: shapes are gathered in a mask, the mask may be pitted by Worn, and it is then
 * painted in one colour or through a per-pixel function, from the back layer to the front. Button
 * adds an icon that DrawIcon picks by name and builds from helpers such as Arrow, Ring and Eye.
 * The seed feeds the noise used for wear and grain, so the same seed gives the same marks.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>
/// The on-screen control faces: a dark round plate with a worn bone-coloured rim and a bone
/// icon, all drawn from the same few shapes; plus the joystick, the aim ring and bars.
/// </summary>
public static class ButtonArt
{
    /// <summary>
    /// The icons are drawn at fixed coordinates around (128, 128) and the plates use fixed radii,
    /// so changing this number alone would leave them off centre and at the wrong scale.
    /// </summary>
    public const int Size = 256;
    private static Vector4 Bone => Tone.Hex("#e4dbc6");
    private static Vector4 Plate => Tone.Hex("#0d0b0b9c");

    /// <summary>
    /// Layers go down in order: plate, rim, dark halo, icon. An icon name DrawIcon doesn't know
    /// ends in an ArgumentException, so no canvas comes back.
    /// </summary>
    public static PixelCanvas Button(string icon, int seed)
    {
        var c = new PixelCanvas(Size, Size, false);
        var n = new PeriodicNoise(seed);
        var ctr = new Vector2(Size / 2f, Size / 2f);
        var plate = c.NewMask();
        plate.Circle(ctr, 112, 1.5f);
        // This function runs once per painted pixel, up to tens of thousands of times, and the
        // attribute has it compiled fully optimized at once instead of starting in a slower tier.
        c.Paint(plate, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            // d is 0 at the centre and 1 at the plate's edge, so brightness falls from 1.3 to 0.8
            // while opacity rises by 0.15.
            float d = Vector2.Distance(new Vector2(x, y), ctr) / 112f;
            return Tone.WithAlpha(Tone.Scale(Plate, 1.3f - 0.5f * d), Plate.W + 0.15f * d);
        });
        var rim = c.NewMask();
        // With a half width of 4.5 this ring spans radii 101.5 to 110.5, just inside the plate's
        // 112.
        Ring(rim, ctr, 106, 4.5f);
        Ring(rim, ctr, 95, 1.4f);
        Worn(rim, n, 0.35f);
        c.Paint(rim, Tone.WithAlpha(Bone, 0.9f));
        var ic = c.NewMask();
        DrawIcon(ic, icon);
        var outline = c.NewMask();
        // The halo starts from the icon before Worn touches it, so wear in the bone colour doesn't
        // leave holes in the dark backing.
        Array.Copy(ic.Values, outline.Values, ic.Values.Length);
        outline.Blur(5);
        // Blurring spreads the shape but weakens it; the gain makes anything from 0.4 up solid
        // again, which leaves a firm dark border with a short soft edge.
        for (int i = 0; i < outline.Values.Length; i++) outline.Values[i] = MathF.Min(1f, outline.Values[i] * 2.5f);
        c.Paint(outline, Tone.Rgb(0, 0, 0, 0.6f));
        Worn(ic, n, 0.08f);
        c.Paint(ic, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Tone.Scale(Bone, 1.05f - 0.15f * y / Size));
        return c;
    }

    private static void Ring(Mask m, Vector2 c, float r, float halfWidth)
    {
        var pts = new List<Vector2>();
        // The loop includes i = 96, which repeats the first point and closes the line. At radius
        // 120 the straight pieces stray less than 0.1 pixel from a true circle.
        for (int i = 0; i <= 96; i++) { float a = i * MathF.Tau / 96; pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r); }
        m.Polyline(pts, halfWidth, 1.2f);
    }

    /// <summary>
    /// Multiplies existing coverage by a noise-driven factor, so it can only thin a shape and never
    /// adds to it. Call it after the shapes are in the mask and before painting.
    /// </summary>
    private static void Worn(Mask m, PeriodicNoise n, float amount)
    {
        for (int y = 0; y < m.Height; y++)
        for (int x = 0; x < m.Width; x++)
        {
            int i = y * m.Width + x;
            // Empty pixels would stay empty anyway, so skipping them saves the costly noise
            // lookup.
            if (m.Values[i] <= 0f) continue;
            float w = n.Fbm((float)x / m.Width, (float)y / m.Height, 16, 3, 0.5f, 9);
            // Noise of 0.1 or less leaves the pixel alone and 0.5 or more takes the full amount:
            // with amount = 0.35, the worst spots keep 65% of their coverage.
            m.Values[i] *= Math.Clamp(1f - amount * Tone.Smooth(0.1f, 0.5f, w), 0f, 1f);
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The head reaches 2.2 widths past the end point, so leave room for it: with w = 5 and an end
    /// at y = 50, an upward arrow has its tip at y = 39 and a head 30 wide. The two points must
    /// differ, or the direction is NaN.
    /// </summary>
    private static void Arrow(Mask m, Vector2 from, Vector2 to, float w)
    {
        m.Segment(from, to, w, w);
        var d = Vector2.Normalize(to - from);
        var nrm = new Vector2(-d.Y, d.X);
        m.Polygon([to + d * w * 2.2f, to - d * w * 2.2f + nrm * w * 3f, to - d * w * 2.2f - nrm * w * 3f]);
    }

    private static void Hand(Mask m, Vector2 at, float s)
    {
        // An open hand, fingers up: palm, four fingers and a thumb.
        m.Ellipse(at + V(0, 14) * s, 26 * s, 24 * s, 0f);
        float[] xs = [-18, -6, 6, 18];
        float[] lens = [28, 38, 36, 26];
        // Smaller y is higher, so subtracting the length raises the fingertip, and the factor 1.1
        // fans the tips apart. For the pickup icon (at y = 150, s = 1.25) the longest tip is
        // centred at y = 107.5, below the arrow that starts at 94.
        for (int i = 0; i < 4; i++) m.Segment(at + V(xs[i] * s, 4 * s), at + V(xs[i] * 1.1f * s, (4 - lens[i]) * s), 6.5f * s, 5.5f * s);
        m.Segment(at + V(-20 * s, 22 * s), at + V(-40 * s, 4 * s), 7 * s, 5.5f * s);
    }

    /// <summary>
    /// Coordinates are absolute for a 256-pixel mask. The crouching pose also gets a downward arrow
    /// to set it apart from the standing one at small sizes.
    /// </summary>
    private static void Figure(Mask m, bool crouched)
    {
        if (!crouched)
        {
            m.Circle(V(128, 62), 15);
            m.Segment(V(128, 82), V(128, 138), 11, 10);
            m.Segment(V(128, 90), V(104, 128), 6, 5);
            m.Segment(V(128, 90), V(152, 128), 6, 5);
            m.Segment(V(124, 136), V(112, 192), 8, 6);
            m.Segment(V(132, 136), V(144, 192), 8, 6);
        }
        else
        {
            m.Circle(V(116, 92), 15);
            m.Segment(V(124, 110), V(150, 150), 11, 10);
            m.Segment(V(128, 118), V(104, 150), 6, 5);
            m.Segment(V(150, 150), V(116, 162), 8, 7);
            m.Segment(V(116, 162), V(118, 190), 7, 6);
            m.Segment(V(150, 150), V(160, 190), 8, 6);
            Arrow(m, V(182, 70), V(182, 120), 5);
        }
    }

    private static void Eye(Mask m, bool open)
    {
        var upper = new List<Vector2>();
        var lower = new List<Vector2>();
        for (int i = 0; i <= 32; i++)
        {
            float t = i / 32f;
            float x = 60 + t * 136;
            // The bulge is 0 at both ends and 1 in the middle, so the lids meet at the corners.
            // The open eye spans y = 86 to 166 at its centre, the closed one just 120 to 144.
            float bulge = MathF.Sin(t * MathF.PI);
            upper.Add(V(x, 128 - bulge * (open ? 42 : 8)));
            lower.Add(V(x, 128 + bulge * (open ? 38 : 16)));
        }
        m.Polyline(upper, 6);
        if (open)
        {
            m.Polyline(lower, 6);
            m.Circle(V(128, 128), 24);
        }
        else
        {
            m.Polyline(lower, 6);
            for (int k = 0; k < 5; k++)
            {
                float t = 0.2f + k * 0.15f;
                // The lashes hang from points 6, 11, 16, 20 and 25 of the 33 on the lower lid, and
                // lean outwards because the sideways offset changes sign at t = 0.5.
                var p = lower[(int)(t * 32)];
                m.Segment(p, p + V((t - 0.5f) * 24, 20), 3.5f, 2.5f);
            }
        }
    }

    private static void Gear(Mask m, Vector2 c, float r)
    {
        var pts = new List<Vector2>();
        int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = i * MathF.Tau / (teeth * 4);
            // Of each four points two lie on the outer radius and two on the inner, which gives
            // square-shouldered teeth: r = 66 alternates between 66 and about 51.5.
            float rr = (i % 4) < 2 ? r : r * 0.78f;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr);
        }
        m.Polygon(pts);
        // Holes are built in a mask of their own and subtracted, so this must come after the solid
        // shape is drawn.
        var hole = new Mask(m.Width, m.Height, false);
        hole.Circle(c, r * 0.32f);
        m.Subtract(hole);
    }

    /// <summary>
    /// Adds one icon to the mask in fixed 256-pixel coordinates. The whole switch is one scope in
    /// C#, so locals declared directly in a case, such as knob, cut or keys, need names that no
    /// other case uses.
    /// </summary>
    private static void DrawIcon(Mask m, string icon)
    {
        switch (icon)
        {
            case "pickup":
                Hand(m, V(128, 150), 1.25f);
                Arrow(m, V(128, 94), V(128, 50), 5);
                break;
            case "drop":
                m.Rect(100, 56, 156, 110);
                Arrow(m, V(128, 122), V(128, 168), 5);
                m.Segment(V(70, 192), V(186, 192), 5, 5);
                break;
            case "door":
                m.Polyline([V(88, 200), V(88, 50), V(168, 50), V(168, 200)], 5);
                // The free edge of the leaf is shorter than the hinged one (124 against 142),
                // which makes the door look ajar.
                m.Polygon([V(96, 58), V(150, 72), V(150, 196), V(96, 200)]);
                var knob = new Mask(m.Width, m.Height, false);
                knob.Circle(V(138, 132), 7);
                m.Subtract(knob);
                break;
            case "crouch": Figure(m, true); break;
            case "stand": Figure(m, false); break;
            case "hide": Eye(m, false); break;
            case "leave": Eye(m, true); break;
            case "shoot":
                Ring(m, V(128, 128), 56, 5);
                // The four ticks run from 76 down to 32 units from the centre and so cross the
                // ring at 56, leaving the middle clear for the dot.
                m.Segment(V(128, 52), V(128, 96), 5, 5);
                m.Segment(V(128, 160), V(128, 204), 5, 5);
                m.Segment(V(52, 128), V(96, 128), 5, 5);
                m.Segment(V(160, 128), V(204, 128), 5, 5);
                m.Circle(V(128, 128), 7);
                break;
            case "bolt":
                Arrow(m, V(70, 186), V(176, 80), 5);
                var fd = Vector2.Normalize(V(106, -106));
                var fn = new Vector2(-fd.Y, fd.X);
                for (int f = 0; f < 2; f++)
                {
                    // The two pairs of feathers sit 6 and 20 units along the shaft from its tail;
                    // fn points to one side of the shaft and the minus sign mirrors each feather
                    // to the other.
                    var at = V(70, 186) + fd * (6 + f * 14);
                    m.Polygon([at, at + fd * 10 + fn * 14, at + fd * 16]);
                    m.Polygon([at, at + fd * 10 - fn * 14, at + fd * 16]);
                }
                break;
            case "spray":
                m.Rect(96, 100, 146, 200);
                m.Rect(106, 80, 136, 100);
                m.Rect(112, 64, 128, 80);
                m.Segment(V(128, 70), V(140, 70), 4, 4);
                // The fixed seed keeps the droplets in the same places whatever seed Button was
                // given.
                var rng = new Random(4);
                for (int i = 0; i < 22; i++)
                {
                    // Droplets fan out to the right of the nozzle, from 0.55 radians above level
                    // to 0.35 below, at distances of 20 to 75.
                    float a = -0.55f + rng.NextSingle() * 0.9f, d = 20 + rng.NextSingle() * 55;
                    m.Circle(V(148 + MathF.Cos(a) * d, 70 + MathF.Sin(a) * d), 2.5f + rng.NextSingle() * 2.5f);
                }
                break;
            case "remote":
                m.Polygon([V(104, 92), V(152, 92), V(152, 204), V(104, 204)]);
                var keys = new Mask(m.Width, m.Height, false);
                keys.Circle(V(128, 116), 10);
                for (int r = 0; r < 3; r++) { keys.Circle(V(116, 146 + r * 18), 5); keys.Circle(V(140, 146 + r * 18), 5); }
                m.Subtract(keys);
                for (int k = 0; k < 3; k++)
                {
                    var arc = new List<Vector2>();
                    float rad = 22 + k * 16;
                    // An angle of minus a quarter turn points up, since y grows downwards, and
                    // each arc spreads 0.75 radians to either side of it. The radii are 22, 38 and
                    // 54.
                    for (int i = 0; i <= 12; i++) { float a = -MathF.PI / 2 + (i / 12f - 0.5f) * 1.5f; arc.Add(V(128, 86) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad); }
                    m.Polyline(arc, 4);
                }
                break;
            case "fuel":
                m.Polygon([V(84, 96), V(120, 70), V(172, 70), V(172, 204), V(84, 204)]);
                var cut = new Mask(m.Width, m.Height, false);
                cut.Rect(128, 80, 160, 96);
                cut.Polyline([V(100, 130), V(156, 186)], 5);
                cut.Polyline([V(156, 130), V(100, 186)], 5);
                m.Subtract(cut);
                m.Segment(V(96, 88), V(74, 56), 7, 6);
                break;
            case "crank":
                Ring(m, V(128, 128), 48, 6);
                m.Circle(V(128, 128), 12);
                m.Segment(V(128, 128), V(176, 84), 8, 8);
                m.Circle(V(176, 84), 14);
                var sweep = new List<Vector2>();
                // The angles run from 117 to 279 degrees, which on screen is a clockwise sweep
                // from the lower left, past the left side, to just beyond the top.
                for (int i = 0; i <= 20; i++) { float a = MathF.PI * (0.65f + i / 20f * 0.9f); sweep.Add(V(128, 128) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 72); }
                m.Polyline(sweep, 4.5f);
                // Taking the point two steps back gives the arrow the curve's direction at its end
                // and a shaft about 20 units long.
                Arrow(m, sweep[^3], sweep[^1], 4.5f);
                break;
            case "beartrap":
                var jaw = new List<Vector2>();
                for (int i = 0; i <= 24; i++) { float a = MathF.PI * i / 24f; jaw.Add(V(128, 150) + new Vector2(-MathF.Cos(a) * 70, -MathF.Sin(a) * 44)); }
                m.Polyline(jaw, 5);
                // Teeth stand on jaw points 2 to 22, every second one, which leaves the two hinge
                // ends bare. Each has a base 12 wide and points 20 units towards the middle.
                for (int i = 1; i < 12; i++)
                {
                    var p = jaw[i * 2];
                    var toC = Vector2.Normalize(V(128, 150) - p);
                    m.Polygon([p + new Vector2(-toC.Y, toC.X) * 6, p - new Vector2(-toC.Y, toC.X) * 6, p + toC * 20]);
                }
                m.Segment(V(52, 156), V(204, 156), 6, 6);
                m.Circle(V(128, 176), 10);
                Arrow(m, V(128, 96), V(128, 56), 5);
                break;
            case "pause":
                m.Rect(92, 72, 116, 184);
                m.Rect(140, 72, 164, 184);
                break;
            case "options": Gear(m, V(128, 128), 66); break;
            case "engine":
                Ring(m, V(96, 128), 30, 7);
                m.Segment(V(126, 128), V(200, 128), 7, 7);
                m.Segment(V(176, 128), V(176, 150), 6, 6);
                m.Segment(V(194, 128), V(194, 146), 6, 6);
                break;
            case "forward": Arrow(m, V(128, 196), V(128, 78), 9); break;
            case "reverse": Arrow(m, V(128, 60), V(128, 178), 9); break;
            case "exitcar":
                m.Polyline([V(150, 80), V(150, 56), V(84, 56), V(84, 200), V(150, 200), V(150, 176)], 5);
                Arrow(m, V(112, 128), V(186, 128), 6);
                break;
            // A misspelt name fails here at once rather than yielding a button with a blank face.
            default: throw new ArgumentException($"no button icon named '{icon}'", nameof(icon));
        }
    }

    public static PixelCanvas JoystickKnob(int seed)
    {
        var c = new PixelCanvas(Size, Size, false);
        var ctr = new Vector2(Size / 2f, Size / 2f);
        var m = c.NewMask();
        m.Circle(ctr, 118, 1.5f);
        c.Paint(m, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var d = (new Vector2(x, y) - ctr) / 118f;
            // The highlight is centred up and to the left, and fades to nothing 1 / 1.4 = 0.71
            // radii away from there.
            float hi = MathF.Max(0, 1 - Vector2.Distance(d, new Vector2(-0.35f, -0.4f)) * 1.4f);
            float rim = Tone.Smooth(0.75f, 1f, d.Length());
            var col = Tone.Mix(Tone.Hex("#4a4540"), Tone.Hex("#c9bfa8"), hi * 0.7f);
            // The dark edge is mixed in after the highlight, so it also dims any light that
            // reaches the outer quarter of the knob.
            col = Tone.Mix(col, Tone.Hex("#181515"), rim * 0.7f);
            return Tone.WithAlpha(col, 0.85f);
        });
        var grip = c.NewMask();
        Ring(grip, ctr, 70, 2.5f);
        Ring(grip, ctr, 52, 1.5f);
        c.Paint(grip, Tone.WithAlpha(Bone, 0.45f));
        return c;
    }

    public static PixelCanvas JoystickRing(int seed)
    {
        var c = new PixelCanvas(Size, Size, false);
        var n = new PeriodicNoise(seed);
        var ctr = new Vector2(Size / 2f, Size / 2f);
        var fill = c.NewMask();
        fill.Circle(ctr, 124, 1.5f);
        c.Paint(fill, Tone.Hex("#0d0b0b55"));
        var ring = c.NewMask();
        Ring(ring, ctr, 120, 4f);
        Ring(ring, ctr, 104, 1.2f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var p = ctr + dir * 88;
            var nrm = new Vector2(-dir.Y, dir.X);
            // Each triangle points outwards with its tip at radius 98, so it stays inside the
            // inner ring at 104. Being in the same mask, the triangles get the same wear as the
            // rings.
            ring.Polygon([p + dir * 10, p - dir * 6 + nrm * 10, p - dir * 6 - nrm * 10]);
        }
        Worn(ring, n, 0.35f);
        c.Paint(ring, Tone.WithAlpha(Bone, 0.8f));
        return c;
    }

    /// <summary>The thin ring in the middle of the screen that shows what the pick-up ray sees.</summary>
    public static PixelCanvas AimRing(int seed)
    {
        var c = new PixelCanvas(128, 128, false);
        var m = c.NewMask();
        Ring(m, new Vector2(64, 64), 40, 3f);
        m.Circle(new Vector2(64, 64), 4);
        var shadow = c.NewMask();
        // The shadow is a blurred copy painted first, which keeps the thin ring readable against
        // bright scenery. Unlike Button's halo it isn't strengthened, so it stays soft.
        Array.Copy(m.Values, shadow.Values, m.Values.Length);
        shadow.Blur(3);
        c.Paint(shadow, Tone.Rgb(0, 0, 0, 0.7f));
        c.Paint(m, Tone.WithAlpha(Bone, 0.9f));
        return c;
    }

    /// <summary>A progress bar's frame (bone outline on a dark back) or its fill (dark red gradient).</summary>
    public static PixelCanvas Bar(bool fill, int seed)
    {
        var c = new PixelCanvas(256, 32, false);
        var n = new PeriodicNoise(seed);
        var m = c.NewMask();
        if (fill)
        {
            // The fill stops 4 pixels short of each side; the frame's line reaches 3.6 pixels in,
            // so a fill laid over the frame at the same size doesn't cover the border.
            m.Rect(4, 4, 252, 28);
            c.Paint(m, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Tone.Scale(Tone.Mix(Tone.Hex("#b01c14"), Tone.Hex("#5a0806"), y / 32f), 0.9f + n.Perlin(x / 256f, y / 32f, 16, 2) * 0.15f));
        }
        else
        {
            m.Rect(0, 0, 256, 32);
            c.Paint(m, Tone.Hex("#0d0b0bb0"));
            var edge = c.NewMask();
            edge.Polyline([new Vector2(2, 2), new Vector2(254, 2), new Vector2(254, 30), new Vector2(2, 30), new Vector2(2, 2)], 1.6f);
            c.Paint(edge, Tone.WithAlpha(Bone, 0.85f));
        }
        return c;
    }

    /// <summary>A dark, worn panel with a bone border for menus and dialogs (stretched by the interface).</summary>
    public static PixelCanvas Panel(int seed)
    {
        var c = new PixelCanvas(512, 512, false);
        var n = new PeriodicNoise(seed);
        c.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) => Tone.WithAlpha(Tone.Scale(Tone.Hex("#141111"), 0.85f + n.Fbm(u, v, 4, 4, 0.5f, 1) * 0.3f), 0.88f));
        var edge = c.NewMask();
        edge.Polyline([new Vector2(10, 10), new Vector2(502, 10), new Vector2(502, 502), new Vector2(10, 502), new Vector2(10, 10)], 2.5f);
        edge.Polyline([new Vector2(20, 20), new Vector2(492, 20), new Vector2(492, 492), new Vector2(20, 492), new Vector2(20, 20)], 1f);
        // The wear goes on the border alone; the panel's own grain was already shaded in from the
        // same noise at a coarser setting.
        Worn(edge, n, 0.4f);
        c.Paint(edge, Tone.WithAlpha(Bone, 0.8f));
        return c;
    }
}
