using System.Numerics;

namespace Vedra.Engine.Physics;

/// <summary>A solid that can tell its exact distance to a segment.</summary>
internal interface ISegmentDistance
{
    /// <summary>Distance from the segment to the solid (0 when they meet) and the closest points; false when not supported.</summary>
    bool Distance(in Vector3 p0, in Vector3 p1, out float distance, out Vector3 onShape, out Vector3 onSegment);
}
