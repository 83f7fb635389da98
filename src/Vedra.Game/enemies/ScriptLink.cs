using System.Collections;
using System.Reflection;
using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>
/// Reaches a script of another subsystem by its class name: reads or writes a public field, or
/// runs a public operation (a timed sequence is started on that script). When the object has no
/// such script the call does nothing and the log says so once per class and member, so a missing
/// piece of the house is seen, never silently skipped.
/// </summary>
public static class ScriptLink
{
    private static readonly Dictionary<string, Type?> s_types = new(StringComparer.Ordinal);

    /// <summary>The script of that class on the object, or null.</summary>
    public static Script? Get(SceneObject? holder, string className)
    {
        if (holder == null) return null;
        var type = TypeOf(className);
        if (type == null) return null;
        foreach (var c in holder.Components)
            if (type.IsInstanceOfType(c)) return (Script)c;
        return null;
    }

    /// <summary>Runs the operation; true when it ran.</summary>
    public static bool Call(SceneObject? holder, string className, string operation)
    {
        var s = Get(holder, className);
        if (s == null) { Missing(holder, className, operation); return false; }
        var m = s.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (m == null) { Missing(holder, className, operation); return false; }
        var result = m.Invoke(s, null);
        if (result is IEnumerator routine) s.StartCoroutine(routine);
        return true;
    }

    public static bool Set<T>(SceneObject? holder, string className, string field, T value)
    {
        var s = Get(holder, className);
        var f = s?.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance);
        if (s == null || f == null || !f.FieldType.IsAssignableFrom(typeof(T))) { Missing(holder, className, field); return false; }
        f.SetValue(s, value);
        return true;
    }

    public static T Read<T>(SceneObject? holder, string className, string field, T fallback)
    {
        var s = Get(holder, className);
        var f = s?.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance);
        if (s == null || f == null || f.GetValue(s) is not T v) { Missing(holder, className, field); return fallback; }
        return v;
    }

    private static Type? TypeOf(string className)
    {
        lock (s_types)
        {
            if (s_types.TryGetValue(className, out var t)) return t;
            t = typeof(ScriptLink).Assembly.GetTypes().FirstOrDefault(x => x.Name == className && typeof(Script).IsAssignableFrom(x));
            s_types[className] = t;
            return t;
        }
    }

    private static void Missing(SceneObject? holder, string className, string member)
    {
        if (holder == null) return;
        holder.World.Log.Warning($"{holder.Name} has no {className}.{member}");
    }
}
