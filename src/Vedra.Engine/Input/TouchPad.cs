using System.Numerics;
using Vedra.Engine.Ui;

namespace Vedra.Engine.Input;

/// <summary>
/// The touch-controls package's pad: an invisible zone (its rectangle) that follows the finger
/// that went down on it. "Horizontal" and "Vertical" read that finger's movement since the last
/// frame, scaled to unit length by default (only the direction counts) or, with
/// <see cref="normalize"/> off, in proportion to the distance; 0 while the finger is still or
/// no finger is on the pad.
/// </summary>
public sealed class TouchPad : UiBehaviour
{
    public bool normalize = true;
    /// <summary>Axis units per pixel of movement in a frame, when not normalising.</summary>
    public float sensitivity = 0.025f;
    public string horizontalAxisName = TouchPadAxes.Horizontal;
    public string verticalAxisName = TouchPadAxes.Vertical;

    [NotCopied] private int _finger = -1;
    [NotCopied] private Vector2 _reading;
    [NotCopied] private Vector2 _desktop;

    public bool IsFingerDown => _finger >= 0;
    public int fingerId => _finger;
    /// <summary>This frame's reading.</summary>
    public Vector2 reading => IsShown ? _reading : Vector2.Zero;
    public TouchPadAxes axes => new(reading, horizontalAxisName, verticalAxisName);

    public float GetAxis(string axisName) => axes.GetAxis(axisName);

    /// <summary>
    /// A reading from a desktop device (mouse motion, a gamepad stick) in axis units, taken as
    /// it is (never normalised) and added to the next frame's reading.
    /// </summary>
    public void AddDesktopReading(Vector2 axisUnits)
    {
        if (float.IsFinite(axisUnits.X) && float.IsFinite(axisUnits.Y)) _desktop += axisUnits;
    }

    internal void Latch(int finger) => _finger = finger;

    internal void UpdateReading(InputSystem input)
    {
        var r = Vector2.Zero;
        if (_finger >= 0)
        {
            bool found = false;
            foreach (var t in input.touches)
            {
                if (t.fingerId != _finger) continue;
                found = true;
                var d = t.deltaPosition;
                if (t.phase is TouchPhase.Moved or TouchPhase.Ended && d != Vector2.Zero)
                    r = normalize ? Vector2.Normalize(d) : d * sensitivity;
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) _finger = -1;
                break;
            }
            if (!found) _finger = -1;
        }
        _reading = r + _desktop;
        _desktop = Vector2.Zero;
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) { _finger = -1; _reading = Vector2.Zero; _desktop = Vector2.Zero; }
        base.OnActiveChanged(active);
    }
}
