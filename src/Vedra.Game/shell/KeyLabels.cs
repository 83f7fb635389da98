/*
 * Turns key names into readable labels: fixed wordings are tried first, then the Pad and Kp
 * prefixes, then plain word splitting. Join applies this to a whole list of keys.
 */
using System.Text;

namespace Vedra.Game.Shell;

/// <summary>Key names as a player reads them: "LeftControl" is "Left Ctrl", "MouseLeft" is "Left click".</summary>
public static class KeyLabels
{
    public static string Of(string key) => key switch
    {
        "MouseLeft" => "Left click",
        "MouseRight" => "Right click",
        "MouseMiddle" => "Middle click",
        "Escape" => "Esc",
        "Enter" => "Enter",
        "LeftControl" => "Left Ctrl",
        "RightControl" => "Right Ctrl",
        "PadLB" => "Pad LB",
        "PadRB" => "Pad RB",
        "PadLT" => "Pad LT",
        "PadRT" => "Pad RT",
        "PadLS" => "Pad left stick",
        "PadRS" => "Pad right stick",
        _ when key.StartsWith("Pad", StringComparison.Ordinal) => "Pad " + Spaced(key[3..]),
        _ when key.StartsWith("Kp", StringComparison.Ordinal) => "Keypad " + Spaced(key[2..]),
        _ => Spaced(key),
    };

    /// <summary>All of an action's keys, keyboard first: "W / Up / Pad Up".</summary>
    public static string Join(IEnumerable<string> keys)
    {
        // Labels keep the order the keys arrive in; nothing is sorted here, so the caller decides
        // which comes first.
        var list = keys.ToList();
        return list.Count == 0 ? "(none)" : string.Join(" / ", list.Select(Of));
    }

    private static string Spaced(string s)
    {
        var b = new StringBuilder(s.Length + 4);
        for (int i = 0; i < s.Length; i++)
        {
            // A space goes in only where a capital follows a character that is not one:
            // "LeftShift" becomes "Left Shift", while a run such as "LB" stays whole.
            if (i > 0 && char.IsUpper(s[i]) && !char.IsUpper(s[i - 1])) b.Append(' ');
            b.Append(s[i]);
        }
        return b.ToString();
    }
}
