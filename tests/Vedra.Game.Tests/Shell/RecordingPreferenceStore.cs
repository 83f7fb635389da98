using Vedra.Engine.Storage;

namespace Vedra.Game.Tests.Shell;

/// <summary>A store that remembers the order of its writes.</summary>
internal sealed class RecordingPreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    public List<(string key, int value)> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) { Writes.Add((key, value)); _inner.SetInt(key, value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    public IReadOnlyDictionary<string, int> Snapshot() => _inner.Snapshot();

    /// <summary>Index of the last write of that key, or -1.</summary>
    public int LastWriteOf(string key) => Writes.FindLastIndex(w => w.key == key);
}
