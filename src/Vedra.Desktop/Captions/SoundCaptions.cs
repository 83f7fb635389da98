using System.Numerics;
using Raylib_cs;
using Vedra.Desktop.Input;
using Vedra.Desktop.Ui;
using Vedra.Engine.Audio;

namespace Vedra.Desktop.Captions;

/// <summary>
/// Sound captions in the window (a setting, off by default): short words for the noises that
/// matter, near the bottom centre for a few seconds, fading, the newest at the bottom, with an
/// arrow toward a sound off to one side. Drawn over the game's interface, under the debug overlay.
/// </summary>
public sealed class SoundCaptions : IDesktopModule
{
    private readonly CaptionFeed _feed = new();
    private UiFont? _font;

    public int Order => 500;
    public bool Enabled { get; set; }
    public CaptionTrack Track => _feed.Track;

    public void Start(DesktopContext context)
    {
        Enabled = context.Get<DesktopSettings>()?.soundCaptions ?? false;
        context.Set(this);
    }

    public void BeforeStep(DesktopContext context) { }

    public void AfterStep(DesktopContext context)
    {
        if (!Enabled) return;
        if (context.World.TryGetSystem<AudioSystem>() is { } audio)
            _feed.Update(audio, context.World.Time.UnscaledTime);
    }

    public void Draw(DesktopContext context) { }

    public void DrawScreen(DesktopContext context)
    {
        if (!Enabled || _feed.Track.Lines.Count == 0) return;
        // The interface's font, once its renderer has loaded it; raylib's own until then.
        _font ??= context.Get<WindowHost>()?.Module<UiRenderer>()?.Font;
        double now = context.World.Time.UnscaledTime;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float size = MathF.Round(Math.Clamp(h / 24f, 14f, 64f));
        float lineGap = size * 1.45f;
        float bottom = h * 0.80f;
        var lines = _feed.Track.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float a = CaptionTrack.Alpha(line, now);
            if (a <= 0.01f) continue;
            string text = line.Text;
            var extent = Measure(text, size);
            float y = bottom - (lines.Count - 1 - i) * lineGap - size;
            float x = (w - extent.X) * 0.5f;
            float pad = size * 0.35f;
            Raylib.DrawRectangleRounded(new Rectangle(x - pad, y - pad * 0.5f, extent.X + pad * 2, size + pad), 0.3f, 6,
                new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(170 * a)));
            var ink = new Raylib_cs.Color((byte)235, (byte)228, (byte)210, (byte)(255 * a));
            if (_font != null) _font.DrawLine(text, new Vector2(x, y), size, ink);
            else Raylib.DrawTextEx(Raylib.GetFontDefault(), text, new Vector2(MathF.Round(x), MathF.Round(y)), size, size / 10f, ink);
        }
    }

    private Vector2 Measure(string text, float size) =>
        _font?.Measure(text, size) ?? Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size / 10f);

    public void Stop(DesktopContext context)
    {
        _font = null; // the renderer owns it
        _feed.Track.Clear();
    }
}
