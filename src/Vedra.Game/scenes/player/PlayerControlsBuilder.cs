/*
 * Lays out the player's screen in two steps. Build creates three canvases and their controls and
 * returns them as PlayerControls; WirePauseMenu later attaches the scripts for the pause button
 * and panel, which need the game controller, sound and sensitivity objects. The canvases stack by
 * sorting order: controls at 10, overlays at 40, the pause panel at 60. BuildPanel and
 * WirePauseMenu are tied together by child names, so a name changed in one must be changed in the
 * other.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Scenes.Player;

/// <summary>
/// The player's screen: the movement stick bottom left, the look pad over the right of the
/// screen, the crouch button, the pause button and its panel, and the full-screen overlays.
/// </summary>
public static class PlayerControlsBuilder
{
    /// <summary>
    /// White keeps the art's own colours, while the alpha of 0.85 lets a little of the scene show
    /// through.
    /// </summary>
    private static readonly Color Ghost = new(1f, 1f, 1f, 0.85f);

    public static PlayerControls Build(World world, PlayerRigOptions o)
    {
        var canvas = UiBuilder.CreateCanvas(world, "PlayerControls", sortingOrder: 10).gameObject;

        // The stick is laid out by the joystick itself from the screen size. Stick and ring share
        // a holder, so hiding "the joystick" (pause, capture) takes the ring away too.
        var holder = UiBuilder.CreatePanel(canvas, "JoystickHolder", UiPlacement.Fill());
        var ring = UiBuilder.CreateImage(holder, "JoystickRing", UiPlacement.At(0, 0, 0, 0, 250, 250), Ghost, o.Art("joystick_ring"));
        // The ring has the same 250 by 250 placement as the stick, so it must let touches through
        // for the stick to receive them.
        ring.raycastTarget = false;
        var stickImage = UiBuilder.CreateImage(holder, "Joystick", UiPlacement.At(0, 0, 0, 0, 250, 250), Ghost, o.Art("joystick_knob"));
        var stick = stickImage.gameObject.AddComponent<Joystick>();
        stick.joystickRing = ring;
        stick.JoystickBase = ring.gameObject;

        // The pad spans 35 to 100 percent of the width and the lower 86 percent of the height. On
        // a 1920 by 1080 screen that is x from 672 to 1920 and y from 0 to about 929, leaving the
        // left side to the stick.
        var pad = UiBuilder.CreateTouchPad(canvas, "LookPad", UiPlacement.Region(0.35f, 0f, 1f, 0.86f));

        // The word is only a fallback: with art the label is empty and the picture is set on the
        // button's image below. That image is also returned, because the crouch script takes it as
        // its picture to work on.
        var crouchBtn = UiBuilder.CreateButton(canvas, "crouchButton", UiPlacement.At(1, 0, -330, 150, 180, 180), o.Art("crouch") == null ? "Crouch" : "", hotkey: "crouch");
        var crouchImage = crouchBtn.GetComponent<ScreenImage>()!;
        if (o.Art("crouch") is { } crouchArt) { crouchImage.texture = crouchArt; crouchImage.color = Ghost; }

        // Same fallback as the crouch button, with "II" standing in for the pause picture.
        var optionBtn = UiBuilder.CreateButton(canvas, "optionButton", UiPlacement.At(1, 1, -120, -110, 120, 120), o.Art("pause") == null ? "II" : "", hotkey: "pause");
        if (o.Art("pause") is { } pauseArt) { var img = optionBtn.GetComponent<ScreenImage>()!; img.texture = pauseArt; img.color = Ghost; }

        // Empty holders with no children of their own here. The first goes to the look script, the
        // other three to the scripts that open and close the pause panel.
        var playerActive = world.CreateObject("playerActive", canvas);
        var beds = world.CreateObject("bedButtons", canvas);
        var car = world.CreateObject("carControls", canvas);
        var diff = world.CreateObject("diffButtons", canvas);

        // Overlays above everything but the pause panel.
        var overlays = UiBuilder.CreateCanvas(world, "Overlays", sortingOrder: 40).gameObject;
        // Builds one full-screen picture that ignores touches, so the controls beneath it stay
        // usable while it shows, and that starts hidden until a script activates it.
        ScreenImage Overlay(string name, string art, Color tint)
        {
            var img = UiBuilder.CreateImage(overlays, name, UiPlacement.Fill(), tint, o.Art(art));
            img.raycastTarget = false;
            img.gameObject.SetActive(false);
            return img;
        }
        // With art the tint is white, which leaves the picture unchanged. Without it the overlay
        // is a plain panel, so the tint itself has to supply the red, at full alpha.
        var stuck = Overlay("bloodScreen", "blood_stuck", o.Art("blood_stuck") == null ? new Color(0.45f, 0f, 0f, 1f) : Color.White);
        var hit = Overlay("bloodScreenHit", "blood_hit", o.Art("blood_hit") == null ? new Color(0.55f, 0.02f, 0.02f, 1f) : Color.White);
        var bitten = Overlay("bloodScreenBiten", "blood_bitten", o.Art("blood_bitten") == null ? new Color(0.35f, 0.05f, 0f, 1f) : Color.White);
        var black = UiBuilder.CreateImage(overlays, "blackScreen", UiPlacement.Fill(), Color.Black).gameObject;
        black.SetActive(false);

        var menu = BuildPanel(world, o);

        return new PlayerControls
        {
            Canvas = canvas, Joystick = stick, JoystickHolder = holder, LookPad = new TouchPadHolder(pad.gameObject, pad),
            CrouchButton = crouchBtn.gameObject, CrouchButtonControl = crouchBtn, CrouchImage = crouchImage,
            OptionButton = optionBtn.gameObject, OptionButtonControl = optionBtn, OptionMenu = menu,
            PlayerActive = playerActive, BedButtons = beds, CarControls = car, DiffButtons = diff,
            Stuck = stuck, Hit = hit, Bitten = bitten, BlackScreen = black,
        };
    }

    /// <summary>
    /// Builds the pause panel and returns it hidden. Only the "optionMenu" child is switched off;
    /// its canvas stays active, so activating that one object brings the whole panel back.
    /// </summary>
    private static SceneObject BuildPanel(World world, PlayerRigOptions o)
    {
        var canvas = UiBuilder.CreateCanvas(world, "PauseCanvas", sortingOrder: 60).gameObject;
        var menu = UiBuilder.CreatePanel(canvas, "optionMenu", UiPlacement.Fill());
        UiBuilder.CreateImage(menu, "Dim", UiPlacement.Fill(), new Color(0f, 0f, 0f, 0.72f), o.Art("panel"));
        UiBuilder.CreateText(menu, "Title", UiPlacement.Centered(0.5f, 1f, 0, -130, 900, 110), "Paused", 72);
        // Shares the "pause" action with the pause button, so one key serves both to open and to
        // resume. The two lower buttons are 420 wide at -260 and 260, which leaves a gap of 100
        // between them.
        UiBuilder.CreateButton(menu, "resumeButton", UiPlacement.Centered(0.5f, 0.5f, -260, -330, 420, 110), "Resume", hotkey: "pause");
        UiBuilder.CreateButton(menu, "menuButton", UiPlacement.Centered(0.5f, 0.5f, 260, -330, 420, 110), "Main menu");
        UiBuilder.CreateText(menu, "SensitivityLabel", UiPlacement.Centered(0.5f, 0.5f, -520, 0, 420, 70), "Look sensitivity", 34);
        UiBuilder.CreateToggle(menu, "nightmareToggle", UiPlacement.Centered(0.5f, 0.5f, -400, 200, 520, 80), "Nightmare", false);
        UiBuilder.CreateToggle(menu, "darkerToggle", UiPlacement.Centered(0.5f, 0.5f, 0, 200, 520, 80), "Darker fog", false);
        UiBuilder.CreateToggle(menu, "locksToggle", UiPlacement.Centered(0.5f, 0.5f, 400, 200, 520, 80), "Extra lock", false);
        // Sits 80 below the nightmare toggle at the same x and starts hidden; WirePauseMenu hands
        // it to that toggle's script.
        var notice = UiBuilder.CreateText(menu, "extraScaryText", UiPlacement.Centered(0.5f, 0.5f, -400, 120, 520, 60),
            "Nightmare is on", 28, TextAnchor.MiddleCenter, new Color(0.8f, 0.1f, 0.08f, 1f));
        notice.gameObject.SetActive(false);
        menu.SetActive(false);
        return menu;
    }

    /// <summary>The pause button and the panel's controls, once the controllers exist.</summary>
    public static void WirePauseMenu(World world, PlayerControls c, SceneObject gameController, SceneObject soundHolder, SceneObject senseHolder)
    {
        // The pause button and the resume button receive the same set of controls. A control added
        // to one list belongs in the other too, or it will not be handled alike on opening and
        // closing.
        var pause = c.OptionButton.AddComponent<clickOptionButtonIG>();
        pause.optionMenu = c.OptionMenu; pause.optionButton = c.OptionButton; pause.joystick = c.JoystickHolder;
        pause.crouchButton = c.CrouchButton; pause.bedButtons = c.BedButtons; pause.soundHolder = soundHolder;
        pause.carControls = c.CarControls; pause.diffButtons = c.DiffButtons; pause.btn1 = c.OptionButtonControl;

        var menu = c.OptionMenu.Transform;
        // Find returns null for an unknown name and the ! only quiets the compiler, so a child
        // renamed in BuildPanel fails here while the scene is being built.
        var resumeBtn = menu.Find("resumeButton")!.GameObject;
        var resume = resumeBtn.AddComponent<closeOptionMenuIG>();
        resume.gameController = gameController; resume.optionMenu = c.OptionMenu; resume.optionButton = c.OptionButton;
        resume.joystick = c.JoystickHolder; resume.crouchButton = c.CrouchButton; resume.bedButtons = c.BedButtons;
        resume.savedValue = senseHolder; resume.soundHolder = soundHolder; resume.carControls = c.CarControls;
        resume.diffButtons = c.DiffButtons; resume.btn1 = resumeBtn.GetComponent<Button>();

        var menuBtn = menu.Find("menuButton")!.GameObject;
        var back = menuBtn.AddComponent<BackToMenu>();
        // On a click BackToMenu reads saveSensitivityData from savedValue, backgroundSound from
        // soundHolder and FetchAds from gameController, so those objects must carry these
        // components by then.
        back.savedValue = senseHolder; back.soundHolder = soundHolder; back.gameController = gameController;
        // BackToMenu registers its click in Awake through btn1, so the button has to be assigned
        // before Awake runs.
        back.btn1 = menuBtn.GetComponent<Button>();

        menu.Find("nightmareToggle")!.GameObject.AddComponent<nightmareOnOff>().extraScaryText = menu.Find("extraScaryText")!.GameObject;
        menu.Find("darkerToggle")!.GameObject.AddComponent<FogOnOff>();
        menu.Find("locksToggle")!.GameObject.AddComponent<LocksOnOff>();
        // The slider script goes on the panel itself, not on a child, and works with the same
        // sensitivity object as the resume and menu buttons.
        var slider = c.OptionMenu.AddComponent<SensitivitySlider>();
        slider.savedValue = senseHolder;
        SettingsScreenBuilder.BuildForPause(world, c.OptionMenu, soundHolder, senseHolder);
    }
}
