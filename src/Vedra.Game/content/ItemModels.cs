/*
 * Builds the meshes of the items, one public method per item. Each path creates a ModelBuilder,
 * adds named parts with a material and a colour, fills them with simple solids and returns the
 * result of Build. Many long pieces are drawn along y and laid along x by a quarter turn about z:
 * +90 sends +y to -x, and -90 sends it to +x. Heights are set by hand so that items sit near y =
 * 0; only Cutters leaves this to RaiseToFloor. ShotgunParts serves both the whole gun and its
 * three pieces.
 */
using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Content;

/// <summary>Everything the player can pick up, held and dropped one at a time (sized for the hand, resting on the floor at y = 0).</summary>
public static class ItemModels
{
    /// <summary>
    /// Shortens the coordinates below. With also takes its angles in this form, in degrees.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>An old bit key; style picks the bow and colour (house, padlock, car, special).</summary>
    public static ContentModel Key(string name, Color color, int teeth, bool squareBow = false)
    {
        var m = new ModelBuilder(name);
        var k = m.Part("key", "metal", color);
        k.With(V(0, 0.012f, 0), V(0, 0, 0), b =>
        {
            // Either bow reaches at least to x = -0.03, where the blade starts, so no gap shows
            // between them.
            if (squareBow) b.BoxMinMax(V(-0.09f, -0.008f, -0.035f), V(-0.03f, 0.008f, 0.035f));
            else b.Torus(V(-0.06f, 0, 0), 0.028f, 0.008f, 16, 6);
            b.Tube([V(-0.03f, 0, 0), V(0.1f, 0, 0)], 0.007f, 6);
            // Teeth are 0.01 wide in steps of 0.014 and alternate between two lengths. Three of
            // them end at x = 0.098, just inside the blade's end at 0.1; a higher count runs past
            // it.
            for (int i = 0; i < teeth; i++) b.BoxMinMax(V(0.06f + i * 0.014f, -0.004f, 0.004f), V(0.07f + i * 0.014f, 0.004f, 0.018f + (i % 2) * 0.008f));
        });
        return m.Build();
    }

    /// <summary>
    /// Once turned, the handle runs from x = 0.2, inside the head, to x = -0.22, with its thinner
    /// end in the head.
    /// </summary>
    public static ContentModel Hammer()
    {
        var m = new ModelBuilder("hammer");
        var handle = m.Part("handle", "wood_dark", new Color(1f, 0.85f, 0.7f));
        handle.With(V(0, 0.02f, 0), V(0, 0, 90), b => b.Cylinder(V(0, -0.2f, 0), 0.018f, 0.022f, 0.42f, 8));
        var head = m.Part("head", "metal", Palette.Iron);
        head.BoxMinMax(V(0.2f, 0.0f, -0.02f), V(0.24f, 0.06f, 0.02f));
        head.BoxMinMax(V(0.16f, 0.005f, -0.018f), V(0.28f, 0.045f, 0.018f));
        // Starts on the end face of the block at x = 0.28 and narrows to an edge at floor level.
        head.Extrude([new Vector2(0.28f, 0.045f), new Vector2(0.28f, 0.005f), new Vector2(0.34f, 0.0f)], -0.012f, 0.012f);
        return m.Build();
    }

    /// <summary>
    /// Drawn around y = 0, with the jaws reaching down to -0.015, so the finished model has to go
    /// through RaiseToFloor. The handles mirror each other in z and both start at the origin,
    /// inside the jaws.
    /// </summary>
    public static ContentModel Cutters()
    {
        var m = new ModelBuilder("cutters");
        var jaws = m.Part("jaws", "metal", Palette.Steel);
        jaws.Extrude([new Vector2(0, 0), new Vector2(0.09f, 0.015f), new Vector2(0.12f, 0.0f), new Vector2(0.09f, -0.015f)], -0.008f, 0.008f);
        var handles = m.Part("handles", null, Palette.Red);
        handles.Tube([V(0, 0.005f, 0), V(-0.15f, 0.006f, 0.03f), V(-0.35f, 0.006f, 0.05f)], 0.012f, 6);
        handles.Tube([V(0, 0.005f, 0), V(-0.15f, 0.006f, -0.03f), V(-0.35f, 0.006f, -0.05f)], 0.012f, 6);
        return RaiseToFloor(m.Build());
    }

