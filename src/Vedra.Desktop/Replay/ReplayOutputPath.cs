namespace Vedra.Desktop.Replay;

/// <summary>
/// Where a replay's dump or screenshot may be written: inside the replay file's folder once
/// every link on the way is followed, and never onto a link (writing there would change the
/// file the link points at). The text of the path alone proves nothing: a link inside the
/// folder can point anywhere.
/// </summary>
public static class ReplayOutputPath
{
    private const int MaxLinks = 40;

    /// <summary>The real path to write, or null with the reason.</summary>
    public static string? Resolve(string baseDirectory, string relative, out string error)
    {
        error = "";
        var baseReal = RealPath(baseDirectory);
        var candidate = Path.GetFullPath(Path.Combine(baseDirectory, relative));
        if (Vedra.Engine.Storage.AtomicFile.IsLink(candidate))
        {
            error = $"{relative} is a link; replay output is never written through a link";
            return null;
        }
        var parentReal = RealPath(Path.GetDirectoryName(candidate)!);
        if (!IsInside(parentReal, baseReal))
        {
            error = $"{relative} leads out of the replay file's folder (to {parentReal}) through a link";
            return null;
        }
        return Path.Combine(parentReal, Path.GetFileName(candidate));
    }

    private static bool IsInside(string path, string folder)
    {
        var f = Path.TrimEndingDirectorySeparator(folder);
        return path == f || path.StartsWith(f + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>The absolute path with every link followed; the part that does not exist yet is kept as written.</summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        for (int hops = 0; ; )
        {
            var root = Path.GetPathRoot(full)!;
            var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            string current = root;
            bool restarted = false;
            for (int i = 0; i < parts.Length; i++)
            {
                var next = Path.Combine(current, parts[i]);
                string? target = null;
                try { target = new FileInfo(next).LinkTarget; }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
                if (target != null)
                {
                    if (++hops > MaxLinks) throw new IOException($"too many links in {path}");
                    var rest = string.Join(Path.DirectorySeparatorChar, parts.Skip(i + 1));
                    full = Path.GetFullPath(Path.Combine(Path.GetFullPath(target, current), rest));
                    restarted = true;
                    break;
                }
                current = next;
            }
            if (!restarted) return current;
        }
    }
}
