/*
 * Builds the main menu by creating its objects and then connecting them. Build makes the camera,
 * sound holders and advertising object, then calls one helper per panel; the helpers return the
 * panels and buttons that the scripts need, and Build fills in the scripts' fields. The panels
 * share one canvas, one click-sound holder and one sensitivity holder. Nothing here switches
 * screens: that is left to the attached scripts, which work on the references given to them. When
 * Build ends, the title, the main buttons and the first consent panel are still active, while the
 * other panels built here are hidden.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Platform;
using Vedra.Game.Shell;

namespace Vedra.Game.Scenes;

/// <summary>
/// Builds the "Menu" scene: the house at night behind the logo, the main buttons, the consent
/// panel (and its twin reopened by the privacy button), the difficulty and options panel, the
/// help panel with the older tap buttons, the loading screen, the menu music and click sounds.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const int BuildIndex = 1;

    /// <summary>
    /// The order gives the dropdown its rows: Extreme is row 0, Normal row 2 and Practise row 4.
    /// Check dropDownOptions before moving or inserting an entry, as its diffOptions method is
    /// attached to the list's change event.
    /// </summary>
    public static readonly string[] DifficultyEntries = { "Extreme", "Hard", "Normal", "Easy", "Practise" };
    /// <summary>
    /// Rows 0 to 2 of the quality list, whose change event goes to graphicsSettings.SetQuality;
    /// check that method before reordering.
    /// </summary>
    public static readonly string[] QualityEntries = { "Low", "Medium", "High" };

    private static readonly Color Bone = new(0.89f, 0.85f, 0.76f, 1f);
    private static readonly Color Blood = new(0.62f, 0.08f, 0.06f, 1f);
    private static readonly Color Dim = new(0.72f, 0.68f, 0.62f, 1f);
    private static readonly Color Warning = new(0.95f, 0.62f, 0.3f, 1f);
    /// <summary>
    /// Alpha is 1 because this colour has to cover the menu buttons that lie behind the help panel.
    /// </summary>
    private static readonly Color HelpBacking = new(0.075f, 0.062f, 0.058f, 1f);

    public static void Build(World world)
    {
        // The art and the sounds are looked up in the world, where GameServices.Install registers
        // them, so that call has to come before this scene is built.
        var art = ShellArt.Of(world);
        var sounds = ShellSounds.Of(world);
        // The same holder goes to the sensitivity slider in the options panel and to the settings
        // screen at the end of Build, so both work with one stored value.
        var holder = saveSensitivityData.FindOrCreate(world);
        // Applies only when the world's advertising is the desktop kind. Banner art that is
        // already set is kept; otherwise the logo is used.
        if (Advertising.Of(world) is DesktopAdvertising desktopAds) desktopAds.BannerArt ??= art.Logo;

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.Black;
        cam.AddComponent<AudioListener>();

        // The one object for click sounds. It is passed to the button scripts as their ljudHolder,
        // so its source and sound scripts are attached before any of those buttons are wired.
        var ljud = world.CreateObject("ButtonSounds");
        var ljudSource = ljud.AddComponent<AudioSource>();
        ljudSource.playOnAwake = false;
        ljudSource.spatialBlend = 0f;
        var clicks = ljud.AddComponent<ButtonClicks>();
        clicks.buttonclick = sounds.Click;
        clicks.bearTrap = sounds.TrapSnap;
        ljud.AddComponent<soundEffectsMenu>().knappLjud = sounds.Click;

        var music = world.CreateObject("MenuMusic");
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.clip = sounds.MenuTheme;
        musicSource.loop = true;
        // The theme does not start by itself. This object also carries stopMusik and is later
        // given to the Music toggle as its musicHolder.
        musicSource.playOnAwake = false;
        musicSource.spatialBlend = 0f;
        musicSource.volume = 0.7f;
        music.AddComponent<stopMusik>();

        var ads = world.CreateObject("AdsManager");
        ads.AddComponent<MyAppStart>();
        ads.AddComponent<ShowBanner>();
        ads.AddComponent<setGameQuality>();

        // The canvas is filled from back to front: backdrop first, then title, buttons and panels,
        // with the loading screen after them. Keep that order when adding a panel, or it may end
        // up behind something that covers the screen.
        var canvas = UiBuilder.CreateCanvas(world, "MenuCanvas").GameObject;
        var backdrop = UiBuilder.CreateImage(canvas, "Backdrop", UiPlacement.Fill(), Color.White, art.MenuBackdrop);
        // The backdrop fills the screen, so it must not count as a target for the pointer.
        backdrop.raycastTarget = false;

        var menuBackground = BuildTitle(canvas, art);
        // The frame behind the options is a child of the canvas and not of the options panel, so
        // hiding that panel does not hide the frame. That is why the Play script and
        // ClickContinueButton2 each get a separate reference to it.
        var optionBackground = Image(canvas, "optionbackground", UiPlacement.Fill(30), Color.White, art.Panel);
        optionBackground.gameObject.SetActive(false);

        // The help entry comes back as a plain object while the other four are Buttons, because it
        // is a tap picture with no Button to hand over.
        var (menuButtons, playButton, helpButton, moreGamesButton, privacyButton, quitButton) = BuildMainButtons(canvas);
        // This panel and the next come from the same helper and differ in name and wording here;
        // their behaviour differs through the scripts attached further down.
        var consent = BuildConsentPanel(canvas, "GDPRmenu", "Before you play",
            "The game asks whether you agree to personalised advertising. On this computer it shows no real " +
            "advertisements and sends nothing over the network; your answer stays here. " +
            "You can change it at any time with the Privacy button.", art);
        var consentAgain = BuildConsentPanel(canvas, "GDPRmenuOption", "Your privacy choice",
            "Choose again whether you agree to personalised advertising. Nothing is sent anywhere; " +
            "the new answer replaces the old one.", art);
        var options = BuildOptionsPanel(canvas, ljud, music, holder.gameObject);
        // The help panel needs the play, quit and help objects for its scripts, so the main
        // buttons have to exist by now.
        var help = BuildHelpPanel(canvas, ljud, art, playButton.gameObject, quitButton.gameObject, helpButton);
        var loading = BuildLoadingScreen(canvas);

        // Scripts of the main buttons.
        var play = playButton.gameObject.AddComponent<ClickPlayButton>();
        // The script gets both sides of the change of screen: the main buttons and title of the
        // first, and the options panel and frame of the second.
        play.ljudHolder = ljud;
        play.btn1 = playButton;
        play.allButtons = menuButtons;
        play.OptionButtons = options.Panel;
        play.Menubackground = menuBackground;
        play.optionbackground = optionBackground.gameObject;

        var more = moreGamesButton.gameObject.AddComponent<ClickMoregamesButton>();
        more.ljudHolder = ljud;
        more.btn1 = moreGamesButton;

        var privacy = privacyButton.gameObject.AddComponent<clickPrivacyOption>();
        // Points at the second consent panel, not the first, so an answer given from the Privacy
        // button goes through CheckingGDPRoption.
        privacy.GDPRmenu = consentAgain.Panel;
        privacy.menuButtons = menuButtons;
        privacy.btn1 = privacyButton;

        var quit = quitButton.gameObject.AddComponent<clickQuitButton>();
        quit.ljudHolder = ljud;
        quit.btn1 = quitButton;

        // The consent panels.
        var startApp = canvas.AddComponent<StartTheApp>();
        // StartTheApp sits on the canvas and not on the panel it refers to, so hiding the consent
        // panel leaves this script's own object active.
        startApp.GDPRmenu = consent.Panel;
        startApp.menuButtons = menuButtons;

        var first = consent.Panel.AddComponent<CheckingGDPR>();
        first.GDPRmenu = consent.Panel;
        first.menuButtons = menuButtons;
        // The listener is bound by component and method name. Using nameof keeps the text in step
        // when the method is renamed in code.
        consent.Accept.onClick.AddListener(first, nameof(CheckingGDPR.AcceptGdprButton));
        consent.Refuse.onClick.AddListener(first, nameof(CheckingGDPR.RejectGdprButton));
        consent.MoreInfo.gameObject.AddComponent<clickMoreInfo>().btn1 = consent.MoreInfo;

        var again = consentAgain.Panel.AddComponent<CheckingGDPRoption>();
        again.GDPRmenu = consentAgain.Panel;
        again.menuButtons = menuButtons;
        consentAgain.Accept.onClick.AddListener(again, nameof(CheckingGDPRoption.AcceptGdprButton));
        consentAgain.Refuse.onClick.AddListener(again, nameof(CheckingGDPRoption.RejectGdprButton));
        consentAgain.MoreInfo.gameObject.AddComponent<clickMoreInfo2>().btn1 = consentAgain.MoreInfo;
        // Only the second panel is hidden here. The first is left active, and what becomes of it
        // is up to the scripts that hold a reference to it.
        consentAgain.Panel.SetActive(false);

        // The start button carries both of its scripts.
        var go = options.Continue.gameObject.AddComponent<ClickContinueButton>();
        // Both scripts on this button get the same sound holder, button and loading screen. The
        // first also gets the button's own object, the second the options panel and its frame, so
        // a change to what the button does has to consider both.
        go.ljudHolder = ljud;
        go.btn1 = options.Continue;
        go.LoadingScreen = loading;
        go.button = options.Continue.gameObject;
        var go2 = options.Continue.gameObject.AddComponent<ClickContinueButton2>();
        go2.ljudHolder = ljud;
        go2.btn1 = options.Continue;
        go2.allButtons = options.Panel;
        go2.optionBackground = optionBackground.gameObject;
        go2.LoadingScreen = loading;

        var back = options.Back.gameObject.AddComponent<MenuBackButton>();
        back.ljudHolder = ljud;
        back.btn1 = options.Back;

        // The helpers return these two panels active, so Build hides them once their contents are
        // wired.
        help.SetActive(false);
        loading.SetActive(false);
        // Comes last among the screens because it takes the finished button group, and it shares
        // the click sounds and the sensitivity holder with the menu.
        SettingsScreenBuilder.BuildForMenu(world, canvas, menuButtons, ljud, holder.gameObject);
        canvas.AddComponent<MenuFocusNavigator>();
    }

    // ---------------- panels ----------------

    private static SceneObject BuildTitle(SceneObject canvas, ShellArt art)
    {
        // The logo and the hint are children of this panel, so the Play script can deal with the
        // whole title through the one object returned.
        var panel = UiBuilder.CreatePanel(canvas, "Menubackground", UiPlacement.Fill());
        // Anchor and pivot are both at the top centre, so the logo's upper edge stays 110 units
        // below the top of the screen at any height. The image starts without a texture because
        // the title is set as a sprite on the next line.
        var logo = Image(panel, "Logo", new UiPlacement(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -110), new(1000, 250)), Color.White, null);
        logo.sprite = new Sprite(art.Title, name: "title");
        logo.raycastTarget = false;
        var hint = UiBuilder.CreateText(panel, "Hint", UiPlacement.Centered(0.5f, 0f, 0, 60, 1400, 50),
            "Mouse, touch, or the arrow keys and Enter", 28, TextAnchor.MiddleCenter, Dim);
        var fade = hint.gameObject.AddComponent<fadeText1>();
        fade.text = hint;
        fade.fadeTextSpeed = 0.5f;
        return panel;
    }

    private static (SceneObject panel, Button play, SceneObject help, Button more, Button privacy, Button quit) BuildMainButtons(SceneObject canvas)
    {
        var panel = UiBuilder.CreatePanel(canvas, "MenuButtons", UiPlacement.Centered(0.5f, 0.5f, 0, -190, 520, 520));
        // Rows are placed by their centres, at -h / 2 - n * gap from the panel's top: -40, -138,
        // -236, -334 and -432. With a height of 80 that leaves 18 units between buttons, and the
        // last one ends at -472, inside the 520 of the panel. A sixth row would end at -570 and
        // stick out.
        const float w = 440, h = 80, gap = 98;
        var play = UiBuilder.CreateButton(panel, "playButton", UiPlacement.Centered(0.5f, 1f, 0, -h / 2, w, h), "Play");
        // A tap picture instead of a Button: it gets its behaviour from pressHelpButton, which
        // BuildHelpPanel attaches.
        var help = TapPicture(panel, "helpButton", UiPlacement.Centered(0.5f, 1f, 0, -h / 2 - gap, w, h), "Help");
        var more = UiBuilder.CreateButton(panel, "moreGamesButton", UiPlacement.Centered(0.5f, 1f, 0, -h / 2 - 2 * gap, w, h), "More games");
        var privacy = UiBuilder.CreateButton(panel, "privacyButton", UiPlacement.Centered(0.5f, 1f, 0, -h / 2 - 3 * gap, w, h), "Privacy");
        var quit = UiBuilder.CreateButton(panel, "quitButton", UiPlacement.Centered(0.5f, 1f, 0, -h / 2 - 4 * gap, w, h), "Quit");
        return (panel, play, help, more, privacy, quit);
    }

    /// <summary>
    /// Carries the three buttons back unwired, so that Build can attach different scripts to each
    /// of the two panels.
    /// </summary>
    private sealed record ConsentPanel(SceneObject Panel, Button Accept, Button Refuse, Button MoreInfo);

    private static ConsentPanel BuildConsentPanel(SceneObject canvas, string name, string title, string body, ShellArt art)
    {
        var panel = UiBuilder.CreatePanel(canvas, name, UiPlacement.Centered(0.5f, 0.5f, 0, -130, 1240, 600));
        Image(panel, "Frame", UiPlacement.Fill(), Color.White, art.Panel);
        UiBuilder.CreateText(panel, "Title", UiPlacement.Centered(0.5f, 1f, 0, -80, 1100, 80), title, 54, TextAnchor.MiddleCenter, Blood);
        var text = UiBuilder.CreateText(panel, "Body", UiPlacement.Centered(0.5f, 0.5f, 0, 30, 1080, 240), body, 34, TextAnchor.MiddleCenter, Bone);
        text.wordWrap = true;
        // The three buttons are 340 wide with centres 380 apart, which leaves gaps of 40. Together
        // they span -550 to 550, inside the panel's half width of 620, so a longer label has
        // little room to grow.
        var accept = UiBuilder.CreateButton(panel, "AcceptButton", UiPlacement.Centered(0.5f, 0f, -380, 100, 340, 84), "I agree");
        var refuse = UiBuilder.CreateButton(panel, "RefuseButton", UiPlacement.Centered(0.5f, 0f, 0, 100, 340, 84), "No, thanks");
        var more = UiBuilder.CreateButton(panel, "MoreInfoButton", UiPlacement.Centered(0.5f, 0f, 380, 100, 340, 84), "More information");
        return new ConsentPanel(panel, accept, refuse, more);
    }

    private sealed record OptionsPanel(SceneObject Panel, Button Continue, Button Back);

    /// <summary>
    /// Lays out three columns, at 20, about 50 and 80 percent of the width, wires the scripts that
    /// belong to the settings, and returns the panel hidden. The Back and Start buttons are
    /// returned without scripts, because Build holds the loading screen and frame they need.
    /// </summary>
    private static OptionsPanel BuildOptionsPanel(SceneObject canvas, SceneObject ljud, SceneObject music, SceneObject holder)
    {
        var panel = UiBuilder.CreatePanel(canvas, "OptionButtons", UiPlacement.Fill());
        UiBuilder.CreateText(panel, "Title", UiPlacement.Centered(0.5f, 1f, 0, -110, 1400, 100), "Choose your night", 72, TextAnchor.MiddleCenter, Blood);

        // Left: the difficulty and what it changes.
        var left = UiBuilder.CreatePanel(panel, "DifficultyColumn", UiPlacement.Centered(0.2f, 0.5f, 0, 20, 460, 640));
        UiBuilder.CreateText(left, "DifficultyLabel", UiPlacement.Centered(0.5f, 1f, 0, -30, 460, 50), "Difficulty", 34, TextAnchor.MiddleLeft, Bone);
        var diffList = UiBuilder.CreateDropdown(left, "DifficultyList", UiPlacement.Centered(0.5f, 1f, 0, -100, 460, 72), DifficultyEntries);
        diffList.itemHeight = 64;
        // Collects the descriptions by object name for the display script below. The keys must
        // match those used there, since looking up an absent key in a Dictionary throws.
        var labels = new Dictionary<string, SceneObject>();
        foreach (var (key, text) in new[]
        {
            ("DiffNormalText", "Normal: Vedra hunts at her usual pace. Five days to get out, a sixth for the pictures."),
            ("DiffEasyText", "Easy: Vedra is slower, sees less and stays down longer. The floor keeps quiet."),
            ("DiffHardText", "Hard: Vedra is faster and sharper and gets up again at once. No sixth day."),
            ("DiffExtremeText", "Extreme: Vedra at her fastest, darker fog and an extra lock on the front door, always."),
            ("DiffPractiseText", "Practise: learn the house, its rooms and its locks at your own pace."),
        })
        {
            // All five descriptions occupy the same place, so no more than one may be visible at a
            // time. Each starts hidden, and none is shown by this method.
            var label = UiBuilder.CreateText(left, key, UiPlacement.Centered(0.5f, 1f, 0, -215, 460, 130), text, 28, TextAnchor.UpperLeft, Dim);
            label.wordWrap = true;
            label.gameObject.SetActive(false);
            labels[key] = label.gameObject;
        }
        var fog = UiBuilder.CreateToggle(left, "darkerToggle", UiPlacement.Centered(0.5f, 1f, 0, -330, 460, 56), "Darker fog", false);
        var extraLock = UiBuilder.CreateToggle(left, "extraLockToggle", UiPlacement.Centered(0.5f, 1f, 0, -400, 460, 56), "An extra lock on the front door", false);
        var nightmare = UiBuilder.CreateToggle(left, "nightmareToggle", UiPlacement.Centered(0.5f, 1f, 0, -470, 460, 56), "Nightmare look", false);
        var scary = UiBuilder.CreateText(left, "extraScaryText", UiPlacement.Centered(0.5f, 1f, 0, -535, 460, 60),
            "Gorier pictures and sounds. Not for the faint-hearted.", 26, TextAnchor.UpperLeft, Warning);
        scary.gameObject.SetActive(false);
        fog.gameObject.AddComponent<FogOnOff>();
        extraLock.gameObject.AddComponent<LocksOnOff>();
        // The warning text starts hidden and is given to the toggle's script, the one place here
        // that gets a reference to it.
        nightmare.gameObject.AddComponent<nightmareOnOff>().extraScaryText = scary.gameObject;

        var difficulty = diffList.gameObject.AddComponent<dropDownOptions>();
        difficulty.dropdownOptions = diffList;
        diffList.onValueChanged.AddListener(difficulty, nameof(dropDownOptions.diffOptions));

        // The script sits on the panel because the labels themselves start inactive. It gets the
        // fog and lock toggles as well as the five texts, but not the nightmare toggle.
        var display = panel.AddComponent<DiffEasyTextCheck>();
        display.diffEasyText = labels["DiffEasyText"];
        display.diffHardText = labels["DiffHardText"];
        display.diffNormalText = labels["DiffNormalText"];
        display.diffExtremeText = labels["DiffExtremeText"];
        display.diffPractiseText = labels["DiffPractiseText"];
        display.darkerToggle = fog;
        display.extraLockToggle = extraLock;

        // Right: sound and picture.
        var right = UiBuilder.CreatePanel(panel, "SettingsColumn", UiPlacement.Centered(0.8f, 0.5f, 0, 20, 460, 640));
        var musicToggle = UiBuilder.CreateToggle(right, "MusicToggle", UiPlacement.Centered(0.5f, 1f, 0, -40, 460, 56), "Music", true);
        // The toggle gets the whole music object, not its AudioSource, so the script has to find
        // what it needs on it.
        musicToggle.gameObject.AddComponent<ClickOnOffMusic>().musicHolder = music;
        UiBuilder.CreateText(right, "QualityLabel", UiPlacement.Centered(0.5f, 1f, 0, -120, 460, 50), "Graphics quality", 34, TextAnchor.MiddleLeft, Bone);
        var qualityList = UiBuilder.CreateDropdown(right, "QualityList", UiPlacement.Centered(0.5f, 1f, 0, -190, 460, 72), QualityEntries);
        qualityList.itemHeight = 64;
        var warnMedium = UiBuilder.CreateText(right, "varningTextMedium", UiPlacement.Centered(0.5f, 1f, 0, -290, 460, 100),
            "Medium quality may run slowly on older computers.", 28, TextAnchor.UpperLeft, Warning);
        warnMedium.wordWrap = true;
        // Shares its position with the medium warning, so the two must not be shown together. Both
        // start hidden, and there is no text for Low.
        var warnHigh = UiBuilder.CreateText(right, "varningTextHigh", UiPlacement.Centered(0.5f, 1f, 0, -290, 460, 100),
            "High quality needs a fast computer. Choose Low or Medium if the game stutters.", 28, TextAnchor.UpperLeft, Warning);
        warnHigh.wordWrap = true;
        warnMedium.gameObject.SetActive(false);
        warnHigh.gameObject.SetActive(false);
        var quality = qualityList.gameObject.AddComponent<graphicsSettings>();
        quality.dropdownOptions = qualityList;
        quality.varningTextHigh = warnHigh.gameObject;
        quality.varningTextMedium = warnMedium.gameObject;
        qualityList.onValueChanged.AddListener(quality, nameof(graphicsSettings.SetQuality));

        // Middle: the sensitivity slider draws itself just below the middle of the screen.
        var sensitivityLabel = UiBuilder.CreateText(panel, "SensitivityLabel",
            new UiPlacement(new(0.4968f, 0.5f), new(0.4968f, 0.5f), new(0.5f, 0f), new(0, 12), new(600, 50)),
            "Look sensitivity", 34, TextAnchor.MiddleCenter, Bone);
        // Created directly in the world and not through UiBuilder, because the slider draws itself
        // and has no placement. As a child of the panel it still belongs to the options screen.
        var sliderObject = panel.World.CreateObject("SensitivitySlider", panel);
        var slider = sliderObject.AddComponent<SensitivitySlider>();
        slider.savedValue = holder;
        slider.style = new GuiStyle { normal = { backgroundColor = new Color(0.2f, 0.16f, 0.13f, 0.95f), textColor = Bone } };
        slider.style1 = new GuiStyle { normal = { backgroundColor = Bone, textColor = Bone } };
        // Keeps a reference to the slider and to the label above it, so the heading can also serve
        // as the readout.
        var readout = sensitivityLabel.gameObject.AddComponent<SensitivityReadout>();
        readout.slider = slider;
        readout.label = sensitivityLabel;

        var back = UiBuilder.CreateButton(panel, "BackButton", UiPlacement.Centered(0.5f, 0f, -320, 120, 380, 90), "Back");
        var start = UiBuilder.CreateButton(panel, "ContinueButton", UiPlacement.Centered(0.5f, 0f, 320, 120, 460, 90), "Start the night");

        // Hidden last, when all fields are set; the Play script gets the reference to this panel.
        panel.SetActive(false);
        return new OptionsPanel(panel, start, back);
    }

    /// <summary>
    /// Builds one framed panel with two pages of the same size, the help text and the controls
    /// list, and wires the four tap pictures that lead in, out and between them. The panel itself
    /// is returned active with the controls page hidden.
    /// </summary>
    private static SceneObject BuildHelpPanel(SceneObject canvas, SceneObject ljud, ShellArt art, SceneObject playButton, SceneObject quitButton, SceneObject helpButton)
    {
        var help = UiBuilder.CreatePanel(canvas, "HelpMenu", UiPlacement.Centered(0.5f, 0.5f, 0, -50, 1400, 820));
        // The frame's picture is see-through inside; the menu's buttons must not show through it.
        Image(help, "Backing", UiPlacement.Fill(14), HelpBacking, null);
        // Drawn after the backing, so that the frame lies on top of it. The backing is inset by 14
        // to stay within the frame's edge.
        Image(help, "Frame", UiPlacement.Fill(), Color.White, art.Panel);

        var page = UiBuilder.CreatePanel(help, "HelpPage", UiPlacement.Fill());
        UiBuilder.CreateText(page, "Title", UiPlacement.Centered(0.5f, 1f, 0, -80, 1200, 80), "How to get out", 56, TextAnchor.MiddleCenter, Blood);
        var body = UiBuilder.CreateText(page, "Body", UiPlacement.Centered(0.5f, 0.5f, 0, 40, 1240, 440),
            "You wake up locked in Vedra's house. Each day, search the rooms, pick up what you find and use it on " +
            "locks and mechanisms. Get out through the front door, or repair the car in the garage and drive through the wall.\n\n" +
            "Vedra hears every noise you make: a dropped item, a creaking floor, a falling picture. Crouch to be harder to see, " +
            "and hide under a bed or in a wardrobe when she comes. If she catches you, the day is over and you wake up the next " +
            "morning. You have five days.", 32, TextAnchor.UpperLeft, Bone);
        body.wordWrap = true;
        // Controls and Back lie clear of the controls page's Close: Close acts as the finger lands,
        // and the page it shows again must not have a button under the lifting finger.
        var controlsButton = TapPicture(page, "ControlsButton", UiPlacement.Centered(0.5f, 0f, -420, 100, 360, 84), "Controls");
        // Close spans -200 to 200 at this same height. Back spans 240 to 600 and Controls -600 to
        // -240, so 40 units stay free on each side; moving or widening any of the three has to
        // keep them apart.
        var backButton = TapPicture(page, "HelpBackButton", UiPlacement.Centered(0.5f, 0f, 420, 100, 360, 84), "Back");

        var controls = UiBuilder.CreatePanel(help, "ControlsPage", UiPlacement.Fill());
        UiBuilder.CreateText(controls, "Title", UiPlacement.Centered(0.5f, 1f, 0, -80, 1200, 80), "Controls", 56, TextAnchor.MiddleCenter, Blood);
        var keys = UiBuilder.CreateText(controls, "Keys", UiPlacement.Centered(0.5f, 0.5f, 0, 30, 1100, 480),
            "Move: W A S D or the arrow keys, or the joystick at the lower left\n" +
            "Look: the mouse, or drag on the right half of the screen\n" +
            "Pick up / use: E      Drop: Q      Door: F\n" +
            "Crouch: C      Hide / leave: H      Jump: Space\n" +
            "Release a bear trap: hold R      Fire: left click\n" +
            "Pause: Esc      Fullscreen: F11      Screenshot: F12", 32, TextAnchor.UpperLeft, Bone);
        keys.wordWrap = true;
        var closeButton = TapPicture(controls, "ControlsCloseButton", UiPlacement.Centered(0.5f, 0f, 0, 100, 400, 84), "Close");
        // Both pages fill the panel, so one of them must be hidden; opening help starts from the
        // text page.
        controls.SetActive(false);

        // The opening script here and the leaving script below get the same panel and the same
        // play, quit and help objects, so that one can undo what the other did. A further object
        // to hide must be given to both.
        var open = helpButton.AddComponent<pressHelpButton>();
        open.ljudHolder = ljud;
        open.HelpMenu = help;
        open.playButton = playButton;
        open.quitButton = quitButton;
        open.helpButton = helpButton;

        var leave = backButton.AddComponent<pressBackButtonHelpmenu>();
        leave.ljudHolder = ljud;
        leave.playButton = playButton;
        leave.quitButton = quitButton;
        leave.helpButton = helpButton;
        leave.HelpMenu = help;

        // This script and the one on Close get the same pair: MenuButtons is the help page and
        // OptionsMenu the controls page. The fields keep their meaning in both, and only the
        // direction of the change differs.
        var toControls = controlsButton.AddComponent<ClickOptionButton>();
        toControls.ljudHolder = ljud;
        toControls.OptionsMenu = controls;
        toControls.MenuButtons = page;

        var fromControls = closeButton.AddComponent<ClickCloseButton>();
        fromControls.ljudHolder = ljud;
        fromControls.MenuButtons = page;
        fromControls.OptionsMenu = controls;
        return help;
    }

    /// <summary>
    /// The black picture is made first so that the two texts lie over it. It fills the screen and
    /// is returned active, so Build must hide it or it would cover the menu.
    /// </summary>
    private static SceneObject BuildLoadingScreen(SceneObject canvas)
    {
        var screen = UiBuilder.CreatePanel(canvas, "LoadingScreen", UiPlacement.Fill());
        UiBuilder.CreateImage(screen, "Black", UiPlacement.Fill(), Color.Black);
        UiBuilder.CreateText(screen, "Loading", UiPlacement.Centered(0.5f, 0.5f, 0, 40, 1200, 100), "Loading the house\u2026", 64, TextAnchor.MiddleCenter, Bone);
        UiBuilder.CreateText(screen, "Tip", UiPlacement.Centered(0.5f, 0.5f, 0, -80, 1400, 80),
            "Tip: whatever you drop, Vedra hears.", 32, TextAnchor.MiddleCenter, Dim);
        return screen;
    }

    // ---------------- helpers ----------------

    private static ScreenImage Image(SceneObject parent, string name, UiPlacement place, Color color, Texture2D? texture)
    {
        var img = UiBuilder.CreateImage(parent, name, place, color, texture);
        return img;
    }

    /// <summary>An older tap button: a picture with a label, polled by its script instead of clicked.</summary>
    private static SceneObject TapPicture(SceneObject parent, string name, UiPlacement place, string label)
    {
        var img = UiBuilder.CreateImage(parent, name, place, UiBuilder.ButtonColor);
        // The label is 45 percent of the button's height, held between 14 and 72 and cut to a
        // whole number: a height of 84 gives 37.8, hence 37.
        UiBuilder.CreateText(img.gameObject, "Text", UiPlacement.Fill(6), label, (int)Math.Clamp(place.Size.Y * 0.45f, 14, 72), TextAnchor.MiddleCenter);
        return img.gameObject;
    }
}
