/*
 * Checks how key bindings and desktop settings are read from, and written to, files in a temporary
 * folder. Good content overrides the defaults, a missing binding file is created from them, and
 * bad content produces a single warning while the file on disk keeps its text. Warnings arrive
 * through a callback, which the tests either collect in a list or turn into a failure. The folder
 * is made per test instance and removed in Dispose.
 */
using Vedra.Desktop.Input;

namespace Vedra.Game.Tests.Desktop;

public sealed class InputFilesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-input-" + Guid.NewGuid().ToString("N"));

    public InputFilesTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// An IOException is swallowed so that a file still in use does not turn a finished test into a
    /// failure.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string P(string name) => Path.Combine(_dir, name);

    [Fact]
    public void A_binding_file_changes_the_actions_it_names_and_keeps_the_defaults_of_the_rest()
    {
        // Covers the accepted forms at once: a leading comment line, a list, a bare string and an
        // empty list. The empty list unbinds the action instead of falling back to its default,
        // and "g" comes back as "G".
        var b = KeyBindings.Parse("// mine\n{ \"use\": [\"g\", \"PadX\"], \"map\": \"M\", \"crouch\": [] }");
        Assert.Equal(new[] { "G", "PadX" }, b.KeysOf("use"));
        Assert.Equal(new[] { "M" }, b.KeysOf("map"));
        Assert.Empty(b.KeysOf("crouch"));
        Assert.Equal(KeyBindings.Defaults.KeysOf("drop"), b.KeysOf("drop"));
        Assert.Contains("map", b.ActionsOf("m"));
    }

    [Theory]
    [InlineData("{ \"use\": [\"NoSuchKey\"] }", "NoSuchKey")]
    [InlineData("{ \"use\": 5 }", "use")]
    [InlineData("[\"E\"]", "top level")]
    [InlineData("{ \"use\": [\"E\" ", "JSON")]
    public void A_bad_binding_file_warns_once_uses_the_defaults_and_is_left_alone(string text, string reason)
    {
        var path = P("keys.json");
        File.WriteAllText(path, text);
        var warnings = new List<string>();
        var b = KeyBindings.Load(path, warnings.Add);
        var w = Assert.Single(warnings);
        Assert.Contains(reason, w);
        Assert.Contains(path, w);
        // The warning has to fit on one line, even when the parser's own message would span
        // several.
        Assert.DoesNotContain('\n', w);
        Assert.Equal(KeyBindings.Defaults.KeysOf("use"), b.KeysOf("use"));
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void Without_a_binding_file_the_defaults_are_written_for_the_player_to_edit()
    {
        var path = P("keys.json");
        var b = KeyBindings.Load(path, _ => Assert.Fail("no warning expected"));
        Assert.True(File.Exists(path));
        // The second load reads the file the first one wrote, so this proves that the written
        // defaults parse without a warning and give the same keys.
        var again = KeyBindings.Load(path, _ => Assert.Fail("no warning expected"));
        foreach (var a in b.ActionNames) Assert.Equal(b.KeysOf(a), again.KeysOf(a));
        Assert.Equal(new[] { "E", "PadX" }, again.KeysOf("use"));
    }

    [Fact]
    public void Settings_round_trip_and_sit_beside_the_preference_store()
    {
        var prefs = P("prefs.json");
        var path = ConfigFile.Beside(prefs, DesktopSettings.FileName);
        Assert.Equal(P("settings.json"), path);
        var s = DesktopSettings.Load(path, _ => Assert.Fail("no warning expected"));
        s.width = 1600; s.height = 900; s.fullscreen = true; s.masterVolume = 0.4f; s.invertLook = true; s.soundCaptions = true;
        Assert.True(s.Save());
        var back = DesktopSettings.Load(path, _ => Assert.Fail("no warning expected"));
        // Values differ from one another where their types allow it, so a swapped width and height
        // would show up here.
        Assert.Equal((1600, 900, true, 0.4f, true, true), (back.width, back.height, back.fullscreen, back.masterVolume, back.invertLook, back.soundCaptions));
    }

    [Theory]
    [InlineData("{ \"masterVolume\": 3 }", "masterVolume")]
    [InlineData("{ \"width\": 10 }", "width")]
    [InlineData("{ \"fullscreen\": \"yes\" }", "settings")]
    public void A_bad_settings_file_warns_gives_defaults_and_is_never_written_over(string text, string reason)
    {
        var path = P("settings.json");
        File.WriteAllText(path, text);
        var warnings = new List<string>();
        var s = DesktopSettings.Load(path, warnings.Add);
        Assert.Contains(reason, Assert.Single(warnings));
        Assert.Equal(1280, s.width);
        s.invertLook = true;
        // A load that found bad content also blocks saving: Save returns false even after a valid
        // change, which protects the player's hand-edited text.
        Assert.False(s.Save());
        Assert.Equal(text, File.ReadAllText(path));
    }
}
