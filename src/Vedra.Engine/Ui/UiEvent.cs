namespace Vedra.Engine.Ui;

/// <summary>An interface event without a value (a click, a pointer going down or up).</summary>
public sealed class UiEvent : UiEventBase
{
    public UiEvent() { }
    public UiEvent(Component? owner) => Owner = owner;

    public void AddListener(Action handler, string? handlerName = null)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Listeners.Add(new UiListener(handler, handlerName, handler.Target as Component));
    }

    /// <summary>Registers a script's public operation by name; the handler is named "Class.Operation".</summary>
    public void AddListener(Component target, string methodName)
    {
        var m = FindPublicMethod(target, methodName, null);
        var d = (Action)Delegate.CreateDelegate(typeof(Action), target, m);
        Listeners.Add(new UiListener(d, NameOf(target, methodName), target));
    }

    public void RemoveListener(Action handler) => RemoveDelegate(handler);

    public void Invoke() => InvokeAll(l => ((Action)l.Callback)());
}
