/*
 * Stores baked floor cells in flat arrays indexed by cell, and derives from them the rectangles,
 * portals and islands that a path search works on. Construction runs three stages in a fixed
 * order: rectangles for the tiles, portals between them, then island numbers; RebuildDirtyTiles
 * repeats these stages after carving. Point and movement queries read the cells directly, so a
 * change in Carve affects them at once, while the rectangles keep their old shape until the tile
 * is marked and rebuilt. Rebuilding reuses scratch lists and a queue held in fields, so two
 * rebuilds must not overlap.
 */
using System.Numerics;

namespace Vedra.Engine.Navigation;

/// <summary>
/// A baked mesh: walkable floor cells on a grid (several per column where storeys overlap),
/// linked to their neighbours, grouped per tile into rectangles that the path search walks
/// between. Carving blocks cells and rebuilds only the rectangles of the tiles it touches.
/// </summary>
internal sealed class NavMeshData
{
    public readonly NavBakeSettings Settings;
    public readonly Vector3 BMin, BMax;
    public readonly int W, H;
    public readonly float Cs;
    /// <summary>Cells of column c are <c>ColStart[c] .. ColStart[c+1]-1</c>.</summary>
    public readonly int[] ColStart;
    /// <summary>Floor height and free-space ceiling of each cell.</summary>
    public readonly float[] Y, Top;
    /// <summary>
    /// Column index x + z * W of each cell, from which CellX and CellZ recover the grid position.
    /// </summary>
    public readonly int[] CellOf;
    /// <summary>Four neighbour links per cell (-x, +z, +x, -z), -1 for none.</summary>
    public readonly int[] Con;
    /// <summary>
    /// Id of the rectangle that covers each cell, or -1 for a cell that was blocked when its tile
    /// was last built.
    /// </summary>
    public readonly int[] SpanRect;
    /// <summary>How many carving obstacles block each cell.</summary>
    public readonly ushort[] Carve;
    public readonly int TileCells, TilesX, TilesZ;
    private readonly List<int>[] _tileRects;
    /// <summary>
    /// Indexed by rectangle id. Freed ids leave null entries, so anyone walking the list must skip
    /// them.
    /// </summary>
    private readonly List<NavRect?> _rects = new();
    private readonly Stack<int> _freeRects = new();
    private readonly HashSet<int> _dirtyTiles = new();
    /// <summary>
    /// Scratch rows for BuildTileRects: the last accepted row and the candidate for the next one.
    /// </summary>
    private readonly List<int> _rowA = new(), _rowB = new();
    private readonly Queue<int> _queue = new();

    /// <summary>Bumped whenever the rectangles change; agents re-plan when it moves.</summary>
    public int Version { get; private set; }
    public ulong Hash { get; set; }
    public int SpanCount => Y.Length;
    /// <summary>
    /// Counts null slots too, so it bounds the ids in use, whereas RectCount counts live rectangles
    /// only.
    /// </summary>
    public int RectCapacity => _rects.Count;
    public int RectCount { get; private set; }
    public IReadOnlyList<NavRect?> Rects => _rects;

    /// <summary>
    /// The arrays are kept, not copied. The code expects colStart to hold w * h + 1 entries and con
    /// to hold four per cell.
    /// </summary>
    public NavMeshData(NavBakeSettings settings, Vector3 bmin, Vector3 bmax, int w, int h,
        int[] colStart, float[] y, float[] top, int[] cellOf, int[] con)
    {
        Settings = settings;
        BMin = bmin; BMax = bmax; W = w; H = h; Cs = settings.CellSize;
        ColStart = colStart; Y = y; Top = top; CellOf = cellOf; Con = con;
        SpanRect = new int[y.Length];
        Array.Fill(SpanRect, -1);
        Carve = new ushort[y.Length];
        TileCells = settings.TileCells;
        // Rounds up so that a partial tile at the far edge is counted: with w = 100 and 32 cells
        // per tile, 131 / 32 gives 4 tiles, the last one 4 cells wide.
        TilesX = (w + TileCells - 1) / TileCells;
        TilesZ = (h + TileCells - 1) / TileCells;
        _tileRects = new List<int>[TilesX * TilesZ];
        for (int i = 0; i < _tileRects.Length; i++) _tileRects[i] = new List<int>();
        for (int t = 0; t < _tileRects.Length; t++) BuildTileRects(t);
        // A second pass, because a portal looks up the rectangle across a tile border, which must
        // exist by then.
        for (int r = 0; r < _rects.Count; r++) if (_rects[r] is { } rect) BuildPortals(rect);
        ComputeIslands();
    }

