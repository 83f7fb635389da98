using Vedra.Engine.Audio;
using Vedra.Game.Content;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Her breathing, a seamless loop: a wheezing breath in, a long rattling breath out, a pause.
/// Made from filtered noise with the library's tools, once per process.
/// </summary>
public static class HunterBreath
{
    public const float Seconds = 3.2f;
    private static readonly Lazy<AudioClip> s_clip = new(Make);

    public static AudioClip Clip => s_clip.Value;

    private static AudioClip Make()
    {
        var rng = new Random(1931);
        var b = Dsp.Buffer(Seconds);
        var wheeze = Biquad.BandPass(2300f, 6f);
        var rasp = Biquad.BandPass(700f, 1.5f);
        var body = Biquad.LowPass(1400f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float n = Dsp.White(rng);
            // In: 0 - 0.9 s, a thin wheeze. Out: 1.1 - 2.5 s, a rasp that rattles at 23 a second.
            float inhale = Dsp.Bump(t, 0.55f, 0.9f);
            float exhale = Dsp.Bump(t - 1.1f, 0.35f, 1.4f) * (0.75f + 0.25f * MathF.Sin(MathF.Tau * 23f * t));
            b[i] = wheeze.Process(n) * inhale * 0.5f + rasp.Process(body.Process(n)) * exhale * 0.9f;
        }
        Dsp.DcBlock(b);
        float peak = Dsp.Peak(b);
        if (peak > 0f) Dsp.Scale(b, Dsp.Db(-6f) / peak);
        return new AudioClip("hunter_breath", b, 1, Dsp.Rate);
    }
}
