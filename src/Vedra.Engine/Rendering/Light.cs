using System.Numerics;

namespace Vedra.Engine.Rendering;

/// <summary>
/// A point, spot or directional light. Point and spot lights fade smoothly to nothing at
/// their range; a spot light shines along its object's forward axis.
/// </summary>
public sealed class Light : Behaviour
{
    [NotCopied] internal int RegistryIndex;

    public LightType type { get; set; } = LightType.Point;
    public Color color { get; set; } = Color.White;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float spotAngle { get; set; } = 30f;
    public bool castShadows { get; set; }

    public Vector3 Position => Transform.Position;
    public Vector3 Direction => Transform.Forward;

    /// <summary>
    /// How strongly the light reaches a box: 0 beyond its range (or outside a spot cone), up
    /// to its intensity at its position. Used to pick the lights of each drawn object.
    /// </summary>
    public float InfluenceOn(in Bounds b)
    {
        if (!enabled || intensity <= 0f) return 0f;
        if (type == LightType.Directional) return intensity * 1000f;
        var p = Position;
        float d2 = b.SqrDistance(p);
        float r = MathF.Max(range, 1e-4f);
        if (d2 >= r * r) return 0f;
        if (type == LightType.Spot && d2 > 0f)
        {
            // Walk down the cone's axis: the cone reaches the box where a point of the box near the
            // axis lies inside the cone (widened a little so cone edges are not cut off).
            var dir = Direction;
            float half = MathF.Min(spotAngle, 179f) * 0.5f * EulerMath.Deg2Rad;
            float cosLimit = MathF.Cos(MathF.Min(half + 0.15f, MathF.PI));
            var lo = b.min; var hi = b.max;
            float nearest = float.MaxValue;
            for (int i = 0; i <= 8; i++)
            {
                var onAxis = p + dir * (r * i / 8f);
                var q = Vector3.Clamp(onAxis, lo, hi);
                var toQ = q - p;
                float len = toQ.Length();
                if (len < 1e-5f) { nearest = 0f; break; }
                if (len < r && Vector3.Dot(toQ, dir) >= cosLimit * len) nearest = MathF.Min(nearest, len);
            }
            if (nearest == float.MaxValue) return 0f;
            d2 = nearest * nearest;
        }
        return intensity * Falloff(MathF.Sqrt(d2), r) * MathF.Max(color.r, MathF.Max(color.g, color.b));
    }

    /// <summary>The smooth falloff the shader uses: 1 at the light, 0 at the range.</summary>
    public static float Falloff(float distance, float range)
    {
        float x = Math.Clamp(distance / MathF.Max(range, 1e-4f), 0f, 1f);
        float window = 1f - x * x * x * x;
        window *= window;
        return window / (1f + 25f * x * x);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        var rs = World.System<RenderingSystem>();
        if (active) rs.Register(this);
        else rs.Unregister(this);
    }
}
