/*
 * Turns a model name into a finished mesh assembled from boxes, lathed profiles, tubes and quads,
 * and hands out one shared instance per name. Get finds the recipe in s_recipes, keeps a Lazy for
 * it in s_made and runs it on the first request; later requests return the same object. A recipe
 * opens a ModelBuilder, adds shapes to named parts and returns Build(); GramophoneCabinet also
 * merges in the parts of a library model. Recipes share nothing but read-only colours and
 * constants, so different names can be built on different threads at once. A new model needs both
 * a recipe method and an entry in the table.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Content;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The house's own models for the pieces the content library's kit has no model of (crates,
/// barrels, chests, gravestones, the floor lamps, the big crow cage, the spider's nest …),
/// built with the library's model builder and textures so they look of a piece with the rest.
/// Each is made at its kit's size, base on the floor at the origin, front toward +z; made once
/// per process on first use.
/// </summary>
public static class HouseModels
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Holds method references, so nothing is built when the class loads; a recipe first runs
    /// inside Get, by which time the static colours further down are set. Keys are matched
    /// case-sensitively, and each equals the name its recipe gives the model. The indexer form
    /// means a repeated key would silently replace the earlier entry. The table is only read after
    /// this, so readers need no lock.
    /// </summary>
    private static readonly Dictionary<string, Func<ContentModel>> s_recipes = new()
    {
        ["armchair"] = Armchair,
        ["sink"] = Sink,
        ["toilet"] = Toilet,
        ["washing_tub"] = WashingTub,
        ["crate"] = Crate,
        ["barrel"] = Barrel,
        ["chest"] = Chest,
        ["pedestal"] = Pedestal,
        ["spider_nest"] = SpiderNest,
        ["coat_stand"] = CoatStand,
        ["bench"] = Bench,
        ["gravestone"] = Gravestone,
        ["lamp_post"] = LampPost,
        ["stump"] = Stump,
        ["woodpile"] = Woodpile,
        ["floor_lamp"] = FloorLamp,
        ["mirror"] = Mirror,
        ["rug"] = Rug,
        ["cobweb"] = Cobweb,
        ["bucket"] = Bucket,
        ["bars"] = Bars,
        ["niche"] = Niche,
        ["plate_shelf"] = PlateShelf,
        ["crow_cage"] = CrowCage,
        ["wall_cupboard"] = WallCupboard,
        ["gramophone_cabinet"] = GramophoneCabinet,
        ["code_note"] = CodeNote,
        ["crowbar"] = Crowbar,
        ["bare_bulb"] = BareBulb,
        ["tube_light"] = TubeLight,
        ["lantern"] = Lantern,
        ["spruce_low"] = SpruceLow,
    };

    /// <summary>
    /// Two threads asking for a new name may each create a Lazy, but GetOrAdd keeps just one and
    /// only that one's Value is read, so the recipe does not run twice. The Lazy also remembers a
    /// failure: if a recipe throws, later calls for that name throw the same exception again
    /// without retrying.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<ContentModel>> s_made = new();

    public static IReadOnlyCollection<string> Names => s_recipes.Keys;

    public static bool Has(string name) => s_recipes.ContainsKey(name);

    /// <summary>The model of that name, made on first use (thread-safe, once).</summary>
    public static ContentModel Get(string name)
    {
        // Checked before the cache is touched, so an unknown name throws and leaves no entry
        // behind in s_made.
        if (!s_recipes.TryGetValue(name, out var recipe)) throw new KeyNotFoundException($"the house has no model named '{name}'");
        // All callers receive the same ContentModel instance, so a change made to it by one would
        // show for every other user of that name.
        return s_made.GetOrAdd(name, _ => new Lazy<ContentModel>(recipe, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    private static readonly Color Upholstery = new(0.50f, 0.22f, 0.20f);
    private static readonly Color Porcelain = new(0.86f, 0.84f, 0.78f);

    /// <summary>
    /// The seat block runs from 0.25 to 0.68; the legs end at its underside and the back starts at
    /// its top, so a new seat height means moving all three.
    /// </summary>
    private static ContentModel Armchair()
    {
        var m = new ModelBuilder("armchair");
        var c = m.Part("upholstery", "linen", Upholstery);
        c.BoxMinMax(V(-0.62f, 0.25f, -0.62f), V(0.62f, 0.68f, 0.62f));
        c.BoxMinMax(V(-0.62f, 0.68f, -0.7f), V(0.62f, 1.4f, -0.45f));
        // The listed x is the low edge of each arm, not its centre: with a width of 0.2, -0.75
        // covers -0.75 to -0.55 and 0.55 covers 0.55 to 0.75, a mirrored pair. The uneven-looking
        // number pairs in the other recipes' loops work the same way, and changing a width means
        // changing the positive number too.
        foreach (float x in new[] { -0.75f, 0.55f })
            c.BoxMinMax(V(x, 0.25f, -0.7f), V(x + 0.2f, 0.95f, 0.66f));
        // A flattened sphere for the cushion: 0.06 of half-height around 0.72 gives 0.66 to 0.78,
        // so its lower edge is sunk 0.02 into the seat and no gap shows.
        c.Sphere(V(0, 0.72f, 0.05f), new Vector3(0.55f, 0.06f, 0.52f), 10, 4);
        var legs = m.Part("legs", "wood_dark", Palette.DarkWood);
        foreach (float x in new[] { -0.66f, 0.66f })
        foreach (float z in new[] { -0.6f, 0.6f })
            legs.Cylinder(V(x, 0, z), 0.05f, 0.035f, 0.25f, 8);
        return m.Build();
    }

    private static ContentModel Sink()
    {
        var m = new ModelBuilder("sink");
        var p = m.Part("porcelain", null, Porcelain);
        // Lathe points are (radius, height) pairs turned about the upright axis. The last height,
        // 1.05, is where the basin slab begins.
        p.Lathe([new Vector2(0.16f, 0), new Vector2(0.13f, 0.5f), new Vector2(0.11f, 0.9f), new Vector2(0.2f, 1.05f)], 14);
        p.BoxMinMax(V(-0.5f, 1.05f, -0.4f), V(0.5f, 1.16f, 0.4f));
        // The front and back rims take the full width and the two side rims only fill z -0.3 to
        // 0.3 between them, so the four meet at the corners without overlapping.
        p.BoxMinMax(V(-0.5f, 1.16f, -0.4f), V(0.5f, 1.3f, -0.3f));
        p.BoxMinMax(V(-0.5f, 1.16f, 0.3f), V(0.5f, 1.3f, 0.4f));
        p.BoxMinMax(V(-0.5f, 1.16f, -0.3f), V(-0.4f, 1.3f, 0.3f));
        p.BoxMinMax(V(0.4f, 1.16f, -0.3f), V(0.5f, 1.3f, 0.3f));
        var tap = m.Part("tap", "metal", Palette.Chrome);
        // The tap rises from the middle of the back rim (z -0.34, top at 1.3) and bends forward to
        // end at z -0.1, over the basin.
        tap.Tube([V(0, 1.3f, -0.34f), V(0, 1.5f, -0.34f), V(0, 1.52f, -0.18f), V(0, 1.44f, -0.1f)], 0.025f, 8);
        return m.Build();
    }

    private static ContentModel Toilet()
    {
        var m = new ModelBuilder("toilet");
        var p = m.Part("porcelain", null, Porcelain);
        // The profile climbs the outside to 0.55, steps inward from 0.3 to 0.26 for the rim, then
        // goes back down to 0.35 to form the inner wall. The whole bowl is shifted 0.1 forward to
        // leave room for the cistern behind it.
        p.Lathe([new Vector2(0.16f, 0), new Vector2(0.2f, 0.3f), new Vector2(0.3f, 0.55f), new Vector2(0.26f, 0.55f), new Vector2(0.2f, 0.35f)], 16, V(0, 0, 0.1f));
        p.BoxMinMax(V(-0.34f, 0.6f, -0.5f), V(0.34f, 1.2f, -0.26f));
        var seat = m.Part("seat", "wood_painted", Palette.PaintedWood);
        // Has to share the bowl's 0.1 forward shift; its radius of 0.32 then overhangs the 0.3 rim
        // evenly by 0.02.
        seat.Cylinder(V(0, 0.55f, 0.1f), 0.32f, 0.32f, 0.04f, 16);
        var lever = m.Part("lever", "metal", Palette.Chrome);
        lever.BoxMinMax(V(0.2f, 1.08f, -0.26f), V(0.3f, 1.11f, -0.2f));
        return m.Build();
    }

    /// <summary>A galvanised tub on legs with grey water and a washboard laid across it.</summary>
    private static ContentModel WashingTub()
    {
        var m = new ModelBuilder("washing_tub");
        var t = m.Part("tub", "metal", Palette.Steel);
        // Underside and rim of the tub. The legs stop at y0 and the washboard starts at y1, so
        // both follow when these change; the water level and the board's top are plain numbers and
        // do not.
        const float y0 = 0.55f, y1 = 1.15f;
        t.BoxMinMax(V(-0.8f, y0, -0.6f), V(0.8f, y0 + 0.05f, 0.6f));
        t.BoxMinMax(V(-0.8f, y0, -0.6f), V(0.8f, y1, -0.55f));
        t.BoxMinMax(V(-0.8f, y0, 0.55f), V(0.8f, y1, 0.6f));
        t.BoxMinMax(V(-0.8f, y0, -0.55f), V(-0.75f, y1, 0.55f));
        t.BoxMinMax(V(0.75f, y0, -0.55f), V(0.8f, y1, 0.55f));
        foreach (float x in new[] { -0.7f, 0.66f })
        foreach (float z in new[] { -0.5f, 0.46f })
            t.BoxMinMax(V(x, 0, z), V(x + 0.04f, y0, z + 0.04f));
        var water = m.Part("water", "water", new Color(0.5f, 0.55f, 0.5f, 0.85f));
        // A single upward-facing sheet rather than a volume, 0.2 below the rim and reaching
        // exactly to the inner faces of the walls (x 0.75, z 0.55).
        water.Quad(V(-0.75f, 0.95f, -0.55f), V(-0.75f, 0.95f, 0.55f), V(0.75f, 0.95f, 0.55f), V(0.75f, 0.95f, -0.55f), Vector3.UnitY);
        var board = m.Part("washboard", "wood_old", Palette.OldWood);
        // Reaches z 0.62 on both sides while the tub ends at 0.6, so the board rests on both long
        // rims.
        board.BoxMinMax(V(-0.3f, y1, -0.62f), V(0.3f, 1.2f, 0.62f));
        return m.Build();
    }

    private static ContentModel Crate()
    {
        var m = new ModelBuilder("crate");
        var w = m.Part("planks", "wood_old", Palette.OldWood);
        // Half the crate's width and the thickness of a board.
        const float s = 0.6f, t = 0.05f;
        // Slatted sides with gaps, corner posts and a closed top.
        for (int i = 0; i < 4; i++)
        {
            // Boards are 0.22 high and start every 0.28, which leaves gaps of 0.06: the rows cover
            // 0.05 to 0.27, 0.33 to 0.55, 0.61 to 0.83 and 0.89 to 1.11, the last ending just
            // under the top at 1.14.
            float y = 0.05f + i * 0.28f;
            w.BoxMinMax(V(-s, y, s - t), V(s, y + 0.22f, s));
            w.BoxMinMax(V(-s, y, -s), V(s, y + 0.22f, -s + t));
            // The side boards are shortened by one thickness at each end because the front and
            // back boards already fill the corners.
            w.BoxMinMax(V(-s, y, -s + t), V(-s + t, y + 0.22f, s - t));
            w.BoxMinMax(V(s - t, y, -s + t), V(s, y + 0.22f, s - t));
        }
        foreach (float x in new[] { -s, s - 0.1f })
        foreach (float z in new[] { -s, s - 0.1f })
            w.BoxMinMax(V(x, 0, z), V(x + 0.1f, 1.2f, z + 0.1f));
        w.BoxMinMax(V(-s, 1.14f, -s), V(s, 1.2f, s));
        w.BoxMinMax(V(-s, 0, -s), V(s, 0.05f, s));
        var nails = m.Part("bands", "rust", Palette.Iron);
        // One solid slab through the whole crate, of which only the outer 0.01 shows as a band. It
        // must stay at the height of a board row (here the top one, 0.89 to 1.11), or the slab
        // would be seen through a gap.
        nails.BoxMinMax(V(-s - 0.01f, 1.0f, -s - 0.01f), V(s + 0.01f, 1.04f, s + 0.01f));
        return m.Build();
    }

    private static ContentModel Barrel()
    {
        var m = new ModelBuilder("barrel");
        var staves = m.Part("staves", "wood_dark", Palette.DarkWood);
        // Bulges from radius 0.4 at the ends to 0.5 at height 0.7. The hoops' radii below are read
        // off this profile by hand, so the two must be changed together.
        staves.Lathe([new Vector2(0.4f, 0), new Vector2(0.47f, 0.35f), new Vector2(0.5f, 0.7f), new Vector2(0.47f, 1.05f), new Vector2(0.4f, 1.38f)], 18);
        staves.Disc(V(0, 1.36f, 0), 0.4f, Vector3.UnitY, 18);
        var hoops = m.Part("hoops", "rust", Palette.Iron);
        // Each pair is a hoop's lower edge and the staves' radius about there; 0.012 is added so
        // the hoop stands outside the wood. The lowest hoop spans 0.12 to 0.18, where the staves
        // widen to about 0.436, and its radius of 0.437 only just clears them.
        foreach (var (y, r) in new[] { (0.12f, 0.425f), (0.4f, 0.48f), (1.0f, 0.48f), (1.28f, 0.425f) })
            hoops.Cylinder(V(0, y, 0), r + 0.012f, r + 0.012f, 0.06f, 18, caps: false);
        var lid = m.Part("lid", "wood_old", Palette.OldWood);
        lid.Cylinder(V(0, 1.36f, 0), 0.41f, 0.41f, 0.04f, 18);
        return m.Build();
    }

    private static ContentModel Chest()
    {
        var m = new ModelBuilder("chest");
        var w = m.Part("box", "wood_dark", Palette.DarkWood);
        w.BoxMinMax(V(-0.95f, 0.08f, -0.45f), V(0.95f, 0.8f, 0.45f));
        // The lid is its own part with its origin on the back upper edge of the box, so turning
        // the part opens it like a hinge. Its box is therefore given relative to that point: z 0
        // to 0.96 lies at -0.47 to 0.49 in the model, and y 0 to 0.3 at 0.8 to 1.1.
        var lid = m.Part("lid", "wood_dark", Palette.DarkWood, V(0, 0.8f, -0.47f));
        lid.BoxMinMax(V(-0.98f, 0, 0), V(0.98f, 0.3f, 0.96f));
        var bands = m.Part("bands", "rust", Palette.Iron);
        // The straps are measured in model space around the shut lid: its front is at 0.49 and its
        // top at 1.1, so strips reaching 0.5 and 1.11 stand 0.01 proud of it.
        foreach (float x in new[] { -0.7f, 0.66f })
        {
            bands.BoxMinMax(V(x, 0.06f, -0.48f), V(x + 0.05f, 1.1f, -0.46f));
            bands.BoxMinMax(V(x, 0.06f, 0.46f), V(x + 0.05f, 1.1f, 0.5f));
            bands.BoxMinMax(V(x, 1.1f, -0.48f), V(x + 0.05f, 1.11f, 0.5f));
        }
        // The lock plate straddles the seam between box and lid at 0.8.
        bands.BoxMinMax(V(-0.08f, 0.7f, 0.49f), V(0.08f, 0.9f, 0.52f));
        var feet = m.Part("feet", "wood_old", Palette.OldWood);
        foreach (float x in new[] { -0.9f, 0.8f })
        foreach (float z in new[] { -0.42f, 0.32f })
            feet.BoxMinMax(V(x, 0, z), V(x + 0.1f, 0.08f, z + 0.1f));
        return m.Build();
    }

    private static ContentModel Pedestal()
    {
        var m = new ModelBuilder("pedestal");
        var s = m.Part("stone", "stone", Palette.Stone);
        s.BoxMinMax(V(-0.4f, 0, -0.4f), V(0.4f, 0.12f, 0.4f));
        // The shaft must begin and end at the slabs' heights, 0.12 and 1.26. Whatever is set on
        // the pedestal stands at 1.4.
        s.Lathe([new Vector2(0.26f, 0.12f), new Vector2(0.2f, 0.3f), new Vector2(0.17f, 1.1f), new Vector2(0.24f, 1.26f)], 16);
        s.BoxMinMax(V(-0.36f, 1.26f, -0.36f), V(0.36f, 1.4f, 0.36f));
        return m.Build();
    }

    /// <summary>A den of old boards heaped against the wall, sheets of web over it and egg sacs inside.</summary>
    private static ContentModel SpiderNest()
    {
        var m = new ModelBuilder("spider_nest");
        var boards = m.Part("boards", "wood_old", new Color(0.6f, 0.55f, 0.5f));
        // With places and turns the shapes added inside its callback, so the box is written in the
        // board's own coordinates: foot at the origin, then turned by degrees about z. The two
        // side boards take opposite turns of 20 degrees to mirror each other.
        boards.With(V(-1.1f, 0, 0), V(0, 0, -20), b => b.BoxMinMax(V(-0.1f, 0, -1.4f), V(0.05f, 2.1f, 1.4f)));
        boards.With(V(1.1f, 0, 0), V(0, 0, 20), b => b.BoxMinMax(V(-0.05f, 0, -1.4f), V(0.1f, 2.1f, 1.4f)));
        boards.With(V(0, 2.0f, -0.2f), V(0, 0, 5), b => b.BoxMinMax(V(-1.3f, 0, -1.2f), V(1.3f, 0.08f, 1.0f)));
        boards.BoxMinMax(V(-1.4f, 0, -1.45f), V(1.4f, 2.1f, -1.35f));
        var dirt = m.Part("floor", "dirt", new Color(0.6f, 0.55f, 0.5f));
        dirt.Sphere(V(0, 0, -0.4f), new Vector3(1.2f, 0.18f, 1.0f), 12, 6);
        var sacs = m.Part("sacs", "linen", new Color(0.75f, 0.72f, 0.62f));
        // Each entry is x, z and radius. The sacs are 1.3 times as tall as wide around a centre at
        // 0.2 + r, so the largest, r 0.25, reaches from 0.125 to 0.775.
        foreach (var (x, z, r) in new[] { (-0.5f, -0.9f, 0.22f), (-0.15f, -1.0f, 0.18f), (0.35f, -0.85f, 0.25f), (0.6f, -0.5f, 0.16f) })
            sacs.Sphere(V(x, 0.2f + r, z), new Vector3(r, r * 1.3f, r), 10, 8);
        var web = m.Part("web", "cobweb", Palette.White);
        // The four texture coordinates go with the four corners in the same order, stretching the
        // web texture once over the whole front opening. Reordering the corners without them would
        // twist the picture.
        web.Quad(V(-1.3f, 0.1f, 1.25f), V(-1.3f, 2.1f, 1.25f), V(1.3f, 2.1f, 1.25f), V(1.3f, 0.1f, 1.25f), Vector3.UnitZ,
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        web.Quad(V(-1.35f, 2.1f, -1.4f), V(-1.35f, 2.1f, 1.3f), V(-0.6f, 0.2f, 1.3f), V(-0.6f, 0.2f, -1.4f), -Vector3.UnitX,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        return m.Build();
    }

    private static ContentModel CoatStand()
    {
        var m = new ModelBuilder("coat_stand");
        var w = m.Part("stand", "wood_dark", Palette.DarkWood);
        w.Cylinder(V(0, 0, 0), 0.28f, 0.2f, 0.06f, 12);
        w.Cylinder(V(0, 0.06f, 0), 0.045f, 0.035f, 2.9f, 10);
        for (int i = 0; i < 4; i++)
        {
            // Four hooks a quarter turn apart, with 0.4 radians added so that they do not line up
            // with the axes.
            float a = i * MathF.PI / 2 + 0.4f;
            w.Tube([V(0, 2.7f, 0), V(MathF.Cos(a) * 0.18f, 2.8f, MathF.Sin(a) * 0.18f), V(MathF.Cos(a) * 0.24f, 2.95f, MathF.Sin(a) * 0.24f)], 0.018f, 6);
        }
        var coat = m.Part("coat", "dress", new Color(0.32f, 0.3f, 0.34f));
        // The profile starts at radius 0, which closes the shoulders, and ends open at the hem.
        // The offset of (0.14, 0.1) hangs the coat to one side of the pole, roughly under the
        // first hook.
        coat.Lathe([new Vector2(0.0f, 2.74f), new Vector2(0.16f, 2.66f), new Vector2(0.24f, 2.3f), new Vector2(0.3f, 1.3f), new Vector2(0.26f, 1.2f)], 12, V(0.14f, 0, 0.1f));
        return m.Build();
    }

    private static ContentModel Bench()
    {
        var m = new ModelBuilder("bench");
        var w = m.Part("seat", "wood_old", Palette.OldWood);
        // Three boards 0.24 deep, one every 0.27, leave slits of 0.03: z -0.4 to -0.16, -0.13 to
        // 0.11 and 0.14 to 0.38.
        for (int i = 0; i < 3; i++)
            w.BoxMinMax(V(-1.2f, 0.82f, -0.4f + i * 0.27f), V(1.2f, 0.9f, -0.4f + i * 0.27f + 0.24f));
        foreach (float x in new[] { -1.0f, 0.9f })
        {
            w.BoxMinMax(V(x, 0, -0.35f), V(x + 0.1f, 0.82f, -0.25f));
            w.BoxMinMax(V(x, 0, 0.25f), V(x + 0.1f, 0.82f, 0.35f));
            w.BoxMinMax(V(x, 0.7f, -0.38f), V(x + 0.1f, 0.82f, 0.38f));
        }
        return m.Build();
    }

    private static ContentModel Gravestone()
    {
        var m = new ModelBuilder("gravestone");
        var s = m.Part("stone", "stone", new Color(0.62f, 0.63f, 0.6f));
        var outline = new List<Vector2> { new(-0.45f, 0.15f), new(0.45f, 0.15f), new(0.45f, 1.0f) };
        // Adds only the inner points of the rounded top. Steps 0 and 8 would land on the corners
        // (0.45, 1.0) and (-0.45, 1.0), which are listed by themselves, and repeated points would
        // give the outline edges of no length. Step 4 is the peak: angle 90 degrees, so (0, 1.38).
        for (int i = 1; i < 8; i++)
        {
            float a = i * MathF.PI / 8;
            outline.Add(new Vector2(MathF.Cos(a) * 0.45f, 1.0f + MathF.Sin(a) * 0.38f));
        }
        outline.Add(new Vector2(-0.45f, 1.0f));
        s.Extrude(outline, -0.1f, 0.1f);
        s.BoxMinMax(V(-0.5f, 0, -0.15f), V(0.5f, 0.15f, 0.15f));
        var moss = m.Part("moss", "leaves", new Color(0.45f, 0.55f, 0.4f));
        moss.Sphere(V(0.2f, 0.16f, 0.12f), new Vector3(0.25f, 0.05f, 0.08f), 8, 4);
        return m.Build();
    }

    /// <summary>An iron post with a lantern; its panes are the glowing part.</summary>
    private static ContentModel LampPost()
    {
        var m = new ModelBuilder("lamp_post");
        var iron = m.Part("post", "metal", Palette.Iron);
        iron.Cylinder(V(0, 0, 0), 0.18f, 0.14f, 0.3f, 10);
        iron.Cylinder(V(0, 0.3f, 0), 0.06f, 0.05f, 2.6f, 10);
        iron.BoxMinMax(V(-0.16f, 2.9f, -0.16f), V(0.16f, 2.95f, 0.16f));
        iron.Cylinder(V(0, 3.25f, 0), 0.22f, 0.02f, 0.15f, 4);
        foreach (float x in new[] { -0.15f, 0.13f })
        foreach (float z in new[] { -0.15f, 0.13f })
            iron.BoxMinMax(V(x, 2.95f, z), V(x + 0.02f, 3.25f, z + 0.02f));
        var panes = m.Part("bulb", null, Palette.Bulb);
        // Fits exactly between the corner posts and stays 0.01 short of the plate at 2.95 and the
        // roof at 3.25, so the glowing faces do not share a plane with the iron.
        panes.BoxMinMax(V(-0.13f, 2.96f, -0.13f), V(0.13f, 3.24f, 0.13f));
        return m.Build();
    }

    private static ContentModel Stump()
    {
        var m = new ModelBuilder("stump");
        var bark = m.Part("bark", "bark", Palette.White);
        bark.Lathe([new Vector2(0.55f, 0), new Vector2(0.45f, 0.2f), new Vector2(0.4f, 0.8f)], 14);
        var top = m.Part("cut", "wood_old", new Color(0.8f, 0.7f, 0.55f));
        // Closes the open top of the bark: radius 0.4, height 0.8 and 14 sides all repeat the end
        // of the profile above.
        top.Disc(V(0, 0.8f, 0), 0.4f, Vector3.UnitY, 14);
        var axe = m.Part("axe", "metal", Palette.Iron);
        axe.With(V(0.1f, 0.8f, 0.05f), V(0, 30, -25), b => b.BoxMinMax(V(-0.02f, -0.08f, -0.1f), V(0.02f, 0.08f, 0.1f)));
        var haft = m.Part("haft", "wood_dark", Palette.DarkWood);
        haft.Tube([V(0.1f, 0.82f, 0.05f), V(0.5f, 1.45f, 0.3f)], 0.03f, 6);
        return m.Build();
    }

    private static ContentModel Woodpile()
    {
        var m = new ModelBuilder("woodpile");
        var logs = m.Part("logs", "bark", Palette.White);
        var ends = m.Part("ends", "wood_old", new Color(0.85f, 0.72f, 0.55f));
        // The fixed seed gives the same pile on every run. Each log draws twice, radius and then
        // end offset, so an extra draw or a changed order alters all the logs after it.
        var rng = new Random(17);
        for (int row = 0; row < 5; row++)
        {
            float y = 0.16f + row * 0.29f;
            // Rows alternate between 9 and 8 logs, the short ones shifted by 0.16, about half the
            // spacing of 0.33, so that their logs lie over the gaps below. Radii stay under 0.16,
            // so neighbours in a row never touch.
            int n = row % 2 == 0 ? 9 : 8;
            for (int i = 0; i < n; i++)
            {
                float x = -1.32f + (row % 2 == 0 ? 0 : 0.16f) + i * 0.33f;
                float r = 0.13f + rng.NextSingle() * 0.03f, dz = (rng.NextSingle() - 0.5f) * 0.1f;
                // The log is made upright, from -0.6 to 0.6, and turned a quarter about x to lie
                // along z. It has no caps because the cut faces belong to another part with a
                // lighter wood; those must be placed with the same x, y and dz to close it.
                logs.With(V(x, y, dz), V(90, 0, 0), b => b.Cylinder(V(0, -0.6f, 0), r, r, 1.2f, 8, caps: false));
                ends.With(V(x, y, dz), V(90, 0, 0), b => { b.Disc(V(0, -0.6f, 0), r, -Vector3.UnitY, 8); b.Disc(V(0, 0.6f, 0), r, Vector3.UnitY, 8); });
            }
        }
        ends.BoxMinMax(V(-1.5f, 1.5f, -0.6f), V(1.5f, 1.6f, 0.6f));
        return m.Build();
    }

    private static ContentModel FloorLamp()
    {
        var m = new ModelBuilder("floor_lamp");
        var brass = m.Part("stand", "metal", Palette.Brass);
        brass.Cylinder(V(0, 0, 0), 0.26f, 0.22f, 0.06f, 14);
        brass.Cylinder(V(0, 0.06f, 0), 0.03f, 0.03f, 2.3f, 8);
        var bulb = m.Part("bulb", null, Palette.Bulb);
        bulb.Sphere(V(0, 2.38f, 0), 0.07f, 8, 6);
        var shade = m.Part("shade", "linen", new Color(0.88f, 0.8f, 0.66f));
        shade.Cylinder(V(0, 2.2f, 0), 0.3f, 0.18f, 0.55f, 14, caps: false);
        // Goes over the same surface as the open cylinder but from top to bottom, the direction in
        // which the bucket's and the toilet's profiles form their inner walls, so the shade can be
        // seen from inside too.
        shade.Lathe([new Vector2(0.18f, 2.75f), new Vector2(0.3f, 2.2f)], 14);
        return m.Build();
    }

    private static ContentModel Mirror()
    {
        var m = new ModelBuilder("mirror");
        var f = m.Part("frame", "wood_dark", Palette.Brass);
        f.BoxMinMax(V(-0.5f, 0, 0), V(0.5f, 0.08f, 0.06f));
        f.BoxMinMax(V(-0.5f, 1.52f, 0), V(0.5f, 1.6f, 0.06f));
        f.BoxMinMax(V(-0.5f, 0.08f, 0), V(-0.42f, 1.52f, 0.06f));
        f.BoxMinMax(V(0.42f, 0.08f, 0), V(0.5f, 1.52f, 0.06f));
        var g = m.Part("glass", "window_dark", Palette.White);
        // The glass sits halfway into the frame's depth of 0.06 and faces only +z, since the
        // mirror's back at z = 0 goes against a wall.
        g.Quad(V(-0.42f, 0.08f, 0.03f), V(0.42f, 0.08f, 0.03f), V(0.42f, 1.52f, 0.03f), V(-0.42f, 1.52f, 0.03f), Vector3.UnitZ);
        return m.Build();
    }

    private static ContentModel Rug()
    {
        var m = new ModelBuilder("rug");
        var r = m.Part("rug", "carpet", Palette.White);
        r.BoxMinMax(V(-1.5f, 0, -1f), V(1.5f, 0.02f, 1f));
        return m.Build();
    }

    private static ContentModel Cobweb()
    {
        var m = new ModelBuilder("cobweb");
        var w = m.Part("web", "cobweb", Palette.White);
        // Held 0.02 in front of the origin plane, so the web does not lie in the same plane as a
        // wall placed there.
        w.Quad(V(-1, 0, 0.02f), V(-1, 2, 0.02f), V(1, 2, 0.02f), V(1, 0, 0.02f), Vector3.UnitZ,
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        return m.Build();
    }

    private static ContentModel Bucket()
    {
        var m = new ModelBuilder("bucket");
        var b = m.Part("bucket", "metal", Palette.Steel);
        // One profile draws the whole vessel: out along the underside, up the outer wall, over a
        // rim 0.01 wide, down the inside and back to the axis at 0.03, which is the floor that
        // things lie on.
        b.Lathe([new Vector2(0.0f, 0), new Vector2(0.22f, 0), new Vector2(0.28f, 0.5f), new Vector2(0.27f, 0.5f), new Vector2(0.21f, 0.03f), new Vector2(0.0f, 0.03f)], 16);
        b.Tube([V(-0.28f, 0.46f, 0), V(-0.2f, 0.62f, 0), V(0, 0.68f, 0), V(0.2f, 0.62f, 0), V(0.28f, 0.46f, 0)], 0.01f, 5);
        return m.Build();
    }

    private static ContentModel Bars()
    {
        var m = new ModelBuilder("bars");
        var b = m.Part("bar", "rust", Palette.Iron);
        b.Cylinder(V(0, 0, 0), 0.04f, 0.04f, 1.6f, 8);
        return m.Build();
    }

    /// <summary>A small open box on the wall (back at z = 0): what a hatch or a screw plate hides.</summary>
    private static ContentModel Niche()
    {
        var m = new ModelBuilder("niche");
        var w = m.Part("box", "wood_old", new Color(0.7f, 0.66f, 0.6f));
        w.BoxMinMax(V(-0.6f, 0, 0), V(0.6f, 0.06f, 0.35f));
        w.BoxMinMax(V(-0.6f, 0.94f, 0), V(0.6f, 1.0f, 0.35f));
        w.BoxMinMax(V(-0.6f, 0.06f, 0), V(-0.54f, 0.94f, 0.35f));
        w.BoxMinMax(V(0.54f, 0.06f, 0), V(0.6f, 0.94f, 0.35f));
        var back = m.Part("back", null, new Color(0.08f, 0.07f, 0.06f));
        // The dark back is 0.01 in front of the wall plane at z = 0, so the wall behind does not
        // flicker through it.
        back.Quad(V(-0.54f, 0.06f, 0.01f), V(0.54f, 0.06f, 0.01f), V(0.54f, 0.94f, 0.01f), V(-0.54f, 0.94f, 0.01f), Vector3.UnitZ);
        return m.Build();
    }

    private static ContentModel PlateShelf()
    {
        var m = new ModelBuilder("plate_shelf");
        var w = m.Part("shelf", "wood_dark", Palette.DarkWood);
        w.BoxMinMax(V(-1, 0.06f, -0.2f), V(1, 0.1f, 0.2f));
        w.BoxMinMax(V(-1, 0, -0.2f), V(1, 0.06f, -0.16f));
        return m.Build();
    }

    /// <summary>Half the width of the cage's doorway (its barred door is 0.7 wide).</summary>
    private const float DoorwayHalf = 0.37f, DoorwayTop = 1.88f;

    /// <summary>A tall bird cage on a wooden stand: the crow's perch inside, its guarded prize on the floor tray at 0.6.</summary>
    private static ContentModel CrowCage()
    {
        var m = new ModelBuilder("crow_cage");
        var stand = m.Part("stand", "wood_old", Palette.OldWood);
        stand.BoxMinMax(V(-1.2f, 0.5f, -1.2f), V(1.2f, 0.6f, 1.2f));
        foreach (float x in new[] { -1.1f, 0.95f })
        foreach (float z in new[] { -1.1f, 0.95f })
            stand.BoxMinMax(V(x, 0, z), V(x + 0.15f, 0.5f, z + 0.15f));
        var bars = m.Part("bars", "metal", Palette.Iron);
        // Bars around the full circle. The angle starts at the back (+z), so with 28 bars number
        // 14 stands at the middle of the front.
        const int n = 28;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            var foot = V(MathF.Sin(a) * 1.1f, 0.6f, MathF.Cos(a) * 1.1f);
            // The front (-z) leaves a doorway under a lintel for the barred door hung in front of it.
            bool doorway = foot.Z < 0 && MathF.Abs(foot.X) < DoorwayHalf + 0.1f;
            // The width test leaves a margin of 0.1 beside the doorway: bars 13, 14 and 15 (x up
            // to 0.245) fall within 0.47, while 12 and 16 at about 0.477 stay whole. The three
            // begin at the lintel instead of the floor; the upper end is still counted from the
            // untouched foot, so all the bars end at 2.5.
            bars.Tube([doorway ? foot with { Y = DoorwayTop } : foot, foot + V(0, 1.9f, 0)], 0.02f, 4, caps: false);
        }
        // The depth at which x = 0.37 meets the circle of the bars, about -1.036, so the door
        // posts and the lintel's ends stand on the cage's ring.
        float front = -MathF.Sqrt(1.1f * 1.1f - DoorwayHalf * DoorwayHalf);
        foreach (float x in new[] { -DoorwayHalf, DoorwayHalf })
            bars.Tube([V(x, 0.6f, front), V(x, 2.5f, front)], 0.025f, 4, caps: false);
        bars.Tube([V(-DoorwayHalf, DoorwayTop, front), V(DoorwayHalf, DoorwayTop, front)], 0.025f, 4, caps: false);
        // The dome and the rings have no body worth colliding with (their boxes would fill the cage).
        var hoops = m.Part("hoops", "metal", Palette.Iron);
        // Ribs of the dome rise from every second bar, 14 in all, and meet at the small ring at
        // 3.0.
        for (int i = 0; i < n; i += 2)
        {
            float a = i * MathF.Tau / n;
            hoops.Tube([V(MathF.Sin(a) * 1.1f, 2.5f, MathF.Cos(a) * 1.1f), V(MathF.Sin(a) * 0.6f, 2.85f, MathF.Cos(a) * 0.6f), V(0, 3.0f, 0)], 0.02f, 4, caps: false);
        }
        hoops.Torus(V(0, 0.62f, 0), 1.1f, 0.03f, 28, 6);
        hoops.Torus(V(0, 2.5f, 0), 1.1f, 0.03f, 28, 6);
        hoops.Torus(V(0, 3.0f, 0), 0.08f, 0.03f, 10, 6);
        var perch = m.Part("perch", "wood_dark", Palette.DarkWood);
        perch.Tube([V(-1.05f, 1.8f, 0), V(1.05f, 1.8f, 0)], 0.04f, 6);
        return m.Build();
    }

    /// <summary>A kitchen wall cupboard, hollow with a middle shelf, its two painted doors shut (back at z = -0.3).</summary>
    private static ContentModel WallCupboard()
    {
        var m = new ModelBuilder("wall_cupboard");
        var body = m.Part("body", "wood_painted", Palette.Cream);
        body.BoxMinMax(V(-1, 0, -0.3f), V(1, 0.05f, 0.24f));
        body.BoxMinMax(V(-1, 1.35f, -0.3f), V(1, 1.4f, 0.24f));
        body.BoxMinMax(V(-1, 0.05f, -0.3f), V(-0.95f, 1.35f, 0.24f));
        body.BoxMinMax(V(0.95f, 0.05f, -0.3f), V(1, 1.35f, 0.24f));
        body.BoxMinMax(V(-0.95f, 0.05f, -0.3f), V(0.95f, 1.35f, -0.26f));
        body.BoxMinMax(V(-0.95f, 0.66f, -0.26f), V(0.95f, 0.7f, 0.24f));
        foreach (var (side, px) in new[] { ("door_left", -1f), ("door_right", 1f) })
        {
            // Points from the hinge toward the middle of the cupboard. Each door has its origin at
            // its outer edge and is 0.99 wide, so the two end at x -0.01 and 0.01 with a slit of
            // 0.02 between them.
            float dir = px < 0 ? 1 : -1;
            var door = m.Part(side, "wood_painted", Palette.Cream, V(px, 0.02f, 0.24f));
            var a = V(0, 0, 0); var b = V(dir * 0.99f, 1.36f, 0.05f);
            // The right door extends toward -x, which puts b on the low side; sorting the corners
            // gives BoxMinMax a true minimum and maximum for both doors.
            door.BoxMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
            // Parented to its door, so the position counts from the hinge (0.88 across a leaf of
            // 0.99) and the knob moves with the door when it turns.
            var knob = m.Part(side + "_handle", "metal", Palette.Steel, V(dir * 0.88f, 0.3f, 0.05f), parent: side);
            knob.Sphere(V(0, 0, 0.03f), 0.035f, 8, 6);
        }
        return m.Build();
    }

    /// <summary>The gramophone of the kit on a low cabinet of our own, so its horn stands at a grown man's chest.</summary>
    private static ContentModel GramophoneCabinet()
    {
        var lib = ContentLibrary.Shared.Model("record_player");
        var m = new ModelBuilder("gramophone_cabinet");
        var cab = m.Part("stand", "wood_dark", Palette.DarkWood);
        cab.BoxMinMax(V(-0.5f, 0.05f, -0.4f), V(0.5f, 0.9f, 0.4f));
        foreach (float x in new[] { -0.46f, 0.38f })
        foreach (float z in new[] { -0.36f, 0.28f })
            cab.BoxMinMax(V(x, 0, z), V(x + 0.08f, 0.05f, z + 0.08f));
        var parts = new List<ContentPart>(m.Build().Parts);
        // Only parts without a parent are lifted onto the cabinet's top at 0.9; the others follow
        // their parent, and moving them as well would shift them twice. The with expression makes
        // a changed copy, leaving the library's shared model as it was.
        foreach (var p in lib.Parts)
            parts.Add(p.Parent == null ? p with { LocalPosition = p.LocalPosition + V(0, 0.9f, 0.25f) } : p);
        return new ContentModel("gramophone_cabinet", parts);
    }

    /// <summary>
    /// A spruce of the deep forest in a few dozen faces: seen only as a dark shape in the fog
    /// beyond the fence, hundreds of them, so it must cost next to nothing to draw.
    /// </summary>
    private static ContentModel SpruceLow()
    {
        var m = new ModelBuilder("spruce_low");
        var trunk = m.Part("trunk", "bark", Palette.White);
        // The trunk starts 0.3 below the origin, so it still reaches the ground where that dips a
        // little. Its top at 3.7 is hidden in the lowest cone.
        trunk.Cylinder(V(0, -0.3f, 0), 0.28f, 0.08f, 4f, 6, caps: false, smooth: false);
        var needles = m.Part("needles", "leaves", new Color(0.5f, 0.64f, 0.55f));
        for (int i = 0; i < 4; i++)
        {
            // Cones 3.0 high start every 1.9 and so overlap by 1.1, while the radius shrinks from
            // 2.4 to 0.9. The last one spans 6.9 to 9.9, which is the tree's full height.
            float y = 1.2f + i * 1.9f, r = 2.4f - i * 0.5f;
            needles.Cylinder(V(0, y, 0), r, 0f, 3.0f, 8, caps: false, smooth: false);
        }
        return m.Build();
    }

    /// <summary>A bulb with no shade on its flex, hung from the ceiling (top at 1.0).</summary>
    private static ContentModel BareBulb()
    {
        var m = new ModelBuilder("bare_bulb");
        var cord = m.Part("cord", null, new Color(0.08f, 0.07f, 0.06f));
        cord.Cylinder(V(0, 0.2f, 0), 0.008f, 0.008f, 0.8f, 5);
        cord.Cylinder(V(0, 0.96f, 0), 0.06f, 0.04f, 0.04f, 8);
        var socket = m.Part("socket", "metal", Palette.Brass);
        socket.Cylinder(V(0, 0.14f, 0), 0.028f, 0.024f, 0.07f, 8);
        var bulb = m.Part("bulb", null, Palette.Bulb);
        // Reaches from -0.005 to 0.145, so its top just enters the socket that begins at 0.14.
        bulb.Sphere(V(0, 0.07f, 0), new Vector3(0.06f, 0.075f, 0.06f), 10, 8);
        return m.Build();
    }

    /// <summary>A fluorescent fitting: a tin housing along z with its tube under it.</summary>
    private static ContentModel TubeLight()
    {
        var m = new ModelBuilder("tube_light");
        var housing = m.Part("housing", "metal", Palette.GreyPaint);
        housing.BoxMinMax(V(-0.15f, 0.12f, -1.1f), V(0.15f, 0.25f, 1.1f));
        housing.BoxMinMax(V(-0.15f, 0.04f, -1.1f), V(-0.13f, 0.12f, 1.1f));
        housing.BoxMinMax(V(0.13f, 0.04f, -1.1f), V(0.15f, 0.12f, 1.1f));
        var tube = m.Part("tube_bulb", null, new Color(0.95f, 0.95f, 0.9f));
        // The tube is made upright and centred on the origin before the quarter turn about x, so
        // it ends up centred along z, 0.08 short of the housing at each end.
        tube.With(V(0, 0.07f, 0), V(90, 0, 0), b => b.Cylinder(V(0, -1.02f, 0), 0.035f, 0.035f, 2.04f, 10));
        return m.Build();
    }

    /// <summary>A tin lantern on a hook with a candle burning behind its panes (hook at the top, 0.7).</summary>
    private static ContentModel Lantern()
    {
        var m = new ModelBuilder("lantern");
        var tin = m.Part("frame", "rust", Palette.Iron);
        tin.Cylinder(V(0, 0, 0), 0.16f, 0.16f, 0.05f, 8);
        tin.Cylinder(V(0, 0.4f, 0), 0.18f, 0.04f, 0.14f, 8);
        foreach (float x in new[] { -0.15f, 0.13f })
        foreach (float z in new[] { -0.15f, 0.13f })
            tin.BoxMinMax(V(x, 0.05f, z), V(x + 0.02f, 0.4f, z + 0.02f));
        tin.Torus(V(0, 0.62f, 0), 0.06f, 0.01f, 10, 4);
        tin.Cylinder(V(0, 0.54f, 0), 0.01f, 0.01f, 0.05f, 4);
        var bulb = m.Part("bulb", null, Palette.Flame);
        bulb.Sphere(V(0, 0.22f, 0), new Vector3(0.03f, 0.06f, 0.03f), 8, 6);
        var glass = m.Part("glass", "glass", Palette.Glass);
        // The radius of 0.145 keeps the glass within the tin base of 0.16, and it fills the height
        // from the base's top at 0.05 to the hood at 0.4.
        glass.Cylinder(V(0, 0.05f, 0), 0.145f, 0.145f, 0.35f, 8, caps: false, smooth: false);
        return m.Build();
    }

    private static ContentModel CodeNote()
    {
        var m = new ModelBuilder("code_note");
        var p = m.Part("note", "paper", new Color(0.95f, 0.92f, 0.82f));
        // Two halves sloping up to a crease at x = 0, from 0.005 at the outer edges to 0.02, make
        // the paper look once folded.
        p.Quad(V(-0.12f, 0.005f, -0.09f), V(-0.12f, 0.005f, 0.09f), V(0.0f, 0.02f, 0.09f), V(0.0f, 0.02f, -0.09f), Vector3.UnitY);
        p.Quad(V(0.0f, 0.02f, -0.09f), V(0.0f, 0.02f, 0.09f), V(0.12f, 0.005f, 0.09f), V(0.12f, 0.005f, -0.09f), Vector3.UnitY);
        var ink = m.Part("digits", null, new Color(0.1f, 0.1f, 0.14f));
        for (int i = 0; i < 4; i++)
            ink.BoxMinMax(V(-0.09f + i * 0.05f, 0.021f, -0.03f), V(-0.07f + i * 0.05f, 0.024f, 0.03f));
        return m.Build();
    }

    private static ContentModel Crowbar()
    {
        var m = new ModelBuilder("crowbar");
        var b = m.Part("bar", "rust", new Color(0.7f, 0.3f, 0.2f));
        // The centre line runs at the height of the tube's own radius, 0.02, so the bar rests on
        // the floor. The second tube starts from the same end point to join on without a gap.
        b.Tube([V(-0.45f, 0.02f, 0), V(0.3f, 0.02f, 0), V(0.4f, 0.05f, 0.02f), V(0.44f, 0.1f, 0.06f)], 0.02f, 6);
        b.Tube([V(-0.45f, 0.02f, 0), V(-0.5f, 0.04f, -0.03f)], 0.018f, 6);
        return m.Build();
    }
}
