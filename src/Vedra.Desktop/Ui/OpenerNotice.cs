using System.Numerics;
using Raylib_cs;

namespace Vedra.Desktop.Ui;

/// <summary>The application host's short notice (a page that could not be opened), over the game's interface.</summary>
public sealed class OpenerNotice : IDesktopModule
{
    public int Order => 900; // over the interface, under the developer overlay

    public void Start(DesktopContext context) { }
    public void BeforeStep(DesktopContext context) { }
    public void AfterStep(DesktopContext context) { }
    public void Draw(DesktopContext context) { }

    public void DrawScreen(DesktopContext context)
    {
        if (context.World.App is not DesktopApplicationHost { Notice: { } text }) return;
        var font = context.Get<WindowHost>()?.Module<UiRenderer>()?.Font;
        var lines = text.Split('\n');
        Vector2 Measure(string line, float size) => font?.Measure(line, size) ?? new Vector2(Raylib.MeasureText(line, (int)size), size);
        // As large as reads well, small enough that the longest line (an address) fits the window.
        float size = Math.Clamp(context.ScreenHeight / 30f, 12f, 36f);
        float widest = lines.Max(l => Measure(l, size).X);
        if (widest > context.ScreenWidth * 0.9f) size = Math.Max(10f, size * context.ScreenWidth * 0.9f / widest);
        widest = lines.Max(l => Measure(l, size).X);
        float pad = size * 0.6f, lineHeight = size * 1.25f;
        var box = new Rectangle((context.ScreenWidth - widest) / 2 - pad, context.ScreenHeight * 0.12f, widest + 2 * pad, lines.Length * lineHeight + 2 * pad);
        Raylib.DrawRectangleRounded(box, 0.25f, 6, new Color(12, 10, 10, 235));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.25f, 6, 2f, new Color(150, 30, 24, 255));
        var ink = new Color(232, 224, 205, 255);
        for (int i = 0; i < lines.Length; i++)
        {
            var at = new Vector2((context.ScreenWidth - Measure(lines[i], size).X) / 2, box.Y + pad + i * lineHeight);
            if (font != null) font.DrawLine(lines[i], at, size, ink);
            else Raylib.DrawText(lines[i], (int)at.X, (int)at.Y, (int)size, ink);
        }
    }

    public void Stop(DesktopContext context) { }
}
