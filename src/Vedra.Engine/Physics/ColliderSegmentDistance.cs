using System.Numerics;

namespace Vedra.Engine.Physics;

/// <summary>Distance from a segment to a collider's shape, where the collider has an exact routine.</summary>
internal readonly struct ColliderSegmentDistance : ISegmentDistance
{
    private readonly Collider _collider;

    public ColliderSegmentDistance(Collider collider) => _collider = collider;

    public bool Distance(in Vector3 p0, in Vector3 p1, out float distance, out Vector3 onShape, out Vector3 onSegment) =>
        _collider.SegmentDistanceTo(p0, p1, out distance, out onShape, out onSegment);
}