    /// <summary>
    /// Three pieces laid end to end towards -x: the handle from 0 to -0.11, the shaft on to -0.27
    /// and the blade to -0.285. Changing one length means moving the pieces after it.
    /// </summary>
    public static ContentModel Screwdriver()
    {
        var m = new ModelBuilder("screwdriver");
        var h = m.Part("handle", null, Palette.Yellow);
        h.With(V(0, 0.02f, 0), V(0, 0, 90), b => b.Lathe([new Vector2(0, 0), new Vector2(0.016f, 0.005f), new Vector2(0.02f, 0.04f), new Vector2(0.018f, 0.1f), new Vector2(0.01f, 0.11f), new Vector2(0, 0.11f)], 10));
        var s = m.Part("shaft", "metal", Palette.Chrome);
        s.With(V(-0.11f, 0.02f, 0), V(0, 0, 90), b => b.Cylinder(V(0, 0, 0), 0.005f, 0.005f, 0.16f, 6));
        s.BoxMinMax(V(-0.285f, 0.017f, -0.006f), V(-0.27f, 0.023f, 0.006f));
        return m.Build();
    }

    public static ContentModel Wrench()
    {
        var m = new ModelBuilder("wrench");
        var w = m.Part("wrench", "metal", Palette.Chrome);
        w.BoxMinMax(V(-0.16f, 0, -0.014f), V(0.13f, 0.01f, 0.014f));
        // A C-shaped outline whose mouth opens towards +x, 0.02 wide and 0.05 deep. The turn below
        // sends z to -y, so the extrusion would lie under the floor; the offset of 0.01 lifts it
        // level with the handle.
        Vector2[] jaw = [new(0.12f, -0.03f), new(0.2f, -0.03f), new(0.2f, -0.01f), new(0.15f, -0.01f), new(0.15f, 0.01f), new(0.2f, 0.01f), new(0.2f, 0.03f), new(0.12f, 0.03f)];
        // Drawn in x, y; a quarter turn about x lays it flat with y along z.
        w.With(V(0, 0.01f, 0), V(90, 0, 0), b => b.Extrude(jaw, 0, 0.01f));
        return m.Build();
    }

    /// <summary>
    /// Style 1 is the tall bluish vase and any other number the shorter brown one, though the
    /// model's name carries the number as given.
    /// </summary>
    public static ContentModel Vase(int style)
    {
        var m = new ModelBuilder("vase" + style);
        var v = m.Part("vase", null, style == 1 ? new Color(0.25f, 0.35f, 0.5f) : new Color(0.6f, 0.35f, 0.25f));
        // Each profile lists radius and height from the middle of the base, up the outside, over
        // the rim and down into the neck. Style 1 closes at 0.39 under a rim at 0.45, so the mouth
        // looks open without a full inner wall.
        Vector2[] profile = style == 1
            ? [new(0, 0), new(0.08f, 0), new(0.14f, 0.12f), new(0.12f, 0.3f), new(0.06f, 0.4f), new(0.08f, 0.45f), new(0.07f, 0.45f), new(0.05f, 0.4f), new(0, 0.39f)]
            : [new(0, 0), new(0.1f, 0), new(0.1f, 0.03f), new(0.16f, 0.18f), new(0.1f, 0.3f), new(0.11f, 0.34f), new(0.09f, 0.34f), new(0.08f, 0.3f), new(0, 0.29f)];
        v.Lathe(profile, 18);
        return m.Build();
    }

