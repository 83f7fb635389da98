using System.Text.Json;

namespace Vedra.Engine.Storage;

/// <summary>
/// The player's stored choices in one JSON file of integers. Every write replaces the file
/// atomically (temporary file, flush, rename), so a crash leaves the previous values. A file
/// that cannot be read is moved aside, never overwritten.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Action<string>? _warn;

    public string FilePath { get; }
    /// <summary>Where a damaged file was moved, when one was found at start.</summary>
    public string? QuarantinedPath { get; private set; }
    /// <summary>Test hook: runs after the temporary file is written and before it replaces the real one.</summary>
    internal Action? BeforeReplace { get; set; }

    public FilePreferenceStore(string path, Action<string>? warn = null)
    {
        FilePath = Path.GetFullPath(path);
        _warn = warn;
        Load();
    }

    /// <summary>The default location: prefs.json in the application's folder of the user's config folder.</summary>
    public static string DefaultPath(string appFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(appFolder);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, appFolder, "prefs.json");
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var read = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                    throw new FormatException($"the value of \"{p.Name}\" is not a 32-bit integer");
                read[p.Name] = v;
            }
            foreach (var kv in read) _values[kv.Key] = kv.Value;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            _values.Clear();
            var aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            try
            {
                File.Move(FilePath, aside, overwrite: false);
                QuarantinedPath = aside;
                _warn?.Invoke($"warning: the preference file {FilePath} could not be read ({ex.Message}); kept it as {aside} and started from defaults");
            }
            catch (Exception moveEx)
            {
                // If it cannot even be moved, leave it alone and do not write over it.
                QuarantinedPath = null;
                _readOnly = true;
                _warn?.Invoke($"warning: the preference file {FilePath} could not be read ({ex.Message}) nor moved aside ({moveEx.Message}); settings will not be saved this session");
            }
        }
    }

    private bool _readOnly;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool had = _values.TryGetValue(key, out var old);
        _values[key] = value;
        try { Save(); }
        catch
        {
            if (had) _values[key] = old; else _values.Remove(key);
            throw;
        }
    }

    private void Save()
    {
        if (_readOnly) throw new IOException($"the preference file {FilePath} is damaged and was not replaced");
        var dir = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(dir);
        var tmp = FilePath + ".tmp";
        var sorted = _values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToDictionary(kv => kv.Key, kv => kv.Value);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(sorted, new JsonSerializerOptions { WriteIndented = true });
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        BeforeReplace?.Invoke();
        File.Move(tmp, FilePath, overwrite: true);
    }
}
