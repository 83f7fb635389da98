/*
 * Keeps a sphere's local centre and radius and derives from them the world-space values that its
 * queries use. UpdateWorldShape must run before the ray, distance, support and triangle methods,
 * since these read WPos or WRadius and not the local fields.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vedra.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/> (local space; scaled by the largest axis scale).</summary>
public sealed class SphereCollider : ConvexCollider<SupportPrimitives.Sphere>
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    [NotCopied] internal float WRadius;

    internal override void UpdateWorldShape(in Vector3 position, in Quaternion rotation, in Vector3 scale)
    {
        WRot = rotation;
        // The offset takes the signed scale of each axis before rotation, so a negative scale
        // mirrors the centre.
        WPos = position + Vector3.Transform(_center * scale, rotation);
        var s = Vector3.Abs(scale);
        // Signs are dropped and the largest axis wins: radius 0.5 under scale (1, -3, 2) gives
        // 1.5. The floor keeps the radius above zero.
        WRadius = MathF.Max(1e-4f, MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        var e = new Vector3(WRadius);
        WMin = WPos - e;
        WMax = WPos + e;
    }

    /// <summary>
    /// Use t and normal only when this returns true, because a hit beyond maxT still fills them.
    /// The backfaces flag has no effect here.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool RaycastShape(in Vector3 origin, in Vector3 dir, float maxT, bool backfaces, out float t, out Vector3 normal) =>
        PhysicsMath.RaySphere(origin, dir, WPos, WRadius, out t, out normal) && t <= maxT;

    internal override SupportPrimitives.Sphere Support => new(WRadius);

    // A sphere looks the same every way round.
    internal override JQuaternion SupportOrientation => JQuaternion.Identity;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool SegmentDistanceTo(in Vector3 p0, in Vector3 p1, out float distance, out Vector3 onShape, out Vector3 onSegment)
    {
        onSegment = PhysicsMath.ClosestOnSegment(WPos, p0, p1);
        var d = onSegment - WPos;
        float len = d.Length();
        distance = MathF.Max(0f, len - WRadius);
        // With radius 1 and the segment 3 away, distance is 2 and onShape lies a third of the way
        // along d. Once the segment enters the sphere, distance is 0 and onShape equals onSegment;
        // at the centre itself the guard avoids dividing by zero.
        onShape = len > 1e-9f ? WPos + d * (MathF.Min(WRadius, len) / len) : WPos;
        return true;
    }

    internal override void AppendTriangles(List<Vector3> output) => ShapeTriangles.AppendCapsule(output, WPos, Quaternion.Identity, WRadius, 0f);

    /// <summary>
    /// Only relPos matters for placement, as turning a sphere changes nothing.
    /// </summary>
    internal override void CreateShapes(List<RigidBodyShape> output, in Quaternion relRot, in Vector3 relPos, bool movingBody) =>
        output.Add(Place(new SphereShape(WRadius), Quaternion.Identity, relPos));
}
