using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vedra.Engine.Physics;

/// <summary>Narrow-phase sweeps, overlaps and penetration between convex support shapes.</summary>
internal static class ShapeCasts
{
    /// <summary>
    /// Time of impact of A moving by <paramref name="sweep"/> against a resting B, within the
    /// sweep. The normal points from B toward A; started-inside hits have fraction 0.
    /// </summary>
    public static bool Sweep<TA, TB>(in TA a, in JQuaternion ra, in JVector pa, in JVector sweep,
        in TB b, in JQuaternion rb, in JVector pb, out float fraction, out Vector3 normal, out Vector3 point, out bool startedInside)
        where TA : struct, ISupportMappable where TB : struct, ISupportMappable
    {
        var zero = JVector.Zero;
        bool any = NarrowPhase.Sweep(in a, in b, in ra, in rb, in pa, in pb, in sweep, in zero,
            out var pointA, out var pointB, out var n, out float lambda);
        startedInside = false;
        if (!any || !(lambda <= 1f))
        {
            fraction = float.PositiveInfinity;
            normal = default;
            point = default;
            return false;
        }
        if (lambda > 0f && n.LengthSquared() > 0.5f)
        {
            fraction = lambda;
            normal = -PhysicsMath.N(n);
            point = PhysicsMath.N(pointB);
            return true;
        }
        // Touching or overlapping at the start: ask for the separating direction instead.
        startedInside = true;
        fraction = 0f;
        NarrowPhase.Collision(in a, in b, in ra, in rb, in pa, in pb, out pointA, out pointB, out n, out _);
        normal = n.LengthSquared() > 0.5f ? -PhysicsMath.N(n) : -Vector3.Normalize(PhysicsMath.N(sweep) + new Vector3(0, 0, 1e-9f));
        point = PhysicsMath.N(pointB);
        return true;
    }

    public static bool Overlap<TA, TB>(in TA a, in JQuaternion ra, in JVector pa, in TB b, in JQuaternion rb, in JVector pb)
        where TA : struct, ISupportMappable where TB : struct, ISupportMappable =>
        NarrowPhase.Overlap(in a, in b, in ra, in rb, in pa, in pb);

    /// <summary>How deep A sits in B; the normal points from B toward A (the way out for A).</summary>
    public static bool Penetration<TA, TB>(in TA a, in JQuaternion ra, in JVector pa, in TB b, in JQuaternion rb, in JVector pb,
        out Vector3 normal, out float depth)
        where TA : struct, ISupportMappable where TB : struct, ISupportMappable
    {
        if (!NarrowPhase.MprEpa(in a, in b, in ra, in rb, in pa, in pb, out _, out _, out var n, out depth))
        {
            normal = default;
            depth = 0f;
            return false;
        }
        normal = -PhysicsMath.N(n);
        return depth > 0f && normal.LengthSquared() > 0.5f;
    }
}
