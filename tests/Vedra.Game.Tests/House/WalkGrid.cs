/*
 * Turns a house layout into standing surfaces per grid cell and finds which of them can be reached
 * on foot. The constructor first collects the tops of walkable boxes, then marks those where a
 * body would meet something solid; the order matters, because blocking only touches surfaces
 * already recorded. A standing place is a pair of cell index and surface index, the second being
 * the position in that cell's list. Flood turns a start point into such a pair and spreads out
 * from it.
 */
using System.Numerics;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>
/// A coarse walkable grid rasterised from the layout: every cell holds the heights of the
/// walkable tops above it; a standing place is free when a crouching player's body (inflated by
/// his radius) touches no solid box. Neighbours connect when their heights differ by at most
/// the rise a player walks up.
/// </summary>
public sealed class WalkGrid
{
    public const float Cell = 0.25f;
    public const float Radius = 0.4f;
    public const float MaxStep = 0.4f;
    /// <summary>
    /// Just above MaxStep, so a box low enough to step onto does not block the floor around it.
    /// Over a floor at 0, a top at 0.4 leaves the floor free and a top at 0.5 blocks it.
    /// </summary>
    public const float BodyBottom = 0.41f;
    public const float CrouchHeight = 1.8f;

    public float X0 { get; }
    public float Z0 { get; }
    public int W { get; }
    public int D { get; }

    private readonly List<float>[] _heights;
    /// <summary>
    /// Runs parallel to _heights: the same cells are filled, with the same length and order. A cell
    /// without a walkable top is null in both.
    /// </summary>
    private readonly List<bool>[] _blocked;

    public WalkGrid(HouseLayout layout, ISet<string>? cleared = null, IEnumerable<HouseBox>? extraBlockers = null)
    {
        cleared ??= DefaultCleared;
        X0 = Grounds.World.X0; Z0 = Grounds.World.Z0;
        W = (int)MathF.Ceiling((Grounds.World.X1 - X0) / Cell);
        D = (int)MathF.Ceiling((Grounds.World.Z1 - Z0) / Cell);
        _heights = new List<float>[W * D];
        _blocked = new List<bool>[W * D];

        foreach (var box in layout.Boxes.Where(b => b.IsWalkable && b.IsAxisAligned && b.Solid))
            foreach (int c in CellsUnder(box.Min.X, box.Min.Z, box.Max.X, box.Max.Z, 0f))
                AddHeight(c, box.Top);

        // A set passed by the caller replaces DefaultCleared instead of adding to it. It only
        // stops the named things from blocking; a walkable top of theirs has already been added
        // above.
        foreach (var box in layout.Boxes.Where(b => b.Solid && b.IsAxisAligned && b.Kind != BoxKind.Ramp && !cleared.Contains(b.Name)))
            Block(box.Min, box.Max);
        foreach (var f in layout.Furniture.Where(f => f.Solid && !cleared.Contains(f.Name)))
            Block(f.Min, f.Max);
        // These block whatever their name, kind or Solid flag says.
        foreach (var box in extraBlockers ?? Array.Empty<HouseBox>())
            Block(box.Min, box.Max);
    }

    /// <summary>Things a player gets past by the ordinary means of the game (hammer, lever).</summary>
    public static readonly ISet<string> DefaultCleared = new HashSet<string> { "PlankaVind", "PlankaVind2", "PlankaVind3", "Bokhylla" };

    public int CellOf(float x, float z)
    {
        // Floor, because a plain cast rounds towards zero and would put a point just outside the
        // low edge into cell 0.
        int ix = (int)MathF.Floor((x - X0) / Cell), iz = (int)MathF.Floor((z - Z0) / Cell);
        return ix < 0 || iz < 0 || ix >= W || iz >= D ? -1 : iz * W + ix;
    }

    public Vector2 CenterOf(int c) => new(X0 + (c % W + 0.5f) * Cell, Z0 + (c / W + 0.5f) * Cell);

    public IReadOnlyList<float> HeightsAt(int c) => (IReadOnlyList<float>?)_heights[c] ?? Array.Empty<float>();

