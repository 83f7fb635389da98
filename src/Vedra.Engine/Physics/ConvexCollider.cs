using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vedra.Engine.Physics;

/// <summary>
/// A collider that is one convex primitive (box, sphere, capsule): its sweeps, overlaps and
/// penetrations against other shapes all go through the primitive's support mapping at the
/// collider's world pose, so each kind only says what its primitive is.
/// </summary>
public abstract class ConvexCollider<TSupport> : Collider where TSupport : struct, ISupportMappable
{
    /// <summary>The primitive at the world size of the last <see cref="Collider.UpdateWorldShape"/>.</summary>
    internal abstract TSupport Support { get; }

    /// <summary>The primitive's orientation in the world.</summary>
    internal virtual JQuaternion SupportOrientation => PhysicsMath.J(WRot);

    internal sealed override void SweepShape<TS>(in TS shape, in JQuaternion orientation, in JVector position, in JVector sweep,
        in Vector3 boundsMin, in Vector3 boundsMax, bool skipStartInside, ref ShapeHit best)
    {
        var s = Support;
        if (!ShapeCasts.Sweep(in shape, orientation, position, sweep, in s, SupportOrientation, PhysicsMath.J(WPos), out float f, out var n, out var pt, out bool inside)) return;
        if (inside && skipStartInside) return;
        Keep(ref best, f, n, FaceNormalAt(pt, n), pt, inside, this);
    }

    internal sealed override bool OverlapShape<TS>(in TS shape, in JQuaternion orientation, in JVector position, in Vector3 boundsMin, in Vector3 boundsMax)
    {
        var s = Support;
        return ShapeCasts.Overlap(in shape, orientation, position, in s, SupportOrientation, PhysicsMath.J(WPos));
    }

    internal sealed override bool PenetrationShape<TS>(in TS shape, in JQuaternion orientation, in JVector position, in Vector3 boundsMin, in Vector3 boundsMax,
        out Vector3 normal, out float depth)
    {
        var s = Support;
        return ShapeCasts.Penetration(in shape, orientation, position, in s, SupportOrientation, PhysicsMath.J(WPos), out normal, out depth);
    }

    internal sealed override bool OverlapCollider(Collider other)
    {
        var s = Support;
        return other.OverlapShape(in s, SupportOrientation, PhysicsMath.J(WPos), WMin, WMax);
    }

    internal sealed override void SweepInto(Collider other, in Vector3 from, in Vector3 sweep, ref ShapeHit best)
    {
        var s = Support;
        var to = from + sweep;
        var e = (WMax - WMin) * 0.5f;
        other.SweepShape(in s, SupportOrientation, PhysicsMath.J(from), PhysicsMath.J(sweep), Vector3.Min(from, to) - e, Vector3.Max(from, to) + e, true, ref best);
    }
}
