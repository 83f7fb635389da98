/*
 * Turns a box with local centre and size into world-space values and answers ray, distance, face
 * and mesh requests from them. UpdateWorldShape derives position, rotation, half extents and axes,
 * and the other overrides read only those, so it has to run after a change of pose or shape and
 * before they are called.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vedra.Engine.Physics;

/// <summary>An oriented box: <see cref="center"/> and <see cref="size"/> in the object's local space.</summary>
public sealed class BoxCollider : ConvexCollider<SupportPrimitives.Box>
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 size { get => _size; set { _size = value; ShapeChanged(); } }

    [NotCopied] internal Vector3 WHalf;
    [NotCopied] internal Vector3 WAxisX, WAxisY, WAxisZ;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void UpdateWorldShape(in Vector3 position, in Quaternion rotation, in Vector3 scale)
    {
        WRot = rotation;
        WPos = position + Vector3.Transform(_center * scale, rotation);
        // Abs keeps mirrored scales positive and the floor keeps flat boxes from having no
        // thickness: size (2, 1, 1) at scale (-3, 1, 0) gives half extents (3, 0.5, 0.0001).
        WHalf = Vector3.Max(Vector3.Abs(_size * scale) * 0.5f, new Vector3(1e-4f));
        WAxisX = CapsuleGeometry.Snap(Vector3.Transform(Vector3.UnitX, rotation));
        WAxisY = CapsuleGeometry.Snap(Vector3.Transform(Vector3.UnitY, rotation));
        WAxisZ = CapsuleGeometry.Snap(Vector3.Transform(Vector3.UnitZ, rotation));
        PhysicsMath.BoxBounds(WPos, WRot, WHalf, out WMin, out WMax);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool RaycastShape(in Vector3 origin, in Vector3 dir, float maxT, bool backfaces, out float t, out Vector3 normal)
    {
        var rel = origin - WPos;
        // Dot products with the unit axes express the ray in the box's frame. Lengths are kept, so
        // t is the same in both spaces and can be compared with maxT directly.
        var lo = new Vector3(Vector3.Dot(rel, WAxisX), Vector3.Dot(rel, WAxisY), Vector3.Dot(rel, WAxisZ));
        var ld = new Vector3(Vector3.Dot(dir, WAxisX), Vector3.Dot(dir, WAxisY), Vector3.Dot(dir, WAxisZ));
        if (!PhysicsMath.RayLocalBox(lo, ld, WHalf, out t, out var ln) || t > maxT) { normal = default; return false; }
        normal = WAxisX * ln.X + WAxisY * ln.Y + WAxisZ * ln.Z;
        return true;
    }

    internal override SupportPrimitives.Box Support => new(PhysicsMath.J(WHalf));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool SegmentDistanceTo(in Vector3 p0, in Vector3 p1, out float distance, out Vector3 onShape, out Vector3 onSegment)
    {
        // SegmentBox yields a squared distance, hence the root, and hands back the segment's point
        // before the shape's, the reverse of this method's order.
        distance = MathF.Sqrt(SegmentDistance.SegmentBox(p0, p1, WPos, WAxisX, WAxisY, WAxisZ, WHalf, out onSegment, out onShape));
        return true;
    }

    /// <summary>The face a contact point lies on; on an edge or corner the most upward of its faces.</summary>
    internal override Vector3 FaceNormalAt(in Vector3 point, in Vector3 fallback)
    {
        var lp = Vector3.Transform(point - WPos, Quaternion.Conjugate(WRot));
        // The tolerance grows with the box: half extents of 1 give 0.0012, so a local point
        // (0.9995, 0.9999, 0) counts as on both the X and the Y face, and unrotated the Y face
        // wins.
        float tol = 1e-3f * MathF.Max(WHalf.X, MathF.Max(WHalf.Y, WHalf.Z)) + 2e-4f;
        Vector3 best = default;
        float bestY = float.NegativeInfinity;
        for (int i = 0; i < 3; i++)
        {
            float c = i == 0 ? lp.X : i == 1 ? lp.Y : lp.Z;
            float h = i == 0 ? WHalf.X : i == 1 ? WHalf.Y : WHalf.Z;
            if (MathF.Abs(c) < h - tol) continue;
            var local = i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
            var n = Vector3.Transform(local * MathF.Sign(c), WRot);
            if (n.Y > bestY) { bestY = n.Y; best = n; }
        }
        // No face within tolerance means the point lies inside the box, and the caller's fallback
        // is returned.
        return bestY > float.NegativeInfinity ? best : fallback;
    }

    internal override void AppendTriangles(List<Vector3> output) => ShapeTriangles.AppendBox(output, WPos, WRot, WHalf);

    /// <summary>
    /// BoxShape takes full edge lengths, so the half extents are doubled; scale is already in them.
    /// </summary>
    internal override void CreateShapes(List<RigidBodyShape> output, in Quaternion relRot, in Vector3 relPos, bool movingBody) =>
        output.Add(Place(new BoxShape(PhysicsMath.J(WHalf * 2f)), relRot, relPos));
}
