using Vedra.Engine.Storage;

namespace Vedra.Desktop.Replay;

/// <summary>
/// The stored options a replay that names them plays on: exactly the replay's values, changed in
/// memory only, so the run is the recorded one and the player's own options are left as they were.
/// The keys and settings files are still the ones beside <see cref="FilePath"/>.
/// </summary>
public sealed class ReplayPreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _values;

    /// <summary>The preference file of the run, for the files kept beside it; it is not written.</summary>
    public string? FilePath { get; }

    public ReplayPreferenceStore(IReadOnlyDictionary<string, int> values, string? filePath)
    {
        _values = new MemoryPreferenceStore(values);
        FilePath = filePath;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => _values.SetInt(key, value);
    public bool HasKey(string key) => _values.HasKey(key);
    public IReadOnlyDictionary<string, int> Snapshot() => _values.Snapshot();

    /// <summary>The file the store of a run stands for: its own, or the one a replay's options stand in for.</summary>
    public static string? FileOf(IPreferenceStore store) =>
        (store as FilePreferenceStore)?.FilePath ?? (store as ReplayPreferenceStore)?.FilePath;
}
