using System.Numerics;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Ui;

/// <summary>Line breaking and placement of text in a rectangle, apart from any font or window.</summary>
public static class TextLayout
{
    /// <summary>
    /// The lines of <paramref name="text"/>: broken at newlines, and with <paramref name="wrap"/>
    /// at spaces so each fits <paramref name="maxWidth"/>; a word wider than that is broken inside.
    /// </summary>
    public static List<string> Lines(string text, float maxWidth, bool wrap, Func<string, float> width)
    {
        var lines = new List<string>();
        foreach (var raw in (text ?? "").Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || maxWidth <= 0 || width(raw) <= maxWidth) { lines.Add(raw); continue; }
            var line = "";
            foreach (var word in raw.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (width(candidate) <= maxWidth) { line = candidate; continue; }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && width(line) > maxWidth)
                {
                    int cut = line.Length - 1;
                    while (cut > 1 && width(line[..cut]) > maxWidth) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Top-left of a line of width <paramref name="lineWidth"/> in a block placed by <paramref name="anchor"/> (y down).</summary>
    public static Vector2 LinePosition(TextAnchor anchor, float x, float y, float w, float h, float blockHeight, float lineWidth, float lineTop)
    {
        float top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => y,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => y + (h - blockHeight) * 0.5f,
            _ => y + h - blockHeight,
        };
        float left = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => x,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => x + (w - lineWidth) * 0.5f,
            _ => x + w - lineWidth,
        };
        return new Vector2(left, top + lineTop);
    }
}
