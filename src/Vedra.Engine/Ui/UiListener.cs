namespace Vedra.Engine.Ui;

/// <summary>
/// One handler of an interface event. <see cref="HandlerName"/> ("Class.Operation" for a
/// script's public operation) lets replays and tools find the control that runs it.
/// </summary>
public sealed class UiListener
{
    internal readonly Delegate Callback;

    public string? HandlerName { get; }
    /// <summary>The script or component the handler belongs to, when it was registered by name.</summary>
    public Component? Target { get; }

    internal UiListener(Delegate callback, string? handlerName, Component? target)
    {
        Callback = callback;
        HandlerName = handlerName;
        Target = target;
    }

    /// <summary>A handler whose component was destroyed no longer runs.</summary>
    internal bool IsDead => Target is { IsDestroyed: true };

    public override string ToString() => HandlerName ?? Callback.Method.Name;
}
