using System.Numerics;

namespace Vedra.Engine.Navigation;

/// <summary>
/// Turns world triangles into walkable floor cells: rasterise into a column height field,
/// keep the tops of floor-steep-enough surfaces with room for the agent above, link
/// neighbouring cells an agent can step between, erode by the agent radius and drop
/// islands too small to matter. Everything is index arithmetic on flat arrays so the whole
/// house bakes in a few tens of milliseconds and the result does not depend on thread timing.
/// </summary>
internal static class NavVoxelizer
{
    private const int NoSpan = -1;

    private sealed class SolidField
    {
        public int W, H;
        public int[] Head = Array.Empty<int>();
        public int[] Min = new int[1024], Max = new int[1024], Next = new int[1024];
        public float[] Top = new float[1024];
        public bool[] Walk = new bool[1024];
        public int Count;
        public int FreeList = NoSpan;

        public int Alloc()
        {
            if (FreeList != NoSpan)
            {
                int f = FreeList;
                FreeList = Next[f];
                return f;
            }
            if (Count == Min.Length)
            {
                int n = Count * 2;
                Array.Resize(ref Min, n); Array.Resize(ref Max, n); Array.Resize(ref Next, n);
                Array.Resize(ref Top, n); Array.Resize(ref Walk, n);
            }
            return Count++;
        }

        public void Free(int s)
        {
            Next[s] = FreeList;
            FreeList = s;
        }

        /// <summary>Inserts a span into a column, merging it with every span it overlaps.</summary>
        public void Add(int col, int smin, int smax, float top, bool walk)
        {
            int prev = NoSpan, cur = Head[col];
            while (cur != NoSpan)
            {
                if (Min[cur] > smax) break;
                if (Max[cur] < smin) { prev = cur; cur = Next[cur]; continue; }
                // Overlap: the merged span keeps the surface of whichever reaches higher;
                // tops within one voxel are the same surface, walkable if either says so.
                if (Min[cur] < smin) smin = Min[cur];
                int d = Max[cur] - smax;
                if (d > 1) { smax = Max[cur]; top = Top[cur]; walk = Walk[cur]; }
                else if (d >= -1)
                {
                    if (Max[cur] > smax) smax = Max[cur];
                    top = MathF.Max(top, Top[cur]);
                    walk |= Walk[cur];
                }
                int nx = Next[cur];
                Free(cur);
                if (prev == NoSpan) Head[col] = nx; else Next[prev] = nx;
                cur = nx;
            }
            int s = Alloc();
            Min[s] = smin; Max[s] = smax; Top[s] = top; Walk[s] = walk;
            if (prev == NoSpan) { Next[s] = Head[col]; Head[col] = s; }
            else { Next[s] = Next[prev]; Next[prev] = s; }
        }
    }