    /// <summary>
    /// One column whose start and end are both 0, hence no cells and no rectangles; FindNearest
    /// returns false on it.
    /// </summary>
    public static NavMeshData Empty(NavBakeSettings s) =>
        new(s, Vector3.Zero, Vector3.Zero, 1, 1, new int[2], Array.Empty<float>(), Array.Empty<float>(), Array.Empty<int>(), Array.Empty<int>());

    // ---------------- cells ----------------

    public bool Usable(int s) => Carve[s] == 0;
    public int CellX(int s) => CellOf[s] % W;
    public int CellZ(int s) => CellOf[s] / W;
    public float CellMinX(int x) => BMin.X + x * Cs;
    public float CellMinZ(int z) => BMin.Z + z * Cs;
    /// <summary>
    /// Floor, not a plain cast, so a point just below the minimum lands in column -1 rather than 0.
    /// The result is not limited to the grid.
    /// </summary>
    public int ColumnX(float x) => (int)MathF.Floor((x - BMin.X) / Cs);
    public int ColumnZ(float z) => (int)MathF.Floor((z - BMin.Z) / Cs);

    /// <summary>The usable neighbour in a direction, or -1.</summary>
    public int Next(int s, int dir)
    {
        // Links are stored four to a cell. The sign test must come first, since -1 cannot index
        // Carve.
        int n = Con[s * 4 + dir];
        return n >= 0 && Carve[n] == 0 ? n : -1;
    }

    /// <summary>Floor height at a point over a cell, blended with its neighbours so stairs read as a slope.</summary>
    public float HeightAt(int s, float x, float z)
    {
        int cx = CellX(s), cz = CellZ(s);
        // Offset from the cell centre in cell widths, because Y holds the height at the centre. A
        // quarter cell toward a neighbour 0.2 higher adds 0.05.
        float fx = (x - (CellMinX(cx) + Cs * 0.5f)) / Cs;
        float fz = (z - (CellMinZ(cz) + Cs * 0.5f)) / Cs;
        // Picks the neighbours on the side of the centre where the point lies, so the blend runs
        // between the four nearest centres.
        int dx = fx >= 0f ? 2 : 0, dz = fz >= 0f ? 1 : 3;
        float ax = Math.Clamp(MathF.Abs(fx), 0f, 1f), az = Math.Clamp(MathF.Abs(fz), 0f, 1f);
        float h00 = Y[s];
        // Reads Con rather than Next: a carved neighbour still has a floor, so carving doesn't
        // alter heights. A missing neighbour counts as level with this cell.
        int sx = Con[s * 4 + dx], sz = Con[s * 4 + dz];
        float h10 = sx >= 0 ? Y[sx] : h00;
        float h01 = sz >= 0 ? Y[sz] : h00;
        // The diagonal cell is reached through the x neighbour, else through the z neighbour; when
        // neither leads there, the mean of the two sides stands in.
        int sxz = sx >= 0 ? Con[sx * 4 + dz] : -1;
        if (sxz < 0 && sz >= 0) sxz = Con[sz * 4 + dx];
        float h11 = sxz >= 0 ? Y[sxz] : (h10 + h01) * 0.5f;
        float a = h00 + (h10 - h00) * ax;
        float b = h01 + (h11 - h01) * ax;
        return a + (b - a) * az;
    }

