using System.Runtime.InteropServices;

namespace Vedra.Desktop;

/// <summary>
/// Ctrl-C and the terminate signal end a run the way closing the window does: the frame under
/// way finishes, the run's dump, recording and settings are written, and the program exits with
/// the shell's code for the signal (130, 143) after one line. A second signal ends it at once.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _received;

    public bool Requested => _received != 0;
    /// <summary>128 plus the signal's number, as shells report it.</summary>
    public int ExitCode => _received == 2 ? 130 : 143;
    public string SignalName => _received == 2 ? "SIGINT (Ctrl-C)" : "SIGTERM";

    public static StopSignal Listen()
    {
        var s = new StopSignal();
        foreach (var (signal, number) in new[] { (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15) })
        {
            try
            {
                s._registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    if (s._received != 0) return; // asked twice: the default action ends the process
                    s._received = number;
                    ctx.Cancel = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    /// <summary>The closing line of a stopped run, on the error writer.</summary>
    public void Report(TextWriter errors, double gameSeconds) =>
        errors.WriteLine(FormattableString.Invariant($"vedra: stopped by {SignalName} at {gameSeconds:0.0} s of game time; what the run was asked to write is written"));

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
