/*
 * Builds the garage car from boxes, extruded outlines, cylinders and tubes, with x across the car,
 * y up and z towards the front. Car hands one ModelBuilder through Shell, Outside, EngineBay and
 * Cabin, each of which adds its own named parts, and then builds the model. The shared half widths
 * Hw and Cab and the panel thickness Skin tie the sections together, so changing one moves pieces
 * in several methods. Many other measurements are plain numbers chosen to meet a neighbour, and
 * these have to be moved by hand.
 */
using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Content;

/// <summary>
/// The old saloon in the garage (front at +z), built as a hollow shell so the bonnet opens on a
/// real engine bay and the driver sees a cabin around him: body panels, pillars, roof and glass;
/// the engine with the seats of the battery, cylinder head (six studs) and spark plug right under
/// where the house puts those parts; the filler on the right rear wing; seats, dashboard with
/// gauges and steering wheel, door cards and a roof lining. Parts named "inside_..." are only
/// looked at, never walked into.
/// </summary>
public static class CarModel
{
    /// <summary>
    /// Hw and Cab are half widths, of the body and of the narrower cabin, and Skin is the thickness
    /// of the side panels. The inside of the body therefore ends at 1.15 - 0.06 = 1.09 on each
    /// side.
    /// </summary>
    private const float Hw = 1.15f, Skin = 0.06f, Cab = 1.03f;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A polygon drawn as (length along the car, height), made solid across x0..x1.</summary>
    private static void Profile(ShapeBuilder b, Vector2[] poly, float x0, float x1) =>
        b.With(Vector3.Zero, V(0, -90, 0), s => s.Extrude(poly, -x1, -x0));

    /// <summary>The same piece on both sides of the car.</summary>
    private static void BothSides(ShapeBuilder b, Vector2[] poly, float inner, float outer)
    {
        // Profile's turn of -90 degrees about y sends the outline's first coordinate to z and the
        // extrusion depth to -x, which is why it negates and swaps its limits: 1.09 to 1.15 is
        // extruded from -1.15 to -1.09. Pass inner smaller than outer, both positive; the second
        // call mirrors them.
        Profile(b, poly, inner, outer);
        Profile(b, poly, -outer, -inner);
    }

