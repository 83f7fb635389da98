namespace Vedra.Desktop.Rendering;

/// <summary>
/// Screenshots asked for during a frame (F12, a replay's "screenshot" line); the window host
/// writes them at the end of the frame, after everything is drawn. Find it in DesktopContext.
/// </summary>
public sealed class ScreenshotQueue
{
    private readonly List<string> _pending = new();

    public void Request(string path) => _pending.Add(path);
    public int Count => _pending.Count;

    internal void TakeAll(List<string> into)
    {
        into.AddRange(_pending);
        _pending.Clear();
    }
}
