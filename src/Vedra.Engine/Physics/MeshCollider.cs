/*
 * Answers rays, sweeps, overlaps and penetrations for a mesh, and makes its simulation shapes.
 * UpdateWorldShape must run first: it sets the matrices, cull sign, bounds and, in convex form,
 * the hull that the queries read. The convex form then acts as one solid through HullSupport. The
 * hollow form takes the query box into mesh space, collects candidate triangles from the shared
 * tree and tests each in world space. CreateShapes works separately, in the body's frame.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Physics;

/// <summary>
/// Collision against a mesh's triangles, or, with <see cref="convex"/> on, against the convex hull
/// of its vertices. Only the convex form can move freely on a non-kinematic body (a hollow form
/// given to one is simulated by its hull, with one warning).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;

    /// <summary>
    /// Clearing the tree and the hull points forces both to be made afresh for the new mesh.
    /// </summary>
    public Mesh? mesh { get => _mesh; set { _mesh = value; Bvh = null; HullPoints = null; ShapeChanged(); } }

    /// <summary>Collide with the convex hull instead of the triangles; may be switched at run time.</summary>
    public bool convex { get => _convex; set { if (_convex == value) return; _convex = value; ShapeChanged(); } }

    internal override bool IsConvex => _convex;

    [NotCopied] internal MeshBvh? Bvh;
    [NotCopied] internal Matrix4x4 WMatrix = Matrix4x4.Identity;
    [NotCopied] internal Matrix4x4 WInverse = Matrix4x4.Identity;
    /// <summary>
    /// 1 when the mesh's front faces stay outward in the world, -1 when the scale mirrors them.
    /// </summary>
    [NotCopied] internal int CullSign = 1;
    /// <summary>
    /// Hull points with the scale already applied but neither rotation nor position, so moving the
    /// object does not require a new hull.
    /// </summary>
    [NotCopied] internal JVector[]? HullPoints;
    [NotCopied] internal JVector HullCenter;
    [NotCopied] private Vector3 _hullScale;
    /// <summary>
    /// Reused by each CandidateTriangles call to avoid allocating; a result is valid only until the
    /// next call on this collider.
    /// </summary>
    [NotCopied] private List<int>? _scratch;

    /// <summary>
    /// Fetches a tree again when the mesh's version has moved on. Inside a physics world the tree
    /// comes from that world; otherwise the collider builds its own.
    /// </summary>
    private MeshBvh? Tree
    {
        get
        {
            if (_mesh == null) return null;
            if (Bvh == null || Bvh.MeshVersion != _mesh.Version)
                Bvh = Physics != null ? Physics.MeshTree(_mesh) : MeshBvh.Build(_mesh);
            return Bvh;
        }
    }

    internal override void UpdateWorldShape(in Vector3 position, in Quaternion rotation, in Vector3 scale)
    {
        WPos = position;
        WRot = rotation;
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
        // rotate, then move.
        WMatrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        // A scale with a zero axis has no inverse; the identity keeps NaN out of later queries.
        if (!Matrix4x4.Invert(WMatrix, out WInverse)) WInverse = Matrix4x4.Identity;
        // One or three negative axes mirror the mesh; two amount to a rotation. So (-1, 1, 1)
        // gives -1 and (-1, -1, 1) gives 1.
        CullSign = scale.X * scale.Y * scale.Z < 0f ? -1 : 1;
        var tree = Tree;
        // Without vertices the bounds shrink to a point at the position.
        if (tree == null || tree.Vertices.Length == 0) { WMin = WMax = position; return; }
        PhysicsMath.TransformBounds(tree.Min, tree.Max, WMatrix, out WMin, out WMax);
        if (_convex && (HullPoints == null || _hullScale != scale)) BuildHull(tree, scale);
    }

    private void BuildHull(MeshBvh tree, in Vector3 scale)
    {
        _hullScale = scale;
        // Meshes often repeat a vertex along seams; the set drops exact duplicates before they are
        // counted.
        var unique = new HashSet<Vector3>();
        foreach (var v in tree.Vertices) unique.Add(v * scale);
        var pts = unique.ToList();
        if (pts.Count > 128)
        {
            // Keep the extreme points along a spread of directions: a close, cheap hull.
            var keep = new HashSet<Vector3>();
            const int Directions = 162;
            float golden = MathF.PI * (3f - MathF.Sqrt(5f));
            for (int i = 0; i < Directions; i++)
            {
                // Spreads directions over the sphere in a golden-angle spiral. y runs from about
                // 0.994 down to -0.994, never reaching a pole, so r stays above 0. Several
                // directions can pick the same point, so at most 162 remain, and the reduced hull
                // never reaches outside the full one.
                float y = 1f - 2f * (i + 0.5f) / Directions;
                float r = MathF.Sqrt(1f - y * y);
                var dir = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
                var best = pts[0];
                float bd = float.NegativeInfinity;
                foreach (var p in pts) { float d = Vector3.Dot(p, dir); if (d > bd) { bd = d; best = p; } }
                keep.Add(best);
            }
            pts = keep.ToList();
        }
        HullPoints = pts.Select(p => PhysicsMath.J(p)).ToArray();
        var c = Vector3.Zero;
        foreach (var p in pts) c += p;
        // The average of the points lies within their hull, which gives the support mapping an
        // interior point.
        HullCenter = PhysicsMath.J(pts.Count > 0 ? c / pts.Count : Vector3.Zero);
    }

    private PointCloudSupport HullSupport => new(HullPoints ?? Array.Empty<JVector>(), HullCenter);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool RaycastShape(in Vector3 origin, in Vector3 dir, float maxT, bool backfaces, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var tree = Tree;
        if (tree == null) return false;
        if (_convex && HullPoints is { Length: > 0 })
        {
            var s = HullSupport;
            var r = PhysicsMath.J(WRot);
            var p = PhysicsMath.J(WPos);
            var o = PhysicsMath.J(origin);
            var d = PhysicsMath.J(dir);
            // Written as a negated comparison so that NaN is rejected along with zero and negative
            // distances.
            if (!NarrowPhase.RayCast(in s, in r, in p, in o, in d, out float lambda, out var n) || !(lambda > 0f) || lambda > maxT) return false;
            t = lambda;
            normal = PhysicsMath.N(n);
            if (normal.LengthSquared() > 1e-12f) normal = Vector3.Normalize(normal);
            return true;
        }
        var lo = Vector3.Transform(origin, WInverse);
        // The direction is deliberately not normalized again, so t means the same in both spaces.
        // At scale 2, a world direction of length 1 becomes 0.5, and a hit 4 units away lies 2
        // local units away: still t = 4.
        var ld = Vector3.TransformNormal(dir, WInverse);
        if (!tree.Raycast(lo, ld, maxT, backfaces ? 0 : CullSign, out t, out _, out var fn)) return false;
        // Normals need the inverse transpose; under uneven scale the plain matrix would tilt them
        // off the surface.
        normal = Vector3.TransformNormal(fn, Matrix4x4.Transpose(WInverse));
        // The reported normal faces back along the ray, even for a back-face hit; a degenerate one
        // is replaced by the reversed direction.
        if (Vector3.Dot(normal, dir) > 0f) normal = -normal;
        normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : -dir;
        return true;
    }

    private List<int> CandidateTriangles(in Vector3 worldMin, in Vector3 worldMax)
    {
        var list = _scratch ??= new List<int>();
        list.Clear();
        var tree = Tree;
        if (tree == null) return list;
        // The box around the transformed box is larger than needed when the mesh is rotated, which
        // can only add candidates. The padding, in mesh units, keeps triangles that just touch the
        // box from being lost to rounding.
        PhysicsMath.TransformBounds(worldMin, worldMax, WInverse, out var lmin, out var lmax);
        var pad = new Vector3(1e-4f);
        tree.Query(lmin - pad, lmax + pad, list);
        return list;
    }

    private void WorldTriangle(int tri, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        // Reads Bvh directly, so the caller must have gone through Tree first.
        Bvh!.Triangle(tri, out a, out b, out c);
        a = Vector3.Transform(a, WMatrix);
        b = Vector3.Transform(b, WMatrix);
        c = Vector3.Transform(c, WMatrix);
    }

    internal override void SweepShape<TS>(in TS shape, in JQuaternion orientation, in JVector position, in JVector sweep,
        in Vector3 boundsMin, in Vector3 boundsMax, bool skipStartInside, ref ShapeHit best)
    {
        if (Tree == null) return;
        if (_convex && HullPoints is { Length: > 0 })
        {
            var s = HullSupport;
            if (!ShapeCasts.Sweep(in shape, orientation, position, sweep, in s, PhysicsMath.J(WRot), PhysicsMath.J(WPos), out float f, out var n, out var pt, out bool inside)) return;
            if (inside && skipStartInside) return;
            Keep(ref best, f, n, n, pt, inside, this);
            return;
        }
        // Triangle corners are already in world space, so they are given an identity pose.
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        foreach (int tri in CandidateTriangles(boundsMin, boundsMax))
        {
            WorldTriangle(tri, out var a, out var b, out var c);
            var ts = new TriangleSupport(PhysicsMath.J(a), PhysicsMath.J(b), PhysicsMath.J(c));
            if (!ShapeCasts.Sweep(in shape, orientation, position, sweep, in ts, identity, zero, out float f, out var n, out var pt, out bool inside)) continue;
            // Only this triangle is skipped; the shape can still hit others farther along.
            if (inside && skipStartInside) continue;
            var face = Vector3.Cross(b - a, c - a);
            face = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : n;
            // The winding may point either way, so the face normal is turned to the same side as
            // the contact normal.
            if (Vector3.Dot(face, n) < 0f) face = -face;
            Keep(ref best, f, n, face, pt, inside, this);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void SweepCapsule(in Vector3 p0, in Vector3 p1, float radius, in Vector3 motion, float maxFraction, in Vector3 boundsMin, in Vector3 boundsMax, ref ShapeHit best)
    {
        if (Tree == null) return;
        // The convex form is one solid, so the general version in the base class handles it.
        if (_convex) { base.SweepCapsule(p0, p1, radius, motion, maxFraction, boundsMin, boundsMax, ref best); return; }
        foreach (int tri in CandidateTriangles(boundsMin, boundsMax))
        {
            WorldTriangle(tri, out var a, out var b, out var c);
            var solid = new TriangleSegmentDistance(a, b, c);
            if (!CapsuleSweep.Advance(in solid, p0, p1, radius, motion, maxFraction, out float f, out var n, out var pt, out bool inside, out _)) continue;
            var face = Vector3.Cross(b - a, c - a);
            face = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : n;
            if (Vector3.Dot(face, n) < 0f) face = -face;
            Keep(ref best, f, n, face, pt, inside, this);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool PenetrationCapsule(in Vector3 p0, in Vector3 p1, float radius, in Vector3 boundsMin, in Vector3 boundsMax, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (Tree == null) return false;
        if (_convex) return base.PenetrationCapsule(p0, p1, radius, boundsMin, boundsMax, out normal, out depth);
        bool any = false;
        foreach (int tri in CandidateTriangles(boundsMin, boundsMax))
        {
            WorldTriangle(tri, out var a, out var b, out var c);
            // SegmentTriangle returns a squared distance, hence the root.
            float sd = MathF.Sqrt(SegmentDistance.SegmentTriangle(p0, p1, a, b, c, out var onSeg, out var onTri));
            if (sd >= radius) continue;
            Vector3 n;
            // Pushes from the triangle toward the capsule's core. Below this distance the
            // difference is too short to give a reliable direction.
            if (sd > 1e-5f) n = (onSeg - onTri) / sd;
            else
            {
                // The core crosses the triangle: leave by its face toward the capsule's middle.
                var face = Vector3.Cross(b - a, c - a);
                // A triangle without area has no face to leave by, so it is ignored.
                if (face.LengthSquared() < 1e-20f) continue;
                n = Vector3.Normalize(face);
                if (Vector3.Dot((p0 + p1) * 0.5f - a, n) < 0f) n = -n;
            }
            float d = radius - sd;
            // Only the deepest triangle is reported; depths are not summed. With radius 0.5 and
            // distances 0.3 and 0.1, the depth is 0.4.
            if (d > depth) { depth = d; normal = n; any = true; }
        }
        return any;
    }

    internal override bool OverlapShape<TS>(in TS shape, in JQuaternion orientation, in JVector position, in Vector3 boundsMin, in Vector3 boundsMax)
    {
        if (Tree == null) return false;
        if (_convex && HullPoints is { Length: > 0 })
        {
            var s = HullSupport;
            return ShapeCasts.Overlap(in shape, orientation, position, in s, PhysicsMath.J(WRot), PhysicsMath.J(WPos));
        }
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        foreach (int tri in CandidateTriangles(boundsMin, boundsMax))
        {
            WorldTriangle(tri, out var a, out var b, out var c);
            var ts = new TriangleSupport(PhysicsMath.J(a), PhysicsMath.J(b), PhysicsMath.J(c));
            if (ShapeCasts.Overlap(in shape, orientation, position, in ts, identity, zero)) return true;
        }
        return false;
    }

    internal override bool PenetrationShape<TS>(in TS shape, in JQuaternion orientation, in JVector position, in Vector3 boundsMin, in Vector3 boundsMax,
        out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (Tree == null) return false;
        if (_convex && HullPoints is { Length: > 0 })
        {
            var s = HullSupport;
            return ShapeCasts.Penetration(in shape, orientation, position, in s, PhysicsMath.J(WRot), PhysicsMath.J(WPos), out normal, out depth);
        }
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        bool any = false;
        foreach (int tri in CandidateTriangles(boundsMin, boundsMax))
        {
            WorldTriangle(tri, out var a, out var b, out var c);
            var ts = new TriangleSupport(PhysicsMath.J(a), PhysicsMath.J(b), PhysicsMath.J(c));
            if (!ShapeCasts.Penetration(in shape, orientation, position, in ts, identity, zero, out var n, out float d)) continue;
            // Keeps the single deepest contact, so a shape touching several triangles may need
            // more than one push to come free.
            if (d > depth) { depth = d; normal = n; any = true; }
        }
        return any;
    }

    internal override bool OverlapCollider(Collider other)
    {
        if (Tree == null) return false;
        if (_convex && HullPoints is { Length: > 0 })
        {
            var s = HullSupport;
            return other.OverlapShape(in s, PhysicsMath.J(WRot), PhysicsMath.J(WPos), WMin, WMax);
        }
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        // Copied because the list is shared scratch space: another candidate query on this
        // collider would change it during the loop, and the enumeration would throw.
        var tris = CandidateTriangles(other.WMin, other.WMax).ToArray();
        foreach (int tri in tris)
        {
            WorldTriangle(tri, out var a, out var b, out var c);
            var ts = new TriangleSupport(PhysicsMath.J(a), PhysicsMath.J(b), PhysicsMath.J(c));
            // Each triangle is passed with its own tight bounds, so the other collider can narrow
            // its search to that area.
            if (other.OverlapShape(in ts, identity, zero, Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)))) return true;
        }
        return false;
    }

    internal override void SweepInto(Collider other, in Vector3 from, in Vector3 sweep, ref ShapeHit best)
    {
        // A hollow mesh cannot be swept as one shape, so it leaves best untouched.
        if (!_convex || HullPoints is not { Length: > 0 }) return;
        var s = HullSupport;
        var to = from + sweep;
        var e = (WMax - WMin) * 0.5f;
        // The true argument skips solids the hull already overlaps at the start.
        other.SweepShape(in s, PhysicsMath.J(WRot), PhysicsMath.J(from), PhysicsMath.J(sweep), Vector3.Min(from, to) - e, Vector3.Max(from, to) + e, true, ref best);
    }

    internal override void AppendTriangles(List<Vector3> output)
    {
        var tree = Tree;
        if (tree == null) return;
        for (int i = 0; i < tree.TriangleCount; i++)
        {
            WorldTriangle(i, out var a, out var b, out var c);
            output.Add(a);
            // Mirroring reverses the winding; swapping the last two corners restores it, so the
            // output keeps its fronts outward.
            if (CullSign < 0) { output.Add(c); output.Add(b); }
            else { output.Add(b); output.Add(c); }
        }
    }

    internal override void CreateShapes(List<RigidBodyShape> output, in Quaternion relRot, in Vector3 relPos, bool movingBody)
    {
        var tree = Tree;
        if (tree == null || tree.TriangleCount == 0) return;
        var scale = Transform.LossyScale;
        if (_convex || movingBody)
        {
            if (!_convex) Physics?.WarnOnce($"{GameObject.Path}: a hollow mesh collider on a moving body is simulated by its convex hull");
            // A hollow mesh on a moving body gets its hull here, since UpdateWorldShape builds one
            // only for the convex form. Queries check the convex flag first, so they go on using
            // the triangles.
            if (HullPoints == null || _hullScale != scale) BuildHull(tree, scale);
            // Copies, because a lambda cannot capture in parameters.
            var rot = relRot;
            var pos = relPos;
            // The hull points already carry the scale, so only the pose relative to the body is
            // added.
            var pts = HullPoints!.Select(p => PhysicsMath.J(Vector3.Transform(PhysicsMath.N(p), rot) + pos)).ToArray();
            try { output.Add(new PointCloudShape(pts)); }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
            {
                // A flat mesh has no volume: give the body a thin box of its bounds instead.
                PhysicsMath.TransformBounds(tree.Min * scale, tree.Max * scale, Matrix4x4.Identity, out var mn, out var mx);
                // Gives the flat side a thickness of at least 0.01, and the box is placed at the
                // centre of the bounds since the mesh need not surround its own origin.
                var size = Vector3.Max(mx - mn, new Vector3(0.01f));
                output.Add(Place(new BoxShape(PhysicsMath.J(size)), relRot, relPos + Vector3.Transform((mn + mx) * 0.5f, relRot)));
            }
            return;
        }
        var verts = new JVector[tree.Vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = PhysicsMath.J(Vector3.Transform(tree.Vertices[i] * scale, relRot) + relPos);
        var indices = tree.Indices;
        if (CullSign < 0)
        {
            // A mirrored object turns its triangles inside out; keep their fronts outward.
            indices = (int[])indices.Clone();
            // Swaps two corners of each triangle in a copy, because the index array belongs to a
            // tree that other colliders on this mesh may share.
            for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        var jmesh = new TriangleMesh(verts, indices, true);
        output.AddRange(TriangleShape.CreateAllShapes(jmesh));
    }
}