    /// <summary>
    /// Turns a line into a thin rectangle centred on it, for sloping pillars and glass. The corners
    /// run counter-clockwise like the hand-written outlines here, so keep that order. The end
    /// points must differ, or the direction is NaN.
    /// </summary>
    private static Vector2[] Strip(Vector2 a, Vector2 b, float width)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * (width * 0.5f);
        return [a - n, b - n, b + n, a + n];
    }

    /// <summary>
    /// Build comes last, once the four steps have added their parts.
    /// </summary>
    public static ContentModel Car()
    {
        var m = new ModelBuilder("car");
        Shell(m);
        Outside(m);
        EngineBay(m);
        Cabin(m);
        return m.Build();
    }

    /// <summary>
    /// The two side panels carry the outline of the car, and the cross pieces fit between their
    /// inner faces at iw. Nothing fills the space between the floor and the openings, which leaves
    /// room for the engine and the cabin.
    /// </summary>
    private static void Shell(ModelBuilder m)
    {
        Vector2[] side = [new(-3.0f, 0.45f), new(3.0f, 0.45f), new(3.1f, 0.75f), new(3.0f, 1.25f), new(1.45f, 1.35f), new(-1.9f, 1.35f), new(-2.95f, 1.28f), new(-3.1f, 0.8f)];
        var body = m.Part("body", "car_paint", Palette.White);
        BothSides(body, side, Hw - Skin, Hw);
        float iw = Hw - Skin;
        body.BoxMinMax(V(-iw, 0.45f, -3.0f), V(iw, 0.55f, 3.0f));            // floor pan
        body.BoxMinMax(V(-iw, 0.5f, 2.9f), V(iw, 1.24f, 3.06f));              // nose
        body.BoxMinMax(V(-iw, 0.5f, -3.06f), V(iw, 1.26f, -2.92f));           // tail
        body.BoxMinMax(V(-iw, 0.55f, 1.3f), V(iw, 1.3f, 1.38f));              // bulkhead behind the engine
        body.BoxMinMax(V(-iw, 1.28f, 1.2f), V(iw, 1.35f, 1.36f));             // scuttle under the windscreen
        body.BoxMinMax(V(-iw, 1.28f, -1.98f), V(iw, 1.35f, -1.82f));          // deck under the rear window
        body.BoxMinMax(V(-iw, 0.55f, -1.98f), V(iw, 1.28f, -1.9f));           // boot bulkhead
        // The belt between the narrower cabin and the wings.
        body.BoxMinMax(V(Cab - 0.03f, 1.3f, -1.85f), V(Hw, 1.35f, 1.25f));
        body.BoxMinMax(V(-Hw, 1.3f, -1.85f), V(-Cab + 0.03f, 1.35f, 1.25f));
        // Inner wings over the front wheels.
        foreach (float s in new[] { -1f, 1f })
            body.BoxMinMax(V(s > 0 ? 0.82f : -iw, 0.55f, 1.5f), V(s > 0 ? iw : -0.82f, 0.98f, 2.45f));

        // Roof, pillars and the rails between them.
        var roof = m.Part("cabin", "car_paint", Palette.White);
        // The underside is at 2.1, while the pillars end at 2.12 to 2.14, inside the slab, so the
        // joints have no gap.
        roof.BoxMinMax(V(-Cab, 2.1f, -1.32f), V(Cab, 2.17f, 0.57f));
        float po = Cab, pi = Cab - 0.08f;
        BothSides(roof, Strip(new(1.24f, 1.35f), new(0.55f, 2.14f), 0.09f), pi, po);   // A
        BothSides(roof, [new(-0.46f, 1.35f), new(-0.34f, 1.35f), new(-0.34f, 2.12f), new(-0.46f, 2.12f)], pi, po); // B
        BothSides(roof, Strip(new(-1.84f, 1.35f), new(-1.3f, 2.14f), 0.14f), pi, po);  // C
        roof.With(Vector3.Zero, V(0, -90, 0), s => s.Extrude(Strip(new(1.26f, 1.33f), new(1.3f, 1.36f), 0.04f), -Cab, Cab));

        var glass = m.Part("windows", "glass", new Color(0.55f, 0.65f, 0.7f, 0.35f));
        // The windscreen follows nearly the same slope as the A pillars and ends at x = 0.98,
        // within their span of 0.95 to 1.03, so its side edges are buried.
        Profile(glass, Strip(new(1.22f, 1.36f), new(0.56f, 2.11f), 0.012f), -Cab + 0.05f, Cab - 0.05f);
        Profile(glass, Strip(new(-1.82f, 1.36f), new(-1.31f, 2.11f), 0.012f), -Cab + 0.05f, Cab - 0.05f);
        // The side panes are 0.01 thick and lie within the depth of the pillars, which hide their
        // edges.
        BothSides(glass, [new(-0.36f, 1.36f), new(1.18f, 1.36f), new(0.53f, 2.1f), new(-0.36f, 2.1f)], Cab - 0.045f, Cab - 0.035f);
        BothSides(glass, [new(-1.76f, 1.36f), new(-0.44f, 1.36f), new(-0.44f, 2.1f), new(-1.28f, 2.1f)], Cab - 0.045f, Cab - 0.035f);

        // The last argument is the part's origin, and the boxes below are measured from it. It
        // lies on the rear edge, so turning the part about x lifts the front: local z 0 to 1.62 is
        // 1.35 to 2.97 on the car.
        var bonnet = m.Part("bonnet", "car_paint", Palette.White, V(0, 1.3f, 1.35f));
        bonnet.BoxMinMax(V(-Hw + 0.05f, 0, 0), V(Hw - 0.05f, 0.06f, 1.62f));
        bonnet.BoxMinMax(V(-Hw + 0.15f, -0.04f, 0.1f), V(Hw - 0.15f, 0, 1.5f));
        // Here the origin is on the front edge under the rear window, so the lid extends towards
        // negative z and opens from the back.
        var boot = m.Part("boot", "car_paint", Palette.White, V(0, 1.33f, -1.95f));
        boot.BoxMinMax(V(-Hw + 0.05f, 0, -1.0f), V(Hw - 0.05f, 0.06f, 0));
    }

    private static void Outside(ModelBuilder m)
    {
        var chrome = m.Part("trim", "metal", Palette.Chrome);
        chrome.BoxMinMax(V(-Hw - 0.03f, 0.5f, 3.0f), V(Hw + 0.03f, 0.68f, 3.18f));
        chrome.BoxMinMax(V(-Hw - 0.03f, 0.5f, -3.18f), V(Hw + 0.03f, 0.68f, -3.0f));
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            // A cylinder stands along y from its base point; the 90-degree turn about x points it
            // forwards, so this surround covers z 3.06 to 3.12.
            chrome.With(V(x, 0.95f, 3.06f), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.17f, 0.17f, 0.06f, 16));
            chrome.BoxMinMax(V(x - 0.18f, 0.85f, -3.12f), V(x + 0.18f, 0.98f, -3.0f));
        }
        chrome.BoxMinMax(V(-0.45f, 0.75f, 3.05f), V(0.45f, 1.1f, 3.12f));
        // Door handles and a strip along each side.
        foreach (float s in new[] { -1f, 1f })
        {
            // BoxMinMax takes the smaller corner first, so on the left the strip starts at its
            // outer face. The same choice on s recurs below for handles and seams.
            float x0 = s > 0 ? Hw : -Hw - 0.025f, x1 = x0 + 0.025f;
            chrome.BoxMinMax(V(x0, 1.12f, -2.9f), V(x1, 1.15f, 2.9f));
            foreach (float z in new[] { -0.55f, 1.0f }) chrome.BoxMinMax(V(s > 0 ? Hw : -Hw - 0.04f, 1.2f, z), V(s > 0 ? Hw + 0.04f : -Hw, 1.24f, z + 0.16f));
        }
        var grille = m.Part("grille", null, new Color(0.08f, 0.08f, 0.08f));
        // The bars stand 0.005 in front of the chrome surround, and the top one ends at y 1.07,
        // below the surround's edge at 1.1.
        for (int i = 0; i < 5; i++) grille.BoxMinMax(V(-0.4f, 0.79f + i * 0.065f, 3.12f), V(0.4f, 0.81f + i * 0.065f, 3.125f));
        // Door seams: two doors a side.
        var seams = m.Part("seams", null, new Color(0.1f, 0.1f, 0.1f));
        foreach (float s in new[] { -1f, 1f })
            foreach (float z in new[] { 1.22f, -0.4f, -1.86f })
                seams.BoxMinMax(V(s > 0 ? Hw : -Hw - 0.004f, 0.52f, z - 0.008f), V(s > 0 ? Hw + 0.004f : -Hw, 1.34f, z + 0.008f));

        var lamps = m.Part("lamps", null, Palette.Bulb);
        // The lamps end at z 3.14, 0.02 beyond their chrome surrounds, and are narrower than
        // these, so a chrome ring stays visible.
        foreach (float x in new[] { -0.75f, 0.75f }) lamps.With(V(x, 0.95f, 3.1f), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.13f, 0.13f, 0.04f, 14));
        var tail = m.Part("tail_lamps", null, Palette.Red);
        foreach (float x in new[] { -0.75f, 0.75f }) tail.BoxMinMax(V(x - 0.15f, 0.87f, -3.14f), V(x + 0.15f, 0.96f, -3.1f));
        // The names and positions are matched by index, so reorder both arrays together. Left is
        // negative x.
        string[] wheelNames = ["wheel_front_left", "wheel_front_right", "wheel_rear_left", "wheel_rear_right"];
        Vector3[] wheelAt = [V(-Hw, 0.45f, 1.95f), V(Hw, 0.45f, 1.95f), V(-Hw, 0.45f, -1.95f), V(Hw, 0.45f, -1.95f)];
        for (int i = 0; i < 4; i++)
        {
            // The origin is the wheel's centre, so the part can turn in place, and a height of
            // 0.45 equals the radius, which sets the tyre on y = 0.
            var w = m.Part(wheelNames[i], null, Palette.Rubber, wheelAt[i]);
            w.With(V(0, 0, 0), V(0, 0, 90), b => b.Cylinder(V(0, -0.16f, 0), 0.45f, 0.45f, 0.32f, 20));
            // The hub names the wheel as its parent, so the wheel is made first and the hub's
            // shapes are measured from the wheel's centre.
            var hub = m.Part(wheelNames[i] + "_hub", "metal", Palette.Chrome, parent: wheelNames[i]);
            float s = wheelAt[i].X < 0 ? -1 : 1;
            // The sign of s sends the cap outwards on either side. It starts 0.165 from the
            // centre, just clear of the tyre's face at 0.16, and narrows outwards.
            hub.With(V(s * 0.165f, 0, 0), V(0, 0, s * -90), b => b.Cylinder(V(0, 0, 0), 0.24f, 0.16f, 0.04f, 16));
        }
        // The filler on the right rear wing, where the house's fuel target is.
        var filler = m.Part("fuel_filler", "metal", Palette.Chrome, V(Hw, 0.99f, -2.09f));
        filler.With(V(0, 0, 0), V(0, 0, -90), b => b.Cylinder(V(0, 0, 0), 0.07f, 0.07f, 0.05f, 12));
    }

    /// <summary>
    /// The engine sits so its deck (model y 1.165) carries the fitted cylinder head, with six studs
    /// up to the screws, a plug boss beside the head and the battery tray on the right.
    /// </summary>
    private static void EngineBay(ModelBuilder m)
    {
        // The top of this block is the deck at 1.165. The studs and the plug boss start from that
        // height, so raising the block means raising them too.
        var engine = m.Part("engine", "rust", Palette.Iron);
        engine.BoxMinMax(V(-0.68f, 0.62f, 1.8f), V(0.2f, 1.165f, 2.72f));
        engine.BoxMinMax(V(-0.62f, 0.55f, 1.85f), V(0.14f, 0.62f, 2.67f));     // sump
        engine.BoxMinMax(V(0.12f, 1.165f, 1.98f), V(0.19f, 1.33f, 2.16f));     // plug boss
        engine.With(V(-0.25f, 0.9f, 2.72f), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.1f, 0.1f, 0.05f, 14)); // pulley
        for (int i = 0; i < 6; i++)
        {
            // The remainder picks one of three columns and the whole-number division one of two
            // rows: i = 4 gives x = -0.3 / 1.181 = -0.254 and z = 2.8 / 1.1006 = 2.544. The fitted
            // head has to match these spots.
            float x = (-0.7f + (i % 3) * 0.4f) / 1.181f, z = (2.2f + (i / 3) * 0.6f) / 1.1006f;
            engine.Cylinder(V(x, 1.165f, z), 0.02f, 0.02f, 0.11f, 6);
            engine.BoxMinMax(V(x - 0.05f, 1.1f, z - 0.05f), V(x + 0.05f, 1.165f, z + 0.05f));
        }
        var iron = m.Part("manifold", "metal", Palette.Steel);
        iron.Tube([V(-0.7f, 1.0f, 1.9f), V(-0.8f, 0.95f, 2.2f), V(-0.78f, 0.7f, 2.55f), V(-0.7f, 0.56f, 2.6f)], 0.045f, 8);
        iron.Cylinder(V(-0.86f, 1.02f, 2.2f), 0.15f, 0.15f, 0.12f, 16);       // air filter
        iron.BoxMinMax(V(0.5f, 0.98f, 2.3f), V(0.86f, 1.02f, 2.6f));           // battery tray
        // A bracket that carries the tray, from the floor pan at 0.55 up to its underside at 0.98.
        iron.BoxMinMax(V(0.82f, 0.55f, 2.32f), V(0.86f, 0.98f, 2.58f));
        var radiator = m.Part("radiator", null, new Color(0.12f, 0.12f, 0.11f));
        radiator.BoxMinMax(V(-0.55f, 0.62f, 2.8f), V(0.55f, 1.18f, 2.88f));
        // Six flat sides are enough for the fan. It lies in a tight stack along z: pulley up to
        // 2.77, fan from 2.76 to 2.775, radiator from 2.8.
        radiator.With(V(-0.25f, 0.9f, 2.76f), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.24f, 0.24f, 0.015f, 6, smooth: false)); // fan
        var hoses = m.Part("hoses", null, Palette.Rubber);
        hoses.Tube([V(-0.1f, 1.1f, 2.72f), V(-0.1f, 1.12f, 2.8f)], 0.03f, 6);
        // A thin lead from above the battery tray to the side of the plug boss.
        hoses.Tube([V(0.8f, 1.12f, 2.45f), V(0.5f, 1.2f, 2.3f), V(0.2f, 1.1f, 2.1f)], 0.012f, 5);
    }

    /// <summary>
    /// Furnishes the space inside the shell. Its pieces rest against faces set in Shell, such as
    /// the floor pan at 0.55, the bulkhead at z 1.3 and the roof's underside at 2.1, so check them
    /// whenever the shell changes.
    /// </summary>
    private static void Cabin(ModelBuilder m)
    {
        float iw = Hw - Skin;
        var floor = m.Part("inside_floor", "carpet", new Color(0.3f, 0.22f, 0.18f));
        floor.BoxMinMax(V(-iw, 0.55f, -1.88f), V(iw, 0.58f, 1.3f));
        floor.BoxMinMax(V(-0.12f, 0.58f, -1.6f), V(0.12f, 0.7f, 1.3f));        // tunnel
        var dash = m.Part("inside_dash", "wood_dark", Palette.DarkWood);
        // The face towards the driver is at z = 1.0; the glove box lid and the dials start at 0.99
        // so that they stand just in front of it.
        dash.BoxMinMax(V(-iw, 1.08f, 1.0f), V(iw, 1.35f, 1.3f));
        dash.BoxMinMax(V(-iw, 0.85f, 1.22f), V(iw, 1.08f, 1.3f));
        var pad = m.Part("inside_pad", null, new Color(0.1f, 0.09f, 0.08f));
        pad.BoxMinMax(V(-iw, 1.34f, 1.02f), V(iw, 1.39f, 1.32f));
        pad.BoxMinMax(V(0.25f, 1.12f, 0.99f), V(0.7f, 1.28f, 1.0f));           // glove box lid
        foreach (float x in new[] { -0.08f, 0.08f }) pad.BoxMinMax(V(x - 0.04f, 0.62f, 1.1f + x), V(x + 0.04f, 0.7f, 1.15f + x)); // pedals
        pad.With(V(-0.62f, 0.6f, 1.12f), V(0, 0, 0), b => b.BoxMinMax(V(-0.06f, 0.02f, 0), V(0.06f, 0.1f, 0.04f)));
        // The lever starts on top of the tunnel at y 0.7, and the knob below sits on its upper
        // end.
        pad.Tube([V(0.06f, 0.7f, 0.5f), V(0.06f, 1.05f, 0.55f)], 0.015f, 6);    // gear lever
        pad.Sphere(V(0.06f, 1.07f, 0.55f), 0.035f, 8, 6);
        var dials = m.Part("inside_dials", null, Palette.Cream);
        var rims = m.Part("inside_rims", "metal", Palette.Chrome);
        foreach (float x in new[] { -0.66f, -0.36f })
        {
            dials.With(V(x, 1.22f, 0.99f), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.09f, 0.09f, 0.006f, 16));
            rims.Torus(V(x, 1.22f, 0.995f), 0.095f, 0.012f, 16, 5);
        }
        var needles = m.Part("inside_needles", null, Palette.Red);
        foreach (float x in new[] { -0.66f, -0.36f }) needles.BoxMinMax(V(x - 0.004f, 1.2f, 0.99f), V(x + 0.004f, 1.29f, 0.992f));
        // The stalk runs from the mirror's top at 2.03 up into the lining, which begins at 2.05.
        rims.Cylinder(V(0, 2.03f, 0.52f), 0.015f, 0.015f, 0.03f, 6);            // mirror stalk
        rims.BoxMinMax(V(-0.14f, 1.96f, 0.5f), V(0.14f, 2.03f, 0.53f));

        // The origin is the middle of the wheel, in front of the left seat, and the part is tilted
        // 50 degrees. Along its own axes the wheel can turn about y, and the column, drawn down
        // that axis, runs forwards and down into the dash.
        var wheel = m.Part("steering_wheel", null, Palette.Black, V(-0.5f, 1.3f, 0.8f), V(-50, 0, 0));
        wheel.Torus(V(0, 0, 0), 0.2f, 0.018f, 20, 6);
        wheel.Tube([V(-0.2f, 0, 0), V(0.2f, 0, 0)], 0.014f, 5);
        wheel.Tube([V(0, 0, 0), V(0, -0.4f, 0)], 0.025f, 6);
        wheel.Cylinder(V(0, -0.01f, 0), 0.05f, 0.05f, 0.03f, 10);

        var seats = m.Part("inside_seats", "linen", new Color(0.42f, 0.26f, 0.2f));
        foreach (float s in new[] { -1f, 1f })
        {
            float a = s > 0 ? 0.1f : -0.95f, b = s > 0 ? 0.95f : -0.1f;
            seats.BoxMinMax(V(a, 0.6f, -0.2f), V(b, 0.9f, 0.55f));
            // The back is drawn upright around its own base and then leaned 8 degrees to the rear.
            // Its half width of 0.425 matches the cushion, which is 0.85 wide on either side.
            seats.With(V((a + b) * 0.5f, 0.9f, -0.27f), V(-8, 0, 0), q => q.BoxMinMax(V(-0.425f, 0, -0.09f), V(0.425f, 0.82f, 0.09f)));
        }
        seats.BoxMinMax(V(-0.98f, 0.6f, -1.6f), V(0.98f, 0.9f, -0.95f));
        seats.With(V(0, 0.88f, -1.72f), V(-12, 0, 0), q => q.BoxMinMax(V(-0.98f, 0, -0.09f), V(0.98f, 0.55f, 0.09f)));
        var shelf = m.Part("inside_shelf", null, new Color(0.16f, 0.13f, 0.11f));
        shelf.BoxMinMax(V(-iw, 1.3f, -1.88f), V(iw, 1.34f, -1.6f));

        // Door cards with arm rests and handles, a wooden capping and the lining overhead.
        var cards = m.Part("inside_cards", null, new Color(0.46f, 0.2f, 0.17f));
        var caps = m.Part("inside_capping", "wood_dark", Palette.DarkWood);
        var knobs = m.Part("inside_knobs", "metal", Palette.Chrome);
        foreach (float s in new[] { -1f, 1f })
        {
            // Multiplying by s flips which value is smaller: 1.09 and 1.05 on the right, -1.09 and
            // -1.05 on the left. The Min and Max calls here and below put the corners back in
            // order.
            float outer = s * iw, inner = s * (iw - 0.04f);
            cards.BoxMinMax(V(MathF.Min(outer, inner), 0.58f, -1.85f), V(MathF.Max(outer, inner), 1.3f, 1.0f));
            float r0 = s * (iw - 0.04f), r1 = s * (iw - 0.12f);
            foreach (float z in new[] { 0.05f, -1.4f }) cards.BoxMinMax(V(MathF.Min(r0, r1), 0.95f, z - 0.3f), V(MathF.Max(r0, r1), 1.02f, z + 0.3f));
            float c0 = s * (Cab - 0.08f), c1 = s * iw;
            // The capping reaches from x 0.95 to 1.09 and ends at 1.36, so from inside it covers
            // the belt ledge, whose top is at 1.35.
            caps.BoxMinMax(V(MathF.Min(c0, c1), 1.3f, -1.85f), V(MathF.Max(c0, c1), 1.36f, 1.2f));
            float k0 = s * (iw - 0.04f), k1 = s * (iw - 0.07f);
            foreach (float z in new[] { 0.7f, -0.8f }) knobs.BoxMinMax(V(MathF.Min(k0, k1), 1.08f, z), V(MathF.Max(k0, k1), 1.11f, z + 0.12f));
        }
        var lining = m.Part("inside_lining", "linen", Palette.Cream);
        // The lining touches the roof's underside at 2.1 and hides the paint above the seats; the
        // dome lamp hangs from its lower face at 2.05.
        lining.BoxMinMax(V(-Cab + 0.06f, 2.05f, -1.3f), V(Cab - 0.06f, 2.1f, 0.55f));
        var bulb = m.Part("inside_dome", null, Palette.Cream);
        bulb.BoxMinMax(V(-0.1f, 2.02f, -0.45f), V(0.1f, 2.05f, -0.35f));
    }
}
