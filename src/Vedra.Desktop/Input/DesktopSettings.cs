using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vedra.Desktop.Input;

/// <summary>
/// What a desktop player sets beyond the game's own options: the window, the picture
/// (brightness, field of view, render scale), the volumes of the sound groups, inverted look
/// and sound captions. A JSON file beside the preference store (never in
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
    public bool vsync { get; set; } = true;
    /// <summary>Frames a second at most; 0 follows the monitor.</summary>
    public int frameRateCap { get; set; }
    /// <summary>The picture drawn at this share of the window's pixels (0.5 to 1), on top of the quality level's own.</summary>
    public float renderScale { get; set; } = 1f;
    /// <summary>Vertical degrees of the player's view (60 to 100); 60 is the game's own.</summary>
    public float fieldOfView { get; set; } = DefaultFieldOfView;
    /// <summary>Display gamma (0.5 to 2.5): above 1 lifts the dark parts of the picture.</summary>
    public float gamma { get; set; } = 1f;
    /// <summary>0 to 1 each, under the master volume.</summary>
    public float musicVolume { get; set; } = 1f;
    public float effectsVolume { get; set; } = 1f;
    public float ambienceVolume { get; set; } = 1f;
    /// <summary>The brightness picture has been shown once (before the first night).</summary>
    public bool brightnessCalibrated { get; set; }
    /// <summary>The first-night hint with the three keys a newcomer needs has been shown.</summary>
    public bool firstHintShown { get; set; }

    public const float DefaultFieldOfView = 60f;
    public const float MinFieldOfView = 60f, MaxFieldOfView = 100f;
    public const float MinGamma = 0.5f, MaxGamma = 2.5f;
    public const float MinRenderScale = 0.5f;
    public static readonly int[] FrameRateCaps = { 0, 30, 60, 120, 144, 240 };

    [JsonIgnore] public string? FilePath { get; private set; }
    /// <summary>False after a bad file was found: saving would overwrite the player's file.</summary>
    [JsonIgnore] public bool CanSave { get; private set; } = true;

    /// <summary>Throws FormatException with the reason when a value is out of its range.</summary>
    public void Validate()
    {
        if (width is < 320 or > 16384) throw new FormatException($"width {width} is not between 320 and 16384");
        if (height is < 200 or > 16384) throw new FormatException($"height {height} is not between 200 and 16384");
        Range(nameof(masterVolume), masterVolume, 0f, 1f);
        Range(nameof(musicVolume), musicVolume, 0f, 1f);
        Range(nameof(effectsVolume), effectsVolume, 0f, 1f);
        Range(nameof(ambienceVolume), ambienceVolume, 0f, 1f);
        Range(nameof(renderScale), renderScale, MinRenderScale, 1f);
        Range(nameof(fieldOfView), fieldOfView, MinFieldOfView, MaxFieldOfView);
        Range(nameof(gamma), gamma, MinGamma, MaxGamma);
        if (frameRateCap != 0 && frameRateCap is < 15 or > 1000) throw new FormatException($"frameRateCap {frameRateCap} is neither 0 (the monitor's rate) nor between 15 and 1000");
    }

    private static void Range(string name, float v, float min, float max)
    {
        if (!float.IsFinite(v) || v < min || v > max)
            throw new FormatException(FormattableString.Invariant($"{name} {v} is not between {min} and {max}"));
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

    /// <summary>
    /// A choice the player made on the settings screen: stored even when the file could not be
    /// read at the start, after that file was kept aside, so nothing of it is lost.
    /// </summary>
    public bool SaveChoice(Action<string>? warn = null)
    {
        if (!CanSave && FilePath != null)
        {
            try
            {
                if (File.Exists(FilePath)) warn?.Invoke($"warning: the unusable settings file was kept as {ConfigFile.KeepAside(FilePath)}");
                CanSave = true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                warn?.Invoke($"warning: the settings could not be saved to {FilePath} ({ex.Message})");
                return false;
            }
        }
        return Save(warn);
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
