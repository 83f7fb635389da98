namespace Vedra.Engine.Storage;

/// <summary>
/// One running copy of the game per preference store: a lock file beside the store, held
/// exclusively for as long as the copy runs. Each copy keeps the store's values in memory and
/// writes them whole, so two copies on one store would silently undo each other's changes.
/// The operating system lets the lock go when the process ends, however it ends.
/// </summary>
public sealed class PreferenceStoreLock : IDisposable
{
    private readonly FileStream _stream;

    public string LockPath { get; }

    private PreferenceStoreLock(string lockPath, FileStream stream)
    {
        LockPath = lockPath;
        _stream = stream;
    }

    public static string LockPathOf(string storePath) => Path.GetFullPath(storePath) + ".lock";

    /// <summary>The lock, or null with the reason: another copy holds it, or the lock file cannot be made.</summary>
    public static PreferenceStoreLock? TryAcquire(string storePath, out string? error, out bool heldByAnother)
    {
        var lockPath = LockPathOf(storePath);
        heldByAnother = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
            // A link at the lock's name is not followed: it is taken away and a plain file made.
            if (AtomicFile.IsLink(lockPath)) File.Delete(lockPath);
            FileStream stream;
            try { stream = new FileStream(lockPath, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (File.Exists(lockPath) && !AtomicFile.IsLink(lockPath))
            {
                try { stream = new FileStream(lockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None); }
                catch (IOException) when (File.Exists(lockPath))
                {
                    heldByAnother = true;
                    error = $"another copy of the game is using the preference file {Path.GetFullPath(storePath)}; close it first, or name another file with --prefs";
                    return null;
                }
            }
            error = null;
            return new PreferenceStoreLock(lockPath, stream);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"cannot lock the preference file {Path.GetFullPath(storePath)} ({ex.Message})";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
