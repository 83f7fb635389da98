/*
 * Turns each ReplayEvent into calls on the input mapper, the input system, the UI system or the
 * world. Apply records the event and then dispatches on its kind; events that name a target go
 * through ApplyTargeted, which looks the target up and picks a UI pointer or a finger according to
 * what it finds. A hold has two halves: Apply presses and leaves a release in _scheduled, and a
 * later Update runs it, so Update has to be called as frames go by. Problems these methods detect
 * go through Error, which counts and logs them instead of throwing.
 */
using System.Numerics;
using Vedra.Desktop.Input;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Replay;

/// <summary>
/// The one way input events reach the world, whether they come from the devices of the window
/// run or from a replay file: each is recorded (when recording) and then applied. A replay
/// TARGET that is missing or not usable is a logged error naming the file and line; the run goes on.
/// </summary>
public sealed class InputEventApplier
{
    private readonly World _world;
    /// <summary>
    /// Second halves of holds, each with the unscaled time it falls due; entries need not be in
    /// time order, as a long hold may be followed by a short one.
    /// </summary>
    private readonly List<(double at, Action release)> _scheduled = new();
    /// <summary>
    /// Counts down while finger ids count up from 200; press and hold share both counters, so
    /// overlapping holds get ids of their own and each release ends its own press.
    /// </summary>
    private int _nextPointer = -1000;
    private int _nextFinger = 200;

    public DesktopInputMapper Mapper { get; }
    public ReplayRecorder? Recorder { get; set; }
    /// <summary>The folder replay output paths are relative to.</summary>
    public string BaseDirectory { get; set; } = Directory.GetCurrentDirectory();
    /// <summary>Takes a screenshot to the path at the end of the frame; null without a window.</summary>
    public Action<string>? Screenshot { get; set; }
    public bool QuitRequested { get; private set; }
    /// <summary>
    /// Releases run only from Update, so a run that stops while this is true leaves a control or
    /// finger held down.
    /// </summary>
    public bool HasPendingHolds => _scheduled.Count > 0;
    /// <summary>Errors reported while applying (also in the world's log).</summary>
    public int ErrorCount { get; private set; }
    /// <summary>Why the last event applied did nothing, or null when it did what it asked.</summary>
    public string? LastError { get; private set; }

    public InputEventApplier(World world, DesktopInputMapper mapper)
    {
        _world = world;
        Mapper = mapper;
    }

    private InputSystem InputSys => _world.System<InputSystem>();
    private UiSystem Ui => _world.System<UiSystem>();

    /// <summary>Continuous input and due releases for the frame about to run.</summary>
    public void Update(float frameSeconds)
    {
        double now = _world.Time.UnscaledTime;
        for (int i = 0; i < _scheduled.Count; i++)
        {
            // The small tolerance keeps rounding in the summed time from delaying a release by a
            // frame: a hold of 0.5 begun at 2.0 ends in the first Update at 2.5 or later.
            if (_scheduled[i].at > now + 1e-9) continue;
            var release = _scheduled[i].release;
            // Stepping i back makes the loop visit the entry that slides into this place; without
            // it, two releases due together would end in different frames.
            _scheduled.RemoveAt(i--);
            release();
        }
        Mapper.Update(frameSeconds);
        Recorder?.Flush();
    }

