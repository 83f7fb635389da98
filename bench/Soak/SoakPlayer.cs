using System.Numerics;
using Vedra.Desktop.Input;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;
using Vedra.Game.Scenes;
using Vedra.Game.Shell;

namespace Vedra.Bench.Soak;

/// <summary>
/// A seeded random player who goes through the real game: taps what the splash and menu
/// show (buttons, toggles, list entries, tap pictures, the slider), also with the keyboard,
/// goes into the house, walks and turns with the stick and the look pad or the keys and the
/// mouse, double-taps, crouches, pauses and resumes, and after a while goes back to the menu
/// and in again. Only the fingers and keys a person has: touches at the places where the
/// controls are drawn, keys through the desktop key mapping. Call <see cref="BeforeFrame"/>
/// before every frame.
/// </summary>
public sealed class SoakPlayer : IDisposable
{
    /// <summary>The finger of taps on controls (the mouse is finger 0).</summary>
    public const int TapFinger = 0;
    public const int StickFinger = 1;
    public const int LookFinger = 2;
    /// <summary>The first of the fingers of a hand laid on the screen.</summary>
    public const int PalmFinger = 5;

    private const int Buttons = 0, Move = 1, Look = 2;

    private static readonly string[] WalkKeys = { "W", "A", "S", "D", "Up", "Down", "Left", "Right" };
    /// <summary>The action keys of the house: they press their on-screen control only while it is shown.</summary>
    private static readonly string[] ActionKeys = { "E", "Q", "F", "H", "R", "MouseLeft", "P" };
    private static readonly string[] MenuKeys = { "Up", "Down", "Left", "Right", "Tab", "Enter", "Space", "Escape" };
    /// <summary>What a player presses to get from the menu into the house, most urgent first.</summary>
    private static readonly string[] WayIn = { "ControlsCloseButton", "HelpBackButton", "AcceptButton", "RefuseButton", "ContinueButton", "playButton" };

    private readonly World _world;
    private readonly Random _rng;
    private readonly SoakPlayerOptions _options;
    private readonly Gesture?[] _channels = new Gesture?[3];
    private readonly Dictionary<string, int> _presses = new(StringComparer.Ordinal);
    private string _scene = "";
    private double _enteredAt;
    private double _stay;
    private float _frame = 1f / 60f;

    public SoakPlayer(World world, int seed, SoakPlayerOptions? options = null)
    {
        _world = world;
        _rng = new Random(seed);
        _options = options ?? new SoakPlayerOptions();
        Keys = new DesktopInputMapper(world);
    }

    /// <summary>The desktop key mapping the player's keys and mouse go through.</summary>
    public DesktopInputMapper Keys { get; }

    /// <summary>How often each control was pressed (by object name; keys as "key NAME").</summary>
    public IReadOnlyDictionary<string, int> Presses => _presses;

    /// <summary>Seconds the player has been in this scene past the time he wanted to leave it (negative before).</summary>
    public double Overstay => _stay == double.MaxValue ? double.NegativeInfinity : Now - _enteredAt - _stay;

    private InputSystem Input => _world.System<InputSystem>();
    private UiSystem Ui => _world.System<UiSystem>();
    private double Now => _world.Time.UnscaledTime;
    private bool InHouse => _scene == HouseScene.Name;
    private bool Paused => _world.Time.TimeScale == 0f;
    /// <summary>The player has had enough of this scene and heads for the next one.</summary>
    private bool Leaving => Now - _enteredAt >= _stay;

    public void BeforeFrame(float frameSeconds)
    {
        _frame = frameSeconds > 0f ? frameSeconds : _frame;
        var scene = _world.Scenes.ActiveSceneName;
        if (scene != _scene)
        {
            _scene = scene;
            _enteredAt = Now;
            _stay = scene switch
            {
                MenuScene.Name => Between(_options.MenuSeconds),
                HouseScene.Name => Between(_options.HouseSeconds),
                _ => double.MaxValue, // the splash and the ending move on by themselves
            };
        }
        for (int c = 0; c < _channels.Length; c++)
        {
            if (_channels[c] is { } g && g.Step()) continue;
            _channels[c]?.Dispose();
            _channels[c] = Choose(c) is { } next ? new Gesture(next) : null;
            _channels[c]?.Step();
        }
        Keys.Update(_frame);
    }

    // ---------------- what to do next ----------------

