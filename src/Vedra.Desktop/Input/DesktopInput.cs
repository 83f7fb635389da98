/*
 * Polls Raylib once per frame in BeforeStep and turns the differences into ReplayEvents stamped
 * with the world's unscaled time, which Send passes to the session's Applier. Start must have
 * fetched the session first, since the helpers use it without checking. BeforeStep settles screen
 * size, focus and mouse mode in that order before it reads pointer buttons, because the mode
 * decides whether the left button is a key or a finger. Mouse position, wheel and free pointer
 * motion bypass the events and go straight to InputSystem. The fields remember what was last sent,
 * so that each press is matched by a release when focus or mode changes.
 */
using System.Numerics;
using Raylib_cs;
using Vedra.Desktop.Replay;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse, touch screen and gamepad each frame and hands what changed to the
/// run's input session as events (so a recording gets exactly what the game got). The mouse is
/// finger 0 on the touch controls while the cursor is free, and turns the view while it is
/// captured (a look pad is shown and the game runs; hold Alt to free it).
/// </summary>
public sealed class DesktopInput : IDesktopModule
{
    private const float StickDeadZone = 0.2f;
    /// <summary>
    /// Two thresholds keep a trigger resting near one value from flickering between pressed and
    /// released.
    /// </summary>
    private const float TriggerDown = 0.3f, TriggerUp = 0.1f;
    /// <summary>A gamepad's right stick at full tilt turns like the mouse moving this many pixels a second.</summary>
    private const float PadLookPixelsPerSecond = 2400f;
    /// <summary>
    /// Added to a real finger's id so that it can't collide with the mouse, which is finger 0:
    /// touch id 0 becomes 100.
    /// </summary>
    private const int TouchFingerBase = 100;

    /// <summary>
    /// Enum names that share a number are equal values, so without Distinct such a key would be
    /// polled and sent twice.
    /// </summary>
    private static readonly KeyboardKey[] Keys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().ToArray();

    private ReplaySession? _session;
    /// <summary>
    /// _skipDelta drops one mouse delta after a capture or a return of focus, when the cursor's
    /// jump isn't the player's motion.
    /// </summary>
    private bool _captured, _skipDelta, _focused = true;
    private bool _mouseFingerDown;
    private Vector2 _lastMouse;
    /// <summary>
    /// The stick value last sent, not last read; Gamepad measures changes against it.
    /// </summary>
    private Vector2 _padMove;
    private bool _padLt, _padRt;
    private readonly Dictionary<int, Vector2> _touches = new();

    public int Order => -100;

    public void Start(DesktopContext context)
    {
        Raylib.SetExitKey(KeyboardKey.Null); // Esc is the pause key, not "close the window"
        _session = ReplayModule.SessionFor(context);
        // The first scene lays its controls out from the screen size: give it the window's.
        if (context.ScreenWidth > 0 && context.ScreenHeight > 0)
            context.World.System<UiSystem>().SetScreenSize(context.ScreenWidth, context.ScreenHeight);
    }

    private void Send(ReplayEvent e) => _session!.Applier.Apply(e);
    /// <summary>
    /// Unscaled time keeps running while game time stands still, so events in a pause menu still
    /// get advancing stamps.
    /// </summary>
    private double Now => _session!.World.Time.UnscaledTime;
    private void Key(string name, bool down) => Send(new ReplayEvent { Time = Now, Kind = ReplayEventKind.Key, Name = name, Down = down });

    public void BeforeStep(DesktopContext context)
    {
        if (_session == null) return;
        var world = context.World;
        var ui = world.System<UiSystem>();
        if (context.ScreenWidth > 0 && context.ScreenHeight > 0) ui.SetScreenSize(context.ScreenWidth, context.ScreenHeight);
        int w = ui.ScreenWidth, h = ui.ScreenHeight;
        // Under --control the controlling program is the only player: the window only shows.
        if (context.Options.ControlPath != null) return;

        if (!Raylib.IsWindowFocused())
        {
            // Releases go out once, on the frame focus is lost; key-ups that happen in another
            // window would not be seen here and the keys would stay held.
            if (_focused) LetGoOfEverything(ui);
            _focused = false;
            return;
        }
        if (!_focused) _skipDelta = true;
        _focused = true;

        foreach (var k in Keys)
        {
            if (Raylib.IsKeyPressed(k)) Key(k.ToString(), true);
            if (Raylib.IsKeyReleased(k)) Key(k.ToString(), false);
        }

        // Window coordinates to the drawable area's pixels, y up.
        float sx = Raylib.GetScreenWidth() > 0 ? (float)w / Raylib.GetScreenWidth() : 1f;
        float sy = Raylib.GetScreenHeight() > 0 ? (float)h / Raylib.GetScreenHeight() : 1f;
        var m = Raylib.GetMousePosition();
        // Raylib's y grows downwards, the game's upwards. With a 1280x720 window on a 2560x1440
        // drawable area, both scales are 2 and the point (100, 100) becomes (200, 1240).
        var mouse = new Vector2(m.X * sx, h - m.Y * sy);
        world.System<InputSystem>().InjectMousePosition(mouse);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) world.System<InputSystem>().InjectScroll(wheel);

