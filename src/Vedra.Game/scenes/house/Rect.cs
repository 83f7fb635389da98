/*
 * Does floor-plan arithmetic with a tolerance of 1e-4, so rectangles that only share an edge do
 * not overlap and slivers are dropped. Subtract clips the holes with Overlaps and Intersect,
 * slices the rectangle into strips along x at the hole edges, and collects the free z runs of each
 * strip.
 */
namespace Vedra.Game.Scenes.House;

/// <summary>An axis-aligned rectangle on the floor plan (x and z).</summary>
public readonly record struct Rect(float X0, float Z0, float X1, float Z1)
{
    public float Width => X1 - X0;
    public float Depth => Z1 - Z0;
    /// <summary>
    /// A negative size counts as empty too, which is what Intersect gives for rectangles that lie
    /// apart.
    /// </summary>
    public bool IsEmpty => Width <= 1e-4f || Depth <= 1e-4f;

    public bool Overlaps(Rect o) => X0 < o.X1 - 1e-4f && o.X0 < X1 - 1e-4f && Z0 < o.Z1 - 1e-4f && o.Z0 < Z1 - 1e-4f;

    public Rect Intersect(Rect o) => new(MathF.Max(X0, o.X0), MathF.Max(Z0, o.Z0), MathF.Min(X1, o.X1), MathF.Min(Z1, o.Z1));

    /// <summary>This rectangle minus the holes, as few non-overlapping rectangles.</summary>
    public List<Rect> Subtract(IEnumerable<Rect> holes)
    {
        var cut = holes.Where(Overlaps).Select(Intersect).ToList();
        var result = new List<Rect>();
        if (cut.Count == 0) { result.Add(this); return result; }
        var xs = new SortedSet<float> { X0, X1 };
        foreach (var h in cut) { xs.Add(h.X0); xs.Add(h.X1); }
        // A 10 by 10 square with a hole from (4, 4) to (6, 6) is cut at 0, 4, 6 and 10, giving a
        // full strip, two short pieces and another full strip.
        var cuts = xs.ToArray();
        List<(float a, float b)>? previous = null;
        for (int i = 0; i + 1 < cuts.Length; i++)
        {
            float a = cuts[i], b = cuts[i + 1];
            if (b - a < 1e-4f) continue;
            var blocked = cut.Where(h => h.X0 < b - 1e-4f && h.X1 > a + 1e-4f).Select(h => (h.Z0, h.Z1)).OrderBy(t => t.Z0).ToList();
            var free = new List<(float a, float b)>();
            float z = Z0;
            foreach (var (z0, z1) in blocked)
            {
                if (z0 > z + 1e-4f) free.Add((z, z0));
                // Taking the larger end keeps z from moving back when one hole ends inside
                // another.
                z = MathF.Max(z, z1);
            }
            if (Z1 > z + 1e-4f) free.Add((z, Z1));
            // Merge with the strip to the left when it has the same free runs.
            if (previous != null && previous.SequenceEqual(free) && result.Count >= free.Count
                && free.Count > 0 && MathF.Abs(result[^1].X1 - a) < 1e-4f)
            {
                for (int k = 0; k < free.Count; k++)
                {
                    // The last free.Count results are the previous strip's runs in the same order,
                    // so widening them replaces adding new ones.
                    var r = result[result.Count - free.Count + k];
                    result[result.Count - free.Count + k] = r with { X1 = b };
                }
            }
            else
            {
                foreach (var (fa, fb) in free) result.Add(new Rect(a, fa, b, fb));
            }
            previous = free;
        }
        return result;
    }
}
