namespace Vedra.Engine.Ui;

/// <summary>An interface event with a value: a toggle's state, a list's position, a slider's value.</summary>
public sealed class UiEvent<T> : UiEventBase
{
    public UiEvent() { }
    public UiEvent(Component? owner) => Owner = owner;

    public void AddListener(Action<T> handler, string? handlerName = null)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Listeners.Add(new UiListener(handler, handlerName, handler.Target as Component));
    }

    /// <summary>A handler that ignores the value.</summary>
    public void AddListener(Action handler, string? handlerName = null)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Listeners.Add(new UiListener(handler, handlerName, handler.Target as Component));
    }

    /// <summary>
    /// Registers a script's public operation by name: one taking the value (<c>SetQuality(int)</c>)
    /// or none (<c>diffOptions()</c>). The handler is named "Class.Operation".
    /// </summary>
    public void AddListener(Component target, string methodName)
    {
        var m = FindPublicMethod(target, methodName, typeof(T));
        Delegate d = m.GetParameters().Length == 1
            ? Delegate.CreateDelegate(typeof(Action<T>), target, m)
            : Delegate.CreateDelegate(typeof(Action), target, m);
        Listeners.Add(new UiListener(d, NameOf(target, methodName), target));
    }

    public void RemoveListener(Action<T> handler) => RemoveDelegate(handler);
    public void RemoveListener(Action handler) => RemoveDelegate(handler);

    public void Invoke(T value) => InvokeAll(l =>
    {
        if (l.Callback is Action<T> withValue) withValue(value);
        else ((Action)l.Callback)();
    });
}