    /// <summary>Nearest point on a usable cell within <paramref name="maxDist"/> (3D), searched ring by ring.</summary>
    public bool FindNearest(Vector3 p, float maxDist, out int span, out Vector3 point)
    {
        span = -1; point = default;
        // Written as a negated comparison so that a NaN distance is rejected too.
        if (Y.Length == 0 || !(maxDist >= 0f) || !NavBakeSettings.IsFinite(p)) return false;
        // Limited before the cast, as a remote point would overflow an int. The start column may
        // lie outside the grid.
        int cx = (int)MathF.Floor(Math.Clamp((p.X - BMin.X) / Cs, -1e6f, 1e6f));
        int cz = (int)MathF.Floor(Math.Clamp((p.Z - BMin.Z) / Cs, -1e6f, 1e6f));
        float best = maxDist * maxDist;
        long reach = (long)MathF.Ceiling(MathF.Min(maxDist, 1e7f) / Cs) + 1;
        // Rings needed to cover the whole grid from the start column. With W = 100 and cx = -5,
        // the x part gives 104 + 1 = 105. This bounds the loop when maxDist is huge.
        long toEdge = Math.Max(Math.Max((long)cx, (long)W - 1 - cx), Math.Max((long)cz, (long)H - 1 - cz)) + 1;
        int rings = (int)Math.Min(reach, toEdge);
        for (int r = 0; r <= rings; r++)
        {
            if (span >= 0)
            {
                // The point can be anywhere in its own cell, so ring r is only certain to be (r -
                // 1) * Cs away. With Cs = 0.3 and a hit at 0.5, ring 3 starts at 0.6 and the
                // search ends.
                float ringMin = (r - 1) * Cs;
                if (ringMin > 0f && ringMin * ringMin > best) break;
            }
            int zLo = cz - r, zHi = cz + r;
            int za = Math.Max(0, zLo), zb = Math.Min(H - 1, zHi);
            for (int z = za; z <= zb; z++)
            {
                // Only the rim of the square is probed: full first and last rows, and two side
                // cells in the rows between. The inside was covered by smaller rings.
                bool edgeRow = z == zLo || z == zHi;
                if (edgeRow)
                {
                    int xa = Math.Max(0, cx - r), xb = Math.Min(W - 1, cx + r);
                    for (int x = xa; x <= xb; x++) Probe(x, z, p, ref best, ref span, ref point);
                }
                else
                {
                    if (cx - r >= 0 && cx - r < W) Probe(cx - r, z, p, ref best, ref span, ref point);
                    if (r > 0 && cx + r >= 0 && cx + r < W) Probe(cx + r, z, p, ref best, ref span, ref point);
                }
            }
        }
        return span >= 0;
    }

    private void Probe(int x, int z, Vector3 p, ref float best, ref int span, ref Vector3 point)
    {
        int col = x + z * W;
        int a = ColStart[col], b = ColStart[col + 1];
        if (a == b) return;
        float minX = CellMinX(x), minZ = CellMinZ(z);
        float qx = Math.Clamp(p.X, minX, minX + Cs), qz = Math.Clamp(p.Z, minZ, minZ + Cs);
        float dh = (qx - p.X) * (qx - p.X) + (qz - p.Z) * (qz - p.Z);
        // Plan distance alone is a lower bound for the cells of this column, so storeys need no
        // check once it exceeds the best.
        if (dh > best) return;
        for (int s = a; s < b; s++)
        {
            if (Carve[s] != 0) continue;
            float dy = Y[s] - p.Y;
            float d = dh + dy * dy;
            // The equality case admits a first hit at exactly maxDist, such as a point on the
            // floor with maxDist 0. Later ties keep the earlier cell.
            if (d < best || (d == best && span < 0))
            {
                best = d; span = s;
                point = new Vector3(qx, Y[s], qz);
            }
        }
    }

