/*
 * Checks that the launcher turns down a bad start early, with one clear error line and a telling
 * exit code: 1 for a malformed replay, 2 for a missing display. The first tests call the launcher
 * inside the test process, while RunBuilt starts the built program with a chosen display. The
 * temporary folder is also evidence, since a refused launch must leave no new files in it.
 */
using System.Diagnostics;
using Vedra.Desktop;

namespace Vedra.Game.Tests.Desktop;

/// <summary>What the launcher refuses before any window opens or any file of the player's is touched.</summary>
public sealed class PolishLaunchTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-launch-" + Guid.NewGuid().ToString("N"));

    public PolishLaunchTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string P(string name) => Path.Combine(_dir, name);

    private string BadReplay()
    {
        var path = P("bad.replay");
        File.WriteAllText(path, "# walks, then nonsense\n0.5 key W down\n1.0 key W sideways\n");
        return path;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_malformed_replay_stops_the_launch_with_its_line_before_anything_opens(bool headless)
    {
        var replay = BadReplay();
        var args = new List<string> { "--replay", replay, "--prefs", P("prefs.json"), "--scene", "Menu", "--seconds", "1" };
        if (headless) args.Add("--headless");
        var options = LaunchCommandLine.Parse(args.ToArray(), out var error, out _);
        Assert.NotNull(options);
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(1, Launcher.Run(options, output, errors));
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(replay + ":3: ", line);
        Assert.Contains("sideways", line);
        // No window opened and no world was made: neither the preference store nor the settings appeared.
        Assert.Equal(new[] { replay }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_replay_that_reads_passes_the_check()
    {
        var path = P("good.replay");
        // The name in the press line contains a space, so the reader has to take the rest of the
        // line as the name.
        File.WriteAllText(path, "0 key W down\n2 press Main Camera\n3 quit\n");
        Assert.Null(Launcher.CheckReplay(path));
    }

    /// <summary>
    /// Runs the built program to its end and returns its exit code and error text. A null display
    /// removes the DISPLAY variable.
    /// </summary>
    private (int exit, string errors) RunBuilt(string? display, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _dir,
        };
        psi.ArgumentList.Add(typeof(WindowHost).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits the environment of the tests, so a Wayland session on this machine
        // would otherwise still offer it a display.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Both streams are read during the wait, since a child blocked on a full pipe would never
        // exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within two minutes");
        }
        _ = stdout.Result;
        return (p.ExitCode, stderr.Result);
    }

    [Theory]
    [InlineData(null)] // no display named at all
    [InlineData(":987")] // a display named that nothing answers on (a stale session)
    public void Without_a_usable_display_the_program_names_the_way_out_and_exits_with_2(string? display)
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere a desktop always has a display
        var (exit, errors) = RunBuilt(display, "--scene", "Demo", "--seconds", "1", "--prefs", P("prefs.json"));
        Assert.Equal(2, exit);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb", line, StringComparison.OrdinalIgnoreCase);
        // Not even the preference file named on the command line may have been created.
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void Without_a_display_a_malformed_replay_is_still_reported_as_such()
    {
        if (!OperatingSystem.IsLinux()) return;
        var replay = BadReplay();
        // Both faults are present at once. Exit code 1 and a single line about the replay show
        // that the replay is checked before the display.
        var (exit, errors) = RunBuilt(null, "--replay", replay, "--prefs", P("prefs.json"));
        Assert.Equal(1, exit);
        Assert.StartsWith(replay + ":3: ", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
