using System.Text.Json;

namespace Vedra.Engine.Storage;

/// <summary>
/// The player's stored choices in one JSON file of integers. Every write replaces the file
/// atomically (<see cref="AtomicFile"/>), so a crash leaves the previous values. A damaged file
/// is moved aside, never overwritten: what can still be read of it is kept, the rest dropped
/// with one warning. A file this process may not read is left alone and nothing is saved.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>A store of a few dozen choices is a few hundred bytes; anything this large is not one.</summary>
    public const long MaxBytes = 1024 * 1024;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Action<string>? _warn;
    private bool _saving = true;

    public string FilePath { get; }
    /// <summary>Where a damaged file was moved, when one was found at start.</summary>
    public string? QuarantinedPath { get; private set; }
    /// <summary>False when the file could not be read or set aside: changes then live only in memory.</summary>
    public bool Saving => _saving;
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
        byte[] bytes;
        try
        {
            using var fs = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxBytes)
            {
                SetAside($"it is {fs.Length / (1024.0 * 1024.0):0.#} MB, over the {MaxBytes / (1024 * 1024)} MB a preference file can be", kept: 0);
                return;
            }
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (UnauthorizedAccessException)
        {
            // Not damage: the file is fine, this user may not read it.
            _saving = false;
            _warn?.Invoke($"warning: the preference file {FilePath} may not be read by this user (a permission problem); playing with the default options and saving nothing this session, the file left as it is");
            return;
        }
        catch (IOException ex)
        {
            SetAside(ex.Message, kept: 0);
            return;
        }

        var bad = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) _values[p.Name] = v;
                else
                {
                    _values.Remove(p.Name);
                    bad.Add(p.Name);
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or ArgumentException)
        {
            _values.Clear();
            SetAside(ex.Message, kept: 0);
            return;
        }
        if (bad.Count == 0) return;
        var names = string.Join(", ", bad.Distinct().Select(n => $"\"{n}\""));
        SetAside($"{names} {(bad.Count == 1 ? "is not a whole number" : "are not whole numbers")}", kept: _values.Count);
        // The file now holds only what was read; the original stays aside.
        if (_saving && QuarantinedPath != null)
        {
            try { Save(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Moves the damaged file to a free ".corrupt-TIME" name; if it cannot be moved, nothing is saved over it.</summary>
    private void SetAside(string reason, int kept)
    {
        var stamp = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        string what = kept == 0 ? "started from the default options" : $"kept the {kept} other stored choice{(kept == 1 ? "" : "s")} and dropped the bad ones";
        for (int n = 1; ; n++)
        {
            var aside = n == 1 ? stamp : $"{stamp}-{n}";
            try
            {
                File.Move(FilePath, aside, overwrite: false);
                QuarantinedPath = aside;
                _warn?.Invoke($"warning: the preference file {FilePath} could not be read whole ({reason}); kept it as {aside} and {what}");
                return;
            }
            catch (IOException) when (n < 1000 && (Path.Exists(aside) || AtomicFile.IsLink(aside))) { }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                _saving = false;
                _warn?.Invoke($"warning: the preference file {FilePath} could not be read whole ({reason}) nor moved aside ({moveEx.Message}); {what}, and nothing will be saved this session");
                return;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool had = _values.TryGetValue(key, out var old);
        _values[key] = value;
        // Not saving: the change holds for this session only, as the start-up warning said.
        if (!_saving) return;
        try { Save(); }
        catch
        {
            if (had) _values[key] = old; else _values.Remove(key);
            throw;
        }
    }

    private void Save()
    {
        var sorted = _values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToDictionary(kv => kv.Key, kv => kv.Value);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(sorted, new JsonSerializerOptions { WriteIndented = true });
        AtomicFile.Write(FilePath, bytes, BeforeReplace);
    }
}