    public bool IsFree(int c, int s) => _heights[c] != null && s < _heights[c].Count && !_blocked[c][s];

    /// <summary>The surface of a cell nearest to height y (within tolerance), or -1.</summary>
    public int SurfaceNear(int c, float y, float tolerance = 0.35f)
    {
        var hs = _heights[c];
        if (hs == null) return -1;
        // A surface exactly at the tolerance still counts, and of two equally near ones the later
        // in the list wins.
        int best = -1; float bestD = tolerance;
        for (int i = 0; i < hs.Count; i++)
        {
            float d = MathF.Abs(hs[i] - y);
            if (d <= bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>All standing places reached on foot from the start.</summary>
    public HashSet<(int cell, int surface)> Flood(Vector3 start)
    {
        // The start must lie inside the grid, as -1 cannot index a cell. Inside it, a start with
        // no free surface near its height gives an empty set.
        int c0 = CellOf(start.X, start.Z);
        int s0 = SurfaceNear(c0, start.Y);
        var reached = new HashSet<(int, int)>();
        if (s0 < 0 || !IsFree(c0, s0)) return reached;
        var queue = new Queue<(int, int)>();
        queue.Enqueue((c0, s0));
        reached.Add((c0, s0));
        while (queue.Count > 0)
        {
            var (c, s) = queue.Dequeue();
            float h = _heights[c][s];
            int ix = c % W, iz = c / W;
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = ix + dx, nz = iz + dz;
                if (nx < 0 || nz < 0 || nx >= W || nz >= D) continue;
                int n = nz * W + nx;
                var hs = _heights[n];
                if (hs == null) continue;
                for (int k = 0; k < hs.Count; k++)
                {
                    // The limit holds downwards too, so a drop of more than 0.4 is no connection.
                    if (MathF.Abs(hs[k] - h) > MaxStep || _blocked[n][k]) continue;
                    if (reached.Add((n, k))) queue.Enqueue((n, k));
                }
            }
        }
        return reached;
    }

    private void AddHeight(int c, float top)
    {
        var hs = _heights[c] ??= new List<float>(2);
        _blocked[c] ??= new List<bool>(2);
        // Tops less than 0.05 apart become one surface at the higher of the two.
        for (int i = 0; i < hs.Count; i++)
            if (MathF.Abs(hs[i] - top) < 0.05f) { hs[i] = MathF.Max(hs[i], top); return; }
        hs.Add(top);
        _blocked[c].Add(false);
    }

    private void Block(Vector3 min, Vector3 max)
    {
        foreach (int c in CellsUnder(min.X, min.Z, max.X, max.Z, Radius))
        {
            var hs = _heights[c];
            if (hs == null) continue;
            for (int i = 0; i < hs.Count; i++)
            {
                float lo = hs[i] + BodyBottom, hi = hs[i] + CrouchHeight;
                if (max.Y > lo && min.Y < hi) _blocked[c][i] = true;
            }
        }
    }

    private IEnumerable<int> CellsUnder(float x0, float z0, float x1, float z1, float inflate)
    {
        // A cell is under the box when its centre lies inside the (inflated) footprint.
        int ix0 = Math.Max(0, (int)MathF.Ceiling((x0 - inflate - X0) / Cell - 0.5f));
        // With X0 = 0, a box from x 0 to 1 and no inflation covers columns 0 to 3 (centres 0.125
        // to 0.875); inflated by 0.4 it reaches column 5 (centre 1.375). The clamps keep boxes
        // that overhang the world inside the grid.
        int ix1 = Math.Min(W - 1, (int)MathF.Floor((x1 + inflate - X0) / Cell - 0.5f));
        int iz0 = Math.Max(0, (int)MathF.Ceiling((z0 - inflate - Z0) / Cell - 0.5f));
        int iz1 = Math.Min(D - 1, (int)MathF.Floor((z1 + inflate - Z0) / Cell - 0.5f));
        for (int iz = iz0; iz <= iz1; iz++)
            for (int ix = ix0; ix <= ix1; ix++)
                yield return iz * W + ix;
    }
}
