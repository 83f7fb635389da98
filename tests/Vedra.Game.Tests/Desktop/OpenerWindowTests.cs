/*
 * Runs the built game in a real window with a replay that presses menu buttons, then checks what
 * happens when a page has to be opened. Each test works in its own temporary folder, whose bin
 * subfolder either holds a fake xdg-open or stays empty. RunMenu writes the replay and settings,
 * starts the game with the given PATH and returns its exit code and error lines.
 */
namespace Vedra.Game.Tests.Desktop;

/// <summary>The consent panel's "More information" and the menu's "More games" in the real window.</summary>
public sealed class OpenerWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-opener-" + Guid.NewGuid().ToString("N"));

    public OpenerWindowTests() => Directory.CreateDirectory(Path.Combine(_dir, "bin"));
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string P(string name) => Path.Combine(_dir, name);

    private (int code, string[] lines) RunMenu(string replay, string path)
    {
        File.WriteAllText(P("run.replay"), replay);
        // A player who has calibrated already: the first start's brightness page would cover the menu.
        File.WriteAllText(P("settings.json"), "{ \"brightnessCalibrated\": true }");
        using var run = RealProgram.Start(_dir, new[] { "--scene", "Menu", "--seconds", "3", "--prefs", P("prefs.json"), "--replay", P("run.replay") },
            environment: new Dictionary<string, string> { ["PATH"] = path });
        var (code, _, lines) = run.Wait(120);
        return (code, lines);
    }

    /// <summary>A stand-in for the desktop's opener that notes what it was asked to open.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private string FakeOpener()
    {
        // The fake goes first on PATH, so it is found before a real xdg-open. Each call appends
        // one line to opened.txt, which makes the number of lines the number of calls.
        var opener = P("bin/xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\necho \"$@\" >> '{P("opened.txt")}'\n");
        File.SetUnixFileMode(opener, (UnixFileMode)0x1ED); // rwxr-xr-x
        return Path.GetDirectoryName(opener)! + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
    }

    [RenderWindowFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void More_information_and_more_games_open_the_page_with_the_desktops_opener()
    {
        var (code, _) = RunMenu("0.5 press MoreInfoButton\n1.0 press AcceptButton\n1.5 press moreGamesButton\n", FakeOpener());
        Assert.Equal(0, code);
        // The opener is a process of its own and may write after the game has exited, so this
        // polls for up to ten seconds until both lines are there.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline && (!File.Exists(P("opened.txt")) || File.ReadAllLines(P("opened.txt")).Length < 2)) Thread.Sleep(100);
        var opened = File.ReadAllLines(P("opened.txt"));
        Assert.Equal(2, opened.Length);
        Assert.All(opened, l => Assert.Matches(@"^file:///.*platform/about\.html$", l));
    }

    [RenderWindowFact]
    public void Without_an_opener_the_log_says_so_in_one_line()
    {
        // PATH holds only the empty bin folder here, so no opener can be found.
        var (code, lines) = RunMenu("0.5 press MoreInfoButton\n", P("bin"));
        Assert.Equal(0, code);
        var line = Assert.Single(lines, l => l.Contains("cannot open"));
        Assert.StartsWith("vedra: warning:", line);
        Assert.Contains("about.html", line);
    }
}
