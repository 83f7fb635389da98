namespace Vedra.Engine.Storage;

/// <summary>
/// The user's cache folder for the game: <c>$XDG_CACHE_HOME</c> (only when absolute) or
/// <c>~/.cache</c> on Linux, <c>~/Library/Caches</c> on macOS, the local application data
/// elsewhere. Everything the game rebuilds on its own (content, baked light) lives under it.
/// </summary>
public static class UserCacheFolder
{
    /// <summary>The game's folder in the user's cache, or null when the user has none.</summary>
    public static string? For(string appFolder)
    {
        string? root;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            var home = Environment.GetEnvironmentVariable("HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg
                : !string.IsNullOrEmpty(home) ? Path.Combine(home, ".cache") : null;
        }
        else if (OperatingSystem.IsMacOS())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Library", "Caches");
        }
        else
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            root = string.IsNullOrEmpty(local) ? null : local;
        }
        return root == null ? null : Path.Combine(root, appFolder);
    }
}