    /// <summary>
    /// Whole, the melon is one part. Cut, it is two halves with origins 0.03 either side of the
    /// middle, so each can be moved alone.
    /// </summary>
    public static ContentModel Melon(bool cut)
    {
        var m = new ModelBuilder(cut ? "melon_cut" : "melon");
        if (!cut)
        {
            var p = m.Part("melon", "melon", Palette.White);
            p.Sphere(V(0, 0.18f, 0), new Vector3(0.2f, 0.18f, 0.24f), 16, 10);
        }
        else
        {
            foreach (var (name, x) in new[] { ("half_left", -0.03f), ("half_right", 0.03f) })
            {
                float s = MathF.Sign(x);
                var h = m.Part(name, "melon", Palette.White, V(x, 0.18f, 0));
                var dome = new List<Vector2>();
                // A quarter circle of radius 1, from the rim (1, 0) at i = 0 to the pole (0, 1) at
                // i = 8. The scale below acts before the turn: its y of 0.2 becomes the reach
                // along x and its x of 0.18 the height, which matches the whole melon's radii.
                for (int i = 0; i <= 8; i++) { float a = MathF.PI / 2 * (1 - i / 8f); dome.Add(new Vector2(MathF.Sin(a), MathF.Cos(a))); }
                // A dome about local y, turned so it bulges outwards along x; its flat face is the cut.
                h.With(V(0, 0, 0), V(0, 0, -90 * s), b => b.Lathe(dome, 16), new Vector3(0.18f, 0.2f, 0.24f));
                // A child of its half, so it moves along with it. The disc faces the other half
                // and is a little smaller than the rind, which leaves a rim around the red.
                var flesh = m.Part(name + "_flesh", null, Palette.Red, parent: name);
                flesh.With(V(0, 0, 0), V(0, 0, -90 * s), b => b.Disc(V(0, 0, 0), 1f, -Vector3.UnitY, 16), new Vector3(0.17f, 1f, 0.22f));
            }
        }
        return m.Build();
    }

    /// <summary>The teddy bear: body, head with ears and snout, arms and legs, button eyes.</summary>
    public static ContentModel Teddy()
    {
        var m = new ModelBuilder("teddy");
        var body = m.Part("body", "fur", Palette.White);
        body.Sphere(V(0, 0.17f, 0), new Vector3(0.11f, 0.13f, 0.09f), 12, 8);
        var head = m.Part("head", "fur", Palette.White, V(0, 0.33f, 0));
        head.Sphere(V(0, 0.05f, 0), 0.09f, 12, 8);
        head.Sphere(V(-0.07f, 0.12f, 0), 0.035f, 8, 5);
        head.Sphere(V(0.07f, 0.12f, 0), 0.035f, 8, 5);
        head.Sphere(V(0, 0.03f, 0.07f), new Vector3(0.04f, 0.03f, 0.03f), 8, 5);
        // Positions count from the head's origin at y = 0.33, and the eyes follow when the head
        // turns. The third sphere, on the snout, is the nose.
        var eyes = m.Part("eyes", null, Palette.Black, parent: "head");
        eyes.Sphere(V(-0.032f, 0.075f, 0.078f), 0.012f, 6, 4);
        eyes.Sphere(V(0.032f, 0.075f, 0.078f), 0.012f, 6, 4);
        eyes.Sphere(V(0, 0.04f, 0.1f), 0.01f, 6, 4);
        // Each limb's origin is its shoulder or hip and the sphere is set off from it, so turning
        // the part swings the limb about the joint.
        foreach (var (name, p) in new[] { ("arm_left", V(-0.12f, 0.22f, 0)), ("arm_right", V(0.12f, 0.22f, 0)), ("leg_left", V(-0.06f, 0.07f, 0.03f)), ("leg_right", V(0.06f, 0.07f, 0.03f)) })
        {
            var limb = m.Part(name, "fur", Palette.White, p);
            // The name decides the shape: one starting with "leg" gets a long foot along +z, any
            // other an arm pushed outwards by the sign of its x. Renaming a limb can change its
            // form.
            bool leg = name.StartsWith("leg", StringComparison.Ordinal);
            limb.Sphere(leg ? V(0, -0.02f, 0.04f) : V(MathF.Sign(p.X) * 0.03f, -0.05f, 0), leg ? new Vector3(0.04f, 0.04f, 0.07f) : new Vector3(0.035f, 0.07f, 0.035f), 8, 6);
        }
        return m.Build();
    }

    /// <summary>A brass cog for the toy lock (it turns about its own y axis).</summary>
    public static ContentModel Cog(string name)
    {
        var m = new ModelBuilder(name);
        var c = m.Part("cog", "metal", Palette.Brass);
        var outline = new List<Vector2>();
        int teeth = 10;
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = i * MathF.Tau / (teeth * 4);
            // Forty points 9 degrees apart, four to a tooth: two at the tip radius, then two at
            // the root radius. The step from one pair to the next makes the sloping flank.
            float r = (i % 4) < 2 ? 0.1f : 0.08f;
            outline.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        // The extrusion is centred on z = 0, so a lift of half its thickness puts the flat cog at
        // y = 0 to 0.03. The hub added next stands 0.01 above it.
        c.With(V(0, 0.015f, 0), V(90, 0, 0), b => b.Extrude(outline, -0.015f, 0.015f));
        c.Cylinder(V(0, 0, 0), 0.03f, 0.03f, 0.04f, 10);
        return m.Build();
    }

