using System.Runtime.InteropServices;

namespace Vedra.Desktop.Audio;

/// <summary>
/// Silences the process's native error output for a moment: opening a sound device on Linux
/// without a sound card makes the system's sound library print a dozen lines of its own, and
/// the player should see our one warning instead. Does nothing off Linux and macOS.
/// </summary>
internal sealed partial class NativeErrorMute : IDisposable
{
    private const int StderrFd = 2;
    private const int OWronly = 1;
    private readonly int _saved = -1;

    public NativeErrorMute()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            Console.Error.Flush();
            int devnull = Open("/dev/null", OWronly);
            if (devnull < 0) return;
            _saved = Dup(StderrFd);
            if (_saved >= 0 && Dup2(devnull, StderrFd) < 0) { Close(_saved); _saved = -1; }
            Close(devnull);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { _saved = -1; }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        Dup2(_saved, StderrFd);
        Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
