/*
 * Builds the props of the grounds out of simple shapes, with y up and the ground at y = 0. Each
 * method opens its own ModelBuilder, adds named parts with a colour and often a material name,
 * fills them with boxes, lathes, tubes and the like, and ends with Build. A part given a position
 * has its shapes measured from that point, which for doors, the winch and the crank lies on the
 * hinge or axle. A part with a parent is measured from that parent, named by its string. Tree,
 * Bush and Rock vary with their seed.
 */
using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Content;

/// <summary>The grounds: the well, playhouse, crow's cage, guillotine, the car, the outhouse, fence, trees and rocks.</summary>
public static class OutdoorModels
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A stone well with a little roof, the winch drum (turns about x), its crank (at +x) and the bucket on its rope.</summary>
    public static ContentModel Well()
    {
        var m = new ModelBuilder("well");
        var wall = m.Part("wall", "stone", Palette.Stone);
        // The profile gives radius and height: up the outside, over the rim at 1.0, then down the
        // inside to -2, so a viewer looking in sees a shaft wall.
        wall.Lathe([new Vector2(0.75f, 0), new Vector2(0.78f, 0.9f), new Vector2(0.8f, 1.0f), new Vector2(0.62f, 1.0f), new Vector2(0.62f, -2f)], 20);
        var water = m.Part("water", "water", Palette.White);
        water.Disc(V(0, -1.6f, 0), 0.62f, Vector3.UnitY, 20);
        var roof = m.Part("roof", "wood_old", Palette.OldWood);
        foreach (float x in new[] { -0.72f, 0.72f })
        {
            roof.BoxMinMax(V(x - 0.05f, 0.9f, -0.05f), V(x + 0.05f, 2.5f, 0.05f));
        }
        // The gable is outlined in x and y and drawn out along z; the quarter turn about y lays
        // the ridge along x, over both posts.
        roof.With(V(0, 2.45f, 0), V(0, 90, 0), b => b.Extrude([new Vector2(-0.9f, 0), new Vector2(0.9f, 0), new Vector2(0, 0.6f)], -1.0f, 1.0f));
        var drum = m.Part("winch", "wood_old", Palette.OldWood, V(0, 1.9f, 0));
        // Cylinders are built along y, so this one is tipped onto x. Its ends at 0.68 reach just
        // inside the posts, which begin at 0.67.
        drum.With(V(0, 0, 0), V(0, 0, 90), b => b.Cylinder(V(0, -0.68f, 0), 0.1f, 0.1f, 1.36f, 12));
        var rope = m.Part("rope", null, Palette.Rope, V(0, 1.9f, 0));
        rope.With(V(0, 0, 0), V(0, 0, 90), b => b.Cylinder(V(0, -0.2f, 0), 0.115f, 0.115f, 0.4f, 12, caps: false));
        rope.Tube([V(0, -0.1f, 0.08f), V(0, -1.2f, 0.08f)], 0.012f, 5);
        var crank = m.Part("crank", "metal", Palette.Iron, V(0.78f, 1.9f, 0));
        crank.With(V(0, 0, 0), V(0, 0, 90), b => b.Cylinder(V(0, -0.12f, 0), 0.025f, 0.025f, 0.12f, 8));
        crank.Tube([V(0.12f, 0, 0), V(0.12f, -0.35f, 0)], 0.022f, 6);
        crank.Tube([V(0.12f, -0.35f, 0), V(0.3f, -0.35f, 0)], 0.025f, 6);
        var bucket = m.Part("bucket", "metal", Palette.Steel, V(0, 0.6f, 0.08f));
        // The profile runs up the outside and back down the inside, giving the open bucket a wall
        // 0.01 thick and a bottom of 0.02.
        bucket.Lathe([new Vector2(0.0f, 0), new Vector2(0.16f, 0), new Vector2(0.2f, 0.35f), new Vector2(0.19f, 0.35f), new Vector2(0.15f, 0.02f), new Vector2(0.0f, 0.02f)], 16);
        bucket.Tube([V(-0.2f, 0.33f, 0), V(-0.15f, 0.5f, 0), V(0, 0.58f, 0), V(0.15f, 0.5f, 0), V(0.2f, 0.33f, 0)], 0.008f, 5);
        return m.Build();
    }

    /// <summary>The children's playhouse: walls, a pitched roof, its padlocked door (hinged at x = -0.45) and the toy lock's hatch with two cog seats.</summary>
    public static ContentModel Playhouse()
    {
        var m = new ModelBuilder("playhouse");
        var walls = m.Part("walls", "wood_painted", new Color(0.72f, 0.42f, 0.36f));
        walls.BoxMinMax(V(-1.5f, 0, -1.2f), V(1.5f, 2.0f, -1.1f));
        walls.BoxMinMax(V(-1.5f, 0, -1.1f), V(-1.4f, 2.0f, 1.2f));
        walls.BoxMinMax(V(1.4f, 0, -1.1f), V(1.5f, 2.0f, 1.2f));
        walls.BoxMinMax(V(-1.4f, 0, 1.1f), V(-0.5f, 2.0f, 1.2f));
        walls.BoxMinMax(V(0.5f, 0, 1.1f), V(1.4f, 2.0f, 1.2f));
        walls.BoxMinMax(V(-0.5f, 1.7f, 1.1f), V(0.5f, 2.0f, 1.2f));
        foreach (float z in new[] { -1.2f, 1.1f })
            walls.Extrude([new Vector2(-1.5f, 2.0f), new Vector2(1.5f, 2.0f), new Vector2(0, 3.0f)], z, z + 0.1f);
        walls.BoxMinMax(V(-1.4f, 0, -1.1f), V(1.4f, 0.08f, 1.1f));
        var roof = m.Part("roof", "roof", Palette.White);
        // 33.7 degrees is the gable's own slope, a rise of 1.0 over 1.5. That slope is about 1.80
        // long, so slabs of 1.85 overhang a little at the eaves.
        foreach (float s in new[] { -1f, 1f })
            roof.With(V(0, 3.0f, 0), V(0, 0, s * 33.7f), b => b.BoxMinMax(V(s < 0 ? 0 : -1.85f, 0, -1.4f), V(s < 0 ? 1.85f : 0, 0.08f, 1.4f)));
        // The hinge line is at x = -0.48. A door 0.96 wide then leaves 0.02 free on each side of
        // the opening, and its top at 1.68 clears the lintel at 1.7.
        var door = m.Part("door", "wood_painted", new Color(0.85f, 0.8f, 0.55f), V(-0.48f, 0.08f, 1.16f));
        door.BoxMinMax(V(0, 0, -0.03f), V(0.96f, 1.6f, 0.03f));
        // Measured from the door, so it swings along. It reaches x = 1.0, past the door's edge at
        // 0.96 and over the wall beside it.
        var hasp = m.Part("hasp", "metal", Palette.Iron, V(0.88f, 0.9f, 0.03f), parent: "door");
        hasp.BoxMinMax(V(-0.02f, -0.06f, 0), V(0.12f, 0.06f, 0.02f));
        var panel = m.Part("toy_lock", "wood_painted", Palette.Blue, V(1.0f, 1.1f, 1.2f));
        panel.BoxMinMax(V(-0.3f, -0.25f, 0), V(0.3f, 0.25f, 0.04f));
        var hatch = m.Part("hatch", "wood_painted", Palette.Yellow, V(-1.45f, 0.5f, 0));
        hatch.BoxMinMax(V(-0.05f, 0, -0.4f), V(0.0f, 0.6f, 0.4f));
        foreach (var (name, x) in new[] { ("cog_seat1", -0.14f), ("cog_seat2", 0.14f) })
        {
            var seat = m.Part(name, "metal", Palette.Steel, V(x, 0, 0.04f), parent: "toy_lock");
            seat.With(V(0, 0, 0), V(90, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.02f, 0.02f, 0.05f, 8));
        }
        return m.Build();
    }

    /// <summary>The crow's cage on a post, with its door (hinged at x = -0.35) and the seed bowl.</summary>
    public static ContentModel Cage()
    {
        var m = new ModelBuilder("cage");
        var post = m.Part("post", "wood_old", Palette.OldWood);
        post.BoxMinMax(V(-0.08f, 0, -0.08f), V(0.08f, 1.3f, 0.08f));
        var cage = m.Part("cage", "metal", Palette.Iron, V(0, 1.3f, 0));
        cage.Cylinder(V(0, 0, 0), 0.45f, 0.45f, 0.04f, 20);
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24;
            // No bars within 45 degrees of +z: that gap is the doorway.
            if (a > MathF.PI * 1.75f || a < MathF.PI * 0.25f) continue;
            var p = V(MathF.Sin(a) * 0.44f, 0.04f, MathF.Cos(a) * 0.44f);
            cage.Tube([p, V(p.X, 0.9f, p.Z), V(p.X * 0.2f, 1.15f, p.Z * 0.2f)], 0.008f, 4);
        }
        cage.Torus(V(0, 0.5f, 0), 0.44f, 0.01f, 24, 4);
        cage.Torus(V(0, 0.9f, 0), 0.44f, 0.01f, 24, 4);
        cage.Torus(V(0, 1.2f, 0), 0.06f, 0.015f, 12, 5);
        // The hinge sits where the gap begins, as 0.44 * sin 45 is 0.31, and level with the top of
        // the cage floor, 1.3 + 0.04.
        var door = m.Part("door", "metal", Palette.Iron, V(-0.31f, 1.34f, 0.31f), V(0, 45, 0));
        for (int i = 0; i < 5; i++) door.Tube([V(i * 0.11f, 0, 0), V(i * 0.11f, 0.86f, 0)], 0.008f, 4);
        door.Tube([V(0, 0.02f, 0), V(0.44f, 0.02f, 0)], 0.01f, 4);
        door.Tube([V(0, 0.84f, 0), V(0.44f, 0.84f, 0)], 0.01f, 4);
        var bowl = m.Part("bowl", "metal", Palette.Steel, V(0.1f, 1.34f, -0.1f));
        bowl.Lathe([new Vector2(0, 0), new Vector2(0.1f, 0), new Vector2(0.13f, 0.06f), new Vector2(0.12f, 0.06f), new Vector2(0.09f, 0.01f), new Vector2(0, 0.01f)], 14);
        return m.Build();
    }

    /// <summary>The guillotine: a frame with a slanted blade (slides along y) and the block with its notch.</summary>
    public static ContentModel Guillotine()
    {
        var m = new ModelBuilder("guillotine");
        var frame = m.Part("frame", "wood_old", Palette.DarkWood);
        frame.BoxMinMax(V(-0.8f, 0, -0.6f), V(0.8f, 0.12f, 0.6f));
        // x is the left edge of each upright, not its middle. The inner faces are at -0.45 and
        // 0.45, exactly the blade's width, so the two must change together.
        foreach (float x in new[] { -0.55f, 0.45f })
            frame.BoxMinMax(V(x, 0.12f, -0.06f), V(x + 0.1f, 3.6f, 0.06f));
        frame.BoxMinMax(V(-0.65f, 3.6f, -0.1f), V(0.65f, 3.75f, 0.1f));
        var block = m.Part("block", "wood_old", Palette.DarkWood);
        block.BoxMinMax(V(-0.45f, 0.12f, -0.15f), V(-0.08f, 0.8f, 0.15f));
        block.BoxMinMax(V(0.08f, 0.12f, -0.15f), V(0.45f, 0.8f, 0.15f));
        block.BoxMinMax(V(-0.08f, 0.12f, -0.15f), V(0.08f, 0.55f, 0.15f));
        // The origin is at the raised position. Lowered to y = 0.85, the low corner at -0.3 is
        // level with the notch's floor at 0.55.
        var blade = m.Part("blade", "metal", Palette.Steel, V(0, 3.0f, 0));
        blade.Extrude([new Vector2(-0.45f, -0.3f), new Vector2(0.45f, -0.05f), new Vector2(0.45f, 0.35f), new Vector2(-0.45f, 0.35f)], -0.015f, 0.015f);
        blade.BoxMinMax(V(-0.45f, 0.35f, -0.05f), V(0.45f, 0.5f, 0.05f));
        var rope = m.Part("rope", null, Palette.Rope);
        rope.Tube([V(0, 3.5f, 0), V(0, 3.75f, 0), V(0.6f, 3.75f, 0.12f), V(0.6f, 1.4f, 0.12f)], 0.012f, 5);
        return m.Build();
    }

    /// <summary>The outhouse: a plank shed with a heart in its door (hinged at x = -0.5).</summary>
    public static ContentModel Outhouse()
    {
        var m = new ModelBuilder("outhouse");
        var walls = m.Part("walls", "wood_old", Palette.OldWood);
        walls.BoxMinMax(V(-0.7f, 0, -0.7f), V(0.7f, 2.9f, -0.62f));
        walls.BoxMinMax(V(-0.7f, 0, -0.62f), V(-0.62f, 2.9f, 0.7f));
        walls.BoxMinMax(V(0.62f, 0, -0.62f), V(0.7f, 2.9f, 0.7f));
        walls.BoxMinMax(V(-0.62f, 2.5f, 0.62f), V(0.62f, 2.9f, 0.7f));
        var roof = m.Part("roof", "wood_old", Palette.OldWood);
        roof.With(V(0, 3.0f, 0), V(12, 0, 0), b => b.BoxMinMax(V(-0.85f, 0, -0.9f), V(0.85f, 0.06f, 0.9f)));
        // Hinged at x = -0.6: the door, 1.2 wide, fits the opening of 1.24, and its top at 2.48
        // stays under the lintel at 2.5.
        var door = m.Part("door", "wood_old", Palette.OldWood, V(-0.6f, 0.02f, 0.68f));
        door.Extrude([new Vector2(0, 0), new Vector2(1.2f, 0), new Vector2(1.2f, 2.46f), new Vector2(0, 2.46f)], -0.03f, 0.03f);
        // The heart is a thin plate placed 0.005 in front of the door's face, which keeps the two
        // surfaces from flickering through each other.
        var heart = m.Part("heart", null, Palette.Black, V(0.6f, 2.0f, 0.035f), parent: "door");
        var pts = new List<Vector2>();
        for (int i = 0; i < 24; i++)
        {
            float t = i * MathF.Tau / 24;
            // Each step of 15 degrees gives one outline point. At t = 0 the notch is at (0, 5) and
            // at half a turn the tip is at (0, -17), before scaling by 0.007.
            pts.Add(new Vector2(16 * MathF.Pow(MathF.Sin(t), 3), 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t)) * 0.007f);
        }
        heart.Extrude(pts, 0, 0.005f);
        return m.Build();
    }

    /// <summary>A 3-long piece of the picket fence around the grounds.</summary>
    public static ContentModel Fence()
    {
        var m = new ModelBuilder("fence");
        var f = m.Part("fence", "wood_old", Palette.OldWood);
        f.BoxMinMax(V(-1.5f, 0.5f, -0.03f), V(1.5f, 0.62f, 0.03f));
        f.BoxMinMax(V(-1.5f, 1.5f, -0.03f), V(1.5f, 1.62f, 0.03f));
        for (int i = 0; i < 12; i++)
        {
            // Twelve pickets run from -1.4 to 1.405, so with a half width of 0.06 they stay inside
            // the rails, whose ends at 1.5 meet the next piece when pieces stand 3 apart.
            float x = -1.4f + i * 0.255f;
            f.Extrude([new Vector2(x - 0.06f, 0), new Vector2(x + 0.06f, 0), new Vector2(x + 0.06f, 1.9f), new Vector2(x, 2.0f), new Vector2(x - 0.06f, 1.9f)], 0.03f, 0.06f);
        }
        return m.Build();
    }

    /// <summary>A leafy tree: a tapering trunk with branches and clumps of foliage (varies by seed).</summary>
    public static ContentModel Tree(int seed)
    {
        var m = new ModelBuilder("tree");
        var rng = new Random(seed);
        var trunk = m.Part("trunk", "bark", Palette.White);
        // The trunk starts 0.3 below ground, so slightly uneven land shows no gap. Its open top at
        // 4.2 is hidden by the last crown clump, which reaches down to 4.0.
        trunk.Cylinder(V(0, -0.3f, 0), 0.45f, 0.28f, 4.5f, 12, caps: false);
        var crown = m.Part("crown", "leaves", Palette.Leaf);
        for (int i = 0; i < 6; i++)
        {
            float a = rng.NextSingle() * MathF.Tau, h = 3.2f + rng.NextSingle() * 1.5f;
            var end = V(MathF.Cos(a) * 1.6f, h + 1.0f, MathF.Sin(a) * 1.6f);
            trunk.Tube([V(0, h, 0), Vector3.Lerp(V(0, h, 0), end, 0.5f) + V(0, 0.3f, 0), end], 0.12f, 6);
            crown.Sphere(end, new Vector3(1.3f + rng.NextSingle() * 0.5f, 1.0f + rng.NextSingle() * 0.4f, 1.3f + rng.NextSingle() * 0.5f), 12, 8);
        }
        crown.Sphere(V(0, 5.6f, 0), new Vector3(2.0f, 1.6f, 2.0f), 14, 10);
        return m.Build();
    }

    /// <summary>A dark spruce for the forest edge.</summary>
    public static ContentModel Spruce()
    {
        var m = new ModelBuilder("spruce");
        var trunk = m.Part("trunk", "bark", Palette.White);
        trunk.Cylinder(V(0, -0.3f, 0), 0.3f, 0.05f, 9f, 10, caps: false);
        var needles = m.Part("needles", "leaves", new Color(0.55f, 0.7f, 0.6f));
        for (int i = 0; i < 6; i++)
        {
            // Tiers are 2.2 high but 1.25 apart, so each overlaps the next. The radius falls from
            // 2.4 to 0.6; an eighth tier would make it negative.
            float y = 1.2f + i * 1.25f, r = 2.4f - i * 0.36f;
            needles.Cylinder(V(0, y, 0), r, 0.05f, 2.2f, 14);
        }
        return m.Build();
    }

    /// <summary>A bush: a few overlapping foliage clumps.</summary>
    public static ContentModel Bush(int seed)
    {
        var m = new ModelBuilder("bush");
        var rng = new Random(seed);
        var b = m.Part("bush", "leaves", Palette.Leaf);
        for (int i = 0; i < 4; i++)
            b.Sphere(V((rng.NextSingle() - 0.5f) * 1.2f, 0.5f + rng.NextSingle() * 0.3f, (rng.NextSingle() - 0.5f) * 1.2f), new Vector3(0.7f, 0.6f, 0.7f) * (0.8f + rng.NextSingle() * 0.4f), 10, 7);
        return m.Build();
    }

    /// <summary>A weathered boulder.</summary>
    public static ContentModel Rock(int seed)
    {
        var m = new ModelBuilder("rock");
        var b = m.Part("rock", "stone", Palette.Stone);
        var rng = new Random(seed);
        // Only the two ground axes vary. The height is fixed, and the centre at 0.3 with a radius
        // of 0.55 buries the lowest 0.25.
        b.Sphere(V(0, 0.3f, 0), new Vector3(0.9f + rng.NextSingle() * 0.3f, 0.55f, 0.7f + rng.NextSingle() * 0.3f), 12, 8);
        return m.Build();
    }
}
