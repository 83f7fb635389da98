/*
 * Tests the in-game pause panel on a small hand-built scene instead of the real house. Fixture
 * creates the controls, the panel and the scripts, and wires their references so that Pause,
 * Resume and Menu work on the same objects. Tests press buttons by invoking onClick, then step a
 * frame where a script has to notice a change. The toggles sit on the panel, which starts closed,
 * so a test must invoke Pause before it can expect them to follow the stored keys.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Shell;
using Vedra.Game.Weapons;

namespace Vedra.Game.Tests.Shell;

public class PauseMenuTests
{
    /// <summary>
    /// Each test makes its own Fixture, so stored keys, time scale and volume do not carry over
    /// from one test to the next.
    /// </summary>
    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly Button Pause, Resume, Menu;
        public readonly Toggle Fog, Locks, Nightmare;
        public readonly SceneObject Panel, OptionButton, Joystick, Crouch, Beds, Car, Diff, Notice;
        public readonly PlayerFreeze Freeze;
        public readonly saveSensitivityData Sense;
        public bool MenuLoaded;

        public Fixture()
        {
            World.Scenes.Register("Menu", 1, w => MenuLoaded = true);
            World.Scenes.Register("Scene", 2, Build);
            var canvas = UiBuilder.CreateCanvas(World, "Canvas");
            Panel = UiBuilder.CreatePanel(canvas.gameObject, "optionMenu", UiPlacement.Fill());
            // Closed before anything is put on it, so the scripts added below do not get their
            // frames until Pause opens the panel.
            Panel.SetActive(false);
            // The controls share one place and size; that does no harm here because the tests
            // invoke onClick and never tap a position.
            SceneObject Control(string name) => UiBuilder.CreateButton(canvas.gameObject, name, UiPlacement.At(0, 0, 0, 0, 10, 10), name).gameObject;
            OptionButton = Control("optionButton"); Joystick = Control("joystick"); Crouch = Control("crouchButton");
            Beds = Control("bedButtons"); Car = Control("carControls"); Diff = Control("diffButtons");
            var sound = World.CreateObject("SoundEffects");
            sound.AddComponent<AudioSource>().playOnAwake = false;
            sound.AddComponent<backgroundSound>();
            // The scripts on Resume and Menu are given this object as gameController; it carries
            // the PlayerFreeze whose flag decides whether the crouch button comes back.
            var gc = World.CreateObject("GameController");
            Freeze = gc.AddComponent<PlayerFreeze>();
            var fetch = gc.AddComponent<FetchAds>();
            fetch.blackScreen = World.CreateObject("blackScreen");
            fetch.optionMenu = Panel;
            fetch.vedra = World.CreateObject("VedraParent");
            var holder = World.CreateObject("SenseHolder");
            Sense = holder.AddComponent<saveSensitivityData>();

            // The button is a child of OptionButton, so pausing hides it together with its parent.
            Pause = UiBuilder.CreateButton(OptionButton, "pause", UiPlacement.At(0, 0, 0, 0, 10, 10), "||");
            var p = Pause.gameObject.AddComponent<clickOptionButtonIG>();
            p.optionMenu = Panel; p.optionButton = OptionButton; p.joystick = Joystick; p.crouchButton = Crouch;
            p.bedButtons = Beds; p.soundHolder = sound; p.carControls = Car; p.diffButtons = Diff; p.btn1 = Pause;

            Resume = UiBuilder.CreateButton(Panel, "resume", UiPlacement.At(0, 0, 0, 0, 10, 10), "Resume");
            // Resume gets the same objects as the pause script, because it has to show again what
            // that script hid; a control wired to only one of them would stay in the wrong state.
            var r = Resume.gameObject.AddComponent<closeOptionMenuIG>();
            r.gameController = gc; r.optionMenu = Panel; r.optionButton = OptionButton; r.joystick = Joystick; r.crouchButton = Crouch;
            r.bedButtons = Beds; r.savedValue = holder; r.soundHolder = sound; r.carControls = Car; r.diffButtons = Diff; r.btn1 = Resume;

            Menu = UiBuilder.CreateButton(Panel, "menu", UiPlacement.At(0, 0, 0, 0, 10, 10), "Menu");
            var m = Menu.gameObject.AddComponent<BackToMenu>();
            m.savedValue = holder; m.soundHolder = sound; m.gameController = gc; m.btn1 = Menu;

            Notice = World.CreateObject("extraScaryText");
            Nightmare = UiBuilder.CreateToggle(Panel, "nightmare", UiPlacement.At(0, 0, 0, 0, 10, 10), "Nightmare", false);
            Nightmare.gameObject.AddComponent<nightmareOnOff>().extraScaryText = Notice;
            Fog = UiBuilder.CreateToggle(Panel, "darkerToggle", UiPlacement.At(0, 0, 0, 0, 10, 10), "Fog", false);
            Fog.gameObject.AddComponent<FogOnOff>();
            Locks = UiBuilder.CreateToggle(Panel, "locks", UiPlacement.At(0, 0, 0, 0, 10, 10), "Locks", false);
            Locks.gameObject.AddComponent<LocksOnOff>();
            Host = new HeadlessHost(World);
            // Runs one frame with the wiring complete and the panel closed, so a test starts from
            // a settled scene.
            Host.StepFrame();
        }

        private static void Build(World w) { }
    }

    [Fact]
    public void Pause_freezes_and_resume_keeps_the_crouch_button_hidden_while_frozen()
    {
        var f = new Fixture();
        f.Pause.onClick.Invoke();
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.Panel.ActiveSelf);
        Assert.All(new[] { f.OptionButton, f.Joystick, f.Crouch, f.Beds, f.Car, f.Diff }, o => Assert.False(o.ActiveSelf));
        // The flag is raised while paused, and frames still step at time scale 0. Resume must then
        // bring back the five other controls and leave the crouch button hidden.
        f.Freeze.playerStuckTimer = true;
        f.Host.StepFrame();
        f.Resume.onClick.Invoke();
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.Panel.ActiveSelf);
        Assert.False(f.Crouch.ActiveSelf);
        Assert.All(new[] { f.OptionButton, f.Joystick, f.Beds, f.Car, f.Diff }, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void A_sensitivity_of_250_7_is_stored_as_250_on_resume()
    {
        var f = new Fixture();
        f.Pause.onClick.Invoke();
        // The fraction is cut off, not rounded: 250.7 is stored as 250, where rounding would give
        // 251.
        f.Sense.sliderValue = 250.7f;
        f.Resume.onClick.Invoke();
        Assert.Equal(250, f.World.Prefs.GetInt("slideData"));
    }

    [Fact]
    public void Leaving_through_the_panel_resets_the_teddy_and_loads_the_menu_at_normal_speed()
    {
        var f = new Fixture();
        // Starts at 1 so that the 0 read later proves a write; GetInt also returns 0 for a key
        // that was never stored.
        f.World.Prefs.SetInt("teddyInPlace", 1);
        f.Pause.onClick.Invoke();
        // Leaving stores the sensitivity as Resume does, with the fraction cut off: 321.9 becomes
        // 321.
        f.Sense.sliderValue = 321.9f;
        f.Menu.onClick.Invoke();
        Assert.Equal(0, f.World.Prefs.GetInt("teddyInPlace"));
        Assert.Equal(321, f.World.Prefs.GetInt("slideData"));
        Assert.Equal(1f, f.World.Time.TimeScale);
        // The scene change gets a frame to take place before the flag is read.
        f.Host.StepFrame();
        Assert.True(f.MenuLoaded);
    }

    [Fact]
    public void On_extreme_switching_fog_on_stores_nothing_and_off_stores_zero()
    {
        var f = new Fixture();
        f.Pause.onClick.Invoke(); // the toggles live on the panel
        f.Host.StepFrame();
        f.World.Prefs.SetInt("fogOnExtreme", 1);
        f.Fog.isOn = true;
        // HasKey is needed here, since GetInt would return 0 for a missing key and for a stored
        // zero alike.
        Assert.False(f.World.Prefs.HasKey("fogOnOff"));
        f.Host.StepFrame();
        Assert.True(f.Fog.isOn); // extreme keeps it as it is
        // Switching off is stored even on extreme. The value is 0, so the HasKey check below is
        // what proves that it was written.
        f.Fog.isOn = false;
        Assert.Equal(0, f.World.Prefs.GetInt("fogOnOff"));
        Assert.True(f.World.Prefs.HasKey("fogOnOff"));

        f.World.Prefs.SetInt("fogOnExtreme", 0);
        f.Host.StepFrame(); // extreme showed the lock on; off the player's own choice is back
        Assert.False(f.Locks.isOn);
        f.Locks.isOn = true;
        Assert.Equal(1, f.World.Prefs.GetInt("twoLocksOnOff"));
    }

    [Fact]
    public void The_toggles_follow_the_stored_keys_every_frame()
    {
        // Covers both directions: a stored key reaches its toggle on the next frame, while a
        // changed toggle writes its key at once, with no frame between.
        var f = new Fixture();
        f.Pause.onClick.Invoke();
        f.World.Prefs.SetInt("NightMareOnOff", 1);
        f.World.Prefs.SetInt("twoLocksOnOff", 1);
        f.Host.StepFrame();
        Assert.True(f.Nightmare.isOn);
        // The notice follows the nightmare toggle, on when the stored key turns it on and off when
        // the player does.
        Assert.True(f.Notice.ActiveSelf);
        Assert.True(f.Locks.isOn);
        f.Nightmare.isOn = false;
        Assert.Equal(0, f.World.Prefs.GetInt("NightMareOnOff"));
        Assert.False(f.Notice.ActiveSelf);
    }

    /// <summary>
    /// The columns are the key, its stored value, the extreme flag, and the toggle's state before
    /// and after. In the fourth row fog is first shown on, then 0 is stored with extreme set, and
    /// the toggle stays on; the third row does the same without extreme and it goes off.
    /// </summary>
    [Theory]
    [InlineData("fogOnOff", 1, 0, false, true)]
    [InlineData("fogOnOff", 1, 1, false, true)]
    [InlineData("fogOnOff", 0, 0, true, false)]
    [InlineData("fogOnOff", 0, 1, true, true)]   // extreme keeps the state the menu forced
    [InlineData("fogOnOff", 2, 0, true, true)]   // other values change nothing
    [InlineData("fogOnOff", 2, 0, false, false)]
    [InlineData("twoLocksOnOff", 1, 0, false, true)]
    [InlineData("twoLocksOnOff", 0, 1, true, true)]
    [InlineData("twoLocksOnOff", 0, 0, true, false)]
    public void A_stored_option_shows_on_its_toggle_every_frame(string key, int stored, int extreme, bool shownBefore, bool shownAfter)
    {
        var f = new Fixture();
        f.Pause.onClick.Invoke();
        f.Host.StepFrame();
        var toggle = key == "fogOnOff" ? f.Fog : f.Locks;
        // The starting state is set through the stored key with extreme off, because extreme would
        // keep the toggle from following a stored 0.
        f.World.Prefs.SetInt("fogOnExtreme", 0);
        f.World.Prefs.SetInt(key, shownBefore ? 1 : 0);
        f.Host.StepFrame();
        // Confirms the starting state, so that a row expecting no change cannot pass from a wrong
        // start.
        Assert.Equal(shownBefore, toggle.isOn);
        f.World.Prefs.SetInt("fogOnExtreme", extreme);
        f.World.Prefs.SetInt(key, stored);
        f.Host.StepFrame();
        Assert.Equal(shownAfter, toggle.isOn);
    }

    [Fact]
    public void A_scene_that_starts_unpaused_runs_at_normal_speed_and_full_volume()
    {
        var world = new World();
        // Both values start away from 1, so the checks below can pass only if the script resets
        // them.
        world.Time.TimeScale = 0f;
        world.System<AudioSystem>().MasterVolume = 0.2f;
        // C# names are case-sensitive: this is a different script from the BackToMenu that the
        // fixture puts on its Menu button.
        world.CreateObject("start").AddComponent<backToMenu>();
        new HeadlessHost(world).StepFrame();
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(1f, world.System<AudioSystem>().MasterVolume);
    }
}
