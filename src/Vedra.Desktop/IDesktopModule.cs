namespace Vedra.Desktop;

/// <summary>
/// A piece of the desktop (renderer, interface drawing, input mapping, sound output). The
/// window host finds every implementation in this assembly and calls it at fixed points of
/// each frame, ordered by <see cref="Order"/>.
/// </summary>
public interface IDesktopModule
{
    int Order { get; }
    /// <summary>The window is open and the world exists.</summary>
    void Start(DesktopContext context);
    /// <summary>Before the world steps: read devices, feed input.</summary>
    void BeforeStep(DesktopContext context);
    /// <summary>After the world stepped: push sound, sync resources.</summary>
    void AfterStep(DesktopContext context);
    /// <summary>Draw the 3D scene (the renderer) into the frame.</summary>
    void Draw(DesktopContext context);
    /// <summary>Draw on top of the scene in screen space (interface, overlays).</summary>
    void DrawScreen(DesktopContext context);
    /// <summary>The window is closing.</summary>
    void Stop(DesktopContext context);
}
