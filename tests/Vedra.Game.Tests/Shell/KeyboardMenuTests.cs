/*
 * Walks the menu with keys alone, from the consent question through help and options into the
 * house scene, then checks that moving the mouse puts the focus frame away. The focus is read from
 * the MenuFocusNavigator on MenuCanvas after a key press, and effects are read from the widgets
 * and preferences. The long test is one continuous session, so each step relies on the focus and
 * panels the previous one left.
 */
using Vedra.Engine.Ui;
using Vedra.Game.Scenes;
using Vedra.Game.Shell;

namespace Vedra.Game.Tests.Shell;

public class KeyboardMenuTests
{
    /// <summary>
    /// Typed as object because buttons, toggles, lists and the self-drawn slider can all hold the
    /// focus.
    /// </summary>
    private static object? Focus(MenuWorld m) => m.Get<MenuFocusNavigator>("MenuCanvas").focused;

    /// <summary>
    /// Presses nothing if the target already has the focus. The limit of 30 presses turns an
    /// unreachable target into a failed assertion instead of an endless loop.
    /// </summary>
    private static void TabTo(MenuWorld m, object target)
    {
        for (int i = 0; i < 30 && !ReferenceEquals(Focus(m), target); i++) m.Key("tab");
        Assert.Same(target, Focus(m));
    }

    [Fact]
    public void The_whole_menu_flow_works_with_the_arrow_keys_tab_and_enter()
    {
        var m = new MenuWorld();
        var nav = m.Get<MenuFocusNavigator>("MenuCanvas");

        // The first key shows the focus and presses nothing.
        m.Key("enter");
        Assert.True(nav.keyboardActive);
        Assert.Same(m.Get<Button>("AcceptButton"), Focus(m));
        Assert.True(m.Shown("GDPRmenu"));

        m.Key("right");
        Assert.Same(m.Get<Button>("RefuseButton"), Focus(m));
        m.Key("enter");
        m.Step();
        Assert.Equal(1, m.Prefs.GetInt(SettingsKeys.GDPRoption));
        Assert.False(m.Ads.Consent);
        Assert.True(m.Shown("MenuButtons"));
        Assert.Same(m.Get<Button>("playButton"), Focus(m));

        // Down to the older help button, Enter taps it; Escape-free way back with the arrows.
        m.Key("down");
        Assert.Same(m.Get<pressHelpButton>("helpButton"), Focus(m));
        m.Key("enter");
        m.Step(2);
        Assert.True(m.Shown("HelpMenu"));
        // Under the help panel the main buttons cannot take the focus.
        Assert.DoesNotContain(m.Get<Button>("moreGamesButton"), nav.Candidates(m.Ui));
        m.Key("right");
        Assert.Same(m.Get<pressBackButtonHelpmenu>("HelpBackButton"), Focus(m));
        m.Key("enter");
        m.Step(2);
        Assert.False(m.Shown("HelpMenu"));

        m.Key("up");
        Assert.Same(m.Get<Button>("playButton"), Focus(m));
        m.Key("enter");
        m.Step();
        Assert.True(m.Shown("OptionButtons"));

        // Left and right change a list in place; Enter opens it, the arrows pick, Enter chooses.
        var list = m.Get<Dropdown>("DifficultyList");
        TabTo(m, list);
        // With nothing stored the list stands at position 2, so left moves it to 1, which stores
        // difficulty 2 at once.
        m.Key("left");
        Assert.Equal(1, list.value);
        Assert.Equal(2, m.Prefs.GetInt(SettingsKeys.DiffData));
        m.Key("enter");
        Assert.True(list.IsExpanded);
        // Up moves the open list's pick from 1 to 0; Enter closes it and stores 3.
        m.Key("up");
        m.Key("enter");
        Assert.False(list.IsExpanded);
        Assert.Equal(0, list.value);
        Assert.Equal(3, m.Prefs.GetInt(SettingsKeys.DiffData));

        // The slider the script draws itself takes the focus too.
        var slider = m.Get<SensitivitySlider>("SensitivitySlider");
        TabTo(m, slider);
        m.Key("right");
        Assert.Equal(160f, slider.hSliderValue);

        // A toggle flips with Enter.
        var music = m.Get<Toggle>("MusicToggle");
        TabTo(m, music);
        m.Key("enter");
        m.Step();
        Assert.False(music.isOn);
        Assert.Equal(1, m.Prefs.GetInt(SettingsKeys.musikOnOff));

        var start = m.Get<Button>("ContinueButton");
        TabTo(m, start);
        m.Key("enter");
        // Either state is accepted, since the house scene may already have replaced the loading
        // screen after this key press.
        Assert.True(m.Shown("LoadingScreen") || m.Scene == HouseScene.Name);
        m.Step(2);
        Assert.Equal(HouseScene.Name, m.Scene);
        // The value set by one arrow press must have reached the preferences by the time the house
        // is up.
        Assert.Equal(160, m.Prefs.GetInt(SettingsKeys.slideData));
    }

    [Fact]
    public void The_mouse_hides_the_focus_frame_and_a_tap_still_works_beside_it()
    {
        var m = new MenuWorld();
        m.Key("down");
        Assert.True(m.Get<MenuFocusNavigator>("MenuCanvas").keyboardActive);
        Assert.True(m.Shown("FocusEdge0"));
        // Movement alone, without a click, is enough to hide the frame.
        m.Input.InjectMouseDelta(new(5, 0));
        m.Step(2);
        Assert.False(m.Shown("FocusEdge0"));
        m.Tap("RefuseButton");
        Assert.True(m.Shown("MenuButtons"));
    }
}
