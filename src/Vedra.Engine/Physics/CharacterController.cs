/*
 * Moves an upright capsule by sweeping it against nearby colliders, and answers other colliders'
 * shape queries about that capsule. Move refreshes the world shape, pushes the capsule out of
 * overlaps, then makes one or two Attempts from the same point, each going up, sideways and down;
 * the kept result is written to the Transform as an offset. The sweeps and queries read WRadius
 * and WHalfSegment, so UpdateWorldShape must have run first. The isGrounded left by one move
 * decides whether the next may climb steps. Contacts gather in _hits during the move and are sent
 * once position and state are final.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vedra.Engine.Physics;

/// <summary>
/// An upright capsule that moves only when told to (<see cref="Move"/>), sliding along walls and
/// floors, climbing steps up to <see cref="stepOffset"/>, and refusing slopes steeper than
/// <see cref="slopeLimit"/>. It blocks and enters triggers like a body, but forces never move it,
/// and bodies it walks into are not pushed (the controller-hit callback lets a script do that).
/// </summary>
public sealed class CharacterController : Collider
{
    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.08f;

    /// <summary>Total height; changing it keeps the feet where they are (the object moves by half the change).</summary>
    public float height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value) || value == _height) return;
            if (Physics != null && Index >= 0)
            {
                var s = Vector3.Abs(Transform.LossyScale);
                float r = WorldRadius(s);
                // Both heights get the same floor of two radii as UpdateWorldShape, so the shift
                // matches the real change in size. With radius 0.5 and scale 1, going from 2 to
                // 0.4 really ends at 1, and the object moves down 0.5, not 0.8.
                float before = MathF.Max(_height * s.Y, 2f * r);
                float after = MathF.Max(value * s.Y, 2f * r);
                _height = value;
                Transform.Position += Vector3.UnitY * ((after - before) * 0.5f);
            }
            else _height = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// A non-finite value is ignored. The object is not moved here: a radius above half the height
    /// also makes the capsule taller, so its feet go down.
    /// </summary>
    public float radius { get => _radius; set { if (float.IsFinite(value)) { _radius = MathF.Max(0.001f, value); ShapeChanged(); } } }
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    /// <summary>The highest step climbed without a jump.</summary>
    public float stepOffset { get => _stepOffset; set => _stepOffset = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }
    /// <summary>Steepest walkable slope, degrees.</summary>
    public float slopeLimit { get => _slopeLimit; set => _slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : 45f; }
    /// <summary>Tolerance around the capsule; a quarter of it (at most 2 cm) is kept free between it and what it touches.</summary>
    public float skinWidth { get => _skinWidth; set => _skinWidth = float.IsFinite(value) ? Math.Max(0.0001f, value) : 0.08f; }
    /// <summary>Moves shorter than this are ignored.</summary>
    public float minMoveDistance { get; set; }

    /// <summary>The last move ended standing on a walkable surface.</summary>
    public bool isGrounded { get; private set; }
    /// <summary>Distance actually travelled by the last move over the step time.</summary>
    public Vector3 velocity { get; private set; }
    /// <summary>
    /// Comes from the attempt that was kept. A call rejected as inactive or non-finite leaves this,
    /// isGrounded and velocity as they were.
    /// </summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>
    /// World-space size, written by UpdateWorldShape; the core segment runs WHalfSegment up and
    /// down from WPos.
    /// </summary>
    [NotCopied] internal float WRadius;
    [NotCopied] internal float WHalfSegment;
    [NotCopied] private List<ControllerColliderHit>? _hits;
    /// <summary>
    /// Reused by each candidate query, so a list returned by Candidates holds only until the next
    /// call.
    /// </summary>
    [NotCopied] private List<Collider>? _candidates;

    /// <summary>
    /// The default skin of 0.08 gives 0.02; the lower limit keeps a gap of 0.001 even for the
    /// thinnest skin.
    /// </summary>
    internal float ContactOffset => Math.Clamp(_skinWidth * 0.25f, 0.001f, 0.02f);

    /// <summary>
    /// Takes the larger horizontal scale, because a capsule's cross-section must stay round: radius
    /// 0.5 at scale (1, 1, 3) gives 1.5. Expects a scale already made absolute.
    /// </summary>
    private float WorldRadius(in Vector3 absScale) => MathF.Max(1e-4f, _radius * MathF.Max(absScale.X, absScale.Z));

    internal override void UpdateWorldShape(in Vector3 position, in Quaternion rotation, in Vector3 scale)
    {
        // The object's rotation turns only the centre offset below; the capsule itself stays
        // upright.
        WRot = Quaternion.Identity;
        WPos = position + Vector3.Transform(_center * scale, rotation);
        var s = Vector3.Abs(scale);
        CapsuleGeometry.Dimensions(MathF.Max(_height * s.Y, 2f * WorldRadius(s)), WorldRadius(s), out WRadius, out WHalfSegment);
        CapsuleGeometry.Bounds(WPos, WRot, WRadius, WHalfSegment, out WMin, out WMax);
    }

    // ---------------- moving ----------------

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, usually velocity times the step), stopping
    /// at and sliding along what it meets. Returns where it touched.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public CollisionFlags Move(Vector3 motion)
    {
        var physics = Physics;
        if (physics == null || Index < 0 || !IsActiveAndEnabled) return CollisionFlags.None;
        if (!PhysicsMath.IsFinite(motion))
        {
            physics.WarnOnce($"{GameObject.Path}: CharacterController.Move ignored a motion that is not a finite vector");
            return CollisionFlags.None;
        }
        physics.SyncTransforms();
        // Rereads this object's transform, so WPos and the capsule's size match the pose the move
        // starts from.
        RefreshWorldShape();
        var hits = _hits ??= new List<ControllerColliderHit>();
        hits.Clear();
        var start = WPos;
        var pos = start;
        var flags = CollisionFlags.None;
        float moveLength = motion.Length();
        var moveDir = moveLength > 1e-9f ? motion / moveLength : Vector3.Zero;

        // A move that is skipped here still reaches the state update below, with no flags:
        // velocity becomes zero and isGrounded false.
        if (moveLength >= minMoveDistance && moveLength > 0f)
        {
            float gap = ContactOffset;
            // The small allowance lets a slope exactly at the limit pass despite rounding: 45
            // degrees gives about 0.7070, compared with the Y of a unit normal.
            float cosSlope = MathF.Cos(_slopeLimit * MathF.PI / 180f) - 1e-4f;
            Depenetrate(ref pos, gap);

            var horizontal = new Vector3(motion.X, 0f, motion.Z);
            // isGrounded still holds the previous move's result here, so a controller in the air
            // gets no step lift.
            bool canStep = horizontal.LengthSquared() > 1e-12f && isGrounded && _stepOffset > 0f;
            // An edge counts as ground only up to one step above where the feet started.
            float stepTop = start.Y - WHalfSegment - WRadius + _stepOffset + gap;
            var from = pos;
            // The lift includes the gap, so a step of the full height can be cleared with room to
            // spare: 0.3 and 0.02 lift by 0.32.
            var attempt = Attempt(from, motion, canStep ? _stepOffset + gap : 0f, gap, cosSlope, stepTop, moveDir, moveLength);
            // Lifted over the edge of something too tall to climb: walk into it at floor height
            // instead, or the controller would rock on the edge.
            if (canStep && attempt.tooTall)
                attempt = Attempt(from, motion, 0f, gap, cosSlope, stepTop, moveDir, moveLength);
            else if (canStep && (attempt.flags & CollisionFlags.Sides) != 0)
            {
                // Lifted into a lintel or a low ceiling: at floor height the capsule may pass under it.
                var low = Attempt(from, motion, 0f, gap, cosSlope, stepTop, moveDir, moveLength);
                // The low try wins only by getting clearly farther across; a tie keeps the stepped
                // result. Contacts of the discarded try stay in _hits.
                if (FlatDistance(low.pos, from) > FlatDistance(attempt.pos, from) + 1e-4f) attempt = low;
            }
            pos = attempt.pos;
            flags |= attempt.flags;
        }

        // Includes any push out of overlaps, so velocity does too. It is applied as an offset
        // because WPos is the capsule's centre, which can differ from the object's position.
        var delta = pos - start;
        if (delta.LengthSquared() > 0f) Transform.Position += delta;
        physics.OnControllerMoved(this);
        float dt = World.Time.DeltaTime;
        velocity = dt > 0f ? delta / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        // Iterates over a copy because a callback that calls Move again would clear and refill
        // _hits. Returning the local flags likewise keeps this call's own result.
        foreach (var h in hits.ToArray()) physics.SendControllerHit(this, h);
        return flags;
    }

    private static float FlatDistance(in Vector3 a, in Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private SupportPrimitives.Capsule Support => new(WRadius, WHalfSegment);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool SegmentDistanceTo(in Vector3 p0, in Vector3 p1, out float distance, out Vector3 onShape, out Vector3 onSegment)
    {
        var axis = Vector3.UnitY * WHalfSegment;
        SegmentDistance.SegmentSegment(p0, p1, WPos - axis, WPos + axis, out onSegment, out var core);
        var d = onSegment - core;
        float len = d.Length();
        // The core segment's distance less the radius, held at zero once the other segment enters
        // the capsule.
        distance = MathF.Max(0f, len - WRadius);
        // With radius 0.5 and core distance 2, the surface point lies a quarter of the way along
        // d. Inside the capsule it is the segment's own point, and when the segments meet it is
        // the core point, which avoids dividing by zero.
        onShape = len > 1e-9f ? core + d * (MathF.Min(WRadius, len) / len) : core;
        return true;
    }

    private List<Collider> Candidates(in Vector3 from, in Vector3 motion, float pad)
    {
        var list = _candidates ??= new List<Collider>();
        // Half extents of the upright capsule plus padding; the query box covers it at both ends
        // of the motion.
        var e = new Vector3(WRadius + pad, WHalfSegment + WRadius + pad, WRadius + pad);
        var to = from + motion;
        Physics!.ControllerCandidates(this, Vector3.Min(from, to) - e, Vector3.Max(from, to) + e, list);
        return list;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Sweep(in Vector3 pos, in Vector3 motion, float gap, out ShapeHit best)
    {
        best = ShapeHit.None;
        // A move of 0.1 with a gap of 0.02 reaches 1.2 times the motion, so a hit's Fraction can
        // exceed 1. Travel turns it back into a distance within the move.
        float len = motion.Length();
        // Look a gap beyond the move, so the capsule never ends a move flush against a surface.
        float reach = len > 1e-9f ? 1f + gap / len : 1f;
        // Two gaps of padding cover the extra gap the sweep looks ahead, and leave some margin.
        var e = new Vector3(WRadius + gap * 2f, WHalfSegment + WRadius + gap * 2f, WRadius + gap * 2f);
        var to = pos + motion;
        var bmin = Vector3.Min(pos, to) - e;
        var bmax = Vector3.Max(pos, to) + e;
        var p0 = pos - new Vector3(0f, WHalfSegment, 0f);
        var p1 = pos + new Vector3(0f, WHalfSegment, 0f);
        // The same best passes through every candidate, so each has to beat the nearest hit found
        // so far.
        foreach (var c in Candidates(pos, motion, gap * 2f))
            c.SweepCapsule(p0, p1, WRadius, motion, reach, bmin, bmax, ref best);
        return best.Collider != null;
    }

    /// <summary>Pushes the capsule out of anything it sits in (a door swung into it, a spawn inside a crate).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Depenetrate(ref Vector3 pos, float gap)
    {
        var e = new Vector3(WRadius, WHalfSegment + WRadius, WRadius);
        var half = new Vector3(0f, WHalfSegment, 0f);
        // Leaving one collider can push the capsule into another, so passes repeat until nothing
        // moves it, at most four times. Each push takes effect at once for the colliders after it.
        for (int iter = 0; iter < 4; iter++)
        {
            bool moved = false;
            foreach (var c in Candidates(pos, Vector3.Zero, gap))
            {
                if (!c.PenetrationCapsule(pos - half, pos + half, WRadius, pos - e, pos + e, out var n, out float depth)) continue;
                // Ignores mere touching, which would otherwise keep the passes going.
                if (depth < 1e-5f) continue;
                // The extra half gap leaves the capsule clear of the surface: depth 0.1 with gap
                // 0.02 moves it 0.11.
                pos += n * (depth + gap * 0.5f);
                moved = true;
            }
            if (!moved) break;
        }
    }

    /// <summary>One try at the move: up (the step lift and any rise), across, then down (the lift and any fall).</summary>
    private (Vector3 pos, CollisionFlags flags, bool tooTall) Attempt(Vector3 pos, in Vector3 motion, float liftWanted, float gap,
        float cosSlope, float stepTop, in Vector3 moveDir, float moveLength)
    {
        var flags = CollisionFlags.None;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float vertical = motion.Y;
        float up = liftWanted + MathF.Max(vertical, 0f);
        float lifted = 0f;
        if (up > 0f)
        {
            float moved = MoveStraight(ref pos, new Vector3(0f, up, 0f), gap, out var hit, out bool blocked);
            // Only the step lift is taken back later, while a rise asked for by the motion is
            // kept. With a lift of 0.32 and a rise of 0.1, covering 0.35 counts 0.32 as lift.
            lifted = MathF.Min(moved, liftWanted);
            // A ceiling met by the step lift alone is not reported, since the caller did not ask
            // to go up.
            if (blocked && vertical > 0f)
            {
                flags |= CollisionFlags.Above;
                Record(hit, moveDir, moveLength);
            }
        }
        bool tooTall = false;
        if (horizontal.LengthSquared() > 1e-12f) flags |= SlideSide(ref pos, horizontal, gap, cosSlope, moveDir, moveLength, out tooTall);
        // Undoes the lift that was really achieved and adds the fall: 0.32 and 0.05 give 0.37.
        // With neither, there is no downward sweep and so no ground contact.
        float down = lifted + MathF.Max(-vertical, 0f);
        if (down > 0f)
        {
            flags |= SlideDown(ref pos, down, gap, cosSlope, stepTop, moveDir, moveLength, out bool landedTooHigh);
            tooTall |= landedTooHigh;
        }
        // Reported only after a real lift, as Move answers it by trying again without one.
        return (pos, flags, tooTall && lifted > 0f);
    }

    /// <summary>Moves straight until blocked; returns the distance covered.</summary>
    private float MoveStraight(ref Vector3 pos, in Vector3 motion, float gap, out ShapeHit hit, out bool blocked)
    {
        // The motion must not be zero, because a hit divides by its length.
        float len = motion.Length();
        blocked = Sweep(pos, motion, gap, out hit);
        if (!blocked) { pos += motion; return len; }
        var dir = motion / len;
        float travel = Travel(hit, dir, len, gap);
        pos += dir * travel;
        return travel;
    }

    // How far to go before a hit, keeping the gap along the surface normal.
    private static float Travel(in ShapeHit hit, in Vector3 dir, float len, float gap)
    {
        if (hit.StartedInside) return 0f;
        // To keep the gap along the normal, a slanted approach must stop earlier: with gap 0.02,
        // head-on stops 0.02 short and a cosine of 0.5 stops 0.04 short. The floor of 0.25 limits
        // this to four gaps when grazing.
        float approach = MathF.Max(0.25f, -Vector3.Dot(dir, hit.Normal));
        // The clamp prevents backing away when already within the gap, and prevents overshoot when
        // the hit lies beyond the move.
        return Math.Clamp(hit.Fraction * len - gap / approach, 0f, len);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private CollisionFlags SlideSide(ref Vector3 pos, Vector3 motion, float gap, float cosSlope, in Vector3 moveDir, float moveLength, out bool edgeTooTall)
    {
        var flags = CollisionFlags.None;
        edgeTooTall = false;
        var remaining = motion;
        var original = motion;
        Vector3 prevNormal = default;
        bool hasPrev = false;
        bool retried = false;
        // Each pass handles one contact; motion left after five is dropped.
        for (int i = 0; i < 5 && remaining.LengthSquared() > 1e-12f; i++)
        {
            float len = remaining.Length();
            var dir = remaining / len;
            if (!Sweep(pos, remaining, gap, out var hit)) { pos += remaining; break; }
            // Pushes out and sweeps again just once. If still inside after that, travel is zero
            // and the contact is treated as an ordinary surface.
            if (hit.StartedInside && !retried)
            {
                retried = true;
                Depenetrate(ref pos, gap);
                continue;
            }
            float travel = Travel(hit, dir, len, gap);
            pos += dir * travel;
            Record(hit, moveDir, moveLength);
            remaining -= dir * travel;

            float bottom = pos.Y - WHalfSegment - WRadius;
            // A walkable face touched within three gaps of the feet keeps its tilted normal, so
            // the slide below can carry the capsule up a ramp.
            bool walkableEdge = hit.FaceNormal.Y >= cosSlope && hit.Point.Y <= bottom + gap * 3f;
            var n = hit.Normal;
            if (!walkableEdge)
            {
                // An upward-leaning contact means the rounded bottom met an edge or a steep slope,
                // not a plain wall.
                if (n.Y > 0.05f) edgeTooTall = true;
                var flat = new Vector3(n.X, 0f, n.Z);
                // Flattening the normal stops a steep surface from turning sideways motion into a
                // climb.
                if (flat.LengthSquared() > 1e-8f) { n = Vector3.Normalize(flat); flags |= CollisionFlags.Sides; }
            }
            // Removes the part that goes into the surface: (1, 0, 1) against normal (-1, 0, 0)
            // leaves (0, 0, 1).
            remaining -= n * Vector3.Dot(remaining, n);
            // Sliding off this surface would lead back into the previous one, so only motion along
            // the line where they meet is kept. Between two upright walls that line is vertical,
            // so horizontal motion ends in the corner.
            if (hasPrev && Vector3.Dot(remaining, prevNormal) < 0f)
            {
                var crease = Vector3.Cross(prevNormal, n);
                remaining = crease.LengthSquared() > 1e-8f ? crease * (Vector3.Dot(remaining, crease) / crease.LengthSquared()) : Vector3.Zero;
            }
            // Descent is left to SlideDown, which decides what counts as ground.
            if (remaining.Y < 0f) remaining.Y = 0f;
            // Stops once the slide no longer makes progress in the requested direction, which
            // avoids shaking back and forth in corners.
            if (Vector3.Dot(remaining, original) <= 0f) break;
            prevNormal = n;
            hasPrev = true;
        }
        return flags;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private CollisionFlags SlideDown(ref Vector3 pos, float down, float gap, float cosSlope, float stepTop, in Vector3 moveDir, float moveLength, out bool tooTall)
    {
        var flags = CollisionFlags.None;
        tooTall = false;
        var remaining = new Vector3(0f, -down, 0f);
        bool retried = false;
        for (int i = 0; i < 5 && remaining.LengthSquared() > 1e-12f; i++)
        {
            float len = remaining.Length();
            var dir = remaining / len;
            if (!Sweep(pos, remaining, gap, out var hit)) { pos += remaining; break; }
            if (hit.StartedInside && !retried)
            {
                retried = true;
                Depenetrate(ref pos, gap);
                continue;
            }
            float travel = Travel(hit, dir, len, gap);
            pos += dir * travel;
            Record(hit, moveDir, moveLength);
            remaining -= dir * travel;
            // Hanging on a box's edge, the face points up but the contact normal is slanted, so
            // the edge's height decides. With feet starting at 0, step 0.3 and gap 0.02, an edge
            // at 0.3 is ground and one at 0.5 is too tall.
            bool standable = hit.FaceNormal.Y >= cosSlope && hit.Normal.Y > 0.05f && (hit.Normal.Y >= cosSlope || hit.Point.Y <= stepTop);
            if (standable)
            {
                flags |= CollisionFlags.Below;
                break;
            }
            // Too steep to stand on: slide down along it.
            if (hit.FaceNormal.Y >= cosSlope) tooTall = true;
            flags |= CollisionFlags.Sides;
            // On a slope with normal (0.8, 0.6, 0), a fall of (0, -1, 0) becomes (0.48, -0.64, 0),
            // which runs down and away from it.
            remaining -= hit.Normal * Vector3.Dot(remaining, hit.Normal);
            if (remaining.Y >= -1e-6f) break;
        }
        return flags;
    }

    private void Record(in ShapeHit hit, in Vector3 moveDir, float moveLength)
    {
        if (hit.Collider == null) return;
        var hits = _hits!;
        // One entry per collider for the whole Move, both tries included; the first contact is the
        // one kept.
        foreach (var h in hits) if (h.collider == hit.Collider) return;
        hits.Add(new ControllerColliderHit
        {
            collider = hit.Collider,
            controller = this,
            point = hit.Point,
            normal = hit.Normal,
            moveDirection = moveDir,
            moveLength = moveLength,
        });
    }

    // ---------------- collider shape ----------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool RaycastShape(in Vector3 origin, in Vector3 dir, float maxT, bool backfaces, out float t, out Vector3 normal) =>
        CapsuleGeometry.Raycast(WPos, WRot, WRadius, WHalfSegment, origin, dir, maxT, out t, out normal);

    internal override void SweepShape<TS>(in TS shape, in JQuaternion orientation, in JVector position, in JVector sweep,
        in Vector3 boundsMin, in Vector3 boundsMax, bool skipStartInside, ref ShapeHit best)
    {
        var s = Support;
        if (!ShapeCasts.Sweep(in shape, orientation, position, sweep, in s, JQuaternion.Identity, PhysicsMath.J(WPos), out float f, out var n, out var pt, out bool inside)) return;
        if (inside && skipStartInside) return;
        // A capsule has no flat faces, so the contact normal also serves as the face normal.
        Keep(ref best, f, n, n, pt, inside, this);
    }

    internal override bool OverlapShape<TS>(in TS shape, in JQuaternion orientation, in JVector position, in Vector3 boundsMin, in Vector3 boundsMax)
    {
        var s = Support;
        return ShapeCasts.Overlap(in shape, orientation, position, in s, JQuaternion.Identity, PhysicsMath.J(WPos));
    }

    internal override bool PenetrationShape<TS>(in TS shape, in JQuaternion orientation, in JVector position, in Vector3 boundsMin, in Vector3 boundsMax,
        out Vector3 normal, out float depth)
    {
        var s = Support;
        return ShapeCasts.Penetration(in shape, orientation, position, in s, JQuaternion.Identity, PhysicsMath.J(WPos), out normal, out depth);
    }

    internal override bool OverlapCollider(Collider other)
    {
        var s = Support;
        // Hands this capsule to the other collider as the query shape; both world shapes must be
        // current.
        return other.OverlapShape(in s, JQuaternion.Identity, PhysicsMath.J(WPos), WMin, WMax);
    }

    internal override void SweepInto(Collider other, in Vector3 from, in Vector3 sweep, ref ShapeHit best)
    {
        var s = Support;
        var to = from + sweep;
        // Only the size comes from the current bounds, because the sweep starts at from, which may
        // differ from WPos.
        var e = (WMax - WMin) * 0.5f;
        // The true argument skips a collider already overlapped at the start, so only new contacts
        // along the path count.
        other.SweepShape(in s, JQuaternion.Identity, PhysicsMath.J(from), PhysicsMath.J(sweep), Vector3.Min(from, to) - e, Vector3.Max(from, to) + e, true, ref best);
    }

    internal override void AppendTriangles(List<Vector3> output) => ShapeTriangles.AppendCapsule(output, WPos, WRot, WRadius, WHalfSegment);

    internal override void CreateShapes(List<RigidBodyShape> output, in Quaternion relRot, in Vector3 relPos, bool movingBody) =>
        output.Add(Place(new CapsuleShape(WRadius, WHalfSegment * 2f), Quaternion.Identity, relPos));
}