    /// <summary>Keeps a point inside its cell by a hair so that rounding never moves it to a neighbour.</summary>
    public Vector2 ClampIntoCell(int s, Vector2 p)
    {
        // Cells must be wider than twice this, since Math.Clamp throws when the minimum exceeds
        // the maximum.
        const float eps = 1e-3f;
        float minX = CellMinX(CellX(s)), minZ = CellMinZ(CellZ(s));
        return new Vector2(Math.Clamp(p.X, minX + eps, minX + Cs - eps), Math.Clamp(p.Y, minZ + eps, minZ + Cs - eps));
    }

    /// <summary>
    /// Moves a point from its cell toward a target over linked usable cells, sliding along
    /// edges it cannot cross. Returns true when the target was reached unhindered.
    /// </summary>
    public bool MoveAlongSurface(ref int span, ref Vector2 pos, Vector2 target)
    {
        var delta = target - pos;
        float dist = delta.Length();
        if (dist < 1e-7f) return true;
        // Steps stay under half a cell, so one step passes at most one border per axis, as Cross
        // assumes. With Cs = 0.3, a move of 1.0 takes 8 steps of 0.125.
        int steps = Math.Max(1, (int)MathF.Ceiling(dist / (Cs * 0.45f)));
        var step = delta / steps;
        bool clean = true;
        for (int i = 0; i < steps; i++)
        {
            // A blocked step doesn't end the move: the remaining steps go on from the slid
            // position, which carries the point along a wall.
            if (!TryStep(ref span, ref pos, step)) clean = false;
        }
        // Replaces the summed steps with the exact target, dropping accumulated rounding.
        if (clean) pos = target;
        return clean;
    }

    // Points this close outside a cell still count as in it: corners of paths lie on cell edges.
    private const float EdgeTolerance = 1e-4f;

    /// <summary>
    /// Tries in turn: staying in the cell, crossing into the next, starting from a cell that shares
    /// the edge, and tolerating a tiny overshoot. If all fail it slides and returns false, having
    /// possibly changed both span and pos.
    /// </summary>
    private bool TryStep(ref int span, ref Vector2 pos, Vector2 d)
    {
        var np = pos + d;
        float minX = CellMinX(CellX(span)), minZ = CellMinZ(CellZ(span));
        // Strict comparisons: a point exactly on a border still belongs to the current cell.
        int sx = np.X < minX ? -1 : np.X > minX + Cs ? 1 : 0;
        int sz = np.Y < minZ ? -1 : np.Y > minZ + Cs ? 1 : 0;
        if (sx == 0 && sz == 0) { pos = np; return true; }
        if (Cross(ref span, pos, np, d, sx, sz, minX, minZ)) { pos = np; return true; }
        // Standing on an edge, the cell across it may be the way on.
        for (int dir = 0; dir < 4; dir++)
        {
            float gap = dir switch
            {
                0 => pos.X - minX,
                2 => minX + Cs - pos.X,
                3 => pos.Y - minZ,
                _ => minZ + Cs - pos.Y,
            };
            // The limit comes to 1e-3, the same inset ClampIntoCell leaves, so a point pushed
            // against a side earlier can count as standing on it.
            if (gap > EdgeTolerance * 10f) continue;
            int alt = Next(span, dir);
            if (alt < 0) continue;
            float ax = CellMinX(CellX(alt)), az = CellMinZ(CellZ(alt));
            int ex = np.X < ax ? -1 : np.X > ax + Cs ? 1 : 0;
            int ez = np.Y < az ? -1 : np.Y > az + Cs ? 1 : 0;
            // The step is tested again as if it began in the adjoining cell. Cross changes alt
            // only on success, so span is untouched until a way is found.
            if ((ex == 0 && ez == 0) || Cross(ref alt, pos, np, d, ex, ez, ax, az)) { span = alt; pos = np; return true; }
        }
        // A hair past an edge it cannot cross is still this cell: path corners lie on cell edges.
        if (np.X >= minX - EdgeTolerance && np.X <= minX + Cs + EdgeTolerance &&
            np.Y >= minZ - EdgeTolerance && np.Y <= minZ + Cs + EdgeTolerance)
        {
            pos = np;
            return true;
        }
        Slide(ref span, ref pos, np, d, sx, sz, minX, minZ);
        return false;
    }

