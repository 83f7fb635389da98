/*
 * Moves one focus through the menu controls by key and draws four thin images around it. Update
 * drops keyboard mode on mouse or touch input, discards a focus that can no longer be reached,
 * reads the keys, and then steers either an open list or the focus itself. LateUpdate draws the
 * frame from the result. Candidates decides what may be focused and in which order, and RectOf
 * gives the positions that both the moves and the frame use.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>
/// Keyboard use of the menus: the arrow keys move a focus frame to the nearest control in
/// that direction, Tab walks them in reading order, Enter presses the focused one (a click, a
/// toggle flip, a list opened; inside an open list the arrows pick and Enter chooses), left and
/// right change a list or a slider in place, Escape closes an open list. Only controls a pointer
/// could reach now take the focus, so a panel lying over others keeps the focus on itself.
/// The frame shows only while the keyboard is in use; the mouse or a touch hides it.
/// </summary>
public class MenuFocusNavigator : Script
{
    /// <summary>The pointer the keyboard presses controls with.</summary>
    public const int KeyboardPointer = 91;
    /// <summary>
    /// In seconds: a held arrow key acts at once, again after 0.45, then about every 0.09.
    /// </summary>
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.09f;

    public string upKey = "up";
    public string downKey = "down";
    public string leftKey = "left";
    public string rightKey = "right";
    public string[] submitKeys = { "enter", "kp enter", "space" };
    public string nextKey = "tab";
    public string[] shiftKeys = { "left shift", "right shift" };
    public string cancelKey = "escape";
    public Color frameColor = new(0.89f, 0.85f, 0.76f, 0.95f);
    public float frameThickness = 3f;

    /// <summary>The focused control: a <see cref="Selectable"/> or an <see cref="IKeyboardFocusable"/>.</summary>
    public object? focused;
    public bool keyboardActive;
    /// <summary>The highlighted entry while a focused list is open.</summary>
    public int listIndex = -1;

    private readonly ScreenImage[] _frame = new ScreenImage[4];
    private string? _repeatKey;
    private double _repeatAt;

    public override void Awake()
    {
        var canvasObject = World.CreateObject("FocusFrame", gameObject);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.sortingOrder = 5000;
        for (int i = 0; i < 4; i++)
        {
            var o = World.CreateObject("FocusEdge" + i, canvasObject);
            var rt = o.AddComponent<RectTransform>();
            // Anchors and pivot at the bottom-left make anchoredPosition the strip's lower-left
            // corner, as Place expects.
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
            var img = o.AddComponent<ScreenImage>();
            img.color = frameColor;
            // The frame is drawn above the menus, so it must not catch the pointer tests that
            // IsCandidate depends on.
            img.raycastTarget = false;
            _frame[i] = img;
        }
        ShowFrame(null);
    }

    public override void Update()
    {
        var input = World.System<InputSystem>();
        var ui = World.System<UiSystem>();

        // Touches carrying KeyboardFinger are left out, so they do not end keyboard mode.
        foreach (var t in input.touches)
            if (t.fingerId != TapPictureScript.KeyboardFinger && t.phase == TouchPhase.Began) keyboardActive = false;
        if (input.mouseDelta != Vector2.Zero) keyboardActive = false;

        var open = ui.ExpandedDropdown;
        if (open == null) listIndex = -1;
        // The dropdown whose list is open keeps the focus even if it fails the candidate test;
        // otherwise the arrows would lose the list.
        if (focused != null && !IsCandidate(focused, ui) && !(open != null && ReferenceEquals(open, focused))) focused = null;

        // One direction at most per frame, tested in the order up, down, left, right.
        int dx = 0, dy = 0;
        if (Pressed(input, upKey)) dy = 1;
        else if (Pressed(input, downKey)) dy = -1;
        else if (Pressed(input, leftKey)) dx = -1;
        else if (Pressed(input, rightKey)) dx = 1;
        bool tab = input.GetKeyDown(nextKey);
        bool submit = submitKeys.Any(input.GetKeyDown);
        bool cancel = input.GetKeyDown(cancelKey);

        if (dx != 0 || dy != 0 || tab || submit)
        {
            if (!keyboardActive)
            {
                // The first key only shows where the focus is (on what the mouse last hovered, if anything).
                keyboardActive = true;
                focused = Hovered(ui) ?? focused;
                dx = dy = 0;
                tab = submit = false;
            }
        }
        // While the keyboard is in use there is always a focus, also right after a panel changed.
        if (keyboardActive && focused == null) focused = Candidates(ui).FirstOrDefault();

        if (open != null && ReferenceEquals(open, focused))
        {
            // A list that was not opened through Submit has no highlight yet, so it starts at the
            // current value.
            if (listIndex < 0) listIndex = open.value;
            // Up is +1 but entries count downwards, hence the minus: from entry 2 of 5, down gives
            // 3, and at entry 4 it stays at 4.
            if (dy != 0) listIndex = Math.Clamp(listIndex - dy, 0, open.options.Count - 1);
            if (submit)
            {
                open.Hide();
                open.value = listIndex;
            }
            else if (cancel) open.Hide();
        }
        else if (focused != null)
        {
            // The empty body means the control used the key. Only when StepInPlace returns false
            // does a sideways arrow move the focus; with no target, the focus stays put.
            if (dx != 0 && StepInPlace(focused, dx)) { }
            else if (dx != 0 || dy != 0) focused = Move(ui, focused, new Vector2(dx, dy)) ?? focused;
            else if (tab) focused = Next(ui, focused, ShiftHeld(input) ? -1 : 1) ?? focused;
            else if (submit) Submit(ui, focused);
        }
        else if (cancel && open != null) open.Hide();
    }

    public override void LateUpdate()
    {
        var ui = World.System<UiSystem>();
        Rect? r = null;
        if (keyboardActive && focused != null)
        {
            var open = ui.ExpandedDropdown;
            // With a list open, the frame surrounds the highlighted entry instead of the dropdown.
            r = open != null && ReferenceEquals(open, focused) && listIndex >= 0
                ? open.GetItemScreenRect(listIndex)
                : RectOf(focused);
        }
        ShowFrame(r);
    }

    // ---------------- keys ----------------

    private bool Pressed(InputSystem input, string key)
    {
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = Time.UnscaledTime + RepeatDelay;
            return true;
        }
        // Unscaled time keeps the repeat independent of Time.timeScale, so it also works while the
        // game is paused.
        if (_repeatKey == key && input.GetKey(key) && Time.UnscaledTime >= _repeatAt)
        {
            _repeatAt = Time.UnscaledTime + RepeatInterval;
            return true;
        }
        if (_repeatKey == key && !input.GetKey(key)) _repeatKey = null;
        return false;
    }

    private bool ShiftHeld(InputSystem input) => shiftKeys.Any(input.GetKey);

    // ---------------- candidates ----------------

    /// <summary>Every control the keyboard may focus now, in reading order (top to bottom, left to right).</summary>
    public List<object> Candidates(UiSystem ui)
    {
        var list = new List<object>();
        foreach (var e in ui.Elements)
            if (e is Selectable s && IsCandidate(s, ui)) list.Add(s);
        foreach (var f in World.FindObjectsOfType<IKeyboardFocusable>())
            if (IsCandidate(f, ui)) list.Add(f);
        list.Sort((a, b) =>
        {
            var ra = RectOf(a); var rb = RectOf(b);
            // Top edges are rounded to steps of 24 pixels so that slightly uneven controls share a
            // row: 480 and 470 both give 20 and are ordered by x, while 465 gives 19 and comes in
            // the next row.
            float ya = MathF.Round(ra.yMax / 24f), yb = MathF.Round(rb.yMax / 24f);
            return ya != yb ? yb.CompareTo(ya) : ra.x.CompareTo(rb.x);
        });
        return list;
    }

    private static bool IsCandidate(object o, UiSystem ui)
    {
        switch (o)
        {
            case Selectable s:
                // The control must itself be what a pointer would reach at its centre, so one
                // covered by another panel drops out.
                return s.IsUsable && ReferenceEquals(ui.HandlerAt(s.screenRect.center), s);
            case TapPictureScript tap:
                if (!tap.CanTakeFocus) return false;
                // A hit on a child of the picture counts as a hit on the picture.
                var hit = ui.Raycast(tap.FocusRect.center);
                return hit != null && (hit.Transform == tap.Transform || hit.Transform.IsChildOf(tap.Transform));
            case IKeyboardFocusable f:
                return f.CanTakeFocus;
            default:
                return false;
        }
    }

    private static Rect RectOf(object o) => o switch
    {
        Selectable s => s.screenRect,
        IKeyboardFocusable f => f.FocusRect,
        _ => default,
    };

    private Selectable? Hovered(UiSystem ui)
    {
        foreach (var e in ui.Elements)
            if (e is Selectable { IsHovered: true } s && IsCandidate(s, ui)) return s;
        return null;
    }

    private object? Move(UiSystem ui, object from, Vector2 dir)
    {
        var c = RectOf(from).center;
        object? best = null;
        float bestScore = float.MaxValue;
        foreach (var o in Candidates(ui))
        {
            if (ReferenceEquals(o, from)) continue;
            var v = RectOf(o).center - c;
            float along = Vector2.Dot(v, dir);
            // Skips controls behind or level with the current one, less than about a pixel ahead.
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            // Sideways offset costs double, so controls in line win over nearer ones off to the
            // side. Going right, an offset of (100, 10) scores 120 and beats (60, 40) with 140.
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = o; }
        }
        return best;
    }

    private object? Next(UiSystem ui, object from, int step)
    {
        var all = Candidates(ui);
        if (all.Count == 0) return null;
        int i = all.FindIndex(o => ReferenceEquals(o, from));
        // Wraps at both ends; the second modulo is there because % can be negative in C#. From
        // index 0 of 5, a step of -1 gives 4. A control not in the list leads to the first one.
        return all[((i < 0 ? 0 : i + step) % all.Count + all.Count) % all.Count];
    }

    // ---------------- actions ----------------

    private static bool StepInPlace(object o, int dx)
    {
        switch (o)
        {
            case Dropdown d:
                // Stops at the first and last option without wrapping. The inner Max keeps the
                // upper bound from falling below zero on an empty list, where Clamp would throw.
                d.value = Math.Clamp(d.value + dx, 0, Math.Max(0, d.options.Count - 1));
                return true;
            case Slider s:
                // One twentieth of the range per step: 0.05 on a slider from 0 to 1.
                s.value += (s.maxValue - s.minValue) / 20f * dx;
                return true;
            case IKeyboardFocusable f:
                return f.StepFromKeyboard(dx);
            default:
                return false;
        }
    }

    private void Submit(UiSystem ui, object o)
    {
        switch (o)
        {
            case Dropdown d:
                d.Show();
                listIndex = d.value;
                break;
            // Enter does nothing on a slider; this case keeps it from reaching the click below.
            case Slider:
                break;
            case Selectable s:
                // No new click is queued while the keyboard's pointer is still pressing.
                if (!ui.IsPointerPressing(KeyboardPointer)) ui.QueueClick(s, KeyboardPointer);
                break;
            case IKeyboardFocusable f:
                f.SubmitFromKeyboard();
                break;
        }
    }

    // ---------------- the frame ----------------

    private void ShowFrame(Rect? rect)
    {
        foreach (var img in _frame) img.gameObject.SetActive(rect != null);
        if (rect is not { } r) return;
        float t = frameThickness, pad = 4f;
        // The frame stands 4 pixels outside the control and its strips grow inwards. A control at
        // (100, 200) sized 50 by 20 gives an outer box at (96, 196) sized 58 by 28, with the top
        // strip at y 221.
        var outer = new Rect(r.x - pad, r.y - pad, r.width + 2 * pad, r.height + 2 * pad);
        Place(_frame[0], outer.x, outer.yMax - t, outer.width, t);
        Place(_frame[1], outer.x, outer.y, outer.width, t);
        Place(_frame[2], outer.x, outer.y, t, outer.height);
        Place(_frame[3], outer.xMax - t, outer.y, t, outer.height);
    }

    private static void Place(ScreenImage img, float x, float y, float w, float h)
    {
        var rt = img.rectTransform!;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
    }
}
