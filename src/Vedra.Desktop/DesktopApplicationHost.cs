using System.Diagnostics;
using Vedra.Engine;
using Vedra.Game.Platform;

namespace Vedra.Desktop;

/// <summary>
/// The window's side of quitting and opening addresses. Web pages (http, https) and the about
/// page shipped with the game open in the desktop's own opener (xdg-open, open, the Windows
/// shell); any other address is refused. Without an opener: one line in the log and a short
/// notice on screen, so a button never seems to do nothing.
/// </summary>
public sealed class DesktopApplicationHost : IApplicationHost
{
    /// <summary>How long a notice stays on screen, in seconds.</summary>
    public const double NoticeSeconds = 6;

    private readonly Log _log;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _noticeUntil = -1;

    public bool QuitRequested { get; private set; }
    /// <summary>Addresses handed to the opener, in order.</summary>
    public List<string> OpenedUrls { get; } = new();
    /// <summary>The notice showing now, or null.</summary>
    public string? Notice => _clock.Elapsed.TotalSeconds < _noticeUntil ? _notice : null;
    private string? _notice;

    public DesktopApplicationHost(Log log) => _log = log;

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        if (!IsAllowed(url))
        {
            _log.Warning($"not opening \"{url}\": only web pages and the game's own about page are opened");
            return;
        }
        var opener = FindOpener();
        if (opener == null)
        {
            _log.Warning($"cannot open {url}: there is no program to open addresses with ({OpenerName} is not installed)");
            Show($"No browser could be opened. The page is:\n{url}");
            return;
        }
        try
        {
            var psi = new ProcessStartInfo(opener)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
            };
            psi.ArgumentList.Add(url);
            var p = Process.Start(psi)!;
            OpenedUrls.Add(url);
            // The opener's own chatter stays off the game's console; the process is reaped when it ends.
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            p.StandardInput.Close();
            _ = p.WaitForExitAsync().ContinueWith(_ => p.Dispose(), TaskScheduler.Default);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"cannot open {url}: {opener} did not start ({ex.Message})");
            Show($"No browser could be opened. The page is:\n{url}");
        }
    }

    private void Show(string text)
    {
        _notice = text;
        _noticeUntil = _clock.Elapsed.TotalSeconds + NoticeSeconds;
    }

    /// <summary>http and https, and file addresses only for the about page that ships with the game.</summary>
    public static bool IsAllowed(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return !string.IsNullOrEmpty(uri.Host);
        if (uri.Scheme != Uri.UriSchemeFile) return false;
        var shipped = new Uri(PlatformBridge.DefaultMakerPageUrl());
        return string.Equals(Path.GetFullPath(uri.LocalPath), Path.GetFullPath(shipped.LocalPath), StringComparison.Ordinal);
    }

    private static string OpenerName =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>The opener's full path on the search path, or null.</summary>
    public static string? FindOpener()
    {
        var name = OpenerName;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