    /// <summary>Enters the neighbouring cell the step leads into, when linked.</summary>
    private bool Cross(ref int span, Vector2 pos, Vector2 np, Vector2 d, int sx, int sz, float minX, float minZ)
    {
        int dirX = sx > 0 ? 2 : 0, dirZ = sz > 0 ? 1 : 3;
        if (sz == 0) { int n = Next(span, dirX); if (n < 0) return false; span = n; return true; }
        if (sx == 0) { int n = Next(span, dirZ); if (n < 0) return false; span = n; return true; }
        // A diagonal step has to pass both sides in the order the segment meets them. If either
        // link is missing it fails, so corners of blocked cells are not cut.
        FirstSide(pos, d, sx, sz, minX, minZ, out int first, out int second);
        int m = Next(span, first);
        int mm = m >= 0 ? Next(m, second) : -1;
        if (mm < 0) return false;
        span = mm;
        return true;
    }

    /// <summary>Of a diagonal step, the side the segment crosses first.</summary>
    private void FirstSide(Vector2 pos, Vector2 d, int sx, int sz, float minX, float minZ, out int first, out int second)
    {
        int dirX = sx > 0 ? 2 : 0, dirZ = sz > 0 ? 1 : 3;
        float bx = minX + (sx > 0 ? Cs : 0f);
        float bz = minZ + (sz > 0 ? Cs : 0f);
        // Fraction of the step at which each border is met. In a cell from 0 to 0.3, with pos
        // (0.25, 0.28) and d (0.1, 0.05), tx is 0.5 and tz is 0.4, so the z side comes first. A
        // near-zero component puts its side last.
        float tx = MathF.Abs(d.X) > 1e-9f ? (bx - pos.X) / d.X : float.MaxValue;
        float tz = MathF.Abs(d.Y) > 1e-9f ? (bz - pos.Y) / d.Y : float.MaxValue;
        first = tx <= tz ? dirX : dirZ;
        second = tx <= tz ? dirZ : dirX;
    }

    /// <summary>Blocked: keep the part of the step along an open side.</summary>
    private void Slide(ref int span, ref Vector2 pos, Vector2 np, Vector2 d, int sx, int sz, float minX, float minZ)
    {
        if (sx != 0 && sz != 0)
        {
            FirstSide(pos, d, sx, sz, minX, minZ, out int first, out int second);
            // Cross has already failed with these arguments, so an open first side means the
            // second is closed from there: enter that cell and clamp at the far side.
            int m = Next(span, first);
            if (m >= 0)
            {
                span = m;
                pos = ClampIntoCell(m, np);
                return;
            }
            int o = Next(span, second);
            if (o >= 0)
            {
                // The first side is closed: keep to this cell on that axis, go on along the other.
                var inside = ClampIntoCell(span, np);
                var slid = first == (sx > 0 ? 2 : 0) ? new Vector2(inside.X, np.Y) : new Vector2(np.X, inside.Y);
                span = o;
                pos = ClampIntoCell(o, slid);
                return;
            }
        }
        // Clamping removes only the part of the step that leaves the cell; movement along the wall
        // is kept, and span stays the same.
        pos = ClampIntoCell(span, np);
    }

