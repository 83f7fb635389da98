using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vedra.Desktop.Input;

/// <summary>The settings file's reader and writer, made at compile time: no reflection at start-up.</summary>
[JsonSourceGenerationOptions(
    WriteIndented = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip)]
[JsonSerializable(typeof(DesktopSettings))]
internal sealed partial class DesktopSettingsJson : JsonSerializerContext;