    private IEnumerable<int>? Choose(int channel)
    {
        if (_world.Scenes.LoadPending) return Idle(1);
        if (channel == Buttons && _rng.Next(1000) < _options.ResizePerMille) return Resize();
        if (channel == Buttons && _rng.Next(1000) < _options.PalmPerMille) return Palm();
        return channel switch
        {
            Buttons => InHouse ? HouseButtons() : _scene == MenuScene.Name ? MenuButtons() : Wander(),
            Move => InHouse && !Paused ? Walk() : Idle(30),
            _ => InHouse && !Paused ? Turn() : Idle(30),
        };
    }

    private IEnumerable<int> Wander() => _rng.Next(100) < 35 ? TapAnywhere() : Idle(Frames(0.5, 3));

    private IEnumerable<int> MenuButtons()
    {
        var targets = SoakScreen.Targets(_world);
        if (Leaving)
        {
            var open = targets.Where(t => t.Kind == SoakTargetKind.ListEntry).ToList();
            if (open.Count > 0) return Use(Pick(open));
            foreach (var name in WayIn)
            {
                var found = targets.Where(t => t.Name == name).ToList();
                if (found.Count > 0) return Use(Pick(found));
            }
        }
        int roll = _rng.Next(100);
        if (roll < 62 && targets.Count > 0) return Use(Pick(targets));
        if (roll < 78) return MenuKey();
        if (roll < 83) return TapAnywhere();
        return Idle(Frames(0.1, 1.5));
    }

    private IEnumerable<int> HouseButtons()
    {
        var targets = SoakScreen.Targets(_world);
        if (Paused)
        {
            if (Leaving && targets.FirstOrDefault(t => t.Name == "menuButton") is { } menu) return Use(menu);
            int r = _rng.Next(100);
            if (r < 70 && targets.Count > 0) return Use(Pick(targets));
            if (r < 85) return Key("Escape");
            return Idle(Frames(0.2, 2));
        }
        if (Leaving) return Pause();
        int roll = _rng.Next(100);
        if (roll < 6) return TapHotkey("crouch", targets);
        if (roll < 9) return Key("C");
        if (roll < 13) return Pause();
        if (roll < 18 && targets.Count > 0) return Use(Pick(targets));
        if (roll < 24) return Key(ActionKeys[_rng.Next(ActionKeys.Length)], Frames(0, 1.5));
        return Idle(Frames(0.3, 2));
    }

    private IEnumerable<int> Walk()
    {
        int roll = _rng.Next(100);
        if (roll < 40) return StickWalk();
        if (roll < 70) return KeyWalk();
        if (roll < 78) return DoubleTapStick();
        if (roll < 82) return Key("Space");
        return Idle(Frames(0.2, 2));
    }

    private IEnumerable<int> Turn()
    {
        int roll = _rng.Next(100);
        if (roll < 45) return PadDrag();
        if (roll < 80) return MouseLook();
        return Idle(Frames(0.2, 2));
    }

    private IEnumerable<int> Pause()
    {
        if (_rng.Next(100) < 30) return Key("Escape");
        return TapHotkey("pause", SoakScreen.Targets(_world));
    }

    // ---------------- gestures (each yield waits that many extra frames) ----------------

    /// <summary>The window dragged to another size, or to fullscreen and back.</summary>
    private IEnumerable<int> Resize()
    {
        var sizes = new (int w, int h)[] { (1280, 720), (1920, 1080), (1024, 768), (800, 600), (2560, 1080), (1366, 768) };
        var (w, h) = sizes[_rng.Next(sizes.Length)];
        Count("resize");
        Ui.SetScreenSize(w, h);
        yield return Frames(0.1, 0.5);
    }

    /// <summary>A hand laid on the screen: several fingers down anywhere, sliding, then lifted or cancelled.</summary>
    private IEnumerable<int> Palm()
    {
        int n = _rng.Next(2, 6);
        var at = new Vector2[n];
        Count("palm");
        for (int i = 0; i < n; i++)
        {
            at[i] = new Vector2(_rng.NextSingle() * Ui.ScreenWidth, _rng.NextSingle() * Ui.ScreenHeight);
            Input.InjectTouchBegin(PalmFinger + i, at[i]);
        }
        try
        {
            int frames = Frames(0.05, 1.5);
            for (int f = 0; f < frames; f++)
            {
                yield return 0;
                for (int i = 0; i < n; i++)
                {
                    at[i] += new Vector2(_rng.NextSingle() - 0.5f, _rng.NextSingle() - 0.5f) * 20f;
                    Input.InjectTouchMove(PalmFinger + i, at[i]);
                }
            }
        }
        finally
        {
            bool cancel = _rng.Next(100) < 30; // the window lost the touches rather than the hand lifting
            for (int i = 0; i < n; i++)
                if (cancel) Input.InjectTouchCancel(PalmFinger + i); else Input.InjectTouchEnd(PalmFinger + i);
        }
        yield return Frames(0.2, 1);
    }

