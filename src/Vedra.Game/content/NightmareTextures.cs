using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>
/// Nightmare mode's versions of plain surfaces: a wall turned to raw skin with veins under it,
/// wood gone black with rot and mould. Each keeps a ghost of the surface it replaces, and tiles
/// as that one does.
/// </summary>
public static class NightmareTextures
{
    /// <summary>The surface turned to flesh: pink and livid skin, dark veins, the old pattern faint beneath.</summary>
    public static Surface Flesh(Surface plain, int seed)
    {
        var c = plain.Color.Clone();
        var n = new PeriodicNoise(seed);
        int w = c.Width, h = c.Height;
        var skin = Tone.Hex("#a8665a");
        var bruise = Tone.Hex("#5a2630");
        var vein = Tone.Hex("#3a0e16");
        c.Apply([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, under) =>
        {
            float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
            float blotch = Tone.Smooth(-0.2f, 0.6f, n.Fbm(u, v, 3, 4, 0.55f, 1));
            var flesh = Tone.Mix(skin, bruise, blotch * 0.7f);
            float pores = n.Fbm(u, v, 24, 2, 0.5f, 2) * 0.06f;
            flesh = Tone.Scale(flesh, 1f + pores);
            float veins = Tone.Smooth(0.9f, 0.97f, n.Ridged(u, v, 5, 5, 3, 3));
            flesh = Tone.Mix(flesh, vein, veins * 0.75f);
            float luma = (under.X + under.Y + under.Z) / 3f;
            // What was on the wall shows through the skin like a scar.
            return Tone.Clamp01(new Vector4(flesh.X * (0.75f + 0.35f * luma), flesh.Y * (0.75f + 0.35f * luma), flesh.Z * (0.75f + 0.35f * luma), under.W));
        });
        return new Surface(c, plain.Height) { ReliefStrength = plain.ReliefStrength * 1.4f };
    }

    /// <summary>The surface rotted: darker and wet, black-green mould spreading in patches, a few pale spores.</summary>
    public static Surface Rot(Surface plain, int seed)
    {
        var c = plain.Color.Clone();
        var n = new PeriodicNoise(seed);
        int w = c.Width, h = c.Height;
        var mould = Tone.Hex("#1c2414");
        var slime = Tone.Hex("#3c3a18");
        var spore = Tone.Hex("#b8b49a");
        c.Apply([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, under) =>
        {
            float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
            var dark = Tone.Scale(new Vector4(under.X * 0.8f, under.Y * 0.78f, under.Z * 0.62f, under.W), 0.55f);
            float patch = Tone.Smooth(0.05f, 0.45f, n.Fbm(u, v, 4, 4, 0.55f, 5));
            var rotted = Tone.Mix(dark, Tone.Mix(mould, slime, Tone.Smooth(0.3f, 0.8f, n.Fbm(u, v, 12, 2, 0.5f, 6))), patch * 0.85f);
            float wet = Tone.Smooth(0.55f, 0.9f, n.Fbm(u * 0.5f + v * 0.05f, v, 2, 3, 0.5f, 7));
            rotted = Tone.Scale(rotted, 1f - 0.35f * wet);
            float dots = Tone.Smooth(0.92f, 0.97f, n.Ridged(u, v, 20, 20, 1, 8)) * patch;
            return Tone.Clamp01(Tone.WithAlpha(Tone.Mix(rotted, spore, dots * 0.6f), under.W));
        });
        return new Surface(c, plain.Height) { ReliefStrength = plain.ReliefStrength * 1.2f };
    }
}
