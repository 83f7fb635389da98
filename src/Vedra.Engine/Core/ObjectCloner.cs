/*
 * Copies an object tree in passes: CopyTree rebuilds the objects, shallow-copies their components
 * and records original-to-copy pairs in a map; Remap then swaps mapped references in the component
 * fields; finally the components are attached and told through OnCloned. Remapping waits for the
 * whole tree because a field may point to an object copied later. Reflected field lists are cached
 * per type, behind a lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Vedra.Engine;

/// <summary>
/// Deep copy of an object tree: every object and component is copied, and references that
/// point inside the template tree are pointed into the copy. Assets (meshes, clips,
/// materials) stay shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly object Gate = new();

    public static SceneObject Clone(World world, SceneObject template, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        // Keyed by identity, so a type that overrides Equals cannot make two originals share one
        // copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        bool wasLoading = world.Loading;
        world.Loading = true; // no wake-ups until every reference is mapped
        SceneObject root;
        try
        {
            root = CopyTree(world, template, parent, map, pairs, isRoot: true);
            // A nested template cloned to the top level loses its parents' contribution, so its
            // pose is taken over explicitly.
            if (parent == null && template.Parent != null && position == null)
            {
                root.Transform.Position = template.Transform.Position;
                root.Transform.Rotation = template.Transform.Rotation;
            }
            if (position != null) root.Transform.Position = position.Value;
            if (rotation != null) root.Transform.Rotation = rotation.Value;
            foreach (var (_, dst) in pairs) Remap(dst, map);
            // The shallow copies have no owner yet, because _owner is NotCopied; the map leads
            // from the original's object to the new one.
            foreach (var (src, dst) in pairs)
            {
                var owner = (SceneObject)map[src.GameObject];
                owner.AddExisting(dst);
            }
            foreach (var (src, dst) in pairs) world.Guard(dst, "clone", () => dst.OnCloned(src));
        }
        finally { world.Loading = wasLoading; }
        // Loading is back at its earlier value here, so a clone made during a load leaves it true.
        return root;
    }

    private static SceneObject CopyTree(World world, SceneObject src, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, bool isRoot)
    {
        var dst = new SceneObject(world, isRoot ? src.Name + "(Clone)" : src.Name)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        // The new object already has its own Transform, so that one is mapped and the component
        // loop skips Transforms.
        map[src.Transform] = dst.Transform;
        if (parent != null) dst.Transform.SetParent(parent, false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        // Without a parent, the root takes the accumulated scale, as the parents that shaped it
        // are absent.
        dst.Transform.LocalScale = isRoot && parent == null ? src.Transform.LossyScale : src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.Destroyed) continue;
            var copy = c.CloneShallow();
            ResetNotCopied(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
            CopyTree(world, child.GameObject, dst.Transform, map, pairs, isRoot: false);
        return dst;
    }

    /// <summary>
    /// Walks up the base types because reflection does not return a base class's private fields;
    /// DeclaredOnly keeps each field from being listed twice.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (Gate)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
                list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    /// <summary>
    /// MemberwiseClone also copies engine state, so marked fields return to their defaults: Awoken
    /// becomes false and _owner null.
    /// </summary>
    private static void ResetNotCopied(Component c)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            if (f.IsDefined(typeof(NotCopiedAttribute)) && !f.IsInitOnly)
                f.SetValue(c, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        }
        // Collections owned by a component (readonly lists included) must not be shared.
        foreach (var f in FieldsOf(c.GetType()))
        {
            if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
            // Must precede Remap, which writes into lists in place and would otherwise change the
            // template's own.
            if (f.GetValue(c) is { } v && IsOwnedCollection(v.GetType()) && f.IsDefined(typeof(NotCopiedAttribute)) == false)
                f.SetValue(c, CopyCollection(v));
        }
    }

    /// <summary>
    /// Only arrays and exactly List&lt;T&gt; count; other collections, such as dictionaries, remain
    /// shared with the template.
    /// </summary>
    private static bool IsOwnedCollection(Type t) =>
        t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    /// <summary>
    /// Copies one level: the elements are the same references until Remap replaces them.
    /// </summary>
    private static object CopyCollection(object v)
    {
        if (v is Array a) return a.Clone();
        var t = v.GetType();
        var copy = (IList)Activator.CreateInstance(t)!;
        foreach (var item in (IList)v) copy.Add(item);
        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
            var v = f.GetValue(c);
            if (v == null) continue;
            if (v is SceneObject or Component)
            {
                // A reference to a child in the template becomes the copy's child; one to an
                // object outside the tree is not in the map and stays.
                if (map.TryGetValue(v, out var mapped)) f.SetValue(c, mapped);
            }
            else if (v is IList list && IsOwnedCollection(v.GetType()))
            {
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is { } item && (item is SceneObject or Component) && map.TryGetValue(item, out var m))
                        list[i] = m;
            }
        }
    }
}