    private IEnumerable<int> Idle(int frames)
    {
        yield return Math.Max(0, frames - 1);
    }

    private IEnumerable<int> Use(SoakTarget t) => t.Kind == SoakTargetKind.Drag ? Drag(t) : Tap(t);

    private IEnumerable<int> Tap(SoakTarget t)
    {
        var p = SoakScreen.PointIn(_world, t, _rng);
        Count(t.Name);
        return TapAt(p, _rng.Next(0, 6), Frames(0.1, 0.8));
    }

    private IEnumerable<int> TapAt(Vector2 p, int holdFrames, int afterFrames)
    {
        Input.InjectTouchBegin(TapFinger, p);
        try { yield return holdFrames; }
        finally { Input.InjectTouchEnd(TapFinger, p); }
        yield return afterFrames;
    }

    private IEnumerable<int> TapAnywhere()
    {
        var p = new Vector2(_rng.NextSingle() * Ui.ScreenWidth, _rng.NextSingle() * Ui.ScreenHeight);
        return TapAt(p, _rng.Next(0, 10), Frames(0.2, 1.5));
    }

    private IEnumerable<int> TapHotkey(string action, List<SoakTarget> targets)
    {
        var control = Ui.FindHotkeyControl(action);
        var t = control == null ? null : targets.FirstOrDefault(x => ReferenceEquals(x.Owner, control.GameObject));
        return t != null ? Tap(t) : Idle(Frames(0.2, 1));
    }

    private IEnumerable<int> Drag(SoakTarget t)
    {
        Count(t.Name);
        var r = t.Rect;
        float y = r.y + r.height * (0.3f + 0.4f * _rng.NextSingle());
        var from = new Vector2(r.x + r.width * _rng.NextSingle(), y);
        var to = new Vector2(r.x + r.width * _rng.NextSingle(), y);
        int frames = Frames(0.1, 1);
        Input.InjectTouchBegin(TapFinger, from);
        try
        {
            for (int i = 1; i <= frames; i++)
            {
                yield return 0;
                Input.InjectTouchMove(TapFinger, Vector2.Lerp(from, to, i / (float)frames));
            }
            yield return 0;
        }
        finally { Input.InjectTouchEnd(TapFinger, to); }
        yield return Frames(0.2, 1);
    }

    private IEnumerable<int> Key(string key, int holdFrames = -1)
    {
        Count("key " + key);
        Keys.KeyDown(key);
        try { yield return holdFrames >= 0 ? holdFrames : _rng.Next(0, 5); }
        finally { Keys.KeyUp(key); }
        yield return Frames(0.1, 0.6);
    }

    private IEnumerable<int> MenuKey()
    {
        var key = MenuKeys[_rng.Next(MenuKeys.Length)];
        // Enter or Space on a focused quit button would end the program.
        if (key is "Enter" or "Space" && _world.FindObjectOfType<MenuFocusNavigator>()?.focused is Component { GameObject: var o } && SoakScreen.LeavesProgram(o))
            key = "Down";
        return Key(key);
    }

    private IEnumerable<int> StickWalk()
    {
        var stick = Input.UsableVirtualStick;
        if (stick == null) { yield return Frames(0.2, 1); yield break; }
        var r = stick.VirtualStickRect;
        var centre = r.center;
        float angle = _rng.NextSingle() * MathF.Tau, reach = 0.3f + 0.7f * _rng.NextSingle();
        float turn = (_rng.NextSingle() - 0.5f) * 0.08f;
        int frames = Frames(0.3, 4);
        Count("stick");
        Input.InjectTouchBegin(StickFinger, centre);
        try
        {
            for (int i = 0; i < frames; i++)
            {
                yield return 0;
                angle += turn + (_rng.NextSingle() - 0.5f) * 0.05f;
                var p = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (r.width * 0.5f * reach);
                Input.InjectTouchMove(StickFinger, p);
            }
            yield return 0;
        }
        finally { Input.InjectTouchEnd(StickFinger); }
    }