    /// <summary>The well's crank handle.</summary>
    public static ContentModel Crank()
    {
        var m = new ModelBuilder("crank");
        var c = m.Part("crank", "rust", Palette.Iron);
        // Seen from above, the rod makes two right-angled bends: a shaft along x, an arm of 0.3
        // along z, then the grip along x again.
        c.Tube([V(-0.2f, 0.025f, 0), V(0.1f, 0.025f, 0), V(0.1f, 0.025f, 0.3f), V(0.3f, 0.025f, 0.3f)], 0.022f, 6);
        // The cylinder runs 0.03 either side of its own middle, so after the turn the collar is
        // centred on the rod's end.
        c.With(V(-0.2f, 0.025f, 0), V(0, 0, 90), b => b.Cylinder(V(0, -0.03f, 0), 0.04f, 0.04f, 0.06f, 8));
        return m.Build();
    }

    /// <summary>The double-barrelled shotgun, assembled (barrels at +x).</summary>
    public static ContentModel Shotgun() => ShotgunParts("shotgun", true, true, true);

    /// <summary>
    /// 1, 2 and 3 give stock, barrels and action; any other number throws rather than returning an
    /// empty model.
    /// </summary>
    public static ContentModel ShotgunPart(int n) => n switch
    {
        1 => ShotgunParts("shotgun_part1", true, false, false),
        2 => ShotgunParts("shotgun_part2", false, true, false),
        3 => ShotgunParts("shotgun_part3", false, false, true),
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };

    /// <summary>
    /// The flags choose which parts are added. All use the whole gun's coordinates, so the pieces
    /// fit: the stock ends at x = -0.12, the action goes from there to 0.05, and the barrels on to
    /// 0.9. A piece built alone keeps its place in the gun, so its origin is not its own middle.
    /// </summary>
    private static ContentModel ShotgunParts(string name, bool stock, bool barrels, bool action)
    {
        var m = new ModelBuilder(name);
        if (stock)
        {
            var s = m.Part("stock", "wood_dark", new Color(1f, 0.8f, 0.65f));
            s.Extrude([new Vector2(-0.75f, 0.0f), new Vector2(-0.72f, 0.14f), new Vector2(-0.3f, 0.09f), new Vector2(-0.12f, 0.1f), new Vector2(-0.12f, 0.05f), new Vector2(-0.3f, 0.03f)], -0.025f, 0.025f);
            // The fore-end under the barrels belongs to the stock and comes and goes with that
            // flag, not with barrels.
            s.BoxMinMax(V(0.05f, 0.045f, -0.022f), V(0.4f, 0.07f, 0.022f));
        }
        if (action)
        {
            var a = m.Part("action", "metal", Palette.Iron);
            a.BoxMinMax(V(-0.12f, 0.05f, -0.028f), V(0.05f, 0.11f, 0.028f));
            a.Torus(V(-0.06f, 0.035f, 0), 0.025f, 0.004f, 12, 4);
            a.BoxMinMax(V(-0.065f, 0.03f, -0.003f), V(-0.055f, 0.055f, 0.003f));
        }
        if (barrels)
        {
            var b = m.Part("barrels", "metal", Palette.Iron);
            // The centres are 0.028 apart, so the barrels overlap slightly at the breech (radius
            // 0.015) and just touch at the muzzle (0.014), leaving no slit.
            foreach (float z in new[] { -0.014f, 0.014f })
                b.With(V(0.05f, 0.095f, z), V(0, 0, -90), bb => bb.Cylinder(V(0, 0, 0), 0.015f, 0.014f, 0.85f, 10));
            b.BoxMinMax(V(0.05f, 0.078f, -0.006f), V(0.9f, 0.11f, 0.006f));
        }
        return m.Build();
    }

