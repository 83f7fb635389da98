using System.Diagnostics;
using System.Runtime.InteropServices;
using Vedra.Desktop;

namespace Vedra.Game.Tests.Desktop;

/// <summary>The built game started as its own process, as a player or a script starts it.</summary>
public sealed class RealProgram : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output, _errors;

    private RealProgram(Process process)
    {
        _process = process;
        _output = process.StandardOutput.ReadToEndAsync();
        _errors = process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    /// <summary>Starts the program in <paramref name="dir"/>; <paramref name="asUser"/> runs it as another user (through setpriv); <paramref name="program"/> names another copy of it.</summary>
    public static RealProgram Start(string dir, IEnumerable<string> args, int? asUser = null, IReadOnlyDictionary<string, string>? environment = null, string? program = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(asUser == null ? dotnet : "setpriv")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = dir,
        };
        if (asUser is { } uid)
        {
            foreach (var a in new[] { $"--reuid={uid}", $"--regid={uid}", "--clear-groups", dotnet }) psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = dir;
            psi.Environment["DOTNET_CLI_HOME"] = dir;
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        psi.ArgumentList.Add(program ?? typeof(Launcher).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return new RealProgram(Process.Start(psi)!);
    }

    /// <summary>Runs to the end: the exit code, standard output and the non-empty lines of the error stream.</summary>
    public static (int code, string output, string[] errorLines) Run(string dir, params string[] args) => Start(dir, args).Wait();

    public (int code, string output, string[] errorLines) Wait(int seconds = 90)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end");
        }
        return (_process.ExitCode, _output.Result,
            _errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    public void Signal(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    public bool HasExited => _process.HasExited;

    /// <summary>Waits until <paramref name="ready"/> holds (or the program ends).</summary>
    public void WaitUntil(Func<bool> ready, int seconds = 60)
    {
        var sw = Stopwatch.StartNew();
        while (!ready() && !_process.HasExited && sw.Elapsed.TotalSeconds < seconds) Thread.Sleep(50);
        Assert.True(ready(), "the program never got there");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    [DllImport("libc")]
    internal static extern uint geteuid();

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
