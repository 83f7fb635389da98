/*
 * Keeps a number within two bounds and lets a pointer set it by its horizontal position. Property
 * writes, bound changes and drags all pass through Set, which fires onValueChanged only when the
 * stored value really changes.
 */
using System.Numerics;

namespace Vedra.Engine.Ui;

/// <summary>A horizontal slider from <see cref="minValue"/> (left) to <see cref="maxValue"/> (right).</summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1f, _value;
    private bool _whole;

    public UiEvent<float> onValueChanged;

    public Slider() => onValueChanged = new UiEvent<float>(this);

    public float minValue { get => _min; set { if (float.IsFinite(value)) { _min = value; Set(_value, true); } } }
    public float maxValue { get => _max; set { if (float.IsFinite(value)) { _max = value; Set(_value, true); } } }
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }

    /// <summary>Clamped to the range (and rounded with <see cref="wholeNumbers"/>); a change fires the event.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal bounds give 0 instead of a division by zero.
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set { if (float.IsFinite(value)) this.value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        // Sorted so that a minimum above the maximum still clamps, giving a reversed slider.
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        // Compared after clamping and rounding, so a drag within one whole step fires nothing.
        if (v == _value) return;
        // Stored before the event, so listeners reading the slider see the new value.
        _value = v;
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>The value a pointer at that screen point gives.</summary>
    public float ValueAt(Vector2 screenPoint)
    {
        var r = screenRect;
        if (r.width <= 0) return _value;
        // From 0 to 10 on a bar at x 100, width 200, a pointer at 150 gives 0.25, hence 2.5.
        float k = Math.Clamp((screenPoint.X - r.x) / r.width, 0f, 1f);
        return _min + (_max - _min) * k;
    }

    internal override void PointerDown(Vector2? screenPoint)
    {
        if (screenPoint is { } p) value = ValueAt(p);
    }

    internal override void PointerDrag(Vector2 screenPoint) => value = ValueAt(screenPoint);

    protected internal override void OnCloned(Component original)
    {
        var o = (Slider)original;
        // Gives the clone an event of its own, then carries the listeners over.
        onValueChanged = new UiEvent<float>(this);
        onValueChanged.CopyListenersFrom(o.onValueChanged);
    }
}
