using Vedra.Game.Content;

namespace Vedra.Desktop.Startup;

/// <summary>
/// Points the content library at its cache file in the user's cache folder: read from it when
/// it is there and whole, written once the library is made when it is not. A damaged file gets
/// one line and is made again. VEDRA_CONTENT_CACHE names another folder, or "off".
/// </summary>
internal static class ContentCacheStartup
{
    public const string Variable = "VEDRA_CONTENT_CACHE";

    /// <summary>True when the library reads from a cache from the start.</summary>
    public static bool Attach(ContentLibrary library, TextWriter errors)
    {
        library.Log = errors.WriteLine;
        var setting = Environment.GetEnvironmentVariable(Variable);
        if (setting is "off" or "0") return false;
        var folder = string.IsNullOrEmpty(setting) ? ContentCache.DefaultFolder(GameSession.AppFolder) : setting;
        if (folder == null) return false;
        var key = ContentCache.CurrentKey;
        var path = ContentCache.FileIn(folder, library.Seed, key);
        library.CachePath = path;
        var cache = ContentCache.Open(path, key, library.Seed, out var damage);
        if (damage != null)
        {
            errors.WriteLine($"vedra: the content cache {path} is damaged ({damage}); the content is made again");
            try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        if (cache == null) return false;
        library.UseCache(cache);
        return true;
    }
}
