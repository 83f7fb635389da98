namespace Vedra.Game.Tests.Desktop;

/// <summary>A test that opens a real window: skipped when there is no display to open it on.</summary>
public sealed class RenderWindowFactAttribute : FactAttribute
{
    public RenderWindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no DISPLAY: window tests run under a virtual display (.ci/run starts Xvfb)";
    }
}
