/*
 * Reduces a capsule to a world centre, a rotation whose +y is the capsule's axis, a radius and
 * half the length of its straight part. UpdateWorldShape fills these in, and the ray, distance,
 * support and mesh overrides work from them alone, so it must run before them whenever pose or
 * shape changes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vedra.Engine.Physics;

/// <summary>
/// A capsule: total <see cref="height"/> (end to end) and <see cref="radius"/> around
/// <see cref="center"/>, lying along the local axis <see cref="direction"/> (0 x, 1 y, 2 z).
/// </summary>
public sealed class CapsuleCollider : ConvexCollider<SupportPrimitives.Capsule>
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float height { get => _height; set { _height = value; ShapeChanged(); } }
    /// <summary>
    /// Clamped to 0..2, as the axis choices in UpdateWorldShape treat anything but 0 and 1 as z.
    /// </summary>
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    [NotCopied] internal float WRadius;
    [NotCopied] internal float WHalfSegment;

    internal override void UpdateWorldShape(in Vector3 position, in Quaternion rotation, in Vector3 scale)
    {
        // The right-hand rotation applies first: it turns +y onto the chosen local axis, then the
        // object's rotation follows. The centre is in object space and so uses the plain rotation.
        WRot = Quaternion.Normalize(rotation * PhysicsMath.AxisRotation(_direction));
        WPos = position + Vector3.Transform(_center * scale, rotation);
        var s = Vector3.Abs(scale);
        float along = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        // The larger of the two cross scales keeps the section round. Height 2 and radius 0.5
        // along y at scale (2, 3, 1) give a total height of 6, radius 1 and half segment 2.
        float across = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        CapsuleGeometry.Dimensions(_height * along, _radius * across, out WRadius, out WHalfSegment);
        CapsuleGeometry.Bounds(WPos, WRot, WRadius, WHalfSegment, out WMin, out WMax);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool RaycastShape(in Vector3 origin, in Vector3 dir, float maxT, bool backfaces, out float t, out Vector3 normal) =>
        CapsuleGeometry.Raycast(WPos, WRot, WRadius, WHalfSegment, origin, dir, maxT, out t, out normal);

    internal override SupportPrimitives.Capsule Support => new(WRadius, WHalfSegment);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool SegmentDistanceTo(in Vector3 p0, in Vector3 p1, out float distance, out Vector3 onShape, out Vector3 onSegment)
    {
        var axis = CapsuleGeometry.Axis(WRot) * WHalfSegment;
        SegmentDistance.SegmentSegment(p0, p1, WPos - axis, WPos + axis, out onSegment, out var core);
        var d = onSegment - core;
        float len = d.Length();
        // Measured to the core segment, less the radius, so overlap reads as 0 and its depth is
        // not reported.
        distance = MathF.Max(0f, len - WRadius);
        // With radius 0.5 and len 2 the point lies a quarter of the way out from the core. Within
        // the radius it is the segment's own point, and at almost zero length the core point
        // avoids a division by zero.
        onShape = len > 1e-9f ? core + d * (MathF.Min(WRadius, len) / len) : core;
        return true;
    }

    internal override void AppendTriangles(List<Vector3> output) => ShapeTriangles.AppendCapsule(output, WPos, WRot, WRadius, WHalfSegment);

    internal override void CreateShapes(List<RigidBodyShape> output, in Quaternion relRot, in Vector3 relPos, bool movingBody) =>
        output.Add(Place(new CapsuleShape(WRadius, WHalfSegment * 2f), relRot, relPos));
}
