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

    /// <summary>Writes through a fresh temporary file and a rename, so a crash leaves the old file whole.</summary>
    public static void WriteAtomic(string path, string text) => Vedra.Engine.Storage.AtomicFile.Write(path, text);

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
