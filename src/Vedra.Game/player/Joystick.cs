/*
 * Turns touches into a deflection in position and a tap count, which FPSControllerNEW reads for
 * walking, turning and jumping. Awake lays out the stick and its bounds; Update then latches a
 * finger, moves the knob or measures the drag, and applies the dead zone last. In stick mode the
 * knob's rectangle is the source of the reading, while pad mode measures from where the finger
 * landed. The joysticks find each other through JoystickShared, so a finger taken by one is
 * released by the others.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;
using UiRect = Vedra.Engine.Ui.Rect;

namespace Vedra.Game.Player;

/// <summary>
/// The on-screen stick in the lower left (or, in pad mode, an invisible pad): latches one
/// finger, follows it, counts taps for the double-tap jump and starts and stops the footsteps.
/// </summary>
public class Joystick : Script, IVirtualStick
{
    public bool touchPad;
    public UiRect touchZone;
    public Vector2 deadZone = Vector2.Zero;
    public bool normalize;
    public ScreenImage? joystickRing;
    public SceneObject? JoystickBase;
    public SceneObject? joystickCircle;

    public Vector2 position;
    public int tapCount;
    /// <summary>
    /// The id of the finger being followed, or -1 when there is none.
    /// </summary>
    public int lastFingerId = -1;
    /// <summary>
    /// Seconds left in which another touch counts as a further tap; 0 or less means the next touch
    /// starts a new count.
    /// </summary>
    public float tapTimeWindow;
    public Vector2 fingerDownPos;
    public float fingerDownTime;
    public float firstDeltaTime = 0.5f;
    public ScreenImage? gui;
    public UiRect defaultRect;
    public Boundary guiBoundary = new();
    public Vector2 guiTouchOffset;
    public Vector2 guiCenter;
    /// <summary>
    /// Keeps ResetJoystick, which runs on every frame without touches, from stopping the footsteps
    /// again each time. Update clears it while the tap window is open.
    /// </summary>
    public bool havestopped;
    public SceneObject? footstepScriptHolder;

    /// <summary>The state every joystick of this game shares.</summary>
    public JoystickShared Shared => World.Services.Get<JoystickShared>();

    public override void Awake()
    {
        footstepScriptHolder = Find("Main Camera");
        gui = GetComponent<ScreenImage>()!;
        var ui = World.System<UiSystem>();
        float w = ui.ScreenWidth, h = ui.ScreenHeight;
        var r = gui!.rectTransform!.screenRect;
        var p = transform.LocalPosition;
        defaultRect = new UiRect(r.x + p.X * w, r.y + p.Y * h, r.width, r.height);
        transform.LocalPosition = new Vector3(0, 0, p.Z);

        // The height also comes from the screen width, which keeps the stick square: 130 by 130 on
        // a screen 1000 wide.
        float size = 0.13f * w;
        defaultRect = new UiRect(0.09f * w, 0.13f * h, size, size);
        gui!.rectTransform!.screenRect = defaultRect;
        if (joystickRing != null) joystickRing.rectTransform!.screenRect = defaultRect;

        if (touchPad)
        {
            if (gui.mainTexture != null) touchZone = defaultRect;
        }
        else
        {
            // The bounds limit the knob's lower-left corner, not its centre, and reach half a knob
            // to each side of rest. On a 1000 by 500 screen the corner rests at (90, 65), the
            // offset is (65, 65), the centre is (155, 130), and the bounds run from (25, 0) to
            // (155, 130).
            guiTouchOffset = new Vector2(defaultRect.width * 0.5f, defaultRect.height * 0.5f);
            var corner = new Vector2(defaultRect.x, defaultRect.y);
            guiCenter = corner + guiTouchOffset;
            guiBoundary.min = corner - guiTouchOffset;
            guiBoundary.max = corner + guiTouchOffset;
        }
    }

    public override void OnEnable()
    {
        if (!touchPad) World.System<InputSystem>().RegisterVirtualStick(this);
    }

    /// <summary>
    /// A hidden or unloaded joystick makes the next frame collect the scene's joysticks again, so
    /// the shared list (which outlives scene loads) never holds the previous scene's.
    /// </summary>
    public override void OnDisable()
    {
        World.System<InputSystem>().UnregisterVirtualStick(this);
        var shared = World.Services.TryGet<JoystickShared>();
        if (shared != null) shared.enumeratedJoysticks = false;
    }

    public UiRect VirtualStickRect => defaultRect;
    public bool VirtualStickUsable => IsActiveAndEnabled && gameObject.ActiveInHierarchy;
    /// <summary>
    /// The deflection a key or replay is aiming for, null when there is none. It does not move the
    /// knob; Update only uses it to replace a reading that is already within 0.001 of it.
    /// </summary>
    private Vector2? _steer;
    public void SteerVirtualStick(Vector2? deflection) => _steer = deflection;

    public bool IsFingerDown() => lastFingerId != -1;

    /// <summary>
    /// Called by another joystick that has just taken this finger, so that one finger does not
    /// drive two sticks.
    /// </summary>
    public virtual void LatchedFinger(int fingerId)
    {
        if (lastFingerId == fingerId) ResetJoystick();
    }

    /// <summary>
    /// Lets go of the finger and recentres the knob, but leaves tapCount and tapTimeWindow alone:
    /// the finger lifts between two taps, and clearing them here would lose the first.
    /// </summary>
    public virtual void ResetJoystick()
    {
        if (!havestopped)
        {
            havestopped = true;
            footstepScriptHolder!.GetComponent<Footsteps>()!.stopwalk();
        }
        gui!.rectTransform!.screenRect = defaultRect;
        lastFingerId = -1;
        position = Vector2.Zero;
        fingerDownPos = Vector2.Zero;
        if (touchPad) gui.alpha = 0.025f;
    }

    public virtual void Disable()
    {
        gameObject.SetActive(false);
        Shared.enumeratedJoysticks = false;
    }

    public override void Update()
    {
        var shared = Shared;
        if (!shared.enumeratedJoysticks)
        {
            shared.joysticks = World.FindObjectsOfType<Joystick>();
            shared.enumeratedJoysticks = true;
        }

        // The first tap opens a window of 0.3 s, and later taps do not extend it. Taps at 0 and
        // 0.2 s give a count of 2; once the window has run out the count drops to 0.
        if (tapTimeWindow > 0f)
        {
            tapTimeWindow -= Time.deltaTime;
            footstepScriptHolder!.GetComponent<Footsteps>()!.walk();
            havestopped = false;
        }
        else tapCount = 0;

        var input = World.System<InputSystem>();
        if (input.touchCount == 0)
        {
            // Nothing to follow: the reading is the rest position, exactly 0.
            ResetJoystick();
        }
        else
        {
            foreach (var touch in input.touches)
            {
                // Where the knob's corner must be for its centre to lie under the finger.
                var p = touch.position - guiTouchOffset;
                bool candidate = touchPad ? touchZone.Contains(touch.position) : gui!.HitTest(touch.position);
                if (candidate && touch.fingerId != lastFingerId)
                {
                    if (touchPad)
                    {
                        gui!.alpha = 0.15f;
                        fingerDownPos = touch.position;
                        fingerDownTime = (float)Time.Time;
                    }
                    lastFingerId = touch.fingerId;
                    if (tapTimeWindow > 0f) tapCount++;
                    else { tapCount = 1; tapTimeWindow = JoystickShared.tapTimeDelta; }
                    foreach (var j in shared.joysticks)
                        if (j != this && !j.IsDestroyed) j.LatchedFinger(touch.fingerId);
                }
                // Tested separately from the latching above, so a finger taken in this frame is
                // also followed in this frame.
                if (lastFingerId == touch.fingerId)
                {
                    if (touch.tapCount > tapCount) tapCount = touch.tapCount;
                    if (touchPad)
                    {
                        // Half the zone's width or height is full deflection: in a zone 130 wide,
                        // a drag of 32.5 to the right reads 0.5.
                        var d = touch.position - fingerDownPos;
                        position = new Vector2(
                            Math.Clamp(d.X / (touchZone.width * 0.5f), -1f, 1f),
                            Math.Clamp(d.Y / (touchZone.height * 0.5f), -1f, 1f));
                    }
                    else
                    {
                        footstepScriptHolder!.GetComponent<Footsteps>()!.walk();
                        var r = gui!.rectTransform!.screenRect;
                        // The factor 1.09 lets the reading pass 1: with the layout from Awake, X
                        // runs from about -0.97 to 1.21. Code that reads position must accept
                        // values beyond 1.
                        r.x = Math.Clamp(p.X, 1.09f * guiBoundary.min.X, 1.09f * guiBoundary.max.X);
                        r.y = Math.Clamp(p.Y, guiBoundary.min.Y, 1.09f * guiBoundary.max.Y);
                        gui!.rectTransform!.screenRect = r;
                    }
                    if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) ResetJoystick();
                }
            }

            // Read from the knob after the loop, so the bounds are already applied, and a finger
            // lifted in this frame gives the rest position.
            if (!touchPad)
            {
                var r = gui!.rectTransform!.screenRect;
                position = new Vector2(
                    (r.x + guiTouchOffset.X - guiCenter.X) / guiTouchOffset.X,
                    (r.y + guiTouchOffset.Y - guiCenter.Y) / guiTouchOffset.Y);
                // Keys and replays aim the virtual finger at an exact deflection: once the knob is
                // there (not held back by its bounds), that value is the reading, not its pixel round trip.
                if (_steer is { } aim && MathF.Abs(position.X - aim.X) < 1e-3f && MathF.Abs(position.Y - aim.Y) < 1e-3f)
                    position = aim;
            }
        }

        position.X = ApplyDeadZone(position.X, deadZone.X);
        position.Y = ApplyDeadZone(position.Y, deadZone.Y);
    }

    /// <summary>
    /// Values inside the zone become 0. With normalize the remainder is stretched to start from 0
    /// at the zone's edge: zone 0.2 turns 0.6 into 0.4 / 0.8 = 0.5, and -0.6 into -0.5. This needs
    /// a zone below 1, or the division fails.
    /// </summary>
    private float ApplyDeadZone(float value, float zone)
    {
        float a = MathF.Abs(value);
        if (a < zone) return 0f;
        return normalize ? MathF.Sign(value) * (a - zone) / (1f - zone) : value;
    }
}
