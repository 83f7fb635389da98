namespace Vedra.Engine.Input;

/// <summary>
/// An on-screen movement stick that desktop keys can steer: it tells where it rests, and the
/// desktop moves a virtual finger over it, so the stick's own logic (latching, taps, footsteps)
/// runs as it does for a real finger. Register with <see cref="InputSystem.RegisterVirtualStick"/>.
/// </summary>
public interface IVirtualStick
{
    /// <summary>The stick's rest rectangle in screen pixels (origin bottom-left, y up).</summary>
    Ui.Rect VirtualStickRect { get; }
    /// <summary>Shown and accepting a finger now.</summary>
    bool VirtualStickUsable { get; }
    /// <summary>
    /// The deflection (each axis -1..1) the virtual finger is aiming at, or null when it is lifted.
    /// The finger travels in screen pixels, which round differently at each screen size; a stick
    /// that takes the aimed value reads the same in a window as headless.
    /// </summary>
    void SteerVirtualStick(System.Numerics.Vector2? deflection) { }
}
