/*
 * Cuts a polygon into triangles by removing one corner at a time from a list of the remaining
 * vertex indices. The sign of the area tells which way a corner must turn to be convex; a convex
 * corner whose triangle holds no other remaining vertex is cut off, until three are left.
 */
using System.Numerics;

namespace Vedra.Game.Content;

/// <summary>Ear-clipping triangulation of a simple polygon (either winding, no holes).</summary>
public static class Triangulator
{
    /// <summary>Triangles as index triples into the polygon, each wound the same way as the polygon.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> poly)
    {
        var result = new List<int>();
        int n = poly.Count;
        if (n < 3) return result;
        var idx = new List<int>(Enumerable.Range(0, n));
        bool ccw = SignedArea(poly) > 0;
        int guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i + idx.Count - 1) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                float cross = Cross(poly[b] - poly[a], poly[c] - poly[b]);
                // Skips corners that bend inwards or are almost straight, since they would give a
                // reversed or empty triangle.
                if (ccw ? cross <= 1e-9f : cross >= -1e-9f) continue;
                bool inside = false;
                foreach (int k in idx)
                {
                    if (k == a || k == b || k == c) continue;
                    if (InTriangle(poly[k], poly[a], poly[b], poly[c])) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(a); result.Add(b); result.Add(c);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // With no corner to cut, the result keeps just the triangles found so far.
            if (!clipped) break;
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    /// <summary>
    /// Positive when x turns towards y: (0,0), (1,0), (1,1), (0,1) gives 1, and the reverse order
    /// -1.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++) a += Cross(p[i], p[(i + 1) % p.Count]);
        return a * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        // A point on an edge counts as inside, so it blocks the cut.
        return !(neg && pos);
    }
}
