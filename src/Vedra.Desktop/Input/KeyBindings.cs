using System.Text.Json;

namespace Vedra.Desktop.Input;

/// <summary>
/// Which keys do what: action name to key names, read from a JSON file beside the preference
/// store ({"use": ["E", "PadX"], "pause": ["Escape"]}). Actions the file leaves out keep their
/// default keys; an empty list unbinds one. A file that cannot be used gives one warning and
/// the defaults, and is left as it is.
/// </summary>
public sealed class KeyBindings
{
    public const string FileName = "keys.json";

    private readonly Dictionary<string, string[]> _byAction;
    private readonly Dictionary<string, List<string>> _byKey = new(StringComparer.OrdinalIgnoreCase);

    public KeyBindings(IReadOnlyDictionary<string, string[]> byAction)
    {
        _byAction = new Dictionary<string, string[]>(StringComparer.OrdinalIgnoreCase);
        foreach (var (action, keys) in byAction)
        {
            var list = keys.Select(k => KeyNames.Normalize(k) ?? throw new FormatException($"unknown key name \"{k}\" for \"{action}\""))
                .Distinct(StringComparer.OrdinalIgnoreCase).ToArray();
            _byAction[action.ToLowerInvariant()] = list;
            foreach (var k in list)
            {
                if (!_byKey.TryGetValue(k, out var acts)) _byKey[k] = acts = new List<string>();
                acts.Add(action.ToLowerInvariant());
            }
        }
    }

    public static KeyBindings Defaults { get; } = new(new Dictionary<string, string[]>
    {
        [InputActions.Forward] = new[] { "W", "Up" },
        [InputActions.Back] = new[] { "S", "Down" },
        [InputActions.Left] = new[] { "A", "Left" },
        [InputActions.Right] = new[] { "D", "Right" },
        [InputActions.Jump] = new[] { "Space", "PadA" },
        [InputActions.Use] = new[] { "E", "PadX" },
        [InputActions.Drop] = new[] { "Q", "PadLB" },
        [InputActions.Door] = new[] { "F", "PadY" },
        [InputActions.Crouch] = new[] { "C", "LeftControl", "PadB" },
        [InputActions.Hide] = new[] { "H", "PadRB" },
        [InputActions.Release] = new[] { "R", "PadLT" },
        [InputActions.Fire] = new[] { KeyNames.MouseLeft, "PadRT" },
        [InputActions.Pause] = new[] { "Escape", "P", "PadStart" },
        [InputActions.Cursor] = new[] { "LeftAlt", "RightAlt" },
        [InputActions.Controls] = new[] { "F1", "PadBack" },
    });

    public IReadOnlyCollection<string> ActionNames => _byAction.Keys;

    public IReadOnlyList<string> KeysOf(string action) =>
        _byAction.TryGetValue(action, out var k) ? k : Array.Empty<string>();

    public IReadOnlyList<string> ActionsOf(string key) =>
        _byKey.TryGetValue(key, out var a) ? a : (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>Every key some action uses.</summary>
    public IEnumerable<string> BoundKeys => _byKey.Keys;

    /// <summary>The defaults with the file's actions laid over them; throws FormatException with the reason.</summary>
    public static KeyBindings Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex) { throw new FormatException($"not valid JSON ({ex.Message})"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object of actions");
            var merged = Defaults._byAction.ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.OrdinalIgnoreCase);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (string.IsNullOrWhiteSpace(p.Name)) throw new FormatException("an action has an empty name");
                merged[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => new[] { p.Value.GetString()! },
                    JsonValueKind.Array => p.Value.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String
                        ? e.GetString()!
                        : throw new FormatException($"the keys of \"{p.Name}\" must be names in quotes")).ToArray(),
                    _ => throw new FormatException($"\"{p.Name}\" must be a key name or a list of key names"),
                };
            }
            return new KeyBindings(merged);
        }
    }

    public string ToJson()
    {
        var opts = new JsonSerializerOptions { WriteIndented = true };
        return JsonSerializer.Serialize(_byAction.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToDictionary(kv => kv.Key, kv => kv.Value), opts) + "\n";
    }

    /// <summary>
    /// Reads the file; when there is none, writes the defaults there for the player to edit.
    /// A bad file: one warning line, the defaults, and the file is not touched.
    /// </summary>
    public static KeyBindings Load(string path, Action<string>? warn)
    {
        if (!File.Exists(path))
        {
            try { ConfigFile.WriteAtomic(path, Defaults.ToJson()); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* the defaults work without a file */ }
            return Defaults;
        }
        try
        {
            var bindings = Parse(File.ReadAllText(path));
            var unknown = bindings.ActionNames.Where(a => !Defaults._byAction.ContainsKey(a)).Order(StringComparer.Ordinal).ToList();
            if (unknown.Count > 0)
                warn?.Invoke($"warning: the key-binding file {path} names {string.Join(", ", unknown.Select(a => $"\"{a}\""))}, not {(unknown.Count == 1 ? "an action" : "actions")} of the game, so those keys do nothing (the actions are: {string.Join(", ", Defaults.ActionNames.Order(StringComparer.Ordinal))})");
            return bindings;
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            warn?.Invoke($"warning: the key-binding file {path} could not be used ({ex.Message}); using the default keys and leaving the file as it is");
            return Defaults;
        }
    }
}
