/*
 * Backs the preference interface with one dictionary, so SetInt changes only memory and has no
 * failed save to roll back.
 */
namespace Vedra.Engine.Storage;

/// <summary>A store that lives only as long as the process: tests and throw-away runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public MemoryPreferenceStore() { }
    public MemoryPreferenceStore(IEnumerable<KeyValuePair<string, int>> initial)
    {
        // Assigning through the indexer lets the last of repeated keys win; Add would throw.
        foreach (var kv in initial) _values[kv.Key] = kv.Value;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    /// <summary>
    /// A copy, so later SetInt calls leave a snapshot already taken unchanged.
    /// </summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);
}
