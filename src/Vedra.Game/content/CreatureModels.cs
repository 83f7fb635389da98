/*
 * Builds creature models from simple solids, each method starting its own ModelBuilder and
 * returning the finished ContentModel; no state passes between them. A Part call opens a part with
 * its texture, colour, pivot, rest rotation and parent, and the shape calls on it add geometry
 * measured from that pivot. Pivots are offsets in the parent's space, so a joint's height is the
 * sum along its chain, and moving one pivot carries everything hung from it. Paired limbs come
 * from loops over s = -1 and 1, where left is -x and right is +x.
 */
using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Content;

/// <summary>
/// The creatures as jointed parts: every limb's pivot sits at its joint, so turning a part's
/// local rotation bends the limb there. The hunter is about 2.8 tall; her front is +z.
/// </summary>
public static class CreatureModels
{
    /// <summary>
    /// Serves for positions and for rest rotations alike. Rotations are Euler angles in degrees: a
    /// positive x tips +y toward +z, so a negative x swings a hanging limb forward.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The hunter: an old woman in a long dark dress, hunched, with long bony hands. Parts:
    /// hips (root) → dress, torso → head (hair, eyes), arm_left/right → forearm_left/right →
    /// hand_left/right; hips → leg_left/right → shin_left/right → foot_left/right.
    /// </summary>
    public static ContentModel Hunter()
    {
        // Part names must be unique in the model and each parent must name one of its parts, or
        // the ContentModel constructor throws ArgumentException; rename a part and its children's
        // parent strings together.
        var m = new ModelBuilder("hunter");
        var skin = "skin";
        // The leg chain fixes this height: 1.3 - 0.05 - 0.62 - 0.55 puts the ankle at 0.08, and
        // the foot's sphere reaches 0.03 + 0.05 below it, to 0. Change a leg length and this must
        // follow, or the feet leave the floor.
        var hips = m.Part("hips", "dress", Palette.White, V(0, 1.3f, 0));
        hips.Sphere(V(0, 0, 0), new Vector3(0.26f, 0.16f, 0.2f), 14, 8);
        var dress = m.Part("dress", "dress", Palette.White, parent: "hips");
        // Points are radius, then height. The profile climbs the outside to the waist and comes
        // back down slightly inside to its first point, so the skirt is a closed shell with an
        // inner wall. The hem hangs at 1.3 - 1.16 = 0.14, leaving the feet in view.
        dress.Lathe([new Vector2(0.53f, -1.16f), new Vector2(0.56f, -1.15f), new Vector2(0.47f, -0.62f), new Vector2(0.34f, -0.12f), new Vector2(0.27f, 0.1f), new Vector2(0.25f, 0.06f), new Vector2(0.32f, -0.12f), new Vector2(0.45f, -0.62f), new Vector2(0.53f, -1.16f)], 24);
        // The 16 degree lean toward +z makes the hunch; shawl, head and arms hang from the torso
        // and lean with it.
        var torso = m.Part("torso", "dress", Palette.White, V(0, 0.06f, 0), V(16, 0, 0), "hips");
        torso.Sphere(V(0, 0.4f, 0), new Vector3(0.25f, 0.42f, 0.18f), 16, 10);
        torso.Sphere(V(0, 0.6f, -0.1f), new Vector3(0.2f, 0.2f, 0.14f), 12, 8);
        var shawl = m.Part("shawl", "linen", new Color(0.3f, 0.28f, 0.26f), parent: "torso");
        shawl.Lathe([new Vector2(0.33f, 0.45f), new Vector2(0.3f, 0.62f), new Vector2(0.16f, 0.8f), new Vector2(0.1f, 0.82f)], 20);
        // Runs the profile back down about 0.01 inside the first pass, giving the cloth an inner
        // layer.
        shawl.Lathe([new Vector2(0.1f, 0.8f), new Vector2(0.15f, 0.78f), new Vector2(0.29f, 0.61f), new Vector2(0.32f, 0.45f)], 20);
        var head = m.Part("head", skin, Palette.Skin, V(0, 0.8f, 0.06f), parent: "torso");
        head.Cylinder(V(0, -0.04f, 0), 0.065f, 0.06f, 0.16f, 10);
        head.Sphere(V(0, 0.25f, 0.02f), new Vector3(0.13f, 0.16f, 0.145f), 16, 10);
        head.Sphere(V(0, 0.14f, 0.1f), new Vector3(0.06f, 0.05f, 0.06f), 10, 6);
        // The nose is a cone standing on +y, tipped 70 degrees forward; with the torso's 16 that
        // makes 86, so it points almost straight ahead.
        head.With(V(0, 0.23f, 0.15f), V(70, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.028f, 0.005f, 0.09f, 8));
        head.Sphere(V(-0.13f, 0.24f, 0.0f), new Vector3(0.02f, 0.04f, 0.03f), 8, 5);
        head.Sphere(V(0.13f, 0.24f, 0.0f), new Vector3(0.02f, 0.04f, 0.03f), 8, 5);
        var hair = m.Part("hair", "hair", Palette.Hair, parent: "head");
        hair.Sphere(V(0, 0.3f, -0.01f), new Vector3(0.14f, 0.13f, 0.15f), 16, 10);
        hair.Sphere(V(0, 0.4f, -0.1f), 0.075f, 12, 8);
        hair.Sphere(V(-0.11f, 0.18f, -0.06f), new Vector3(0.04f, 0.12f, 0.06f), 8, 6);
        hair.Sphere(V(0.11f, 0.18f, -0.06f), new Vector3(0.04f, 0.12f, 0.06f), 8, 6);
        var eyes = m.Part("eyes", null, new Color(0.92f, 0.88f, 0.62f), parent: "head");
        eyes.Sphere(V(-0.048f, 0.26f, 0.14f), 0.018f, 8, 6);
        eyes.Sphere(V(0.048f, 0.26f, 0.14f), 0.018f, 8, 6);
        // A part has a single colour, so the pupils need their own. They reach z 0.156 + 0.007 =
        // 0.163, just past the eyeballs' 0.158, and would vanish inside them if set further back.
        var pupils = m.Part("pupils", null, Palette.Black, parent: "eyes");
        pupils.Sphere(V(-0.048f, 0.26f, 0.156f), 0.007f, 6, 4);
        pupils.Sphere(V(0.048f, 0.26f, 0.156f), 0.007f, 6, 4);
        foreach (float s in new[] { -1f, 1f })
        {
            string side = s < 0 ? "left" : "right";
            // Multiplying the roll by s mirrors it, so both arms splay 8 degrees away from the
            // body.
            var arm = m.Part("arm_" + side, "dress", Palette.White, V(s * 0.29f, 0.66f, 0), V(0, 0, s * 8), "torso");
            arm.Sphere(V(0, 0, 0), 0.085f, 10, 6);
            arm.Cylinder(V(0, -0.56f, 0), 0.06f, 0.078f, 0.56f, 10);
            // The elbow sits at the lower end of the upper arm's cylinder, so the two must change
            // together. Its -20 outweighs the torso's 16, leaving the forearm about 4 degrees
            // forward of vertical.
            var fore = m.Part("forearm_" + side, "dress", Palette.White, V(0, -0.56f, 0), V(-20, 0, 0), "arm_" + side);
            fore.Sphere(V(0, 0, 0), 0.062f, 10, 6);
            fore.Cylinder(V(0, -0.48f, 0), 0.045f, 0.06f, 0.48f, 10);
            var hand = m.Part("hand_" + side, skin, Palette.Skin, V(0, -0.5f, 0), parent: "forearm_" + side);
            // The wrist rises 0.04 from the pivot at -0.5 and so overlaps the forearm, which ends
            // at -0.48; without it a gap of 0.02 would show.
            hand.Cylinder(V(0, 0.0f, 0), 0.03f, 0.035f, 0.04f, 8);
            hand.Sphere(V(0, -0.06f, 0.0f), new Vector3(0.045f, 0.065f, 0.022f), 10, 6);
            for (int f = 0; f < 4; f++)
            {
                // Gives x = -0.03, -0.01, 0.01 and 0.03. The factors 1.1 and 1.15 below spread the
                // fingers toward their tips, and the growing z curls them forward.
                float fx = -0.03f + f * 0.02f;
                float len = f is 1 or 2 ? 0.13f : 0.11f;
                hand.Tube([V(fx, -0.11f, 0), V(fx * 1.1f, -0.11f - len * 0.55f, 0.015f), V(fx * 1.15f, -0.11f - len, 0.04f)], 0.009f, 5);
            }
            // The thumb starts at -s, the side of the hand facing the body, so it mirrors between
            // the hands while the fingers need no mirroring.
            hand.Tube([V(s * -0.04f, -0.05f, 0.01f), V(s * -0.06f, -0.1f, 0.03f), V(s * -0.06f, -0.14f, 0.05f)], 0.01f, 5);
        }
        foreach (float s in new[] { -1f, 1f })
        {
            string side = s < 0 ? "left" : "right";
            // Legs and dress are siblings under the hips, so swinging a leg does not move the
            // skirt.
            var leg = m.Part("leg_" + side, "dress", Palette.Black, V(s * 0.12f, -0.05f, 0), parent: "hips");
            leg.Cylinder(V(0, -0.62f, 0), 0.06f, 0.085f, 0.62f, 10);
            var shin = m.Part("shin_" + side, skin, new Color(0.45f, 0.42f, 0.4f), V(0, -0.62f, 0), parent: "leg_" + side);
            shin.Cylinder(V(0, -0.55f, 0), 0.04f, 0.058f, 0.55f, 10);
            var foot = m.Part("foot_" + side, null, Palette.Black, V(0, -0.55f, 0), parent: "shin_" + side);
            foot.Sphere(V(0, -0.03f, 0.06f), new Vector3(0.06f, 0.05f, 0.14f), 10, 6);
        }
        return m.Build();
    }