    private IEnumerable<int> DoubleTapStick()
    {
        var stick = Input.UsableVirtualStick;
        if (stick == null) { yield return Frames(0.2, 1); yield break; }
        var c = stick.VirtualStickRect.center;
        Count("stick double tap");
        Input.InjectTap(StickFinger, c);
        yield return _rng.Next(2, 10);
        Input.InjectTap(StickFinger, c);
        yield return Frames(0.3, 1);
    }

    private IEnumerable<int> KeyWalk()
    {
        var held = new List<string> { WalkKeys[_rng.Next(WalkKeys.Length)] };
        if (_rng.Next(100) < 40) held.Add(WalkKeys[_rng.Next(WalkKeys.Length)]);
        foreach (var k in held) { Count("key " + k); Keys.KeyDown(k); }
        try { yield return Frames(0.3, 4); }
        finally { foreach (var k in held) Keys.KeyUp(k); }
    }

    private IEnumerable<int> PadDrag()
    {
        var pad = Ui.TouchPads.FirstOrDefault();
        if (pad == null) { yield return Frames(0.2, 1); yield break; }
        var r = pad.screenRect;
        var p = new Vector2(r.x + r.width * (0.1f + 0.8f * _rng.NextSingle()), r.y + r.height * (0.1f + 0.8f * _rng.NextSingle()));
        var v = new Vector2(_rng.NextSingle() - 0.5f, (_rng.NextSingle() - 0.5f) * 0.5f) * (4f + 40f * _rng.NextSingle());
        int frames = Frames(0.1, 2);
        Count("look pad");
        Input.InjectTouchBegin(LookFinger, p);
        try
        {
            for (int i = 0; i < frames; i++)
            {
                yield return 0;
                p += v;
                if (p.X < r.x || p.X > r.xMax) { v.X = -v.X; p.X = Math.Clamp(p.X, r.x, r.xMax); }
                if (p.Y < r.y || p.Y > r.yMax) { v.Y = -v.Y; p.Y = Math.Clamp(p.Y, r.y, r.yMax); }
                Input.InjectTouchMove(LookFinger, p);
            }
            yield return 0;
        }
        finally { Input.InjectTouchEnd(LookFinger); }
    }

    private IEnumerable<int> MouseLook()
    {
        var d = new Vector2(_rng.NextSingle() - 0.5f, (_rng.NextSingle() - 0.5f) * 0.4f) * (2f + 30f * _rng.NextSingle());
        int frames = Frames(0.1, 2);
        Count("mouse");
        for (int i = 0; i < frames; i++)
        {
            Keys.MouseMove(d + new Vector2(_rng.NextSingle() - 0.5f, _rng.NextSingle() - 0.5f) * 4f);
            yield return 0;
        }
    }

    // ---------------- helpers ----------------

    private T Pick<T>(IReadOnlyList<T> list) => list[_rng.Next(list.Count)];

    private double Between((double min, double max) range) => range.min + (range.max - range.min) * _rng.NextDouble();

    private int Frames(double minSeconds, double maxSeconds) =>
        Math.Max(1, (int)Math.Round(Between((minSeconds, maxSeconds)) / _frame));

    private void Count(string name)
    {
        _presses.TryGetValue(name, out int n);
        _presses[name] = n + 1;
    }

    /// <summary>Lifts every finger and key still down.</summary>
    public void Dispose()
    {
        for (int c = 0; c < _channels.Length; c++) { _channels[c]?.Dispose(); _channels[c] = null; }
        Keys.ReleaseAll();
    }

    /// <summary>One running gesture: resumed when its wait is over, ended (fingers lifted) when disposed.</summary>
    private sealed class Gesture(IEnumerable<int> steps) : IDisposable
    {
        private readonly IEnumerator<int> _e = steps.GetEnumerator();
        private int _wait;

        /// <summary>False when the gesture is over.</summary>
        public bool Step()
        {
            if (_wait > 0) { _wait--; return true; }
            if (!_e.MoveNext()) return false;
            _wait = Math.Max(0, _e.Current);
            return true;
        }

        public void Dispose() => _e.Dispose();
    }
}
