/*
 * Keeps an event's handlers and runs them in the order they were added. The derived events wrap
 * each delegate in a UiListener, and their Invoke hands InvokeAll a callback that casts it back to
 * its type. Handlers given by name are first looked up through FindPublicMethod.
 */
using System.Reflection;

namespace Vedra.Engine.Ui;

/// <summary>The handler list shared by <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>.</summary>
public abstract class UiEventBase
{
    private protected readonly List<UiListener> Listeners = new();

    /// <summary>The control that raises this event; its world records a handler's failure.</summary>
    public Component? Owner { get; internal set; }

    public int ListenerCount => Listeners.Count;
    public IReadOnlyList<UiListener> GetListeners() => Listeners.ToArray();
    public IEnumerable<string> HandlerNames => Listeners.Where(l => l.HandlerName != null).Select(l => l.HandlerName!);
    public bool HasHandler(string handlerName) => Listeners.Any(l => l.HandlerName == handlerName);

    public void RemoveAllListeners() => Listeners.Clear();

    private protected void RemoveDelegate(Delegate d)
    {
        // Searches from the end, so a handler added twice loses its latest registration; an
        // unknown handler changes nothing.
        for (int i = Listeners.Count - 1; i >= 0; i--)
            if (Equals(Listeners[i].Callback, d)) { Listeners.RemoveAt(i); return; }
    }

    private protected static string NameOf(Component target, string methodName) => $"{target.GetType().Name}.{methodName}";

    private protected static MethodInfo FindPublicMethod(Component target, string methodName, Type? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        MethodInfo? m = null;
        if (argument != null) m = type.GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, new[] { argument });
        // The overload taking the value wins; this parameterless fallback is why UiEvent<T> checks
        // the parameter count before creating its delegate.
        m ??= type.GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (m == null)
        {
            string wanted = argument == null ? "()" : $"() or ({argument.Name})";
            throw new ArgumentException($"{type.Name} has no public operation {methodName}{wanted}");
        }
        return m;
    }

    /// <summary>Runs each handler; one that throws is recorded and the others still run.</summary>
    private protected void InvokeAll(Action<UiListener> call)
    {
        if (Listeners.Count == 0) return;
        // Iterates over a copy, so a handler may add or remove listeners; one added meanwhile
        // first runs at the next Invoke.
        foreach (var l in Listeners.ToArray())
        {
            if (l.IsDead) continue;
            // Without an attached owner there is no world log to use, so an exception reaches the
            // caller and skips the remaining handlers.
            if (Owner is { IsAttached: true } owner)
            {
                try { call(l); }
                catch (Exception ex) { owner.World.Log.Exception(owner, l.ToString(), ex); }
            }
            else call(l);
        }
    }

    /// <summary>A fresh list with the same handlers, for a copied control.</summary>
    internal void CopyListenersFrom(UiEventBase other)
    {
        Listeners.Clear();
        Listeners.AddRange(other.Listeners);
    }
}