    /// <summary>A red shotgun shell.</summary>
    public static ContentModel Shell()
    {
        var m = new ModelBuilder("shell");
        var s = m.Part("shell", null, Palette.Red);
        s.With(V(0, 0.012f, 0), V(0, 0, 90), b => b.Cylinder(V(0, -0.03f, 0), 0.012f, 0.012f, 0.07f, 10));
        var brass = m.Part("base", "metal", Palette.Brass);
        // The brass is 0.001 wider than the case and laps over its end by 0.003, so the two
        // surfaces never coincide.
        brass.With(V(0, 0.012f, 0), V(0, 0, 90), b => b.Cylinder(V(0, -0.045f, 0), 0.013f, 0.013f, 0.018f, 10));
        return m.Build();
    }

    /// <summary>The crossbow: stock, prod (the bow) and string; loaded bolt is a separate model.</summary>
    public static ContentModel Crossbow()
    {
        var m = new ModelBuilder("crossbow");
        var stock = m.Part("stock", "wood_dark", new Color(1f, 0.8f, 0.65f));
        stock.BoxMinMax(V(-0.35f, 0.03f, -0.02f), V(0.3f, 0.07f, 0.02f));
        stock.Extrude([new Vector2(-0.35f, 0.03f), new Vector2(-0.35f, 0.07f), new Vector2(-0.55f, 0.08f), new Vector2(-0.55f, -0.01f)], -0.025f, 0.025f);
        var prod = m.Part("prod", "metal", Palette.Iron, V(0.28f, 0.05f, 0));
        var arc = new List<Vector3>();
        // A parabola: the middle stays at the part's origin, while at t = -0.5 and 0.5 the tips
        // lie 0.08 back and 0.3 out to the side.
        for (int i = 0; i <= 12; i++) { float t = i / 12f - 0.5f; arc.Add(V(-0.08f * t * t * 4, 0, t * 0.6f)); }
        prod.Tube(arc, 0.012f, 6);
        var str = m.Part("string", null, Palette.Rope, V(0.28f, 0.05f, 0));
        // Starts and ends on the prod's two tips, so a change to the arc must be made here too.
        // The middle point is 0.22 back, which shows the string drawn.
        str.Tube([V(-0.08f, 0, -0.3f), V(-0.22f, 0.005f, 0), V(-0.08f, 0, 0.3f)], 0.003f, 4);
        return m.Build();
    }

    /// <summary>
    /// Lies along x with the point at +x: a shaft from -0.2 to 0.2, then a cone, made by a second
    /// radius of 0, ending at 0.24. The fletching is a thin triangle rising from the shaft's centre
    /// line at the rear.
    /// </summary>
    public static ContentModel Bolt()
    {
        var m = new ModelBuilder("bolt");
        var shaft = m.Part("shaft", "wood_dark", new Color(1f, 0.9f, 0.75f));
        shaft.With(V(0, 0.01f, 0), V(0, 0, -90), b => b.Cylinder(V(0, -0.2f, 0), 0.006f, 0.006f, 0.4f, 6));
        var tip = m.Part("tip", "metal", Palette.Steel);
        tip.With(V(0.2f, 0.01f, 0), V(0, 0, -90), b => b.Cylinder(V(0, 0, 0), 0.01f, 0, 0.04f, 6));
        var fl = m.Part("fletching", null, Palette.Red);
        fl.Extrude([new Vector2(-0.2f, 0.01f), new Vector2(-0.14f, 0.01f), new Vector2(-0.2f, 0.035f)], -0.001f, 0.001f);
        return m.Build();
    }

    /// <summary>The small battery for the front door's battery lock.</summary>
    public static ContentModel Battery()
    {
        var m = new ModelBuilder("battery");
        var b = m.Part("battery", null, new Color(0.15f, 0.25f, 0.5f));
        b.BoxMinMax(V(-0.05f, 0, -0.035f), V(0.05f, 0.14f, 0.035f));
        var t = m.Part("terminals", "metal", Palette.Chrome);
        // Both terminals start at 0.14, the top of the case, so a taller case needs them raised.
        t.Cylinder(V(-0.025f, 0.14f, 0), 0.008f, 0.008f, 0.012f, 6);
        t.Cylinder(V(0.025f, 0.14f, 0), 0.008f, 0.008f, 0.012f, 6);
        return m.Build();
    }

