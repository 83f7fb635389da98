using System.Runtime.InteropServices;

namespace Vedra.Desktop;

/// <summary>
/// Ctrl-C and the terminate signal end a run the way closing the window does: the frame under
/// way finishes, the run's dump, recording and settings are written, and the program exits with
/// the shell's code for the signal (130, 143) after one line. A second signal ends it at once.
/// Listening is shared by the whole process: the launcher listens from the start, so a signal
/// that comes while the window opens or the scene loads is kept for the run's loop.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private static readonly object s_gate = new();
    private static StopSignal? s_current;
    private static int s_users;

    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _received;
    private bool _released;

    public bool Requested => _received != 0;
    /// <summary>128 plus the signal's number, as shells report it.</summary>
    public int ExitCode => _received == 2 ? 130 : 143;
    public string SignalName => _received == 2 ? "SIGINT (Ctrl-C)" : "SIGTERM";

    /// <summary>The process's listener (made on first use); dispose it when done with it.</summary>
    public static StopSignal Listen()
    {
        lock (s_gate)
        {
            s_users++;
            if (s_current != null) return s_current;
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
            return s_current = s;
        }
    }

    /// <summary>The closing line of a stopped run, on the error writer.</summary>
    public void Report(TextWriter errors, double gameSeconds) =>
        errors.WriteLine(FormattableString.Invariant($"vedra: stopped by {SignalName} at {gameSeconds:0.0} s of game time; what the run was asked to write is written"));

    public void Dispose()
    {
        lock (s_gate)
        {
            if (s_users > 0) s_users--;
            if (s_users > 0 || _released) return;
            _released = true;
            foreach (var r in _registrations) r.Dispose();
            _registrations.Clear();
            if (ReferenceEquals(s_current, this)) s_current = null;
        }
    }
}
