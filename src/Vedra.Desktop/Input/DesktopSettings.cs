using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vedra.Desktop.Input;

/// <summary>
/// What a desktop player sets beyond the game's own options: window size, fullscreen, master
/// volume, inverted look and sound captions. A JSON file beside the preference store (never in
/// it). A file that cannot be used gives one warning and the defaults, and is then never
/// written over in that session.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";

    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public bool fullscreen { get; set; }
    /// <summary>0 to 1.</summary>
    public float masterVolume { get; set; } = 1f;
    public bool invertLook { get; set; }
    /// <summary>Short on-screen words for the noises the hunter reacts to.</summary>
    public bool soundCaptions { get; set; }

    [JsonIgnore] public string? FilePath { get; private set; }
    /// <summary>False after a bad file was found: saving would overwrite the player's file.</summary>
    [JsonIgnore] public bool CanSave { get; private set; } = true;

    /// <summary>Throws FormatException with the reason when a value is out of its range.</summary>
    public void Validate()
    {
        if (width is < 320 or > 16384) throw new FormatException($"width {width} is not between 320 and 16384");
        if (height is < 200 or > 16384) throw new FormatException($"height {height} is not between 200 and 16384");
        if (!float.IsFinite(masterVolume) || masterVolume is < 0f or > 1f) throw new FormatException($"masterVolume {masterVolume} is not between 0 and 1");
    }

    public static DesktopSettings Parse(string json)
    {
        DesktopSettings? s;
        try { s = JsonSerializer.Deserialize(json, DesktopSettingsJson.Default.DesktopSettings); }
        catch (JsonException ex) { throw new FormatException($"not valid settings ({ex.Message})"); }
        if (s == null) throw new FormatException("the file holds no settings");
        s.Validate();
        return s;
    }

    public string ToJson() => JsonSerializer.Serialize(this, DesktopSettingsJson.Default.DesktopSettings) + "\n";

    /// <summary>Reads the file, or writes the defaults there when there is none.</summary>
    public static DesktopSettings Load(string path, Action<string>? warn)
    {
        DesktopSettings s;
        if (!File.Exists(path))
        {
            s = new DesktopSettings { FilePath = path };
            s.Save(warn);
            return s;
        }
        try
        {
            s = Parse(File.ReadAllText(path));
            s.FilePath = path;
            return s;
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            warn?.Invoke($"warning: the settings file {path} could not be used ({ex.Message}); using the default settings and leaving the file as it is");
            return new DesktopSettings { FilePath = path, CanSave = false };
        }
    }

    /// <summary>Writes the file atomically; false when it may not or could not be written.</summary>
    public bool Save(Action<string>? warn = null)
    {
        if (FilePath == null || !CanSave) return false;
        try
        {
            Validate();
            ConfigFile.WriteAtomic(FilePath, ToJson());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            warn?.Invoke($"warning: the settings could not be saved to {FilePath} ({ex.Message})");
            return false;
        }
    }
}