    /// <summary>
    /// The attic spider, big enough to kill: body (root) → abdomen, fangs, eyes, and eight legs
    /// leg_left1 … leg_right4 (front to back), each with its lower segment (leg_left1_lower …).
    /// </summary>
    public static ContentModel Spider()
    {
        var m = new ModelBuilder("spider");
        var color = Palette.Chitin;
        // The legs set this height: 0.6 + 0.45 up to the knee, then 1.04 down, ends their centre
        // lines at 0.01.
        var body = m.Part("body", "fur", color, V(0, 0.6f, 0));
        body.Sphere(V(0, 0, 0.22f), new Vector3(0.28f, 0.2f, 0.32f), 14, 10);
        // The pivot is at the front of the abdomen, where it meets the body, so the -10 lowers its
        // rear end.
        var abd = m.Part("abdomen", "fur", color, V(0, 0.05f, -0.1f), V(-10, 0, 0), "body");
        abd.Sphere(V(0, 0.12f, -0.45f), new Vector3(0.45f, 0.38f, 0.55f), 16, 12);
        var marks = m.Part("markings", null, new Color(0.45f, 0.05f, 0.03f), parent: "abdomen");
        // Tops out at 0.51 against the abdomen's 0.5, so only a thin cap shows; a smaller or lower
        // sphere would be buried.
        marks.Sphere(V(0, 0.46f, -0.4f), new Vector3(0.06f, 0.05f, 0.14f), 8, 5);
        marks.Sphere(V(0, 0.42f, -0.66f), new Vector3(0.09f, 0.05f, 0.08f), 8, 5);
        var eyes = m.Part("eyes", null, new Color(0.5f, 0.02f, 0.02f), parent: "body");
        for (int i = 0; i < 4; i++)
        {
            // Gives x = -0.09, -0.03, 0.03 and 0.09. The outer eyes sit further back (z 0.473
            // against 0.491) to follow the round head, and a smaller, wider row goes above.
            float x = -0.09f + i * 0.06f;
            eyes.Sphere(V(x, 0.12f, 0.5f - MathF.Abs(x) * 0.3f), 0.028f, 8, 5);
            eyes.Sphere(V(x * 1.5f, 0.17f, 0.44f), 0.018f, 6, 4);
        }
        var fangs = m.Part("fangs", null, Palette.Black, V(0, -0.06f, 0.5f), parent: "body");
        foreach (float s in new[] { -1f, 1f })
        {
            fangs.Sphere(V(s * 0.06f, 0, 0), new Vector3(0.05f, 0.06f, 0.06f), 8, 6);
            fangs.Tube([V(s * 0.06f, -0.03f, 0.02f), V(s * 0.05f, -0.12f, 0.06f), V(s * 0.02f, -0.17f, 0.03f)], 0.014f, 5);
        }
        // Yaw of the right legs, front to back. A leg is modelled along +x, and a negative yaw
        // turns it toward +z, so -55 reaches forward and 50 backward.
        float[] yawRight = [-55, -20, 15, 50];
        for (int i = 0; i < 4; i++)
        {
            foreach (float s in new[] { -1f, 1f })
            {
                string side = s < 0 ? "left" : "right";
                string name = $"leg_{side}{i + 1}";
                // Mirrors the yaw across the body's midline: -55 becomes -180 + 55 = -125, which
                // points to -x and just as far forward. Negating the angle alone would leave the
                // left legs pointing to +x.
                float yaw = s > 0 ? yawRight[i] : -180f - yawRight[i];
                var pivot = V(s * 0.2f, 0, 0.42f - i * 0.12f);
                var leg = m.Part(name, "fur", color, pivot, V(0, yaw, 0), "body");
                leg.Tube([V(0, 0, 0), V(0.35f, 0.3f, 0), V(0.7f, 0.45f, 0)], 0.05f, 6);
                // The knee pivot equals the last point of the upper tube; change one without the
                // other and the leg comes apart.
                var lower = m.Part(name + "_lower", "fur", color, V(0.7f, 0.45f, 0), parent: name);
                lower.Tube([V(0, 0, 0), V(0.25f, -0.5f, 0), V(0.4f, -1.04f, 0)], 0.035f, 6);
            }
        }
        return m.Build();
    }