    public static NavMeshData Build(IReadOnlyList<Vector3> tris, NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(tris);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        if (tris.Count % 3 != 0)
            throw new ArgumentException($"nav bake: the triangle list has {tris.Count} points, not a multiple of 3");
        var s = settings.Copy();
        float cs = s.CellSize, ch = s.CellHeight;

        // Bounds: given, or those of the finite geometry.
        Vector3 bmin, bmax;
        if (s.BoundsMin is { } lo && s.BoundsMax is { } hi) { bmin = lo; bmax = hi; }
        else
        {
            bmin = new Vector3(float.MaxValue); bmax = new Vector3(float.MinValue);
            for (int i = 0; i < tris.Count; i++)
            {
                var v = tris[i];
                if (!NavBakeSettings.IsFinite(v)) continue;
                bmin = Vector3.Min(bmin, v); bmax = Vector3.Max(bmax, v);
            }
            if (bmin.X > bmax.X) return NavMeshData.Empty(s);
            bmin -= new Vector3(cs, ch, cs);
            bmax += new Vector3(cs, s.AgentHeight + ch, cs);
        }
        int w = Math.Max(1, (int)MathF.Ceiling((bmax.X - bmin.X) / cs));
        int h = Math.Max(1, (int)MathF.Ceiling((bmax.Z - bmin.Z) / cs));
        if ((long)w * h > 40_000_000)
            throw new ArgumentException($"nav bake: {w}x{h} cells is too large a grid; raise the cell size or narrow the bounds");
        long levels = (long)MathF.Ceiling((bmax.Y - bmin.Y) / ch);
        if (levels > int.MaxValue / 4)
            throw new ArgumentException("nav bake: the height range is too large for the cell height");

        float walkCos = MathF.Cos(s.MaxSlopeDegrees * MathF.PI / 180f);
        int maxLevel = (int)levels;
        var grid = new Grid(w, h, bmin, bmax, cs, ch, maxLevel, walkCos, s.AgentHeight);

        // Rows are split into bands rasterised side by side; each band owns its columns and takes
        // the triangles in list order, so the result is the same however the bands are scheduled.
        // A fixed band height keeps even the rounding of clipped triangles the same on any machine.
        const int bandRows = 16;
        int bandCount = (h + bandRows - 1) / bandRows;
        var bands = new Band[bandCount];
        Parallel.For(0, bandCount, bi =>
        {
            int zs = bi * bandRows, ze = Math.Min(h, zs + bandRows);
            var field = new SolidField { W = w, H = ze - zs, Head = new int[w * (ze - zs)] };
            Array.Fill(field.Head, NoSpan);
            for (int t = 0; t + 2 < tris.Count; t += 3)
                Rasterize(grid, field, zs, ze, tris[t], tris[t + 1], tris[t + 2]);
            bands[bi] = OpenSpans(grid, field, zs, ze);
        });

        var colStart = new int[w * h + 1];
        int total = 0;
        foreach (var band in bands) total += band.Floors.Count;
        var y = new float[total];
        var top = new float[total];
        int at = 0;
        for (int bi = 0; bi < bandCount; bi++)
        {
            var band = bands[bi];
            int colBase = bi * bandRows * w;
            for (int c = 0; c < band.Counts.Length; c++) { colStart[colBase + c] = at; at += band.Counts[c]; }
            band.Floors.CopyTo(y, colStart[colBase]);
            band.Ceils.CopyTo(top, colStart[colBase]);
        }
        colStart[w * h] = total;
        return Finish(grid, s, colStart, y, top);
    }

    private sealed class Grid(int w, int h, Vector3 bmin, Vector3 bmax, float cs, float ch, int maxLevel, float walkCos, float agentHeight)
    {
        public readonly int W = w, H = h, MaxLevel = maxLevel;
        public readonly Vector3 BMin = bmin, BMax = bmax;
        public readonly float Cs = cs, Ch = ch, WalkCos = walkCos, AgentHeight = agentHeight;
    }

    private sealed class Band
    {
        public readonly List<float> Floors = new(), Ceils = new();
        public int[] Counts = Array.Empty<int>();
    }

    /// <summary>Adds one triangle's spans to the columns of rows zs..ze-1.</summary>
    private static void Rasterize(Grid g, SolidField field, int zs, int ze, Vector3 a, Vector3 b, Vector3 c)
    {
        if (!NavBakeSettings.IsFinite(a) || !NavBakeSettings.IsFinite(b) || !NavBakeSettings.IsFinite(c)) return;
        var tmin = Vector3.Min(a, Vector3.Min(b, c));
        var tmax = Vector3.Max(a, Vector3.Max(b, c));
        var bmin = g.BMin; var bmax = g.BMax;
        float cs = g.Cs, ch = g.Ch;
        if (tmax.X < bmin.X || tmin.X > bmax.X || tmax.Z < bmin.Z || tmin.Z > bmax.Z) return;
        if (tmax.Y < bmin.Y || tmin.Y > bmax.Y) return;
        int z0 = Math.Clamp((int)MathF.Floor((tmin.Z - bmin.Z) / cs), 0, g.H - 1);
        int z1 = Math.Clamp((int)MathF.Floor((tmax.Z - bmin.Z) / cs), 0, g.H - 1);
        if (z1 < zs || z0 >= ze) return;
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-12f) return;
        // Winding does not matter: a box whose faces were wound the other way still has floors.
        bool walk = MathF.Abs(n.Y) / len >= g.WalkCos;
        int w = g.W;

