/*
 * Starts a Python script from the docs folder as a process of its own, passes it the command that
 * launches the built game, and judges it by exit code and printed text. It needs python3 on the
 * path.
 */
using System.Diagnostics;
using Vedra.Desktop;

namespace Vedra.Game.Tests.Desktop;

/// <summary>The example bot of the protocol's documentation, run against the built game.</summary>
public class ControlBotTests
{
    /// <summary>
    /// Climbs from the test binaries until a folder holds Vedra.sln, and throws once it has passed
    /// the root.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vedra.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository was not found above " + AppContext.BaseDirectory);
    }

    [PythonFact]
    public async Task The_example_bot_walks_from_the_bed_to_the_front_door()
    {
        var root = RepoRoot();
        var psi = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        psi.ArgumentList.Add(Path.Combine(root, "docs", "examples", "walk_to_front_door.py"));
        psi.ArgumentList.Add("--game");
        // The inner quotes keep an assembly path with spaces in one piece.
        psi.ArgumentList.Add("dotnet \"" + typeof(WindowHost).Assembly.Location + "\"");
        using var p = Process.Start(psi)!;
        // Both streams are read while the bot runs, since a full pipe would block it until the
        // timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the bot did not finish within two minutes");
        string output = await stdout, errors = await stderr;
        Assert.True(p.ExitCode == 0, output + errors);
        Assert.Contains("at the front door after", output);
        Assert.Contains("passing", output);
    }
}
