/*
 * Follows the player's settings from settings.json to the WindowPlan the window starts with, and
 * back to disk when the fullscreen choice changes. PlayerSettings loads and records,
 * WindowPlan.From picks out what the window needs, and FitTo shrinks the plan to the monitor.
 * Warnings go to a writer the tests inspect, so an empty writer means a load without complaint.
 */
using Vedra.Desktop.Input;
using Vedra.Desktop.Settings;
using Vedra.Engine;
using Vedra.Engine.Storage;

namespace Vedra.Game.Tests.Desktop;

/// <summary>The player's settings file as the window starts from it and writes its choices back to it.</summary>
public sealed class PolishSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-polish-" + Guid.NewGuid().ToString("N"));

    public PolishSettingsTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string P(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Only the preference file is named here; Load has to find settings.json in the same folder by
    /// itself.
    /// </summary>
    private World WorldWithPrefs() => new(1, new FilePreferenceStore(P("prefs.json"), _ => { }));

    [Fact]
    public void The_settings_beside_the_preference_store_become_the_window_plan()
    {
        File.WriteAllText(P("settings.json"),
            "{ \"width\": 1600, \"height\": 900, \"fullscreen\": true, \"masterVolume\": 0.25, \"invertLook\": true, \"soundCaptions\": true }");
        var errors = new StringWriter();
        var plan = WindowPlan.From(PlayerSettings.Load(WorldWithPrefs(), errors));
        // The values are width, height, fullscreen, master volume, inverted look and sound
        // captions, in that order.
        Assert.Equal(new WindowPlan(1600, 900, true, 0.25f, true, true), plan);
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void Without_a_file_the_defaults_are_used_and_written_for_the_player_to_edit()
    {
        var errors = new StringWriter();
        var plan = WindowPlan.From(PlayerSettings.Load(WorldWithPrefs(), errors));
        Assert.Equal(new WindowPlan(1280, 720, false, 1f, false, false), plan);
        Assert.Equal("", errors.ToString());
        // Reading the new file back must give the same plan, so writing the defaults loses
        // nothing.
        Assert.Equal(plan, WindowPlan.From(DesktopSettings.Parse(File.ReadAllText(P("settings.json")))));
    }

    /// <summary>
    /// The cases are cut-off JSON, a volume below its range, a height above its range, and valid
    /// JSON whose root is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"width\": 1600, ")]
    [InlineData("{ \"masterVolume\": -1 }")]
    [InlineData("{ \"height\": 50000 }")]
    [InlineData("[1, 2, 3]")]
    public void A_bad_file_gives_the_default_plan_one_warning_and_stays_as_it_was(string text)
    {
        File.WriteAllText(P("settings.json"), text);
        var errors = new StringWriter();
        var settings = PlayerSettings.Load(WorldWithPrefs(), errors);
        Assert.Equal(new WindowPlan(1280, 720, false, 1f, false, false), WindowPlan.From(settings));
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("vedra: warning:", line);
        Assert.Contains("settings.json", line);
        // F11 in this session must not replace the player's file with the defaults.
        Assert.False(PlayerSettings.RecordFullscreen(settings, true, errors));
        Assert.Equal(text, File.ReadAllText(P("settings.json")));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void The_fullscreen_choice_is_stored_keeping_every_other_setting()
    {
        File.WriteAllText(P("settings.json"), "{ \"width\": 1024, \"height\": 768, \"masterVolume\": 0.5, \"soundCaptions\": true }");
        var errors = new StringWriter();
        var settings = PlayerSettings.Load(P("settings.json"), errors);
        Assert.True(PlayerSettings.RecordFullscreen(settings, true, errors));
        // The first call also updated the settings object, so the same choice now counts as
        // unchanged.
        Assert.False(PlayerSettings.RecordFullscreen(settings, true, errors)); // no change, no write
        var back = PlayerSettings.Load(P("settings.json"), errors);
        Assert.Equal(new WindowPlan(1024, 768, true, 0.5f, false, true), WindowPlan.From(back));
        Assert.True(PlayerSettings.RecordFullscreen(back, false, errors));
        Assert.False(DesktopSettings.Parse(File.ReadAllText(P("settings.json"))).fullscreen);
        Assert.Equal("", errors.ToString());
        // No temporary file may be left beside the settings after the writes.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [InlineData(1600, 900, 1920, 1080, 1600, 900)] // fits
    [InlineData(2560, 1440, 1280, 720, 1280, 720)] // same shape, shrunk
    [InlineData(1920, 1200, 1280, 720, 1152, 720)] // keeps 16:10
    [InlineData(1280, 720, 0, 0, 1280, 720)] // monitor size unknown
    public void A_window_bigger_than_the_monitor_shrinks_keeping_its_shape(int w, int h, int mw, int mh, int ew, int eh)
    {
        // The smaller of the two ratios decides. For 1920 by 1200 on 1280 by 720 they are 0.667
        // and 0.6, and 0.6 gives 1152 by 720. A monitor of 0 by 0 leaves the plan alone.
        var plan = new WindowPlan(w, h, false, 1f, false, false).FitTo(mw, mh);
        Assert.Equal((ew, eh), (plan.Width, plan.Height));
    }
}
