using Vedra.Engine;
using Vedra.Engine.Storage;

namespace Vedra.Game.Tests.Soak;

/// <summary>Passes everything to the real store and remembers the last value written under each key, and in which scene.</summary>
internal sealed class PreferenceLedger(IPreferenceStore inner, World world) : IPreferenceStore
{
    public Dictionary<string, (int value, string scene)> LastWrites { get; } = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        LastWrites[key] = (value, world.Scenes.ActiveSceneName);
    }

    public bool HasKey(string key) => inner.HasKey(key);
    public IReadOnlyDictionary<string, int> Snapshot() => inner.Snapshot();
}