    /// <summary>
    /// The lid is a second box on the case. Terminals and handle ends start from its top at 0.28,
    /// so they depend on both heights.
    /// </summary>
    public static ContentModel CarBattery()
    {
        var m = new ModelBuilder("car_battery");
        var b = m.Part("battery", null, Palette.Plastic);
        b.BoxMinMax(V(-0.2f, 0, -0.13f), V(0.2f, 0.26f, 0.13f));
        b.BoxMinMax(V(-0.2f, 0.26f, -0.13f), V(0.2f, 0.28f, 0.13f));
        var t = m.Part("terminals", "metal", Palette.Brass);
        t.Cylinder(V(-0.14f, 0.28f, 0.06f), 0.018f, 0.016f, 0.035f, 8);
        t.Cylinder(V(0.14f, 0.28f, 0.06f), 0.018f, 0.016f, 0.035f, 8);
        var handle = m.Part("handle", null, Palette.Black);
        handle.Tube([V(-0.12f, 0.28f, 0), V(-0.1f, 0.36f, 0), V(0.1f, 0.36f, 0), V(0.12f, 0.28f, 0)], 0.01f, 5);
        return m.Build();
    }

    /// <summary>
    /// Insulator and body meet at x = 0, the first running to -0.062 and the second to 0.035. Six
    /// sides without smoothing give the body the flats of a hex nut.
    /// </summary>
    public static ContentModel SparkPlug()
    {
        var m = new ModelBuilder("spark_plug");
        var ins = m.Part("insulator", null, Palette.Cream);
        ins.With(V(0, 0.015f, 0), V(0, 0, 90), b => b.Lathe([new Vector2(0, 0), new Vector2(0.009f, 0), new Vector2(0.012f, 0.03f), new Vector2(0.007f, 0.06f), new Vector2(0, 0.062f)], 10));
        var metal = m.Part("body", "metal", Palette.Steel);
        metal.With(V(0, 0.015f, 0), V(0, 0, 90), b => b.Cylinder(V(0, -0.035f, 0), 0.014f, 0.014f, 0.035f, 6, smooth: false));
        return m.Build();
    }

    /// <summary>The car's cylinder head with six bolt holes along it.</summary>
    public static ContentModel CylinderHead()
    {
        var m = new ModelBuilder("cylinder_head");
        var h = m.Part("head", "metal", Palette.Steel);
        h.BoxMinMax(V(-0.4f, 0, -0.14f), V(0.4f, 0.12f, 0.14f));
        h.BoxMinMax(V(-0.35f, 0.12f, -0.1f), V(0.35f, 0.18f, 0.1f));
        var bolts = m.Part("bolts", "metal", Palette.Chrome);
        // The bolts alternate between the two long sides while x runs from -0.3 to 0.3. They stand
        // on the lower block at 0.12, and with a radius of 0.015 at z = 0.12 they clear the upper
        // block, which ends at 0.1.
        for (int i = 0; i < 6; i++)
            bolts.Cylinder(V(-0.3f + i * 0.12f, 0.12f, i % 2 == 0 ? -0.12f : 0.12f), 0.015f, 0.015f, 0.025f, 6, smooth: false);
        return m.Build();
    }

    /// <summary>A red petrol can with its handle and spout.</summary>
    public static ContentModel PetrolCan()
    {
        var m = new ModelBuilder("petrol_can");
        var c = m.Part("can", "rust", Palette.Red);
        c.BoxMinMax(V(-0.18f, 0, -0.08f), V(0.18f, 0.42f, 0.08f));
        // Both ends stand on the can's top at 0.42. The handle stops at x = 0.1 with its
        // thickness, which leaves room for the spout from 0.122.
        c.Tube([V(-0.12f, 0.42f, 0), V(-0.1f, 0.5f, 0), V(0.06f, 0.5f, 0), V(0.08f, 0.42f, 0)], 0.02f, 6);
        var spout = m.Part("spout", "metal", Palette.Steel);
        spout.Tube([V(0.14f, 0.42f, 0), V(0.2f, 0.52f, 0), V(0.26f, 0.56f, 0)], 0.018f, 8);
        return m.Build();
    }

