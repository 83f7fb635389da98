namespace Vedra.Engine.Storage;

/// <summary>Integers under case-sensitive string keys; an absent key reads as the default (0).</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    /// <summary>Stored at once; there is no save step.</summary>
    void SetInt(string key, int value);
    bool HasKey(string key);
    IReadOnlyDictionary<string, int> Snapshot();
}
