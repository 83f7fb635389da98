using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Input;

/// <summary>
/// Turns desktop keys, mouse motion and a gamepad into the game's own inputs, without touching
/// a window (tests and replays feed it directly):
/// - movement keys and the left stick move a virtual finger over the on-screen movement stick,
///   so the stick's own logic runs as for a thumb; the jump key makes a double tap on it;
/// - mouse motion turns the look pad in proportion to the distance moved;
/// - the other actions press the on-screen control (or tap picture) whose hotkey names them,
///   only while it is shown and usable, for as long as the key is held.
/// Every key is also passed on as itself, for scripts that read keys.
/// </summary>
public sealed class DesktopInputMapper
{
    /// <summary>The finger the movement stick is driven with.</summary>
    public const int StickFinger = 10;
    /// <summary>Tap pictures pressed by keys use fingers from here up.</summary>
    public const int HotkeyFingerBase = 40;
    /// <summary>Controls pressed by keys use pointer ids from here down.</summary>
    public const int HotkeyPointerBase = -100;

    /// <summary>Look-pad units per pixel of mouse motion per second of frame time (0.12° a pixel at sensitivity 150).</summary>
    public const float DefaultMouseLookScale = 0.00016f;

    private readonly World _world;
    private readonly HashSet<string> _heldKeys = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, int> _actionHeld = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, HeldPress> _presses = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, int> _actionSlots = new(StringComparer.OrdinalIgnoreCase);
    private Vector2 _moveAxis, _mouseDelta;
    private bool _stickDown;
    private Vector2 _stickTarget;

