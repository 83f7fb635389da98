using System.Numerics;

namespace Vedra.Engine.Rendering;

/// <summary>
/// A light as the baker sees it: where it is, which way it shines, its linear colour times its
/// strength, and how large its source is (a bigger source gives softer shadow edges).
/// </summary>
public readonly record struct BakeLight(LightType Type, Vector3 Position, Vector3 Direction, Vector3 Color, float Range, float CosOuter, float SourceRadius)
{
    /// <summary>The size of a lamp's bulb or flame, and the moon's angular radius (radians).</summary>
    public const float LampRadius = 0.12f, MoonAngularRadius = 0.02f;

    public static BakeLight From(Light l)
    {
        var c = l.color;
        var linear = new Vector3(c.r * c.r, c.g * c.g, c.b * c.b) * l.intensity;
        float cos = l.type == LightType.Spot ? MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * EulerMath.Deg2Rad) : -2f;
        return l.type == LightType.Directional
            ? new BakeLight(l.type, l.Position, Vector3.Normalize(l.Direction), linear, 0f, -2f, MoonAngularRadius)
            : new BakeLight(l.type, l.Position, Vector3.Normalize(l.Direction), linear, MathF.Max(l.range, 0.001f), cos, LampRadius);
    }
}