    /// <summary>A lump of raw meat (for the spider's plate).</summary>
    public static ContentModel Meat()
    {
        var m = new ModelBuilder("meat");
        var p = m.Part("meat", "meat", Palette.White);
        p.Sphere(V(0, 0.06f, 0), new Vector3(0.16f, 0.06f, 0.12f), 12, 8);
        var bone = m.Part("bone", null, Palette.Bone);
        // Starts at x = -0.16, exactly the end of the meat's ellipsoid, so a smaller lump would
        // leave a gap.
        bone.Tube([V(-0.16f, 0.06f, 0), V(-0.25f, 0.06f, 0.02f)], 0.018f, 6);
        bone.Sphere(V(-0.26f, 0.06f, 0.02f), 0.026f, 8, 5);
        return m.Build();
    }

    /// <summary>The diary that fills the bookshelf's gap (a cover and pages).</summary>
    public static ContentModel Book()
    {
        var m = new ModelBuilder("book");
        var cover = m.Part("cover", "book_cover", Palette.White);
        cover.BoxMinMax(V(-0.11f, 0, -0.16f), V(0.11f, 0.008f, 0.16f));
        cover.BoxMinMax(V(-0.11f, 0.052f, -0.16f), V(0.11f, 0.06f, 0.16f));
        cover.BoxMinMax(V(-0.11f, 0, -0.16f), V(-0.1f, 0.06f, 0.16f));
        var pages = m.Part("pages", "paper", Palette.White);
        // Fills the space between the boards exactly, from 0.008 to 0.052, and touches the spine
        // at x = -0.1. On the three open sides it stops 0.005 short, so the cover overhangs.
        pages.BoxMinMax(V(-0.1f, 0.008f, -0.155f), V(0.105f, 0.052f, 0.155f));
        return m.Build();
    }

    public static ContentModel PepperSpray()
    {
        var m = new ModelBuilder("pepper_spray");
        var can = m.Part("can", null, Palette.Red);
        can.Cylinder(V(0, 0, 0), 0.028f, 0.028f, 0.16f, 12);
        var cap = m.Part("cap", null, Palette.Black);
        cap.Cylinder(V(0, 0.16f, 0), 0.024f, 0.02f, 0.04f, 10);
        // The nozzle reaches x = 0.03, past the cap's radius of about 0.022 at this height, so it
        // sticks out and marks +x as the front.
        cap.BoxMinMax(V(0.015f, 0.18f, -0.006f), V(0.03f, 0.19f, 0.006f));
        return m.Build();
    }

    public static ContentModel Remote()
    {
        var m = new ModelBuilder("remote");
        var b = m.Part("body", null, Palette.Plastic);
        b.BoxMinMax(V(-0.03f, 0, -0.08f), V(0.03f, 0.02f, 0.08f));
        var keys = m.Part("buttons", null, Palette.Red);
        keys.Cylinder(V(0, 0.02f, 0.045f), 0.01f, 0.01f, 0.005f, 8);
        var light = m.Part("led", null, Palette.Bulb);
        // Stands 0.002 proud of the +z end face; level with it, the two surfaces would flicker
        // against each other.
        light.BoxMinMax(V(-0.005f, 0.01f, 0.08f), V(0.005f, 0.016f, 0.082f));
        return m.Build();
    }

    /// <summary>A paper sack of bird seed.</summary>
    public static ContentModel BirdSeed()
    {
        var m = new ModelBuilder("bird_seed");
        var s = m.Part("sack", "paper", new Color(0.85f, 0.75f, 0.55f));
        s.BoxMinMax(V(-0.08f, 0, -0.05f), V(0.08f, 0.18f, 0.05f));
        // The folded top starts at the sack's upper edge, narrows from 0.16 to 0.12 in width and
        // is thinner than the sack, 0.06 against 0.1.
        s.Extrude([new Vector2(-0.08f, 0.18f), new Vector2(0.08f, 0.18f), new Vector2(0.06f, 0.24f), new Vector2(-0.06f, 0.24f)], -0.03f, 0.03f);
        return m.Build();
    }

