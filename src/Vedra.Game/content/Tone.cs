using System.Numerics;

namespace Vedra.Game.Content;

/// <summary>Colour helpers for the generators (straight RGBA in 0..1).</summary>
public static class Tone
{
    public static Vector4 Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public static Vector4 Hex(string hex)
    {
        var h = hex.TrimStart('#');
        float C(int i) => Convert.ToInt32(h.Substring(i, 2), 16) / 255f;
        return new Vector4(C(0), C(2), C(4), h.Length >= 8 ? C(6) : 1f);
    }

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Scales the colour channels (not alpha).</summary>
    public static Vector4 Scale(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    public static Vector4 WithAlpha(Vector4 c, float a) => new(c.X, c.Y, c.Z, a);

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    public static float Frac(float x) => x - MathF.Floor(x);

    public static Vector4 Clamp01(Vector4 c) => Vector4.Clamp(c, Vector4.Zero, Vector4.One);

    public static Engine.Color ToColor(Vector4 c) => new(c.X, c.Y, c.Z, c.W);
}
