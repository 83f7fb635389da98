/*
 * Walks object graphs by reflection, reading instance fields, array elements and the contents of
 * structs. Take counts shallow sizes per type, starting from the root plus the static fields of
 * loaded assemblies whose name begins with "Vedra", and Growth compares two such results. PathTo
 * runs a separate search from its root alone and remembers parents, so it can name the fields that
 * lead to an object. Both walks share Fields, which caches each type's field list for the whole
 * process.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vedra.Bench.Soak;

/// <summary>
/// A rough census of the managed objects reachable from a root (the world) and from the static
/// fields of our own assemblies, by type: how many and about how many bytes. Two of them taken
/// some house visits apart show what a growing heap is made of, without a heap-dump tool.
/// </summary>
public static class SoakHeapWalk
{
    /// <summary>
    /// Bytes is shallow: what an instance refers to is counted under its own type, so totals of
    /// different types don't overlap.
    /// </summary>
    public sealed record TypeTotal(int Count, long Bytes);

    public static Dictionary<Type, TypeTotal> Take(object root)
    {
        // Identity comparison keeps equal but distinct objects apart and runs no overridden Equals
        // or GetHashCode.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<object>();
        var totals = new Dictionary<Type, (int count, long bytes)>();
        void Visit(object? o)
        {
            // Marking on entry to the queue counts an object once and ends cycles. Reflection
            // objects are left out, as they would lead the walk into runtime metadata.
            if (o == null || o is Type or MemberInfo or Assembly or Module || !seen.Add(o)) return;
            queue.Enqueue(o);
        }
        Visit(root);
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name?.StartsWith("Vedra", StringComparison.Ordinal) == true))
        {
            Type[] types;
            // When some types fail to load, the exception still carries the others, with nulls in
            // the gaps.
            try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                // Static fields of an open generic type have no value to read, so statics of
                // generic types are not used as roots.
                if (t.ContainsGenericParameters) continue;
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsPrimitive || f.IsLiteral) continue;
                    // Reading a static field can run its type's initializer, which may throw; such
                    // a field is skipped and the walk goes on.
                    try { Visit(f.GetValue(null)); } catch (Exception ex) when (ex is TargetInvocationException or TypeInitializationException or NotSupportedException or FieldAccessException) { }
                }
            }
        }
        // A queue instead of recursion keeps long reference chains from overflowing the stack.
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            var type = o.GetType();
            long bytes;
            if (o is Array a)
            {
                var et = type.GetElementType()!;
                // Struct elements lie inline, references take 8 bytes: an int[10] gives 24 + 10 *
                // 4 = 64.
                bytes = 24 + (long)a.Length * (et.IsValueType ? SizeOf(et) : 8);
                if (!et.IsPrimitive && !et.IsPointer)
                    foreach (var item in a)
                        if (et.IsValueType) WalkValue(item, Visit); else Visit(item);
            }
            else if (o is string s) bytes = 22 + 2L * s.Length;
            else
            {
                // Object header and type pointer on a 64-bit runtime. Padding is not added, so an
                // int and a reference give 16 + 4 + 8 = 28.
                bytes = 16;
                foreach (var f in Fields(type))
                {
                    // An inline struct's full size belongs to its holder, so WalkValue adds no
                    // bytes and only follows the references inside.
                    bytes += f.FieldType.IsValueType ? SizeOf(f.FieldType) : 8;
                    if (f.FieldType.IsPrimitive || f.FieldType.IsPointer || f.FieldType == typeof(IntPtr)) continue;
                    object? v;
                    try { v = f.GetValue(o); } catch (Exception ex) when (ex is NotSupportedException or FieldAccessException or ArgumentException) { continue; }
                    if (f.FieldType.IsValueType) WalkValue(v, Visit); else Visit(v);
                }
            }
            totals.TryGetValue(type, out var tt);
            totals[type] = (tt.count + 1, tt.bytes + bytes);
        }
        return totals.ToDictionary(kv => kv.Key, kv => new TypeTotal(kv.Value.count, kv.Value.bytes));
    }

    /// <summary>
    /// The chain of fields from the root to the first object the test picks (breadth first, so a
    /// shortest one), or null: what keeps a destroyed object alive.
    /// </summary>
    public static string? PathTo(object root, Func<object, bool> wanted)
    {
        // Serves as both the visited set and the parent links; the root's null parent ends the
        // chain.
        var from = new Dictionary<object, (object? parent, string via)>(ReferenceEqualityComparer.Instance) { [root] = (null, "world") };
        var queue = new Queue<object>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            if (wanted(o))
            {
                var chain = new List<string>();
                // Links run from the find back to the root, hence the reversal. A root of type A
                // whose field f holds a B reads "world (A) -> f (B)".
                for (object? x = o; x != null; x = from[x].parent) chain.Add($"{from[x].via} ({Name(x.GetType())})");
                chain.Reverse();
                return string.Join(" -> ", chain);
            }
            void Add(object? child, string via)
            {
                // The first holder to reach an object stays its parent, which keeps the path
                // shortest. Strings are never offered to the test.
                if (child == null || child is Type or MemberInfo or Assembly or Module or string || from.ContainsKey(child)) return;
                if (child.GetType().IsValueType) return;
                from[child] = (o, via);
                queue.Enqueue(child);
            }
            if (o is Array a)
            {
                // Arrays of structs are not opened here, unlike in Take.
                if (a.GetType().GetElementType()!.IsValueType) continue;
                int i = 0;
                foreach (var item in a) Add(item, $"[{i++}]");
                continue;
            }
            foreach (var f in Fields(o.GetType()))
            {
                if (f.FieldType.IsPrimitive || f.FieldType.IsPointer) continue;
                object? v;
                try { v = f.GetValue(o); } catch (Exception ex) when (ex is NotSupportedException or FieldAccessException or ArgumentException) { continue; }
                if (v == null) continue;
                if (f.FieldType.IsValueType)
                {
                    // One level into structs (list entries, tuples) is enough to name the holder.
                    foreach (var g in Fields(v.GetType()))
                        if (!g.FieldType.IsValueType && !g.FieldType.IsPointer)
                        {
                            try { Add(g.GetValue(v), f.Name + "." + g.Name); } catch (Exception ex) when (ex is NotSupportedException or FieldAccessException or ArgumentException) { }
                        }
                }
                else Add(v, f.Name);
            }
        }
        return null;
    }

    /// <summary>The types that grew most from one census to the next.</summary>
    public static IEnumerable<string> Growth(Dictionary<Type, TypeTotal> before, Dictionary<Type, TypeTotal> after, int top = 25) =>
        after.Select(kv =>
            {
                // A type absent before counts from zero. Going from 10 objects and 400 bytes to 12
                // and 480 gives 2 and 80.
                before.TryGetValue(kv.Key, out var b);
                return (type: kv.Key, count: kv.Value.Count - (b?.Count ?? 0), bytes: kv.Value.Bytes - (b?.Bytes ?? 0));
            })
            .Where(x => x.bytes > 0)
            .OrderByDescending(x => x.bytes)
            .Take(top)
            .Select(x => FormattableString.Invariant($"{x.bytes / 1024.0,10:0.0} KB {x.count,8} x {Name(x.type)}"));

    /// <summary>
    /// Passes the references inside a struct to visit, descending through nested structs. The box
    /// is only a temporary copy and is not reported itself; an empty nullable arrives as null.
    /// </summary>
    private static void WalkValue(object? boxed, Action<object?> visit)
    {
        if (boxed == null) return;
        var t = boxed.GetType();
        if (t.IsPrimitive || t.IsEnum) return;
        foreach (var f in Fields(t))
        {
            if (f.FieldType.IsPrimitive || f.FieldType.IsPointer) continue;
            object? v;
            try { v = f.GetValue(boxed); } catch (Exception ex) when (ex is NotSupportedException or FieldAccessException or ArgumentException) { continue; }
            if (f.FieldType.IsValueType) WalkValue(v, visit); else visit(v);
        }
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly Dictionary<Type, int> SizeCache = new();

    /// <summary>
    /// Returns the cached array itself, so callers must not change it.
    /// </summary>
    private static FieldInfo[] Fields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // GetFields on a derived type omits private fields of its bases, so each level is
            // asked for its own.
            for (var x = t; x != null; x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return FieldCache[t] = list.ToArray();
        }
    }

    private static int SizeOf(Type t)
    {
        lock (SizeCache)
        {
            if (SizeCache.TryGetValue(t, out var s)) return s;
            // Unsafe.SizeOf is generic and the type is known only at run time, so it is called by
            // reflection. Types that can't be a type argument count as 8, and that result is
            // cached too.
            try { s = (int)typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(t).Invoke(null, null)!; }
            catch (Exception ex) when (ex is TargetInvocationException or ArgumentException or NotSupportedException) { s = 8; }
            return SizeCache[t] = s;
        }
    }

    /// <summary>
    /// Turns Dictionary`2 with its arguments into "Dictionary&lt;String,Int32[]&gt;". A type nested
    /// in a generic one can be generic without a backtick in its name, which is then kept whole.
    /// </summary>
    private static string Name(Type t) => t.IsGenericType
        ? $"{(t.Name.IndexOf('`') is var tick and >= 0 ? t.Name[..tick] : t.Name)}<{string.Join(",", t.GetGenericArguments().Select(Name))}>"
        : t.IsArray ? Name(t.GetElementType()!) + "[]" : t.Name;
}
