using Raylib_cs;

namespace Vedra.Desktop.Rendering;

/// <summary>Saves what the window shows as a PNG.</summary>
internal static class Screenshot
{
    /// <summary>Reads the frame being drawn (call before it is presented) and writes it; false with a reason on failure.</summary>
    public static bool Save(string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"{path}: screenshots are PNG files (.png)"; return false; }
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(img, full)) { error = $"{path}: could not write the file"; return false; }
            }
            finally { Raylib.UnloadImage(img); }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{path}: {ex.Message}";
            return false;
        }
    }

    /// <summary>A timestamped name in the working folder, e.g. vedra-2024-05-01_21-14-03.png.</summary>
    public static string TimestampedName(DateTime now)
    {
        var name = $"vedra-{now:yyyy-MM-dd_HH-mm-ss}.png";
        int n = 2;
        while (File.Exists(name)) name = $"vedra-{now:yyyy-MM-dd_HH-mm-ss}-{n++}.png";
        return name;
    }
}