    public void Apply(ReplayEvent e, string? file = null)
    {
        LastError = null;
        // Written before the event is applied, so a recording also holds events that then fail.
        Recorder?.Write(e, _world.Time.UnscaledTime);
        switch (e.Kind)
        {
            case ReplayEventKind.Key:
                if (e.Down) Mapper.KeyDown(e.Name); else Mapper.KeyUp(e.Name);
                break;
            case ReplayEventKind.Touch:
                ApplyTouch(e, file);
                break;
            case ReplayEventKind.MouseMove:
                Mapper.MouseMove(new Vector2(e.X, e.Y));
                break;
            case ReplayEventKind.Look:
                Mapper.MouseMove(LookPixels(e.X, e.Y));
                break;
            case ReplayEventKind.Move:
                Mapper.SetMoveAxis(new Vector2(e.X, e.Y));
                break;
            case ReplayEventKind.Click:
                // Uses finger 30 when finger 0 is already down, so the click does not disturb a
                // touch in progress.
                InputSys.InjectTap(InputSys.IsFingerDown(0) ? 30 : 0, ToPixels(e.X, e.Y));
                break;
            case ReplayEventKind.Press:
            case ReplayEventKind.Hold:
            case ReplayEventKind.Choose:
            case ReplayEventKind.Slide:
                ApplyTargeted(e, file);
                break;
            case ReplayEventKind.Dump:
            {
                // The break leaves the switch; OutputPath has already reported the reason.
                if (OutputPath(e, file) is not { } path) break;
                try { SceneDump.Write(_world, path); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Error(e, file, $"cannot write {path}: {ex.Message}"); }
                break;
            }
            case ReplayEventKind.Screenshot:
                // Only a warning: ErrorCount and LastError are untouched, so a headless run does
                // not count this as an error.
                if (Screenshot == null) _world.Log.Warning($"{Where(e, file)}screenshot {e.Name}: skipped, there is no window in a headless run");
                else if (OutputPath(e, file) is { } shot) Screenshot(shot);
                break;
            case ReplayEventKind.Deactivate:
                if (_world.Find(e.Name) is { } off) off.SetActive(false);
                else Error(e, file, $"deactivate {e.Name}: no shown object of that name");
                break;
            case ReplayEventKind.Quit:
                QuitRequested = true;
                _world.Quit();
                break;
        }
    }

    /// <summary>
    /// The mouse motion that turns the look pad by these degrees (right, up) in one frame: the
    /// look control turns by the reading times the sensitivity times 5 per second, and looks up
    /// and down at half that speed.
    /// </summary>
    public Vector2 LookPixels(float yawDegrees, float pitchDegrees)
    {
        float sensitivity = SensitivityNow();
        // With a MouseLookScale of 0.1 and a sensitivity of 150 this is 75 degrees per pixel; a
        // yaw of 90 then gives 1.2 pixels, and a pitch of 45 also gives 1.2, because pitch divides
        // by half as much.
        float perPixel = Mapper.MouseLookScale * 5f * sensitivity;
        var px = new Vector2(yawDegrees / perPixel, pitchDegrees / (perPixel * 0.5f));
        if (Mapper.InvertLook) px.Y = -px.Y;
        return px;
    }

    private float SensitivityNow()
    {
        // The first holder with a value above zero wins. Zero is passed over because LookPixels
        // divides by the result; 150 stands in when no holder qualifies.
        foreach (var o in _world.FindAllNamed(Vedra.Game.Shell.ShellObjectNames.SensitivityHolder))
            if (o.GetComponent<Vedra.Game.Shell.saveSensitivityData>() is { sliderValue: > 0f } holder) return holder.sliderValue;
        return 150f;
    }

    private string? OutputPath(ReplayEvent e, string? file)
    {
        string? path;
        string why;
        // Resolve can refuse a path by returning null with a reason or by throwing an IOException;
        // both become one logged error and a null result.
        try { path = ReplayOutputPath.Resolve(BaseDirectory, e.Name, out why); }
        catch (IOException ex) { path = null; why = ex.Message; }
        if (path == null) Error(e, file, $"{e.Kind.ToString().ToLowerInvariant()} {e.Name}: {why}");
        return path;
    }

    /// <summary>
    /// Fractions become pixels with y still measured from the bottom: (0.5, 0.25) on a 1920 by 1080
    /// screen is (960, 270).
    /// </summary>
    private Vector2 ToPixels(float x, float y) => new(x * Ui.ScreenWidth, y * Ui.ScreenHeight);

