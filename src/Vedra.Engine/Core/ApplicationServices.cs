namespace Vedra.Engine;

/// <summary>What the host application offers the game: quitting and opening a web address.</summary>
public interface IApplicationHost
{
    void Quit();
    void OpenUrl(string url);
}

/// <summary>Host used headless and in tests: records what was asked.</summary>
public sealed class RecordingApplicationHost : IApplicationHost
{
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public void Quit() => QuitRequested = true;
    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