    /// <summary>
    /// Walks a straight line over the surface; false and the last reachable point when an edge
    /// stops it first.
    /// </summary>
    public bool WalkLine(int span, Vector2 from, Vector2 to, out int endSpan, out Vector2 end)
    {
        var delta = to - from;
        float dist = delta.Length();
        endSpan = span; end = from;
        if (dist < 1e-7f) return true;
        int steps = Math.Max(1, (int)MathF.Ceiling(dist / (Cs * 0.45f)));
        var step = delta / steps;
        var pos = from;
        for (int i = 0; i < steps; i++)
        {
            // TryStep slides on failure, so the state before the step is kept and returned. The
            // end point can therefore stop up to one step short of the edge.
            var before = pos;
            int s = span;
            if (!TryStep(ref s, ref pos, step)) { end = before; endSpan = span; return false; }
            span = s;
        }
        endSpan = span; end = to;
        return true;
    }

    // ---------------- carving ----------------

    public void MarkTileOf(int s)
    {
        // Whoever changes Carve for a cell must call this, then RebuildDirtyTiles, or the
        // rectangles and portals go on describing the old state.
        int x = CellX(s) / TileCells, z = CellZ(s) / TileCells;
        _dirtyTiles.Add(x + z * TilesX);
    }

    public bool HasDirtyTiles => _dirtyTiles.Count > 0;

    /// <summary>Rebuilds the rectangles of every tile whose cells changed since the last call.</summary>
    public void RebuildDirtyTiles()
    {
        if (_dirtyTiles.Count == 0) return;
        var tiles = _dirtyTiles.ToArray();
        Array.Sort(tiles); // deterministic ids whatever order carving came in
        _dirtyTiles.Clear();
        foreach (int t in tiles)
        {
            // All dirty tiles are emptied before any is rebuilt, so the freed ids are available
            // for reuse.
            foreach (int r in _tileRects[t])
            {
                _rects[r] = null;
                _freeRects.Push(r);
                RectCount--;
            }
            _tileRects[t].Clear();
            // BuildTileRects skips cells that already have an id, so stale ids would leave holes
            // in the new rectangles.
            ForEachSpanInTile(t, s => SpanRect[s] = -1);
        }
        foreach (int t in tiles) BuildTileRects(t);
        var touched = new SortedSet<int>();
        foreach (int t in tiles)
        {
            int tx = t % TilesX, tz = t / TilesX;
            touched.Add(t);
            // Side neighbours keep their rectangles, but their portals may point to ids that were
            // just freed or reassigned. Diagonal tiles share no cell links with this one and can
            // be left alone.
            if (tx > 0) touched.Add(t - 1);
            if (tx < TilesX - 1) touched.Add(t + 1);
            if (tz > 0) touched.Add(t - TilesX);
            if (tz < TilesZ - 1) touched.Add(t + TilesX);
        }
        foreach (int t in touched)
            foreach (int r in _tileRects[t]) BuildPortals(_rects[r]!);
        // Done for the whole mesh, since one carved doorway can split or join areas far beyond the
        // touched tiles.
        ComputeIslands();
        Version++;
    }

    private void ForEachSpanInTile(int t, Action<int> action)
    {
        int tx = t % TilesX, tz = t / TilesX;
        int xs = tx * TileCells, xe = Math.Min(W, xs + TileCells);
        int zs = tz * TileCells, ze = Math.Min(H, zs + TileCells);
        for (int z = zs; z < ze; z++)
            for (int x = xs; x < xe; x++)
            {
                int col = x + z * W;
                for (int s = ColStart[col]; s < ColStart[col + 1]; s++) action(s);
            }
    }

    // ---------------- rectangles ----------------

    private int AllocRect()
    {
        // The slot holds null until the caller stores the rectangle. Freed ids are taken before
        // the list grows.
        RectCount++;
        if (_freeRects.Count > 0) return _freeRects.Pop();
        _rects.Add(null);
        return _rects.Count - 1;
    }

