using System.Security.Cryptography;

namespace Vedra.Engine.Storage;

/// <summary>
/// Small files replaced whole: the new content goes to a fresh temporary file in the same folder
/// (created new under a random name, so nothing already at that name, a link least of all, is
/// ever opened), is flushed, and is renamed over the old file. The rename replaces a link at the
/// destination instead of writing through it, and a crash leaves the old file whole.
/// </summary>
public static class AtomicFile
{
    /// <param name="beforeReplace">Runs between writing the temporary file and the rename (tests cut the power there).</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action? beforeReplace = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var tmp = CreateTemporary(full, out var stream);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    public static void Write(string path, string text) => Write(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    /// <summary>Throws when no new file can be made in that file's folder (created when missing).</summary>
    public static void CheckFolderWritable(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var tmp = CreateTemporary(full, out var stream);
        stream.Dispose();
        File.Delete(tmp);
    }

    private static string CreateTemporary(string full, out FileStream stream)
    {
        for (int attempt = 0; ; attempt++)
        {
            var tmp = $"{full}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant()}.tmp";
            try
            {
                // CreateNew fails on any existing entry, a dangling link included.
                stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                return tmp;
            }
            catch (IOException) when (attempt < 8 && (Path.Exists(tmp) || IsLink(tmp))) { }
        }
    }

    /// <summary>True when the entry at the path is a symbolic link (dangling or not).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