    /// <summary>In the menus a gamepad walks the controls like the keyboard: the pad's arrows, A to choose, B to go back.</summary>
    private static readonly Dictionary<string, string> PadMenuKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        ["PadUp"] = "Up", ["PadDown"] = "Down", ["PadLeft"] = "Left", ["PadRight"] = "Right", ["PadA"] = "Enter", ["PadB"] = "Escape",
    };
    private readonly Dictionary<string, string> _padAliases = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>A menu is in front: no look pad to play with, or the game is paused.</summary>
    public bool InMenu => _world.Time.TimeScale == 0f || !Ui.TouchPads.Any();

    private sealed record HeldPress(Selectable? Control, ScreenImage? Picture, int Id);

    public DesktopInputMapper(World world, KeyBindings? bindings = null)
    {
        _world = world;
        Bindings = bindings ?? KeyBindings.Defaults;
    }

    public KeyBindings Bindings { get; set; }
    /// <summary>Sees every key before anything else; true takes the key (a rebinding waiting for it).</summary>
    public Func<string, bool>? KeyInterceptor { get; set; }
    public bool InvertLook { get; set; }
    public float MouseLookScale { get; set; } = DefaultMouseLookScale;

    private InputSystem InputSys => _world.System<InputSystem>();
    private UiSystem Ui => _world.System<UiSystem>();

    public bool IsKeyHeld(string key) => _heldKeys.Contains(key);
    public bool IsActionHeld(string action) => _actionHeld.TryGetValue(action, out var n) && n > 0;
    /// <summary>
    /// How much of the forward axis the sideways axis keeps on an exact diagonal: the player's
    /// movement rule leaves a deflection equal on both axes unscaled (a crawl), so the desktop
    /// never asks for one and a diagonal walks at the forward (or backward) speed.
    /// </summary>
    public const float DiagonalSideShare = 0.98f;

    /// <summary>
    /// The stick deflection the keys and the gamepad ask for (x right, y forward), each axis in
    /// -1..1: the round reach of a key pair or a thumb stick stretched onto the stick's square,
    /// so a full diagonal is as fast as straight ahead, and never exactly equal on both axes.
    /// </summary>
    public Vector2 MoveDirection
    {
        get
        {
            var d = _moveAxis;
            if (IsActionHeld(InputActions.Forward)) d.Y += 1;
            if (IsActionHeld(InputActions.Back)) d.Y -= 1;
            if (IsActionHeld(InputActions.Right)) d.X += 1;
            if (IsActionHeld(InputActions.Left)) d.X -= 1;
            float len = d.Length();
            if (len <= 0f) return Vector2.Zero;
            float reach = MathF.Min(len, 1f);
            float longest = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            d *= reach / longest;
            if (MathF.Abs(d.X) >= MathF.Abs(d.Y) * DiagonalSideShare && MathF.Abs(d.X) <= MathF.Abs(d.Y) / DiagonalSideShare)
                d.X = MathF.CopySign(MathF.Abs(d.Y) * DiagonalSideShare, d.X);
            return d;
        }
    }

    /// <summary>
    /// Whether the mouse should turn the view (cursor captured) rather than be a finger: a look
    /// pad is shown, the game is not paused, and the free-cursor key is not held.
    /// </summary>
    public bool WantsLookMode => Ui.TouchPads.Any() && _world.Time.TimeScale > 0f && !IsActionHeld(InputActions.Cursor);

    // ---------------- events ----------------

    public void KeyDown(string key)
    {
        var name = KeyNames.Normalize(key) ?? key;
        if (!_heldKeys.Contains(name) && KeyInterceptor?.Invoke(name) == true) return;
        if (!_heldKeys.Contains(name) && InMenu && PadMenuKeys.TryGetValue(name, out var alias) && !_padAliases.ContainsKey(name))
        {
            _padAliases[name] = alias;
            KeyDown(alias);
        }
        if (!_heldKeys.Add(name)) return;
        int mouse = KeyNames.MouseButtonIndex(name);
        if (mouse >= 0) InputSys.InjectMouseButton(mouse, true);
        else InputSys.InjectKeyDown(name);
        foreach (var action in Bindings.ActionsOf(name))
        {
            _actionHeld.TryGetValue(action, out int n);
            _actionHeld[action] = n + 1;
            if (n == 0) ActionPressed(action);
        }
    }

    public void KeyUp(string key)
    {
        var name = KeyNames.Normalize(key) ?? key;
        if (_padAliases.Remove(name, out var alias)) KeyUp(alias);
        if (!_heldKeys.Remove(name)) return;
        int mouse = KeyNames.MouseButtonIndex(name);
        if (mouse >= 0) InputSys.InjectMouseButton(mouse, false);
        else InputSys.InjectKeyUp(name);
        foreach (var action in Bindings.ActionsOf(name))
        {
            _actionHeld.TryGetValue(action, out int n);
            _actionHeld[action] = Math.Max(0, n - 1);
            if (n == 1) ActionReleased(action);
        }
    }

    /// <summary>Lets go of every key (the window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (var k in _heldKeys.ToArray()) KeyUp(k);
        _moveAxis = Vector2.Zero;
    }

    /// <summary>Mouse motion in pixels, y up.</summary>
    public void MouseMove(Vector2 delta)
    {
        if (float.IsFinite(delta.X) && float.IsFinite(delta.Y)) _mouseDelta += delta;
    }

    /// <summary>An analog movement (a gamepad's left stick), -1..1 per axis; zero when released.</summary>
    public void SetMoveAxis(Vector2 axis)
    {
        if (!float.IsFinite(axis.X) || !float.IsFinite(axis.Y)) return;
        _moveAxis = Vector2.Clamp(axis, -Vector2.One, Vector2.One);
    }

    private int SlotOf(string action)
    {
        if (!_actionSlots.TryGetValue(action, out int slot)) _actionSlots[action] = slot = _actionSlots.Count;
        return slot;
    }

    private void ActionPressed(string action)
    {
        if (action == InputActions.Jump) { DoubleTap(); return; }
        if (InputActions.IsSpecial(action)) return;
        int slot = SlotOf(action);
        var control = Ui.FindHotkeyControl(action);
        if (control != null)
        {
            int id = HotkeyPointerBase - slot;
            Ui.QueuePointerDown(control, id);
            _presses[action] = new HeldPress(control, null, id);
            return;
        }
        var picture = Ui.FindHotkeyImage(action);
        if (picture != null)
        {
            int finger = HotkeyFingerBase + slot;
            InputSys.InjectTouchBegin(finger, picture.screenRect.center);
            _presses[action] = new HeldPress(null, picture, finger);
        }
    }

    private void ActionReleased(string action)
    {
        if (!_presses.Remove(action, out var p)) return;
        if (p.Control != null) Ui.QueuePointerUp(p.Id, click: true);
        else InputSys.InjectTouchEnd(p.Id);
    }

    /// <summary>Two quick taps on the movement stick; a held stick is let go first and held again after.</summary>
    private void DoubleTap()
    {
        var stick = InputSys.UsableVirtualStick;
        if (stick == null) return;
        var centre = stick.VirtualStickRect.center;
        var input = InputSys;
        if (_stickDown) input.InjectTouchEnd(StickFinger);
        input.InjectTap(StickFinger, centre);
        input.InjectTouchBegin(StickFinger, centre);
        _stickDown = true;
        _stickTarget = centre;
    }

    // ---------------- once a frame ----------------

    /// <summary>Feeds the continuous inputs (stick, look) for the frame about to run.</summary>
    public void Update(float frameSeconds)
    {
        DriveStick();
        Look(frameSeconds);
    }

    private void DriveStick()
    {
        var input = InputSys;
        var stick = input.UsableVirtualStick;
        var dir = MoveDirection;
        if (stick == null || dir == Vector2.Zero)
        {
            if (_stickDown) { input.InjectTouchEnd(StickFinger); _stickDown = false; }
            stick?.SteerVirtualStick(null);
            return;
        }
        stick.SteerVirtualStick(dir);
        var r = stick.VirtualStickRect;
        var target = r.center + new Vector2(dir.X * r.width * 0.5f, dir.Y * r.height * 0.5f);
        if (!_stickDown || !input.IsFingerDown(StickFinger))
        {
            // Down on the stick's rest place first, so the stick latches the finger, then out.
            input.InjectTouchBegin(StickFinger, r.center);
            _stickDown = true;
            _stickTarget = r.center;
        }
        if (target != _stickTarget)
        {
            input.InjectTouchMove(StickFinger, target);
            _stickTarget = target;
        }
    }

    private void Look(float frameSeconds)
    {
        var d = _mouseDelta;
        _mouseDelta = Vector2.Zero;
        if (d == Vector2.Zero) return;
        InputSys.InjectMouseDelta(d);
        var pad = Ui.TouchPads.FirstOrDefault();
        if (pad == null) return;
        float dt = Math.Max(frameSeconds, 1f / 1000f);
        var reading = d * (MouseLookScale / dt);
        if (InvertLook) reading.Y = -reading.Y;
        pad.AddDesktopReading(reading);
    }
}
