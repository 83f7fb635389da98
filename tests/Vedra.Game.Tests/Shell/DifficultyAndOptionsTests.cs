/*
 * Checks that the menu's options panel stores what the player picks and shows it again later. A
 * test builds a MenuWorld over a preference store, opens the options, works the lists, toggles or
 * slider, and compares the stored numbers with the widgets. Stored numbers often differ from list
 * positions, so the tests spell out both. RecordingPreferenceStore stands in where the order or
 * the absence of a write matters.
 */
using Vedra.Engine.Storage;
using Vedra.Engine.Ui;
using Vedra.Game.Scenes;
using Vedra.Game.Shell;

namespace Vedra.Game.Tests.Shell;

public class DifficultyAndOptionsTests
{
    /// <summary>
    /// The columns are the list position, the DiffData it stores, the fogOnExtreme it stores and
    /// the one mode flag left on. Position 0, for example, stores 3 and is the only row that sets
    /// fogOnExtreme to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1, "extreme")]
    [InlineData(1, 2, 0, "hard")]
    [InlineData(2, 0, 0, "normal")]
    [InlineData(3, 1, 0, "easy")]
    [InlineData(4, 4, 0, "practise")]
    public void Each_list_position_stores_its_difficulty_and_then_the_extreme_flag(int position, int diffData, int fogOnExtreme, string flag)
    {
        // Start from another level, so the choice is a change of the list.
        var prefs = new RecordingPreferenceStore();
        // A stored 0 opens the list at position 2, so picking position 2 from there would change
        // nothing. That row starts from a stored 1, which opens at position 3.
        prefs.SetInt(SettingsKeys.DiffData, position == 2 ? 1 : 0);
        var m = new MenuWorld(prefs);
        m.OpenOptions();
        // Drops the writes made by the setup and by opening the menu, leaving those of the choice
        // to be searched.
        prefs.Writes.Clear();

        m.Choose("DifficultyList", position);

        Assert.Equal(diffData, prefs.GetInt(SettingsKeys.DiffData));
        Assert.Equal(fogOnExtreme, prefs.GetInt(SettingsKeys.fogOnExtreme));
        // These are places in the write log, so a difference of exactly one means nothing was
        // written between the two keys.
        int diffAt = prefs.LastWriteOf(SettingsKeys.DiffData), fogAt = prefs.LastWriteOf(SettingsKeys.fogOnExtreme);
        Assert.True(diffAt >= 0 && fogAt == diffAt + 1, "\"fogOnExtreme\" is written right after \"DiffData\"");

        var d = m.Get<dropDownOptions>("DifficultyList");
        // Gathers all five flags so the assertion also catches a second flag left on, and names it
        // in the failure.
        var flags = new Dictionary<string, bool>
        {
            ["extreme"] = d.extremeModeOn, ["hard"] = d.hardModeOn, ["normal"] = d.normalModeOn,
            ["easy"] = d.easyModeOn, ["practise"] = d.practiseModeOn,
        };
        Assert.Equal(new[] { flag }, flags.Where(kv => kv.Value).Select(kv => kv.Key));
    }

