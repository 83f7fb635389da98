using System.Text.RegularExpressions;

namespace Vedra.Desktop;

/// <summary>The parser's messages in the player's words: "a number", not a runtime type's name.</summary>
public static partial class CommandLineMessages
{
    [GeneratedRegex(@"^Cannot parse argument '(?<value>.*)' for option '(?<option>[^']+)' as expected type '(?<type>[^']+)'\.?$")]
    private static partial Regex CannotParse();

    public static string Plain(string message)
    {
        var m = CannotParse().Match(message);
        if (!m.Success) return message;
        return $"{m.Groups["option"].Value} takes {Describe(m.Groups["type"].Value)}, not \"{m.Groups["value"].Value}\"";
    }

    private static string Describe(string typeName)
    {
        if (typeName.Contains("Double") || typeName.Contains("Single") || typeName.Contains("Decimal")) return "a number";
        if (typeName.Contains("Int")) return "a whole number";
        if (typeName.Contains("Boolean")) return "true or false";
        return "a different kind of value";
    }

    /// <summary>The first path option given as an empty name, as its error line; null when none is.</summary>
    public static string? EmptyPath(LaunchOptions o)
    {
        foreach (var (name, value) in new[]
                 {
                     ("--prefs", o.PrefsPath), ("--replay", o.ReplayPath), ("--record", o.RecordPath), ("--screenshot", o.ScreenshotPath),
                     ("--dump", o.DumpPath), ("--record-audio", o.RecordAudioPath),
                 })
            if (value != null && string.IsNullOrWhiteSpace(value)) return $"{name} takes a file name, and the one given is empty";
        return null;
    }
}
