/*
 * Exercises the player's settings from the stored files up to the screens that change them. Most
 * tests call Menu() for a real menu world and an input session, act through taps, key events or
 * the IDesktopSettings service, then read settings.json and keys.json back from disk. Two tests go
 * further and reach the settings from the pause menu of the house scene, one by a replay file and
 * one by control commands. The files share one temporary folder per test, so a file that must
 * exist at start has to be written before the session is created.
 */
using System.Text.Json;
using Vedra.Desktop;
using Vedra.Desktop.Input;
using Vedra.Desktop.Replay;
using Vedra.Desktop.Settings;
using Vedra.Engine.Storage;
using Vedra.Engine.Ui;
using Vedra.Game.Platform;
using Vedra.Game.Shell;
using Vedra.Game.Tests.Shell;
using N = Vedra.Game.Platform.DesktopSettingNames;

namespace Vedra.Game.Tests.Desktop;

/// <summary>
/// The settings screen and what stands behind it: each setting's range and the file it lands
/// in, rebinding through the keys a player presses, the brightness picture of the first start,
/// and a replay that changes the view and a key from the pause menu of the real house.
/// </summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fresh GUID gives each test a
    /// folder of its own and no stored setting leaks into the next.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsScreenTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// A file still held open makes the delete throw an IOException; it is swallowed so that the
    /// cleanup cannot fail a test that passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string P(string name) => Path.Combine(_dir, name);
    /// <summary>
    /// Parses the file afresh on each call, so an assert sees what was written to disk and not what
    /// the running session holds in memory.
    /// </summary>
    private DesktopSettings StoredSettings() => DesktopSettings.Parse(File.ReadAllText(P("settings.json")));
    private JsonElement StoredKeys() => JsonDocument.Parse(File.ReadAllText(P("keys.json"))).RootElement;
    private static string[] Keys(JsonElement keys, string action) => keys.GetProperty(action).EnumerateArray().Select(e => e.GetString()!).ToArray();

    /// <summary>The real menu with the player's files in the test's folder, and the run's input session.</summary>
    private (MenuWorld menu, ReplaySession session, StringWriter errors) Menu()
    {
        var menu = new MenuWorld(new FilePreferenceStore(P("prefs.json"), _ => { }));
        var errors = new StringWriter();
        var session = ReplaySession.Create(new LaunchOptions { Headless = true }, menu.World, errors);
        return (menu, session, errors);
    }

    /// <summary>
    /// Each row breaks one field, by range or by type ("loud" for a number). The rows at 59 and
    /// 1.01 lie just outside the limits of 60 and 1, so they pin the edge itself.
    /// </summary>
    [Theory]
    [InlineData("{ \"fieldOfView\": 120 }", "fieldOfView")]
    [InlineData("{ \"fieldOfView\": 59 }", "fieldOfView")]
    [InlineData("{ \"gamma\": 0.2 }", "gamma")]
    [InlineData("{ \"renderScale\": 1.5 }", "renderScale")]
    [InlineData("{ \"musicVolume\": 1.01 }", "musicVolume")]
    [InlineData("{ \"ambienceVolume\": -0.5 }", "ambienceVolume")]
    [InlineData("{ \"frameRateCap\": 5 }", "frameRateCap")]
    [InlineData("{ \"effectsVolume\": \"loud\" }", "effectsVolume")]
    public void A_hand_edited_value_out_of_its_range_gives_one_warning_and_the_defaults(string json, string field)
    {
        File.WriteAllText(P("settings.json"), json);
        var warnings = new List<string>();
        var s = DesktopSettings.Load(P("settings.json"), warnings.Add);
        var line = Assert.Single(warnings);
        Assert.Contains(field, line);
        // One bad field sends the whole set back to defaults; the values are not clamped here, as
        // they are when the screen sets them.
        Assert.Equal(DesktopSettings.DefaultFieldOfView, s.fieldOfView);
        Assert.Equal((1f, 1f, 1f, 1f, 1f, 0), (s.gamma, s.renderScale, s.musicVolume, s.effectsVolume, s.ambienceVolume, s.frameRateCap));
        // Loading must leave the player's own text in place, mistake included, so that it can
        // still be corrected by hand.
        Assert.Equal(json, File.ReadAllText(P("settings.json")));
    }

    /// <summary>
    /// A value set through the bridge is clamped, not refused: a field of view of 120 is stored as
    /// 100 and 30 as 60, while 87 lies inside the range and passes unchanged. Set still returns
    /// true for a clamped value.
    /// </summary>
    [Theory]
    [InlineData(N.FieldOfView, 120f, 100f)]
    [InlineData(N.FieldOfView, 30f, 60f)]
    [InlineData(N.FieldOfView, 87f, 87f)]
    [InlineData(N.Gamma, 9f, 2.5f)]
    [InlineData(N.RenderScale, 0.1f, 0.5f)]
    [InlineData(N.MusicVolume, -1f, 0f)]
    [InlineData(N.AmbienceVolume, 0.4f, 0.4f)]
    public void A_setting_changed_on_the_screen_is_kept_in_its_range_and_stored_at_once(string name, float asked, float stored)
    {
        var (menu, session, errors) = Menu();
        var bridge = menu.World.Services.Get<IDesktopSettings>();
        Assert.True(bridge.Set(name, asked));
        Assert.Equal(stored, bridge.Get(name), 4);
        // A second bridge built from the file proves that the value reached the disk during Set,
        // with no save or shutdown step in between.
        var back = new DesktopSettingsBridge(StoredSettings(), session.Mapper, null, _ => { });
        Assert.Equal(stored, back.Get(name), 4);
        Assert.Equal("", errors.ToString());
        // A leftover .tmp file would mean that a write was begun and its temporary file not
        // cleared away.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void The_first_choice_after_a_damaged_file_keeps_that_file_aside_and_stores_the_choice()
    {
        // The JSON breaks off after a comma, as a half-written file would. It has to be on disk
        // before Menu(), because the session loads the settings as it is created.
        File.WriteAllText(P("settings.json"), "{ \"width\": 1600, ");
        var (menu, _, errors) = Menu();
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)); // the one warning of today
        menu.World.Services.Get<IDesktopSettings>().Set(N.FieldOfView, 75);
        // The damaged text is moved aside only when a new choice needs the file name, and it must
        // survive there unchanged.
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        Assert.Equal("{ \"width\": 1600, ", File.ReadAllText(aside));
        Assert.Equal(75f, StoredSettings().fieldOfView);
    }

    [Fact]
    public void A_new_key_taken_from_another_action_is_shown_moved_and_stored()
    {
        var (menu, session, _) = Menu();
        var mapper = session.Mapper;
        var d = menu.World.Services.Get<IDesktopSettings>();
        // BeginRebind makes the mapper treat the next key down as the new binding. E belongs to
        // "use" at this point, so this one press has to change two actions.
        d.BeginRebind("door");
        mapper.KeyDown("E");
        mapper.KeyUp("E");

        Assert.Null(d.RebindingAction);
        // Only the keyboard slot changes: PadY stays with the door, and "use" loses E but keeps
        // PadX.
        Assert.Equal(new[] { "E", "PadY" }, d.KeysOf("door"));
        Assert.Equal(new[] { "PadX" }, d.KeysOf("use"));
        Assert.Equal(new[] { "door" }, mapper.Bindings.ActionsOf("E"));
        Assert.Equal(new[] { "use" }, d.LastRebind!.TakenFrom);
        Assert.Contains("no longer does \u201cPick up / use\u201d", SettingsScreen.RebindText(d));
        // The key that was given is not also pressed as what it was given to.
        Assert.False(mapper.IsKeyHeld("E"));
        var keys = StoredKeys();
        Assert.Equal(new[] { "E", "PadY" }, Keys(keys, "door"));
        Assert.Equal(new[] { "PadX" }, Keys(keys, "use"));
        // A gamepad button replaces the gamepad button, and the keyboard key stays.
        d.BeginRebind("door");
        // PadB is bound to "crouch" until now, so the gamepad slot follows the same rule as the
        // keyboard one: the new action gets the button and the old one loses it.
        mapper.KeyDown("PadB");
        Assert.Equal(new[] { "E", "PadB" }, d.KeysOf("door"));
        Assert.DoesNotContain("PadB", d.KeysOf("crouch"));
    }

    [Fact]
    public void Escape_keeps_the_old_key_and_the_defaults_come_back_whole()
    {
        var (menu, session, _) = Menu();
        var d = menu.World.Services.Get<IDesktopSettings>();
        // The first round cancels with Escape and must leave the bindings alone; the second really
        // changes the key to J, so that the reset afterwards has something to undo.
        d.BeginRebind("jump");
        session.Mapper.KeyDown("Escape");
        Assert.Null(d.RebindingAction);
        Assert.True(d.LastRebind!.Cancelled);
        Assert.Equal(new[] { "Space", "PadA" }, d.KeysOf("jump"));
        Assert.False(session.Mapper.IsKeyHeld("Escape")); // and it paused nothing

        d.BeginRebind("jump");
        session.Mapper.KeyDown("J");
        Assert.Equal("J", d.KeysOf("jump")[0]);
        Assert.True(d.ResetBindings());
        // The stored file is compared as whole text with the defaults, so a leftover change to
        // another action would fail here too.
        Assert.Equal(KeyBindings.Defaults.ToJson(), File.ReadAllText(P("keys.json")));
        Assert.Equal(new[] { "Space", "PadA" }, d.KeysOf("jump"));
    }

    [Fact]
    public void The_brightness_picture_shows_once_before_the_first_night_and_never_again()
    {
        var (menu, _, _) = Menu();
        menu.Tap("AcceptButton");
        menu.Step(2);
        // With no settings.json in the folder, accepting leads into the settings on the picture
        // alone; the tabs and the main menu's buttons stay hidden until Back is tapped.
        Assert.True(menu.Shown("SettingsMenu"));
        Assert.True(menu.Shown("CalibrationPicture"));
        Assert.False(menu.Shown("Tabs"));
        Assert.False(menu.Shown("MenuButtons"));
        // The moons go through the picture's curve: a higher gamma lifts the near-black one.
        var moon = menu.Get<ScreenImage>("BarelyVisibleMoon");
        // The colour is read before the gamma changes because the same image object is recoloured
        // in place on the next step.
        float before = moon.color.r;
        menu.World.Services.Get<IDesktopSettings>().Set(N.Gamma, 1.8f);
        menu.Step(1);
        Assert.True(moon.color.r > before * 2, $"{moon.color.r} against {before}");
        menu.Tap("SettingsBackButton");
        Assert.True(menu.Shown("MenuButtons"));
        // Going back is what stores the flag; the second Menu() below depends on it.
        Assert.True(StoredSettings().brightnessCalibrated);
        menu.Run(1);
        Assert.False(menu.Shown("SettingsMenu"));

        // A later start goes straight to the menu; the picture stays one tab away.
        var (again, _, _) = Menu();
        again.Run(1);
        Assert.True(again.Shown("MenuButtons"));
        Assert.False(again.Shown("SettingsMenu"));
        again.Tap("settingsButton");
        again.Tap("BrightnessTab");
        Assert.True(again.Shown("CalibrationPicture"));
        Assert.True(again.Shown("Tabs"));
    }

    [Fact]
    public void The_look_sensitivity_on_the_screen_is_the_games_own_and_no_menu_slider_puts_the_old_one_back()
    {
        var (menu, _, _) = Menu();
        menu.Tap("AcceptButton");
        menu.Tap("SettingsBackButton"); // the first-start picture
        menu.Tap("settingsButton");
        menu.Tap("ControlsTab");
        // The slider's fraction is rounded, not cut off: 333.7 is stored as 334.
        menu.Get<Slider>("SensitivitySettingSlider").value = 333.7f;
        menu.Tap("SettingsBackButton");
        menu.Tap("playButton");
        menu.Run(1);
        // Checked only after Play has been tapped and a second has run, so a menu script that
        // writes its own older value on the way into the game would be caught.
        Assert.Equal(334, menu.Prefs.GetInt(SettingsKeys.slideData));
        Assert.Equal(334f, saveSensitivityData.FindOrCreate(menu.World).sliderValue);
    }

    [Fact]
    public void A_replay_opens_settings_from_the_pause_menu_and_the_files_hold_the_new_view_and_key()
    {
        // Marks the calibration as done beforehand, so the first-start picture is not still due
        // when the replay begins.
        File.WriteAllText(P("settings.json"), "{ \"brightnessCalibrated\": true }");
        var replay = P("settings.replay");
        // Each line holds a time in seconds and one action. G goes down only after Rebind_door has
        // been pressed, otherwise it would count as ordinary input; the last press at 23.5 leaves
        // 1.5 seconds before the run ends at 25.
        File.WriteAllText(replay, """
            22.0 press optionButton
            22.2 press settingsButton
            22.4 slide FieldOfViewSlider 85
            22.6 press ControlsTab
            22.8 press Rebind_door
            23.0 key G down
            23.1 key G up
            23.3 press SettingsBackButton
            23.5 press resumeButton
            """);
        // The pause button shows once the first morning has handed over control (about 20 s in).
        var options = LaunchCommandLine.Parse(new[] { "--headless", "--scene", "Scene", "--seconds", "25", "--prefs", P("prefs.json"), "--replay", replay }, out var error, out _);
        // A null result means that the command line was refused, and the parser's own error then
        // becomes the failure message.
        Assert.True(options != null, error);
        var errors = new StringWriter();
        Assert.Equal(0, Launcher.Run(options, new StringWriter(), errors));
        Assert.Equal(85f, StoredSettings().fieldOfView);
        // This flag was not in the file written above, so the run itself must have set it, and
        // saving it must not have lost the new field of view.
        Assert.True(StoredSettings().firstHintShown);
        Assert.Equal(new[] { "G", "PadY" }, Keys(StoredKeys(), "door"));
        Assert.DoesNotContain("error", errors.ToString(), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_controls_card_lists_the_current_keys_and_its_own_key_opens_it()
    {
        var (menu, session, _) = Menu();
        menu.Tap("AcceptButton");
        var d = menu.World.Services.Get<IDesktopSettings>();
        // X replaces the keyboard key of "drop" and leaves its pad button, which is why the card
        // must read "X / Pad LB".
        d.BeginRebind("drop");
        session.Mapper.KeyDown("X");
        session.Mapper.KeyUp("X");
        session.Mapper.KeyDown("F1");
        menu.Step(1);
        session.Mapper.KeyUp("F1");
        menu.Step(1);
        Assert.True(menu.Shown("ControlsCard"));
        var text = menu.Get<Text>("LeftColumn").text + "\n" + menu.Get<Text>("RightColumn").text;
        Assert.Contains("Drop: X / Pad LB", text);
        Assert.Contains("Walk: W A S D", text);
        Assert.Contains("This controls card: F1 / Pad Back", text);
        // The same key closes the card again, so F1 works as a toggle; it was released above so
        // that this counts as a new press.
        session.Mapper.KeyDown("F1");
        menu.Step(1);
        Assert.False(menu.Shown("ControlsCard"));
        Assert.Equal("W A S D to walk  \u00b7  E to pick up and use  \u00b7  F1 for all the controls", ControlsCard.NewcomerLine(d));
    }

    [Fact]
    public void A_gamepad_walks_the_menu_to_the_settings_and_backs_out_of_them()
    {
        var (menu, session, _) = Menu();
        var pad = session.Mapper;
        // The frame between down and up lets the menu see the button held, and the one after the
        // release lets it see the button free, so two calls in a row count as two presses.
        void Press(string button)
        {
            pad.KeyDown(button);
            menu.Step(1);
            pad.KeyUp(button);
            menu.Step(1);
        }
        menu.Tap("AcceptButton");
        Assert.True(menu.Shown("CalibrationPicture"));
        Press("PadB"); // B goes back: the first-start picture is done
        Assert.False(menu.Shown("SettingsMenu"));
        Assert.True(StoredSettings().brightnessCalibrated);

        Press("PadDown"); // the first press shows where the focus is
        var nav = menu.World.FindObjectsOfType<MenuFocusNavigator>().Single();
        // Walks down until the wanted button has the focus, with a limit of 8 presses so that a
        // broken focus order ends in the assert below and not in an endless loop.
        for (int i = 0; i < 8 && (nav.focused as Selectable)?.GameObject.Name != "settingsButton"; i++) Press("PadDown");
        Assert.Equal("settingsButton", (nav.focused as Selectable)?.GameObject.Name);
        Press("PadA");
        Assert.True(menu.Shown("DisplaySection"));
        Press("PadB");
        Assert.False(menu.Shown("SettingsMenu"));
        Assert.True(menu.Shown("MenuButtons"));
    }

    [Fact]
    public void In_the_pause_menu_the_keyboard_walks_the_settings_and_escape_goes_back_to_the_pause()
    {
        File.WriteAllText(P("settings.json"), "{ \"brightnessCalibrated\": true }");
        var options = new LaunchOptions { Headless = true, Scene = "Scene", PrefsPath = P("prefs.json"), ControlPath = "-", Dev = true };
        var world = GameSession.CreateWorld(options, TextWriter.Null);
        world.Scenes.LoadNow("Scene");
        var input = ReplaySession.Create(options, world, TextWriter.Null);
        // Input is fed before each frame, so a key given by a control command is already in place
        // when that frame's scripts run.
        var host = new Vedra.Engine.HeadlessHost(world) { FrameTime = Vedra.Desktop.Control.ControlRunner.FrameSeconds, BeforeFrame = h => input.BeforeFrame(h.FrameTime) };
        var control = new Vedra.Desktop.Control.ControlSession(world, input, host.StepFrame, dev: true, window: false);
        // Runs the command lines in order and fails at the first reply with an "error" field, so a
        // misspelt command cannot pass unnoticed.
        void Do(params string[] lines) { foreach (var l in lines) Assert.DoesNotContain("\"error\"", control.Execute(l)); }
        void Key(string k) => Do($"key {k} down", "step 1", $"key {k} up", "step 1");
        // The 22 seconds carry the run past the first morning, after which the pause button is
        // there to press.
        Do("run 22", "press optionButton", "step 2", "press settingsButton", "step 2");
        Assert.True(world.FindIncludingInactive("SettingsMenu")!.ActiveInHierarchy);
        Key("Down"); // shows the focus
        Key("Down");
        Assert.Equal("FullscreenToggle", (world.FindObjectsOfType<MenuFocusNavigator>().Single().focused as Selectable)?.GameObject.Name);
        Key("Enter");
        // The toggle is flipped with Enter and read back from the file, so the keyboard path
        // stores a choice at once, just as a tap does.
        Assert.True(StoredSettings().fullscreen);
        Key("Escape");
        Assert.False(world.FindIncludingInactive("SettingsMenu")!.ActiveInHierarchy);
        Assert.True(world.FindIncludingInactive("optionMenu")!.ActiveInHierarchy);
        Assert.Equal(0f, world.Time.TimeScale); // still paused, back on the pause menu
        input.Dispose();
    }
}