    /// <summary>
    /// The reverse of the mapping above: a stored 3 opens at position 0, a stored 0 at position 2.
    /// Changing one table means changing the other.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(4, 4)]
    public void The_list_opens_on_the_stored_difficulty(int diffData, int position)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(SettingsKeys.DiffData, diffData);
        var m = new MenuWorld(prefs);
        m.OpenOptions();
        Assert.Equal(position, m.Get<Dropdown>("DifficultyList").value);
        // Setting the list to its opening position must not write a different difficulty back.
        Assert.Equal(diffData, prefs.GetInt(SettingsKeys.DiffData));
    }

    [Fact]
    public void Extreme_forces_and_locks_the_fog_and_lock_toggles_and_another_level_releases_them()
    {
        // The recording store is needed to show later that a key was not written, which its value
        // alone could not tell.
        var prefs = new RecordingPreferenceStore();
        prefs.SetInt(SettingsKeys.fogOnOff, 1); // the player had chosen darker fog himself
        var m = new MenuWorld(prefs);
        m.OpenOptions();
        var fog = m.Get<Toggle>("darkerToggle");
        var extraLock = m.Get<Toggle>("extraLockToggle");
        Assert.True(fog.isOn);
        Assert.False(extraLock.isOn);
        Assert.True(fog.interactable && extraLock.interactable);

        m.Choose("DifficultyList", 0);
        m.Step();
        Assert.Equal(3, prefs.GetInt(SettingsKeys.DiffData));
        Assert.Equal(1, prefs.GetInt(SettingsKeys.fogOnExtreme));
        Assert.True(m.Shown("DiffExtremeText"));
        Assert.False(m.Shown("DiffNormalText"));
        // The extra lock now shows on though the player never chose it; the fog was on already.
        Assert.True(fog.isOn && extraLock.isOn);
        Assert.False(fog.interactable || extraLock.interactable);
        // Forcing it on stores nothing of the lock's own.
        Assert.DoesNotContain(prefs.Writes, w => w.key == SettingsKeys.twoLocksOnOff);

        // Locked: a tap changes nothing.
        m.Tap("extraLockToggle");
        Assert.True(extraLock.isOn);

        m.Choose("DifficultyList", 1);
        m.Step();
        Assert.Equal(2, prefs.GetInt(SettingsKeys.DiffData));
        Assert.Equal(0, prefs.GetInt(SettingsKeys.fogOnExtreme));
        Assert.True(m.Shown("DiffHardText"));
        Assert.True(fog.interactable && extraLock.interactable);
        // Released, each shows what the player chose for it.
        Assert.True(fog.isOn);
        Assert.False(extraLock.isOn);

        // The same tap that was ignored under extreme works now and, being the player's own
        // choice, is stored.
        m.Tap("extraLockToggle");
        Assert.True(extraLock.isOn);
        Assert.Equal(1, prefs.GetInt(SettingsKeys.twoLocksOnOff));
    }

    [Fact]
    public void Music_and_quality_are_stored_at_once_with_the_right_warning()
    {
        var m = new MenuWorld();
        m.OpenOptions();
        var music = m.Get<Vedra.Engine.Audio.AudioSource>("MenuMusic");

        m.Tap("MusicToggle");
        // The key runs opposite to its name's order: 1 means the music is off, 0 that it plays.
        Assert.Equal(1, m.Prefs.GetInt(SettingsKeys.musikOnOff));
        Assert.False(music.isPlaying);
        m.Tap("MusicToggle");
        Assert.Equal(0, m.Prefs.GetInt(SettingsKeys.musikOnOff));
        Assert.True(music.isPlaying);

        var rendering = m.World.System<Vedra.Engine.Rendering.RenderingSystem>();
        m.Choose("QualityList", 0);
        // The stored number is not the list position here: position 0 stores 1 but sets quality
        // level 0, while position 2 stores 2 and sets level 2.
        Assert.Equal(1, m.Prefs.GetInt(SettingsKeys.graphSettings));
        Assert.Equal(0, rendering.qualityLevel);
        Assert.False(m.Shown("varningTextMedium") || m.Shown("varningTextHigh"));
        m.Choose("QualityList", 2);
        Assert.Equal(2, m.Prefs.GetInt(SettingsKeys.graphSettings));
        Assert.Equal(2, rendering.qualityLevel);
        Assert.True(m.Shown("varningTextHigh"));
        Assert.False(m.Shown("varningTextMedium"));

        // The next visit shows (and the next scene applies) what was stored.
        var again = new MenuWorld(m.Prefs);
        // The new world shares only the preference store, so what it shows was read from there.
        Assert.True(again.Get<Vedra.Engine.Audio.AudioSource>("MenuMusic").isPlaying);
        Assert.Equal(2, again.World.System<Vedra.Engine.Rendering.RenderingSystem>().qualityLevel);
    }

    /// <summary>
    /// 437.9 is cut to a whole number when stored; rounding would give 438. The fraction lives on
    /// in the slider and the holder until the value is read back.
    /// </summary>
    [Fact]
    public void Sensitivity_437_9_is_stored_as_437_and_comes_back_as_437()
    {
        var m = new MenuWorld();
        m.OpenOptions();
        var slider = m.Get<SensitivitySlider>("SensitivitySlider");

        m.Ui.QueueGuiSliderValue(slider, 437.9f);
        m.Step();
        Assert.Equal(437.9f, slider.hSliderValue);
        m.Step(); // the holder takes the value at the next frame
        Assert.Equal(437.9f, saveSensitivityData.FindOrCreate(m.World).sliderValue);
        // Storing waits for StoreAfterSeconds, so the run goes slightly beyond it before the key
        // is read.
        m.Run(SensitivitySlider.StoreAfterSeconds + 0.05);
        Assert.Equal(437, m.Prefs.GetInt(SettingsKeys.slideData));
        Assert.Equal("Look sensitivity: 437", m.Get<Vedra.Engine.Ui.Text>("SensitivityLabel").text);

        m.Tap("BackButton");
        Assert.Equal(MenuScene.Name, m.Scene);
        m.OpenOptions();
        Assert.Equal(437f, m.Get<SensitivitySlider>("SensitivitySlider").hSliderValue);
        Assert.Equal(437f, saveSensitivityData.FindOrCreate(m.World).sliderValue);
        // Coming back to the menu must find the existing holder, not add a second one with its own
        // value.
        Assert.Single(m.World.FindAllNamed(ShellObjectNames.SensitivityHolder));
    }

    [Fact]
    public void Dragging_the_sensitivity_slider_moves_it_along_its_range()
    {
        var m = new MenuWorld();
        m.OpenOptions();
        var slider = m.Get<SensitivitySlider>("SensitivitySlider");
        var r = slider.SliderRect(out _);
        float screenH = m.Ui.ScreenHeight;
        // The slider's rectangle counts y from the top and touches count it from the bottom. On a
        // 720-high screen, a rectangle at y 500 with height 20 has its middle at 510, so the touch
        // goes to 210.
        var y = screenH - (r.y + r.height / 2);

        m.Input.InjectTouchBegin(0, new(r.x + 1, y));
        m.Step();
        // The drag stops one pixel inside the right edge, yet must give the full maximum.
        m.Input.InjectTouchMove(0, new(r.xMax - 1, y));
        m.Step();
        m.Input.InjectTouchEnd(0);
        m.Step(2);
        Assert.Equal(SensitivitySlider.MaxValue, slider.hSliderValue);
        // Half a second covers the delay before the slider's value is stored.
        m.Run(0.5);
        Assert.Equal(600, m.Prefs.GetInt(SettingsKeys.slideData));
    }
}