    private void ApplyTouch(ReplayEvent e, string? file)
    {
        var p = ToPixels(e.X, e.Y);
        bool ok = e.TouchAction switch
        {
            ReplayTouchAction.Down => Begin(e.Id, p),
            ReplayTouchAction.Move => InputSys.InjectTouchMove(e.Id, p),
            _ => InputSys.InjectTouchEnd(e.Id, p),
        };
        if (!ok) Error(e, file, $"touch {e.Id} is not down");

        // Wraps the begin call to fit the switch's bool result; beginning a touch never reports an
        // error here, only a move or an end can.
        bool Begin(int id, Vector2 at)
        {
            InputSys.InjectTouchBegin(id, at);
            return true;
        }
    }

    private void ApplyTargeted(ReplayEvent e, string? file)
    {
        string verb = e.Kind.ToString().ToLowerInvariant();
        var target = ReplayTargets.Find(_world, e.Name, out var why);
        if (target == null) { Error(e, file, $"{verb} {e.Name}: {why}"); return; }
        var ui = Ui;
        switch (e.Kind)
        {
            case ReplayEventKind.Press:
                // Sliders are left out, so one is pressed only if the target also has a shown
                // picture; otherwise it ends in the error below.
                if (target.Control is { } c and not Slider)
                {
                    if (!c.IsUsable) { Error(e, file, $"press {e.Name}: {Describe(c)} is not usable"); return; }
                    ui.QueueClick(c, _nextPointer--);
                }
                else if (target.Picture is { IsShown: true } pic) InputSys.InjectTap(_nextFinger++, pic.screenRect.center);
                else Error(e, file, $"press {e.Name}: nothing there can be pressed");
                break;
            case ReplayEventKind.Hold:
                if (target.Control is { } h and not Slider)
                {
                    if (!h.IsUsable) { Error(e, file, $"hold {e.Name}: {Describe(h)} is not usable"); return; }
                    // Kept in a local because the release runs later, when _nextPointer may have
                    // moved on.
                    int id = _nextPointer--;
                    ui.QueuePointerDown(h, id);
                    _scheduled.Add((_world.Time.UnscaledTime + e.Value, () => ui.QueuePointerUp(id, click: true)));
                }
                else if (target.Picture is { IsShown: true } pic)
                {
                    int finger = _nextFinger++;
                    InputSys.InjectTouchBegin(finger, pic.screenRect.center);
                    _scheduled.Add((_world.Time.UnscaledTime + e.Value, () => InputSys.InjectTouchEnd(finger)));
                }
                else Error(e, file, $"hold {e.Name}: nothing there can be held");
                break;
            case ReplayEventKind.Choose:
            {
                if (target.Control is not Dropdown d) { Error(e, file, $"choose {e.Name}: {target.Object.Path} is not a drop-down list"); return; }
                if (!d.IsUsable) { Error(e, file, $"choose {e.Name}: {Describe(d)} is not usable"); return; }
                int index = (int)e.Value;
                // The index counts from zero and the message from one: index 3 in a list of three
                // reads "has 3 entries, not 4".
                if (index >= d.options.Count) { Error(e, file, $"choose {e.Name}: the list has {d.options.Count} entries, not {index + 1}"); return; }
                ui.Enqueue($"choose {e.Name}", () => { d.Hide(); d.value = index; });
                break;
            }
            case ReplayEventKind.Slide:
                if (target.Control is Slider s)
                {
                    if (!s.IsUsable) { Error(e, file, $"slide {e.Name}: {Describe(s)} is not usable"); return; }
                    float v = e.Value;
                    ui.Enqueue($"slide {e.Name}", () => s.value = v);
                }
                else if (target.GuiScript is { } g) ui.QueueGuiSliderValue(g, e.Value);
                else Error(e, file, $"slide {e.Name}: {target.Object.Path} has no slider");
                break;
        }
    }

    private static string Describe(Selectable c) => c.IsShown ? $"{c.GameObject.Path} (not interactable)" : $"{c.GameObject.Path} (not shown)";

    private static string Where(ReplayEvent e, string? file) => file != null && e.Line > 0 ? $"{file}:{e.Line}: " : "";

    private void Error(ReplayEvent e, string? file, string message)
    {
        ErrorCount++;
        // Kept without the file and line, which only the log entry carries.
        LastError = message;
        _world.Log.Error(Where(e, file) + message);
    }
}
