using System.Numerics;

namespace Vedra.Engine.Navigation;

/// <summary>Small plan-view (x, z) geometry for obstacle footprints.</summary>
internal static class NavGeometry
{
    public static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Convex hull, counter-clockwise, of up to eight points; returns its vertex count.</summary>
    public static int ConvexHull(Span<Vector2> pts, Vector2[] hull)
    {
        // Insertion sort by x then y: eight points, no allocation.
        for (int i = 1; i < pts.Length; i++)
        {
            var v = pts[i];
            int j = i - 1;
            while (j >= 0 && (pts[j].X > v.X || (pts[j].X == v.X && pts[j].Y > v.Y))) { pts[j + 1] = pts[j]; j--; }
            pts[j + 1] = v;
        }
        int k = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 1e-9f) k--;
            hull[k++] = pts[i];
        }
        for (int i = pts.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 1e-9f) k--;
            hull[k++] = pts[i];
        }
        return Math.Max(0, k - 1);
    }

    /// <summary>
    /// Signed distance from a point to a convex counter-clockwise polygon (negative inside),
    /// with the nearest boundary point and the outward direction there.
    /// </summary>
    public static float SignedDistance(Vector2[] poly, int n, Vector2 p, out Vector2 closest, out Vector2 outward)
    {
        bool inside = true;
        float best = float.MaxValue;
        closest = p; outward = Vector2.UnitX;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            var e = b - a;
            float len2 = e.LengthSquared();
            if (len2 < 1e-12f) continue;
            if (Cross(a, b, p) < 0f) inside = false;
            float t = Math.Clamp(Vector2.Dot(p - a, e) / len2, 0f, 1f);
            var q = a + e * t;
            float d = Vector2.DistanceSquared(p, q);
            if (d < best)
            {
                best = d;
                closest = q;
                // Outward normal of a counter-clockwise edge points to its right.
                outward = Vector2.Normalize(new Vector2(e.Y, -e.X));
            }
        }
        float dist = MathF.Sqrt(best);
        if (!inside && dist > 1e-6f) outward = Vector2.Normalize(p - closest);
        return inside ? -dist : dist;
    }

    /// <summary>Whether a segment passes within <paramref name="r"/> of a convex polygon.</summary>
    public static bool SegmentNear(Vector2[] poly, int n, Vector2 a, Vector2 b, float r)
    {
        // Sample the segment densely enough for footprints of doors and furniture.
        float len = Vector2.Distance(a, b);
        int steps = Math.Clamp((int)MathF.Ceiling(len / MathF.Max(0.05f, r * 0.5f)), 1, 64);
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            if (SignedDistance(poly, n, p, out _, out _) < r) return true;
        }
        return false;
    }

    /// <summary>The polygon grown outward by <paramref name="r"/> (mitred corners).</summary>
    public static void Offset(Vector2[] poly, int n, float r, Span<Vector2> output)
    {
        for (int i = 0; i < n; i++)
        {
            var prev = poly[(i + n - 1) % n];
            var cur = poly[i];
            var next = poly[(i + 1) % n];
            var e1 = cur - prev; var e2 = next - cur;
            var n1 = e1.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(e1.Y, -e1.X)) : Vector2.Zero;
            var n2 = e2.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(e2.Y, -e2.X)) : Vector2.Zero;
            float c = 1f + Vector2.Dot(n1, n2);
            output[i] = c > 1e-3f ? cur + (n1 + n2) * (r / c) : cur + n1 * r;
        }
    }

    /// <summary>
    /// The two corners of a convex counter-clockwise polygon that bound it as seen from a point
    /// outside: the one on the left of the view and the one on the right. False from inside.
    /// </summary>
    public static bool Silhouette(ReadOnlySpan<Vector2> poly, Vector2 a, out int left, out int right)
    {
        int n = poly.Length;
        left = right = -1;
        for (int i = 0; i < n; i++)
        {
            bool before = Cross(poly[(i + n - 1) % n], poly[i], a) < 0f; // edge into this corner faces the point
            bool after = Cross(poly[i], poly[(i + 1) % n], a) < 0f;      // edge out of it faces the point
            if (before == after) continue;
            // Walking counter-clockwise, the view's left bound is where facing edges begin.
            if (after) left = i; else right = i;
        }
        return left >= 0 && right >= 0;
    }
}
