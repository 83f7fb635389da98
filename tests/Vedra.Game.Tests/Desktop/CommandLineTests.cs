using System.Text.Json;
using Vedra.Desktop;

namespace Vedra.Game.Tests.Desktop;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private (int code, string output, string errors) Run(params string[] args)
    {
        var options = LaunchCommandLine.Parse(args, out var error, out _);
        if (options == null) return (1, "", error ?? "");
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Launcher.Run(options, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "-3")]
    [InlineData("--seed", "1.5")]
    [InlineData("--replay", "/no/such/replay.txt")]
    [InlineData("--ads", "real")]
    public void A_bad_command_line_gives_one_line_and_a_failure(params string[] args)
    {
        var (code, _, errors) = Run(args);
        Assert.NotEqual(0, code);
        Assert.False(string.IsNullOrWhiteSpace(errors));
        Assert.DoesNotContain('\n', errors.Trim());
    }

    [Fact]
    public void An_unknown_scene_names_the_known_ones()
    {
        var (code, _, errors) = Run("--headless", "--scene", "Attic", "--prefs", Path.Combine(_dir, "p.json"));
        Assert.Equal(1, code);
        Assert.Contains("unknown scene \"Attic\"", errors);
        Assert.Contains("Menu", errors);
    }

    [Fact]
    public void A_headless_run_writes_a_snapshot()
    {
        var dump = Path.Combine(_dir, "d.json");
        var (code, _, _) = Run("--headless", "--seconds", "2", "--dump", dump, "--prefs", Path.Combine(_dir, "p.json"), "--scene", "Menu");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal("Menu", root.GetProperty("scene").GetString());
        Assert.InRange(root.GetProperty("gameTime").GetDouble(), 1.99, 2.05);
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        Assert.NotEmpty(objects);
        Assert.All(objects, o =>
        {
            Assert.False(string.IsNullOrEmpty(o.GetProperty("path").GetString()));
            Assert.Equal(3, o.GetProperty("position").GetArrayLength());
        });
    }

    [Fact]
    public void A_dump_that_cannot_be_written_gives_one_line_and_a_failure()
    {
        var notAFolder = Path.Combine(_dir, "file.txt");
        File.WriteAllText(notAFolder, "x");
        var dump = Path.Combine(notAFolder, "d.json");
        var (code, _, errors) = Run("--headless", "--seconds", "0.2", "--dump", dump, "--prefs", Path.Combine(_dir, "p.json"), "--scene", "Menu");
        Assert.Equal(1, code);
        Assert.Contains($"--dump: cannot write {dump}", errors);
        Assert.DoesNotContain('\n', errors.Trim());
    }

    [Fact]
    public void A_preference_file_that_cannot_be_written_stops_the_start_with_one_line()
    {
        var notAFolder = Path.Combine(_dir, "file.txt");
        File.WriteAllText(notAFolder, "x");
        var (code, _, errors) = Run("--headless", "--seconds", "0.2", "--prefs", Path.Combine(notAFolder, "p.json"), "--scene", "Menu");
        Assert.Equal(1, code);
        Assert.Contains("cannot use the preference file", errors);
        Assert.Contains("--prefs", errors);
        Assert.DoesNotContain('\n', errors.Trim());
    }

    [Fact]
    public void A_corrupt_preference_file_is_kept_aside_and_the_game_still_runs()
    {
        var prefs = Path.Combine(_dir, "p.json");
        File.WriteAllText(prefs, "garbage{");
        var (code, _, errors) = Run("--headless", "--seconds", "0.5", "--prefs", prefs, "--scene", "Menu");
        Assert.Equal(0, code);
        Assert.Contains("could not be read", errors);
        Assert.Single(Directory.GetFiles(_dir, "p.json.corrupt-*"));
    }
}
