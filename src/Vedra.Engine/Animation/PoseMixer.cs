/*
 * Collects the values of several clips for one frame and writes the blended result to the scene
 * objects below the owner. The calls go in order: Begin opens a frame, Add samples each track of
 * one clip into a Binding, and Apply turns the sums into values and sets them. Clips that animate
 * the same property of the same path share a Binding, which is how their contributions meet.
 * Bindings outlive the frame and cache their targets, which are looked up only when Apply needs
 * them.
 */
using System.Numerics;

namespace Vedra.Engine.Animation;

/// <summary>
/// Blends the sampled tracks of several clips, by weight, onto one hierarchy. Each animated
/// property of each object is one binding; a binding touched this frame gets the weighted
/// mean of its contributions, and where the weights add up to less than one, the rest is the
/// value the property already had.
/// </summary>
internal sealed class PoseMixer
{
    private enum Slot { Position, Rotation, Scale, Active, Color }

    /// <summary>
    /// The fields from Weight to BestValue are meaningful only while Stamp equals the mixer's
    /// _stamp; the target fields and Warned last across frames.
    /// </summary>
    private sealed class Binding
    {
        public required string Path;
        public required Slot Slot;
        public required string Property;
        public SceneObject? Target;
        public IAnimatableColor? ColorTarget;
        public bool Warned;
        public int Stamp;
        public float Weight;
        public Vector4 Sum;
        public Quaternion QSum;
        public bool HasRotation;
        public float BestWeight;
        public Vector4 BestValue;
    }

    private readonly Component _owner;
    private readonly Dictionary<(string, Slot, string), Binding> _byKey = new();
    private readonly Dictionary<AnimationClip, (int version, Binding[] map)> _clipMaps = new(ReferenceEqualityComparer.Instance);
    private readonly List<Binding> _touched = new();
    private int _stamp;

    public PoseMixer(Component owner) => _owner = owner;

    public void Begin()
    {
        // A new stamp makes the sums of all bindings stale without visiting them; Add resets each
        // one on its first touch.
        _stamp++;
        _touched.Clear();
    }

    public void Add(AnimationClip clip, float time, float weight)
    {
        // Rejects zero, negative and NaN weights, so a touched binding has a weight above zero
        // when Apply divides by it.
        if (!(weight > 0f)) return;
        var tracks = clip.Tracks;
        if (tracks.Count == 0) return;
        var map = MapFor(clip);
        for (int i = 0; i < map.Length; i++)
        {
            var b = map[i];
            var track = tracks[i];
            var v = track.Evaluate(time);
            if (b.Stamp != _stamp)
            {
                b.Stamp = _stamp;
                b.Weight = 0f; b.Sum = Vector4.Zero; b.QSum = default; b.HasRotation = false; b.BestWeight = -1f;
                _touched.Add(b);
            }
            switch (b.Slot)
            {
                case Slot.Rotation:
                    var q = track.Property == TrackProperty.LocalEulerAngles
                        ? EulerMath.FromEuler(v.X, v.Y, v.Z)
                        : new Quaternion(v.X, v.Y, v.Z, v.W);
                    // q and -q are the same rotation, but their sum cancels: (0,0,0,1) and
                    // (0,0,0,-1) at 0.5 each would add up to nothing. Flipping q to the side of
                    // the sum prevents that.
                    if (b.HasRotation && Quaternion.Dot(b.QSum, q) < 0f) q = Quaternion.Negate(q);
                    b.QSum += q * weight;
                    b.HasRotation = true;
                    break;
                case Slot.Active:
                    // On and off cannot be averaged, so the heaviest clip decides. On a tie the
                    // clip added first wins, which in an animator's fade is the outgoing state.
                    if (weight > b.BestWeight) { b.BestWeight = weight; b.BestValue = v; }
                    break;
                default:
                    b.Sum += v * weight;
                    break;
            }
            b.Weight += weight;
        }
    }

