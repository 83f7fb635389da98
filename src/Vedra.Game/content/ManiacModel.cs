using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Content;

/// <summary>
/// The second chaser: a big, broad man in work clothes and a filthy apron, a burlap sack over his
/// head with two torn eye holes, a cleaver in his right hand. About 2.9 tall, front +z. Parts as
/// the hunter's, so a limb bends at its joint: hips (root) → trousers, torso → apron, head →
/// hood, eyes; arm_left/right → forearm → hand (hand_right → cleaver); hips → leg → shin → foot.
/// </summary>
public static class ManiacModel
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static readonly Color Shirt = new(0.36f, 0.38f, 0.33f);
    private static readonly Color Trousers = new(0.22f, 0.21f, 0.24f);
    private static readonly Color Apron = new(0.5f, 0.4f, 0.3f);
    private static readonly Color Burlap = new(0.66f, 0.55f, 0.38f);
    private static readonly Color Grime = new(0.3f, 0.22f, 0.18f);

    public static ContentModel Build()
    {
        var m = new ModelBuilder("maniac");
        var hips = m.Part("hips", "dress", Trousers, V(0, 1.35f, 0));
        hips.Sphere(V(0, 0, 0), new Vector3(0.3f, 0.18f, 0.22f), 14, 8);
        var belt = m.Part("belt", null, Palette.Black, parent: "hips");
        belt.Cylinder(V(0, 0.02f, 0), 0.31f, 0.31f, 0.07f, 18);

        var torso = m.Part("torso", "dress", Shirt, V(0, 0.08f, 0), V(8, 0, 0), "hips");
        // A barrel chest and heavy shoulders.
        torso.Sphere(V(0, 0.42f, 0), new Vector3(0.34f, 0.46f, 0.24f), 16, 10);
        torso.Sphere(V(0, 0.7f, -0.02f), new Vector3(0.42f, 0.16f, 0.22f), 14, 8);
        // The apron: its bib on the chest, its skirt hanging from the belt over the thighs.
        var bib = m.Part("apron_bib", "linen", Apron, parent: "torso");
        bib.Box(V(0, 0.4f, 0.24f), new Vector3(0.46f, 0.56f, 0.03f));
        bib.Box(V(-0.03f, 0.2f, 0.258f), new Vector3(0.26f, 0.18f, 0.01f));
        var apron = m.Part("apron", "linen", Apron, V(0, 0, 0.24f), parent: "hips");
        apron.Box(V(0, -0.38f, 0.02f), new Vector3(0.58f, 0.8f, 0.03f));
        var stains = m.Part("stains", null, Grime, parent: "apron");
        stains.Sphere(V(0.1f, -0.25f, 0.04f), new Vector3(0.12f, 0.16f, 0.01f), 10, 6);
        stains.Sphere(V(0.05f, -0.65f, 0.04f), new Vector3(0.16f, 0.08f, 0.01f), 10, 6);
        var bibStain = m.Part("bib_stain", null, Grime, parent: "apron_bib");
        bibStain.Sphere(V(-0.12f, 0.5f, 0.258f), new Vector3(0.07f, 0.1f, 0.01f), 10, 6);

        var head = m.Part("head", "skin", Palette.Skin, V(0, 0.86f, 0.02f), parent: "torso");
        head.Cylinder(V(0, -0.06f, 0), 0.11f, 0.1f, 0.16f, 12);
        // The sack: a lumpy bag pulled down to the shoulders, tied round the neck.
        var hood = m.Part("hood", "linen", Burlap, parent: "head");
        hood.Sphere(V(0, 0.24f, 0.01f), new Vector3(0.17f, 0.2f, 0.18f), 16, 10);
        // The sack's two top corners stick up, one bent over.
        hood.With(V(-0.13f, 0.38f, -0.01f), V(0, 0, 62), b => b.Cylinder(V(0, 0, 0), 0.055f, 0.015f, 0.1f, 8));
        hood.With(V(0.13f, 0.37f, -0.01f), V(25, 0, -100), b => b.Cylinder(V(0, 0, 0), 0.055f, 0.015f, 0.1f, 8));
        hood.Lathe([new Vector2(0.12f, 0.08f), new Vector2(0.2f, 0.0f), new Vector2(0.25f, -0.06f)], 16);
        var cord = m.Part("cord", null, Palette.Rope, parent: "hood");
        cord.Cylinder(V(0, 0.06f, 0), 0.115f, 0.115f, 0.025f, 14);
        cord.Tube([V(0.06f, 0.07f, 0.1f), V(0.09f, -0.04f, 0.14f), V(0.07f, -0.16f, 0.15f)], 0.012f, 5);
        var eyes = m.Part("eyes", null, Palette.Black, parent: "hood");
        eyes.Sphere(V(-0.065f, 0.27f, 0.16f), new Vector3(0.04f, 0.03f, 0.025f), 8, 6);
        eyes.Sphere(V(0.06f, 0.25f, 0.165f), new Vector3(0.034f, 0.036f, 0.025f), 8, 6);
        // A crude stitched mouth.
        eyes.Box(V(0, 0.12f, 0.175f), new Vector3(0.12f, 0.012f, 0.01f));
        for (int i = 0; i < 5; i++)
            eyes.Box(V(-0.05f + i * 0.025f, 0.12f, 0.178f), new Vector3(0.006f, 0.04f, 0.01f));
        var glint = m.Part("glint", null, new Color(0.85f, 0.8f, 0.6f), parent: "eyes");
        glint.Sphere(V(-0.06f, 0.272f, 0.178f), 0.009f, 6, 4);
        glint.Sphere(V(0.062f, 0.252f, 0.182f), 0.009f, 6, 4);

        foreach (float s in new[] { -1f, 1f })
        {
            string side = s < 0 ? "left" : "right";
            var arm = m.Part("arm_" + side, "dress", Shirt, V(s * 0.4f, 0.7f, 0), V(0, 0, s * 6), "torso");
            arm.Sphere(V(0, 0, 0), 0.12f, 10, 6);
            arm.Cylinder(V(0, -0.58f, 0), 0.09f, 0.11f, 0.58f, 10);
            var fore = m.Part("forearm_" + side, "skin", Palette.Skin, V(0, -0.58f, 0), V(-15, 0, 0), "arm_" + side);
            fore.Sphere(V(0, 0, 0), 0.085f, 10, 6);
            fore.Cylinder(V(0, -0.5f, 0), 0.065f, 0.085f, 0.5f, 10);
            var hand = m.Part("hand_" + side, "skin", Palette.Skin, V(0, -0.52f, 0), parent: "forearm_" + side);
            hand.Sphere(V(0, -0.07f, 0.0f), new Vector3(0.065f, 0.09f, 0.04f), 10, 6);
            hand.Sphere(V(s * -0.05f, -0.05f, 0.03f), new Vector3(0.025f, 0.05f, 0.025f), 6, 4);
        }
        // The cleaver, gripped in the right fist, its blade forward.
        var cleaver = m.Part("cleaver", "wood_dark", Palette.DarkWood, V(0, -0.09f, 0.0f), V(-80, 0, 0), "hand_right");
        cleaver.Cylinder(V(0, -0.12f, 0), 0.024f, 0.024f, 0.24f, 8);
        var blade = m.Part("blade", "metal", Palette.Steel, parent: "cleaver");
        // Its flat toward whoever he faces as he swings it down.
        blade.Box(V(0.08f, 0.23f, 0), new Vector3(0.22f, 0.38f, 0.014f));
        var edge = m.Part("edge", null, new Color(0.35f, 0.05f, 0.04f), parent: "blade");
        edge.Box(V(0.19f, 0.25f, 0), new Vector3(0.014f, 0.34f, 0.016f));

        foreach (float s in new[] { -1f, 1f })
        {
            string side = s < 0 ? "left" : "right";
            var leg = m.Part("leg_" + side, "dress", Trousers, V(s * 0.15f, -0.05f, 0), parent: "hips");
            leg.Cylinder(V(0, -0.64f, 0), 0.09f, 0.13f, 0.64f, 10);
            var shin = m.Part("shin_" + side, "dress", Trousers, V(0, -0.64f, 0), parent: "leg_" + side);
            shin.Cylinder(V(0, -0.58f, 0), 0.075f, 0.09f, 0.58f, 10);
            var foot = m.Part("foot_" + side, null, Palette.Black, V(0, -0.58f, 0), parent: "shin_" + side);
            foot.Sphere(V(0, -0.05f, 0.07f), new Vector3(0.085f, 0.07f, 0.17f), 10, 6);
            foot.BoxMinMax(V(-0.085f, -0.12f, -0.09f), V(0.085f, -0.08f, 0.23f));
        }
        return m.Build();
    }
}
