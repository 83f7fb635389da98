/*
 * Holds three triangle corners so that a segment can be measured against them through
 * ISegmentDistance.
 */
using System.Numerics;

namespace Vedra.Engine.Physics;

/// <summary>Distance from a segment to one world-space triangle.</summary>
internal readonly struct TriangleSegmentDistance : ISegmentDistance
{
    public readonly Vector3 A, B, C;

    public TriangleSegmentDistance(in Vector3 a, in Vector3 b, in Vector3 c) { A = a; B = b; C = c; }

    public bool Distance(in Vector3 p0, in Vector3 p1, out float distance, out Vector3 onShape, out Vector3 onSegment)
    {
        // SegmentTriangle yields a squared distance, and its out points come segment first, then
        // triangle.
        distance = MathF.Sqrt(SegmentDistance.SegmentTriangle(p0, p1, A, B, C, out onSegment, out onShape));
        return true;
    }
}
