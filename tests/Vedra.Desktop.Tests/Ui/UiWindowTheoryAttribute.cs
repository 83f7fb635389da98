namespace Vedra.Desktop.Tests.Ui;

/// <summary>A table of cases that needs a display (a virtual one will do); skipped cleanly without one.</summary>
public sealed class UiWindowTheoryAttribute : TheoryAttribute
{
    public UiWindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display: run under a virtual display (Xvfb) to draw";
    }
}
