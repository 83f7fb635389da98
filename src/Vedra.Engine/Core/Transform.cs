/*
 * Keeps the pose relative to the parent as the stored state and works out world values from it
 * when asked. Setting a world value converts it into the parent's frame and goes through the local
 * setters, which record the old pose, store the new one and mark this transform and its
 * descendants stale. LocalToWorld then rebuilds its cached matrix on the next read, going up
 * through the parents. SetDrawPose bypasses the recording and change tracking, and only makes the
 * matrices stale.
 */
using System.Numerics;

namespace Vedra.Engine;

/// <summary>
/// Position, rotation and scale in a hierarchy. World axes: x right, y up, z forward, with
/// rotations composed like the usual game-engine convention (Euler z, then x, then y, degrees).
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    [NotCopied] private Transform? _parent;
    [NotCopied] private readonly List<Transform> _children = new();
    /// <summary>
    /// Valid only while _dirty is false; read it through LocalToWorld.
    /// </summary>
    [NotCopied] private Matrix4x4 _world = Matrix4x4.Identity;
    [NotCopied] private bool _dirty = true;

    /// <summary>Bumped every time this transform or an ancestor moves; systems compare it to sync.</summary>
    [NotCopied] public int Version;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int i) => _children[i];
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    /// <summary>
    /// BeforeMove has to come before the assignment, since it hands the pose system the pose that
    /// is about to be overwritten.
    /// </summary>
    public Vector3 LocalPosition { get => _localPosition; set { BeforeMove(); _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalised on each store, so repeated products do not drift away from unit length.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { BeforeMove(); _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    /// <summary>
    /// No BeforeMove here: the recorded pose consists of position and rotation only.
    /// </summary>
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // System.Numerics multiplies row vectors, so the leftmost matrix acts first:
                // scale, rotate, then move. With scale 2 and position x = 5, local x = 1 lands at
                // 7; moving first would give 12.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.LocalToWorld;
                _dirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// A scale of zero on an axis has no inverse. Identity is returned then, so
    /// InverseTransformPoint gives the point back unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // With an unrotated parent at x = 10 and scale 2, setting world x to 14 stores a local x
        // of 2.
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand quaternion acts first, so the local turn is applied inside the parent's.
        // Scale plays no part, as it would if the rotation were read from the matrix.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so it is only approximate for a turned
    /// child under a parent with uneven scale.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = EulerMath.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // A loop in the hierarchy would make each walk up the parents, and the matrix recursion,
        // run without end.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        // Read before relinking, because all three, like the active state below, are worked out
        // through the old parent.
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        if (IsAttached) World.Poses.Snap(this); // a pose in another parent's frame cannot be blended with the old one
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            // Fields are written directly, so the move is marked once at the end instead of once
            // per setter. When worldPositionStays is false the local values are left alone and the
            // object moves into the new parent's frame.
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        MarkDirty();
        // A move between an active and an inactive parent changes the effective state without any
        // SetActive call, so the world is told here.
        if (IsAttached && wasActive != GameObject.ActiveInHierarchy) World.OnActiveChanged(GameObject);
    }

    /// <summary>
    /// A parent scale of practically zero cannot be divided out, so the value is kept: 6 over 2
    /// gives 3, but 6 over 0 gives 6 and not infinity.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public Transform? Find(string name)
    {
        // Slash paths walk down, as scene look-ups do.
        var t = this;
        // Each part is matched against direct children only, and the first match is taken for
        // good: if two children share a name, the second is not tried when the rest of the path
        // fails under the first.
        foreach (var part in name.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children) if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// A local delta is turned by the rotation but not scaled, so its length in world units stays
    /// the same.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = EulerMath.FromEuler(eulerDegrees);
        // Multiplying on the left turns about the world axes; on the right, as below, about the
        // transform's own axes.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // The offset from the point is turned, then the facing by the same amount: 180 degrees
        // about y around the origin takes (1, 0, 0) to (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target closer than about a millionth of a unit gives no usable direction, so the
        // rotation is left as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(dir, up);
    }
    public void LookAt(Transform target) => LookAt(target.Position);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    /// <summary>
    /// Applies rotation and scale but no translation, whereas TransformDirection applies rotation
    /// alone.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);

    // The pose before the current step's first move, for drawing between steps (see PoseInterpolation).
    [NotCopied] internal long PoseStep;
    [NotCopied] internal Vector3 PosePreviousPosition;
    [NotCopied] internal Quaternion PosePreviousRotation;
    [NotCopied] internal Vector3 PoseLogicalPosition;
    [NotCopied] internal Quaternion PoseLogicalRotation;

    private void BeforeMove()
    {
        // A transform not yet attached has no world to record the pose in.
        if (IsAttached) GameObject.World.Poses.Capture(this);
    }

    /// <summary>Sets the local pose for drawing only: no version bump, nothing told to physics.</summary>
    internal void SetDrawPose(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = localRotation;
        MarkWorldStale();
    }

    /// <summary>
    /// Children are included because their world matrices are built on this one. Version stays as
    /// it is, so systems comparing it see no movement.
    /// </summary>
    private void MarkWorldStale()
    {
        _dirty = true;
        foreach (var c in _children) c.MarkWorldStale();
    }

    /// <summary>Set while this transform waits in its world's list of moved transforms.</summary>
    [NotCopied] internal bool QueuedAsMoved;

    private void MarkDirty()
    {
        if (IsAttached)
        {
            var world = GameObject.World;
            world.TransformEpoch++;
            // The flag keeps a transform in the list once however often it moves, and it must be
            // cleared when the list is emptied or later moves are not listed. Descendants are not
            // added; only their Version shows that they moved.
            if (world.TrackMovedTransforms && !QueuedAsMoved)
            {
                QueuedAsMoved = true;
                world.MovedTransforms.Add(this);
            }
        }
        MarkDirtyTree();
    }

    /// <summary>
    /// Goes through the whole subtree even where it is stale already, since Version has to rise
    /// with each move.
    /// </summary>
    private void MarkDirtyTree()
    {
        _dirty = true;
        Version++;
        foreach (var c in _children) c.MarkDirtyTree();
    }
}
