using Vedra.Desktop.Input;

namespace Vedra.Desktop.Settings;

/// <summary>How the window starts, from the player's settings: applied before the first frame.</summary>
public sealed record WindowPlan(int Width, int Height, bool Fullscreen, float Volume, bool InvertLook, bool SoundCaptions)
{
    public static WindowPlan From(DesktopSettings s) =>
        new(s.width, s.height, s.fullscreen, Math.Clamp(s.masterVolume, 0f, 1f), s.invertLook, s.soundCaptions);

    /// <summary>
    /// A window no bigger than the monitor it opens on (a size stored on a larger screen would
    /// otherwise hang off the edges). Unknown monitor sizes (0) leave it as it is.
    /// </summary>
    public WindowPlan FitTo(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return this;
        if (Width <= monitorWidth && Height <= monitorHeight) return this;
        // Shrink keeping the shape, so the picture is not squeezed.
        double k = Math.Min((double)monitorWidth / Width, (double)monitorHeight / Height);
        return this with { Width = Math.Max(1, (int)(Width * k)), Height = Math.Max(1, (int)(Height * k)) };
    }
}
