using System.Reflection;

namespace Vedra.Engine;

/// <summary>
/// The active scripts of a world, grouped by the per-frame callbacks they override, so the
/// frame loop calls only what a script actually implements.
/// </summary>
public sealed class ScriptRegistry
{
    [Flags]
    internal enum Hooks
    {
        None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, OnGUI = 8, OnPreCull = 16, OnApplicationPause = 32,
    }

    private static readonly Dictionary<Type, Hooks> HookCache = new();
    private static readonly object HookGate = new();

    internal sealed class Group
    {
        private readonly List<Script> _items = new();
        private readonly HashSet<Script> _members = new(ReferenceEqualityComparer.Instance);
        private Script[] _array = Array.Empty<Script>();
        private bool _dirty;

        public int Count => _members.Count;
        public void Add(Script s) { if (_members.Add(s)) { _items.Add(s); _dirty = true; } }
        public void Remove(Script s)
        {
            if (!_members.Remove(s)) return;
            _dirty = true;
            // Groups the frame loop never snapshots (pause, all) would otherwise keep every
            // removed script, and through it its whole scene, alive across scene loads.
            if (_items.Count > 2 * _members.Count + 16) Snapshot();
        }
        public bool Contains(Script s) => _members.Contains(s);

        public Script[] Snapshot()
        {
            if (_dirty)
            {
                _items.RemoveAll(s => !_members.Contains(s));
                _array = _items.ToArray();
                _dirty = false;
            }
            return _array;
        }
    }

    internal readonly Group Update = new(), LateUpdate = new(), FixedUpdate = new(), OnGUI = new(), OnPreCull = new(), Pause = new(), All = new();
    internal readonly List<Script> PendingStart = new();

    public int ActiveCount => All.Count;

    /// <summary>Drops removed scripts from every list now (after a scene unload), so none keeps its scene alive.</summary>
    internal void Compact()
    {
        foreach (var g in new[] { Update, LateUpdate, FixedUpdate, OnGUI, OnPreCull, Pause, All }) g.Snapshot();
        PendingStart.RemoveAll(s => s.Destroyed);
    }

    internal static Hooks HooksOf(Type t)
    {
        lock (HookGate)
        {
            if (HookCache.TryGetValue(t, out var h)) return h;
            h = Hooks.None;
            if (Overrides(t, nameof(Script.Update))) h |= Hooks.Update;
            if (Overrides(t, nameof(Script.LateUpdate))) h |= Hooks.LateUpdate;
            if (Overrides(t, nameof(Script.FixedUpdate))) h |= Hooks.FixedUpdate;
            if (Overrides(t, nameof(Script.OnGUI))) h |= Hooks.OnGUI;
            if (Overrides(t, nameof(Script.OnPreCull))) h |= Hooks.OnPreCull;
            if (Overrides(t, nameof(Script.OnApplicationPause))) h |= Hooks.OnApplicationPause;
            HookCache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
                ?? t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance);
        return m != null && m.DeclaringType != typeof(Script);
    }

    internal void Register(Script s)
    {
        All.Add(s);
        var h = HooksOf(s.GetType());
        if ((h & Hooks.Update) != 0) Update.Add(s);
        if ((h & Hooks.LateUpdate) != 0) LateUpdate.Add(s);
        if ((h & Hooks.FixedUpdate) != 0) FixedUpdate.Add(s);
        if ((h & Hooks.OnGUI) != 0) OnGUI.Add(s);
        if ((h & Hooks.OnPreCull) != 0) OnPreCull.Add(s);
        if ((h & Hooks.OnApplicationPause) != 0) Pause.Add(s);
        if (!s.Started) PendingStart.Add(s);
    }

    internal void Unregister(Script s)
    {
        All.Remove(s); Update.Remove(s); LateUpdate.Remove(s); FixedUpdate.Remove(s);
        OnGUI.Remove(s); OnPreCull.Remove(s); Pause.Remove(s);
    }

    /// <summary>Every active script, in the order they were enabled.</summary>
    public IReadOnlyList<Script> Active => All.Snapshot();
}
