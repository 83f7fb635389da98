/*
 * Builds the furniture as named parts made of boxes, tubes, lathed profiles and extrusions. Each
 * public method opens a ModelBuilder, adds parts with a material, a colour and, where needed, an
 * origin and a parent, and returns the built model. A moving part has its origin on its hinge line
 * or at its closed place, and its shapes are written relative to that origin, so moving the origin
 * alone shifts the whole part. Handles, panes and locks name their door or drawer as parent and
 * use its coordinates. Parents are added before their children, and the random details use fixed
 * seeds.
 */
using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Content;

/// <summary>The house's furniture: cabinets with opening doors and drawers, beds, the cradle, coffin, tables, chairs and shelves.</summary>
public static class FurnitureModels
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The point given must lie on the front face: the ball's centre is 0.03 in front of it with a
    /// radius of 0.035, so it sinks 0.005 into the wood and leaves no gap.
    /// </summary>
    private static void Knob(ShapeBuilder b, Vector3 at) => b.Sphere(at + V(0, 0, 0.03f), 0.035f, 8, 6).Cylinder(at, 0.012f, 0.012f, 0.01f, 6);

    /// <summary>A chest of three drawers; each drawer part slides out along +z from its closed place.</summary>
    public static ContentModel ChestOfDrawers()
    {
        var m = new ModelBuilder("chest_of_drawers");
        var body = m.Part("body", "wood_dark", Palette.DarkWood);
        // Only sides, top, bottom and back are built. The front stays open so that the drawers
        // have a hollow to slide out of.
        body.BoxMinMax(V(-0.7f, 0.1f, -0.35f), V(-0.66f, 1.3f, 0.33f));
        body.BoxMinMax(V(0.66f, 0.1f, -0.35f), V(0.7f, 1.3f, 0.33f));
        body.BoxMinMax(V(-0.74f, 1.3f, -0.38f), V(0.74f, 1.36f, 0.37f));
        body.BoxMinMax(V(-0.7f, 0.1f, -0.35f), V(0.7f, 0.14f, 0.33f));
        body.BoxMinMax(V(-0.7f, 0.1f, -0.35f), V(0.7f, 1.3f, -0.32f));
        foreach (float x in new[] { -0.64f, 0.64f })
        foreach (float z in new[] { -0.3f, 0.28f })
            body.Cylinder(V(x, 0, z), 0.05f, 0.04f, 0.1f, 8);
        for (int i = 0; i < 3; i++)
        {
            // Drawers count from the bottom. A pitch of 0.38 for fronts 0.36 high leaves gaps of
            // 0.02, and the third front ends at 1.28, just below the top at 1.3.
            float y0 = 0.16f + i * 0.38f;
            // The origin lies in the plane of the front. The tray reaches 0.64 behind it, to z
            // -0.31, which clears the back board's face at -0.32 by 0.01.
            var d = m.Part("drawer" + (i + 1), "wood_dark", Palette.DarkWood, V(0, y0, 0.33f));
            d.BoxMinMax(V(-0.65f, 0, -0.02f), V(0.65f, 0.36f, 0.02f));
            d.BoxMinMax(V(-0.62f, 0.02f, -0.62f), V(-0.6f, 0.3f, -0.02f));
            d.BoxMinMax(V(0.6f, 0.02f, -0.62f), V(0.62f, 0.3f, -0.02f));
            d.BoxMinMax(V(-0.62f, 0.02f, -0.64f), V(0.62f, 0.3f, -0.62f));
            d.BoxMinMax(V(-0.62f, 0.02f, -0.64f), V(0.62f, 0.04f, -0.02f));
            // The offset is in drawer space: half the front's height of 0.36, and on its outer
            // face at 0.02.
            var h = m.Part("drawer" + (i + 1) + "_handle", "metal", Palette.Brass, V(0, 0.18f, 0.02f), parent: "drawer" + (i + 1));
            h.Tube([V(-0.15f, 0, 0), V(-0.13f, 0, 0.05f), V(0.13f, 0, 0.05f), V(0.15f, 0, 0)], 0.012f, 6);
        }
        return m.Build();
    }

    /// <summary>A kitchen base cupboard with a worktop, a drawer and two doors hinged at their outer edges.</summary>
    public static ContentModel KitchenCupboard()
    {
        var m = new ModelBuilder("cupboard");
        var body = m.Part("body", "wood_painted", Palette.Cream);
        body.BoxMinMax(V(-0.6f, 0.1f, -0.45f), V(0.6f, 1.3f, 0.4f));
        // The plinth stops 0.05 short of the body's front, which leaves a toe recess.
        body.BoxMinMax(V(-0.58f, 0, -0.4f), V(0.58f, 0.1f, 0.35f));
        var top = m.Part("worktop", "tiles", Palette.White);
        top.BoxMinMax(V(-0.64f, 1.3f, -0.48f), V(0.64f, 1.38f, 0.46f));
        // The drawer front covers 1.04 to 1.28, above the doors that end at 1.0 and below the
        // worktop at 1.3. Its tray runs back to z -0.3, within the body's depth.
        var drawer = m.Part("drawer", "wood_painted", Palette.Cream, V(0, 1.04f, 0.4f));
        drawer.BoxMinMax(V(-0.58f, 0, 0), V(0.58f, 0.24f, 0.04f));
        drawer.BoxMinMax(V(-0.55f, 0.02f, -0.7f), V(0.55f, 0.05f, 0));
        drawer.BoxMinMax(V(-0.55f, 0.02f, -0.7f), V(-0.53f, 0.2f, 0));
        drawer.BoxMinMax(V(0.53f, 0.02f, -0.7f), V(0.55f, 0.2f, 0));
        var dh = m.Part("drawer_handle", "metal", Palette.Steel, V(0, 0.12f, 0.04f), parent: "drawer");
        Knob(dh, V(0, 0, 0));
        // Each pair gives the part's name and the x of its hinge. The same code builds both doors,
        // mirrored through dir.
        foreach (var (side, px) in new[] { ("door_left", -0.59f), ("door_right", 0.59f) })
        {
            // Points from the hinge toward the middle. The doors are 0.575 wide and hinged at 0.59
            // either side, so they meet with a gap of 0.03.
            float dir = px < 0 ? 1 : -1;
            var door = m.Part(side, "wood_painted", Palette.Cream, V(px, 0.14f, 0.4f));
            var a = V(0, 0, 0); var b = V(dir * 0.575f, 0.86f, 0.04f);
            // For the right door dir is -1, which puts b to the left of a. Min and Max sort the
            // corners again, because BoxMinMax is given the smaller one first.
            door.BoxMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
            // The raised panel starts on the door's face at 0.04 and stands 0.015 proud of it.
            var pa = V(dir * 0.08f, 0.1f, 0.04f); var pb = V(dir * 0.5f, 0.76f, 0.055f);
            door.BoxMinMax(Vector3.Min(pa, pb), Vector3.Max(pa, pb));
            var k = m.Part(side + "_handle", "metal", Palette.Steel, V(dir * 0.5f, 0.72f, 0.04f), parent: side);
            Knob(k, V(0, 0, 0));
        }
        return m.Build();
    }

    /// <summary>A kitchen wall cupboard with two doors (hang it with its back to the wall at the origin).</summary>
    public static ContentModel WallCupboard()
    {
        var m = new ModelBuilder("cupboard_wall");
        var body = m.Part("body", "wood_painted", Palette.Cream);
        // The box starts at y 0 and z 0, so the model's origin is at the middle of its lower back
        // edge.
        body.BoxMinMax(V(-0.6f, 0, 0), V(0.6f, 1.0f, 0.5f));
        foreach (var (side, px) in new[] { ("door_left", -0.59f), ("door_right", 0.59f) })
        {
            float dir = px < 0 ? 1 : -1;
            var door = m.Part(side, "wood_painted", Palette.Cream, V(px, 0.02f, 0.5f));
            var a = V(0, 0, 0); var b = V(dir * 0.575f, 0.96f, 0.035f);
            door.BoxMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
            // The knob sits low, at 0.2 of a door 0.96 high, within reach from below.
            var k = m.Part(side + "_handle", "metal", Palette.Steel, V(dir * 0.5f, 0.2f, 0.035f), parent: side);
            Knob(k, V(0, 0, 0));
        }
        return m.Build();
    }

    /// <summary>A glass-fronted showcase cabinet; the door (with its pane) swings about its left edge.</summary>
    public static ContentModel Showcase()
    {
        var m = new ModelBuilder("showcase");
        var body = m.Part("body", "wood_dark", Palette.DarkWood);
        body.BoxMinMax(V(-0.6f, 0, -0.3f), V(0.6f, 0.3f, 0.3f));
        body.BoxMinMax(V(-0.62f, 2.5f, -0.32f), V(0.62f, 2.62f, 0.32f));
        // These are the lower corners of posts 0.05 thick, not their centres, hence -0.6 paired
        // with 0.55: the outer faces end at -0.6 and 0.6.
        foreach (float x in new[] { -0.6f, 0.55f })
        foreach (float z in new[] { -0.3f, 0.25f })
            body.BoxMinMax(V(x, 0.3f, z), V(x + 0.05f, 2.5f, z + 0.05f));
        body.BoxMinMax(V(-0.55f, 0.3f, -0.3f), V(0.55f, 2.5f, -0.28f));
        // The shelves stop at z 0.25, behind the closed door, whose frame starts at 0.28.
        for (int i = 0; i < 3; i++) body.BoxMinMax(V(-0.55f, 0.9f + i * 0.55f, -0.28f), V(0.55f, 0.92f + i * 0.55f, 0.25f));
        var sides = m.Part("side_glass", "glass", Palette.Glass);
        foreach (float x in new[] { -0.575f, 0.575f })
        {
            float s = MathF.Sign(x);
            // Each side pane is two quads with opposite point order and normals, one facing
            // outward and one inward. Change the corners of both together.
            sides.Quad(V(x, 0.3f, -0.25f), V(x, 0.3f, 0.25f), V(x, 2.5f, 0.25f), V(x, 2.5f, -0.25f), V(s, 0, 0));
            sides.Quad(V(x, 0.3f, -0.25f), V(x, 2.5f, -0.25f), V(x, 2.5f, 0.25f), V(x, 0.3f, 0.25f), V(-s, 0, 0));
        }
        // The origin is the door's lower left corner, so its shapes run from x 0 to 1.1 and it
        // turns about x 0. It tops out at 2.48, under the cabinet's top at 2.5.
        var door = m.Part("door", "wood_dark", Palette.DarkWood, V(-0.55f, 0.32f, 0.3f));
        door.BoxMinMax(V(0, 0, -0.02f), V(1.1f, 0.05f, 0.02f));
        door.BoxMinMax(V(0, 2.11f, -0.02f), V(1.1f, 2.16f, 0.02f));
        door.BoxMinMax(V(0, 0, -0.02f), V(0.05f, 2.16f, 0.02f));
        door.BoxMinMax(V(1.05f, 0, -0.02f), V(1.1f, 2.16f, 0.02f));
        var pane = m.Part("door_glass", "glass", Palette.Glass, parent: "door");
        // The corners match the inner edges of the frame, 0.05 to 1.05 across and 0.05 to 2.11 up.
        // A change of frame width must be repeated here, on both quads.
        pane.Quad(V(0.05f, 0.05f, 0), V(1.05f, 0.05f, 0), V(1.05f, 2.11f, 0), V(0.05f, 2.11f, 0), Vector3.UnitZ);
        pane.Quad(V(0.05f, 0.05f, 0), V(0.05f, 2.11f, 0), V(1.05f, 2.11f, 0), V(1.05f, 0.05f, 0), -Vector3.UnitZ);
        var k = m.Part("door_handle", "metal", Palette.Brass, V(1.0f, 1.1f, 0.02f), parent: "door");
        Knob(k, V(0, 0, 0));
        return m.Build();
    }

    /// <summary>An old rounded fridge; its door swings about its right edge.</summary>
    public static ContentModel Fridge()
    {
        var m = new ModelBuilder("fridge");
        var body = m.Part("body", "metal", Palette.Fridge);
        body.BoxMinMax(V(-0.55f, 0.08f, -0.5f), V(0.55f, 2.45f, 0.38f));
        // The turn of 90 degrees about z lays the cylinder along x, and starting it at -0.55
        // centres its length of 1.1. Centre -0.06 and radius 0.44 span z -0.5 to 0.38, exactly the
        // body's depth.
        body.With(V(0, 2.45f, -0.06f), V(0, 0, 90), b => b.Cylinder(V(0, -0.55f, 0), 0.44f, 0.44f, 1.1f, 20), new Vector3(0.25f, 1, 1));
        body.BoxMinMax(V(-0.5f, 0, -0.45f), V(0.5f, 0.08f, 0.33f));
        var inside = m.Part("inside", null, Palette.White);
        for (int i = 0; i < 3; i++) inside.BoxMinMax(V(-0.5f, 0.6f + i * 0.55f, -0.45f), V(0.5f, 0.62f + i * 0.55f, 0.3f));
        // Hinged on the right, so the door's shapes run toward negative x, and the handle sits
        // near -1.0, at the free edge.
        var door = m.Part("door", "metal", Palette.Fridge, V(0.55f, 0.1f, 0.38f));
        door.BoxMinMax(V(-1.1f, 0, 0), V(0, 2.33f, 0.1f));
        var h = m.Part("door_handle", "metal", Palette.Chrome, V(-1.0f, 1.5f, 0.1f), parent: "door");
        h.BoxMinMax(V(-0.03f, -0.2f, 0), V(0.03f, 0.2f, 0.04f));
        h.BoxMinMax(V(-0.02f, -0.18f, 0.04f), V(0.05f, 0.18f, 0.07f));
        return m.Build();
    }

    /// <summary>An iron bed, 1.8 wide and 3.1 long (head at -z), high enough to hide beneath.</summary>
    public static ContentModel Bed()
    {
        var m = new ModelBuilder("bed");
        var frame = m.Part("frame", "metal", Palette.Iron);
        foreach (float x in new[] { -0.9f, 0.9f })
        {
            // Head posts are 1.9 high and foot posts 1.3. The balls are centred 0.02 above the
            // post tops, so they overlap the posts and no seam shows.
            frame.Cylinder(V(x, 0, -1.55f), 0.04f, 0.04f, 1.9f, 8);
            frame.Cylinder(V(x, 0, 1.55f), 0.04f, 0.04f, 1.3f, 8);
            frame.Sphere(V(x, 1.92f, -1.55f), 0.06f, 8, 6);
            frame.Sphere(V(x, 1.32f, 1.55f), 0.06f, 8, 6);
            frame.Tube([V(x, 0.62f, -1.55f), V(x, 0.62f, 1.55f)], 0.035f, 6);
        }
        frame.Tube([V(-0.9f, 1.85f, -1.55f), V(0.9f, 1.85f, -1.55f)], 0.03f, 6);
        frame.Tube([V(-0.9f, 1.25f, 1.55f), V(0.9f, 1.25f, 1.55f)], 0.03f, 6);
        frame.Tube([V(-0.9f, 0.62f, -1.55f), V(0.9f, 0.62f, -1.55f)], 0.03f, 6);
        frame.Tube([V(-0.9f, 0.62f, 1.55f), V(0.9f, 0.62f, 1.55f)], 0.03f, 6);
        // The width of 1.8 is split into eight steps of 0.225. Steps 0 and 8 would fall on the
        // corner posts, so only the seven between them get bars.
        for (int i = 1; i < 8; i++)
        {
            float x = -0.9f + i * 0.225f;
            frame.Tube([V(x, 0.62f, -1.55f), V(x, 1.85f, -1.55f)], 0.015f, 5);
            frame.Tube([V(x, 0.62f, 1.55f), V(x, 1.25f, 1.55f)], 0.015f, 5);
        }
        var mattress = m.Part("mattress", "linen", Palette.Cloth);
        // The underside at 0.64 lies slightly below the top of the rails (0.62 plus a radius of
        // 0.035), so the mattress rests in the frame without a visible gap.
        mattress.BoxMinMax(V(-0.86f, 0.64f, -1.5f), V(0.86f, 0.86f, 1.5f));
        var blanket = m.Part("blanket", "quilt", Palette.White);
        blanket.BoxMinMax(V(-0.92f, 0.86f, -0.9f), V(0.92f, 0.92f, 1.54f));
        // The two side flaps hang to 0.5, lower than the rails. They set the clear height at the
        // bed's long sides, so lengthening them narrows the way underneath.
        blanket.BoxMinMax(V(-0.93f, 0.5f, -0.9f), V(-0.91f, 0.92f, 1.54f));
        blanket.BoxMinMax(V(0.91f, 0.5f, -0.9f), V(0.93f, 0.92f, 1.54f));
        var pillow = m.Part("pillow", "linen", Palette.Cloth);
        // With a centre at 0.96 and a half-height of 0.1 the pillow just touches the mattress top
        // at 0.86, and it ends at z -0.98, short of the blanket's edge at -0.9.
        pillow.Sphere(V(0, 0.96f, -1.22f), new Vector3(0.6f, 0.1f, 0.24f), 14, 8);
        return m.Build();
    }

    /// <summary>A wooden cradle on rockers with a little blanket (the teddy is put in it).</summary>
    public static ContentModel Cradle()
    {
        var m = new ModelBuilder("cradle");
        var c = m.Part("cradle", "wood_painted", Palette.PaintedWood);
        c.BoxMinMax(V(-0.45f, 0.3f, -0.75f), V(0.45f, 0.34f, 0.75f));
        // Lower corners of boards 0.04 thick, so the right one starts at 0.41 to end flush with
        // the floor board at 0.45.
        foreach (float x in new[] { -0.45f, 0.41f })
            c.BoxMinMax(V(x, 0.34f, -0.75f), V(x + 0.04f, 0.8f, 0.75f));
        c.BoxMinMax(V(-0.45f, 0.34f, -0.79f), V(0.45f, 1.05f, -0.75f));
        c.BoxMinMax(V(-0.45f, 0.34f, 0.75f), V(0.45f, 0.85f, 0.79f));
        foreach (float z in new[] { -0.65f, 0.65f })
        {
            var arc = new List<Vector2>();
            // The rocker's lower edge is traced left to right and the upper edge right to left, so
            // the points form one closed loop that does not cross itself. The lower edge rises
            // from 0.05 in the middle to 0.14 at the tips.
            for (int i = 0; i <= 16; i++) { float t = i / 16f; float x = -0.6f + 1.2f * t; arc.Add(new Vector2(x, 0.05f + 0.25f * x * x)); }
            for (int i = 16; i >= 0; i--) { float t = i / 16f; float x = -0.6f + 1.2f * t; arc.Add(new Vector2(x, 0.1f + 0.25f * x * x)); }
            c.Extrude(arc, z - 0.03f, z + 0.03f);
            // A short post joins the rocker's top at 0.1 to the cradle's floor, ending inside the
            // board that spans 0.3 to 0.34.
            c.BoxMinMax(V(-0.04f, 0.1f, z - 0.03f), V(0.04f, 0.32f, z + 0.03f));
        }
        var blanket = m.Part("blanket", "quilt", Palette.White);
        blanket.BoxMinMax(V(-0.4f, 0.34f, -0.7f), V(0.4f, 0.42f, 0.7f));
        return m.Build();
    }

    /// <summary>A six-sided coffin 2.8 long; the lid lifts about its left edge.</summary>
    public static ContentModel Coffin()
    {
        var m = new ModelBuilder("coffin");
        // The points run counter-clockwise, and the wall code below depends on that order.
        Vector2[] outline = [new(-0.3f, -1.4f), new(0.3f, -1.4f), new(0.5f, 0.6f), new(0.35f, 1.4f), new(-0.35f, 1.4f), new(-0.5f, 0.6f)];
        var box = m.Part("box", "wood_dark", Palette.DarkWood);
        // Walls as thin extrusions along the outline, and a floor.
        for (int i = 0; i < outline.Length; i++)
        {
            // The modulo joins the last point to the first, which closes the ring of walls.
            var a = outline[i]; var b = outline[(i + 1) % outline.Length];
            var d = Vector2.Normalize(b - a);
            // For a counter-clockwise outline this normal points outward. On the first edge d is
            // (1, 0) and n is (0, -1), away from the middle. The wall subtracts it, so its
            // thickness of 0.05 grows inward; reversing the outline would push the walls outside.
            var n = new Vector2(d.Y, -d.X);
            Vector2[] wall = [a, b, b - n * 0.05f, a - n * 0.05f];
            // The turn of -90 degrees about x lays the outline flat, so the extrusion depth
            // becomes the wall height of 0.75.
            box.With(V(0, 0, 0), V(-90, 0, 0), bb => bb.Extrude(wall, 0, 0.75f));
        }
        box.With(V(0, 0, 0), V(-90, 0, 0), bb => bb.Extrude(outline, 0, 0.05f));
        // The hinge line is at the left of the widest point and at the top of the walls; raising
        // the walls means raising this 0.75 too.
        var lid = m.Part("lid", "wood_dark", Palette.DarkWood, V(-0.5f, 0.75f, 0));
        // Shifting by 0.5 undoes the part's own offset, so the closed lid lies centred on the box.
        // The scale of 1.04 gives it a small overhang: half-width 0.5 becomes 0.52.
        lid.With(V(0.5f, 0, 0), V(-90, 0, 0), bb => bb.Extrude(outline.Select(p => p * 1.04f).ToArray(), 0, 0.08f));
        var cross = m.Part("lid_cross", "metal", Palette.Brass, parent: "lid");
        // In lid space the coffin's middle is at x 0.5, and 0.08 is the lid's upper face, so the
        // cross lies on it and is carried along when it opens.
        cross.BoxMinMax(V(0.47f, 0.08f, -0.6f), V(0.53f, 0.1f, 0.5f));
        cross.BoxMinMax(V(0.32f, 0.08f, 0.18f), V(0.68f, 0.1f, 0.24f));
        return m.Build();
    }

    /// <summary>A tall wardrobe with two doors (a hiding place); the doors swing about the outer edges.</summary>
    public static ContentModel Wardrobe()
    {
        var m = new ModelBuilder("wardrobe");
        var body = m.Part("body", "wood_dark", Palette.DarkWood);
        // Thin boards and no front keep the inside hollow behind the doors.
        body.BoxMinMax(V(-0.9f, 0.15f, -0.45f), V(-0.86f, 3.1f, 0.42f));
        body.BoxMinMax(V(0.86f, 0.15f, -0.45f), V(0.9f, 3.1f, 0.42f));
        body.BoxMinMax(V(-0.9f, 0.15f, -0.45f), V(0.9f, 3.1f, -0.42f));
        body.BoxMinMax(V(-0.9f, 0.15f, -0.45f), V(0.9f, 0.2f, 0.42f));
        body.BoxMinMax(V(-0.95f, 3.1f, -0.5f), V(0.95f, 3.25f, 0.48f));
        body.Tube([V(-0.86f, 2.7f, 0), V(0.86f, 2.7f, 0)], 0.02f, 6);
        foreach (float x in new[] { -0.82f, 0.82f })
        foreach (float z in new[] { -0.38f, 0.36f })
            body.Cylinder(V(x, 0, z), 0.06f, 0.05f, 0.15f, 8);
        // The hinges are at 0.89 and the doors 0.885 wide, so when closed they leave a gap of 0.01
        // at the middle.
        foreach (var (side, px) in new[] { ("door_left", -0.89f), ("door_right", 0.89f) })
        {
            float dir = px < 0 ? 1 : -1;
            var door = m.Part(side, "wood_dark", Palette.DarkWood, V(px, 0.2f, 0.42f));
            var a = V(0, 0, 0); var b = V(dir * 0.885f, 2.9f, 0.04f);
            door.BoxMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
            // Each pair is the bottom and top of a raised panel; the bare strip between 1.3 and
            // 1.5 reads as the door's cross rail.
            foreach (var (y0, y1) in new[] { (0.15f, 1.3f), (1.5f, 2.75f) })
            {
                var pa = V(dir * 0.12f, y0, 0.04f); var pb = V(dir * 0.77f, y1, 0.055f);
                door.BoxMinMax(Vector3.Min(pa, pb), Vector3.Max(pa, pb));
            }
            var k = m.Part(side + "_handle", "metal", Palette.Brass, V(dir * 0.8f, 1.5f, 0.04f), parent: side);
            Knob(k, V(0, 0, 0));
        }
        return m.Build();
    }

    /// <summary>A dining or kitchen table with turned legs.</summary>
    public static ContentModel Table()
    {
        var m = new ModelBuilder("table");
        var t = m.Part("table", "wood_dark", Palette.DarkWood);
        t.BoxMinMax(V(-1.1f, 1.08f, -0.65f), V(1.1f, 1.15f, 0.65f));
        t.BoxMinMax(V(-1.0f, 0.95f, -0.55f), V(1.0f, 1.08f, 0.55f));
        // The leg height of 0.95 equals the underside of the apron, so changing one means changing
        // the other.
        foreach (float x in new[] { -0.95f, 0.95f })
        foreach (float z in new[] { -0.5f, 0.5f })
            t.Lathe(TurnedLeg(0.95f, 0.06f), 10, V(x, 0, z));
        return m.Build();
    }

    /// <summary>
    /// A profile of radius and height from the floor up, to be spun about the axis. It starts and
    /// ends at radius 0, which closes both ends. With h 0.95 and r 0.06 the foot is 0.036 wide in
    /// radius, and the full 0.06 is reached at 0.665.
    /// </summary>
    private static Vector2[] TurnedLeg(float h, float r) =>
    [
        new(0, 0), new(r * 0.6f, 0), new(r * 0.8f, h * 0.05f), new(r * 0.55f, h * 0.15f), new(r * 0.7f, h * 0.4f),
        new(r * 0.5f, h * 0.6f), new(r, h * 0.7f), new(r, h), new(0, h),
    ];

    /// <summary>A small round side table on a pedestal (the living room's small table).</summary>
    public static ContentModel SmallTable()
    {
        var m = new ModelBuilder("table_small");
        var t = m.Part("table", "wood_dark", Palette.DarkWood);
        t.Cylinder(V(0, 1.0f, 0), 0.5f, 0.5f, 0.05f, 24);
        // The profile ends at height 1.0, where the round top begins, and its foot of radius 0.3
        // stays well inside the top's 0.5.
        t.Lathe([new Vector2(0, 0), new Vector2(0.3f, 0), new Vector2(0.3f, 0.04f), new Vector2(0.08f, 0.12f), new Vector2(0.05f, 0.5f), new Vector2(0.08f, 0.8f), new Vector2(0.06f, 1.0f), new Vector2(0, 1.0f)], 14);
        return m.Build();
    }

    /// <summary>A wooden chair (seat 0.7 high, back at -z).</summary>
    public static ContentModel Chair()
    {
        var m = new ModelBuilder("chair");
        var c = m.Part("chair", "wood_dark", Palette.DarkWood);
        c.BoxMinMax(V(-0.35f, 0.66f, -0.33f), V(0.35f, 0.72f, 0.33f));
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            // The front legs stop under the seat at 0.66, while the rear ones run on to 1.6 and
            // serve as the posts of the back.
            c.BoxMinMax(V(x - 0.03f, 0, 0.25f), V(x + 0.03f, 0.66f, 0.31f));
            c.BoxMinMax(V(x - 0.03f, 0, -0.31f), V(x + 0.03f, 1.6f, -0.25f));
        }
        c.BoxMinMax(V(-0.3f, 1.45f, -0.31f), V(0.3f, 1.58f, -0.27f));
        // Three slats centred at -0.2, 0 and 0.2 fill the height from the seat at 0.72 to the top
        // rail at 1.45.
        for (int i = 0; i < 3; i++) c.BoxMinMax(V(-0.2f + i * 0.2f - 0.025f, 0.72f, -0.3f), V(-0.2f + i * 0.2f + 0.025f, 1.45f, -0.28f));
        c.BoxMinMax(V(-0.3f, 0.2f, 0.26f), V(0.3f, 0.24f, 0.3f));
        return m.Build();
    }

    /// <summary>A wall shelf 1.6 long on two brackets (its back at the origin, on the wall).</summary>
    public static ContentModel WallShelf()
    {
        var m = new ModelBuilder("shelf");
        var s = m.Part("shelf", "wood_dark", Palette.DarkWood);
        s.BoxMinMax(V(-0.8f, 0, 0), V(0.8f, 0.05f, 0.35f));
        var br = m.Part("brackets", "metal", Palette.Iron);
        // The bracket is drawn as a triangle in x and y and turned about y so that its 0.3 arm
        // runs outward under the shelf, which is 0.35 deep; the other arm goes 0.3 down the wall.
        foreach (float x in new[] { -0.6f, 0.6f })
            br.With(V(x, 0, 0), V(0, -90, 0), b => b.Extrude([new Vector2(0, 0), new Vector2(0.3f, 0), new Vector2(0, -0.3f)], -0.015f, 0.015f));
        return m.Build();
    }

    /// <summary>A free-standing set of five shelves (garage, cellar).</summary>
    public static ContentModel Shelves()
    {
        var m = new ModelBuilder("shelves");
        var s = m.Part("shelves", "wood_old", Palette.OldWood);
        // The boards start at 0.2 and repeat each 0.6, so the fifth is at 2.6, below the post tops
        // at 2.8.
        for (int i = 0; i < 5; i++) s.BoxMinMax(V(-0.75f, 0.2f + i * 0.6f, -0.25f), V(0.75f, 0.24f + i * 0.6f, 0.25f));
        foreach (float x in new[] { -0.75f, 0.7f })
        foreach (float z in new[] { -0.25f, 0.2f })
            s.BoxMinMax(V(x, 0, z), V(x + 0.05f, 2.8f, z + 0.05f));
        return m.Build();
    }

    /// <summary>A tall bookshelf full of books, with one gap on the middle shelf for the missing book.</summary>
    public static ContentModel Bookshelf()
    {
        var m = new ModelBuilder("bookshelf");
        var s = m.Part("shelf", "wood_dark", Palette.DarkWood);
        s.BoxMinMax(V(-1.0f, 0, -0.25f), V(-0.95f, 3.2f, 0.25f));
        s.BoxMinMax(V(0.95f, 0, -0.25f), V(1.0f, 3.2f, 0.25f));
        s.BoxMinMax(V(-1.0f, 3.15f, -0.27f), V(1.0f, 3.25f, 0.27f));
        s.BoxMinMax(V(-0.95f, 0, -0.25f), V(0.95f, 3.15f, -0.22f));
        // The tops of these boards, 0.14 + i * 0.62, are the heights the books stand on in the
        // loop below; keep the two formulas equal.
        for (int i = 0; i < 5; i++) s.BoxMinMax(V(-0.95f, 0.1f + i * 0.62f, -0.22f), V(0.95f, 0.14f + i * 0.62f, 0.25f));
        Color[] colors = [new(0.45f, 0.12f, 0.1f), new(0.18f, 0.3f, 0.2f), new(0.35f, 0.25f, 0.15f), new(0.15f, 0.18f, 0.32f)];
        var books = new ShapeBuilder[colors.Length];
        // Colour belongs to a part, so the books are spread over four parts, one for each colour,
        // not one part per book.
        for (int k = 0; k < colors.Length; k++) books[k] = m.Part("books" + (k + 1), "paper", colors[k]);
        // The fixed seed gives the same shelf on each build. An added or removed draw would
        // rearrange the books that follow it.
        var rng = new Random(7);
        for (int row = 0; row < 5; row++)
        {
            float x = -0.93f;
            float y = 0.14f + row * 0.62f;
            while (x < 0.9f)
            {
                float w = 0.04f + rng.NextSingle() * 0.05f;
                // Ends the row before a book could pass 0.93 and cut into the side panel at 0.95.
                if (x + w > 0.93f) break;
                // Leaves the gap in the third row. A step is at most 0.094, so some book position
                // must fall between 0.1 and 0.3; the jump of 0.2 then carries x past 0.3, so it
                // happens once. The width already drawn is dropped.
                if (row == 2 && x > 0.1f && x < 0.3f) { x += 0.2f; continue; }
                float h = 0.38f + rng.NextSingle() * 0.16f, d = 0.3f + rng.NextSingle() * 0.12f;
                // About 6 books in 100 tilt by 8 degrees; the spacing takes no account of it.
                float lean = rng.NextSingle() < 0.06f ? 8f : 0f;
                var part = books[rng.Next(books.Length)];
                float bx = x;
                // The book is placed by its depth so that the spines line up at z 0.2. The
                // deepest, 0.42, then just reaches the back panel at -0.22.
                part.With(V(bx + w / 2, y, 0.2f - d / 2), V(0, 0, -lean), b => b.BoxMinMax(V(-w / 2, 0, -d / 2), V(w / 2, h, d / 2)));
                x += w + 0.004f;
            }
        }
        return m.Build();
    }

    /// <summary>A heavy workbench with a vice and a tool board behind it.</summary>
    public static ContentModel Workbench()
    {
        var m = new ModelBuilder("workbench");
        var b = m.Part("bench", "wood_old", Palette.OldWood);
        b.BoxMinMax(V(-1.4f, 1.2f, -0.5f), V(1.4f, 1.3f, 0.5f));
        b.BoxMinMax(V(-1.3f, 0.3f, -0.45f), V(1.3f, 0.34f, 0.45f));
        // Lower corners of legs 0.08 thick, so 1.22 and 0.37 end at 1.3 and 0.45, flush with the
        // lower board.
        foreach (float x in new[] { -1.3f, 1.22f })
        foreach (float z in new[] { -0.45f, 0.37f })
            b.BoxMinMax(V(x, 0, z), V(x + 0.08f, 1.2f, z + 0.08f));
        b.BoxMinMax(V(-1.4f, 1.3f, -0.55f), V(1.4f, 2.6f, -0.5f));
        var vice = m.Part("vice", "metal", Palette.Blue);
        vice.BoxMinMax(V(0.9f, 1.3f, 0.2f), V(1.2f, 1.45f, 0.5f));
        // The front jaw starts at the bench's edge, z 0.5, and hangs in front of it; the screw and
        // its cross bar continue outward from there.
        vice.BoxMinMax(V(0.9f, 1.3f, 0.5f), V(1.2f, 1.45f, 0.56f));
        vice.Tube([V(1.05f, 1.37f, 0.56f), V(1.05f, 1.37f, 0.75f)], 0.015f, 6);
        vice.Tube([V(0.95f, 1.37f, 0.75f), V(1.15f, 1.37f, 0.75f)], 0.012f, 6);
        return m.Build();
    }

    /// <summary>The garage's weapon cabinet: a locked wooden cabinet with a glazed door and a gun rack.</summary>
    public static ContentModel WeaponCabinet()
    {
        var m = new ModelBuilder("weapon_cabinet");
        var body = m.Part("body", "wood_dark", Palette.DarkWood);
        body.BoxMinMax(V(-0.6f, 0, -0.35f), V(0.6f, 2.6f, -0.3f));
        body.BoxMinMax(V(-0.6f, 0, -0.35f), V(-0.55f, 2.6f, 0.3f));
        body.BoxMinMax(V(0.55f, 0, -0.35f), V(0.6f, 2.6f, 0.3f));
        body.BoxMinMax(V(-0.6f, 2.55f, -0.35f), V(0.6f, 2.65f, 0.32f));
        body.BoxMinMax(V(-0.6f, 0, -0.35f), V(0.6f, 0.3f, 0.3f));
        // A raised step inside, up to 0.5, that carries on from the base box; it stops at z 0.1,
        // well behind the door.
        body.BoxMinMax(V(-0.55f, 0.3f, -0.3f), V(0.55f, 0.5f, 0.1f));
        // The rack's blocks start at x -0.4, -0.05 and 0.3, each 0.04 wide, which leaves open
        // slots between them.
        for (int i = 0; i < 3; i++) body.BoxMinMax(V(-0.4f + i * 0.35f, 1.9f, -0.3f), V(-0.36f + i * 0.35f, 2.0f, 0.05f));
        // The hinge is at the left edge on the cabinet's front plane. The frame is built from z 0
        // forward, so the closed door lies on the front and does not enter the body.
        var door = m.Part("door", "wood_dark", Palette.DarkWood, V(-0.55f, 0.32f, 0.3f));
        door.BoxMinMax(V(0, 0, 0), V(1.1f, 0.08f, 0.04f));
        door.BoxMinMax(V(0, 2.15f, 0), V(1.1f, 2.23f, 0.04f));
        door.BoxMinMax(V(0, 0, 0), V(0.08f, 2.23f, 0.04f));
        door.BoxMinMax(V(1.02f, 0, 0), V(1.1f, 2.23f, 0.04f));
        var pane = m.Part("door_glass", "glass", Palette.Glass, parent: "door");
        // The pane sits at 0.02, the middle of the frame's thickness of 0.04, with one quad for
        // each face.
        pane.Quad(V(0.08f, 0.08f, 0.02f), V(1.02f, 0.08f, 0.02f), V(1.02f, 2.15f, 0.02f), V(0.08f, 2.15f, 0.02f), Vector3.UnitZ);
        pane.Quad(V(0.08f, 0.08f, 0.02f), V(0.08f, 2.15f, 0.02f), V(1.02f, 2.15f, 0.02f), V(1.02f, 0.08f, 0.02f), -Vector3.UnitZ);
        var lockp = m.Part("lock", "metal", Palette.Brass, V(1.0f, 1.1f, 0.04f), parent: "door");
        lockp.BoxMinMax(V(-0.03f, -0.06f, 0), V(0.03f, 0.06f, 0.02f));
        return m.Build();
    }

    /// <summary>An old sofa with cushions.</summary>
    public static ContentModel Sofa()
    {
        var m = new ModelBuilder("sofa");
        var s = m.Part("sofa", "linen", new Color(0.5f, 0.22f, 0.2f));
        s.BoxMinMax(V(-1.4f, 0.15f, -0.6f), V(1.4f, 0.6f, 0.55f));
        s.BoxMinMax(V(-1.4f, 0.6f, -0.6f), V(1.4f, 1.5f, -0.35f));
        // The arms begin at 1.3, inside the seat block that ends at 1.4, so the overlap hides the
        // joint.
        s.BoxMinMax(V(-1.55f, 0.15f, -0.6f), V(-1.3f, 1.0f, 0.6f));
        s.BoxMinMax(V(1.3f, 0.15f, -0.6f), V(1.55f, 1.0f, 0.6f));
        // Cushions 0.84 wide at a pitch of 0.86 leave seams of 0.02 and span -1.28 to 1.28, just
        // inside the arms at 1.3.
        for (int i = 0; i < 3; i++) s.BoxMinMax(V(-1.28f + i * 0.86f, 0.6f, -0.33f), V(-0.44f + i * 0.86f, 0.75f, 0.55f));
        var legs = m.Part("legs", "wood_dark", Palette.DarkWood);
        foreach (float x in new[] { -1.45f, 1.45f })
        foreach (float z in new[] { -0.5f, 0.5f })
            legs.Cylinder(V(x, 0, z), 0.05f, 0.035f, 0.15f, 8);
        return m.Build();
    }

    /// <summary>A cast-iron bathtub on feet.</summary>
    public static ContentModel Bathtub()
    {
        var m = new ModelBuilder("bathtub");
        var t = m.Part("tub", null, Palette.Cream);
        // A floor and four walls, not a solid block, so the tub is open above. The end walls fit
        // between the side walls, which avoids faces lying in the same plane at the rim.
        t.BoxMinMax(V(-0.5f, 0.3f, -1.1f), V(0.5f, 0.35f, 1.1f));
        t.BoxMinMax(V(-0.55f, 0.3f, -1.15f), V(-0.45f, 1.05f, 1.15f));
        t.BoxMinMax(V(0.45f, 0.3f, -1.15f), V(0.55f, 1.05f, 1.15f));
        t.BoxMinMax(V(-0.45f, 0.3f, -1.15f), V(0.45f, 1.05f, -1.05f));
        t.BoxMinMax(V(-0.45f, 0.3f, 1.05f), V(0.45f, 1.05f, 1.15f));
        var feet = m.Part("feet", "metal", Palette.Brass);
        // The feet are 0.3 high to meet the tub's underside and widen upward from 0.04 to 0.08.
        foreach (float x in new[] { -0.42f, 0.42f })
        foreach (float z in new[] { -0.95f, 0.95f })
            feet.Cylinder(V(x, 0, z), 0.04f, 0.08f, 0.3f, 8);
        var tap = m.Part("tap", "metal", Palette.Chrome);
        // The path rises from the rim of the end wall, bends over the tub and turns down at its
        // end.
        tap.Tube([V(0, 1.05f, -1.1f), V(0, 1.3f, -1.1f), V(0, 1.3f, -0.9f), V(0, 1.2f, -0.85f)], 0.025f, 8);
        return m.Build();
    }

    /// <summary>The sauna's two-step bench.</summary>
    public static ContentModel SaunaBench()
    {
        var m = new ModelBuilder("sauna_bench");
        var b = m.Part("bench", "wood_old", new Color(1f, 0.85f, 0.65f));
        // Slats 0.08 wide at a pitch of 0.1 leave gaps of 0.02. The lower step covers z -0.6 to
        // -0.02 and the upper starts behind it, ending at -0.62, so the steps do not overlap.
        for (int i = 0; i < 6; i++) b.BoxMinMax(V(-1.5f, 0.6f, -0.6f + i * 0.1f), V(1.5f, 0.65f, -0.52f + i * 0.1f));
        for (int i = 0; i < 6; i++) b.BoxMinMax(V(-1.5f, 1.2f, -1.2f + i * 0.1f), V(1.5f, 1.25f, -1.12f + i * 0.1f));
        foreach (float x in new[] { -1.4f, 0, 1.4f })
        {
            // Each support stands under the front slat of its step and stops at that slat's
            // underside, 0.6 or 1.2.
            b.BoxMinMax(V(x - 0.04f, 0, -0.1f), V(x + 0.04f, 0.6f, -0.02f));
            b.BoxMinMax(V(x - 0.04f, 0, -0.7f), V(x + 0.04f, 1.2f, -0.62f));
        }
        return m.Build();
    }

    /// <summary>The sauna heater: an iron box full of stones.</summary>
    public static ContentModel SaunaStove()
    {
        var m = new ModelBuilder("sauna_stove");
        var s = m.Part("stove", "rust", Palette.Iron);
        s.BoxMinMax(V(-0.4f, 0, -0.4f), V(0.4f, 1.0f, 0.4f));
        // Four thin walls form a rim 0.3 high around the block's top, making the tray that holds
        // the stones.
        s.BoxMinMax(V(-0.42f, 1.0f, -0.42f), V(0.42f, 1.3f, -0.38f));
        s.BoxMinMax(V(-0.42f, 1.0f, 0.38f), V(0.42f, 1.3f, 0.42f));
        s.BoxMinMax(V(-0.42f, 1.0f, -0.38f), V(-0.38f, 1.3f, 0.38f));
        s.BoxMinMax(V(0.38f, 1.0f, -0.38f), V(0.42f, 1.3f, 0.38f));
        var stones = m.Part("stones", "stone", Palette.Stone);
        var rng = new Random(3);
        // Stone centres lie between 1.05 and 1.25 with a half-height of 0.07, so the lowest sink
        // slightly into the block's top at 1.0 and the pile looks filled. The seed keeps the heap
        // the same on each build, and the draws follow the order of the arguments.
        for (int i = 0; i < 24; i++)
            stones.Sphere(V(-0.3f + rng.NextSingle() * 0.6f, 1.05f + rng.NextSingle() * 0.2f, -0.3f + rng.NextSingle() * 0.6f), new Vector3(0.1f + rng.NextSingle() * 0.05f, 0.07f, 0.09f + rng.NextSingle() * 0.05f), 8, 5);
        return m.Build();
    }
}