        bool look = _session.Mapper.WantsLookMode;
        // Switching comes before the buttons are read, so the old mode's finger or key is let go
        // before the branches below use the new mode.
        if (look != _captured) SwitchMouseMode(look, ui);

        if (_captured)
        {
            ui.HoverPoint = null;
            var d = Raylib.GetMouseDelta();
            if (_skipDelta) _skipDelta = false;
            else if (d != Vector2.Zero) Send(new ReplayEvent { Time = Now, Kind = ReplayEventKind.MouseMove, X = d.X * sx, Y = -d.Y * sy });
            // With the cursor captured there is no pointer to touch with, so the left button goes
            // out as a key.
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Key(KeyNames.MouseLeft, true);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) Key(KeyNames.MouseLeft, false);
        }
        else if (Raylib.GetTouchPointCount() > 1) RealTouches(w, h, sx, sy);
        else
        {
            ui.HoverPoint = mouse;
            // A free pointer's motion is still mouse motion to scripts, though it turns nothing.
            if (mouse != _lastMouse && !_skipDelta) world.System<InputSystem>().InjectMouseDelta(mouse - _lastMouse);
            _skipDelta = false;
            // Only a press made while the cursor is free starts the finger; a button already held
            // when the cursor is freed does not.
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) { Touch(0, ReplayTouchAction.Down, mouse, w, h); _mouseFingerDown = true; }
            else if (_mouseFingerDown && Raylib.IsMouseButtonDown(MouseButton.Left) && mouse != _lastMouse) Touch(0, ReplayTouchAction.Move, mouse, w, h);
            // Tests that the button is not down instead of waiting for the release edge, so a
            // finger still lifts if that edge fell in a frame that was not read.
            if (_mouseFingerDown && !Raylib.IsMouseButtonDown(MouseButton.Left)) { Touch(0, ReplayTouchAction.Up, mouse, w, h); _mouseFingerDown = false; }
        }
        // Updated in both modes, so the first free frame after a capture measures motion from the
        // latest position.
        _lastMouse = mouse;
        foreach (var (button, name) in new[] { (MouseButton.Right, KeyNames.MouseRight), (MouseButton.Middle, KeyNames.MouseMiddle) })
        {
            if (Raylib.IsMouseButtonPressed(button)) Key(name, true);
            if (Raylib.IsMouseButtonReleased(button)) Key(name, false);
        }

        Gamepad();
    }

    /// <summary>
    /// Positions are sent as fractions of the screen, so they don't depend on its pixel size: (640,
    /// 180) on 1280x720 is (0.5, 0.25). A drag beyond the edge is held at 0 or 1.
    /// </summary>
    private void Touch(int id, ReplayTouchAction action, Vector2 p, int w, int h) =>
        Send(new ReplayEvent
        {
            Time = Now, Kind = ReplayEventKind.Touch, Id = id, TouchAction = action,
            X = Math.Clamp(p.X / w, 0f, 1f), Y = Math.Clamp(p.Y / h, 0f, 1f),
        });

    private void SwitchMouseMode(bool look, UiSystem ui)
    {
        _captured = look;
        if (look)
        {
            // The free-cursor branch stops running once captured, so the finger is lifted here, at
            // the last position seen.
            if (_mouseFingerDown) { Touch(0, ReplayTouchAction.Up, _lastMouse, ui.ScreenWidth, ui.ScreenHeight); _mouseFingerDown = false; }
            Raylib.DisableCursor();
            _skipDelta = true; // capturing moves the cursor: that is no turn
        }
        else
        {
            // The release would otherwise reach the free-cursor branch, which handles only the
            // finger, and the key would stay held.
            if (_session!.Mapper.IsKeyHeld(KeyNames.MouseLeft)) Key(KeyNames.MouseLeft, false);
            Raylib.EnableCursor();
        }
    }

    /// <summary>A touch screen that reports several fingers: each is a finger of its own.</summary>
    private void RealTouches(int w, int h, float sx, float sy)
    {
        // Compares this frame's fingers with the last frame's: a new id is a Down, a changed
        // position a Move, and a missing id an Up at its last known place.
        var now = new Dictionary<int, Vector2>();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            now[TouchFingerBase + Raylib.GetTouchPointId(i)] = new Vector2(p.X * sx, h - p.Y * sy);
        }
        foreach (var (id, p) in now)
        {
            if (!_touches.TryGetValue(id, out var old)) Touch(id, ReplayTouchAction.Down, p, w, h);
            else if (old != p) Touch(id, ReplayTouchAction.Move, p, w, h);
        }
        foreach (var (id, p) in _touches)
            if (!now.ContainsKey(id)) Touch(id, ReplayTouchAction.Up, p, w, h);
        _touches.Clear();
        foreach (var kv in now) _touches[kv.Key] = kv.Value;
    }

    private void Gamepad()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return;
        foreach (var (button, name) in KeyNames.PadButtons)
        {
            if (button is GamepadButton.LeftTrigger2 or GamepadButton.RightTrigger2) continue; // read from the axes below
            if (Raylib.IsGamepadButtonPressed(pad, button)) Key(name, true);
            if (Raylib.IsGamepadButtonReleased(pad, button)) Key(name, false);
        }
        Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger), ref _padLt, "PadLT");
        Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger), ref _padRt, "PadRT");

        var move = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        // Changes of 0.02 or less are not sent, to spare events for stick jitter. A return to
        // exact zero always is, or a last small tilt would keep the player moving.
        if (Vector2.Distance(move, _padMove) > 0.02f || (move == Vector2.Zero && _padMove != Vector2.Zero))
        {
            _padMove = move;
            Send(new ReplayEvent { Time = Now, Kind = ReplayEventKind.Move, X = move.X, Y = move.Y });
        }
        var lookStick = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
        if (lookStick != Vector2.Zero)
        {
            // The stick gives a rate, so it is multiplied by the frame time: full tilt at 60
            // frames a second is 2400 / 60 = 40 pixels. The upper limit keeps a long hitch from
            // swinging the view by more than 240.
            float dt = Math.Clamp(Raylib.GetFrameTime(), 1f / 1000f, 0.1f);
            var px = lookStick * PadLookPixelsPerSecond * dt;
            Send(new ReplayEvent { Time = Now, Kind = ReplayEventKind.MouseMove, X = px.X, Y = px.Y });
        }
    }

    private void Trigger(float axis, ref bool held, string name)
    {
        // Triggers rest at -1 and go to +1.
        float v = (axis + 1f) * 0.5f;
        // Pressed above 0.3 (axis -0.4) and released below 0.1 (axis -0.8); between the two, the
        // held state stays as it was.
        if (!held && v > TriggerDown) { held = true; Key(name, true); }
        else if (held && v < TriggerUp) { held = false; Key(name, false); }
    }

    private static Vector2 DeadZone(Vector2 v)
    {
        float len = v.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        // Rescales the rest of the range so that movement starts from zero at the dead zone's
        // edge: a length of 0.6 gives (0.6 - 0.2) / 0.8 = 0.5. The cap keeps a diagonal longer
        // than 1 at length 1. The early return also rules out dividing by zero.
        float k = Math.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return v / len * k;
    }

    private void LetGoOfEverything(UiSystem ui)
    {
        // Asks the mapper what is held, so only those names get a release.
        foreach (var k in Keys.Select(k => k.ToString()).Concat(new[] { KeyNames.MouseLeft, KeyNames.MouseRight, KeyNames.MouseMiddle }).Concat(KeyNames.PadButtons.Values))
            if (_session!.Mapper.IsKeyHeld(k)) Key(k, false);
        // Cleared so that a trigger still pulled when focus returns counts as a new press.
        _padLt = _padRt = false;
        if (_padMove != Vector2.Zero) { _padMove = Vector2.Zero; Send(new ReplayEvent { Time = Now, Kind = ReplayEventKind.Move }); }
        if (_mouseFingerDown) { Touch(0, ReplayTouchAction.Up, _lastMouse, ui.ScreenWidth, ui.ScreenHeight); _mouseFingerDown = false; }
        foreach (var (id, p) in _touches) Touch(id, ReplayTouchAction.Up, p, ui.ScreenWidth, ui.ScreenHeight);
        _touches.Clear();
        ui.HoverPoint = null;
        // Marks the cursor free, so that the next focused frame captures it again through
        // SwitchMouseMode if look mode is still wanted.
        if (_captured) { Raylib.EnableCursor(); _captured = false; }
    }

    public void AfterStep(DesktopContext context) { }
    public void Draw(DesktopContext context) { }
    public void DrawScreen(DesktopContext context) { }

    public void Stop(DesktopContext context)
    {
        if (_captured) Raylib.EnableCursor();
        _captured = false;
    }
}
