using System.Numerics;
using Vedra.Engine.Input;

namespace Vedra.Engine.Ui;

/// <summary>
/// The screen interface of a world: the screen size, every shown element in drawing order,
/// pointer dispatch (the topmost control under a finger gets down, up and click; a click is a
/// finger going down and up on the same control), presses by keys and replays, alpha fades,
/// touch-pad readings and the immediate-mode pass's commands.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    public const int DefaultScreenWidth = 1920;
    public const int DefaultScreenHeight = 1080;

    private int _width = DefaultScreenWidth, _height = DefaultScreenHeight;
    private readonly HashSet<UiBehaviour> _registered = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Graphic> _fading = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, PointerPress> _presses = new();
    private readonly Queue<(string what, Action action)> _queued = new();
    private List<UiBehaviour>? _frameOrder;
    private Selectable? _hovered;

    internal GuiState Gui { get; }

    public UiSystem() => Gui = new GuiState(this);

    /// <summary>Runs after input and before the scripts: clicks reach handlers before Update.</summary>
    public override int Order => -50;

    /// <summary>The screen (window) size in pixels; the desktop keeps it current.</summary>
    public int ScreenWidth { get => _width; set => _width = Math.Max(1, value); }
    public int ScreenHeight { get => _height; set => _height = Math.Max(1, value); }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Where the mouse hovers when it is a free pointer (for highlights), else null.</summary>
    public Vector2? HoverPoint { get; set; }

    /// <summary>The commands the interface pass recorded this frame (top-left pixels).</summary>
    public IReadOnlyList<GuiCommand> GuiCommands => Gui.Commands;

    /// <summary>Every active and enabled interface component.</summary>
    public IReadOnlyCollection<UiBehaviour> Elements => _registered;

    public Dropdown? ExpandedDropdown => _registered.OfType<Dropdown>().FirstOrDefault(d => d.IsExpanded && d.IsShown);

    public IEnumerable<TouchPad> TouchPads => _registered.OfType<TouchPad>().Where(p => p.IsShown);

    internal void Register(UiBehaviour b) => _registered.Add(b);

    internal void Unregister(UiBehaviour b)
    {
        _registered.Remove(b);
        if (b is Graphic g) _fading.Remove(g);
    }

    internal void TrackFade(Graphic g) => _fading.Add(g);

    internal void OnDropdownOpening(Dropdown opening)
    {
        foreach (var d in _registered.OfType<Dropdown>())
            if (!ReferenceEquals(d, opening)) d.Hide();
    }

    // ---------------- order and hit tests ----------------

    /// <summary>
    /// Shown elements in drawing order: canvases by sorting order (pictures placed straight on
    /// the screen first), inside one the hierarchy depth first, so later elements lie on top.
    /// </summary>
    public List<UiBehaviour> BuildDrawList()
    {
        var list = new List<UiBehaviour>(_registered.Count);
        var groups = new List<(int order, long serial, SceneObject root, bool canvasRoot)>();
        var looseRoots = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        foreach (var b in _registered)
        {
            if (b is Canvas c) { groups.Add((c.sortingOrder, c.GameObject.Serial, c.GameObject, true)); continue; }
            if (b.canvas == null) looseRoots.Add(b.Transform.Root.GameObject);
        }
        foreach (var r in looseRoots) groups.Add((int.MinValue, r.Serial, r, false));
        groups.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.serial.CompareTo(b.serial));
        foreach (var g in groups) Collect(g.root.Transform, list, isGroupRoot: true);
        return list;
    }

    private void Collect(Transform t, List<UiBehaviour> into, bool isGroupRoot)
    {
        var o = t.GameObject;
        if (!o.ActiveInHierarchy) return;
        if (!isGroupRoot && o.GetComponent<Canvas>() != null) return; // a nested canvas is its own group
        foreach (var c in o.Components)
            if (c is UiBehaviour b and not Canvas && _registered.Contains(b) && b.IsShown) into.Add(b);
        foreach (var child in t.Children) Collect(child, into, false);
    }

    private List<UiBehaviour> CurrentOrder() => _frameOrder ?? BuildDrawList();

    /// <summary>The topmost element under a screen point that catches pointers, else null.</summary>
    public UiBehaviour? Raycast(Vector2 screenPoint)
    {
        var order = CurrentOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var b = order[i];
            if (!CatchesPointer(b)) continue;
            if (b.screenRect.Contains(screenPoint)) return b;
        }
        return null;
    }

    private static bool CatchesPointer(UiBehaviour b) => b switch
    {
        Graphic g => g.raycastTarget,
        TouchPad => true,
        Selectable s => s.GameObject.GetComponent<Graphic>() == null, // a control with no picture catches by its own rectangle
        _ => false,
    };

    /// <summary>The control (or touch pad) a pointer at that point reaches: the topmost element's own or its nearest parent's.</summary>
    public UiBehaviour? HandlerAt(Vector2 screenPoint) => HandlerOf(Raycast(screenPoint));

    private static UiBehaviour? HandlerOf(UiBehaviour? hit)
    {
        if (hit == null) return null;
        for (Transform? t = hit.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is Selectable or TouchPad && c is UiBehaviour { IsShown: true } b) return b;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    // ---------------- presses by keys and replays ----------------

    /// <summary>Presses a control as a pointer would, at the next frame start (for a key held down).</summary>
    public void QueuePointerDown(Selectable target, int pointerId) => Enqueue($"press {target.Name}", () =>
    {
        if (_presses.ContainsKey(pointerId)) ReleasePointer(pointerId, null, click: false);
        if (!target.IsUsable) return;
        _presses[pointerId] = new PointerPress { Target = target, Virtual = true };
        target.PressCount++;
        target.PointerOver = true;
        target.PointerDown(null);
    });

    /// <summary>Lets go of what <paramref name="pointerId"/> pressed; a click follows when the control is still usable.</summary>
    public void QueuePointerUp(int pointerId, bool click = true) => Enqueue("release", () => ReleasePointer(pointerId, null, click));

    /// <summary>Down and up in one frame: a click.</summary>
    public void QueueClick(Selectable target, int pointerId)
    {
        QueuePointerDown(target, pointerId);
        QueuePointerUp(pointerId);
    }

    /// <summary>Whether a key or replay pointer is holding something now.</summary>
    public bool IsPointerPressing(int pointerId) => _presses.ContainsKey(pointerId);

    /// <summary>Runs an action at the next frame start, before the scripts, with its failure recorded.</summary>
    public void Enqueue(string what, Action action) => _queued.Enqueue((what, action));

    /// <summary>The next interface pass's first slider drawn by that script returns <paramref name="value"/>.</summary>
    public void QueueGuiSliderValue(Script script, float value) => Gui.QueueSliderValue(script, value);

    /// <summary>The topmost shown and usable control carrying that hotkey.</summary>
    public Selectable? FindHotkeyControl(string action)
    {
        Selectable? found = null;
        foreach (var b in BuildDrawList())
            if (b is Selectable s && s.IsUsable && string.Equals(s.hotkey, action, StringComparison.OrdinalIgnoreCase)) found = s;
        return found;
    }

    /// <summary>The topmost shown tap picture carrying that hotkey.</summary>
    public ScreenImage? FindHotkeyImage(string action)
    {
        ScreenImage? found = null;
        foreach (var b in BuildDrawList())
            if (b is ScreenImage i && string.Equals(i.hotkey, action, StringComparison.OrdinalIgnoreCase)) found = i;
        return found;
    }

    // ---------------- the frame ----------------

    public override void BeginFrame()
    {
        Gui.NewFrame();
        var input = World.System<InputSystem>();
        _frameOrder = BuildDrawList();
        try
        {
            DropHiddenPresses();
            DispatchTouches(input);
            while (_queued.Count > 0)
            {
                var (what, action) = _queued.Dequeue();
                try { action(); }
                catch (Exception ex) { World.Log.Exception(this, what, ex); }
            }
            UpdateHover();
            foreach (var pad in _registered.OfType<TouchPad>().ToArray()) pad.UpdateReading(input);
        }
        finally { _frameOrder = null; }
    }

    public override void LateFrame(float dt)
    {
        if (_fading.Count == 0) return;
        var time = World.Time;
        foreach (var g in _fading.ToArray())
            if (!g.TickFade(time)) _fading.Remove(g);
    }

    public override void SceneUnloading()
    {
        _presses.Clear();
        _queued.Clear();
        _hovered = null;
    }

    private void DropHiddenPresses()
    {
        foreach (var (id, p) in _presses.ToArray())
            if (p.Target is Selectable s && !s.IsShown) ReleasePointer(id, null, click: false);
    }

    private void DispatchTouches(InputSystem input)
    {
        HashSet<int>? seen = null;
        foreach (var t in input.touches)
        {
            (seen ??= new()).Add(t.fingerId);
            switch (t.phase)
            {
                case TouchPhase.Began: Begin(t.fingerId, t.position); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: Move(t.fingerId, t.position); break;
                case TouchPhase.Ended: ReleasePointer(t.fingerId, t.position, click: true); break;
                case TouchPhase.Canceled: ReleasePointer(t.fingerId, t.position, click: false); break;
            }
        }
        foreach (var (id, p) in _presses.ToArray())
            if (!p.Virtual && (seen == null || !seen.Contains(id))) ReleasePointer(id, null, click: false);
    }

    private void Begin(int id, Vector2 p)
    {
        if (_presses.ContainsKey(id)) ReleasePointer(id, null, click: false);
        var open = ExpandedDropdown;
        if (open != null)
        {
            int item = open.ItemAt(p);
            if (item >= 0)
            {
                _presses[id] = new PointerPress { ListOf = open, ListItem = item };
                return;
            }
            if (!ReferenceEquals(HandlerAt(p), open))
            {
                // A touch beside an open list closes it and goes no further.
                open.Hide();
                _presses[id] = new PointerPress();
                return;
            }
        }
        var handler = HandlerAt(p);
        switch (handler)
        {
            case Selectable s when s.IsUsable:
                _presses[id] = new PointerPress { Target = s };
                s.PressCount++;
                s.PointerOver = true;
                s.PointerDown(p);
                break;
            case TouchPad pad:
                pad.Latch(id);
                _presses[id] = new PointerPress { Target = pad };
                break;
            default:
                _presses[id] = new PointerPress(); // on nothing, or on a control that cannot be used
                break;
        }
    }

    private void Move(int id, Vector2 p)
    {
        if (!_presses.TryGetValue(id, out var press) || press.Target is not Selectable s) return;
        s.PointerOver = ReferenceEquals(HandlerAt(p), s);
        if (s is Slider && s.IsUsable) s.PointerDrag(p);
    }

    private void ReleasePointer(int id, Vector2? p, bool click)
    {
        if (!_presses.Remove(id, out var press)) return;
        if (press.ListOf is { } list)
        {
            if (click && p is { } lp && list.IsUsable && list.ItemAt(lp) == press.ListItem) list.ChooseItem(press.ListItem);
            return;
        }
        if (press.Target is not Selectable s) return;
        if (s is Slider && p is { } sp && s.IsUsable) s.PointerDrag(sp);
        s.PressCount = Math.Max(0, s.PressCount - 1);
        if (s.PressCount == 0) s.PointerOver = false;
        s.PointerUp();
        bool over = press.Virtual || (p is { } q && ReferenceEquals(HandlerAt(q), s));
        if (click && over && s.IsUsable) s.Click();
    }

    private void UpdateHover()
    {
        var now = HoverPoint is { } h ? HandlerAt(h) as Selectable : null;
        if (ReferenceEquals(now, _hovered)) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = now;
        if (now != null) now.IsHovered = true;
    }
}
