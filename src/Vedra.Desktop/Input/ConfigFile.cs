namespace Vedra.Desktop.Input;

/// <summary>Small desktop files beside the preference store: where they go and how they are written.</summary>
public static class ConfigFile
{
    /// <summary>A file of that name in the folder of the preference store.</summary>
    public static string Beside(string prefsPath, string fileName)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(prefsPath));
        return string.IsNullOrEmpty(dir) ? fileName : Path.Combine(dir, fileName);
    }

    /// <summary>Writes through a temporary file and a rename, so a crash leaves the old file whole.</summary>
    public static void WriteAtomic(string path, string text)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = full + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
        {
            w.Write(text);
            w.Flush();
            fs.Flush(true);
        }
        File.Move(tmp, full, overwrite: true);
    }

    /// <summary>
    /// Moves a file that could not be used out of the way (<c>NAME.corrupt-TIME</c>) before the
    /// player's new choices are written in its place; the path it went to.
    /// </summary>
    public static string KeepAside(string path)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        File.Move(path, aside, overwrite: true);
        return aside;
    }
}