    public void Apply()
    {
        foreach (var b in _touched)
        {
            var target = Resolve(b);
            if (target == null) continue;
            float w = b.Weight;
            // The margin lets weights that miss 1 only by float rounding count as full. Partial
            // example: a mean of 8 at weight 0.25 over a current value of 4 gives 5.
            bool partial = w < 0.9999f;
            var t = target.Transform;
            switch (b.Slot)
            {
                case Slot.Position:
                {
                    var v = Xyz(b.Sum / w);
                    if (partial) v = Vector3.Lerp(t.LocalPosition, v, w);
                    if (t.LocalPosition != v) t.LocalPosition = v;
                    break;
                }
                case Slot.Scale:
                {
                    var v = Xyz(b.Sum / w);
                    if (partial) v = Vector3.Lerp(t.LocalScale, v, w);
                    if (t.LocalScale != v) t.LocalScale = v;
                    break;
                }
                case Slot.Rotation:
                {
                    var q = Quaternion.Normalize(b.QSum);
                    // A sum of length zero normalises to NaN; the object then keeps its rotation.
                    if (float.IsNaN(q.W)) break;
                    if (partial) q = Quaternion.Slerp(t.LocalRotation, q, w);
                    if (t.LocalRotation != q) t.LocalRotation = q;
                    break;
                }
                case Slot.Active:
                {
                    // The total weight plays no part here: even a lone clip at weight 0.1 switches
                    // the object fully.
                    bool on = b.BestValue.X > 0.5f;
                    if (target.ActiveSelf != on) target.SetActive(on);
                    break;
                }
                case Slot.Color:
                {
                    var ct = ColorTargetOf(b, target);
                    if (ct == null) break;
                    var v = b.Sum / w;
                    var c = new Color(v.X, v.Y, v.Z, v.W);
                    // When the current colour cannot be read, the clip's colour is written at full
                    // strength.
                    if (partial && ct.TryGetAnimatedColor(b.Property, out var current)) c = Color.Lerp(current, c, w);
                    ct.SetAnimatedColor(b.Property, c);
                    break;
                }
            }
            // The owner can be destroyed by the time a write returns; the remaining bindings are
            // then left alone.
            if (_owner.IsDestroyed) return;
        }
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private Binding[] MapFor(AnimationClip clip)
    {
        // Map entry i belongs to track i, so a map is reused only while the clip's version and
        // track count both match.
        if (_clipMaps.TryGetValue(clip, out var entry) && entry.version == clip.Version && entry.map.Length == clip.Tracks.Count)
            return entry.map;
        var tracks = clip.Tracks;
        var map = new Binding[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var tr = tracks[i];
            var slot = tr.Property switch
            {
                TrackProperty.LocalPosition => Slot.Position,
                TrackProperty.LocalRotation or TrackProperty.LocalEulerAngles => Slot.Rotation,
                TrackProperty.LocalScale => Slot.Scale,
                TrackProperty.Active => Slot.Active,
                _ => Slot.Color,
            };
            var key = (tr.Path, slot, tr.PropertyName);
            // Reusing the binding joins clips on one property and keeps its cached target when a
            // map is rebuilt.
            if (!_byKey.TryGetValue(key, out var b))
                _byKey[key] = b = new Binding { Path = tr.Path, Slot = slot, Property = tr.PropertyName };
            map[i] = b;
        }
        _clipMaps[clip] = (clip.Version, map);
        return map;
    }

    private SceneObject? Resolve(Binding b)
    {
        // The path is not searched again while the target lives, so a child that is renamed or
        // moved stays bound.
        if (b.Target is { IsDestroyed: false }) return b.Target;
        b.Target = null;
        b.ColorTarget = null;
        var root = _owner.Transform;
        var found = b.Path.Length == 0 ? root : root.Find(b.Path);
        if (found == null)
        {
            // The warning comes once per binding, but the search repeats with each Apply, so a
            // child added later is picked up.
            if (!b.Warned)
            {
                b.Warned = true;
                _owner.World.Log.Warning($"{_owner.GameObject.Path}: an animated child \"{b.Path}\" does not exist");
            }
            return null;
        }
        b.Target = found.GameObject;
        return b.Target;
    }

    private IAnimatableColor? ColorTargetOf(Binding b, SceneObject target)
    {
        bool alive = b.ColorTarget switch
        {
            null => false,
            Component c => !c.IsDestroyed,
            RendererColorTarget r => !r.IsGone,
            _ => true,
        };
        if (alive) return b.ColorTarget;
        // A component that handles colours itself takes precedence; a plain renderer is wrapped
        // only when there is none.
        b.ColorTarget = target.GetComponent<IAnimatableColor>();
        if (b.ColorTarget == null && target.GetComponent<Rendering.Renderer>() is { } renderer)
            b.ColorTarget = new RendererColorTarget(renderer);
        if (b.ColorTarget == null && !b.Warned)
        {
            b.Warned = true;
            _owner.World.Log.Warning($"{target.Path}: a clip animates the colour \"{b.Property}\" but the object has nothing that shows a colour");
        }
        return b.ColorTarget;
    }
}
