/*
 * Small pure functions on colours held as Vector4, with alpha in W, shared by the generators. Only
 * Mix and Clamp01 limit anything: Scale can push a channel above 1, so values may need clamping
 * before they are stored.
 */
using System.Numerics;

namespace Vedra.Game.Content;

/// <summary>Colour helpers for the generators (straight RGBA in 0..1).</summary>
public static class Tone
{
    public static Vector4 Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    /// <summary>"#rrggbb" or "#rrggbbaa" (parsed without allocating, so generators may call it per pixel).</summary>
    public static Vector4 Hex(string hex)
    {
        int o = hex.Length > 0 && hex[0] == '#' ? 1 : 0;
        int n = hex.Length - o;
        if (n != 6 && n != 8) throw new FormatException($"'{hex}' is not a colour of the form #rrggbb or #rrggbbaa");
        // Reads the two digits from i on: "80" gives 128 / 255, about 0.502.
        float C(int i) => (Nibble(hex[o + i]) * 16 + Nibble(hex[o + i + 1])) / 255f;
        return new Vector4(C(0), C(2), C(4), n == 8 ? C(6) : 1f);
    }

    private static int Nibble(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => throw new FormatException($"'{c}' is not a hexadecimal digit"),
    };

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Scales the colour channels (not alpha).</summary>
    public static Vector4 Scale(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    public static Vector4 WithAlpha(Vector4 c, float a) => new(c.X, c.Y, c.Z, a);

    public static float Smooth(float e0, float e1, float x)
    {
        // The edges must differ, or this divides by zero. With e0 above e1 the ramp falls instead
        // of rising.
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Also lands in the positive range for negative input: -0.25 gives 0.75.
    /// </summary>
    public static float Frac(float x) => x - MathF.Floor(x);

    public static Vector4 Clamp01(Vector4 c) => Vector4.Clamp(c, Vector4.Zero, Vector4.One);

    public static Engine.Color ToColor(Vector4 c) => new(c.X, c.Y, c.Z, c.W);
}
