using Vedra.Engine;

namespace Vedra.Desktop;

/// <summary>What the desktop modules share during a run.</summary>
public sealed class DesktopContext
{
    public required World World { get; init; }
    public required LaunchOptions Options { get; init; }
    public required TextWriter Errors { get; init; }
    /// <summary>Size of the window's drawable area in pixels.</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    /// <summary>False when no audio device could be opened: the game runs silent.</summary>
    public bool AudioAvailable { get; set; }
    /// <summary>What a module offers the others, from the world's one registry (null when none did).</summary>
    public T? Get<T>() where T : class => World.Services.TryGet<T>();
    /// <summary>Registers what this module offers the others, at start-up; a second of a type is an error.</summary>
    public void Set<T>(T value) where T : class => World.Services.Add(value);
}
