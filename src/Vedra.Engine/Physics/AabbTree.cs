/*
 * Keeps items findable by box in a binary tree whose nodes live in one array and refer to each
 * other by index; a leaf's index is the id that callers hold. Insert, Remove and Move change the
 * links through InsertLeaf and RemoveLeaf, then Refit climbs to the root, rebalancing and
 * recomputing boxes. Query and RayCast walk down from the root with reusable stack arrays, calling
 * a struct visitor at the leaves they reach. Since those stacks and the node array are shared, a
 * visitor must not change the tree or start the same kind of walk on it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Engine.Physics;

/// <summary>What a box query calls for each leaf whose box overlaps; false stops the walk.</summary>
internal interface ITreeOverlapVisitor<T>
{
    bool Visit(T item);
}

/// <summary>What a ray walk calls for each leaf the ray meets; returns the new farthest parameter worth looking at.</summary>
internal interface ITreeRayVisitor<T>
{
    /// <summary>
    /// The result replaces maxT outright, so return the incoming maxT to ignore an item and a
    /// smaller value to shorten the ray. A larger value would be unsound, because boxes beyond the
    /// old limit may already have been dropped.
    /// </summary>
    float Visit(T item, float maxT);
}

/// <summary>
/// Dynamic bounding-volume tree over items with boxes: incremental insert, remove and move with
/// slightly enlarged leaf boxes (so small moves cost nothing), height balancing, and a full
/// rebuild by surface-area splits after bulk loading, which keeps ray walks short.
/// </summary>
internal sealed class AabbTree<T> where T : class
{
    /// <summary>
    /// One slot of the array, either a leaf with an item, an inner node with exactly two children,
    /// or a free slot. Height tells them apart first: -1 is free, 0 is a leaf, and an inner node is
    /// one more than its taller child. In a free slot Parent holds the next free index instead of a
    /// parent.
    /// </summary>
    private struct Node
    {
        public Vector3 Min, Max;
        public int Parent, Left, Right, Height;
        public T? Item;
        public readonly bool IsLeaf => Left < 0;
    }

    private const int Null = -1;
    private Node[] _nodes = new Node[64];
    private int _root = Null;
    private int _free = Null;
    private int _used;
    private int _leaves;
    /// <summary>
    /// Counts Insert calls only; a re-insert by Move goes straight to InsertLeaf and does not bring
    /// a rebuild nearer.
    /// </summary>
    private int _insertsSinceRebuild;
    private int[] _stack = new int[128];
    /// <summary>
    /// Parallel arrays: entry i of _rayTs is the parameter at which the ray enters the box of node
    /// _rayIds[i], so both must grow together.
    /// </summary>
    private int[] _rayIds = new int[128];
    private float[] _rayTs = new float[128];

    public float Margin { get; set; } = 0.05f;
    public int Count => _leaves;

    public AabbTree()
    {
        // Chains every slot into the free list, 0 to 1 to 2 and so on, with Null ending it at the
        // last slot.
        for (int i = 0; i < _nodes.Length; i++) { _nodes[i].Parent = i + 1 < _nodes.Length ? i + 1 : Null; _nodes[i].Height = -1; }
        _free = 0;
    }

    /// <summary>
    /// Returns the id for later Move, Remove and ItemOf calls. It stays valid through rotations and
    /// rebuilds, which relink leaves without moving them, but not past Remove, after which the slot
    /// can be handed out again, even as an inner node.
    /// </summary>
    public int Insert(in Vector3 min, in Vector3 max, T item)
    {
        int id = Allocate();
        var m = new Vector3(Margin);
        _nodes[id].Min = min - m;
        _nodes[id].Max = max + m;
        _nodes[id].Item = item;
        _nodes[id].Height = 0;
        _nodes[id].Left = Null;
        _nodes[id].Right = Null;
        InsertLeaf(id);
        _leaves++;
        _insertsSinceRebuild++;
        return id;
    }

    public void Remove(int id)
    {
        // Ids out of range and slots already free are ignored, so removing twice in a row does no
        // harm to the leaf count or the free list.
        if (id < 0 || id >= _nodes.Length || _nodes[id].Height < 0) return;
        RemoveLeaf(id);
        _nodes[id].Item = null;
        Release(id);
        _leaves--;
    }

    /// <summary>Moves a leaf; only re-inserts when the new box leaves the enlarged one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Move(int id, in Vector3 min, in Vector3 max)
    {
        ref var n = ref _nodes[id];
        if (n.Min.X <= min.X && n.Min.Y <= min.Y && n.Min.Z <= min.Z && n.Max.X >= max.X && n.Max.Y >= max.Y && n.Max.Z >= max.Z)
        {
            // Still inside; but a box that shrank a lot would keep the tree loose.
            var fat = n.Max - n.Min;
            var tight = max - min;
            // A freshly stored box is the tight one plus 2 * Margin per axis, and the limit is
            // twice that. With Margin 0.05, a box 1 wide is stored 1.1 wide; shrunk to 0.5 its
            // limit is 1.2 and it stays, shrunk to 0.4 the limit is 1.0 and it is re-inserted.
            if (fat.X <= tight.X * 2f + 4f * Margin && fat.Y <= tight.Y * 2f + 4f * Margin && fat.Z <= tight.Z * 2f + 4f * Margin) return;
        }
        // The leaf must be unlinked before its box changes. The parent slot this releases heads
        // the free list, so InsertLeaf takes it again and the array does not grow.
        RemoveLeaf(id);
        var m = new Vector3(Margin);
        _nodes[id].Min = min - m;
        _nodes[id].Max = max + m;
        InsertLeaf(id);
    }

    public T? ItemOf(int id) => _nodes[id].Item;

    /// <summary>Rebuilds from scratch once many leaves were added one by one (a scene load).</summary>
    public void OptimizeIfNeeded()
    {
        // Waits for at least 32 inserts that also make up a quarter of the leaves: with 100 leaves
        // 32 inserts are enough, with 200 it takes 50.
        if (_insertsSinceRebuild < 32 || _insertsSinceRebuild * 4 < _leaves) return;
        Rebuild();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Query<TV>(in Vector3 min, in Vector3 max, ref TV visitor) where TV : struct, ITreeOverlapVisitor<T>
    {
        if (_root == Null) return;
        var stack = _stack;
        int sp = 0;
        stack[sp++] = _root;
        var nodes = _nodes;
        while (sp > 0)
        {
            int id = stack[--sp];
            ref var n = ref nodes[id];
            // The comparisons are strict, so boxes that merely touch count as overlapping. A miss
            // on an inner node skips its whole subtree, as its box encloses all leaves below.
            if (n.Min.X > max.X || n.Max.X < min.X || n.Min.Y > max.Y || n.Max.Y < min.Y || n.Min.Z > max.Z || n.Max.Z < min.Z) continue;
            if (n.Left < 0)
            {
                // A grown stack exists only in the local until it is stored back, so the early
                // exit has to store it too or the next query would grow it again.
                if (!visitor.Visit(n.Item!)) { _stack = stack; return; }
                continue;
            }
            if (sp + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            stack[sp++] = n.Left;
            stack[sp++] = n.Right;
        }
        _stack = stack;
    }

    /// <summary>
    /// Walks the leaves a ray (optionally thickened by <paramref name="inflate"/>, for shape casts)
    /// meets before maxT, nearest boxes first, letting the visitor shorten the ray as it finds hits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RayCast<TV>(in Vector3 origin, in Vector3 dir, float maxT, in Vector3 inflate, ref TV visitor) where TV : struct, ITreeRayVisitor<T>
    {
        if (_root == Null) return;
        // The inverse direction is worked out once here because each box test in the walk needs
        // it.
        var inv = PhysicsMath.InverseDirection(dir);
        var nodes = _nodes;
        bool fat = inflate != Vector3.Zero;
        var ids = _rayIds;
        var ts = _rayTs;
        {
            ref var root = ref nodes[_root];
            // Growing each box by inflate at test time lets a thick shape be cast as a thin ray,
            // without touching the stored boxes.
            if (!PhysicsMath.RayAabb(origin, inv, root.Min - inflate, root.Max + inflate, maxT, out float t0)) return;
            ids[0] = _root;
            ts[0] = t0;
        }
        int sp = 1;
        while (sp > 0)
        {
            sp--;
            // maxT may have shrunk since this node was pushed, so its entry parameter is checked
            // again before any work is spent on it.
            if (ts[sp] > maxT) continue;
            ref var n = ref nodes[ids[sp]];
            if (n.Left < 0)
            {
                maxT = visitor.Visit(n.Item!, maxT);
                continue;
            }
            ref var l = ref nodes[n.Left];
            ref var r = ref nodes[n.Right];
            bool hl, hr;
            float tl, tr;
            if (fat)
            {
                hl = PhysicsMath.RayAabb(origin, inv, l.Min - inflate, l.Max + inflate, maxT, out tl);
                hr = PhysicsMath.RayAabb(origin, inv, r.Min - inflate, r.Max + inflate, maxT, out tr);
            }
            else
            {
                hl = PhysicsMath.RayAabb(origin, inv, l.Min, l.Max, maxT, out tl);
                hr = PhysicsMath.RayAabb(origin, inv, r.Min, r.Max, maxT, out tr);
            }
            if (!hl && !hr) continue;
            if (sp + 2 > ids.Length)
            {
                // The fields are resized directly and the locals reloaded, so unlike in Query
                // nothing has to be stored back on return.
                Array.Resize(ref _rayIds, ids.Length * 2);
                Array.Resize(ref _rayTs, ids.Length * 2);
                ids = _rayIds;
                ts = _rayTs;
            }
            // Far child first, so the near one is walked first.
            if (hl && hr)
            {
                // The last one pushed is popped first. With tl = 2 and tr = 5 the left child is
                // walked first, and if a hit there brings maxT down to 3, the right one is dropped
                // when popped.
                if (tl <= tr) { ids[sp] = n.Right; ts[sp++] = tr; ids[sp] = n.Left; ts[sp++] = tl; }
                else { ids[sp] = n.Left; ts[sp++] = tl; ids[sp] = n.Right; ts[sp++] = tr; }
            }
            else if (hl) { ids[sp] = n.Left; ts[sp++] = tl; }
            else { ids[sp] = n.Right; ts[sp++] = tr; }
        }
    }

    // ---------------- building ----------------

    private int Allocate()
    {
        if (_free == Null)
        {
            int old = _nodes.Length;
            // Growing replaces the array, so a ref into _nodes taken before a call to Allocate
            // would point at the old copy. Callers index _nodes afresh afterwards.
            Array.Resize(ref _nodes, old * 2);
            for (int i = old; i < _nodes.Length; i++) { _nodes[i].Parent = i + 1 < _nodes.Length ? i + 1 : Null; _nodes[i].Height = -1; }
            _free = old;
        }
        int id = _free;
        // Parent still holds the free-list link here and must be read before it is reset to Null.
        _free = _nodes[id].Parent;
        _nodes[id].Parent = Null;
        _nodes[id].Left = Null;
        _nodes[id].Right = Null;
        _nodes[id].Height = 0;
        _nodes[id].Item = null;
        _used++;
        return id;
    }

    private void Release(int id)
    {
        // Left and Right keep their old values, so IsLeaf means nothing on a free slot until
        // Height has been checked.
        _nodes[id].Parent = _free;
        _nodes[id].Height = -1;
        _nodes[id].Item = null;
        _free = id;
        _used--;
    }

    /// <summary>
    /// Full surface area, used as the measure of how likely a box is to be hit: a 1 by 2 by 3 box
    /// gives 2 * (2 + 6 + 3) = 22.
    /// </summary>
    private static float Area(in Vector3 min, in Vector3 max)
    {
        var e = max - min;
        return 2f * (e.X * e.Y + e.Y * e.Z + e.Z * e.X);
    }

    /// <summary>
    /// Walks down to the cheapest sibling, puts a new inner node in that sibling's place with the
    /// sibling and the leaf as its children, and refits upward. The leaf's box must be set
    /// beforehand.
    /// </summary>
    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }
        var lMin = _nodes[leaf].Min;
        var lMax = _nodes[leaf].Max;
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref var n = ref _nodes[index];
            float area = Area(n.Min, n.Max);
            float combined = Area(Vector3.Min(n.Min, lMin), Vector3.Max(n.Max, lMax));
            float cost = 2f * combined;
            // Going deeper enlarges this node's box anyway, so both children carry that growth as
            // a cost. With area 20 and combined 24, stopping costs 48 and descending costs 8 plus
            // the child's own cost, so a child cost of 10 gives 18 and the walk goes on.
            float inherit = 2f * (combined - area);
            float c1 = ChildCost(n.Left, lMin, lMax) + inherit;
            float c2 = ChildCost(n.Right, lMin, lMax) + inherit;
            if (cost < c1 && cost < c2) break;
            index = c1 < c2 ? n.Left : n.Right;
        }
        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int newParent = Allocate();
        _nodes[newParent].Parent = oldParent;
        _nodes[newParent].Min = Vector3.Min(lMin, _nodes[sibling].Min);
        _nodes[newParent].Max = Vector3.Max(lMax, _nodes[sibling].Max);
        _nodes[newParent].Height = _nodes[sibling].Height + 1;
        _nodes[newParent].Left = sibling;
        _nodes[newParent].Right = leaf;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        // The old parent's link is redirected by comparing with the sibling, since the new node
        // has to land on the same side.
        if (oldParent == Null) _root = newParent;
        else if (_nodes[oldParent].Left == sibling) _nodes[oldParent].Left = newParent;
        else _nodes[oldParent].Right = newParent;
        Refit(_nodes[leaf].Parent);
    }

    private float ChildCost(int child, in Vector3 lMin, in Vector3 lMax)
    {
        ref var c = ref _nodes[child];
        float merged = Area(Vector3.Min(c.Min, lMin), Vector3.Max(c.Max, lMax));
        // Joining a leaf creates a new node with the whole merged box, while an inner node already
        // exists and only pays for its growth.
        return c.IsLeaf ? merged : merged - Area(c.Min, c.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root) { _root = Null; return; }
        int parent = _nodes[leaf].Parent;
        int grand = _nodes[parent].Parent;
        // An inner node must have two children, so when one goes the parent goes too and the
        // sibling moves up into its place.
        int sibling = _nodes[parent].Left == leaf ? _nodes[parent].Right : _nodes[parent].Left;
        if (grand != Null)
        {
            if (_nodes[grand].Left == parent) _nodes[grand].Left = sibling; else _nodes[grand].Right = sibling;
            _nodes[sibling].Parent = grand;
            Release(parent);
            Refit(grand);
        }
        else
        {
            // The sibling's own box and height are unchanged and nothing lies above it, so no
            // refit is needed.
            _root = sibling;
            _nodes[sibling].Parent = Null;
            Release(parent);
        }
        _nodes[leaf].Parent = Null;
    }

    private void Refit(int index)
    {
        while (index != Null)
        {
            // Balancing comes first because it may put another node on top of this subtree; the
            // box and height are then computed for that node, from children that are already up to
            // date.
            index = Balance(index);
            ref var n = ref _nodes[index];
            ref var l = ref _nodes[n.Left];
            ref var r = ref _nodes[n.Right];
            n.Height = 1 + Math.Max(l.Height, r.Height);
            n.Min = Vector3.Min(l.Min, r.Min);
            n.Max = Vector3.Max(l.Max, r.Max);
            index = n.Parent;
        }
    }

    /// <summary>One rotation when a subtree leans by more than one level; returns the subtree's new root.</summary>
    private int Balance(int a)
    {
        ref var A = ref _nodes[a];
        if (A.IsLeaf || A.Height < 2) return a;
        int b = A.Left, c = A.Right;
        // Positive when the right side is taller. A difference of 2 or more means the taller child
        // has a height of at least 2, so it is an inner node with two children for Rotate to share
        // out.
        int balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1) return Rotate(a, c, b);
        if (balance < -1) return Rotate(a, b, c);
        return a;
    }

    // Lifts the taller child `up` of `a` above it; `other` is a's remaining child.
    private int Rotate(int a, int up, int other)
    {
        // Both grandchildren are read first, as the next line overwrites one of the links.
        int f = _nodes[up].Left, g = _nodes[up].Right;
        _nodes[up].Left = a;
        _nodes[up].Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;
        int upParent = _nodes[up].Parent;
        if (upParent != Null)
        {
            if (_nodes[upParent].Left == a) _nodes[upParent].Left = up; else _nodes[upParent].Right = up;
        }
        else _root = up;

        bool upWasRight = _nodes[a].Right == up;
        int keep, give;
        // The taller grandchild stays high and the shorter goes down to a. With heights 2 and 1
        // and `other` at 1, a becomes 2 and up becomes 3, where a stood at 4 before.
        if (_nodes[f].Height > _nodes[g].Height) { keep = f; give = g; }
        else { keep = g; give = f; }
        _nodes[up].Right = keep;
        if (upWasRight) _nodes[a].Right = give; else _nodes[a].Left = give;
        _nodes[give].Parent = a;
        // a is now below up, so its box and height must be finished before up's are derived from
        // them.
        ref var A = ref _nodes[a];
        A.Min = Vector3.Min(_nodes[other].Min, _nodes[give].Min);
        A.Max = Vector3.Max(_nodes[other].Max, _nodes[give].Max);
        A.Height = 1 + Math.Max(_nodes[other].Height, _nodes[give].Height);
        ref var U = ref _nodes[up];
        U.Min = Vector3.Min(A.Min, _nodes[keep].Min);
        U.Max = Vector3.Max(A.Max, _nodes[keep].Max);
        U.Height = 1 + Math.Max(A.Height, _nodes[keep].Height);
        return up;
    }

    /// <summary>Top-down rebuild by binned surface-area splits; leaf ids stay valid.</summary>
    public void Rebuild()
    {
        _insertsSinceRebuild = 0;
        if (_leaves < 3) return;
        var leaves = new List<int>(_leaves);
        for (int i = 0; i < _nodes.Length; i++)
        {
            // This test must come first, since a free slot's child links are stale. Releasing the
            // inner nodes frees just as many as Build needs, one fewer than the leaves.
            if (_nodes[i].Height < 0) continue;
            if (_nodes[i].IsLeaf && _nodes[i].Item != null) leaves.Add(i);
            else if (!_nodes[i].IsLeaf) Release(i);
        }
        var ids = leaves.ToArray();
        // Indexed by node id, not by position in ids, so the splits can reorder ids freely.
        var centers = new Vector3[_nodes.Length];
        foreach (int id in ids) centers[id] = (_nodes[id].Min + _nodes[id].Max) * 0.5f;
        _root = Build(ids, 0, ids.Length, Null, centers);
    }

    private int Build(int[] ids, int start, int end, int parent, Vector3[] centers)
    {
        int count = end - start;
        if (count == 1)
        {
            _nodes[ids[start]].Parent = parent;
            return ids[start];
        }
        // Inverted start values, so the first Min and Max take over the first leaf's values.
        var cMin = new Vector3(float.MaxValue);
        var cMax = new Vector3(float.MinValue);
        var bMin = new Vector3(float.MaxValue);
        var bMax = new Vector3(float.MinValue);
        for (int i = start; i < end; i++)
        {
            cMin = Vector3.Min(cMin, centers[ids[i]]);
            cMax = Vector3.Max(cMax, centers[ids[i]]);
            bMin = Vector3.Min(bMin, _nodes[ids[i]].Min);
            bMax = Vector3.Max(bMax, _nodes[ids[i]].Max);
        }
        // The split leaves at least one id on each side, which is what ends the recursion at
        // single leaves.
        int mid = SplitSah(ids, start, end, cMin, cMax, centers);
        int node = Allocate();
        _nodes[node].Parent = parent;
        _nodes[node].Min = bMin;
        _nodes[node].Max = bMax;
        int left = Build(ids, start, mid, node, centers);
        int right = Build(ids, mid, end, node, centers);
        _nodes[node].Left = left;
        _nodes[node].Right = right;
        _nodes[node].Height = 1 + Math.Max(_nodes[left].Height, _nodes[right].Height);
        return node;
    }

    private int SplitSah(int[] ids, int start, int end, Vector3 cMin, Vector3 cMax, Vector3[] centers)
    {
        const int Bins = 12;
        int count = end - start;
        var extent = cMax - cMin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float lo = axis == 0 ? cMin.X : axis == 1 ? cMin.Y : cMin.Z;
        float span = axis == 0 ? extent.X : axis == 1 ? extent.Y : extent.Z;
        // Centres that practically coincide cannot be told apart by bins, and scale would blow up,
        // so the range is halved by count.
        if (span < 1e-9f) return start + count / 2;

        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins];
        Span<Vector3> binMax = stackalloc Vector3[Bins];
        for (int b = 0; b < Bins; b++) { binMin[b] = new Vector3(float.MaxValue); binMax[b] = new Vector3(float.MinValue); }
        float scale = Bins / span;
        for (int i = start; i < end; i++)
        {
            int id = ids[i];
            var c = centers[id];
            // Clamped because the farthest centre lands one past the end: with lo 0 and span 6 the
            // scale is 2, so a centre at 2.7 goes to bin 5 and one at 6 gives 12, held to 11.
            int b = Math.Min(Bins - 1, (int)(((axis == 0 ? c.X : axis == 1 ? c.Y : c.Z) - lo) * scale));
            binCount[b]++;
            binMin[b] = Vector3.Min(binMin[b], _nodes[id].Min);
            binMax[b] = Vector3.Max(binMax[b], _nodes[id].Max);
        }
        float best = float.MaxValue;
        int bestSplit = -1;
        for (int split = 1; split < Bins; split++)
        {
            int nl = 0, nr = 0;
            var lmin = new Vector3(float.MaxValue); var lmax = new Vector3(float.MinValue);
            var rmin = new Vector3(float.MaxValue); var rmax = new Vector3(float.MinValue);
            for (int b = 0; b < split; b++) { if (binCount[b] == 0) continue; nl += binCount[b]; lmin = Vector3.Min(lmin, binMin[b]); lmax = Vector3.Max(lmax, binMax[b]); }
            for (int b = split; b < Bins; b++) { if (binCount[b] == 0) continue; nr += binCount[b]; rmin = Vector3.Min(rmin, binMin[b]); rmax = Vector3.Max(rmax, binMax[b]); }
            // An empty side still has its inverted start box, whose area means nothing.
            if (nl == 0 || nr == 0) continue;
            float cost = nl * Area(lmin, lmax) + nr * Area(rmin, rmax);
            if (cost < best) { best = cost; bestSplit = split; }
        }
        if (bestSplit < 0) return start + count / 2;
        float splitPos = lo + bestSplit / scale;
        int iL = start, iR = end - 1;
        while (iL <= iR)
        {
            var c = centers[ids[iL]];
            float v = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
            // The same formula as in the counting pass, so each id falls on the side its bin was
            // counted for.
            int b = Math.Min(Bins - 1, (int)((v - lo) * scale));
            if (b < bestSplit) iL++;
            else { (ids[iL], ids[iR]) = (ids[iR], ids[iL]); iR--; }
        }
        if (iL == start || iL == end) return start + count / 2;
        return iL;
    }
}
