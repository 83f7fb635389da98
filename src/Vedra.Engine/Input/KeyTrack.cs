namespace Vedra.Engine.Input;

/// <summary>A key or button: its queued presses and releases and what this frame shows.</summary>
internal sealed class KeyTrack
{
    public readonly Queue<bool> Pending = new();
    public bool LogicallyDown;
    public bool Held, Down, Up;
}
