using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vedra.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/> (local space; scaled by the largest axis scale).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    [NotCopied] internal float WRadius;

    internal override void UpdateWorldShape(in Vector3 position, in Quaternion rotation, in Vector3 scale)
    {
        WRot = rotation;
        WPos = position + Vector3.Transform(_center * scale, rotation);
        var s = Vector3.Abs(scale);
        WRadius = MathF.Max(1e-4f, MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        var e = new Vector3(WRadius);
        WMin = WPos - e;
        WMax = WPos + e;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool RaycastShape(in Vector3 origin, in Vector3 dir, float maxT, bool backfaces, out float t, out Vector3 normal) =>
        PhysicsMath.RaySphere(origin, dir, WPos, WRadius, out t, out normal) && t <= maxT;

    private SupportPrimitives.Sphere Support => new(WRadius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool SegmentDistanceTo(in Vector3 p0, in Vector3 p1, out float distance, out Vector3 onShape, out Vector3 onSegment)
    {
        onSegment = PhysicsMath.ClosestOnSegment(WPos, p0, p1);
        var d = onSegment - WPos;
        float len = d.Length();
        distance = MathF.Max(0f, len - WRadius);
        onShape = len > 1e-9f ? WPos + d * (MathF.Min(WRadius, len) / len) : WPos;
        return true;
    }

    internal override void SweepShape<TS>(in TS shape, in JQuaternion orientation, in JVector position, in JVector sweep,
        in Vector3 boundsMin, in Vector3 boundsMax, bool skipStartInside, ref ShapeHit best)
    {
        var s = Support;
        if (!ShapeCasts.Sweep(in shape, orientation, position, sweep, in s, JQuaternion.Identity, PhysicsMath.J(WPos), out float f, out var n, out var pt, out bool inside)) return;
        if (inside && skipStartInside) return;
        Keep(ref best, f, n, n, pt, inside, this);
    }

    internal override bool OverlapShape<TS>(in TS shape, in JQuaternion orientation, in JVector position, in Vector3 boundsMin, in Vector3 boundsMax)
    {
        var s = Support;
        return ShapeCasts.Overlap(in shape, orientation, position, in s, JQuaternion.Identity, PhysicsMath.J(WPos));
    }

    internal override bool PenetrationShape<TS>(in TS shape, in JQuaternion orientation, in JVector position, in Vector3 boundsMin, in Vector3 boundsMax,
        out Vector3 normal, out float depth)
    {
        var s = Support;
        return ShapeCasts.Penetration(in shape, orientation, position, in s, JQuaternion.Identity, PhysicsMath.J(WPos), out normal, out depth);
    }

    internal override bool OverlapCollider(Collider other)
    {
        var s = Support;
        return other.OverlapShape(in s, JQuaternion.Identity, PhysicsMath.J(WPos), WMin, WMax);
    }

    internal override void SweepInto(Collider other, in Vector3 from, in Vector3 sweep, ref ShapeHit best)
    {
        var s = Support;
        var to = from + sweep;
        var e = (WMax - WMin) * 0.5f;
        other.SweepShape(in s, JQuaternion.Identity, PhysicsMath.J(from), PhysicsMath.J(sweep), Vector3.Min(from, to) - e, Vector3.Max(from, to) + e, true, ref best);
    }

    internal override void AppendTriangles(List<Vector3> output) => ShapeTriangles.AppendCapsule(output, WPos, Quaternion.Identity, WRadius, 0f);

    internal override void CreateShapes(List<RigidBodyShape> output, in Quaternion relRot, in Vector3 relPos, bool movingBody) =>
        output.Add(Place(new SphereShape(WRadius), Quaternion.Identity, relPos));
}
