using Vedra.Engine.Audio;

namespace Vedra.Game.Content;

/// <summary>
/// Finishes raw synthesis into a clip that sits in the mix: DC removed, one-shots trimmed and
/// faded at their ends, loops cross-faded at the seam, the peak set (about -3 dBFS) and long
/// sounds held under a loudness cap, so nothing clips and nothing shouts over the rest.
/// </summary>
public static class ClipMixer
{
    public static AudioClip Finish(ClipRecipe recipe, float[] raw)
    {
        var b = raw;
        switch (recipe.Kind)
        {
            case ClipKind.OneShot:
                Dsp.DcBlock(b);
                b = TrimTail(b, Dsp.Db(-66f) * MathF.Max(Dsp.Peak(b), 1e-9f));
                Dsp.Fade(b, 0.0015f, 0.012f);
                break;
            case ClipKind.Loop:
                RemoveMean(b);
                b = Dsp.CrossfadeLoop(b, recipe.LoopCrossfade);
                break;
            case ClipKind.Music:
                RemoveMean(b);
                break;
        }
        float peak = Dsp.Peak(b);
        if (peak < 1e-9f) throw new InvalidOperationException($"the recipe for '{recipe.Name}' made silence");
        float k = Dsp.Db(recipe.PeakDb) / peak;
        if (recipe.RmsCapDb < 0f)
        {
            float rms = Dsp.Rms(b) * k;
            float cap = Dsp.Db(recipe.RmsCapDb);
            if (rms > cap) k *= cap / rms;
        }
        for (int i = 0; i < b.Length; i++) b[i] = Math.Clamp(b[i] * k, -1f, 1f);
        return new AudioClip(recipe.Name, b, 1, Dsp.Rate);
    }

    private static void RemoveMean(float[] b)
    {
        double sum = 0;
        foreach (float s in b) sum += s;
        float mean = (float)(sum / b.Length);
        for (int i = 0; i < b.Length; i++) b[i] -= mean;
    }

    /// <summary>Cuts the silent end of a one-shot (keeping 20 ms after the last sound above the threshold).</summary>
    private static float[] TrimTail(float[] b, float threshold)
    {
        int last = b.Length - 1;
        while (last > 0 && MathF.Abs(b[last]) < threshold) last--;
        int len = Math.Min(b.Length, last + Dsp.At(0.02f));
        if (len >= b.Length) return b;
        var o = new float[Math.Max(len, Dsp.At(0.03f))];
        Array.Copy(b, o, Math.Min(o.Length, b.Length));
        return o;
    }
}
