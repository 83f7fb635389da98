/*
 * Collects the commands a script's interface pass draws and works out slider and button input on
 * the spot. NewFrame empties the commands and restarts the numbering, while the held control
 * survives from frame to frame. A control is recognised by its script, its kind and its place in
 * that script's call order, so a script must issue its sliders and buttons in a steady order
 * during a press.
 */
using System.Numerics;
using Vedra.Engine.Input;

namespace Vedra.Engine.Ui;

/// <summary>
/// The immediate-mode pass of one world: the commands drawn this frame, the control a pointer
/// is holding, and values a replay asked a script's slider to take.
/// </summary>
internal sealed class GuiState
{
    private readonly UiSystem _ui;
    private readonly List<GuiCommand> _commands = new();
    /// <summary>
    /// Sliders and buttons of a script share one counter, while labels, boxes and textures do not
    /// advance it.
    /// </summary>
    private readonly Dictionary<Script, int> _counters = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Script, Queue<float>> _sliderValues = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Null when nothing is held; set and cleared together with _hotFinger, where -1 means no
    /// finger.
    /// </summary>
    private (Script? script, GuiCommandKind kind, int index)? _hot;
    private int _hotFinger = -1;

    public GuiState(UiSystem ui) => _ui = ui;

    public IReadOnlyList<GuiCommand> Commands => _commands;

    public void NewFrame()
    {
        _commands.Clear();
        _counters.Clear();
    }

    public void QueueSliderValue(Script script, float value)
    {
        if (!_sliderValues.TryGetValue(script, out var q)) _sliderValues[script] = q = new Queue<float>();
        q.Enqueue(value);
    }

    private (Script?, GuiCommandKind, int) Key(GuiCommandKind kind)
    {
        var s = _ui.World.GuiScript;
        int n = 0;
        if (s != null)
        {
            _counters.TryGetValue(s, out n);
            _counters[s] = n + 1;
        }
        return (s, kind, n);
    }

    /// <summary>The first touch, in the pass's top-left coordinates.</summary>
    private bool Pointer(out Touch touch, out Vector2 guiPoint)
    {
        var input = _ui.World.System<InputSystem>();
        foreach (var t in input.touches)
        {
            // While a control is held, other fingers are skipped, so a second touch cannot move or
            // release it. If the holding finger is gone, the result is false and the held control
            // lets go.
            if (_hotFinger >= 0 && t.fingerId != _hotFinger) continue;
            touch = t;
            guiPoint = new Vector2(t.position.X, _ui.ScreenHeight - t.position.Y);
            return true;
        }
        touch = default;
        guiPoint = default;
        return false;
    }

    public void Add(GuiCommand c) => _commands.Add(c);

    public float HorizontalSlider(Rect rect, float value, float left, float right, GuiStyle? bar, GuiStyle? thumb)
    {
        var key = Key(GuiCommandKind.HorizontalSlider);
        float lo = Math.Min(left, right), hi = Math.Max(left, right);
        if (!float.IsFinite(value)) value = left;
        var probe = new GuiCommand { Kind = GuiCommandKind.HorizontalSlider, Rect = rect, ThumbStyle = thumb };
        // A thumb wider than the bar is cut to the bar's width, so the span below cannot go
        // negative for it.
        float thumbW = Math.Min(probe.ThumbWidth, rect.width);

        // A queued value wins over the pointer, and each slider call of the script takes one, in
        // call order.
        if (key.Item1 is { } script && _sliderValues.TryGetValue(script, out var q) && q.Count > 0)
        {
            value = q.Dequeue();
            if (q.Count == 0) _sliderValues.Remove(script);
        }
        else if (Pointer(out var t, out var p))
        {
            bool isHot = _hot == key;
            if (t.phase == TouchPhase.Began && !isHot && _hot == null && rect.Contains(p))
            {
                _hot = key;
                _hotFinger = t.fingerId;
                isHot = true;
            }
            if (isHot)
            {
                float span = rect.width - thumbW;
                // The thumb's centre follows the pointer: with x 100, width 200 and thumb 20, a
                // pointer at 200 gives (200 - 100 - 10) / 180 = 0.5.
                float k = span <= 0 ? 0f : Math.Clamp((p.X - rect.x - thumbW * 0.5f) / span, 0f, 1f);
                value = left + (right - left) * k;
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) { _hot = null; _hotFinger = -1; }
            }
        }
        else if (_hot == key) { _hot = null; _hotFinger = -1; }

        // Uses the sorted bounds because left may exceed right, which Math.Clamp would reject with
        // an exception.
        value = Math.Clamp(value, lo, hi);
        _commands.Add(new GuiCommand
        {
            Kind = GuiCommandKind.HorizontalSlider, Rect = rect, Style = bar, ThumbStyle = thumb,
            Value = value, Min = left, Max = right, Active = _hot == key, Owner = key.Item1,
        });
        return value;
    }

    public bool Button(Rect rect, string text, GuiStyle? style)
    {
        var key = Key(GuiCommandKind.Button);
        bool clicked = false;
        if (Pointer(out var t, out var p))
        {
            if (t.phase == TouchPhase.Began && _hot == null && rect.Contains(p)) { _hot = key; _hotFinger = t.fingerId; }
            if (_hot == key && t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                // A cancelled touch, or one lifted outside the rectangle, releases the button
                // without a click.
                clicked = t.phase == TouchPhase.Ended && rect.Contains(p);
                _hot = null;
                _hotFinger = -1;
            }
        }
        else if (_hot == key) { _hot = null; _hotFinger = -1; }
        _commands.Add(new GuiCommand { Kind = GuiCommandKind.Button, Rect = rect, Text = text, Style = style, Active = _hot == key, Owner = key.Item1 });
        return clicked;
    }
}
