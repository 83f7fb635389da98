using System.Numerics;
using Vedra.Engine.Ui;

namespace Vedra.Engine.Input;

/// <summary>
/// Touches, keys, mouse and tilt as the scripts read them. Devices, tests and replays inject
/// events at any time; they become visible at the start of the next frame (before the fixed
/// steps and Update). Each finger shows one phase per frame, so a touch that begins and ends
/// between two frames still shows Began once and then Ended, and a key pressed and released
/// between frames still shows its press.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>A tap counts toward the previous one when it begins this soon after that one ended.</summary>
    public const float DoubleTapWindow = 0.3f;
    /// <summary>A touch held longer than this is not a tap.</summary>
    public const float TapMaxDuration = 0.5f;

    private readonly Dictionary<int, FingerTrack> _fingers = new();
    private readonly List<Touch> _touches = new();
    private readonly List<TapRecord> _taps = new();
    private readonly Dictionary<string, KeyTrack> _keys = new(KeyNameComparer.Instance);
    private readonly KeyTrack[] _mouseButtons = { new(), new(), new() };
    private readonly List<IVirtualStick> _sticks = new();
    private long _sequence;
    private Vector2 _pendingMouseDelta, _pendingScroll;

    public override int Order => -100;

    // ---------------- what scripts read ----------------

    public IReadOnlyList<Touch> touches => _touches;
    public int touchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Device tilt in g; zero on a desktop unless injected.</summary>
    public Vector3 acceleration { get; private set; }

    /// <summary>Pixels from the bottom-left, y up.</summary>
    public Vector2 mousePosition { get; private set; }
    /// <summary>Mouse movement since the last frame in pixels, y up.</summary>
    public Vector2 mouseDelta { get; private set; }
    public Vector2 mouseScrollDelta { get; private set; }

    /// <summary>Key names ignore case, spaces, hyphens and underscores ("left shift" is "LeftShift").</summary>
    public bool GetKey(string name) => _keys.TryGetValue(name, out var k) && k.Held;
    public bool GetKeyDown(string name) => _keys.TryGetValue(name, out var k) && k.Down;
    public bool GetKeyUp(string name) => _keys.TryGetValue(name, out var k) && k.Up;
    public bool anyKey => _keys.Values.Any(k => k.Held) || _mouseButtons.Any(b => b.Held);
    public bool anyKeyDown => _keys.Values.Any(k => k.Down) || _mouseButtons.Any(b => b.Down);

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _mouseButtons[button].Held;
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _mouseButtons[button].Down;
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && _mouseButtons[button].Up;

    /// <summary>How far apart (pixels) two taps may be and still count as a double tap.</summary>
    public float TapSlop
    {
        get
        {
            var ui = World.System<UiSystem>();
            return Math.Max(24f, 0.04f * Math.Min(ui.ScreenWidth, ui.ScreenHeight));
        }
    }

    // ---------------- injection (devices, tests, replays) ----------------

    /// <summary>A finger touches down. A finger already down is lifted first.</summary>
    public void InjectTouchBegin(int fingerId, Vector2 position)
    {
        if (!Finite(position)) return;
        var f = Track(fingerId);
        if (f.LogicallyDown) f.Pending.Enqueue((FingerTrack.Kind.End, f.LastLogicalPosition));
        f.Pending.Enqueue((FingerTrack.Kind.Begin, position));
        f.LogicallyDown = true;
        f.LastLogicalPosition = position;
    }

    /// <summary>False when that finger is not down.</summary>
    public bool InjectTouchMove(int fingerId, Vector2 position)
    {
        if (!Finite(position) || !_fingers.TryGetValue(fingerId, out var f) || !f.LogicallyDown) return false;
        f.Pending.Enqueue((FingerTrack.Kind.Move, position));
        f.LastLogicalPosition = position;
        return true;
    }

    /// <summary>The finger lifts, where it is or at <paramref name="position"/>. False when it is not down.</summary>
    public bool InjectTouchEnd(int fingerId, Vector2? position = null)
    {
        if (!_fingers.TryGetValue(fingerId, out var f) || !f.LogicallyDown) return false;
        var p = position is { } q && Finite(q) ? q : f.LastLogicalPosition;
        f.Pending.Enqueue((FingerTrack.Kind.End, p));
        f.LogicallyDown = false;
        f.LastLogicalPosition = p;
        return true;
    }

    public bool InjectTouchCancel(int fingerId)
    {
        if (!_fingers.TryGetValue(fingerId, out var f) || !f.LogicallyDown) return false;
        f.Pending.Enqueue((FingerTrack.Kind.Cancel, f.LastLogicalPosition));
        f.LogicallyDown = false;
        return true;
    }

    /// <summary>A finger down and up at one spot.</summary>
    public void InjectTap(int fingerId, Vector2 position)
    {
        InjectTouchBegin(fingerId, position);
        InjectTouchEnd(fingerId, position);
    }

    /// <summary>Whether the finger is down as far as injected events go.</summary>
    public bool IsFingerDown(int fingerId) => _fingers.TryGetValue(fingerId, out var f) && f.LogicallyDown;

    public void InjectKeyDown(string name) => InjectKey(name, true);
    public void InjectKeyUp(string name) => InjectKey(name, false);

    public bool IsKeyInjectedDown(string name) => _keys.TryGetValue(name, out var k) && k.LogicallyDown;

    public void InjectMouseButton(int button, bool down)
    {
        if (button is < 0 or > 2) return;
        var k = _mouseButtons[button];
        if (k.LogicallyDown == down) return;
        k.LogicallyDown = down;
        k.Pending.Enqueue(down);
    }

    public void InjectMousePosition(Vector2 position) { if (Finite(position)) mousePosition = position; }
    public void InjectMouseDelta(Vector2 delta) { if (Finite(delta)) _pendingMouseDelta += delta; }
    public void InjectScroll(Vector2 delta) { if (Finite(delta)) _pendingScroll += delta; }
    public void InjectAcceleration(Vector3 g) { if (float.IsFinite(g.X) && float.IsFinite(g.Y) && float.IsFinite(g.Z)) acceleration = g; }

    private void InjectKey(string name, bool down)
    {
        if (string.IsNullOrWhiteSpace(name)) return;
        if (!_keys.TryGetValue(name, out var k)) _keys[name] = k = new KeyTrack();
        if (k.LogicallyDown == down) return;
        k.LogicallyDown = down;
        k.Pending.Enqueue(down);
    }

    // ---------------- virtual sticks ----------------

    public IReadOnlyList<IVirtualStick> VirtualSticks => _sticks;

    public void RegisterVirtualStick(IVirtualStick stick)
    {
        if (!_sticks.Contains(stick)) _sticks.Add(stick);
    }

    public void UnregisterVirtualStick(IVirtualStick stick) => _sticks.Remove(stick);

    /// <summary>The first registered stick that is shown and usable, else null.</summary>
    public IVirtualStick? UsableVirtualStick => _sticks.FirstOrDefault(s => s.VirtualStickUsable);

    // ---------------- the frame ----------------

    public override void BeginFrame()
    {
        double now = World.Time.UnscaledTime;
        UpdateFingers(now);
        foreach (var k in _keys.Values) StepKey(k);
        foreach (var b in _mouseButtons) StepKey(b);
        mouseDelta = _pendingMouseDelta;
        mouseScrollDelta = _pendingScroll;
        _pendingMouseDelta = Vector2.Zero;
        _pendingScroll = Vector2.Zero;
    }

    public override void SceneUnloading() => _sticks.Clear();

    private static void StepKey(KeyTrack k)
    {
        k.Down = k.Up = false;
        while (k.Pending.Count > 0)
        {
            bool down = k.Pending.Dequeue();
            if (down == k.Held) continue;
            k.Held = down;
            if (down) k.Down = true; else k.Up = true;
            break; // one edge per frame, so a press and release between frames shows both
        }
    }

    private void UpdateFingers(double now)
    {
        _touches.Clear();
        _taps.RemoveAll(t => now - t.EndedAt > DoubleTapWindow + 1e-6);
        List<int>? gone = null;
        foreach (var f in _fingers.Values.OrderBy(f => f.Sequence))
        {
            if (f.EndShown)
            {
                f.EndShown = false;
                f.VisiblyDown = false;
                if (f.Pending.Count == 0) { (gone ??= new()).Add(f.Id); continue; }
            }
            if (f.Pending.Count == 0)
            {
                if (!f.VisiblyDown) { (gone ??= new()).Add(f.Id); continue; }
                _touches.Add(Make(f, TouchPhase.Stationary, Vector2.Zero, now));
                continue;
            }
            var (kind, pos) = f.Pending.Peek();
            switch (kind)
            {
                case FingerTrack.Kind.Begin:
                    f.Pending.Dequeue();
                    f.VisiblyDown = true;
                    f.Position = f.StartPosition = pos;
                    f.BeganAt = now;
                    f.TapCount = TapCountFor(pos, now);
                    f.Sequence = ++_sequence;
                    _touches.Add(Make(f, TouchPhase.Began, Vector2.Zero, now));
                    break;
                case FingerTrack.Kind.Move:
                {
                    var last = pos;
                    while (f.Pending.Count > 0 && f.Pending.Peek().kind == FingerTrack.Kind.Move) last = f.Pending.Dequeue().pos;
                    if (!f.VisiblyDown) break;
                    var delta = last - f.Position;
                    f.Position = last;
                    _touches.Add(Make(f, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, delta, now));
                    break;
                }
                default:
                {
                    f.Pending.Dequeue();
                    if (!f.VisiblyDown) break;
                    var delta = pos - f.Position;
                    f.Position = pos;
                    f.EndShown = true;
                    bool cancelled = kind == FingerTrack.Kind.Cancel;
                    _touches.Add(Make(f, cancelled ? TouchPhase.Canceled : TouchPhase.Ended, delta, now));
                    if (!cancelled && now - f.BeganAt <= TapMaxDuration + 1e-6 && Vector2.Distance(pos, f.StartPosition) <= TapSlop)
                        _taps.Add(new TapRecord(now, pos, f.TapCount));
                    break;
                }
            }
        }
        if (gone != null) foreach (var id in gone) if (_fingers[id].Pending.Count == 0 && !_fingers[id].LogicallyDown) _fingers.Remove(id);
        _touches.Sort((a, b) => _fingers[a.fingerId].Sequence.CompareTo(_fingers[b.fingerId].Sequence));
    }

    private int TapCountFor(Vector2 pos, double now)
    {
        float slop = TapSlop;
        for (int i = _taps.Count - 1; i >= 0; i--)
        {
            var t = _taps[i];
            if (now - t.EndedAt <= DoubleTapWindow + 1e-6 && Vector2.Distance(t.Position, pos) <= slop)
            {
                _taps.RemoveAt(i);
                return t.Count + 1;
            }
        }
        return 1;
    }

    private static Touch Make(FingerTrack f, TouchPhase phase, Vector2 delta, double now)
    {
        float dt = (float)(now - f.ChangedAt);
        if (phase != TouchPhase.Stationary) f.ChangedAt = now;
        return new Touch
        {
            fingerId = f.Id,
            phase = phase,
            position = f.Position,
            deltaPosition = delta,
            deltaTime = phase == TouchPhase.Began ? 0f : dt,
            tapCount = f.TapCount,
        };
    }

    private FingerTrack Track(int id)
    {
        if (!_fingers.TryGetValue(id, out var f)) _fingers[id] = f = new FingerTrack(id) { Sequence = ++_sequence };
        return f;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
