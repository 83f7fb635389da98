/*
 * Constructs the settings UI from engine objects and ties controls to handler methods by name; no
 * setting is saved or applied here. BuildForMenu and BuildForPause are the two ways in: both call
 * the shared Build, add a button for opening the screen and create a controls card. Build makes
 * the panel and its SettingsScreen component before the four section builders run, because they
 * store their sliders, toggles and lists in that component. The display, brightness and sound
 * sections share one row grid through the row helpers, while the controls section places its two
 * columns itself.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Shell;
using N = Vedra.Game.Platform.DesktopSettingNames;

namespace Vedra.Game.Scenes;

/// <summary>
/// Builds the settings screen (display, brightness, sound, controls) in the menus' own look:
/// the painted frame, bone-coloured labels, blood-red titles, the brown buttons. The menu gets
/// a Settings button among its main buttons and the brightness picture before the first night;
/// the pause menu gets Settings and Controls buttons; both get the controls card (F1).
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// Bone is for labels and readouts, Blood for the two titles, Dim for explanatory paragraphs
    /// and Warning for notices.
    /// </summary>
    private static readonly Color Bone = new(0.89f, 0.85f, 0.76f, 1f);
    private static readonly Color Blood = new(0.62f, 0.08f, 0.06f, 1f);
    private static readonly Color Dim = new(0.72f, 0.68f, 0.62f, 1f);
    private static readonly Color Warning = new(0.95f, 0.62f, 0.3f, 1f);

    /// <summary>
    /// Row centres are measured from the middle of a section, with up as positive. Row 0 is at 255
    /// and row 6 at 255 - 6 * 80 = -225, so its lower edge is -255, inside the 600-high section
    /// that ends at -300. A row 7 would be centred at -305, outside it.
    /// </summary>
    private const float RowGap = 80f, RowTop = 255f, RowHeight = 60f;
    /// <summary>
    /// These are centres, not left edges. A 560-wide label spans -750 to -190, a 600-wide control
    /// -150 to 450 and a 260-wide readout 480 to 740, so changing one width or centre can make
    /// neighbours overlap.
    /// </summary>
    private const float LabelX = -470f, ControlX = 150f, ReadoutX = 610f;

    /// <summary>The menu's screen: a Settings button in the main column (Quit stays last), the screen, the first-start picture.</summary>
    public static SettingsScreen BuildForMenu(World world, SceneObject canvas, SceneObject menuButtons, SceneObject ljud, SceneObject holder)
    {
        // The column moves up half a step to make room; Quit moves down one place below Settings.
        const float gap = 98f;
        // This moves the parent, so its children move too. Quit then drops 98 within the column,
        // which leaves it 60 - 98 = -38, or 38 units lower on screen than before.
        menuButtons.GetComponent<RectTransform>()!.anchoredPosition += new System.Numerics.Vector2(0, 60);
        // The menu column must already hold a child named quitButton with a RectTransform. The
        // null-forgiving marks check nothing, so a missing one fails here at run time.
        var quit = menuButtons.Transform.Find("quitButton")!.GameObject.GetComponent<RectTransform>()!;
        // Read before Quit is moved, because the new Settings button takes over exactly this
        // position.
        var slot = quit.anchoredPosition;
        quit.anchoredPosition = slot - new System.Numerics.Vector2(0, gap);
        // The slot is reused as an offset from the top centre of the column, so it matches the old
        // Quit position only while Quit is anchored the same way.
        var button = UiBuilder.CreateButton(menuButtons, "settingsButton", UiPlacement.Centered(0.5f, 1f, slot.X, slot.Y, 440, 80), "Settings");

        // Below the menu's banner, which stays at the top of the screen.
        var screen = Build(world, canvas, ljud, holder, withNavigator: false, topInset: 96);
        var open = button.GameObject.AddComponent<ClickSettingsButton>();
        open.settingsScreen = screen;
        open.returnTo = menuButtons;
        open.btn1 = button;

        // Attached to the canvas and not to the settings panel, because Build has just left that
        // panel inactive.
        var first = canvas.AddComponent<FirstStartCalibration>();
        first.settingsScreen = screen;
        first.menuButtons = menuButtons;
        // The returned card is not needed: there is no pause panel to hand it, unlike in
        // BuildForPause.
        BuildControlsCard(world);
        return screen;
    }

    /// <summary>The pause menu's Settings and Controls buttons, the screen over it, the card and the first night's hint.</summary>
    public static SettingsScreen BuildForPause(World world, SceneObject optionMenu, SceneObject soundHolder, SceneObject holder)
    {
        // The three canvases are layered by sorting order: the hint at 30, this screen at 70 and
        // the controls card at 80, so the card can be shown over the open settings.
        var canvas = UiBuilder.CreateCanvas(world, "SettingsCanvas", sortingOrder: 70).GameObject;
        var screen = Build(world, canvas, soundHolder, holder, withNavigator: true, topInset: 0);
        // Settings and Controls sit side by side: centres at -260 and 260 with a width of 420
        // leave a gap of 100 between them.
        var settingsButton = UiBuilder.CreateButton(optionMenu, "settingsButton", UiPlacement.Centered(0.5f, 0.5f, -260, -190, 420, 100), "Settings");
        var open = settingsButton.GameObject.AddComponent<ClickSettingsButton>();
        open.settingsScreen = screen;
        open.returnTo = optionMenu;
        open.btn1 = settingsButton;

        var card = BuildControlsCard(world);
        // Set only on the pause path, so the card script must cope with having no pause panel in
        // the menu.
        card.pausePanel = optionMenu;
        var controlsButton = UiBuilder.CreateButton(optionMenu, "controlsButton", UiPlacement.Centered(0.5f, 0.5f, 260, -190, 420, 100), "Controls");
        controlsButton.onClick.AddListener(card, nameof(ControlsCard.Show));

        var hintCanvas = UiBuilder.CreateCanvas(world, "HintCanvas", sortingOrder: 30).GameObject;
        var hint = UiBuilder.CreateText(hintCanvas, "FirstStartHint", UiPlacement.Centered(0.5f, 1f, 0, -190, 1500, 60), "", 34, TextAnchor.MiddleCenter, Bone);
        // Only the text object is switched off. The FirstStartHint component goes on the canvas,
        // which stays active, and holds the reference to the hidden text.
        hint.gameObject.SetActive(false);
        hintCanvas.AddComponent<FirstStartHint>().hintText = hint;
        return screen;
    }

    /// <summary>
    /// Builds the panel shared by the menu and the pause menu and returns its script, with the
    /// panel hidden. The topInset keeps a strip free at the top of the canvas, and withNavigator
    /// adds a MenuFocusNavigator, which only the pause path asks for.
    /// </summary>
    private static SettingsScreen Build(World world, SceneObject canvas, SceneObject ljud, SceneObject holder, bool withNavigator, float topInset)
    {
        var art = ShellArt.Of(world);
        // The panel stretches over the whole canvas, less the inset. With 96 it is 96 shorter and
        // its centre is 48 lower, so the top edge comes down by 96 while the bottom edge stays
        // where it was.
        var panel = UiBuilder.CreatePanel(canvas, "SettingsMenu",
            new UiPlacement(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, new(0.5f, 0.5f), new(0, -topInset / 2), new(0, -topInset)));
        // Created before the frame and the controls so that they are drawn over it; added later,
        // its 90% black would cover them.
        var shade = UiBuilder.CreateImage(panel, "Shade", UiPlacement.Fill(), new Color(0f, 0f, 0f, 0.9f));
        shade.raycastTarget = true; // nothing beneath can be clicked while the screen is open
        UiBuilder.CreateImage(panel, "Frame", UiPlacement.Fill(30), Color.White, art.Panel);
        // The component must exist before the tabs and sections, since their listeners target it
        // and the section builders fill its fields.
        var screen = panel.AddComponent<SettingsScreen>();
        screen.ljudHolder = ljud;
        screen.savedValue = holder;
        screen.title = UiBuilder.CreateText(panel, "Title", UiPlacement.Centered(0.5f, 1f, 0, -95, 1400, 100), "Settings", 68, TextAnchor.MiddleCenter, Blood);

        var tabRow = UiBuilder.CreatePanel(panel, "Tabs", UiPlacement.Centered(0.5f, 1f, 0, -190, 1400, 76));
        screen.tabRow = tabRow;
        // Names, operations, tabs and sections are parallel arrays matched by index. Reordering or
        // adding a tab means changing both lists, the array sizes, the loop bound and the section
        // calls below together.
        string[] names = { "Display", "Brightness", "Sound", "Controls" };
        string[] ops = { nameof(SettingsScreen.ShowDisplay), nameof(SettingsScreen.ShowBrightness), nameof(SettingsScreen.ShowSound), nameof(SettingsScreen.ShowControls) };
        var tabs = new Button[4];
        var sections = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            // Centres fall at -525, -175, 175 and 525. With buttons 330 wide on a step of 350,
            // that leaves 20 between neighbours and keeps the row centred.
            tabs[i] = UiBuilder.CreateButton(tabRow, names[i] + "Tab", UiPlacement.Centered(0.5f, 0.5f, -525 + 350 * i, 0, 330, 72), names[i]);
            tabs[i].onClick.AddListener(screen, ops[i]);
            sections[i] = UiBuilder.CreatePanel(panel, names[i] + "Section", UiPlacement.Centered(0.5f, 1f, 0, -550, 1560, 600));
        }
        screen.tabs = tabs;
        screen.sections = sections;

        BuildDisplay(sections[0], screen);
        BuildBrightness(sections[1], screen);
        BuildSound(sections[2], screen);
        BuildControls(sections[3], screen);

        screen.unavailableNotice = UiBuilder.CreateText(panel, "UnavailableNotice", UiPlacement.Centered(0.5f, 0f, 0, 200, 1400, 50),
            "These settings belong to the desktop game and cannot be changed in this run.", 28, TextAnchor.MiddleCenter, Warning);
        // The pause action doubles as this button's hotkey, so the key that pauses the game also
        // leads back out of the screen.
        var back = UiBuilder.CreateButton(panel, "SettingsBackButton", UiPlacement.Centered(0.5f, 0f, 0, 118, 420, 84), "Back", hotkey: "pause");
        screen.backLabel = back.GameObject.GetComponentInChildren<Text>();
        back.onClick.AddListener(screen, nameof(SettingsScreen.Close));
        if (withNavigator) panel.AddComponent<MenuFocusNavigator>();
        // Hidden last, once the whole tree and its references are in place.
        panel.SetActive(false);
        return screen;
    }

    // ---------------- sections ----------------

    private static void BuildDisplay(SceneObject s, SettingsScreen screen)
    {
        screen.fullscreenToggle = Toggle(s, 0, "FullscreenToggle", "Fullscreen", screen, nameof(SettingsScreen.SetFullscreen));
        screen.windowSizeList = List(s, 1, "WindowSizeList", "Window size", screen, nameof(SettingsScreen.SetWindowSize));
        screen.vsyncToggle = Toggle(s, 2, "VSyncToggle", "Vertical sync", screen, nameof(SettingsScreen.SetVSync));
        screen.frameRateList = List(s, 3, "FrameRateList", "Frame-rate cap", screen, nameof(SettingsScreen.SetFrameRateCap));

        // The game's own quality option, the same list script as the menu's.
        Label(s, 4, "QualityLabel", "Graphics quality");
        // Unlike the other lists, this one has its entries from the start and reports to its own
        // graphicsSettings script, not to SettingsScreen.
        var quality = UiBuilder.CreateDropdown(s, "QualityList", Control(4), MenuScene.QualityEntries);
        quality.itemHeight = 56;
        // Both warnings occupy the same spot beside the list, so at most one should be visible at
        // a time; both start hidden. The width of 330 gives the text more room than a normal
        // readout, with the same left edge.
        var warnMedium = UiBuilder.CreateText(s, "varningTextMedium", Readout(4, 330), "May be slow on older computers", 22, TextAnchor.MiddleLeft, Warning);
        var warnHigh = UiBuilder.CreateText(s, "varningTextHigh", Readout(4, 330), "Needs a fast computer", 22, TextAnchor.MiddleLeft, Warning);
        warnMedium.gameObject.SetActive(false);
        warnHigh.gameObject.SetActive(false);
        var script = quality.GameObject.AddComponent<graphicsSettings>();
        script.dropdownOptions = quality;
        // The script takes the warnings' scene objects, not their Text components, so it can
        // switch them on and off whole.
        script.varningTextHigh = warnHigh.gameObject;
        script.varningTextMedium = warnMedium.gameObject;
        quality.onValueChanged.AddListener(script, nameof(graphicsSettings.SetQuality));

        screen.renderScaleSlider = SliderRow(s, 5, "RenderScaleSlider", "Render scale", 50, 100, true, screen, nameof(SettingsScreen.SetRenderScale), N.RenderScale);
        screen.fieldOfViewSlider = SliderRow(s, 6, "FieldOfViewSlider", "Field of view", 60, 100, true, screen, nameof(SettingsScreen.SetFieldOfView), N.FieldOfView);
    }

    private static void BuildBrightness(SceneObject s, SettingsScreen screen)
    {
        var box = UiBuilder.CreateImage(s, "CalibrationPicture", UiPlacement.Centered(0.5f, 1f, 0, -170, 1000, 330), Color.Black);
        box.raycastTarget = false;
        var moon = BrightnessPicture.Moon();
        // Both moons share one sprite and start black on a black box, so neither can be seen until
        // its colour is changed.
        var left = UiBuilder.CreateImage(box.gameObject, "BarelyVisibleMoon", UiPlacement.Centered(0.3f, 0.5f, 0, 0, 220, 220), Color.Black, moon);
        var right = UiBuilder.CreateImage(box.gameObject, "HiddenMoon", UiPlacement.Centered(0.7f, 0.5f, 0, 0, 220, 220), Color.Black, moon);
        left.raycastTarget = right.raycastTarget = false;
        var picture = s.AddComponent<BrightnessPicture>();
        picture.barelyVisible = left;
        picture.hidden = right;
        var help = UiBuilder.CreateText(s, "CalibrationHelp", UiPlacement.Centered(0.5f, 1f, 0, -385, 1300, 90),
            "Move the slider until the moon on the left is only just visible and the one on the right cannot be seen at all. " +
            "The house is meant to be dark: this keeps it dark on your screen without hiding the way.", 28, TextAnchor.MiddleCenter, Dim);
        help.wordWrap = true;
        // Row 6 is the first grid row clear of the help text. Measured from the section's top, the
        // help ends at -430, while row 5 would begin at -415 and row 6 begins at -495.
        Label(s, 6, "GammaLabel", "Brightness (gamma)");
        // Made directly and not through SliderRow, which would start the slider at its maximum;
        // gamma starts at 1 within 0.5 to 2.5 and is not limited to whole numbers.
        var slider = UiBuilder.CreateSlider(s, "GammaSlider", Control(6), 0.5f, 2.5f, 1f);
        slider.onValueChanged.AddListener(screen, nameof(SettingsScreen.SetGamma));
        screen.readouts[N.Gamma] = UiBuilder.CreateText(s, "GammaReadout", Readout(6), "", 30, TextAnchor.MiddleLeft, Bone);
        screen.gammaSlider = slider;
    }

    private static void BuildSound(SceneObject s, SettingsScreen screen)
    {
        screen.masterSlider = SliderRow(s, 0, "MasterVolumeSlider", "Master volume", 0, 100, true, screen, nameof(SettingsScreen.SetMasterVolume), N.MasterVolume);
        screen.musicSlider = SliderRow(s, 1, "MusicVolumeSlider", "Music", 0, 100, true, screen, nameof(SettingsScreen.SetMusicVolume), N.MusicVolume);
        screen.effectsSlider = SliderRow(s, 2, "EffectsVolumeSlider", "Sound effects", 0, 100, true, screen, nameof(SettingsScreen.SetEffectsVolume), N.EffectsVolume);
        screen.ambienceSlider = SliderRow(s, 3, "AmbienceVolumeSlider", "Ambience", 0, 100, true, screen, nameof(SettingsScreen.SetAmbienceVolume), N.AmbienceVolume);
        screen.captionsToggle = Toggle(s, 4, "CaptionsToggle", "Sound captions", screen, nameof(SettingsScreen.SetCaptions));
        // Centred at -200 with a width of 1100, the note starts at -750, the same left edge as the
        // row labels above it.
        var note = UiBuilder.CreateText(s, "CaptionsNote", UiPlacement.Centered(0.5f, 0.5f, -200, RowY(5), 1100, RowHeight), "Short words on screen for the noises Vedra hears, such as [floor creaks].", 26, TextAnchor.MiddleLeft, Dim);
        note.wordWrap = true;
    }

    private static void BuildControls(SceneObject s, SettingsScreen screen)
    {
        // Two columns: the look on top, then every action with its keys.
        var look = UiBuilder.CreateText(s, "SensitivityLabel", UiPlacement.Centered(0.5f, 1f, -560, -30, 380, 56), "Look sensitivity", 30, TextAnchor.MiddleLeft, Bone);
        look.wordWrap = false;
        // The limits come from SensitivitySlider's own constants, so this slider keeps the same
        // range as that class if they change.
        var sens = UiBuilder.CreateSlider(s, "SensitivitySettingSlider", UiPlacement.Centered(0.5f, 1f, -160, -30, 380, 50),
            SensitivitySlider.MinValue, SensitivitySlider.MaxValue, 150f, wholeNumbers: true);
        sens.onValueChanged.AddListener(screen, nameof(SettingsScreen.SetSensitivity));
        screen.sensitivitySlider = sens;
        // This readout is filed under a SettingsKeys name, whereas the other readouts use the
        // desktop setting names.
        screen.readouts[SettingsKeys.slideData] = UiBuilder.CreateText(s, "SensitivityReadout", UiPlacement.Centered(0.5f, 1f, 70, -30, 100, 56), "", 30, TextAnchor.MiddleLeft, Bone);
        var invert = UiBuilder.CreateToggle(s, "InvertLookToggle", UiPlacement.Centered(0.5f, 1f, 450, -30, 520, 56), "Invert looking up and down", false);
        invert.onValueChanged.AddListener(screen, nameof(SettingsScreen.SetInvertLook));
        screen.invertToggle = invert;

        // Each string serves as the action id given to RebindButton, the key for its label and
        // part of the object names, so it must match the id used for the binding. List order is
        // screen order, down the left column first.
        string[] actions = { "forward", "back", "left", "right", "jump", "use", "drop", "door", "crouch", "hide", "release", "fire", "pause", "cursor", "controls" };
        // Rounds up so that an odd count puts the extra row on the left: 15 actions give 8 per
        // column, 8 on the left and 7 on the right.
        int perColumn = (actions.Length + 1) / 2;
        for (int i = 0; i < actions.Length; i++)
        {
            int col = i / perColumn, row = i % perColumn;
            // Row 7 lies at -105 - 7 * 56 = -497, just above the notice and reset button at the
            // bottom. Up to 16 actions fit; a 17th would start a ninth row at -553, on top of
            // them.
            float x = col == 0 ? -390 : 390, y = -105 - row * 56;
            var label = UiBuilder.CreateText(s, "KeyLabel_" + actions[i], UiPlacement.Centered(0.5f, 1f, x - 175, y, 400, 50), ActionLabels.Of(actions[i]), 24, TextAnchor.MiddleLeft, Bone);
            label.wordWrap = false;
            // The button's own caption stays empty; a separate Keys text inside it shows the bound
            // keys, and RebindButton holds the reference to that text.
            var button = UiBuilder.CreateButton(s, "Rebind_" + actions[i], UiPlacement.Centered(0.5f, 1f, x + 210, y, 340, 48), "");
            var keys = UiBuilder.CreateText(button.GameObject, "Keys", UiPlacement.Fill(6), "", 24, TextAnchor.MiddleCenter, Bone);
            keys.wordWrap = false;
            var row_ = button.GameObject.AddComponent<RebindButton>();
            row_.action = actions[i];
            row_.screen = screen;
            row_.keysText = keys;
            row_.btn1 = button;
        }
        screen.rebindNotice = UiBuilder.CreateText(s, "RebindNotice", UiPlacement.Centered(0.5f, 0f, -170, 45, 1150, 50), "", 26, TextAnchor.MiddleLeft, Warning);
        screen.rebindNotice.wordWrap = false;
        var reset = UiBuilder.CreateButton(s, "ResetKeysButton", UiPlacement.Centered(0.5f, 0f, 600, 45, 340, 60), "Default keys");
        reset.onClick.AddListener(screen, nameof(SettingsScreen.ResetBindings));
    }

    // ---------------- the card ----------------

    private static ControlsCard BuildControlsCard(World world)
    {
        var art = ShellArt.Of(world);
        var canvas = UiBuilder.CreateCanvas(world, "ControlsCardCanvas", sortingOrder: 80).GameObject;
        // The script lives on the canvas and the visible card is a child, so hiding the card does
        // not deactivate the object that carries the script.
        var script = canvas.AddComponent<ControlsCard>();
        var card = UiBuilder.CreatePanel(canvas, "ControlsCard", UiPlacement.Centered(0.5f, 0.5f, 0, 0, 1500, 720));
        UiBuilder.CreateImage(card, "Shade", UiPlacement.Fill(), new Color(0f, 0f, 0f, 0.88f));
        UiBuilder.CreateImage(card, "Frame", UiPlacement.Fill(), Color.White, art.Panel);
        UiBuilder.CreateText(card, "Title", UiPlacement.Centered(0.5f, 1f, 0, -85, 1200, 80), "Controls", 60, TextAnchor.MiddleCenter, Blood);
        // Both columns start empty, with the script holding the references needed to fill them.
        // They span -650 to -10 and 10 to 650, which leaves 20 between them.
        script.leftColumn = UiBuilder.CreateText(card, "LeftColumn", UiPlacement.Centered(0.5f, 0.5f, -330, -10, 640, 440), "", 29, TextAnchor.UpperLeft, Bone);
        script.rightColumn = UiBuilder.CreateText(card, "RightColumn", UiPlacement.Centered(0.5f, 0.5f, 330, -10, 640, 440), "", 29, TextAnchor.UpperLeft, Bone);
        script.leftColumn.lineSpacing = script.rightColumn.lineSpacing = 1.45f;
        var close = UiBuilder.CreateButton(card, "ControlsCardClose", UiPlacement.Centered(0.5f, 0f, 0, 75, 360, 76), "Close");
        close.onClick.AddListener(script, nameof(ControlsCard.Hide));
        script.card = card;
        card.SetActive(false);
        return script;
    }

    // ---------------- rows ----------------

    private static float RowY(int row) => RowTop - row * RowGap;
    private static UiPlacement LabelAt(int row) => UiPlacement.Centered(0.5f, 0.5f, LabelX, RowY(row), 560, RowHeight);
    /// <summary>
    /// A narrower control keeps its right edge at 450, next to the readout: a width of 400 moves
    /// the centre from 150 to 250, and 250 + 200 is still 450.
    /// </summary>
    private static UiPlacement Control(int row, float width = 600) => UiPlacement.Centered(0.5f, 0.5f, ControlX - (600 - width) * -0.5f, RowY(row), width, RowHeight);
    /// <summary>
    /// Keeps the left edge at 480 whatever the width: 260 gives a centre of 610 and 330 gives 645,
    /// so wider text grows only to the right.
    /// </summary>
    private static UiPlacement Readout(int row, float width = 260) => UiPlacement.Centered(0.5f, 0.5f, ReadoutX + width * 0.5f - 130, RowY(row), width, RowHeight);

    private static Text Label(SceneObject s, int row, string name, string text)
    {
        var t = UiBuilder.CreateText(s, name, LabelAt(row), text, 32, TextAnchor.MiddleLeft, Bone);
        t.wordWrap = false;
        return t;
    }

    /// <summary>
    /// Adds a label and an unticked toggle on one row. The listener is attached after creation, so
    /// setting the starting value does not call the operation.
    /// </summary>
    private static Toggle Toggle(SceneObject s, int row, string name, string label, SettingsScreen screen, string op)
    {
        Label(s, row, name + "Label", label);
        var t = UiBuilder.CreateToggle(s, name, UiPlacement.Centered(0.5f, 0.5f, ControlX, RowY(row), 600, 56), "", false);
        t.onValueChanged.AddListener(screen, op);
        return t;
    }

    /// <summary>
    /// The list is created without entries, so it offers no choice until the screen's script fills
    /// it.
    /// </summary>
    private static Dropdown List(SceneObject s, int row, string name, string label, SettingsScreen screen, string op)
    {
        Label(s, row, name + "Label", label);
        var d = UiBuilder.CreateDropdown(s, name, Control(row), Array.Empty<string>());
        d.itemHeight = 56;
        d.onValueChanged.AddListener(screen, op);
        return d;
    }

    /// <summary>
    /// Adds a label, a slider and an empty readout on one row. The slider starts at max, and its
    /// listener is attached only afterwards, so that start value is not reported as a change. The
    /// setting is the key the readout is stored under, so each row needs its own.
    /// </summary>
    private static Slider SliderRow(SceneObject s, int row, string name, string label, float min, float max, bool whole, SettingsScreen screen, string op, string setting)
    {
        Label(s, row, name + "Label", label);
        var slider = UiBuilder.CreateSlider(s, name, UiPlacement.Centered(0.5f, 0.5f, ControlX, RowY(row), 600, 44), min, max, max, whole);
        slider.onValueChanged.AddListener(screen, op);
        screen.readouts[setting] = UiBuilder.CreateText(s, name + "Readout", Readout(row), "", 30, TextAnchor.MiddleLeft, Bone);
        return slider;
    }
}
