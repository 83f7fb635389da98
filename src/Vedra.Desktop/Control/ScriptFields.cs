using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Vedra.Engine;

namespace Vedra.Desktop.Control;

/// <summary>
/// Public fields of the scene's scripts by their names ("EnemyAIVedra", "seePlayer"), for a
/// program that drives the game. Null-safe: a class the scene does not carry, or a field the
/// class does not have, reads as null (so the protocol answers the same before and after a
/// script gains the field). Each field is looked up once; its reader and writer are compiled
/// then, so asking every frame costs a delegate call, not a reflection walk.
/// </summary>
public sealed class ScriptFields
{
    private static readonly ConcurrentDictionary<(Type, string), Func<object, object?>?> s_getters = new();
    private static readonly ConcurrentDictionary<(Type, string), (Type type, Action<object, object?> set)?> s_setters = new();

    private readonly World _world;
    private readonly Dictionary<string, Script?> _byClass = new(StringComparer.Ordinal);

    public ScriptFields(World world)
    {
        _world = world;
        world.Scenes.SceneLoaded += (_, _) => _byClass.Clear();
    }

    /// <summary>The first script of that class name in the loaded scene (an active one first), or null.</summary>
    public Script? Find(string className)
    {
        // A class the scene lacks stays absent until the next scene load: scripts come with their scene.
        if (_byClass.TryGetValue(className, out var s) && (s == null || !s.GameObject.IsDestroyed)) return s;
        Script? found = null;
        foreach (var candidate in _world.FindObjectsOfType<Script>(includeInactive: true))
        {
            if (candidate.GetType().Name != className) continue;
            if (candidate.IsActiveAndEnabled) { found = candidate; break; }
            found ??= candidate;
        }
        _byClass[className] = found;
        return found;
    }

    /// <summary>The field's value, or null when there is no such script or field.</summary>
    public object? Get(string className, string field)
    {
        var s = Find(className);
        return s == null ? null : Get(s, field);
    }

    public static object? Get(object script, string field)
    {
        var getter = s_getters.GetOrAdd((script.GetType(), field), k => MakeGetter(k.Item1, k.Item2));
        return getter?.Invoke(script);
    }

    public bool? GetBool(string className, string field) => Get(className, field) as bool?;
    public float? GetFloat(string className, string field) => Get(className, field) switch
    {
        float f => f,
        int i => i,
        double d => (float)d,
        _ => null,
    };

    /// <summary>The type of a public instance field, or null.</summary>
    public static Type? FieldType(Type scriptType, string field) =>
        scriptType.GetField(field, BindingFlags.Public | BindingFlags.Instance)?.FieldType;

    /// <summary>Every public field of the class whose name starts so and whose type is bool (for the have-flags).</summary>
    public static IReadOnlyList<string> BoolFieldsStartingWith(Type scriptType, string prefix) =>
        scriptType.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(bool) && f.Name.StartsWith(prefix, StringComparison.Ordinal))
            .Select(f => f.Name).ToList();

    /// <summary>Writes a field; false when there is no such field or the value is of another type.</summary>
    public static bool Set(object script, string field, object? value)
    {
        var setter = s_setters.GetOrAdd((script.GetType(), field), k => MakeSetter(k.Item1, k.Item2));
        if (setter is not { } s) return false;
        s.set(script, value);
        return true;
    }

    private static Func<object, object?>? MakeGetter(Type type, string field)
    {
        var f = type.GetField(field, BindingFlags.Public | BindingFlags.Instance);
        if (f == null) return null;
        var obj = Expression.Parameter(typeof(object));
        var body = Expression.Convert(Expression.Field(Expression.Convert(obj, type), f), typeof(object));
        return Expression.Lambda<Func<object, object?>>(body, obj).Compile();
    }

    private static (Type, Action<object, object?>)? MakeSetter(Type type, string field)
    {
        var f = type.GetField(field, BindingFlags.Public | BindingFlags.Instance);
        if (f == null || f.IsInitOnly) return null;
        var obj = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var assign = Expression.Assign(Expression.Field(Expression.Convert(obj, type), f), Expression.Convert(value, f.FieldType));
        return (f.FieldType, Expression.Lambda<Action<object, object?>>(assign, obj, value).Compile());
    }
}
