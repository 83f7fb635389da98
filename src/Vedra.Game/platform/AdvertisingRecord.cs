using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vedra.Game.Platform;

/// <summary>
/// What the desktop advertising SDK keeps between runs: the consent answer and the last pause
/// state, in a small JSON file of its own beside the preference store. Written atomically.
/// </summary>
public sealed class AdvertisingRecord
{
    /// <summary>The player's last consent answer; null until one was given.</summary>
    [JsonPropertyName("consent")] public bool? Consent { get; set; }
    [JsonPropertyName("consentAnswers")] public int ConsentAnswers { get; set; }
    [JsonPropertyName("consentChangedUtc")] public DateTime? ConsentChangedUtc { get; set; }
    [JsonPropertyName("paused")] public bool Paused { get; set; }
    [JsonPropertyName("pauseCalls")] public int PauseCalls { get; set; }
    [JsonPropertyName("pauseChangedUtc")] public DateTime? PauseChangedUtc { get; set; }
    [JsonPropertyName("starts")] public int Starts { get; set; }

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    /// <summary>
    /// Reads the file; a missing file gives an empty record. A damaged file is moved aside as
    /// "&lt;name&gt;.corrupt-&lt;time&gt;" (reported through <paramref name="warn"/>) and an empty record is used.
    /// </summary>
    public static AdvertisingRecord Load(string path, Action<string> warn)
    {
        if (!File.Exists(path)) return new AdvertisingRecord();
        try
        {
            var record = JsonSerializer.Deserialize<AdvertisingRecord>(File.ReadAllText(path), Options);
            return record ?? throw new JsonException("the file holds null");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            try
            {
                File.Move(path, aside, overwrite: false);
                warn($"warning: the advertising record {path} could not be read ({ex.Message}); kept it as {aside}");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                warn($"warning: the advertising record {path} could not be read ({ex.Message}) nor moved aside ({moveEx.Message})");
            }
            return new AdvertisingRecord();
        }
    }

    public void Save(string path)
    {
        Vedra.Engine.Storage.AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, Options));
    }
}
