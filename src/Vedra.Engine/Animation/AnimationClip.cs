/*
 * Holds a clip's tracks and timed events with its name, wrap mode and length. The key helpers
 * split their tuples into a time array and a Vector4 array of equal size, then go through
 * AddTrack, so values of different kinds share one storage form. Events go through AddEvent, which
 * checks them and keeps the list sorted by time, an order AnimationEventDispatcher relies on when
 * it walks the list forward or backward. Since objects can share a clip, a change made here
 * reaches all of its users.
 */
using System.Numerics;

namespace Vedra.Engine.Animation;

/// <summary>
/// A named piece of motion: keyed tracks on the animated object or on its children by path,
/// plus events. Clips are assets: one clip may be shared by many objects and copies.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    /// <summary>
    /// Negative means no explicit length, so the getter measures the content on each read. The
    /// setter refuses negatives, so a clip given a length cannot go back to being measured.
    /// </summary>
    private float _length = -1f;

    public string name { get; set; }
    public WrapMode wrapMode { get; set; } = WrapMode.Default;
    /// <summary>Bumped when tracks or events change, so bindings are rebuilt.</summary>
    internal int Version { get; private set; }

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Default)
    {
        this.name = name;
        this.wrapMode = wrapMode;
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Seconds: set explicitly, or else the last key or event.</summary>
    public float length
    {
        get
        {
            // An explicit length wins even over later keys. With a last key at 2 s and an event at
            // 2.5 s the measured length is 2.5; after setting 1 it is 1. An empty clip measures 0.
            if (_length >= 0f) return _length;
            float l = 0f;
            foreach (var t in _tracks) l = MathF.Max(l, t.Duration);
            foreach (var e in _events) l = MathF.Max(l, e.time);
            return l;
        }
        set
        {
            // The finite test is needed beside the sign test because NaN < 0 is false.
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "a clip's length is 0 seconds or more");
            _length = value;
        }
    }

    public AnimationTrack AddTrack(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        Version++;
        return track;
    }

    public AnimationTrack AddPositionKeys(string path, params (float time, Vector3 value)[] keys) =>
        AddTrack(new AnimationTrack(path, TrackProperty.LocalPosition, Times(keys), keys.Select(k => new Vector4(k.value, 0)).ToArray()));

    public AnimationTrack AddScaleKeys(string path, params (float time, Vector3 value)[] keys) =>
        AddTrack(new AnimationTrack(path, TrackProperty.LocalScale, Times(keys), keys.Select(k => new Vector4(k.value, 0)).ToArray()));

    /// <summary>Euler angles in degrees; 0 to 360 in two keys is one full turn.</summary>
    public AnimationTrack AddEulerKeys(string path, params (float time, Vector3 degrees)[] keys) =>
        AddTrack(new AnimationTrack(path, TrackProperty.LocalEulerAngles, Times(keys), keys.Select(k => new Vector4(k.degrees, 0)).ToArray()));

    /// <summary>
    /// Components are stored in X, Y, Z, W order just as given; nothing is normalised here.
    /// </summary>
    public AnimationTrack AddRotationKeys(string path, params (float time, Quaternion value)[] keys) =>
        AddTrack(new AnimationTrack(path, TrackProperty.LocalRotation, Times(keys), keys.Select(k => new Vector4(k.value.X, k.value.Y, k.value.Z, k.value.W)).ToArray()));

    /// <summary>
    /// The flag travels in X alone: 1 for active, 0 for inactive.
    /// </summary>
    public AnimationTrack AddActiveKeys(string path, params (float time, bool active)[] keys) =>
        AddTrack(new AnimationTrack(path, TrackProperty.Active, Times(keys), keys.Select(k => new Vector4(k.active ? 1 : 0, 0, 0, 0)).ToArray()));

    /// <summary>The renderer colour "_Color" of the object at the path.</summary>
    public AnimationTrack AddColorKeys(string path, params (float time, Color value)[] keys) => AddColorKeys(path, "_Color", keys);

    public AnimationTrack AddColorKeys(string path, string property, params (float time, Color value)[] keys) =>
        AddTrack(new AnimationTrack(path, TrackProperty.Color, Times(keys), keys.Select(k => new Vector4(k.value.r, k.value.g, k.value.b, k.value.a)).ToArray(), propertyName: property));

    public AnimationEvent AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationEvent AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // NaN must be refused here, since it compares false with everything and would break the
        // sorted insert below.
        if (!float.IsFinite(e.time) || e.time < 0f) throw new ArgumentOutOfRangeException(nameof(e), $"event \"{e.functionName}\" has the time {e.time}");
        if (string.IsNullOrWhiteSpace(e.functionName)) throw new ArgumentException("an event needs a method name", nameof(e));
        // Searches back from the end and stops at the first event not later than the new one, so
        // equal times keep the order they were added in. With events at 0.5, 1 and 1, a new one at
        // 0.7 lands at index 1 and a new one at 1 at index 3. Changing an event's time afterwards
        // does not move it.
        int at = _events.Count;
        while (at > 0 && _events[at - 1].time > e.time) at--;
        _events.Insert(at, e);
        Version++;
        return e;
    }

    public void ClearEvents() { _events.Clear(); Version++; }

    private static float[] Times<T>((float time, T value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var t = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) t[i] = keys[i].time;
        return t;
    }

    public override string ToString() => FormattableString.Invariant($"{name} ({length:0.###} s, {_tracks.Count} tracks, {_events.Count} events)");
}
