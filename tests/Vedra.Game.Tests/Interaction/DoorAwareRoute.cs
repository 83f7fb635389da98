using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Navigation;

namespace Vedra.Game.Tests.Interaction;

/// <summary>
/// Walking routes that keep out of door leaves the mesh runs through. A door that carves (an
/// open leaf, a locked door on most difficulties) already has its hole in the mesh; practise
/// switches the doors' obstacles off, so the mesh's own path may run into a standing leaf or
/// through a locked door.
/// Such a route is found again over the mesh's cells with those leaves left out, and cut down
/// to the few points a walker can go between in straight lines.
/// </summary>
internal static class DoorAwareRoute
{
    /// <summary>The shut doors a walk opens itself (F): a path may run through them.</summary>
    private static readonly HashSet<string> OpenedOnTheWay = new(StringComparer.Ordinal)
    {
        "innerdoorClosed", "innerdoorclosed", "smalldoorClosed", "garderobDoorV", "garderobDoorH",
        "innerdoorVClosed", "innerdoorHClosed", "doorClosed", "doorLeftClosed",
    };

    /// <summary>A leaf's box: centre, turn, half size.</summary>
    internal readonly record struct Leaf(Vector3 Centre, Quaternion Turn, Vector3 Half)
    {
        /// <summary>Whether a point on the floor is within <paramref name="margin"/> of the leaf (across), at its height.</summary>
        public bool Holds(Vector3 p, float margin)
        {
            var local = Vector3.Transform(p - Centre, Quaternion.Inverse(Turn));
            return MathF.Abs(local.X) <= Half.X + margin && MathF.Abs(local.Z) <= Half.Z + margin && local.Y <= Half.Y && local.Y >= -Half.Y - 1f;
        }

        /// <summary>Whether the floor segment a → b passes through the leaf (widened across by <paramref name="margin"/>).</summary>
        public bool Crosses(Vector3 a, Vector3 b, float margin = 0f)
        {
            var inv = Quaternion.Inverse(Turn);
            var p = Vector3.Transform(a - Centre, inv);
            var q = Vector3.Transform(b - Centre, inv);
            if (MathF.Max(p.Y, q.Y) < -Half.Y - 1f || MathF.Min(p.Y, q.Y) > Half.Y) return false;
            // The slab test in the leaf's own floor plane.
            float t0 = 0f, t1 = 1f;
            var d = q - p;
            foreach (var (start, delta, half) in new[] { (p.X, d.X, Half.X + margin), (p.Z, d.Z, Half.Z + margin) })
            {
                if (MathF.Abs(delta) < 1e-6f)
                {
                    if (MathF.Abs(start) > half) return false;
                    continue;
                }
                float u0 = (-half - start) / delta, u1 = (half - start) / delta;
                if (u0 > u1) (u0, u1) = (u1, u0);
                t0 = MathF.Max(t0, u0);
                t1 = MathF.Min(t1, u1);
                if (t0 > t1) return false;
            }
            return true;
        }
    }

    /// <summary>The door leaves in the house that the mesh does not go round and a walk does not open.</summary>
    public static List<Leaf> Leaves(World world)
    {
        var list = new List<Leaf>();
        // (Practise switches the doors' obstacles off altogether; their boxes still say where the leaves stand.)
        foreach (var o in world.FindObjectsOfType<NavMeshObstacle>(includeInactive: true))
        {
            if (!o.GameObject.ActiveInHierarchy || o.isCarved) continue;
            var tag = o.GameObject.Tag;
            if (!tag.Contains("door", StringComparison.OrdinalIgnoreCase) || OpenedOnTheWay.Contains(tag)) continue;
            var t = o.Transform;
            list.Add(new Leaf(t.TransformPoint(o.center), t.Rotation, o.size * t.LossyScale * 0.5f));
        }
        return list;
    }

    public static bool Crosses(IReadOnlyList<Vector3> corners, List<Leaf> leaves)
    {
        for (int i = 1; i < corners.Count; i++)
            foreach (var l in leaves)
                if (l.Crosses(corners[i - 1], corners[i])) return true;
        return false;
    }

    /// <summary>
    /// A route from one point to another over the mesh's cells that keeps a body's width off every
    /// leaf, as the points to walk through in straight lines; null when the leaves shut every way.
    /// </summary>
    public static List<Vector3>? Around(World world, Vector3 from, Vector3 to, List<Leaf> leaves)
    {
        var nav = world.System<NavigationSystem>();
        var m = nav.Mesh;
        if (m == null || !m.FindNearest(from, 2f, out int start, out _) || !m.FindNearest(to, 4f, out int goal, out _)) return null;
        const float Body = 0.4f;
        Vector3 At(int s) => new(m.CellMinX(m.CellX(s)) + m.Cs * 0.5f, m.Y[s], m.CellMinZ(m.CellZ(s)) + m.Cs * 0.5f);
        bool Free(int s) => !leaves.Any(l => l.Holds(At(s), Body));
        var came = new Dictionary<int, int> { [start] = -1 };
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0 && !came.ContainsKey(goal))
        {
            int s = queue.Dequeue();
            for (int dir = 0; dir < 4; dir++)
            {
                int n = m.Next(s, dir);
                if (n < 0 || came.ContainsKey(n) || !Free(n)) continue;
                came[n] = s;
                queue.Enqueue(n);
            }
        }
        if (!came.ContainsKey(goal)) return null;
        var cells = new List<Vector3>();
        for (int s = goal; s >= 0; s = came[s]) cells.Add(At(s));
        cells.Reverse();
        // Straight legs: from each point on to the farthest cell still in plain sight along the floor.
        var route = new List<Vector3> { from };
        int i = 0;
        while (i < cells.Count - 1)
        {
            int j = i + 1;
            while (j + 1 < cells.Count && Straight(nav, route[^1], cells[j + 1], leaves)) j++;
            route.Add(cells[j]);
            i = j;
        }
        route.Add(to);
        return route;
    }

    private static bool Straight(NavigationSystem nav, Vector3 a, Vector3 b, List<Leaf> leaves) =>
        !nav.Raycast(a, b, out _) && MathF.Abs(a.Y - b.Y) < 1.2f && !leaves.Any(l => l.Crosses(a, b, 0.3f));
}
