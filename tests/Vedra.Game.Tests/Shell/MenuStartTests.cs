/*
 * Checks how the game begins, from the splash and from a first visit to the menu. Both tests use a
 * new MenuWorld with an empty preference store, so the values they read come from the scenes' own
 * defaults. The first follows consent and play to the options panel and compares controls, stored
 * keys and engine state; the second moves the clock to just before and just after each moment of
 * the splash.
 */
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Scenes;
using Vedra.Game.Shell;

namespace Vedra.Game.Tests.Shell;

public class MenuStartTests
{
    [Fact]
    public void A_fresh_installation_asks_for_consent_and_then_offers_normal_music_middle_quality_and_sensitivity_150()
    {
        var m = new MenuWorld();

        Assert.True(m.Shown("GDPRmenu"));
        Assert.False(m.Shown("MenuButtons"));
        Assert.True(m.Get<AudioSource>("MenuMusic").isPlaying);

        m.Tap("AcceptButton");
        Assert.False(m.Shown("GDPRmenu"));
        Assert.True(m.Shown("MenuButtons"));
        // HasKey tells a missing key from a stored zero; the sensitivity is written only later,
        // and is found as 150 once the options have opened.
        Assert.False(m.Prefs.HasKey(SettingsKeys.slideData));

        m.Tap("playButton");
        m.Step();

        Assert.Equal(2, m.Get<Dropdown>("DifficultyList").value);
        Assert.Equal("Normal", m.Get<Dropdown>("DifficultyList").shownText);
        Assert.True(m.Shown("DiffNormalText"));
        Assert.Equal(0, m.Prefs.GetInt(SettingsKeys.DiffData));
        Assert.Equal(0, m.Prefs.GetInt(SettingsKeys.fogOnExtreme));
        Assert.Equal(0, m.Prefs.GetInt(SettingsKeys.NightMareOnOff));
        Assert.False(m.Get<Toggle>("darkerToggle").isOn);
        Assert.False(m.Get<Toggle>("extraLockToggle").isOn);

        Assert.True(m.Get<Toggle>("MusicToggle").isOn);
        Assert.True(m.Get<AudioSource>("MenuMusic").isPlaying);

        Assert.Equal(1, m.Get<Dropdown>("QualityList").value);
        Assert.True(m.Shown("varningTextMedium"));
        Assert.False(m.Shown("varningTextHigh"));
        Assert.Equal(1, m.World.System<RenderingSystem>().qualityLevel);

        Assert.Equal(150, m.Prefs.GetInt(SettingsKeys.slideData));
        Assert.Equal(150f, m.Get<SensitivitySlider>("SensitivitySlider").hSliderValue);
        Assert.Equal(150f, saveSensitivityData.FindOrCreate(m.World).sliderValue);
    }

    [Fact]
    public void The_splash_shows_the_logo_flashes_the_smeared_one_and_reaches_the_menu_after_10_45_seconds()
    {
        var m = new MenuWorld(firstScene: SplashScene.Name);
        var logo = m.Get<ScreenImage>("Logo");
        var splash = m.Get<splashScreenStart>("SplashController");
        Assert.Same(splash.brenvikVanlig, logo.sprite);

        m.Run(3.35);
        Assert.Empty(m.SoundLog.OfClip("sting_splash"));
        m.Run(0.1);
        Assert.Single(m.SoundLog.OfClip("sting_splash"));

        // Running for the difference aims at an absolute time, so the frame stepped in the
        // constructor and any frame rounding so far do not add up.
        m.Run(5.41 - m.World.Time.Time);
        Assert.Same(splash.brenvikUtsmetad, logo.sprite);
        m.Run(0.06);
        Assert.Same(splash.brenvikVanlig, logo.sprite);

        m.Run(10.43 - m.World.Time.Time);
        Assert.Equal(SplashScene.Name, m.Scene);
        m.Run(0.03);
        Assert.Equal(MenuScene.Name, m.Scene);
        // World time runs on across the scene change, so it still counts from the splash; the 1e-6
        // allows for floating-point error in the summed frames.
        Assert.InRange(m.World.Time.Time, 10.45 - 1e-6, 10.47);
    }
}