        bool flat = tmax.Y - tmin.Y < 1e-5f;
        int flatMin = 0, flatMax = 0;
        float flatTop = 0f;
        if (flat)
        {
            flatMin = Math.Clamp((int)MathF.Floor((tmin.Y - bmin.Y) / ch), 0, g.MaxLevel);
            flatMax = Math.Clamp((int)MathF.Ceiling((tmax.Y - bmin.Y) / ch), flatMin, g.MaxLevel);
            flatTop = MathF.Min(tmax.Y, bmax.Y);
        }

        Span<Vector3> inBuf = stackalloc Vector3[12];
        Span<Vector3> rowBuf = stackalloc Vector3[12];
        Span<Vector3> restRow = stackalloc Vector3[12];
        Span<Vector3> cellBuf = stackalloc Vector3[12];
        Span<Vector3> restCell = stackalloc Vector3[12];
        Span<Vector3> tmp = stackalloc Vector3[12];
        inBuf[0] = a; inBuf[1] = b; inBuf[2] = c;
        int nin = 3;
        if (z0 < zs)
        {
            // Cut away the part in rows before this band.
            Divide(inBuf[..nin], bmin.Z + zs * cs, 2, rowBuf, out _, restRow, out int nrest0);
            restRow[..nrest0].CopyTo(inBuf);
            nin = nrest0;
            z0 = zs;
        }
        int zEnd = Math.Min(z1, ze - 1);
        for (int z = z0; z <= zEnd && nin >= 3; z++)
        {
            float cz = bmin.Z + (z + 1) * cs;
            Divide(inBuf[..nin], cz, 2, rowBuf, out int nrow, restRow, out int nrest);
            restRow[..nrest].CopyTo(inBuf);
            nin = nrest;
            if (nrow < 3) continue;
            float minX = rowBuf[0].X, maxX = rowBuf[0].X;
            for (int i = 1; i < nrow; i++) { minX = MathF.Min(minX, rowBuf[i].X); maxX = MathF.Max(maxX, rowBuf[i].X); }
            int x0 = (int)MathF.Floor((minX - bmin.X) / cs);
            int x1 = (int)MathF.Floor((maxX - bmin.X) / cs);
            if (x1 < 0 || x0 >= w) continue;
            x0 = Math.Clamp(x0, 0, w - 1); x1 = Math.Clamp(x1, 0, w - 1);
            int rowBase = (z - zs) * w;
            if (flat)
            {
                // Level triangles (floors, the tops of boxes) are the same height everywhere:
                // every cell of the row's range gets the same span, no clipping per cell.
                for (int x = x0; x <= x1; x++) field.Add(rowBase + x, flatMin, flatMax, flatTop, walk);
                continue;
            }
            // Row remainder to split column by column.
            int ncell = nrow;
            rowBuf[..nrow].CopyTo(tmp);
            for (int x = x0; x <= x1; x++)
            {
                float cx = bmin.X + (x + 1) * cs;
                Divide(tmp[..ncell], cx, 0, cellBuf, out int nc, restCell, out int nr);
                restCell[..nr].CopyTo(tmp);
                ncell = nr;
                if (nc < 3) continue;
                float ylo = cellBuf[0].Y, yhi = cellBuf[0].Y;
                for (int i = 1; i < nc; i++) { ylo = MathF.Min(ylo, cellBuf[i].Y); yhi = MathF.Max(yhi, cellBuf[i].Y); }
                if (yhi < bmin.Y || ylo > bmax.Y) continue;
                int smin = Math.Clamp((int)MathF.Floor((ylo - bmin.Y) / ch), 0, g.MaxLevel);
                int smax = Math.Clamp((int)MathF.Ceiling((yhi - bmin.Y) / ch), smin, g.MaxLevel);
                field.Add(rowBase + x, smin, smax, MathF.Min(yhi, bmax.Y), walk);
            }
        }
    }

    /// <summary>The walkable tops of a band's solid spans with room for the agent above them.</summary>
    private static Band OpenSpans(Grid g, SolidField f, int zs, int ze)
    {
        var band = new Band { Counts = new int[(ze - zs) * g.W] };
        for (int col = 0; col < band.Counts.Length; col++)
        {
            int before = band.Floors.Count;
            for (int sp = f.Head[col]; sp != NoSpan; sp = f.Next[sp])
            {
                if (!f.Walk[sp]) continue;
                float floor = f.Top[sp];
                int nx = f.Next[sp];
                float ceil = nx == NoSpan ? float.MaxValue : g.BMin.Y + f.Min[nx] * g.Ch;
                if (ceil - floor < g.AgentHeight) continue;
                band.Floors.Add(floor);
                band.Ceils.Add(ceil);
            }
            band.Counts[col] = band.Floors.Count - before;
        }
        return band;
    }

    /// <summary>
    /// Splits a convex polygon at a plane along one axis: the part below the line and the rest.
    /// Points on the line go to both, so geometry lying on a cell edge lands in both cells.
    /// </summary>
    private static void Divide(ReadOnlySpan<Vector3> poly, float line, int axis,
        Span<Vector3> below, out int nBelow, Span<Vector3> above, out int nAbove)
    {
        nBelow = 0; nAbove = 0;
        int n = poly.Length;
        if (n == 0) return;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            float dj = line - Axis(poly[j], axis);
            float di = line - Axis(poly[i], axis);
            bool inj = dj >= 0f, ini = di >= 0f;
            if (inj != ini)
            {
                float k = dj / (dj - di);
                var p = poly[j] + (poly[i] - poly[j]) * k;
                below[nBelow++] = p;
                above[nAbove++] = p;
            }
            if (di > 0f) below[nBelow++] = poly[i];
            else if (di < 0f) above[nAbove++] = poly[i];
            else { below[nBelow++] = poly[i]; above[nAbove++] = poly[i]; }
        }
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static NavMeshData Finish(Grid g, NavBakeSettings s, int[] colStart, float[] y, float[] top)
    {
        int w = g.W, h = g.H, cols = w * h;
        float cs = s.CellSize;
        var bmin = g.BMin; var bmax = g.BMax;
        int count = y.Length;
        var cellOf = new int[count];
        for (int col = 0; col < cols; col++)
            for (int i = colStart[col]; i < colStart[col + 1]; i++) cellOf[i] = col;

        var con = new int[count * 4];
        Link(con, colStart, y, top, cellOf, w, h, s);

        // Erode by the agent radius: distance (2 per straight step, 3 per diagonal) to the
        // nearest cell that lacks a neighbour.
        var keep = new bool[count];
        Array.Fill(keep, true);
        int radiusCells = (int)MathF.Ceiling(s.AgentRadius / cs - 1e-4f);
        if (radiusCells > 0)
        {
            var dist = new int[count];
            for (int i = 0; i < count; i++)
            {
                bool border = false;
                for (int d = 0; d < 4; d++) if (con[i * 4 + d] < 0) { border = true; break; }
                dist[i] = border ? 0 : int.MaxValue / 2;
            }
            // Cells are stored row by row (x fastest), so one sweep forward and one back cover
            // the neighbours behind and ahead of each cell.
            for (int i = 0; i < count; i++)
            {
                int di = dist[i];
                int a = con[i * 4 + 0];
                if (a >= 0)
                {
                    di = Math.Min(di, dist[a] + 2);
                    int aa = con[a * 4 + 3];
                    if (aa >= 0) di = Math.Min(di, dist[aa] + 3);
                }
                a = con[i * 4 + 3];
                if (a >= 0)
                {
                    di = Math.Min(di, dist[a] + 2);
                    int aa = con[a * 4 + 2];
                    if (aa >= 0) di = Math.Min(di, dist[aa] + 3);
                }
                dist[i] = di;
            }
            for (int i = count - 1; i >= 0; i--)
            {
                int di = dist[i];
                int a = con[i * 4 + 2];
                if (a >= 0)
                {
                    di = Math.Min(di, dist[a] + 2);
                    int aa = con[a * 4 + 1];
                    if (aa >= 0) di = Math.Min(di, dist[aa] + 3);
                }
                a = con[i * 4 + 1];
                if (a >= 0)
                {
                    di = Math.Min(di, dist[a] + 2);
                    int aa = con[a * 4 + 0];
                    if (aa >= 0) di = Math.Min(di, dist[aa] + 3);
                }
                dist[i] = di;
            }
            int thr = radiusCells * 2;
            for (int i = 0; i < count; i++) if (dist[i] < thr) keep[i] = false;
        }

        // Drop islands too small to stand on usefully.
        int minCells = (int)MathF.Ceiling(s.MinIslandArea / (cs * cs));
        if (minCells > 1)
        {
            var seen = new bool[count];
            var stack = new int[Math.Max(1, count)];
            var members = new int[Math.Max(1, count)];
            for (int i = 0; i < count; i++)
            {
                if (!keep[i] || seen[i]) continue;
                int sp = 0, mc = 0;
                stack[sp++] = i;
                seen[i] = true;
                while (sp > 0)
                {
                    int cur = stack[--sp];
                    members[mc++] = cur;
                    for (int d = 0; d < 4; d++)
                    {
                        int nb = con[cur * 4 + d];
                        if (nb >= 0 && keep[nb] && !seen[nb]) { seen[nb] = true; stack[sp++] = nb; }
                    }
                }
                if (mc < minCells) for (int m = 0; m < mc; m++) keep[members[m]] = false;
            }
        }

        // Compact to the kept cells only.
        var remap = new int[count];
        int kept = 0;
        for (int i = 0; i < count; i++) remap[i] = keep[i] ? kept++ : -1;
        var fStart = new int[cols + 1];
        var fy = new float[kept];
        var ftop = new float[kept];
        var fcell = new int[kept];
        int k = 0;
        for (int col = 0; col < cols; col++)
        {
            fStart[col] = k;
            for (int i = colStart[col]; i < colStart[col + 1]; i++)
            {
                if (!keep[i]) continue;
                fy[k] = y[i]; ftop[k] = top[i]; fcell[k] = col; k++;
            }
        }
        fStart[cols] = k;
        var fcon = new int[kept * 4];
        for (int i = 0; i < count; i++)
        {
            int ni = remap[i];
            if (ni < 0) continue;
            for (int d = 0; d < 4; d++)
            {
                int nb = con[i * 4 + d];
                fcon[ni * 4 + d] = nb >= 0 ? remap[nb] : -1;
            }
        }
        return new NavMeshData(s, bmin, bmax, w, h, fStart, fy, ftop, fcell, fcon);
    }

    /// <summary>Direction offsets: 0 is -x, 1 is +z, 2 is +x, 3 is -z.</summary>
    internal static readonly int[] DirX = { -1, 0, 1, 0 };
    internal static readonly int[] DirZ = { 0, 1, 0, -1 };

    private static void Link(int[] con, int[] colStart, float[] y, float[] top, int[] cellOf, int w, int h,
        NavBakeSettings s)
    {
        int count = y.Length;
        const int chunk = 8192;
        int chunks = (count + chunk - 1) / chunk;
        float maxStep = s.MaxStep + 1e-4f, height = s.AgentHeight;
        // Every cell's links depend only on the heights, so chunks can run side by side.
        Parallel.For(0, chunks, k =>
        {
            int end = Math.Min(count, (k + 1) * chunk);
            for (int i = k * chunk; i < end; i++)
            {
                int col = cellOf[i];
                int x = col % w, z = col / w;
                for (int d = 0; d < 4; d++)
                {
                    con[i * 4 + d] = -1;
                    int nx = x + DirX[d], nz = z + DirZ[d];
                    if (nx < 0 || nz < 0 || nx >= w || nz >= h) continue;
                    int ncol = nx + nz * w;
                    float best = float.MaxValue;
                    for (int j = colStart[ncol]; j < colStart[ncol + 1]; j++)
                    {
                        float dy = MathF.Abs(y[j] - y[i]);
                        if (dy > maxStep || dy >= best) continue;
                        float lo = MathF.Max(y[i], y[j]);
                        float hi = MathF.Min(top[i], top[j]);
                        if (hi - lo < height) continue;
                        best = dy; con[i * 4 + d] = j;
                    }
                }
            }
        });
        // Links go both ways or not at all, so walking and searching agree. Decided on the
        // links as found, then applied, so the order of cells does not matter.
        var drop = new bool[count * 4];
        Parallel.For(0, chunks, k =>
        {
            int end = Math.Min(count, (k + 1) * chunk);
            for (int i = k * chunk; i < end; i++)
                for (int d = 0; d < 4; d++)
                {
                    int j = con[i * 4 + d];
                    if (j >= 0 && con[j * 4 + ((d + 2) & 3)] != i) drop[i * 4 + d] = true;
                }
        });
        for (int i = 0; i < drop.Length; i++) if (drop[i]) con[i] = -1;
    }
}
