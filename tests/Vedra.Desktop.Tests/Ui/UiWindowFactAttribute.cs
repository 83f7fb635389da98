namespace Vedra.Desktop.Tests.Ui;

/// <summary>A test that needs a display (a virtual one will do); skipped cleanly without one.</summary>
public sealed class UiWindowFactAttribute : FactAttribute
{
    public UiWindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display: run under a virtual display (Xvfb) to draw the interface";
    }
}
