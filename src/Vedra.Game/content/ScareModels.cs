using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Content;

/// <summary>
/// The staged frights: the pale figure (its body and its hair apart, so each fades on its own
/// renderer), the face at the window, the hunter's severed head and a skull. Front is +z.
/// </summary>
public static class ScareModels
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static readonly Color Pale = new(0.86f, 0.88f, 0.92f);
    private static readonly Color Sockets = new(0.03f, 0.02f, 0.02f);

    /// <summary>A thin girl in a torn white shift, arms hanging, the face half under long black hair. Parts: body, hair.</summary>
    public static ContentModel Apparition()
    {
        var m = new ModelBuilder("apparition");
        var body = m.Part("body", "linen", Pale);
        // The shift: wide and ragged at the hem, narrow at the shoulders.
        body.Lathe([V2(0.02f, 0.05f), V2(0.36f, 0.08f), V2(0.33f, 0.35f), V2(0.27f, 0.8f), V2(0.2f, 1.15f), V2(0.2f, 1.3f), V2(0.12f, 1.38f), V2(0.02f, 1.4f)], 22);
        for (int i = 0; i < 7; i++)
        {
            float a = i / 7f * MathF.Tau + 0.3f;
            body.With(V(MathF.Sin(a) * 0.32f, 0.05f, MathF.Cos(a) * 0.32f), V(0, a * 57.3f, 8), b => b.Box(V(0, 0.02f, 0), V(0.12f, 0.1f, 0.02f)));
        }
        body.Cylinder(V(0, 1.36f, 0.01f), 0.045f, 0.04f, 0.12f, 8);
        body.Sphere(V(0, 1.6f, 0.02f), new Vector3(0.1f, 0.13f, 0.11f), 14, 10);
        foreach (float s in new[] { -1f, 1f })
        {
            body.With(V(s * 0.2f, 1.28f, 0), V(0, 0, s * 6), b => b.Cylinder(V(0, -0.62f, 0), 0.028f, 0.045f, 0.62f, 8));
            body.With(V(s * 0.265f, 0.66f, 0.02f), V(0, 0, s * 4), b =>
            {
                b.Sphere(V(0, -0.05f, 0), new Vector3(0.03f, 0.07f, 0.018f), 8, 5);
                for (int f = 0; f < 4; f++) b.Cylinder(V((f - 1.5f) * 0.012f, -0.2f, 0.005f), 0.006f, 0.008f, 0.12f, 5);
            });
        }
        body.Cylinder(V(-0.08f, 0.02f, 0.04f), 0.025f, 0.03f, 0.12f, 6);
        body.Cylinder(V(0.09f, 0.02f, 0.03f), 0.025f, 0.03f, 0.12f, 6);
        var hair = m.Part("hair", "hair", new Color(0.05f, 0.045f, 0.05f));
        // Long straight hair down the back and over both sides of the face.
        hair.Sphere(V(0, 1.64f, -0.005f), new Vector3(0.115f, 0.13f, 0.12f), 14, 10);
        hair.Lathe([V2(0.11f, 1.66f), V2(0.13f, 1.5f), V2(0.14f, 1.2f), V2(0.15f, 0.95f), V2(0.12f, 0.9f)], 16, V(0, 0, -0.03f));
        foreach (float s in new[] { -1f, 1f })
            hair.With(V(s * 0.06f, 1.62f, 0.1f), V(4, 0, s * 3), b => b.Box(V(0, -0.3f, 0), V(0.07f, 0.62f, 0.03f)));
        // What shows of the face between the locks: black eyes and a black open mouth.
        hair.Sphere(V(-0.035f, 1.62f, 0.115f), new Vector3(0.018f, 0.012f, 0.008f), 8, 5);
        hair.Sphere(V(0.035f, 1.62f, 0.115f), new Vector3(0.018f, 0.012f, 0.008f), 8, 5);
        hair.Sphere(V(0, 1.53f, 0.11f), new Vector3(0.022f, 0.03f, 0.01f), 8, 5);
        return m.Build();
    }

    /// <summary>The hunter's face, pressed close: wrinkled grey skin, white staring eyes, a black mouth. Parts: skin, hair, eyes, mouth.</summary>
    public static ContentModel WindowFace()
    {
        var m = new ModelBuilder("window_face");
        var skin = m.Part("skin", "skin", new Color(0.72f, 0.68f, 0.64f));
        skin.Sphere(V(0, 0, 0), new Vector3(0.15f, 0.2f, 0.15f), 18, 12);
        skin.Sphere(V(0, -0.12f, 0.09f), new Vector3(0.08f, 0.06f, 0.06f), 12, 8);
        skin.With(V(0, 0.01f, 0.14f), V(75, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.03f, 0.006f, 0.1f, 8));
        foreach (float s in new[] { -1f, 1f }) skin.Sphere(V(s * 0.15f, 0, -0.01f), new Vector3(0.025f, 0.05f, 0.035f), 8, 5);
        var hair = m.Part("hair", "hair", new Color(0.62f, 0.6f, 0.58f));
        hair.Sphere(V(0, 0.08f, -0.035f), new Vector3(0.16f, 0.16f, 0.155f), 16, 10);
        // Thin grey strands hanging past the cheeks.
        foreach (float s in new[] { -1f, 1f })
        {
            hair.With(V(s * 0.145f, 0.02f, 0.0f), V(0, 0, s * 3), b => b.Box(V(0, -0.14f, 0), V(0.03f, 0.36f, 0.12f)));
            hair.With(V(s * 0.11f, 0.04f, 0.09f), V(5, 0, s * 6), b => b.Box(V(0, -0.1f, 0), V(0.012f, 0.24f, 0.012f)));
        }
        var eyes = m.Part("eyes", null, new Color(0.95f, 0.93f, 0.85f));
        eyes.Sphere(V(-0.055f, 0.04f, 0.128f), new Vector3(0.028f, 0.022f, 0.014f), 10, 6);
        eyes.Sphere(V(0.055f, 0.04f, 0.128f), new Vector3(0.028f, 0.022f, 0.014f), 10, 6);
        var mouth = m.Part("mouth", null, Sockets);
        // Sunken sockets round the staring eyes, the mouth wide open as if screaming, pin-point pupils.
        mouth.Sphere(V(-0.055f, 0.04f, 0.118f), new Vector3(0.045f, 0.038f, 0.02f), 10, 6);
        mouth.Sphere(V(0.055f, 0.04f, 0.118f), new Vector3(0.045f, 0.038f, 0.02f), 10, 6);
        mouth.Sphere(V(0, -0.105f, 0.112f), new Vector3(0.05f, 0.075f, 0.03f), 12, 8);
        mouth.Sphere(V(-0.055f, 0.04f, 0.142f), 0.006f, 6, 4);
        mouth.Sphere(V(0.055f, 0.04f, 0.142f), 0.006f, 6, 4);
        return m.Build();
    }

    /// <summary>The hunter's head cut off at the neck, hair matted, the stump raw. Parts: skin, hair, eyes, stump.</summary>
    public static ContentModel SeveredHead()
    {
        var m = new ModelBuilder("severed_head");
        var skin = m.Part("skin", "skin", new Color(0.66f, 0.6f, 0.56f));
        skin.Sphere(V(0, 0.2f, 0), new Vector3(0.13f, 0.16f, 0.145f), 16, 10);
        skin.Cylinder(V(0, 0, -0.01f), 0.065f, 0.07f, 0.1f, 10);
        skin.Sphere(V(0, 0.09f, 0.1f), new Vector3(0.06f, 0.05f, 0.05f), 10, 6);
        skin.With(V(0, 0.19f, 0.14f), V(70, 0, 0), b => b.Cylinder(V(0, 0, 0), 0.026f, 0.005f, 0.08f, 8));
        m.Part("hair", "hair", new Color(0.55f, 0.53f, 0.5f)).Sphere(V(0, 0.26f, -0.02f), new Vector3(0.14f, 0.13f, 0.15f), 16, 10);
        var eyes = m.Part("eyes", null, new Color(0.85f, 0.8f, 0.62f));
        eyes.Sphere(V(-0.045f, 0.21f, 0.125f), 0.016f, 8, 5);
        eyes.Sphere(V(0.045f, 0.21f, 0.125f), 0.016f, 8, 5);
        var stump = m.Part("stump", "meat", new Color(0.55f, 0.1f, 0.08f));
        stump.Cylinder(V(0, -0.015f, -0.01f), 0.07f, 0.066f, 0.02f, 12);
        stump.Sphere(V(0, 0.07f, 0.13f), new Vector3(0.03f, 0.015f, 0.01f), 8, 5);
        return m.Build();
    }

    /// <summary>An old skull with its jaw. Parts: bone, sockets.</summary>
    public static ContentModel Skull()
    {
        var m = new ModelBuilder("skull");
        var bone = m.Part("bone", null, Palette.Bone);
        bone.Sphere(V(0, 0.1f, -0.01f), new Vector3(0.075f, 0.08f, 0.095f), 14, 10);
        bone.Sphere(V(0, 0.045f, 0.055f), new Vector3(0.055f, 0.05f, 0.045f), 12, 8);
        bone.Box(V(0, 0.0f, 0.06f), V(0.075f, 0.03f, 0.05f));
        bone.Box(V(0, -0.03f, 0.055f), V(0.065f, 0.02f, 0.045f));
        var sockets = m.Part("sockets", null, Sockets);
        sockets.Sphere(V(-0.027f, 0.06f, 0.092f), new Vector3(0.02f, 0.017f, 0.01f), 8, 5);
        sockets.Sphere(V(0.027f, 0.06f, 0.092f), new Vector3(0.02f, 0.017f, 0.01f), 8, 5);
        sockets.Sphere(V(0, 0.03f, 0.1f), new Vector3(0.008f, 0.012f, 0.006f), 6, 4);
        sockets.Box(V(0, -0.012f, 0.083f), V(0.06f, 0.008f, 0.004f));
        return m.Build();
    }

    private static Vector2 V2(float r, float y) => new(r, y);
}
