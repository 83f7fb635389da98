/*
 * Queues the paths of requested screenshots and writes them from one copy of the screen. Request
 * only adds to the queue; CaptureDue loads the image, exports it to each path and frees it. The
 * queue is emptied even when a write fails, so a failed path is not tried again.
 */
using Raylib_cs;

namespace Vedra.Desktop.Replay;

/// <summary>Screenshots a replay asked for, written from the finished frame.</summary>
public sealed class ScreenCapture
{
    private readonly List<string> _pending = new();

    public void Request(string path) => _pending.Add(path);

    /// <summary>Call after everything was drawn and before the frame is shown.</summary>
    public void CaptureDue(TextWriter errors)
    {
        if (_pending.Count == 0) return;
        var img = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in _pending)
            {
                // Caught per path, so one unwritable file leaves the others their turn.
                try
                {
                    var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    if (!Raylib.ExportImage(img, path)) errors.WriteLine($"vedra: could not write the screenshot {path}");
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    errors.WriteLine($"vedra: could not write the screenshot {path}: {ex.Message}");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(img);
            _pending.Clear();
        }
    }
}