    /// <summary>The crow: body (root) → head (beak, eyes), wing_left/right (flap about z), tail, legs.</summary>
    public static ContentModel Crow()
    {
        var m = new ModelBuilder("crow");
        var c = Palette.Feather;
        // The -15 pitch raises the breast and lowers the tail end; head, wings and tail inherit
        // it.
        var body = m.Part("body", "hair", c, V(0, 0.26f, 0), V(-15, 0, 0));
        body.Sphere(V(0, 0, 0), new Vector3(0.1f, 0.1f, 0.18f), 12, 8);
        var head = m.Part("head", "hair", c, V(0, 0.09f, 0.15f), parent: "body");
        head.Sphere(V(0, 0.02f, 0.02f), 0.072f, 12, 8);
        var beak = m.Part("beak", null, new Color(0.12f, 0.11f, 0.1f), V(0, 0.0f, 0.08f), parent: "head");
        beak.With(V(0, 0, 0), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.03f, 0.003f, 0.11f, 8), new Vector3(1, 1, 0.7f));
        var eyes = m.Part("eyes", null, new Color(0.7f, 0.55f, 0.2f), parent: "head");
        eyes.Sphere(V(-0.055f, 0.035f, 0.05f), 0.012f, 6, 4);
        eyes.Sphere(V(0.055f, 0.035f, 0.05f), 0.012f, 6, 4);
        Vector2[] wingShape = [new(0, 0.1f), new(0.12f, 0.12f), new(0.32f, 0.06f), new(0.42f, -0.02f), new(0.3f, -0.08f), new(0.18f, -0.16f), new(0.05f, -0.2f), new(0, -0.12f)];
        foreach (float s in new[] { -1f, 1f })
        {
            string side = s < 0 ? "left" : "right";
            // The yaw of 85 swings the wing from straight out to nearly straight back, so at rest
            // it lies folded along the body; the roll dips its tip.
            var wing = m.Part("wing_" + side, "hair", c, V(s * 0.08f, 0.05f, 0.06f), V(0, s * 85, s * -8), "body");
            var shape = wingShape.Select(p => new Vector2(s * p.X, p.Y)).ToArray();
            // The outline is drawn in x and y; the 90 degree turn lays it flat, so its y runs
            // along the body (+z forward) and the extrusion becomes a thickness of 0.016.
            wing.With(V(0, 0, 0), V(90, 0, 0), b => b.Extrude(shape, -0.008f, 0.008f));
        }
        var tail = m.Part("tail", "hair", c, V(0, 0.02f, -0.16f), V(-10, 0, 0), "body");
        tail.With(V(0, 0, 0), V(90, 0, 0), b => b.Extrude([new Vector2(-0.03f, 0), new Vector2(0.03f, 0), new Vector2(0.07f, -0.2f), new Vector2(-0.07f, -0.2f)], -0.006f, 0.006f));
        // Has no parent, so it is a second root: the feet stay level on the floor despite the
        // body's pitch, and moving the body alone leaves the legs behind. Their tops at 0.2 end
        // inside the body.
        var legs = m.Part("legs", null, Palette.Black);
        foreach (float x in new[] { -0.04f, 0.04f })
        {
            legs.Tube([V(x, 0.2f, 0), V(x, 0.0f, 0.01f)], 0.008f, 4);
            legs.Tube([V(x - 0.03f, 0.005f, 0.06f), V(x, 0.005f, 0.0f), V(x + 0.03f, 0.005f, 0.06f)], 0.006f, 4);
            legs.Tube([V(x, 0.005f, 0), V(x, 0.005f, -0.05f)], 0.006f, 4);
        }
        return m.Build();
    }

    /// <summary>A rat: body (root) → head (ears, eyes), tail, four legs.</summary>
    public static ContentModel Rat()
    {
        var m = new ModelBuilder("rat");
        // With the leg pivots at -0.03 and the paws at -0.04, 0.07 brings the paws' centres to 0.
        var body = m.Part("body", "fur", Palette.RatFur, V(0, 0.07f, 0));
        body.Sphere(V(0, 0, 0), new Vector3(0.065f, 0.06f, 0.13f), 12, 8);
        var head = m.Part("head", "fur", Palette.RatFur, V(0, 0.01f, 0.11f), parent: "body");
        head.Sphere(V(0, 0, 0.02f), new Vector3(0.045f, 0.04f, 0.05f), 10, 6);
        head.With(V(0, -0.005f, 0.05f), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.028f, 0.006f, 0.06f, 8));
        var ears = m.Part("ears", null, new Color(0.6f, 0.42f, 0.42f), parent: "head");
        ears.Sphere(V(-0.03f, 0.04f, 0.0f), new Vector3(0.018f, 0.02f, 0.006f), 6, 4);
        ears.Sphere(V(0.03f, 0.04f, 0.0f), new Vector3(0.018f, 0.02f, 0.006f), 6, 4);
        var eyes = m.Part("eyes", null, Palette.Black, parent: "head");
        eyes.Sphere(V(-0.025f, 0.018f, 0.045f), 0.006f, 5, 3);
        eyes.Sphere(V(0.025f, 0.018f, 0.045f), 0.006f, 5, 3);
        var tail = m.Part("tail", null, new Color(0.55f, 0.42f, 0.42f), V(0, -0.01f, -0.12f), parent: "body");
        var path = new List<Vector3>();
        // Eleven points make one sideways bow: sin(3t) peaks near the middle and is almost back to
        // 0 at t = 1, as 3 is just under pi. The tip drops to 0.07 - 0.01 - 0.05 = 0.01, so the
        // tail, 0.006 in radius, clears the floor.
        for (int i = 0; i <= 10; i++) { float t = i / 10f; path.Add(V(MathF.Sin(t * 3f) * 0.04f, -0.05f * t, -0.26f * t)); }
        tail.Tube(path, 0.006f, 4);
        foreach (var (name, p) in new[] { ("leg_front_left", V(-0.04f, -0.03f, 0.07f)), ("leg_front_right", V(0.04f, -0.03f, 0.07f)), ("leg_back_left", V(-0.045f, -0.03f, -0.07f)), ("leg_back_right", V(0.045f, -0.03f, -0.07f)) })
        {
            var leg = m.Part(name, null, new Color(0.55f, 0.42f, 0.42f), p, parent: "body");
            leg.Tube([V(0, 0, 0), V(0, -0.04f, 0.01f)], 0.008f, 4);
            leg.Sphere(V(0, -0.04f, 0.015f), new Vector3(0.01f, 0.005f, 0.015f), 5, 3);
        }
        return m.Build();
    }

    /// <summary>A bat (origin at its body; it flies): body (root) → head with ears, wing_left/right (beat about z).</summary>
    public static ContentModel Bat()
    {
        var m = new ModelBuilder("bat");
        var c = Palette.BatSkin;
        // The pivot is left at the model's origin, so whoever places the bat gives its flying
        // height, not a floor position.
        var body = m.Part("body", "fur", c);
        body.Sphere(V(0, 0, 0), new Vector3(0.035f, 0.035f, 0.065f), 10, 6);
        var head = m.Part("head", "fur", c, V(0, 0.01f, 0.06f), parent: "body");
        head.Sphere(V(0, 0, 0.01f), 0.03f, 8, 6);
        // A top radius of 0 makes a pointed ear; the opposite rolls lean the two ears outward.
        head.With(V(-0.015f, 0.02f, 0), V(0, 0, 15), b => b.Cylinder(V(0, 0, 0), 0.012f, 0, 0.04f, 5));
        head.With(V(0.015f, 0.02f, 0), V(0, 0, -15), b => b.Cylinder(V(0, 0, 0), 0.012f, 0, 0.04f, 5));
        Vector2[] wing = [new(0, 0.03f), new(0.08f, 0.05f), new(0.2f, 0.04f), new(0.26f, 0.0f), new(0.22f, -0.02f), new(0.19f, -0.06f), new(0.14f, -0.04f), new(0.1f, -0.08f), new(0.06f, -0.05f), new(0, -0.06f)];
        foreach (float s in new[] { -1f, 1f })
        {
            string side = s < 0 ? "left" : "right";
            // There is no rest rotation, so the wings are modelled spread, each reaching 0.03 +
            // 0.26 = 0.29 from the middle.
            var w = m.Part("wing_" + side, null, c, V(s * 0.03f, 0.01f, 0), parent: "body");
            var shape = wing.Select(p => new Vector2(s * p.X, p.Y)).ToArray();
            w.With(V(0, 0, 0), V(90, 0, 0), b => b.Extrude(shape, -0.003f, 0.003f));
        }
        return m.Build();
    }

    /// <summary>The mannequin on its stand: base (root) → torso → head, arm_left/right → forearm_left/right; torso → leg_left/right.</summary>
    public static ContentModel Mannequin()
    {
        var m = new ModelBuilder("mannequin");
        var c = Palette.Mannequin;
        // The stand is the root, so turning the torso poses the whole figure while the stand stays
        // put.
        var stand = m.Part("base", "metal", Palette.Iron);
        stand.Cylinder(V(0, 0, 0), 0.35f, 0.3f, 0.05f, 18);
        stand.Cylinder(V(0, 0.05f, 0), 0.025f, 0.025f, 1.2f, 8);
        var torso = m.Part("torso", null, c, V(0, 1.6f, 0), parent: "base");
        // The profile starts and ends at radius 0, which closes the solid at both ends.
        torso.Lathe([new Vector2(0.0f, -0.1f), new Vector2(0.22f, -0.05f), new Vector2(0.26f, 0.15f), new Vector2(0.2f, 0.4f), new Vector2(0.27f, 0.7f), new Vector2(0.24f, 0.85f), new Vector2(0.08f, 0.92f), new Vector2(0.06f, 1.0f), new Vector2(0.0f, 1.0f)], 18);
        var head = m.Part("head", null, c, V(0, 1.0f, 0), parent: "torso");
        head.Sphere(V(0, 0.2f, 0.01f), new Vector3(0.12f, 0.17f, 0.14f), 14, 10);
        foreach (float s in new[] { -1f, 1f })
        {
            string side = s < 0 ? "left" : "right";
            var arm = m.Part("arm_" + side, null, c, V(s * 0.27f, 0.82f, 0), V(0, 0, s * 10), "torso");
            arm.Sphere(V(0, 0, 0), 0.07f, 8, 6);
            arm.Cylinder(V(0, -0.5f, 0), 0.05f, 0.065f, 0.5f, 10);
            var fore = m.Part("forearm_" + side, null, c, V(0, -0.5f, 0), V(-15, 0, 0), "arm_" + side);
            fore.Sphere(V(0, 0, 0), 0.05f, 8, 6);
            fore.Cylinder(V(0, -0.45f, 0), 0.035f, 0.05f, 0.45f, 10);
            // The hand belongs to the forearm's mesh, so there is no wrist to bend.
            fore.Sphere(V(0, -0.52f, 0.01f), new Vector3(0.04f, 0.08f, 0.02f), 8, 6);
            // One rigid piece without a knee, hung from the torso; it ends at 1.6 - 0.05 - 1.45 =
            // 0.1, clear of the plate's top at 0.05.
            var leg = m.Part("leg_" + side, null, c, V(s * 0.12f, -0.05f, 0), parent: "torso");
            leg.Cylinder(V(0, -1.45f, 0), 0.05f, 0.1f, 1.4f, 10);
        }
        return m.Build();
    }
}
