using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Engine.Physics;

/// <summary>
/// Sweeps a capsule (a segment with a radius) by conservative advancement on exact distances:
/// each step moves it by the gap over the speed of approach, which can never pass through the
/// surface, and a few steps reach contact.
/// </summary>
internal static class CapsuleSweep
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// First contact of the moving capsule with the solid within the motion (looking up to
    /// <c>maxFraction</c> of it, so a mover can keep a gap in front). The normal points
    /// from the solid toward the capsule; <paramref name="inside"/> says it started sunk in.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Advance<T>(in T solid, in Vector3 p0, in Vector3 p1, float radius, in Vector3 motion,
        float maxFraction, out float fraction, out Vector3 normal, out Vector3 point, out bool inside, out bool supported) where T : struct, ISegmentDistance
    {
        fraction = 0f;
        normal = default;
        point = default;
        inside = false;
        float t = 0f;
        for (int iter = 0; iter < 24; iter++)
        {
            var o = motion * t;
            if (!solid.Distance(p0 + o, p1 + o, out float segDist, out var onShape, out var onSeg))
            {
                supported = false;
                return false;
            }
            supported = true;
            float gap = segDist - radius;
            if (segDist < 1e-6f)
            {
                // The core itself meets the solid: no direction to tell, so report a start inside.
                fraction = t;
                inside = true;
                float len = motion.Length();
                normal = len > 1e-9f ? -motion / len : Vector3.UnitY;
                point = onShape;
                return true;
            }
            var n = (onSeg - onShape) / segDist;
            float approach = -Vector3.Dot(motion, n);
            if (gap <= Tolerance)
            {
                // Touching: a contact only if the motion presses into it (sliding along is free).
                if (approach <= 1e-9f && gap > -Tolerance) return false;
                fraction = t;
                normal = n;
                point = onShape;
                inside = t == 0f && gap < -Tolerance;
                return true;
            }
            if (approach <= 1e-9f) return false;
            t += gap / approach;
            if (t > maxFraction) return false;
        }
        // Still closing in after many steps (a grazing pass): call it a contact here, which errs on the safe side.
        supported = true;
        fraction = t;
        solid.Distance(p0 + motion * t, p1 + motion * t, out float sd, out var s, out var q);
        normal = sd > 1e-6f ? (q - s) / sd : Vector3.UnitY;
        point = s;
        return true;
    }
}
