/*
 * Tests the scripts that turn a picture into a button, by injecting touches and stepping frames.
 * Fixture puts one script on a picture and fills its object fields by reflection; Rows says which
 * of those objects the script must show and hide, Prepare sets the opposite state, and Done
 * compares the result. The order matters: a touch has to be injected before the frame that handles
 * it, and Prepare must run before the touch. The last test repeats the help buttons in the real
 * menu.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;
using Vedra.Game.Shell;

namespace Vedra.Game.Tests.Shell;

public class TapButtonTests
{
    /// <summary>One tap picture with its script, the objects it shows and hides, and the sound scripts.</summary>
    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly InputSystem Input;
        public readonly ScreenImage Picture;
        public readonly Dictionary<string, SceneObject> Objects = new();
        public readonly SceneObject Sounds;

        /// <summary>
        /// Takes any script type whose object references are public fields, so a new tap script
        /// needs only a row in Rows and an InlineData line, not a fixture of its own.
        /// </summary>
        public Fixture(Type script)
        {
            var canvas = UiBuilder.CreateCanvas(World, "Canvas").GameObject;
            Picture = UiBuilder.CreateImage(canvas, "Picture", UiPlacement.Centered(0.5f, 0.5f, 0, 0, 300, 100), Color.White);
            Sounds = World.CreateObject("Sounds");
            Sounds.AddComponent<AudioSource>().playOnAwake = false;
            // The samples are silent; the clips matter for their names, by which the tests find
            // the plays in the headless sound log.
            Sounds.AddComponent<soundEffectsMenu>().knappLjud = new AudioClip("knapp", new float[441]);
            Sounds.AddComponent<ButtonClicks>().buttonclick = new AudioClip("click", new float[441]);
            var s = Picture.gameObject.AddComponent(script);
            // GetFields returns public fields only. Those of type SceneObject get a new object
            // named after the field, which is also its key in Objects; fields of other types keep
            // their values.
            foreach (var f in script.GetFields())
            {
                if (f.FieldType != typeof(SceneObject)) continue;
                // The sound holder must be the object that carries the sound scripts, and it stays
                // out of Objects because no row shows or hides it.
                if (f.Name == "ljudHolder") { f.SetValue(s, Sounds); continue; }
                // The helpButton field points at the tapped picture itself, so a script that hides
                // it switches off its own object.
                var o = f.Name == "helpButton" ? Picture.gameObject : World.CreateObject(f.Name);
                Objects[f.Name] = o;
                f.SetValue(s, o);
            }
            Host = new HeadlessHost(World);
            Input = World.System<InputSystem>();
            // The first frame comes after the fields are filled, so the script does not run with
            // empty references.
            Host.StepFrame();
        }

        public Vector2 On => Picture.screenRect.center;
        /// <summary>
        /// The picture is 300 wide and so reaches 150 from its centre; 400 to the right is 250 past
        /// the edge at a canvas scale of 1.
        /// </summary>
        public Vector2 Off => Picture.screenRect.center + new Vector2(400, 0);
    }

    /// <summary>
    /// The names are the scripts' field names and must match them exactly, or the lookup in Objects
    /// throws. The help rows and the last two rows are mirror pairs: what one shows, the other
    /// hides.
    /// </summary>
    private static readonly Dictionary<Type, (string[] shows, string[] hides)> Rows = new()
    {
        [typeof(pressHelpButton)] = (new[] { "HelpMenu" }, new[] { "playButton", "quitButton", "helpButton" }),
        [typeof(pressBackButtonHelpmenu)] = (new[] { "playButton", "quitButton", "helpButton" }, new[] { "HelpMenu" }),
        [typeof(ClickBackButton)] = (new[] { "Menu" }, new[] { "difficultyMenu" }),
        [typeof(ClickCloseButton)] = (new[] { "MenuButtons" }, new[] { "OptionsMenu" }),
        [typeof(PressOptionButton)] = (new[] { "optionMenu" }, new[] { "joystick", "joystickRing", "mapButton", "swordButton", "allapapperslappar", "pianoCollider" }),
        [typeof(CloseOptionButton)] = (new[] { "joystick", "joystickRing", "mapButton", "swordButton", "allapapperslappar", "pianoCollider" }, new[] { "optionMenu" }),
    };

    /// <summary>
    /// The helpButton is left alone because it is the picture being tapped; switched off, it could
    /// not take the touch.
    /// </summary>
    private static void Prepare(Fixture f, Type script)
    {
        // Everything starts the other way round, so the row's effect shows.
        var (shows, hides) = Rows[script];
        foreach (var n in shows) if (n != "helpButton") f.Objects[n].SetActive(false);
        foreach (var n in hides) if (n != "helpButton") f.Objects[n].SetActive(true);
    }

    /// <summary>
    /// True only when the whole row holds, so a script that shows its objects but forgets to hide
    /// one counts as not done.
    /// </summary>
    private static bool Done(Fixture f, Type script)
    {
        var (shows, hides) = Rows[script];
        return shows.All(n => f.Objects[n].ActiveSelf) && hides.All(n => !f.Objects[n].ActiveSelf);
    }

    [Theory]
    [InlineData(typeof(pressHelpButton), TouchPhase.Ended)]
    [InlineData(typeof(pressBackButtonHelpmenu), TouchPhase.Ended)]
    [InlineData(typeof(ClickBackButton), TouchPhase.Ended)]
    [InlineData(typeof(ClickCloseButton), TouchPhase.Began)]
    [InlineData(typeof(PressOptionButton), TouchPhase.Ended)]
    [InlineData(typeof(CloseOptionButton), TouchPhase.Ended)]
    public void A_tap_button_acts_on_its_own_phase_only(Type script, TouchPhase phase)
    {
        var f = new Fixture(script);
        Prepare(f, script);

        f.Input.InjectTouchBegin(0, f.On);
        f.Host.StepFrame();
        // One check serves both kinds: after the first frame of the touch, a Began script must be
        // done and an Ended script must not be.
        Assert.Equal(phase == TouchPhase.Began, Done(f, script));

        if (phase == TouchPhase.Ended)
        {
            // Held and then taken away by the system: no lift, no action.
            f.Host.StepFrames(3);
            f.Input.InjectTouchCancel(0);
            f.Host.StepFrames(2);
            Assert.False(Done(f, script));

            // A whole new touch follows the cancelled one, which also shows that the cancel leaves
            // the button usable.
            f.Input.InjectTouchBegin(0, f.On);
            f.Host.StepFrame();
            f.Input.InjectTouchEnd(0);
            f.Host.StepFrame();
            Assert.True(Done(f, script));
        }
        else
        {
            // The lift on it does nothing more: put things back and lift.
            Prepare(f, script);
            // The finger from the first touch is still down here, so this is its lift, and the
            // state just put back must survive it.
            f.Input.InjectTouchEnd(0);
            f.Host.StepFrames(2);
            Assert.False(Done(f, script));
        }
        if (script == typeof(PressOptionButton)) Assert.Equal(0f, f.World.Time.TimeScale);
        if (script == typeof(CloseOptionButton)) Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_touch_that_lifts_beside_the_picture_does_not_act()
    {
        var f = new Fixture(typeof(ClickBackButton));
        Prepare(f, typeof(ClickBackButton));
        f.Input.InjectTouchBegin(0, f.On);
        f.Host.StepFrame();
        // The finger is moved off before it lifts, and the lift then counts at that last place,
        // not where the touch began.
        f.Input.InjectTouchMove(0, f.Off);
        f.Host.StepFrame();
        f.Input.InjectTouchEnd(0);
        f.Host.StepFrames(2);
        Assert.False(Done(f, typeof(ClickBackButton)));
    }

    [Fact]
    public void Two_fingers_lifting_on_it_in_one_frame_act_twice()
    {
        var f = new Fixture(typeof(ClickBackButton));
        var sounds = f.World.System<AudioSystem>().HeadlessLog!;
        f.Input.InjectTap(0, f.On);
        // The second finger is 10 to the right, well within the picture, so both lifts count. The
        // test counts sounds because showing the menu twice would look the same as once.
        f.Input.InjectTap(1, f.On + new Vector2(10, 0));
        f.Host.StepFrames(3);
        Assert.Equal(2, sounds.OfClip("knapp").Count);
    }

    [Fact]
    public void ClickOptionButton_opens_only_when_the_finger_lifts_on_it_and_not_after_sliding_off()
    {
        var f = new Fixture(typeof(ClickOptionButton));
        var button = f.Picture.gameObject.GetComponent<ClickOptionButton>()!;
        var options = f.Objects["OptionsMenu"];
        var menu = f.Objects["MenuButtons"];
        // Only the options need hiding; the menu object is created active, which is the state
        // before the button works.
        options.SetActive(false);
        var clicks = f.World.System<AudioSystem>().HeadlessLog!;

        f.Input.InjectTouchBegin(0, f.On);
        f.Host.StepFrame();
        Assert.True(button.buttonPressed);
        Assert.Equal(ClickOptionButton.PressedPlace, f.Picture.Transform.LocalPosition);
        // The finger has now been down for four frames, yet the click was played once: it belongs
        // to the press, not to the holding.
        f.Host.StepFrames(3);
        Assert.Single(clicks.OfClip("click"));

        // Sliding off releases the button at once, before any lift, and puts the picture back in
        // its rest place.
        f.Input.InjectTouchMove(0, f.Off);
        f.Host.StepFrame();
        Assert.False(button.buttonPressed);
        Assert.Equal(ClickOptionButton.RestPlace, f.Picture.Transform.LocalPosition);
        f.Input.InjectTouchEnd(0);
        f.Host.StepFrames(3);
        Assert.False(options.ActiveSelf);
        Assert.True(menu.ActiveSelf);

        f.Input.InjectTouchBegin(0, f.On);
        f.Host.StepFrame();
        f.Input.InjectTouchEnd(0);
        f.Host.StepFrames(3);
        Assert.True(options.ActiveSelf);
        Assert.False(menu.ActiveSelf);
        Assert.False(button.buttonPressed);
        // One click for the press that slid off and one for the press that opened the options; the
        // lifts add none.
        Assert.Equal(2, clicks.OfClip("click").Count);
    }

    [Fact]
    public void In_the_menu_the_help_panel_opens_on_the_lift_and_its_controls_page_closes_on_the_touch()
    {
        var m = new MenuWorld();
        m.AnswerConsent();
        var help = m.Obj("helpButton");
        // Touch and lift are injected apart instead of through Tap, so that the state while the
        // finger is down can be checked.
        m.Input.InjectTouchBegin(0, MenuWorld.Centre(help));
        m.Step(2);
        Assert.False(m.Shown("HelpMenu"));
        m.Input.InjectTouchEnd(0);
        m.Step(2);
        Assert.True(m.Shown("HelpMenu"));
        Assert.False(m.Shown("playButton") || m.Shown("quitButton") || m.Shown("helpButton"));

        m.Tap("ControlsButton");
        m.Step();
        Assert.True(m.Shown("ControlsPage"));
        Assert.False(m.Shown("HelpPage"));

        // The page closes with the finger still down, unlike the help button above, which waits
        // for the lift.
        m.Input.InjectTouchBegin(0, MenuWorld.Centre(m.Obj("ControlsCloseButton")));
        m.Step(2);
        Assert.False(m.Shown("ControlsPage"));
        Assert.True(m.Shown("HelpPage"));
        // Finger 0 has to be lifted before the next Tap, which uses the same finger; the lift
        // falls on the help page that has just come back.
        m.Input.InjectTouchEnd(0);
        m.Step(2);

        m.Tap("HelpBackButton");
        Assert.False(m.Shown("HelpMenu"));
        Assert.True(m.Shown("playButton") && m.Shown("quitButton") && m.Shown("helpButton"));
    }
}
