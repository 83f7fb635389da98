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
    /// <summary>Services modules offer each other, by type.</summary>
    public Dictionary<Type, object> Shared { get; } = new();

    public T? Get<T>() where T : class => Shared.TryGetValue(typeof(T), out var o) ? (T)o : null;
    public void Set<T>(T value) where T : class => Shared[typeof(T)] = value;
}
