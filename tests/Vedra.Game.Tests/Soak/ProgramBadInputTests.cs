using System.Diagnostics;
using System.Text.Json;
using Vedra.Desktop;

namespace Vedra.Game.Tests.Soak;

/// <summary>
/// Bad input given to the real program, run window-less as a player or a script would run it
/// (`dotnet Vedra.Desktop.dll --headless ...`): one clear line on the error stream, the
/// documented fallback or exit code, and the player's files left as they were.
/// </summary>
public sealed class ProgramBadInputTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-badinput-" + Guid.NewGuid().ToString("N"));

    public ProgramBadInputTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string P(string name) => Path.Combine(_dir, name);

    private (int code, string output, string[] errorLines) RunProgram(params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = _dir,
        };
        psi.ArgumentList.Add(typeof(Launcher).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not end: {string.Join(" ", args)}");
        }
        return (p.ExitCode, output.Result, errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    private const string GoodReplay = "0.1 key W down\n0.3 key W up\n";
    private const string BadKeys = "{ \"use\": [\"E\" ";
    private const string BadSettings = "{ \"width\": 5 }";

    [Theory]
    // file to damage, what it holds, extra arguments, exit code, what the one line says
    [InlineData("prefs.json", "garbage{", "", 0, "could not be read")]
    [InlineData("keys.json", BadKeys, "--replay good.replay", 0, "the key-binding file")]
    [InlineData("settings.json", BadSettings, "--replay good.replay", 0, "the settings file")]
    [InlineData("bad.replay", "0.1 key W down\n0.2 touch 0 sideways 0.5 0.5\n", "--replay bad.replay", 1, "bad.replay:2:")]
    [InlineData(null, null, "--scene Attic", 1, "unknown scene \"Attic\"")]
    public void Bad_input_gives_one_line_and_the_documented_outcome(string? file, string? content, string extra, int code, string says)
    {
        File.WriteAllText(P("good.replay"), GoodReplay);
        if (file != null) File.WriteAllText(P(file), content);
        var args = new List<string> { "--headless", "--seconds", "0.5", "--prefs", P("prefs.json") };
        if (!extra.Contains("--scene")) args.AddRange(new[] { "--scene", "Menu" });
        args.AddRange(extra.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a.EndsWith(".replay") ? P(a) : a));

        var (exit, _, lines) = RunProgram(args.ToArray());

        Assert.Equal(code, exit);
        var line = Assert.Single(lines);
        Assert.Contains(says, line);
        if (file == "prefs.json")
        {
            // Kept aside as it was, never written over.
            var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
            Assert.Equal(content, File.ReadAllText(aside));
            Assert.Contains(aside, line);
        }
        else if (file != null && file.EndsWith(".json")) Assert.Equal(content, File.ReadAllText(P(file)));
    }

    [Fact]
    public void With_damaged_key_and_settings_files_the_default_keys_still_play()
    {
        File.WriteAllText(P("keys.json"), BadKeys);
        File.WriteAllText(P("settings.json"), BadSettings);
        // Escape is the default pause key: the house stops (once the morning has shown the pause button).
        File.WriteAllText(P("pause.replay"), "22.0 key Escape down\n22.1 key Escape up\n");
        var (exit, _, lines) = RunProgram("--headless", "--scene", "Scene", "--seconds", "24", "--prefs", P("prefs.json"),
            "--replay", P("pause.replay"), "--dump", P("end.json"));

        Assert.Equal(0, exit);
        // (The house's own line about the scripts it names that are still to come is not about these files.)
        lines = lines.Where(l => !l.Contains("scripts the game does not have")).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Contains(lines, l => l.Contains("key-binding file") && l.Contains("default keys"));
        Assert.Contains(lines, l => l.Contains("settings file") && l.Contains("default settings"));
        using var dump = JsonDocument.Parse(File.ReadAllText(P("end.json")));
        Assert.Equal("Scene", dump.RootElement.GetProperty("scene").GetString());
        Assert.Equal(0.0, dump.RootElement.GetProperty("timeScale").GetDouble());
        Assert.Equal(BadKeys, File.ReadAllText(P("keys.json")));
        Assert.Equal(BadSettings, File.ReadAllText(P("settings.json")));
    }
}
