using Vedra.Engine.Audio;

namespace Vedra.Desktop.Demo;

/// <summary>The demo room's sounds, synthesized: a low house hum, a clock's tick and a door's creak.</summary>
internal static class DemoSounds
{
    private const int Rate = 44100;

    /// <summary>Two seconds of low, rumbling room tone that loops without a click.</summary>
    public static AudioClip RoomTone()
    {
        int n = Rate * 2;
        var s = new float[n];
        var rnd = new Random(11);
        float brown = 0f;
        for (int i = 0; i < n; i++)
        {
            brown = brown * 0.995f + ((float)rnd.NextDouble() * 2f - 1f) * 0.02f;
            float t = i / (float)Rate;
            // 50 Hz mains hum and its second harmonic, periods that fit the loop exactly.
            s[i] = brown * 0.6f + 0.025f * MathF.Sin(2 * MathF.PI * 50f * t) + 0.012f * MathF.Sin(2 * MathF.PI * 100f * t);
        }
        // Cross-fade the last tenth into the start so the noise loops seamlessly.
        int fade = n / 10;
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            s[n - fade + i] = s[n - fade + i] * (1 - w) + s[i] * w;
        }
        return new AudioClip("demo room tone", s);
    }

    /// <summary>One second: a tick at the start, silence after (loop it for a clock).</summary>
    public static AudioClip ClockTick()
    {
        var s = new float[Rate];
        var rnd = new Random(3);
        for (int i = 0; i < 1800; i++)
        {
            float env = MathF.Exp(-i / 220f);
            s[i] = env * (0.5f * MathF.Sin(2 * MathF.PI * 2300f * i / Rate) + 0.3f * ((float)rnd.NextDouble() * 2 - 1));
        }
        return new AudioClip("demo clock tick", s);
    }

    /// <summary>A slow creak: a rasping tone that bends down, as old hinges do.</summary>
    public static AudioClip DoorCreak()
    {
        int n = (int)(Rate * 1.3f);
        var s = new float[n];
        var rnd = new Random(5);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = 420f - 180f * t + 40f * MathF.Sin(t * 9f);
            phase += 2 * Math.PI * f / Rate;
            // Stick-slip: the tone comes in bursts.
            float stick = 0.5f + 0.5f * MathF.Sin(t * 2 * MathF.PI * 23f);
            float env = MathF.Min(1f, t * 8f) * MathF.Min(1f, (1.3f - t) * 4f);
            float saw = (float)(phase / Math.PI % 2.0) - 1f;
            s[i] = env * stick * (0.35f * saw + 0.08f * ((float)rnd.NextDouble() * 2 - 1));
        }
        return new AudioClip("demo door creak", s);
    }
}