    /// <summary>
    /// Greedy cover: from the first free cell, grow along +x, then add whole rows along +z, staying
    /// inside the tile. In a linked 3 by 3 tile with cell (2, 1) carved, this yields rectangles of
    /// 3 by 1, 2 by 2 and 1 by 1.
    /// </summary>
    private void BuildTileRects(int t)
    {
        int tx = t % TilesX, tz = t / TilesX;
        int xs = tx * TileCells, xe = Math.Min(W, xs + TileCells);
        int zs = tz * TileCells, ze = Math.Min(H, zs + TileCells);
        var list = _tileRects[t];
        for (int z = zs; z < ze; z++)
            for (int x = xs; x < xe; x++)
            {
                int col = x + z * W;
                for (int s = ColStart[col]; s < ColStart[col + 1]; s++)
                {
                    // Growth follows links rather than columns, so overlapping storeys in a column
                    // end up in separate rectangles.
                    if (Carve[s] != 0 || SpanRect[s] >= 0) continue;
                    int id = AllocRect();
                    var row = _rowA; var cand = _rowB;
                    row.Clear();
                    row.Add(s);
                    SpanRect[s] = id;
                    int cur = s, x1 = x + 1;
                    while (x1 < xe)
                    {
                        int n = Con[cur * 4 + 2];
                        if (n < 0 || Carve[n] != 0 || SpanRect[n] >= 0) break;
                        SpanRect[n] = id;
                        row.Add(n);
                        cur = n;
                        x1++;
                    }
                    int z1 = z + 1;
                    while (z1 < ze)
                    {
                        cand.Clear();
                        bool ok = true;
                        for (int i = 0; i < row.Count; i++)
                        {
                            int n = Con[row[i] * 4 + 1];
                            // Besides being free, a candidate must be linked to the one before it;
                            // otherwise a wall or a change of storey could run through the
                            // rectangle.
                            if (n < 0 || Carve[n] != 0 || SpanRect[n] >= 0 || (i > 0 && Con[cand[i - 1] * 4 + 2] != n)) { ok = false; break; }
                            cand.Add(n);
                        }
                        if (!ok) break;
                        // Claimed only once the full row has passed, so a rejected row stays free
                        // for later rectangles.
                        foreach (int n in cand) SpanRect[n] = id;
                        (row, cand) = (cand, row);
                        z1++;
                    }
                    // X1 and Z1 are exclusive ends.
                    _rects[id] = new NavRect { Id = id, Tile = t, X0 = x, Z0 = z, X1 = x1, Z1 = z1 };
                    list.Add(id);
                }
            }
    }

    /// <summary>The cell of a rectangle in a column.</summary>
    public int SpanOfRect(int rect, int x, int z)
    {
        // The column must lie inside the grid; -1 means the rectangle has no cell there.
        int col = x + z * W;
        for (int s = ColStart[col]; s < ColStart[col + 1]; s++) if (SpanRect[s] == rect) return s;
        return -1;
    }

    private void BuildPortals(NavRect r)
    {
        r.Portals.Clear();
        for (int dir = 0; dir < 4; dir++)
        {
            bool alongZ = dir == 0 || dir == 2;
            // The row of cells just inside the chosen side, hence the -1 on the exclusive ends.
            int fixedCell = dir switch { 0 => r.X0, 2 => r.X1 - 1, 3 => r.Z0, _ => r.Z1 - 1 };
            int from = alongZ ? r.Z0 : r.X0, to = alongZ ? r.Z1 : r.X1;
            float line = dir switch
            {
                0 => CellMinX(r.X0),
                2 => CellMinX(r.X1),
                3 => CellMinZ(r.Z0),
                _ => CellMinZ(r.Z1),
            };
            int runTo = -1, runStart = 0, runS0 = -1, runN0 = -1, lastS = -1, lastN = -1;
            // Runs one position past the end, where other stays -1, so that a run reaching the
            // corner is closed as well.
            for (int i = from; i <= to; i++)
            {
                int other = -1, s = -1, n = -1;
                if (i < to)
                {
                    s = alongZ ? SpanOfRect(r.Id, fixedCell, i) : SpanOfRect(r.Id, i, fixedCell);
                    if (s >= 0)
                    {
                        // Next leaves out carved neighbours, so a blocked stretch breaks the
                        // portal.
                        n = Next(s, dir);
                        if (n >= 0) other = SpanRect[n];
                    }
                }
                // Equal neighbours in a row merge into one portal. A side facing rectangles 4, 4,
                // 4, none, 9, 9 gives two: positions 0 to 3 toward 4, and 4 to 6 toward 9.
                if (other != runTo)
                {
                    if (runTo >= 0) AddPortal(r, dir, alongZ, line, runStart, i, runTo, runS0, runN0, lastS, lastN);
                    runTo = other; runStart = i; runS0 = s; runN0 = n;
                }
                // Updated after the check above, which needs the cells of the previous position as
                // the end of the closed run.
                lastS = s; lastN = n;
            }
        }
    }