    /// <summary>The freeze trap: a round plate whose face (texture "freeze_trap_red" / "freeze_trap_green") shows whether it is armed.</summary>
    public static ContentModel FreezeTrap()
    {
        var m = new ModelBuilder("freeze_trap");
        var b = m.Part("base", "metal", Palette.Iron);
        b.Cylinder(V(0, 0, 0), 0.3f, 0.28f, 0.05f, 20);
        var face = m.Part("face", "freeze_trap_red", Palette.White);
        // Lies 0.002 above the plate's top to keep the two flat surfaces apart. As a part of its
        // own, it can change texture without touching the base.
        face.Disc(V(0, 0.052f, 0), 0.24f, Vector3.UnitY, 20);
        var vents = m.Part("vents", "metal", Palette.Steel);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            // Six vents 60 degrees apart on radius 0.27, just outside the face's edge at 0.24, so
            // they do not cover it.
            vents.Cylinder(V(MathF.Sin(a) * 0.27f, 0.05f, MathF.Cos(a) * 0.27f), 0.02f, 0.015f, 0.04f, 6);
        }
        return m.Build();
    }

    /// <summary>A bear trap: base plate, pan, spring and two jaws hinged along x (open: jaws flat; snapped: turned up to meet).</summary>
    public static ContentModel BearTrap()
    {
        var m = new ModelBuilder("bear_trap");
        var b = m.Part("base", "rust", Palette.Iron);
        b.BoxMinMax(V(-0.35f, 0, -0.03f), V(0.35f, 0.02f, 0.03f));
        b.Cylinder(V(0, 0.02f, 0), 0.07f, 0.07f, 0.01f, 12);
        b.Torus(V(-0.3f, 0.02f, 0), 0.04f, 0.008f, 10, 4);
        b.Tube([V(0.3f, 0.01f, 0), V(0.45f, 0.01f, 0.05f), V(0.6f, 0.01f, 0.02f)], 0.006f, 4);
        // s mirrors the jaw in z. The ends of the arc lie at z = 0, close to the part's x axis, so
        // turning the part about x swings the jaw up while its ends stay almost in place. The two
        // jaws must turn in opposite directions to meet.
        foreach (var (name, s) in new[] { ("jaw_front", 1f), ("jaw_back", -1f) })
        {
            var j = m.Part(name, "rust", Palette.Iron, V(0, 0.02f, 0));
            var arc = new List<Vector3>();
            for (int i = 0; i <= 14; i++) { float a = MathF.PI * i / 14; arc.Add(V(-MathF.Cos(a) * 0.28f, 0.005f, s * MathF.Sin(a) * 0.22f)); }
            j.Tube(arc, 0.012f, 5);
            // Teeth stand on the odd points 1 to 13, seven to a jaw, which leaves the hinge ends
            // at 0 and 14 bare.
            for (int i = 1; i < 14; i += 2)
            {
                var p = arc[i];
                j.Cylinder(p, 0.012f, 0, 0.05f, 4);
            }
        }
        return m.Build();
    }

    /// <summary>A cardboard box (falls and makes noise).</summary>
    public static ContentModel CardboardBox()
    {
        var m = new ModelBuilder("cardboard_box");
        var b = m.Part("box", "cardboard", Palette.White);
        b.BoxMinMax(V(-0.3f, 0, -0.22f), V(0.3f, 0.4f, 0.22f));
        return m.Build();
    }

    /// <summary>One of the four picture pieces, lying flat (number 1 … 4: top-left, top-right, bottom-left, bottom-right).</summary>
    public static ContentModel PicturePiece(int n)
    {
        var m = new ModelBuilder("picture_piece" + n);
        var p = m.Part("piece", "painting_landscape", Palette.White, V(0, 0.012f, 0), V(-90, 0, 0));
        int k = n - 1;
        // Column, then row counted from the bottom: piece 1 gives (0, 1) and piece 4 gives (1, 0).
        // n must be 1 to 4, as 5 would give row -1.
        FixtureModels.PuzzlePiece(p, 0.8f, 0.64f, k % 2, 1 - k / 2);
        return m.Build();
    }

    /// <summary>Moves the root parts up so that the lowest point rests on y = 0.</summary>
    private static ContentModel RaiseToFloor(ContentModel model)
    {
        float minY = model.Bounds.min.Y;
        // Within 0.0001 of the floor the model is handed back as it is, with no copy made.
        if (MathF.Abs(minY) < 1e-4f) return model;
        // Children are placed relative to their parent, so only roots move; shifting a child as
        // well would raise it twice. A lowest point of -0.015 raises the roots by 0.015, and one
        // above the floor lowers them. The with expression copies each part, so the given model
        // stays unchanged.
        return new ContentModel(model.Name, model.Parts.Select(p => p.Parent == null ? p with { LocalPosition = p.LocalPosition - V(0, minY, 0) } : p).ToList());
    }
}
