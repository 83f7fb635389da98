namespace Vedra.Desktop.Input;

/// <summary>
/// Gives an action a new key. The key replaces the action's first key of the same kind (a
/// gamepad button replaces a gamepad button, anything else a keyboard or mouse key), so an
/// action keeps one key of each kind; a key does one thing at a time, so every other action
/// that had it loses it.
/// </summary>
public static class KeyRebinder
{
    public static bool IsPad(string key) => key.StartsWith("Pad", StringComparison.Ordinal);

    public static KeyBindings Rebind(KeyBindings bindings, string action, string key, out List<string> takenFrom)
    {
        var name = KeyNames.Normalize(key) ?? throw new ArgumentException($"unknown key name \"{key}\"", nameof(key));
        var map = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
        foreach (var a in bindings.ActionNames) map[a] = bindings.KeysOf(a).ToList();
        takenFrom = new List<string>();
        foreach (var (a, keys) in map)
            if (!string.Equals(a, action, StringComparison.OrdinalIgnoreCase) && keys.RemoveAll(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) > 0)
                takenFrom.Add(a);
        takenFrom.Sort(StringComparer.Ordinal);
        if (!map.TryGetValue(action, out var own)) map[action] = own = new List<string>();
        if (!own.Contains(name, StringComparer.OrdinalIgnoreCase))
        {
            int i = own.FindIndex(k => IsPad(k) == IsPad(name));
            if (i >= 0) own[i] = name;
            else if (IsPad(name)) own.Add(name);
            else own.Insert(0, name);
        }
        return new KeyBindings(map.ToDictionary(kv => kv.Key, kv => kv.Value.ToArray(), StringComparer.OrdinalIgnoreCase));
    }
}
