/*
 * Builds the geometry of the house's fixtures in code, with no state kept between calls. A typical
 * method starts its own ModelBuilder, adds named parts, fills them with boxes, tubes, cylinders
 * and lathed profiles, and returns Build(); PuzzlePiece instead draws into a builder that its
 * caller passes in. A piece meant to move gets its own part, with its pivot at the hinge or axle
 * and its shapes given relative to that pivot. A part with a parent is placed in the parent's
 * space and is added after it, so a handle goes round with its door. Y is up, rotations are in
 * degrees, and wall fixtures grow out of the wall along +z.
 */
using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Content;

/// <summary>Doors, windows, stairs, locks, lamps, cables and the house's mechanisms.</summary>
public static class FixtureModels
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A panelled room door, 2 wide and 3.5 high, in its frame. The leaf swings about its hinge at x = -1.</summary>
    public static ContentModel Door(string name = "door", string texture = "wood_painted", Color? color = null)
    {
        var m = new ModelBuilder(name);
        // A null colour means the default paint; the chosen colour tints both frame and leaf,
        // while the handle stays brass.
        var c = color ?? Palette.PaintedWood;
        var frame = m.Part("frame", texture, c);
        frame.BoxMinMax(V(-1.14f, 0, -0.14f), V(-1.0f, 3.6f, 0.14f));
        frame.BoxMinMax(V(1.0f, 0, -0.14f), V(1.14f, 3.6f, 0.14f));
        frame.BoxMinMax(V(-1.14f, 3.5f, -0.14f), V(1.14f, 3.68f, 0.14f));
        // The pivot is the hinge line, so leaf x runs from 0 at the hinge to 1.96 at the free
        // edge. Placed at -0.98 that covers -0.98 to 0.98, which leaves 0.02 of clearance to each
        // jamb; the height of 0.02 to 3.48 leaves the same to the floor and the lintel.
        var leaf = m.Part("leaf", texture, c, V(-0.98f, 0, 0));
        leaf.BoxMinMax(V(0, 0.02f, -0.045f), V(1.96f, 3.48f, 0.045f));
        foreach (float z in new[] { -0.045f, 0.045f })
        {
            // The sign sends the raised panels outwards from either face: z = 0.045 gives +0.015,
            // and z = -0.045 gives -0.015.
            float dz = MathF.Sign(z) * 0.015f;
            foreach (var (y0, y1) in new[] { (0.25f, 1.45f), (1.75f, 3.2f) })
            {
                leaf.BoxMinMax(V(0.22f, y0, z), V(0.88f, y1, z + dz));
                leaf.BoxMinMax(V(1.08f, y0, z), V(1.74f, y1, z + dz));
            }
        }
        // These coordinates are in the leaf's space: 1.76 is 0.2 short of the free edge, or x =
        // 0.78 in the model while the door is shut. Placing it from the model's origin instead
        // would put it off the leaf.
        var handle = m.Part("handle", "metal", Palette.Brass, V(1.76f, 1.6f, 0), parent: "leaf");
        foreach (float s in new[] { -1f, 1f })
        {
            handle.BoxMinMax(V(-0.05f, -0.22f, s * 0.045f), V(0.05f, 0.12f, s * 0.065f));
            // The grip leaves the leaf at right angles and then bends towards -x, back over the
            // door, so it does not reach past the free edge.
            handle.Tube([V(0, 0, s * 0.06f), V(0, 0, s * 0.12f), V(-0.25f, 0, s * 0.13f)], 0.022f, 8);
            handle.Cylinder(V(0, -0.15f, s * 0.07f), 0.018f, 0.018f, 0.01f, 8);
        }
        return m.Build();
    }

    /// <summary>A riveted steel door with a sliding bolt (the cellar's steel door).</summary>
    public static ContentModel SteelDoor()
    {
        var m = new ModelBuilder("door_steel");
        var frame = m.Part("frame", "rust", Palette.White);
        frame.BoxMinMax(V(-1.16f, 0, -0.16f), V(-1.0f, 3.6f, 0.16f));
        frame.BoxMinMax(V(1.0f, 0, -0.16f), V(1.16f, 3.6f, 0.16f));
        frame.BoxMinMax(V(-1.16f, 3.5f, -0.16f), V(1.16f, 3.7f, 0.16f));
        var leaf = m.Part("leaf", "rust", Palette.Steel, V(-0.98f, 0, 0));
        leaf.BoxMinMax(V(0, 0.02f, -0.06f), V(1.96f, 3.48f, 0.06f));
        // Three straps on the front face only, at y = 0.5, 1.7 and 2.9, each 0.12 high.
        for (int i = 0; i < 3; i++) leaf.BoxMinMax(V(0.05f, 0.5f + i * 1.2f, 0.06f), V(1.9f, 0.62f + i * 1.2f, 0.09f));
        // Nine rivets on each of the three straps. Their y of 0.56 + j * 1.2 is the middle of a
        // strap, and x ends at 0.12 + 8 * 0.215 = 1.84, inside the strap's end at 1.9. Centred on
        // the strap's front at z = 0.09, they show as half domes. Move the straps and these
        // numbers must follow.
        for (int i = 0; i < 9; i++)
        for (int j = 0; j < 3; j++)
            leaf.Sphere(V(0.12f + i * 0.215f, 0.56f + j * 1.2f, 0.09f), 0.022f, 8, 4);
        // The bolt is a child of the leaf and lies against the middle strap. Its end is at leaf x
        // = 1.2 + 0.6 = 1.8 and the jamb begins at 1.98, so it has to slide more than 0.18 along
        // +x to overlap the frame.
        var bolt = m.Part("bolt", "metal", Palette.Iron, V(1.2f, 1.8f, 0.12f), parent: "leaf");
        bolt.BoxMinMax(V(-0.1f, -0.09f, -0.03f), V(0.6f, 0.09f, 0.0f));
        bolt.Cylinder(V(0.1f, 0, 0.02f), 0.04f, 0.04f, 0.05f, 10).With(V(0.1f, 0, 0.0f), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.04f, 0.04f, 0.12f, 10));
        return m.Build();
    }

    /// <summary>A small door or hatch (1.2 by 2), hinged at x = -0.6 (playhouse, cupboard under the stairs, the attic's second door).</summary>
    public static ContentModel SmallDoor()
    {
        var m = new ModelBuilder("door_small");
        var frame = m.Part("frame", "wood_old", Palette.OldWood);
        frame.BoxMinMax(V(-0.7f, 0, -0.1f), V(-0.6f, 2.1f, 0.1f));
        frame.BoxMinMax(V(0.6f, 0, -0.1f), V(0.7f, 2.1f, 0.1f));
        frame.BoxMinMax(V(-0.7f, 2.0f, -0.1f), V(0.7f, 2.12f, 0.1f));
        var leaf = m.Part("leaf", "wood_old", Palette.OldWood, V(-0.59f, 0, 0));
        // Four boards at a pitch of 0.295, each trimmed by 0.005 on both sides, which leaves
        // grooves of 0.01 between them. Together they span 0.005 to 1.175 from the hinge, just
        // inside the 1.2 opening.
        for (int i = 0; i < 4; i++) leaf.BoxMinMax(V(i * 0.295f + 0.005f, 0.02f, -0.035f), V((i + 1) * 0.295f - 0.005f, 1.98f, 0.035f));
        leaf.BoxMinMax(V(0.02f, 0.3f, 0.035f), V(1.16f, 0.45f, 0.06f));
        leaf.BoxMinMax(V(0.02f, 1.55f, 0.035f), V(1.16f, 1.7f, 0.06f));
        // The part is called "handle", as in Door, though it is a knob here; the local variable's
        // name is not what the model carries.
        var knob = m.Part("handle", "metal", Palette.Iron, V(1.05f, 1.0f, 0.05f), parent: "leaf");
        knob.Sphere(V(0, 0, 0.04f), 0.04f, 10, 6);
        knob.Cylinder(V(0, 0, 0), 0.015f, 0.015f, 0.04f, 6);
        return m.Build();
    }

    /// <summary>The garage's up-and-over door, 5 wide and 3.2 high; the panel swings up about its top edge.</summary>
    public static ContentModel GarageDoor()
    {
        var m = new ModelBuilder("garage_door");
        var frame = m.Part("frame", "wood_painted", Palette.GreyPaint);
        frame.BoxMinMax(V(-2.7f, 0, -0.15f), V(-2.5f, 3.4f, 0.15f));
        frame.BoxMinMax(V(2.5f, 0, -0.15f), V(2.7f, 3.4f, 0.15f));
        frame.BoxMinMax(V(-2.7f, 3.2f, -0.15f), V(2.7f, 3.45f, 0.15f));
        // The pivot is on the top edge, so the panel's shapes all have y of zero or less and hang
        // down from it. The bottom, at -3.18, comes to 0.02 above the floor when shut.
        var panel = m.Part("panel", "wood_painted", Palette.GreyPaint, V(0, 3.2f, 0));
        // Twelve boards at a pitch of 0.413, with 0.01 taken off the right of each as a groove;
        // the last one ends at -2.48 + 12 * 0.413 - 0.01 = 2.466, inside the post at 2.5.
        for (int i = 0; i < 12; i++) panel.BoxMinMax(V(-2.48f + i * 0.413f, -3.18f, -0.04f), V(-2.48f + (i + 1) * 0.413f - 0.01f, 0, 0.04f));
        panel.BoxMinMax(V(-2.48f, -2.0f, 0.04f), V(2.48f, -1.85f, 0.07f));
        // This pivot lies 0.5 above the panel's own, and the shapes make up for it with large
        // negative y. The plate ends up at 3.2 + 0.5 - 2.3 = 1.4 to 1.7 above the floor, so a
        // change to the pivot has to be matched in both shapes below.
        var hasp = m.Part("hasp", "metal", Palette.Iron, V(0, 0.5f, 0.08f), parent: "panel");
        hasp.BoxMinMax(V(-0.08f, -2.3f, 0), V(0.08f, -2.0f, 0.03f));
        hasp.Torus(V(0, -2.1f, 0.05f), 0.05f, 0.012f, 14, 6);
        return m.Build();
    }

    /// <summary>The front gate: an iron gate between two stone posts; the leaf swings at x = -1.2.</summary>
    public static ContentModel Gate()
    {
        var m = new ModelBuilder("gate");
        var posts = m.Part("posts", "stone", Palette.Stone);
        posts.BoxMinMax(V(-1.6f, 0, -0.2f), V(-1.2f, 2.8f, 0.2f));
        posts.BoxMinMax(V(1.2f, 0, -0.2f), V(1.6f, 2.8f, 0.2f));
        posts.Sphere(V(-1.4f, 3.0f, 0), 0.22f, 12, 8);
        posts.Sphere(V(1.4f, 3.0f, 0), 0.22f, 12, 8);
        // The leaf is 2.36 long from its pivot at -1.18, so it ends at 1.18 and keeps 0.02 from
        // each post.
        var leaf = m.Part("leaf", "rust", Palette.Iron, V(-1.18f, 0, 0));
        leaf.Tube([V(0, 0.2f, 0), V(2.36f, 0.2f, 0)], 0.03f, 6);
        leaf.Tube([V(0, 2.1f, 0), V(2.36f, 2.1f, 0)], 0.03f, 6);
        // The inclusive bound gives 13 bars for 12 gaps, so a bar stands at both ends of the
        // rails.
        for (int i = 0; i <= 12; i++)
        {
            float x = i * 2.36f / 12f;
            // Half a sine wave arches the tops: 2.3 at either end (i = 0 and 12) and 2.55 in the
            // middle (i = 6).
            float top = 2.3f + 0.25f * MathF.Sin(MathF.PI * i / 12f);
            leaf.Tube([V(x, 0.05f, 0), V(x, top, 0)], 0.02f, 6);
            // A top radius of zero turns the cylinder into a cone, the spike on the bar.
            leaf.Cylinder(V(x, top, 0), 0.04f, 0, 0.12f, 6);
        }
        return m.Build();
    }

    /// <summary>A sash window, 1.6 wide and 2 high, set 1 above the floor; both casements open outwards about their outer edges.</summary>
    public static ContentModel Window()
    {
        var m = new ModelBuilder("window");
        var frame = m.Part("frame", "wood_painted", Palette.PaintedWood);
        frame.BoxMinMax(V(-0.9f, 1.0f, -0.14f), V(-0.8f, 3.0f, 0.14f));
        frame.BoxMinMax(V(0.8f, 1.0f, -0.14f), V(0.9f, 3.0f, 0.14f));
        frame.BoxMinMax(V(-0.9f, 2.9f, -0.14f), V(0.9f, 3.02f, 0.14f));
        frame.BoxMinMax(V(-1.0f, 0.92f, -0.2f), V(1.0f, 1.02f, 0.24f));
        foreach (var (side, pivotX) in new[] { ("left", -0.8f), ("right", 0.8f) })
        {
            // The sashes mirror each other: dir points from the outer hinge towards the middle, +x
            // for the left and -x for the right. With w = 0.8 both end at x = 0, where they meet.
            float dir = side == "left" ? 1 : -1;
            // The sash stands on the sill's top at 1.02 and is 1.88 high, so it ends at 2.9, right
            // under the head of the frame.
            var sash = m.Part("sash_" + side, "wood_painted", Palette.PaintedWood, V(pivotX, 1.02f, 0.08f));
            float w = 0.8f;
            // For the right sash dir * w is -0.8, which would swap the two corners in x.
            // Vector3.Min and Max sort them per component, so one expression serves both sides;
            // the four boxes below do the same.
            sash.BoxMinMax(Vector3.Min(V(0, 0, -0.03f), V(dir * w, 0.07f, 0.03f)), Vector3.Max(V(0, 0, -0.03f), V(dir * w, 0.07f, 0.03f)));
            sash.BoxMinMax(Vector3.Min(V(0, 1.8f, -0.03f), V(dir * w, 1.88f, 0.03f)), Vector3.Max(V(0, 1.8f, -0.03f), V(dir * w, 1.88f, 0.03f)));
            sash.BoxMinMax(Vector3.Min(V(0, 0, -0.03f), V(dir * 0.07f, 1.88f, 0.03f)), Vector3.Max(V(0, 0, -0.03f), V(dir * 0.07f, 1.88f, 0.03f)));
            sash.BoxMinMax(Vector3.Min(V(dir * (w - 0.07f), 0, -0.03f), V(dir * w, 1.88f, 0.03f)), Vector3.Max(V(dir * (w - 0.07f), 0, -0.03f), V(dir * w, 1.88f, 0.03f)));
            sash.BoxMinMax(Vector3.Min(V(0, 0.92f, -0.02f), V(dir * w, 0.96f, 0.02f)), Vector3.Max(V(0, 0.92f, -0.02f), V(dir * w, 0.96f, 0.02f)));
            // With no pivot of its own the glass uses the sash's coordinates directly, and it
            // swings with the sash as its child.
            var glass = m.Part("glass_" + side, "glass", Palette.Glass, parent: "sash_" + side);
            // The pane is a flat sheet, so it is given twice, once with its normal along +z and
            // once along -z. It fills the gap between the stiles and rails, 0.07 in from the sides
            // and the bottom and up to the top rail at 1.8.
            glass.Quad(V(dir * 0.07f, 0.07f, 0), V(dir * (w - 0.07f), 0.07f, 0), V(dir * (w - 0.07f), 1.8f, 0), V(dir * 0.07f, 1.8f, 0), Vector3.UnitZ);
            glass.Quad(V(dir * 0.07f, 0.07f, 0), V(dir * 0.07f, 1.8f, 0), V(dir * (w - 0.07f), 1.8f, 0), V(dir * (w - 0.07f), 0.07f, 0), -Vector3.UnitZ);
        }
        return m.Build();
    }

    /// <summary>A straight flight of stairs going up along +z with a rail on the right; rise, run and width in units.</summary>
    public static ContentModel Stairs(string name = "stairs", float width = 3f, float rise = 5f, float run = 8f, int steps = 16)
    {
        var m = new ModelBuilder(name);
        var treads = m.Part("steps", "wood_floor", Palette.DarkWood);
        // Height and depth of one step; the defaults give h = 5 / 16 = 0.3125 and d = 8 / 16 =
        // 0.5. Steps must be above zero, since both are divided by it.
        float h = rise / steps, d = run / steps;
        for (int i = 0; i < steps; i++)
        {
            // The tread's top is at (i + 1) * h, so the last one is level with the full rise (16 *
            // 0.3125 = 5). Each tread sticks out 0.04 in front of its riser line as a nosing.
            treads.BoxMinMax(V(-width / 2, (i + 1) * h - 0.06f, i * d - 0.04f), V(width / 2, (i + 1) * h, (i + 1) * d));
            // The riser fills the height from the previous tread to the underside of this one. It
            // is 0.02 narrower on each side, which keeps its ends from lying in the same plane as
            // the tread's.
            treads.BoxMinMax(V(-width / 2 + 0.02f, i * h, i * d - 0.02f), V(width / 2 - 0.02f, (i + 1) * h - 0.06f, i * d + 0.02f));
        }
        var sides = m.Part("stringers", "wood_dark", Palette.DarkWood);
        // The side board's outline, given as distance along the run and height. With the defaults
        // it goes from 0 to 0.375 high at the foot and from 4.53 to 5.06 at the top. After the
        // quarter turn the extrusion's -0.08 to 0 becomes 0 to 0.08 in x, which is why the left
        // board starts 0.08 further out: the boards cover -1.58 to -1.5 and 1.5 to 1.58, just
        // outside the treads.
        Vector2[] profile = [new(0, 0), new(0, h * 1.2f), new(run, rise + h * 0.2f), new(run, rise - h * 1.5f)];
        // The profile is drawn with x along the run; a quarter turn lays it along +z.
        foreach (float x in new[] { -width / 2 - 0.08f, width / 2 })
            sides.With(V(x, 0, 0), V(0, -90, 0), b => b.Extrude(profile, -0.08f, 0f));
        var rail = m.Part("railing", "wood_dark", Palette.DarkWood);
        // This puts the railing 0.02 beyond the tread ends, over the right-hand side board.
        float rx = width / 2 + 0.02f;
        // A baluster on every second step, counted from the first; 16 steps give 8. Each stands at
        // mid-depth of its step, starting at the height of that tread.
        for (int i = 0; i < steps; i += 2)
        {
            float z = (i + 0.5f) * d, y = (i + 1) * h;
            rail.Cylinder(V(rx, y, z), 0.035f, 0.035f, 1.6f, 6);
        }
        // The lower newel starts on the floor, not on the first tread, so it is longer by h than
        // the upper one, which starts at the full rise.
        rail.Cylinder(V(rx, 0, 0.1f), 0.08f, 0.08f, 1.9f + h, 8);
        rail.Cylinder(V(rx, rise, run - 0.1f), 0.08f, 0.08f, 1.9f, 8);
        rail.Tube([V(rx, 1.6f + h, 0.1f), V(rx, rise + 1.6f + h * 0.5f, run - 0.1f)], 0.05f, 8);
        return m.Build();
    }

    /// <summary>A straight railing 4 long along +x (landings and the cellar stairs' top).</summary>
    public static ContentModel Railing()
    {
        var m = new ModelBuilder("railing");
        var r = m.Part("railing", "wood_dark", Palette.DarkWood);
        // The origin is at one end of the railing rather than its middle, unlike most models that
        // stand in a doorway or on a wall.
        r.Tube([V(0, 1.6f, 0), V(4, 1.6f, 0)], 0.05f, 8);
        r.Tube([V(0, 0.15f, 0), V(4, 0.15f, 0)], 0.03f, 6);
        // Seventeen balusters at a spacing of 0.25, both ends included. They start on the lower
        // rail at 0.15 and end at 0.15 + 1.45 = 1.6, the middle of the top rail.
        for (int i = 0; i <= 16; i++) r.Cylinder(V(i * 0.25f, 0.15f, 0), 0.025f, 0.025f, 1.45f, 6);
        r.Cylinder(V(0, 0, 0), 0.07f, 0.07f, 1.75f, 8);
        r.Cylinder(V(4, 0, 0), 0.07f, 0.07f, 1.75f, 8);
        return m.Build();
    }

    /// <summary>A nailed plank, 2.4 long, with its nail heads.</summary>
    public static ContentModel Plank()
    {
        var m = new ModelBuilder("plank");
        var p = m.Part("plank", "wood_old", Palette.OldWood);
        p.BoxMinMax(V(-1.2f, -0.15f, -0.03f), V(1.2f, 0.15f, 0.03f));
        var nails = m.Part("nails", "metal", Palette.Iron);
        // Four nails, 0.15 in from each end. The turn of 90 about x points the cylinder's axis
        // along +z, so the head rises from the plank's face at z = 0.03 to 0.04.
        foreach (float x in new[] { -1.05f, 1.05f })
        foreach (float y in new[] { -0.07f, 0.07f })
            nails.Cylinder(V(x, y, 0.03f), 0.018f, 0.018f, 0.006f, 8).With(V(x, y, 0.03f), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.018f, 0.018f, 0.01f, 8));
        return m.Build();
    }

    /// <summary>A padlock (body 0.14 wide); the shackle part lifts out of the body to open.</summary>
    public static ContentModel Padlock(bool code = false)
    {
        var m = new ModelBuilder(code ? "padlock_code" : "padlock");
        var body = m.Part("body", "metal", code ? Palette.Steel : Palette.Brass);
        body.BoxMinMax(V(-0.07f, 0, -0.03f), V(0.07f, 0.12f, 0.03f));
        // Turned to lie along z, this disc is as thick as the box (-0.03 to 0.03) and as wide
        // (radius 0.07). Centred on the box's lower edge, it gives the body its round bottom.
        body.With(V(0, 0, 0), V(90, 0, 0), b => b.Cylinder(V(0, -0.03f, 0), 0.07f, 0.07f, 0.06f, 16));
        if (!code) body.Cylinder(V(0, 0.04f, 0.03f), 0.012f, 0.012f, 0.004f, 8).With(V(0, 0.04f, 0.03f), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.012f, 0.01f, 0.004f, 8));
        // The pivot is on the top of the body, so a plain move along +y pulls the shackle out.
        var shackle = m.Part("shackle", "metal", Palette.Steel, V(0, 0.12f, 0));
        // The path starts and ends at -0.01, just inside the body, so both legs look sunk into it
        // when shut and come free once the part is raised by more than that.
        var arc = new List<Vector3> { V(-0.045f, -0.01f, 0) };
        // Half a circle from left to right: i = 0 gives (-0.045, 0.05), i = 6 the crown at (0,
        // 0.095) and i = 12 gives (0.045, 0.05). The minus before the cosine makes it start on the
        // left, where the first leg ends.
        for (int i = 0; i <= 12; i++) { float a = MathF.PI * i / 12f; arc.Add(V(-0.045f * MathF.Cos(a), 0.05f + 0.045f * MathF.Sin(a), 0)); }
        arc.Add(V(0.045f, -0.01f, 0));
        shackle.Tube(arc, 0.011f, 8);
        if (code)
            for (int i = 0; i < 3; i++)
            {
                // The wheels are numbered from 1, left to right, at x = -0.04, 0 and 0.04. With a
                // radius of 0.022 about z = 0.035 they stand out 0.027 from the body's face.
                var wheel = m.Part("wheel" + (i + 1), "metal", Palette.Black, V(-0.04f + i * 0.04f, 0.04f, 0.035f));
                // The turn about z lays the cylinder along x, centred on the pivot, so a wheel
                // rolls in place when its part is turned about x. A width of 0.034 leaves 0.006
                // between neighbours.
                wheel.With(V(0, 0, 0), V(0, 0, 90), b => b.Cylinder(V(0, -0.017f, 0), 0.022f, 0.022f, 0.034f, 10));
            }
        return m.Build();
    }

    /// <summary>A power cable running 2 along a wall with a sag and clips; the cut version hangs in two ends.</summary>
    public static ContentModel Cable(bool cut)
    {
        var m = new ModelBuilder(cut ? "cable_cut" : "cable");
        var c = m.Part("cable", null, Palette.Black);
        if (!cut)
        {
            var path = new List<Vector3>();
            // The cable runs down from y = 0 to -2 and bows away from the wall: z is 0.03 at both
            // ends and 0.03 + 0.08 = 0.11 halfway.
            for (int i = 0; i <= 20; i++) { float t = i / 20f; path.Add(V(0, -t * 2f, 0.03f + 0.08f * MathF.Sin(MathF.PI * t))); }
            c.Tube(path, 0.018f, 6);
        }
        else
        {
            // The two stubs keep the whole cable's end points at y = 0 and -2, so the clips fit
            // both versions. They stop at y = -0.9 and -1.3, which leaves a gap of 0.4.
            c.Tube([V(0, 0, 0.03f), V(0, -0.5f, 0.06f), V(0.02f, -0.8f, 0.1f), V(0.05f, -0.9f, 0.14f)], 0.018f, 6);
            c.Tube([V(0, -2f, 0.03f), V(0, -1.5f, 0.06f), V(-0.03f, -1.3f, 0.1f)], 0.018f, 6);
            var copper = m.Part("wire_ends", "metal", Palette.Brass);
            // Each copper end starts at the last point of its stub; if a stub is moved, its copper
            // has to move too.
            copper.Tube([V(0.05f, -0.9f, 0.14f), V(0.06f, -0.94f, 0.16f)], 0.008f, 5);
            copper.Tube([V(-0.03f, -1.3f, 0.1f), V(-0.04f, -1.26f, 0.12f)], 0.008f, 5);
        }
        var clips = m.Part("clips", "metal", Palette.Steel);
        clips.BoxMinMax(V(-0.04f, -0.03f, 0), V(0.04f, 0.03f, 0.05f));
        clips.BoxMinMax(V(-0.04f, -2.03f, 0), V(0.04f, -1.97f, 0.05f));
        return m.Build();
    }

    /// <summary>A lamp hanging 1.2 on its cord from the ceiling point (origin), with a glass shade and a bulb.</summary>
    public static ContentModel CeilingLamp()
    {
        var m = new ModelBuilder("lamp_ceiling");
        var cord = m.Part("cord", null, Palette.Black);
        cord.Tube([V(0, 0, 0), V(0, -1.2f, 0)], 0.012f, 6);
        cord.Cylinder(V(0, -0.04f, 0), 0.08f, 0.08f, 0.04f, 12);
        var shade = m.Part("shade", "metal", Palette.Green, V(0, -1.2f, 0));
        // The points are radius and height. The outline goes up over the outside, back down the
        // inside and ends on its first point, which makes a closed shell with some thickness.
        shade.Lathe([new Vector2(0.37f, -0.31f), new Vector2(0.4f, -0.34f), new Vector2(0.38f, -0.3f), new Vector2(0.1f, -0.05f), new Vector2(0.02f, 0), new Vector2(0.015f, -0.02f), new Vector2(0.09f, -0.07f), new Vector2(0.37f, -0.31f)], 20);
        var bulb = m.Part("bulb", null, Palette.Bulb, V(0, -1.32f, 0));
        // The bulb's centre comes to 1.38 below the ceiling and its lowest point to 1.46, still
        // within the shade, whose rim is at 1.54.
        bulb.Sphere(V(0, -0.06f, 0), 0.08f, 12, 8);
        return m.Build();
    }

    /// <summary>A table lamp with a fabric shade.</summary>
    public static ContentModel TableLamp()
    {
        var m = new ModelBuilder("lamp_table");
        var b = m.Part("base", "metal", Palette.Brass);
        b.Lathe([new Vector2(0.0f, 0), new Vector2(0.16f, 0), new Vector2(0.16f, 0.03f), new Vector2(0.06f, 0.08f), new Vector2(0.03f, 0.15f), new Vector2(0.025f, 0.7f), new Vector2(0.0f, 0.72f)], 16);
        var shade = m.Part("shade", "linen", Palette.Cream, V(0, 0.6f, 0));
        // The shade is a single thin line, so it is lathed twice with the points in opposite
        // order, to give it a surface for the outside and one for the inside.
        shade.Lathe([new Vector2(0.3f, 0), new Vector2(0.16f, 0.36f)], 20);
        shade.Lathe([new Vector2(0.16f, 0.36f), new Vector2(0.3f, 0)], 20);
        var bulb = m.Part("bulb", null, Palette.Bulb, V(0, 0.75f, 0));
        bulb.Sphere(V(0, 0, 0), 0.06f, 10, 6);
        return m.Build();
    }

    /// <summary>A wall lamp (origin on the wall, light pointing down along +z out of the wall).</summary>
    public static ContentModel WallLamp()
    {
        var m = new ModelBuilder("lamp_wall");
        var b = m.Part("bracket", "metal", Palette.Iron);
        b.BoxMinMax(V(-0.08f, -0.12f, 0), V(0.08f, 0.12f, 0.03f));
        b.Tube([V(0, 0, 0.03f), V(0, 0.05f, 0.2f), V(0, 0, 0.3f)], 0.015f, 6);
        var shade = m.Part("shade", "glass", new Color(0.9f, 0.85f, 0.7f, 0.7f), V(0, 0, 0.3f));
        // The first profile is the outer skin from the bottom up and the second the inner skin
        // from the top down, about 0.01 smaller. They share the rim point (0.1, -0.22), so the
        // edge is closed.
        shade.Lathe([new Vector2(0.1f, -0.22f), new Vector2(0.14f, -0.2f), new Vector2(0.12f, -0.05f), new Vector2(0.02f, 0)], 14);
        shade.Lathe([new Vector2(0.02f, -0.01f), new Vector2(0.11f, -0.06f), new Vector2(0.13f, -0.19f), new Vector2(0.1f, -0.22f)], 14);
        var bulb = m.Part("bulb", null, Palette.Bulb, V(0, -0.1f, 0.3f));
        bulb.Sphere(V(0, 0, 0), 0.05f, 10, 6);
        return m.Build();
    }

    /// <summary>A brass candlestick with a candle and its flame.</summary>
    public static ContentModel Candlestick()
    {
        var m = new ModelBuilder("candlestick");
        var holder = m.Part("holder", "metal", Palette.Brass);
        holder.Lathe([new Vector2(0, 0), new Vector2(0.12f, 0), new Vector2(0.12f, 0.02f), new Vector2(0.04f, 0.05f), new Vector2(0.025f, 0.15f), new Vector2(0.045f, 0.2f), new Vector2(0.02f, 0.3f), new Vector2(0.05f, 0.33f), new Vector2(0.035f, 0.36f), new Vector2(0, 0.36f)], 14);
        var candle = m.Part("candle", null, Palette.Cream);
        // The candle starts at 0.34, 0.02 below the holder's top, so it looks seated in the
        // socket. It ends at 0.62, and the flame's pivot at 0.64 sits just above that.
        candle.Cylinder(V(0, 0.34f, 0), 0.025f, 0.024f, 0.28f, 10);
        var flame = m.Part("flame", null, Palette.Flame, V(0, 0.64f, 0));
        flame.Lathe([new Vector2(0, 0), new Vector2(0.012f, 0.015f), new Vector2(0.01f, 0.04f), new Vector2(0, 0.07f)], 8);
        return m.Build();
    }

    /// <summary>The attic fan: a housing ring on a stand with four blades (the blades spin about z).</summary>
    public static ContentModel Fan()
    {
        var m = new ModelBuilder("fan");
        var stand = m.Part("stand", "metal", Palette.GreyPaint);
        stand.Cylinder(V(0, 0, 0), 0.35f, 0.3f, 0.06f, 16);
        stand.Cylinder(V(0, 0.06f, 0), 0.04f, 0.04f, 1.2f, 8);
        // Within this block the turn about x makes local y point along z, so the two rings stand
        // upright at z = 0 and z = 0.15, with the blades' pivot at z = 0.05 between them.
        stand.With(V(0, 1.4f, 0), V(90, 0, 0), b =>
        {
            b.Torus(V(0, 0, 0), 0.6f, 0.025f, 28, 6);
            b.Torus(V(0, 0.15f, 0), 0.6f, 0.02f, 28, 6);
            for (int i = 0; i < 12; i++)
            {
                // Twelve spokes, 30 degrees apart, drawn only on the front ring.
                float a = i * MathF.Tau / 12;
                b.Tube([V(0, 0.15f, 0), V(MathF.Sin(a) * 0.6f, 0.15f, MathF.Cos(a) * 0.6f)], 0.008f, 4);
            }
        });
        var motor = m.Part("motor", "metal", Palette.Iron, V(0, 1.4f, -0.2f));
        // After the turn the motor reaches from z = -0.3 to 0, where the hub's ball, centred at
        // 0.05 with a radius of 0.07, overlaps it.
        motor.With(V(0, 0, 0), V(90, 0, 0), b => b.Cylinder(V(0, -0.1f, 0), 0.14f, 0.14f, 0.3f, 14));
        var blades = m.Part("blades", "metal", Palette.Steel, V(0, 1.4f, 0.05f));
        blades.Sphere(V(0, 0, 0), 0.07f, 10, 6);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            // The inner turn tilts one blade by 18 degrees and the outer one then carries it round
            // to 0, 90, 180 or 270, so the four are tilted alike. The angle is converted because
            // With takes degrees while a is in radians.
            blades.With(V(0, 0, 0), V(0, 0, a * 180 / MathF.PI), b => b.With(V(0, 0, 0), V(0, 18, 0), bb => bb.Extrude([new Vector2(0.05f, -0.05f), new Vector2(0.52f, -0.12f), new Vector2(0.56f, 0.02f), new Vector2(0.5f, 0.13f), new Vector2(0.05f, 0.05f)], -0.008f, 0.008f)));
        }
        return m.Build();
    }

    /// <summary>A gilt picture frame 1.2 by 1.5 with its picture (a sprite name) on the canvas part.</summary>
    public static ContentModel PictureFrame(string name, string picture, float width = 1.2f, float height = 1.5f)
    {
        var m = new ModelBuilder(name);
        var f = m.Part("frame", "wood_dark", Palette.Brass);
        float t = 0.1f;
        // The origin is the middle of the picture's lower edge, so the frame reaches t below y =
        // 0. The top and bottom strips take the corners, and the side strips fit between them.
        f.BoxMinMax(V(-width / 2 - t, -t, 0), V(width / 2 + t, 0, 0.08f));
        f.BoxMinMax(V(-width / 2 - t, height, 0), V(width / 2 + t, height + t, 0.08f));
        f.BoxMinMax(V(-width / 2 - t, 0, 0), V(-width / 2, height, 0.08f));
        f.BoxMinMax(V(width / 2, 0, 0), V(width / 2 + t, height, 0.08f));
        // The picture's name is used as this part's texture. The corners map to the full 0 to 1
        // range, so an image whose shape differs from width by height is stretched.
        var canvas = m.Part("canvas", picture, Palette.White);
        canvas.Quad(V(-width / 2, 0, 0.03f), V(width / 2, 0, 0.03f), V(width / 2, height, 0.03f), V(-width / 2, height, 0.03f), Vector3.UnitZ,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        var back = m.Part("back", "wood_old", Palette.OldWood);
        back.Quad(V(-width / 2, 0, 0.0f), V(-width / 2, height, 0.0f), V(width / 2, height, 0.0f), V(width / 2, 0, 0.0f), -Vector3.UnitZ);
        return m.Build();
    }

    /// <summary>The frame that the four picture pieces are placed in: empty frame, and the pieces (quarters of the landscape) as parts.</summary>
    public static ContentModel PuzzleFrame()
    {
        var m = new ModelBuilder("picture_puzzle_frame");
        float w = 1.6f, h = 1.28f, t = 0.12f;
        var f = m.Part("frame", "wood_dark", Palette.Brass);
        f.BoxMinMax(V(-w / 2 - t, -t, 0), V(w / 2 + t, 0, 0.08f));
        f.BoxMinMax(V(-w / 2 - t, h, 0), V(w / 2 + t, h + t, 0.08f));
        f.BoxMinMax(V(-w / 2 - t, 0, 0), V(-w / 2, h, 0.08f));
        f.BoxMinMax(V(w / 2, 0, 0), V(w / 2 + t, h, 0.08f));
        var back = m.Part("back", "wood_old", Palette.OldWood);
        back.Quad(V(-w / 2, 0, 0.02f), V(w / 2, 0, 0.02f), V(w / 2, h, 0.02f), V(-w / 2, h, 0.02f), Vector3.UnitZ);
        for (int k = 0; k < 4; k++)
        {
            // The pieces are numbered in reading order, while y and v grow upwards, hence the 1 -
            // k / 2: piece1 is (0, 1), top left; piece2 (1, 1), top right; piece3 (0, 0), bottom
            // left; piece4 (1, 0), bottom right.
            int ix = k % 2, iy = 1 - k / 2;
            // The pivot is the middle of the piece's own quarter. For piece1 that is x = -0.8 +
            // 0.5 * 0.8 = -0.4 and y = 1.5 * 0.64 = 0.96; with all four at these pivots the
            // picture is complete.
            var piece = m.Part("piece" + (k + 1), "painting_landscape", Palette.White, V(-w / 2 + (ix + 0.5f) * w / 2, (iy + 0.5f) * h / 2, 0.03f));
            PuzzlePiece(piece, w / 2, h / 2, ix, iy);
        }
        return m.Build();
    }

    /// <summary>One quarter of the landscape picture on a thin board, centred on its pivot.</summary>
    public static void PuzzlePiece(ShapeBuilder b, float w, float h, int ix, int iy)
    {
        // ix and iy are 0 or 1 and choose the quarter of the texture: (1, 0) gives u from 0.5 to 1
        // and v from 0 to 0.5, the lower right.
        float u0 = ix * 0.5f, v0 = iy * 0.5f;
        // The UV scale belongs to the caller's builder, so it is set to 1 for these explicit
        // coordinates and put back at the end. An early return added in between would leave the
        // change in force for the caller's later shapes.
        var saved = b.UvScale;
        b.UvScale = 1f;
        b.Quad(V(-w / 2, -h / 2, 0.012f), V(w / 2, -h / 2, 0.012f), V(w / 2, h / 2, 0.012f), V(-w / 2, h / 2, 0.012f), Vector3.UnitZ,
            new Vector2(u0, v0), new Vector2(u0 + 0.5f, v0), new Vector2(u0 + 0.5f, v0 + 0.5f), new Vector2(u0, v0 + 0.5f));
        // The back takes its UVs from a tiny corner of the picture, 0.01 wide, so it shows nearly
        // one colour instead of a second image.
        b.Quad(V(-w / 2, -h / 2, -0.012f), V(-w / 2, h / 2, -0.012f), V(w / 2, h / 2, -0.012f), V(w / 2, -h / 2, -0.012f), -Vector3.UnitZ,
            new Vector2(0, 0), new Vector2(0, 0.01f), new Vector2(0.01f, 0.01f), new Vector2(0.01f, 0));
        b.UvScale = saved;
    }

    /// <summary>A wall lever (the sauna heater, the bookshelf, the battery lock): a plate and an arm that tilts about x.</summary>
    public static ContentModel Lever()
    {
        var m = new ModelBuilder("lever");
        var plate = m.Part("plate", "metal", Palette.Iron);
        plate.BoxMinMax(V(-0.1f, -0.2f, 0), V(0.1f, 0.2f, 0.04f));
        // The tilt of -30 is the part's starting rotation and is not built into the shapes: the
        // arm itself is modelled straight along its own y from the pivot.
        var arm = m.Part("arm", "metal", Palette.Steel, V(0, 0, 0.05f), V(-30, 0, 0));
        arm.Cylinder(V(0, 0, 0), 0.02f, 0.02f, 0.35f, 8);
        arm.Sphere(V(0, 0.37f, 0), 0.045f, 10, 6);
        return m.Build();
    }

    /// <summary>A wall safe with its door hinged at the left, a dial and a handle.</summary>
    public static ContentModel Safe()
    {
        var m = new ModelBuilder("safe");
        var body = m.Part("body", "metal", Palette.Iron);
        // The body is a solid box up to z = 0; the four strips after it form a rim 0.06 deep.
        // Opening the door therefore shows a shallow recess with the box's front as its back wall.
        body.BoxMinMax(V(-0.5f, 0, -0.6f), V(0.5f, 1.1f, 0.0f));
        body.BoxMinMax(V(-0.5f, 0, 0.0f), V(-0.42f, 1.1f, 0.06f));
        body.BoxMinMax(V(0.42f, 0, 0.0f), V(0.5f, 1.1f, 0.06f));
        body.BoxMinMax(V(-0.5f, 1.02f, 0.0f), V(0.5f, 1.1f, 0.06f));
        body.BoxMinMax(V(-0.5f, 0, 0.0f), V(0.5f, 0.08f, 0.06f));
        // The door fills the rim exactly, 0.84 by 0.94, and its back touches the body at z = 0.
        // Its front stands 0.02 proud of the rim, and the dial and handle start from that face.
        var door = m.Part("door", "metal", Palette.GreyPaint, V(-0.42f, 0.08f, 0.06f));
        door.BoxMinMax(V(0, 0, -0.06f), V(0.84f, 0.94f, 0.02f));
        var dial = m.Part("dial", "metal", Palette.Chrome, V(0.42f, 0.6f, 0.02f), parent: "door");
        dial.With(V(0, 0, 0), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.09f, 0.08f, 0.04f, 20));
        var handle = m.Part("handle", "metal", Palette.Chrome, V(0.42f, 0.3f, 0.02f), parent: "door");
        handle.Tube([V(-0.12f, 0, 0.06f), V(0.12f, 0, 0.06f)], 0.018f, 6);
        handle.Tube([V(0, 0, 0), V(0, 0, 0.06f)], 0.02f, 6);
        return m.Build();
    }

    /// <summary>A grandfather clock with a swinging pendulum and two hands.</summary>
    public static ContentModel Clock()
    {
        var m = new ModelBuilder("clock");
        var c = m.Part("case", "wood_dark", Palette.DarkWood);
        c.BoxMinMax(V(-0.4f, 0, -0.25f), V(0.4f, 0.5f, 0.25f));
        c.BoxMinMax(V(-0.3f, 0.5f, -0.2f), V(0.3f, 2.3f, 0.2f));
        c.BoxMinMax(V(-0.42f, 2.3f, -0.26f), V(0.42f, 3.2f, 0.26f));
        c.Extrude([new Vector2(-0.45f, 3.2f), new Vector2(0.45f, 3.2f), new Vector2(0, 3.5f)], -0.27f, 0.27f);
        var face = m.Part("face", "paper", Palette.Cream);
        // The dial's front is at 0.262, only 0.002 ahead of the case at 0.26, so the two surfaces
        // do not flicker against each other. The glass below does the same with 0.201 against 0.2.
        face.With(V(0, 2.75f, 0.262f), V(90, 0, 0), b => b.Cylinder(V(0, -0.01f, 0), 0.32f, 0.32f, 0.01f, 24));
        var glass = m.Part("door_glass", "glass", Palette.Glass);
        glass.Quad(V(-0.2f, 0.7f, 0.201f), V(0.2f, 0.7f, 0.201f), V(0.2f, 2.1f, 0.201f), V(-0.2f, 2.1f, 0.201f), Vector3.UnitZ);
        // The pivot is at the top of the rod and the rod and bob hang below it, so turning the
        // part about z swings them.
        var pend = m.Part("pendulum", "metal", Palette.Brass, V(0, 2.2f, 0.1f));
        pend.Cylinder(V(0, -1.1f, 0), 0.01f, 0.01f, 1.1f, 6);
        pend.With(V(0, -1.15f, 0), V(90, 0, 0), b => b.Cylinder(V(0, -0.015f, 0), 0.11f, 0.11f, 0.03f, 18));
        // Both hands turn about the dial's centre at y = 2.75. The hour hand takes up z = 0.275 to
        // 0.283 and the minute hand 0.285 to 0.293, so they can pass each other without touching.
        var hour = m.Part("hand_hour", null, Palette.Black, V(0, 2.75f, 0.275f));
        hour.BoxMinMax(V(-0.012f, -0.02f, 0), V(0.012f, 0.17f, 0.008f));
        // Clockwise, seen from the front, is a negative turn about z. The hour hand starts at 12,
        // and -100 puts the minute hand at 100 / 6, between 16 and 17 minutes.
        var minute = m.Part("hand_minute", null, Palette.Black, V(0, 2.75f, 0.285f), V(0, 0, -100));
        minute.BoxMinMax(V(-0.008f, -0.03f, 0), V(0.008f, 0.26f, 0.008f));
        return m.Build();
    }

    /// <summary>The cellar's petrol generator: frame, engine, tank and pull starter.</summary>
    public static ContentModel Generator()
    {
        var m = new ModelBuilder("generator");
        var frame = m.Part("frame", "metal", Palette.Iron);
        foreach (float x in new[] { -0.6f, 0.6f })
        foreach (float z in new[] { -0.4f, 0.4f })
            frame.Cylinder(V(x, 0, z), 0.03f, 0.03f, 0.9f, 6);
        // The last point repeats the first to close the ring round the four legs, so the tube
        // needs no end caps.
        frame.Tube([V(-0.6f, 0.9f, -0.4f), V(0.6f, 0.9f, -0.4f), V(0.6f, 0.9f, 0.4f), V(-0.6f, 0.9f, 0.4f), V(-0.6f, 0.9f, -0.4f)], 0.03f, 6, caps: false);
        var engine = m.Part("engine", "rust", Palette.Red);
        engine.BoxMinMax(V(-0.45f, 0.05f, -0.3f), V(0.1f, 0.55f, 0.3f));
        for (int i = 0; i < 6; i++) engine.BoxMinMax(V(-0.4f + i * 0.08f, 0.55f, -0.2f), V(-0.36f + i * 0.08f, 0.68f, 0.2f));
        // The turn about z lays the cylinder along x. It is drawn from -0.25 to 0.25 about x =
        // 0.35, so it starts at the engine block's side at 0.1 and ends at 0.6.
        engine.With(V(0.35f, 0.3f, 0), V(0, 0, 90), b => b.Cylinder(V(0, -0.25f, 0), 0.22f, 0.22f, 0.5f, 16));
        var tank = m.Part("tank", "car_paint", Palette.Red);
        tank.BoxMinMax(V(-0.5f, 0.65f, -0.32f), V(0.5f, 0.88f, 0.32f));
        tank.Cylinder(V(0.2f, 0.88f, 0), 0.06f, 0.06f, 0.05f, 10);
        // Cord and grip are one part with its pivot just off the engine's left side, so they move
        // together when the starter is pulled.
        var cord = m.Part("starter", null, Palette.Black, V(-0.46f, 0.3f, 0.2f));
        cord.Tube([V(0, 0, 0), V(-0.08f, 0, 0.05f)], 0.008f, 5);
        cord.BoxMinMax(V(-0.14f, -0.02f, 0.03f), V(-0.06f, 0.02f, 0.08f));
        return m.Build();
    }

    /// <summary>A gramophone: cabinet, turntable (the platter spins about y), arm and horn.</summary>
    public static ContentModel RecordPlayer()
    {
        var m = new ModelBuilder("record_player");
        var box = m.Part("cabinet", "wood_dark", Palette.DarkWood);
        box.BoxMinMax(V(-0.4f, 0, -0.4f), V(0.4f, 0.3f, 0.4f));
        var platter = m.Part("platter", null, Palette.Black, V(0, 0.3f, 0));
        platter.Cylinder(V(0, 0, 0), 0.3f, 0.3f, 0.03f, 28);
        var arm = m.Part("arm", "metal", Palette.Brass, V(0.3f, 0.3f, -0.3f));
        arm.Cylinder(V(0, 0, 0), 0.04f, 0.04f, 0.1f, 10);
        // The tip ends at x = 0.3 - 0.22 = 0.08 and z = -0.02, near the platter's middle, and at y
        // = 0.35, clear of the platter's top at 0.33.
        arm.Tube([V(0, 0.1f, 0), V(-0.1f, 0.1f, 0.15f), V(-0.22f, 0.05f, 0.28f)], 0.012f, 6);
        // The horn is a part of its own, starting at the top of the arm's post, so the arm can
        // turn under it while it stays still.
        var horn = m.Part("horn", "metal", Palette.Brass, V(0.3f, 0.4f, -0.3f));
        horn.Tube([V(0, 0, 0), V(0, 0.3f, -0.05f), V(0, 0.5f, 0.0f)], 0.03f, 8, caps: false);
        // The bell starts where the neck ends and with the neck's radius of 0.03, which is why the
        // tube is left uncapped. The second profile is the inside, 0.01 smaller and in reverse
        // order.
        horn.With(V(0, 0.5f, 0), V(-60, 0, 0), b =>
        {
            b.Lathe([new Vector2(0.03f, 0), new Vector2(0.08f, 0.3f), new Vector2(0.2f, 0.5f), new Vector2(0.36f, 0.6f)], 20);
            b.Lathe([new Vector2(0.35f, 0.6f), new Vector2(0.19f, 0.5f), new Vector2(0.07f, 0.3f), new Vector2(0.02f, 0)], 20);
        });
        return m.Build();
    }

    /// <summary>An old microwave oven with a door hinged at the left.</summary>
    public static ContentModel Microwave()
    {
        var m = new ModelBuilder("microwave");
        var body = m.Part("body", "metal", Palette.Cream);
        body.BoxMinMax(V(-0.45f, 0, -0.35f), V(0.45f, 0.5f, 0.3f));
        var panel = m.Part("panel", null, Palette.Plastic);
        panel.BoxMinMax(V(0.22f, 0.04f, 0.3f), V(0.43f, 0.46f, 0.32f));
        for (int i = 0; i < 4; i++) panel.BoxMinMax(V(0.27f, 0.1f + i * 0.08f, 0.32f), V(0.38f, 0.15f + i * 0.08f, 0.33f));
        // Hinged at the body's left edge, the door reaches x = -0.45 + 0.66 = 0.21 and so stops
        // 0.01 short of the button panel.
        var door = m.Part("door", "metal", Palette.Cream, V(-0.45f, 0.02f, 0.3f));
        door.BoxMinMax(V(0, 0, 0), V(0.66f, 0.46f, 0.04f));
        var window = m.Part("window", "glass", new Color(0.1f, 0.1f, 0.1f, 0.75f), parent: "door");
        // The pane lies 0.001 in front of the door's face at 0.04, since the door is solid and a
        // pane in the same plane would flicker.
        window.Quad(V(0.08f, 0.08f, 0.041f), V(0.5f, 0.08f, 0.041f), V(0.5f, 0.38f, 0.041f), V(0.08f, 0.38f, 0.041f), Vector3.UnitZ);
        return m.Build();
    }

    /// <summary>A plain plate (also the spider's meat plate).</summary>
    public static ContentModel Plate()
    {
        var m = new ModelBuilder("plate");
        var p = m.Part("plate", null, Palette.Cream);
        // The outline runs out along the underside, round the rim and back over the top to the
        // axis, so the plate is closed and 0.012 thick in the middle.
        p.Lathe([new Vector2(0, 0.0f), new Vector2(0.12f, 0), new Vector2(0.2f, 0.03f), new Vector2(0.24f, 0.045f), new Vector2(0.23f, 0.05f), new Vector2(0.18f, 0.03f), new Vector2(0.11f, 0.012f), new Vector2(0, 0.012f)], 24);
        return m.Build();
    }

    /// <summary>A stone floor tile 1 by 1 (the sliding tiles and the pressure plate).</summary>
    public static ContentModel FloorTile(string name)
    {
        var m = new ModelBuilder(name);
        var t = m.Part("tile", "stone", Palette.Stone);
        // The box is 0.98 wide, so tiles set 1 apart show a joint of 0.02. The walking surface is
        // at y = 0.08.
        t.BoxMinMax(V(-0.49f, 0, -0.49f), V(0.49f, 0.08f, 0.49f));
        return m.Build();
    }

    /// <summary>A metal plate held by screws (two inside, four outside); each screw turns about its own z.</summary>
    public static ContentModel ScrewPlate(int screws)
    {
        // Only the value 2 selects the inner plate. Any other number gives the outer one with its
        // four screws, because the loop goes by the positions listed and not by the argument.
        var m = new ModelBuilder(screws == 2 ? "screw_plate_inner" : "screw_plate_outer");
        var p = m.Part("plate", "rust", Palette.Steel);
        p.BoxMinMax(V(-0.4f, -0.3f, 0), V(0.4f, 0.3f, 0.02f));
        Vector2[] at = screws == 2 ? [new(-0.3f, 0), new(0.3f, 0)] : [new(-0.32f, -0.22f), new(0.32f, -0.22f), new(0.32f, 0.22f), new(-0.32f, 0.22f)];
        for (int i = 0; i < at.Length; i++)
        {
            // The pivot is on the plate's face at the screw's own centre. The outer screws are
            // numbered from the lower left, anticlockwise as seen from the front.
            var s = m.Part("screw" + (i + 1), "metal", Palette.Chrome, V(at[i].X, at[i].Y, 0.02f));
            s.With(V(0, 0, 0), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.03f, 0.025f, 0.015f, 10));
            // The bar across the head stands slightly proud of it and makes the screw's turning
            // visible, as the round head alone would hardly show it.
            s.BoxMinMax(V(-0.025f, -0.004f, 0.014f), V(0.025f, 0.004f, 0.018f));
        }
        return m.Build();
    }

    /// <summary>The prison cell's camera: a wall mount, the camera body and its red lamp.</summary>
    public static ContentModel SecurityCamera()
    {
        var m = new ModelBuilder("camera");
        var mount = m.Part("mount", "metal", Palette.Iron);
        mount.BoxMinMax(V(-0.08f, -0.08f, 0), V(0.08f, 0.08f, 0.03f));
        mount.Tube([V(0, 0, 0.03f), V(0, 0, 0.25f)], 0.02f, 6);
        // The body hangs on the end of the mount's arm and starts tipped 20 degrees about x, which
        // lowers its front end by about 0.35 * sin 20 = 0.12.
        var body = m.Part("body", "metal", Palette.GreyPaint, V(0, 0, 0.25f), V(20, 0, 0));
        body.BoxMinMax(V(-0.08f, -0.08f, 0), V(0.08f, 0.08f, 0.35f));
        body.With(V(0, 0, 0.35f), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.05f, 0.05f, 0.05f, 12));
        var lamp = m.Part("lamp", "lamp_red", Palette.White, V(0.05f, 0.09f, 0.3f), parent: "body");
        lamp.Sphere(V(0, 0, 0), 0.018f, 8, 6);
        return m.Build();
    }

    /// <summary>The cell window's grate with two loose bars.</summary>
    public static ContentModel CellBars()
    {
        var m = new ModelBuilder("cell_bars");
        var g = m.Part("grate", "rust", Palette.Iron);
        g.BoxMinMax(V(-0.6f, 0, -0.05f), V(0.6f, 0.06f, 0.05f));
        g.BoxMinMax(V(-0.6f, 1.0f, -0.05f), V(0.6f, 1.06f, 0.05f));
        for (int i = 0; i < 6; i++)
        {
            // These two places, x = -0.1 and 0.1, are left out of the fixed grate and filled below
            // by bar1 and bar2, which are parts of their own. A change of spacing has to be made
            // in both loops.
            if (i == 2 || i == 3) continue;
            g.Cylinder(V(-0.5f + i * 0.2f, 0.06f, 0), 0.02f, 0.02f, 0.94f, 6);
        }
        for (int k = 0; k < 2; k++)
        {
            var bar = m.Part("bar" + (k + 1), "rust", Palette.Iron, V(-0.1f + k * 0.2f, 0.06f, 0));
            bar.Cylinder(V(0, 0, 0), 0.02f, 0.02f, 0.94f, 6);
        }
        return m.Build();
    }

    /// <summary>A wooden floor hatch with a frame; the lid swings up about its back edge.</summary>
    public static ContentModel Hatch()
    {
        var m = new ModelBuilder("hatch");
        var f = m.Part("frame", "wood_old", Palette.OldWood);
        f.BoxMinMax(V(-0.7f, 0, -0.7f), V(0.7f, 0.08f, -0.6f));
        f.BoxMinMax(V(-0.7f, 0, 0.6f), V(0.7f, 0.08f, 0.7f));
        f.BoxMinMax(V(-0.7f, 0, -0.6f), V(-0.6f, 0.08f, 0.6f));
        f.BoxMinMax(V(0.6f, 0, -0.6f), V(0.7f, 0.08f, 0.6f));
        // The pivot is on the top of the frame's back strip. The lid reaches from there to z =
        // 0.59, keeps 0.01 from the frame all round and lies level with its top when shut.
        var lid = m.Part("lid", "wood_old", Palette.OldWood, V(0, 0.08f, -0.6f));
        lid.BoxMinMax(V(-0.59f, -0.06f, 0.01f), V(0.59f, 0, 1.19f));
        lid.Torus(V(0, 0.01f, 1.0f), 0.05f, 0.01f, 12, 5);
        return m.Build();
    }

    /// <summary>A wall switch (the motor lock's hidden switch): a box and a toggle that tilts about x.</summary>
    public static ContentModel Switch()
    {
        var m = new ModelBuilder("switch");
        var box = m.Part("box", null, Palette.Cream);
        box.BoxMinMax(V(-0.06f, -0.09f, 0), V(0.06f, 0.09f, 0.04f));
        // As with the lever, the tilt is the part's starting rotation; the toggle turns about the
        // point where it leaves the box.
        var toggle = m.Part("toggle", null, Palette.Black, V(0, 0, 0.04f), V(-25, 0, 0));
        toggle.Cylinder(V(0, 0, 0), 0.012f, 0.01f, 0.06f, 6);
        return m.Build();
    }
}
