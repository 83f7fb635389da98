using System.Numerics;

namespace Vedra.Engine.Animation;

/// <summary>
/// Keys of one property of one object of an animated hierarchy. Values are kept as four
/// floats: xyz for positions, scales and Euler angles, xyzw for quaternions, rgba for colours,
/// x (0 or 1) for the active flag.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private Vector4[]? _tangents;
    private KeyInterpolation _interpolation;

    /// <summary>Slash path from the animated object to the target; empty for the object itself.</summary>
    public string Path { get; }
    public TrackProperty Property { get; }
    /// <summary>The colour's name for colour tracks ("_Color"); empty otherwise.</summary>
    public string PropertyName { get; }
    public int KeyCount => _times.Length;
    public float Duration => _times[^1];

    public KeyInterpolation Interpolation
    {
        get => _interpolation;
        set { _interpolation = value; _tangents = null; }
    }

    public AnimationTrack(string path, TrackProperty property, float[] times, Vector4[] values,
        KeyInterpolation interpolation = KeyInterpolation.Linear, string? propertyName = null)
    {
        ArgumentNullException.ThrowIfNull(times);
        ArgumentNullException.ThrowIfNull(values);
        if (times.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(times));
        if (times.Length != values.Length) throw new ArgumentException("one value per key time", nameof(values));
        for (int i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i]) || times[i] < 0f) throw new ArgumentException($"key {i} has the time {times[i]}; times are finite and 0 or more", nameof(times));
            if (i > 0 && times[i] <= times[i - 1]) throw new ArgumentException($"key times must rise: key {i} at {times[i]} follows {times[i - 1]}", nameof(times));
            var v = values[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || !float.IsFinite(v.W))
                throw new ArgumentException($"key {i} has a value that is not a finite number", nameof(values));
        }
        if (property == TrackProperty.LocalRotation)
        {
            values = (Vector4[])values.Clone();
            for (int i = 0; i < values.Length; i++)
            {
                var q = Quaternion.Normalize(new Quaternion(values[i].X, values[i].Y, values[i].Z, values[i].W));
                if (float.IsNaN(q.W)) q = Quaternion.Identity;
                values[i] = new Vector4(q.X, q.Y, q.Z, q.W);
            }
        }
        Path = NormalizePath(path);
        Property = property;
        PropertyName = property == TrackProperty.Color ? (string.IsNullOrEmpty(propertyName) ? "_Color" : propertyName) : "";
        _times = (float[])times.Clone();
        _values = property == TrackProperty.LocalRotation ? values : (Vector4[])values.Clone();
        _interpolation = property == TrackProperty.Active ? KeyInterpolation.Constant : interpolation;
    }

    internal static string NormalizePath(string? path) => (path ?? "").Trim('/');

    public float GetKeyTime(int index) => _times[index];
    public Vector4 GetKeyValue(int index) => _values[index];

    /// <summary>Eases this track's keys in and out; returns the track for chaining.</summary>
    public AnimationTrack Smooth() { Interpolation = KeyInterpolation.Smooth; return this; }

    /// <summary>The track's value at a time of the clip (held before the first and after the last key).</summary>
    public Vector4 Evaluate(float time)
    {
        var times = _times;
        if (times.Length == 1 || time <= times[0]) return _values[0];
        if (time >= times[^1]) return _values[^1];
        int hi = Array.BinarySearch(times, time);
        if (hi >= 0) return _values[hi];
        hi = ~hi;
        int lo = hi - 1;
        float span = times[hi] - times[lo];
        float u = (time - times[lo]) / span;
        var a = _values[lo];
        var b = _values[hi];
        var mode = _interpolation;
        if (mode == KeyInterpolation.Constant || Property == TrackProperty.Active) return a;
        if (Property == TrackProperty.LocalRotation)
        {
            if (mode == KeyInterpolation.Smooth) u = u * u * (3f - 2f * u);
            var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), u);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        if (mode == KeyInterpolation.Linear) return a + (b - a) * u;
        var tangents = _tangents ??= ComputeTangents();
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
        return a * h00 + tangents[lo] * (h10 * span) + b * h01 + tangents[hi] * (h11 * span);
    }

    private Vector4[] ComputeTangents()
    {
        int n = _times.Length;
        var m = new Vector4[n];
        // Flat at both ends, so a two-key track eases in and out; inside, the slope through the neighbours.
        for (int i = 1; i < n - 1; i++)
            m[i] = (_values[i + 1] - _values[i - 1]) / (_times[i + 1] - _times[i - 1]);
        return m;
    }

    public override string ToString() =>
        $"{(Path.Length == 0 ? "(self)" : Path)}.{Property}{(PropertyName.Length > 0 ? "." + PropertyName : "")} [{KeyCount} keys]";
}
