using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vedra.Engine.Physics;

/// <summary>The convex hull of a point set (a mesh collider switched to convex) as a support shape.</summary>
internal readonly struct PointCloudSupport : ISupportMappable
{
    private readonly JVector[] _points;
    private readonly JVector _center;

    public PointCloudSupport(JVector[] points, in JVector center) { _points = points; _center = center; }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var pts = _points;
        int best = 0;
        float bestDot = float.NegativeInfinity;
        for (int i = 0; i < pts.Length; i++)
        {
            float d = JVector.Dot(pts[i], direction);
            if (d > bestDot) { bestDot = d; best = i; }
        }
        result = pts.Length > 0 ? pts[best] : _center;
    }

    public void GetCenter(out JVector point) => point = _center;
}