    private void AddPortal(NavRect r, int dir, bool alongZ, float line, int start, int end, int to,
        int s0, int n0, int s1, int n1)
    {
        float a = alongZ ? CellMinZ(start) : CellMinX(start);
        float b = alongZ ? CellMinZ(end) : CellMinX(end);
        // A hair inside the corners, so a path that bends there stays on this side of them.
        float inset = MathF.Min(0.01f, (b - a) * 0.25f);
        // The quarter limit keeps a narrow portal from turning inside out: a width of 0.02 loses
        // 0.005 at both ends and keeps half.
        a += inset; b -= inset;
        // Height at either end is the mean of the two cells that meet there.
        float ya = (Y[s0] + Y[n0]) * 0.5f, yb = (Y[s1] + Y[n1]) * 0.5f;
        var pa = alongZ ? new Vector3(line, ya, a) : new Vector3(a, ya, line);
        var pb = alongZ ? new Vector3(line, yb, b) : new Vector3(b, yb, line);
        r.Portals.Add(new NavPortal(to, dir, pa, pb));
    }

    private void ComputeIslands()
    {
        // -1 marks a rectangle as not yet visited, so old numbers must go before the flood fill
        // starts.
        foreach (var r in _rects) if (r != null) r.Island = -1;
        int island = 0;
        foreach (var r in _rects)
        {
            if (r == null || r.Island >= 0) continue;
            r.Island = island;
            _queue.Clear();
            _queue.Enqueue(r.Id);
            while (_queue.Count > 0)
            {
                var cur = _rects[_queue.Dequeue()]!;
                foreach (var p in cur.Portals)
                {
                    var o = _rects[p.To]!;
                    // Numbered when queued, not when taken out, so no rectangle is queued twice.
                    // Portals must be current here, as a freed id would yield null.
                    if (o.Island < 0) { o.Island = island; _queue.Enqueue(o.Id); }
                }
            }
            island++;
        }
    }

    /// <summary>Closest point of a rectangle's surface to a point (by plan position, then height).</summary>
    public Vector3 ClosestInRect(NavRect r, Vector3 p, out int span)
    {
        const float eps = 2e-3f;
        float x = Math.Clamp(p.X, CellMinX(r.X0) + eps, CellMinX(r.X1) - eps);
        float z = Math.Clamp(p.Z, CellMinZ(r.Z0) + eps, CellMinZ(r.Z1) - eps);
        // The column is clamped again because rounding in ColumnX or ColumnZ could still step
        // outside the rectangle.
        span = SpanOfRect(r.Id, Math.Clamp(ColumnX(x), r.X0, r.X1 - 1), Math.Clamp(ColumnZ(z), r.Z0, r.Z1 - 1));
        // Uses the flat height of the cell, not the blend from HeightAt, and keeps the caller's
        // height if no cell is found.
        return new Vector3(x, span >= 0 ? Y[span] : p.Y, z);
    }
}
